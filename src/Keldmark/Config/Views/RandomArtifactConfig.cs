/*
 * Gives each random-artifact rarity a background colour, a picture and a text key; by default the
 * colour is white, the key empty and the picture null.
 */
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Config.Views;

public sealed class RandomArtifactConfig
{
    public const string DefaultFile = "views/random_artifacts.json";

    public sealed class RarityContainer { public RarityRandomArtifact rarityRandomArtifact; public string bgColor = "#FFFFFF"; public string? artifactImage; public string rarityLocalKey = string.Empty; }

    public List<RarityContainer> rarityRandomArtifact = new();

    public IReadOnlyList<RarityContainer> RarityRandomArtifact => rarityRandomArtifact;
}
