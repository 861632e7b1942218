using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A 2D collision shape on an object. The shape follows the object's world transform on the plane: the
/// offset is transformed with it (a 180° turn about Y mirrors it) and sizes are scaled by |lossy scale|.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Off: the collider takes no part in simulation, contacts or queries.</summary>
    public bool Enabled { get; set; } = true;
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }

    /// <summary>The nearest body on this object or an ancestor; none makes the collider static.</summary>
    public Body? AttachedBody => Object.GetInParents<Body>();

    /// <summary>Enabled, on an object active in the hierarchy, and with no body or a simulated one.</summary>
    public bool TakesPart
    {
        get
        {
            if (!IsAlive || !Enabled || !Object.ActiveInHierarchy) return false;
            Body? body = AttachedBody;
            return body == null || body.Simulated;
        }
    }

    internal override void HandleCreated() => PhysicsWorld.Ensure();

    internal abstract PlaneShape BuildShape();

    /// <summary>World centre of the shape: the offset goes through the object's whole transform.</summary>
    private protected Vector2 WorldCenter()
    {
        Vector3 world = Transform.TransformPoint(new Vector3(Offset.X, Offset.Y, 0f));
        return new Vector2(world.X, world.Y);
    }

    private protected Vector2 AbsScale()
    {
        Vector3 scale = Transform.LossyScale;
        return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}
