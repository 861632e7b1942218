using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

public class DistanceTogglerTests
{
    private sealed class Script : Behaviour
    {
    }

    [Fact]
    public void Components_switch_only_when_the_player_crosses_the_radius_and_not_at_all_without_a_player()
    {
        DistanceToggler toggler = null!;
        StateAnimator animator = null!;
        Script script = null!;
        SceneObject player = null!;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var unit = new SceneObject("Unit");
                animator = unit.Add<StateAnimator>();
                script = unit.Add<Script>();
                toggler = unit.Add<DistanceToggler>();
                toggler.m_Animators = [animator];
                toggler.m_TargetScripts = [script];
            },
        });
        host.Step();
        Assert.False(toggler.Disabled); // no player: the culling skips

        player = new SceneObject("Player");
        player.Transform.Position = new Vector3(30f, 0f, 0f);
        player.Add<Health>();
        player.Add<PlayerController>().BecomeInstance();
        host.StepFrames(2);
        Assert.False(toggler.Disabled); // exactly at the radius counts as near
        Assert.True(animator.Enabled && script.Enabled);

        player.Transform.Position = new Vector3(30.5f, 0f, 0f);
        host.Step();
        Assert.True(toggler.Disabled);
        Assert.False(animator.Enabled || script.Enabled);

        // Switched on by hand while far: the verdict does not change, so nothing is switched back off.
        toggler.EnableComponents();
        host.Step();
        Assert.True(animator.Enabled && script.Enabled);

        player.Transform.Position = new Vector3(3f, 0f, 0f);
        toggler.DisableComponents();
        host.Step();
        Assert.False(toggler.Disabled);
        Assert.True(animator.Enabled && script.Enabled);
    }
}
