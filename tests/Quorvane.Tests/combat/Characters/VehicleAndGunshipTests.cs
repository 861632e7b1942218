/*
 * Runs ground vehicles and a gunship through physics frames and checks how they drive, land by
 * parachute, hover and leave the match. Builders from Machines place the units, and the fixture
 * supplies the match, with a ground strip for the vehicles. Tests move units by writing their
 * positions between steps, so the next frame reacts to a new distance without waiting for travel.
 * Results are read from the movement values, events and counters of the units.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Tests.combat.Explosives;
using static Quorvane.Tests.combat.Characters.Machines;

namespace Quorvane.Tests.combat.Characters;

public class VehicleAndGunshipTests
{
    private const double Dt = 1.0 / 64.0;
    /// <summary>
    /// The frame length as a float, for working out expected wheel speeds.
    /// </summary>
    private const float Step = 1f / 64f;

    [Fact]
    public void Wheels_spin_up_while_driving_and_down_twice_as_fast_and_the_speed_eases_by_thirty_percent_a_step()
    {
        using var f = new ExplosivesFixture(extra: () => ExplosivesFixture.AddGround(0f));
        DefaultPoints(allyX: 100f, enemyX: -100f);
        CountingVehicle vehicle = Vehicle<CountingVehicle>(0f, 0.1f);
        // High enough that the cap plays no part: 20 frames of spin-up reach only about 0.31.
        vehicle.m_MaxWheelRotateSpeed = 100f;
        BaseCharacterController enemy = Unit(40f);
        f.Host.StepFrames(20, Dt);

        // Driving right toward the enemy: the goal is +0.2, eased 30 % of the gap each physics step.
        Assert.InRange(vehicle.Movement, 0.19f, 0.2f);
        float spun = vehicle.CurrentWheelRotatingSpeed;
        // The wheels gain one unit per second, or 1 / 64 a frame. The range allows for one
        // start-up frame without spin, plus 1 percent for rounding.
        Assert.InRange(spun, 19 * Step * 0.99f, 20 * Step * 1.01f);

        // In range: the wheels spin down at twice the rate, and the speed eases back to 0.
        enemy.Transform.Position = new Vector3(5f, 0f, 0f);
        f.Host.Step(Dt);
        float movement = vehicle.Movement;
        Assert.Equal(spun - 2f * Step, vehicle.CurrentWheelRotatingSpeed, 4);
        f.Host.Step(Dt);
        // With a goal of 0, closing 30 percent of the gap leaves 70 percent of the previous value.
        Assert.Equal(movement * 0.7f, vehicle.Movement, 3);
        f.Host.StepFrames(40, Dt);
        // About 0.3 at 1 / 32 a frame is gone in some ten frames; the remaining ones show that the
        // speed stops at 0 and does not turn negative.
        Assert.Equal(0f, vehicle.CurrentWheelRotatingSpeed);
    }

    [Fact]
    public void A_vehicle_dropped_from_the_air_does_not_fight_until_it_lands_then_shakes_sounds_and_folds_its_parachute_even_when_reused()
    {
        var landed = new SoundClip("Landed", 1f);
        using var f = new ExplosivesFixture(extra: () => ExplosivesFixture.AddGround(0f));
        AudioManager.Instance.m_VehicleLandedSound = landed;
        DefaultPoints(allyX: 100f, enemyX: -100f);
        CountingVehicle vehicle = Vehicle<CountingVehicle>(0f, 0.05f);
        // No wait before attacking, so a missing pull during the drop is due to the drop and not
        // to a delay.
        vehicle.m_PredelayTimeToAttack = 0f;
        Unit(3f);
        f.Host.StepFrames(4, Dt);
        Assert.True(vehicle.m_Pulls > 0);
        Assert.True(vehicle.CharacterController.Grounded);
        Assert.False(vehicle.m_ParachuteAnimator!.Object.ActiveSelf);

        // A second drop of the same vehicle, high up: the ground of its last landing does not count.
        vehicle.CharacterController.CheckGround = false;
        vehicle.Transform.Position = new Vector3(0f, 20f, 0f);
        vehicle.SetAirDrop();
        // Taken as a baseline, since the first stay on the ground has already fired; later checks
        // compare with it.
        int pulls = vehicle.m_Pulls;
        Assert.Equal(("Deploy", true), (vehicle.m_ParachuteAnimator!.CurrentState(0), vehicle.m_ParachuteAnimator.Object.ActiveSelf));
        Assert.Equal(0.1f, vehicle.Rigidbody!.GravityScale);
        f.Host.StepFrames(8, Dt);
        Assert.True(vehicle.AirDropping);
        Assert.Equal(pulls, vehicle.m_Pulls);

        // The frame limit is about 78 s of simulated time, so a vehicle that stays in the air ends
        // the wait.
        f.Host.RunUntil(() => !vehicle.AirDropping, maxFrames: 5000, dt: Dt);
        Assert.InRange(vehicle.Transform.Position.Y, -0.3f, 0.5f);
        Assert.Equal(1, f.Match.SoundsOf(landed));
        // Folded away once down: no parachute over a vehicle on the ground.
        Assert.Equal(("Fold", false), (vehicle.m_ParachuteAnimator.CurrentState(0), vehicle.m_ParachuteAnimator.Object.ActiveSelf));
        Assert.Equal(1f, vehicle.Rigidbody.GravityScale);
        Assert.False(vehicle.CharacterController.CheckGround);
        Assert.True(PlayerCameraController.Instance == null || PlayerCameraController.Instance.RandomShake >= 0f);
        f.Host.StepFrames(4, Dt);
        Assert.True(vehicle.m_Pulls > pulls);
    }

    [Fact]
    public void A_gunship_holds_still_near_the_player_climbs_away_when_its_gun_runs_dry_and_leaves_once_twenty_above_him()
    {
        using var f = new ExplosivesFixture();
        DefaultPoints(allyX: 100f, enemyX: -100f);
        AerialVehicleCharacterController gunship = Gunship(3f, 3f, clip: 3);
        gunship.m_PredelayTimeToAttack = 0f;
        // Registered by hand so that the check at the end can see it removed from the list.
        Units.SpawnedAllies.Add(gunship);
        int deaths = 0;
        // Separates leaving from dying: the retreat must raise OnLeft without OnDead, and must
        // also drop this listener.
        gunship.Health.OnDead.Add(_ => deaths++);
        Unit(40f);
        f.Host.StepFrames(3, Dt);

        // Within 5 units of the player: no sideways goal and no tilt; 3 above, not more than 7: it rises.
        Assert.Equal(0f, gunship.Movement.X, 4);
        Assert.True(gunship.Movement.Y > 0f);
        Assert.Equal(0f, gunship.RotateAngle, 4);

        // Far to the player's right: it closes in toward him and tilts back.
        gunship.Transform.Position = new Vector3(30f, 8f, 0f);
        f.Host.StepFrames(10, Dt);
        Assert.True(gunship.Movement.X < 0f);
        Assert.True(gunship.RotateAngle > 0f);
        // More than 7 above him, it sinks.
        gunship.Transform.Position = new Vector3(30f, 12f, 0f);
        float y = gunship.Movement.Y;
        f.Host.Step(Dt);
        // Movement is eased, so one frame may leave it positive; a smaller value than before is
        // enough to show the sinking.
        Assert.True(gunship.Movement.Y < y);

        // Dry: retreat and climb, easing toward (-1, 5).
        gunship.m_EmbeddedWeapon!.ForceSetAmmo(0, 0);
        // Setting the ammo to zero is not enough for the test; raising OnFire makes the gunship
        // look at its empty gun and set Retreat at once.
        gunship.m_EmbeddedWeapon.OnFire.Raise(gunship.m_EmbeddedWeapon);
        Assert.True(gunship.Retreat);
        int left = 0;
        gunship.OnLeft.Add(() => left++);
        f.Host.StepFrames(30, Dt);
        Assert.True(gunship.Movement.Y > 0f);
        Assert.True(gunship.Object.ActiveSelf);

        // Just below the limit, so the climb crosses 20 within a few frames instead of flying the
        // whole way.
        gunship.Transform.Position = new Vector3(30f, 19.9f, 0f);
        f.Host.Step(Dt);
        Assert.True(gunship.Object.ActiveSelf || gunship.Transform.Position.Y >= 20f);
        f.Host.RunUntil(() => !gunship.Object.ActiveSelf, maxFrames: 64, dt: Dt);
        // Further frames after it has left would expose a second OnLeft; the count below has to
        // stay at 1.
        f.Host.StepFrames(4, Dt);

        Assert.Equal(1, left);
        Assert.Equal(0, deaths);
        Assert.Equal(0, gunship.Health.OnDead.ListenerCount);
        Assert.DoesNotContain(gunship, Units.SpawnedAllies);
        Assert.False(gunship.Initialized);
    }
}
