using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// A pooled frag or high-explosive hand grenade, also the reactive armour's charge. Its kind sets its
/// picture, damage and blast radius.
/// </summary>
public class ThrowingExplosiveGrenade : ThrownGrenade, IExplosive
{
    public float m_Damage = 500f;

    public float m_ExplosionRadius = 5f;

    private readonly KillEvent m_OnKilled = new();

    public float Damage => m_Damage;

    public float ExplosionRadius => m_ExplosionRadius;

    /// <summary>Raised with each organic target the blast killed.</summary>
    public KillEvent OnKilled => m_OnKilled;

    /// <summary>Takes the look, damage and radius of the grenade item; any other item is an error and changes nothing.</summary>
    public void SetGrenadeType(Equipment grenadeType)
    {
        (float damage, float radius) = grenadeType switch
        {
            Equipment.Grenade_Frag => (GameSettings.GrenadeFragDamage, GameSettings.GrenadeFragExplosiveRadius),
            Equipment.Grenade_HE => (GameSettings.GrenadeHEDamage, GameSettings.GrenadeHEExplosiveRadius),
            Equipment.Grenade_ReactiveArmor => (GameSettings.AbilityReactiveArmorDamage, GameSettings.AbilityReactiveArmorExplosionRadius),
            _ => throw new Exception("Invalid Grenade Type: " + grenadeType),
        };
        SetGrenadeSprite(SpriteRenderer, grenadeType);
        m_Damage = damage;
        m_ExplosionRadius = radius;
    }

    public float GetDamage() => PlayerExplosives.ScaledDamage(m_Damage);

    public float GetExplosionRadius() => PlayerExplosives.ScaledRadius(m_ExplosionRadius);

    protected override SoundClip[] BlastSounds(AudioManager audio) => audio.ExplosionSounds;

    protected override string EffectPool => ExplosionGenerator.ExplosionPoolName;

    protected override void Strike() => PlayerExplosives.Explode(Transform, GetExplosionRadius(), GetDamage(), m_HitMask, m_OnKilled);

    // A reused charge must not report kills to the listener of its last life.
    public override void OnPooledObjectReturn() => m_OnKilled.RemoveAll();
}
