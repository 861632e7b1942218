namespace Quorvane.Engine;

/// <summary>
/// What a routine yields to wait. A wait is a plain description that keeps no running state, so one
/// instance can be cached and yielded by any number of routines, again and again.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, int frames = 0, float seconds = 0f, Func<bool>? until = null)
    {
        Kind = kind;
        FrameCount = frames;
        Duration = seconds;
        Predicate = until;
    }

    /// <summary>Resumes in the routine phase of the next frame (the same as yielding null).</summary>
    public static Wait NextFrame { get; } = new(WaitKind.Frames, frames: 1);

    internal WaitKind Kind { get; }

    internal int FrameCount { get; }

    internal float Duration { get; }

    internal Func<bool>? Predicate { get; }

    /// <summary>Resumes n frames later; n ≤ 0 counts as 1.</summary>
    public static Wait Frames(int n) => n <= 1 ? NextFrame : new Wait(WaitKind.Frames, frames: n);

    /// <summary>Scaled seconds: frozen while the time scale is 0. Always lasts until a later frame.</summary>
    public static Wait Seconds(float t) => new(WaitKind.Seconds, seconds: t);

    /// <summary>Unscaled seconds: keeps running during a pause. Always lasts until a later frame.</summary>
    public static Wait RealSeconds(float t) => new(WaitKind.RealSeconds, seconds: t);

    /// <summary>Tested at once (continuing in the same step if it holds), then in each later routine phase.</summary>
    public static Wait Until(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return new Wait(WaitKind.Until, until: predicate);
    }

    internal enum WaitKind
    {
        Frames,
        Seconds,
        RealSeconds,
        Until,
    }
}
