/*
 * Checks how Termination sends its reinforcements: how many a wave may start, when the next one
 * begins, what every third wave brings and how the waves end. Times count from RunToStart, when
 * wave 1 begins; a chosen door glows for 3 s before its unit steps out. Two limits work together:
 * SpawnLimit bounds the places in m_Spawned, which are taken at the glow and freed by a death,
 * while EnemyCap bounds the enemies already alive, the target included.
 */
using Quorvane.Engine;
using Quorvane.Tests.modes;
using static Quorvane.Tests.modes.Termination.TerminationFixture;

namespace Quorvane.Tests.modes.Termination;

public sealed class TerminationWaveTests
{
    /// <summary>
    /// The count is the maximum times 0.7, 1, 1.3 or 1.75 by difficulty, with the fraction dropped:
    /// 8 x 0.7 = 5.6 gives 5. The cap grows by 1, 1, 1.25 and 1.5.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 20, 14, 20)]
    [InlineData(Difficulty.Normal, 20, 20, 20)]
    [InlineData(Difficulty.Hard, 20, 26, 25)]
    [InlineData(Difficulty.Extreme, 20, 35, 30)]
    [InlineData(Difficulty.Easy, 8, 5, 8)]
    public void The_first_walk_starts_as_many_as_the_count_limit_allows(Difficulty difficulty, int max, int count, int cap)
    {
        // 40 points exceed the largest count of 35, so the doors themselves never limit the walk.
        using var k = new TerminationFixture(difficulty, points: 40, design: m => m.m_MaxSpawnCount = max);
        k.RunToStart();
        Assert.Equal((count, cap), (k.Mode.SpawnLimit, k.Mode.EnemyCap));
        k.Host.RunFor(1.0);
        // Extreme starts 35 although its cap is 30: units behind glowing doors are not alive yet,
        // and only the target counts.
        Assert.Equal((count, count), (k.GlowingDoors, k.Mode.m_Spawned));
    }

    [Fact]
    public void A_walk_stops_at_the_cap_of_live_enemies_the_target_among_them_and_at_the_count()
    {
        // Hard, 4: count 5 and cap 5. t=0 five doors glow; t=3 out, six alive with the target
        using var k = new TerminationFixture(Difficulty.Hard, points: 8, design: m => m.m_MaxSpawnCount = 4);
        k.RunToStart();
        k.Host.RunFor(3.2);
        // Six is above the cap of five for the same reason: during the first walk the target was
        // the only live enemy.
        Assert.Equal(6, k.Enemies.Count);
        Kill(k.Reinforcements[0]);
        // t≈9, the second wave: five alive reach the cap, though only four of five places are taken
        k.Host.RunFor(6.5);
        Assert.Equal(2, k.Mode.Wave);
        Assert.Equal((0, 4), (k.GlowingDoors, k.Mode.m_Spawned));
        // This leaves four alive and three places taken, which is under both limits.
        Kill(k.Reinforcements[0]);
        // t≈18, the third wave: below the cap, it fills the two free places and stops at the count
        k.Host.RunFor(9.0);
        Assert.Equal(3, k.Mode.Wave);
        Assert.Equal((2, 5), (k.GlowingDoors, k.Mode.m_Spawned));
    }

    [Fact]
    public void A_death_frees_a_place_that_the_next_wave_fills()
    {
        // Easy, 4: count 2, cap 4
        using var k = new TerminationFixture(Difficulty.Easy, points: 4, design: m => m.m_MaxSpawnCount = 4);
        k.RunToStart();
        k.Host.RunFor(3.2);
        Kill(k.Reinforcements[0]);
        // The place is free as soon as the health reaches 0, without a frame in between.
        Assert.Equal(1, k.Mode.m_Spawned);
        // This stops at about 9.7 s, just short of the second wave at 10 s; the next half second
        // crosses it.
        k.Host.RunFor(6.5);
        Assert.Equal((1, 0), (k.Mode.Wave, k.GlowingDoors));
        k.Host.RunFor(0.5);
        Assert.Equal((2, 1), (k.Mode.Wave, k.GlowingDoors));
        // The walk begins again at the first point, so the single free place goes to door 0.
        Assert.True(k.Glowing(0));
    }

    [Theory]
    [InlineData(Difficulty.Normal, 10.0)]
    [InlineData(Difficulty.Hard, 9.0)]
    [InlineData(Difficulty.Extreme, 8.0)]
    public void Waves_follow_each_other_a_respawn_time_apart(Difficulty difficulty, double respawn)
    {
        using var k = new TerminationFixture(difficulty, points: 1, design: m => m.m_MaxSpawnCount = 0);
        k.RunToStart();
        // Returns the seconds until the wave number rises. Called right after a wave has begun,
        // that is one full interval; the limit of 12 s leaves room for the longest, 10 s.
        double Next()
        {
            int wave = k.Mode.Wave;
            float from = GameTime.Elapsed;
            k.Host.RunUntil(() => k.Mode.Wave > wave, maxFrames: 64 * 12);
            return GameTime.Elapsed - from;
        }
        // measured from one wave's start to the next's, after a first wave to line up with
        Next();
        Assert.Equal(respawn, Next(), 3);
        Assert.Equal(respawn, Next(), 3);
    }

    [Fact]
    public void Every_third_wave_brings_five_crates_and_the_fly_by_and_the_others_nothing()
    {
        using var k = new TerminationFixture(points: 1, design: m => m.m_MaxSpawnCount = 0);
        k.RunToStart();
        var crates = new List<int>();
        var flyBys = new List<int>();
        for (int wave = 1; wave <= 9; wave++)
        {
            // Taken before the wait, so that only what this wave adds is counted.
            int before = ModeFixture.AmmoCrates();
            int heard = k.FlyBys;
            if (wave > 1)
                k.Host.RunUntil(() => k.Mode.Wave == wave, maxFrames: 64 * 12);
            // Wave 1 began inside RunToStart, before any count could be taken, so its crates are
            // the total and not a difference.
            crates.Add(wave == 1 ? ModeFixture.AmmoCrates() : ModeFixture.AmmoCrates() - before);
            flyBys.Add(k.FlyBys - heard);
        }
        Assert.Equal([0, 0, 5, 0, 0, 5, 0, 0, 5], crates);
        // Only whether the clip was heard matters here, not how often.
        Assert.Equal([false, false, true, false, false, true, false, false, true], flyBys.Select(f => f > 0));
    }

    [Fact]
    public void After_the_target_s_death_the_routine_ends_at_the_next_wave_s_start()
    {
        using var k = new TerminationFixture(points: 2, design: m => m.m_MaxSpawnCount = 1);
        k.RunToStart();
        k.Host.RunFor(3.2);
        // The target's death also fells the reinforcement, so a place is free and only the end of
        // the routine can keep the doors dark.
        Kill(k.Target);
        Assert.True(k.Mode.TerminatorDead);
        // the next wave would begin at t≈10 and place the freed reinforcement
        k.Host.RunFor(20.0);
        // 20 s would reach two more wave starts, yet the number stays at 1: the routine ends
        // before it counts a new wave.
        Assert.Equal(1, k.Mode.Wave);
        Assert.Equal(0, k.GlowingDoors);
        Assert.Empty(k.Enemies);
    }
}
