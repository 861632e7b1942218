/*
 * Follows the boot object through its life: it opens the menus, outlives the scene change, gives
 * way to no second one, and ends the process at quit on Android only. Each test registers the
 * scenes and then starts a host in the boot scene with the texts installed. SceneBoot.m_Instance,
 * the device flag and the recorded platform calls are static, so the tests that touch the platform
 * reset it.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

public class BootSceneTests
{
    [Fact]
    public void BootKeepsItsObjectAndOpensStartDirectly()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Boot, Configure = _ => ContentTexts.Install() });

        host.Step();

        Assert.Equal(QuorvaneScenes.Start, Scenes.ActiveName);
        Assert.True(World.Alive(SceneBoot.m_Instance));
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheMenusComeBackThroughTheLoadingSceneWithTheirOwnTexts()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Boot, Configure = _ => ContentTexts.Install() });
        host.Step();
        var menus = World.Find<LanguageManager>();

        SceneLoader.LoadScene(QuorvaneScenes.Start);
        // After two frames the loading scene is up and has not yet gone on, so its texts have to
        // be read here.
        host.StepFrames(2);
        var loader = World.Find<SceneLoader>()!;
        Assert.Equal(QuorvaneScenes.Loading, Scenes.ActiveName);
        Assert.Equal(LanguageManager.Data.loading.main, loader.m_GameModeText!.Value);
        Assert.NotEqual("", loader.m_EnteringText!.Value);
        Assert.Contains(loader.m_TipText!.Value, LanguageManager.Data.loading.tips);

        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Start, maxFrames: 64 * 5);
        // The same instance as before the trip: the language manager is kept across the scenes,
        // not built anew.
        Assert.Same(menus, World.Find<LanguageManager>());
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ASecondBootObjectDestroysItselfWithoutEndingTheProcess()
    {
        QuorvaneScenes.RegisterAll();
        try
        {
            // Device facts are reset when a run starts, so Android is set as the run starts.
            using var host = TestHost.Create(new TestHostOptions
            {
                StartScene = QuorvaneScenes.Boot,
                Configure = _ => { ContentTexts.Install(); Device.IsAndroid = true; },
            });
            host.Step();
            var kept = SceneBoot.m_Instance;

            Scenes.Load(QuorvaneScenes.Boot);
            host.StepFrames(3);

            // The newcomer is the one that goes, and the scene stays Boot, so it did not open the
            // menus either.
            Assert.Single(World.FindAll<SceneBoot>());
            Assert.Same(kept, SceneBoot.m_Instance);
            Assert.Equal(QuorvaneScenes.Boot, Scenes.ActiveName);
            // Checked before the quit, so an exit caused by the second object's destruction cannot
            // be taken for the one expected below.
            Assert.Empty(PlatformBridge.Calls);

            // The kept one going away at quit is the end of the app.
            host.Engine.RunQuit();
            var exit = Assert.Single(PlatformBridge.Calls);
            Assert.Equal(("java.lang.System", "exit"), (exit.ClassName, exit.Method));
            Assert.Equal([0], exit.Args);
        }
        finally
        {
            // Runs after the host is disposed, and on a failed assertion too; otherwise later
            // tests would start with the Android flag and these calls.
            Device.IsAndroid = false;
            PlatformBridge.ResetForTests();
        }
    }

    [Fact]
    public void OffAndroidTheBootObjectLeavesTheProcessAlone()
    {
        QuorvaneScenes.RegisterAll();
        // The list of calls is static, so it is emptied first: the last assertion should see only
        // what this run adds.
        PlatformBridge.ResetForTests();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Boot, Configure = _ => ContentTexts.Install() });
        host.Step();
        host.Engine.RunQuit();
        Assert.Empty(PlatformBridge.Calls);
    }
}
