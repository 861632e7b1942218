namespace Quorvane.Host.Tests;

public class HostArgumentsTests
{
    private const string Default = "/default/Quorvane";

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var o = HostArguments.Parse([], Default, out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions(Default, null, false, null), o);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = HostArguments.Parse(["--headless", "--data-dir", "/tmp/q", "--seed", "-7", "--seconds", "2.5"], Default, out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions("/tmp/q", -7, true, 2.5), o);
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'headless'", "headless")]
    [InlineData("missing value for --seed", "--seed")]
    [InlineData("missing value for --data-dir", "--data-dir", "--headless")]
    [InlineData("bad value for --seed: 'x'", "--seed", "x")]
    [InlineData("bad value for --seed: '1.5'", "--seed", "1.5")]
    [InlineData("bad value for --seed: '99999999999'", "--seed", "99999999999")]
    [InlineData("bad value for --seconds: '0'", "--seconds", "0")]
    [InlineData("bad value for --seconds: 'NaN'", "--seconds", "NaN")]
    [InlineData("bad value for --seconds: '1,5'", "--seconds", "1,5")]
    [InlineData("empty value for --data-dir", "--data-dir", " ")]
    public void BadArgumentsGiveOneLineWithTheUsage(string problem, params string[] args)
    {
        Assert.Null(HostArguments.Parse(args, Default, out var error));
        Assert.NotNull(error);
        Assert.StartsWith("error: " + problem, error);
        Assert.EndsWith(HostArguments.Usage, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void SecondsAreReadInvariantlyUnderAnyCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var o = HostArguments.Parse(["--seconds", "0.5"], Default, out _);
            Assert.Equal(0.5, o!.Seconds);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void BadArgumentsExitWithTwo()
    {
        var saved = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(2, Program.Main(["--bogus"]));
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.StartsWith("error: unknown option '--bogus'", captured.ToString());
    }
}
