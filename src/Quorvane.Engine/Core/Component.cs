namespace Quorvane.Engine;

/// <summary>
/// A part of a scene object. Plain components hold data; <see cref="Behaviour"/> adds the callbacks.
/// Equality is not overloaded: a removed component is still a non-null reference, so test <see cref="IsAlive"/>.
/// </summary>
public abstract class Component : ILifetime
{
    internal SceneObject? m_Object;
    // The owning object's transform, which it keeps for life: read on every unit's hot calls, and one object
    // fewer to touch each time than through the object.
    internal Transform? m_Transform;
    internal bool m_Created;
    internal bool m_EnabledActive;
    internal bool m_Marked;
    internal bool m_Removed;
    // A behaviour with a per-frame callback: its eligibility is kept in the passes' bits.
    internal bool m_InPasses;
    // Read where pools switch objects on and off all the time: cheaper than a type test up the class chain.
    internal bool m_IsBehaviour;
    // Registration order: when the component joined a scene object, or its copy was made. Unlike
    // creation order it does not depend on when an inactive part was first shown.
    internal int m_Serial;
    // The place in the order of OnCreated calls, which every list of created components keeps.
    internal long m_CreatedOrder;

    /// <summary>The owning object.</summary>
    public SceneObject Object => m_Object ?? throw new InvalidOperationException("The component was never added to an object.");

    public Transform Transform => m_Transform ?? Object.Transform;

    public string Name => Object.Name;

    public bool IsAlive => !m_Removed && m_Object is not null && !m_Object.m_Removed;

    /// <summary>Alive and not marked for destruction: a marked component takes no callback but its contacts.</summary>
    internal bool IsAliveAndUnmarked => !m_Marked && IsAlive;

    public LifeStage Stage =>
        m_Removed ? LifeStage.Destroyed
        : m_Marked ? LifeStage.Destroying
        : this is Behaviour { m_Started: true } ? LifeStage.Started
        : m_Created ? LifeStage.Created
        : LifeStage.Constructed;

    public T? Get<T>() where T : class => m_Object?.Get<T>();

    public List<T> GetAll<T>() where T : class => m_Object?.GetAll<T>() ?? new List<T>();

    public T? GetInChildren<T>(bool includeInactive = false) where T : class => m_Object?.GetInChildren<T>(includeInactive);

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class =>
        m_Object?.GetAllInChildren<T>(includeInactive) ?? new List<T>();

    public T? GetInParents<T>() where T : class => m_Object?.GetInParents<T>();

    // Lifecycle hooks for the engine. Behaviour maps them to its public callbacks; engine modules
    // (colliders, for instance) may override them to register and unregister themselves.
    internal virtual bool EnabledFlag => true;

    internal virtual void HandleCreated()
    {
    }

    internal virtual void HandleEnabled()
    {
    }

    internal virtual void HandleDisabled()
    {
    }

    internal virtual void HandleDestroyed()
    {
    }

    public override string ToString() => $"{GetType().Name} on \"{m_Object?.Name}\"";
}
