/*
 * Reads the caravan chest's timers, level spread, wave segments and race unlocks from one JSON
 * node. The constructor first requires an object, then fills the readonly fields; choosing a
 * position or level happens elsewhere.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Parameters of the caravan chest.</summary>
public sealed class MapChestBase
{
    public readonly int caravanGlobalId;
    public readonly int levelScatter;
    public readonly int positionsCount;
    public readonly int timerDisappearance;
    public readonly int timerSpawn;
    public readonly float defeatGoldFactor;
    public readonly List<WaveSegment> waveSegments;
    /// <summary>
    /// Keyed by race, so a lookup should allow for a race that the configuration doesn't list.
    /// </summary>
    public readonly Dictionary<TypesOfRacesOnMap.Type, int> raceWaveUnlockLevel;

    public MapChestBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        caravanGlobalId = node.Number("caravan_global_id");
        levelScatter = node.Number("level_scatter");
        // The key says "amount" where the field says count.
        positionsCount = node.Number("positions_amount");
        timerDisappearance = node.Number("timer_disappearance");
        timerSpawn = node.Number("timer_spawn");
        defeatGoldFactor = node.Decimal("defeat_gold_factor");
        waveSegments = node.PlainList("waves", e => new WaveSegment(e));
        raceWaveUnlockLevel = node.RaceMap("race_unlock");
    }
}
