namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>What a tile of the offer pop-up shows; the layout chooses its row by it.</summary>
public enum OfferRewardKind
{
    Currency,
    Resource,
    AutoPlay,
    Dice,
    Unit,
    Artifact,
    TowerSkin,
}
