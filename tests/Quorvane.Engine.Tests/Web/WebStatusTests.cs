/*
 * Checks that WebStatus.Code reads the number from a status line and gives null for anything
 * malformed: a doubled blank, letters, a sign, or a number too large for an int.
 */
namespace Quorvane.Engine.Tests.Web;

public sealed class WebStatusTests
{
    [Theory]
    [InlineData("HTTP/1.1 200 OK", 200)]
    [InlineData("HTTP/1.1 404 Not Found", 404)]
    [InlineData("HTTP/2 502", 502)]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("HTTP/1.1", null)]
    [InlineData("HTTP/1.1  200 OK", null)]
    [InlineData("HTTP/1.1 2OO OK", null)]
    [InlineData("HTTP/1.1 -200 OK", null)]
    [InlineData("HTTP/1.1 99999999999 OK", null)]
    public void The_code_is_the_second_blank_separated_word_or_none(string? line, int? code) =>
        Assert.Equal(code, WebStatus.Code(line));
}
