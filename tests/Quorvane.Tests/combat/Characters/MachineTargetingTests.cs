/*
 * Checks how machines choose a target, when a sentry starts to fire and how its gun turns. The
 * targeting and rotation tests call UnitAiming directly, while the firing and turning tests step
 * the host and read the sentry afterwards. The sentries are counting ones, so a pull stands for
 * one firing frame. An ExplosivesFixture has to exist before a machine or default point is built,
 * because the builders use the match it provides.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Tests.combat.Explosives;
using static Quorvane.Tests.combat.Characters.Machines;

namespace Quorvane.Tests.combat.Characters;

public class MachineTargetingTests
{
    /// <summary>
    /// A sixty-fourth is exact in binary, so adding up steps brings no rounding drift into the
    /// frame counts below.
    /// </summary>
    private const double Dt = 1.0 / 64.0;

    [Fact]
    public void A_machine_takes_the_nearest_of_the_other_side_the_earlier_on_a_tie_skips_aircraft_if_told_and_falls_back_to_its_point()
    {
        using var f = new ExplosivesFixture();
        DefaultPoints(allyX: 100f, enemyX: -100f);
        CountingSentry sentry = Sentry<CountingSentry>(0f);
        // No enemy has been added yet, so the search falls back to the point and gives a null
        // health with it.
        Assert.Same(Units.AllyDefaultTargetPoint, UnitAiming.ChooseTarget(sentry, true, out Health? none));
        Assert.Null(none);

        BaseCharacterController far = Unit(8f);
        BaseCharacterController tieFirst = Unit(-5f);
        Unit(5f);
        AerialVehicleCharacterController plane = Aircraft(1f);
        // Brought down from its built height of 5, where its root would be about 5.1 away and
        // behind the pair at 5. At distance 1 it is the nearest, so skipping it shows.
        plane.Transform.Position = new Vector3(1f, 0f, 0f);

        Assert.Same(plane.Transform, UnitAiming.ChooseTarget(sentry, canAttackAerial: true, out _));
        // With aircraft left out, the units at -5 and 5 tie; the one added first wins, and its own
        // health comes back with it.
        Assert.Same(tieFirst.Transform, UnitAiming.ChooseTarget(sentry, canAttackAerial: false, out Health? health));
        Assert.Same(tieFirst.Health, health);

        // The enemy side searches the player's side, where the soldier is listed; with it empty, its own point.
        CountingSentry enemySentry = Sentry<CountingSentry>(20f, UnitTeam.Enemy);
        Assert.Same(Player.Transform, UnitAiming.ChooseTarget(enemySentry, true, out _));
        Units.SpawnedAllies.Clear();
        Assert.Same(Units.EnemyDefaultTargetPoint, UnitAiming.ChooseTarget(enemySentry, true, out _));
        // The unit at 8 is there to lose; the discard merely marks the local as used.
        _ = far;
    }

    [Fact]
    public void A_sentry_fires_once_its_predelay_has_run_in_range_turns_to_face_a_target_on_its_left_and_never_fires_at_a_point()
    {
        using var f = new ExplosivesFixture();
        DefaultPoints(allyX: 4f, enemyX: -100f);
        CountingSentry sentry = Sentry<CountingSentry>(0f);
        // A quarter of a second is 16 frames of Dt, the count the checks below are built around.
        sentry.m_PredelayTimeToAttack = 0.25f;
        // One step runs the sentry's start-up, which must be done before its weapon and tracking
        // can be read.
        f.Host.Step(Dt);
        Assert.True(sentry.Initialized && sentry.TrackTarget);
        Assert.Same(sentry.m_EmbeddedWeapon, sentry.CurrentWeapon);

        // Only the default point is there, within range: never fired at, gun left as it was.
        f.Host.RunFor(1.0, Dt);
        // A full second is four times the predelay, so zero pulls here cannot be put down to
        // waiting.
        Assert.Equal(0, sentry.m_Pulls);
        Assert.Equal(Quaternion.Identity, sentry.m_Gun!.Rotation);

        BaseCharacterController enemy = Unit(-6f);
        // This is 14 of the 16 frames, still inside the predelay.
        f.Host.RunFor(0.25 - 2 * Dt, Dt);
        Assert.Equal(0, sentry.m_Pulls);
        f.Host.StepFrames(2, Dt);
        // After 16 frames one or two pulls are accepted, which leaves a frame of slack for the
        // start of the wait. Four more frames then add four pulls, one per frame.
        Assert.InRange(sentry.m_Pulls, 1, 2);
        f.Host.StepFrames(4, Dt);
        Assert.InRange(sentry.m_Pulls, 5, 6);
        Assert.True(sentry.WasFlipped);
        Assert.Equal(Mathx.Euler(0f, 180f, 0f), sentry.m_MeshRoot!.LocalRotation);

        // Out of range, the wait starts over.
        enemy.Transform.Position = new Vector3(-30f, 0f, 0f);
        int pulls = sentry.m_Pulls;
        f.Host.StepFrames(8, Dt);
        Assert.Equal(pulls, sentry.m_Pulls);
    }

    [Fact]
    public void The_mirrored_aim_points_the_same_way_as_the_plain_one_and_a_level_aim_on_the_left_is_a_half_turn_about_the_vertical()
    {
        Quaternion plain = UnitAiming.WantedGunRotation(Vector3.Zero, new Vector3(-3f, 3f, 0f), mirror: false);
        Quaternion mirrored = UnitAiming.WantedGunRotation(Vector3.Zero, new Vector3(-3f, 3f, 0f), mirror: true);
        Vector3 expected = Vector3.Normalize(new Vector3(-1f, 1f, 0f));
        AssertNear(expected, Vector3.Transform(Vector3.UnitX, plain));
        AssertNear(expected, Vector3.Transform(Vector3.UnitX, mirrored));
        // The mirrored one keeps the gun's up side up.
        Assert.True(Vector3.Transform(Vector3.UnitY, mirrored).Y > 0f);

        Quaternion level = UnitAiming.WantedGunRotation(Vector3.Zero, new Vector3(-3f, 0f, 0f), mirror: true);
        // Compared by angle, because a quaternion and its negation describe the same rotation and
        // would differ component by component.
        Assert.True(Mathx.Angle(level, Mathx.Euler(0f, 180f, 0f)) < 0.01f);
    }

    [Fact]
    public void The_gun_closes_the_frames_share_of_the_angle_left()
    {
        using var f = new ExplosivesFixture();
        DefaultPoints(allyX: 100f, enemyX: -100f);
        CountingSentry sentry = Sentry<CountingSentry>(0f);
        // Widened so that targets 20 away are well within range.
        sentry.m_AttackDistance = 50f;
        // Its aim point, 1.5 up, is level with the gun: nothing to turn.
        BaseCharacterController enemy = Unit(20f, y: -1.5f);
        f.Host.StepFrames(2, Dt);
        Assert.Equal(0f, Mathx.Angle(sentry.m_Gun!.Rotation, Quaternion.Identity), 3);

        // Straight above: a quarter turn wanted, and one frame at rate 1 turns about 1/64 of it.
        enemy.Transform.Position = new Vector3(0f, 18.5f, 0f);
        f.Host.Step(Dt);
        // 90 / 64 is about 1.41 degrees, so 1.27 to 1.55 passes. The tenth either way covers both
        // a straight share and an exponential one, which would give about 1.40.
        Assert.InRange(Mathx.Angle(sentry.m_Gun.Rotation, Quaternion.Identity), 90f / 64f * 0.9f, 90f / 64f * 1.1f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Three decimals absorb the rounding of the quaternion products.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
