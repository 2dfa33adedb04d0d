
/*
 * Wraps a single enum of reward kinds in a static class, with no logic or state.
 */
namespace Halvorn.Keldmark.Game.Economy;

/// <summary>The kinds of roulette rewards.</summary>
public static class TypesOfRouletteRewards
{
    /// <summary>
    /// Gold is 0, so an unset Type reads as Gold; the explicit numbers keep values unchanged when
    /// members are reordered.
    /// </summary>
    public enum Type
    {
        Gold = 0,
        Crystals = 1,
        RedCrystals = 2,
        Unit = 3,
        TowerSkin = 4,
        RandomArtifact = 5,
        Resource = 6,
        Autoplay = 7,
        SubTime = 8,
        Artifact = 9,
        Tickets = 10,
        CrystalPurchaseBonus = 11,
        ExperienceBonus = 12,
        GoldBonus = 13,
        Scrolls = 14,
        HellModeKeys = 15,
        FloorTowerSkin = 16,
        Dice = 17,
    }
}
