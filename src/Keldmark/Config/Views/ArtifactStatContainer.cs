using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The pictures and colours of the meta game's keys: artifact slots and stats, random-artifact rarities, leagues, player statuses and clan-versus places.</summary>
public sealed class ArtifactStatContainer
{
    public const string DefaultFile = "views/artifact_stats.json";

    public sealed class StatContainer { public TypesOfStats statType; public string? statSprite; public string descKey = string.Empty; }

    public List<StatContainer> statContainerList = new();

    public IReadOnlyList<StatContainer> StatContainerList => statContainerList;
}
