
namespace Halvorn.Keldmark.Game.Economy;

/// <summary>The wallet's currencies as analytics names them.</summary>
public enum CurrencyType
{
    Gold = 0,
    Crystals = 1,
    Stones = 2,
    Scrolls = 3,
}
