// A seam: a test run's throwaway data folder.
#pragma warning disable RS0030

namespace Quorvane.Engine.Testing;

/// <summary>
/// A headless engine run stepped by hand, with the same frame order as the live host: a capturing log,
/// an in-memory settings store, a temporary data folder (deleted on Dispose), a seeded or scripted random
/// source and an injected wall clock. Nothing sleeps; time moves only when the test steps.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    /// <summary>A binary-exact frame delta, so that sums of deltas stay exact.</summary>
    public const double DefaultDelta = 1.0 / 64.0;

    private readonly TestHostOptions m_Options;
    private readonly IRandomSource m_Random;
    private bool m_Disposed;

    private TestHost(TestHostOptions options)
    {
        m_Options = options;
        m_Random = options.Random ?? new SeededRandomSource(options.Seed);
        LogSink = new CapturingLogSink();
        Store = new MemoryKeyValueStore();
        DataPath = Path.Combine(Path.GetTempPath(), "quorvane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Engine = StartRun(options.ClockStart);
    }

    public Engine Engine { get; private set; }

    public CapturingLogSink LogSink { get; }

    public IReadOnlyList<LogEntry> Logs => LogSink.Entries;

    public MemoryKeyValueStore Store { get; private set; }

    public string DataPath { get; }

    public IRandomSource Random => m_Random;

    /// <summary>The injected wall clock; setting it moves the clock, which goes on from there.</summary>
    public DateTime WallClockNow
    {
        get => Engine.WallNow;
        set => Engine.SetWallClock(value);
    }

    public bool HasEnded => Engine.HasEnded;

    public static TestHost Create(TestHostOptions? options = null) => new(options ?? new TestHostOptions());

    /// <summary>The app goes to the background (true) or comes back (false), as a device tells it: the eligible behaviours hear of it in the next frame.</summary>
    public void AppPause(bool paused) => Engine.NotifyAppPause(paused);

    /// <summary>Runs one frame with unscaled delta <paramref name="dt"/>.</summary>
    public void Step(double dt = DefaultDelta) => Engine.Step(dt);

    public void StepFrames(int n, double dt = DefaultDelta)
    {
        for (int i = 0; i < n; i++)
            Engine.Step(dt);
    }

    /// <summary>Steps until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds, double dt = DefaultDelta)
    {
        if (!(dt > 0))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "The frame delta must be above 0.");
        int frames = (int)Math.Ceiling(seconds / dt - 1e-9);
        StepFrames(frames, dt);
    }

    /// <summary>Steps until <paramref name="predicate"/> holds (tested before each frame); returns the frames run.</summary>
    public int RunUntil(Func<bool> predicate, int maxFrames = 10000, double dt = DefaultDelta)
    {
        for (int frames = 0; frames <= maxFrames; frames++)
        {
            if (predicate())
                return frames;
            if (frames < maxFrames)
                Engine.Step(dt);
        }
        throw new InvalidOperationException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>
    /// Ends this run and starts a new one on the same data folder and clock. Orderly: the app quits (OnAppQuit,
    /// removal, flush) and the new run opens the same store. Otherwise it is a crash: the new run sees only
    /// what was flushed. With a <see cref="TestHostOptions.StoreFactory"/> the new run's store is made anew.
    /// </summary>
    public void Restart(bool orderly)
    {
        DateTime now = Engine.WallNow;
        if (orderly)
            Engine.RunQuit();
        Store = Store.Reopen(orderly);
        Engine = StartRun(now);
    }

    public void Dispose()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        Engine.ForgetCurrent(Engine);
        try
        {
            if (Directory.Exists(DataPath))
                Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Other parts of the test host (input injection, service doubles) hook into each new run here.</summary>
    partial void OnRunStarting(Engine engine);

    /// <summary>Scene requests, notices and activations of the current run, with their frames.</summary>
    public IReadOnlyList<SceneEvent> SceneEvents => Engine.SceneEvents;

    public int FixedStepsRun => Engine.FixedStepsRun;

    public int FixedStepsDropped => Engine.FixedStepsDropped;

    /// <summary>Routines running in this run.</summary>
    public int RunningRoutineCount => Engine.RunningRoutineCount;

    /// <summary>The component's pending delayed calls with their remaining scaled seconds, in request order.</summary>
    public IReadOnlyList<(string Name, float Remaining)> PendingCalls(Behaviour owner) => Engine.PendingCallsOf(owner);

    /// <summary>Remaining scaled seconds before a timed destruction marks the object; null when none is pending.</summary>
    public float? PendingDestroy(SceneObject o) => Engine.PendingDestroyOf(o);

    private Engine StartRun(DateTime clockStart)
    {
        var engine = new Engine(new EngineOptions
        {
            DataPath = DataPath,
            Random = m_Random,
            Store = m_Options.StoreFactory?.Invoke(DataPath) ?? Store,
            LogSink = LogSink,
            ClockStart = clockStart,
            FreezeClock = m_Options.FreezeClock,
            RealTimeOffset = m_Options.RealTimeOffset,
            Recording = m_Options.Recording,
            MaxFixedStepsPerFrame = m_Options.MaxFixedStepsPerFrame,
            ScreenWidth = m_Options.ScreenWidth,
            ScreenHeight = m_Options.ScreenHeight,
            StartScene = m_Options.StartScene,
            Configure = e =>
            {
                m_Options.Configure?.Invoke(e);
                OnRunStarting(e);
            },
        });
        if (m_Options.StartScene is not null)
            engine.OpenScene(m_Options.StartScene);
        else if (m_Options.Fixture is not null)
            engine.OpenBuilt(m_Options.FixtureName, m_Options.Fixture);
        return engine;
    }
}
