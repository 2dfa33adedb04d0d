/*
 * Announces for one frame that the battle's final screen was hidden, with the currency amounts to
 * add and a top-bar flag.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Components;

public sealed class FinishBattleScreenHided : IEcsOneFrame, IEcsAutoReset
{
    public bool inTopBar;
    public CurrencyAmount goldAddCurrency;
    public CurrencyAmount crystalsAddCurrency;
    public CurrencyAmount crystalsAddScrolls;
    public CurrencyAmount ticketsAddCurrency;

    public void Reset()
    {
        // Everything is cleared, so a sender that fills in only some amounts does not pass on the
        // previous message's others.
        inTopBar = false;
        goldAddCurrency = CurrencyAmount.zero;
        crystalsAddCurrency = CurrencyAmount.zero;
        crystalsAddScrolls = CurrencyAmount.zero;
        ticketsAddCurrency = CurrencyAmount.zero;
    }
}

