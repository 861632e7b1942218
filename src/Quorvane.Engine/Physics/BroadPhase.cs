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
/// whole ring (a long ground strip) sits on a list every search looks at.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellWidth = 2f;
    private const int BucketCount = 1024;
    private const int BucketMask = BucketCount - 1;
    // Room for a crowd in each column from the start (ground, cover and a door's worth of units).
    private const int BucketCapacity = 16;
    // Far beyond any level; keeps cell numbers from overflowing.
    private const int MaxCell = 1 << 26;

    private readonly List<BroadProxy>?[] m_Buckets = new List<BroadProxy>?[BucketCount];
    private readonly List<BroadProxy> m_Wide = new();
    private int m_Stamp;

    // Every list of the ring is made up front (the ring never grows, so this is all it will hold), so a body
    // moving into a column nothing has touched yet allocates nothing in the middle of play.
    public BroadPhase()
    {
        for (int i = 0; i < BucketCount; i++)
            m_Buckets[i] = new List<BroadProxy>(BucketCapacity);
    }

    private static int CellOf(float x)
    {
        float f = MathF.Floor(x * (1f / CellWidth));
        if (!(f > -MaxCell))
            return -MaxCell;
        return f < MaxCell ? (int)f : MaxCell;
    }

    /// <summary>Puts the entry where its box says, or takes it out when the box is not finite.</summary>
    public void Place(BroadProxy p)
    {
        if (!(float.IsFinite(p.Min.X) && float.IsFinite(p.Min.Y) && float.IsFinite(p.Max.X) && float.IsFinite(p.Max.Y)))
        {
            Remove(p);
            return;
        }
        int c0 = CellOf(p.Min.X), c1 = CellOf(p.Max.X);
        bool wide = c1 - c0 >= BucketCount;
        if (p.InGrid && p.Wide == wide && (wide || (c0 == p.Cell0 && c1 == p.Cell1)))
            return;
        Remove(p);
        p.Cell0 = c0;
        p.Cell1 = c1;
        p.Wide = wide;
        p.InGrid = true;
        if (wide)
        {
            m_Wide.Add(p);
            return;
        }
        for (int c = c0; c <= c1; c++)
            (m_Buckets[c & BucketMask] ??= new List<BroadProxy>(BucketCapacity)).Add(p);
    }

    public void Remove(BroadProxy p)
    {
        if (!p.InGrid)
            return;
        p.InGrid = false;
        if (p.Wide)
        {
            m_Wide.Remove(p);
            return;
        }
        for (int c = p.Cell0; c <= p.Cell1; c++)
        {
            List<BroadProxy> bucket = m_Buckets[c & BucketMask]!;
            int i = bucket.IndexOf(p);
            bucket[i] = bucket[^1];
            bucket.RemoveAt(bucket.Count - 1);
        }
    }

    /// <summary>
    /// Every entry whose box meets the closed box [min, max], each once, column by column from left to
    /// right (or right to left), in no particular order inside a column.
    /// </summary>
    public void Gather(Vector2 min, Vector2 max, List<BroadProxy> into, bool descending = false)
    {
        into.Clear();
        if (m_Stamp == int.MaxValue)
            ResetStamps();
        int stamp = ++m_Stamp;
        int c0 = CellOf(min.X), c1 = CellOf(max.X);
        if (c1 - c0 >= BucketCount - 1)
        {
            foreach (List<BroadProxy>? bucket in m_Buckets)
                if (bucket is not null)
                    Scan(bucket, stamp, min, max, into);
        }
        else
        {
            for (int i = 0; i <= c1 - c0; i++)
                if (m_Buckets[(descending ? c1 - i : c0 + i) & BucketMask] is { } bucket)
                    Scan(bucket, stamp, min, max, into);
        }
        Scan(m_Wide, stamp, min, max, into);
    }

    private static void Scan(List<BroadProxy> list, int stamp, Vector2 min, Vector2 max, List<BroadProxy> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            BroadProxy p = list[i];
            if (p.Stamp == stamp)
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
