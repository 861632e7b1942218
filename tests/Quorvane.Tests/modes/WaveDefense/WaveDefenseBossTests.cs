/*
 * Checks when technicals join a wave: how many open it for each design and difficulty, and where
 * later ones fall among the regulars. The wave tests build a WaveDefenseFixture with small phases,
 * call RunToStart and then RunToFight, in that order. Spawns goes on from there, playing the wave
 * out frame by frame and turning the spawn order into a string, so that one comparison covers both
 * number and position.
 */
using static Quorvane.Tests.modes.WaveDefense.WaveDefenseFixture;

namespace Quorvane.Tests.modes.WaveDefense;

public sealed class WaveDefenseBossTests
{
    [Theory]
    [InlineData(Difficulty.Easy, new[] { 0, 0, 0, 1 })]
    [InlineData(Difficulty.Normal, new[] { 0, 0, 1, 2 })]
    [InlineData(Difficulty.Hard, new[] { 0, 1, 2, 2 })]
    [InlineData(Difficulty.Extreme, new[] { 0, 1, 2, 2 })]
    public void Opening_bosses_come_from_a_later_design_the_easier_the_match(Difficulty difficulty, int[] byPhase)
    {
        // OpeningBosses is static and takes just the design index, so the difficulty reaches it
        // through GlobalData, which the fixture sets while it builds the mode.
        using var w = new WaveDefenseFixture(false, [Phase(1)], difficulty: difficulty);
        Assert.Equal(byPhase, Enumerable.Range(0, 4).Select(WaveDefenseModeBase.OpeningBosses));
    }

    [Fact]
    public void Opening_bosses_come_out_with_the_fight_one_at_each_entry_point_and_count_to_the_wave()
    {
        // Normal, the fourth design: two technicals, then the regulars
        using var w = new WaveDefenseFixture(false, [Phase(0), Phase(0), Phase(0), Phase(2, delay: 1f, respawn: 60f)]);
        w.RunToStart();
        w.RunToFight(4);
        List<BaseCharacterController> bosses = [.. w.Enemies.OfType<VehicleCharacterController>()];
        Assert.Equal(2, bosses.Count);
        Assert.Equal([-EntryX, EntryX], bosses.Select(b => b.Transform.Position.X));
        // Two technicals, 2 more regulars for each of the three waves before, and the design's own
        // 2 make 10.
        Assert.Equal(2 + 6 + 2, w.Mode.RemainKillForClear);
    }

    // The spawns of wave w in order: S a soldier, B a technical; each dies the frame after it is out.
    private static string Spawns(WaveDefenseFixture w, int wave)
    {
        w.RunToStart();
        w.RunToFight(wave);
        var seen = new HashSet<BaseCharacterController>();
        var order = new System.Text.StringBuilder();
        void Note()
        {
            foreach (BaseCharacterController unit in w.Enemies)
            {
                if (seen.Add(unit))
                    order.Append(unit is VehicleCharacterController ? 'B' : 'S');
            }
        }
        // Opening technicals can be out when RunToFight returns, so they are noted before the
        // loop's first KillAll takes them away.
        Note();
        while (w.Mode.Wave == wave && w.Mode.RemainKillForClear > 0)
        {
            w.KillAll();
            w.Host.Step();
            Note();
        }
        return order.ToString();
    }

    [Fact]
    public void From_the_second_design_a_boss_comes_with_every_20th_regular_at_Hard()
    {
        // Hard, wave 3 (design index 1): 41 + 4 = 45 regulars, one opening boss and two more
        using var w = new WaveDefenseFixture(false, [Phase(1), Phase(41, respawn: 0.1f, maxSpawn: 50)], difficulty: Difficulty.Hard);
        string order = Spawns(w, 3);
        // The extra technicals come just before the 20th and the 40th regular: 19 + 1 + 19 + 1 + 5
        // = 45.
        Assert.Equal("B" + new string('S', 19) + "BS" + new string('S', 19) + "BS" + new string('S', 5), order);
        // 48 deaths end the wave: waves 1 and 2 had 1 and 3 regulars
        Assert.Equal((1 + 3 + 45, 3), (w.Mode.Kills, w.Mode.KilledBoss));
        Assert.Equal(0, w.Mode.RemainKillForClear);
    }

    [Theory]
    [InlineData(Difficulty.Hard, 45, 1)]
    [InlineData(Difficulty.Easy, 27, 2)]
    public void No_boss_comes_within_a_wave_of_the_first_design_or_with_too_few_regulars(Difficulty difficulty, int count, int wave)
    {
        // Hard wave 1: 45 regulars of the first design; Easy wave 2: 29 of the second, under 30
        GameDifficultyPhase[] phases = wave == 1 ? [Phase(count, respawn: 0.1f, maxSpawn: 50)] : [Phase(0), Phase(count, respawn: 0.1f, maxSpawn: 50)];
        using var w = new WaveDefenseFixture(false, phases, difficulty: difficulty);
        string order = Spawns(w, wave);
        // The wave before adds 2 regulars: Hard expects 45 + 0 = 45, Easy 27 + 2 = 29, with no B
        // among them.
        Assert.Equal(new string('S', count + 2 * wave - 2), order);
    }
}
