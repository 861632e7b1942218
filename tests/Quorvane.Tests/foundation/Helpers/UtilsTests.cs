using Quorvane.Engine;

namespace Quorvane.Tests.foundation.Helpers;

public class UtilsTests
{
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 0f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 1f, 1.5f)] // no clamping above the range
    [InlineData(-5f, 0f, 10f, 0f, 1f, -0.5f)] // nor below it
    [InlineData(0f, 0f, 1f, 0.0001f, 1f, 0.0001f)] // the volume curve's floor
    [InlineData(0.25f, 0f, 1f, 0.0001f, 1f, 0.250075f)]
    public void Remap_maps_linearly_without_clamping(float from, float fromMin, float fromMax, float toMin, float toMax, float expected)
    {
        Assert.Equal(expected, Utils.Remap(from, fromMin, fromMax, toMin, toMax), 6);
    }

    [Fact]
    public void Remap_over_an_empty_source_range_divides_by_zero()
    {
        Assert.True(float.IsNaN(Utils.Remap(1f, 1f, 1f, 0f, 1f)));
        Assert.Equal(float.NegativeInfinity, Utils.Remap(0f, 1f, 1f, 0f, 1f));
        Assert.Equal(float.PositiveInfinity, Utils.Remap(2f, 1f, 1f, 0f, 1f));
    }

    [Theory]
    [InlineData("#00D3FF", 0, 211, 255, 255)]
    [InlineData("00D3FF", 0, 211, 255, 255)]
    [InlineData("0x00d3ff", 0, 211, 255, 255)]
    [InlineData("#FF821C", 255, 130, 28, 255)]
    [InlineData("#00D3FF80", 0, 211, 255, 128)]
    [InlineData("0x#0a0B0c", 10, 11, 12, 255)]
    [InlineData("#00D3FF8", 0, 211, 255, 255)] // seven digits: the odd one is ignored and the colour stays opaque
    public void HexToColor_reads_digit_pairs(string text, int r, int g, int b, int a)
    {
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), ColorUtil.HexToColor(text));
    }

    [Fact]
    public void HexToColor_rejects_short_or_non_hex_text()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ColorUtil.HexToColor("#FFF"));
        Assert.Throws<FormatException>(() => ColorUtil.HexToColor("#GG0000"));
        // An upper-case X is not a prefix, so it is a bad digit.
        Assert.Throws<FormatException>(() => ColorUtil.HexToColor("0XFF0000"));
    }
}
