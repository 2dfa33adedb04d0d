using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>What a unit costs in the unit views: to unlock it, to level it up in gold or crystals, to train it, in red crystals, and in which currency it unlocks (recomputed by UnitViewInfo).</summary>
public sealed class UnitViewPrices
{
    public CurrencyAmount unlockPrice;
    public CurrencyAmount levelUpPrice;
    public CurrencyAmount levelUpByCrystalsPrice;
    public CurrencyAmount trainPrice;
    public CurrencyAmount redCrystalsPrice;
    public bool unlockPriceInGold;
    public bool isUnlockPriceInGoldAndCrystals;
    public bool willUnlockPriceInGold;
    public bool unlockOnlyByCrystals;
}
