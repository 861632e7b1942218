using System.Numerics;

namespace Quorvane.Engine;

/// <summary>A new touching pair, seen from one side of it. A value: a receiver may keep it, and a begin allocates nothing.</summary>
public readonly struct Contact
{
    internal Contact(Collider collider, Collider otherCollider, Body? body, Body? otherBody, Vector2 point, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Body = body;
        OtherBody = otherBody;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiving side's collider.</summary>
    public Collider Collider { get; }
    public Collider OtherCollider { get; }
    public Body? Body { get; }
    public Body? OtherBody { get; }
    public Vector2 Point { get; }
    /// <summary>This side's velocity minus the other's, as they were before the step resolved the contact.</summary>
    public Vector2 RelativeVelocity { get; }
}
