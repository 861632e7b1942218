using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>What a missile or bomb sets off when it arrives: at most once per life.</summary>
public class BaseExplosionBehaviour : Behaviour
{
    /// <summary>The layers the blast reaches.</summary>
    public int m_HitMask;
    private bool m_Exploded;
    private readonly KillEvent m_OnKilled = new();
    private readonly Signal m_OnExploded = new();

    public int HitMask => m_HitMask;

    public bool Exploded => m_Exploded;

    /// <summary>Raised with each target the blast killed.</summary>
    public KillEvent OnKilled => m_OnKilled;

    /// <summary>Raised once after the blast; its listeners are dropped right after, so each life subscribes afresh.</summary>
    public Signal OnExploded => m_OnExploded;

    protected virtual void OnExplode()
    {
    }

    public void Explode()
    {
        if (m_Exploded)
            return;
        m_Exploded = true;
        OnExplode();
        m_OnExploded.Raise();
        m_OnExploded.RemoveAll();
    }

    public void ResetExplosion() => m_Exploded = false;
}
