using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.combat.Characters;

/// <summary>
/// The humanoid's animation controller keeps what it last wrote and skips writing it again, and its unit
/// keeps a copy of that and skips the call. Whatever else happens to the animator, what it holds and the
/// fades it is asked for must be those of writing every time.
/// </summary>
public sealed class HumanoidAnimationTests
{
    // Another order, no "Walking", and a "Crouching" of the other kind, for a controller swapped in mid-run.
    private static readonly AnimatorController Other = new AnimatorController("Other")
        .Layer("Base", 1f, "IdleRifle")
        .Layer("Upper", 1f, HumanoidAnimationController.CrouchState, HumanoidAnimationController.LeapState)
        .Float(HumanoidAnimationController.MoveSpeed, 0.5f)
        .Float(HumanoidAnimationController.Crouching, 1f)
        .Bool(HumanoidAnimationController.Sprinting, true);

    private static readonly float[] s_Speeds = [0f, -0f, 1f, 0.4f, float.NaN];

    private static readonly (string Name, AnimatorParameterKind Kind)[] s_Parameters =
    [
        (HumanoidAnimationController.Walking, AnimatorParameterKind.Bool),
        (HumanoidAnimationController.Crouching, AnimatorParameterKind.Bool),
        (HumanoidAnimationController.Sprinting, AnimatorParameterKind.Bool),
        (HumanoidAnimationController.MoveSpeed, AnimatorParameterKind.Float),
        (HumanoidAnimationController.FireSpeed, AnimatorParameterKind.Float),
    ];

    // The unit's side of the skip, without the start-up of a whole unit.
    private sealed class Owner : HumanoidBaseController
    {
        public override void OnStarted()
        {
        }
    }

    private sealed class Bystander : IAnimatorParameterWatcher
    {
        public void ParametersChanged()
        {
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void What_it_skips_leaves_the_animator_as_writing_every_time_would(int seed)
    {
        SceneObject? kept = null, plain = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                kept = Unit("Kept");
                plain = Unit("Plain");
            },
        });
        host.Step();
        var random = new System.Random(seed);
        for (int i = 0; i < 4000; i++)
        {
            HumanoidAnimationController animation = kept!.Get<HumanoidAnimationController>()!;
            Owner owner = kept.Get<Owner>()!;
            // The unit's calls and the controller's own, in any mix: each must see what the other did.
            void Walking(bool walking)
            {
                if (random.Next(2) == 0)
                    owner.AnimateWalking(walking);
                else
                    animation.SetWalking(walking);
            }
            void Crouching(bool crouching)
            {
                if (random.Next(2) == 0)
                    owner.AnimateCrouching(crouching);
                else
                    animation.SetCrouching(crouching);
            }
            void MoveSpeed(float moveSpeed)
            {
                if (random.Next(2) == 0)
                    owner.AnimateMoveSpeed(moveSpeed);
                else
                    animation.SetMoveSpeed(moveSpeed);
            }
            StateAnimator k = kept.Get<StateAnimator>()!, p = plain!.Get<StateAnimator>()!;
            int op = random.Next(40);
            bool flag = random.Next(2) == 0;
            float speed = s_Speeds[random.Next(s_Speeds.Length)];
            // A copy of the name, so a lookup by its characters is taken too.
            string name = new(s_Parameters[random.Next(s_Parameters.Length)].Name.AsSpan());
            switch (op)
            {
                case < 8:
                    Walking(flag);
                    p.SetBool(HumanoidAnimationController.Walking, flag);
                    break;
                case < 16:
                    Crouching(flag);
                    PlainCrouching(p, flag);
                    break;
                case < 24:
                    MoveSpeed(speed);
                    p.SetFloat(HumanoidAnimationController.MoveSpeed, speed);
                    break;
                case < 27:
                    animation.SetSprinting(flag);
                    p.SetBool(HumanoidAnimationController.Sprinting, flag);
                    animation.SetFireAnimationSpeed(speed);
                    p.SetFloat(HumanoidAnimationController.FireSpeed, speed);
                    break;
                case < 33:
                    // Someone else writes by name, of either kind.
                    if (random.Next(2) == 0)
                    {
                        k.SetBool(name, flag);
                        p.SetBool(name, flag);
                    }
                    else
                    {
                        k.SetFloat(name, speed);
                        p.SetFloat(name, speed);
                    }
                    // And the unit goes on as it was, which must now write again.
                    bool again = random.Next(2) == 0;
                    float speedAgain = s_Speeds[random.Next(s_Speeds.Length)];
                    Walking(again);
                    p.SetBool(HumanoidAnimationController.Walking, again);
                    Crouching(again);
                    PlainCrouching(p, again);
                    MoveSpeed(speedAgain);
                    p.SetFloat(HumanoidAnimationController.MoveSpeed, speedAgain);
                    break;
                case < 35:
                    animation.Rebind();
                    p.Reset();
                    break;
                case < 37:
                    AnimatorController next = k.Controller == Other ? SoldierFixture.Animator : Other;
                    k.Controller = next;
                    p.Controller = next;
                    break;
                case < 39:
                    // Another watcher takes the animator over for a while, then lets it go.
                    k.ParameterWatcher = k.ParameterWatcher is Bystander ? null : new Bystander();
                    break;
                default:
                    // A copy carries the parameters on and goes on in place of the original.
                    kept = World.Instantiate(kept);
                    plain = World.Instantiate(plain);
                    break;
            }
            StateAnimator ka = kept.Get<StateAnimator>()!, pa = plain.Get<StateAnimator>()!;
            foreach ((string parameter, AnimatorParameterKind kind) in s_Parameters)
            {
                if (kind == AnimatorParameterKind.Bool)
                    Assert.True(ka.GetBool(parameter) == pa.GetBool(parameter), $"step {i} (op {op}): {parameter}");
                else
                    Assert.True(BitConverter.SingleToInt32Bits(ka.GetFloat(parameter)) == BitConverter.SingleToInt32Bits(pa.GetFloat(parameter)), $"step {i} (op {op}): {parameter}");
            }
            Assert.Equal(pa.CurrentState(1), ka.CurrentState(1));
        }
        Assert.Equal(
            host.AnimatorRequests.Count(r => r.Animator.Object.Name.StartsWith("Plain", StringComparison.Ordinal)),
            host.AnimatorRequests.Count(r => r.Animator.Object.Name.StartsWith("Kept", StringComparison.Ordinal)));
    }

    // What crouching does when every call writes: fade on the rise of the flag, then set it.
    private static void PlainCrouching(StateAnimator animator, bool crouching)
    {
        if (crouching && !animator.GetBool(HumanoidAnimationController.Crouching))
            animator.CrossFade(HumanoidAnimationController.CrouchState, 0.25f, HumanoidAnimationController.UpperLayer);
        animator.SetBool(HumanoidAnimationController.Crouching, crouching);
    }

    private static SceneObject Unit(string name)
    {
        var o = new SceneObject(name);
        o.Add<StateAnimator>().Controller = SoldierFixture.Animator;
        o.Add<HumanoidAnimationController>();
        o.Add<Owner>();
        return o;
    }
}
