using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The energy that starting a battle against an entity of one rarity costs.</summary>
public sealed class ClanVersusSpendEnergyBase
{
    public readonly int rarity;
    public readonly int energy;

    public ClanVersusSpendEnergyBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        rarity = node.Number("entity_rarity");
        energy = node.Number("energy");
    }
}
