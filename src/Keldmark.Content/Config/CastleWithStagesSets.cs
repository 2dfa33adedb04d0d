/*
 * Holds one stage's unit sets and tower, read from JSON or filled field by field, and writes them
 * back under the same keys. Both parts are optional, and null means absent.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>One stage of a castle with stages: its sets and its tower.</summary>
public sealed class CastleWithStagesSets
{
    public List<UnitSetBase>? sets;
    public EnemyTowerBase? enemyTowerBase;

    /// <summary>An empty stage whose fields the caller fills.</summary>
    public CastleWithStagesSets()
    {
    }

    public CastleWithStagesSets(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        sets = node.ListWhenPresent("sets", e => new UnitSetBase(e, false));
        enemyTowerBase = node.Present("enemy_tower") is { } t ? new EnemyTowerBase(t) : null;
    }

    public JObject ToJSON()
    {
        var o = new JObject();
        // A null list writes no key, while an empty one writes an empty array.
        if (sets != null)
        {
            var list = new JArray();
            foreach (var s in sets)
            {
                list.Add(s.ToJson());
            }

            o["sets"] = list;
        }

        if (enemyTowerBase != null)
        {
            // The tower's ToJson leaves out its health-by-wave map, so a stage written and read
            // again no longer has it.
            o["enemy_tower"] = enemyTowerBase.ToJson();
        }

        return o;
    }
}
