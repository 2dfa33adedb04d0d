using Microsoft.Build.Locator;

namespace Halvorn.Tools.BattleTies;

/// <summary>
/// <c>dotnet run --project tools/BattleTies -- ROOT</c>: writes ROOT/tools/battle-ties.txt, the map of the ties between
/// the battle's entities and the game's world (see <see cref="Survey"/>); <c>--check</c> only says whether the file
/// written there is the map of the tree as it is now.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var check = args.Contains("--check");
        var rest = args.Where(a => a != "--check").ToArray();
        if (rest.Length != 1 || !File.Exists(Path.Combine(rest[0], "Keldmark.sln")))
        {
            await Console.Error.WriteLineAsync("usage: battle-ties [--check] <repository root holding Keldmark.sln>");
            return 2;
        }

        MSBuildLocator.RegisterDefaults();
        return await Survey.RunAsync(Path.GetFullPath(rest[0]), check);
    }
}
