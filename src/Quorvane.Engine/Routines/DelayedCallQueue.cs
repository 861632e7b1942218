using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// Calls of a component's method by name after a scaled delay. Due calls fire by due time, then by
/// request order. They survive deactivation and disabling, and die when their component is destroyed.
/// </summary>
/// <remarks>
/// A request allocates nothing once its component has asked for that name before: the component keeps a
/// table of its methods bound by name, and finished calls are kept for later requests, taken back only
/// once they have left the pending list.
/// </remarks>
internal sealed class DelayedCallQueue(Engine engine)
{
    private static readonly Dictionary<(Type, string), MethodInfo?> s_Methods = new();

    // Room for a busy scene's calls from the start, so a new peak of waiting calls grows nothing mid-frame.
    private readonly List<DelayedCall> m_Pending = new(64);
    private readonly List<DelayedCall> m_Due = new(64);
    private readonly Stack<DelayedCall> m_Free = new(64);
    private int m_Dropped;

    public IReadOnlyList<DelayedCall> Pending => m_Pending;

    public void Request(Behaviour owner, string name, float delay)
    {
        if (BoundOrLogged(owner, name) is not { } bound)
            return;
        DelayedCall call = m_Free.TryPop(out DelayedCall? free) ? free : new DelayedCall();
        call.Set(owner, name, bound, engine.m_Frame, engine.m_ScaledElapsed, delay);
        m_Pending.Add(call);
    }

    /// <summary>Binds the owner's method now, so that its first request later makes nothing.</summary>
    public void Prepare(Behaviour owner, string name) => BoundOrLogged(owner, name);

    private static Action? BoundOrLogged(Behaviour owner, string name)
    {
        Action? bound = Bound(owner, name);
        if (bound is null)
            Log.Error($"CallLater: {owner.GetType().Name} has no parameterless method named \"{name}\".");
        return bound;
    }

    // The owner's method of that name bound to it, from the owner's own table; none when it has no such method.
    private static Action? Bound(Behaviour owner, string name)
    {
        List<(string Name, Action Call)> table = owner.m_CallTargets ??= new List<(string, Action)>(1);
        foreach ((string known, Action call) in table)
        {
            if (string.Equals(known, name, StringComparison.Ordinal))
                return call;
        }
        MethodInfo? method = Lookup(owner.GetType(), name);
        if (method is null)
            return null;
        Action made = method.CreateDelegate<Action>(owner);
        table.Add((name, made));
        return made;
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
        foreach (DelayedCall c in m_Pending)
        {
            if (c.IsPending && RoutineRunner.ScaledWaitOver(engine, c.Frame, c.Start, c.Delay))
                InsertByDueTime(c);
        }
        for (int i = 0; i < m_Due.Count; i++)
        {
            DelayedCall c = m_Due[i];
            // An earlier call of this phase may have cancelled it or destroyed its component.
            if (!c.IsPending)
                continue;
            Drop(c);
            try
            {
                c.Call();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        m_Due.Clear();
        if (m_Dropped > 0)
        {
            RemoveDropped();
            m_Dropped = 0;
        }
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
        if (s_Methods.TryGetValue((type, name), out MethodInfo? known))
            return known;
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
        s_Methods[(type, name)] = found;
        return found;
    }
}

/// <summary>One pending call by name; kept by the queue for a later request once it is done.</summary>
internal sealed class DelayedCall
{
    public Behaviour? Owner { get; private set; }

    public string Name { get; private set; } = "";

    public Action Call { get; private set; } = static () => { };

    public int Frame { get; private set; }

    public double Start { get; private set; }

    public float Delay { get; private set; }

    public double DueTime => Start + Math.Max(0f, Delay);

    public bool IsPending { get; set; }

    public void Set(Behaviour owner, string name, Action call, int frame, double start, float delay)
    {
        Owner = owner;
        Name = name;
        Call = call;
        Frame = frame;
        Start = start;
        Delay = delay;
        IsPending = true;
    }

    // Lets go of the component while the call waits for reuse.
    public void Clear()
    {
        Owner = null;
        Call = static () => { };
    }
}
