namespace Quorvane.Host;

public static class Program
{
    /// <summary>Exit code of a command line that cannot be used.</summary>
    public const int BadOptions = 2;

    public static int Main(string[] args)
    {
        using var signals = new StopSignals();
        return Run(args, Console.Out, Console.Error, signals);
    }

    /// <summary>The program's start-up, one step after another: each answers an exit code or goes on.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, StopSignals? signals = null)
    {
        HostOptions? options = HostArguments.Parse(args, HostArguments.DefaultDataDir(), out string? error);
        if (options is null)
        {
            errors.WriteLine(error);
            return BadOptions;
        }
        if (options.Help)
        {
            output.Write(HostArguments.Help);
            return 0;
        }
        return GameRun.Run(options, output, errors, signals);
    }
}
