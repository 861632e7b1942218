using System.Numerics;

namespace Quorvane.Engine;

// Queries read the broad phase after bringing it up to date, so they cost what is near them.
internal sealed partial class PhysicsWorld
{
    // Sized for a crowd, so a horde gathering round a query does not grow it in the middle of play.
    private readonly List<BroadProxy> m_QueryProxies = new(64);

    public RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (!StartRay(origin, direction, distance, out Vector2 dir, out Vector2 min, out Vector2 max))
            return null;
        Collider? best = null;
        float bestT = 0f;
        Vector2 bestNormal = default;
        foreach (BroadProxy proxy in m_QueryProxies)
        {
            if (!MayAnswer(proxy, mask))
                continue;
            for (int k = 0; k < proxy.ColliderCount; k++)
            {
                Collider c = proxy.ColliderAt(k);
                if (!Answers(c, mask, min, max) || Geometry.RayEntry(c.m_Shape, origin, dir, out Vector2 normal) is not float t || t > distance)
                    continue;
                if (best is null || t < bestT || (t == bestT && c.m_Slot < best.m_Slot))
                {
                    best = c;
                    bestT = t;
                    bestNormal = normal;
                }
            }
        }
        return best is null ? null : new RaycastHit(best, best.m_Body, origin + dir * bestT, bestNormal, bestT);
    }

    public void RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, List<RaycastHit> results)
    {
        results.Clear();
        if (!StartRay(origin, direction, distance, out Vector2 dir, out Vector2 min, out Vector2 max))
            return;
        foreach (BroadProxy proxy in m_QueryProxies)
        {
            if (!MayAnswer(proxy, mask))
                continue;
            for (int k = 0; k < proxy.ColliderCount; k++)
            {
                Collider c = proxy.ColliderAt(k);
                if (!Answers(c, mask, min, max) || Geometry.RayEntry(c.m_Shape, origin, dir, out Vector2 normal) is not float t || t > distance)
                    continue;
                // Nearest first, ties by registration. The broad phase answers roughly along the ray,
                // so each hit seldom moves far from the end.
                var hit = new RaycastHit(c, c.m_Body, origin + dir * t, normal, t);
                int i = results.Count;
                results.Add(hit);
                while (i > 0 && Before(hit, results[i - 1]))
                {
                    results[i] = results[i - 1];
                    i--;
                }
                if (i < results.Count - 1)
                    results[i] = hit;
            }
        }
    }

    public void OverlapCircleAll(Vector2 center, float radius, int mask, List<Collider> results)
    {
        results.Clear();
        if (!StartCircle(center, radius, out PlaneShape disc))
            return;
        foreach (BroadProxy proxy in m_QueryProxies)
        {
            if (!MayAnswer(proxy, mask))
                continue;
            for (int k = 0; k < proxy.ColliderCount; k++)
            {
                Collider c = proxy.ColliderAt(k);
                if (!Answers(c, mask, disc.BoundsMin, disc.BoundsMax) || Geometry.Separation(disc, c.m_Shape) > 0f)
                    continue;
                // In registration order.
                int i = results.Count;
                results.Add(c);
                for (; i > 0 && results[i - 1].m_Slot > c.m_Slot; i--)
                    results[i] = results[i - 1];
                results[i] = c;
            }
        }
    }

    public Collider? OverlapCircle(Vector2 center, float radius, int mask)
    {
        if (!StartCircle(center, radius, out PlaneShape disc))
            return null;
        Collider? first = null;
        foreach (BroadProxy proxy in m_QueryProxies)
        {
            if (!MayAnswer(proxy, mask))
                continue;
            for (int k = 0; k < proxy.ColliderCount; k++)
            {
                Collider c = proxy.ColliderAt(k);
                if ((first is null || c.m_Slot < first.m_Slot) && Answers(c, mask, disc.BoundsMin, disc.BoundsMax) &&
                    Geometry.Separation(disc, c.m_Shape) <= 0f)
                    first = c;
            }
        }
        return first;
    }

    private static bool Before(in RaycastHit x, in RaycastHit y) =>
        x.Distance < y.Distance || (x.Distance == y.Distance && x.Collider.m_Slot < y.Collider.m_Slot);

    /// <summary>A zero or non-finite direction, or a negative or NaN distance, finds nothing.</summary>
    private bool StartRay(Vector2 origin, Vector2 direction, float distance, out Vector2 dir, out Vector2 min, out Vector2 max)
    {
        dir = IsFinite(direction) ? Mathx.Normalized(direction) : Vector2.Zero;
        min = max = default;
        if (dir == Vector2.Zero || !(distance >= 0f) || !IsFinite(origin))
            return false;
        // An endless ray along an axis stays on that axis: 0 × ∞ would be NaN.
        Vector2 end = new(dir.X == 0f ? origin.X : origin.X + dir.X * distance, dir.Y == 0f ? origin.Y : origin.Y + dir.Y * distance);
        min = Vector2.Min(origin, end);
        max = Vector2.Max(origin, end);
        Sync();
        m_Grid.Gather(min, max, m_QueryProxies, descending: dir.X < 0f);
        return true;
    }

    /// <summary>A negative or NaN radius finds nothing; a radius of 0 is a point.</summary>
    private bool StartCircle(Vector2 center, float radius, out PlaneShape disc)
    {
        disc = PlaneShape.Circle(center, radius);
        if (!(radius >= 0f) || !IsFinite(center))
            return false;
        Sync();
        m_Grid.Gather(disc.BoundsMin, disc.BoundsMax, m_QueryProxies);
        return true;
    }

    // A body none of whose colliders taking part is on a layer asked for has nothing to look at.
    private static bool MayAnswer(BroadProxy proxy, int mask) => proxy.Body is not { } body || (mask & (int)LayersOf(body)) != 0;

    // Queries see triggers too and filter by their own mask, not the collision matrix.
    private static bool Answers(Collider c, int mask, Vector2 min, Vector2 max) =>
        c.m_Min.X <= max.X && c.m_Max.X >= min.X && c.m_Min.Y <= max.Y && c.m_Max.Y >= min.Y &&
        c.m_Registered && (mask & (1 << c.m_Object!.Layer)) != 0 && !c.m_Removed && c.m_Object.m_ActiveInHierarchy;
}
