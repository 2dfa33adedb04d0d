using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The forge's and the artifacts' tables of the "collections" object: forge levels, rarities, stats, slots and sets.</summary>
public sealed class ArtifactCollections
{
    public readonly ForgeLevelsDataContainer forgeLevels;
    public readonly ArtifactRarityDataContainer artifactRarity;
    public readonly ArtifactStatsDataContainer artifactStats;
    public readonly ArtifactSlotsDataContainer artifactSlots;
    public readonly ArtifactSetsDataContainer artifactSets;

    /// <param name="node">The "collections" object of the main configuration, whose keys these are.</param>
    public ArtifactCollections(JToken? node)
    {
        forgeLevels = new ForgeLevelsDataContainer(node.Get("forge_levels"));
        artifactRarity = new ArtifactRarityDataContainer(node.Get("artifact_rarity"));
        artifactStats = new ArtifactStatsDataContainer(node.Get("artifact_stats"));
        artifactSlots = new ArtifactSlotsDataContainer(node.Get("artifact_slots"));
        artifactSets = new ArtifactSetsDataContainer(node.Get("artifact_sets"));
    }
}
