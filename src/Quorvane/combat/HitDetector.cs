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
    public static Health? GetHealthFromCollider2D(Collider collider) => HealthOf(collider, collider.AttachedBody);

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
        Physics.OverlapCircleAll(Center(source), radius, hitMask, s_Overlaps);
        // A unit's colliders mostly come one after another and share its body, so the body's health is
        // looked up once for the run of them.
        Body? lastBody = null;
        foreach (Collider collider in s_Overlaps)
        {
            Body? body = collider.AttachedBody;
            if (body != null && ReferenceEquals(body, lastBody))
                continue;
            lastBody = body;
            Health? health = HealthOf(collider, body);
            if (health != null && !Holds(results, health))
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

    private static Health? HealthOf(Collider collider, Body? body) =>
        body != null ? body.Object.Get<Health>() : collider.Object.Get<Health>();

    // By reference, newest first.
    private static bool Holds(List<Health> found, Health health)
    {
        for (int i = found.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(found[i], health))
                return true;
        }
        return false;
    }

    private static Vector2 Center(Transform source)
    {
        Vector3 p = source.Position;
        return new Vector2(p.X, p.Y);
    }
}
