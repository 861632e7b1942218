using System.Numerics;

namespace Quorvane.Engine;

// Queries read the broad phase after bringing it up to date, so they cost what is near them.
internal sealed partial class PhysicsWorld
{
    // Sized for a crowd, so a horde gathering round a query does not grow it in the middle of play.
    private readonly List<BroadProxy> m_QueryProxies = new(64);
    // The same for a walk that reads the entries' boxes before the entries themselves.
    private readonly List<int> m_QueryIds = new(64);

    public RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (!PrepareRay(origin, direction, distance, out Vector2 dir, out Vector2 min, out Vector2 max))
            return null;
        // Column by column from the origin, so the walk stops once nothing further on can come as near as
        // the best hit: a shot into a crowd looks at the first units it meets, not at all of them.
        var best = new NearestHit();
        bool descending = dir.X < 0f;
        (int first, int last, int count) = BroadPhase.Columns(min.X, max.X);
        m_Grid.StartWalk(min, max, (uint)mask, m_QueryIds);
        NearestOf(m_QueryIds, origin, dir, distance, mask, min, max, ref best);
        for (int i = 0; i < count; i++)
        {
            int column = descending ? last - i : first + i;
            m_Grid.GatherColumn(column, min, max, (uint)mask, m_QueryIds);
            NearestOf(m_QueryIds, origin, dir, distance, mask, min, max, ref best);
            if (best.Collider is not null && NothingNearerBeyond(column, origin, dir, best.T))
                break;
        }
        if (EngineChecks.Caches)
            CheckNearest(origin, dir, distance, mask, best);
        return best.Collider is not { } hit ? null : new RaycastHit(hit, hit.m_Body, origin + dir * best.T, best.Normal, best.T);
    }

    private struct NearestHit
    {
        public Collider? Collider;
        public float T;
        public Vector2 Normal;
    }

    // The entries of a column the ray may meet, by number, with where it enters each; see TakeNearest.
    private (int Id, float Entry)[] m_ByEntry = new (int, float)[64];

    // The best hit is the least by distance, then registration, whatever order the entries are looked at
    // in; taking them nearest entry first, a crowded column is done once the next entry lies beyond the
    // best hit, instead of bettering the hit entry by entry in the column's own order.
    private void NearestOf(List<int> ids, Vector2 origin, Vector2 dir, float distance, int mask, Vector2 min, Vector2 max, ref NearestHit best)
    {
        int n = CollectByEntry(ids, origin, dir, BestSoFar(best));
        while (TakeNearest(ref n, BestSoFar(best), out int id))
        {
            // The table holds the body, so a unit is reached without a look at its entry.
            ref readonly BroadPhase.EntryBox box = ref m_Grid.BoxOf(id);
            if (box.Body is not { } body)
            {
                foreach (Collider c in new Answering(m_Grid.EntryOf(id), mask, min, max))
                    TakeIfNearer(c, origin, dir, distance, ref best);
                continue;
            }
            // Most of a packed column is passed by on its outline: one still drawn from the body's parts as
            // listed now (any new listing, or a body no longer listed, forgets it), about where the entry's
            // box says the body stands. Those units' bodies are never read. Every box stands where its body
            // does but while the step holds moves back, and then the body itself is asked.
            bool kept = m_Held.Count == 0 && ReferenceEquals(m_Grid.OutlineOf(id).Of, body);
            if (kept && PassedByOnKeptOutline(id, body, box.Min, origin, dir, MathF.Min(distance, BestSoFar(best))))
                continue;
            if ((mask & (int)LayersOf(body)) == 0)
                continue;
            if (body.m_PartsReady)
            {
                // A kept outline the ray may enter has been asked already.
                if (!kept && !OutlineMayBeEntered(id, body, origin, dir, MathF.Min(distance, BestSoFar(best))))
                    continue;
                // A unit in a crowd: of its limbs only those the ray crosses, no further than the best hit,
                // are worth the look at their objects and shapes.
                for (int k = 0; k < body.m_PartCount; k++)
                {
                    if (MayBeHitBy(body, k, origin, dir, mask, min, max, MathF.Min(distance, BestSoFar(best))))
                        TakeIfNearer(body.m_Parts[k].Collider, origin, dir, distance, ref best);
                }
                continue;
            }
            foreach (Collider c in new Answering(m_Grid.EntryOf(id), mask, min, max))
                TakeIfNearer(c, origin, dir, distance, ref best);
        }
    }

    // Whether the ray passes the body by on the outline kept for its entry, which is the body's own.
    private bool PassedByOnKeptOutline(int id, Body body, Vector2 boxMin, Vector2 origin, Vector2 dir, float reach)
    {
        ref PartsOutline outline = ref m_Grid.OutlineOf(id);
        if (EngineChecks.Caches)
            EngineChecks.Same("A kept outline's listing", body, outline.Holds(body) && body.m_PartsReady, true);
        if (outline.MayBeEnteredNear(boxMin, origin, dir, reach))
            return false;
        if (EngineChecks.Caches)
            EngineChecks.Same("A unit passed by on its kept outline", body, outline.MayBeEnteredWithin(body.m_CarriedPos, origin, dir, reach), false);
        return true;
    }

    /// <summary>
    /// Whether the ray may enter a part of the listed body within <paramref name="reach"/>, by its outline,
    /// drawn anew when the parts were listed anew: a unit the ray passes through between its limbs is passed
    /// by without reading them.
    /// </summary>
    private bool OutlineMayBeEntered(int id, Body body, Vector2 origin, Vector2 dir, float reach)
    {
        ref PartsOutline outline = ref m_Grid.OutlineOf(id);
        if (!outline.Holds(body))
            outline.Draw(body);
        return outline.MayBeEnteredWithin(body.m_CarriedPos, origin, dir, reach);
    }

    private static void TakeIfNearer(Collider c, Vector2 origin, Vector2 dir, float distance, ref NearestHit best)
    {
        if (Geometry.RayEntry(ShapeOf(c), origin, dir, out Vector2 normal) is not float t || t > distance)
            return;
        if (best.Collider is null || t < best.T || (t == best.T && c.m_Slot < best.Collider.m_Slot))
            best = new NearestHit { Collider = c, T = t, Normal = normal };
    }

    /// <summary>
    /// Whether the body's listed part <paramref name="k"/> answers a ray over the box [min, max] as
    /// <see cref="Answering"/> would, and the ray may enter it no further along than <paramref name="reach"/>:
    /// a part whose box, grown by the room for rounding, the ray misses or enters only beyond that cannot be
    /// hit there. Its box is read from the body's array, so a part passed by costs no look at its collider.
    /// </summary>
    private static bool MayBeHitBy(Body b, int k, Vector2 origin, Vector2 dir, int mask, Vector2 min, Vector2 max, float reach)
    {
        ref readonly CarriedPart part = ref b.m_Parts[k];
        if ((mask & (1 << part.Layer)) == 0)
            return false;
        Vector2 center = b.m_CarriedPos + part.Offset;
        Vector2 cmin = center - part.Extent, cmax = center + part.Extent;
        if (!(cmin.X <= max.X && cmax.X >= min.X && cmin.Y <= max.Y && cmax.Y >= min.Y))
            return false;
        // Not a number compares false here, so a box the arithmetic cannot place is looked at.
        if (EntersBoxBy(cmin, cmax, origin, dir) > reach)
            return false;
        return Answering.Alive(part.Collider);
    }

    // Until a hit is found every entry is looked at, even one whose box the ray seems to miss.
    private static float BestSoFar(in NearestHit best) => best.Collider is null ? float.PositiveInfinity : best.T;

    /// <summary>
    /// Puts the entries that the ray enters no further along than <paramref name="bound"/> into the
    /// buffer, as a heap nearest first (see TakeNearest); returns how many. Whether an entry answers the
    /// mask is asked when it is taken: most of a crowded column lies beyond the first hit and is never
    /// taken, and asking reads the body. The boxes come from the broad phase's own table, so an entry not
    /// taken is never looked at itself.
    /// </summary>
    private int CollectByEntry(List<int> ids, Vector2 origin, Vector2 dir, float bound)
    {
        int n = 0;
        // A crowded column is many boxes for one ray: each is met by multiplying with the ray's reciprocal
        // direction, worked out once, rather than by four divisions a box. The products round a little
        // differently from the quotients, far inside the room the box is grown by; a direction whose
        // reciprocal does not come out finite is met by the divisions.
        var inv = new Vector2(1f / dir.X, 1f / dir.Y);
        bool multiply = (dir.X == 0f || float.IsFinite(inv.X)) && (dir.Y == 0f || float.IsFinite(inv.Y));
        foreach (int id in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ids))
        {
            // A unit the ray passes by, or meets only beyond what is found already, has no part to look at.
            ref readonly BroadPhase.EntryBox box = ref m_Grid.BoxOf(id);
            float entry = multiply ? EntersBoxByInverse(box.Min, box.Max, origin, dir, inv) : EntersBoxBy(box.Min, box.Max, origin, dir);
            if (float.IsNaN(entry))
                entry = float.PositiveInfinity;
            if (!(entry <= bound))
                continue;
            if (n == m_ByEntry.Length)
                Array.Resize(ref m_ByEntry, n * 2);
            m_ByEntry[n++] = (id, entry);
        }
        for (int i = (n >> 1) - 1; i >= 0; i--)
            SiftDown(m_ByEntry, i, n);
        return n;
    }

    /// <summary>
    /// Takes the entry the ray enters first out of the <paramref name="left"/> left in the buffer, unless
    /// even that one lies beyond <paramref name="bound"/>: then so does every other one left.
    /// </summary>
    /// <remarks>
    /// The buffer is a heap by entry, nearest at the top: a shot into a packed crowd passes through many
    /// boxes of one column before it meets a limb, and picking the nearest by a walk over all that are left
    /// cost the column's whole length at every take. Entries entered equally far may come out in another
    /// order than a walk would give them; every caller keeps the least hit by distance, then registration,
    /// whatever the order it looks at them in.
    /// </remarks>
    private bool TakeNearest(ref int left, float bound, out int id)
    {
        id = -1;
        if (left == 0)
            return false;
        (int Id, float Entry)[] byEntry = m_ByEntry;
        if (!(byEntry[0].Entry <= bound))
            return false;
        id = byEntry[0].Id;
        left--;
        if (left > 0)
        {
            byEntry[0] = byEntry[left];
            SiftDown(byEntry, 0, left);
        }
        return true;
    }

    // Entries are never NaN here (a box the arithmetic cannot place is entered at ∞), so < orders them all.
    private static void SiftDown((int Id, float Entry)[] heap, int i, int n)
    {
        (int Id, float Entry) item = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n)
                break;
            if (child + 1 < n && heap[child + 1].Entry < heap[child].Entry)
                child++;
            if (!(heap[child].Entry < item.Entry))
                break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = item;
    }

    /// <summary>
    /// How far along the ray it enters the box grown by a little room for rounding, at most as far as it
    /// enters any shape inside; ∞ when it misses the box.
    /// </summary>
    internal static float EntersBoxBy(Vector2 boxMin, Vector2 boxMax, Vector2 origin, Vector2 dir)
    {
        float room = 1e-3f + 1e-5f * (MathF.Abs(origin.X) + MathF.Abs(origin.Y) + MathF.Abs(boxMax.X - origin.X) + MathF.Abs(boxMax.Y - origin.Y));
        float enter = 0f, leave = float.PositiveInfinity;
        if (!Slab(origin.X, dir.X, boxMin.X - room, boxMax.X + room, ref enter, ref leave) ||
            !Slab(origin.Y, dir.Y, boxMin.Y - room, boxMax.Y + room, ref enter, ref leave))
            return float.PositiveInfinity;
        return enter - room;
    }

    /// <summary><see cref="EntersBoxBy"/> with <paramref name="inv"/> the reciprocal of each non-zero component of <paramref name="dir"/>, finite.</summary>
    private static float EntersBoxByInverse(Vector2 boxMin, Vector2 boxMax, Vector2 origin, Vector2 dir, Vector2 inv)
    {
        float room = 1e-3f + 1e-5f * (MathF.Abs(origin.X) + MathF.Abs(origin.Y) + MathF.Abs(boxMax.X - origin.X) + MathF.Abs(boxMax.Y - origin.Y));
        float enter = 0f, leave = float.PositiveInfinity;
        if (!SlabByInverse(origin.X, dir.X, inv.X, boxMin.X - room, boxMax.X + room, ref enter, ref leave) ||
            !SlabByInverse(origin.Y, dir.Y, inv.Y, boxMin.Y - room, boxMax.Y + room, ref enter, ref leave))
            return float.PositiveInfinity;
        return enter - room;
    }

    private static bool SlabByInverse(float o, float d, float inv, float lo, float hi, ref float enter, ref float leave)
    {
        if (d == 0f)
            return o >= lo && o <= hi;
        float t0 = (lo - o) * inv, t1 = (hi - o) * inv;
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float enter, ref float leave)
    {
        if (d == 0f)
            return o >= lo && o <= hi;
        float t0 = (lo - o) / d, t1 = (hi - o) / d;
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    /// <summary>
    /// Whether every entry the walk has not met yet, lying wholly beyond <paramref name="column"/>, is
    /// entered further along the ray than <paramref name="bestT"/>, with room for rounding: then none can
    /// be nearer, nor as near and registered earlier.
    /// </summary>
    private static bool NothingNearerBeyond(int column, Vector2 origin, Vector2 dir, float bestT)
    {
        // A ray that hardly moves along x gains nothing from the columns; it walks them all.
        if (MathF.Abs(dir.X) < 1e-3f)
            return false;
        float edge = dir.X > 0f ? (column + 1) * BroadPhase.CellWidth : column * BroadPhase.CellWidth;
        float reach = (edge - origin.X) / dir.X;
        return reach - bestT > 1e-3f + 1e-5f * (MathF.Abs(edge) + MathF.Abs(origin.X));
    }

    public void RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, List<RaycastHit> results)
    {
        results.Clear();
        if (StartRay(origin, direction, distance, mask, out Vector2 dir, out Vector2 min, out Vector2 max))
            AddHits(m_QueryProxies, origin, dir, distance, mask, min, max, results);
    }

    public void RaycastNearestObjects(Vector2 origin, Vector2 direction, float distance, int mask, int objects, List<RaycastHit> results)
    {
        results.Clear();
        if (objects < 1 || !PrepareRay(origin, direction, distance, out Vector2 dir, out Vector2 min, out Vector2 max))
            return;
        // Column by column from the origin, as the nearest hit walks: once the hits gathered hold the
        // wanted objects nearer than anything further on can be, the rest of the ray is never looked at.
        bool descending = dir.X < 0f;
        (int first, int last, int count) = BroadPhase.Columns(min.X, max.X);
        m_Grid.StartWalk(min, max, (uint)mask, m_QueryIds);
        AddNearestHits(m_QueryIds, origin, dir, distance, mask, min, max, objects, results);
        for (int i = 0; i < count; i++)
        {
            int column = descending ? last - i : first + i;
            m_Grid.GatherColumn(column, min, max, (uint)mask, m_QueryIds);
            AddNearestHits(m_QueryIds, origin, dir, distance, mask, min, max, objects, results);
            int end = EndOfObjects(results, objects);
            if (end >= 0 && NothingNearerBeyond(column, origin, dir, results[end].Distance))
            {
                results.RemoveRange(end + 1, results.Count - end - 1);
                if (EngineChecks.Caches)
                    CheckNearestObjects(origin, dir, distance, mask, objects, results);
                return;
            }
        }
        int whole = EndOfObjects(results, objects);
        if (whole >= 0)
            results.RemoveRange(whole + 1, results.Count - whole - 1);
        if (EngineChecks.Caches)
            CheckNearestObjects(origin, dir, distance, mask, objects, results);
    }

    /// <summary>Where, in hits nearest first, the first hit of the <paramref name="objects"/>-th object met lies; −1 when fewer are met.</summary>
    private static int EndOfObjects(List<RaycastHit> hits, int objects)
    {
        int met = 0;
        for (int i = 0; i < hits.Count; i++)
        {
            SceneObject o = ObjectOf(hits[i]);
            bool seen = false;
            for (int j = 0; j < i && !seen; j++)
                seen = ReferenceEquals(ObjectOf(hits[j]), o);
            if (!seen && ++met == objects)
                return i;
        }
        return -1;
    }

    private static SceneObject ObjectOf(in RaycastHit hit) => hit.Body?.Object ?? hit.Collider.Object;

    private static void AddHits(List<BroadProxy> proxies, Vector2 origin, Vector2 dir, float distance, int mask, Vector2 min, Vector2 max, List<RaycastHit> results)
    {
        foreach (BroadProxy proxy in proxies)
        {
            if (MayAnswer(proxy, mask))
                AddHitsOf(proxy, origin, dir, distance, mask, min, max, results);
        }
    }

    /// <summary>
    /// The entry's hits, nearest first among <paramref name="results"/>; a hit that would sort after one at
    /// <paramref name="reach"/> may be left out, as the caller drops it anyway.
    /// </summary>
    private static void AddHitsOf(BroadProxy proxy, Vector2 origin, Vector2 dir, float distance, int mask, Vector2 min, Vector2 max, List<RaycastHit> results,
        float reach = float.PositiveInfinity)
    {
        if (proxy.Body is { m_PartsReady: true } listed)
        {
            for (int k = 0; k < listed.m_PartCount; k++)
            {
                if (MayBeHitBy(listed, k, origin, dir, mask, min, max, MathF.Min(distance, reach)))
                    AddHit(listed.m_Parts[k].Collider, origin, dir, distance, results);
            }
            return;
        }
        foreach (Collider c in new Answering(proxy, mask, min, max))
            AddHit(c, origin, dir, distance, results);
    }

    private static void AddHit(Collider c, Vector2 origin, Vector2 dir, float distance, List<RaycastHit> results)
    {
        if (Geometry.RayEntry(ShapeOf(c), origin, dir, out Vector2 normal) is not float t || t > distance)
            return;
        InsertNearestFirst(results, new RaycastHit(c, c.m_Body, origin + dir * t, normal, t));
    }

    /// <summary>
    /// The hits of the entries, nearest entry first, as far as they can still change the start of the list
    /// that reaches <paramref name="objects"/> objects: once it does, an entry entered beyond that start's
    /// last hit adds only hits that sort after it, and those, like every hit already after it, are dropped.
    /// </summary>
    private void AddNearestHits(List<int> ids, Vector2 origin, Vector2 dir, float distance, int mask, Vector2 min, Vector2 max, int objects, List<RaycastHit> results)
    {
        float bound = CutAtObjects(results, objects);
        int n = CollectByEntry(ids, origin, dir, bound);
        while (TakeNearest(ref n, bound, out int id))
        {
            BroadProxy proxy = m_Grid.EntryOf(id);
            if (!MayAnswer(proxy, mask))
                continue;
            if (proxy.Body is { m_PartsReady: true } listed && !OutlineMayBeEntered(id, listed, origin, dir, MathF.Min(distance, bound)))
                continue;
            int before = results.Count;
            AddHitsOf(proxy, origin, dir, distance, mask, min, max, results, bound);
            if (results.Count != before)
                bound = CutAtObjects(results, objects);
        }
    }

    /// <summary>
    /// Drops the hits after the first hit of the <paramref name="objects"/>-th object and returns that
    /// hit's distance; ∞ while fewer objects are met. Hits only join the list, so that first hit can only
    /// come nearer: what lies after it now lies after it in the end.
    /// </summary>
    private static float CutAtObjects(List<RaycastHit> results, int objects)
    {
        int end = EndOfObjects(results, objects);
        if (end < 0)
            return float.PositiveInfinity;
        results.RemoveRange(end + 1, results.Count - end - 1);
        return results[end].Distance;
    }

    // Nearest first, ties by registration. The broad phase answers roughly along the ray, so each hit
    // seldom moves far from the end.
    private static void InsertNearestFirst(List<RaycastHit> results, in RaycastHit hit)
    {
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

    public void OverlapCircleAll(Vector2 center, float radius, int mask, List<Collider> results)
    {
        results.Clear();
        if (!StartCircle(center, radius, mask, out PlaneShape disc))
            return;
        foreach (BroadProxy proxy in m_QueryProxies)
        {
            if (!MayAnswer(proxy, mask))
                continue;
            foreach (Collider c in new Answering(proxy, mask, disc.BoundsMin, disc.BoundsMax))
            {
                if (Geometry.Separation(disc, ShapeOf(c)) > 0f)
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
        if (!StartCircle(center, radius, mask, out PlaneShape disc))
            return null;
        Collider? first = null;
        foreach (BroadProxy proxy in m_QueryProxies)
        {
            if (!MayAnswer(proxy, mask))
                continue;
            foreach (Collider c in new Answering(proxy, mask, disc.BoundsMin, disc.BoundsMax))
            {
                if ((first is null || c.m_Slot < first.m_Slot) && Geometry.Separation(disc, ShapeOf(c)) <= 0f)
                    first = c;
            }
        }
        return first;
    }

    private static bool Before(in RaycastHit x, in RaycastHit y) =>
        x.Distance < y.Distance || (x.Distance == y.Distance && x.Collider.m_Slot < y.Collider.m_Slot);

    /// <summary>A zero or non-finite direction, or a negative or NaN distance, finds nothing.</summary>
    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, out Vector2 dir, out Vector2 min, out Vector2 max)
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
        return true;
    }

    private bool StartRay(Vector2 origin, Vector2 direction, float distance, int mask, out Vector2 dir, out Vector2 min, out Vector2 max)
    {
        if (!PrepareRay(origin, direction, distance, out dir, out min, out max))
            return false;
        m_Grid.Gather(min, max, m_QueryProxies, descending: dir.X < 0f, layers: (uint)mask);
        return true;
    }

    /// <summary>A negative or NaN radius finds nothing; a radius of 0 is a point.</summary>
    private bool StartCircle(Vector2 center, float radius, int mask, out PlaneShape disc)
    {
        disc = PlaneShape.Circle(center, radius);
        if (!(radius >= 0f) || !IsFinite(center))
            return false;
        Sync();
        m_Grid.Gather(disc.BoundsMin, disc.BoundsMax, m_QueryProxies, layers: (uint)mask);
        return true;
    }

    // A body none of whose colliders taking part is on a layer asked for has nothing to look at.
    private static bool MayAnswer(BroadProxy proxy, int mask) => proxy.Body is not { } body || (mask & (int)LayersOf(body)) != 0;


    /// <summary>
    /// The colliders of an entry that answer a query over the box [min, max], in the entry's order: taking
    /// part, on a layer of the mask, alive and active, their box meeting the query's. Queries see triggers
    /// too and filter by their own mask, not the collision matrix. A body's listed parts are tested from its
    /// one array, so the colliders of a unit that the query passes by are never looked at.
    /// </summary>
    private struct Answering(BroadProxy proxy, int mask, Vector2 min, Vector2 max)
    {
        private readonly Body? m_Listed = proxy.Body is { m_PartsReady: true } body ? body : null;
        private int m_Next;

        public Collider Current { get; private set; } = null!;

        public readonly Answering GetEnumerator() => this;

        public bool MoveNext()
        {
            if (m_Listed is { } b)
            {
                while (m_Next < b.m_PartCount)
                {
                    ref readonly CarriedPart part = ref b.m_Parts[m_Next++];
                    Vector2 center = b.m_CarriedPos + part.Offset;
                    Vector2 cmin = center - part.Extent, cmax = center + part.Extent;
                    if (cmin.X <= max.X && cmax.X >= min.X && cmin.Y <= max.Y && cmax.Y >= min.Y && (mask & (1 << part.Layer)) != 0 &&
                        Alive(part.Collider))
                    {
                        Current = part.Collider;
                        return true;
                    }
                }
                return false;
            }
            while (m_Next < proxy.ColliderCount)
            {
                Collider c = proxy.ColliderAt(m_Next++);
                if (BoundsMeet(c, min, max) && c.m_Registered && (mask & (1 << c.m_Object!.Layer)) != 0 && Alive(c))
                {
                    Current = c;
                    return true;
                }
            }
            return false;
        }

        public static bool Alive(Collider c) => !c.m_Removed && c.m_Object!.m_ActiveInHierarchy;
    }
}
