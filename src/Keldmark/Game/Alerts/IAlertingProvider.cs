/*
 * Lets code ask for a missing-currency alert without knowing who answers it; AlertingManager
 * implements it by passing calls to its listener. Results come back only through the two optional
 * callbacks, and onFail can run before the request returns.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Alerts;

/// <summary>The world's requests to tell the player that a currency is missing.</summary>
public interface IAlertingProvider
{
    void RequestNotEnoughHardCurrencyAlert(CurrencyAmount neededHardCurrency, Block? onPurchase, FailBlock? onFail);

    void RequestNotEnoughSoftCurrencyAlert(CurrencyAmount neededSoftCurrency, Block? onPurchase, FailBlock? onFail);

    void RequestNotEnoughResourcesAlert(KeyValuePair<int, int> neededResourcesCurrency, Block? onPurchase, FailBlock? onFail);

    void RequestNotEnoughRedCrystalsAlert(CurrencyAmount neededRedCrystalsCurrency, Block? onPurchase, FailBlock? onFail);

    void RequestNotEnoughScrollsAlert(CurrencyAmount neededScrollsCurrency, Block? onPurchase, FailBlock? onFail);
}
