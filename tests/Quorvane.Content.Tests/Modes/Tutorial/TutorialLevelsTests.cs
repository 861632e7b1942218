/*
 * Checks the tutorial level first as data and then as a built scene. The data tests pass Level
 * records to Problems: the shipped one must give no message, and copies with one value changed
 * must each give exactly the message listed for them. The scene tests open the tutorial through
 * LevelScene.Open, which hands back the host and the built mode, and then read the world for
 * markers, doors, pools and hint pictures. They step no frames themselves, so they judge the scene
 * as it stands once opened.
 */
using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Trigger;
using static Quorvane.Content.TutorialLevels;

namespace Quorvane.Content.Tests.Modes.Tutorial;

using TutorialMode = Quorvane.Tutorial;

public sealed class TutorialLevelsTests
{
    [Fact]
    public void The_shipped_level_passes_its_lint() => Assert.Empty(Problems(Shipped));

    /// <summary>
    /// Each row copies Shipped with a single field changed, so its message can be traced to that
    /// field. The first entry of SpawnPointXs is the carriers' door: with [14, 30] the message
    /// names 14, since ground is left between it and the wall at 32. Widening HalfWidth to 40
    /// breaks the same rule with the doors untouched, as the door at 30 then has 10 units behind
    /// it.
    /// </summary>
    public static TheoryData<string, Level, string[]> Broken => new()
    {
        { "markers swapped", Shipped with { MovementTriggerX = 0f },
            ["Tutorial: the soldier, the movement marker and the enemy marker must stand in that order, apart"] },
        { "one door", Shipped with { SpawnPointXs = [30f] }, ["Tutorial: fewer than 2 doored spawn points"] },
        { "a door on the near side", Shipped with { SpawnPointXs = [30f, -5f] },
            ["Tutorial: the door at -5 is not beyond the enemy marker and the sandbags"] },
        { "sandbags behind the marker", Shipped with { SandbagsX = -3f }, ["Tutorial: the sandbags stand before the enemy marker"] },
        { "against the wall", Shipped with { SpawnPointXs = [31f, 14f] }, ["Tutorial: a door at 31 stands outside or against the walls at -32 and 32"] },
        // The soldier walks on past the near door through the lessons: a carrier must not come out behind him.
        { "the carriers' door the near one", Shipped with { SpawnPointXs = [14f, 30f] },
            ["Tutorial: the carriers' door at 14 leaves ground behind it up to the wall at 32"] },
        { "ground behind both doors", Shipped with { HalfWidth = 40f },
            ["Tutorial: the carriers' door at 30 leaves ground behind it up to the wall at 40"] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_lint_names_what_would_break_the_level(string name, Level level, string[] problems)
    {
        // The name only labels the case in the test run; the discard counts as a use of the
        // parameter.
        _ = name;
        // The whole list is compared in order, so a second message raised by the same change fails
        // the case too.
        Assert.Equal(problems, Problems(level));
    }

    [Fact]
    public void The_scene_sets_every_reference_of_the_tutorial_with_its_markers_and_two_doored_spawn_points()
    {
        (var host, GameModeBase built) = LevelScene.Open(GameMode.Tutorial);
        // Disposes the host when the test ends, also after a failed assertion; the deconstruction
        // above does not do that.
        using var _ = host;
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Error);
        var tutorial = Assert.IsType<TutorialMode>(built);
        Assert.Empty(tutorial.MissingReferences());

        // Reflection picks up the public fields of exactly the type UiButton, so a button added to
        // the mode later is checked without a change here.
        foreach (FieldInfo field in typeof(TutorialMode).GetFields().Where(f => f.FieldType == typeof(UiButton)))
            Assert.NotNull(((UiButton)field.GetValue(tutorial)!).Object.GetInChildren<TextLabel>(includeInactive: true));
        Assert.Equal([Shipped.MovementTriggerX, Shipped.EnemyTriggerX],
            new[] { tutorial.m_MovementTrigger!, tutorial.m_EnemySpawnTrigger! }.Select(t => t.Transform.Position.X));
        Assert.All(new[] { tutorial.m_MovementTrigger!, tutorial.m_EnemySpawnTrigger! }, t =>
        {
            Assert.Equal(Layers.Index("Trigger"), t.Object.Layer);
            Assert.True(t.Object.Get<BoxCollider>()!.IsTrigger);
        });
        Assert.Equal(Shipped.SoldierX, World.Find<PlayerController>()!.Transform.Position.X);

        InGameUnitManager units = World.Find<InGameUnitManager>()!;
        // Compared in order, because the first spawn point is the carriers' door.
        Assert.Equal(Shipped.SpawnPointXs, units.m_SpawnPoints.Select(p => p.Position.X));
        Assert.All(units.m_SpawnPoints, p => Assert.NotNull(p.Object.GetInChildren<EnemySpawnDoor>()?.m_RedGlow));
        // Cover to crouch behind, and nothing else of the shared props.
        Assert.Equal([Shipped.SandbagsX], World.FindAll<ObstacleBase>().Select(o => o.Transform.Position.X));
        Assert.Empty(World.FindAll<TeleportDoor>());
        Assert.Empty(World.FindAll<ScenaryC4>());

        // The enemies drop grenades from a pool the scene fills.
        InGamePoolManager pools = World.Find<InGamePoolManager>()!;
        // One name ties three things together: the enemy's drop list, the pool group and the
        // pooled item's own ItemName must all say GrenadeItem.
        SceneObject enemy = pools.m_PoolGroups.Single(g => g.name == InGameUnitManager.DefaultEnemyKey).targetPrefab!;
        Assert.Contains(enemy.Get<HumanoidCharacterController>()!.m_ItemDropInfoList, d => d.itemName == TutorialMode.GrenadeItem);
        Assert.Contains(pools.m_PoolGroups, g => g.name == TutorialMode.GrenadeItem && g.targetPrefab!.Get<ItemBase>()!.ItemName == TutorialMode.GrenadeItem);
    }

    [Fact]
    public void Every_hint_panel_leaves_the_displays_lines_in_sight()
    {
        (var host, GameModeBase built) = LevelScene.Open(GameMode.Tutorial);
        using var _ = host;
        var tutorial = (TutorialMode)built;
        InGameUIManager ui = World.Find<InGameUIManager>()!;
        UiElement[] lines = [ui.m_BodycountText!, ui.m_ScoreText!, ui.m_ObjectiveText!, ui.m_PerkIcon!, ui.m_PerkText!,
            ui.m_DifficultyText!, ui.m_PauseButton!.TargetImage!];
        UiImage[] panels = [.. tutorial.m_TutorialCanvas!.GetAllInChildren<UiImage>(includeInactive: true)
            .Where(i => i.Sprite?.Name == MatchScene.TutorialPanelPicture)];

        // Without this, a renamed panel picture would leave the loop below empty and the test
        // passing.
        Assert.NotEmpty(panels);
        foreach (UiImage panel in panels)
        {
            (Vector2 min, Vector2 max) = panel.Rect;
            foreach (UiElement line in lines)
            {
                (Vector2 lineMin, Vector2 lineMax) = line.Rect;
                // Rectangles overlap only when they do so on both axes, and the comparisons are
                // strict: a panel from 0 to 10 beside a line from 10 to 20 gives 10 < 10, which is
                // false, so touching edges pass.
                bool overlaps = min.X < lineMax.X && lineMin.X < max.X && min.Y < lineMax.Y && lineMin.Y < max.Y;
                Assert.False(overlaps, $"{panel.Object.Name} covers {line.Object.Name}");
            }
        }
    }

    [Fact]
    public void Every_hint_shows_a_picture_with_a_symbol_on_its_badge()
    {
        (var host, GameModeBase built) = LevelScene.Open(GameMode.Tutorial);
        using var _ = host;
        var tutorial = (TutorialMode)built;
        PictureCatalog catalog = PictureRecipes.Catalog;
        UiImage[] pictures = [.. tutorial.m_TutorialCanvas!.GetAllInChildren<UiImage>(includeInactive: true).Where(i => i.Object.Name == "Symbol")];

        // One for each way a hint is said: two for moving, three for firing, one each for the weapon's
        // pick-up and swap, sprinting, two for crouching, two for the leap, reloading, the grenade's two, healing.
        Assert.Equal(16, pictures.Length);
        Assert.All(pictures, p =>
        {
            string name = p.Sprite!.Name;
            Assert.True(catalog.Has(name), name + " has no recipe");
            // A badge's rim and face alone are the empty disc: the symbol comes on top of them.
            Assert.True(catalog.Pictures[catalog.IdOf(name)].Shapes.Count > 2, name + " draws no symbol");
        });
    }
}
