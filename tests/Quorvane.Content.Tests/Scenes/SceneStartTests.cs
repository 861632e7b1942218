using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>Every registered scene opens headless on the shipping content and runs clean.</summary>
public class SceneStartTests
{
    // The same test the program uses to call the menus up: "Start" active, its managers in and the
    // start-up done.
    private static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };

    [Theory]
    [InlineData(QuorvaneScenes.Boot, true)]
    [InlineData(QuorvaneScenes.Start, true)]
    // Opened on its own the loader has no language yet, so it waits; it must wait quietly.
    [InlineData(QuorvaneScenes.Loading, false)]
    public void Each_scene_starts_and_runs_without_a_warning(string scene, bool opensTheMenus)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = scene, Configure = _ => ContentTexts.Install() });

        host.StepFrames(8);
        if (opensTheMenus)
        {
            host.RunUntil(MenusUp, maxFrames: 64 * 60);
            Assert.True(MenusUp());
            host.StepFrames(8);
        }

        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
        Assert.Equal(scene == QuorvaneScenes.Boot ? QuorvaneScenes.Start : scene, Scenes.ActiveName);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void The_result_scene_opened_without_a_result_warns_once_and_goes_back_to_the_menus()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.GameResult, Configure = _ => ContentTexts.Install() });

        host.StepFrames(8);

        // Opened alone there is no language manager yet, so the loading scene waits, quietly, for it.
        LogEntry warning = Assert.Single(host.Logs, e => e.Level >= LogLevel.Warning);
        Assert.Equal("No GameResultData found in GlobalData.", warning.Text);
        Assert.Equal(QuorvaneScenes.Start, SceneLoader.m_LoadSceneName);
        Assert.Equal(QuorvaneScenes.Loading, Scenes.ActiveName);
    }
}
