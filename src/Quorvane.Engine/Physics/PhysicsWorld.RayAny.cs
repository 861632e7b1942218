using System.Numerics;

namespace Quorvane.Engine;

// A ray that only asks whether it meets anything, as a ground check does: the first collider met within
// reach answers it, with no nearest to sort out among the rest.
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// True exactly when <see cref="Raycast"/> would find a hit. <paramref name="met"/> is looked at first:
    /// a unit walking on the ground meets the piece it met last time, and then nothing else need be looked
    /// up. On return it holds the collider that answered, if any.
    /// </summary>
    public bool RaycastAny(Vector2 origin, Vector2 direction, float distance, int mask, ref Collider? met)
    {
        if (!PrepareRay(origin, direction, distance, out Vector2 dir, out Vector2 min, out Vector2 max))
            return false;
        if (met is { } last && Answers(last, origin, dir, distance, mask, min, max))
        {
            if (EngineChecks.Caches)
                CheckAny(origin, dir, distance, mask, true);
            return true;
        }
        (int first, _, int count) = BroadPhase.Columns(min.X, max.X);
        m_Grid.StartWalk(min, max, (uint)mask, m_QueryProxies);
        met = AnyHit(m_QueryProxies, origin, dir, distance, mask, min, max);
        for (int i = 0; met is null && i < count; i++)
        {
            m_Grid.GatherColumn(first + i, min, max, (uint)mask, m_QueryProxies);
            met = AnyHit(m_QueryProxies, origin, dir, distance, mask, min, max);
        }
        if (EngineChecks.Caches)
            CheckAny(origin, dir, distance, mask, met is not null);
        return met is not null;
    }

    // The nearest-hit search keeps an entry as long as nothing is found, and takes any entry it meets
    // within reach: so it finds a hit exactly when one of these colliders is met within reach.
    private static Collider? AnyHit(List<BroadProxy> proxies, Vector2 origin, Vector2 dir, float distance, int mask, Vector2 min, Vector2 max)
    {
        foreach (BroadProxy proxy in proxies)
        {
            if (!MayAnswer(proxy, mask))
                continue;
            foreach (Collider c in new Answering(proxy, mask, min, max))
            {
                if (Hits(c, origin, dir, distance))
                    return c;
            }
        }
        return null;
    }

    private static bool Hits(Collider c, Vector2 origin, Vector2 dir, float distance) =>
        Geometry.RayEntry(ShapeOf(c), origin, dir, out _) is float t && !(t > distance);

    /// <summary>
    /// Whether the search would come upon <paramref name="c"/> and take it: its entry in the broad phase on a
    /// layer asked for and meeting the ray's box, and the collider itself answering and met within reach.
    /// </summary>
    private static bool Answers(Collider c, Vector2 origin, Vector2 dir, float distance, int mask, Vector2 min, Vector2 max)
    {
        if (!c.m_Registered)
            return false;
        if (c.m_Body is null && c.m_Proxy is { } own)
            return AnswersAlone(c, own, origin, dir, distance, mask, min, max);
        BroadProxy? proxy = c.m_Body is { } body ? body.m_Proxy : c.m_Proxy;
        if (proxy is not { InGrid: true } || ((uint)mask != uint.MaxValue && (proxy.Layers & (uint)mask) == 0) || !MayAnswer(proxy, mask) ||
            !(proxy.Min.X <= max.X && proxy.Max.X >= min.X && proxy.Min.Y <= max.Y && proxy.Max.Y >= min.Y))
            return false;
        // The entry's colliders as the search itself would take them.
        foreach (Collider answering in new Answering(proxy, mask, min, max))
        {
            if (ReferenceEquals(answering, c))
                return Hits(c, origin, dir, distance);
        }
        return false;
    }

    /// <summary>
    /// <see cref="Answers"/> of a static collider, the one collider of its own entry (the ground under a
    /// unit, as a rule): the same tests, read straight from the collider, with no walk over the entry and
    /// no copy of its shape.
    /// </summary>
    private static bool AnswersAlone(Collider c, BroadProxy own, Vector2 origin, Vector2 dir, float distance, int mask, Vector2 min, Vector2 max)
    {
        if (!own.InGrid || ((uint)mask != uint.MaxValue && (own.Layers & (uint)mask) == 0) ||
            !(own.Min.X <= max.X && own.Max.X >= min.X && own.Min.Y <= max.Y && own.Max.Y >= min.Y))
            return false;
        if (!(c.m_Min.X <= max.X && c.m_Max.X >= min.X && c.m_Min.Y <= max.Y && c.m_Max.Y >= min.Y) ||
            (mask & (1 << c.m_Object!.Layer)) == 0 || !Answering.Alive(c))
            return false;
        return Geometry.RayEntry(c.m_Shape, origin, dir, out _) is float t && !(t > distance);
    }
}
