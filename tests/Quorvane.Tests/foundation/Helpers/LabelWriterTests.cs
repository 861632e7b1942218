/*
 * Compares LabelWriter's output with string.Format under the invariant culture, for text that fits
 * its stack buffer and text that outgrows it. Overflowing sets a flag but must not cut the text.
 */
using System.Globalization;

namespace Quorvane.Tests.foundation.Helpers;

public sealed class LabelWriterTests
{
    /// <summary>
    /// The rows include arguments out of order and doubled braces: "{{{0}}} left" with 12 gives
    /// "{12} left".
    /// </summary>
    [Theory]
    [InlineData("Wave {0} incoming in {1}")]
    [InlineData("{1}… {0}")]
    [InlineData("DP: <color=#008EFF>{0}</color>")]
    [InlineData("{{{0}}} left")]
    [InlineData("no number")]
    public void A_format_is_written_as_string_Format_writes_it(string format)
    {
        var text = new LabelWriter(stackalloc char[64]);
        text.AppendFormat(format, 12, -3);
        Assert.False(text.Overflowed);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, 12, -3), text.Text.ToString());
    }

    // Outgrowing the buffer in a plain piece, in a number and in a single character.
    [Theory]
    [InlineData(8, "Hold out for {0} more waves")]
    [InlineData(14, "Wave {0}: {1}")]
    [InlineData(5, "{1}{0}!")]
    public void A_text_too_long_for_the_buffer_is_marked_and_written_whole(int room, string format)
    {
        // With 14 characters of room, "Wave 123456: " takes 13, so the two characters of -7 no
        // longer fit.
        var text = new LabelWriter(stackalloc char[room]);
        text.AppendFormat(format, 123456, -7);
        Assert.True(text.Overflowed);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, 123456, -7), text.Text.ToString());
    }

    [Fact]
    public void A_number_or_a_character_past_the_buffer_is_written_too()
    {
        // "Kills: " fills seven of the eight places, so the ten-digit number overflows and the
        // final character is appended after that.
        var text = new LabelWriter(stackalloc char[8]);
        text.Append("Kills: ");
        text.Append(1234567890);
        text.Append('!');
        Assert.Equal(("Kills: 1234567890!", true), (text.Text.ToString(), text.Overflowed));
    }
}
