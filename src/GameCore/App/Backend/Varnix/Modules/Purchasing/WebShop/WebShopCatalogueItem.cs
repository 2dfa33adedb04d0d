namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>
/// One product of the web shop's catalogue: its SKU (the product id), name, price (amount text and currency code) and
/// whether it is a subscription paid once for its term (<see cref="NonRenewingSubscription"/>).
/// </summary>
public sealed record WebShopCatalogueItem(string Sku, string Name, string Amount, string Currency, bool NonRenewingSubscription = false)
{
    /// <summary>The catalogue's kind of a subscription paid once for its term.</summary>
    public const string NonRenewingSubscriptionKind = "non_renewing_subscription";
}
