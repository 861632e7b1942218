using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Queries and the read side of the current run's 2D simulation. Queries see trigger colliders too,
/// skip colliders that take no part, and filter by their own layer mask, not the collision matrix.
/// Results follow collider registration order (the order colliders joined their objects, or their
/// copies were made; enabling or disabling does not reorder) wherever distances tie. A zero direction,
/// or a negative or NaN distance or radius, finds nothing. The list forms fill the caller's list
/// (cleared first) and allocate nothing.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Before <see cref="Body.GravityScale"/>.</summary>
    public static Vector2 Gravity => PhysicsWorld.Gravity;

    /// <summary>Every <see cref="Body.AddImpulse"/> of this run, in call order, while the engine records; else empty.</summary>
    public static IReadOnlyList<ImpulseRecord> Impulses => PhysicsWorld.Ensure().Impulses;

    /// <summary>Simulation steps run so far in this run.</summary>
    public static int StepCount => PhysicsWorld.Ensure().StepCount;

    /// <summary>
    /// A count that stays the same while nothing a query on the layers of <paramref name="mask"/> could find
    /// changes (a collider on them joining, leaving, moving or changing shape), so a caller asking the same
    /// query from the same place may keep the answer it had.
    /// </summary>
    public static long QueryStamp(int mask) => PhysicsWorld.Ensure().QueryStamp(mask);

    /// <summary>
    /// Whether the ray hits anything: the same as <see cref="Raycast"/> finding a hit, without sorting out
    /// which is nearest. <paramref name="met"/> is tried first (the caller keeps what the last ray met, such
    /// as the ground under a walking unit) and holds on return the collider that answered, if any.
    /// </summary>
    public static bool RaycastAny(Vector2 origin, Vector2 direction, float distance, int mask, ref Collider? met) =>
        PhysicsWorld.Ensure().RaycastAny(origin, direction, distance, mask, ref met);

    /// <summary>The nearest hit; a collider holding the origin is hit at distance 0.</summary>
    public static RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = AllLayers) =>
        PhysicsWorld.Ensure().Raycast(origin, direction, distance, mask);

    /// <summary>Every collider crossed, once each at its entry point, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = AllLayers)
    {
        var hits = new List<RaycastHit>();
        PhysicsWorld.Ensure().RaycastAll(origin, direction, distance, mask, hits);
        return hits;
    }

    /// <summary>As the allocating form, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsWorld.Ensure().RaycastAll(origin, direction, distance, mask, results);
        return results.Count;
    }

    /// <summary>
    /// The start of <see cref="RaycastAll(Vector2, Vector2, float, int, List{RaycastHit})"/>'s list that
    /// reaches the nearest <paramref name="objects"/> objects (a hit's object is its body's, else its
    /// collider's): every hit up to and including the first hit of the last of them, or every hit when
    /// fewer are crossed; none for fewer than 1. Into <paramref name="results"/> (cleared first); returns
    /// the count. A shot that stops after a few targets pays for what lies up to them, not along its
    /// whole range.
    /// </summary>
    public static int RaycastNearestObjects(Vector2 origin, Vector2 direction, float distance, int mask, int objects, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsWorld.Ensure().RaycastNearestObjects(origin, direction, distance, mask, objects, results);
        return results.Count;
    }

    /// <summary>Every collider whose shape meets the closed disc, in registration order.</summary>
    public static List<Collider> OverlapCircleAll(Vector2 center, float radius, int mask = AllLayers)
    {
        var found = new List<Collider>();
        PhysicsWorld.Ensure().OverlapCircleAll(center, radius, mask, found);
        return found;
    }

    /// <summary>As the allocating form, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapCircleAll(Vector2 center, float radius, int mask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsWorld.Ensure().OverlapCircleAll(center, radius, mask, results);
        return results.Count;
    }

    /// <summary>The first of <see cref="OverlapCircleAll(Vector2, float, int)"/>.</summary>
    public static Collider? OverlapCircle(Vector2 center, float radius, int mask = AllLayers) =>
        PhysicsWorld.Ensure().OverlapCircle(center, radius, mask);
}
