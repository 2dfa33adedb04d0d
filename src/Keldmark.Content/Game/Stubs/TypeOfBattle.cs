
// Types that the game's core holds and hands around for other parts of the game (units, battle, economy, map, city,
// events, views), declared here with the members the core uses.
namespace Halvorn.Keldmark.Content.Game.Stubs;

/// <summary>The battle mode.</summary>
public enum TypeOfBattle
{
    Wave = 0,
    Map = 1,
    DailyEvent = 2,
    VersusEvent = 3,
    PvP = 4,
    PVPEvent = 5,
    Store = 6,
    BattlePass = 7,
}
