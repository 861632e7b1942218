using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// Calls of a component's method by name after a scaled delay. Due calls fire by due time, then by
/// request order. They survive deactivation and disabling, and die when their component is destroyed.
/// </summary>
/// <remarks>
/// A request allocates nothing once its component's type has been asked for that name before: the method is
/// looked up and bound once per type and name, for every component of the type, and finished calls are kept
/// for later requests, taken back only once they have left the pending list.
/// </remarks>
internal sealed class DelayedCallQueue
{
    private const int PreparedCalls = 32;
    private readonly Engine m_Engine;

    // Per type and name, the call of that method on a component of the type; null when it has none. Shared by
    // every engine, so it is safe to read from several threads at once.
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> s_Calls = new();
    private static readonly MethodInfo s_Open = typeof(DelayedCallQueue).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    // Room for a busy scene's calls from the start, so a new peak of waiting calls grows nothing mid-frame.
    private readonly List<DelayedCall> m_Pending = new(64);
    private readonly List<DelayedCall> m_Due = new(64);
    private readonly Stack<DelayedCall> m_Free = new(64);
    private int m_Dropped;
    // No pending call can come due before this scaled time (NaN: any may), so until then the phase does not
    // walk them: a crowd's calls mostly wait for seconds.
    private double m_SoonestDue = double.PositiveInfinity;

    public DelayedCallQueue(Engine engine)
    {
        m_Engine = engine;
        // The calls themselves are made up front too, or the first of a match's quiet frames to ask for one
        // more than ever waited at once would make it.
        for (int i = 0; i < PreparedCalls; i++)
            m_Free.Push(new DelayedCall());
    }

    public IReadOnlyList<DelayedCall> Pending => m_Pending;

    public void Request(Behaviour owner, string name, float delay)
    {
        if (BoundOrLogged(owner, name) is not { } bound)
            return;
        DelayedCall call = m_Free.TryPop(out DelayedCall? free) ? free : new DelayedCall();
        call.Set(owner, name, bound, m_Engine.m_Frame, m_Engine.m_ScaledElapsed, delay);
        m_Pending.Add(call);
        m_SoonestDue = Math.Min(m_SoonestDue, call.EarliestDue);
    }

    /// <summary>Looks the owner's method up now, so that a first request later makes nothing.</summary>
    public void Prepare(Behaviour owner, string name) => BoundOrLogged(owner, name);

    private static Action<Behaviour>? BoundOrLogged(Behaviour owner, string name)
    {
        Action<Behaviour>? bound = Bound(owner.GetType(), name);
        if (bound is null)
            Log.Error($"CallLater: {owner.GetType().Name} has no parameterless method named \"{name}\".");
        return bound;
    }

    // The type's method of that name as a call on any component of the type; none when it has no such method.
    private static Action<Behaviour>? Bound(Type type, string name)
    {
        if (s_Calls.TryGetValue((type, name), out Action<Behaviour>? known))
            return known;
        MethodInfo? method = Lookup(type, name);
        Action<Behaviour>? made = method is null ? null : (Action<Behaviour>)s_Open.MakeGenericMethod(type).Invoke(null, [method])!;
        return s_Calls.GetOrAdd((type, name), made);
    }

    // The method called on the component given, which is of type T.
    private static Action<Behaviour> Open<T>(MethodInfo method) where T : Behaviour
    {
        Action<T> call = method.CreateDelegate<Action<T>>();
        return owner => call((T)owner);
    }

    /// <summary>Cancels the owner's pending calls of that name, or all of them when the name is null.</summary>
    public void Cancel(Behaviour owner, string? name)
    {
        foreach (DelayedCall c in m_Pending)
        {
            if (c.IsPending && c.Owner == owner && (name is null || c.Name == name))
                Drop(c);
        }
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (DelayedCall c in m_Pending)
        {
            if (c.IsPending && c.Owner == owner && c.Name == name)
                return true;
        }
        return false;
    }

    public void RunPhase()
    {
        // Not below the soonest; a NaN soonest never skips.
        if (!(m_Engine.m_ScaledElapsed < m_SoonestDue))
            TakeDue();
        for (int i = 0; i < m_Due.Count; i++)
        {
            DelayedCall c = m_Due[i];
            // An earlier call of this phase may have cancelled it or destroyed its component.
            if (!c.IsPending)
                continue;
            Drop(c);
            try
            {
                c.Call(c.Owner!);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        m_Due.Clear();
        // Dropped calls go back for reuse even in a phase that walked nothing.
        if (m_Dropped > 0)
        {
            RemoveDropped();
            m_Dropped = 0;
        }
    }

    // Puts the due calls in m_Due in firing order, and finds the soonest the others can come due.
    private void TakeDue()
    {
        double soonest = double.PositiveInfinity;
        foreach (DelayedCall c in m_Pending)
        {
            if (!c.IsPending)
                continue;
            if (RoutineRunner.ScaledWaitOver(m_Engine, c.Frame, c.Start, c.Delay))
                InsertByDueTime(c);
            else
                soonest = Math.Min(soonest, c.EarliestDue);
        }
        // Before the due calls run: those they request count in by themselves.
        m_SoonestDue = soonest;
    }

    // Keeps the pending ones in order; the others are kept for later requests.
    private void RemoveDropped()
    {
        int kept = 0;
        for (int i = 0; i < m_Pending.Count; i++)
        {
            DelayedCall c = m_Pending[i];
            if (c.IsPending)
            {
                m_Pending[kept++] = c;
                continue;
            }
            c.Clear();
            m_Free.Push(c);
        }
        m_Pending.RemoveRange(kept, m_Pending.Count - kept);
    }

    private void Drop(DelayedCall c)
    {
        c.IsPending = false;
        m_Dropped++;
    }

    // Stable insertion by due time: requests with equal due times keep their request order.
    private void InsertByDueTime(DelayedCall c)
    {
        int i = m_Due.Count;
        while (i > 0 && m_Due[i - 1].DueTime > c.DueTime)
            i--;
        m_Due.Insert(i, c);
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        MethodInfo? found = null;
        for (Type? t = type; t is not null && found is null; t = t.BaseType)
        {
            found = t.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null,
                types: Type.EmptyTypes,
                modifiers: null);
            if (found is { ReturnType: var rt } && rt != typeof(void))
                found = null;
        }
        return found;
    }
}

/// <summary>One pending call by name; kept by the queue for a later request once it is done.</summary>
internal sealed class DelayedCall
{
    public Behaviour? Owner { get; private set; }

    public string Name { get; private set; } = "";

    public Action<Behaviour> Call { get; private set; } = static _ => { };

    public int Frame { get; private set; }

    public double Start { get; private set; }

    public float Delay { get; private set; }

    public double DueTime => Start + Math.Max(0f, Delay);

    /// <summary>A scaled time before which the call cannot be due, a little early against the rounding of the sums.</summary>
    public double EarliestDue { get; private set; }

    public bool IsPending { get; set; }

    public void Set(Behaviour owner, string name, Action<Behaviour> call, int frame, double start, float delay)
    {
        Owner = owner;
        Name = name;
        Call = call;
        Frame = frame;
        Start = start;
        Delay = delay;
        EarliestDue = RoutineRunner.EarliestOver(start, delay);
        IsPending = true;
    }

    // Lets go of the component while the call waits for reuse.
    public void Clear()
    {
        Owner = null;
        Call = static _ => { };
    }
}
