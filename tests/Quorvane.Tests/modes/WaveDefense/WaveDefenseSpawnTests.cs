/*
 * Checks how many units a wave asks for and what health, armour, speed, reach, look and weapon
 * each kind of unit gets. Apart from the first test, units are made by calling SpawnEnemy or
 * SpawnEnemyBoss directly, while a 60-second initial delay holds back the wave's own. The last
 * argument of both is the wave counted from zero, so 2 means wave 3. Two tests use
 * ModeFixture.ReuseNext to have the pool hand out the same object again, which shows whether a
 * spawn overwrites what the earlier one left.
 */
using System.Numerics;
using Quorvane.Engine;
using static Quorvane.Tests.modes.WaveDefense.WaveDefenseFixture;

namespace Quorvane.Tests.modes.WaveDefense;

public sealed class WaveDefenseSpawnTests
{
    [Fact]
    public void Wave_w_asks_for_its_design_count_and_two_more_for_every_wave_before()
    {
        // Easy: no opening bosses in the first three designs; 4, then 6, then 8 soldiers
        using var w = new WaveDefenseFixture(false, [Phase(4), Phase(4), Phase(4)], difficulty: Difficulty.Easy);
        w.RunToStart();
        w.RunToFight(3);
        // The design's 4 and two more for each of the two waves before; an opening boss would have
        // raised this number.
        Assert.Equal(8, w.Mode.RemainKillForClear);
        Assert.Equal(4 + 6, w.Mode.Kills);
        w.PlayOut();
        Assert.Equal(4 + 6 + 8, w.Mode.Kills);
    }

    [Fact]
    public void A_soldier_gains_health_and_armour_per_wave_and_fights_at_the_difficulty_reach()
    {
        using var w = new WaveDefenseFixture(false, [Phase(1, delay: 60f)]);
        w.RunToStart();
        BaseCharacterController unit = w.Mode.SpawnEnemy(w.Point(0), w.Mode.m_Phases[0], 2);
        var soldier = (HumanoidCharacterController)unit;
        // Two waves before at 7.5 each add 15: health goes from 100 to 115 and armour from 50 to
        // 65. The armour maximum stays at 100, since 65 is below it.
        Assert.Equal((115f, 115f), (unit.Health.Value, unit.Health.MaxValue));
        Assert.Equal((65f, 100f), (unit.Armor!.Value, unit.Armor.MaxValue));
        Assert.Equal(ColorUtil.HexToColor("000000"), unit.HitVFX!.OriginalSpriteColor);
        Assert.Equal((0.2f, 7.5f, 0.5f), (soldier.MoveSpeed, soldier.AttackDistance, soldier.PredelayTimeToAttack));
        Assert.NotNull(unit.CurrentWeapon);
    }

    [Fact]
    public void A_soldier_used_again_keeps_the_armour_of_its_own_spawn()
    {
        // Normal, AP 50 at wave 10: 117.5, above the usual maximum
        using var w = new WaveDefenseFixture(false, [Phase(1, delay: 60f)]);
        w.RunToStart();
        GameDifficultyPhase phase = w.Mode.m_Phases[0];
        BaseCharacterController first = w.Mode.SpawnEnemy(w.Point(0), phase, 9);
        // Nine waves before add 67.5 to the armour of 50. The second spawn has to set value and
        // maximum again on the same object, or it would not come back with 117.5 of both.
        ModeFixture.ReuseNext(first, InGameUnitManager.DefaultEnemyKey);
        BaseCharacterController again = w.Mode.SpawnEnemy(w.Point(0), phase, 9);
        Assert.Same(first, again);
        Assert.Equal((117.5f, 117.5f), (again.Armor!.Value, again.Armor.MaxValue));
    }

    [Fact]
    public void A_soldiers_dropped_weapon_goes_at_once()
    {
        using var w = new WaveDefenseFixture(false, [Phase(1, delay: 60f)]);
        w.RunToStart();
        BaseCharacterController unit = w.Mode.SpawnEnemy(w.Point(0), w.Mode.m_Phases[0], 0);
        // The reference is taken while the soldier is alive, so the gun can still be checked after
        // it has been dropped.
        Weapon.WeaponBase gun = unit.CurrentWeapon!;
        // A fresh copy takes up its death handling as it starts.
        w.Host.Step();
        Kill(unit);
        w.Host.Step();
        w.Host.Step();
        Assert.False(World.Alive(gun));
    }

    [Fact]
    public void A_technical_gets_its_wave_health_a_fixed_speed_and_the_difficulty_reach()
    {
        // Hard, wave 2: (800 + 20) × 1.3; reach 8 × 1.1, delay 0.5 × 0.75
        using var w = new WaveDefenseFixture(false, [Phase(1, delay: 60f)], difficulty: Difficulty.Hard);
        w.RunToStart();
        var technical = (VehicleCharacterController)w.Mode.SpawnEnemyBoss(w.Point(1), w.Mode.m_Phases[0], 1);
        // One wave before adds 20 to the 800 the health starts from, and the difficulty factor
        // applies to the sum: 820 × 1.3 = 1066.
        Assert.Equal((1066f, 1066f), (technical.Health.Value, technical.Health.MaxValue));
        Assert.Equal(0.2f, technical.MoveSpeed);
        Assert.Equal(8f * 1.1f, technical.AttackDistance);
        Assert.Equal(0.5f * 0.75f, technical.PredelayTimeToAttack);
        Assert.Equal(ColorUtil.HexToColor("FFFFFF"), technical.HitVFX!.OriginalSpriteColor);
        // The name tells which pool the unit came from, once the suffix of a copy is taken off.
        Assert.Equal(Quorvane.WaveDefense.TechnicalPool, technical.Object.Name.Replace("(Clone)", ""));
    }

    [Fact]
    public void A_giant_takes_the_design_look_and_heavy_claws_and_a_zombie_after_it_is_back_to_size()
    {
        // Easy, wave 4: (1000 + 90) × 0.7
        using var w = new WaveDefenseFixture(true, [Phase(1, delay: 60f, hp: 80f, speed: 0.15f)], difficulty: Difficulty.Easy);
        w.RunToStart();
        GameDifficultyPhase phase = w.Mode.m_Phases[0];
        var giant = (HumanoidCharacterController)w.Mode.SpawnEnemyBoss(w.Point(0), phase, 3);
        // Three waves before add 30 each, and the Easy factor applies to the sum: 1090 × 0.7 =
        // 763.
        Assert.Equal((763f, 763f), (giant.Health.Value, giant.Health.MaxValue));
        // The giant's speed is the 0.12 of the mini-boss setup, neither the phase's 0.15 nor
        // scaled by the difficulty.
        Assert.Equal(0.12f, giant.MoveSpeed);
        Assert.Equal(ColorUtil.HexToColor(GiantColor), giant.HitVFX!.OriginalSpriteColor);
        Assert.Equal(new Vector3(1.6f, 1.6f, 1.6f), giant.Transform.LocalScale);
        Assert.Equal(80f, giant.CurrentWeapon!.Damage);

        // Giants and zombies share this pool, so a zombie can get an object that was a giant; its
        // scale, colour, health and speed must all be set anew.
        ModeFixture.ReuseNext(giant, WaveDefenseZ.ZombiePool);
        var zombie = (HumanoidCharacterController)w.Mode.SpawnEnemy(w.Point(0), phase, 0);
        Assert.Same(giant, zombie);
        Assert.Equal(Vector3.One, zombie.Transform.LocalScale);
        // Ordinary zombies do take the phase's values, scaled for Easy: health 80 × 0.7 = 56 and
        // speed 0.15 × 0.7 = 0.105.
        Assert.Equal(80f * 0.7f, zombie.Health.MaxValue);
        Assert.Equal(0.15f * 0.7f, zombie.MoveSpeed);
        Assert.Equal(ColorUtil.HexToColor("00CF34"), zombie.HitVFX!.OriginalSpriteColor);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 0.5f)]
    [InlineData(Difficulty.Hard, 0.25f)]
    public void Zombies_attack_after_the_zombie_delay_of_the_difficulty(Difficulty difficulty, float predelay)
    {
        using var w = new WaveDefenseFixture(true, [Phase(1, delay: 60f)], difficulty: difficulty);
        w.RunToStart();
        var zombie = (HumanoidCharacterController)w.Mode.SpawnEnemy(w.Point(0), w.Mode.m_Phases[0], 0);
        // Hard halves the Easy delay here, to 0.25, whereas a technical at Hard waits 0.5 × 0.75 =
        // 0.375.
        Assert.Equal(predelay, zombie.PredelayTimeToAttack);
    }
}
