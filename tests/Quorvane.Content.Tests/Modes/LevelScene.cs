using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Modes;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>A mode's match scene opened on its own, as a level check needs it.</summary>
public static class LevelScene
{
    // The weapon registry and the audio manager come up first and stay, as the start scene's do, then the level opens.
    public static (TestHost Host, GameModeBase Mode) Open(GameMode mode)
    {
        string scene = "LevelTest" + mode;
        Scenes.Register(scene, MatchScene.For(mode));
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                ContentLayers.Install();
                AudioContent.Build();
                PrefabManagerContent.Build();
                GlobalData.ActivePerk = new PerkData { perkType = PerkType.Rifleman };
            },
        });
        Scenes.Load(scene);
        host.StepFrames(3);
        Assert.True(Scenes.ActiveName == scene, Scenes.ActiveName + ": " + string.Join(" | ", host.Logs.Select(l => l.Text)));
        return (host, World.Find<GameModeBase>()!);
    }
}
