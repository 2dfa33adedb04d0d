/*
 * Gives the EntitiesContainer base its factory for ClanVersusEventEntityBase entries, which are
 * wave brackets and not single map entities.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The versus-event map's entities by wave level.</summary>
public sealed class ClanVersusEventEntityContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanVersusEventEntityBase>(node, isDuplicateBlock)
{
    protected override ClanVersusEventEntityBase CreateEntity(JToken node) => new(node);
}
