namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>What the store or the web shop tells about a product: its currency, price text and title.</summary>
public readonly record struct ProductMetadata(string isoCurrencyCode, string localizedPriceString, string localizedTitle);
