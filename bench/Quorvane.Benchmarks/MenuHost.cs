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
            Configure = _ => ContentTexts.Install(),
        });
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        return host;
    }
}
