
/*
 * Finds a store item's picture by the item's id in a list.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The picture of each store item.</summary>
public sealed class StoreItemViewConfig
{
    public const string DefaultFile = "views/store_items.json";

    public sealed class StoreItem
    {
        public int storeItemId;
        public string? storeItemSprite;
    }

    public List<StoreItem> storeItemList = new();

    public IReadOnlyList<StoreItem> StoreItemList => storeItemList;

    /// <summary>
    /// A repeated id gives its first entry; an unlisted one gives null, not an exception.
    /// </summary>
    public StoreItem? Find(int id) => storeItemList.Find(s => s.storeItemId == id);
}
