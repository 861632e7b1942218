using System.Globalization;
using Quorvane.Content;
using Quorvane.Engine;

namespace Quorvane.Host;

/// <summary>One run of the game from "Boot" until the menu scene is up, or for a set time.</summary>
public static class GameRun
{
    /// <summary>The settings store's file inside the persistent data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>A start-up that is not up after this much game time is stuck, not slow.</summary>
    public const double StartUpLimitSeconds = 120;

    private const double HeadlessDelta = 1.0 / 60.0;

    // Asked every frame until the menus are up; the list is fixed by the content, so it is made once.
    private static readonly Type[] s_StartSceneManagers = StartScene.GlobalManagers.ToArray();

    /// <summary>Runs the game, writing its log to <paramref name="output"/>; answers the process exit code.</summary>
    public static int Run(HostOptions options, TextWriter output)
    {
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"error: cannot use the data folder '{options.DataDir}': {ex.Message}");
            return 1;
        }
        BuildSettings settings;
        try
        {
            settings = BuildSettings.Current;
        }
        catch (BuildSettingsException ex)
        {
            output.WriteLine("error: " + ex.Message);
            return 1;
        }
        bool webApi = !string.IsNullOrEmpty(settings.webApiBaseUrl);
        QuorvaneScenes.RegisterAll();

        var host = new RealtimeHost(new EngineOptions
        {
            DataPath = options.DataDir,
            Random = options.Seed is int seed ? new SeededRandomSource(seed) : new ProductionRandomSource(),
            Store = new FileKeyValueStore(Path.Combine(options.DataDir, SettingsFileName)),
            LogSink = new TextWriterLogSink(output),
            StartScene = QuorvaneScenes.Boot,
            // Per run, because a new engine run starts with no text providers and no service clients.
            Configure = _ =>
            {
                ContentTexts.Install();
                // Offline, the local game services sign a local player in and keep the cloud slot in
                // the data folder, so the whole sign-in and cloud path runs; videos take a few frames.
                Services.UseStandIns(new StandInSettings { AllowSignIn = true, AdFramesToFinish = 3 });
                // The game's own web API is real once its address is set; without one, every request
                // takes the failure path at once.
                if (webApi)
                    Services.Web = new HttpWebTransport();
            },
        });

        // Seconds of the engine's own clock, not of the machine's, so a headless run of S seconds
        // simulates S seconds however fast it goes. Unscaled, so a paused game still stops.
        double limit = options.Seconds ?? StartUpLimitSeconds;
        // Summed frame deltas drift below round numbers (30 × 1/60 < 0.5), hence the small allowance.
        bool Elapsed() => GameTime.SinceAppStart >= limit - 1e-9;
        Func<bool> stop = options.Seconds is null ? () => IsStartSceneUp() || Elapsed() : Elapsed;

        if (options.Headless)
            host.RunHeadless(stop, HeadlessDelta);
        else
            host.Run(stop);

        bool up = IsStartSceneUp();
        string at = $"frame {GameTime.Frame}, {GameTime.SinceAppStart.ToString("0.###", CultureInfo.InvariantCulture)} s";
        if (!host.Engine.HasEnded)
            host.Engine.RunQuit();

        if (options.Seconds is null && !up)
        {
            output.WriteLine($"Start scene not up after {at}.");
            return 1;
        }
        output.WriteLine(up ? $"Start scene up at {at}." : $"Stopped at {at}.");
        return 0;
    }

    /// <summary>"Start" is active, every global manager it holds has registered and its start-up has opened the menus.</summary>
    public static bool IsStartSceneUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(s_StartSceneManagers)
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };
}
