// A seam: the engine's random sources are the one place a System.Random is made.
#pragma warning disable RS0030

namespace Quorvane.Engine;

/// <summary>A reproducible source over <see cref="System.Random"/> with a fixed seed.</summary>
public class SeededRandomSource : IRandomSource
{
    // 2^24 + 1 steps make both ends of a float range reachable with the float's own resolution.
    private const int FloatSteps = 16777217;
    private const double FloatScale = 16777216.0;

    private readonly Random m_Random;
    private readonly int m_GeneratorSeed;

    /// <param name="seed">Seed of the shared draws.</param>
    /// <param name="generatorSeed">Seed of each generator handed out by <see cref="NewGenerator"/>; defaults to <paramref name="seed"/>.</param>
    public SeededRandomSource(int seed, int? generatorSeed = null)
    {
        Seed = seed;
        m_Random = new Random(seed);
        m_GeneratorSeed = generatorSeed ?? seed;
    }

    public int Seed { get; }

    public int Int(int min, int maxExclusive) => m_Random.Next(min, maxExclusive);

    public float Float(float min, float max)
    {
        int step = m_Random.Next(0, FloatSteps);
        float value = (float)(min + ((double)max - min) * step / FloatScale);
        // Very wide ranges lose the low bits of (max - min); the answer must still lie inside the range.
        return min <= max ? Math.Clamp(value, min, max) : value;
    }

    public virtual Random NewGenerator() => new(m_GeneratorSeed);
}
