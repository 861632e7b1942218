/*
 * Tests routines: enumerators that a component starts and the engine resumes according to what
 * they yield. Most tests start a routine on a probe component in frame 1, step frames of 1/64 s
 * and compare a list of marks, each holding a name and a frame number. The marks show both the
 * order of steps and the exact frame of resumption. Later tests cover how routines end, and how
 * handles are reused, reserved and passed between components.
 */
using System.Collections;

namespace Quorvane.Engine.Tests.Routines;

public class RoutineTests : EngineTest
{
    private readonly List<string> m_Marks = new();

    /// <summary>
    /// Marks its start, yields the given object once and marks its resumption. A missing "-resumed"
    /// mark therefore means that the routine was ended while waiting.
    /// </summary>
    private IEnumerator Marked(string name, object? wait)
    {
        m_Marks.Add($"{name}@{GameTime.Frame}");
        yield return wait;
        m_Marks.Add($"{name}-resumed@{GameTime.Frame}");
    }

    [Fact]
    public void First_step_runs_inside_StartRoutine()
    {
        Probe host = OpenWithProbe();
        RoutineHandle h = host.StartRoutine(Marked("r", null));
        // The mark is there before any frame is stepped, so the body ran up to its first yield
        // inside the call. The null it yielded then means the next frame.
        Assert.Equal(["r@1"], m_Marks);
        Assert.True(h.IsRunning);
        Step();
        Assert.Equal(["r@1", "r-resumed@2"], m_Marks);
        Assert.False(h.IsRunning);
    }

    private IEnumerator Outer(object inner)
    {
        m_Marks.Add($"outer@{GameTime.Frame}");
        yield return inner;
        m_Marks.Add($"outer-after@{GameTime.Frame}");
    }

    /// <summary>
    /// The yield break makes this an iterator that finishes on its first step without ever waiting.
    /// </summary>
    private IEnumerator NoYield()
    {
        m_Marks.Add("inner");
        yield break;
    }

    [Fact]
    public void Nested_routine_that_ends_without_yielding_continues_the_outer_in_the_same_step()
    {
        Probe host = OpenWithProbe();
        host.StartRoutine(Outer(NoYield()));
        // All three marks belong to one call: the inner routine ends at once and the outer goes on
        // without losing a frame.
        Assert.Equal(["outer@1", "inner", "outer-after@1"], m_Marks);
    }

    [Fact]
    public void Nested_routine_that_ends_later_continues_the_outer_in_that_same_resumption()
    {
        Probe host = OpenWithProbe();
        host.StartRoutine(Outer(Marked("inner", Wait.Frames(2))));
        Step(2);
        // The inner waits two frames from frame 1. The outer continues in frame 3 too, and not one
        // frame later.
        Assert.Equal(["outer@1", "inner@1", "inner-resumed@3", "outer-after@3"], m_Marks);
    }

    [Fact]
    public void Waiting_on_a_handle_resumes_in_the_frame_that_routine_ends()
    {
        Probe host = OpenWithProbe();
        // Declared outside the local iterator, which assigns it in its first step. The waiter
        // yields the handle of a routine running by itself, not a nested enumerator.
        RoutineHandle inner = default!;
        IEnumerator Waiter()
        {
            inner = host.StartRoutine(Marked("inner", Wait.Frames(2)));
            yield return inner;
            m_Marks.Add($"waiter@{GameTime.Frame}");
        }
        host.StartRoutine(Waiter());
        Step(3);
        Assert.Equal(["inner@1", "inner-resumed@3", "waiter@3"], m_Marks);
    }

    [Fact]
    public void Until_that_already_holds_continues_in_the_same_step()
    {
        Probe host = OpenWithProbe();
        bool flag = false;
        // The condition is tested as soon as it is yielded, so "now" resumes within StartRoutine,
        // before "later" has even started.
        host.StartRoutine(Marked("now", Wait.Until(() => true)));
        host.StartRoutine(Marked("later", Wait.Until(() => flag)));
        Step(2);
        // Set after frame 3, so the next test of the condition, in frame 4, is the first to find
        // it true.
        flag = true;
        Step();
        Assert.Equal(["now@1", "now-resumed@1", "later@1", "later-resumed@4"], m_Marks);
    }

    /// <summary>
    /// Each row holds a label, a factory for the yielded object and the frame of resumption for a
    /// routine started in frame 1. Frames(3) gives 1 + 3 = 4, while null, zero and negative waits
    /// give 2: they never continue in the yielding frame.
    /// </summary>
    public static TheoryData<string, Func<object?>, int> AtLeastOneFrame => new()
    {
        { "null", () => null, 2 },
        { "NextFrame", () => Wait.NextFrame, 2 },
        { "Frames(0)", () => Wait.Frames(0), 2 },
        { "Frames(3)", () => Wait.Frames(3), 4 },
        { "Seconds(0)", () => Wait.Seconds(0f), 2 },
        { "Seconds(-1)", () => Wait.Seconds(-1f), 2 },
        { "RealSeconds(0)", () => Wait.RealSeconds(0f), 2 },
        // 1/64 s frames: 0.5 s are 32 frames after the yielding frame.
        { "Seconds(0.5)", () => Wait.Seconds(0.5f), 33 },
        { "RealSeconds(0.5)", () => Wait.RealSeconds(0.5f), 33 },
        // Just below a frame boundary still waits for it; the tolerance is 1e-6 s.
        { "Seconds(2/64 + 1e-7)", () => Wait.Seconds(2f / 64f + 1e-7f), 3 },
        { "Seconds(2/64 + 1e-4)", () => Wait.Seconds(2f / 64f + 1e-4f), 4 },
    };

    [Theory]
    [MemberData(nameof(AtLeastOneFrame))]
    public void Waits_last_until_a_later_frame(string name, Func<object?> wait, int resumeFrame)
    {
        Probe host = OpenWithProbe();
        host.StartRoutine(Marked(name, wait()));
        // 40 frames pass the longest wait in the table, which resumes in frame 33.
        Step(40);
        Assert.Equal([$"{name}@1", $"{name}-resumed@{resumeFrame}"], m_Marks);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_0_and_real_time_waits_run_through()
    {
        Probe host = OpenWithProbe();
        RoutineHandle scaled = host.StartRoutine(Marked("scaled", Wait.Seconds(0.25f)));
        RoutineHandle real = host.StartRoutine(Marked("real", Wait.RealSeconds(0.25f)));
        GameTime.Scale = 0f;

        // 64 frames are 1 s of real time, four times the wait, yet the scaled routine makes no
        // progress.
        Step(64);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);

        GameTime.Scale = 1f;
        // 0.25 s are 16 frames. After 15 the scaled routine must still wait and the 16th ends it,
        // so the paused frames counted for nothing.
        Step(15);
        Assert.True(scaled.IsRunning);
        Step();
        Assert.False(scaled.IsRunning);
    }

    [Fact]
    public void Deactivation_ends_routines_for_good_but_disabling_does_not()
    {
        Probe host = OpenWithProbe();
        RoutineHandle h = host.StartRoutine(Marked("r", Wait.Frames(2)));
        // Only the component is disabled here and its object stays active, so the wait of two
        // frames ends in frame 3 as usual.
        host.Enabled = false;
        Step(2);
        Assert.Contains("r-resumed@3", m_Marks);

        m_Marks.Clear();
        host.Enabled = true;
        h = host.StartRoutine(Marked("child-deactivated", Wait.Frames(2)));
        var parent = new SceneObject("parent");
        // The host is deactivated through its parent, without being switched off itself. That
        // alone must end the routine, and activating the parent again must not bring it back.
        host.Object.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.False(h.IsRunning);
        parent.SetActive(true);
        Step(3);
        Assert.Equal(["child-deactivated@3"], m_Marks);
    }

    [Fact]
    public void Starting_on_an_inactive_host_is_refused_with_a_warning()
    {
        Probe host = OpenWithProbe();
        host.Object.SetActive(false);
        RoutineHandle h = host.StartRoutine(Marked("r", null));
        // The caller still gets a handle it can query, but the body never ran, not even its first
        // step.
        Assert.False(h.IsRunning);
        Assert.Empty(m_Marks);
        Assert.Single(LogTexts(LogLevel.Warning));
    }

    [Fact]
    public void StopRoutine_ends_the_routine_and_its_nested_chain_and_is_harmless_when_repeated()
    {
        Probe host = OpenWithProbe();
        // The wait of one frame belongs to the inner routine. Stopping the outer handle must end
        // that one as well, or "inner-resumed" would appear in frame 2.
        RoutineHandle h = host.StartRoutine(Outer(Marked("inner", Wait.Frames(1))));
        host.StopRoutine(h);
        // Stopping an ended routine or passing null does nothing.
        host.StopRoutine(h);
        host.StopRoutine(null);
        Step(3);
        Assert.Equal(["outer@1", "inner@1"], m_Marks);
    }

    [Fact]
    public void StopRoutine_with_another_hosts_handle_is_refused_with_a_warning_and_the_routine_goes_on()
    {
        Probe host = OpenWithProbe();
        Probe other = AddProbe(new SceneObject("other"));
        RoutineHandle h = host.StartRoutine(Marked("r", Wait.Frames(1)));

        other.StopRoutine(h);

        // The refused stop leaves the routine running, and its own component can still end it with
        // the same handle.
        Assert.True(h.IsRunning);
        Assert.Equal("StopRoutine on Probe of \"other\": the routine belongs to Probe of \"host\"; it goes on.", Assert.Single(LogTexts(LogLevel.Warning)));
        host.StopRoutine(h);
        Assert.False(h.IsRunning);
    }

    private static IEnumerator Throws()
    {
        // Lets the exception come from a later resumption and not from within StartRoutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_ends_the_whole_nesting_chain_is_logged_once_and_the_frame_goes_on()
    {
        Probe host = OpenWithProbe();
        int frames = 0;
        // Counts late passes, to show that the rest of each frame still runs after a routine has
        // thrown.
        host.WhenLate = _ => frames++;
        RoutineHandle h = host.StartRoutine(Outer(Throws()));
        RoutineHandle predicate = host.StartRoutine(Marked("pred", Wait.Until(() => throw new ArgumentException("bad predicate"))));

        Step(3);

        Assert.False(h.IsRunning);
        Assert.False(predicate.IsRunning);
        // The predicate is tested inside StartRoutine, so its exception is logged in frame 1. The
        // nested routine throws on resuming in frame 2, which puts "boom" second although it was
        // started first.
        Assert.Equal(["bad predicate", "boom"], Host.Logs.Where(e => e.Level == LogLevel.Exception).Select(e => e.Text));
        Assert.DoesNotContain(m_Marks, m => m.StartsWith("outer-after", StringComparison.Ordinal));
        Assert.Equal(3, frames);
    }

    /// <summary>
    /// Completes when the test says so, which fixes the frame in which the routine may go on.
    /// </summary>
    private sealed class FakeOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    [Fact]
    public void An_async_operation_resumes_the_routine_in_the_routine_phase_after_it_completes()
    {
        Probe host = OpenWithProbe();
        var op = new FakeOperation();
        host.StartRoutine(Marked("op", op));
        Step(2);
        // Set between frames, after frame 3: the routine notices in frame 4. An operation that is
        // already done when yielded, as below, does not cost a frame.
        op.IsDone = true;
        Step();
        host.StartRoutine(Marked("done", op));
        Assert.Equal(["op@1", "op-resumed@4", "done@4", "done-resumed@4"], m_Marks);
    }

    [Fact]
    public void A_cached_wait_serves_many_routines_and_many_yields()
    {
        Probe host = OpenWithProbe();
        // One wait object is yielded by two routines and again on each lap, so progress cannot be
        // kept in it. In 64 frames, 1 s, each routine makes four laps of 0.25 s, eight together.
        Wait quarter = Wait.Seconds(0.25f);
        int laps = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                yield return quarter;
                laps++;
            }
        }
        host.StartRoutine(Loop());
        host.StartRoutine(Loop());
        Step(64);
        Assert.Equal(8, laps);
    }

    [Fact]
    public void A_routine_run_without_a_handle_behaves_as_started_and_its_reused_slot_never_revives_an_ended_one()
    {
        Probe host = OpenWithProbe();
        host.RunRoutine(Marked("old", Wait.Frames(2)));
        // Deactivation ends "old", which would have resumed in frame 3. The component is active
        // again at once, so it can run the next routine.
        host.Object.SetActive(false);
        host.Object.SetActive(true);
        // The ended routine leaves the list in this frame's routine phase; the next one may take its place.
        Step();
        host.RunRoutine(Marked("new", Wait.Frames(1)));
        Step(3);
        Assert.Equal(["old@1", "new@2", "new-resumed@3"], m_Marks);

        // One that ends in the routine phase and runs another there: the newcomer is not dropped with it.
        m_Marks.Clear();
        IEnumerator Relay()
        {
            yield return null;
            m_Marks.Add($"relay-ends@{GameTime.Frame}");
            host.RunRoutine(Marked("next", null));
        }
        // The first relay and "stopped" are ended by StopAllRoutines before they can resume. Only
        // the second relay is left, hence a single "relay-ends" in frame 6.
        host.RunRoutine(Relay());
        host.RunRoutine(Marked("stopped", Wait.Frames(1)));
        host.StopAllRoutines();
        host.RunRoutine(Relay());
        Step(3);
        Assert.Equal(["stopped@5", "relay-ends@6", "next@6", "next-resumed@7"], m_Marks);
    }

    [Fact]
    public void RestartRoutine_stops_the_old_routine_and_reuses_its_handle_only_once_it_has_left_the_runner()
    {
        Probe host = OpenWithProbe();
        RoutineHandle? slot = null;
        host.RestartRoutine(ref slot, Marked("a", Wait.Frames(5)));
        // Kept apart because RestartRoutine may put another handle into the variable passed by
        // reference.
        RoutineHandle first = slot!;

        // Still in the runner's list this frame: the new routine gets a handle of its own.
        host.RestartRoutine(ref slot, Marked("b", Wait.Frames(1)));
        Assert.NotSame(first, slot);
        Assert.False(first.IsRunning);
        RoutineHandle second = slot!;
        // Reaches frame 4. "b" resumed and ended in frame 2, which leaves its handle free to carry
        // the next routine.
        Step(3);
        Assert.False(second.IsRunning);

        // Ended and gone from the list: the same handle carries the next one, and the old never comes back.
        host.RestartRoutine(ref slot, Marked("c", Wait.Frames(1)));
        Assert.Same(second, slot);
        Assert.True(slot!.IsRunning);
        // Runs to frame 10, past frame 6, where "a" would have resumed had it not been stopped.
        Step(6);
        Assert.Equal(["a@1", "b@1", "b-resumed@2", "c@4", "c-resumed@5"], m_Marks);

        // Another component's handle is not taken over.
        Probe other = AddProbe(new SceneObject("other"));
        // A copy of the variable, so that the other component's restart cannot overwrite the
        // host's own.
        RoutineHandle? borrowed = slot;
        other.RestartRoutine(ref borrowed, Marked("d", null));
        Assert.NotSame(slot, borrowed);
        Assert.False(slot.IsRunning);
    }

    [Fact]
    public void A_reserved_handle_runs_nothing_until_its_components_first_restart_runs_in_it()
    {
        Probe host = OpenWithProbe();
        Probe other = AddProbe(new SceneObject("other"));
        RoutineHandle? slot = host.ReserveRoutineHandle();
        RoutineHandle reserved = slot;
        Assert.False(reserved.IsRunning);
        // Stopping a handle that has never run anything is allowed and does not use up the
        // reservation.
        host.StopRoutine(reserved);

        RoutineHandle? borrowed = reserved;
        // The other component is offered the reserved handle first. It must get one of its own and
        // leave the reservation for the host, whose restart then runs in it.
        other.RestartRoutine(ref borrowed, Marked("other", null));
        host.RestartRoutine(ref slot, Marked("a", Wait.Frames(1)));
        Assert.NotSame(reserved, borrowed);
        Assert.Same(reserved, slot);
        Step(2);

        Assert.Equal(["other@1", "a@1", "other-resumed@2", "a-resumed@2"], m_Marks);
        Assert.False(reserved.IsRunning);
    }

    [Fact]
    public void A_handed_over_handle_runs_its_routine_on_the_new_host_and_a_running_one_stays()
    {
        Probe giver = OpenWithProbe();
        var takerObject = new SceneObject("taker");
        Probe taker = AddProbe(takerObject);
        RoutineHandle? slot = giver.ReserveRoutineHandle();
        RoutineHandle reserved = slot;

        // Ended in this very frame (still in the runner's list) it may go too, to run there from the next.
        giver.RestartRoutine(ref slot, Marked("a", Wait.Frames(5)));
        giver.StopRoutine(slot);
        Assert.True(giver.HandOverRoutineHandle(slot, taker));
        Assert.False(giver.HandOverRoutineHandle(slot, taker)); // no longer the giver's
        Step();
        // Runs in the handed-over handle from frame 2 and would resume in frame 5. While it runs,
        // the handle cannot be handed back.
        taker.RestartRoutine(ref slot, Marked("b", Wait.Frames(3)));
        Assert.Same(reserved, slot);
        Assert.False(taker.HandOverRoutineHandle(slot, giver)); // running
        Step();
        takerObject.SetActive(false); // the taker's routines end with it, the moved one too
        // Reaches frame 6, past that resumption. The missing "b-resumed" shows that the routine
        // now ends with its new host.
        Step(3);

        Assert.Equal(["a@1", "b@2"], m_Marks);
        Assert.False(reserved.IsRunning);
    }

    [Fact]
    public void OnStartedRoutine_runs_its_first_step_in_the_start_phase()
    {
        Open();
        var o = new SceneObject("o");
        o.Add<StartsWithRoutine>();
        // Adding the component runs nothing by itself; the routine waits for the start phase of
        // the next frame.
        Assert.Empty(J);
        Step();
        Step();
        Assert.Equal(["routine@1", "routine@2"], J);
    }

    private sealed class StartsWithRoutine : Behaviour
    {
        /// <summary>
        /// The engine starts the returned enumerator as a routine of the component, so its first
        /// step is marked in frame 1 and the null yield resumes it in frame 2.
        /// </summary>
        public override IEnumerator? OnStartedRoutine()
        {
            Journal.Add($"routine@{GameTime.Frame}");
            yield return null;
            Journal.Add($"routine@{GameTime.Frame}");
        }
    }
}
