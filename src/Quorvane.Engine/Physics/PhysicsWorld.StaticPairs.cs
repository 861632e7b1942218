using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A body's pairs with the static colliders, kept from one gathering to the next: which of its listed parts
/// met which static collider's box, and a box of positions round the one they were worked out at inside
/// which every one of those tests comes out the same again.
/// </summary>
internal sealed class StaticPairMemory
{
    // A unit on the ground meets it with its two feet, beside a wall or sandbags with a few parts more;
    // a body meeting more gathers them afresh each time rather than growing this in the middle of play.
    public const int Room = 8;

    // Inside the memory itself, so the look that finds the memory still holding finds its pairs on the
    // cache lines that follow rather than in an array elsewhere on the heap.
    public EntryRoom Entries;
    public int Count;
    // Whether the entries are the whole answer: false once more met than there is room for.
    public bool Whole;
    // Where the body stood, in two plain fields: a struct field would be laid out after the entries, a
    // cache line away from the rest of what the look reads.
    public float AtX;
    public float AtY;
    // How far the body may move from there, along x and along y, with every test coming out the same.
    public double ReachX;
    public double ReachY;
    public int PartsListed;
    public long StaticsAt;
    public long SlotsAt;
    public int MatrixVersion;
    public uint Hits;

    public struct Entry
    {
        // In pair order: A has the lower slot.
        public Collider A;
        public Collider B;
        public long Key;
        public bool Trigger;
        // Whether A is the static collider and B the body's part, or the other way round.
        public bool StaticFirst;
    }

    [System.Runtime.CompilerServices.InlineArray(Room)]
    public struct EntryRoom
    {
        private Entry m_First;
    }
}

// A unit walking or standing on the ground gathers the same pairs with it step after step: the feet with
// the ground. Reading its eleven parts and the feet's colliders for that costs a walk through memory the
// rest of the step does not need; while nothing static changed and the unit stayed inside the box of
// positions where each box test is sure to come out as before, the pairs last found are the pairs.
internal sealed partial class PhysicsWorld
{
    // How far beyond its reach a body looks for static colliders when it remembers its pairs: nothing
    // further can be met before the body has moved this far.
    private const float StaticLookAhead = 1f;
    // A bound on the rounding of a part's box edge (three float additions), relative to the sizes added:
    // twice the worst case, so a test is only taken as settled where no rounding can turn it.
    private const double EdgeRounding = 4e-7;

    // Counts every change that can change a body's pairs with static colliders: one of those joining,
    // leaving, moving or changing layer, and a collider turning trigger or back.
    private long m_StaticPairsAt;
    // Counts the numberings of the slots. They keep the colliders' order, so a remembered pair keeps its
    // two colliders' order too; only its key is worked out again.
    private long m_SlotsAt;

    /// <summary>Off: every gathering looks the static colliders up afresh, as the plain rule to check the kept pairs against.</summary>
    internal bool RemembersStaticPairs = true;

    /// <summary>The last step's pairs in their order, with their kinds, for a check against the plain rule.</summary>
    internal string DescribePairs()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < m_PairCount; i++)
            text.Append(m_Pairs[i].A.Object.Name).Append('/').Append(m_Pairs[i].B.Object.Name).Append(':').Append(m_Looks[i].Kind).Append(' ');
        return text.ToString();
    }

    /// <summary>Whether the body's remembered pairs with static colliders are the ones a gathering would find now.</summary>
    private bool StaticPairsHold(Body b, StaticPairMemory memory, uint hits) =>
        memory.Whole &&
        memory.PartsListed == b.m_PartsListed &&
        memory.StaticsAt == m_StaticPairsAt &&
        memory.MatrixVersion == Layers.MatrixVersion &&
        memory.Hits == hits &&
        Math.Abs((double)b.m_CarriedPos.X - memory.AtX) <= memory.ReachX &&
        Math.Abs((double)b.m_CarriedPos.Y - memory.AtY) <= memory.ReachY;

    /// <summary>The remembered pairs, of the kinds the body's state makes of them this step.</summary>
    private void RecallStaticPairs(Body b, StaticPairMemory memory)
    {
        if (memory.SlotsAt != m_SlotsAt)
        {
            memory.SlotsAt = m_SlotsAt;
            for (int i = 0; i < memory.Count; i++)
            {
                ref StaticPairMemory.Entry e = ref memory.Entries[i];
                e.Key = OrderKey(e.A.m_Slot, e.B.m_Slot);
            }
        }
        for (int i = 0; i < memory.Count; i++)
        {
            ref readonly StaticPairMemory.Entry e = ref memory.Entries[i];
            if (KindWithStatic(e.Trigger, b) is PairKind kind)
                AddPair(e.A, e.StaticFirst ? null : b, e.B, e.StaticFirst ? b : null, kind, e.Key);
        }
    }

    // Classify for a part of the body and a static collider, the triggers known.
    private static PairKind? KindWithStatic(bool trigger, Body b)
    {
        if (trigger)
            return PairKind.Trigger;
        if (b.m_StepDynamic)
            return PairKind.Solid;
        if (b.Continuous)
            return PairKind.Reported;
        return null;
    }

    /// <summary>
    /// The pairs of a body's listed parts with the static colliders, as the parts meet them where the body
    /// stands, added and remembered with the box of positions in which they stay the same. The static
    /// colliders are looked for a little beyond the body's entry, so that none unseen can be met inside that box.
    /// </summary>
    private void RememberStaticPairs(Body b, StaticPairMemory memory, Vector2 ownMin, Vector2 ownMax, Vector2 margin, uint hits)
    {
        Vector2 pos = b.m_CarriedPos;
        Vector2 ahead = margin + new Vector2(StaticLookAhead);
        m_Grid.GatherOf(bodies: false, ownMin - ahead, ownMax + ahead, m_StepProxies, hits);
        double size = Math.Abs((double)pos.X) + Math.Abs((double)pos.Y) + b.m_PartsReach + StaticLookAhead + 1.0;
        // A static collider not found lies beyond the look-ahead on one axis at least.
        double reach = StaticLookAhead - EdgeRounding * size - 1e-6;
        double reachX = reach, reachY = reach;
        bool finite = float.IsFinite(pos.X) && float.IsFinite(pos.Y);
        int count = 0;
        bool whole = finite && reach > 0.0;
        foreach (BroadProxy proxy in m_StepProxies)
        {
            Collider s = proxy.Static!;
            if (!s.m_Registered)
                continue;
            int sLayer = s.Object.Layer;
            if ((hits & (1u << sLayer)) == 0)
                continue;
            BoundsOf(s, out Vector2 smin, out Vector2 smax);
            for (int j = 0; j < b.m_PartCount; j++)
            {
                ref readonly CarriedPart part = ref b.m_Parts[j];
                // The very sums and tests the gathering makes.
                Vector2 center = pos + part.Offset;
                Vector2 amin = (center - part.Extent) - margin, amax = (center + part.Extent) + margin;
                bool meets = smin.X <= amax.X && smax.X >= amin.X && smin.Y <= amax.Y && smax.Y >= amin.Y;
                if (whole)
                    NarrowReach(pos, part, margin, smin, smax, meets, ref reachX, ref reachY);
                if (!meets || !Layers.Collides(part.Layer, sLayer))
                    continue;
                Collider a = part.Collider;
                bool trigger = a.IsTrigger || s.IsTrigger;
                bool staticFirst = s.m_Slot < a.m_Slot;
                (Collider first, Collider second) = staticFirst ? (s, a) : (a, s);
                long key = OrderKey(first.m_Slot, second.m_Slot);
                if (KindWithStatic(trigger, b) is PairKind kind)
                    AddPair(first, staticFirst ? null : b, second, staticFirst ? b : null, kind, key);
                if (count == StaticPairMemory.Room)
                {
                    whole = false;
                    continue;
                }
                memory.Entries[count++] = new StaticPairMemory.Entry { A = first, B = second, Key = key, Trigger = trigger, StaticFirst = staticFirst };
            }
        }
        // Entries past the count hold no collider alive.
        ((Span<StaticPairMemory.Entry>)memory.Entries).Slice(count, memory.Count > count ? memory.Count - count : 0).Clear();
        memory.Count = count;
        memory.Whole = whole && reachX >= 0.0 && reachY >= 0.0;
        memory.AtX = pos.X;
        memory.AtY = pos.Y;
        memory.ReachX = reachX;
        memory.ReachY = reachY;
        memory.PartsListed = b.m_PartsListed;
        memory.StaticsAt = m_StaticPairsAt;
        memory.SlotsAt = m_SlotsAt;
        memory.MatrixVersion = Layers.MatrixVersion;
        memory.Hits = hits;
    }

    /// <summary>
    /// Shrinks the box of positions so that the part's box test with a static box comes out the same
    /// anywhere in it. Each edge test compares a sum that only grows with the position; worked out
    /// exactly, its distance from turning, less the rounding the float sums can make, is how far the
    /// position may go either way. A box met holds while all four edge tests hold; one missed stays missed
    /// while the edge test furthest from turning stays failed.
    /// </summary>
    private static void NarrowReach(Vector2 pos, in CarriedPart part, Vector2 margin, Vector2 smin, Vector2 smax, bool meets, ref double reachX, ref double reachY)
    {
        double ex = EdgeRounding * (Math.Abs((double)pos.X) + Math.Abs((double)part.Offset.X) + Math.Abs((double)part.Extent.X) + margin.X + StaticLookAhead + 1.0);
        double ey = EdgeRounding * (Math.Abs((double)pos.Y) + Math.Abs((double)part.Offset.Y) + Math.Abs((double)part.Extent.Y) + margin.Y + StaticLookAhead + 1.0);
        double cx = (double)pos.X + part.Offset.X, cy = (double)pos.Y + part.Offset.Y;
        // Each distance is positive while its test holds.
        double right = cx + part.Extent.X + margin.X - smin.X;
        double left = smax.X - (cx - part.Extent.X - margin.X);
        double top = cy + part.Extent.Y + margin.Y - smin.Y;
        double bottom = smax.Y - (cy - part.Extent.Y - margin.Y);
        if (meets)
        {
            reachX = Math.Min(reachX, Math.Min(right, left) - ex);
            reachY = Math.Min(reachY, Math.Min(top, bottom) - ey);
            return;
        }
        // The failed test furthest from turning keeps the box missed.
        double missX = -Math.Min(right, left) - ex, missY = -Math.Min(top, bottom) - ey;
        if (missX >= missY)
            reachX = Math.Min(reachX, missX);
        else
            reachY = Math.Min(reachY, missY);
    }
}
