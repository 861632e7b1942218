namespace Quorvane.Engine.Tests;

public sealed class AllocationsTests
{
    private static object? held;

    [Fact]
    public void Real_allocation_comes_back_whether_or_not_a_collection_runs_beside_it()
    {
        int runs = 0;
        long plain = Allocations.Measure(() =>
        {
            runs++;
            held = new byte[4096];
        });
        Assert.True(plain >= 4096, $"{plain} B");
        // Once, unless a collection another test's thread set off ran in the window and it was taken again.
        Assert.InRange(runs, 1, Allocations.Tries);

        // Every try is disturbed, and every try still allocates: the bytes are reported, not explained away.
        runs = 0;
        long collecting = Allocations.Measure(() =>
        {
            runs++;
            held = new byte[4096];
            GC.Collect(0);
        });
        Assert.True(collecting >= 4096, $"{collecting} B");
        Assert.Equal(Allocations.Tries, runs);
    }

    [Fact]
    public void A_window_a_background_collection_ran_in_is_measured_again()
    {
        int runs = 0;
        long made = Allocations.Measure(() =>
        {
            // Only the first window has the collector at work in it; the code itself never allocates.
            if (++runs == 1)
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        });

        Assert.Equal(0, made);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_quiet_window_reads_nothing_while_background_collections_come_and_go()
    {
        // A heap big enough that a background collection is still marking when the window opens and ends in it:
        // counted plainly, about one window in ten then reads several kilobytes.
        var heap = new List<byte[]>(200_000);
        for (int i = 0; i < heap.Capacity; i++)
            heap.Add(new byte[64]);
        int total = 0;
        var made = new List<long>();
        for (int round = 0; round < 100; round++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            made.Add(Allocations.Measure(() =>
            {
                for (int k = 0; k < 200_000; k++)
                    total += k;
            }));
        }

        Assert.All(made, bytes => Assert.Equal(0, bytes));
        GC.KeepAlive(heap);
    }

    [Fact]
    public void A_fresh_subject_is_built_for_each_try_and_the_ones_set_aside_are_disposed()
    {
        var built = new List<Counter>();
        (Counter last, long made) = Allocations.Measure(
            () =>
            {
                var counter = new Counter();
                built.Add(counter);
                return counter;
            },
            counter =>
            {
                if (built.Count == 1)
                    GC.Collect(0);
                counter.Steps++;
            });

        Assert.Equal(0, made);
        Assert.Equal(2, built.Count);
        Assert.Same(built[1], last);
        Assert.Equal([true, false], built.Select(c => c.Disposed));
        Assert.Equal(1, last.Steps);
    }

    private sealed class Counter : IDisposable
    {
        public int Steps;
        public bool Disposed;

        public void Dispose() => Disposed = true;
    }
}
