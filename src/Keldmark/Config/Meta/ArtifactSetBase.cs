using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>
/// An artifact set: its weight and the bonuses it gives, and what it is limited to: the arena ("is_pvp") or the kinds
/// of units of its mask ("available_units", a <see cref="TypesOfUnits.Type"/> mask; All when absent).
/// </summary>
public class ArtifactSetBase : BaseEntity
{
    public readonly float probability;
    public readonly List<PlayerTowerBase.Stat> stats;
    public readonly bool isPvp;
    public readonly TypesOfUnits.Type availableUnits;

    public ArtifactSetBase(JToken? node)
        : base(node)
    {
        probability = node.Decimal("probability");
        stats = node.PlainList("stats", e => new PlayerTowerBase.Stat(e));
        isPvp = node.Flag("is_pvp");
        availableUnits = (TypesOfUnits.Type)node.Number("available_units", (int)TypesOfUnits.Type.All);
    }

    /// <summary>The set works only in the arena or only for some kinds of units.</summary>
    public bool IsLimited => isPvp || availableUnits != TypesOfUnits.Type.All;
}
