using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>A product sold for real money: the store's product id, its price in US dollars and the analytics source tag.</summary>
public sealed record StoreProduct(string ProductId, double DollarEquivalent, string SourceTag);

/// <summary>A purchase the store reports as completed: the product id and the additional information given with it.</summary>
public sealed record CompletedPurchase(string ProductId, string AdditionalInfo);

/// <summary>
/// The platform's store for real-money purchases. Every callback runs on the main thread. A completed purchase is
/// reported through <c>onPurchased</c>; the game then grants it and, once the grant is saved, acknowledges it with
/// <see cref="Finish"/>. A purchase left unacknowledged is reported again by <see cref="TakeUnfinished"/> at the next
/// start, so a paid purchase is never lost.
/// </summary>
public interface IStorePurchases
{
    /// <summary>False when there is no store: every purchase then fails.</summary>
    bool IsAvailable { get; }

    /// <summary>The player's purchaser segment as the store's backend knows it.</summary>
    PurchaserType PurchaserType { get; }

    void Purchase(StoreProduct product, string playerId, string additionalInfo, Action<CompletedPurchase> onPurchased, Action onCancelled,
        Action<string> onFailed);

    /// <summary>The store's subscription details (trial, introductory price) of a product; none when it has none.</summary>
    SubscriptionAdditionalInfo? GetSubInfo(string productId);

    /// <summary>Acknowledges a granted purchase: the store stops reporting it.</summary>
    void Finish(CompletedPurchase purchase);

    /// <summary>Completed purchases not yet acknowledged (for instance paid just before the game closed).</summary>
    IReadOnlyList<CompletedPurchase> TakeUnfinished();

    void RestorePurchases(string playerId, Action onSuccess, Action<string> onFailed);
}

/// <summary>What the local store stand-in answers to a purchase (a debug setting).</summary>
public enum StoreOutcome
{
    /// <summary>There is no store: every purchase fails.</summary>
    Unavailable,

    /// <summary>The purchase completes.</summary>
    Purchased,

    /// <summary>The player cancels the purchase.</summary>
    Cancelled,

    /// <summary>The store reports the purchase as failed.</summary>
    Failed,
}

/// <summary>
/// The desktop has no store: this stand-in answers every purchase with the outcome its debug setting chooses, and
/// reports "unavailable" (a failure) by default, never a silent success. Purchases it completed and that were not
/// acknowledged are kept for <see cref="TakeUnfinished"/>.
/// </summary>
public sealed class LocalStoreStandIn : IStorePurchases
{
    private readonly List<CompletedPurchase> unfinished = new();

    public StoreOutcome DebugOutcome { get; set; } = StoreOutcome.Unavailable;

    public PurchaserType DebugPurchaserType { get; set; } = PurchaserType.NEWBIE;

    public bool IsAvailable => DebugOutcome != StoreOutcome.Unavailable;

    public PurchaserType PurchaserType => DebugPurchaserType;

    /// <summary>Subscription details the stand-in reports by product id (a debug setting; none by default).</summary>
    public Dictionary<string, SubscriptionAdditionalInfo> DebugSubInfo { get; } = new();

    public SubscriptionAdditionalInfo? GetSubInfo(string productId) => DebugSubInfo.GetValueOrDefault(productId);

    /// <summary>Every product id asked for, in order.</summary>
    public List<string> Requested { get; } = new();

    public void Purchase(StoreProduct product, string playerId, string additionalInfo, Action<CompletedPurchase> onPurchased, Action onCancelled,
        Action<string> onFailed)
    {
        Requested.Add(product.ProductId);
        switch (DebugOutcome)
        {
            case StoreOutcome.Purchased:
                var purchase = new CompletedPurchase(product.ProductId, additionalInfo);
                unfinished.Add(purchase);
                onPurchased(purchase);
                break;
            case StoreOutcome.Cancelled:
                onCancelled();
                break;
            case StoreOutcome.Failed:
                onFailed("The store reported the purchase of " + product.ProductId + " as failed.");
                break;
            default:
                onFailed("No store is available: " + product.ProductId + " was not bought.");
                break;
        }
    }

    public void Finish(CompletedPurchase purchase) => unfinished.Remove(purchase);

    public IReadOnlyList<CompletedPurchase> TakeUnfinished() => unfinished.ToArray();

    public void RestorePurchases(string playerId, Action onSuccess, Action<string> onFailed)
    {
        if (DebugOutcome == StoreOutcome.Unavailable)
        {
            onFailed("No store is available: nothing to restore.");
            return;
        }

        onSuccess();
    }
}
