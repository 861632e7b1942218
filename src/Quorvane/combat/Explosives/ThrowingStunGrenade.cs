using System.Collections;
using Quorvane.AI;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>A pooled flashbang: it hurts nobody and stuns the living soldiers its blast reaches, the nearer the longer.</summary>
public class ThrowingStunGrenade : Behaviour, IPooledObject, IExplosive
{
    public const string FlashPoolName = "FlashbangExplosion";

    public float m_ExplosionRadius = 5f;

    public float m_StunTime = 5f;

    public float m_AutoDestroy = 1.5f;

    public int m_HitMask;

    internal bool m_Destroyed;

    internal SpriteVisual? m_SpriteRenderer;

    private RoutineHandle? m_CoActivateExplosive;

    // One blast at a time on the main thread; the list is reused so a blast allocates nothing.
    private static readonly List<Health> s_Targets = [];

    public float Damage => 0f;

    public float ExplosionRadius => m_ExplosionRadius;

    public float StunTime => m_StunTime;

    public bool Destroyed => m_Destroyed;

    public SpriteVisual? SpriteRenderer => m_SpriteRenderer ??= GetInChildren<SpriteVisual>(includeInactive: true);

    /// <summary>Only the flashbang item is a stun grenade; any other is an error and changes nothing.</summary>
    public void SetGrenadeType(Equipment grenadeType)
    {
        if (grenadeType != Equipment.Grenade_Flashbang)
            throw new Exception("Invalid Grenade Type: " + grenadeType);
        ThrowingExplosiveGrenade.SetGrenadeSprite(SpriteRenderer, grenadeType);
        m_ExplosionRadius = GameSettings.GrenadeFlashbangExplosiveRadius;
        m_StunTime = GameSettings.GrenadeFlashbangStunTime;
    }

    public float GetExplosionRadius() => PlayerExplosives.ScaledRadius(m_ExplosionRadius);

    public float GetStunTime() => m_StunTime;

    /// <summary>Starts the fuse afresh.</summary>
    public void ActivateExplosive()
    {
        StopRoutine(m_CoActivateExplosive);
        m_CoActivateExplosive = StartRoutine(CoActivateExplosive());
    }

    /// <summary>Sets the flashbang off now, once per life.</summary>
    public void Explode()
    {
        if (m_Destroyed)
            return;
        m_Destroyed = true;
        CameraShakes.Small(Transform.Position);
        if (World.Alive(AudioManager.Instance))
            ExplosionGenerator.PlayRandomOneShot(AudioManager.Instance.StunExplosionSounds);
        if (World.Alive(InGamePoolManager.Instance))
            ExplosionGenerator.SpawnEffect(FlashPoolName, Transform.Position, Transform.Rotation);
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
        ThrowingExplosiveGrenade.ReturnToPool(Object);
    }

    public void OnPooledObjectInstantiated()
    {
    }

    public void OnPooledObjectBeforeActive()
    {
    }

    public void OnPooledObjectAfterActive()
    {
        m_Destroyed = false;
        ActivateExplosive();
    }

    public void OnPooledObjectReturn()
    {
    }

    private IEnumerator CoActivateExplosive()
    {
        yield return Wait.Seconds(m_AutoDestroy);
        m_CoActivateExplosive = null;
        Explode();
    }
}
