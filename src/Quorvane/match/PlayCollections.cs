using System.Runtime;

namespace Quorvane;

/// <summary>
/// Where the collector does its work around a match: all of it at once behind the match's black cover, before
/// play begins, and during play only the short collections of what play itself made.
/// </summary>
/// <remarks>
/// Without the collection on purpose the first collection to fall in a step of play promoted everything the
/// boot, the menus and the opening left, tens of milliseconds at the same frame of every match. During play the
/// runtime is asked for sustained low latency: it then never chooses a blocking full collection of its own
/// (only the background kind, short pauses on the game's thread), while the young collections stay as they
/// are. A match's steady frames allocate nothing, so those are few and find little alive. The mode the process
/// ran in before the match is put back when the match manager goes.
/// </remarks>
internal static class PlayCollections
{
    /// <summary>
    /// The runtime option that leaves the collection out, which the test projects set: a full collection of a
    /// test process's heap at every match start doubled the unit tests' time, and it changes nothing a test reads.
    /// </summary>
    public const string SkipSwitch = "Quorvane.SkipCollectionBeforePlay";

    private static readonly bool s_Skip = AppContext.TryGetSwitch(SkipSwitch, out bool skip) && skip;

    private static GCLatencyMode? s_Before;

    /// <summary>One full, blocking, compacting collection, then the latency mode of play.</summary>
    public static void BeforePlay()
    {
        if (s_Skip)
            return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        s_Before ??= GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }

    /// <summary>The latency mode the process had before the match.</summary>
    public static void AfterPlay()
    {
        if (s_Before is not { } before)
            return;
        GCSettings.LatencyMode = before;
        s_Before = null;
    }
}
