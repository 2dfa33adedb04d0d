using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config.Meta;

/// <summary>A named group of units that gives stat bonuses when enough of its units stand on one floor.</summary>
public class UnitInSetsBase : BaseEntity
{
    public readonly string setId;
    public readonly int needCount;
    public readonly List<PlayerTowerBase.Stat> stats;

    public UnitInSetsBase(JToken? node)
        : base(node)
    {
        setId = node.Text("set_id");
        needCount = node.Number("need_count");
        stats = node.PlainList("stats", e => new PlayerTowerBase.Stat(e));
    }
}
