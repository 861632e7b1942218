namespace Quorvane.Engine;

/// <summary>What a host hands to a new engine run.</summary>
public sealed class EngineOptions
{
    /// <summary>The persistent data folder (App.PersistentDataPath).</summary>
    public string DataPath { get; set; } = "";

    /// <summary>The shared random source; seeded with 1 when not given.</summary>
    public IRandomSource? Random { get; set; }

    /// <summary>The settings store behind Prefs; an in-memory store when not given.</summary>
    public IKeyValueStore? Store { get; set; }

    /// <summary>Where the log goes; the current sink stays when not given.</summary>
    public ILogSink? LogSink { get; set; }

    /// <summary>The injected wall clock's start instant (local time). Ignored when <see cref="WallClockSource"/> is set.</summary>
    public DateTime? ClockStart { get; set; }

    /// <summary>True keeps the injected wall clock still instead of moving it on with the frame deltas.</summary>
    public bool FreezeClock { get; set; }

    /// <summary>A live wall clock (local time); only the live host sets it.</summary>
    public Func<DateTime>? WallClockSource { get; set; }

    /// <summary>Where GameTime.SinceAppStart starts counting from.</summary>
    public double RealTimeOffset { get; set; }

    /// <summary>
    /// True keeps a record of every sound, mixer change, animator change, layout pass, impulse and scene load
    /// for the whole run, for tests to read back. Off in the live program: a long match must not grow.
    /// </summary>
    public bool Recording { get; set; }

    /// <summary>
    /// The most physics steps one frame runs. A slow frame's time beyond them is dropped (and counted in
    /// Engine.FixedStepsDropped), so that one slow frame cannot make the next one slower still.
    /// </summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public int ScreenWidth { get; set; } = Screen.DefaultWidth;

    public int ScreenHeight { get; set; } = Screen.DefaultHeight;

    /// <summary>
    /// Runs once the new engine is current and before any scene is opened: the place to add modules
    /// (input, physics, UI) and install outside-service doubles.
    /// </summary>
    public Action<Engine>? Configure { get; set; }

    /// <summary>The scene opened before the first frame; the first registered scene when not given.</summary>
    public string? StartScene { get; set; }
}
