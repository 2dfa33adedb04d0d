using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

// Long-lived managers that hang on the world (city, events, analytics, ads, game server). A manager here has its
// constructor and, where it owns a save key, keeps that key's saved data unchanged (PassThroughSave), so no save
// loses it.
namespace Halvorn.Keldmark.Game;

public sealed class AnalyticsManager
{
    public const string SaveKey = "analytics";

    private readonly GameWorld world;

    public AnalyticsManager(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        _ = gameConfiguration;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    private readonly List<string> lines = new();

    /// <summary>The events reported so far, one JSON line each, oldest first; none is sent anywhere.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The outcome of an arena fight as its analytics event names it.</summary>
    public enum BattleResult
    {
        Win = 0,
        Lose = 1,
        Quit = 2,
    }

    /// <summary>A fight against another player's tower ("clans_PvP"), with the player's clan ("none" outside a clan).</summary>
    public void PVPEventEnd(string clanId, bool win) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "clans_PvP clan_id " + (clanId.Length > 0 ? clanId : "none") + " player_who_attack " + (win ? "win" : "lose"));

    /// <summary>An arena fight ("pvp_event_fights") against an opponent of <paramref name="enemyBattleScore"/> points.</summary>
    public void StartPVPEventBattle(int enemyBattleScore, BattleResult result) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "pvp_event_fights start_fight_against pvp_score "
            + enemyBattleScore.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + result switch
            {
                BattleResult.Win => "win",
                BattleResult.Lose => "lose",
                _ => "quit",
            });

    /// <summary>Kinds of purchases paid with crystals.</summary>
    public enum ByCrystalsBuy
    {
        UpgradeUnit = 0,
        SkipTrainTime = 1,
        SkipCraftTime = 2,
        ChangeArtifactSlot = 3,
        Unit = 8,
        SkipQuests = 9,
        SkipRoadToTaurenMapTimer = 11,
        HellModeTimerSkip = 12,
        UpgradeFloor = 15,
        TrainingFieldSlot = 16,
    }

    /// <summary>A purchase paid with crystals, written to the log ("by_crystals_buy").</summary>
    public void ByCrystalsBuyCompleted(ByCrystalsBuy type, CurrencyAmount spendedCrystals) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "by_crystals_buy " + type + " " + spendedCrystals);

    /// <summary>How the last score report after a daily-event battle ended, written to the log.</summary>
    public void CheckErrorInDailyEvent(bool scoreWasUpdated, bool wasErrorWithUpdateScore, string errorWhileUpdateScore) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "daily_event_score updated=" + scoreWasUpdated + " error=" + wasErrorWithUpdateScore + " " + errorWhileUpdateScore);

    /// <summary>A taken daily-event chest ("daily_event_chest", or "weekend_event_chest" on a day off), written to the log.</summary>
    public void DailyEventChest(bool weekend, int chestId, string clanName, int keyCount) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", (weekend ? "weekend_event_chest " : "daily_event_chest ") + chestId + " " + keyCount);

    /// <summary>A viewed or played versus event ("versus_event_viewed", "versus_event_played"), written to the log.</summary>
    public void VersusEvent(string what, Halvorn.Keldmark.Config.VersusType type) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "versus_event_" + what + " " + type);

    /// <summary>A wave battle's outcome, written to the log ("complete_wave").</summary>
    public void WaveCompleted(bool win, int wave) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "complete_wave wave_" + wave + " " + (win ? "win" : "lose"));

    public void BattlePassBegin(int battlePassId) => Report("battle_pass_begin", new { battle_pass_id = battlePassId });

    public void BattlePassEnded(int battlePassId) => Report("battle_pass_ended", new { battle_pass_id = battlePassId });

    public void BattlePassLastChanceStarted(int battlePassId) => Report("battle_pass_last_chance_started", new { battle_pass_id = battlePassId });

    public void BattlePassRewardTaken(int waveId, bool paid, int battlePassId) =>
        Report("battle_pass_reward_taken", new { wave_id = waveId, paid, battle_pass_id = battlePassId });

    public void BattlePassSkipWaves(int waveId, int battlePassId) => Report("battle_pass_skip_waves", new { wave_id = waveId, battle_pass_id = battlePassId });

    public void BattlePassPurchased(int battlePassId, int shopItemId) =>
        Report("battle_pass_purchased", new { battle_pass_id = battlePassId, shop_item_id = shopItemId });

    public void BattlePassEventItemWasTake(int itemId, bool free) => Report("battle_pass_event_item_was_take", new { item_id = itemId, free });

    /// <summary>A gold pack bought for real money.</summary>
    public void GoldPackBuy(int shopItemId, PurchaserType purchaser) =>
        Report("buy_gold_for_money", new { shop_item_id = shopItemId, purchaser_type = (int)purchaser });

    /// <summary>An offer bought or taken, with the player's purchaser segment.</summary>
    public void OfferBuy(int offerId, PurchaserType purchaser) => Report("offer_buy", new { offer_id = offerId, purchaser_type = (int)purchaser });

    /// <summary>The subscription bought with crystals from its alert.</summary>
    public void OfferByCrystalsBuyed() => Report("buy_from_alert_subs_for_crystals", new { });

    /// <summary>The subscription bought in the store opened from the battle result screen.</summary>
    public void BuySubAfterOpenFromFinishScreen(PurchaserType purchaser) =>
        Report("buy_subs_from_subs_button_in_reward", new { purchaser_type = (int)purchaser });

    /// <summary>The offer shown when the subscription ran out, and whether it was bought.</summary>
    public void ResubOfferShow(bool bought) => Report("show_alert_about_subs_ending", new { bought });

    /// <summary>The player's first completed real-money purchase.</summary>
    public void FirstPurchaseCompleted() => Report("uniq_pu", new { });

    /// <summary>The discounted subscription became available after a declined renewal.</summary>
    public void ShowDiscountSub() => Report("show_discount_sub", new { });

    /// <summary>The pause screen's auto-scroll switch changed ("auto_scroll_parameters").</summary>
    public void AutoScrollToFloorEnable(bool state) =>
        Report("auto_scroll_parameters", new { wave = Wave, session = Sessions, auto_scroll_state = state ? "True" : "False" });

    /// <summary>The pause screen's health-indicator switch changed, and-ed with whether the indicators are on ("damage_view_parameters").</summary>
    public void DamageViewEnable(bool state) =>
        Report("damage_view_parameters", new { wave = Wave, session = Sessions, damage_view_state = state ? "True" : "False" });

    private int Wave => world.GameState?.WaveLevel ?? 0;

    private static long Sessions => Halvorn.GameCore.HVGC.IsInternalInitiated
        ? Halvorn.GameCore.Features.CoreDefaultsFeatureExtensions.CoreDefaults(Halvorn.GameCore.HVGC.Features)?.SessionsCount ?? 0
        : 0;

    private void Report(string name, object data)
    {
        var line = Newtonsoft.Json.JsonConvert.SerializeObject(new { @event = name, data });
        lines.Add(line);
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "not sent (no analytics service): " + line);
    }
}

/// <summary>What the advert stand-in answers when an advert is asked for (a debug setting).</summary>
public enum AdvertOutcome
{
    /// <summary>There is no advert service: every request fails.</summary>
    Unavailable,

    /// <summary>The advert is watched to its end.</summary>
    Watched,

    /// <summary>The player closes the advert early.</summary>
    Skipped,
}

public sealed class AdsManager
{
    private readonly GameWorld world;

    public AdsManager(GameWorld world) => this.world = world;

    /// <summary>The stand-in's answer to every advert request; without an advert service it is <see cref="AdvertOutcome.Unavailable"/>.</summary>
    public AdvertOutcome DebugOutcome { get; set; } = AdvertOutcome.Unavailable;

    /// <summary>Whether a rewarded advert is ready to show (never without an advert service).</summary>
    public bool IsRewardedAvailable => DebugOutcome != AdvertOutcome.Unavailable;

    /// <summary>
    /// Shows a rewarded advert: <paramref name="onWatched"/> runs when it was watched to its end, else
    /// <paramref name="onFailed"/> with the reason. The stand-in reports the outcome the debug setting chooses.
    /// </summary>
    public void ShowRewarded(Action onWatched, Action<string> onFailed)
    {
        switch (DebugOutcome)
        {
            case AdvertOutcome.Watched:
                CountForQuests();
                onWatched();
                break;
            case AdvertOutcome.Skipped:
                onFailed("The advert was closed before its end.");
                break;
            default:
                onFailed("No advert service is available.");
                break;
        }
    }

    public void PostInit()
    {
    }

    /// <summary>A watched advert counts for the ads quests.</summary>
    private void CountForQuests()
    {
        var request = world.AddComponent<Halvorn.Keldmark.Game.Components.QuestProgressAchieved>(world.NewEntity());
        request.type = Halvorn.Keldmark.Config.QuestType.ViewAds;
        request.progress[Quest.defaultProgressKey] = 1;
    }
}

public sealed class NotificationsManager
{
    private readonly GameWorld world;
    private readonly List<string> failedTopicRequests = new();

    public NotificationsManager(GameWorld world, GameConfiguration gameConfiguration)
    {
        this.world = world;
        _ = gameConfiguration;
    }

    /// <summary>The remote-push topic of a purchaser segment.</summary>
    public static string PurchaserTopic(PurchaserType type) => "purchaser_type_" + (int)type;

    /// <summary>
    /// Topic changes asked for, each as "subscribe TOPIC" or "unsubscribe TOPIC", oldest first. There is no push
    /// service, so every one of them failed.
    /// </summary>
    public IReadOnlyList<string> FailedTopicRequests => failedTopicRequests;

    /// <summary>
    /// Moves the push-topic subscription to the topic of the shop's current purchaser segment, leaving the topic of
    /// <paramref name="previousType"/> first when <paramref name="unsubscribeFromPrev"/> is set. Without a push
    /// service each change fails and is logged as not made.
    /// </summary>
    public void CheckSeasonSubscription(PurchaserType previousType, bool unsubscribeFromPrev)
    {
        if (unsubscribeFromPrev)
        {
            FailTopic("unsubscribe " + PurchaserTopic(previousType));
        }

        if (world.GameState?.shop is { } shop)
        {
            FailTopic("subscribe " + PurchaserTopic(shop.currentPurchaserType));
        }
    }

    private void FailTopic(string request)
    {
        failedTopicRequests.Add(request);
        Halvorn.GameCore.Logger.Warning("NotificationsManager", "not done (no push service): " + request);
    }

    public void ValidateSubscriptions()
    {
    }

    public void SubscribeToPVPEvent()
    {
    }
}
