using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>
/// The tower an enemy castle or a generated castle battle sets against the player: health (or health by wave), width
/// on the road and the slots of its defending units. It writes itself back to JSON for the battles the clan events save.
/// </summary>
public sealed class EnemyTowerBase
{
    public int id;
    public float health;
    public float healthFactor;
    public float width;
    public float unitsHealthFactor;
    public readonly Dictionary<int, float>? healthByWave;
    public readonly List<Slot> slots;

    public EnemyTowerBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        health = node.Decimal("health");
        healthFactor = node.Decimal("health_factor");
        width = node.Decimal("width");
        unitsHealthFactor = node.Decimal("units_health_factor", 1f);
        healthByWave = node.Has("health_by_wave") ? node.KeyedMap("health_by_wave", e => e.Number("wave"), e => e.Decimal("health")) : null;
        slots = node.PlainList("slots", e => new Slot(e));
    }

    /// <summary>A copy whose slots are independent objects; the health-by-wave map is not copied.</summary>
    public EnemyTowerBase(EnemyTowerBase clone)
    {
        id = clone.id;
        health = clone.health;
        healthFactor = clone.healthFactor;
        width = clone.width;
        unitsHealthFactor = clone.unitsHealthFactor;
        healthByWave = null;
        slots = new List<Slot>(clone.slots.Count);
        foreach (var slot in clone.slots)
        {
            slots.Add(new Slot(slot.ToJson()));
        }
    }

    /// <summary>The tower without its health-by-wave map.</summary>
    public JObject ToJson()
    {
        var list = new JArray();
        foreach (var slot in slots)
        {
            list.Add(slot.ToJson());
        }

        return new JObject
        {
            ["id"] = id,
            ["units_health_factor"] = unitsHealthFactor,
            ["health"] = health,
            ["health_factor"] = healthFactor,
            ["width"] = width,
            ["slots"] = list,
        };
    }

    /// <summary>One slot of the enemy tower; a unit id of -1 marks an empty slot.</summary>
    public sealed class Slot : BaseEntity
    {
        public int unitId;
        public readonly List<int>? unitsId;
        public float probEmptySlot;

        public Slot(JToken? node)
            : base(node)
        {
            unitId = node.Number("unit_id");
            unitsId = node.ListWhenPresent("units_id", MetaReading.NumberOrZero);
            probEmptySlot = node.Decimal("prob_empty_slot");
        }

        public JObject ToJson()
        {
            var o = new JObject
            {
                ["id"] = Id,
                ["unit_id"] = unitId,
            };
            if (unitsId != null)
            {
                o["units_id"] = new JArray(unitsId);
            }

            o["prob_empty_slot"] = probEmptySlot;
            return o;
        }
    }
}
