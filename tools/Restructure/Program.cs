using Microsoft.Build.Locator;

namespace Halvorn.Tools.Restructure;

/// <summary>
/// <c>dotnet run --project tools/Restructure -- ROOT</c>: gives every top-level type of the projects under src/ a file
/// of its own named for it, moves every file's namespace to its project's root namespace followed by its folders
/// (a lower-case folder name is spelt as the code already spells it, else with a capital first letter), and mends every
/// name the move would break. Run again on a tree it has already put in order, it changes nothing. With
/// <c>--short-names</c>, on a tree in order, it writes every type name spelt with one of our namespaces by its own name
/// and gives the file the using line (a name that would then bind elsewhere keeps its namespace).
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var check = args.Contains("--check");
        var shortNames = args.Contains("--short-names");
        var rest = args.Where(a => a != "--check" && a != "--short-names").ToArray();
        if (rest.Length != 1 || !File.Exists(Path.Combine(rest[0], "Keldmark.sln")))
        {
            Console.Error.WriteLine("usage: restructure [--check | --short-names] <repository root holding Keldmark.sln>");
            return 2;
        }

        MSBuildLocator.RegisterDefaults();
        return await Restructurer.RunAsync(Path.GetFullPath(rest[0]), check, shortNames);
    }
}
