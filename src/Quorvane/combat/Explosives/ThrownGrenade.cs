using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// What the two pooled hand grenades share: the fuse that starts at the hand-out and lives on the grenade
/// (a grenade returned early loses it), the blast once per life with its shake, sound and effect, and the
/// way back to the pool at once. Each kind says what its blast does.
/// </summary>
public abstract class ThrownGrenade : Behaviour, IPooledObject
{
    /// <summary>Seconds of game time from the hand-out to the blast.</summary>
    public float m_AutoDestroy = 1.5f;

    public int m_HitMask;

    internal bool m_Destroyed;

    internal SpriteVisual? m_SpriteRenderer;

    private RoutineHandle? m_CoActivateExplosive;

    public bool Destroyed => m_Destroyed;

    public SpriteVisual? SpriteRenderer => m_SpriteRenderer ??= GetInChildren<SpriteVisual>(includeInactive: true);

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
            ExplosionGenerator.PlayRandomOneShot(BlastSounds(AudioManager.Instance));
        if (World.Alive(InGamePoolManager.Instance))
            ExplosionGenerator.SpawnEffect(EffectPool, Transform.Position, Transform.Rotation);
        Strike();
        ReturnToPool(Object);
    }

    /// <summary>The sounds one of which the blast plays.</summary>
    protected abstract SoundClip[] BlastSounds(AudioManager audio);

    /// <summary>The pool of the blast's effect.</summary>
    protected abstract string EffectPool { get; }

    /// <summary>What the blast does to whatever it reaches.</summary>
    protected abstract void Strike();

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

    public virtual void OnPooledObjectReturn()
    {
    }

    private IEnumerator CoActivateExplosive()
    {
        yield return Wait.Seconds(m_AutoDestroy);
        m_CoActivateExplosive = null;
        Explode();
    }
}
