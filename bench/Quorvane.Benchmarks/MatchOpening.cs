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

    /// <summary>
    /// A bot match's host: a fresh profile with <paramref name="seed"/>, no records kept, the Rifleman perk,
    /// a standard-length <paramref name="mode"/> at <paramref name="difficulty"/>, once the soldier carries both weapons.
    /// A <paramref name="clock"/> times the opening's frames, from the loader's on.
    /// </summary>
    public static TestHost OpenForBot(GameMode mode, int seed, Difficulty difficulty = Difficulty.Easy, FrameClock? clock = null)
    {
        Quorvane.Content.QuorvaneScenes.RegisterAll();
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            StartScene = Quorvane.Content.QuorvaneScenes.Start,
            Seed = seed,
            Configure = _ => Quorvane.Content.ContentTexts.Install(),
        });
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        // As after a player's first seconds in the menus, the game's code is ready. A quicker player's loading
        // screen waits for it on the machine's time, and a number of frames spent waiting there that differs
        // from run to run moves the seeded matches' figures: the wait is taken here, between two frames.
        CodeWarmup.Finish();
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        GlobalData.GameMode = mode;
        GlobalData.Difficulty = difficulty;
        GlobalData.GameLength = GameLength.Standard;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        RunUntil(host, () => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, 64 * 20, clock);
        return host;
    }

    /// <summary><see cref="TestHost.RunUntil"/>, its frames timed by <paramref name="clock"/> when there is one.</summary>
    public static void RunUntil(TestHost host, Func<bool> done, int maxFrames, FrameClock? clock)
    {
        if (clock == null)
            host.RunUntil(done, maxFrames);
        else
            clock.RunUntil(host, done, maxFrames);
    }
}
