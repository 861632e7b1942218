/*
 * Checks how name and value pairs become a form body, by comparing whole encoded strings.
 */
namespace Quorvane.Engine.Tests.Web;

public sealed class FormEncodingTests
{
    /// <summary>
    /// A space becomes "+", so a real plus has to become %2B to stay distinct. An empty value still
    /// keeps its "=".
    /// </summary>
    [Theory]
    [InlineData("a", "b", "a=b")]
    [InlineData("k", "x&y=z", "k=x%26y%3Dz")]
    [InlineData("with space", "1 2", "with+space=1+2")]
    [InlineData("k", "café", "k=caf%C3%A9")]
    [InlineData("k", "-_.~*+/", "k=-_.~%2A%2B%2F")]
    [InlineData("k", "", "k=")]
    public void Each_pair_is_utf8_percent_encoded_with_spaces_as_plus(string name, string value, string expected) =>
        Assert.Equal(expected, FormEncoding.Encode([(name, value)]));

    [Fact]
    public void Pairs_keep_their_order_and_repeated_names()
    {
        Assert.Equal("b=1&a=2&b=3", FormEncoding.Encode([("b", "1"), ("a", "2"), ("b", "3")]));
        Assert.Equal("", FormEncoding.Encode([]));
    }
}
