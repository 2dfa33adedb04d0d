/*
 * Converts one versus enemy between its fields and JSON. ToJson writes the plain values and adds
 * the castle, sets and stages only when they are not null; FromJson reads the same keys and turns
 * an absent part back into null. Stages are written by StageJson but read by the
 * CastleWithStagesSets constructor, so the keys of those two must stay in step.
 */
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config.Events;

/// <summary>The enemy of one clan-versus entity: its level, factors, kind, sets and, for a castle in stages, its stages.</summary>
public sealed class VersusEventWave
{
    public int level;
    public float healthFactor = 1;

    /// <summary>The share of the damage that the player's tower and summons take.</summary>
    public float towerDamageFactor = 1;
    public TypesOfRacesOnMap.Type raceType;
    public ClanVersusEntityType entityType;
    public EnemyTowerBase? castle;
    public UnitSetBase[]? sets;
    public List<CastleWithStagesSets>? stagesSets;
    public int bgIndex;
    public int portalId;
    /// <summary>
    /// The same 2 is the fallback in FromJson, so a new wave and a saved one without this key
    /// agree; change both together.
    /// </summary>
    public int indexCurrentStage = 2;

    public JObject ToJson()
    {
        // Both enums are saved as numbers, so renumbering their members would change the meaning
        // of data already written.
        var json = new JObject
        {
            ["level"] = level,
            ["health_factor"] = healthFactor,
            ["tower_damage_factor"] = towerDamageFactor,
            ["race"] = (int)raceType,
            ["entity_type"] = (int)entityType,
        };
        if (castle != null)
        {
            json["castle"] = castle.ToJson();
        }

        json["portal"] = portalId;
        json["bg_index"] = bgIndex;
        json["index_current_stage"] = indexCurrentStage;
        // Null and empty sets stay distinct: null writes no key and reads back as null, while an
        // empty array reads back as empty.
        if (sets != null)
        {
            json["sets"] = EventJson.Sets(sets);
        }

        if (stagesSets != null)
        {
            json["stages_sets"] = new JArray(stagesSets.Select(StageJson));
        }

        return json;
    }

    /// <summary>
    /// Both factors are taken as read; a saved 0 stays 0 here, unlike the health factor of
    /// DailyEventWave.
    /// </summary>
    public static VersusEventWave FromJson(JToken node) => new()
    {
        level = node.Get("level").AsInt(),
        healthFactor = node.Get("health_factor").AsFloat(),
        towerDamageFactor = node.Get("tower_damage_factor").AsFloat(),
        raceType = (TypesOfRacesOnMap.Type)node.Get("race").AsInt(),
        entityType = (ClanVersusEntityType)node.Get("entity_type").AsInt(),
        castle = node.Get("castle") is JObject c ? new EnemyTowerBase(c) : null,
        portalId = node.Get("portal").AsInt(),
        bgIndex = node.Get("bg_index").AsInt(0),
        indexCurrentStage = node.Get("index_current_stage").AsInt(2),
        sets = node.Get("sets") is JArray ? EventJson.ReadSets(node.Get("sets")) : null,
        stagesSets = node.Get("stages_sets") is JArray stages ? stages.Select(s => new CastleWithStagesSets(s)).ToList() : null,
    };

    private static JObject StageJson(CastleWithStagesSets stage)
    {
        var json = new JObject();
        if (stage.sets != null)
        {
            json["sets"] = EventJson.Sets(stage.sets);
        }

        if (stage.enemyTowerBase != null)
        {
            // The key is "enemy_tower", not "castle" as for the whole wave, because the stage
            // constructor reads that name.
            json["enemy_tower"] = stage.enemyTowerBase.ToJson();
        }

        return json;
    }
}
