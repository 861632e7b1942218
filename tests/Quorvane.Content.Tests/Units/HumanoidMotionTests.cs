/*
 * Checks how a living humanoid stands, moves, turns and animates. The movement tests attach a
 * Mover, which feeds a fixed input to the character controller in every physics step and logs the
 * resulting speed, so easing can be judged step by step and not just by its end. The ground tests
 * change the height or the ground itself and step once. The animation tests read the requests the
 * host has recorded, usually counting from a mark taken just before the calls under test.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Units;

public class HumanoidMotionTests
{
    /// <summary>Moves the unit in every physics step, after its ground check, and keeps the velocities it got.</summary>
    private sealed class Mover : Behaviour
    {
        public CharacterMovementController? Feet;
        public float Move;
        public readonly List<float> Speeds = [];

        /// <summary>
        /// Feet must be set before the first step runs, since it is used without a null check. The
        /// speed is read right after Move, so each entry shows what that call produced.
        /// </summary>
        public override void OnPhysicsStep()
        {
            Feet!.Move(Move, false);
            Speeds.Add(Feet.Get<Body>()!.Velocity.X);
        }
    }

    /// <summary>
    /// The object is made here, after the spawn, so the log starts with the first driven step and
    /// speeds[0] is the first eased value. Changing Move later takes effect from the next step.
    /// </summary>
    private static Mover Drive(ProbeHumanoid unit, float move)
    {
        Mover mover = new SceneObject("Mover").Add<Mover>();
        mover.Feet = unit.CharacterController;
        mover.Move = move;
        return mover;
    }

    [Theory]
    [InlineData(0.24f, true)]
    [InlineData(0.26f, false)]
    public void The_ground_counts_within_a_quarter_unit_below_the_feet(float height, bool grounded)
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        Body body = unit.Rigidbody!;
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
        // Places the check point exactly at the given height above the ground's top at 0: the root
        // goes to height minus GroundCheckHeight, and the check adds that offset back. Gravity and
        // velocity are zeroed so the step does not shift it across the narrow gap between 0.24 and
        // 0.26.
        unit.Transform.Position = new Vector3(0f, height - HumanoidBodies.GroundCheckHeight, 0f);

        f.Host.Step();

        Assert.Equal(grounded, unit.CharacterController!.Grounded);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("moved away")]
    [InlineData("shrunk")]
    [InlineData("off the ground layer")]
    public void A_unit_standing_still_loses_its_footing_the_step_its_ground_goes(string change)
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        // Long enough to come to rest: nothing about the unit or its ground moves any more.
        f.Host.RunFor(1.5);
        Assert.True(unit.CharacterController!.Grounded);
        SceneObject ground = f.Ground;
        switch (change)
        {
            case "disabled": ground.Get<BoxCollider>()!.Enabled = false; break;
            case "deactivated": ground.SetActive(false); break;
            case "moved away": ground.Transform.Position = new Vector3(0f, -3f, 0f); break;
            // The centre stays at -0.5 while the half height falls from 0.5 to 0.1, so the top
            // sinks from 0 to -0.4, beyond the quarter unit that counts as ground.
            case "shrunk": ground.Get<BoxCollider>()!.Size = new Vector2(400f, 0.2f); break;
            case "off the ground layer": ground.Layer = Layers.Index("Obstacle"); break;
        }

        // A single step is allowed, so grounding must be worked out afresh even for a unit at
        // rest. A result kept from the last contact would still say grounded.
        f.Host.Step();

        Assert.False(unit.CharacterController.Grounded);
    }

    [Fact]
    public void Moving_eases_toward_ten_units_a_second_on_the_ground()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        f.Host.Step();
        Assert.True(unit.CharacterController!.Grounded);
        Mover mover = Drive(unit, 1f);

        f.Host.RunFor(0.5);

        List<float> speeds = mover.Speeds;
        // The first step must gain some speed yet stay clear of the full 10, and by half a second
        // the speed has to be within 0.5 of it.
        Assert.InRange(speeds[0], 0.01f, 9f); // eased, not a jump to full speed
        Assert.All(speeds, v => Assert.InRange(v, 0f, 10f));
        Assert.InRange(speeds[^1], 9.5f, 10f);
        Assert.Equal(0f, unit.Rigidbody!.Velocity.Y, 3);
    }

    [Fact]
    public void Easing_never_overshoots_a_target_that_moves_under_it()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        // Off the ground with air control and no gravity: nothing but the easing acts on the speed.
        unit.CharacterController!.m_AirControl = true;
        unit.Rigidbody!.GravityScale = 0f;
        unit.Transform.Position = new Vector3(0f, 5f, 0f);
        Mover mover = Drive(unit, 1f);
        f.Host.RunFor(0.04);
        Assert.InRange(mover.Speeds[^1], 1f, 5f); // still gathering speed fast

        // Lowers the target from 10 to 6 while the speed is still between 1 and 5. The speed is
        // below both targets, so it must go on rising to 6 without passing it, even though it was
        // gathering pace for 10.
        mover.Move = 0.6f;
        f.Host.RunFor(0.5);

        // Pairs each speed with the next one, so a single step backwards anywhere in the log
        // fails.
        Assert.True(mover.Speeds.Zip(mover.Speeds.Skip(1)).All(p => p.First <= p.Second));
        Assert.All(mover.Speeds, v => Assert.InRange(v, 0f, 6f));
        Assert.InRange(mover.Speeds[^1], 5.99f, 6f);
    }

    [Fact]
    public void In_the_air_without_air_control_a_move_does_nothing()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        unit.Transform.Position = new Vector3(0f, 5f, 0f);
        f.Host.Step();
        Assert.False(unit.CharacterController!.Grounded);
        Mover mover = Drive(unit, 1f);

        f.Host.StepFrames(3);

        Assert.All(mover.Speeds, v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// A request is made only when the flag goes from false to true: the repeated call adds none.
    /// During a leap the flag is still set but the fade is withheld, so the count stays at 1. After
    /// the leap the flag has to drop and rise again before the count reaches 2.
    /// </summary>
    [Fact]
    public void Crouching_fades_in_on_a_rise_only_and_never_during_a_leap()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        HumanoidAnimationController animation = unit.HumanoidAnimationController!;
        StateAnimator animator = animation.Animator;
        var gun = HumanoidFixture.Gun();
        int Crouches() => f.Host.AnimatorRequests.Count(r => r.Animator == animator && r.State == "Crouch" && r.Layer == 1);

        animation.SetCrouching(true);
        animation.SetCrouching(true);
        Assert.Equal(1, Crouches());
        animation.SetCrouching(false);
        Assert.False(animator.GetBool("Crouching"));

        animation.PlayLeapingAnimation(gun);
        Assert.Equal(("LeapFromRifle", "Leap"), (animator.CurrentState(0), animator.CurrentState(1)));
        animation.SetCrouching(true);
        Assert.Equal(1, Crouches());
        Assert.True(animator.GetBool("Crouching"));

        // The leap is over by 1.05 s. Until then PlayingLeaping would hold back the crouch fade.
        f.Host.RunFor(1.05);
        Assert.False(animation.PlayingLeaping);
        animation.SetCrouching(false);
        animation.SetCrouching(true);
        Assert.Equal(2, Crouches());
    }

    [Fact]
    public void The_weapon_picks_the_stand_and_fire_states_and_a_weapon_without_fire_animation_plays_none()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        HumanoidAnimationController animation = unit.HumanoidAnimationController!;
        var gun = HumanoidFixture.Gun();
        gun.m_WeaponAnimationType = WeaponAnimationType.Pistol;
        int before = f.Host.AnimatorRequests.Count;

        animation.SetWeaponStandAnimation(gun);
        animation.PlayFireAnimation(gun);
        gun.m_PlayFireAnimation = false;
        animation.PlayFireAnimation(gun);
        animation.PlayStunAnimation();

        // Four calls leave three requests, because the second fire call comes after
        // m_PlayFireAnimation was turned off.
        Assert.Equal(
            [("IdlePistol", 0.1f, 0), ("FirePistol", 0.1f, 0), ("Stunned", 0.5f, 0)],
            f.Host.AnimatorRequests.Skip(before).Select(r => (r.State!, r.Seconds, r.Layer)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_death_state_is_drawn_one_or_two_with_the_upper_layer_silenced(int draw)
    {
        var random = new ScriptedRandomSource();
        // Values must be queued in the order they are drawn: two floats for the damage number,
        // then the integer that picks Death1 or Death2. Remaining at 0 in the end shows that all
        // were used, so an extra draw before the death would shift this script.
        random.AddFloat(0f, 0f).AddInt(draw); // the killing hit's damage number, then the death
        using var f = new HumanoidFixture(random);
        ProbeHumanoid unit = f.Spawn();

        HumanoidFixture.Kill(unit);

        // Requests for the state Play are passed over, so the last one left is the death's. It
        // names no layer of its own, recorded as -1, and resolves to layer 0.
        AnimatorRecord death = f.Host.AnimatorRequests.Last(r => r.State != "Play");
        Assert.Equal(($"Death{draw}", 0.01f, -1, 0), (death.State, death.Seconds, death.Layer, death.ResolvedLayer));
        Assert.Equal(0f, unit.Get<StateAnimator>()!.GetLayerWeight(1));
        Assert.Equal(0, random.Remaining);
    }

    [Fact]
    public void Facing_turns_the_mesh_root_so_the_shoot_point_aims_left_or_right()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();

        unit.Flip();
        Assert.Equal(-1f, unit.ShootPoint!.Right.X, 5);
        Assert.True(unit.ShootPoint.Position.X < unit.Transform.Position.X);
        unit.Unflip();
        Assert.Equal(1f, unit.ShootPoint.Right.X, 5);
    }
}
