using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>A pooled flashbang: it hurts nobody and stuns what its blast reaches; the blast comes with the grenade work.</summary>
public class ThrowingStunGrenade : Behaviour, IPooledObject, IExplosive
{
    public float m_ExplosionRadius = 5f;

    public float m_StunTime = 5f;

    public float m_AutoDestroy = 1.5f;

    public int m_HitMask;

    internal bool m_Destroyed;

    internal SpriteVisual? m_SpriteRenderer;

    public float Damage => 0f;

    public float ExplosionRadius => m_ExplosionRadius;

    public float StunTime => m_StunTime;

    public SpriteVisual? SpriteRenderer => m_SpriteRenderer ??= GetInChildren<SpriteVisual>(includeInactive: true);

    /// <summary>Only the flashbang item is a stun grenade.</summary>
    public void SetGrenadeType(Equipment grenadeType)
    {
        ThrowingExplosiveGrenade.SetGrenadeSprite(SpriteRenderer, grenadeType);
        if (grenadeType != Equipment.Grenade_Flashbang)
            throw new Exception("Invalid Grenade Type: " + grenadeType);
        m_ExplosionRadius = GameSettings.GrenadeFlashbangExplosiveRadius;
        m_StunTime = GameSettings.GrenadeFlashbangStunTime;
    }

    /// <summary>Sets the flashbang off now, once per life.</summary>
    public void Explode()
    {
        if (m_Destroyed)
            return;
        m_Destroyed = true;
    }

    public void OnPooledObjectInstantiated()
    {
    }

    public void OnPooledObjectBeforeActive()
    {
    }

    public void OnPooledObjectAfterActive() => m_Destroyed = false;

    public void OnPooledObjectReturn()
    {
    }
}
