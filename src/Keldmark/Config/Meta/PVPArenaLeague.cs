
// Records and kinds that the meta-game records hold but that other parts of the configuration own (waves, map
// entities, enemy towers, the backend client's products), declared here as far as the meta-game records use them:
// each reads nothing of its own.
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Leagues of the PvP arena.</summary>
public enum PVPArenaLeague
{
    Wood = 1,
    Stone = 2,
    Air = 3,
    Water = 4,
    Fire = 5,
    Ice = 6,
    Emerald = 7,
    Heaven = 8,
    Gold = 9,
    Platinum = 10,
    Diamond = 11,
    Elite = 12,
}
