/*
 * Checks the match manager from start-up to the end of a match: when it becomes reachable, what it
 * takes from the profile, what it shows, and how pausing, ending and scoring behave. Tests of a
 * running match use Ready, which steps a fixture until the match can be played; tests of the
 * start-up wait build the fixture themselves with a manager left out and add it later. Events such
 * as OnGamePause and OnGameOver are counted to prove that something happened once or not at all.
 * Times are given in seconds through RunFor, with checks placed just before and just after a
 * limit.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Tests.match;

public class InGameManagerTests
{
    private static MatchFixture Ready(MatchFixture.Options? options = null)
    {
        var f = new MatchFixture(options);
        f.RunToReady();
        return f;
    }

    [Fact]
    public void The_manager_stays_out_of_reach_until_the_soldier_is_in_and_registers_after_the_loadout()
    {
        using var f = new MatchFixture(new MatchFixture.Options { WithSoldier = false, Profile = p => p.abilities.Add(AbilityType.ExtraAmmo) });
        f.Host.StepFrames(10);
        // Everything the manager depends on except the soldier is loaded, so the missing soldier
        // alone explains why it isn't reachable yet.
        Assert.True(DependencyController.IsLoaded([.. InGameManager.Dependencies.Where(d => d != "PlayerController")]));
        Assert.Null(InGameManager.Instance);
        Assert.False(DependencyController.IsLoaded(nameof(InGameManager)));

        MatchFixture.AddSoldier();
        f.Host.Step();

        Assert.Same(f.Match, InGameManager.Instance);
        Assert.True(DependencyController.IsLoaded(nameof(InGameManager)));
        Assert.True(f.Match!.HasAbility(AbilityType.ExtraAmmo));
        // The ability has moved into the match: HasAbility sees it and the saved list is empty.
        // Registration comes after that step, so whoever waits for the manager finds the loadout
        // already taken.
        Assert.Empty(PlayerDataManager.SavedData.abilities);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Managers_arriving_in_either_order_leave_the_manager_out_of_reach_until_the_last(bool soldierFirst)
    {
        using var f = new MatchFixture(new MatchFixture.Options { WithSoldier = false, WithUnitManager = false });
        f.Host.StepFrames(5);
        // The same two arrivals in both orders. After the first one the manager must still be
        // absent, five frames later, so neither of them can be enough alone.
        Action[] arrivals = soldierFirst ? [() => MatchFixture.AddSoldier(), MatchFixture.AddUnitManager] : [MatchFixture.AddUnitManager, () => MatchFixture.AddSoldier()];

        arrivals[0]();
        f.Host.StepFrames(5);
        Assert.Null(InGameManager.Instance);
        Assert.False(DependencyController.IsLoaded(nameof(InGameManager)));

        arrivals[1]();
        f.Host.StepFrames(2);
        Assert.Same(f.Match, InGameManager.Instance);
        Assert.True(DependencyController.IsLoaded(nameof(InGameManager)));
    }

    [Fact]
    public void The_tutorial_takes_no_ability_and_saves_nothing_but_starts_battle_music()
    {
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            Mode = GameMode.Tutorial,
            Profile = p => p.abilities.Add(AbilityType.BackupPlan),
        });

        // The ability is neither spent nor granted: it stays in the saved list, HasAbility denies
        // it and no icon is made. The looping battle clip shows that the rest of the start-up
        // still ran.
        Assert.Equal([AbilityType.BackupPlan], PlayerDataManager.SavedData.abilities);
        Assert.False(f.Match!.HasAbility(AbilityType.BackupPlan));
        Assert.Equal(0, f.Ui.AbilityList!.ChildCount);
        Assert.Contains(f.Host.Sounds, s => s.Clip == f.Battle && s.Loop);
    }

    [Fact]
    public void The_display_shows_zero_counters_the_perk_and_difficulty_and_one_icon_per_ability()
    {
        using MatchFixture f = Ready(new MatchFixture.Options
        {
            Profile = p =>
            {
                p.abilities.Add(AbilityType.ExtraAmmo);
                p.abilities.Add(AbilityType.Veteran);
                // The difficulty is set inside the profile callback, so it is in place before
                // Ready returns and the texts are read.
                GlobalData.Difficulty = Difficulty.Normal;
            },
        });

        Assert.Equal("game.bodycount: 0", f.Ui.BodycountText!.Value);
        Assert.Equal("game.score: 0", f.Ui.ScoreText!.Value);
        Assert.Equal("perk.rifleman\nLv0", f.Ui.PerkText!.Value);
        Assert.Equal("difficulty.difficulty: <Color=#43FF6F>difficulty.normal</Color>", f.Ui.DifficultyText!.Value);
        Assert.Equal(2, f.Ui.AbilityList!.ChildCount);
        Assert.False(f.Ui.SwitchWeaponButton!.Object.ActiveSelf);
    }

    [Fact]
    public void An_app_pause_during_the_start_up_wait_pauses_once_the_views_are_settled()
    {
        using var f = new MatchFixture(new MatchFixture.Options { WithSoldier = false });
        f.Host.StepFrames(5);
        f.Host.Engine.NotifyAppPause(true);
        f.Host.StepFrames(3);
        // The notice has arrived but the clock must keep running, since a stopped clock here would
        // freeze a match that isn't set up. The notice is remembered and takes effect in the frame
        // after the soldier comes in.
        Assert.Equal(1f, GameTime.Scale);

        MatchFixture.AddSoldier();
        f.Host.Step();

        Assert.True(f.Match!.Paused);
        Assert.Equal(0f, GameTime.Scale);
        Assert.True(f.PauseView.ViewObject!.ActiveSelf);
    }

    /// <summary>
    /// Both values of the notice pause, so leaving the app and coming back to it are treated alike.
    /// One notice raises OnGamePause once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_app_pause_notice_pauses_the_match_with_the_pause_view_open(bool background)
    {
        using MatchFixture f = Ready();
        int pauses = 0;
        f.Match!.OnGamePause.Add(() => pauses++);
        f.Host.Engine.NotifyAppPause(background);
        f.Host.Step();

        Assert.Equal(1, pauses);
        Assert.True(f.Match.Paused);
        Assert.False(f.Match.DetectPause);
        Assert.True(f.PauseView.ViewObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.05, false)]
    [InlineData(0.15, true)]
    public void The_back_key_pauses_again_only_a_tenth_of_a_second_of_real_time_after_a_resume(double after, bool pauses)
    {
        using MatchFixture f = Ready();
        f.Host.PressBack();
        f.Host.Step();
        Assert.True(f.Match!.Paused);
        // Half a second passes while paused, so the limit can't be counted from the key press that
        // paused: 0.05 s after the resume would then be 0.55 s and would pause. Counted from the
        // resume, 0.05 s is too early and 0.15 s is late enough.
        f.Host.RunFor(0.5);

        f.Match.ResumeGame();
        Assert.Equal(1f, GameTime.Scale);
        Assert.False(f.PauseView.ViewObject!.ActiveSelf);
        f.Host.RunFor(after);
        f.Host.PressBack();
        f.Host.Step();

        Assert.Equal(pauses, f.Match.Paused);
    }

    [Fact]
    public void The_pause_button_pauses_again_while_paused()
    {
        using MatchFixture f = Ready();
        int pauses = 0;
        f.Match!.OnGamePause.Add(() => pauses++);
        // Clicks heard during start-up are subtracted, so the count covers these two presses. The
        // second press finds the match paused, yet it raises the event and plays the sound again.
        int clicks = f.SoundsOf(f.Click);
        f.Host.Click(f.Ui.PauseButton!);
        f.Host.Step();
        f.Host.Click(f.Ui.PauseButton!);
        f.Host.Step();

        Assert.Equal(2, pauses);
        Assert.Equal(2, f.SoundsOf(f.Click) - clicks);
    }

    [Fact]
    public void The_end_after_a_death_waits_five_seconds_of_play_and_freezes_while_paused()
    {
        using MatchFixture f = Ready();
        int ends = 0;
        f.Match!.OnGameOver.Add(() => ends++);
        f.Match.HandlePlayerDead(100f);
        // Three seconds of play, ten paused, then 1.9 make 4.9 s that count, so nothing has ended.
        // Another 0.2 s makes 5.1 and the end comes. If paused time counted, the match would be
        // over before the resume.
        f.Host.RunFor(3);
        f.Match.PauseGame();
        f.Host.RunFor(10);
        Assert.Equal(0, ends);

        f.Match.ResumeGame();
        f.Host.RunFor(1.9);
        Assert.Equal(0, ends);
        f.Host.RunFor(0.2);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_soldiers_death_ends_the_match_five_seconds_later()
    {
        using MatchFixture f = Ready();
        int ends = 0;
        f.Match!.OnGameOver.Add(() => ends++);
        // The damage goes through the soldier's own health, so this also covers the link from a
        // death to the manager, which the test above skips by calling HandlePlayerDead itself.
        PlayerController.Instance!.Health.TakeDamage(500f);
        f.Host.RunFor(4.9);
        Assert.Equal(0, ends);
        f.Host.RunFor(0.2);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_death_followed_by_a_clear_ends_the_match_once()
    {
        using MatchFixture f = Ready();
        int ends = 0;
        f.Match!.OnGameOver.Add(() => ends++);
        f.Match.HandlePlayerDead(100f);
        f.Host.RunFor(2);
        f.Match.GameOver();
        // Two seconds plus four run past the fifth second, when the end set off by the death falls
        // due. It finds the match already completed, logs the warning and must not raise
        // OnGameOver again.
        f.Host.RunFor(4);

        Assert.Equal(1, ends);
        Assert.Single(f.Host.Logs, e => e.Level == LogLevel.Warning && e.Text == "Game is Already Completed.");
        Assert.Equal("Start", SceneLoader.m_LoadSceneName);
    }

    [Fact]
    public void Three_kills_at_once_score_forty_with_popups_of_thirty_then_ten()
    {
        using MatchFixture f = Ready();
        f.Match!.OnKilledEnemy.Raise(3);
        // Read without a step, so the first popup is shown as the event is raised. The second has
        // to wait its turn and appears within 0.55 s.
        Assert.Equal("game.killed: +30", f.Ui.GotScoreText!.Value);
        f.Host.RunFor(0.55);

        Assert.Equal("game.multiKill: +10", f.Ui.GotScoreText.Value);
        // Three kills give 3 x 10 = 30, and the multi-kill bonus adds 10.
        Assert.Equal(40, f.Match.Score);
        Assert.Equal(3, f.Match.Bodycount);
        Assert.Equal("game.score: 40", f.Ui.ScoreText!.Value);
        Assert.Equal("game.bodycount: 3", f.Ui.BodycountText!.Value);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 25)]
    public void Kills_and_destructions_add_their_scores(int kills, int score)
    {
        using MatchFixture f = Ready();
        f.Match!.OnKilledEnemy.Raise(kills);
        f.Match.OnDestructedObstacle.Raise(2);
        // Long enough for the queued popups to pass, so the text left showing is the destruction
        // raised last.
        f.Host.RunFor(2);
        Assert.Equal(score + 10, f.Match.Score);
        Assert.Equal(kills, f.Match.Bodycount);
        Assert.Equal("game.destruction: +10", f.Ui.GotScoreText!.Value);
    }
}
