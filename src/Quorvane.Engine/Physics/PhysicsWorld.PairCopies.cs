using System.Numerics;

namespace Quorvane.Engine;

// A unit's feet on the ground make the same pairs step after step, and each look of the push-out and the
// detection read the feet's colliders from wherever they lie on the heap to find each shape, its centre and
// its clock. The pair instead keeps what it read of a listed part of its body, in an array beside the other
// pairs', for as long as nothing can have changed it: a listed part's shape changes only with its body's
// listing (a change to any part unlists them all until they are listed anew). A static collider is read in
// place: the few pieces of ground and walls are shared by every unit standing on them, so they stay at
// hand, where a copy in every pair would be as many more bytes to walk.
internal sealed partial class PhysicsWorld
{
    /// <summary>Off: every look reads the pair's colliders themselves, as the plain rule to check the copies against.</summary>
    internal bool KeepsPairCopies = true;

    /// <summary>What a pair's look reads of one of its colliders, as it stood when copied; its clock is kept with the pair's.</summary>
    private struct ColliderCopy
    {
        public PlaneShape Shape;
        // m_TurnedByBody's plane part: where the body's position places the collider.
        public Vector2 Turned;
    }

    // Per pair, the copy of side A's collider and of side B's, read only when a separation is worked out.
    private ColliderCopy[] m_CopiesA = new ColliderCopy[256];
    private ColliderCopy[] m_CopiesB = new ColliderCopy[256];

    /// <summary>Whether a side's copy, taken under the body's listing <paramref name="listed"/>, stands for its collider now.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool CopyHolds(Body? body, int listed) =>
        body is not null && listed >= 0 && body.m_PartsReady && body.m_PartsListed == listed;

    /// <summary>
    /// Copies the side's collider <paramref name="c"/> into the pair where it is a listed part of the pair's
    /// body <paramref name="body"/>; returns whether it did. Anything else is read from the collider at each look.
    /// </summary>
    private bool TakeCopy(Collider c, Body? body, ref int listed, ref int shapeAt, ref ColliderCopy copy)
    {
        if (body is null || !KeepsPairCopies || !ReferenceEquals(c.m_Body, body) || !body.m_PartsReady)
            return false;
        copy.Shape = c.m_Shape;
        copy.Turned = new Vector2(c.m_TurnedByBody.X, c.m_TurnedByBody.Y);
        shapeAt = c.m_ShapeAt;
        listed = body.m_PartsListed;
        return true;
    }

    /// <summary><see cref="ShapeAtOf"/> of a side's collider, from its copy where the look reads one.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int SideAt(Collider c, Body? body, bool copied, int shapeAt)
    {
        if (!copied)
            return ShapeAtOf(c);
        int carried = body!.m_CarriedAt;
        return carried > shapeAt ? carried : shapeAt;
    }

    /// <summary>The separation of the pair's two shapes as they stand, each read from its copy or its collider.</summary>
    private float SideSeparation(ref Pair pair, ref PairLook look, int i, bool copyA, bool copyB, out Vector2 normal)
    {
        ref readonly PlaneShape a = ref copyA ? ref m_CopiesA[i].Shape : ref pair.A.m_Shape;
        ref readonly PlaneShape b = ref copyB ? ref m_CopiesB[i].Shape : ref pair.B.m_Shape;
        Vector2 ca = copyA ? CopyCenter(in m_CopiesA[i], pair.BodyA!, look.ShapeAtA) : CenterNow(pair.A, out _);
        Vector2 cb = copyB ? CopyCenter(in m_CopiesB[i], pair.BodyB!, look.ShapeAtB) : CenterNow(pair.B, out _);
        return Geometry.Separation(a, ca, b, cb, out normal);
    }

    /// <summary><see cref="CenterNow"/> of the collider copied, <paramref name="body"/> being its body.</summary>
    private static Vector2 CopyCenter(in ColliderCopy copy, Body body, int shapeAt) =>
        body.m_CarriedAt > shapeAt ? body.m_CarriedPos + copy.Turned : copy.Shape.Center;

    /// <summary>The pair's key, worked out again only after the colliders were numbered anew (one left or joined since).</summary>
    private PairKey KeyOf(ref Pair pair, int i)
    {
        ref KeptKey kept = ref m_KeptKeys[i];
        if (kept.At != m_SlotsAt + 1 || !KeepsPairCopies)
        {
            kept.Key = new PairKey(pair.A, pair.B);
            kept.At = m_SlotsAt + 1;
        }
        else if (EngineChecks.Caches)
            EngineChecks.Same("A touching pair's kept key of its colliders", pair.A, kept.Key, new PairKey(pair.A, pair.B));
        return kept.Key;
    }

    private void GrowPairs()
    {
        int size = m_PairCount * 2;
        Array.Resize(ref m_Pairs, size);
        Array.Resize(ref m_Looks, size);
        Array.Resize(ref m_KeptKeys, size);
        Array.Resize(ref m_CopiesA, size);
        Array.Resize(ref m_CopiesB, size);
        Array.Resize(ref m_PairKeys, size);
        Array.Resize(ref m_Due, size);
        Array.Resize(ref m_NextOfBody, size * 2);
        Array.Resize(ref m_SortOrder, size);
        m_SortedPairs = new Pair[size];
        m_SortedLooks = new PairLook[size];
        m_SortedKeys = new KeptKey[size];
        m_SortedCopies = new ColliderCopy[size];
    }

    // The order a sort of the pairs' keys puts the pairs in, and a kept array each of their parts is moved through.
    private int[] m_SortOrder = new int[256];
    // Sized with the pairs, so that a sort in the middle of play allocates nothing.
    private Pair[] m_SortedPairs = new Pair[256];
    private PairLook[] m_SortedLooks = new PairLook[256];
    private KeptKey[] m_SortedKeys = new KeptKey[256];
    private ColliderCopy[] m_SortedCopies = new ColliderCopy[256];

    /// <summary>Sorts the pairs by their keys, each pair's parts moved together, so what it keeps goes with it.</summary>
    private void SortPairs()
    {
        int n = m_PairCount;
        for (int i = 0; i < n; i++)
            m_SortOrder[i] = i;
        Array.Sort(m_PairKeys, m_SortOrder, 0, n);
        Reorder(m_Pairs, m_SortedPairs, n);
        Reorder(m_Looks, m_SortedLooks, n);
        Reorder(m_KeptKeys, m_SortedKeys, n);
        Reorder(m_CopiesA, m_SortedCopies, n);
        Reorder(m_CopiesB, m_SortedCopies, n);
    }

    private void Reorder<T>(T[] items, T[] scratch, int n)
    {
        Array.Copy(items, scratch, n);
        for (int i = 0; i < n; i++)
            items[i] = scratch[m_SortOrder[i]];
        // The scratch holds no collider alive.
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            Array.Clear(scratch, 0, n);
    }
}
