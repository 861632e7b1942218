using System.Globalization;
using System.Net;
using System.Text;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Host.Live;

namespace Quorvane.Host;

/// <summary>What the person running the game asked for on the command line.</summary>
public sealed record HostOptions(string DataDir, int? Seed, bool Headless, double? Seconds)
{
    /// <summary>Print the help and exit instead of running.</summary>
    public bool Help { get; init; }

    /// <summary>A registered scene to open once the start-up is up.</summary>
    public string? Scene { get; init; }

    /// <summary>Where to write the frame the timed headless run stops on, as a PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The live program's port; 0 takes any free one.</summary>
    public int Port { get; init; } = LiveOptions.DefaultPort;

    /// <summary>The address the live program listens on: this machine only, unless a person opts in to the network.</summary>
    public IPAddress Listen { get; init; } = IPAddress.Loopback;

    /// <summary>Whether --port or --listen was given: they only mean something to the live program.</summary>
    internal bool LiveAsked { get; init; }
}

/// <summary>
/// One command-line option: its name, the name of the value it takes (null for a switch), its line in
/// the help, and what it sets. A bad value throws <see cref="BadValueException"/> from the handler.
/// </summary>
public sealed record HostOption(string Name, string? ValueName, string HelpLine, Func<HostOptions, string, HostOptions> Apply);

/// <summary>A value the option cannot take; the message says what it takes instead.</summary>
public sealed class BadValueException(string expected) : Exception(expected);

/// <summary>Parses the command line; kept apart from the program so every case can be tested without a run.</summary>
public static class HostArguments
{
    /// <summary>Every option, in the order of the help. Adding an option is adding a row.</summary>
    public static readonly IReadOnlyList<HostOption> Options =
    [
        new("--headless", null, "run as fast as the machine allows instead of in real time",
            (o, _) => o with { Headless = true }),
        new("--data-dir", "DIR", "the persistent data folder (default: see the README)",
            (o, v) => o with { DataDir = v.Trim().Length > 0 ? v : throw new BadValueException("a folder") }),
        new("--seed", "N", "seed of the random numbers, an integer (default: a new one each run)",
            (o, v) => o with { Seed = int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : throw new BadValueException("an integer") }),
        new("--seconds", "S", "stop after S seconds of the game's clock, any number above 0 (1e3, +3, 0.5)",
            (o, v) => o with { Seconds = PositiveSeconds(v) }),
        new("--scene", "NAME", "open the registered scene NAME once the start-up is up, to try it before the menus reach it",
            (o, v) => o with { Scene = RegisteredScene(v) }),
        new("--screenshot", "FILE", "with --headless and --seconds S: write the frame at S to FILE as a PNG",
            (o, v) => o with { Screenshot = v.Trim().Length > 0 ? v : throw new BadValueException("a file") }),
        new("--port", "N", $"the port the live program serves the page on, 1 to 65535, or 0 for any free one (default {LiveOptions.DefaultPort})",
            (o, v) => o with { Port = PortNumber(v), LiveAsked = true }),
        new("--listen", "ADDRESS", "the address the live program listens on (default 127.0.0.1: this machine only; 0.0.0.0 lets a phone on the same network join)",
            (o, v) => o with { Listen = ListenAddress(v), LiveAsked = true }),
        new("--help", null, "print this help and exit",
            (o, _) => o with { Help = true }),
    ];

    public static readonly string Usage =
        "usage: Quorvane.Host " + string.Join(" ", Options.Select(o => o.ValueName is null ? $"[{o.Name}]" : $"[{o.Name} {o.ValueName}]"));

    /// <summary>The usage and one line per option, as --help prints them.</summary>
    public static string Help
    {
        get
        {
            var text = new StringBuilder(Usage).Append('\n').Append("options:\n");
            int width = Options.Max(o => Shown(o).Length);
            foreach (HostOption o in Options)
                text.Append("  ").Append(Shown(o).PadRight(width)).Append("  ").Append(o.HelpLine).Append('\n');
            return text.ToString();
        }
    }

    /// <summary>The default persistent data folder: the user's local application-data folder + "/Quorvane".</summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quorvane");

    /// <summary>Answers the options, or null with a one-line error that ends with the usage.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, string defaultDataDir, out string? error)
    {
        var options = new HostOptions(defaultDataDir, null, Headless: false, Seconds: null);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = null;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            HostOption? option = Options.FirstOrDefault(o => o.Name == arg);
            if (option is null)
                return Fail($"unknown option '{arg}'", out error);
            if (!seen.Add(option.Name))
                return Fail($"{option.Name} given more than once", out error);
            string value = "";
            if (option.ValueName is not null)
            {
                // A value may start with a dash (--seed -7), but not with two: that is the next option.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"missing value for {option.Name}", out error);
                value = args[++i];
            }
            try
            {
                options = option.Apply(options, value);
            }
            catch (BadValueException e)
            {
                return Fail($"bad value for {option.Name}: '{value}' ({e.Message})", out error);
            }
        }
        // The picture is of the frame at S of a run stepped by the engine's clock, not of a live window.
        if (options.Screenshot is not null && !options.Help && (!options.Headless || options.Seconds is null))
            return Fail("--screenshot needs --headless and --seconds", out error);
        // A headless run serves no page.
        if (options.LiveAsked && options.Headless && !options.Help)
            return Fail("--port and --listen are for the live program, not --headless", out error);
        return options;
    }

    /// <summary>A one-line error for standard error: the problem, then the usage.</summary>
    public static string ErrorLine(string problem) => $"error: {problem}; {Usage}";

    private static string Shown(HostOption o) => o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}";

    private static string RegisteredScene(string name)
    {
        QuorvaneScenes.RegisterAll();
        return Scenes.IsRegistered(name) ? name : throw new BadValueException("a registered scene: " + string.Join(", ", Scenes.Names));
    }

    private static int PortNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535
            ? port
            : throw new BadValueException("a port from 1 to 65535, or 0 for any free one");

    private static IPAddress ListenAddress(string text)
    {
        if (string.Equals(text, "localhost", StringComparison.OrdinalIgnoreCase))
            return IPAddress.Loopback;
        return IPAddress.TryParse(text, out IPAddress? address) && text.Trim() == text
            ? address
            : throw new BadValueException("an IP address of this machine, such as 127.0.0.1, 0.0.0.0 or ::");
    }

    private static double PositiveSeconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double t) && double.IsFinite(t) && t > 0
            ? t
            : throw new BadValueException("a number of seconds above 0");

    private static HostOptions? Fail(string problem, out string? error)
    {
        error = ErrorLine(problem);
        return null;
    }
}
