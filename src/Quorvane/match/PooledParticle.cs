using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>A pooled particle effect that plays from its start, at unit scale, on every hand-out.</summary>
public class PooledParticle : Behaviour, IPooledObject
{
    private ParticleEffect? m_ParticleSystem;

    public ParticleEffect? ParticleSystem => m_ParticleSystem;

    public void OnPooledObjectInstantiated()
    {
        m_ParticleSystem = Get<ParticleEffect>();
        m_ParticleSystem?.Stop();
        m_ParticleSystem?.Play();
    }

    public void OnPooledObjectBeforeActive()
    {
    }

    /// <summary>A taker that wants another size sets the scale after the hand-out.</summary>
    public void OnPooledObjectAfterActive()
    {
        Transform.LocalScale = Vector3.One;
        m_ParticleSystem?.Stop();
        m_ParticleSystem?.Play();
    }

    public void OnPooledObjectReturn()
    {
    }
}
