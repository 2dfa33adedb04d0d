/*
 * Builds floor-skill records for the generic entity table, which receives the node and the
 * optional duplicate callback unchanged.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

public sealed class FloorSkillsBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FloorSkillBase>(node, isDuplicateBlock)
{
    protected override FloorSkillBase CreateEntity(JToken node) => new(node);
}
