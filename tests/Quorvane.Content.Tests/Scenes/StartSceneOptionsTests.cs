/*
 * Starts from the boot scene, loads the start scene on top of it and checks that the settings and
 * graphics managers from the first frame are kept. Counting the objects catches a duplicate, and
 * comparing the instances catches a replacement.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

public class StartSceneOptionsTests
{
    [Fact]
    public void The_menus_keep_one_option_and_one_graphics_manager_across_reloads()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Boot, Configure = _ => ContentTexts.Install() });
        host.Step();
        GameSettingManager? settings = GameSettingManager.Instance;
        GraphicManager? graphics = GraphicManager.Instance;

        Assert.True(DependencyController.IsLoaded("GameSettingManager"));
        Assert.True(DependencyController.IsLoaded("GraphicManager"));
        // A missing key would read as the default 0, so a 1 shows that the manager has written its
        // first-run mark.
        Assert.Equal(1, Prefs.GetInt("GameSettingSet", 0));
        Assert.Equal(1, Prefs.GetInt("GraphicSet", 0));

        Scenes.Load(QuorvaneScenes.Start);
        host.StepFrames(2);

        Assert.Single(World.FindAll<GameSettingManager>());
        Assert.Single(World.FindAll<GraphicManager>());
        Assert.Same(settings, GameSettingManager.Instance);
        Assert.Same(graphics, GraphicManager.Instance);
        // The menus apply no graphics options, and their camera satisfies the lookup.
        Assert.Empty(Graphics.QualityRequests);
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Error);
    }
}
