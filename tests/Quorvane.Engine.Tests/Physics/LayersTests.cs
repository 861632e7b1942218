using Quorvane.Engine;

namespace Quorvane.Engine.Tests.Physics;

public sealed class LayersTests : IDisposable
{
    public LayersTests() => Layers.Reset();

    public void Dispose() => Layers.Reset();

    [Fact]
    public void Names_index_and_mask()
    {
        Layers.Define(8, "Player");
        Layers.Define(10, "Enemy");

        Assert.Equal(0, Layers.Index("Default"));
        Assert.Equal(8, Layers.Index("Player"));
        Assert.Equal(-1, Layers.Index("Nowhere"));
        Assert.Equal(-1, Layers.Index(""));
        Assert.Equal((1 << 8) | (1 << 10), Layers.Mask("Player", "Enemy", "Nowhere"));
        Assert.Equal(0, Layers.Mask());
    }

    [Fact]
    public void The_matrix_is_symmetric_and_all_on_by_default()
    {
        Assert.True(Layers.Collides(3, 31));

        Layers.SetCollision(3, 31, false);
        Assert.False(Layers.Collides(3, 31));
        Assert.False(Layers.Collides(31, 3));
        Assert.True(Layers.Collides(3, 3));

        Layers.SetCollision(31, 3, true);
        Assert.True(Layers.Collides(3, 31));
        Assert.False(Layers.Collides(-1, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetCollision(32, 0, true));
    }
}
