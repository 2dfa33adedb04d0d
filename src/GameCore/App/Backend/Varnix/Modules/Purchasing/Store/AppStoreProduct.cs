namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.Store;

/// <summary>
/// A product as the app store holds it: its metadata (none when the store gives no price), and for a paid
/// transaction its id and receipt.
/// </summary>
public sealed record AppStoreProduct(string Id, ProductType Type, bool AvailableToPurchase, ProductMetadata? Metadata, decimal LocalizedPrice = 0,
    string? TransactionId = null, string? Receipt = null, string? RawProductJson = null);
