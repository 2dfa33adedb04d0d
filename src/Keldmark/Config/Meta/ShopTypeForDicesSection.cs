
/*
 * Numbers the dice outcomes from 1, separately from ShopTypeForChangingSection: Gold is 1 here and
 * 2 there, so values cannot be cast between them.
 */
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Outcomes of a dice roll.</summary>
public enum ShopTypeForDicesSection
{
    Gold = 1,
    Crystals = 2,
    RedCrystals = 3,
    Unit = 4,
    UnitsLevel = 5,
    RandomArtifact = 6,
    Artifact = 7,
    Resources = 8,
    AutoPlay = 9,
    SubTime = 10,
    Tickets = 11,
    Scrolls = 12,
    HellModeKeys = 13,
    TowerSkin = 14,
    FloorTowerSkin = 15,
}
