using Halvorn.Ecs;

// Types that the game's core holds and hands around for other parts of the game (units, battle, economy, map, city,
// events, views), declared here with the members the core uses.
namespace Halvorn.Keldmark.Game.Stubs;

/// <summary>The local PvP energy: the points, their maximum, the time to the next point and the advert cooldown.</summary>
public sealed class PVPInfo : IEcsAutoReset
{
    public int eId = -1;
    public int currentEnergyAmount;
    public int maxEnergyAmount;
    public float energyTimer;
    public float adsTimer;

    public void Reset()
    {
        eId = 0;
        currentEnergyAmount = 0;
        maxEnergyAmount = 0;
        energyTimer = 0;
        adsTimer = 0;
    }
}
