using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A 2D collision shape on an object. The shape follows the object's world transform on the plane: the
/// offset is transformed with it (a 180° turn about Y mirrors it) and sizes are scaled by |lossy scale|.
/// </summary>
public abstract class Collider : Component
{
    private bool m_Enabled = true;
    private Vector2 m_Offset;
    private bool m_IsTrigger;

    // The physics world's view of this collider. Run-time state: a copy starts from its own defaults.
    [NonSerialized] internal bool m_Active;
    [NonSerialized] internal bool m_Registered;
    [NonSerialized] internal int m_Slot;
    [NonSerialized] internal Body? m_Body;
    [NonSerialized] internal PlaneShape m_Shape;
    // The world's shape clock when m_Shape last changed, so a separation worked out since still holds.
    [NonSerialized] internal int m_ShapeAt;
    [NonSerialized] internal Vector2 m_Extent;
    [NonSerialized] internal Vector2 m_Min;
    [NonSerialized] internal Vector2 m_Max;
    [NonSerialized] internal bool m_Finite;
    // The shape's centre relative to the body's position, so that a body's motion moves it exactly.
    [NonSerialized] internal Vector2 m_Rel;
    [NonSerialized] internal bool m_Stale;
    // Bumped whenever the collider stops taking part, so none of its earlier touching pairs match again.
    [NonSerialized] internal int m_Generation;
    [NonSerialized] internal BroadProxy? m_Proxy;
    [NonSerialized] internal bool m_ReportedNonFinite;
    // The offset carried up the hierarchy and through the body's rotation and scale, as the last rebuild
    // found it, and the body it was worked out for: while only the body's position is written, a move of
    // the body puts the shape where a full rebuild would, to the bit, for the price of an addition.
    [NonSerialized] internal Vector3 m_TurnedByBody;
    [NonSerialized] internal Body? m_TurnedByBodyOf;

    /// <summary>Off: the collider takes no part in simulation, contacts or queries.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            WorldOf()?.ColliderSwitched(this);
        }
    }

    public Vector2 Offset
    {
        get => m_Offset;
        set
        {
            m_Offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value)
                return;
            m_IsTrigger = value;
            WorldOf()?.TriggerSwitched();
        }
    }

    /// <summary>The nearest body on this object or an ancestor; none makes the collider static.</summary>
    public Body? AttachedBody => m_Active ? m_Body : m_Object is null ? null : PhysicsWorld.FindBody(m_Object);

    /// <summary>Enabled, on an object active in the hierarchy, and with no body or a simulated one.</summary>
    public bool TakesPart => m_Registered && IsAlive && m_Object!.m_ActiveInHierarchy;

    internal override void HandleCreated() => PhysicsWorld.Ensure();

    internal override void HandleEnabled() => WorldOf()?.ColliderEnabled(this);

    internal override void HandleDisabled() => WorldOf()?.ColliderDisabled(this);

    internal abstract PlaneShape BuildShape();

    /// <summary>A size or offset changed: the shape is rebuilt before the next step or query.</summary>
    private protected void ShapeChanged()
    {
        if (m_Registered)
            WorldOf()?.MarkStale(this);
    }

    private PhysicsWorld? WorldOf() => m_Object?.m_Engine?.m_Physics;

    /// <summary>World centre of the shape: the offset goes through the object's whole transform.</summary>
    /// <remarks>Worked out in two legs, up to and through the attached body and then into place, which is the same arithmetic in the same order.</remarks>
    private protected Vector2 WorldCenter()
    {
        var offset = new Vector3(Offset.X, Offset.Y, 0f);
        Vector3 world;
        if (m_Body is { m_Object: { } bodyObject } body && Transform.TryTurnUpTo(offset, bodyObject.Transform, out Vector3 turned))
        {
            m_TurnedByBody = turned;
            m_TurnedByBodyOf = body;
            world = bodyObject.Transform.PlaceTurned(turned);
        }
        else
        {
            m_TurnedByBodyOf = null;
            world = Transform.TransformPoint(offset);
        }
        return new Vector2(world.X, world.Y);
    }

    private protected Vector2 AbsScale()
    {
        Vector3 scale = Transform.LossyScale;
        return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}
