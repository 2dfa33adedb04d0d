using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The upgrade cost of one mine level.</summary>
public class MineCostBase : BaseEntity
{
    public readonly int level;
    public readonly float cost;
    public readonly float costCrystals;

    public MineCostBase(JToken? node)
        : base(node)
    {
        level = node.Number("level");
        cost = node.Decimal("cost");
        costCrystals = node.Decimal("cost_crystals", 0); // left out: no crystals (the first level)
    }
}
