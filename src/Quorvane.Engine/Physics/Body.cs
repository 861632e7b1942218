using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A 2D rigid body. It moves its object's transform; writing that transform teleports the body.
/// There are no rotation dynamics.
/// </summary>
public sealed class Body : Component
{
    private bool m_Simulated = true;
    private Vector2 m_Velocity;
    private float m_GravityScale = 1f;
    private float m_Mass = 1f;
    private bool m_IsKinematic;
    private bool m_Continuous;

    /// <summary>Takes effect at once.</summary>
    public Vector2 Velocity
    {
        get => m_Velocity;
        set
        {
            if (m_Velocity == value)
                return;
            m_Velocity = value;
            Wake();
        }
    }

    public float GravityScale
    {
        get => m_GravityScale;
        set
        {
            m_GravityScale = value;
            Wake();
        }
    }

    public float Mass
    {
        get => m_Mass;
        set
        {
            m_Mass = value;
            Wake();
        }
    }

    /// <summary>Moves by its velocity only: no gravity, never pushed by contacts.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set
        {
            m_IsKinematic = value;
            Wake();
        }
    }

    /// <summary>Off: the body neither moves nor collides, and its colliders take no part anywhere.</summary>
    public bool Simulated
    {
        get => m_Simulated;
        set
        {
            if (m_Simulated == value)
                return;
            m_Simulated = value;
            Wake();
            m_Object?.m_Engine?.m_Physics?.SimulatedChanged(this);
        }
    }

    /// <summary>
    /// Sweeps each step's motion so that fast bodies (shells) cannot pass through thin colliders. A
    /// kinematic body is swept too, for the contacts along its path; it still passes through.
    /// </summary>
    public bool Continuous
    {
        get => m_Continuous;
        set
        {
            m_Continuous = value;
            Wake();
        }
    }
    /// <summary>Stored for game code to set and read; bodies do not rotate, so it acts on nothing.</summary>
    public float AngularDrag { get; set; }

    internal Vector2 PendingForce;

    // The physics world's view of this body. Run-time state: a copy starts from its own defaults.
    [NonSerialized] internal bool m_Active;
    [NonSerialized] internal bool m_Registered;
    // Set while the body is being destroyed: its colliders look further up for a body.
    [NonSerialized] internal bool m_Gone;
    // The colliders, enabled and active, whose nearest body this is, in registration order.
    [NonSerialized] internal readonly List<Collider> m_Attached = new();
    [NonSerialized] internal BroadProxy? m_Proxy;
    // Its entry's number in the broad phase's table plus one, 0 while it is out of the grid: the moves of a
    // step reach its box in the table without reading the entry.
    [NonSerialized] internal int m_GridEntry;
    [NonSerialized] internal bool m_ProxyStale;
    // Another body sits somewhere below this one, so moving this one moves colliders it does not own.
    [NonSerialized] internal bool m_HasNested;
    // Whether a collider below takes part for another body, while m_NestedKnown: cleared once a collider below
    // joins, leaves or changes body, or an object moves in or out below.
    [NonSerialized] internal bool m_NestedTakesPart;
    [NonSerialized] internal bool m_NestedKnown;
    // The layers of the colliders taking part for it, as a bit set, worked out again when one joins,
    // leaves or changes layer: a pair of bodies none of whose layers collide needs no closer look.
    [NonSerialized] internal uint m_Layers;
    [NonSerialized] internal bool m_LayersStale = true;
    // World position on the plane, as the colliders' shapes last saw it.
    [NonSerialized] internal Vector2 m_Pos;
    // The box round its colliders, relative to that position.
    [NonSerialized] internal Vector2 m_RelMin;
    [NonSerialized] internal Vector2 m_RelMax;
    // Per step.
    [NonSerialized] internal int m_Index = -1;
    [NonSerialized] internal bool m_StepDynamic;
    [NonSerialized] internal bool m_Excluded;
    [NonSerialized] internal bool m_ReportedNonFinite;
    [NonSerialized] internal Vector2 m_StepVelocity;
    [NonSerialized] internal bool m_Resting;
    [NonSerialized] internal Vector2 m_RestNormal;
    [NonSerialized] internal float m_Drift;
    // Resting: a dynamic body that has lain still on static colliders alone for a while sits the steps
    // out (no gravity, no move, no push) until anything about it, below it or under it changes.
    [NonSerialized] internal bool m_Asleep;
    [NonSerialized] internal int m_StillSteps;
    [NonSerialized] internal bool m_NearBody;
    [NonSerialized] internal Vector2 m_StepStart;
    // A unit on the field moves all its colliders rigidly: while m_PartsReady, a move records only the
    // body's new position and the shape clock (m_CarriedAt), and each collider's place follows from it and
    // its own turned offset when read, with the same additions a full carry would make. The parts list the
    // colliders taking part in order, with what placing them needs, so the step reads one array per body.
    [NonSerialized] internal CarriedPart[] m_Parts = [];
    [NonSerialized] internal int m_PartCount;
    [NonSerialized] internal bool m_PartsReady;
    [NonSerialized] internal int m_CarriedAt;
    [NonSerialized] internal Vector2 m_CarriedPos;
    // The box round the parts relative to the position, and the largest offset plus extent, for the room
    // that keeps the body's entry round every part whatever the rounding.
    [NonSerialized] internal Vector2 m_PartsMin;
    [NonSerialized] internal Vector2 m_PartsMax;
    [NonSerialized] internal float m_PartsReach;
    // Counts the listings of the parts, so what was worked out from one listing is known for that one only.
    [NonSerialized] internal int m_PartsListed;
    // The parts' pairs with static colliders as last gathered, and how far the body may move before they
    // could come out otherwise.
    [NonSerialized] internal StaticPairMemory? m_StaticPairs;
    // A move of the step held back from the transform (and, while m_HeldUnplaced, from the broad phase):
    // the position the transform is to be given.
    [NonSerialized] internal bool m_Held;
    [NonSerialized] internal bool m_HeldUnplaced;
    [NonSerialized] internal Vector3 m_HeldPos;
    // The first of its pushed pairs in the world's chains, good for the gathering it was linked in.
    [NonSerialized] internal int m_FirstPair;
    [NonSerialized] internal int m_PairsAt;
    // 1 / mass as last worked out, and the mass it was worked out for.
    [NonSerialized] private float m_Inverse = 1f;
    [NonSerialized] private float m_InverseOf = 1f;

    internal bool IsDynamic => Simulated && !IsKinematic;

    /// <summary>Leaves its rest, told to the world so a step under way takes it in.</summary>
    private void Wake()
    {
        if (!m_Asleep)
            return;
        if (m_Object?.m_Engine?.m_Physics is { } world)
            world.Wake(this);
        else
            m_Asleep = false;
    }

    /// <summary>A non-positive mass reads as immovable rather than dividing by zero.</summary>
    /// <remarks>
    /// Every push and every body's gravity read it, and a division costs more than a compare. Two equal
    /// masses that divide differently (0 and −0) both give 0, so the compare is enough; a NaN mass never
    /// equals itself and is worked out each time.
    /// </remarks>
    internal float InverseMass => m_Mass == m_InverseOf ? m_Inverse : WorkOutInverse();

    private float WorkOutInverse()
    {
        float mass = m_Mass;
        m_Inverse = mass > 0f ? 1f / mass : 0f;
        m_InverseOf = mass;
        return m_Inverse;
    }

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    internal override void HandleCreated() => PhysicsWorld.Ensure();

    internal override void HandleEnabled() => m_Object?.m_Engine?.m_Physics?.BodyEnabled(this);

    internal override void HandleDisabled() => m_Object?.m_Engine?.m_Physics?.BodyDisabled(this);

    internal override void HandleDestroyed() => m_Object?.m_Engine?.m_Physics?.BodyDestroyed(this);

    /// <summary>Velocity += impulse / mass, at once; recorded when the engine records.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        Velocity += impulse * InverseMass;
        PhysicsWorld.Ensure().RecordImpulse(this, impulse);
    }

    /// <summary>Stops dead: no velocity and no force waiting for the next step, as a body is when it is made.</summary>
    public void Stop()
    {
        Velocity = Vector2.Zero;
        PendingForce = Vector2.Zero;
    }

    /// <summary>Comes to rest: the last crumbs of speed go, without waking it.</summary>
    internal void Settle() => m_Velocity = Vector2.Zero;

    /// <summary>Applied (force / mass × step) at the next simulation step, then forgotten.</summary>
    public void AddForce(Vector2 force)
    {
        PendingForce += force;
        Wake();
    }
}

/// <summary>
/// A collider of a body, as the body's moves place it: its centre's offset from the body's position, its
/// bounds' half-extent and its object's layer.
/// </summary>
internal readonly struct CarriedPart(Collider collider, Vector2 offset, Vector2 extent, int layer)
{
    public readonly Collider Collider = collider;
    public readonly Vector2 Offset = offset;
    public readonly Vector2 Extent = extent;
    public readonly int Layer = layer;
}
