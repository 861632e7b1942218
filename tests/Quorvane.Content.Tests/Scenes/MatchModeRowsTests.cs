/*
 * Holds the table of match modes against the scenes built from it. The first test checks that
 * registered match scenes and rows pair up one to one; the second builds each mode's scene and
 * compares its mode object, pools, spawn points and player start with the row. A new mode
 * therefore needs both a registered scene and a row, and a change to a row must show up in the
 * built scene.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using static Quorvane.Content.MatchScene;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

public class MatchModeRowsTests
{
    public static TheoryData<GameMode> Modes => new(QuorvaneScenes.MatchModes);

    /// <summary>
    /// GetSceneNameByGameMode throws for a mode that has no scene; null stands for that here, so
    /// that the loop below can go through the whole enum.
    /// </summary>
    private static string? SceneOf(GameMode mode)
    {
        try
        {
            return GlobalData.GetSceneNameByGameMode(mode);
        }
        catch (Exception)
        {
            return null;
        }
    }

    [Fact]
    public void Every_registered_match_scene_has_its_row_and_every_row_its_scene()
    {
        QuorvaneScenes.RegisterAll();
        // Checked first because SingleOrDefault below would throw on a doubled mode without saying
        // what is wrong.
        Assert.Equal(MatchScene.ModeRows.Count, MatchScene.ModeRows.Select(r => r.Mode).Distinct().Count());
        foreach (GameMode mode in Enum.GetValues<GameMode>())
        {
            string? scene = SceneOf(mode);
            bool registered = scene != null && Scenes.IsRegistered(scene);
            ModeRow? row = MatchScene.ModeRows.SingleOrDefault(r => r.Mode == mode);
            // Comparing the two flags catches both a scene without a row and a row without a
            // scene.
            Assert.True(registered == (row != null), $"{mode}: scene registered {registered}, row {row != null}");
        }
        Exception ex = Assert.ThrowsAny<Exception>(() => MatchScene.RowOf(GameMode.None));
        Assert.Equal("Invalid Game Mode: None", ex.Message);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_scene_holds_the_mode_object_its_row_names_and_exactly_the_pools_its_row_adds(GameMode mode)
    {
        ModeRow row = MatchScene.RowOf(mode);
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                // The perk is set before the build in the same fixture, so the scene is built with
                // an active perk in place.
                GlobalData.ActivePerk = new PerkData { perkType = PerkType.Rifleman };
                MatchScene.Build(mode);
            },
        });

        List<GameModeBase> modes = World.FindAll<GameModeBase>();
        // A row may name no mode object; then the scene must hold none at all, not one of some
        // other mode.
        if (row.ModeObject == null)
            Assert.Empty(modes);
        else
            Assert.Equal(mode, Assert.Single(modes).GameMode);

        InGamePoolManager pool = World.Find<InGamePoolManager>()!;
        // Sequences are compared, so the order of the pool groups counts as well as their keys.
        Assert.Equal(MatchPoolGroups.Rows.Select(r => r.Key), pool.m_PoolGroups.Select(g => g.name));
        Assert.Equal(row.ScenePools.Select(r => r.Key), pool.m_SceneOnlyPoolGroups.Select(g => g.name));
        // The shared rows at this mode's sizes and the scene's own rows are checked as one list,
        // since a clash between them would not show in either alone.
        Assert.Empty(MatchPoolGroups.Problems([.. MatchPoolGroups.Resized(MatchPoolGroups.Rows, row.PoolSizes), .. row.ScenePools]));
        // A shared pool the row sizes anew is placed at that size.
        foreach (MatchPoolGroups.Size size in row.PoolSizes)
            Assert.Equal((size.DefaultSize, size.ExtendSize), pool.m_PoolGroups.Where(g => g.name == size.Key).Select(g => (g.defaultSize, g.extendSize)).Single());
        // The rushing backdrop belongs to the train scenes alone.
        bool train = mode is GameMode.TrainAssault or GameMode.TrainAssaultZ;
        // Equality works both ways: the train scenes must have the backdrop's pool and the others
        // must not.
        Assert.Equal(train, pool.m_SceneOnlyPoolGroups.Any(g => g.name == MatchBackdrop.Streams[0].Key));

        // The spawn points must match the row's X values in number and order.
        Assert.Equal(row.SpawnPointXs, World.Find<InGameUnitManager>()!.m_SpawnPoints.Select(p => p.Position.X));
        Assert.Equal(row.SoldierStart, World.Find<PlayerController>()!.Transform.Position);
    }
}
