using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Analytics;

public static class PurchaseShopItemExtensions
{
    /// <summary>An order of the one product: the item's store id as in-app name, its name, and its dollar price.</summary>
    public static CommerceOrder ToCommerceOrder(this IPurchaseShopItem item) =>
        new(new CommerceProduct(item.IapName).WithName(item.Name).WithActualPrice((decimal)item.DollarEquivalent, CommercePrice.DollarUnit));
}
