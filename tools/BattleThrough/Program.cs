using Microsoft.Build.Locator;

namespace Halvorn.Tools.BattleThrough;

/// <summary>
/// <c>dotnet run --project tools/BattleThrough -- ROOT</c>: writes every tie of the game to the battle's own
/// components and the battle world's own members on a <c>GameWorld</c> through its door, <c>GameWorld.Battle</c>
/// (see <see cref="Door"/>); <c>--check</c> only names each tie still written past the door, and fails when there is one.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var check = args.Contains("--check");
        var rest = args.Where(a => a != "--check").ToArray();
        if (rest.Length != 1 || !File.Exists(Path.Combine(rest[0], "Keldmark.sln")))
        {
            await Console.Error.WriteLineAsync("usage: battle-through [--check] <repository root holding Keldmark.sln>");
            return 2;
        }

        MSBuildLocator.RegisterDefaults();
        return await Door.RunAsync(Path.GetFullPath(rest[0]), check);
    }
}
