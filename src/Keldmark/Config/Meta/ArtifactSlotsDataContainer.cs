/*
 * Gives the EntitiesContainer base its factory for ArtifactSlotBase entries; searching subgroups
 * by id is done on the slot itself, not here.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of artifact slots.</summary>
public sealed class ArtifactSlotsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactSlotBase>(node, isDuplicateBlock)
{
    protected override ArtifactSlotBase CreateEntity(JToken node) => new(node);
}
