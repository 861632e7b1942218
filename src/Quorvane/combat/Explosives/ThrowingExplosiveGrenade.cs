using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// A pooled frag or high-explosive hand grenade, also the reactive armour's charge. Its kind sets its
/// picture, damage and blast radius; the fuse and the blast itself come with the grenade work.
/// </summary>
public class ThrowingExplosiveGrenade : Behaviour, IPooledObject, IExplosive
{
    public float m_Damage = 500f;

    public float m_ExplosionRadius = 5f;

    public int m_HitMask;

    internal bool m_Destroyed;

    internal SpriteVisual? m_SpriteRenderer;

    private readonly KillEvent m_OnKilled = new();

    public float Damage => m_Damage;

    public float ExplosionRadius => m_ExplosionRadius;

    /// <summary>Raised with each organic target the blast is about to kill.</summary>
    public KillEvent OnKilled => m_OnKilled;

    public SpriteVisual? SpriteRenderer => m_SpriteRenderer ??= GetInChildren<SpriteVisual>(includeInactive: true);

    /// <summary>Takes the look, damage and radius of the grenade item; any other item is an error.</summary>
    public void SetGrenadeType(Equipment grenadeType)
    {
        SetGrenadeSprite(SpriteRenderer, grenadeType);
        (m_Damage, m_ExplosionRadius) = grenadeType switch
        {
            Equipment.Grenade_Frag => (GameSettings.GrenadeFragDamage, GameSettings.GrenadeFragExplosiveRadius),
            Equipment.Grenade_HE => (GameSettings.GrenadeHEDamage, GameSettings.GrenadeHEExplosiveRadius),
            Equipment.Grenade_ReactiveArmor => (GameSettings.AbilityReactiveArmorDamage, GameSettings.AbilityReactiveArmorExplosionRadius),
            _ => throw new Exception("Invalid Grenade Type: " + grenadeType),
        };
    }

    /// <summary>Sets the grenade off now, once per life.</summary>
    public void Explode()
    {
        if (m_Destroyed)
            return;
        m_Destroyed = true;
    }

    /// <summary>The grenade's picture for the item; the sprite lookup rejects what is no grenade.</summary>
    internal static void SetGrenadeSprite(SpriteVisual? sprite, Equipment grenadeType)
    {
        if (!World.Alive(SpriteManager.Instance))
            return;
        Sprite? picture = SpriteManager.Instance.GetGrenadeSprite(grenadeType);
        if (sprite != null)
            sprite.Sprite = picture;
    }

    public void OnPooledObjectInstantiated()
    {
    }

    public void OnPooledObjectBeforeActive()
    {
    }

    public void OnPooledObjectAfterActive() => m_Destroyed = false;

    // A reused charge must not report kills to the listener of its last life.
    public void OnPooledObjectReturn() => m_OnKilled.RemoveAll();
}
