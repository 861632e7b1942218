/*
 * Tests a state animator through a controller definition and a test host that advances frames of
 * 1/64 s. A builder creates the animated object inside the host's fixture and hands back the host,
 * the animator and the object; each test disposes the host. Tests then issue cross-fades and
 * parameter changes, step frames, and read back states, recorded requests, logs or positions. The
 * two controllers are static and serve several hosts, so the tests also depend on current states
 * and values living in the animator and not in the controller.
 */
using System.Numerics;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Rendering;

public class StateAnimatorTests
{
    /// <summary>
    /// The first state named in a layer is the one it starts in: Stand for layer 0 and Idle for
    /// layer 1. The tests rely on no state name occurring in both layers, so a request without a
    /// layer has a single match. Base gives no weight and reads back as 1 after a reset, while
    /// Upper starts at 0.
    /// </summary>
    private static readonly AnimatorController Soldier = new AnimatorController("Soldier")
        .Layer("Base", "Stand", "Fire", "Death1")
        .Layer("Upper", 0f, "Idle", "Crouch", "Leap")
        .Bool("Sprinting")
        .Float("MoveSpeed", 1f);

    private static (TestHost Host, StateAnimator Animator, SceneObject Object) Build()
    {
        // Filled by the fixture, which has to run before Create returns: the values are read for
        // the result right after it, and the null-forgiving marks there would otherwise hide a
        // null.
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
            // Three frames give the first record a frame and time other than zero: frame 3 at 3/64
            // s.
            host.StepFrames(3);
            animator.CrossFade("Crouch", 0.01f);
            animator.CrossFade("Death1", 0.2f, layer: 0);

            // No frame is stepped after the requests, so the current state is the target at once,
            // even with a fade of 0.2 s still ahead.
            Assert.Equal("Death1", animator.CurrentState(0));
            Assert.Equal("Crouch", animator.CurrentState(1));
            // The record keeps both the layer asked for and the layer found. Crouch was requested
            // without one, which is stored as -1 and resolved to 1; Death1 named layer 0, so both
            // values are 0.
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
            // Jump is in no layer at all. Fire does exist, but only in layer 0, so naming layer 1
            // must fail and not fall back to the layer that has it.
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
            // The object and the component are both switched off, so what follows shows that
            // neither is needed for storing requests, values and weights.
            obj.SetActive(false);
            animator.Enabled = false;
            animator.CrossFade("Fire", 0.01f);
            animator.SetBool("Sprinting", true);
            animator.SetFloat("MoveSpeed", 2.5f);
            // Sprinting is declared as a bool, so setting a float of that name must leave the bool
            // true. The undeclared name on the next line must not create a parameter: it still
            // reads false afterwards.
            animator.SetFloat("Sprinting", 9f);
            animator.SetBool("Unknown", true);
            animator.SetLayerWeight(1, 1f);

            Assert.Equal("Fire", animator.CurrentState(0));
            Assert.True(animator.GetBool("Sprinting"));
            Assert.Equal(2.5f, animator.GetFloat("MoveSpeed"));
            Assert.False(animator.GetBool("Unknown"));
            Assert.Equal(1f, animator.GetLayerWeight(1));

            // Moves to frame 1, so the record of the reset can be told from the requests made in
            // frame 0. The object is still inactive when the reset runs.
            host.Step();
            animator.Reset();

            Assert.Equal(("Stand", "Idle"), (animator.CurrentState(0), animator.CurrentState(1)));
            Assert.False(animator.GetBool("Sprinting"));
            Assert.Equal(1f, animator.GetFloat("MoveSpeed"));
            Assert.Equal((1f, 0f), (animator.GetLayerWeight(0), animator.GetLayerWeight(1)));
            // The reset is recorded like a request and comes last in the list.
            AnimatorRecord reset = host.AnimatorRequests[^1];
            Assert.Equal((AnimatorRecordKind.Reset, 1), (reset.Kind, reset.Frame));
        }
    }

    // A name is looked up by its characters: an equal string made elsewhere finds the same parameter, and
    // of two of one kind and name the first serves, whichever string the second was built with.
    [Fact]
    public void A_parameter_is_found_by_its_characters_and_the_first_of_its_kind_and_name_serves()
    {
        // Makes "W" at run time, so that joining it with "alk" gives a "Walk" that is a different
        // string instance from the literal. A lookup by reference would miss it.
        string built = new('W', 1);
        AnimatorController twice = new AnimatorController("Twice").Layer("Base", "Stand")
            .Float("W", 3f).Bool(built + "alk").Bool("Walk", true).Float("Walk", 2f);
        StateAnimator animator = null!;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                animator = new SceneObject("Walker").Add<StateAnimator>();
                animator.Controller = twice;
            },
        });

        // Two bools are named Walk, the first false by default and the second true. Reading false
        // shows that the first one answers.
        Assert.False(animator.GetBool("Walk"));
        // The float Walk is found although two bools of that name were declared before it, so the
        // kind is part of the key.
        Assert.Equal(2f, animator.GetFloat(new string("Walk".AsSpan())));
        animator.SetBool("Walk", true);
        Assert.True(animator.GetBool(built + "alk"));
        animator.SetFloat("W", 4f);
        // Setting W to 4 leaves the float Walk at 2: a name that merely begins with the same
        // character is no match.
        Assert.Equal((4f, 2f), (animator.GetFloat("W"), animator.GetFloat("Walk")));
        Assert.False(animator.GetBool("W"));
    }

    [Fact]
    public void ACopyHasItsOwnStates()
    {
        (TestHost host, StateAnimator animator, SceneObject obj) = Build();
        using (host)
        {
            animator.CrossFade("Fire", 0.01f);
            // The copy is made after the original has entered Fire. Changes to the copy must then
            // leave the original's state and bool alone.
            StateAnimator copy = World.Instantiate(obj).Get<StateAnimator>()!;
            copy.CrossFade("Death1", 0.01f);
            copy.SetBool("Sprinting", true);

            Assert.Equal("Fire", animator.CurrentState(0));
            Assert.False(animator.GetBool("Sprinting"));
            Assert.Equal("Death1", copy.CurrentState(0));
        }
    }

    // A helicopter that flies in over 2 s by way of a point at 1 s, hovers, and flies off over 1 s.
    private static readonly AnimatorController Helicopter = new AnimatorController("Helicopter")
        .Layer("Base", "Idle", "Play", "Hover", "Escape")
        .StatePath("Play", new PathKey(0f, new Vector3(-20f, 10f, 0f)), new PathKey(1f, new Vector3(-4f, 6f, 0f)), new PathKey(2f, new Vector3(0f, 6f, 0f)))
        .StatePath("Escape", new PathKey(0f, new Vector3(0f, 6f, 0f)), new PathKey(1f, new Vector3(30f, 16f, 0f)));

    private static (TestHost Host, StateAnimator Animator, SceneObject Rotor) BuildHelicopter()
    {
        StateAnimator? animator = null;
        SceneObject? rotor = null;
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                // The parent stands away from the origin so that local and world positions differ.
                // With keepWorld false the child keeps its local position, and path keys are read
                // in the parent's space: a key at x = -20 lies at x = 80 in the world.
                var parent = new SceneObject("Train");
                parent.Transform.Position = new Vector3(100f, 0f, 0f);
                rotor = new SceneObject("Helicopter");
                rotor.Transform.SetParent(parent.Transform, keepWorld: false);
                animator = rotor.Add<StateAnimator>();
                animator.Controller = Helicopter;
            },
        });
        return (host, animator!, rotor!);
    }

    [Fact]
    public void Entering_a_state_with_a_path_carries_the_object_along_its_keys_in_scaled_time_until_it_rests()
    {
        (TestHost host, StateAnimator animator, SceneObject rotor) = BuildHelicopter();
        using (host)
        {
            host.Step();
            animator.CrossFade("Play", 0.01f);
            // Entering the state puts the object on the first key at once, before any frame is
            // stepped.
            Assert.Equal(new Vector3(-20f, 10f, 0f), rotor.Transform.LocalPosition);
            Assert.Equal(new Vector3(80f, 10f, 0f), rotor.Transform.Position);

            // 32 frames are 0.5 s, halfway between the keys at 0 s and 1 s: x = (-20 - 4) / 2 =
            // -12 and y = (10 + 6) / 2 = 8. The 64 frames after that reach 1.5 s, halfway through
            // the second leg. Steps of 1/64 s are exact in binary, which allows comparing without
            // a tolerance.
            host.StepFrames(32);
            Assert.Equal(new Vector3(-12f, 8f, 0f), rotor.Transform.LocalPosition);
            host.StepFrames(64);
            Assert.Equal(new Vector3(-2f, 6f, 0f), rotor.Transform.LocalPosition);

            // A paused match holds it where it is.
            GameTime.Scale = 0f;
            host.StepFrames(40);
            Assert.Equal(new Vector3(-2f, 6f, 0f), rotor.Transform.LocalPosition);
            GameTime.Scale = 1f;

            // 32 + 64 + 31 = 127 frames of scaled time, one short of the 128 that make 2 s; the 40
            // paused frames do not count. The next step ends the walk exactly on the last key.
            host.StepFrames(31);
            Assert.True(animator.IsOnPath);
            host.Step();
            Assert.Equal(new Vector3(0f, 6f, 0f), rotor.Transform.LocalPosition);
            Assert.False(animator.IsOnPath);

            // At rest it stays: the walk is over, and the object may be moved by other means.
            rotor.Transform.LocalPosition = new Vector3(1f, 6f, 0f);
            host.StepFrames(10);
            Assert.Equal(new Vector3(1f, 6f, 0f), rotor.Transform.LocalPosition);
        }
    }

    [Fact]
    public void Another_state_stops_the_walk_where_the_object_stands_and_entering_again_starts_over()
    {
        (TestHost host, StateAnimator animator, SceneObject rotor) = BuildHelicopter();
        using (host)
        {
            animator.CrossFade("Play", 0.01f);
            host.StepFrames(32);
            // Hover has no path, so entering it ends the walk and leaves the object at its 0.5 s
            // position.
            animator.CrossFade("Hover", 0.01f);
            host.StepFrames(32);
            Assert.Equal(new Vector3(-12f, 8f, 0f), rotor.Transform.LocalPosition);
            Assert.False(animator.IsOnPath);

            animator.CrossFade("Escape", 0.01f);
            Assert.Equal(new Vector3(0f, 6f, 0f), rotor.Transform.LocalPosition);
            host.StepFrames(16);
            // Escape is left after 0.25 s. Play begins again at its own first key and needs its
            // full 128 frames, with nothing carried over from the earlier walk.
            animator.CrossFade("Play", 0.01f);
            Assert.Equal(new Vector3(-20f, 10f, 0f), rotor.Transform.LocalPosition);
            host.StepFrames(128);
            Assert.Equal(new Vector3(0f, 6f, 0f), rotor.Transform.LocalPosition);

            animator.CrossFade("Escape", 0.01f);
            // Reset must end the walk as well. Otherwise 16 frames of Escape would carry the
            // object a quarter of the way, to (7.5, 8.5, 0).
            animator.Reset();
            host.StepFrames(16);
            Assert.Equal(new Vector3(0f, 6f, 0f), rotor.Transform.LocalPosition);
        }
    }

    [Fact]
    public void An_object_out_of_play_keeps_the_request_but_does_not_move_and_a_path_needs_keys_in_order()
    {
        (TestHost host, StateAnimator animator, SceneObject rotor) = BuildHelicopter();
        using (host)
        {
            rotor.SetActive(false);
            animator.CrossFade("Play", 0.01f);
            host.StepFrames(10);
            Assert.Equal("Play", animator.CurrentState());
            // Not even the first key is applied: the object keeps the local position it was
            // created with.
            Assert.Equal(Vector3.Zero, rotor.Transform.LocalPosition);
            Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
        }

        var controller = new AnimatorController("Bad");
        // Refused are a path without keys, key times that go backwards (1 then 0.5) and a position
        // that is not a number. The last check shows that a refused path leaves nothing stored
        // under the name.
        Assert.Throws<ArgumentException>(() => controller.StatePath("Play"));
        Assert.Throws<ArgumentException>(() => controller.StatePath("Play", new PathKey(1f, Vector3.Zero), new PathKey(0.5f, Vector3.One)));
        Assert.Throws<ArgumentException>(() => controller.StatePath("Play", new PathKey(0f, new Vector3(float.NaN, 0f, 0f))));
        Assert.Null(controller.PathOf("Play"));
    }
}
