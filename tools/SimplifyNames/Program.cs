using Microsoft.Build.Locator;

namespace Halvorn.Tools.SimplifyNames;

/// <summary>
/// <c>dotnet run --project tools/SimplifyNames -- ROOT</c>: writes each name of the solution's code spelt from
/// <c>Halvorn.</c> in full in its shortest form that binds to the same thing, with the using it needs (see
/// <see cref="Shortener"/>); <c>--check</c> only names each one that could be shortened, and fails when there is one.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var check = args.Contains("--check");
        var rest = args.Where(a => a != "--check").ToArray();
        if (rest.Length != 1 || !File.Exists(Path.Combine(rest[0], "Keldmark.sln")))
        {
            await Console.Error.WriteLineAsync("usage: simplify-names [--check] <repository root holding Keldmark.sln>");
            return 2;
        }

        MSBuildLocator.RegisterDefaults();
        return await Shortener.RunAsync(Path.GetFullPath(rest[0]), check);
    }
}
