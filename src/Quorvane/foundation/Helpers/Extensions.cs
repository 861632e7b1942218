using Quorvane.Engine;

namespace Quorvane;

public static class Extensions
{
    // One generator for the whole run, made at first use; a new run (each test) starts a fresh one
    // from that run's random source.
    private static Random? rng;

    static Extensions() => StaticResets.Register(() => rng = null);

    private static Random Generator => rng ??= Rng.NewGenerator();

    /// <summary>Fisher–Yates from the end, in place. Fewer than two elements draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = Generator.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
