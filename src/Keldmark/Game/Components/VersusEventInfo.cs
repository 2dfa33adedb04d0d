using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Components;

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
