/*
 * Tests calls that a component requests by method name and that run in a later frame once their
 * scaled delay has passed. Helper components write their name and the frame number to the journal,
 * and tests compare it with the expected firing order. Most tests begin with a caller whose object
 * has already lived through frame 1, so a request made then can fire in frame 2 at the earliest.
 * With frames of 1/64 s, delays convert directly into expected frame numbers.
 */
namespace Quorvane.Engine.Tests.Routines;

public class DelayedCallTests : EngineTest
{
    private class Caller : Behaviour
    {
        public void Ping() => Journal.Add($"ping@{GameTime.Frame}");

        public void Pong() => Journal.Add($"pong@{GameTime.Frame}");

        public void Boom() => throw new InvalidOperationException("call failed");

        /// <summary>
        /// Private and declared in the base class, while the tests run on a derived component. The
        /// lookup by name therefore has to search base types for their private methods too.
        /// </summary>
        private void Hidden() => Journal.Add($"hidden@{GameTime.Frame}");
    }

    private sealed class DerivedCaller : Caller
    {
    }

    private class Named : Behaviour
    {
        protected virtual void Ring() => Journal.Add($"{Object.Name}@{GameTime.Frame}");
    }

    private sealed class LoudNamed : Named
    {
        protected override void Ring() => Journal.Add($"loud {Object.Name}@{GameTime.Frame}");
    }

    [Fact]
    public void Components_of_one_type_share_the_looked_up_call_and_each_gets_its_own_an_override_runs_for_its_type()
    {
        Open();
        Named a = new SceneObject("a").Add<Named>();
        Named b = new SceneObject("b").Add<Named>();
        Named c = new SceneObject("c").Add<LoudNamed>();
        Step();
        // Requested in the order b, c, a with equal due times, so the journal must show that order
        // and not the order of creation. The LoudNamed between two plain ones would expose a
        // looked-up call being shared across types, or an override being bypassed.
        b.CallLater("Ring", 0f);
        c.CallLater("Ring", 0f);
        a.CallLater("Ring", 0f);
        Step();
        Assert.Equal(["b@2", "loud c@2", "a@2"], J);
    }

    private Caller Start()
    {
        // The step brings the engine to frame 1, the frame in which the tests make their first
        // requests.
        Open();
        var c = new SceneObject("caller").Add<DerivedCaller>();
        Step();
        return c;
    }

    [Fact]
    public void Fires_once_after_the_scaled_delay_and_a_non_positive_delay_means_the_next_frame()
    {
        Caller c = Start();
        c.CallLater("Ping", 0.25f);
        c.CallLater("Pong", 0f);
        Assert.True(c.IsCallPending("Ping"));
        // A pending call is listed with the delay it was requested with, in order of request and
        // not of due time.
        Assert.Equal([("Ping", 0.25f), ("Pong", 0f)], Host.PendingCalls(c));
        Step(20);
        // Requested in frame 1; 0.25 s are 16 frames of 1/64 s.
        Assert.Equal(["pong@2", "ping@17"], J);
        Assert.False(c.IsCallPending("Ping"));
    }

    [Fact]
    public void A_cancelled_or_fired_call_whose_slot_is_reused_never_fires_again()
    {
        Caller c = Start();
        Caller other = new SceneObject("other").Add<Caller>();
        c.CallLater("Ping", 0f);
        c.CallLater("Pong", 0.5f);
        c.CancelCall("Pong");
        // Both leave the queue in this frame's phase; later requests take their places.
        Step();
        // Both are due in frame 3. Pong goes first because its due time is the current time, while
        // that of Ping is 1/64 s later.
        other.CallLater("Pong", 0f);
        c.CallLater("Ping", 1f / 64f);
        // The cancelled Pong would have been due 32 frames after frame 1, in frame 33. Running to
        // frame 42 passes that point, so a revived call would show in the journal.
        Step(40);
        Assert.Equal(["ping@2", "pong@3", "ping@3"], J);
        Assert.Empty(Host.PendingCalls(c));
        Assert.Empty(Host.PendingCalls(other));
    }

    [Fact]
    public void Due_calls_fire_by_due_time_then_by_request_order()
    {
        Caller c = Start();
        // The first request is due last, in frame 3. The other two share a due time in frame 2 and
        // keep their request order.
        c.CallLater("Ping", 2f / 64f);
        c.CallLater("Pong", 1f / 64f);
        c.CallLater("Ping", 1f / 64f);
        Step(2);
        Assert.Equal(["pong@2", "ping@2", "ping@3"], J);
    }

    [Fact]
    public void Calls_survive_deactivation_and_disabling_freeze_at_scale_0_and_die_with_the_component()
    {
        Caller c = Start();
        c.CallLater("Hidden", 0.5f);
        c.Enabled = false;
        c.Object.SetActive(false);
        GameTime.Scale = 0f;
        // These frames reach frame 101 without using up any of the delay. At scale 1 the whole 0.5
        // s is still to come, 32 frames, which gives frame 133.
        Step(100);
        Assert.Empty(J);
        GameTime.Scale = 1f;
        Step(40);
        Assert.Equal(["hidden@133"], J);

        c.CallLater("Ping", 0.1f);
        // The call is pending when its owner is destroyed; 20 frames are well past the 0.1 s, and
        // the journal must not grow.
        World.Destroy(c.Object);
        Step(20);
        Assert.Single(J);
    }

    [Fact]
    public void Cancel_removes_every_pending_call_of_that_name()
    {
        Caller c = Start();
        c.CallLater("Ping", 0.1f);
        c.CallLater("Ping", 0.2f);
        c.CallLater("Pong", 0.1f);
        c.CancelCall("Ping");
        Assert.False(c.IsCallPending("Ping"));
        Step(20);
        // 0.1 s is 6.4 frames, so the call waits for the seventh frame after frame 1.
        Assert.Equal(["pong@8"], J);

        c.CallLater("Ping", 0.1f);
        c.CancelAllCalls();
        Step(20);
        Assert.Single(J);
    }

    [Fact]
    public void A_prepared_call_schedules_nothing_and_runs_when_asked_for_later_an_unknown_one_is_logged()
    {
        Caller c = Start();
        c.PrepareCall("Ping");
        c.PrepareCall("Missing");
        Assert.False(c.IsCallPending("Ping"));
        // Preparing looks the name up at once and logs the same text as a request would,
        // "CallLater" prefix included.
        Assert.Equal(["CallLater: DerivedCaller has no parameterless method named \"Missing\"."], LogTexts(LogLevel.Error));
        Step(20);
        Assert.Empty(J);

        c.CallLater("Ping", 0.1f);
        Step(20);
        Assert.Single(J);
    }

    [Fact]
    public void Unknown_name_logs_an_error_at_request_time_and_a_throwing_call_does_not_stop_the_others()
    {
        Caller c = Start();
        c.CallLater("Missing", 0f);
        Assert.Equal(["CallLater: DerivedCaller has no parameterless method named \"Missing\"."], LogTexts(LogLevel.Error));

        // Boom is due before Ping in the same frame. Its exception must be caught per call and
        // logged, or Ping would never run.
        c.CallLater("Boom", 0f);
        c.CallLater("Ping", 0f);
        Step();
        Assert.Equal(["ping@2"], J);
        Assert.Single(Host.Logs, e => e.Level == LogLevel.Exception && e.Text == "call failed");
    }
}
