using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>An artifact set: its weight and the bonuses it gives.</summary>
public partial class ArtifactSetBase : BaseEntity
{
    public readonly float probability;
    public readonly List<PlayerTowerBase.Stat> stats;

    public ArtifactSetBase(JToken? node)
        : base(node)
    {
        probability = node.Decimal("probability");
        stats = node.PlainList("stats", e => new PlayerTowerBase.Stat(e));
    }
}
