/*
 * Receives the requests AlertingManager forwards, one method per kind of shortage, along with the
 * caller's own callbacks, either of which may be null.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Alerts;

/// <summary>Answers a missing-currency request (the world scene opens the store at the right section).</summary>
public interface IAlertingListener
{
    void NotEnoughHardCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail);

    void NotEnoughSoftCurrency(CurrencyAmount neededSoftCurrency, Block? onSuccess, FailBlock? onFail);

    /// <summary>
    /// The need is one integer pair, not a CurrencyAmount, so each call carries a single entry.
    /// </summary>
    void NotEnoughResources(KeyValuePair<int, int> neededResources, Block? onSuccess, FailBlock? onFail);

    void NotEnoughRedCrystalsCurrency(CurrencyAmount neededRedCrystalsCurrency, Block? onSuccess, FailBlock? onFail);

    void NotEnoughScrolls(CurrencyAmount neededSoftScrolls, Block? onSuccess, FailBlock? onFail);
}
