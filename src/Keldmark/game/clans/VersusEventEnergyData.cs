
/*
 * Holds the player's energy figures as plain mutable fields; buysLeft and adsRegenTime start at
 * −1, which keeps unset apart from a real 0.
 */
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The player's versus-event energy.</summary>
public sealed class VersusEventEnergyData
{
    public int currentEnergy;
    public int maxEnergy;
    public long energyRegenDate;
    public int buysLeft = -1;
    public long fullRegenTime;
    public bool canBuyByAds;
    public long adsRegenTime = -1;
}
