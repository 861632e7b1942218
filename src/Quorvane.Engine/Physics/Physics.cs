using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Read side of the current run's 2D simulation.</summary>
public static class Physics
{
    /// <summary>Before <see cref="Body.GravityScale"/>.</summary>
    public static Vector2 Gravity => PhysicsWorld.Gravity;

    /// <summary>Every <see cref="Body.AddImpulse"/> of this run, in call order.</summary>
    public static IReadOnlyList<ImpulseRecord> Impulses => PhysicsWorld.Ensure().Impulses;

    /// <summary>Simulation steps run so far in this run.</summary>
    public static int StepCount => PhysicsWorld.Ensure().StepCount;
}
