using System.Globalization;

namespace Quorvane.Tests.foundation.Helpers;

public sealed class LabelWriterTests
{
    [Theory]
    [InlineData("Wave {0} incoming in {1}")]
    [InlineData("{1}… {0}")]
    [InlineData("DP: <color=#008EFF>{0}</color>")]
    [InlineData("{{{0}}} left")]
    [InlineData("no number")]
    public void A_format_is_written_as_string_Format_writes_it(string format)
    {
        var text = new LabelWriter(stackalloc char[64]);
        text.AppendFormat(format, 12, -3, CultureInfo.InvariantCulture);
        Assert.False(text.Overflowed);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, 12, -3), text.Text.ToString());
    }

    [Fact]
    public void A_text_too_long_for_the_buffer_is_marked()
    {
        var text = new LabelWriter(stackalloc char[8]);
        text.AppendFormat("Hold out for {0} more waves", "∞", default);
        Assert.True(text.Overflowed);
    }
}
