
namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>The template a reward cell is made from.</summary>
public enum RewardCellTemplate
{
    /// <summary>Currencies, resources, keys, tickets, dice, battle speed, auto-play tries, random artifacts.</summary>
    Default,

    /// <summary>The player's experience, with the level-up preview.</summary>
    Experience,

    /// <summary>The clan's spheres.</summary>
    Spheres,

    /// <summary>A unit's card (small on the permanent-offer panel, else large).</summary>
    Unit,

    /// <summary>An artifact's card, or an artifact set's picture and name.</summary>
    Artifact,

    TowerSkin,

    FloorTowerSkin,
}
