/*
 * Copies one JSON object into read-only fields in a single pass, so the settings are fixed once
 * loaded. The constructor first has the node checked as an object, then reads the keys one by one.
 * It throws on a bad value for two of them, the ad period and the sector width, because later
 * loops advance by these and would not end; no instance exists after such a failure. The other
 * values are stored as read.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config.Meta;

/// <summary>Settings of auto battle: when it unlocks and how the automatic player aims and casts.</summary>
public sealed class AutoBattleBase
{
    public readonly int minUnlockWave;
    public readonly int unlockedWave;
    public readonly float startBattleDelay;
    /// <summary>
    /// Above 0 whenever the key is present and not null; a missing or null key skips that test and
    /// leaves what Decimal returned.
    /// </summary>
    public readonly float adsRewardTimer;
    public readonly int adsMaxTakeCount;
    public readonly float startWaveDelay;
    public readonly float startMapDelay;
    public readonly float summonerTriggerPosFromTowerOffset;
    public readonly float summonerActiveSkillProbability;
    public readonly float specialActiveSkillProbability;
    /// <summary>
    /// Checked last in the constructor: 0 or -1 in the data throws, while a missing key passes
    /// because RequirePositive tests only keys that exist.
    /// </summary>
    public readonly float sectorWidth;
    public readonly float runEnemyPower;
    public readonly float attackTowerEnemyPower;
    public readonly float batteringRamStartBattleDelay;
    public readonly int floorSkillMinUnitCount;
    public readonly int floorSkillXPos;
    public readonly float delayMin;
    public readonly float delayMax;
    public readonly float flyingEnemyPower;
    public readonly float maxXPos;
    public readonly float fullAutoBattleTimer;

    public AutoBattleBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        minUnlockWave = node.Number("min_unlock_wave");
        unlockedWave = node.Number("unlocked_wave");
        startBattleDelay = node.Decimal("start_battle_delay");
        adsRewardTimer = node.Decimal("ads_reward_timer");

        // The ad uses recharge one per period, period after period: a period of 0 or less would never end that.
        if (node.Get("ads_reward_timer") is { } timer && !timer.IsNullOrAbsent() && !(adsRewardTimer > 0))
        {
            // The condition is a negated "above 0" so that NaN is rejected along with 0 and
            // negatives. The message quotes the raw token: a timer of 0 ends in "must be above 0,
            // not 0".
            throw ConfigJson.Error(node, "ads_reward_timer", "must be above 0, not " + timer.ToString(Newtonsoft.Json.Formatting.None));
        }

        adsMaxTakeCount = node.Number("ads_max_take_count");
        startWaveDelay = node.Decimal("start_wave_delay");
        startMapDelay = node.Decimal("start_map_delay");
        summonerTriggerPosFromTowerOffset = node.Decimal("summoner_trigger_pos_from_tower_offset");
        summonerActiveSkillProbability = node.Decimal("summoner_active_skill_probability");
        specialActiveSkillProbability = node.Decimal("special_active_skill_probability");
        sectorWidth = node.Decimal("sector_width");
        runEnemyPower = node.Decimal("run_enemy_power");
        attackTowerEnemyPower = node.Decimal("attack_tower_enemy_power");
        batteringRamStartBattleDelay = node.Decimal("battering_ram_start_battle_delay");
        floorSkillMinUnitCount = node.Number("floor_skill_min_units");
        floorSkillXPos = node.Number("floor_skill_x_pos");
        delayMin = node.Decimal("delay_min");
        delayMax = node.Decimal("delay_max");
        // The lookup goes by the exact key text, which differs from the field name here; changing
        // the string would miss the value in existing configuration.
        flyingEnemyPower = node.Decimal("flaying_enemy_power");
        maxXPos = node.Decimal("max_x_pos");
        fullAutoBattleTimer = node.Decimal("full_auto_battle_timer");

        // The automatic player scans the road sector by sector with this width as its step.
        MetaReading.RequirePositive(node, "sector_width", sectorWidth, "auto_battle");
    }
}
