using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The waves generated for one clan daily event and the player's progress in it, on an entity of its own.</summary>
public sealed class DailyEventInfo : IEcsAutoReset
{
    public int eId = -1;

    /// <summary>Seconds until the next battle may start; at or below 0 it may start now.</summary>
    public float timeToNextWave;

    /// <summary>The end time of the event the waves were generated for.</summary>
    public long endData;

    /// <summary>The clan the player was in at generation; empty without a clan.</summary>
    public string clanId = string.Empty;

    /// <summary>The player's wave level at generation.</summary>
    public int level;

    /// <summary>Waves won in this event.</summary>
    public int currentWave;

    /// <summary>True on a day-off event.</summary>
    public bool isHoliday;

    /// <summary>The event's waves in order: the n-th battle fights wave n - 1.</summary>
    public readonly List<DailyEventWave> waves = new();

    public void Reset()
    {
        eId = 0;
        timeToNextWave = 0;
        endData = 0;
        clanId = string.Empty;
        level = 0;
        currentWave = 0;
        isHoliday = false;
        waves.Clear();
    }

    public JObject ToJson() => new()
    {
        ["time_to_next_wave"] = timeToNextWave.ToString("R", CultureInfo.InvariantCulture),
        ["level"] = level,
        ["end_data"] = endData,
        ["current_wave"] = currentWave.ToString(CultureInfo.InvariantCulture),
        ["holiday"] = isHoliday,
        ["clanId"] = clanId,
        ["waves"] = new JArray(waves.Select(w => w.ToJson())),
    };

    /// <summary>Fills the record from its saved form; numbers may come as text or as plain numbers.</summary>
    public void ParseJson(JToken node)
    {
        timeToNextWave = node.Get("time_to_next_wave").AsFloat();
        level = node.Get("level").AsInt();
        endData = node.Get("end_data").AsLong();
        currentWave = node.Get("current_wave").AsInt();
        isHoliday = node.Get("holiday").AsBool();
        clanId = node.Get("clanId").AsString() ?? string.Empty;
        waves.Clear();
        foreach (var w in node.Get("waves") as JArray ?? [])
        {
            waves.Add(DailyEventWave.FromJson(w));
        }
    }
}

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

        json["sets"] = EventJson.Sets(sets);
        return json;
    }

    public static DailyEventWave FromJson(JToken node)
    {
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

/// <summary>The waves generated for one clan versus event, one per entity, and each entity's battle delay.</summary>
public sealed class VersusEventInfo : IEcsAutoReset
{
    public int eId = -1;

    /// <summary>The end time of the event the waves were generated for (0 while a generation is running).</summary>
    public long endDate;

    /// <summary>The event's entity table id.</summary>
    public int entityBaseId;

    /// <summary>The point attacked last and whether it was won.</summary>
    public (int entityId, bool win) lastAttackedEntityStatus = (-1, false);

    public bool needToShowStars;

    /// <summary>The wave of each entity of the event, by entity id; null when the entity's band holds no difficulty for it.</summary>
    public readonly Dictionary<int, VersusEventWave?> waves = new();

    /// <summary>Seconds each entity stays closed; above 0 it cannot be attacked.</summary>
    public readonly Dictionary<int, float> battleDelayTimerList = new();

    public void Reset()
    {
        eId = 0;
        endDate = 0;
        entityBaseId = 0;
        lastAttackedEntityStatus = (-1, false);
        needToShowStars = false;
        waves.Clear();
        battleDelayTimerList.Clear();
    }

    /// <summary>The saved form over <paramref name="wavesToWrite"/> (the record's own waves when null); an entity without a wave is left out.</summary>
    public JObject ToJson(IReadOnlyDictionary<int, VersusEventWave?>? wavesToWrite = null)
    {
        var list = new JArray();
        foreach (var (id, wave) in wavesToWrite ?? waves)
        {
            if (wave != null)
            {
                list.Add(new JObject { ["id"] = id, ["wave"] = wave.ToJson() });
            }
        }

        return new JObject
        {
            ["end_data"] = endDate,
            ["entity_base_id"] = entityBaseId,
            ["waves"] = list,
            ["battle_delay_timer_list"] = new JArray(battleDelayTimerList.Select(p => new JObject { ["id"] = p.Key, ["time"] = p.Value })),
        };
    }

    public void FromJson(JToken node)
    {
        endDate = node.Get("end_data").AsLong();
        entityBaseId = node.Get("entity_base_id").AsInt();
        waves.Clear();
        foreach (var w in node.Get("waves") as JArray ?? [])
        {
            waves[w.Get("id").AsInt()] = w.Get("wave") is JObject wave ? VersusEventWave.FromJson(wave) : null;
        }

        battleDelayTimerList.Clear();
        foreach (var t in node.Get("battle_delay_timer_list") as JArray ?? [])
        {
            battleDelayTimerList[t.Get("id").AsInt()] = t.Get("time").AsFloat();
        }
    }
}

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
    public int indexCurrentStage = 2;

    public JObject ToJson()
    {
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
            json["enemy_tower"] = stage.enemyTowerBase.ToJson();
        }

        return json;
    }
}

/// <summary>The saved form of unit sets shared by the event records.</summary>
public static class EventJson
{
    public static JArray Sets(IEnumerable<UnitSetBase>? sets) => new((sets ?? []).Select(s => s.ToJson()));

    public static UnitSetBase[] ReadSets(JToken? node) => (node as JArray ?? []).Select(s => new UnitSetBase(s, false)).ToArray();
}
