
/*
 * Finds a floor's asset reference by visual id in a list.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The view of each floor look by its visual id.</summary>
public sealed class FloorViewConfig
{
    public const string DefaultFile = "views/floors.json";

    public sealed class FloorViewContainer { public int floor; public string? assetReference; }

    public List<FloorViewContainer> floorViewContainerList = new();

    public IReadOnlyList<FloorViewContainer> FloorViewContainerList => floorViewContainerList;

    /// <summary>
    /// The id is compared with the entry's floor field, not its list position; the first match wins
    /// and no match gives null.
    /// </summary>
    public FloorViewContainer? Find(int visualId) => floorViewContainerList.Find(c => c.floor == visualId);
}
