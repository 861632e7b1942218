using Quorvane.Engine;

// Not Quorvane.Content.Scenes: that name would hide the engine's Scenes facade in every builder.
namespace Quorvane.Content;

/// <summary>The game's scene table. "Boot" goes first: the engine opens the first registered scene.</summary>
public static class QuorvaneScenes
{
    public const string Boot = "Boot";
    public const string Start = "Start";
    public const string Loading = "Loading";

    public static void RegisterAll()
    {
        Scenes.Register(Boot, BootScene.Build);
        Scenes.Register(Start, StartScene.Build);
        Scenes.Register(Loading, LoadingScene.Build);
    }
}
