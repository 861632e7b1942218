using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

internal static class MenuHost
{
    /// <summary>The menu scene on the shipping content, not recording, run until its menus are up.</summary>
    public static TestHost Open()
    {
        QuorvaneScenes.RegisterAll();
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            StartScene = QuorvaneScenes.Start,
            Configure = _ =>
            {
                ContentTexts.Install();
                // A language was chosen on an earlier start: the hub is measured, not the first-run screen over it.
                Prefs.SetInt("LanguageSelected", 1);
            },
        });
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        // As after a player's first seconds in the menus: the game's code is ready.
        CodeWarmup.Finish();
        return host;
    }
}
