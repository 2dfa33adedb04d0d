
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>How arena energy is bought.</summary>
public enum PVPArenaEnergyBuySource
{
    Crystals = 0,
    Ads = 1,
    RealBuy = 2,
}
