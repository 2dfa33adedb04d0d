/*
 * Routes a request about a missing currency from game code to the one registered listener, so the
 * requester needs no reference to the screen that answers it. A request hands its amount and both
 * callbacks straight to the matching listener method, and the manager then calls neither callback
 * itself. Nothing is queued: a request made before SetListener fails at once and is not replayed
 * when a listener arrives later.
 */
namespace Halvorn.Keldmark.Game;

/// <summary>The world's requests to tell the player that a currency is missing.</summary>
public interface IAlertingProvider
{
    void RequestNotEnoughHardCurrencyAlert(CurrencyAmount neededHardCurrency, Block? onPurchase, FailBlock? onFail);

    void RequestNotEnoughSoftCurrencyAlert(CurrencyAmount neededSoftCurrency, Block? onPurchase, FailBlock? onFail);

    void RequestNotEnoughResourcesAlert(KeyValuePair<int, int> neededResourcesCurrency, Block? onPurchase, FailBlock? onFail);

    void RequestNotEnoughRedCrystalsAlert(CurrencyAmount neededRedCrystalsCurrency, Block? onPurchase, FailBlock? onFail);

    void RequestNotEnoughScrollsAlert(CurrencyAmount neededScrollsCurrency, Block? onPurchase, FailBlock? onFail);
}

/// <summary>Answers a missing-currency request (the world scene opens the store at the right section).</summary>
public interface IAlertingListener
{
    void NotEnoughHardCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail);

    void NotEnoughSoftCurrency(CurrencyAmount neededSoftCurrency, Block? onSuccess, FailBlock? onFail);

    void NotEnoughResources(KeyValuePair<int, int> neededResources, Block? onSuccess, FailBlock? onFail);

    void NotEnoughRedCrystalsCurrency(CurrencyAmount neededRedCrystalsCurrency, Block? onSuccess, FailBlock? onFail);

    void NotEnoughScrolls(CurrencyAmount neededSoftScrolls, Block? onSuccess, FailBlock? onFail);
}

/// <summary>Forwards missing-currency requests to the registered listener; without one each request fails with -1.</summary>
public sealed class AlertingManager : IAlertingProvider
{
    private IAlertingListener? listener;

    public IAlertingListener? Listener => listener;

    /// <summary>
    /// Null is ignored here, so passing null does not unregister anything; RemoveListener does
    /// that. A second listener silently takes the place of the first.
    /// </summary>
    public void SetListener(IAlertingListener? newListener)
    {
        if (newListener != null)
        {
            listener = newListener;
        }
    }

    /// <summary>
    /// Clears the slot just for its current holder. If scene A registers, then scene B, a late
    /// removal by A leaves B in place.
    /// </summary>
    public void RemoveListener(IAlertingListener? oldListener)
    {
        // Compares identity, so an Equals override on a listener cannot make one instance remove
        // another.
        if (ReferenceEquals(listener, oldListener))
        {
            listener = null;
        }
    }

    public void RequestNotEnoughHardCurrencyAlert(CurrencyAmount neededHardCurrency, Block? onPurchase, FailBlock? onFail)
    {
        if (listener == null)
        {
            // The failure is reported synchronously, before the request returns, and with a null
            // message, so handlers must cope with both. A null onFail drops the failure without a
            // trace.
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        listener.NotEnoughHardCurrency(neededHardCurrency, onPurchase, onFail);
    }

    public void RequestNotEnoughSoftCurrencyAlert(CurrencyAmount neededSoftCurrency, Block? onPurchase, FailBlock? onFail)
    {
        if (listener == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        listener.NotEnoughSoftCurrency(neededSoftCurrency, onPurchase, onFail);
    }

    /// <summary>
    /// The need is a pair of integers here instead of a CurrencyAmount; it is passed on unread, so
    /// its meaning is a matter between requester and listener.
    /// </summary>
    public void RequestNotEnoughResourcesAlert(KeyValuePair<int, int> neededResourcesCurrency, Block? onPurchase, FailBlock? onFail)
    {
        if (listener == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        listener.NotEnoughResources(neededResourcesCurrency, onPurchase, onFail);
    }

    public void RequestNotEnoughRedCrystalsAlert(CurrencyAmount neededRedCrystalsCurrency, Block? onPurchase, FailBlock? onFail)
    {
        if (listener == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        listener.NotEnoughRedCrystalsCurrency(neededRedCrystalsCurrency, onPurchase, onFail);
    }

    public void RequestNotEnoughScrollsAlert(CurrencyAmount neededScrollsCurrency, Block? onPurchase, FailBlock? onFail)
    {
        if (listener == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        listener.NotEnoughScrolls(neededScrollsCurrency, onPurchase, onFail);
    }
}
