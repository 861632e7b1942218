namespace Quorvane.Engine;

/// <summary>An event without arguments. Not sealed, so the game can name its own event types.</summary>
public class Signal : SignalBase<Action>
{
    public void Raise() => Deliver(new Call(), guarded: false);

    /// <summary>Like <see cref="Raise"/>, but an exception in one listener is logged and the others still run.</summary>
    public void RaiseGuarded() => Deliver(new Call(), guarded: true);

    private readonly struct Call : IListenerCall
    {
        public void Invoke(Action listener) => listener();
    }
}

public class Signal<T> : SignalBase<Action<T>>
{
    public void Raise(T a) => Deliver(new Call(a), guarded: false);

    public void RaiseGuarded(T a) => Deliver(new Call(a), guarded: true);

    private readonly struct Call(T a) : IListenerCall
    {
        public void Invoke(Action<T> listener) => listener(a);
    }
}

public class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Raise(T1 a, T2 b) => Deliver(new Call(a, b), guarded: false);

    public void RaiseGuarded(T1 a, T2 b) => Deliver(new Call(a, b), guarded: true);

    private readonly struct Call(T1 a, T2 b) : IListenerCall
    {
        public void Invoke(Action<T1, T2> listener) => listener(a, b);
    }
}

public class Signal<T1, T2, T3> : SignalBase<Action<T1, T2, T3>>
{
    public void Raise(T1 a, T2 b, T3 c) => Deliver(new Call(a, b, c), guarded: false);

    public void RaiseGuarded(T1 a, T2 b, T3 c) => Deliver(new Call(a, b, c), guarded: true);

    private readonly struct Call(T1 a, T2 b, T3 c) : IListenerCall
    {
        public void Invoke(Action<T1, T2, T3> listener) => listener(a, b, c);
    }
}
