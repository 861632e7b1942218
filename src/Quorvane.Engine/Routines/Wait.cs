namespace Quorvane.Engine;

/// <summary>
/// What a routine yields to wait. A wait is a plain description that keeps no running state, so one
/// instance can be cached and yielded by any number of routines, again and again.
/// </summary>
/// <remarks>
/// Timed and frame waits come from a small table keyed by kind and amount, so a routine that waits the
/// same time over and over (a door glow, a reload, a typed banner) allocates no new wait. A key hashes
/// to a set of a few slots, so the handful of times a match keeps asking for do not push one another
/// out just because their hashes meet; only a set already full replaces one of its waits, in turn. The
/// table is shared by every engine: a slot is read once into a local and its wait never changes, so a
/// race between two threads costs at most a fresh allocation.
/// </remarks>
public sealed class Wait
{
    private const int SetBits = 8;
    private const int Ways = 4;
    private static readonly Wait?[] s_Cache = new Wait?[(1 << SetBits) * Ways];
    // Per set, the slot a full set gives up next.
    private static readonly byte[] s_NextVictim = new byte[1 << SetBits];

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

    internal float Duration { get; private set; }

    // Made by OwnSeconds: its time changes, so it is never in the table.
    private bool m_Own;

    internal Func<bool>? Predicate { get; }

    /// <summary>Resumes n frames later; n ≤ 0 counts as 1.</summary>
    public static Wait Frames(int n) => n <= 1 ? NextFrame : Cached(WaitKind.Frames, n, 0f);

    /// <summary>Scaled seconds: frozen while the time scale is 0. Always lasts until a later frame.</summary>
    public static Wait Seconds(float t) => Cached(WaitKind.Seconds, 0, t);

    /// <summary>
    /// A scaled-seconds wait of one routine object that its owner starts again and again with other times
    /// (a reload whose length depends on the moment): <see cref="SetSeconds"/> changes it as it is yielded,
    /// so a time never seen before allocates no new wait. The runner reads the time at the yield, so a
    /// later change touches no wait under way.
    /// </summary>
    public static Wait OwnSeconds() => new(WaitKind.Seconds) { m_Own = true };

    /// <summary>Sets the time of a wait made by <see cref="OwnSeconds"/> and returns it, to be yielded at once.</summary>
    public Wait SetSeconds(float t)
    {
        if (!m_Own)
            throw new InvalidOperationException("Only a wait made by Wait.OwnSeconds changes its time.");
        Duration = t;
        return this;
    }

    /// <summary>Unscaled seconds: keeps running during a pause. Always lasts until a later frame.</summary>
    public static Wait RealSeconds(float t) => Cached(WaitKind.RealSeconds, 0, t);

    /// <summary>Tested at once (continuing in the same step if it holds), then in each later routine phase.</summary>
    public static Wait Until(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return new Wait(WaitKind.Until, until: predicate);
    }

    // Seconds compare by their bits, so every distinct float (NaN and -0 included) keeps its own wait.
    private static Wait Cached(WaitKind kind, int frames, float seconds)
    {
        int bits = BitConverter.SingleToInt32Bits(seconds);
        uint hash = (uint)((bits ^ frames) * -1640531535 + (int)kind * 97);
        int set = (int)(hash >> (32 - SetBits));
        int first = set * Ways;
        for (int i = first; i < first + Ways; i++)
        {
            Wait? known = s_Cache[i];
            if (known is null)
                return s_Cache[i] = new Wait(kind, frames, seconds);
            if (known.Kind == kind && known.FrameCount == frames && BitConverter.SingleToInt32Bits(known.Duration) == bits)
                return known;
        }
        int victim = s_NextVictim[set];
        s_NextVictim[set] = (byte)((victim + 1) % Ways);
        return s_Cache[first + victim] = new Wait(kind, frames, seconds);
    }

    internal enum WaitKind
    {
        Frames,
        Seconds,
        RealSeconds,
        Until,
    }
}
