using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The circle queries that find the healths a blast reaches.</summary>
public static class HitDetector
{
    // One query at a time on the main thread; reusing the buffer keeps blasts from allocating.
    private static readonly List<Collider> s_Overlaps = new();

    /// <summary>
    /// The health on the collider's body's object when it has a body, else on its own object; none when
    /// that object has none. All colliders of one body therefore resolve to one health.
    /// </summary>
    public static Health? GetHealthFromCollider2D(Collider collider)
    {
        Body? body = collider.AttachedBody;
        return body != null ? body.Object.Get<Health>() : collider.Object.Get<Health>();
    }

    /// <summary>The distinct healths whose colliders meet the circle, in the order the physics query finds them.</summary>
    public static List<Health> GetExplosionTargets(Transform source, float radius, int hitMask)
    {
        var targets = new List<Health>();
        GetExplosionTargets(source, radius, hitMask, targets);
        return targets;
    }

    /// <summary>As <see cref="GetExplosionTargets(Transform, float, int)"/>, into <paramref name="results"/> (cleared first).</summary>
    public static void GetExplosionTargets(Transform source, float radius, int hitMask, List<Health> results)
    {
        results.Clear();
        Overlap(Center(source), radius, hitMask, s_Overlaps);
        foreach (Collider collider in s_Overlaps)
        {
            Health? health = GetHealthFromCollider2D(collider);
            if (health != null && !results.Contains(health))
                results.Add(health);
        }
        s_Overlaps.Clear();
    }

    /// <summary>The health of the first collider the query finds in the circle; none when there is no collider.</summary>
    public static Health? GetExplosionTarget(Transform source, float radius, int hitMask)
    {
        Collider? first = Physics.OverlapCircle(Center(source), radius, hitMask);
        return first == null ? null : GetHealthFromCollider2D(first);
    }

    private static Vector2 Center(Transform source)
    {
        Vector3 p = source.Position;
        return new Vector2(p.X, p.Y);
    }

    private static void Overlap(Vector2 center, float radius, int mask, List<Collider> into)
    {
        into.Clear();
        into.AddRange(Physics.OverlapCircleAll(center, radius, mask));
    }
}
