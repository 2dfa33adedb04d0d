/*
 * Sits between code that finds a currency short and the one listener able to respond, so callers
 * need no reference to that listener. SetListener and RemoveListener change a single field, and
 * the request methods read it on each call, so whoever is registered at that moment gets the
 * request. Both callbacks are handed on as they came, and reporting the outcome is then up to the
 * listener.
 */
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Alerts;

/// <summary>Forwards missing-currency requests to the registered listener; without one each request fails with -1.</summary>
public sealed class AlertingManager : IAlertingProvider
{
    private IAlertingListener? listener;

    public IAlertingListener? Listener => listener;

    /// <summary>
    /// Null is ignored, so only RemoveListener can empty the field; a second non-null listener
    /// replaces the first.
    /// </summary>
    public void SetListener(IAlertingListener? newListener)
    {
        if (newListener != null)
        {
            listener = newListener;
        }
    }

    public void RemoveListener(IAlertingListener? oldListener)
    {
        // Compared by identity, so a listener already replaced cannot unregister its successor:
        // set A, set B, remove A, and B stays.
        if (ReferenceEquals(listener, oldListener))
        {
            listener = null;
        }
    }

    public void RequestNotEnoughHardCurrencyAlert(CurrencyAmount neededHardCurrency, Block? onPurchase, FailBlock? onFail)
    {
        if (listener == null)
        {
            // Runs before the method returns, so callers must be ready for failure inside their
            // own call; with a null onFail nothing is reported.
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
