using Halvorn.Keldmark.Config.Views;

namespace Halvorn.Keldmark.UI.Offers;

/// <summary>The view configurations the fair's item tiles draw their cards with; any of them may be missing.</summary>
public sealed record FairViews(
    UnitsViewConfig? Units = null,
    TowerSkinsViewConfig? TowerSkins = null,
    ArtifactStatContainer? ArtifactStats = null,
    ArtifactViewConfig? Artifacts = null,
    ArtifactSetViewConfig? ArtifactSets = null,
    RandomArtifactConfig? RandomArtifacts = null);
