using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvane.Engine;

// The sweep of the object, component and behaviour lists, the passes and the kinds' lists. Every walk over
// them skips what was removed, so they are swept only once the removed make up a share worth the sweep; and
// in play a sweep goes a slice a frame, so however long a match runs and however crowded its scene, no frame
// of it pays for a whole one (sweeping every list of a crowded match at once took up to half a
// millisecond here, in the middle of play, and a phone is several times slower).
// A slice moves each live entry it meets down over the removed ones before it, exchanging places with the
// first of them, so the live ones keep their order at every moment and the removed ones gather behind them
// until the list's end is reached and they are cut off. Between two slices a list holds its live entries in
// creation order with removed ones among them, as it always has: the walks and the passes (by their slots)
// need nothing of the sweep. A scene switch, where most of the lists go at once, sweeps them whole.
public sealed partial class Engine
{
    // Entries looked at a frame while a sweep is under way. Each is a read of a scattered object, most of them
    // out of the cache: a slice of a thousand took some 25 microseconds in the busiest matches, one of two
    // thousand five times that, and the whole sweep half a millisecond. A crowded match's lists, some twenty
    // thousand entries together, are swept in a third of a second of play.
    internal const int SweepSlice = 1024;

    private const int NoSweep = -1;
    private const int SweepObjects = 0;
    private const int SweepComponents = 1;
    private const int SweepBehaviours = 2;
    private const int SweepFirstPass = 3;
    private const int SweepFirstKind = SweepFirstPass + 3;

    // The list the sweep is on (by the numbers above, then the kinds' lists in the order they were made),
    // and in it: entries before the write place are swept, those from it to the read place are removed ones
    // gathered, the rest are still to be looked at.
    private int m_SweepStage = NoSweep;
    private int m_SweepWrite;
    private int m_SweepRead;
    // The checking mode's note of the creation order of the last live entry the sweep kept in its list.
    private long m_SweepLastOrder;

    private static readonly Func<SceneObject, bool> s_ObjectGone = static o => o.m_Removed;
    private static readonly Func<Component, bool> s_ComponentGone = static c => c.m_Removed;
    private static readonly Func<Behaviour, bool> s_BehaviourGone = static b => b.m_Removed;
    private static readonly Func<SceneObject, long> s_ObjectOrder = static o => o.m_Serial;
    private static readonly Func<Component, long> s_ComponentOrder = static c => c.m_CreatedOrder;
    private static readonly Func<Behaviour, long> s_BehaviourOrder = static b => b.m_CreatedOrder;

    /// <summary>A sweep is under way: begun, and not yet through every list.</summary>
    internal bool SweepUnderWay => m_SweepStage != NoSweep;

    /// <summary>The destruction phase's part: a sweep begun once the removals since the last reach their share, then a slice of it a frame.</summary>
    private void SweepSome()
    {
        if (m_SweepStage == NoSweep)
        {
            if (m_RemovedSinceCompact == 0 || m_RemovedSinceCompact * CompactShare < m_Objects.Count)
                return;
            m_RemovedSinceCompact = 0;
            BeginSweepStage(SweepObjects);
        }
        int budget = SweepSlice;
        while (budget > 0 && m_SweepStage != NoSweep)
        {
            if (SweepStage(ref budget))
                BeginSweepStage(m_SweepStage + 1);
        }
    }

    /// <summary>Every list swept whole now, a sweep under way included (a scene switch).</summary>
    private void CompactIfNeeded()
    {
        if (m_SweepStage == NoSweep && (m_RemovedSinceCompact == 0 || m_RemovedSinceCompact * CompactShare < m_Objects.Count))
            return;
        m_RemovedSinceCompact = 0;
        // From the first list again: those swept already may have had removals since.
        int budget = int.MaxValue;
        for (BeginSweepStage(SweepObjects); m_SweepStage != NoSweep; BeginSweepStage(m_SweepStage + 1))
            SweepStage(ref budget);
    }

    private void BeginSweepStage(int stage)
    {
        m_SweepStage = stage - SweepFirstKind >= m_IndexList.Count ? NoSweep : stage;
        m_SweepWrite = 0;
        m_SweepRead = 0;
        m_SweepLastOrder = long.MinValue;
    }

    // True once the stage's list is swept to its end.
    private bool SweepStage(ref int budget) => m_SweepStage switch
    {
        SweepObjects => SweepList(m_Objects, s_ObjectGone, s_ObjectOrder, null, ref budget),
        SweepComponents => SweepList(m_CreatedComponents, s_ComponentGone, s_ComponentOrder, null, ref budget),
        SweepBehaviours => SweepList(m_Behaviours, s_BehaviourGone, s_BehaviourOrder, null, ref budget),
        < SweepFirstKind => SweepList(m_Passes[m_SweepStage - SweepFirstPass].Members, s_BehaviourGone, s_BehaviourOrder,
            m_Passes[m_SweepStage - SweepFirstPass], ref budget),
        _ => SweepList(m_IndexList[m_SweepStage - SweepFirstKind].Members, s_ComponentGone, s_ComponentOrder, null, ref budget),
    };

    /// <summary>
    /// Goes on with the sweep of <paramref name="list"/> for at most <paramref name="budget"/> entries; a pass's
    /// list (<paramref name="pass"/>) moves each behaviour's bit and slot with it.
    /// </summary>
    // Optimized from its first compile: a sweep comes rarely and loops long, so the runtime would otherwise swap
    // in an optimized copy in the middle of its loop, a compile in a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SweepList<T>(List<T> list, Func<T, bool> gone, Func<T, long> order, BehaviourPass? pass, ref int budget)
        where T : class
    {
        Span<T> entries = CollectionsMarshal.AsSpan(list);
        int write = m_SweepWrite, read = m_SweepRead;
        int end = entries.Length - read <= budget ? entries.Length : read + budget;
        budget -= end - read;
        for (; read < end; read++)
        {
            T entry = entries[read];
            if (gone(entry))
                continue;
            if (EngineChecks.Caches)
                CheckSwept(list, order(entry), pass, entry, read);
            if (write != read)
            {
                // The first removed one takes the live one's place: the live keep their order, the removed gather behind.
                T removed = entries[write];
                (entries[read], entries[write]) = (removed, entry);
                if (pass is not null)
                {
                    Behaviour b = Unsafe.As<Behaviour>(entry);
                    Unsafe.As<Behaviour>(removed).m_PassSlots[pass.Which] = read;
                    b.m_PassSlots[pass.Which] = write;
                    // The removed one's bit is off; the live one's goes with it.
                    pass.Mark(write, (b.m_Called & pass.Flag) != 0);
                    pass.Mark(read, false);
                }
            }
            write++;
        }
        (m_SweepWrite, m_SweepRead) = (write, read);
        if (read < entries.Length)
            return false;
        list.RemoveRange(write, entries.Length - write);
        return true;
    }

    // The checking mode's look (see EngineChecks): the live entries a sweep keeps stay in creation order, and
    // a pass's behaviour is where its slot says, with the bit its eligibility gives.
    private void CheckSwept(object list, long order, BehaviourPass? pass, object entry, int place)
    {
        if (order <= m_SweepLastOrder)
            EngineChecks.Mismatch("The creation order of a swept list", list, m_SweepLastOrder, order);
        m_SweepLastOrder = order;
        if (pass is null)
            return;
        var b = (Behaviour)entry;
        EngineChecks.Same("A pass's slot of a behaviour", b, b.m_PassSlots[pass.Which], place);
        EngineChecks.Same("A pass's bit of a behaviour", b, BitWords.Get(pass.Eligible, place), (b.m_Called & pass.Flag) != 0);
    }
}
