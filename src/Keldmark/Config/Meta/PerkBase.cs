using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A perk: its id, rarity, maximum level and the tower floor it applies to (from 1; 0 for none).</summary>
public class PerkBase
{
    public readonly int id;
    public readonly int rarity;
    public readonly int maxLevel;
    public readonly int floorNumber;

    public PerkBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        rarity = node.Number("rarity");
        maxLevel = node.Number("max_level");
        floorNumber = node.Number("floor_number");
    }
}
