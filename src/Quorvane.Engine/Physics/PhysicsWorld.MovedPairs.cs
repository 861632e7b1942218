namespace Quorvane.Engine;

// In a battle some unit wakes, comes to rest or falls nearly every step, so its pairs join or leave the
// gathering and every pair after them comes out a place or two away from its last one. Written afresh, each
// of those records would lose its copies and its key, and the next looks would read all those colliders
// again. The gathering instead looks for the pair's last record a few places ahead, or among the few it has
// just written over, and takes what that record keeps along to the pair's new place.
internal sealed partial class PhysicsWorld
{
    // How many places a pair may have moved by and still find its last record.
    private const int MoveRoom = 8;

    private struct MovedRecord
    {
        public Pair Pair;
        public PairLook Look;
        public ColliderCopy CopyA;
        public ColliderCopy CopyB;
        public KeptKey Key;
    }

    // The last gathering's records written over before they were met again, oldest first, in a ring with a
    // place to spare, so that keeping one aside never writes over the one just found.
    private readonly MovedRecord[] m_WrittenOver = new MovedRecord[MoveRoom + 1];
    private int m_WrittenOverFirst;
    private int m_WrittenOverCount;
    // How many records the last gathering left, and the first of them not yet met or written over.
    private int m_OldPairCount;
    private int m_OldPairNext;

    private void StartMovedPairs()
    {
        m_OldPairCount = Math.Min(m_LastPairCount, m_Pairs.Length);
        m_OldPairNext = 0;
        m_WrittenOverFirst = 0;
        m_WrittenOverCount = 0;
    }

    private void EndMovedPairs() => Array.Clear(m_WrittenOver);

    /// <summary>The record at <paramref name="i"/> stands as the last gathering left it, for the pair written there now.</summary>
    private void NoteStanding(int i)
    {
        m_OldPairNext = Math.Max(m_OldPairNext, i + 1);
        // Those written over before it came before it: their pairs are gone.
        m_WrittenOverCount = 0;
    }

    /// <summary>
    /// Writes the record at <paramref name="i"/> for a pair not found there, taking along what its last record
    /// keeps if one is found near; the last gathering's record at <paramref name="i"/> is kept aside first.
    /// </summary>
    private void WriteMovedPair(int i, Collider a, Body? ab, Collider b, Body? bb, PairKind kind)
    {
        // Ahead: at that index; written over: at the ring's place, complemented; none: int.MinValue.
        int old = m_KeepsStandingPairs ? FindOldRecord(i, a, ab, b, bb) : int.MinValue;
        if (m_KeepsStandingPairs && i >= m_OldPairNext && i < m_OldPairCount)
        {
            KeepAside(i);
            m_OldPairNext = i + 1;
        }
        m_Pairs[i] = new Pair { A = a, B = b, BodyA = ab, BodyB = bb };
        ref PairLook look = ref m_Looks[i];
        if (old == int.MinValue)
        {
            look = new PairLook { Kind = kind, SeparationAt = -1, ListedA = -1, ListedB = -1 };
            m_KeptKeys[i].At = 0;
            return;
        }
        if (old >= 0)
        {
            look = m_Looks[old];
            // Only a side with a copy is read from it; the other's bytes are left untouched.
            if (look.ListedA >= 0)
                m_CopiesA[i] = m_CopiesA[old];
            if (look.ListedB >= 0)
                m_CopiesB[i] = m_CopiesB[old];
            m_KeptKeys[i] = m_KeptKeys[old];
        }
        else
        {
            ref MovedRecord held = ref m_WrittenOver[~old];
            look = held.Look;
            if (look.ListedA >= 0)
                m_CopiesA[i] = held.CopyA;
            if (look.ListedB >= 0)
                m_CopiesB[i] = held.CopyB;
            m_KeptKeys[i] = held.Key;
        }
        look.Kind = kind;
        look.SeparationAt = -1;
    }

    private static bool SamePair(in Pair p, Collider a, Body? ab, Collider b, Body? bb) =>
        ReferenceEquals(p.B, b) && ReferenceEquals(p.A, a) && ReferenceEquals(p.BodyA, ab) && ReferenceEquals(p.BodyB, bb);

    // The pairs keep their order from one gathering to the next: the last record of a pair that moved up lies
    // among those written over, one that moved down a few places ahead.
    private int FindOldRecord(int i, Collider a, Body? ab, Collider b, Body? bb)
    {
        for (int k = 0; k < m_WrittenOverCount; k++)
        {
            int place = (m_WrittenOverFirst + k) % (MoveRoom + 1);
            if (!SamePair(m_WrittenOver[place].Pair, a, ab, b, bb))
                continue;
            // Those written over before it are gone.
            m_WrittenOverFirst = (place + 1) % (MoveRoom + 1);
            m_WrittenOverCount -= k + 1;
            return ~place;
        }
        int from = Math.Max(m_OldPairNext, i + 1), to = Math.Min(m_OldPairCount, from + MoveRoom);
        for (int j = from; j < to; j++)
        {
            if (!SamePair(m_Pairs[j], a, ab, b, bb))
                continue;
            m_OldPairNext = j + 1;
            m_WrittenOverCount = 0;
            return j;
        }
        return int.MinValue;
    }

    private void KeepAside(int i)
    {
        if (m_WrittenOverCount == MoveRoom)
        {
            m_WrittenOverFirst = (m_WrittenOverFirst + 1) % (MoveRoom + 1);
            m_WrittenOverCount--;
        }
        ref MovedRecord held = ref m_WrittenOver[(m_WrittenOverFirst + m_WrittenOverCount++) % (MoveRoom + 1)];
        held.Pair = m_Pairs[i];
        held.Look = m_Looks[i];
        held.Key = m_KeptKeys[i];
        if (held.Look.ListedA >= 0)
            held.CopyA = m_CopiesA[i];
        if (held.Look.ListedB >= 0)
            held.CopyB = m_CopiesB[i];
    }
}
