/*
 * Checks the Shuffle extension by running it in fresh hosts that share seed 7, so two runs that
 * draw the same random numbers end in the same order.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Helpers;

public class ShuffleTests
{
    private static List<int> ShuffledInFreshRun(Action? before = null)
    {
        using TestHost host = TestHost.Create(new TestHostOptions { Fixture = () => { }, Seed = 7 });
        // Runs after seeding and ahead of the shuffle, so a draw made here would shift the
        // resulting order.
        before?.Invoke();
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        return list;
    }

    [Fact]
    public void Shuffling_keeps_every_element_once()
    {
        List<int> shuffled = ShuffledInFreshRun();

        Assert.Equal(Enumerable.Range(0, 20), shuffled.Order());
        // The seed is fixed, so this cannot fail now and then by chance.
        Assert.NotEqual(Enumerable.Range(0, 20), shuffled);
    }

    [Fact]
    public void Short_lists_stay_as_they_are_and_draw_nothing()
    {
        List<int> alone = ShuffledInFreshRun();
        var one = new List<int> { 42 };
        var none = new List<int>();

        List<int> afterShortOnes = ShuffledInFreshRun(() =>
        {
            one.Shuffle();
            none.Shuffle();
        });

        Assert.Equal([42], one);
        Assert.Equal(alone, afterShortOnes);
    }
}
