using System.Globalization;
using System.Net;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Host.Live;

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

    /// <summary>
    /// Runs the game, writing its log to <paramref name="output"/> and errors that stop it before it starts
    /// to <paramref name="errors"/>; answers the process exit code. Each step either goes on or ends the run.
    /// </summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter errors, StopSignals? signals = null)
    {
        if (UseDataFolder(options.DataDir, errors) is not { } dataDir)
            return 1;
        if (ReadBuildSettings(errors) is not { } settings)
            return 1;
        // Before the run, so that a folder the picture cannot go into does not cost a whole run.
        if (options.Screenshot is { } file && Screenshot.CheckWritable(file) is { } unwritable)
        {
            errors.WriteLine("error: " + unwritable);
            return 1;
        }
        if (options.Headless)
        {
            output.WriteLine("Data folder: " + dataDir);
            WarnShortRun(options, output);
            return RunHeadless(options, dataDir, settings, output, errors, signals);
        }
        // The page's connections log from the server's threads, beside the game's own log.
        output = TextWriter.Synchronized(output);
        // The server first, so that a port that cannot be had ends the run with its one line and nothing else.
        if (StartFrontEnd(options, output, errors) is not { } frontEnd)
            return 1;
        try
        {
            output.WriteLine("Data folder: " + dataDir);
            AnnounceAddresses(options, frontEnd, output);
            WarnShortRun(options, output);
            RealtimeHost host = CreateHost(options, dataDir, settings, output);
            var watch = new RunWatch(options, output, signals, host.Engine, live: true);
            host.Run(() =>
            {
                frontEnd.BetweenFrames(host.Engine);
                // Keys play the match only where there is a keyboard to press them: in the browser.
                LiveKeyboardMode.SwitchOn();
                return watch.ShouldStop();
            });
            return Finish(options, host, watch, output, errors, signals);
        }
        finally
        {
            frontEnd.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static int RunHeadless(HostOptions options, string dataDir, BuildSettings settings, TextWriter output, TextWriter errors, StopSignals? signals)
    {
        RealtimeHost host = CreateHost(options, dataDir, settings, output);
        var watch = new RunWatch(options, output, signals, host.Engine, live: false);
        host.RunHeadless(watch.ShouldStop, HeadlessDelta);
        return Finish(options, host, watch, output, errors, signals);
    }

    private static LiveFrontEnd? StartFrontEnd(HostOptions options, TextWriter output, TextWriter errors)
    {
        try
        {
            return LiveFrontEnd.Start(new LiveOptions(options.Listen, options.Port), PictureRecipes.Catalog, AudioContent.All.Concat(WeaponSounds.All), output).GetAwaiter().GetResult();
        }
        catch (LiveListenException ex)
        {
            errors.WriteLine("error: " + ex.Message);
            return null;
        }
    }

    private static void AnnounceAddresses(HostOptions options, LiveFrontEnd frontEnd, TextWriter output)
    {
        output.WriteLine($"Open {frontEnd.Address} in a browser to play.");
        if (IPAddress.IsLoopback(options.Listen))
            return;
        // The key in the address is all that stands between the game and anyone who can reach this machine.
        output.WriteLine("Devices on the network can play too: a phone or another computer opens one of these addresses (anyone who has the address can play).");
        foreach (string there in frontEnd.NetworkAddresses())
            output.WriteLine($"On the network: {there}");
    }

    // A stop sooner than the first frame's end still runs that frame, but nothing of the start-up can come up in it.
    private static void WarnShortRun(HostOptions options, TextWriter output)
    {
        if (options.Seconds is double seconds && seconds < HeadlessDelta)
        {
            // The shortest text that reads back as the number: a tiny time must not print as 0.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{seconds} s is shorter than one frame ({HeadlessDelta:0.###} s): the run stops after its first frame, before the start scene can come up."));
        }
    }

    private static int Finish(HostOptions options, RealtimeHost host, RunWatch watch, TextWriter output, TextWriter errors, StopSignals? signals)
    {
        string at = At();
        // The game's own quit (the hub's Quit button, or the back key twice) has ended the engine already.
        bool gameQuit = host.Engine.HasEnded && signals?.Received is null;
        bool pictured = signals?.Received is not null || TakeScreenshot(options, host.Engine, output, errors);
        if (!host.Engine.HasEnded)
            host.Engine.RunQuit();
        int code = watch.Report(at, gameQuit);
        return pictured ? code : 1;
    }

    // The frame the run stopped on, before the quit removes everything; false when it could not be written.
    private static bool TakeScreenshot(HostOptions options, Engine.Engine engine, TextWriter output, TextWriter errors)
    {
        if (options.Screenshot is not { } file)
            return true;
        if (Screenshot.Write(engine, file) is { } problem)
        {
            errors.WriteLine("error: " + problem);
            return false;
        }
        output.WriteLine("Screenshot: " + Path.GetFullPath(file));
        return true;
    }

    // The folder as a full path once it exists; null (with the error written) when it cannot be made.
    private static string? UseDataFolder(string folder, TextWriter errors)
    {
        // Not a mistake in the command line's form, so no usage: the folder itself is the problem.
        string dataDir = folder;
        try
        {
            dataDir = Path.GetFullPath(folder);
            if (File.Exists(dataDir))
            {
                errors.WriteLine($"error: cannot use the data folder '{dataDir}': it is a file, not a folder");
                return null;
            }
            Directory.CreateDirectory(dataDir);
            return dataDir;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"error: cannot use the data folder '{dataDir}': {ex.Message}");
            return null;
        }
    }

    private static BuildSettings? ReadBuildSettings(TextWriter errors)
    {
        try
        {
            return BuildSettings.Current;
        }
        catch (BuildSettingsException ex)
        {
            // The command line was right, so no usage: the program's own settings are the problem.
            errors.WriteLine("error: cannot use the build settings: " + ex.Message);
            return null;
        }
    }

    private static RealtimeHost CreateHost(HostOptions options, string dataDir, BuildSettings settings, TextWriter output)
    {
        bool webApi = !string.IsNullOrEmpty(settings.webApiBaseUrl);
        QuorvaneScenes.RegisterAll();
        // The log's one stream from the first line on: the settings store reads its file (and says so when
        // it cannot) before the engine that would set the sink exists.
        var log = new TextWriterLogSink(output);
        Log.Sink = log;
        return new RealtimeHost(new EngineOptions
        {
            DataPath = dataDir,
            Random = options.Seed is int seed ? new SeededRandomSource(seed) : new ProductionRandomSource(),
            Store = new FileKeyValueStore(Path.Combine(dataDir, SettingsFileName)),
            LogSink = log,
            StartScene = QuorvaneScenes.Boot,
            // The screen every layout and stored control place is authored in; a front end scales it.
            ScreenWidth = Screen.DefaultWidth,
            ScreenHeight = Screen.DefaultHeight,
            // Per run, because a new engine run starts with no text providers and no service clients.
            Configure = engine =>
            {
                engine.SceneLoaded.Add(name => Log.Info($"Scene \"{name}\" opened."));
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
    }

    /// <summary>When the run stops, and what its last lines say: asked before every frame.</summary>
    private sealed class RunWatch
    {
        // Seconds of the engine's own clock, not of the machine's, so a headless run of S seconds
        // simulates S seconds however fast it goes. Unscaled, so a paused game still stops.
        private readonly double m_Limit;
        private readonly HostOptions m_Options;
        private readonly TextWriter m_Output;
        private readonly StopSignals? m_Signals;
        private string? m_UpAt;
        private bool m_SceneAsked;
        private string? m_SceneAt;

        private readonly bool m_Live;

        public RunWatch(HostOptions options, TextWriter output, StopSignals? signals, Engine.Engine engine, bool live)
        {
            m_Live = live;
            m_Options = options;
            m_Output = output;
            m_Signals = signals;
            m_Limit = options.Seconds ?? StartUpLimitSeconds;
            engine.SceneLoaded.Add(name =>
            {
                if (m_SceneAsked && m_SceneAt is null && name == options.Scene)
                    m_SceneAt = At();
            });
        }

        public bool ShouldStop()
        {
            if (m_UpAt is null && IsStartSceneUp())
            {
                m_UpAt = At();
                // A timed run goes on; the moment the menus came up is worth its own line.
                if (m_Options.Seconds is not null)
                    m_Output.WriteLine($"Start scene up at {m_UpAt}.");
                // The scene asked for opens once the start-up is done, as the menus would open it.
                if (m_Options.Scene is { } scene)
                {
                    SetModeOf(scene);
                    Scenes.Load(scene);
                    m_SceneAsked = true;
                }
            }
            if (m_Signals?.Received is not null)
                return true;
            // Summed frame deltas drift below round numbers (30 × 1/60 < 0.5), hence the small allowance.
            // However short the time asked, the run has its first frame (as it says when it starts).
            bool elapsed = GameTime.Frame > 0 && GameTime.SinceAppStart >= m_Limit - 1e-9;
            bool arrived = m_Options.Scene is null ? m_UpAt is not null : m_SceneAt is not null;
            // The live program plays until it is stopped, or for the seconds asked.
            if (m_Live)
                return m_Options.Seconds is not null && elapsed;
            return m_Options.Seconds is null ? arrived || elapsed : elapsed;
        }

        /// <summary>Writes the last line and answers the exit code; <paramref name="gameQuit"/> when the game quit by itself.</summary>
        public int Report(string at, bool gameQuit)
        {
            if (m_Signals?.Received is { } signal)
            {
                m_Output.WriteLine($"Stopped by {signal} at {at}.");
                return m_Signals.ExitCode;
            }
            if (gameQuit)
            {
                m_Output.WriteLine($"Stopped by the game's quit at {at}.");
                return 0;
            }
            if (m_Options.Seconds is null)
            {
                m_Output.WriteLine(m_UpAt is null ? $"Start scene not up after {at}." : $"Start scene up at {m_UpAt}.");
                if (m_UpAt is null)
                    return 1;
                if (m_Options.Scene is not { } scene)
                    return 0;
                m_Output.WriteLine(m_SceneAt is null ? $"Scene \"{scene}\" not opened after {at}." : $"Scene \"{scene}\" opened at {m_SceneAt}.");
                return m_SceneAt is null ? 1 : 0;
            }
            if (m_UpAt is null)
                m_Output.WriteLine("Start scene not up by the stop.");
            else if (m_Options.Scene is { } asked && m_SceneAt is null)
                m_Output.WriteLine($"Scene \"{asked}\" not opened by the stop.");
            m_Output.WriteLine($"Stopped at {at}.");
            return 0;
        }
    }

    /// <summary>
    /// A mode's scene plays as that mode, as the menus set it before they open it: the tutorial at Easy, any
    /// other at the difficulty and length of the run (Easy and Standard at first). Any other scene leaves
    /// the mode alone.
    /// </summary>
    public static void SetModeOf(string scene)
    {
        foreach (GameMode mode in Enum.GetValues<GameMode>())
        {
            if (mode == GameMode.None || GlobalData.GetSceneNameByGameMode(mode) != scene)
                continue;
            GlobalData.GameMode = mode;
            if (mode == GameMode.Tutorial)
                GlobalData.Difficulty = Difficulty.Easy;
            return;
        }
    }

    private static string At() =>
        $"frame {GameTime.Frame}, {GameTime.SinceAppStart.ToString("0.###", CultureInfo.InvariantCulture)} s";

    /// <summary>"Start" is active, every global manager it holds has registered and its start-up has opened the menus.</summary>
    public static bool IsStartSceneUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(s_StartSceneManagers)
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };
}
