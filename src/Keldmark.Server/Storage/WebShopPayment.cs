namespace Halvorn.Keldmark.Server.Storage;

/// <summary>One paid web-shop order: its number, the buyer, the product, the order's guid and whether the game granted it.</summary>
public sealed record WebShopPayment(long TransactionId, string PlayerId, string ProductId, string Guid, bool Delivered);
