using DiscountInfo = Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.DiscountInfo;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The desktop has no store: this stand-in answers every purchase with the outcome its debug setting chooses, and
/// reports "unavailable" (a failure) by default, never a silent success. It takes no money, so every purchase it
/// completes is a test purchase. Purchases it completed and that were not acknowledged are kept for
/// <see cref="TakeUnfinished"/>.
/// </summary>
public sealed class LocalStoreStandIn : IStorePurchases
{
    private readonly List<CompletedPurchase> unfinished = new();

    /// <summary>The answer of this run (<c>--store-answer OUTCOME</c>), taken by every stand-in made after it is set.</summary>
    public static StoreOutcome LaunchOutcome { get; set; } = StoreOutcome.Unavailable;

    public StoreOutcome DebugOutcome { get; set; } = LaunchOutcome;

    public PurchaserType DebugPurchaserType { get; set; } = PurchaserType.NEWBIE;

    public bool IsAvailable => DebugOutcome != StoreOutcome.Unavailable;

    public PurchaserType PurchaserType => DebugPurchaserType;

    /// <summary>Subscription details the stand-in reports by product id (a debug setting; none by default).</summary>
    public Dictionary<string, SubscriptionAdditionalInfo> DebugSubInfo { get; } = new();

    public SubscriptionAdditionalInfo? GetSubInfo(string productId, bool subscription = false) => DebugSubInfo.GetValueOrDefault(productId);

    /// <summary>There is no store to give discounts: the table is empty.</summary>
    public IReadOnlyDictionary<string, DiscountInfo> Discounts { get; } = new Dictionary<string, DiscountInfo>();

    /// <summary>What the stand-in reports of a subscription (a debug setting): unknown by default, as there is no store to ask.</summary>
    public StoreSubscriptionState DebugSubscriptionState { get; set; } = StoreSubscriptionState.Unknown;

    public StoreSubscriptionState SubscriptionState(string productId) => DebugSubscriptionState;

    /// <summary>Every product id asked for, in order.</summary>
    public List<string> Requested { get; } = new();

    public void Purchase(StoreProduct product, string playerId, string additionalInfo, Action<CompletedPurchase> onPurchased, Action onCancelled,
        Action<string> onFailed)
    {
        Requested.Add(product.ProductId);
        switch (DebugOutcome)
        {
            case StoreOutcome.Purchased:
                var purchase = new CompletedPurchase(product.ProductId, additionalInfo) { IsSandbox = true };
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

    /// <summary>Prices the stand-in reports by product id (a debug setting; none by default, so the configured prices show).</summary>
    public Dictionary<string, string> DebugPrices { get; } = new();

    public string PriceOf(string productId) => DebugPrices.GetValueOrDefault(productId, string.Empty);

    /// <summary>Raises <see cref="PricesChanged"/> (after <see cref="DebugPrices"/> changed).</summary>
    public void RaisePricesChanged() => PricesChanged?.Invoke();

    public event Action? PricesChanged;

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
