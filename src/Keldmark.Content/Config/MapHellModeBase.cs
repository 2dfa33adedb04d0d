/*
 * Reads the hell-mode settings from one JSON object: unlock and timer values, the wave segments,
 * the unlock level by race and two reward lists. The nested lists are built by their own record
 * constructors, down from segment to wave to race.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>Parameters of the hell mode.</summary>
public sealed class MapHellModeBase
{
    public readonly int winCastlesToUnlock;
    public readonly long cooldownTimer;
    public readonly double hellPointToHealthFactor;
    public readonly CurrencyAmount skipTimerPrice;
    public readonly int lastSegmentRepeatCount;
    public readonly float portalRandomRateTimer;
    public readonly int startWave;
    public readonly List<HellModeWaveSegment> waveSegments;
    public readonly Dictionary<TypesOfRacesOnMap.Type, int> raceWaveUnlockLevel;
    public readonly List<MapHellModeByWaveReward> byWaveRewards;
    public readonly List<MapHellModeByWaveReward> byWaveRepeatedRewards;

    public MapHellModeBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        winCastlesToUnlock = node.Number("win_castles_to_unlock");
        cooldownTimer = node.LongNumber("cooldown_timer");
        hellPointToHealthFactor = node.Double("hell_point_to_health_factor");
        // Read as a 64-bit value, so a price of 16,777,217 stays exact, where a 32-bit float would
        // round it to 16,777,216.
        skipTimerPrice = node.AmountFromDouble("skip_timer_price");
        lastSegmentRepeatCount = node.Number("last_segment_repeat_count");
        portalRandomRateTimer = node.Decimal("portal_random_rate_timer");
        startWave = node.Number("start_wave");
        // The key "waves" holds segments; the waves themselves lie in each segment's
        // hell_mode_waves.
        waveSegments = node.PlainList("waves", e => new HellModeWaveSegment(e));
        raceWaveUnlockLevel = node.RaceMap("race_unlock");
        byWaveRewards = node.PlainList("rewards_by_wave", e => new MapHellModeByWaveReward(e));
        // Same record type as byWaveRewards; only the list tells a repeated reward from a plain
        // one.
        byWaveRepeatedRewards = node.PlainList("repeated_rewards_by_wave", e => new MapHellModeByWaveReward(e));
    }
}
