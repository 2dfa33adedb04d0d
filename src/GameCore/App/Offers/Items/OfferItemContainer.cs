namespace Halvorn.GameCore.App.Offers.Items;

/// <summary>The items of one offer in order, at most one per user type (the first one stays).</summary>
public sealed class OfferItemContainer
{
    private readonly List<OfferItem> items = [];

    public IReadOnlyList<OfferItem> Items => items;

    public List<OfferItem> RawItems => items;

    public void AddItem(OfferItem? item)
    {
        if (item == null || GetByType(item.UserType) != null)
        {
            return;
        }

        items.Add(item);
    }

    public OfferItem? GetByType(OfferUserType type) => items.Find(i => i.UserType == type);

    public OfferItem? GetByTypeOrDefault(OfferUserType type) => GetByType(type) ?? GetByType(OfferUserType.Default);
}
