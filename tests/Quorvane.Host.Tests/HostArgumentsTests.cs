/*
 * Tests HostArguments.Parse as a plain function from a command line to options, without starting
 * the program. A good line gives a HostOptions and a null error; a bad one gives null and a
 * one-line error ending with the usage. Each test passes the default data folder in, so no result
 * depends on the machine. The last tests check that the help text covers every option and that the
 * port and listening address are read.
 */
namespace Quorvane.Host.Tests;

public class HostArgumentsTests
{
    private const string Default = "/default/Quorvane";

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var o = HostArguments.Parse([], Default, out var error);
        Assert.Null(error);
        // Compares the whole object by value, so an option given an unexpected default fails here
        // too.
        Assert.Equal(new HostOptions(Default, null, false, null), o);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The seed "-7" begins with a dash and is still taken as a value, whereas a following
        // option such as "--headless" is reported as a missing value in the cases below.
        var o = HostArguments.Parse(["--headless", "--data-dir", "/tmp/q", "--seed", "-7", "--seconds", "2.5"], Default, out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions("/tmp/q", -7, true, 2.5), o);
    }

    /// <summary>
    /// The first string is the expected problem and the rest are the command line. 99999999999 is
    /// refused because it does not fit an int, and seconds must be finite and above zero. The pairs
    /// that exclude each other are tried with --headless first and last, so the check cannot depend
    /// on the order of the options.
    /// </summary>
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
    [InlineData("bad value for --data-dir: ' ' (a folder)", "--data-dir", " ")]
    [InlineData("bad value for --seconds: 'Infinity'", "--seconds", "Infinity")]
    [InlineData("bad value for --seconds: '-1'", "--seconds", "-1")]
    [InlineData("--seed given more than once", "--seed", "1", "--seed", "1")]
    [InlineData("--headless given more than once", "--headless", "--seconds", "2", "--headless")]
    [InlineData("bad value for --scene: 'Nowhere' (a registered scene: Boot, Start, Loading", "--scene", "Nowhere")]
    [InlineData("bad value for --scene: 'start'", "--scene", "start")]
    [InlineData("missing value for --screenshot", "--headless", "--seconds", "2", "--screenshot")]
    [InlineData("--screenshot needs --headless and --seconds", "--seconds", "2", "--screenshot", "a.png")]
    [InlineData("--screenshot needs --headless and --seconds", "--headless", "--screenshot", "a.png")]
    [InlineData("bad value for --port: '70000' (a port from 1 to 65535, or 0 for any free one)", "--port", "70000")]
    [InlineData("bad value for --port: '-1'", "--port", "-1")]
    [InlineData("bad value for --port: ' 80'", "--port", " 80")]
    [InlineData("bad value for --listen: 'example.com' (an IP address", "--listen", "example.com")]
    [InlineData("bad value for --listen: '1.2.3 '", "--listen", "1.2.3 ")]
    [InlineData("--port and --listen are for the live program, not --headless", "--headless", "--port", "6000")]
    [InlineData("--port and --listen are for the live program, not --headless", "--listen", "0.0.0.0", "--headless")]
    public void BadArgumentsGiveOneLineWithTheUsage(string problem, params string[] args)
    {
        Assert.Null(HostArguments.Parse(args, Default, out var error));
        Assert.NotNull(error);
        // Matched as a prefix, so a case may leave out the hint that follows the bad value.
        Assert.StartsWith("error: " + problem, error);
        Assert.EndsWith(HostArguments.Usage, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_scene_and_a_screenshot_are_read()
    {
        // --headless and --seconds are there because --screenshot is refused without them.
        var o = HostArguments.Parse(["--headless", "--seconds", "3", "--scene", "Loading", "--screenshot", "shots/a.png"], Default, out var error);

        Assert.Null(error);
        Assert.Equal(("Loading", "shots/a.png"), (o!.Scene, o.Screenshot));
    }

    [Fact]
    public void SecondsAreReadInvariantlyUnderAnyCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma for decimals and the dot for grouping, so a parse bound to the
            // culture could read "0.5" as 5.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var o = HostArguments.Parse(["--seconds", "0.5"], Default, out _);
            Assert.Equal(0.5, o!.Seconds);
        }
        finally
        {
            // Restored even when the assertion fails, so later tests do not run under the German
            // culture.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Covers an exponent, a leading plus and a missing digit before the point.
    /// </summary>
    [Theory]
    [InlineData("1e3", 1000.0)]
    [InlineData("+3", 3.0)]
    [InlineData("0.5", 0.5)]
    [InlineData(".25", 0.25)]
    public void Seconds_take_any_positive_number_the_invariant_culture_reads(string text, double seconds)
    {
        Assert.Equal(seconds, HostArguments.Parse(["--seconds", text], Default, out _)!.Seconds);
    }

    [Fact]
    public void The_help_has_the_usage_and_one_line_per_option()
    {
        string[] lines = HostArguments.Help.TrimEnd('\n').Split('\n');

        Assert.Equal(HostArguments.Usage, lines[0]);
        // Together with the next check this ties the help to the option list both ways: no option
        // without a line and no line without an option.
        Assert.Equal(HostArguments.Options.Count, lines.Count(l => l.StartsWith("  --", StringComparison.Ordinal)));
        // The space after the name keeps an option from matching a longer one that begins the same
        // way.
        Assert.All(HostArguments.Options, o => Assert.Single(lines, l => l.StartsWith("  " + o.Name + " ", StringComparison.Ordinal)));
        Assert.True(HostArguments.Parse(["--help"], Default, out _)!.Help);
    }

    [Theory]
    [InlineData(new string[0], 5080, "127.0.0.1")]
    [InlineData(new[] { "--port", "0" }, 0, "127.0.0.1")]
    [InlineData(new[] { "--port", "65535", "--listen", "0.0.0.0" }, 65535, "0.0.0.0")]
    [InlineData(new[] { "--listen", "localhost" }, 5080, "127.0.0.1")]
    [InlineData(new[] { "--listen", "::" }, 5080, "::")]
    [InlineData(new[] { "--listen", "192.168.1.20" }, 5080, "192.168.1.20")]
    public void The_live_programs_port_and_address_are_read(string[] args, int port, string address)
    {
        var o = HostArguments.Parse(args, Default, out var error);

        Assert.Null(error);
        Assert.Equal((port, System.Net.IPAddress.Parse(address)), (o!.Port, o.Listen));
    }
}
