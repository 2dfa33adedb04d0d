/*
 * Reads the map-wide settings from one JSON object into read-only fields. The constructor checks
 * the node's kind first, then reads each key with the reader for its field's type: whole number,
 * float, long, list or currency amount. Nothing is computed or compared between settings here.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>Map-wide settings (the key "map" of the main data record).</summary>
public sealed class MapBase
{
    public readonly int unlockWaveLevel;
    public readonly int castleLevelMax;
    public readonly int chestDelayAfterOffline;
    public readonly int chestAfterTutorialTime;
    public readonly int castleTakeGoldCastleCount;
    public readonly float castleTakeGoldCastlePercentAds;
    public readonly float castleTakeGoldTimerDelay;
    public readonly float castleTakeGoldMultiplier;
    public readonly float castleUpgradeAdsTime;
    public readonly int castleUpgradeAdsStartLevel;
    public readonly int castleUpgradeAdsLevelAdd;
    public readonly int castleTakeGoldCastleAdsMin;
    public readonly int minPushTimeTakeAllGold;
    /// <summary>
    /// A list of numbers, whose contents stay changeable although the field is read-only.
    /// </summary>
    public readonly List<int> castlesToOpenHellMap;
    /// <summary>
    /// A single number, despite the plural ending; castlesToOpenHellMap is the list.
    /// </summary>
    public readonly int castleToShowBeforeHellMapCastles;
    public readonly long castlesToOpenHellMapTimer;
    public readonly CurrencyAmount priceToSkipCastlesTimer;
    public readonly float beforeCastleStageEnemySpawnDelay;
    public readonly int hellModeKeysToOpen;

    public MapBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // The keys are the field names in snake case but are separate literals, so renaming a
        // field does not change the key it reads.
        unlockWaveLevel = node.Number("unlock_wave_level");
        castleLevelMax = node.Number("castle_level_max");
        chestDelayAfterOffline = node.Number("chest_delay_after_offline");
        chestAfterTutorialTime = node.Number("chest_after_tutorial_time");
        castleTakeGoldCastleCount = node.Number("castle_take_gold_castle_count");
        castleTakeGoldCastlePercentAds = node.Decimal("castle_take_gold_castle_percent_ads");
        castleTakeGoldTimerDelay = node.Decimal("castle_take_gold_timer_delay");
        castleTakeGoldMultiplier = node.Decimal("castle_take_gold_multiplier");
        castleUpgradeAdsTime = node.Decimal("castle_upgrade_ads_time");
        castleUpgradeAdsStartLevel = node.Number("castle_upgrade_ads_start_level");
        castleUpgradeAdsLevelAdd = node.Number("castle_upgrade_ads_level_add");
        castleTakeGoldCastleAdsMin = node.Number("castle_take_gold_castle_ads_min");
        minPushTimeTakeAllGold = node.Number("min_push_time_take_all_gold");
        castlesToOpenHellMap = node.Numbers("castles_to_open_hell_map");
        castleToShowBeforeHellMapCastles = node.Number("castle_to_show_before_hell_map_castles");
        // Read as 64-bit, while the other times and delays here are int or float, so it can hold
        // values beyond the int range.
        castlesToOpenHellMapTimer = node.LongNumber("castles_to_open_hell_map_timer");
        // The price is read as a 32-bit integer, so whole amounts up to 2,147,483,647 fit; a
        // fractional price would need another amount reader.
        priceToSkipCastlesTimer = node.AmountFromNumber("price_to_skip_castles_timer");
        beforeCastleStageEnemySpawnDelay = node.Decimal("before_castle_stage_enemy_spawn_delay");
        hellModeKeysToOpen = node.Number("hell_mode_keys_to_open");
    }
}
