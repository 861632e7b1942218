using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Quorvane.Benchmarks;

public static class Program
{
    // The generated project builds the whole game in Release. On a machine busy with other builds that takes
    // far longer than the two minutes allowed by default, and a build that runs out of time leaves every
    // benchmark of it without a figure. The limit is there for a build that hangs, not for a slow one.
    private static readonly IConfig s_Config = ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(30));

    public static int Main(string[] args)
    {
        // The seeds sweep of the front lines is a content check, not a benchmark: it runs on its own.
        if (args.Length > 0 && args[0] == FrontLineSeeds.Command)
            return FrontLineSeeds.Run(args[1..]);
        // So are the hitches: whole matches timed frame by frame, in processes of their own.
        if (args.Length > 0 && Hitches.Handles(args[0]))
            return Hitches.Run(args[0], args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, s_Config);
        return 0;
    }
}
