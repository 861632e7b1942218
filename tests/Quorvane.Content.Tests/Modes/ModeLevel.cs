using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Modes;

/// <summary>A mode's shipping level, opened on its own after the weapon registry and the audio manager are up, as the start scene leaves them.</summary>
public static class ModeLevel
{
    public static (TestHost Host, GameModeBase Mode) Open(GameMode mode)
    {
        string scene = "ModeLevelTest" + mode;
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
