using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content.Tests.Scenes;

namespace Quorvane.Benchmarks;

/// <summary>
/// The long run of the seeded save and cloud damage that the test suite samples: thousands of damaged
/// profiles through the real start-up. It fails on the first broken rule; its time is per whole run.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class SaveMutationBenchmark
{
    [Params(3000)]
    public int Cases { get; set; }

    [Benchmark]
    public int Damaged_saves_through_the_start_up()
    {
        List<string> failures = SaveMutations.Run(seed: 1_000_000, count: Cases);
        if (failures.Count > 0)
            throw new InvalidOperationException(failures.Count + " cases failed:\n" + string.Join("\n", failures.Take(20)));
        return Cases;
    }
}
