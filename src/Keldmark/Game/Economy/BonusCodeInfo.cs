
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>What a bonus grant reports back: the hard currency granted and whether the grant holds more than that.</summary>
public sealed class BonusCodeInfo
{
    public BonusCodeInfo()
    {
    }

    public BonusCodeInfo(CurrencyAmount hardCurrency, bool hasOtherContent)
    {
        this.hardCurrency = hardCurrency;
        this.hasOtherContent = hasOtherContent;
    }

    public CurrencyAmount hardCurrency;
    public bool hasOtherContent;
}
