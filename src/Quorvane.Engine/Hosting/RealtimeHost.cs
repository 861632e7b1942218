// The live host is the one place that reads the machine's clock: it turns real time into frame deltas
// and gives the game its wall clock. Everything else reads the engine's clocks.
#pragma warning disable RS0030

using System.Diagnostics;

namespace Quorvane.Engine;

/// <summary>
/// Runs an engine in real time for the live program. Each frame's delta is the real time since the last
/// one, capped at 1/3 s so that a stall does not turn into one huge step.
/// </summary>
public sealed class RealtimeHost
{
    public const double MaxDelta = 1.0 / 3.0;

    public RealtimeHost(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.WallClockSource ??= static () => DateTime.Now;
        Engine = new Engine(options);
        Engine.OpenStartScene();
    }

    public Engine Engine { get; }

    /// <summary>The frame rate the live loop aims at.</summary>
    public double TargetFrameRate { get; set; } = 60;

    /// <summary>Steps in real time, sleeping between frames, until the run ends or <paramref name="stop"/> says so.</summary>
    public void Run(Func<bool>? stop = null)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        while (!Engine.HasEnded && !(stop?.Invoke() ?? false))
        {
            double now = clock.Elapsed.TotalSeconds;
            Engine.Step(Math.Min(now - last, MaxDelta));
            last = now;
            double frame = 1.0 / Math.Max(1.0, TargetFrameRate);
            double spare = frame - (clock.Elapsed.TotalSeconds - now);
            if (spare > 0)
                Thread.Sleep(TimeSpan.FromSeconds(spare));
        }
    }

    /// <summary>
    /// Steps with a fixed delta (capped at 1/3 s) as fast as possible, without sleeping, until the run ends
    /// or <paramref name="stop"/> says so. For the command-line program.
    /// </summary>
    public void RunHeadless(Func<bool> stop, double dt = 1.0 / 60.0)
    {
        ArgumentNullException.ThrowIfNull(stop);
        double delta = Math.Min(dt, MaxDelta);
        while (!Engine.HasEnded && !stop())
            Engine.Step(delta);
    }
}
