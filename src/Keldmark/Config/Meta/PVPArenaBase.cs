/*
 * Reads the PvP arena settings from one JSON object and then checks the values that battles and
 * the enemy search depend on. All fields are set before the first check, because the checks
 * compare the parsed values. A step, battle time or unit limit that is not positive, or a score
 * maximum below its minimum, makes the constructor throw, so a finished object keeps these rules.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Settings of the PvP arena with its leagues.</summary>
public class PVPArenaBase
{
    public readonly int timeToEndBattle;
    public readonly int waveLevel;
    public readonly int showLockPvpButtonWaveLevel;
    public readonly int maxUnitsCountOnScene;
    public readonly bool showLockPvpButton;
    /// <summary>
    /// The win rewards are built unconditionally and are never null, even when the row leaves their
    /// objects out and RewardBase receives null.
    /// </summary>
    public readonly RewardBase offlineWinReward;
    public readonly PVPArenaLeague leagueToGetBadge;
    public readonly RewardBase enemyWinReward;
    public readonly int shopItemIdToBuyEnergy;
    public readonly int viewBuyEnergy;
    public readonly bool giveEliteBadgeAfterEnd;
    public readonly long offlineAlertTimer;
    public readonly List<CurrencyAmount> fullEnergyBuyCrystalsPriceList;
    public readonly List<PVPArenaLeagueDataBase> leagueDataList;
    public readonly CurrencyAmount updateEnemyPrice;
    public readonly int freeEnemyUpdateCount;
    public readonly bool useClientPointsCalculate;
    /// <summary>
    /// These three describe the enemy search window: growing from 100 to 300 in steps of 50 takes
    /// four widenings, while a step of 0 would never arrive.
    /// </summary>
    public readonly int minScoreDiff;
    public readonly int maxScoreDiff;
    public readonly int scoreDiffStep;
    public readonly int defaultPointsAdd;

    public PVPArenaBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // Read through NeededNumber, unlike the other integers here; its value must also pass the
        // positive check below.
        timeToEndBattle = node.NeededNumber("time_to_end_battle");
        waveLevel = node.Number("wave_level");
        showLockPvpButtonWaveLevel = node.Number("show_lock_pvp_button_wave_level");
        maxUnitsCountOnScene = node.Number("max_units_count_on_scene");
        showLockPvpButton = node.Flag("show_lock_pvp_button");
        offlineWinReward = new RewardBase(node.Present("offline_win_reward"));
        leagueToGetBadge = (PVPArenaLeague)node.Number("league_to_get_badge");
        enemyWinReward = new RewardBase(node.Present("enemy_win_reward"));
        shopItemIdToBuyEnergy = node.Number("shop_item_id_to_buy_energy");
        viewBuyEnergy = node.Number("view_energy_buy");
        giveEliteBadgeAfterEnd = node.Flag("give_elite_badge_after_end");
        offlineAlertTimer = node.LongNumber("offline_alert_timer");
        // Each element is turned into a number first and then wrapped as an amount, in list order,
        // so a position in the config is the same position in this list.
        fullEnergyBuyCrystalsPriceList = node.PlainList("full_energy_buy_crystals", e => new CurrencyAmount(MetaReading.NumberOrZero(e)));
        leagueDataList = node.PlainList("league_data", e => new PVPArenaLeagueDataBase(e));
        updateEnemyPrice = node.AmountFromNumber("enemy_update_price");
        freeEnemyUpdateCount = node.Number("free_enemy_update_count");
        useClientPointsCalculate = node.Flag("use_client_points_calculate");
        minScoreDiff = node.Number("min_score_diff");
        maxScoreDiff = node.Number("max_score_diff");
        scoreDiffStep = node.Number("score_diff_step");
        defaultPointsAdd = node.Number("default_points_add");

        // The enemy search widens the score window by this step until it reaches the maximum.
        MetaReading.RequirePositive(node, "score_diff_step", scoreDiffStep, "pvp_arena");

        // A fight with no time would be decided at its first step, one with no room on the road by the timer alone.
        MetaReading.RequirePositive(node, "time_to_end_battle", timeToEndBattle, "pvp_arena");
        // Zero is refused as well as negative numbers, so the smallest accepted limit is one unit.
        MetaReading.RequirePositive(node, "max_units_count_on_scene", maxUnitsCountOnScene, "pvp_arena");
        // Equal bounds are allowed: 100 and 100 pass, while a minimum of 100 with a maximum of 50
        // throws.
        if (maxScoreDiff < minScoreDiff)
        {
            // The error is tied to max_score_diff and names both numbers, in the example 100 and
            // 50. The invariant culture keeps the text the same on every machine.
            throw ConfigJson.Error(node, "max_score_diff", string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "of pvp_arena must not be below min_score_diff ({0}), not {1}", minScoreDiff, maxScoreDiff));
        }
    }
}
