namespace Quorvane.Engine.Tests;

/// <summary>What a stretch of code allocates on this thread, with the collector's own doings kept out of it.</summary>
/// <remarks>
/// A background collection that began earlier and ends inside the window makes the thread's allocated-bytes
/// count jump by a few kilobytes though the code made nothing. So a window that a collection ran or ended in is
/// not trusted: it is measured again, once that collection has finished. Code that really allocates does so on
/// every try, so its bytes still come back; only the runtime's noise is dropped.
/// The game's test project compiles this same file in, so both hold their "makes nothing" checks the same way.
/// </remarks>
internal static class Allocations
{
    /// <summary>How many windows are taken at most before the last one is reported, disturbed or not.</summary>
    public const int Tries = 4;

    /// <summary>The bytes <paramref name="window"/> allocates; it may run more than once, so it must be repeatable.</summary>
    public static long Measure(Action window) => Measure<object?>(static () => null, _ => window()).Bytes;

    /// <summary>
    /// For a window that moves its subject on and so cannot simply run again: each try builds the subject afresh
    /// (unmeasured) and disposes the one before. The subject of the reported try comes back for the test's asserts.
    /// </summary>
    public static (T Subject, long Bytes) Measure<T>(Func<T> arrange, Action<T> window)
    {
        for (int attempt = 1; ; attempt++)
        {
            T subject = arrange();
            long bytes;
            bool disturbed;
            try
            {
                (bytes, disturbed) = Once(subject, window);
            }
            catch
            {
                (subject as IDisposable)?.Dispose();
                throw;
            }
            if (!disturbed || attempt == Tries)
                return (subject, bytes);
            (subject as IDisposable)?.Dispose();
            // A blocking full collection waits out one still running in the background, so the next try starts clear.
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    private static (long Bytes, bool Disturbed) Once<T>(T subject, Action<T> window)
    {
        int collections = Collections();
        TimeSpan paused = GC.GetTotalPauseDuration();
        long before = GC.GetAllocatedBytesForCurrentThread();
        window(subject);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, Collections() != collections || GC.GetTotalPauseDuration() != paused);
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
