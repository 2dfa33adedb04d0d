/*
 * Converts one wave between its fields and JSON: ToJson writes the race as its number and hands
 * the tower and sets to their own writers, and FromJson reads the same keys back.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config.Events;

/// <summary>One wave of the clan daily event: the level and health factor of its enemies, its race, sets and castle.</summary>
public sealed class DailyEventWave
{
    public int level;
    public float healthFactor = 1;
    public TypesOfRacesOnMap.Type raceType;
    public EnemyTowerBase? castle;
    public UnitSetBase[]? sets;

    public JObject ToJson()
    {
        var json = new JObject { ["level"] = level, ["race"] = (int)raceType, ["health_factor"] = healthFactor };
        if (castle != null)
        {
            json["castle"] = castle.ToJson();
        }

        // The key is written even when sets is null, as an empty array, so null sets come back as
        // an empty array.
        json["sets"] = EventJson.Sets(sets);
        return json;
    }

    public static DailyEventWave FromJson(JToken node)
    {
        // A factor that reads as 0 is replaced by 1 below; 0.5 stays 0.5.
        var factor = node.Get("health_factor").AsFloat();
        return new DailyEventWave
        {
            level = node.Get("level").AsInt(),
            raceType = (TypesOfRacesOnMap.Type)node.Get("race").AsInt(),
            healthFactor = factor == 0 ? 1 : factor,
            castle = node.Get("castle") is JObject c ? new EnemyTowerBase(c) : null,
            sets = EventJson.ReadSets(node.Get("sets")),
        };
    }
}
