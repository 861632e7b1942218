using System.Numerics;

namespace Quorvane.Engine;

// The checking mode's look at the world once it is brought up to date (see EngineChecks): what the step,
// the carries and the broad phase keep is worked out again from the transforms.
internal sealed partial class PhysicsWorld
{
    private int m_CheckedFrame = -1;

    /// <summary>
    /// Every collider taking part: its slot, its shape as it stands against one built afresh from the
    /// transforms, its offset turned up to its body, its body's listed parts, and its place in the broad
    /// phase; every body's layers; and the broad phase's own table.
    /// </summary>
    /// <remarks>
    /// At the first step of every eighth frame (see <see cref="Engine.CheckEvery"/>): what the steps after it
    /// carry is checked at a later one's.
    /// </remarks>
    private void CheckSynced()
    {
        if (m_CheckedFrame == m_Engine.Frame || m_Engine.Frame % Engine.CheckEvery != Engine.CheckEvery / 2)
            return;
        m_CheckedFrame = m_Engine.Frame;
        m_Grid.CheckKept();
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            Collider c = m_Colliders[i];
            EngineChecks.Same("The registration slot", c, c.m_Slot, i);
            CheckShape(c);
            if (c.m_Body is { } body)
            {
                if (body.m_GridEntry == 0)
                    continue;
                BoundsOf(c, out Vector2 min, out Vector2 max, out bool finite);
                ref readonly BroadPhase.EntryBox box = ref m_Grid.BoxOf(body.m_GridEntry - 1);
                // The entry is placed as the body's position plus the box's offsets from it, which may round
                // inside the collider's own box by a unit in the last place.
                Vector2 room = new(1e-5f * (1f + MathF.Abs(min.X) + MathF.Abs(min.Y) + MathF.Abs(max.X) + MathF.Abs(max.Y)));
                Vector2 lo = min + room, hi = max - room;
                if (finite && !(box.Min.X <= lo.X && box.Min.Y <= lo.Y && box.Max.X >= hi.X && box.Max.Y >= hi.Y))
                    EngineChecks.Mismatch("The body's broad-phase box round its collider", c, (box.Min, box.Max), (min, max));
                if ((box.Layers & (1u << c.Object.Layer)) == 0)
                    EngineChecks.Mismatch("The body's broad-phase layers", c, box.Layers, 1u << c.Object.Layer);
                continue;
            }
            bool placed = c.m_Proxy is { InGrid: true };
            EngineChecks.Same("Being in the broad phase", c, placed, c.m_Finite);
            if (placed)
            {
                BroadProxy proxy = c.m_Proxy!;
                EngineChecks.Same("The broad-phase box of a static collider", c, (proxy.Min, proxy.Max), (c.m_Min, c.m_Max));
                EngineChecks.Same("The broad-phase layers of a static collider", c, proxy.Layers, 1u << c.Object.Layer);
            }
        }
        foreach (Body b in m_Bodies)
        {
            uint layers = 0;
            foreach (Collider c in b.m_Attached)
            {
                if (c.m_Registered)
                    layers |= 1u << c.Object.Layer;
            }
            if (!b.m_LayersStale)
                EngineChecks.Same("The body's layers", b, b.m_Layers, layers);
            if (b.m_PartsReady)
                CheckParts(b);
        }
    }

    private static void CheckShape(Collider c)
    {
        // Building a shape notes its offset turned up to the body, as a rebuild does; the check leaves
        // the notes as it found them, so a stale one is neither mended nor made.
        Vector3 turned = c.m_TurnedByBody;
        Body? turnedOf = c.m_TurnedByBodyOf;
        PlaneShape fresh = c.BuildShape();
        Vector3 freshTurned = c.m_TurnedByBody;
        Body? freshTurnedOf = c.m_TurnedByBodyOf;
        c.m_TurnedByBody = turned;
        c.m_TurnedByBodyOf = turnedOf;

        PlaneShape kept = ShapeOf(c);
        EngineChecks.Same("The shape's kind, axes and size", c, (kept.IsCircle, kept.AxisX, kept.AxisY, kept.Half, kept.Radius),
            (fresh.IsCircle, fresh.AxisX, fresh.AxisY, fresh.Half, fresh.Radius));
        EngineChecks.Same("The half size of the shape's box", c, c.m_Extent, fresh.BoundsExtent);
        // A carry adds the body's move to a centre worked out before, so it may round apart from a rebuild
        // by a few units in the last place; a shape left behind by a move is off by the move.
        Vector2 d = kept.Center - fresh.Center;
        float room = 1e-5f * (1f + MathF.Abs(fresh.Center.X) + MathF.Abs(fresh.Center.Y));
        if (!(MathF.Abs(d.X) <= room && MathF.Abs(d.Y) <= room) && !kept.Center.Equals(fresh.Center))
            EngineChecks.Mismatch("The shape's centre", c, kept.Center, fresh.Center);
        if (turnedOf is not null)
        {
            EngineChecks.SameObject("The body the offset is kept turned up to", c, turnedOf, freshTurnedOf);
            EngineChecks.SameBits("The offset kept turned up to the body", c, turned, freshTurned);
        }
    }

    // A body's listed parts: each collider taking part, in order, with its offset turned up to the body,
    // its box's half size and its layer.
    private static void CheckParts(Body b)
    {
        int n = 0;
        foreach (Collider c in b.m_Attached)
        {
            if (!c.m_Registered)
                continue;
            if (n >= b.m_PartCount)
                EngineChecks.Mismatch("The body's listed parts", b, b.m_PartCount, "more colliders taking part");
            ref readonly CarriedPart part = ref b.m_Parts[n++];
            EngineChecks.SameObject("A listed part's collider", b, part.Collider, c);
            EngineChecks.Same("A listed part's offset, size and layer", c, (part.Offset, part.Extent, part.Layer),
                (new Vector2(c.m_TurnedByBody.X, c.m_TurnedByBody.Y), c.m_Extent, c.Object.Layer));
        }
        EngineChecks.Same("The number of the body's listed parts", b, b.m_PartCount, n);
    }

    // The checking mode's own list of hits, kept, so a checked query allocates nothing.
    private readonly List<RaycastHit> m_CheckHits = new();

    /// <summary>The nearest hit as the walk column by column found it, against a walk over every collider taking part.</summary>
    private void CheckNearest(Vector2 origin, Vector2 dir, float distance, int mask, in NearestHit found)
    {
        var plain = new NearestHit();
        foreach (Collider c in m_Colliders)
        {
            if ((mask & (1 << c.Object.Layer)) != 0 && Answering.Alive(c))
                TakeIfNearer(c, origin, dir, distance, ref plain);
        }
        EngineChecks.SameObject("The nearest hit of a ray", (origin, dir), found.Collider, plain.Collider);
        if (plain.Collider is not null)
            EngineChecks.Same("The nearest hit's distance and normal", plain.Collider, (found.T, found.Normal), (plain.T, plain.Normal));
    }

    /// <summary>Whether a ray meets anything, from the collider met last or the walk column by column, against a walk over every collider.</summary>
    private void CheckAny(Vector2 origin, Vector2 dir, float distance, int mask, bool found)
    {
        bool plain = false;
        foreach (Collider c in m_Colliders)
        {
            if ((mask & (1 << c.Object.Layer)) != 0 && Answering.Alive(c) && Hits(c, origin, dir, distance))
            {
                plain = true;
                break;
            }
        }
        EngineChecks.Same("Whether a ray meets anything", (origin, dir, distance), found, plain);
    }

    /// <summary>The hits up to the wanted objects' as the walk column by column found them, against every collider's hits, nearest first and cut there.</summary>
    private void CheckNearestObjects(Vector2 origin, Vector2 dir, float distance, int mask, int objects, List<RaycastHit> found)
    {
        List<RaycastHit> plain = m_CheckHits;
        plain.Clear();
        foreach (Collider c in m_Colliders)
        {
            if ((mask & (1 << c.Object.Layer)) != 0 && Answering.Alive(c))
                AddHit(c, origin, dir, distance, plain);
        }
        int end = EndOfObjects(plain, objects);
        if (end >= 0)
            plain.RemoveRange(end + 1, plain.Count - end - 1);
        EngineChecks.Same("The number of hits of a ray to its nearest objects", (origin, dir), found.Count, plain.Count);
        for (int i = 0; i < plain.Count; i++)
        {
            RaycastHit a = found[i], b = plain[i];
            EngineChecks.SameObject("A hit of a ray to its nearest objects", (origin, dir, i), a.Collider, b.Collider);
            EngineChecks.Same("A hit's distance and normal of a ray to its nearest objects", b.Collider, (a.Distance, a.Normal), (b.Distance, b.Normal));
        }
        plain.Clear();
    }

    private readonly List<BroadProxy> m_CheckProxies = new();

    /// <summary>
    /// A body's remembered pairs with static colliders, about to be taken again, against the pairs its listed
    /// parts make now with every static collider in the gathering's box, by the plain box test: the same
    /// pairs of colliders, each in slot order, and the same trigger flags, whatever order they were found in.
    /// </summary>
    private void CheckStaticPairs(Body b, StaticPairMemory memory, Vector2 near0, Vector2 near1, Vector2 margin, uint hits)
    {
        m_Grid.GatherOf(bodies: false, near0, near1, m_CheckProxies, hits);
        int found = 0;
        foreach (BroadProxy proxy in m_CheckProxies)
        {
            Collider s = proxy.Static!;
            int sLayer = s.Object.Layer;
            if (!s.m_Registered || (hits & (1u << sLayer)) == 0)
                continue;
            BoundsOf(s, out Vector2 smin, out Vector2 smax);
            for (int j = 0; j < b.m_PartCount; j++)
            {
                ref readonly CarriedPart part = ref b.m_Parts[j];
                Vector2 center = b.m_CarriedPos + part.Offset;
                Vector2 amin = (center - part.Extent) - margin, amax = (center + part.Extent) + margin;
                if (!(smin.X <= amax.X && smax.X >= amin.X && smin.Y <= amax.Y && smax.Y >= amin.Y) || !Layers.Collides(part.Layer, sLayer))
                    continue;
                found++;
                Collider a = part.Collider;
                (Collider first, Collider second) = s.m_Slot < a.m_Slot ? (s, a) : (a, s);
                bool remembered = false;
                for (int k = 0; k < memory.Count && !remembered; k++)
                {
                    ref readonly StaticPairMemory.Entry e = ref memory.Entries[k];
                    remembered = ReferenceEquals(e.A, first) && ReferenceEquals(e.B, second) && e.Trigger == (a.IsTrigger || s.IsTrigger);
                }
                if (!remembered)
                    EngineChecks.Mismatch("A body's remembered pairs with static colliders", a, "no pair with this one", s);
            }
        }
        m_CheckProxies.Clear();
        EngineChecks.Same("The number of a body's remembered pairs with static colliders", b, memory.Count, found);
    }

    /// <summary>
    /// A pair's copies of its colliders, about to be read in their place: each the collider's shape, shape clock
    /// and offset turned up to its body as they stand now. Nothing a copy keeps may change while it holds.
    /// </summary>
    private void CheckCopies(ref Pair pair, ref PairLook look, int i, bool copyA, bool copyB)
    {
        if (copyA)
            CheckCopy(in m_CopiesA[i], look.ShapeAtA, pair.A);
        if (copyB)
            CheckCopy(in m_CopiesB[i], look.ShapeAtB, pair.B);
    }

    /// <summary>A pair's note of its colliders' bodies, against the bodies the colliders are attached to.</summary>
    private static void CheckPairBodies(ref Pair pair)
    {
        EngineChecks.SameObject("The body a pair notes for its collider", pair.A, pair.BodyA, pair.A.m_Body);
        EngineChecks.SameObject("The body a pair notes for its collider", pair.B, pair.BodyB, pair.B.m_Body);
    }

    private static void CheckCopy(in ColliderCopy copy, int shapeAt, Collider c)
    {
        PlaneShape kept = copy.Shape, now = c.m_Shape;
        EngineChecks.Same("A pair's kept copy of its collider's shape", c, (kept.IsCircle, kept.Center, kept.AxisX, kept.AxisY, kept.Half, kept.Radius),
            (now.IsCircle, now.Center, now.AxisX, now.AxisY, now.Half, now.Radius));
        EngineChecks.Same("A pair's kept copy of its collider's shape clock and turned offset", c, (shapeAt, copy.Turned),
            (c.m_ShapeAt, new Vector2(c.m_TurnedByBody.X, c.m_TurnedByBody.Y)));
    }

    /// <summary>
    /// The pairs a gathering ends with, sorted or kept in the order the last one left them: each pair's key
    /// made afresh from its two colliders' slots, the lower first, and the keys rising from one pair to the next.
    /// </summary>
    private void CheckPairOrder()
    {
        for (int i = 0; i < m_PairCount; i++)
        {
            ref readonly Pair pair = ref m_Pairs[i];
            if (pair.A.m_Slot >= pair.B.m_Slot)
                EngineChecks.Mismatch("The order of a pair's two colliders", pair.A, pair.A.m_Slot, pair.B.m_Slot);
            EngineChecks.Same("A pair's kept key", pair.A, m_PairKeys[i], OrderKey(pair.A.m_Slot, pair.B.m_Slot));
        }
        CheckKeysRise(m_PairCount);
    }

    /// <summary>
    /// The last gathering's pairs, about to be met again in their places: slots may have moved since, so only
    /// their keys' order is checked, which is what taking them again as they stand relies on.
    /// </summary>
    private void CheckKeptPairOrder() => CheckKeysRise(Math.Min(m_LastPairCount, m_PairKeys.Length));

    private void CheckKeysRise(int count)
    {
        for (int i = 1; i < count; i++)
        {
            if (m_PairKeys[i - 1] >= m_PairKeys[i])
                EngineChecks.Mismatch("The kept order of the pairs", m_Pairs[i].A, m_PairKeys[i - 1], m_PairKeys[i]);
        }
    }
}
