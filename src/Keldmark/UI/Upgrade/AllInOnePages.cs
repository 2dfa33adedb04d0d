
/*
 * Picks the page whose slot kind and wave lock AllInOneRules returns.
 */
namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// Order matters: IsUnitsPage takes values below Floors as units pages.
/// </summary>
public enum AllInOnePages { Units = 0, Modules = 1, AddtitionalTowers = 2, Summons = 3, BatteringRams = 4, Floors = 5, Castle = 6, FloorTowers = 7, UnitSets = 8 }
