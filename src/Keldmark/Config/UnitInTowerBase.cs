using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A unit standing in the tower at the start.</summary>
public class UnitInTowerBase : BaseEntity
{
    public readonly int cell;
    public readonly int level;

    public UnitInTowerBase(JToken? node)
        : base(node)
    {
        cell = node.Number("cell");
        level = node.Number("level");
    }
}
