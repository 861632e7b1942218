namespace Quorvane.Engine;

/// <summary>
/// Where <see cref="Rng"/> draws from. <see cref="Rng"/> has already answered the empty integer range,
/// so <see cref="Int"/> is only called with min &lt; maxExclusive.
/// </summary>
public interface IRandomSource
{
    int Int(int min, int maxExclusive);

    /// <summary>Uniform and inclusive at both ends.</summary>
    float Float(float min, float max);

    Random NewGenerator();
}
