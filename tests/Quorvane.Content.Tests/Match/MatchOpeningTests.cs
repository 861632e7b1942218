/*
 * Starts the game from its menus, loads a match scene and follows the pool copies through two
 * moments. When the scene becomes active, the copies exist only as a count made ahead; one step
 * later they are in each group's object list. Menus prepares the host and hands it over, so the
 * test that called it must dispose it.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Match;

using Scenes = Quorvane.Engine.Scenes;

public class MatchOpeningTests
{
    private static TestHost Menus()
    {
        QuorvaneScenes.RegisterAll();
        var host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Start,
            Configure = _ => ContentTexts.Install(),
        });
        // The perk below is set only once the start scene reports the game as started; the wait is
        // capped at 3840 frames.
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        return host;
    }

    [Theory]
    [InlineData(GameMode.Bodycount, Difficulty.Easy, "WeaponAK47", 9)]
    [InlineData(GameMode.FrontLineZ, Difficulty.Extreme, "WeaponZombie", 108)]
    public void The_loading_screen_makes_every_pool_copy_and_the_first_weapons_ahead_and_the_match_only_places_them(
        GameMode mode, Difficulty difficulty, string weapon, int weapons)
    {
        using TestHost host = Menus();
        GlobalData.GameMode = mode;
        GlobalData.Difficulty = difficulty;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);

        // Once the match scene is built, every group holds its copies made ahead, and none is in the world yet.
        host.RunUntil(() => Scenes.ActiveName == scene, maxFrames: 64 * 10);
        var pool = World.Find<InGamePoolManager>()!;
        PoolGroup[] groups = [.. pool.m_PoolGroups, .. pool.m_SceneOnlyPoolGroups];
        // The group name sits on both sides of the pair only so that a failure shows which group
        // is wrong.
        Assert.All(groups, g => Assert.Equal((g.name, g.defaultSize), (g.name, g.MadeAheadCount)));
        Assert.All(groups, g => Assert.Empty(g.objectList));
        PrefabManager prefabs = PrefabManager.Instance;
        // The zombie weapon has its own prefab field and is matched by name first; other weapons
        // are reached through the equipment type of their table row.
        SceneObject template = prefabs.WeaponZombie!.Name == weapon ? prefabs.WeaponZombie
            : prefabs.GetWeaponByEquipment(WeaponTable.Find(weapon)!.m_EquipmentType)!;
        Assert.Equal(weapons, WeaponStock.Count(template));

        host.Step();
        Assert.NotNull(InGamePoolManager.Instance);
        // A group of default size 8, for example, must go from 8 made ahead and 0 listed to 8
        // listed and 0 made ahead.
        Assert.All(groups, g => Assert.Equal((g.name, g.defaultSize, 0), (g.name, g.objectList.Count, g.MadeAheadCount)));
        Assert.All(groups.SelectMany(g => g.objectList), copy => Assert.Equal(scene, copy.SceneName));
    }
}
