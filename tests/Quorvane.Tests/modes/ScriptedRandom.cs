using Quorvane.Engine;

namespace Quorvane.Tests.modes;

/// <summary>
/// Answers the draws a test scripts, in order, then falls back to a seeded source. Integer draws and real
/// draws have a queue each, and every draw is written down so a test can read the order they came in.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly SeededRandomSource m_Fallback = new(7);
    private readonly Queue<int> m_Ints = new();
    private readonly Queue<float> m_Floats = new();

    public List<string> Draws { get; } = [];

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (int v in values)
            m_Ints.Enqueue(v);
        return this;
    }

    public ScriptedRandom Floats(params float[] values)
    {
        foreach (float v in values)
            m_Floats.Enqueue(v);
        return this;
    }

    public int Int(int min, int maxExclusive)
    {
        int value = m_Ints.Count > 0 ? m_Ints.Dequeue() : m_Fallback.Int(min, maxExclusive);
        Draws.Add($"int [{min}, {maxExclusive}) = {value}");
        return value;
    }

    public float Float(float min, float max)
    {
        float value = m_Floats.Count > 0 ? m_Floats.Dequeue() : m_Fallback.Float(min, max);
        Draws.Add($"float [{min}, {max}] = {value}");
        return value;
    }

    public Random NewGenerator() => m_Fallback.NewGenerator();
}
