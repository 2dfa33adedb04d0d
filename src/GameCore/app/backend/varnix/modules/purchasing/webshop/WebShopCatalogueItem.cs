namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>One product of the web shop's catalogue: its SKU (the product id), name and price (amount text and currency code).</summary>
public sealed record WebShopCatalogueItem(string Sku, string Name, string Amount, string Currency);
