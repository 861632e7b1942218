namespace Quorvane.Engine;

// After the first push-out pass has settled a crowd on the ground, a later pass would find most pairs just
// as it left them: neither shape moved, so the pair is passed over, but only after reading both colliders
// and their bodies to learn that. Each pair instead is marked due when one of its bodies is shifted, and a
// pass looks only at the pairs marked, in their order; every other pair is one the pass would pass over.
internal sealed partial class PhysicsWorld
{
    // Per pair, whether the next look of the push-out must take it; only pushed (solid) pairs are ever due.
    private bool[] m_Due = new bool[256];
    // Per pair and side (2 × pair + side), the next pair of that side's dynamic body, or −1: each dynamic
    // body's pushed pairs in a chain that starts at its m_FirstPair.
    private int[] m_NextOfBody = new int[512];
    // Counts the gatherings, so a body's chain is known to be of the pairs now gathered.
    private int m_Gatherings;
    // Counts the shapes rebuilt from their transforms: a move that rebuilds may move the shapes of bodies
    // below the one moved, whose pairs are then due too.
    private int m_Rebuilds;

    /// <summary>Off: every pass looks at every pushed pair, as the plain rule to check the marks against.</summary>
    internal bool SkipsSettledPairs = true;

    /// <summary>
    /// Off: every gathering writes every pair's record and chains them afresh, and every body's entry is
    /// placed through its own columns, as the plain rule to check what is kept from the last gathering against.
    /// </summary>
    internal bool KeepsStandingPairs
    {
        get => m_KeepsStandingPairs;
        set => m_KeepsStandingPairs = m_Grid.PlacesInKnownColumns = value;
    }

    private bool m_KeepsStandingPairs = true;

    // Whether the gathering under way has so far found the pairs of the last one, each in its place with its
    // kind and key; and how many the last one found.
    private bool m_PairsAsLast;
    private int m_LastPairCount;
    // Whether the last chaining linked a pushed pair of two bodies: which of the two is chained follows from
    // their motions, not from the pair alone.
    private bool m_LinkedBodyPairs;

    /// <summary>Marks every pushed pair due and chains each dynamic body's pushed pairs.</summary>
    private void LinkPairs()
    {
        m_LastPairCount = m_PairCount;
        // The same pairs as the last gathering, each pushed pair with one body only, which is chained exactly
        // when the pair is pushed: the chains the last one built are these pairs' chains, still good.
        if (m_PairsAsLast && !m_LinkedBodyPairs && m_KeepsStandingPairs)
        {
            MarkAllDue();
            return;
        }
        bool bodyPairs = false;
        int gathering = ++m_Gatherings;
        for (int i = m_PairCount - 1; i >= 0; i--)
        {
            ref Pair pair = ref m_Pairs[i];
            bool solid = m_Looks[i].Kind == PairKind.Solid;
            m_Due[i] = solid;
            if (!solid)
                continue;
            bodyPairs |= pair.BodyA is not null && pair.BodyB is not null;
            Link(pair.BodyA, 2 * i, gathering);
            Link(pair.BodyB, 2 * i + 1, gathering);
        }
        m_LinkedBodyPairs = bodyPairs;
    }

    private void Link(Body? b, int side, int gathering)
    {
        if (b is not { m_StepDynamic: true })
            return;
        m_NextOfBody[side] = b.m_PairsAt == gathering ? b.m_FirstPair : -1;
        b.m_FirstPair = side;
        b.m_PairsAt = gathering;
    }

    /// <summary>The body was shifted: its pushed pairs are due, those still ahead in this pass and the others in the next.</summary>
    private void MarkDue(Body b)
    {
        for (int side = b.m_FirstPair; side >= 0; side = m_NextOfBody[side])
            m_Due[side >> 1] = true;
    }

    private void MarkAllDue()
    {
        for (int i = 0; i < m_PairCount; i++)
            m_Due[i] = m_Looks[i].Kind == PairKind.Solid;
    }
}
