using DiscountInfo = Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.DiscountInfo;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Platform;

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

    /// <summary>The store's subscription details (trial, introductory price) of a product (a subscription when told); none when it has none.</summary>
    SubscriptionAdditionalInfo? GetSubInfo(string productId, bool subscription = false);

    /// <summary>The store's discounts of subscription products by the store's offer id (a product's "offer_id"); empty when the store gives none.</summary>
    IReadOnlyDictionary<string, DiscountInfo> Discounts { get; }

    /// <summary>
    /// Whether the subscription of <paramref name="productId"/> still runs, as the store knows it; unknown when the store
    /// cannot tell, which must never be taken for a lapse.
    /// </summary>
    StoreSubscriptionState SubscriptionState(string productId);

    /// <summary>The price text of a product where its purchase goes now; empty when none was given (the configured default price stands).</summary>
    string PriceOf(string productId);

    /// <summary>Heard when <see cref="PriceOf"/> may answer differently.</summary>
    event Action? PricesChanged;

    /// <summary>Acknowledges a granted purchase: the store stops reporting it.</summary>
    void Finish(CompletedPurchase purchase);

    /// <summary>Completed purchases not yet acknowledged (for instance paid just before the game closed).</summary>
    IReadOnlyList<CompletedPurchase> TakeUnfinished();

    void RestorePurchases(string playerId, Action onSuccess, Action<string> onFailed);
}
