/*
 * Checks the opening of a Termination match: the target's health by difficulty, the player's
 * ammunition, the texts on screen and the rewards. The failure tests break one setting or leave
 * out the target's pool, then expect a single log line, no enemies and no glowing door. Most tests
 * go through RunToStart; those that break the scene from the outset just let time run. Where the
 * difficulty itself is wrong, the fixture is built with auto start off and StartGame is called by
 * hand.
 */
using Quorvane.Engine;
using TerminationMode = Quorvane.Termination;

namespace Quorvane.Tests.modes.Termination;

public sealed class TerminationStartTests
{
    [Theory]
    [InlineData(Difficulty.Easy, 5000f)]
    [InlineData(Difficulty.Normal, 10000f)]
    [InlineData(Difficulty.Hard, 20000f)]
    [InlineData(Difficulty.Extreme, 40000f)]
    public void The_target_s_health_is_the_difficulty_s_own_with_no_factor_on_top(Difficulty difficulty, float hp)
    {
        using var k = new TerminationFixture(difficulty);
        k.RunToStart();
        // The computed figure and the live unit are both checked, so a factor applied between the
        // two would show.
        Assert.Equal(hp, k.Mode.GetTerminatorHP());
        Assert.Equal((hp, hp), (k.Target.Health.Value, k.Target.Health.MaxValue));
    }

    [Fact]
    public void A_difficulty_outside_the_four_stops_the_start_with_one_logged_failure_and_nobody_out()
    {
        // The scene is built at a valid difficulty and spoiled afterwards, so the failure belongs
        // to the start and not to the set-up.
        using var k = new TerminationFixture(autoStart: false, points: 3);
        k.RunToStart();
        GlobalData.Difficulty = Difficulty.None;
        // Assert.Throws accepts exactly Exception, not a derived type. This call's exception ends
        // here, so the one log line counted below comes from StartGame.
        Assert.Equal("Invalid Difficulty: None", Assert.Throws<Exception>(() => k.Mode.GetTerminatorHP()).Message);
        k.Mode.StartGame();
        // Reinforcements step out 3 s after a start, so 4 s would reveal any that came.
        k.Host.RunFor(4.0);
        Assert.Single(k.F.Lines, l => l.Contains("Invalid Difficulty: None", StringComparison.Ordinal));
        Assert.Empty(k.Enemies);
        Assert.Equal(0, k.GlowingDoors);
    }

    [Fact]
    public void The_start_gives_both_weapons_their_bonus_and_shows_the_target_as_the_objective_and_the_mission_on_black()
    {
        using var k = new TerminationFixture(profile: p => p.abilities.Add(AbilityType.ExtraAmmo));
        k.RunToStart();
        InGameUIManager ui = k.F.Match.Ui;
        Assert.True(DependencyController.IsLoaded("GameModeBase"));
        Assert.Equal("game.killTheTarget", k.Objective);
        Assert.Equal(ColorUtil.HexToColor("000000"), ui.NotifierAnimator!.Object.Get<UiImage>()!.Color);
        Assert.Contains(k.F.Match.AnimatorRequests(ui.BlackscreenAnimator!), r => r.State == "FadeOut");
        // The mission text arrives some time after the start, hence the wait of up to 200 frames,
        // a little over 3 s at 64 a second.
        k.Host.RunUntil(() => k.Notifier == "game.terminationMission", maxFrames: 200);
        // rifle 120 + 60; pistol 30 cut from 40, + 15 for the ability
        Assert.Equal((180, 45), (k.Player.CurrentWeapon!.CurrentAmmo, k.Player.AltWeapon!.CurrentAmmo));
        // The text on screen has to follow the bonus as well: 180 is the held rifle's total after
        // it.
        Assert.EndsWith("/ 180", k.Player.CharacterUI!.m_AmmoText!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a label, the change that removes one setting, and the field name the log line
    /// must contain.
    /// </summary>
    public static TheoryData<string, Action<TerminationMode>, string> Missing => new()
    {
        { "point", m => m.m_TerminatorSpawnPoint = null, "m_TerminatorSpawnPoint" },
        { "target weapon", m => m.m_TerminatorWeapon = null, "m_TerminatorWeapon" },
        { "weapons", m => m.m_EnemyWeapons = [], "m_EnemyWeapons" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_level_without_its_target_point_or_weapons_says_which_once_and_nothing_comes(string name, Action<TerminationMode> spoil, string field)
    {
        // The label only makes the row readable in the test list; the discard counts as a use of
        // the parameter.
        _ = name;
        // The fixture applies this change after its own values, so the removed setting stays
        // removed.
        using var k = new TerminationFixture(design: spoil, points: 3);
        k.Host.RunFor(12.0);
        Assert.Single(k.F.Lines, l => l.Contains("Termination is missing " + field + ".", StringComparison.Ordinal));
        Assert.Empty(k.Enemies);
        Assert.Equal(0, k.GlowingDoors);
    }

    [Fact]
    public void A_scene_without_the_target_s_pool_fails_with_the_pool_s_own_message()
    {
        // The fixture then registers no group for the target, and the lookup by name is what
        // fails.
        using var k = new TerminationFixture(terminatorPool: false, points: 3);
        k.Host.RunFor(12.0);
        Assert.Single(k.F.Lines, l => l.Contains("Can't find PoolGroup named EnemyTerminator", StringComparison.Ordinal));
        Assert.Empty(k.Enemies);
        Assert.Equal(0, k.GlowingDoors);
    }

    [Fact]
    public void The_rewards_are_the_mode_s_and_each_special_kill_pays_twice_the_kill_reward()
    {
        // A chance of 100 turns all three door spawns into specials.
        var design = new PhaseSpecialUnitDesign { SpawnChance = 100, HP = 50f, AP = 0f, MoveSpeed = 0.2f, UnitColor = new Color(1f, 1f, 1f) };
        using var k = new TerminationFixture(points: 3, specials: [design]);
        k.RunToStart();
        k.Host.RunFor(3.2);
        k.KillReinforcements();
        TerminationMode mode = k.Mode;
        // Three kills at 2 x 1.25 make 7.5 cash, shown as 7. The fraction goes after summing:
        // cutting each 2.5 to 2 first would give 6.
        Assert.Equal((GameMode.Termination, 100, 400, 1.25f, 2f), (mode.GameMode, mode.ClearCashReward, mode.ClearEXPReward, mode.KillCashReward, mode.KillEXPReward));
        // three specials at twice 1.25 and 2 each
        Assert.Equal((3, 7, 12), (mode.Kills, mode.ExtraCashReward, mode.ExtraEXPReward));
    }
}
