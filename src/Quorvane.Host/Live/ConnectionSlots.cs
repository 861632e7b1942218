namespace Quorvane.Host.Live;

/// <summary>
/// The places for open connections, and whom to let go when a newcomer finds them all taken. A page must
/// always get in, so the newcomer is not the one turned away: the oldest connection that has neither
/// brought the run's key nor finished a request (one that only sits there, or is slow to say anything)
/// is closed to make room; failing that, the oldest that has not brought the key; failing that, the oldest
/// that brought it but is not the game's socket (a keep-alive left over from loading a page, or one kept
/// open on purpose). Only when every place holds the game's socket is the newcomer refused: a key once
/// shown does not hold a place for good. A connection just accepted is given a moment to say who it is
/// before it counts as one that says nothing: in a flood, the page's own new connection would otherwise be
/// closed before its request, key and all, had been read. Safe to use from any thread.
/// </summary>
public sealed class ConnectionSlots(int capacity, TimeProvider? clock = null)
{
    /// <summary>
    /// How long a new connection has to send its first request before it is closed for another ahead of one
    /// that has been answered without the key. A browser asks at once; this is many times what it needs.
    /// </summary>
    public static readonly TimeSpan Newborn = TimeSpan.FromMilliseconds(100);

    private readonly TimeProvider m_Clock = clock ?? TimeProvider.System;

    private readonly object m_Lock = new();
    // Oldest first.
    private readonly LinkedList<Slot> m_Open = new();
    private readonly Dictionary<string, Slot> m_ById = new(StringComparer.Ordinal);

    /// <summary>The connections that hold a place now.</summary>
    public int Count
    {
        get
        {
            lock (m_Lock)
                return m_Open.Count;
        }
    }

    /// <summary>
    /// Gives the connection <paramref name="id"/> a place, answering it (null when every place is the
    /// game's socket), and in <paramref name="madeRoom"/> the connection whose place it took, which the caller closes.
    /// </summary>
    public Slot? Admit(string id, Action close, out Slot? madeRoom)
    {
        madeRoom = null;
        lock (m_Lock)
        {
            if (m_Open.Count >= capacity)
            {
                long now = m_Clock.GetTimestamp();
                madeRoom = Oldest(s => !s.Keyed && !s.Served && !IsNewborn(s, now))
                    ?? Oldest(s => !s.Keyed && !IsNewborn(s, now))
                    ?? Oldest(s => !s.Keyed)
                    ?? Oldest(s => !s.GameSocket);
                if (madeRoom is null)
                    return null;
                Remove(madeRoom);
            }
            var slot = new Slot(id, close) { Since = m_Clock.GetTimestamp() };
            slot.Node = m_Open.AddLast(slot);
            m_ById[id] = slot;
            return slot;
        }
    }

    /// <summary>The connection's place goes; nothing when it was given to another already.</summary>
    public void Release(Slot slot)
    {
        lock (m_Lock)
            Remove(slot);
    }

    /// <summary>A request on the connection <paramref name="id"/> brought the run's key.</summary>
    public void Keyed(string id) => Mark(id, static s => s.Keyed = true);

    /// <summary>A request on the connection <paramref name="id"/> was answered.</summary>
    public void Served(string id) => Mark(id, static s => s.Served = true);

    /// <summary>The connection <paramref name="id"/> became the game's socket: its upgrade was accepted.</summary>
    public void GameSocket(string id) => Mark(id, static s => s.GameSocket = true);

    private void Mark(string id, Action<Slot> mark)
    {
        lock (m_Lock)
        {
            if (m_ById.TryGetValue(id, out Slot? slot))
                mark(slot);
        }
    }

    private bool IsNewborn(Slot slot, long now) => !slot.Served && m_Clock.GetElapsedTime(slot.Since, now) < Newborn;

    private Slot? Oldest(Func<Slot, bool> evictable)
    {
        foreach (Slot slot in m_Open)
        {
            if (evictable(slot))
                return slot;
        }
        return null;
    }

    private void Remove(Slot slot)
    {
        if (slot.Node is not { } node)
            return;
        m_Open.Remove(node);
        m_ById.Remove(slot.Id);
        slot.Node = null;
    }

    /// <summary>One connection's place.</summary>
    public sealed class Slot(string id, Action close)
    {
        public string Id { get; } = id;

        /// <summary>Closes the connection.</summary>
        public Action Close { get; } = close;

        public bool Keyed { get; internal set; }

        public bool Served { get; internal set; }

        /// <summary>The page plays through this connection (its WebSocket upgrade was accepted).</summary>
        public bool GameSocket { get; internal set; }

        internal long Since { get; init; }

        internal LinkedListNode<Slot>? Node { get; set; }
    }
}
