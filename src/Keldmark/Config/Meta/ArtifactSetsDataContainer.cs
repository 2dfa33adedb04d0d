/*
 * Gives the EntitiesContainer base its factory for ArtifactSetBase entries; this class adds no
 * lookup or state of its own to the table.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of artifact sets.</summary>
public sealed class ArtifactSetsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactSetBase>(node, isDuplicateBlock)
{
    protected override ArtifactSetBase CreateEntity(JToken node) => new(node);
}
