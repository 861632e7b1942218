using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// Calls of a component's method by name after a scaled delay. Due calls fire by due time, then by
/// request order. They survive deactivation and disabling, and die when their component is destroyed.
/// </summary>
internal sealed class DelayedCallQueue(Engine engine)
{
    private static readonly Dictionary<(Type, string), MethodInfo?> s_Methods = new();

    private readonly List<DelayedCall> m_Pending = new();
    private readonly List<DelayedCall> m_Due = new();
    private int m_Dropped;

    public IReadOnlyList<DelayedCall> Pending => m_Pending;

    public void Request(Behaviour owner, string name, float delay)
    {
        MethodInfo? method = Lookup(owner.GetType(), name);
        if (method is null)
        {
            Log.Error($"CallLater: {owner.GetType().Name} has no parameterless method named \"{name}\".");
            return;
        }
        var call = new DelayedCall(owner, name, method.CreateDelegate<Action>(owner), engine.m_Frame, engine.m_ScaledElapsed, delay);
        m_Pending.Add(call);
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
            m_Pending.RemoveAll(static c => !c.IsPending);
            m_Dropped = 0;
        }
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

/// <summary>One pending call by name.</summary>
internal sealed class DelayedCall(Behaviour owner, string name, Action call, int frame, double start, float delay)
{
    public Behaviour Owner { get; } = owner;

    public string Name { get; } = name;

    public Action Call { get; } = call;

    public int Frame { get; } = frame;

    public double Start { get; } = start;

    public float Delay { get; } = delay;

    public double DueTime => Start + Math.Max(0f, Delay);

    public bool IsPending { get; set; } = true;
}
