using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Notifications.Remote;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.GameCore.App.Roulette;

namespace Halvorn.Keldmark.Game.Notifications;

/// <summary>
/// The game's reminders while the player is away. As the app leaves, the local notifications feature asks it for one
/// push per timer that runs out meanwhile (the clan versus event's end, its energy full again and its happy hours, the mine's warehouse full, a training finished, an artifact crafted, castle
/// gold, the island, the map chest, the status chest, new quests, the arena's energy, the roulette's seasons, the season
/// battle passes' last chance, the daily-login calendar's last day or its next reward), the come-back reminders and seven noon reminders,
/// sorted by time; titles are the translated keys, bodies the same keys with "_B". It also keeps the device's push
/// topics in line (the clan daily event's while in a clan, the purchaser type's season offers, the arena once it is open) through the remote notifications;
/// without them a topic change is logged as not made.
/// </summary>
public sealed class NotificationsManager : ILocalNotificationScheduler
{
    private const string LogTag = "NotificationsManager";
    private const string ArenaTopic = "pvp-arena";
    private const string DailyEventTopic = "daily_event_test";
    private const int IslandId = 204;

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly RouletteFeature roulette;
    private readonly DailyLoginFeature dailyLogin;
    private readonly VersusEventManager versus;
    private readonly PVPEventManager arena;
    private readonly List<string> failedTopicRequests = new();
    private IState? clanState;
    private IState? unregisteredState;

    /// <summary>
    /// The reminders of the game on <paramref name="world"/>, of the seasons of <paramref name="roulette"/> and the
    /// calendar of <paramref name="dailyLogin"/> among them.
    /// </summary>
    public NotificationsManager(GameWorld world, GameConfiguration gameConfiguration, RouletteFeature roulette, DailyLoginFeature dailyLogin, VersusEventManager versus, PVPEventManager arena)
    {
        this.world = world;
        configuration = gameConfiguration;
        this.roulette = roulette;
        this.dailyLogin = dailyLogin;
        this.versus = versus;
        this.arena = arena;
        LocalNotificationsFeature.LocalNotifications()?.RegisterScheduler(this);
    }

    /// <summary>The current instant (UTC) and the device's local time; tests set them.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>Translates a push key (the localisation's text; the key itself without one).</summary>
    public Func<string, string> Translate { get; set; } = AlertExtensions.Localize;

    /// <summary>The push topic of a purchaser type 1 to 6 ("season_offer_N"); none for any other value.</summary>
    private static string? PurchaserTopic(PurchaserType type) =>
        (int)type is >= 1 and <= 6 ? "season_offer_" + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Topic changes that could not be asked for (no remote notifications), each as "subscribe TOPIC" or "unsubscribe TOPIC", oldest first.</summary>
    public IReadOnlyList<string> FailedTopicRequests => failedTopicRequests;

    /// <summary>
    /// Moves the push-topic subscription to the topic of the shop's current purchaser type, leaving the topic of
    /// <paramref name="previousType"/> first when <paramref name="unsubscribeFromPrev"/> is set. A type with no topic
    /// asks for nothing.
    /// </summary>
    public void CheckSeasonSubscription(PurchaserType previousType, bool unsubscribeFromPrev)
    {
        if (unsubscribeFromPrev && PurchaserTopic(previousType) is { } previous) Topic(previous, subscribe: false);
        if (world.GameState?.features.shop is { } shop && PurchaserTopic(shop.currentPurchaserType) is { } current) Topic(current, subscribe: true);
    }

    /// <summary>Keeps the clan daily event's topic in line with the running clan core's state (none yet: nothing).</summary>
    public void ValidateSubscriptions() => ValidateSubscriptions(ClansFeature.CoreOf()?.State);

    /// <summary>
    /// The clan daily event's topic follows clan membership in <paramref name="state"/>: once the player is registered
    /// with the clan server it is subscribed while the player is in a clan and unsubscribed otherwise, checked at once
    /// and at each change of the player's clan; before that, the check waits for the registration. Asking again for
    /// the state already followed does nothing, so the caller may ask each frame.
    /// </summary>
    public void ValidateSubscriptions(IState? state)
    {
        if (state is null || ReferenceEquals(state, clanState)) return;
        if (!state.Registered)
        {
            if (ReferenceEquals(state, unregisteredState)) return;
            StopWaitingForRegistration();
            unregisteredState = state;
            state.OnUserRegistered += OnClanUserRegistered;
            return;
        }

        if (ReferenceEquals(state, unregisteredState)) StopWaitingForRegistration();
        if (clanState is not null) clanState.OnClanChanged -= OnClanChanged;
        clanState = state;
        state.OnClanChanged += OnClanChanged;
        CheckClanMembership();
    }

    private void OnClanUserRegistered()
    {
        if (unregisteredState is { } state)
        {
            StopWaitingForRegistration();
            ValidateSubscriptions(state);
        }
    }

    private void StopWaitingForRegistration()
    {
        if (unregisteredState is not null) unregisteredState.OnUserRegistered -= OnClanUserRegistered;
        unregisteredState = null;
    }

    private void OnClanChanged(Clan? clan) => CheckClanMembership();

    private void CheckClanMembership()
    {
        if (clanState is { } state) Topic(DailyEventTopic, subscribe: state.IsUserInClan);
    }

    /// <summary>Subscribes the arena's topic once the wave level has reached the arena's.</summary>
    public void SubscribeToPVPEvent()
    {
        if (world.GameState is { } state && state.WaveLevel >= configuration.collections.pvp.pvpArenaBase.waveLevel) Topic(ArenaTopic, subscribe: true);
    }

    private void Topic(string topic, bool subscribe)
    {
        if (RemoteNotificationsFeature.RemoteNotifications() is not { } remote)
        {
            FailTopic((subscribe ? "subscribe " : "unsubscribe ") + topic);
            return;
        }

        if (subscribe) remote.SubscribeToTopic(topic, null);
        else remote.UnsubscribeFromTopic(topic, null);
    }

    /// <summary>The pushes for the time away, earliest first; a source that fails is logged and left out.</summary>
    public IReadOnlyList<IGameNotification> CreateNotifications()
    {
        var list = new List<IGameNotification>();
        var state = world.GameState;
        if (state is null) return list;
        Source("versus end", () =>
        {
            if (ClanEvents()?.Get("clan_battle") is JObject battle) Add(list, "VERSUS_EVENT_PUSH_END", battle.Get("end_time").AsLong() - Now());
        });
        Source("versus energy", () =>
        {
            if (ClanEvents()?.Get("clan_battle") is JObject { } battle && battle.Get("energy") is JObject energy
                && energy.Get("full_regen_time").AsLong() is var full and not 0 and not -1)
            {
                Add(list, "VERSUS_EVENT_PUSH_ENERGY_REST", full - Now());
            }
        });
        Source("mine", () => MineFull(state, list));
        Source("training", () => Training(state, list));
        Source("forge", () => Forge(state, list));
        Source("come back", () =>
        {
            foreach (var seconds in configuration.data.visits.goneForALongTimeTimers) Add(list, "PUSH_LOCAL_GONE_A_LOT", seconds);
        });
        Source("castle gold", () => CastleGold(state, list));
        Source("island", () =>
        {
            if (state.features.map?.islandsInfo.Find(i => i.id == IslandId) is { time: > 0 } island) Add(list, "PUSH_LOCAL_ISLAND_AVIABLE_ATTACK", island.time);
        });
        Source("map chest", () =>
        {
            if (state.features.map is { } map && state.WaveLevel >= configuration.data.map.unlockWaveLevel)
            {
                var delay = (double)map.chestTime;
                if (map.chestVisible && map.chestEntity?.chest is { } chest) delay += chest.timerSpawn;
                Add(list, "PUSH_LOCAL_CHEST_AVIABLE_ATTACK", delay);
            }
        });
        Source("status chest", () =>
        {
            if (state.features.playerStatus is { chestTimer: > 0 } status) Add(list, "PUSH_PLAYER_STATUS_CHEST", status.chestTimer);
        });
        Source("quests", () =>
        {
            if (state.features.quests is { updateTimer: > 0 } quests) Add(list, "PUSH_QUESTS_UPDATE", quests.updateTimer);
        });
        Source("noon", () => Noon(list));
        Source("daily event", () =>
        {
            // The next wave of the daily event, when it comes before the event's end; its push opens the event.
            var now = new DateTimeOffset(UtcNow()).ToUnixTimeSeconds();
            if (state.events.dailyEventInfo is { } daily && daily.endData - now is var left and >= 1 && daily.timeToNextWave >= 0
                && daily.timeToNextWave <= left && daily.currentWave < daily.waves.Count)
            {
                Add(list, "PUSH_LOCAL_EVENT_BATTLE_AVAILABLE", daily.timeToNextWave);
                list[^1].Data = new NotificationUserData(new Dictionary<string, string> { ["target"] = "daily_event" });
            }
        });
        Source("arena energy", () =>
        {
            var now = new DateTimeOffset(UtcNow()).ToUnixTimeSeconds();
            if (arena.ActualData is { } data && data.endTime - now >= 1 && data.energy is { } energy)
            {
                Add(list, "PUSH_PVP_ARENA_ENERGY_RESTORE", energy.energyRegenDate - now);
            }
        });
        Source("happy hours", () => HappyHours(list));
        Source("roulette", () => Roulette(state, list));
        Source("battle pass", () => BattlePasses(list));
        Source("daily login", () => DailyLogin(list));
        return list.OrderBy(n => n.DeliveryTime).ToList();
    }

    private void MineFull(GameState state, List<IGameNotification> list)
    {
        if (state.City is not { mineWarehouse: { unlocked: true } warehouse, mine: { baseData: { } mine } m }) return;
        var capacity = warehouse.baseData?.capacity.Value ?? 0;
        if (warehouse.gold.Value >= capacity) return;
        var perCycle = MineYield.Of(mine, m.level?.level ?? 0).Value;
        // A mine that yields nothing never fills the warehouse: no reminder (and no division by zero).
        if (perCycle <= 0 || mine.time <= 0) return;
        Add(list, "PUSH_LOCAL_STORAGE_FILLED", (capacity - warehouse.gold.Value) / perCycle * mine.time);
    }

    private void Training(GameState state, List<IGameNotification> list)
    {
        if (state.City?.trainingField is not { } field) return;
        foreach (var slot in field.slotList)
        {
            if (slot.currentUnitId == -1) break;
            if (slot.cTimerComponent is { } timer) Add(list, "PUSH_LOCAL_UNIT_TRAINED", timer.timeLeft);
        }
    }

    private void Forge(GameState state, List<IGameNotification> list)
    {
        if (state.City?.forge is { craftArtifact: not null, craftTimer: { } timer }) Add(list, "PUSH_LOCAL_ARTIFACT_CRAFTED", timer.timeLeft);
    }

    /// <summary>The k-th soonest castle gold (k from the map's settings), at least the map's minimum delay; none below a second.</summary>
    private void CastleGold(GameState state, List<IGameNotification> list)
    {
        var k = configuration.data.map.castleTakeGoldCastleCount;
        if (state.features.map?.castles is not { Count: > 0 } castles || castles.Count < k || k < 1) return;
        var times = castles.Select(c => c.timeToNextGiving).Where(t => !float.IsPositiveInfinity(t)).OrderBy(t => t).ToList();
        if (times.Count < k) return;
        var t = Math.Truncate(times[k - 1]);
        if (t < 1) return;
        Add(list, "PUSH_LOCAL_TIME_TO_TAKE_GOLD", Math.Max(t, configuration.data.map.minPushTimeTakeAllGold));
    }

    /// <summary>
    /// While a roulette season runs: its next start (with server triggers, the first trigger still to come, at its
    /// instant; else the season's end), and a day before the season ends when a day or more is left.
    /// </summary>
    private void Roulette(GameState state, List<IGameNotification> list)
    {
        if (!roulette.IsActive) return;
        if (configuration.data.visits.rouletteServerTrigger)
        {
            var now = new DateTimeOffset(UtcNow()).ToUnixTimeSeconds();
            var next = state.features.roulette?.Triggers.OrderBy(t => t.StartTime).FirstOrDefault(t => t.StartTime > now && t.StartTime + t.Duration > now);
            if (next is not null) Add(list, "ROULETTE_START_SEASON", 0, DateTimeOffset.FromUnixTimeSeconds(next.StartTime).UtcDateTime);
        }
        else
        {
            Add(list, "ROULETTE_START_SEASON", roulette.SecondsToEnd);
        }

        if (roulette.SecondsToEnd >= 86400) Add(list, "ROULETTE_END_SEASON", roulette.SecondsToEnd - 86400);
    }

    /// <summary>Each season battle pass that has started: the moment its last-chance period begins.</summary>
    private void BattlePasses(List<IGameNotification> list)
    {
        var passes = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<BattlePassFeature>() : null;
        if (passes is null) return;
        foreach (var pass in passes.BattlePassInstances.Values)
        {
            if (pass is SeasonBattlePassInstance { IsBattlePassStarted: true, IsEndTimeActivated: false } season)
            {
                Add(list, "PUSH_LOCAL_BATTLEPASS_LAST_CHANCE", season.GetSecondsToEnd());
            }
        }
    }

    /// <summary>The clans state's events document: the clan core's when it runs, else the game's clan view's.</summary>
    private JObject? ClanEvents() => ClansFeature.CoreOf()?.State.Events as JObject ?? world.ClanServer.Events;

    private long Now() => new DateTimeOffset(UtcNow()).ToUnixTimeSeconds();

    /// <summary>Each happy hour of the versus event still to come, in list order, until the first that has begun.</summary>
    private void HappyHours(List<IGameNotification> list)
    {
        if (VersusEventUtilities.GetVersusEventHappyHours(world, versus) is not { } hours) return;
        foreach (var hour in hours)
        {
            var start = VersusEventUtilities.GetVersusEventStartTime(world, versus);
            if (start < 1) return;
            var delay = start + (hour * 3600L) - Now();
            if (delay < 1) return;
            Add(list, "VERSUS_EVENT_ABYSS_HAPPY_HOUR", delay);
        }
    }

    /// <summary>
    /// The running daily-login calendar: on its last day with a reward still to take, when that day runs out; else,
    /// when tomorrow has a reward, the start of tomorrow.
    /// </summary>
    private void DailyLogin(List<IGameNotification> list)
    {
        if (dailyLogin is not { IsDailyLoginActive: true, CurrentElementConfig: { } calendar } login) return;
        var day = login.CurrentDay;
        if (day == calendar.DayTimeDuration && login.TakedRewards.Count != calendar.RewardsList.Count)
        {
            Add(list, "PUSH_LOCAL_DAILY_LOGIN_LAST_DAY", login.SecondsToEnd % DailyLoginFeature.Day);
        }
        else if (calendar.RewardsList.Exists(r => r.Day == day + 1))
        {
            Add(list, "PUSH_LOCAL_DAILY_LOGIN_NEXT_REWARD", login.SecondsToNextDay);
        }
    }

    /// <summary>Seven reminders at 12:00 local time: from today when it is before noon, else from tomorrow.</summary>
    private void Noon(List<IGameNotification> list)
    {
        var local = LocalNow();
        var first = local.Hour < 12 ? local.Date.AddHours(12) : local.Date.AddDays(1).AddHours(12);
        for (var day = 0; day < 7; day++)
        {
            Add(list, "PUSH_EVERY_MORNING", (first.AddDays(day) - local).TotalSeconds);
        }
    }

    private void Add(List<IGameNotification> list, string key, double delaySeconds, DateTime? at = null)
    {
        list.Add(new GameNotification
        {
            Title = Translate(key),
            Body = Translate(key + "_B"),
            LargeIcon = "icon_large",
            SmallIcon = "icon_small",
            DeliveryTime = at ?? UtcNow().AddSeconds(delaySeconds),
        });
    }

    private static void Source(string name, Action add)
    {
        try
        {
            add();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Warning(LogTag, "the " + name + " reminder was left out: " + e.Message);
        }
    }

    private void FailTopic(string request)
    {
        failedTopicRequests.Add(request);
        Logger.Warning(LogTag, "not done (no push service): " + request);
    }
}
