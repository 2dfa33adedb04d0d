using Halvorn.GameCore.Adapters;
using Halvorn.Utils;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Features.BattlePass
{
    /// <summary>What the battle passes ask of the game: rewards, hard currency, the pass purchase and pass battles.</summary>
    public interface IBattlePassGameAdapter
    {
        /// <summary>Whether a stage reward can be given now and which variant.</summary>
        BattlePassRewardType CanTakeBattlePassReward(int battlePassId, BattlePassLevelInfo levelInfo);

        void TakeBattlePassReward(int battlePassId, BattlePassRewardInfo rewardInfo);

        /// <summary>Makes sure the player holds the amount (offering to buy the shortfall); calls back once.</summary>
        void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail);

        void SpendHardCurrency(double currency, PlaceOfSpendResources place);

        /// <summary>Buys the store product whose id is the pass id; calls back once.</summary>
        void PurchaseBattlePass(int battlePassId, Block? onSuccess, FailBlock? onFail);

        void StartBattlePassBattle(int battlePassId);
    }

    /// <summary>
    /// The analytics of a build without an analytics service: each event is kept as one JSON line and written to the
    /// log as not sent.
    /// </summary>
    public sealed class LocalAnalyticsAdapter : IAnalyticsAdapter
    {
        public const string LogTag = "Analytics";

        private readonly List<string> lines = new();

        public IReadOnlyList<string> Lines => lines;

        public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps props)
        {
            var line = JsonConvert.SerializeObject(new { @event = eventName, data });
            lines.Add(line);
            Logger.Log(LogTag, "not sent (no analytics service): " + line);
        }

        public void AddUserProfileCounter(string attributeKey, double delta)
        {
        }

        public void AddStringToUserProfile(string key, string? value)
        {
        }

        public void AddBoolToUserProfile(string key, bool value)
        {
        }

        public void AddNumberToUserProfile(string key, double number)
        {
        }

        public void ReportAdRevenue(AdRevenuePayload payload)
        {
        }
    }

    /// <summary>The battle pass's analytics events.</summary>
    public static class BattlePassAnalyticsExtensions
    {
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

            var method = levelUpMethod switch
            {
                BattlePassLevelUpMethod.Experience => "xp",
                BattlePassLevelUpMethod.Skip => "hard",
                _ => string.Empty,
            };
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
}
