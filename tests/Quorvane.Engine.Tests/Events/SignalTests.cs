/*
 * Checks who gets called, and in which order, when a Signal is raised while its listeners change,
 * raise it again, throw or die. Listeners append text to m_Calls, and each test compares that list
 * with the expected sequence. The rule behind most cases is that a raise works through the
 * listeners present when it began, and changes show from the next raise on. The log sink is shared
 * state: the constructor puts in a capturing one and Dispose resets it.
 */
namespace Quorvane.Engine.Tests.Events;

public sealed class SignalTests : IDisposable
{
    private readonly CapturingLogSink m_Log = new();
    private readonly List<string> m_Calls = new();

    public SignalTests() => Log.Sink = m_Log;

    public void Dispose() => Log.ResetForTests();

    [Fact]
    public void Changes_during_a_raise_only_affect_later_raises()
    {
        var signal = new Signal<int>();
        Action<int> late = v => m_Calls.Add($"late{v}");
        Action<int> removed = v => m_Calls.Add($"removed{v}");
        signal.Add(v =>
        {
            m_Calls.Add($"first{v}");
            if (v == 1)
            {
                signal.Remove(removed);
                signal.Add(late);
            }
        });
        signal.Add(removed);

        // The first listener removes one and adds another here, yet removed1 still runs and late1
        // does not. The second raise sees both changes.
        signal.Raise(1);
        signal.Raise(2);

        Assert.Equal(["first1", "removed1", "first2", "late2"], m_Calls);
    }

    [Fact]
    public void A_listener_that_clears_all_listeners_mid_raise_lets_the_rest_of_that_raise_run()
    {
        // A unit's death handler clears its death listeners, while kill counting, also listening, still runs.
        var died = new Signal();
        died.Add(() => m_Calls.Add("death handler"));
        died.Add(() => died.RemoveAll());
        died.Add(() => m_Calls.Add("kill count"));

        died.Raise();
        // Nobody is left by now, so this raise adds nothing and each name appears once in the
        // list.
        died.Raise();

        Assert.Equal(["death handler", "kill count"], m_Calls);
        Assert.Equal(0, died.ListenerCount);
    }

    [Fact]
    public void A_nested_raise_takes_its_own_snapshot()
    {
        var signal = new Signal<int>();
        signal.Add(depth =>
        {
            m_Calls.Add($"a{depth}");
            if (depth == 0)
            {
                signal.Add(d => m_Calls.Add($"b{d}"));
                // The inner raise starts after b was added and so reaches it. The outer one began
                // with a alone and calls neither b nor c, which gives a0, a1, b1.
                signal.Raise(1);
                signal.Add(d => m_Calls.Add($"c{d}"));
            }
        });

        signal.Raise(0);

        Assert.Equal(["a0", "a1", "b1"], m_Calls);
        m_Calls.Clear();
        signal.Raise(2);
        Assert.Equal(["a2", "b2", "c2"], m_Calls);
    }

    [Fact]
    public void The_same_delegate_added_twice_runs_twice_and_Remove_drops_both()
    {
        var signal = new Signal<string, int>();
        Action<string, int> listener = (s, i) => m_Calls.Add($"{s}{i}");
        signal.Add(listener);
        signal.Add((s, i) => m_Calls.Add("other"));
        signal.Add(listener);

        signal.Raise("x", 1);
        // Removes both entries of the delegate, unlike the -= operator of a C# delegate, which
        // takes off only the last.
        signal.Remove(listener);
        signal.Raise("y", 2);

        Assert.Equal(["x1", "other", "x1", "other"], m_Calls);
        Assert.Equal(1, signal.ListenerCount);
    }

    [Fact]
    public void Listeners_of_dead_owners_are_skipped_and_dropped()
    {
        var signal = new Signal<int, int, int>();
        var explicitOwner = new FakeLifetime();
        var targetOwner = new ListeningComponent(m_Calls);
        // The owner is passed by hand, since the lambda's own target is not an ILifetime.
        signal.Add((a, b, c) => m_Calls.Add($"owned{a}{b}{c}"), explicitOwner);
        // No owner is passed here: the signal finds it in the delegate's target, the component
        // whose method this is.
        signal.Add(targetOwner.OnValues);
        signal.Add((a, b, c) => m_Calls.Add($"free{a}{b}{c}"));

        signal.Raise(1, 2, 3);
        explicitOwner.IsAlive = false;
        targetOwner.IsAlive = false;
        // This raise skips the two dead listeners and also drops them, so the count below is 1.
        signal.Raise(4, 5, 6);

        Assert.Equal(["owned123", "component123", "free123", "free456"], m_Calls);
        Assert.Equal(1, signal.ListenerCount);
        // Coming back to life does not bring a dropped listener back.
        explicitOwner.IsAlive = true;
        Assert.Equal(1, signal.ListenerCount);
    }

    [Fact]
    public void Room_made_during_a_raise_keeps_the_listeners_and_the_raise_goes_on_with_its_own()
    {
        var signal = new Signal<int>();
        signal.Add(v =>
        {
            m_Calls.Add($"first{v}");
            if (v == 1)
            {
                // Growing the storage in the middle of a raise must neither lose second1 from this
                // raise nor let late1 into it.
                signal.EnsureCapacity(8);
                signal.Add(w => m_Calls.Add($"late{w}"));
            }
        });
        signal.Add(v => m_Calls.Add($"second{v}"));

        signal.Raise(1);
        signal.Raise(2);

        Assert.Equal(["first1", "second1", "first2", "second2", "late2"], m_Calls);
    }

    [Fact]
    public void Taking_all_listeners_off_and_back_during_raises_again_and_again_keeps_each_raise_to_its_own()
    {
        // The array a raise walked is reused for a later change; a raise nested in it must not see that.
        var signal = new Signal<int>();
        // Declared before it is assigned because the lambda adds itself back to the signal.
        Action<int>? swap = null;
        Action<int> other = v => m_Calls.Add($"other{v}");
        swap = v =>
        {
            m_Calls.Add($"swap{v}");
            signal.RemoveAll();
            signal.Add(swap!);
            signal.Add(other);
            // Only the value 2 nests, so the inner raise with 20 goes no deeper.
            if (v == 2)
                signal.Raise(20);
        };
        signal.Add(swap);
        signal.Add(v => m_Calls.Add($"old{v}"));

        // Raise 1 still calls old1 from its own set. Raise 2 rebuilds the set and nests raise 20,
        // which rebuilds it again, and must then still go on to other2.
        for (int v = 1; v <= 3; v++)
            signal.Raise(v);

        Assert.Equal(["swap1", "old1", "swap2", "swap20", "other20", "other2", "swap3", "other3"], m_Calls);
        Assert.Equal(2, signal.ListenerCount);
    }

    [Fact]
    public void Taking_room_moves_the_listeners_into_a_larger_empty_event_and_refuses_otherwise()
    {
        var roomy = new Signal<int>();
        roomy.EnsureCapacity(4);
        var small = new Signal<int>();
        small.Add(v => m_Calls.Add($"a{v}"));

        // The receiver keeps its listener a and gains room. The giver must end up empty, not
        // sharing the storage, or raising it would call a and b too.
        small.TakeRoomFrom(roomy);
        small.Add(v => m_Calls.Add($"b{v}"));
        small.Raise(1);
        roomy.Raise(2);
        Assert.Equal(["a1", "b1"], m_Calls);
        Assert.Equal(0, roomy.ListenerCount);

        // An event with listeners of its own keeps its room and them.
        var busy = new Signal<int>();
        busy.Add(v => m_Calls.Add($"busy{v}"));
        busy.EnsureCapacity(8);
        // Refused because busy has a listener, although it asked for more room than roomy did.
        small.TakeRoomFrom(busy);
        m_Calls.Clear();
        busy.Raise(3);
        small.Raise(4);
        Assert.Equal(["busy3", "a4", "b4"], m_Calls);
    }

    [Fact]
    public void An_exception_leaves_Raise_and_skips_later_listeners_but_the_next_raise_runs_all()
    {
        var signal = new Signal<int>();
        signal.Add(v => m_Calls.Add($"a{v}"));
        signal.Add(v =>
        {
            if (v == 1)
                throw new InvalidOperationException("boom");
        });
        signal.Add(v => m_Calls.Add($"c{v}"));

        // The exception reaches the caller and c1 never runs. The full second raise shows that a
        // broken-off one leaves nothing behind that blocks the next.
        Assert.Throws<InvalidOperationException>(() => signal.Raise(1));
        signal.Raise(2);

        Assert.Equal(["a1", "a2", "c2"], m_Calls);
        // A plain Raise leaves reporting to its caller and logs nothing itself.
        Assert.Empty(m_Log.Entries);
    }

    [Fact]
    public void A_guarded_raise_logs_each_exception_and_goes_on()
    {
        var loaded = new Signal<string>();
        loaded.Add(_ => throw new InvalidOperationException("Can't find MainCamera"));
        loaded.Add(name => m_Calls.Add(name));

        loaded.RaiseGuarded("Start");

        Assert.Equal(["Start"], m_Calls);
        LogEntry entry = Assert.Single(m_Log.Entries);
        // The entry carries the exception's message as its text and the type's short name, without
        // the namespace.
        Assert.Equal((LogLevel.Exception, "Can't find MainCamera", "InvalidOperationException"), (entry.Level, entry.Text, entry.ExceptionType));
    }

    private sealed class FakeLifetime : ILifetime
    {
        public bool IsAlive { get; set; } = true;
    }

    /// <summary>
    /// The method sits on the lifetime object itself, so a delegate made from it has that object as
    /// its target.
    /// </summary>
    private sealed class ListeningComponent(List<string> calls) : ILifetime
    {
        public bool IsAlive { get; set; } = true;

        public void OnValues(int a, int b, int c) => calls.Add($"component{a}{b}{c}");
    }
}
