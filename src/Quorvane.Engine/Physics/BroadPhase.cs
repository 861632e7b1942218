using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// One entry of the broad phase: a body with all its colliders under one box, or a static collider.
/// </summary>
internal sealed class BroadProxy
{
    public readonly Body? Body;
    public readonly Collider? Static;
    public Vector2 Min;
    public Vector2 Max;
    public int Cell0;
    public int Cell1;
    public bool InGrid;
    public bool Wide;
    public int Stamp;
    // The layers of its colliders when it was placed, counted in the layers of its columns.
    public uint Layers;

    public BroadProxy(Body body) => Body = body;

    public BroadProxy(Collider collider) => Static = collider;

    /// <summary>How many colliders to look at through <see cref="ColliderAt"/>; some may not take part.</summary>
    public int ColliderCount => Static is not null ? 1 : Body!.m_Attached.Count;

    public Collider ColliderAt(int i) => Static ?? Body!.m_Attached[i];
}

/// <summary>
/// A uniform grid of columns along x, which suits a side view: the field is long and low. Columns are
/// hashed into a fixed ring of buckets, so far-apart places may share a bucket (every candidate is
/// checked against its box anyway) and the memory never grows with the level. An entry wider than the
/// whole ring (a long ground strip) sits on a list every search looks at. Each bucket keeps its bodies
/// apart from its static colliders and counts the layers of each, so a search for some layers passes
/// over a column crowded with others (a ground ray under a packed crowd of units) without looking at
/// its entries one by one.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellWidth = 2f;
    private const int BucketCount = 1024;
    private const int BucketMask = BucketCount - 1;
    // Room in each column from the start: for the static colliders the ground, cover and a door; for the
    // bodies a packed crowd (a horde pressing on a line of defenders puts forty and more units in a column),
    // so a column the crowd first fills does not grow its list in the middle of play.
    private const int BucketCapacity = 16;
    private const int BodyBucketCapacity = 64;
    // Far beyond any level; keeps cell numbers from overflowing.
    private const int MaxCell = 1 << 26;

    // The bodies of column bucket b at b, its static colliders at BucketCount + b.
    private readonly List<BroadProxy>?[] m_Buckets = new List<BroadProxy>?[2 * BucketCount];
    private readonly List<BroadProxy> m_Wide = new();
    // Per bucket list, how many of its entries have each layer, and the layers with any.
    private readonly int[] m_LayerCounts = new int[2 * BucketCount * 32];
    private readonly uint[] m_BucketLayers = new uint[2 * BucketCount];
    private int m_Stamp;

    // Every list of the ring is made up front (the ring never grows, so this is all it will hold), so a body
    // moving into a column nothing has touched yet allocates nothing in the middle of play.
    public BroadPhase()
    {
        for (int i = 0; i < 2 * BucketCount; i++)
            m_Buckets[i] = new List<BroadProxy>(i < BucketCount ? BodyBucketCapacity : BucketCapacity);
    }

    internal static int CellOf(float x)
    {
        float f = MathF.Floor(x * (1f / CellWidth));
        if (!(f > -MaxCell))
            return -MaxCell;
        return f < MaxCell ? (int)f : MaxCell;
    }

    /// <summary>
    /// Puts the entry where its box says, on the layers its colliders have now, or takes it out when the
    /// box is not finite.
    /// </summary>
    public void Place(BroadProxy p, uint layers)
    {
        if (!(float.IsFinite(p.Min.X) && float.IsFinite(p.Min.Y) && float.IsFinite(p.Max.X) && float.IsFinite(p.Max.Y)))
        {
            Remove(p);
            return;
        }
        int c0 = CellOf(p.Min.X), c1 = CellOf(p.Max.X);
        bool wide = c1 - c0 >= BucketCount;
        if (p.InGrid && p.Wide == wide && (wide || (c0 == p.Cell0 && c1 == p.Cell1)) && p.Layers == layers)
            return;
        Remove(p);
        p.Cell0 = c0;
        p.Cell1 = c1;
        p.Wide = wide;
        p.InGrid = true;
        p.Layers = layers;
        if (wide)
        {
            m_Wide.Add(p);
            return;
        }
        for (int c = c0; c <= c1; c++)
        {
            int b = ListOf(p, c);
            (m_Buckets[b] ??= new List<BroadProxy>(BucketCapacity)).Add(p);
            CountLayers(b, layers, +1);
        }
    }

    private static int ListOf(BroadProxy p, int column) => (column & BucketMask) + (p.Static is null ? 0 : BucketCount);

    private void CountLayers(int bucket, uint layers, int change)
    {
        for (uint rest = layers; rest != 0; rest &= rest - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(rest);
            int count = m_LayerCounts[bucket * 32 + layer] += change;
            if (count == 0)
                m_BucketLayers[bucket] &= ~(1u << layer);
            else
                m_BucketLayers[bucket] |= 1u << layer;
        }
    }

    public void Remove(BroadProxy p)
    {
        if (!p.InGrid)
            return;
        p.InGrid = false;
        if (p.Wide)
        {
            int w = IndexOf(m_Wide, p);
            if (w >= 0)
                m_Wide.RemoveAt(w);
            return;
        }
        for (int c = p.Cell0; c <= p.Cell1; c++)
        {
            int b = ListOf(p, c);
            List<BroadProxy> bucket = m_Buckets[b]!;
            int i = IndexOf(bucket, p);
            bucket[i] = bucket[^1];
            bucket.RemoveAt(bucket.Count - 1);
            CountLayers(b, p.Layers, -1);
        }
    }

    // By reference, as the list's own search would, without the equality comparer that search makes on its
    // first use: that use would be the first quiet frame in which a body changes columns.
    private static int IndexOf(List<BroadProxy> list, BroadProxy p)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], p))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Every entry whose box meets the closed box [min, max] and that has one of the
    /// <paramref name="layers"/>, each once, column by column from left to right (or right to left),
    /// in no particular order inside a column.
    /// </summary>
    public void Gather(Vector2 min, Vector2 max, List<BroadProxy> into, bool descending = false, uint layers = AnyLayer)
    {
        into.Clear();
        int stamp = NewStamp();
        int c0 = CellOf(min.X), c1 = CellOf(max.X);
        if (c1 - c0 >= BucketCount - 1)
        {
            for (int b = 0; b < BucketCount; b++)
                ScanBucket(b, stamp, min, max, layers, into);
        }
        else
        {
            for (int i = 0; i <= c1 - c0; i++)
                ScanBucket((descending ? c1 - i : c0 + i) & BucketMask, stamp, min, max, layers, into);
        }
        Scan(m_Wide, stamp, min, max, layers, into);
    }

    /// <summary>
    /// <see cref="Gather"/> of one kind of entry only, bodies or static colliders, left to right: the
    /// entries of that kind it would find, in the order it would find them.
    /// </summary>
    public void GatherOf(bool bodies, Vector2 min, Vector2 max, List<BroadProxy> into, uint layers)
    {
        into.Clear();
        int stamp = NewStamp();
        int c0 = CellOf(min.X), c1 = CellOf(max.X);
        int from = bodies ? 0 : BucketCount;
        if (c1 - c0 >= BucketCount - 1)
        {
            for (int b = 0; b < BucketCount; b++)
                ScanList(from + b, stamp, min, max, layers, into);
        }
        else
        {
            for (int c = c0; c <= c1; c++)
                ScanList(from + (c & BucketMask), stamp, min, max, layers, into);
        }
        int found = into.Count;
        Scan(m_Wide, stamp, min, max, layers, into);
        // The wide list holds both kinds; those of the other kind go again.
        int kept = found;
        for (int i = found; i < into.Count; i++)
        {
            if ((into[i].Static is null) == bodies)
                into[kept++] = into[i];
        }
        into.RemoveRange(kept, into.Count - kept);
    }

    /// <summary>
    /// The columns a search over [min, max] walks, nearest first from one end: every bucket at most once,
    /// so a search that spans the whole ring walks each bucket in turn from its first column.
    /// </summary>
    /// <returns>The first and last column of the span, and how many to walk from either end.</returns>
    public static (int First, int Last, int Count) Columns(float minX, float maxX)
    {
        int c0 = CellOf(minX), c1 = CellOf(maxX);
        return (c0, c1, Math.Min(c1 - c0 + 1, BucketCount));
    }

    /// <summary>
    /// The first step of a walk column by column: a new search, and the wide entries that meet the box.
    /// Entries that <see cref="GatherColumn"/> then adds never repeat one found before in the same walk.
    /// </summary>
    public void StartWalk(Vector2 min, Vector2 max, uint layers, List<BroadProxy> into)
    {
        into.Clear();
        m_WalkStamp = NewStamp();
        Scan(m_Wide, m_WalkStamp, min, max, layers, into);
    }

    /// <summary>
    /// The entries of column <paramref name="column"/> that meet the box and were not met earlier in the
    /// walk. Once a walk has gathered columns c0 to c (or c1 down to c) in turn, every entry that meets
    /// the box and was not met lies wholly to the right of column c (or to the left of it).
    /// </summary>
    public void GatherColumn(int column, Vector2 min, Vector2 max, uint layers, List<BroadProxy> into)
    {
        into.Clear();
        ScanBucket(column & BucketMask, m_WalkStamp, min, max, layers, into);
    }

    private int m_WalkStamp;

    private int NewStamp()
    {
        if (m_Stamp == int.MaxValue)
            ResetStamps();
        return ++m_Stamp;
    }

    // All layers: every entry, whatever layers it was placed with.
    private const uint AnyLayer = uint.MaxValue;

    private void ScanBucket(int b, int stamp, Vector2 min, Vector2 max, uint layers, List<BroadProxy> into)
    {
        ScanList(b, stamp, min, max, layers, into);
        ScanList(BucketCount + b, stamp, min, max, layers, into);
    }

    private void ScanList(int list, int stamp, Vector2 min, Vector2 max, uint layers, List<BroadProxy> into)
    {
        if ((layers == AnyLayer || (m_BucketLayers[list] & layers) != 0) && m_Buckets[list] is { } entries)
            Scan(entries, stamp, min, max, layers, into);
    }

    private static void Scan(List<BroadProxy> list, int stamp, Vector2 min, Vector2 max, uint layers, List<BroadProxy> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            BroadProxy p = list[i];
            if (p.Stamp == stamp || (layers != AnyLayer && (p.Layers & layers) == 0))
                continue;
            p.Stamp = stamp;
            if (p.Min.X <= max.X && p.Max.X >= min.X && p.Min.Y <= max.Y && p.Max.Y >= min.Y)
                into.Add(p);
        }
    }

    private void ResetStamps()
    {
        foreach (List<BroadProxy>? bucket in m_Buckets)
            if (bucket is not null)
                foreach (BroadProxy p in bucket)
                    p.Stamp = 0;
        foreach (BroadProxy p in m_Wide)
            p.Stamp = 0;
        m_Stamp = 0;
    }
}
