/*
 * Turns each JSON node passed to CreateEntity into an ArtifactRarity; the node and the optional
 * duplicate block go straight to the EntitiesContainer base.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of artifact rarities.</summary>
public sealed class ArtifactRarityDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactRarity>(node, isDuplicateBlock)
{
    protected override ArtifactRarity CreateEntity(JToken node) => new(node);
}
