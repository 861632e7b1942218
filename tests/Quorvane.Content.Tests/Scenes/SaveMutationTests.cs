namespace Quorvane.Content.Tests.Scenes;

public class SaveMutationTests
{
    /// <summary>The benchmark project runs many more of the same cases (SaveMutationBenchmark).</summary>
    [Fact]
    public void Every_damaged_save_and_cloud_copy_is_read_or_kept_aside_and_the_start_up_always_hands_over()
    {
        List<string> failures = SaveMutations.Run(seed: 26_000, count: 300);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
