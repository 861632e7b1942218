/*
 * Destroys a unit of each of four kinds and follows it through hiding, exploding, leaving the
 * scene after five seconds and being handed out again. Make builds the unit inside an
 * ExplosivesFixture, whose host supplies the frames and logs and which counts the explosions.
 */
using Quorvane.Engine;
using Quorvane.Tests.combat.Explosives;
using static Quorvane.Tests.combat.Characters.Machines;

namespace Quorvane.Tests.combat.Characters;

public class MachineDeathTests
{
    private const double Dt = 1.0 / 64.0;

    /// <summary>
    /// Any name not listed gives the obstacle, so a misspelt kind would be tested as a barricade.
    /// </summary>
    private static BaseCharacterController Make(string kind) => kind switch
    {
        "sentry" => Sentry<CountingSentry>(60f),
        "vehicle" => Vehicle<CountingVehicle>(60f),
        "gunship" => Gunship(60f, 5f),
        _ => Obstacle(),
    };

    /// <summary>
    /// Built by hand with no weapon, which is why its death is expected to log the missing-weapon
    /// warning.
    /// </summary>
    private static ObstacleCharacterController Obstacle()
    {
        var root = new SceneObject("Barricade") { Layer = ExplosivesFixture.Ally };
        root.Transform.Position = new System.Numerics.Vector3(60f, 0f, 0f);
        root.Add<Health>().Reset(300f);
        root.Get<Health>()!.m_HealthType = HealthType.Obstacle;
        root.Add<SpriteVisual>();
        ObstacleCharacterController barricade = root.Add<ObstacleCharacterController>();
        barricade.m_UnitTeam = UnitTeam.Ally;
        return barricade;
    }

    [Theory]
    [InlineData("sentry", 5)]
    [InlineData("vehicle", 5)]
    [InlineData("gunship", 1)]
    [InlineData("obstacle", 2)]
    public void A_destroyed_machine_hides_explodes_stops_and_goes_back_in_five_seconds_and_a_reused_one_comes_back_whole(string kind, int booms)
    {
        using var f = new ExplosivesFixture();
        DefaultPoints(allyX: 100f, enemyX: -100f);
        BaseCharacterController unit = Make(kind);
        f.Host.StepFrames(2, Dt);
        SpriteVisual sprite = unit.Get<SpriteVisual>()!;

        unit.Health.TakeDamage(100000f);
        f.Host.RunFor(0.5, Dt);

        Assert.False(sprite.Enabled);
        Assert.Equal(booms, f.BoomsPlayed);
        if (kind == "obstacle")
            Assert.Contains(f.Host.Logs, l => l.Text == BaseCharacterController.NoWeaponAtDeathWarning);
        else
            Assert.NotNull(unit.CurrentWeapon);
        // With the half second already run, this stops two frames short of five seconds, where the
        // unit must still be active. The three frames after it end one frame past the mark.
        f.Host.RunFor(4.5 - 2 * Dt, Dt);
        Assert.True(unit.Object.ActiveSelf);
        f.Host.StepFrames(3, Dt);
        Assert.False(unit.Object.ActiveSelf);

        // Handed out again.
        unit.Object.SetActive(true);
        // Called after SetActive, as its name asks; the checks that follow look at the state after
        // both calls.
        unit.OnPooledObjectAfterActive();
        Assert.True(sprite.Enabled);
        Assert.False(unit.Health.Dead);
        if (unit is AerialVehicleCharacterController gunship)
        {
            Assert.True(gunship.Initialized && gunship.TrackTarget);
            // A reused gunship must have a full clip again, with CurrentAmmo at zero.
            Assert.Equal(gunship.m_EmbeddedWeapon!.ClipSize, gunship.m_EmbeddedWeapon.CurrentAmmoInClip);
            Assert.Equal(0, gunship.m_EmbeddedWeapon.CurrentAmmo);
        }
        if (unit is StationaryVehicleCharacterController sentry)
            Assert.True(sentry.Initialized && sentry.TrackTarget);
    }
}
