/*
 * Tests the engine's math helpers and number formatting against known results. The rotation tests
 * turn angles into quaternions and check where an axis lands or whether converting back gives the
 * same rotation. The SmoothDamp tests call it repeatedly with one velocity variable passed by
 * reference, since each step depends on the velocity left by the one before. The NumberText tests
 * expect rounded, culture-independent text.
 */
using System.Globalization;
using System.Numerics;

namespace Quorvane.Engine.Tests.Math;

public class MathxTests
{
    /// <summary>
    /// Compares by distance, because rotated vectors carry small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// In the first row -315 degrees equals 45, which turns X to (0.707, 0.707); the half turn
    /// about y then flips x to -0.707. In the last row -210 equals 150, giving (-0.866, 0.5), and
    /// the flip makes it (0.866, 0.5).
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, -315f, -0.70710677f, 0.70710677f)] // a soldier facing left, aiming up-left
    [InlineData(0f, 0f, 90f, 0f, 1f)]
    [InlineData(0f, 180f, 0f, -1f, 0f)] // a mesh root turned to face left
    [InlineData(0f, 180f, -(30f + 180f), 0.8660254f, 0.5f)]
    public void Euler_rotates_about_z_then_x_then_y(float x, float y, float z, float rightX, float rightY)
    {
        Quaternion q = Mathx.Euler(x, y, z);

        AssertNear(new Vector3(rightX, rightY, 0f), Vector3.Transform(Vector3.UnitX, q));
    }

    /// <summary>
    /// Three quarter turns make the order visible: z, x, y brings X back to itself, while each of
    /// the other five orders leaves it on a different axis or direction.
    /// </summary>
    [Fact]
    public void Euler_x_is_applied_after_z_and_before_y_about_fixed_axes()
    {
        Quaternion q = Mathx.Euler(90f, 90f, 90f);

        // z: X → Y; x: Y → Z; y: Z → X.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
    }

    /// <summary>
    /// The angles themselves may come back different, so only the rotation is compared. At an x of
    /// 90 or -90 the y and z turns share an axis, and many angle pairs describe the same rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, -315f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-80f, 300f, 721f)]
    [InlineData(90f, 45f, 0f)]
    [InlineData(-90f, 10f, 0f)]
    [InlineData(170f, -20f, 5f)]
    public void ToEuler_reads_back_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        Quaternion q = Mathx.Euler(x, y, z);

        Vector3 e = Mathx.ToEuler(q);

        foreach (float angle in new[] { e.X, e.Y, e.Z })
            Assert.InRange(angle, 0f, 359.99999f);
        Assert.True(Mathx.Angle(q, Mathx.Euler(e)) < 0.01f, $"{e} does not match");
    }

    [Fact]
    public void Angle_Lerp_and_Slerp_clamp_and_measure_in_degrees()
    {
        Assert.Equal(90f, Mathx.Angle(Quaternion.Identity, Mathx.Euler(0f, 0f, 90f)), 3);
        // The factor is limited to 0 through 1, so 2 gives the end value and -1 the start value.
        // Slerp below treats 3 as 1 in the same way.
        Assert.Equal(10f, Mathx.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, Mathx.Lerp(0f, 10f, -1f));
        Assert.Equal(0f, Mathx.Angle(Mathx.Euler(0f, 0f, 90f), Mathx.Slerp(Quaternion.Identity, Mathx.Euler(0f, 0f, 90f), 3f)), 2);
        // The arguments are y first, then x: y = 1 and x = -1 lie in the upper left quadrant, at
        // 135 degrees.
        Assert.Equal(135f, Mathx.Atan2Deg(1f, -1f), 4);
    }

    /// <summary>
    /// Dividing a zero vector by its length would give NaN. The second row has a length of about
    /// 0.000005, which already counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.000001f, 0.000005f, 0f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void Normalized_answers_zero_for_tiny_vectors_and_never_NaN(float x, float y, float nx, float ny)
    {
        Assert.Equal(new Vector2(nx, ny), Mathx.Normalized(new Vector2(x, y)));
        Assert.Equal(new Vector3(nx, ny, 0f), Mathx.Normalized(new Vector3(x, y, 0f)));
    }

    /// <summary>
    /// A cast to int drops the fraction toward zero, so -0.5 would become 0 instead of -1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -1)]
    [InlineData(-1f, -1)]
    [InlineData(1.999f, 1)]
    public void FloorToInt_rounds_down_unlike_a_cast(float value, int expected)
    {
        Assert.Equal(expected, Mathx.FloorToInt(value));
    }

    [Fact]
    public void SmoothDamp_with_a_time_of_0_3_frames_closes_92_then_99_85_percent()
    {
        const float dt = 1f / 64f;
        var velocity = Vector3.Zero;
        var target = new Vector3(100f, 0f, 0f);

        Vector3 first = Mathx.SmoothDamp(Vector3.Zero, target, ref velocity, 0.3f * dt, float.PositiveInfinity, dt);
        // Starts from the first result and the velocity it left behind; resetting either would
        // change the second percentage.
        Vector3 second = Mathx.SmoothDamp(first, target, ref velocity, 0.3f * dt, float.PositiveInfinity, dt);

        Assert.Equal(92.2f, first.X, 1);
        Assert.Equal(99.85f, second.X, 2);
    }

    [Fact]
    public void SmoothDamp_never_overshoots_and_stops_at_the_target()
    {
        // At this speed one step of 1/64 s would cover about 7.8 units, while the target is only 1
        // away, so the overshoot guard has to act.
        var velocity = new Vector2(500f, 0f);
        var position = Vector2.Zero;
        var target = new Vector2(1f, 0f);

        for (int i = 0; i < 200; i++)
        {
            position = Mathx.SmoothDamp(position, target, ref velocity, 0.05f, float.PositiveInfinity, 1f / 64f);
            Assert.True(position.X <= 1f, $"overshot to {position.X} at step {i}");
        }
        // Exact equality is intended: the value must land on the target and the velocity become
        // zero, not just come close.
        Assert.Equal(target, position);
        Assert.Equal(Vector2.Zero, velocity);
    }

    [Fact]
    public void SmoothDamp_with_zero_dt_changes_nothing()
    {
        // The velocity has to survive unchanged too; a calculation that divides by dt would turn
        // it into NaN or infinity here.
        var velocity = new Vector3(3f, -2f, 1f);
        var current = new Vector3(0.1f, 0.2f, 0.3f);

        Vector3 output = Mathx.SmoothDamp(current, new Vector3(50f, 50f, 0f), ref velocity, 0.3f, 5f, 0f);

        Assert.Equal(current, output);
        Assert.Equal(new Vector3(3f, -2f, 1f), velocity);
    }

    [Fact]
    public void SmoothDamp_caps_the_distance_it_chases_at_max_speed_times_smooth_time()
    {
        var velocity = Vector3.Zero;
        Vector3 current = Vector3.Zero;

        // With a smooth time of 1 and a speed limit of 2, each call chases a point at most 2 units
        // away, not the full 1000.
        for (int i = 0; i < 10; i++)
            current = Mathx.SmoothDamp(current, new Vector3(1000f, 0f, 0f), ref velocity, 1f, 2f, 0.1f);

        // Ten steps of 0.1 s at a speed limit of 2 cannot cover more than 2 units.
        Assert.InRange(current.X, 0.1f, 2f);
    }

    [Theory]
    [InlineData(15.000001f, "15")]
    [InlineData(39.999996f, "40")]
    [InlineData(1.2499999f, "1.25")]
    [InlineData(1234568.5f, "1234568")] // a tie rounds to even
    [InlineData(-0.07225f, "-0.07225")]
    public void NumberText_shows_floats_with_seven_significant_digits(float value, string expected)
    {
        Assert.Equal(expected, NumberText.G(value));
    }

    [Fact]
    public void NumberText_shows_doubles_with_fifteen_digits_in_any_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // The sum is 0.30000000000000004 as a double, and fifteen significant digits round
            // that to 0.3.
            Assert.Equal("0.3", NumberText.G(0.1 + 0.2));
            Assert.Equal("1.25", NumberText.G(1.25f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void NumberText_formats_floats_doubles_and_integers_as_shown_numbers_in_any_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Arguments without a format get the short rounded text, {5:F2} keeps its own format
            // with a point as separator, and null becomes empty text.
            Assert.Equal("15 | 0.3 | 1200 | 1.25 | x | 2.50 | ",
                NumberText.Format("{0} | {1} | {2} | {3} | {4} | {5:F2} | {6}", 0.05f * 3f * 100f, 0.1 + 0.2, 1200, 1.2499999f, "x", 2.5f, null));
            // A placeholder without an argument throws, as it does with string.Format.
            Assert.Throws<FormatException>(() => NumberText.Format("{0} {1}", 1));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
