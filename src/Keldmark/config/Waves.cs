using System.Globalization;
using Halvorn.GameCore;
using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>One enemy spawn set of a wave or a generated battle.</summary>
public sealed class UnitSetBase
{
    public int index;
    public float time;
    public int unit;
    public int amount;

    /// <summary>
    /// Reads a set: the short form of the waves file ("i", "t", "u", "a"; the time is whole) when
    /// <paramref name="shortcut"/> is true, else the long form ("index", "time" and either the first of "units" or, with
    /// "shortcut": true, "u" and "a").
    /// </summary>
    public UnitSetBase(JToken? node, bool shortcut)
    {
        ConfigRecords.RequireObject(node);
        if (shortcut)
        {
            index = node.Number("i");
            time = node.Number("t");
            unit = node.Number("u");
            amount = node.Number("a");
            return;
        }

        index = node.Number("index");
        time = node.Decimal("time");
        if (node.Flag("shortcut"))
        {
            unit = node.Number("u");
            amount = node.Number("a");
        }
        else
        {
            var first = node.ArrayOrNone("units") is { Count: > 0 } units ? units[0] : null;
            unit = first.Number("id");
            amount = first.Number("amount");
        }
    }

    public UnitSetBase(int index, float time, int unit, int amount)
    {
        this.index = index;
        this.time = time;
        this.unit = unit;
        this.amount = amount;
    }

    /// <summary>The long form with the shortcut flag, as saved battles and map state store a set.</summary>
    public JObject ToJson() => new()
    {
        ["index"] = index,
        ["time"] = time,
        ["u"] = unit,
        ["a"] = amount,
        ["shortcut"] = true,
    };
}

/// <summary>A wave of the campaign: its authored sets, the wave whose sets complete it, and its reward.</summary>
public partial class WaveBase : BaseEntity
{
    public readonly List<UnitSetBase> originSets;
    public readonly int cloneWave;
    public readonly MapRewardBase? reward;

    /// <summary>The working copy of <see cref="originSets"/> that battles read and change; <see cref="ResetSets"/> restores it.</summary>
    public List<UnitSetBase> sets = new();

    public WaveBase(JToken? node)
        : base(node)
    {
        originSets = node.PlainList("sets", e => new UnitSetBase(e, true));
        cloneWave = node.Number("clone");
        reward = node.Present("reward") is { } r ? new MapRewardBase(r) : null;
        ResetSets();
    }

    public void ResetSets()
    {
        var fresh = new List<UnitSetBase>(originSets.Count);
        foreach (var s in originSets)
        {
            fresh.Add(new UnitSetBase(s.index, s.time, s.unit, s.amount));
        }

        sets = fresh;
    }
}

/// <summary>A band of generated battles (map chests, islands, portals, the clan daily event).</summary>
public sealed class WaveSegment
{
    public readonly List<int>? excludeModuleSlots;
    public readonly int beforeWave;
    public readonly float healthFactor;
    public readonly float timerToEndChestBattle;
    public readonly List<RaceInWaveSegment> races;
    public readonly MapRewardBase? reward;
    public readonly int waveLevelsForWin;

    public WaveSegment(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        excludeModuleSlots = node.ListWhenPresent("exclude_module_slots", MetaReading.NumberOrZero);
        beforeWave = node.Number("before_wave");
        healthFactor = node.Decimal("health_factor", 1f);
        timerToEndChestBattle = node.Decimal("timer_to_end_chest_battle");
        races = node.PlainList("races", e => new RaceInWaveSegment(e));
        reward = node.Present("reward") is { } r ? new MapRewardBase(r) : null;
        waveLevelsForWin = node.Number("wave_levels_for_win");
    }
}

/// <summary>One enemy race of a wave segment.</summary>
public sealed class RaceInWaveSegment
{
    public readonly TypesOfRacesOnMap.Type idRace;
    public readonly List<UnitParameters> unitsParameters;
    public readonly List<int>? bosses;
    public readonly List<EnemyTowerBase>? castles;

    public RaceInWaveSegment(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        idRace = (TypesOfRacesOnMap.Type)node.Number("id_race");
        unitsParameters = node.PlainList("units", e => new UnitParameters(e));
        bosses = node.ListWhenPresent("bosses", MetaReading.NumberOrZero);
        castles = node.ListWhenPresent("castles", e => new EnemyTowerBase(e));
    }
}

/// <summary>How one unit kind fills generated sets.</summary>
public sealed class UnitParameters
{
    public readonly int id;
    public readonly int maxSets;
    public readonly int minInSet;
    public readonly int maxInSet;
    public readonly float probability;

    public UnitParameters(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        maxSets = node.Number("max_sets");
        minInSet = node.Number("min_in_set");
        maxInSet = node.Number("max_in_set");
        probability = node.Decimal("probability");
    }
}

/// <summary>A band of hell-mode battles.</summary>
public sealed class HellModeWaveSegment
{
    public readonly int id;
    public readonly int waveDelta;
    public readonly float goldFactorOnWave;
    public readonly float adsFactorOnWaveAdd;
    public readonly List<HellModeWaveBase> hellModeWaves;

    public HellModeWaveSegment(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        waveDelta = node.Number("wave_delta");
        goldFactorOnWave = node.Decimal("gold_factor", 1f);
        adsFactorOnWaveAdd = node.Decimal("ads_factor_on_wave_add");
        hellModeWaves = node.PlainList("hell_mode_waves", e => new HellModeWaveBase(e));
    }
}

/// <summary>One hell-mode wave: the races that generate its sets.</summary>
public sealed class HellModeWaveBase
{
    public readonly List<HellRaceInWaveSegment> reces;

    public HellModeWaveBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        reces = node.PlainList("races", e => new HellRaceInWaveSegment(e));
    }
}

/// <summary>One race of a hell-mode wave.</summary>
public sealed class HellRaceInWaveSegment
{
    public readonly TypesOfRacesOnMap.Type idRace;
    public readonly int packCount;
    public readonly float minTime;
    public readonly float maxTime;
    public readonly List<UnitParameters> unitsParameters;
    public readonly List<int>? bosses;
    public readonly List<EnemyTowerBase>? castles;

    public HellRaceInWaveSegment(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        idRace = (TypesOfRacesOnMap.Type)node.Number("id_race");
        packCount = node.Number("pack_count");
        minTime = node.Decimal("time_min");
        maxTime = node.Decimal("time_max");
        unitsParameters = node.PlainList("units", e => new UnitParameters(e));
        bosses = node.ListWhenPresent("bosses", MetaReading.NumberOrZero);
        castles = node.ListWhenPresent("castles", e => new EnemyTowerBase(e));
    }
}
