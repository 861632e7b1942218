/*
 * Checks the text LabelWriter leaves in a stack buffer: placeholders give way to the number,
 * doubled braces become single, lone braces stay, and Overflowed tells whether the text fitted.
 */
using System.Globalization;

namespace Quorvane.Tests.Helpers;

public class LabelWriterTests
{
    [Theory]
    [InlineData("Available SP: {0}", 35, "Available SP: 35")]
    [InlineData("{0} / {0}", 7, "7 / 7")]
    [InlineData("{{0}} is {0}", 1, "{0} is 1")]
    [InlineData("no number", 5, "no number")]
    [InlineData("lone { and }", 5, "lone { and }")]
    public void A_one_number_text_is_written_as_a_composite_format_would_write_it(string format, int value, string expected)
    {
        var text = new LabelWriter(stackalloc char[64]);

        text.AppendFormat(format, value, CultureInfo.InvariantCulture);

        Assert.Equal(expected, text.Text.ToString());
        Assert.False(text.Overflowed);
    }

    [Fact]
    public void A_text_longer_than_the_buffer_is_marked_as_overflowed()
    {
        var text = new LabelWriter(stackalloc char[8]);

        // The full text needs 18 characters, 14 of them before the number, against a buffer of 8.
        text.AppendFormat("Available SP: {0}", 1250, CultureInfo.InvariantCulture);

        Assert.True(text.Overflowed);
    }
}
