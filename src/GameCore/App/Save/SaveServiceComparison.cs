
namespace Halvorn.GameCore.App.Save;

public static class SaveServiceComparison
{
    /// <summary>The other's load priority minus this one's; -1 when there is no other, so sorting puts the highest first.</summary>
    public static int Compare(SaveServiceLoadPriority own, ISaveService? other) =>
        other is null ? -1 : (int)other.LoadPriority - (int)own;

    /// <summary>Sorts by falling load priority, keeping the order of equals; absent services go last.</summary>
    public static void SortByLoadPriority(List<ISaveService> services)
    {
        var ordered = services.Select((s, i) => (s, i))
            .OrderBy(p => p.s is null ? 1 : 0)
            .ThenByDescending(p => p.s is null ? 0 : (int)p.s.LoadPriority)
            .ThenBy(p => p.i)
            .Select(p => p.s)
            .ToList();
        services.Clear();
        services.AddRange(ordered);
    }
}
