using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Units.Rewards;

/// <summary>The price of unlocking (buying) a unit in each currency.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.UnlockPrice")]
public class UnlockPrice
{
    public CurrencyAmount gold;
    public CurrencyAmount crystals;
    public CurrencyAmount scrolls;
}
