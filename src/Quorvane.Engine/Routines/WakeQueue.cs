namespace Quorvane.Engine;

/// <summary>
/// The routines asleep in a long wait on one clock, nearest wake time first. It only says which routines
/// may be due: the runner still asks each one's own wait, in start order.
/// </summary>
internal sealed class WakeQueue
{
    private RoutineHandle[] m_Heap = new RoutineHandle[64];

    public int Count { get; private set; }

    public void Add(RoutineHandle r, double wakeAt)
    {
        if (Count == m_Heap.Length)
            Array.Resize(ref m_Heap, m_Heap.Length * 2);
        r.m_WakeAt = wakeAt;
        r.m_Queue = this;
        Place(r, Up(Count++, wakeAt));
    }

    /// <summary>Takes out, one by one, every routine whose wake time is at or before <paramref name="now"/>.</summary>
    public bool TryTakeDue(double now, out RoutineHandle due)
    {
        due = null!;
        if (Count == 0 || !(m_Heap[0].m_WakeAt <= now))
            return false;
        due = m_Heap[0];
        Remove(due);
        return true;
    }

    public void Remove(RoutineHandle r)
    {
        int at = r.m_QueueIndex;
        r.m_Queue = null;
        r.m_QueueIndex = -1;
        RoutineHandle last = m_Heap[--Count];
        m_Heap[Count] = null!;
        if (at == Count)
            return;
        // The last one takes the freed place, then moves up or down to where its time belongs.
        int up = Up(at, last.m_WakeAt);
        Place(last, up == at ? Down(at, last.m_WakeAt) : up);
    }

    private void Place(RoutineHandle r, int at)
    {
        m_Heap[at] = r;
        r.m_QueueIndex = at;
    }

    // Moves the parents later than wakeAt down a level, from a hole at index at; answers where the hole ends.
    private int Up(int at, double wakeAt)
    {
        while (at > 0)
        {
            int parent = (at - 1) >> 1;
            if (m_Heap[parent].m_WakeAt <= wakeAt)
                break;
            Place(m_Heap[parent], at);
            at = parent;
        }
        return at;
    }

    private int Down(int at, double wakeAt)
    {
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= Count)
                return at;
            if (child + 1 < Count && m_Heap[child + 1].m_WakeAt < m_Heap[child].m_WakeAt)
                child++;
            if (wakeAt <= m_Heap[child].m_WakeAt)
                return at;
            Place(m_Heap[child], at);
            at = child;
        }
    }
}
