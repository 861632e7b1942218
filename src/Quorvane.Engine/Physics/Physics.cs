using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Queries and the read side of the current run's 2D simulation. Queries see trigger colliders too,
/// skip colliders that take no part, and filter by their own layer mask, not the collision matrix.
/// Results follow collider registration order (creation) wherever distances tie.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Before <see cref="Body.GravityScale"/>.</summary>
    public static Vector2 Gravity => PhysicsWorld.Gravity;

    /// <summary>Every <see cref="Body.AddImpulse"/> of this run, in call order.</summary>
    public static IReadOnlyList<ImpulseRecord> Impulses => PhysicsWorld.Ensure().Impulses;

    /// <summary>Simulation steps run so far in this run.</summary>
    public static int StepCount => PhysicsWorld.Ensure().StepCount;

    /// <summary>The nearest hit; a collider holding the origin is hit at distance 0. A zero direction hits nothing.</summary>
    public static RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = AllLayers)
    {
        RaycastHit? best = null;
        foreach (RaycastHit hit in Crossings(origin, direction, distance, mask))
            if (best == null || hit.Distance < best.Value.Distance)
                best = hit;
        return best;
    }

    /// <summary>Every collider crossed, once each at its entry point, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = AllLayers) =>
        Crossings(origin, direction, distance, mask).OrderBy(h => h.Distance).ToList();

    /// <summary>As the allocating form, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(RaycastAll(origin, direction, distance, mask));
        return results.Count;
    }

    /// <summary>Every collider whose shape meets the closed disc, in registration order.</summary>
    public static List<Collider> OverlapCircleAll(Vector2 center, float radius, int mask = AllLayers)
    {
        var disc = PlaneShape.Circle(center, radius);
        var found = new List<Collider>();
        foreach (Collider c in Candidates(mask))
            if (Geometry.Separation(disc, c.BuildShape()) <= 0f)
                found.Add(c);
        return found;
    }

    /// <summary>As the allocating form, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapCircleAll(Vector2 center, float radius, int mask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(OverlapCircleAll(center, radius, mask));
        return results.Count;
    }

    public static Collider? OverlapCircle(Vector2 center, float radius, int mask = AllLayers)
    {
        var disc = PlaneShape.Circle(center, radius);
        foreach (Collider c in Candidates(mask))
            if (Geometry.Separation(disc, c.BuildShape()) <= 0f)
                return c;
        return null;
    }

    private static List<RaycastHit> Crossings(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        var hits = new List<RaycastHit>();
        Vector2 dir = Mathx.Normalized(direction);
        if (dir == Vector2.Zero || !(distance >= 0f)) return hits;
        foreach (Collider c in Candidates(mask))
        {
            if (Geometry.RayEntry(c.BuildShape(), origin, dir, out Vector2 normal) is not float t || t > distance)
                continue;
            hits.Add(new RaycastHit(c, c.AttachedBody, origin + dir * t, normal, t));
        }
        return hits;
    }

    private static IEnumerable<Collider> Candidates(int mask)
    {
        foreach (Collider c in World.FindAll<Collider>())
            if ((mask & (1 << c.Object.Layer)) != 0 && c.TakesPart)
                yield return c;
    }
}
