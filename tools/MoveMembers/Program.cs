using Microsoft.Build.Locator;

namespace Halvorn.Tools.MoveMembers;

/// <summary>
/// <c>dotnet run --project tools/MoveMembers -- ROOT</c>: carries out the moves of tools/MoveMembers/moves.json. Each
/// move names a class, one of its readonly members that holds a holder object, and the members that live in the
/// holder: a listed member still declared in the class goes to the end of the holder class, and every use of a listed
/// member through the class (<c>x.name</c>, <c>x?.name</c>, a bare <c>name</c> inside the class) is written through
/// the holder (<c>x.holder.name</c>). A use is found by what it binds to, or, when it binds to nothing because the
/// member has moved already, by the type it is used on; so the tool can be run again on a tree that has gained old
/// uses since (a merge), and on a tree already in order it changes nothing.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var check = args.Contains("--check");
        var rest = args.Where(a => a != "--check").ToArray();
        if (rest.Length != 1 || !File.Exists(Path.Combine(rest[0], "Keldmark.sln")))
        {
            await Console.Error.WriteLineAsync("usage: move-members [--check] <repository root holding Keldmark.sln>");
            return 2;
        }

        MSBuildLocator.RegisterDefaults();
        return await Mover.RunAsync(Path.GetFullPath(rest[0]), check);
    }
}
