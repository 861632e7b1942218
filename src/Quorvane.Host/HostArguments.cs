using System.Globalization;

namespace Quorvane.Host;

/// <summary>What the person running the game asked for on the command line.</summary>
public sealed record HostOptions(string DataDir, int? Seed, bool Headless, double? Seconds);

/// <summary>Parses the command line; kept apart from the program so every case can be tested without a run.</summary>
public static class HostArguments
{
    public const string Usage = "usage: Quorvane.Host [--headless] [--data-dir DIR] [--seed N] [--seconds S]";

    /// <summary>The default persistent data folder: the user's local application-data folder + "/Quorvane".</summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quorvane");

    /// <summary>Answers the options, or null with a one-line error that ends with the usage.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, string defaultDataDir, out string? error)
    {
        string dataDir = defaultDataDir;
        int? seed = null;
        bool headless = false;
        double? seconds = null;
        error = null;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    headless = true;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, out var dir, out error))
                        return null;
                    if (dir.Trim().Length == 0)
                        return Fail($"empty value for {arg}", out error);
                    dataDir = dir;
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, arg, out var seedText, out error))
                        return null;
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        return Fail($"bad value for {arg}: '{seedText}' (an integer)", out error);
                    seed = s;
                    break;
                case "--seconds":
                    if (!TakeValue(args, ref i, arg, out var secondsText, out error))
                        return null;
                    if (!double.TryParse(secondsText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var t)
                        || !double.IsFinite(t) || t <= 0)
                        return Fail($"bad value for {arg}: '{secondsText}' (a number of seconds above 0)", out error);
                    seconds = t;
                    break;
                default:
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        return new HostOptions(dataDir, seed, headless, seconds);
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = string.Empty;
            Fail($"missing value for {option}", out error);
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    private static HostOptions? Fail(string problem, out string? error)
    {
        error = $"error: {problem}; {Usage}";
        return null;
    }
}
