using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// A pooled frag or high-explosive hand grenade, also the reactive armour's charge. Its kind sets its
/// picture, damage and blast radius. The fuse starts at the hand-out and lives on the grenade, so a
/// grenade returned early loses it; the blast sends the grenade back at once.
/// </summary>
public class ThrowingExplosiveGrenade : Behaviour, IPooledObject, IExplosive
{
    public float m_Damage = 500f;

    public float m_ExplosionRadius = 5f;

    /// <summary>Seconds of game time from the hand-out to the blast.</summary>
    public float m_AutoDestroy = 1.5f;

    public int m_HitMask;

    internal bool m_Destroyed;

    private readonly KillEvent m_OnKilled = new();

    internal SpriteVisual? m_SpriteRenderer;

    private RoutineHandle? m_CoActivateExplosive;

    public float Damage => m_Damage;

    public float ExplosionRadius => m_ExplosionRadius;

    /// <summary>Raised with each organic target the blast killed.</summary>
    public KillEvent OnKilled => m_OnKilled;

    public bool Destroyed => m_Destroyed;

    public SpriteVisual? SpriteRenderer => m_SpriteRenderer ??= GetInChildren<SpriteVisual>(includeInactive: true);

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

    /// <summary>Starts the fuse afresh.</summary>
    public void ActivateExplosive()
    {
        StopRoutine(m_CoActivateExplosive);
        m_CoActivateExplosive = StartRoutine(CoActivateExplosive());
    }

    /// <summary>Sets the grenade off now, once per life.</summary>
    public void Explode()
    {
        if (m_Destroyed)
            return;
        m_Destroyed = true;
        CameraShakes.Small(Transform.Position);
        if (World.Alive(AudioManager.Instance))
            ExplosionGenerator.PlayRandomOneShot(AudioManager.Instance.ExplosionSounds);
        if (World.Alive(InGamePoolManager.Instance))
            ExplosionGenerator.SpawnEffect(ExplosionGenerator.ExplosionPoolName, Transform.Position, Transform.Rotation);
        PlayerExplosives.Explode(Transform, GetExplosionRadius(), GetDamage(), m_HitMask, m_OnKilled);
        ReturnToPool(Object);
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

    internal static void ReturnToPool(SceneObject o)
    {
        InGamePoolManager? pool = InGamePoolManager.Instance;
        if (World.Alive(pool))
            pool!.Return(o);
        else
            o.SetActive(false);
    }

    public void OnPooledObjectInstantiated()
    {
    }

    public void OnPooledObjectBeforeActive()
    {
    }

    // The fuse starts at the hand-out, before the thrower types the grenade.
    public void OnPooledObjectAfterActive()
    {
        m_Destroyed = false;
        ActivateExplosive();
    }

    // A reused charge must not report kills to the listener of its last life.
    public void OnPooledObjectReturn() => m_OnKilled.RemoveAll();

    private IEnumerator CoActivateExplosive()
    {
        yield return Wait.Seconds(m_AutoDestroy);
        m_CoActivateExplosive = null;
        Explode();
    }
}
