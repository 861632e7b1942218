/*
 * Checks what the warfare mode gives the units it spawns and what it does when they die. A typical
 * test builds a fixture, runs it to the battle, spawns through the mode and reads the unit, the
 * shop's live counts or the score. Deaths are caused by emptying a unit's health and stepping one
 * frame. Several tests put a used body back into service, because a pooled unit must not carry
 * over armour, levels or counts from its last deployment.
 */
using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using static Quorvane.Tests.modes.Warfare.WarfareFixture;

namespace Quorvane.Tests.modes.Warfare;

/// <summary>Gunners, vehicles and the gunship: their numbers, their pools and what their deaths pay.</summary>
public sealed class WarfareUnitTests
{
    private static Transform At(float x, float y = 0f) => Place("At", x, y);

    [Fact]
    public void A_hard_machine_gunner_is_1300_strong_in_health_and_armour_armed_and_coloured_from_the_enemy_pool()
    {
        using var f = new WarfareFixture(difficulty: Difficulty.Hard);
        f.RunToBattle();

        HumanoidStationaryCharacterController mg = f.Mode.SpawnStationaryMGUnit(UnitTeam.Enemy, At(12f));

        Assert.Equal((1300f, 1300f), (mg.Health.MaxValue, mg.Health.Value));
        Assert.Equal((1300f, 1300f), (mg.Armor!.MaxValue, mg.Armor.Value));
        Assert.Equal(11f, mg.AttackDistance, 1e-4f);
        Assert.Equal(0.375f, mg.PredelayTimeToAttack, 1e-5f);
        Assert.Equal("WeaponM249", mg.CurrentWeapon!.m_WeaponName);
        Assert.Equal(f.Mode.m_EnemyUnitColor, mg.HitVFX!.OriginalSpriteColor);
        // The bar's range has to follow the armour given at spawn; the template's armour maximum
        // was only 100.
        Assert.Equal((0f, 1300f), (mg.HitVFX.m_ArmorSlider!.Min, mg.HitVFX.m_ArmorSlider.Max));
        Assert.Contains(mg.Object, Out(WarfareModeBase.EnemyStationaryPool));
        Assert.Contains(mg, InGameUnitManager.Instance!.SpawnedEnemies);
    }

    [Fact]
    public void A_neutral_points_garrison_fights_for_the_player_and_an_easy_anti_tank_gunner_has_525_and_an_RPG()
    {
        // The neutral point's post goes to the allied pool and the enemy point's post to the enemy
        // pool, so one gunner is expected in each.
        using var f = new WarfareFixture([new(10f, CaptureState.Neutral, Posts: [UnitType.StationaryAT]), new(20f, CaptureState.Enemy, Posts: [UnitType.StationaryMG])],
            difficulty: Difficulty.Easy);
        f.RunToBattle();

        var ally = Out(WarfareModeBase.AllyStationaryPool).Single().Get<HumanoidStationaryCharacterController>()!;
        // An anti-tank gunner has 750 on normal, and 525 is 0.7 of that.
        Assert.Equal((525f, 525f), (ally.Health.MaxValue, ally.Armor!.Value));
        Assert.Equal("WeaponRPG7", ally.CurrentWeapon!.m_WeaponName);
        Assert.Equal(f.Mode.m_AllyUnitColor, ally.HitVFX!.OriginalSpriteColor);
        Assert.Single(Out(WarfareModeBase.EnemyStationaryPool));
    }

    [Fact]
    public void An_anti_tank_gunner_on_a_machine_gunners_old_body_has_its_own_armour()
    {
        using var f = new WarfareFixture();
        f.RunToBattle();
        HumanoidStationaryCharacterController mg = f.Mode.SpawnStationaryMGUnit(UnitTeam.Enemy, At(12f));
        // Makes the next spawn from the pool take this very body, which still has the machine
        // gunner's armour on it. Assert.Same then proves that the reuse took place, so the armour
        // check is about an old body and not a fresh one.
        ModeFixture.ReuseNext(mg, WarfareModeBase.EnemyStationaryPool);

        HumanoidStationaryCharacterController at = f.Mode.SpawnStationaryATUnit(UnitTeam.Enemy, At(12f));

        Assert.Same(mg, at);
        Assert.Equal((750f, 750f, 750f), (at.Health.Value, at.Armor!.MaxValue, at.Armor.Value));
    }

    /// <summary>
    /// An enemy on foot pays one strategy point for the kill on top of his score: 25 + 1 = 26 for
    /// the machine gunner, 50 + 1 = 51 for the anti-tank gunner, 0 + 1 for the soldier. Vehicles
    /// pay their score alone and do not count as kills. The last number is the change in the live
    /// count caused by the death, so −1 means one allied HMGV fewer.
    /// </summary>
    public static TheoryData<string, int, int, string?, int, int> Deaths => new()
    {
        // what died, SP, score, popup, kills, live allied HMGVs after
        { "enemy MG", 26, 25, "game.killedMGGunner: +25", 1, 0 },
        { "enemy AT", 51, 50, "game.killedATGunner: +50", 1, 0 },
        { "enemy HMGV", 100, 100, "game.killedHMGV: +100", 0, 0 },
        { "enemy IFV", 200, 200, "game.killedIFV: +200", 0, 0 },
        { "ally HMGV", 0, 0, null, 0, -1 },
        { "ally soldier", 0, 0, null, 0, 0 },
        { "enemy soldier", 1, 0, null, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_death_pays_by_what_died_and_whose_it_was(string what, int points, int score, string? popup, int kills, int hmgvs)
    {
        using var f = new WarfareFixture();
        f.RunToBattle();
        // Kept for the rows without a popup, where the text must stay as it was.
        string popupBefore = f.Popup;
        BaseCharacterController unit = what switch
        {
            "enemy MG" => f.Mode.SpawnStationaryMGUnit(UnitTeam.Enemy, At(12f)),
            "enemy AT" => f.Mode.SpawnStationaryATUnit(UnitTeam.Enemy, At(12f)),
            "enemy HMGV" => f.Mode.SpawnHMGV(UnitTeam.Enemy, f.Mode.m_EnemySpawnPoint!),
            "enemy IFV" => f.Mode.SpawnIFV(UnitTeam.Enemy, f.Mode.m_EnemySpawnPoint!),
            "ally HMGV" => f.Mode.SpawnHMGV(UnitTeam.Ally, f.Mode.m_AllySpawnPoint!),
            "ally soldier" => f.Mode.SpawnUnit(UnitTeam.Ally, At(-5f)),
            _ => f.Mode.SpawnUnit(UnitTeam.Enemy, At(5f)),
        };
        // Read after the spawn, so the unit's own arrival is not part of the difference.
        int liveBefore = f.Shop.CurrentHMGV;

        Kill(unit);
        f.Host.Step();

        Assert.Equal(points, f.Shop.StrategyPoint);
        Assert.Equal(score, f.Score);
        Assert.Equal(popup ?? popupBefore, f.Popup);
        Assert.Equal(kills, f.Mode.Kills);
        Assert.Equal(hmgvs, f.Shop.CurrentHMGV - liveBefore);
    }

    [Fact]
    public void A_normal_allied_HMGV_takes_the_table_values_and_the_vehicle_levels_raise_its_health_and_gun()
    {
        using var f = new WarfareFixture();
        f.RunToBattle();

        VehicleCharacterController hmgv = f.Mode.SpawnHMGV(UnitTeam.Ally, f.Mode.m_AllySpawnPoint!);

        Assert.Contains(hmgv.Object, Out(WarfareModeBase.AllyHMGVPool));
        Assert.Equal(AllyEntryX, hmgv.Transform.Position.X);
        Assert.Equal((2500f, 2500f, 60f), (hmgv.Health.MaxValue, hmgv.Health.Value, hmgv.EmbeddedWeapon!.Damage));
        Assert.Equal((0.2f, 10f, 0.5f), (hmgv.MoveSpeed, hmgv.AttackDistance, hmgv.PredelayTimeToAttack));
        Assert.Equal(Color.White, hmgv.HitVFX!.OriginalSpriteColor);
        Assert.Equal(1, f.Shop.CurrentHMGV);

        // The first vehicle dies before the levels go up, and its body is then reused, so the new
        // figures have to be written over the old ones. Its death also brings the live count back,
        // which is why the last check finds one HMGV and not two.
        Kill(hmgv);
        f.Host.Step();
        f.Allies.SetLevel(WarfareModeUnitDataType.VehicleEndurance, 3);
        f.Allies.SetLevel(WarfareModeUnitDataType.VehicleFirePower, 5);
        ModeFixture.ReuseNext(hmgv, WarfareModeBase.AllyHMGVPool);
        VehicleCharacterController stronger = f.Mode.SpawnHMGV(UnitTeam.Ally, f.Mode.m_AllySpawnPoint!);
        // Ten percent of the base for each level: 2500 × 1.3 = 3250 at endurance 3, and 60 × 1.5 =
        // 90 at fire power 5.
        Assert.Equal((3250f, 90f), (stronger.Health.MaxValue, stronger.EmbeddedWeapon!.Damage));

        f.Allies.SetLevel(WarfareModeUnitDataType.VehicleEndurance, 10);
        Assert.Equal(8000f, f.Mode.SpawnIFV(UnitTeam.Ally, f.Mode.m_AllySpawnPoint!).Health.MaxValue);
        Assert.Equal((1, 1), (f.Shop.CurrentHMGV, f.Shop.CurrentIFV));
    }

    [Fact]
    public void On_extreme_even_the_allies_vehicles_have_double_health()
    {
        using var f = new WarfareFixture(difficulty: Difficulty.Extreme);
        f.RunToBattle();

        // Twice the 2500 of normal difficulty.
        Assert.Equal(5000f, f.Mode.SpawnHMGV(UnitTeam.Ally, f.Mode.m_AllySpawnPoint!).Health.MaxValue);
        // The enemy's vehicle levels never rise.
        f.Mode.IncreaseEnemyLevels();
        // Still 5000 after the enemy's level-up, so that step leaves vehicle endurance alone.
        Assert.Equal(5000f, f.Mode.SpawnHMGV(UnitTeam.Enemy, f.Mode.m_EnemySpawnPoint!).Health.MaxValue);
    }

    [Fact]
    public void An_air_drop_comes_20_above_the_soldier_on_its_parachute_after_the_cargo_plane()
    {
        using var f = new WarfareFixture();
        f.RunToBattle();
        f.Stand(4f);

        f.Mode.HandleWarShopPurchase(WarShopItem.HMGVAirDrop);

        VehicleCharacterController hmgv = Out(WarfareModeBase.AllyHMGVPool).Single().Get<VehicleCharacterController>()!;
        // Checked before another frame runs, so the vehicle is still at its starting height: the
        // soldier's 0 plus 20.
        Assert.Equal(new Vector3(4f, 20f, 0f), hmgv.Transform.Position);
        Assert.True(hmgv.AirDropping);
        Assert.Equal(1, f.OneShots(Audio.CargoPlaneFlyBySound));
        Assert.Equal(1, f.Shop.CurrentHMGV);
    }

    [Fact]
    public void A_gunship_counts_once_per_deployment_whether_it_leaves_or_dies_even_on_a_reused_body()
    {
        using var f = new WarfareFixture();
        f.RunToBattle();
        f.Stand(2f);
        // Set before the first deployment, as the gun's damage of 40 below is read at this level.
        f.Allies.SetLevel(WarfareModeUnitDataType.VehicleFirePower, 10);

        AerialVehicleCharacterController gunship = f.Mode.SpawnAllyLightGunship();
        Assert.Equal(new Vector3(2f, 20f, 0f), gunship.Transform.Position);
        Assert.Equal((1000f, 40f, 0.3f), (gunship.Health.MaxValue, gunship.EmbeddedWeapon!.Damage, gunship.MoveSpeed));
        Assert.Equal(1, f.Shop.CurrentLightGunShip);
        Leave(f, gunship);
        Assert.Equal(0, f.Shop.CurrentLightGunShip);

        AerialVehicleCharacterController again = f.Mode.SpawnAllyLightGunship();
        Assert.Same(gunship, again);
        Assert.Equal(1, f.Shop.CurrentLightGunShip);
        Leave(f, again);
        Assert.Equal(0, f.Shop.CurrentLightGunShip);

        // This gunship has already left and been counted out, so its death now must not lower the
        // count a second time.
        Kill(again);
        f.Host.Step();
        Assert.Equal(0, f.Shop.CurrentLightGunShip);

        // A third deployment that ends by death instead of retreat. Leftovers from the two earlier
        // deployments must not make this one count more than once, and the total has to return to
        // exactly 0.
        AerialVehicleCharacterController third = f.Mode.SpawnAllyLightGunship();
        Kill(third);
        f.Host.Step();
        Assert.Equal(0, f.Shop.CurrentLightGunShip);
    }

    // Out of ammunition, the gunship climbs away and leaves once 20 above the soldier.
    private static void Leave(WarfareFixture f, AerialVehicleCharacterController gunship)
    {
        // The gunship is left to initialise first, so that its own setup cannot undo the state
        // forced on it next.
        f.Host.RunUntil(() => gunship.Initialized, maxFrames: 10);
        // Retreat is forced through the private field, which spares the test from firing the gun
        // empty. The field is found by its name, so renaming it makes this line throw.
        typeof(AerialVehicleCharacterController).GetField("m_Retreat", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(gunship, true);
        // 25 is past the limit of 20, so a single step is enough for the gunship to leave.
        gunship.Transform.Position = f.Player.Transform.Position + new Vector3(0f, 25f, 0f);
        f.Host.Step();
        Assert.False(gunship.Object.ActiveSelf);
    }

    /// <summary>
    /// The fixture's tiers run from 0 to 10; these are the nearest levels on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(11)]
    public void A_weapon_level_outside_the_tiers_fails(int level)
    {
        using var f = new WarfareFixture();
        f.RunToBattle();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Mode.GetWeapon(level));
    }

    [Fact]
    public void The_enumeration_checks_name_the_value()
    {
        using var f = new WarfareFixture();
        f.RunToBattle();
        // An undefined enumeration value prints as its number, hence the 7 in the message.
        // Assert.Throws accepts the exact type only, so changing the code to throw a more specific
        // exception would fail these checks.
        Assert.Equal("Invalid Capture State: 7", Assert.Throws<Exception>(() => WarfareModeBase.GetUnitTeamByCaptureState((CaptureState)7)).Message);
        Assert.Equal("Invalid Unit Team: 3", Assert.Throws<Exception>(() => f.Mode.GetUnitColor((UnitTeam)3)).Message);
        Assert.Equal("Invalid Unit Type: 9", Assert.Throws<Exception>(() => f.Mode.Starting(UnitTeam.Ally, (UnitType)9, At(0f))).Message);
        Assert.Equal((UnitTeam.Ally, UnitTeam.Ally, UnitTeam.Enemy),
            (WarfareModeBase.GetUnitTeamByCaptureState(CaptureState.Ally), WarfareModeBase.GetUnitTeamByCaptureState(CaptureState.Neutral),
             WarfareModeBase.GetUnitTeamByCaptureState(CaptureState.Enemy)));
    }
}
