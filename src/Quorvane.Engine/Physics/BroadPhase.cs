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
    // Its place in the broad phase's table of boxes while it is in the grid; −1 when it is not.
    public int Id = -1;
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
/// its entries one by one. The lists hold numbers into one dense table of the entries' boxes and layers,
/// so a search over a crowded column reads a few cache lines of that table and looks at an entry itself
/// only when its box passes.
/// </summary>
internal sealed class BroadPhase
{
    // About a unit's width: a shot into a packed crowd looks at every box of the column it first meets
    // the crowd in, so a column twice as wide held twice the units for each shot to weigh.
    public const float CellWidth = 1f;
    private const int BucketCount = 1024;
    private const int BucketMask = BucketCount - 1;
    // Room in each column from the start: for the static colliders the ground, cover and a door; for the
    // bodies a packed crowd (a horde pressing on a line of defenders puts twenty and more units in a column),
    // so a column the crowd first fills does not grow its list in the middle of play.
    private const int BucketCapacity = 16;
    private const int BodyBucketCapacity = 64;
    // Far beyond any level; keeps cell numbers from overflowing.
    private const int MaxCell = 1 << 26;

    // Room in the table from the start, for a battle's units, their shells and the level's pieces.
    private const int TableCapacity = 2048;

    // The entries in the grid by number, and their boxes as last placed with the search stamp.
    private BroadProxy?[] m_Entries = new BroadProxy?[TableCapacity];
    private EntryBox[] m_Boxes = new EntryBox[TableCapacity];
    // Beside each body's box, the outline of its parts a ray drew last (see PartsOutline).
    private PartsOutline[] m_Outlines = new PartsOutline[TableCapacity];
    // Beside each box, the columns it was listed in, as its entry holds them.
    private EntryColumns[] m_Columns = new EntryColumns[TableCapacity];
    // Numbers once used and free again, and the first number never used.
    private int[] m_FreeIds = new int[TableCapacity];
    private int m_FreeCount;
    private int m_Used;
    // The bodies of column bucket b at b, its static colliders at BucketCount + b.
    private readonly List<int>[] m_Buckets = new List<int>[2 * BucketCount];
    private readonly List<int> m_Wide = new();
    // Per bucket list, how many of its entries have each layer, and the layers with any.
    private readonly int[] m_LayerCounts = new int[2 * BucketCount * 32];
    private readonly uint[] m_BucketLayers = new uint[2 * BucketCount];
    private int m_Stamp;

    // Every list of the ring is made up front (the ring never grows, so this is all it will hold), so a body
    // moving into a column nothing has touched yet allocates nothing in the middle of play.
    public BroadPhase()
    {
        for (int i = 0; i < 2 * BucketCount; i++)
            m_Buckets[i] = new List<int>(i < BucketCount ? BodyBucketCapacity : BucketCapacity);
    }

    /// <summary>
    /// The box, layers and search stamp of one entry, as a search reads them, and its body, so a search
    /// that takes the entry goes straight to the body's parts.
    /// </summary>
    internal struct EntryBox
    {
        public Vector2 Min;
        public Vector2 Max;
        public uint Layers;
        public int Stamp;
        public Body? Body;
    }

    private struct EntryColumns
    {
        public int Cell0;
        public int Cell1;
        public bool Wide;
    }

    /// <summary>The box of entry <paramref name="id"/> as it was last placed: the same as its own.</summary>
    public ref readonly EntryBox BoxOf(int id) => ref m_Boxes[id];

    public BroadProxy EntryOf(int id) => m_Entries[id]!;

    /// <summary>The outline of the parts of entry <paramref name="id"/>'s body, for the ray to check and draw anew.</summary>
    public ref PartsOutline OutlineOf(int id) => ref m_Outlines[id];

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
        {
            ref EntryBox box = ref m_Boxes[p.Id];
            box.Min = p.Min;
            box.Max = p.Max;
            return;
        }
        // Out of its lists and in again at their ends, as it always has been, so every list keeps its order.
        if (p.InGrid)
            Unlink(p);
        else
            p.Id = NewId(p);
        p.Cell0 = c0;
        p.Cell1 = c1;
        p.Wide = wide;
        p.InGrid = true;
        m_Columns[p.Id] = new EntryColumns { Cell0 = c0, Cell1 = c1, Wide = wide };
        p.Layers = layers;
        m_Boxes[p.Id] = new EntryBox { Min = p.Min, Max = p.Max, Layers = layers, Stamp = m_Boxes[p.Id].Stamp, Body = p.Body };
        if (wide)
        {
            m_Wide.Add(p.Id);
            return;
        }
        for (int c = c0; c <= c1; c++)
        {
            int b = ListOf(p, c);
            m_Buckets[b].Add(p.Id);
            CountLayers(b, layers, +1);
        }
    }

    /// <summary>
    /// <see cref="Place"/> of a body's entry at the box [min, max]: a body moved by the step stays, as a
    /// rule, in the columns it was in, and then only its box is written, found through the body's own number
    /// for it without reading the entry, which is far off in memory by then.
    /// </summary>
    public void PlaceBody(Body b, BroadProxy p, Vector2 min, Vector2 max, uint layers)
    {
        p.Min = min;
        p.Max = max;
        int id = b.m_GridEntry - 1;
        if (id >= 0 && PlacesInKnownColumns && float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(max.X) && float.IsFinite(max.Y))
        {
            ref EntryBox box = ref m_Boxes[id];
            ref readonly EntryColumns columns = ref m_Columns[id];
            if (box.Layers == layers && !columns.Wide && CellOf(min.X) == columns.Cell0 && CellOf(max.X) == columns.Cell1)
            {
                box.Min = min;
                box.Max = max;
                return;
            }
        }
        Place(p, layers);
    }

    /// <summary>Off: <see cref="PlaceBody"/> is <see cref="Place"/>, as the plain rule to check the table's columns against.</summary>
    internal bool PlacesInKnownColumns = true;

    private int NewId(BroadProxy p)
    {
        int id;
        if (m_FreeCount > 0)
        {
            id = m_FreeIds[--m_FreeCount];
        }
        else
        {
            if (m_Used == m_Entries.Length)
            {
                Array.Resize(ref m_Entries, m_Used * 2);
                Array.Resize(ref m_Boxes, m_Used * 2);
                Array.Resize(ref m_Outlines, m_Used * 2);
                Array.Resize(ref m_Columns, m_Used * 2);
                Array.Resize(ref m_FreeIds, m_Used * 2);
            }
            id = m_Used++;
        }
        m_Entries[id] = p;
        if (p.Body is { } body)
            body.m_GridEntry = id + 1;
        return id;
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
        Unlink(p);
        p.InGrid = false;
        m_Entries[p.Id] = null;
        // The table keeps no body alive once it has left.
        m_Boxes[p.Id].Body = null;
        m_Outlines[p.Id].Of = null;
        m_FreeIds[m_FreeCount++] = p.Id;
        p.Id = -1;
        if (p.Body is { } body)
            body.m_GridEntry = 0;
    }

    private void Unlink(BroadProxy p)
    {
        if (p.Wide)
        {
            int w = m_Wide.IndexOf(p.Id);
            if (w >= 0)
                m_Wide.RemoveAt(w);
            return;
        }
        for (int c = p.Cell0; c <= p.Cell1; c++)
        {
            int b = ListOf(p, c);
            List<int> bucket = m_Buckets[b];
            int i = bucket.IndexOf(p.Id);
            bucket[i] = bucket[^1];
            bucket.RemoveAt(bucket.Count - 1);
            CountLayers(b, p.Layers, -1);
        }
    }

    /// <summary>
    /// Every entry whose box meets the closed box [min, max] and that has one of the
    /// <paramref name="layers"/>, each once, column by column from left to right (or right to left),
    /// in no particular order inside a column.
    /// </summary>
    public void Gather(Vector2 min, Vector2 max, List<BroadProxy> into, bool descending = false, uint layers = AnyLayer)
    {
        into.Clear();
        var sink = new ToEntries(into, m_Entries);
        int stamp = NewStamp();
        int c0 = CellOf(min.X), c1 = CellOf(max.X);
        if (c1 - c0 >= BucketCount - 1)
        {
            for (int b = 0; b < BucketCount; b++)
                ScanBucket(b, stamp, min, max, layers, ref sink);
        }
        else
        {
            for (int i = 0; i <= c1 - c0; i++)
                ScanBucket((descending ? c1 - i : c0 + i) & BucketMask, stamp, min, max, layers, ref sink);
        }
        Scan(m_Wide, stamp, min, max, layers, ref sink);
    }

    /// <summary>
    /// <see cref="Gather"/> of one kind of entry only, bodies or static colliders, left to right: the
    /// entries of that kind it would find, in the order it would find them.
    /// </summary>
    public void GatherOf(bool bodies, Vector2 min, Vector2 max, List<BroadProxy> into, uint layers)
    {
        into.Clear();
        var sink = new ToEntries(into, m_Entries);
        int stamp = NewStamp();
        int c0 = CellOf(min.X), c1 = CellOf(max.X);
        int from = bodies ? 0 : BucketCount;
        if (c1 - c0 >= BucketCount - 1)
        {
            for (int b = 0; b < BucketCount; b++)
                ScanList(from + b, stamp, min, max, layers, ref sink);
        }
        else
        {
            for (int c = c0; c <= c1; c++)
                ScanList(from + (c & BucketMask), stamp, min, max, layers, ref sink);
        }
        int found = into.Count;
        Scan(m_Wide, stamp, min, max, layers, ref sink);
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
    /// Entries that <see cref="GatherColumn(int, Vector2, Vector2, uint, List{BroadProxy})"/> then adds
    /// never repeat one found before in the same walk.
    /// </summary>
    public void StartWalk(Vector2 min, Vector2 max, uint layers, List<BroadProxy> into)
    {
        into.Clear();
        var sink = new ToEntries(into, m_Entries);
        m_WalkStamp = NewStamp();
        Scan(m_Wide, m_WalkStamp, min, max, layers, ref sink);
    }

    /// <summary>
    /// The entries of column <paramref name="column"/> that meet the box and were not met earlier in the
    /// walk. Once a walk has gathered columns c0 to c (or c1 down to c) in turn, every entry that meets
    /// the box and was not met lies wholly to the right of column c (or to the left of it).
    /// </summary>
    public void GatherColumn(int column, Vector2 min, Vector2 max, uint layers, List<BroadProxy> into)
    {
        into.Clear();
        var sink = new ToEntries(into, m_Entries);
        ScanBucket(column & BucketMask, m_WalkStamp, min, max, layers, ref sink);
    }

    /// <summary>The same walk giving the entries' numbers, for a search that reads their boxes first (<see cref="BoxOf"/>).</summary>
    public void StartWalk(Vector2 min, Vector2 max, uint layers, List<int> into)
    {
        into.Clear();
        var sink = new ToIds(into);
        m_WalkStamp = NewStamp();
        Scan(m_Wide, m_WalkStamp, min, max, layers, ref sink);
    }

    /// <inheritdoc cref="GatherColumn(int, Vector2, Vector2, uint, List{BroadProxy})"/>
    public void GatherColumn(int column, Vector2 min, Vector2 max, uint layers, List<int> into)
    {
        into.Clear();
        var sink = new ToIds(into);
        ScanBucket(column & BucketMask, m_WalkStamp, min, max, layers, ref sink);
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

    private interface IFound
    {
        void Add(int id);
    }

    private readonly struct ToEntries(List<BroadProxy> into, BroadProxy?[] entries) : IFound
    {
        public void Add(int id) => into.Add(entries[id]!);
    }

    private readonly struct ToIds(List<int> into) : IFound
    {
        public void Add(int id) => into.Add(id);
    }

    private void ScanBucket<TFound>(int b, int stamp, Vector2 min, Vector2 max, uint layers, ref TFound into)
        where TFound : struct, IFound
    {
        ScanList(b, stamp, min, max, layers, ref into);
        ScanList(BucketCount + b, stamp, min, max, layers, ref into);
    }

    private void ScanList<TFound>(int list, int stamp, Vector2 min, Vector2 max, uint layers, ref TFound into)
        where TFound : struct, IFound
    {
        if (layers == AnyLayer || (m_BucketLayers[list] & layers) != 0)
            Scan(m_Buckets[list], stamp, min, max, layers, ref into);
    }

    private void Scan<TFound>(List<int> list, int stamp, Vector2 min, Vector2 max, uint layers, ref TFound into)
        where TFound : struct, IFound
    {
        EntryBox[] boxes = m_Boxes;
        foreach (int id in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list))
        {
            ref EntryBox p = ref boxes[id];
            if (p.Stamp == stamp || (layers != AnyLayer && (p.Layers & layers) == 0))
                continue;
            p.Stamp = stamp;
            if (p.Min.X <= max.X && p.Max.X >= min.X && p.Min.Y <= max.Y && p.Max.Y >= min.Y)
                into.Add(id);
        }
    }

    private void ResetStamps()
    {
        for (int i = 0; i < m_Used; i++)
            m_Boxes[i].Stamp = 0;
        m_Stamp = 0;
    }

    // The checking mode's counts, worked out afresh from the entries, made at its first look and kept; each
    // list's are back to zero once it has been looked at.
    private int[]? m_CheckLists;
    private int[]? m_CheckLayerCounts;
    private int[]? m_CheckSeen;

    /// <summary>
    /// The checking mode's look at the table: each entry's number, box, layers, body and columns as its
    /// entry holds them and as its box gives them, every column list holding exactly the entries whose
    /// columns cover it (once each), the layer counts and layer sets of every list, the wide list, and the
    /// free numbers.
    /// </summary>
    internal void CheckKept()
    {
        int[] lists = m_CheckLists ??= new int[2 * BucketCount];
        int[] layerCounts = m_CheckLayerCounts ??= new int[2 * BucketCount * 32];
        if (m_CheckSeen is null || m_CheckSeen.Length < m_Entries.Length)
            m_CheckSeen = new int[m_Entries.Length];
        int[] seen = m_CheckSeen;
        int wide = 0, free = 0;
        for (int id = 0; id < m_Used; id++)
        {
            BroadProxy? p = m_Entries[id];
            if (p is null)
            {
                free++;
                EngineChecks.SameObject("The body of a free place in the broad phase's table", id, m_Boxes[id].Body, null);
                continue;
            }
            object owner = OwnerOf(p);
            EngineChecks.Same("The number of a broad-phase entry", owner, p.Id, id);
            EngineChecks.Same("Being in the broad phase", owner, p.InGrid, true);
            ref readonly EntryBox box = ref m_Boxes[id];
            EngineChecks.Same("The box in the broad phase's table", owner, (box.Min, box.Max), (p.Min, p.Max));
            EngineChecks.Same("The layers in the broad phase's table", owner, box.Layers, p.Layers);
            EngineChecks.SameObject("The body in the broad phase's table", owner, box.Body, p.Body);
            ref readonly EntryColumns columns = ref m_Columns[id];
            EngineChecks.Same("The columns in the broad phase's table", owner, (columns.Cell0, columns.Cell1, columns.Wide), (p.Cell0, p.Cell1, p.Wide));
            int c0 = CellOf(p.Min.X), c1 = CellOf(p.Max.X);
            bool isWide = c1 - c0 >= BucketCount;
            EngineChecks.Same("The columns a broad-phase entry is listed in", owner, (p.Cell0, p.Cell1, p.Wide), isWide ? (p.Cell0, p.Cell1, true) : (c0, c1, false));
            if (p.Body is { } body)
                EngineChecks.Same("The body's number for its broad-phase entry", owner, body.m_GridEntry, id + 1);
            if (p.Wide)
            {
                wide++;
                continue;
            }
            for (int c = p.Cell0; c <= p.Cell1; c++)
            {
                int list = ListOf(p, c);
                lists[list]++;
                for (uint rest = p.Layers; rest != 0; rest &= rest - 1)
                    layerCounts[list * 32 + System.Numerics.BitOperations.TrailingZeroCount(rest)]++;
            }
        }
        EngineChecks.Same("The broad phase's free numbers", this, m_FreeCount, free);
        for (int i = 0; i < m_FreeCount; i++)
            EngineChecks.SameObject("The entry at a free number of the broad phase", m_FreeIds[i], m_Entries[m_FreeIds[i]], null);
        EngineChecks.Same("The broad phase's list of wide entries", this, m_Wide.Count, wide);
        foreach (int id in m_Wide)
            EngineChecks.Same("Being wide, for an entry on the wide list", OwnerOf(m_Entries[id]!), m_Entries[id]!.Wide, true);
        for (int list = 0; list < 2 * BucketCount; list++)
        {
            List<int> ids = m_Buckets[list];
            // Most of the ring is empty, and stays so: a list nothing is in nor counted in is passed over.
            if (lists[list] == 0 && ids.Count == 0 && m_BucketLayers[list] == 0)
                continue;
            EngineChecks.Same("The length of a broad-phase column list", list, ids.Count, lists[list]);
            lists[list] = 0;
            int mark = list + 1;
            foreach (int id in ids)
            {
                BroadProxy p = m_Entries[id] ?? EngineChecks.MismatchOf<BroadProxy>("An entry of a broad-phase column list", list, id, "a free number");
                bool covers = !p.Wide && (p.Static is null) == (list < BucketCount) && p.Cell1 - p.Cell0 >= (((list & BucketMask) - p.Cell0) & BucketMask);
                EngineChecks.Same("A broad-phase column list holding an entry outside its columns", OwnerOf(p), covers, true);
                EngineChecks.Same("An entry listed twice in a broad-phase column list", OwnerOf(p), seen[id] == mark, false);
                seen[id] = mark;
            }
            foreach (int id in ids)
                seen[id] = 0;
            uint layers = 0;
            for (int layer = 0; layer < 32; layer++)
            {
                int count = layerCounts[list * 32 + layer];
                layerCounts[list * 32 + layer] = 0;
                EngineChecks.Same("A layer count of a broad-phase column list", (list, layer), m_LayerCounts[list * 32 + layer], count);
                if (count > 0)
                    layers |= 1u << layer;
            }
            EngineChecks.Same("The layers of a broad-phase column list", list, m_BucketLayers[list], layers);
        }
    }

    private static object OwnerOf(BroadProxy p) => (object?)p.Body ?? p.Static!;
}
