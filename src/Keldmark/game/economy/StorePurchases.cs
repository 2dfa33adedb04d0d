using Halvorn.GameCore;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The store's purchase of one product for real money. Exactly one callback is called: success after the store
/// confirmed the purchase, failure (with the store's code and text) for a cancel, an error or no store at all.
/// </summary>
public interface IStorePurchases
{
    /// <summary>Buys the shop item <paramref name="shopItemId"/> of the game's shop table.</summary>
    void BuyShopItem(int shopItemId, Block? onSuccess, FailBlock? onFail);

    /// <summary>Buys the core library's product <paramref name="productId"/> (a pass product: the pass id) with a purchase tag.</summary>
    void BuyProduct(int productId, string tag, Block? onSuccess, FailBlock? onFail);
}

/// <summary>What the store stand-in answers (a debug setting).</summary>
public enum StorePurchaseOutcome
{
    /// <summary>There is no store: every purchase fails.</summary>
    Unavailable,

    /// <summary>The purchase completes.</summary>
    Completed,

    /// <summary>The player cancels the purchase.</summary>
    Cancelled,
}

/// <summary>
/// The store of a build without a store service: a purchase fails unless the debug setting says it completes or is
/// cancelled; a purchase is never reported as made when it was not.
/// </summary>
public sealed class StandInStorePurchases : IStorePurchases
{
    public const long UnavailableCode = -10;
    public const long CancelledCode = -11;
    private const string LogTag = "StandInStore";

    public StorePurchaseOutcome DebugOutcome { get; set; } = StorePurchaseOutcome.Unavailable;

    public void BuyShopItem(int shopItemId, Block? onSuccess, FailBlock? onFail) => Answer("shop item " + shopItemId, onSuccess, onFail);

    public void BuyProduct(int productId, string tag, Block? onSuccess, FailBlock? onFail) => Answer("product " + productId + " (" + tag + ")", onSuccess, onFail);

    private void Answer(string what, Block? onSuccess, FailBlock? onFail)
    {
        switch (DebugOutcome)
        {
            case StorePurchaseOutcome.Completed:
                Logger.Log(LogTag, what + ": completed by the debug setting");
                onSuccess?.Invoke();
                break;
            case StorePurchaseOutcome.Cancelled:
                onFail?.Invoke(CancelledCode, "The purchase was cancelled.");
                break;
            default:
                Logger.Warning(LogTag, what + ": no store is available");
                onFail?.Invoke(UnavailableCode, "No store is available.");
                break;
        }
    }
}
