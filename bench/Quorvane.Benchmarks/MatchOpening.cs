using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>Opens a match scene the way a player does: through the start scene and the loader.</summary>
public static class MatchOpening
{
    /// <summary>A host in <paramref name="mode"/>'s scene once its match manager has registered; <paramref name="beforeLoad"/> runs in the menus.</summary>
    public static TestHost Open(GameMode mode, Action? beforeLoad = null)
    {
        TestHost host = MenuHost.Open();
        beforeLoad?.Invoke();
        GlobalData.GameMode = mode;
        SceneLoader.LoadScene(GlobalData.GetSceneNameByGameMode(mode));
        host.RunUntil(() => InGameInputManager.Instance is { Ready: true }, maxFrames: 64 * 10);
        host.RunUntil(() => DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 5);
        return host;
    }
}
