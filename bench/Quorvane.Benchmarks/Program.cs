using BenchmarkDotNet.Running;

namespace Quorvane.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == FrontLineSeeds.Command)
            return FrontLineSeeds.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
