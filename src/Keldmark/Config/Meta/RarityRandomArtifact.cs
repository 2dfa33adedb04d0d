
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Rarity of a random artifact sold in the changing-offers section.</summary>
public enum RarityRandomArtifact
{
    Common = 1,
    Rare = 2,
    Epic = 3,
}
