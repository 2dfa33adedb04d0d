/*
 * Turns battle-pass moments into named analytics events, each posted with its parameters through
 * the adapter it extends. The methods keep no state and do not call one another, so the caller
 * decides when and how often an event is sent. A null adapter is allowed and sends nothing.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The battle pass's analytics events.</summary>
public static class BattlePassAnalyticsExtensions
{
    /// <summary>
    /// With a null adapter, the ?. also skips building the dictionary and converting the seconds to
    /// days.
    /// </summary>
    public static void PurchaseBattlePass(this IAnalyticsAdapter? analytics, int battlePassId, long secondsToEnd, bool isLastChance) =>
        analytics?.PostEvent("core_battle_pass_purchase", new Dictionary<string, object?>
        {
            ["battle_pass_id"] = battlePassId,
            ["days_to_end"] = DateUtils.SecondsToFullDays(secondsToEnd),
            ["is_last_chance"] = isLastChance,
        }, default);

    public static void BattlePassTriggered(this IAnalyticsAdapter? analytics, int battlePassId, long secondsToEnd) =>
        analytics?.PostEvent("core_battle_pass_triggered", new Dictionary<string, object?>
        {
            ["battle_pass_id"] = battlePassId,
            ["days_to_end"] = DateUtils.SecondsToFullDays(secondsToEnd),
        }, default);

    public static void BattlePassFinished(this IAnalyticsAdapter? analytics, int battlePassId, int level) =>
        analytics?.PostEvent("core_battle_pass_finished", new Dictionary<string, object?>
        {
            ["battle_pass_id"] = battlePassId,
            ["level"] = level,
        }, default);

    public static void ReportBattlePassUpLevel(this IAnalyticsAdapter? adapter, int completedLevel, int passId, BattlePassType passType, BattlePassLevelUpMethod levelUpMethod)
    {
        if (adapter is null)
        {
            return;
        }

        // A method without a case here yields an empty key, and the event is still posted.
        var method = levelUpMethod switch
        {
            BattlePassLevelUpMethod.Experience => "xp",
            BattlePassLevelUpMethod.Skip => "hard",
            _ => string.Empty,
        };
        // The level and the method are nested keys, not values: completing level 5 by Skip gives
        // "up_level": {"5": {"hard": true}}. The invariant culture keeps the level key the same on
        // every device.
        adapter.PostEvent("battle_pass", new Dictionary<string, object?>
        {
            ["id"] = passId,
            ["type"] = passType.ToString(),
            ["up_level"] = new Dictionary<string, object?>
            {
                [completedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new Dictionary<string, object?> { [method] = true },
            },
        }, new AdditionalProps(false, true, false));
    }
}
