using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>A level (or a skin of a level) of the player's tower or of a floor tower, with its slots and stats.</summary>
public class PlayerTowerBase : BaseEntity
{
    /// <summary>A stat bonus of a tower level, a unit set or an artifact set.</summary>
    public sealed class Stat
    {
        public readonly TypesOfStats type;
        public readonly float value;

        /// <summary>"additional_info" kept unparsed (null when missing) for kinds that read more than one number.</summary>
        public readonly JToken? additonalInfo;

        public Stat(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            type = (TypesOfStats)node.Number("type");
            value = node.Decimal("value");
            additonalInfo = node.Get("additional_info");
        }
    }

    public readonly int level;
    public readonly int visualId;
    public readonly int floorVisualId;
    public readonly TypesOfSkinRare.Type visualRare;
    public readonly List<int> unitSlots;
    public readonly List<TowerModuleBase> moduleSlots;
    public readonly List<int> additionalTowersSlots;
    public readonly float width;
    public readonly List<Stat> stats;

    public PlayerTowerBase(JToken? node)
        : base(node)
    {
        level = node.Number("level");
        visualId = node.Number("visual_id");
        floorVisualId = node.Number("floor_visual_id");
        visualRare = (TypesOfSkinRare.Type)node.Number("visual_rare");
        unitSlots = node.PlainList("unit_slots", ConfigJson.ElementNumber);
        moduleSlots = node.PlainList("module_slots", e => new TowerModuleBase(e));
        additionalTowersSlots = node.PlainList("additional_tower_slots", ConfigJson.ElementNumber);
        width = node.Decimal("width");
        stats = node.PlainList("stats", e => new Stat(e));
    }
}
