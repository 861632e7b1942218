/*
 * Plays wave-defence matches on a simulated clock and checks how many waves they have, when each
 * text appears, what a wave pays and which set-ups refuse to play. A test builds a fixture from a
 * list of wave designs, runs it to the start, then lets time pass with Timeline, which returns the
 * text changes seen in that span with their times. Because the spans follow one another on the
 * same clock, a changed duration shifts what the later calls in that test see.
 */
using static Quorvane.Tests.modes.WaveDefense.WaveDefenseFixture;

namespace Quorvane.Tests.modes.WaveDefense;

public sealed class WaveDefenseWaveTests
{
    /// <summary>
    /// Gives n equal designs of one enemy each, so that the expected wave count depends on nothing
    /// but n and the difficulty.
    /// </summary>
    private static GameDifficultyPhase[] Designs(int n) => [.. Enumerable.Range(0, n).Select(_ => Phase(1))];

    [Theory]
    [InlineData(Difficulty.Easy, 6)]
    [InlineData(Difficulty.Normal, 6)]
    [InlineData(Difficulty.Hard, 12)]
    [InlineData(Difficulty.Extreme, 18)]
    public void A_standard_match_has_a_wave_per_design_and_more_at_the_harder_difficulties(Difficulty difficulty, int waves)
    {
        using var w = new WaveDefenseFixture(false, Designs(6), difficulty: difficulty);
        w.RunToStart();
        // The number in the objective is the count of waves still to hold. At the start that is
        // the whole match: 6 designs give 6 waves on Normal, 12 on Hard and 18 on Extreme.
        Assert.Equal("game.holdWave|" + waves, w.Objective);
    }

    [Fact]
    public void The_last_wave_clears_the_match_without_its_completed_text_or_points()
    {
        // Hard: two waves of the one design, the second the last
        using var w = new WaveDefenseFixture(false, [Phase(1)], difficulty: Difficulty.Hard);
        w.RunToStart();
        w.PlayOut();
        Assert.Equal(2, w.Mode.Wave);
        Assert.Equal("game.holdWave|0", w.Objective);
        // 1 + 3 kills and the first wave's 60; no 120 for the second
        Assert.Equal(1 + 3 + 60, w.Mode.DefensePoints);
        // Two waves were played but the completion sound came once, because the last wave ends the
        // match instead of announcing itself.
        Assert.Equal(1, w.SoundsOf(w.WaveComplete));
        Assert.Equal(4, w.Mode.Kills);
    }

    [Fact]
    public void An_endless_match_shows_no_count_never_clears_and_keeps_its_last_design()
    {
        using var w = new WaveDefenseFixture(false, [Phase(1, hp: 50f), Phase(1, hp: 70f)], length: GameLength.Infinite);
        w.RunToStart();
        Assert.Equal("game.holdWave|∞", w.Objective);
        // Killing enemies as they come for 120 simulated seconds leaves time for at least a third
        // wave, one more than there are designs.
        w.Timeline(3 * 40.0, kill: true);
        Assert.True(w.Mode.Wave >= 3, "wave " + w.Mode.Wave);
        // The phase index counts from 0, so 1 is the second and last design; it stays there while
        // the wave number goes on rising.
        Assert.Equal(1, w.Mode.Phase);
        Assert.False(w.Mode.Clear);
        Assert.Equal("game.holdWave|∞", w.Objective);
    }

    [Fact]
    public void One_wave_counts_in_fights_and_ends_with_its_reward_and_the_preparation()
    {
        // 0 start · 5 inbound 5…1 a second apart · 10 fight · 13 battle music · 15 banner off · 14.5 the first soldier
        using var w = new WaveDefenseFixture(false, [Phase(1, delay: 1.5f), Phase(1)]);
        w.RunToStart();
        // The mission banner types itself in with clicks of its own first.
        Assert.Empty(w.Timeline(4.0));
        // Taken after the banner's own clicks, so that the difference below counts the countdown
        // alone: 5 clicks for the numbers 5 to 1, none for the fight text.
        int clicks = w.SoundsOf(w.F.Match.Click);
        List<(double Time, string? Text)> opening = w.Timeline(10.0);
        Assert.Equal(["game.waveInbound|1|5", "game.waveInbound|1|4", "game.waveInbound|1|3", "game.waveInbound|1|2",
            "game.waveInbound|1|1", "game.fight"], opening.Select(c => c.Text));
        // Times count from the start of the match and not from this call: 4 s had already passed,
        // yet the first change is at 5. Rounding absorbs the frame length.
        Assert.Equal([5.0, 6.0, 7.0, 8.0, 9.0, 10.0], opening.Select(c => Math.Round(c.Time)));
        Assert.Equal(5, w.SoundsOf(w.F.Match.Click) - clicks);
        Assert.Equal(1, w.SoundsOf(w.WaveStart));
        Assert.Equal(1, w.SoundsOf(w.BattleMusic));
        // The clock stands at about 14 s here. The fight text at 10, its 3 s and the 1.5 s delay
        // put the first soldier at 14.5.
        Assert.Empty(w.Enemies);

        List<(double Time, string? Text)> fight = w.Timeline(1.0);
        // A null text means that the banner was taken away, 5 s after the fight text.
        Assert.Equal((15.0, null), (Math.Round(fight.Single().Time), fight.Single().Text));
        Assert.Single(w.Enemies);

        WaveDefenseFixture.Kill(w.Enemies[0]);
        // 16 s covers the 5 s of the completed text and the ten one-second steps of the
        // preparation, with a little to spare.
        List<(double Time, string? Text)> end = w.Timeline(16.0);
        Assert.Equal("game.waveCompleted|1", end[0].Text);
        // One point for the kill and 60 for completing wave 1.
        Assert.Equal(1 + 60, w.Mode.DefensePoints);
        Assert.Equal("game.prepareNextFight|10", end[1].Text);
        Assert.Equal(5.0, Math.Round(end[1].Time - end[0].Time));
        Assert.Equal("game.holdWave|1", w.Objective);
        Assert.Equal(Enumerable.Range(1, 10).Reverse().Select(s => "game.prepareNextFight|" + s), end.Skip(1).Take(10).Select(c => c.Text));
        Assert.Equal(1, w.SoundsOf(w.WaveComplete));
    }

    [Fact]
    public void A_wave_with_nothing_to_spawn_ends_after_its_opening_delay()
    {
        using var w = new WaveDefenseFixture(false, [Phase(0, delay: 4f), Phase(0)]);
        w.RunToStart();
        List<(double Time, string? Text)> changes = w.Timeline(20.0);
        // the fight banner at 10, its 3 s, then the 4 s delay
        Assert.Equal(17.0, Math.Round(changes.First(c => c.Text == "game.waveCompleted|1").Time));
    }

    [Fact]
    public void A_difficulty_outside_the_four_stops_the_match_with_one_logged_failure()
    {
        // The match is not started by itself, so the difficulty can be spoiled between the set-up
        // and StartGame.
        using var w = new WaveDefenseFixture(false, [Phase(1)], autoStart: false);
        w.RunToStart();
        GlobalData.Difficulty = Difficulty.None;
        w.Mode.StartGame();
        w.Host.RunFor(10.0);
        Assert.Single(w.F.Lines, l => l.Contains("Invalid Difficulty: None", StringComparison.Ordinal));
        Assert.Equal(0, w.Mode.Wave);
        Assert.Empty(w.Enemies);
    }

    [Theory]
    [InlineData(false, 0, 2, "m_Phases is empty")]
    [InlineData(false, 1, 1, "fewer than two entry points")]
    [InlineData(false, 1, 2, "m_Phases[0].weapons is empty")]
    [InlineData(true, 1, 2, "m_MiniBossSetup.UnitScale is not above 0")]
    public void A_design_that_cannot_be_played_logs_the_field_and_starts_no_wave(bool zombies, int designs, int points, string problem)
    {
        // An empty weapon list is passed just where it is the fault under test. The zombie row and
        // the row with one entry point pass null, so that their own fault is the one reported;
        // with 0 designs the list is never used.
        GameDifficultyPhase[] phases = [.. Enumerable.Range(0, designs).Select(_ => Phase(1, weapons: zombies || points == 1 ? null : []))];
        using var w = new WaveDefenseFixture(zombies, phases, points: points, mode: m =>
        {
            // The scale is spoiled in the zombie mode alone, so the other rows never reach this
            // line.
            if (m is WaveDefenseZ z)
                z.m_MiniBossSetup.UnitScale = 0f;
        });
        w.RunToStart();
        w.Host.RunFor(20.0);
        // The message must name the field and say that no wave starts, and must be logged once,
        // not repeated during the 20 s.
        Assert.Single(w.F.Lines, l => l.Contains(problem, StringComparison.Ordinal) && l.Contains("no wave starts", StringComparison.Ordinal));
        Assert.Equal(0, w.Mode.Wave);
        Assert.Empty(w.Enemies);
    }
}
