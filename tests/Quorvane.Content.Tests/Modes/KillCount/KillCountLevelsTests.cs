/*
 * Opens the match scene of a kill-count mode through LevelScene and checks what was built: the
 * spawn points and pools, then the phases and special units held by the mode object. The tests
 * that take a GameMode run once for each entry of Modes and dispose the host they opened. Designs
 * gives them the phase and special-unit arrays whichever mode class came up. The last test opens
 * no scene and reads the KillCountLevels tables directly.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Modes.KillCount;

using Scenes = Quorvane.Engine.Scenes;

public sealed class KillCountLevelsTests
{
    public static TheoryData<GameMode> Modes => new(GameMode.Bodycount, GameMode.ZombieInvasion);

    private static (TestHost Host, GameModeBase Mode) Open(GameMode mode) => LevelScene.Open(mode);

    /// <summary>
    /// Matched by class, so a mode added to Modes without an arm here throws with its class name.
    /// </summary>
    private static (GameDifficultyPhase[] Phases, PhaseSpecialUnitDesign[] Specials) Designs(GameModeBase mode) => mode switch
    {
        Bodycount b => (b.m_Phases, b.m_SpecialUnits),
        ZombieInvasion z => (z.m_Phases, z.m_SpecialUnits),
        _ => throw new InvalidOperationException(mode.GetType().Name),
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_level_has_doored_spawn_points_and_the_pools_its_match_takes_from(GameMode mode)
    {
        (TestHost host, GameModeBase built) = Open(mode);
        using (host)
        {
            Assert.Equal(mode, built.GameMode);
            Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Error);
            InGameUnitManager units = World.Find<InGameUnitManager>()!;
            Assert.True(units.m_SpawnPoints.Length >= 2);
            // A point with no door gives null through the ?. and fails here just as a door with no
            // glow does.
            Assert.All(units.m_SpawnPoints, p => Assert.NotNull(p.Object.GetInChildren<EnemySpawnDoor>()?.m_RedGlow));
            // Order counts as well as value: the points must stand in the sequence of
            // SpawnPointXs.
            Assert.Equal(KillCountLevels.SpawnPointXs, units.m_SpawnPoints.Select(p => p.Position.X));
            string[] pools = [.. World.Find<InGamePoolManager>()!.m_PoolGroups.Select(g => g.name)];
            Assert.Contains(mode == GameMode.Bodycount ? "Enemy" : "EnemyZombie", pools);
            Assert.Contains("ItemBox", pools);
            Assert.Contains("AmmoBox", pools);
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_phase_and_design_can_be_played_and_won(GameMode mode)
    {
        (TestHost host, GameModeBase built) = Open(mode);
        using (host)
        {
            (GameDifficultyPhase[] phases, PhaseSpecialUnitDesign[] specials) = Designs(built);
            bool soldiers = mode == GameMode.Bodycount;
            Assert.NotEmpty(phases);
            // Both are set before the loop because the counts below are scaled; other difficulties
            // and lengths are not covered here.
            GlobalData.Difficulty = Difficulty.Easy;
            GlobalData.GameLength = GameLength.VeryShort;
            foreach (GameDifficultyPhase phase in phases)
            {
                // a phase that scales to nobody would leave a total no kill can reach
                Assert.True(built.GetSpawnCountWithDifficultyFactor(phase.spawnCount) >= 1, phase.phaseName);
                Assert.True(built.GetMaxSpawnCountWithDifficultyFactor(phase.maxSpawn) >= 1, phase.phaseName);
                Assert.True(phase.enemyHP > 0f && phase.enemySpeed > 0f && phase.respawnTime > 0f, phase.phaseName);
                if (soldiers)
                    AssertWeapons(phase.weapons, phase.phaseName);
            }
            Assert.NotEmpty(specials);
            foreach (PhaseSpecialUnitDesign design in specials)
            {
                Assert.True(design.HP > 0f && design.MoveSpeed > 0f, design.Name);
                Assert.Equal(1f, design.UnitColor.A);
                // SpawnPhase is an index into the phases and both bounds are inclusive: with 6
                // phases, 0 to 5 pass and 6 fails.
                Assert.InRange(design.SpawnPhase, 0, phases.Length - 1);
                if (soldiers)
                    AssertWeapons(design.Weapons, design.Name);
                else
                    Assert.True(((PhaseSpecialZombieDesign)design).UnitScale > 0f, design.Name);
            }
        }
    }

    private static void AssertWeapons(SceneObject[]? weapons, string? owner)
    {
        Assert.NotNull(weapons);
        // Needed because Assert.All passes on an empty array.
        Assert.NotEmpty(weapons);
        Assert.All(weapons, w => Assert.NotNull(w.Get<Quorvane.Weapon.WeaponBase>()));
        _ = owner;
    }

    /// <summary>
    /// Sums the table's own counts, unscaled, so moving kills between phases is fine as long as
    /// they still add up to 100.
    /// </summary>
    [Fact]
    public void Bodycount_totals_a_hundred_at_normal_length()
    {
        Assert.Equal(100, KillCountLevels.BodycountPhases.Sum(p => p.Count));
        Assert.Equal(6, KillCountLevels.ZombieInvasionPhases.Length);
    }
}
