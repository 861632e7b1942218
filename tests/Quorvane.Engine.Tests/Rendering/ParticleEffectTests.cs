/*
 * Checks that a non-looping effect plays for its duration in scaled game time, ends by itself, and
 * can then be played again and stopped early.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    [Fact]
    public void ANonLoopingEffectPlaysForItsDurationOfScaledTime()
    {
        ParticleEffect? effect = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => effect = new SceneObject("Blast").Add<ParticleEffect>(),
        });
        effect!.Duration = 0.5f;
        effect.Play();

        host.RunFor(0.25, 1 / 8.0);
        GameTime.Scale = 0f;
        // Two seconds at scale 0 must use up nothing, leaving 0.25 of the 0.5, which the two steps
        // of 1/8 below finish exactly.
        host.RunFor(2, 1 / 8.0);
        Assert.True(effect.IsPlaying);

        GameTime.Scale = 1f;
        host.Step(1 / 8.0);
        Assert.True(effect.IsPlaying);
        host.Step(1 / 8.0);
        Assert.False(effect.IsPlaying);

        effect.Play();
        Assert.True(effect.IsPlaying);
        effect.Stop();
        Assert.False(effect.IsPlaying);
    }
}
