/*
 * Checks that an exception thrown by game code is logged and does not stop the engine: other
 * probes, later callbacks and later posted actions still run. The tests plant throwing hooks on
 * probes or post throwing actions, step the host, then read the journal J for what ran and
 * Host.Logs for what was recorded.
 */
namespace Quorvane.Engine.Tests.Core;

public class ExceptionTests : EngineTest
{
    [Fact]
    public void A_throwing_callback_is_logged_with_its_type_and_the_frame_goes_on_for_everyone()
    {
        Open();
        Probe bad = AddProbe(new SceneObject("bad"));
        bad.WhenFrame = _ => throw new InvalidOperationException("frame failed");
        bad.WhenStarted = _ => throw new ArgumentException("start failed");
        Probe good = AddProbe(new SceneObject("good"));
        good.RecordFrames = true;

        Step(3);

        Assert.Equal(3, J.Count(s => s == "good.Frame"));
        Assert.Equal(1, J.Count(s => s == "bad.Started"));
        LogEntry[] errors = Host.Logs.Where(e => e.Level == LogLevel.Exception).ToArray();
        // A failed start is not tried again and does not hold back the frame calls: frame 1 logs
        // both the start and the frame failure, frames 2 and 3 one frame failure each.
        Assert.Equal(["start failed", "frame failed", "frame failed", "frame failed"], errors.Select(e => e.Text));
        Assert.Equal("InvalidOperationException", errors[1].ExceptionType);
        Assert.Equal([1, 1, 2, 3], errors.Select(e => e.Frame));
        // The log keeps where it was thrown: the probe's callback, under the test's lambda.
        Assert.Contains(nameof(Probe.OnFrame), errors[1].StackTrace);
    }

    [Fact]
    public void A_logged_exception_keeps_its_inner_exceptions_trace_and_other_entries_have_none()
    {
        Open();
        Probe bad = AddProbe(new SceneObject("bad"));
        bad.WhenFrame = _ =>
        {
            // Thrown, caught and wrapped, so that the inner exception has a trace of its own,
            // naming ThrowDeep, for the log to keep.
            try
            {
                ThrowDeep();
            }
            catch (FormatException ex)
            {
                throw new InvalidOperationException("wrapped", ex);
            }
        };
        Log.Warning("plain");

        Step();

        LogEntry entry = Assert.Single(Host.Logs, e => e.Level == LogLevel.Exception);
        Assert.Contains("--- inner FormatException: deep", entry.StackTrace);
        Assert.Contains(nameof(ThrowDeep), entry.StackTrace);
        Assert.Null(Assert.Single(Host.Logs, e => e.Text == "plain").StackTrace);
    }

    private static void ThrowDeep() => throw new FormatException("deep");

    [Fact]
    public void A_creation_callback_that_throws_still_leads_to_OnEnabled_and_later_calls()
    {
        Open();
        var o = new SceneObject("o");
        // Switched off before the probe is added, since on an active object creation would run
        // inside the add, before the hook could be set.
        o.SetActive(false);
        Probe p = AddProbe(o);
        p.WhenCreated = _ => throw new InvalidOperationException("created failed");
        o.SetActive(true);
        Step();
        Assert.Equal(["o.Created", "o.Enabled", "o.Started"], J);
    }

    [Fact]
    public void A_throwing_outside_answer_is_logged_and_the_next_one_still_runs()
    {
        Open();
        var ran = new List<string>();
        Host.Engine.Post(() => throw new InvalidOperationException("answer failed"));
        Host.Engine.Post(() => ran.Add($"second@{GameTime.Frame}"));
        // With frames: 3 the action runs in the third frame after posting, while the plain posts
        // run in the next one; neither runs inside Post.
        Host.Engine.Post(() => ran.Add($"later@{GameTime.Frame}"), frames: 3);
        Assert.Empty(ran);
        Step(3);
        Assert.Equal(["second@1", "later@3"], ran);
        Assert.Single(Host.Logs, e => e.Text == "answer failed");
    }
}
