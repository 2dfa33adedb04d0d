/*
 * Gives the EntitiesContainer base its factory for ArtifactStatBase entries, so a new stat field
 * is read in that constructor, not here.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of artifact stats.</summary>
public sealed class ArtifactStatsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactStatBase>(node, isDuplicateBlock)
{
    protected override ArtifactStatBase CreateEntity(JToken node) => new(node);
}
