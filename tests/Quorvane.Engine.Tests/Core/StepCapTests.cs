using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Core;

public class StepCapTests : EngineTest
{
    [Theory]
    // One 1 s frame at 0.02 s steps holds 50 steps: the cap runs 8 and drops the other 42.
    [InlineData(8, 1.0, 8, 42)]
    [InlineData(3, 1.0, 3, 47)]
    [InlineData(100, 1.0, 50, 0)]
    // A frame the cap does not reach loses nothing.
    [InlineData(8, 0.125, 6, 0)]
    public void A_long_frame_runs_at_most_the_capped_steps_and_drops_and_counts_the_rest(int cap, double frame, int run, int dropped)
    {
        Probe probe = null!;
        Open(() => probe = AddProbe(new SceneObject("body")), new TestHostOptions { MaxFixedStepsPerFrame = cap });
        Host.Step(0.0);
        int steps = 0;
        probe.WhenPhysics = _ => steps++;

        Host.Step(frame);

        Assert.Equal((run, dropped), (steps, Host.FixedStepsDropped));
        Assert.Equal(run, Host.FixedStepsRun);
    }

    [Fact]
    public void The_time_beyond_the_cap_does_not_carry_into_the_next_frame()
    {
        Open(options: new TestHostOptions { MaxFixedStepsPerFrame = 8 });
        Host.Step(1.0);
        int after = Host.FixedStepsRun;

        // A normal frame after the slow one runs its own steps only: 0.04 s holds two.
        Host.Step(0.04);

        Assert.Equal(2, Host.FixedStepsRun - after);
        Assert.Equal(42, Host.FixedStepsDropped);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_cap_below_one_step_is_refused(int cap)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TestHost.Create(new TestHostOptions { MaxFixedStepsPerFrame = cap }));
    }
}
