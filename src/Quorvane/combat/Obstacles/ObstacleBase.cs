using Quorvane.Engine;

namespace Quorvane;

/// <summary>A level obstacle with health. A pooled one goes back to its pool when it dies instead of being destroyed.</summary>
public class ObstacleBase : Behaviour, IPooledObject
{
    private bool m_Pooled;

    public bool Pooled { get => m_Pooled; set => m_Pooled = value; }

    public Health? Health => Get<Health>();

    public override void OnStarted()
    {
        Health?.OnDead.Add(HandleDead, this);
    }

    public virtual void OnPooledObjectInstantiated()
    {
    }

    public virtual void OnPooledObjectBeforeActive()
    {
    }

    /// <summary>A pooled obstacle taken again stands whole.</summary>
    public virtual void OnPooledObjectAfterActive()
    {
        if (Health is { } health)
            health.Reset(health.MaxValue);
    }

    public virtual void OnPooledObjectReturn()
    {
    }

    protected virtual void HandleDead(float damage)
    {
        if (m_Pooled && InGamePoolManager.Instance != null)
            InGamePoolManager.Instance.Return(Object);
        else
            World.Destroy(Object);
    }
}
