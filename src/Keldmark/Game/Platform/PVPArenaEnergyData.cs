
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The arena energy as the server keeps it.</summary>
public sealed class PVPArenaEnergyData
{
    public int currentEnergy;
    public int maxEnergy;
    public long energyRegenDate;
    public int buysLeft;
    public bool canBuyByAds;
    public bool canBuyByReal;
    public long adsRegenTime;

    public PVPArenaEnergyData Copy() => (PVPArenaEnergyData)MemberwiseClone();
}
