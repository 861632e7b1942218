using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Host.Live;

namespace Quorvane.Benchmarks;

/// <summary>What a frame of a timed match was: the opening (the loading screen and the match scene's first
/// frames), play, or the end (a frame that wrote the profile, and every frame after the match scene).</summary>
public enum FramePart : byte
{
    Opening,
    Play,
    End,
}

/// <summary>One frame as the clock saw it. Times are stopwatch ticks; a collection's generation is −1 for none.</summary>
public struct FrameRecord
{
    public FramePart Part;
    /// <summary>A frame of play that spawned, killed, made, took or started nothing and changed no scene.</summary>
    public bool Steady;
    public sbyte StepCollection, DrawCollection;
    public long StepTicks, DrawTicks, EncodeTicks;
    public long StepBytes, DrawBytes, EncodeBytes;
    public TimeSpan StepPause, DrawPause;
}

/// <summary>
/// Steps a match as the live program does between two presents (the engine's frame, then the frame's draw
/// list and its message for the page) and keeps, per frame, how long each took, what it allocated and the
/// collections that fell inside it with the pause the runtime reports. The records are kept in an array made
/// before the match, so keeping them allocates nothing while it is measured.
/// </summary>
public sealed class FrameClock(DrawListBuilder builder)
{
    private FrameRecord[] m_Frames = new FrameRecord[64 * 60 * 12];
    private readonly FrameBuffer m_Message = new();

    public int Count { get; private set; }

    public ReadOnlySpan<FrameRecord> Frames => m_Frames.AsSpan(0, Count);

    /// <summary>One frame of <paramref name="dt"/>; answers the bytes and whether a collection fell in the step alone.</summary>
    public (long Bytes, bool Collected) Step(TestHost host, double dt, FramePart part)
    {
        if (Count == m_Frames.Length)
            Array.Resize(ref m_Frames, m_Frames.Length * 2);
        ref FrameRecord frame = ref m_Frames[Count++];
        frame = default;
        frame.Part = part;
        string saved = part == FramePart.Play ? PlayerDataManager.SavedData?.lastUpdatedTime ?? "" : "";

        Window window = Window.Open();
        host.Step(dt);
        (frame.StepTicks, frame.StepBytes, frame.StepCollection, frame.StepPause) = window.Close();

        window = Window.Open();
        DrawList list = builder.Build(host.Engine);
        (frame.DrawTicks, frame.DrawBytes, frame.DrawCollection, frame.DrawPause) = window.Close();

        // The draw's own collection, if any, counts with the draw; the message's with neither.
        window = Window.Open();
        FrameEncoder.Encode(list, [], m_Message);
        (frame.EncodeTicks, frame.EncodeBytes, _, _) = window.Close();

        // The match's end writes the profile in its frame, and so does the tutorial's completion: that is the
        // end of play, not play.
        if (part == FramePart.Play && !ReferenceEquals(saved, PlayerDataManager.SavedData?.lastUpdatedTime ?? ""))
            frame.Part = FramePart.End;
        return (frame.StepBytes, frame.StepCollection >= 0 || frame.StepPause > TimeSpan.Zero);
    }

    /// <summary>Marks the last frame steady.</summary>
    public void MarkSteady() => m_Frames[Count - 1].Steady = true;

    /// <summary>Steps frames of the opening until <paramref name="done"/> holds, as <see cref="TestHost.RunUntil"/> does.</summary>
    public void RunUntil(TestHost host, Func<bool> done, int maxFrames)
    {
        for (int frames = 0; !done(); frames++)
        {
            if (frames == maxFrames)
                throw new InvalidOperationException($"The condition did not hold within {maxFrames} frames.");
            Step(host, TestHost.DefaultDelta, FramePart.Opening);
        }
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private readonly struct Window
    {
        private readonly long m_Start, m_Bytes;
        private readonly int m_Gen0, m_Gen1, m_Gen2;
        private readonly TimeSpan m_Paused;

        private Window(bool _)
        {
            (m_Gen0, m_Gen1, m_Gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            m_Paused = GC.GetTotalPauseDuration();
            m_Bytes = GC.GetAllocatedBytesForCurrentThread();
            m_Start = Stopwatch.GetTimestamp();
        }

        public static Window Open() => new(true);

        public (long Ticks, long Bytes, sbyte Generation, TimeSpan Pause) Close()
        {
            long ticks = Stopwatch.GetTimestamp() - m_Start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - m_Bytes;
            TimeSpan pause = GC.GetTotalPauseDuration() - m_Paused;
            sbyte generation = GC.CollectionCount(2) != m_Gen2 ? (sbyte)2 : GC.CollectionCount(1) != m_Gen1 ? (sbyte)1
                : GC.CollectionCount(0) != m_Gen0 ? (sbyte)0 : (sbyte)-1;
            return (ticks, bytes, generation, pause);
        }
    }
}
