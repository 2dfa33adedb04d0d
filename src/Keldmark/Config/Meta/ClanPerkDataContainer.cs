/*
 * Gives the EntitiesContainer base its factory for ClanPerkBase entries; the bonus at a level is
 * computed by the perk, not by the table.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The clan perks.</summary>
public sealed class ClanPerkDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanPerkBase>(node, isDuplicateBlock)
{
    protected override ClanPerkBase CreateEntity(JToken node) => new(node);
}
