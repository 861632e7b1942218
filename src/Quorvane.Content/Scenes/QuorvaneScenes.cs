using Quorvane.Engine;

// Not Quorvane.Content.Scenes: that name would hide the engine's Scenes facade in every builder.
namespace Quorvane.Content;

/// <summary>
/// The game's scene table. "Boot" goes first: the engine opens the first registered scene. The layer
/// table is process-wide like this one, so it is installed here too.
/// </summary>
public static class QuorvaneScenes
{
    public const string Boot = "Boot";
    public const string Start = "Start";
    public const string Loading = "Loading";
    public const string GameResult = "GameResult";

    public static void RegisterAll()
    {
        ContentLayers.Install();
        Scenes.Register(Boot, BootScene.Build);
        Scenes.Register(Start, StartScene.Build);
        Scenes.Register(Loading, LoadingScene.Build);
        Scenes.Register(GameResult, GameResultScene.Build);
        foreach (GameMode mode in MatchModes)
            Scenes.Register(GlobalData.GetSceneNameByGameMode(mode), MatchScene.For(mode));
    }

    /// <summary>Every mode with a scene of its own, in the enumeration's order: the modes of the match scene's rows.</summary>
    public static readonly GameMode[] MatchModes = [.. MatchScene.ModeRows.Select(r => r.Mode)];
}
