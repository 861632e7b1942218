/*
 * Checks what kills and cleared waves pay in defence points, score, cash and experience, and the
 * values that differ between the two variants. Points are read just before and just after a kill
 * with no frame between, because setting a unit's health to zero pays at once. Tests that need a
 * quiet field use a 60-second initial delay and call SpawnEnemyBoss or set Wave themselves instead
 * of playing up to that state.
 */
using Quorvane.Engine;
using static Quorvane.Tests.modes.WaveDefense.WaveDefenseFixture;

namespace Quorvane.Tests.modes.WaveDefense;

public sealed class WaveDefensePointsTests
{
    [Fact]
    public void A_kill_pays_a_point_per_design_reached_and_a_boss_fifteen_with_its_score()
    {
        // Normal: one opening technical in the third design
        using var w = new WaveDefenseFixture(false, [Phase(1), Phase(1), Phase(3, delay: 1f, respawn: 60f)]);
        w.RunToStart();
        w.RunToFight(1);
        // RunToFight returns before the regular is out, so the test waits for it; the points are
        // read after that, to leave only the kill in the difference.
        w.Host.RunUntil(() => w.Enemies.Count == 1);
        int dp = w.Mode.DefensePoints;
        Kill(w.Enemies[0]);
        Assert.Equal(dp + 1, w.Mode.DefensePoints);

        w.RunToFight(3);
        // One technical and one regular: the next regular is 60 seconds away, so the two kills
        // below can be told apart.
        w.Host.RunUntil(() => w.Enemies.Count == 2);
        int score = InGameManager.Instance!.Score;
        dp = w.Mode.DefensePoints;
        Kill(w.Enemies.First(e => e is not VehicleCharacterController));
        Assert.Equal(dp + 3, w.Mode.DefensePoints);
        // The dead regular has already left the list, so Single finds the technical. It pays 15 ×
        // 3 = 45 in the third design.
        Kill(w.Enemies.Single());
        Assert.Equal(dp + 3 + 45, w.Mode.DefensePoints);
        Assert.Equal("DP: <color=#008EFF>" + w.Mode.DefensePoints + "</color>", w.DPText);
        // The score was read before both kills, so a rise of 25 also shows that the regular added
        // none.
        Assert.Equal(score + 25, InGameManager.Instance.Score);
        Assert.Equal("game.killedTechnical: +25", w.Ui.GotScoreText!.Value);
        // Kills counts regulars only: one in wave 1, 1 + 2 in wave 2 and one here. The technical
        // is counted in KilledBoss.
        Assert.Equal((1 + 3 + 1, 1), (w.Mode.Kills, w.Mode.KilledBoss));
    }

    [Fact]
    public void Clearing_wave_4_pays_240()
    {
        using var w = new WaveDefenseFixture(false, [Phase(1), Phase(1), Phase(1), Phase(1), Phase(1)], difficulty: Difficulty.Easy);
        w.RunToStart();
        w.RunToFight(4);
        while (w.ETA != "game.waveCompleted|4")
        {
            int before = w.Mode.DefensePoints;
            w.KillAll();
            int afterKills = w.Mode.DefensePoints;
            w.Host.Step();
            // The wave's pay arrives in the same frame as the completed text. Kill pay is already
            // in afterKills, so the difference is the wave's 240 alone.
            if (w.ETA == "game.waveCompleted|4")
                Assert.Equal(240, w.Mode.DefensePoints - afterKills);
            Assert.True(before <= afterKills);
        }
    }

    [Fact]
    public void Bosses_that_die_leave_the_cap_on_regulars_where_it_was()
    {
        using var w = new WaveDefenseFixture(false, [Phase(10, respawn: 0.1f, maxSpawn: 2)]);
        w.RunToStart();
        w.RunToFight(1);
        w.Host.RunFor(1.0);
        Assert.Equal(2, w.Enemies.Count);
        Assert.Equal(2, w.Mode.CurrentSpawned);
        for (int i = 0; i < 3; i++)
            Kill(w.Mode.SpawnEnemyBoss(w.Point(i % 2), w.Mode.m_Phases[0], 0));
        // Ten respawn times pass. Had the three deaths lowered CurrentSpawned, more regulars would
        // have come out and the count would pass 2.
        w.Host.RunFor(1.0);
        Assert.Equal(2, w.Mode.CurrentSpawned);
        Assert.Equal(2, w.Enemies.Count);
    }

    [Fact]
    public void Points_never_fall_below_nothing()
    {
        using var w = new WaveDefenseFixture(false, [Phase(1, delay: 60f)]);
        w.RunToStart();
        w.Mode.DefensePoints = -5;
        Assert.Equal(0, w.Mode.DefensePoints);
        Assert.Equal("DP: <color=#008EFF>0</color>", w.DPText);
    }

    [Fact]
    public void The_extras_pay_for_bosses_and_waves_each_truncated_apart()
    {
        using var w = new WaveDefenseFixture(false, [Phase(1, delay: 60f)]);
        w.RunToStart();
        w.Mode.Wave = 4;
        // Three technicals give 3 × 7.5 = 22.5 cash, a fraction that makes the truncation show,
        // and 3 × 15 = 45 experience.
        for (int i = 0; i < 3; i++)
            Kill(w.Mode.SpawnEnemyBoss(w.Point(0), w.Mode.m_Phases[0], 0));
        // int(22.5) + 20 and 45 + 40
        Assert.Equal((42, 85), (w.Mode.ExtraCashReward, w.Mode.ExtraEXPReward));
    }

    [Theory]
    [InlineData(false, GameMode.WaveDefense, 125, 250, 1f, "game.waveDefenseMission", 600f, 20f, 200f, 10f, 1600f, 800f, "game.killedTechnical")]
    [InlineData(true, GameMode.WaveDefenseZ, 60, 125, 0.5f, "game.waveDefenseZMission", 300f, 10f, 100f, 5f, 800f, 400f, "game.killedGiant")]
    public void Each_variant_has_its_own_values(bool zombies, GameMode mode, int clearCash, int clearExp, float perKill, string mission,
        float sentryHealth, float sentryDamage, float sentryUpHealth, float sentryUpDamage, float barricade, float barricadeUp, string bossMessage)
    {
        using var w = new WaveDefenseFixture(zombies, [Phase(1, delay: 60f)]);
        w.RunToStart();
        WaveDefenseModeBase m = w.Mode;
        Assert.Equal((mode, clearCash, clearExp, perKill, perKill), (m.GameMode, m.ClearCashReward, m.ClearEXPReward, m.KillCashReward, m.KillEXPReward));
        Assert.Equal((mission, bossMessage), (m.MissionText, m.GetKilledBossMessage()));
        Assert.Equal((sentryHealth, sentryDamage, sentryUpHealth, sentryUpDamage, barricade, barricadeUp),
            (m.SentryGunHealth, m.SentryGunDamage, m.SentryGunUpgradeHealth, m.SentryGunUpgradeDamage, m.BarricadeHealth, m.BarricadeUpgradeHealth));
        // A mode made outside the scene has no scale of its own; the 1.6 in other tests is put
        // there by the fixture.
        if (m is WaveDefenseZ z)
            Assert.Equal(0f, new WaveDefenseZ().m_MiniBossSetup.UnitScale);
    }
}
