/*
 * Checks the Termination level as data, as a loaded scene and through the template of its target.
 * The lint must accept the shipped level and name the fault in each altered copy. The scene test
 * opens the level and compares the mode's spawn point, weapons, special units and pools with the
 * shipped values, treating the target's point as a place to keep clear like a door. The last test
 * builds the target's template straight from its pool definition, without opening the level.
 */
using Quorvane.Engine;
using Quorvane.Weapon;
using static Quorvane.Content.TerminationLevels;

namespace Quorvane.Content.Tests.Modes.Termination;

using TerminationMode = Quorvane.Termination;

public sealed class TerminationLevelsTests
{
    [Fact]
    public void The_shipped_level_passes_its_lint() => Assert.Empty(Problems(Shipped));

    /// <summary>
    /// Each row changes one property of the shipped level and keeps the rest, so exactly one
    /// message is expected. The target at 56 is only 1 away from the door at 55, which is inside
    /// the clearance. The special rows keep a single shipped unit and alter it, index 0 being the
    /// Bodyguard and index 1 the Heavy gunner.
    /// </summary>
    public static TheoryData<string, Level, string[]> Broken => new()
    {
        { "one door", Shipped with { SpawnPointXs = [-25f] }, ["Termination: fewer than 2 doored spawn points"] },
        { "target in a door", Shipped with { TargetX = 56f }, ["Termination: the target's point at 56 stands in the door at 55"] },
        { "no weapons", Shipped with { EnemyWeapons = [] }, ["Termination: no reinforcement weapons"] },
        { "no target weapon", Shipped with { TerminatorWeapon = Quorvane.Equipment.None }, ["Termination: no weapon row for None"] },
        { "no health", Shipped with { Specials = [Shipped.Specials[0] with { HP = 0f }] }, ["Termination Bodyguard: health and speed must be above 0"] },
        { "see-through", Shipped with { Specials = [Shipped.Specials[1] with { Color = "7A2E2E80" }] }, ["Termination Heavy gunner: no opaque colour"] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_lint_names_what_would_break_the_level(string name, Level level, string[] problems)
    {
        _ = name;
        // Problems takes the level as it is given, so the shipped one is never modified here.
        Assert.Equal(problems, Problems(level));
    }

    [Fact]
    public void The_scene_holds_the_target_s_point_clear_of_the_doors_the_mode_s_values_and_the_target_s_own_pool()
    {
        (var host, GameModeBase built) = LevelScene.Open(GameMode.Termination);
        // Here the underscore is a real variable, not a discard: it disposes the host when the
        // test ends, also after a failed assertion.
        using var _ = host;
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Error);
        // Demands exactly this type, not a subclass, and hands back the cast value for the checks
        // below.
        var mode = Assert.IsType<TerminationMode>(built);
        Assert.Equal((Shipped.TargetX, 0.25f, 10f, 8), (mode.m_TerminatorSpawnPoint!.Position.X, mode.m_EnemySpeed, mode.m_RespawnTime, mode.m_MaxSpawnCount));
        // The target's point must not carry a door, which sets it apart from the ordinary spawn
        // points checked below.
        Assert.Null(mode.m_TerminatorSpawnPoint.Object.GetInChildren<EnemySpawnDoor>());
        Assert.Equal("Minigun", mode.m_TerminatorWeapon!.Get<WeaponBase>()!.WeaponName);
        // Order matters in this comparison and in the special units' one after it.
        Assert.Equal(["Glock 17", "MP5", "AK-47", "M16A1"], mode.m_EnemyWeapons.Select(w => w.Get<WeaponBase>()!.WeaponName));
        Assert.Equal([(250f, 150f, 10), (350f, 200f, 5)], mode.m_SpecialUnits.Select(s => (s.HP, s.AP, s.SpawnChance)));
        Assert.Equal(Shipped.SoldierX, World.Find<PlayerController>()!.Transform.Position.X);

        InGameUnitManager units = World.Find<InGameUnitManager>()!;
        Assert.Equal(Shipped.SpawnPointXs, units.m_SpawnPoints.Select(p => p.Position.X));
        Assert.All(units.m_SpawnPoints, p => Assert.NotNull(p.Object.GetInChildren<EnemySpawnDoor>()?.m_RedGlow));
        // every shared prop and piece of cover stands clear of every door and of the target's point
        float[] keepClear = [.. Shipped.SpawnPointXs, Shipped.TargetX];
        IEnumerable<Component> props = World.FindAll<ObstacleBase>().Concat<Component>(World.FindAll<TeleportDoor>()).Concat(World.FindAll<ScenaryC4>());
        foreach (Component prop in props)
        {
            float x = prop.Transform.Position.X;
            // Distance is measured along X alone; the message gives the prop's name and both
            // positions.
            Assert.All(keepClear, door => Assert.True(MathF.Abs(door - x) >= DoorClearance, $"{prop.Object.Name} at {x} stands in the way at {door}"));
        }
        // Both ends are inclusive, so cover exactly at the half width passes.
        Assert.All(Shipped.CoverXs, x => Assert.InRange(x, -Shipped.HalfWidth, Shipped.HalfWidth));

        InGamePoolManager pools = World.Find<InGamePoolManager>()!;
        // Fails when the pool is missing and also when it is listed twice.
        PoolGroup target = Assert.Single(pools.m_SceneOnlyPoolGroups, g => g.name == TerminationMode.TerminatorPool);
        Assert.Equal((1, 1), (target.defaultSize, target.extendSize));
        // The pool must sit only in the scene's own list, not also among the general groups.
        Assert.DoesNotContain(pools.m_PoolGroups, g => g.name == TerminationMode.TerminatorPool);
    }

    [Fact]
    public void The_target_is_a_taller_soldier_in_its_own_look_with_a_health_bar_no_armour_and_no_drops()
    {
        // The pool is asked for with size 1 and extension 1, the same sizes the scene test
        // expects.
        SceneObject template = UnitTemplates.ScenePool(TerminationMode.TerminatorPool, 1, 1).Template();
        var target = template.Get<HumanoidCharacterController>()!;
        Assert.Equal(1.3f, target.m_MeshRoot!.LocalScale.X);
        // The name prefix shows that the sprites come from the target's own set; a renderer
        // without a sprite would throw here.
        Assert.All(target.Get<HitVFX>()!.m_SpriteRenderers, s => Assert.StartsWith("Units/Terminator/", s.Sprite!.Name, StringComparison.Ordinal));
        Assert.NotNull(template.Get<HitVFX>()!.m_HPSlider);
        // The armour component must still exist, with a value of 0; removing it would throw rather
        // than pass.
        Assert.Equal(0f, template.Get<Armor>()!.Value);
        Assert.Empty(target.m_ItemDropInfoList);
        // its bar stands over its head, above the raised overhead line
        Assert.True(template.Get<CharacterUI>()!.m_Canvas!.Transform.LocalPosition.Y > HumanoidBodies.OverlayHeight);
    }
}
