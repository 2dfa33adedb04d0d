using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// A product sold for real money: the store's product id, its price in US dollars, the analytics source tag and its
/// kind (a subscription takes the subscription road where the module has one).
/// </summary>
public sealed record StoreProduct(string ProductId, double DollarEquivalent, string SourceTag, ProductType Type = ProductType.Consumable);
