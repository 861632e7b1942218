/*
 * Checks how outside text is made fit for a log line and for a WebSocket close reason. Quote
 * wraps, escapes and shortens by characters, while CloseReason shortens by UTF-8 bytes.
 */
using System.Text;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

public sealed class LogTextTests
{
    /// <summary>
    /// Printable text of any script passes unchanged, a proper surrogate pair such as the emoji
    /// included. Control characters get their short escape where there is one, otherwise four
    /// lowercase hex digits.
    /// </summary>
    [Theory]
    [InlineData("KeyZ", "\"KeyZ\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("line\r\nnext\t\u0000", "\"line\\r\\nnext\\t\\u0000\"")]
    // Marks that would turn the rest of the line around on a terminal, and a line separator.
    [InlineData("\u202Eevil\u2028x", "\"\\u202eevil\\u2028x\"")]
    [InlineData("한국어 😀", "\"한국어 😀\"")]
    public void Outside_text_is_quoted_with_its_unsafe_characters_escaped(string text, string logged)
    {
        Assert.Equal(logged, LogText.Quote(text));
    }

    [Fact]
    public void A_lone_half_of_a_surrogate_pair_is_escaped()
    {
        // Built with a cast in a test of its own, because attribute strings are stored as UTF-8,
        // which cannot hold a lone surrogate.
        Assert.Equal("\"a\\ud800b\"", LogText.Quote("a" + (char)0xD800 + "b"));
    }

    [Fact]
    public void A_long_header_is_cut_and_says_how_long_it_was()
    {
        string quoted = LogText.Quote(new string('h', 30_000));

        Assert.Equal("\"" + new string('h', LogText.MaxChars) + "\"… (30,000 characters)", quoted);
    }

    [Theory]
    [InlineData("refused: a text message")]
    [InlineData("refused: an unknown key \"" + "QQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQQ\"")]
    [InlineData("refused: 한국어 한국어 한국어 한국어 한국어 한국어 한국어 한국어 한국어 한국어 한국어 한국어 한국어 한국어")]
    public void A_close_reason_fits_the_protocols_limit_and_is_cut_between_characters(string reason)
    {
        string cut = LogText.CloseReason(reason);

        Assert.True(Encoding.UTF8.GetByteCount(cut) <= LogText.MaxCloseReasonBytes);
        // A reason that fits must come back untouched; a longer one is judged by the other
        // assertions.
        Assert.Equal(Encoding.UTF8.GetByteCount(reason) <= LogText.MaxCloseReasonBytes ? reason : cut, cut);
        // The ellipsis marks the cut and is not part of the reason, so it is removed first.
        Assert.StartsWith(cut.TrimEnd('…'), reason);
        Assert.DoesNotContain('\uFFFD', Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(cut)));
    }
}
