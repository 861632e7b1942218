/*
 * Checks what a kill sets off: phase progress, the supply counter, the mode's kill count and the
 * mini-boss bonus. Some tests call HandleEnemyDead directly to count without units, others kill a
 * spawned mini-boss or let waves spend the supply kills. Supply drops cost 45 pending kills each,
 * and a wave takes at most one when it starts.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests.modes.TrainAssault;

public sealed class TrainAssaultKillTests
{
    [Fact]
    public void The_first_kill_moves_on_then_phases_last_ten_more_kills_each_and_the_last_one_holds()
    {
        using var t = new TrainAssaultFixture(autoStart: false);
        t.RunToStart();
        var phaseAfter = new Dictionary<int, int>();
        // 200 kills go far beyond the last change of phase, at kill 91, to show that the index
        // stays at the last phase.
        for (int kill = 1; kill <= 200; kill++)
        {
            t.Match.HandleEnemyDead(0f);
            phaseAfter[kill] = t.Match.m_CurrentPhase;
        }
        // Phase 1 starts with kill 1, phase 2 twenty kills later at 21, phase 3 thirty later at 51
        // and phase 4 forty later at 91.
        Assert.Equal((0, 1, 1, 2, 2, 3, 3, 4), (0, phaseAfter[1], phaseAfter[20], phaseAfter[21], phaseAfter[50], phaseAfter[51], phaseAfter[90], phaseAfter[91]));
        Assert.Equal(4, phaseAfter[200]);
        // No wave runs here, so nothing is taken from the supply counter and it equals the kills.
        Assert.Equal((200, 200), (t.Match.m_Killed, t.Match.m_killedForSupply));
    }

    [Fact]
    public void A_single_phase_stays_at_zero_with_a_threshold_of_ten()
    {
        using var t = new TrainAssaultFixture(phases: [TrainAssaultFixture.Phase(100f)], autoStart: false);
        t.RunToStart();
        t.Match.HandleEnemyDead(0f);
        // The first kill completes the opening phase, so the counter is back at zero and the
        // threshold is 10, although there is no next phase to go to.
        Assert.Equal((0, 0, 10), (t.Match.m_CurrentPhase, t.Match.m_KilledInPhase, t.Match.m_CurrentNextPhaseToKill));
        for (int i = 0; i < 9; i++)
            t.Match.HandleEnemyDead(0f);
        Assert.Equal((0, 9), (t.Match.m_CurrentPhase, t.Match.m_KilledInPhase));
        // The tenth kill meets the threshold: the counter starts over, but with a single phase the
        // threshold doesn't grow to 20.
        t.Match.HandleEnemyDead(0f);
        Assert.Equal((0, 0, 10), (t.Match.m_CurrentPhase, t.Match.m_KilledInPhase, t.Match.m_CurrentNextPhaseToKill));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mini_boss_comes_at_its_trigger_and_its_death_counts_for_the_phase_the_supplies_the_kills_and_the_bonus(bool zombies)
    {
        using var t = new TrainAssaultFixture(zombies);
        t.RunToStart();
        // The event is raised by hand, so the player needn't walk there. The first wave is still
        // 11.5 s away, which leaves the mini-boss as the only enemy.
        t.Match.m_MiniBossTriggers[1].Event!.OnTriggered.Raise();
        BaseCharacterController boss = Assert.Single(t.Enemies);
        Assert.Equal(TrainAssaultFixture.MiniBossPositions[1], boss.Transform.Position);
        TrainAssaultFixture.Kill(boss);
        Assert.Equal((1, 1, 1, 1), (t.Match.m_CurrentPhase, t.Match.m_killedForSupply, t.Mode.Kills, t.Match.m_SpecialUnitKilled));
        Assert.Empty(t.Enemies);
    }

    // A wave takes one drop when it starts: the first at 11.5 s, the next 4 s after its four spawn frames.
    [Fact]
    public void Pending_supply_kills_go_one_drop_a_wave_and_buy_nothing_in_the_first_two_phases()
    {
        using var t = new TrainAssaultFixture();
        t.RunToStart();
        t.Match.m_killedForSupply = 100;
        // Set by hand to the second phase, the last one in which a drop is paid for but brings
        // nothing.
        t.Match.m_CurrentPhase = 1;
        t.RunToSecond(11.5f);
        Assert.Equal(55, t.Match.m_killedForSupply);
        // The second wave is due at 11.5 + 4/64 + 4, about 15.56 s, so 15.6 s is just past it. It
        // takes 55 down to 10.
        t.RunToSecond(15.6f);
        Assert.Equal(10, t.Match.m_killedForSupply);
        t.RunToSecond(19.7f);
        // The third wave has started by now, but 10 is less than the 45 a drop costs, so the
        // counter stays.
        Assert.Equal(10, t.Match.m_killedForSupply);
        Assert.Equal((0, 0), (t.Crates(), t.FlyBys));
    }

    [Theory]
    [InlineData(GameLength.Standard, true, 2, 1, 2)]
    [InlineData(GameLength.Standard, true, 4, 3, 2)]
    [InlineData(GameLength.VeryShort, true, 2, 0, 1)]
    [InlineData(GameLength.VeryShort, false, 2, 1, 2)]
    public void A_drop_brings_crates_by_the_phase_and_the_length_and_the_back_always_one(GameLength length, bool front, int phase, int crates, int flyBys)
    {
        using var t = new TrainAssaultFixture(length: length, autoStart: false);
        t.RunToStart();
        t.Match.m_CurrentPhase = phase;
        // Exactly the price of one drop, which shows that 45 is enough and leaves zero.
        t.Match.m_killedForSupply = 45;
        // The routine runs up to its first wait inside this call, so the drop can be checked
        // without stepping a frame. The fly-bys don't follow the crates: three crates still give
        // two, and a drop without crates gives one.
        t.Mode.StartRoutine(front ? t.Match.CoSpawnEnemiesAtFront() : t.Match.CoSpawnEnemiesAtBack());
        Assert.Equal((0, crates, flyBys), (t.Match.m_killedForSupply, t.Crates(), t.FlyBys));
    }
}
