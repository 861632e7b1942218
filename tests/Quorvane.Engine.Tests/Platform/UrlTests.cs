/*
 * Pins the escaper to one upper-case percent escape per UTF-8 byte, so é gives two escapes, 한
 * three and the emoji, a surrogate pair in the string, four.
 */
namespace Quorvane.Engine.Tests.Platform;

public class UrlTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("AZaz09-_.~", "AZaz09-_.~")]
    [InlineData("a b", "a%20b")]
    [InlineData("+&=?/#%", "%2B%26%3D%3F%2F%23%25")]
    [InlineData("https://x.io/a?b=c", "https%3A%2F%2Fx.io%2Fa%3Fb%3Dc")]
    [InlineData("é", "%C3%A9")]
    [InlineData("한", "%ED%95%9C")]
    [InlineData("😀", "%F0%9F%98%80")]
    [InlineData("\n*'()!", "%0A%2A%27%28%29%21")]
    public void Escape_percent_encodes_utf8_except_unreserved_characters(string text, string expected)
    {
        Assert.Equal(expected, Url.Escape(text));
    }
}
