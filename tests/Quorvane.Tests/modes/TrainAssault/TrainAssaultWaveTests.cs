/*
 * Checks how the two wave routines choose spawn points, respect the unit cap, pause and end. The
 * front routine spawns ahead of the player and the back routine behind, and each is started by
 * hand with the automatic start off. Player position, spawn points and cap are chosen so that the
 * expected units can be counted out.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests.modes.TrainAssault;

public sealed class TrainAssaultWaveTests
{
    /// <summary>
    /// Seen from the player at the origin, (20, 0) is exactly at the limit and stays out. (0, 21)
    /// is level with the player, so it belongs to both sides, and its distance of 21 makes it the
    /// nearest.
    /// </summary>
    private static readonly Vector2[] FivePoints = [new(20f, 0f), new(25f, 0f), new(30f, 0f), new(-25f, 0f), new(0f, 21f)];

    [Theory]
    [InlineData(true, new[] { 0f, 25f, 30f }, new[] { 21f, 0f, 0f })]
    [InlineData(false, new[] { 0f, -25f }, new[] { 21f, 0f })]
    public void A_wave_takes_the_points_on_its_side_beyond_twenty_nearest_first(bool front, float[] xs, float[] ys)
    {
        using var t = new TrainAssaultFixture(points: FivePoints, autoStart: false);
        t.RunToStart();
        t.PutPlayer(0f);
        t.Mode.StartRoutine(front ? t.Match.CoSpawnEnemiesAtFront() : t.Match.CoSpawnEnemiesAtBack());
        // Ten frames are enough for the whole wave and far from the next one. A front wave would
        // bring four, but three points qualify, so a point isn't used twice in a wave.
        t.Host.StepFrames(10);
        Assert.Equal(xs.Zip(ys, (x, y) => new Vector3(x, y, 0f)), t.Enemies.Select(e => e.Transform.Position));
    }

    [Fact]
    public void No_point_qualifies_and_the_wave_spawns_nothing_then_the_next_comes_after_the_usual_pause()
    {
        // Distances 10 and 20 from the player: neither is beyond 20.
        using var t = new TrainAssaultFixture(points: [new(10f, 0f), new(20f, 0f)], autoStart: false);
        t.RunToStart();
        t.PutPlayer(0f);
        t.Mode.StartRoutine(t.Match.CoSpawnEnemiesAtFront());
        // Long enough for three attempts, at about 0, 4 and 8 s, each of them empty.
        t.Host.RunFor(9.0);
        Assert.Empty(t.Enemies);
        // The distances are now 15 and 25, so only the point at x = 20 qualifies for the attempt
        // at about 12 s.
        t.PutPlayer(-5f);
        t.Host.RunFor(4.0);
        Assert.Single(t.Enemies);
        Assert.Equal(20f, t.Enemies[0].Transform.Position.X);
    }

    [Theory]
    [InlineData(false, true, 4)]
    [InlineData(false, false, 6)]
    [InlineData(true, true, 5)]
    [InlineData(true, false, 8)]
    public void A_wave_at_the_cap_spawns_nothing_and_one_short_of_it_brings_its_whole_count(bool zombies, bool front, int wave)
    {
        // Eight points on each side, from 21 to 28, so even the largest wave of eight has a point
        // for every unit.
        Vector2[] points = [.. Enumerable.Range(21, 8).SelectMany(x => new[] { new Vector2(x, 0f), new Vector2(-x, 0f) })];
        using var t = new TrainAssaultFixture(zombies, points: points, autoStart: false, design: m => m.m_MaxSpawn = 3);
        t.RunToStart();
        t.PutPlayer(0f);
        // Fills the cap of three by hand before the routine starts.
        for (int i = 0; i < 3; i++)
            t.Match.SpawnEnemy(InGameUnitManager.Instance!.SpawnPoints[i], t.Match.m_Phases[0]);
        t.Mode.StartRoutine(front ? t.Match.CoSpawnEnemiesAtFront() : t.Match.CoSpawnEnemiesAtBack());
        t.Host.StepFrames(20);
        Assert.Equal(3, t.Enemies.Count);

        TrainAssaultFixture.Kill(t.Enemies[0]);
        t.Host.RunFor(front ? 4.0 : 3.0);
        // With two left, one below the cap, the full wave still comes: 2 + 8 = 10 in the largest
        // case. The cap is looked at when a wave starts and not for each unit.
        Assert.Equal(2 + wave, t.Enemies.Count);
        // The two survivors were placed by hand on either side, so they are skipped.
        Assert.All(t.Enemies.Skip(2), e => Assert.True(front ? e.Transform.Position.X > 0f : e.Transform.Position.X < 0f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_front_ends_at_the_wave_after_the_plant_and_the_back_at_the_wave_after_the_boarding(bool front)
    {
        using var t = new TrainAssaultFixture(autoStart: false);
        t.RunToStart();
        // At x = 100 the default points leave seven ahead beyond 120 and exactly six behind below
        // 80, enough for a wave of four or six.
        t.PutPlayer(100f);
        RoutineHandle waves = t.Mode.StartRoutine(front ? t.Match.CoSpawnEnemiesAtFront() : t.Match.CoSpawnEnemiesAtBack());
        // Two frames in, the wave is still spawning when the flag is set, so the test shows that
        // it is finished all the same.
        t.Host.StepFrames(2);
        if (front)
            t.Match.m_BombPlanted = true;
        else
            t.Match.m_PlayerEscaped = true;
        t.Host.StepFrames(10);
        Assert.True(waves.IsRunning);
        int spawned = t.Enemies.Count;
        // Covers the pause to the next wave, where the routine sees the flag and ends without
        // spawning.
        t.Host.RunFor(4.0);
        Assert.False(waves.IsRunning);
        Assert.Equal(front ? 4 : 6, spawned);
        Assert.Equal(spawned, t.Enemies.Count);
    }
}
