
/*
 * Maps a fair's background index to an asset reference.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class FairBackgroundConfig
{
    public const string DefaultFile = "views/fair_backgrounds.json";

    public sealed class FairItem { public int index; public string? assetReference; }

    public List<FairItem> fairItemContainerList = new();

    /// <summary>
    /// A missing index throws, naming the file and index, while an entry without a reference
    /// returns null.
    /// </summary>
    public string? GetSpriteByIndex(int index) =>
        (fairItemContainerList.Find(f => f.index == index) ?? throw new KeyNotFoundException(DefaultFile + " has no background " + index)).assetReference;
}
