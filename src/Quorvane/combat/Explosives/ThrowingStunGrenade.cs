using Quorvane.AI;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>A pooled flashbang: it hurts nobody and stuns the living soldiers its blast reaches, the nearer the longer.</summary>
public class ThrowingStunGrenade : ThrownGrenade, IExplosive
{
    public const string FlashPoolName = "FlashbangExplosion";

    public float m_ExplosionRadius = 5f;

    public float m_StunTime = 5f;

    // One blast at a time on the main thread; the list is reused so a blast allocates nothing.
    private static readonly List<Health> s_Targets = [];

    public float Damage => 0f;

    public float ExplosionRadius => m_ExplosionRadius;

    public float StunTime => m_StunTime;

    /// <summary>Only the flashbang item is a stun grenade; any other is an error and changes nothing.</summary>
    public void SetGrenadeType(Equipment grenadeType)
    {
        if (grenadeType != Equipment.Grenade_Flashbang)
            throw new Exception("Invalid Grenade Type: " + grenadeType);
        SetGrenadeSprite(SpriteRenderer, grenadeType);
        m_ExplosionRadius = GameSettings.GrenadeFlashbangExplosiveRadius;
        m_StunTime = GameSettings.GrenadeFlashbangStunTime;
    }

    public float GetExplosionRadius() => PlayerExplosives.ScaledRadius(m_ExplosionRadius);

    public float GetStunTime() => m_StunTime;

    protected override SoundClip[] BlastSounds(AudioManager audio) => audio.StunExplosionSounds;

    protected override string EffectPool => FlashPoolName;

    protected override void Strike()
    {
        float r = GetExplosionRadius();
        HitDetector.GetExplosionTargets(Transform, r, m_HitMask, s_Targets);
        foreach (Health h in s_Targets)
        {
            if (h.HealthType != HealthType.Organic || h.GetRootHealth().Dead)
                continue;
            if (h.Get<IStunnable>() is not { } stunnable)
                continue;
            float d = Blast.Distance2D(Transform.Position, h.Transform.Position);
            // Not clamped: the query reaches colliders whose centre lies beyond the radius.
            stunnable.Stun(Utils.Remap(d, 0f, r, m_StunTime, 0f));
        }
        s_Targets.Clear();
    }
}
