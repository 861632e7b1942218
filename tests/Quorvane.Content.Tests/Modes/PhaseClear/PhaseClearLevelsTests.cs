/*
 * Checks the levels of three phase-clearing modes, first as data and then as a loaded scene. The
 * shipped level must give an empty list of lint problems, while damaged copies of it must give
 * exact messages. The scene test then registers and loads the mode's scene under a test host,
 * finds the running mode and compares its phases, spawn totals, doors, props and pools with the
 * level's values. The host has to exist and its fixture has to be set before the scene loads,
 * because the checks read the world that loading fills.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using static Quorvane.Content.KillCountLevels;

namespace Quorvane.Content.Tests.Modes.PhaseClear;

using Scenes = Quorvane.Engine.Scenes;

using Equipment = Quorvane.Equipment;

public sealed class PhaseClearLevelsTests
{
    /// <summary>
    /// Feeds the lint test only; the scene test lists the same modes itself, since it needs
    /// expected numbers beside them.
    /// </summary>
    public static TheoryData<GameMode> Modes => new(GameMode.GunGame, GameMode.ZombieGunGame, GameMode.Onslaught);

    /// <summary>
    /// An empty list is the pass condition, so a single message fails the case and xUnit prints it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void The_shipped_level_passes_its_lint(GameMode mode) =>
        Assert.Empty(PhaseClearLevels.Problems(PhaseClearLevels.Of(mode)));

    /// <summary>
    /// The phase and special in a row replace the shipped lists, leaving one of each. Messages
    /// count phases from 1, but a special's first phase counts from 0: with one phase, 0 is reached
    /// and 1 is too late. A count of 3 leaves nobody at the smallest setting, while 8 passes. A
    /// missing weapon gives one message in Onslaught but two in ZombieGunGame, where the phase's
    /// weapon is also the player's.
    /// </summary>
    public static TheoryData<string, GameMode, PhaseRow, SpecialRow, string[]> Broken => new()
    {
        { "nobody", GameMode.Onslaught, Phase(3, Equipment.Weapon_Glock17), Special("Elite", "2E4A7A", 0), ["Onslaught phase 1: nobody at Easy VeryShort"] },
        { "no row", GameMode.Onslaught, Phase(8, Equipment.None), Special("Elite", "2E4A7A", 0), ["Onslaught phase 1: no weapon row for None"] },
        { "no gun", GameMode.ZombieGunGame, Phase(8, Equipment.None), Special("Runner", "8FBF3F", 0),
            ["ZombieGunGame phase 1: no weapon row for None", "ZombieGunGame phase 1: the player's weapon is no firearm with a reserve"] },
        { "see-through", GameMode.GunGame, Phase(8, Equipment.Weapon_Glock17), Special("Ghost", "2E4A7A80", 0), ["GunGame Ghost: no opaque colour"] },
        { "too late", GameMode.GunGame, Phase(8, Equipment.Weapon_Glock17), Special("Elite", "2E4A7A", 1), ["GunGame Elite: appears from a phase the level does not reach"] },
    };

    /// <summary>
    /// Only the count and weapon vary; the fixed values draw no complaint, so a row's messages come
    /// from what it changed.
    /// </summary>
    private static PhaseRow Phase(int count, Equipment weapon) => new(count, 100f, 0f, 0, 0.2f, 4f, 4, 3f, [weapon]);

    /// <summary>
    /// The colour is six hex digits when opaque; the see-through row passes eight.
    /// </summary>
    private static SpecialRow Special(string name, string color, int from) => new(name, from, 5, 200f, 0f, 0.3f, color, 1f, []);

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_lint_names_what_would_break_a_level(string name, GameMode mode, PhaseRow phase, SpecialRow special, string[] problems)
    {
        // The name only labels the case in the test output; the discard marks it as deliberately
        // unused.
        _ = name;
        // The copy made by with leaves the shipped level untouched for other cases. The comparison
        // covers order and count, so an extra message fails too.
        Assert.Equal(problems, PhaseClearLevels.Problems(PhaseClearLevels.Of(mode) with { Phases = [phase], Specials = [special] }));
    }

    [Theory]
    [InlineData(GameMode.GunGame, 8, 88, 58)]
    [InlineData(GameMode.ZombieGunGame, 8, 136, 92)]
    [InlineData(GameMode.Onslaught, 6, 101, 68)]
    public void The_scene_carries_the_level_behind_its_doors_with_its_props_clear_of_them(GameMode mode, int phases, int normal, int easy)
    {
        // The mode in the name gives each case its own scene registration.
        string scene = "PhaseClearLevelTest" + mode;
        Scenes.Register(scene, MatchScene.For(mode));
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                ContentLayers.Install();
                PrefabManagerContent.Build();
                GlobalData.ActivePerk = new PerkData { perkType = PerkType.Rifleman };
            },
        });
        Scenes.Load(scene);
        // Lets the loaded scene run a few frames before its state is read.
        host.StepFrames(3);
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Error);

        GameModeBase built = World.Find<GameModeBase>()!;
        // Match is read from each concrete mode type, so a mode added to this test needs its own
        // arm or the case throws.
        PhaseClearMatch match = built switch
        {
            GunGame g => g.Match,
            ZombieGunGame z => z.Match,
            Onslaught o => o.Match,
            _ => throw new InvalidOperationException(built.GetType().Name),
        };
        Assert.Equal(mode, built.GameMode);
        Assert.Equal(phases, match.Phases.Length);
        GlobalData.GameLength = GameLength.Standard;
        // Scales each phase's count before summing, and reads the global settings anew at each
        // call, so the same function gives 88 at Normal and 58 at Easy for GunGame.
        int Total() => match.Phases.Sum(p => built.GetSpawnCountWithDifficultyFactor(p.spawnCount));
        GlobalData.Difficulty = Difficulty.Normal;
        Assert.Equal(normal, Total());
        GlobalData.Difficulty = Difficulty.Easy;
        Assert.Equal(easy, Total());
        // A null weapon list turns the whole chain null and fails the assertion; an empty list
        // would throw at the index instead.
        Assert.All(match.Phases, p => Assert.NotNull(p.weapons?[0].Get<Quorvane.Weapon.WeaponBase>()));

        InGameUnitManager units = World.Find<InGameUnitManager>()!;
        // Compares positions in order, so reordering the spawn points fails as well as moving one.
        Assert.Equal(PhaseClearLevels.SpawnPointXs, units.m_SpawnPoints.Select(p => p.Position.X));
        Assert.All(units.m_SpawnPoints, p => Assert.NotNull(p.Object.GetInChildren<EnemySpawnDoor>()?.m_RedGlow));
        // every shared prop and piece of cover stands clear of every door
        IEnumerable<Component> props = World.FindAll<ObstacleBase>().Concat<Component>(World.FindAll<TeleportDoor>()).Concat(World.FindAll<ScenaryC4>());
        foreach (Component prop in props)
        {
            float x = prop.Transform.Position.X;
            // Only the distance along X counts, and a prop exactly at the clearance passes.
            Assert.All(PhaseClearLevels.SpawnPointXs, door => Assert.True(MathF.Abs(door - x) >= KillCountLevels.DoorClearance,
                $"{prop.Object.Name} at {x} stands in the door at {door}"));
        }
        Assert.All(PhaseClearLevels.CoverXs, x => Assert.InRange(x, -PhaseClearLevels.HalfWidth, PhaseClearLevels.HalfWidth));
        string[] pools = [.. World.Find<InGamePoolManager>()!.m_PoolGroups.Select(g => g.name)];
        // The zombie mode must bring its own enemy pool; the other two share the common one.
        Assert.Contains(mode == GameMode.ZombieGunGame ? "EnemyZombie" : "Enemy", pools);
        Assert.Contains(GameModeBase.AmmoCratePool, pools);
    }
}
