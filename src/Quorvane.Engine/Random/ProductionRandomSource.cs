// A seam: the engine's random sources are the one place a System.Random is made.
#pragma warning disable RS0030

using System.Security.Cryptography;

namespace Quorvane.Engine;

/// <summary>
/// The live game's source: the seeded formulas with a seed nobody chose. Each generator it hands out
/// gets a fresh unpredictable seed as well.
/// </summary>
public class ProductionRandomSource : SeededRandomSource
{
    public ProductionRandomSource()
        : this(RandomNumberGenerator.GetInt32(int.MaxValue))
    {
    }

    /// <summary>For a host that seeds from its own clock.</summary>
    public ProductionRandomSource(int seed)
        : base(seed)
    {
    }

    public override Random NewGenerator() => new(RandomNumberGenerator.GetInt32(int.MaxValue));
}
