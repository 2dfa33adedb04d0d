using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>The roulette tickets as the roulette screen spends them: the balance, its changes, and a take that changes nothing when it is short.</summary>
public interface IRouletteTickets
{
    CurrencyAmount Tickets { get; }

    Observable<CurrencyAmount> OnTicketsChanged { get; }

    bool TakeTickets(int amount, Block? onSuccess = null, FailBlock? onFail = null, Block? onNotEnoughCalled = null);

    /// <summary>A normal (not important) save of the wallet and the season.</summary>
    void SaveProgress();
}
