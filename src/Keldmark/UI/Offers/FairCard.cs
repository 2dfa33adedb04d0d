namespace Halvorn.Keldmark.UI.Offers;

/// <summary>The card a fair item tile draws its reward as.</summary>
public enum FairCard
{
    /// <summary>No card: the reward's icon with its amount.</summary>
    None,
    Unit,
    FloorTowerSkin,
    Artifact,

    /// <summary>A random artifact: its rarity's picture over its rarity plate.</summary>
    RandomArtifact,
}
