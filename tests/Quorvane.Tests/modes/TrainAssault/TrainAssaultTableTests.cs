/*
 * Checks the fixed numbers of the mode: final assault rate and hold time by difficulty, rewards,
 * and the defaults of a new match. The difficulty lookups are static and read GlobalData, so they
 * need no scene, while the rewards need a running fixture to count kills.
 */
using Quorvane.Engine;

namespace Quorvane.Tests.modes.TrainAssault;

public sealed class TrainAssaultTableTests
{
    /// <summary>
    /// Easy and Normal share a rate but not a hold time, so the two lookups have to be changed
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 1.15f, 45)]
    [InlineData(Difficulty.Normal, 1.15f, 60)]
    [InlineData(Difficulty.Hard, 1.25f, 85)]
    [InlineData(Difficulty.Extreme, 1.5f, 90)]
    public void The_final_assault_rate_and_the_hold_time_go_by_difficulty(Difficulty difficulty, float rate, int hold)
    {
        GlobalData.Difficulty = difficulty;
        Assert.Equal(rate, TrainAssaultMatch.GetFinalAssaultRate());
        Assert.Equal(hold, TrainAssaultMatch.GetHoldTime());
    }

    [Fact]
    public void A_difficulty_outside_the_four_fails_both_by_its_name()
    {
        // None is a real enum value without an entry in either table. Both lookups must throw
        // instead of falling back to a default, and the message carries the value's name.
        GlobalData.Difficulty = Difficulty.None;
        Assert.Equal("Invalid Difficulty: None", Assert.Throws<Exception>(() => TrainAssaultMatch.GetFinalAssaultRate()).Message);
        Assert.Equal("Invalid Difficulty: None", Assert.Throws<Exception>(() => TrainAssaultMatch.GetHoldTime()).Message);
        // GlobalData is static, so a valid difficulty is put back for tests that run later and
        // don't set one.
        GlobalData.Difficulty = Difficulty.Easy;
    }

    [Theory]
    [InlineData(false, GameMode.TrainAssault, 125, 250, 1f, 6)]
    [InlineData(true, GameMode.TrainAssaultZ, 100, 200, 0.5f, 1)]
    public void Both_register_as_the_base_and_pay_their_rewards_three_mini_bosses_included(bool zombies, GameMode mode, int clearCash, int clearExp,
        float perKill, int extra)
    {
        using var t = new TrainAssaultFixture(zombies, autoStart: false);
        t.RunToStart();
        // Registration goes by the base class name, so code that asks for GameModeBase finds
        // either variant.
        Assert.True(DependencyController.IsLoaded(nameof(GameModeBase)));
        // Each of these deaths counts as an ordinary kill too: three here and one below make the
        // four expected kills. The three together pay 6 extra for soldiers and 1 for zombies, the
        // same in cash and experience.
        for (int i = 0; i < 3; i++)
            t.Match.HandleSpecialUnitDead(0f);
        t.Match.HandleEnemyDead(0f);
        GameModeBase m = t.Mode;
        Assert.Equal((mode, clearCash, clearExp, perKill, perKill, 4, extra, extra),
            (m.GameMode, m.ClearCashReward, m.ClearEXPReward, m.KillCashReward, m.KillEXPReward, m.Kills, m.ExtraCashReward, m.ExtraEXPReward));
        // A new mode object starts with its defaults and an empty mini boss.
        TrainAssaultMatch d = zombies ? new Quorvane.TrainAssaultZ().Match : new Quorvane.TrainAssault().Match;
        Assert.Equal((30, 4f, 3f, 10, 45), (d.m_MaxSpawn, d.m_SpawnRate, d.m_FinalAssaultSpawnRate, d.m_NextPhaseToKill, d.m_SupplyKillCount));
        Assert.Equal((0f, null), (d.MiniBossSetup.HP, d.MiniBossSetup.Weapons));
    }
}
