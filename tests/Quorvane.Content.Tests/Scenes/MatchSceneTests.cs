using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests;

public class MatchSceneTests
{
    public static TheoryData<GameMode> Modes => new(QuorvaneScenes.MatchModes);

    private static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_scene_opened_from_the_menus_readies_its_managers_without_a_warning(GameMode mode)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        host.RunUntil(MenusUp, maxFrames: 64 * 60);
        Assert.True(MenusUp());
        Prefs.SetInt(PrefsKeys.CachedPerk, (int)PerkType.Demolition);
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Demolition);

        GlobalData.GameMode = mode;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene, maxFrames: 64 * 10);
        string[] ready = [.. InGameManager.Dependencies.Where(d => d != "PlayerController")];
        host.RunUntil(() => DependencyController.IsLoaded(ready), maxFrames: 64 * 5);
        host.StepFrames(8);

        Assert.Equal(scene, Scenes.ActiveName);
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
        Assert.True(DependencyController.IsLoaded(ready));
    }
}
