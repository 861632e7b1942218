/*
 * Checks how a phase match moves from one phase to the next, ends, or refuses to go on, mostly for
 * each of the three modes. A test starts the match through the fixture, kills the enemies or lets
 * time pass, then reads the phase, the texts, the sounds and the clear flag. Times count from the
 * end of RunToStart: a door glows for about three seconds before its enemy is out, so the runs
 * stop shortly after such a moment. Tests of broken set-ups look for exactly one matching log line
 * and for a match that is not won.
 */
using Quorvane.Engine;
using Quorvane.Weapon;
using static Quorvane.Tests.modes.PhaseClear.PhaseClearFixture;

namespace Quorvane.Tests.modes.PhaseClear;

public sealed class PhaseClearPhaseTests
{
    public static TheoryData<GameMode> Modes => new(GameMode.GunGame, GameMode.ZombieGunGame, GameMode.Onslaught);

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_kill_that_clears_the_last_phase_wins_the_match_once(GameMode mode)
    {
        // The counts add up to 10 + 12 + 15 = 37 because Standard length leaves them as they are.
        // A cap of 20 on the field is above the largest phase, so it never holds a spawn back.
        using var k = new PhaseClearFixture(mode, [Phase(10, maxSpawn: 20), Phase(12, maxSpawn: 20), Phase(15, maxSpawn: 20)], points: 6);
        k.RunToStart();
        int gameOvers = 0;
        // Added before the first kill, so that a second game over at any later moment would be
        // counted too.
        k.F.Match.Match!.OnGameOver.Add(() => gameOvers++);
        Assert.Equal(37, k.TotalKillToClear);
        Assert.Equal("game.enemyLeft: 37", k.Objective);

        k.KillAsTheyComeOut(36);
        // 36 kills are 10 + 12 + 14, which leaves one enemy in the third phase; CurrentPhase
        // counts from 0.
        Assert.Equal((2, "game.enemyLeft: 1"), (k.CurrentPhase, k.Objective));
        k.Host.RunFor(2.0);
        Assert.False(k.Mode.Clear);
        k.KillAsTheyComeOut(1);
        k.Host.RunFor(1.1);
        Assert.True(k.Mode.Clear);
        Assert.Equal((37, "game.enemyLeft: 0"), (k.Mode.Kills, k.Objective));
        // The long wait gives a repeated win time to show before the count is checked.
        k.Host.RunFor(5.1);
        Assert.Equal(1, gameOvers);
    }

    [Theory]
    [InlineData(3.1, 4.0)]
    [InlineData(6.0, 6.0)]
    public void The_next_phase_waits_for_the_last_kill_and_at_least_one_respawn_time(double killAt, double nextAt)
    {
        // t=0 and a frame later: both doors glow; t=3 both out; the pass's respawn wait runs out at t=4
        using var k = new PhaseClearFixture(GameMode.Onslaught, [Phase(2, respawn: 4f), Phase(1)]);
        k.RunToStart();
        k.Host.RunFor(killAt);
        Assert.Equal(2, k.Enemies.Count);
        foreach (BaseCharacterController unit in k.Enemies.ToArray())
            Kill(unit);
        // Stops a tenth of a second before the expected change: killing at 3.1 leaves 0.8 s to
        // run, up to t=3.9. Killing at 6.0 gives -0.1, so there is no wait left to check and the
        // next phase is due at once.
        k.Host.RunFor(nextAt - killAt - 0.1);
        Assert.NotEqual("game.nextPhase", k.Notifier);
        Assert.Equal(0, k.NextPhaseOneShots);
        k.Host.RunFor(0.2);
        Assert.Equal(1, k.NextPhaseOneShots);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_phase_that_scales_to_nobody_is_clear_at_once_and_the_next_follows_its_delay(GameMode mode)
    {
        // at VeryShort 3 gives 0 and 8 gives 2
        using var k = new PhaseClearFixture(mode, [Phase(3), Phase(8, delay: 1f)], length: GameLength.VeryShort, pistolFirst: true);
        k.RunToStart();
        // The total is taken after scaling, 0 + 2, so the empty phase adds nothing to it.
        Assert.Equal("game.enemyLeft: 2", k.Objective);
        bool gunGame = mode != GameMode.Onslaught;
        // The loadout's pistol is called WeaponGlock17, so the name Glock17 proves the gun came
        // from the phase. Onslaught leaves the player the loadout's rifle.
        Assert.Equal(gunGame ? "Glock17" : "WeaponAK47", k.Player.CurrentWeapon!.WeaponName);
        // Changed during the second phase's delay of 1 s, so the check below also shows that the
        // weapon is read when the phase begins, not when the match starts.
        k.Phases[1].weapons = [k.F.Prefabs.m_WeaponAK47!];
        k.Host.RunFor(1.1);
        Assert.Equal((1, 1), (k.CurrentPhase, k.NextPhaseOneShots));
        Assert.True(k.Glowing(0));
        // a gun game still hands out the phase's weapon
        Assert.Equal("WeaponAK47", k.Player.CurrentWeapon!.WeaponName);
    }

    [Theory]
    [InlineData(GameMode.GunGame, "GunGame has no phases.")]
    [InlineData(GameMode.Onslaught, "Onslaught has no phases.")]
    public void A_mode_without_phases_stops_with_one_error_and_no_win(GameMode mode, string message)
    {
        using var k = new PhaseClearFixture(mode, []);
        // Runs without RunToStart, as no phase will begin. With nothing to kill, 0 of 0 must not
        // pass for a cleared match.
        k.Host.RunFor(3.0);
        Assert.Single(k.F.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.False(k.Mode.Clear);
    }

    [Theory]
    [InlineData(GameMode.GunGame)]
    [InlineData(GameMode.ZombieGunGame)]
    public void A_gun_game_phase_without_a_weapon_stops_with_one_error_and_leaves_the_guns(GameMode mode)
    {
        // The empty array is kept by the fixture, while the first phase gets the default guns and
        // can be played.
        using var k = new PhaseClearFixture(mode, [Phase(1), Phase(1, weapons: [])]);
        k.RunToStart();
        (WeaponBase held, WeaponBase carried) = (k.Player.CurrentWeapon!, k.Player.AltWeapon!);
        k.KillAsTheyComeOut(1);
        k.Host.RunFor(2.0);

        // The message counts phases from 1, so phase 2 is index 1.
        Assert.Single(k.F.Lines, l => l.Contains(mode + " phase 2 has no weapon.", StringComparison.Ordinal));
        Assert.Same(held, k.Player.CurrentWeapon);
        Assert.Same(carried, k.Player.AltWeapon);
        // A reference stays the same even after its object is destroyed, so being alive needs a
        // check of its own.
        Assert.True(World.Alive(carried));
        Assert.False(k.Mode.Clear);
    }

    [Theory]
    [InlineData(GameMode.GunGame, Difficulty.None, GameLength.Standard, "Invalid Difficulty: None")]
    [InlineData(GameMode.ZombieGunGame, Difficulty.Normal, GameLength.None, "Invalid GameLength: None")]
    [InlineData(GameMode.Onslaught, Difficulty.None, GameLength.Standard, "Invalid Difficulty: None")]
    public void A_bad_setting_stops_the_match_start_with_one_logged_failure(GameMode mode, Difficulty difficulty, GameLength length, string message)
    {
        // Built and armed with valid settings and no automatic start; the bad ones go in just
        // before StartGame, so the failure comes from the match start and not from the scene's
        // set-up.
        using var k = new PhaseClearFixture(mode, [Phase(10)], autoStart: false);
        k.RunToStart();
        GlobalData.Difficulty = difficulty;
        GlobalData.GameLength = length;
        k.Mode.StartGame();
        // Longer than the three seconds a first enemy needs, so an empty list means that spawning
        // never began.
        k.Host.RunFor(4.0);
        Assert.Single(k.F.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.Empty(k.Enemies);
        Assert.False(k.Mode.Clear);
    }

    [Theory]
    [InlineData(GameMode.GunGame, 50, 150, 1.25f, 2f, 7, 12)]
    [InlineData(GameMode.ZombieGunGame, 15, 50, 0.75f, 1f, 4, 6)]
    [InlineData(GameMode.Onslaught, 50, 150, 1.25f, 2f, 7, 12)]
    public void Special_kills_pay_twice_the_kill_reward_each_and_the_mode_registers_as_the_base(GameMode mode,
        int clearCash, int clearExp, float killCash, float killExp, int extraCash, int extraExp)
    {
        var design = new PhaseSpecialZombieDesign { SpawnChance = 100, HP = 50f, MoveSpeed = 0.2f, UnitScale = 1f, UnitColor = new Color(1f, 1f, 1f) };
        // Three doors for a phase of four: three specials come out in the first pass and one kill
        // is still owed, so the match stays open while the rewards are read.
        using var k = new PhaseClearFixture(mode, [Phase(4)], [design], points: 3);
        k.RunToStart();
        // The name on record is the base class's, whichever mode is playing.
        Assert.True(DependencyController.IsLoaded("GameModeBase"));
        k.Host.RunFor(3.2);
        foreach (BaseCharacterController unit in k.Enemies.ToArray())
            Kill(unit);

        Assert.Equal(mode, k.Mode.GameMode);
        Assert.Equal((clearCash, clearExp, killCash, killExp), (k.Mode.ClearCashReward, k.Mode.ClearEXPReward, k.Mode.KillCashReward, k.Mode.KillEXPReward));
        // Three kills at twice the reward, with the fraction cut off: 3 x 2 x 1.25 = 7.5 gives 7,
        // and 3 x 2 x 0.75 = 4.5 gives 4.
        Assert.Equal((3, extraCash, extraExp), (k.Mode.Kills, k.Mode.ExtraCashReward, k.Mode.ExtraEXPReward));
        Assert.False(k.Mode.Clear);
    }
}
