namespace Quorvane.Engine;

/// <summary>The common root of every event type; JSON leaves fields of these types out.</summary>
public abstract class SignalBase
{
    /// <summary>Registrations whose owner is still alive.</summary>
    public abstract int ListenerCount { get; }

    public abstract void RemoveAll();
}

/// <summary>
/// Listener bookkeeping shared by the event types of every arity.
/// </summary>
/// <remarks>
/// A raise walks a snapshot: the registration array as it was when the raise began. Instead of copying
/// the list on every raise, the array is treated as copy-on-write while any raise is walking it, so a
/// raise allocates nothing in steady state; adding, removing or clearing during a raise builds a fresh
/// array, which only later raises see. Nested raises simply take the array that is current at their start.
/// The array a raise was walking when it was replaced is kept once no raise is running, and serves the next
/// change made during a raise, so a listener that takes the others off mid-raise and puts them back (a
/// weapon changing hands as it fires) allocates only the first time.
/// </remarks>
public abstract class SignalBase<TListener> : SignalBase where TListener : Delegate
{
    private Registration[] m_Items = [];
    private int m_Count;

    // Raises currently walking m_Items. Reset to zero whenever m_Items is replaced, because raises that
    // walk an older array never touch the current one.
    private int m_Raising;

    // Raises running over any array; the array last replaced while being walked, until none runs; then
    // that array, cleared, for the next change during a raise.
    private int m_Walking;
    private Registration[]? m_Abandoned;
    private Registration[]? m_Spare;

    public override int ListenerCount
    {
        get
        {
            DropDead();
            return m_Count;
        }
    }

    /// <summary>
    /// Registers <paramref name="listener"/>. The owner is <paramref name="owner"/>, or else the delegate's
    /// target when that is an <see cref="ILifetime"/>; once the owner is dead the listener is skipped and dropped.
    /// The same delegate added twice runs twice.
    /// </summary>
    public void Add(TListener listener, ILifetime? owner = null)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Reserve(m_Count + 1);
        m_Items[m_Count++] = new Registration(listener, owner ?? listener.Target as ILifetime);
    }

    /// <summary>
    /// Makes room for <paramref name="capacity"/> registrations in all, so that adding up to that many later
    /// allocates nothing: for an event that gains its listener mid-match rather than when it is made.
    /// </summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= m_Items.Length)
            return;
        var grown = new Registration[capacity];
        Array.Copy(m_Items, grown, m_Count);
        // A raise walking the old array keeps it; later ones walk this.
        Replace(grown);
    }

    /// <summary>
    /// Trades storage with <paramref name="other"/> when that event has more room and no listeners: this
    /// event's listeners move into the other's room and the other keeps this one's. For listeners that leave one
    /// object's events for another's of the same kind (a weapon changing hands): their room goes with them, so
    /// the move grows nothing. Nothing changes while either event is being raised.
    /// </summary>
    public void TakeRoomFrom(SignalBase<TListener> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this) || other.m_Count > 0 || other.m_Items.Length <= m_Items.Length
            || m_Walking > 0 || other.m_Walking > 0)
        {
            return;
        }
        Registration[] room = other.m_Items;
        Array.Copy(m_Items, room, m_Count);
        Array.Clear(m_Items, 0, m_Count);
        other.m_Items = m_Items;
        m_Items = room;
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void Remove(TListener listener)
    {
        if (listener is null || IndexOf(listener) < 0)
            return;
        RemoveWhere(listener);
    }

    public override void RemoveAll()
    {
        if (m_Raising > 0)
        {
            Replace(TakeSpare(0) ?? []);
        }
        else
        {
            Array.Clear(m_Items, 0, m_Count);
        }
        m_Count = 0;
    }

    /// <summary>
    /// Calls every live listener of the snapshot in registration order. Unguarded, an exception leaves
    /// the raise and skips the later listeners; guarded, each exception is logged and the raise goes on.
    /// </summary>
    protected void Deliver<TCall>(in TCall call, bool guarded) where TCall : struct, IListenerCall
    {
        Registration[] snapshot = m_Items;
        int count = m_Count;
        m_Raising++;
        m_Walking++;
        bool sawDead = false;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Registration r = snapshot[i];
                if (r.Owner is { IsAlive: false })
                {
                    sawDead = true;
                    continue;
                }
                if (!guarded)
                {
                    call.Invoke(r.Listener);
                    continue;
                }
                try
                {
                    call.Invoke(r.Listener);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            if (ReferenceEquals(snapshot, m_Items))
                m_Raising--;
            if (--m_Walking == 0 && m_Abandoned is { } free)
            {
                Array.Clear(free);
                if (m_Spare is null || free.Length > m_Spare.Length)
                    m_Spare = free;
                m_Abandoned = null;
            }
            if (sawDead)
                DropDead();
        }
    }

    protected interface IListenerCall
    {
        void Invoke(TListener listener);
    }

    private readonly record struct Registration(TListener Listener, ILifetime? Owner);

    private int IndexOf(TListener listener)
    {
        for (int i = 0; i < m_Count; i++)
        {
            if (m_Items[i].Listener.Equals(listener))
                return i;
        }
        return -1;
    }

    private void DropDead()
    {
        for (int i = 0; i < m_Count; i++)
        {
            if (m_Items[i].Owner is { IsAlive: false })
            {
                RemoveWhere(null);
                return;
            }
        }
    }

    // Drops the registrations of the listener, or with none given those whose owner is dead. Written out
    // rather than passed a test, so that the first removal of a kind of event makes no cached delegate.
    private void RemoveWhere(TListener? listener)
    {
        Registration[] source = m_Items;
        Registration[] target = m_Raising > 0 ? TakeSpare(source.Length) ?? new Registration[source.Length] : source;
        int kept = 0;
        for (int i = 0; i < m_Count; i++)
        {
            Registration r = source[i];
            bool drop = listener is null ? r.Owner is { IsAlive: false } : r.Listener.Equals(listener);
            if (!drop)
                target[kept++] = r;
        }
        if (ReferenceEquals(target, source))
        {
            Array.Clear(source, kept, m_Count - kept);
        }
        else
        {
            Replace(target);
        }
        m_Count = kept;
    }

    // Makes items the current array; one a raise is walking is kept for reuse once no raise runs.
    private void Replace(Registration[] items)
    {
        if (m_Raising > 0)
            m_Abandoned = m_Items;
        m_Items = items;
        m_Raising = 0;
    }

    // The kept array if it holds at least length registrations (it is cleared); it is no longer kept.
    private Registration[]? TakeSpare(int length)
    {
        Registration[]? spare = m_Spare;
        if (spare is null || spare.Length < length || spare.Length == 0)
            return null;
        m_Spare = null;
        return spare;
    }

    private void Reserve(int needed)
    {
        if (m_Raising == 0 && needed <= m_Items.Length)
            return;
        int capacity = m_Items.Length;
        if (needed > capacity)
            capacity = Math.Max(4, Math.Max(needed, capacity * 2));
        Registration[] grown = TakeSpare(capacity) ?? new Registration[capacity];
        Array.Copy(m_Items, grown, m_Count);
        Replace(grown);
    }
}
