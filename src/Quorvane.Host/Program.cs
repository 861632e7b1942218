namespace Quorvane.Host;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostArguments.Parse(args, HostArguments.DefaultDataDir(), out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        return GameRun.Run(options, Console.Out);
    }
}
