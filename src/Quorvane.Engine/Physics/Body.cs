using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A 2D rigid body. It moves its object's transform; writing that transform teleports the body.
/// There are no rotation dynamics.
/// </summary>
public sealed class Body : Component
{
    /// <summary>Takes effect at once.</summary>
    public Vector2 Velocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    public float Mass { get; set; } = 1f;
    /// <summary>Moves by its velocity only: no gravity, never pushed by contacts.</summary>
    public bool IsKinematic { get; set; }
    /// <summary>Off: the body neither moves nor collides, and its colliders take no part anywhere.</summary>
    public bool Simulated { get; set; } = true;
    /// <summary>Sweeps each step's motion so that fast bodies (shells) cannot pass through thin colliders.</summary>
    public bool Continuous { get; set; }
    /// <summary>Stored for game code to set and read; bodies do not rotate, so it acts on nothing.</summary>
    public float AngularDrag { get; set; }

    internal Vector2 PendingForce;

    internal bool IsDynamic => Simulated && !IsKinematic;

    /// <summary>A non-positive mass reads as immovable rather than dividing by zero.</summary>
    internal float InverseMass => Mass > 0f ? 1f / Mass : 0f;

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    internal override void HandleCreated() => PhysicsWorld.Ensure();

    /// <summary>Velocity += impulse / mass, at once; recorded for tests.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        Velocity += impulse * InverseMass;
        PhysicsWorld.Ensure().RecordImpulse(this, impulse);
    }

    /// <summary>Applied (force / mass × step) at the next simulation step, then forgotten.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;
}
