/*
 * Reads one versus-event chest from JSON. ClanVersusEventChests.GetByPlace matches on clanPlace,
 * not on the entity's id, so two chests may share a place.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The chest that a clan place earns.</summary>
public class ClanVersusEventChestBase : BaseEntity
{
    public readonly RewardBase reward;
    public readonly int clanPlace;

    public ClanVersusEventChestBase(JToken? node)
        : base(node)
    {
        reward = new RewardBase(node.Present("reward"));
        clanPlace = node.Number("clan_place");
    }
}
