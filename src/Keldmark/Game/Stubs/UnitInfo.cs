
// Types that the game's core holds and hands around for other parts of the game (units, battle, economy, map, city,
// events, views), declared here with the members the core uses.
namespace Halvorn.Keldmark.Game.Stubs;

/// <summary>A unit the player owns.</summary>
public sealed class UnitInfo
{
    public int level;
    public long appearTime;
    public int appearWaveLevel;
}
