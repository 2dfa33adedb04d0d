using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>The small sample content the game's tests also load (tests/Keldmark.Tests/Fixtures/sample-content), found upwards from the test's own folder.</summary>
public static class SampleContent
{
    public static string Folder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !(Directory.Exists(Path.Combine(dir.FullName, "content")) && Directory.Exists(Path.Combine(dir.FullName, "tests"))))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("content"), "tests", "Keldmark.Tests", "Fixtures", "sample-content");
    }
}

/// <summary>Looks at what a battle world holds.</summary>
public static class BattleQueries
{
    /// <summary>Every component of kind <typeparamref name="T"/> in the world, in its filter's order.</summary>
    public static List<T> All<T>(BattleWorld world) where T : class, new()
    {
        var filter = world.GetFilter<EcsFilter<T>>();
        return Enumerable.Range(0, filter.GetEntitiesCount()).Select(filter.Get1).ToList();
    }
}
