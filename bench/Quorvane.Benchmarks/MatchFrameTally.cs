using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// Steps a match scene a frame at a time and counts the bytes each frame allocates, apart for the frames
/// that spawn, kill (an ally's death included), win the match or change the scene, and for those that make an object (a unit's new weapon, a
/// crate's), take a pooled copy or start a component for the first time (a copy's first use). Every other
/// frame is steady and should allocate nothing; the worst of them are kept. A steady frame the collector paused
/// the thread in is counted apart: there a background collection begun before it finishes, and the thread's
/// count of bytes jumps by up to a few kilobytes though the match made nothing (with background collection off,
/// no steady frame shows any).
/// </summary>
public sealed class MatchFrameTally(TestHost host, string scene, Func<int> kills, FrameClock? clock = null)
{
    private const int WorstListed = 5;

    public long Frames, SteadyFrames, SteadyBytes, SteadyWorstBytes, EventFrames, EventBytes, CopyFrames, CopyBytes,
        PausedFrames, PausedBytes;

    /// <summary>The steady frames that allocated most, as (frame, bytes), most first.</summary>
    public readonly List<(long Frame, long Bytes)> WorstSteady = new(WorstListed + 1);

    public bool Playing => Scenes.ActiveName == scene;

    public void Step(double frameTime)
    {
        InGameUnitManager? units = InGameUnitManager.Instance;
        InGamePoolManager? pool = InGamePoolManager.Instance;
        // An ally's death is a kill too (the enemy's), though the player's count doesn't move with it.
        int spawned = units?.SpawnedEnemies.Count ?? 0, allies = units?.SpawnedAllies.Count ?? 0, killed = kills();
        string before = Scenes.ActiveName;
        bool won = GameModeBase.Instance?.Clear ?? false;
        long made = host.Engine.ObjectsMade, starts = host.Engine.StartsRun;
        int handOuts = pool?.HandOuts ?? 0;
        long bytes;
        bool collected;
        if (clock != null)
        {
            (bytes, collected) = clock.Step(host, frameTime, Playing ? FramePart.Play : FramePart.End);
        }
        else
        {
            TimeSpan paused = GC.GetTotalPauseDuration();
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frameTime);
            bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            collected = GC.GetTotalPauseDuration() != paused;
        }
        Frames++;
        bool quiet = before == scene && Playing && (units?.SpawnedEnemies.Count ?? 0) == spawned
            && (units?.SpawnedAllies.Count ?? 0) == allies && kills() == killed
            && (GameModeBase.Instance?.Clear ?? false) == won;
        bool copy = host.Engine.ObjectsMade != made || host.Engine.StartsRun != starts || (pool?.HandOuts ?? 0) != handOuts;
        if (!quiet)
        {
            EventFrames++;
            EventBytes += bytes;
        }
        else if (copy)
        {
            CopyFrames++;
            CopyBytes += bytes;
        }
        else if (collected)
        {
            PausedFrames++;
            PausedBytes += bytes;
        }
        else
        {
            SteadyFrames++;
            clock?.MarkSteady();
            SteadyBytes += bytes;
            SteadyWorstBytes = Math.Max(SteadyWorstBytes, bytes);
            NoteWorst(Frames, bytes);
        }
    }

    private void NoteWorst(long frame, long bytes)
    {
        if (bytes <= 0 || (WorstSteady.Count == WorstListed && bytes <= WorstSteady[^1].Bytes))
            return;
        int i = WorstSteady.Count;
        while (i > 0 && WorstSteady[i - 1].Bytes < bytes)
            i--;
        WorstSteady.Insert(i, (frame, bytes));
        if (WorstSteady.Count > WorstListed)
            WorstSteady.RemoveAt(WorstListed);
    }

    public void Report(string what)
    {
        Console.WriteLine($"// {what}: {Frames} frames ({Frames / 60.0:0.0} s of play); steady {SteadyFrames} frames, "
            + $"{SteadyBytes} B in all, worst {SteadyWorstBytes} B; spawn/kill/scene frames {EventFrames}, {EventBytes} B; "
            + $"make/take/first-start frames {CopyFrames}, {CopyBytes} B");
        if (PausedFrames > 0)
            Console.WriteLine($"// steady frames the collector paused in: {PausedFrames}, {PausedBytes} B");
        if (WorstSteady.Count > 0)
            Console.WriteLine("// worst steady frames: " + string.Join(", ", WorstSteady.Select(w => $"#{w.Frame} {w.Bytes} B")));
    }
}
