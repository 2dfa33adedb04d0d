using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Kernel.Core.Jsonpatch;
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
