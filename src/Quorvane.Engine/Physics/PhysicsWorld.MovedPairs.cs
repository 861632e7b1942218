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

    // The last gathering's records written over before they were met again, oldest first, in a ring.
    private readonly MovedRecord[] m_WrittenOver = new MovedRecord[MoveRoom];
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
        MovedRecord old = default;
        bool found = m_KeepsStandingPairs && FindOldRecord(i, a, ab, b, bb, out old);
        if (m_KeepsStandingPairs && i >= m_OldPairNext && i < m_OldPairCount)
        {
            KeepAside(i);
            m_OldPairNext = i + 1;
        }
        ref PairLook look = ref m_Looks[i];
        m_Pairs[i] = new Pair { A = a, B = b, BodyA = ab, BodyB = bb };
        if (!found)
        {
            look = new PairLook { Kind = kind, SeparationAt = -1, ListedA = -1, ListedB = -1 };
            m_KeptKeys[i].At = 0;
            return;
        }
        look = old.Look;
        look.Kind = kind;
        look.SeparationAt = -1;
        // Only a side with a copy is read from it; the other's bytes are left untouched.
        if (look.ListedA >= 0)
            m_CopiesA[i] = old.CopyA;
        if (look.ListedB >= 0)
            m_CopiesB[i] = old.CopyB;
        m_KeptKeys[i] = old.Key;
    }

    private static bool SamePair(in Pair p, Collider a, Body? ab, Collider b, Body? bb) =>
        ReferenceEquals(p.B, b) && ReferenceEquals(p.A, a) && ReferenceEquals(p.BodyA, ab) && ReferenceEquals(p.BodyB, bb);

    // The pairs keep their order from one gathering to the next: the last record of a pair that moved up lies
    // among those written over, one that moved down a few places ahead.
    private bool FindOldRecord(int i, Collider a, Body? ab, Collider b, Body? bb, out MovedRecord old)
    {
        for (int k = 0; k < m_WrittenOverCount; k++)
        {
            ref MovedRecord held = ref m_WrittenOver[(m_WrittenOverFirst + k) % MoveRoom];
            if (!SamePair(held.Pair, a, ab, b, bb))
                continue;
            old = held;
            // Those written over before it are gone.
            m_WrittenOverFirst = (m_WrittenOverFirst + k + 1) % MoveRoom;
            m_WrittenOverCount -= k + 1;
            return true;
        }
        int from = Math.Max(m_OldPairNext, i + 1), to = Math.Min(m_OldPairCount, from + MoveRoom);
        for (int j = from; j < to; j++)
        {
            if (!SamePair(m_Pairs[j], a, ab, b, bb))
                continue;
            old = Record(j);
            m_OldPairNext = j + 1;
            m_WrittenOverCount = 0;
            return true;
        }
        old = default;
        return false;
    }

    private void KeepAside(int i)
    {
        if (m_WrittenOverCount == MoveRoom)
        {
            m_WrittenOverFirst = (m_WrittenOverFirst + 1) % MoveRoom;
            m_WrittenOverCount--;
        }
        m_WrittenOver[(m_WrittenOverFirst + m_WrittenOverCount++) % MoveRoom] = Record(i);
    }

    private MovedRecord Record(int i)
    {
        var record = new MovedRecord { Pair = m_Pairs[i], Look = m_Looks[i], Key = m_KeptKeys[i] };
        if (record.Look.ListedA >= 0)
            record.CopyA = m_CopiesA[i];
        if (record.Look.ListedB >= 0)
            record.CopyB = m_CopiesB[i];
        return record;
    }
}
