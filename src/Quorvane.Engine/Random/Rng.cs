namespace Quorvane.Engine;

/// <summary>
/// The engine's shared random source. Every call that can vary takes exactly one draw, so the order of
/// calls is observable (and scriptable in tests).
/// </summary>
public static class Rng
{
    private static IRandomSource s_Source = new SeededRandomSource(1);

    /// <summary>Set by the host: seeded, scripted or production.</summary>
    public static IRandomSource Source
    {
        get => s_Source;
        set => s_Source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Uniform on [min, maxExclusive). An empty range answers min and draws nothing.</summary>
    public static int Int(int min, int maxExclusive) => maxExclusive <= min ? min : s_Source.Int(min, maxExclusive);

    /// <summary>Uniform on [min, max], inclusive at both ends.</summary>
    public static float Float(float min, float max) => s_Source.Float(min, max);

    /// <summary>A separate generator for the game's own long-lived sequences (for example a shuffle).</summary>
    public static Random NewGenerator() => s_Source.NewGenerator();

    public static void ResetForTests() => s_Source = new SeededRandomSource(1);
}
