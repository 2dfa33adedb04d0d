using BenchmarkDotNet.Running;

namespace Halvorn.Keldmark.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The server's load scenario is run by its name as the filter, outside BenchmarkDotNet.
        if (args.Length >= 2 && args[0] == "--filter" && string.Equals(args[1], ServerLoad.Name, StringComparison.OrdinalIgnoreCase))
        {
            return ServerLoad.RunAsync(args[2..]).GetAwaiter().GetResult();
        }

        // Every performance goal in one run, by its name as the filter, outside BenchmarkDotNet's switcher.
        if (args.Length >= 2 && args[0] == "--filter" && string.Equals(args[1], Goals.Name, StringComparison.OrdinalIgnoreCase))
        {
            return Goals.Run(args[2..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
