
namespace Halvorn.Keldmark.Game.Economy;

/// <summary>How the next player status is reached.</summary>
public enum StatusRequirementsType
{
    CrystalsSpending = 0,
    RealBuy = 1,
    CrystalsSpendingAndRealBuyWithPrice = 2,
    RealBuyWithPriceMoreThenId = 3,
}
