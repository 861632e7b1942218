using System.Numerics;

namespace Quorvane.Engine;

// A ray that only asks whether it meets anything, as a ground check does: the first collider met within
// reach answers it, with no nearest to sort out among the rest.
internal sealed partial class PhysicsWorld
{
    /// <summary>True exactly when <see cref="Raycast"/> would find a hit.</summary>
    public bool RaycastAny(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (!PrepareRay(origin, direction, distance, out Vector2 dir, out Vector2 min, out Vector2 max))
            return false;
        (int first, _, int count) = BroadPhase.Columns(min.X, max.X);
        m_Grid.StartWalk(min, max, (uint)mask, m_QueryProxies);
        if (AnyHit(m_QueryProxies, origin, dir, distance, mask, min, max))
            return true;
        for (int i = 0; i < count; i++)
        {
            m_Grid.GatherColumn(first + i, min, max, (uint)mask, m_QueryProxies);
            if (AnyHit(m_QueryProxies, origin, dir, distance, mask, min, max))
                return true;
        }
        return false;
    }

    // The nearest-hit search keeps an entry as long as nothing is found, and takes any entry it meets
    // within reach: so it finds a hit exactly when one of these colliders is met within reach.
    private static bool AnyHit(List<BroadProxy> proxies, Vector2 origin, Vector2 dir, float distance, int mask, Vector2 min, Vector2 max)
    {
        foreach (BroadProxy proxy in proxies)
        {
            if (!MayAnswer(proxy, mask))
                continue;
            foreach (Collider c in new Answering(proxy, mask, min, max))
            {
                if (Geometry.RayEntry(ShapeOf(c), origin, dir, out _) is float t && !(t > distance))
                    return true;
            }
        }
        return false;
    }
}
