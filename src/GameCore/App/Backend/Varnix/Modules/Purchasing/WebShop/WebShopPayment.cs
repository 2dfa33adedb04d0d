namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>A paid web-shop order the game has not granted yet: the product id, the order number and its guid.</summary>
public sealed record WebShopPayment(string ProductId, long TransactionId, string Guid);
