/*
 * Reads one segment record from JSON into read-only fields; WaveUtilities picks a segment by wave
 * level and draws enemy sets from a race's unit parameters.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A band of generated battles (map chests, islands, portals, the clan daily event).</summary>
public sealed class WaveSegment
{
    public readonly List<int>? excludeModuleSlots;
    /// <summary>
    /// Exclusive upper bound: with segments at 10 and 20, GetCurrentWaveSegment gives level 10 the
    /// one at 20, and level 25 as well.
    /// </summary>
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
        // Left out, the factor is 1, which is neutral in a multiplication.
        healthFactor = node.Decimal("health_factor", 1f);
        timerToEndChestBattle = node.Decimal("timer_to_end_chest_battle");
        races = node.PlainList("races", e => new RaceInWaveSegment(e));
        reward = node.Present("reward") is { } r ? new MapRewardBase(r) : null;
        waveLevelsForWin = node.Number("wave_levels_for_win");
    }
}
