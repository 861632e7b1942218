using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Rendering;

public class StateAnimatorTests
{
    private static readonly AnimatorController Soldier = new AnimatorController("Soldier")
        .Layer("Base", "Stand", "Fire", "Death1")
        .Layer("Upper", 0f, "Idle", "Crouch", "Leap")
        .Bool("Sprinting")
        .Float("MoveSpeed", 1f);

    private static (TestHost Host, StateAnimator Animator, SceneObject Object) Build()
    {
        StateAnimator? animator = null;
        SceneObject? obj = null;
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                obj = new SceneObject("Soldier");
                animator = obj.Add<StateAnimator>();
                animator.Controller = Soldier;
            },
        });
        return (host, animator!, obj!);
    }

    [Fact]
    public void CrossFadeSwitchesTheFirstLayerWithTheStateAndIsRecorded()
    {
        (TestHost host, StateAnimator animator, _) = Build();
        using (host)
        {
            host.StepFrames(3);
            animator.CrossFade("Crouch", 0.01f);
            animator.CrossFade("Death1", 0.2f, layer: 0);

            Assert.Equal("Death1", animator.CurrentState(0));
            Assert.Equal("Crouch", animator.CurrentState(1));
            Assert.Collection(host.AnimatorRequests,
                r => Assert.Equal((3, 3 / 64f, "Crouch", 0.01f, -1, 1, AnimatorRecordKind.CrossFade), (r.Frame, r.Time, r.State, r.Seconds, r.Layer, r.ResolvedLayer, r.Kind)),
                r => Assert.Equal(("Death1", 0, 0), (r.State, r.Layer, r.ResolvedLayer)));
        }
    }

    [Fact]
    public void UnknownStateOrWrongLayerWarnsAndChangesNothing()
    {
        (TestHost host, StateAnimator animator, _) = Build();
        using (host)
        {
            animator.CrossFade("Jump", 0.01f);
            animator.CrossFade("Fire", 0.01f, layer: 1);

            Assert.Equal("Stand", animator.CurrentState(0));
            Assert.Equal("Idle", animator.CurrentState(1));
            Assert.Empty(host.AnimatorRequests);
            Assert.Equal(2, host.Logs.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("has no state")));
        }
    }

    [Fact]
    public void RequestsAndParametersAreKeptWhileInactiveAndResetRestoresDefaults()
    {
        (TestHost host, StateAnimator animator, SceneObject obj) = Build();
        using (host)
        {
            obj.SetActive(false);
            animator.Enabled = false;
            animator.CrossFade("Fire", 0.01f);
            animator.SetBool("Sprinting", true);
            animator.SetFloat("MoveSpeed", 2.5f);
            animator.SetFloat("Sprinting", 9f);
            animator.SetBool("Unknown", true);
            animator.SetLayerWeight(1, 1f);

            Assert.Equal("Fire", animator.CurrentState(0));
            Assert.True(animator.GetBool("Sprinting"));
            Assert.Equal(2.5f, animator.GetFloat("MoveSpeed"));
            Assert.False(animator.GetBool("Unknown"));
            Assert.Equal(1f, animator.GetLayerWeight(1));

            host.Step();
            animator.Reset();

            Assert.Equal(("Stand", "Idle"), (animator.CurrentState(0), animator.CurrentState(1)));
            Assert.False(animator.GetBool("Sprinting"));
            Assert.Equal(1f, animator.GetFloat("MoveSpeed"));
            Assert.Equal((1f, 0f), (animator.GetLayerWeight(0), animator.GetLayerWeight(1)));
            AnimatorRecord reset = host.AnimatorRequests[^1];
            Assert.Equal((AnimatorRecordKind.Reset, 1), (reset.Kind, reset.Frame));
        }
    }

    [Fact]
    public void ACopyHasItsOwnStates()
    {
        (TestHost host, StateAnimator animator, SceneObject obj) = Build();
        using (host)
        {
            animator.CrossFade("Fire", 0.01f);
            StateAnimator copy = World.Instantiate(obj).Get<StateAnimator>()!;
            copy.CrossFade("Death1", 0.01f);
            copy.SetBool("Sprinting", true);

            Assert.Equal("Fire", animator.CurrentState(0));
            Assert.False(animator.GetBool("Sprinting"));
            Assert.Equal("Death1", copy.CurrentState(0));
        }
    }
}
