using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// One side's live units in the order they were listed, with their positions kept in order along x
/// beside them, so the nearest unit to a point is found by looking outward from it rather than by
/// measuring every unit: a battle of 300 asks that 300 times a frame.
/// </summary>
/// <remarks>
/// The answer is always the one a walk over the whole list would give at that moment: the ordered
/// copy is made again, before a search, whenever the list changed or any listed unit (or something
/// carrying it) may have moved since it was made. It is measured with the very distance the walk
/// uses, so equal distances and rounding come out the same, and equal distances go to the unit
/// listed first.
/// </remarks>
public sealed class UnitList : IList<BaseCharacterController>, IReadOnlyList<BaseCharacterController>
{
    private readonly List<BaseCharacterController> m_Units = [];
    private readonly TransformWatch m_Watch = new();
    private int m_Version;
    // The listed units with a finite x, ordered by it, as they stood when last looked at.
    private Entry[] m_Ordered = new Entry[64];
    private int m_OrderedCount;
    private int m_OrderedVersion = -1;
    private int m_OrderedWatchVersion;

    public int Count => m_Units.Count;

    public bool IsReadOnly => false;

    public BaseCharacterController this[int index]
    {
        get => m_Units[index];
        set
        {
            BaseCharacterController old = m_Units[index];
            m_Units[index] = value;
            Changed();
            Unwatch(old);
            Watch(value);
        }
    }

    public void Add(BaseCharacterController unit)
    {
        m_Units.Add(unit);
        Changed();
        Watch(unit);
    }

    public void Insert(int index, BaseCharacterController unit)
    {
        m_Units.Insert(index, unit);
        Changed();
        Watch(unit);
    }

    public bool Remove(BaseCharacterController unit)
    {
        if (!m_Units.Remove(unit))
            return false;
        Changed();
        Unwatch(unit);
        return true;
    }

    public void RemoveAt(int index)
    {
        BaseCharacterController unit = m_Units[index];
        m_Units.RemoveAt(index);
        Changed();
        Unwatch(unit);
    }

    public void Clear()
    {
        foreach (BaseCharacterController unit in m_Units)
        {
            if (unit != null)
                m_Watch.Remove(unit.Object);
        }
        m_Units.Clear();
        Changed();
    }

    public bool Contains(BaseCharacterController unit) => m_Units.Contains(unit);

    public int IndexOf(BaseCharacterController unit) => m_Units.IndexOf(unit);

    public void CopyTo(BaseCharacterController[] array, int arrayIndex) => m_Units.CopyTo(array, arrayIndex);

    /// <summary>Like the list's own: changing the list while walking it is an error.</summary>
    public List<BaseCharacterController>.Enumerator GetEnumerator() => m_Units.GetEnumerator();

    IEnumerator<BaseCharacterController> IEnumerable<BaseCharacterController>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The unit nearest to <paramref name="at"/> by <see cref="Vector2.Distance"/>, the one listed first
    /// on equal distances, aircraft left out when <paramref name="skipAircraft"/>; none when no unit is
    /// at a finite distance.
    /// </summary>
    public BaseCharacterController? Nearest(Vector2 at, bool skipAircraft) => Search(at, skipAircraft, squared: false, out _, out _);

    /// <summary>As <see cref="Nearest(Vector2, bool)"/>, with the unit's distance from <paramref name="at"/> (infinite when none).</summary>
    public BaseCharacterController? Nearest(Vector2 at, bool skipAircraft, out float distance) =>
        Search(at, skipAircraft, squared: false, out distance, out _);

    /// <summary>
    /// As <see cref="Nearest(Vector2, bool, out float)"/>, with the unit's transform as the list holds it, so
    /// the caller need not go through the unit's object for it.
    /// </summary>
    public BaseCharacterController? Nearest(Vector2 at, bool skipAircraft, out float distance, out Transform? transform) =>
        Search(at, skipAircraft, squared: false, out distance, out transform);

    /// <summary>
    /// As <see cref="Nearest"/>, by the sum of the squared differences (a unit's x and y less
    /// <paramref name="from"/>'s), which orders the same way without a root but rounds otherwise, so
    /// equal distances fall out otherwise too; none when no unit is nearer than <see cref="float.MaxValue"/>.
    /// </summary>
    public BaseCharacterController? NearestBySquares(Vector3 from, bool skipAircraft) =>
        Search(new Vector2(from.X, from.Y), skipAircraft, squared: true, out _, out _);

    /// <summary>As <see cref="NearestBySquares(Vector3, bool)"/>, with the unit's transform as the list holds it.</summary>
    public BaseCharacterController? NearestBySquares(Vector3 from, bool skipAircraft, out Transform? transform) =>
        Search(new Vector2(from.X, from.Y), skipAircraft, squared: true, out _, out transform);

    private BaseCharacterController? Search(Vector2 at, bool skipAircraft, bool squared, out float bestDistance, out Transform? bestTransform)
    {
        bestDistance = squared ? float.MaxValue : float.PositiveInfinity;
        bestTransform = null;
        // From a point that is not finite every distance is infinite or not a number: nobody is nearest.
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y))
            return null;
        Order();
        Entry[] ordered = m_Ordered;
        int right = FirstAtOrRightOf(at.X);
        int left = right - 1;
        BaseCharacterController? best = null;
        int bestPlace = int.MaxValue;
        // The x difference alone is a distance no unit further out on that side can come under, and it
        // is worked out with the same steps as the distance itself, so it never rounds above it: a side
        // is done once its next unit's bound exceeds the best distance found.
        float leftBound = left >= 0 ? Bound(at, ordered[left].X, squared) : float.PositiveInfinity;
        float rightBound = right < m_OrderedCount ? Bound(at, ordered[right].X, squared) : float.PositiveInfinity;
        while (true)
        {
            bool leftOpen = left >= 0 && !(leftBound > bestDistance);
            bool rightOpen = right < m_OrderedCount && !(rightBound > bestDistance);
            if (!leftOpen && !rightOpen)
                break;
            int next;
            if (leftOpen && (!rightOpen || leftBound <= rightBound))
            {
                next = left--;
                leftBound = left >= 0 ? Bound(at, ordered[left].X, squared) : float.PositiveInfinity;
            }
            else
            {
                next = right++;
                rightBound = right < m_OrderedCount ? Bound(at, ordered[right].X, squared) : float.PositiveInfinity;
            }
            ref readonly Entry e = ref ordered[next];
            if (skipAircraft && e.Aircraft)
                continue;
            float d = squared ? Squares(at, e.X, e.Y) : Vector2.Distance(at, new Vector2(e.X, e.Y));
            if (d < bestDistance || (best != null && d == bestDistance && e.Place < bestPlace))
            {
                best = e.Unit;
                bestTransform = e.Transform;
                bestDistance = d;
                bestPlace = e.Place;
            }
        }
        if (EngineChecks.Caches)
            CheckAgainstWalk(at, skipAircraft, squared, best, bestDistance);
        return best;
    }

    /// <summary>
    /// The checking mode's look (see <see cref="EngineChecks"/>): the ordered copy holds every listed unit
    /// at a finite x, where it stands now, in order along x, and the search's answer is the walk's.
    /// </summary>
    private void CheckAgainstWalk(Vector2 at, bool skipAircraft, bool squared, BaseCharacterController? found, float foundDistance)
    {
        int finite = 0;
        for (int i = 0; i < m_OrderedCount; i++)
        {
            ref readonly Entry e = ref m_Ordered[i];
            if (i > 0 && m_Ordered[i - 1].X > e.X)
                EngineChecks.Mismatch("The order along x of a unit list", this, m_Ordered[i - 1].X, e.X);
            EngineChecks.SameObject("A unit list's ordered unit in its place", e.Unit, e.Unit, m_Units[e.Place]);
            Vector3 p = e.Transform.Position;
            EngineChecks.Same("A unit list's kept place of a unit", e.Unit, new Vector2(e.X, e.Y), new Vector2(p.X, p.Y));
        }
        BaseCharacterController? best = null;
        float bestDistance = squared ? float.MaxValue : float.PositiveInfinity;
        foreach (BaseCharacterController unit in m_Units)
        {
            Vector3 p = unit.Transform.Position;
            if (!float.IsFinite(p.X))
                continue;
            finite++;
            if (skipAircraft && unit is AerialVehicleCharacterController)
                continue;
            float d = squared ? Squares(at, p.X, p.Y) : Vector2.Distance(at, new Vector2(p.X, p.Y));
            if (d < bestDistance)
                (best, bestDistance) = (unit, d);
        }
        EngineChecks.Same("The units a unit list holds in order", this, m_OrderedCount, finite);
        EngineChecks.SameObject("The nearest unit of a unit list", this, found, best);
        EngineChecks.Same("The nearest unit's distance in a unit list", this, foundDistance, bestDistance);
    }

    // Between these the root of a rounded square gives the number back exactly (every float in the range
    // was checked), so the distance of a point level with the searcher is its x difference, root unneeded.
    internal const float ExactRootMin = 8.6736174e-19f; // 2^-60
    internal const float ExactRootMax = 1.1529215e18f; // 2^60

    private static float Bound(Vector2 at, float x, bool squared)
    {
        if (squared)
            return Squares(at, x, at.Y);
        float dx = MathF.Abs(at.X - x);
        return dx >= ExactRootMin && dx <= ExactRootMax ? dx : Vector2.Distance(at, new Vector2(x, at.Y));
    }

    private static float Squares(Vector2 from, float x, float y)
    {
        float dx = x - from.X, dy = y - from.Y;
        return dx * dx + dy * dy;
    }

    private int FirstAtOrRightOf(float x)
    {
        int lo = 0, hi = m_OrderedCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (m_Ordered[mid].X < x)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>Brings the ordered copy up to the list and the units' positions as they are now.</summary>
    private void Order()
    {
        bool sameUnits = m_OrderedVersion == m_Version;
        if (sameUnits && m_OrderedWatchVersion == m_Watch.Version)
            return;
        // Only positions changed: the last order is nearly right, and an insertion sort mends it; most
        // often nobody passed anybody, and then it would move nothing.
        if (sameUnits && MovePlaces(out bool inOrder))
        {
            if (!inOrder)
                InsertionSort();
        }
        else
        {
            OrderAfresh();
        }
        m_OrderedVersion = m_Version;
        m_OrderedWatchVersion = m_Watch.Version;
    }

    /// <param name="inOrder">No entry's new x is below the one before it: the insertion sort would leave every entry in place.</param>
    /// <returns>False when some unit's x is not finite, which takes it out of the order or may bring it back.</returns>
    private bool MovePlaces(out bool inOrder)
    {
        inOrder = true;
        if (m_OrderedCount != m_Units.Count)
            return false;
        float previous = float.NegativeInfinity;
        for (int i = 0; i < m_OrderedCount; i++)
        {
            ref Entry e = ref m_Ordered[i];
            Vector3 p = e.Transform.Position;
            if (!float.IsFinite(p.X))
                return false;
            e.X = p.X;
            e.Y = p.Y;
            // The sort's own test: it moves an entry only past a greater x before it.
            if (previous > p.X)
                inOrder = false;
            previous = p.X;
        }
        return true;
    }

    private void OrderAfresh()
    {
        if (m_Ordered.Length < m_Units.Count)
            Array.Resize(ref m_Ordered, Math.Max(m_Units.Count, m_Ordered.Length * 2));
        m_OrderedCount = 0;
        for (int i = 0; i < m_Units.Count; i++)
        {
            BaseCharacterController unit = m_Units[i];
            Vector3 p = unit.Transform.Position;
            // A unit at no finite x is at no finite distance from anyone: it is never the nearest.
            if (!float.IsFinite(p.X))
                continue;
            m_Ordered[m_OrderedCount++] = new Entry(p.X, p.Y, i, unit is AerialVehicleCharacterController, unit, unit.Transform);
        }
        // By a comparison made once: a sort through a comparer object makes a delegate of it each time.
        m_Ordered.AsSpan(0, m_OrderedCount).Sort(s_EntryOrder);
    }

    private void InsertionSort()
    {
        for (int i = 1; i < m_OrderedCount; i++)
        {
            Entry e = m_Ordered[i];
            int j = i - 1;
            while (j >= 0 && m_Ordered[j].X > e.X)
            {
                m_Ordered[j + 1] = m_Ordered[j];
                j--;
            }
            // An entry already in its place is not written back: each write of its references is a barrier.
            if (j + 1 != i)
                m_Ordered[j + 1] = e;
        }
    }

    private void Changed() => m_Version++;

    private void Watch(BaseCharacterController unit)
    {
        if (unit != null)
            m_Watch.Add(unit.Object);
    }

    // A unit listed twice stays watched while it is still listed once.
    private void Unwatch(BaseCharacterController unit)
    {
        if (unit != null && !m_Units.Contains(unit))
            m_Watch.Remove(unit.Object);
    }

    /// <summary>
    /// A listed unit where it stood, with its place in the list for equal distances, and its transform,
    /// which an object keeps for life, so following the units' moves reads no unit.
    /// </summary>
    private struct Entry(float x, float y, int place, bool aircraft, BaseCharacterController unit, Transform transform)
    {
        public float X = x;
        public float Y = y;
        public readonly int Place = place;
        public readonly bool Aircraft = aircraft;
        public readonly BaseCharacterController Unit = unit;
        public readonly Transform Transform = transform;
    }

    private static readonly Comparison<Entry> s_EntryOrder = static (a, b) => a.X.CompareTo(b.X);
}
