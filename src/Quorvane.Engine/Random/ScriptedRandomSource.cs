// A seam: the engine's random sources are the one place a System.Random is made.
#pragma warning disable RS0030

using System.Globalization;

namespace Quorvane.Engine;

/// <summary>
/// Test source: one ordered queue of ints and floats, answered exactly. A draw of the wrong kind, a value
/// outside the requested range or a draw from an empty queue throws <see cref="RandomScriptException"/>,
/// and is also kept in <see cref="Failures"/>, because the engine logs and swallows exceptions at its
/// callback boundaries and a test must still be able to see the mistake.
/// </summary>
public class ScriptedRandomSource : IRandomSource
{
    private readonly Queue<Draw> m_Draws = new();
    private readonly List<string> m_Failures = new();

    /// <param name="draws">ints and floats, in draw order; anything else is refused.</param>
    public ScriptedRandomSource(params object[] draws)
    {
        foreach (object d in draws)
        {
            switch (d)
            {
                case int i: AddInt(i); break;
                case float f: AddFloat(f); break;
                default:
                    throw new ArgumentException($"A scripted draw must be an int or a float, not {d?.GetType().Name ?? "null"}.", nameof(draws));
            }
        }
    }

    /// <summary>Seed of the generators handed out by <see cref="NewGenerator"/>.</summary>
    public int GeneratorSeed { get; init; } = 1;

    public int Remaining => m_Draws.Count;

    public IReadOnlyList<string> Failures => m_Failures;

    public ScriptedRandomSource AddInt(params int[] values)
    {
        foreach (int v in values)
            m_Draws.Enqueue(new Draw(false, v, 0f));
        return this;
    }

    public ScriptedRandomSource AddFloat(params float[] values)
    {
        foreach (float v in values)
            m_Draws.Enqueue(new Draw(true, 0, v));
        return this;
    }

    public int Int(int min, int maxExclusive)
    {
        Draw d = Take($"Int({min}, {maxExclusive})");
        if (d.IsFloat)
            throw Fail($"Int({min}, {maxExclusive}) was drawn but the next scripted value is the float {Text(d.Float)}.");
        if (d.Int < min || d.Int >= maxExclusive)
            throw Fail($"Int({min}, {maxExclusive}) was drawn but the scripted value {d.Int} is out of range.");
        return d.Int;
    }

    public float Float(float min, float max)
    {
        Draw d = Take($"Float({Text(min)}, {Text(max)})");
        if (!d.IsFloat)
            throw Fail($"Float({Text(min)}, {Text(max)}) was drawn but the next scripted value is the int {d.Int}.");
        if (!(d.Float >= Math.Min(min, max) && d.Float <= Math.Max(min, max)))
            throw Fail($"Float({Text(min)}, {Text(max)}) was drawn but the scripted value {Text(d.Float)} is out of range.");
        return d.Float;
    }

    public Random NewGenerator() => new(GeneratorSeed);

    private Draw Take(string call)
    {
        if (m_Draws.Count == 0)
            throw Fail($"{call} was drawn but the script is empty.");
        return m_Draws.Dequeue();
    }

    private RandomScriptException Fail(string message)
    {
        m_Failures.Add(message);
        return new RandomScriptException(message);
    }

    private static string Text(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private readonly record struct Draw(bool IsFloat, int Int, float Float);
}

public class RandomScriptException(string message) : InvalidOperationException(message);
