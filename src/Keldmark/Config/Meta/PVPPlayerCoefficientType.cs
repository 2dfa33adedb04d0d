
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Kinds of a player's strength that the PvP event weighs.</summary>
public enum PVPPlayerCoefficientType
{
    Unit = 0,
    Module = 1,
    Tower = 2,
    Perk = 3,
    ClanPerk = 4,
    Artifact = 5,
    TowerSkin = 6,
}
