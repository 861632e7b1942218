using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A pooled pick-up lying in the match. The soldier collects it by walking within reach; a subclass
/// gives its effect in <see cref="OnPickup"/>.
/// </summary>
public class ItemBase : Behaviour, IPooledObject
{
    /// <summary>What the item is; the tutorial asks for "Grenade".</summary>
    public string m_ItemName = "";

    public string ItemName => m_ItemName;

    public virtual void OnPooledObjectInstantiated()
    {
    }

    public virtual void OnPooledObjectBeforeActive()
    {
    }

    public virtual void OnPooledObjectAfterActive()
    {
    }

    public virtual void OnPooledObjectReturn()
    {
    }

    /// <summary>Applies the item's effect; false refuses the pick-up. The base accepts with no effect.</summary>
    public virtual bool OnPickup() => true;
}
