using System.Numerics;

namespace Quorvane.Engine.Tests.Physics;

public class GeometryTests
{
    [Fact]
    public void Separation_of_boxes_and_circles()
    {
        var floor = PlaneShape.AxisBox(new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var ball = PlaneShape.Circle(new Vector2(0f, 0.4f), 0.5f);

        Assert.Equal(-0.1f, Geometry.Separation(ball, floor, out Vector2 n), 5);
        Assert.Equal(Vector2.UnitY, n);

        var crate = PlaneShape.AxisBox(new Vector2(0f, 0.75f), new Vector2(1f, 1f));
        Assert.Equal(0.25f, Geometry.Separation(crate, floor, out n), 5);
        Assert.Equal(Vector2.UnitY, n);
        // Seen from the other side the normal turns round.
        Geometry.Separation(floor, ball, out n);
        Assert.Equal(-Vector2.UnitY, n);
    }

    [Fact]
    public void A_turned_box_collides_by_its_own_axes()
    {
        float s = MathF.Sqrt(0.5f);
        var diamond = PlaneShape.Box(Vector2.Zero, new Vector2(1f, 1f), new Vector2(s, s), new Vector2(-s, s));
        // Its corner reaches 0.7071 to the right: a box starting at x = 0.6 overlaps it, one at 0.8 does not.
        Assert.True(Geometry.Separation(diamond, PlaneShape.AxisBox(new Vector2(1.1f, 0f), Vector2.One)) < 0f);
        Assert.True(Geometry.Separation(diamond, PlaneShape.AxisBox(new Vector2(1.3f, 0f), Vector2.One)) > 0f);
    }

    [Fact]
    public void A_fast_small_shell_finds_a_thin_wall_it_would_jump_over()
    {
        // 60 u/s for 0.03 s: the shell would land 1.8 units on, far past a 0.1-wide wall.
        var shell = PlaneShape.Circle(new Vector2(0f, 0f), 0.05f);
        var wall = PlaneShape.AxisBox(new Vector2(1f, 0f), new Vector2(0.1f, 4f));
        Assert.True(Geometry.Separation(shell.Moved(new Vector2(1.8f, 0f)), wall) > 0f);

        float? t = Geometry.FirstOverlap(shell, new Vector2(1.8f, 0f), wall, out Vector2 n);

        Assert.NotNull(t);
        // The wall's face is at 0.95, the shell's front at 0.05: 0.9 units of 1.8.
        Assert.Equal(0.5f, t!.Value, 3);
        Assert.Equal(-Vector2.UnitX, n);
        Assert.Null(Geometry.FirstOverlap(shell, new Vector2(0f, 1.8f), wall, out _));
    }
}
