/*
 * Checks layer names, masks and the collision matrix, which live in static tables. The field
 * initialiser takes the Preserve handle before the constructor body resets the tables, so Dispose
 * puts back what stood before the test.
 */
namespace Quorvane.Engine.Tests.Physics;

public sealed class LayersTests : IDisposable
{
    private readonly IDisposable m_Layers = Layers.Preserve();

    public LayersTests() => Layers.Reset();

    public void Dispose() => m_Layers.Dispose();

    [Fact]
    public void Names_index_and_mask()
    {
        Layers.Define(8, "Player");
        Layers.Define(10, "Enemy");

        Assert.Equal(0, Layers.Index("Default"));
        Assert.Equal(8, Layers.Index("Player"));
        Assert.Equal(-1, Layers.Index("Nowhere"));
        Assert.Equal(-1, Layers.Index(""));
        // An unknown name adds no bit rather than failing: 256 | 1024 = 1280, with nothing from
        // "Nowhere".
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
        // Layers run from 0 to 31. Reading outside that range answers false, while writing outside
        // it throws.
        Assert.False(Layers.Collides(-1, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetCollision(32, 0, true));
    }

    [Fact]
    public void Preserve_puts_the_tables_back()
    {
        Layers.Define(6, "Ground");
        using (Layers.Preserve())
        {
            Layers.Reset();
            Layers.Define(6, "Other");
            Layers.SetCollision(6, 6, false);
        }

        Assert.Equal(6, Layers.Index("Ground"));
        Assert.True(Layers.Collides(6, 6));
    }
}
