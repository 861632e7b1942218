/*
 * Checks how kills are counted, shown and rewarded in both kill-count modes. KillCountFixture
 * supplies the match; the tests let units come out, kill them by setting their health to zero, and
 * read the counters and the objective line straight after. A unit needs about three seconds from
 * the start of its spawn until it is out, and the run times are built on that. The last test calls
 * the spawn routine itself, to send one pooled body through two lives.
 */
using Quorvane.Engine;
using static Quorvane.Tests.modes.KillCount.KillCountFixture;

namespace Quorvane.Tests.modes.KillCount;

public sealed class KillCountKillTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_line_counts_down_and_the_last_kill_wins_once(bool zombies)
    {
        using var k = new KillCountFixture(zombies, [Phase(3, respawn: 1f)]);
        int gameOvers = 0;
        k.RunToStart();
        k.F.Match.Match!.OnGameOver.Add(() => gameOvers++);
        // Two points send out two units in the first pass, and the third follows in the pass a
        // second later. It is out at about 4 seconds, so 4.5 covers all three.
        k.Host.RunFor(4.5);
        Assert.Equal(3, k.Enemies.Count);

        string[] lines = [.. k.Enemies.ToArray().Select(unit =>
        {
            Kill(unit);
            return k.Objective;
        })];
        Assert.Equal(["game.enemyLeft: 2", "game.enemyLeft: 1", "game.enemyLeft: 0"], lines);
        Assert.True(k.Mode.Clear);
        Assert.Equal(3, k.Mode.Kills);
        // Clear is set at the last kill, but the game-over listeners may run later, so the count
        // is read after a wait that would also reveal a second call.
        k.Host.RunFor(5.1);
        Assert.Equal(1, gameOvers);
    }

    [Theory]
    [InlineData(false, 7, 12)]
    [InlineData(true, 4, 6)]
    public void Special_kills_count_as_kills_and_pay_twice_the_kill_reward_each(bool zombies, int cash, int exp)
    {
        // The zombie design serves both modes: the fixture casts the designs to this type for
        // zombies, and the soldier mode accepts it as a PhaseSpecialUnitDesign.
        var design = new PhaseSpecialZombieDesign { SpawnChance = 100, HP = 50f, MoveSpeed = 0.2f, UnitScale = 1f, UnitColor = new Color(1f, 1f, 1f) };
        using var k = new KillCountFixture(zombies, [Phase(4, respawn: 1f)], [design], points: 3);
        k.RunToStart();
        // At 3.2 seconds just the first pass is out, one unit from each of three points. The
        // fourth is still to come, so killing these must not clear the match.
        k.Host.RunFor(3.2);
        foreach (BaseCharacterController unit in k.Enemies.ToArray())
            Kill(unit);

        Assert.Equal(3, k.Mode.Kills);
        Assert.Equal((cash, exp), (k.Mode.ExtraCashReward, k.Mode.ExtraEXPReward));
        Assert.False(k.Mode.Clear);
    }

    [Fact]
    public void A_pooled_unit_used_again_counts_once_per_life()
    {
        // The delay of 60 seconds keeps the match from spawning by itself, so the units seen here
        // come from the two calls below.
        using var k = new KillCountFixture(false, [Phase(3, respawn: 1f, delay: 60f)], points: 1);
        k.RunToStart();
        var bodycount = (Bodycount)k.Mode;
        Transform point = InGameUnitManager.Instance!.SpawnPoints[0];
        GameDifficultyPhase phase = bodycount.m_Phases[0];

        bodycount.StartRoutine(bodycount.Match.CoSpawnEnemy(point, phase));
        k.Host.RunFor(3.1);
        BaseCharacterController first = Assert.Single(k.Enemies);
        Kill(first);
        InGamePoolManager.Instance!.Return(first.Object);
        // the next spawn takes the same pooled body back
        InGamePoolManager.Instance.m_PoolGroups.First(g => g.name == "Enemy").objectList.RemoveAll(o => o != first.Object);

        bodycount.StartRoutine(bodycount.Match.CoSpawnEnemy(point, phase));
        k.Host.RunFor(3.1);
        Assert.Same(first, Assert.Single(k.Enemies));
        Kill(first);
        // Two lives give two kills. A kill listener left over from the first life beside a new one
        // would give 3, and one not renewed would give 1.
        Assert.Equal(2, k.Mode.Kills);
        Assert.Equal("game.enemyLeft: 1", k.Objective);
    }
}
