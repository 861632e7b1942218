/*
 * Pins how the engine's clocks move as a test host steps frames. Each test opens a world, hooks a
 * probe's callbacks or reads the static clocks directly, steps a known amount of time and compares
 * exact values. The default step is 1/64 s, which a float holds exactly, so sums can be compared
 * without tolerance.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Core;

public class TimeTests : EngineTest
{
    [Fact]
    public void Clocks_advance_at_the_beginning_of_each_frame_and_a_scale_change_applies_from_the_next_frame()
    {
        Probe p = OpenWithProbe();
        var seen = new List<(int, float, float, float)>();
        p.WhenFrame = _ => seen.Add((GameTime.Frame, GameTime.Delta, GameTime.Elapsed, GameTime.UnscaledElapsed));
        // Set in the late pass of frame 2, whose delta is already fixed; frame 3 gets 0.5/64, so
        // elapsed reaches 2.5/64 while unscaled reaches 3/64.
        p.WhenLate = _ => GameTime.Scale = 0.5f;

        Step(2);

        Assert.Equal([(2, 1f / 64, 2f / 64, 2f / 64), (3, 0.5f / 64, 2.5f / 64, 3f / 64)], seen);
    }

    [Fact]
    public void Elapsed_is_above_zero_in_the_first_frame()
    {
        Open();
        var p = new SceneObject("p").Add<Probe>();
        // Stays negative if the callback never runs, so the last assertion fails then too.
        float first = -1;
        p.WhenStarted = _ => first = GameTime.Elapsed;
        Step();
        Assert.Equal(1, GameTime.Frame);
        Assert.True(first > 0);
    }

    [Fact]
    public void Physics_steps_run_on_the_scaled_accumulator_with_the_fixed_delta_and_none_while_paused()
    {
        Probe p = OpenWithProbe();
        var deltas = new List<float>();
        p.WhenPhysics = _ => deltas.Add(GameTime.Delta);
        int before = Quorvane.Engine.Physics.StepCount;

        Host.StepFrames(5, 0.05);
        // 1/64 s already accumulated, then 5 × 0.05 s: 0.265625 s hold 13 steps of 0.02 s.
        Assert.Equal(13, deltas.Count);
        Assert.All(deltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(13, Quorvane.Engine.Physics.StepCount - before);

        // Paused: the simulation itself must not step, not only the behaviours' callbacks.
        GameTime.Scale = 0f;
        Host.StepFrames(5, 0.05);
        Assert.Equal(13, Quorvane.Engine.Physics.StepCount - before);
        Assert.Equal(13, deltas.Count);

        GameTime.Scale = 1f;
        GameTime.FixedDelta = 0.04f;
        deltas.Clear();
        // The 13 steps used 0.26 s and left 0.005625 s; 0.2 s more makes 0.205625 s, which holds
        // five steps of 0.04 s.
        Host.StepFrames(4, 0.05);
        Assert.Equal(5, deltas.Count);
    }

    [Fact]
    public void Wall_clock_is_local_moves_with_the_frames_unless_frozen_and_can_be_set()
    {
        var start = new DateTime(2025, 3, 1, 23, 59, 59, DateTimeKind.Local);
        Open(options: new TestHostOptions { ClockStart = start, RealTimeOffset = 100 });
        Host.RunFor(1.0);
        Assert.Equal(DateTimeKind.Local, WallClock.Now.Kind);
        Assert.Equal(start.AddSeconds(1), WallClock.Now);
        Assert.Equal(101.0, GameTime.SinceAppStart);

        Host.WallClockNow = new DateTime(2025, 3, 5, 8, 0, 0, DateTimeKind.Local);
        // DateTime equality ignores Kind, hence the separate Kind check above.
        Assert.Equal(new DateTime(2025, 3, 5, 8, 0, 0), WallClock.Now);

        using var frozen = TestHost.Create(new TestHostOptions { ClockStart = start, FreezeClock = true });
        frozen.RunFor(5);
        // The static clock now answers from the newer host: the first one's stands at 5 March.
        Assert.Equal(start, WallClock.Now);
    }
}
