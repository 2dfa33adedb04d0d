/*
 * Reads one catalogue resource: its rarity, its crystal amount and a clan request amount, beside
 * the base entity's id.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A resource of the catalogue.</summary>
public class ResourceBase : BaseEntity
{
    public readonly int rarity;
    public readonly CurrencyAmount crystals;
    public readonly int clanReuestAmount;

    public ResourceBase(JToken? node)
        : base(node)
    {
        rarity = node.Number("rarity");
        crystals = node.AmountFromDouble("crystals");
        // The key's spelling is part of the data format and must match the JSON exactly.
        clanReuestAmount = node.Number("clan_reuest_amount");
    }
}
