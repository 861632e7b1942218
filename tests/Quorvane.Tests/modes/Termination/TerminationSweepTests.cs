using Quorvane.Engine;
using Quorvane.Tests.modes;
using static Quorvane.Tests.modes.Termination.TerminationFixture;

namespace Quorvane.Tests.modes.Termination;

public sealed class TerminationSweepTests
{
    [Fact]
    public void The_target_s_death_fells_every_live_enemy_at_once_wins_once_and_a_glowing_one_still_comes_out()
    {
        // the first of five door spawns is the special (the draw before its choice picks the battle music);
        // they step out a frame apart from t=3
        var design = new PhaseSpecialUnitDesign { SpawnChance = 0, HP = 250f, AP = 150f, MoveSpeed = 0.22f, UnitColor = new Color(0.5f, 0.2f, 0.2f) };
        var random = new ScriptedRandom().Ints(0, 0, 50, 50, 50, 50);
        using var k = new TerminationFixture(points: 5, specials: [design], random: random, design: m => m.m_MaxSpawnCount = 5);
        k.RunToStart();
        int gameOvers = 0;
        k.F.Match.Match!.OnGameOver.Add(() => gameOvers++);
        k.Host.RunUntil(() => k.Reinforcements.Count == 4, maxFrames: 64 * 4);
        Assert.Equal(1, k.GlowingDoors);
        List<BaseCharacterController> swept = k.Reinforcements;
        int numbers = ShownNumbers();

        Kill(k.Target);

        Assert.Equal((5, 2, 4), (k.Mode.Kills, k.Mode.ExtraCashReward, k.Mode.ExtraEXPReward));
        Assert.Equal(1, k.Mode.SpecialUnitKilled);
        Assert.True(k.Mode.Clear);
        Assert.Empty(k.Enemies);
        Assert.All(swept, u => Assert.True(u.Health.Dead));
        // they flash and fall, but the sweep shows no number: only the target's own death showed one
        Assert.All(swept.Take(3), u => Assert.True(u.HitVFX!.Flashing));
        Assert.Equal(numbers + 1, ShownNumbers());
        // none of them is the player's
        Assert.Equal(0, k.F.Match.Match!.Bodycount);

        k.Host.Step();
        // the one that came out in the sweep's own frame had not started yet: it falls as it starts
        Assert.Null(swept[3].CurrentWeapon);
        BaseCharacterController late = Assert.Single(k.Enemies);
        Kill(late);
        Assert.Equal(6, k.Mode.Kills);
        k.Host.RunFor(5.5);
        Assert.Equal(1, gameOvers);
        // every fallen body has gone back to its pool
        Assert.All(swept, u => Assert.False(u.Object.ActiveSelf));
    }

    private static int ShownNumbers() =>
        InGamePoolManager.Instance!.m_PoolGroups.First(g => g.name == HitVFX.DamageTextPool).objectList.Count(o => o.ActiveSelf);
}
