
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>A product sold for real money: the store's product id, its price in US dollars and the analytics source tag.</summary>
public sealed record StoreProduct(string ProductId, double DollarEquivalent, string SourceTag);
