namespace Quorvane.Engine.Testing;

/// <summary>How a test host sets up its run.</summary>
public sealed class TestHostOptions
{
    /// <summary>A registered scene to open before the first frame.</summary>
    public string? StartScene { get; set; }

    /// <summary>A fixture builder opened as the scene <see cref="FixtureName"/> (used when no StartScene is given).</summary>
    public Action? Fixture { get; set; }

    public string FixtureName { get; set; } = "Fixture";

    /// <summary>The seed of the default random source.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>A random source to use instead of the seeded one (a scripted source, say).</summary>
    public IRandomSource? Random { get; set; }

    /// <summary>The wall clock's start instant (local time).</summary>
    public DateTime ClockStart { get; set; } = new(2025, 6, 2, 10, 0, 0, DateTimeKind.Local);

    /// <summary>True keeps the wall clock still; otherwise it moves on with the frame deltas.</summary>
    public bool FreezeClock { get; set; }

    /// <summary>Where GameTime.SinceAppStart starts counting from.</summary>
    public double RealTimeOffset { get; set; }

    /// <summary>Runs for every new engine run before its scene opens (modules, service doubles).</summary>
    public Action<Engine>? Configure { get; set; }

    /// <summary>
    /// Makes each run's settings store from the data folder (a <see cref="FileKeyValueStore"/> there, say)
    /// instead of the in-memory one; a restart makes it anew, so a crash keeps what the last flush wrote.
    /// </summary>
    public Func<string, IKeyValueStore>? StoreFactory { get; set; }

    /// <summary>Keeps the engine's records (sounds, mixer, animator, layout, impulses, scene loads); on by default.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>The most physics steps one frame runs; see EngineOptions.MaxFixedStepsPerFrame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public int ScreenWidth { get; set; } = Screen.DefaultWidth;

    public int ScreenHeight { get; set; } = Screen.DefaultHeight;
}
