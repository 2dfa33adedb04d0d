using Halvorn.GameCore.App.Adapters;
using System.Globalization;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Events;

/// <summary>
/// The calendar of timed clan events. The list comes from the clan server (or the mock); the feature keeps which
/// events the player has looked at and which rewards were collected, keyed by the events' end dates, counts what is
/// new for the badges, and routes the opening of an event and the taking of its reward to a handler registered for
/// the event's type or else to the game. Saved under "evnts".
/// </summary>
public sealed class EventsFeature : Feature, ICoreSaveable
{
    public const string FeatureName = "Events Feature";
    private const string CoreSaveKey = "evnts";

    /// <summary>The event types the core knows; the others are the game's.</summary>
    public static class Constants
    {
        public const int VersusEvent = 0;
        public const int DailyEvent = 1;
    }

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.GameServer, FeatureDependencyType.Clans,
    };

    private readonly string saveKey = CoreSaveKey;
    private readonly List<IEventRouteHandler> routeHandlers = new();
    private readonly List<IEventRewardHandler> rewardHandlers = new();
    private IEventsNetworkModule? networkModule;
    private CoreDefaultsFeature? defaults;

    public EventsFeature(EventsFeatureConfig? config)
        : base(FeatureDependencyType.Events, FeatureName) =>
        Config = config ?? new EventsFeatureConfig();

    /// <summary>A feature outside the feature storage (tests, scenes): its module and game given.</summary>
    public static EventsFeature Standalone(IEventsNetworkModule module, IGameAdapter? game, EventsFeatureConfig? config = null) =>
        new(config) { networkModule = module, standaloneGame = game };

    private IGameAdapter? standaloneGame;

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public string SaveKey => saveKey;

    public EventsState State { get; } = new();

    /// <summary>The last calendar that arrived; none before the first.</summary>
    public EventsData? Data { get; private set; }

    public EventsFeatureConfig Config { get; }

    /// <summary>The game, when one is connected to the core.</summary>
    public IGameAdapter? GameAdapter => standaloneGame ?? defaults?.GameAdapter;

    private string PlayerId => standaloneGame?.PlayerId ?? defaults?.PlayerId ?? string.Empty;

    /// <summary>Raised after a list arrived and after a mark changed, for the badges.</summary>
    public event Block? Changed;

    public void GetMainInfo(Block? onSuccess, FailBlock? onFail)
    {
        if (networkModule is not { } module)
        {
            DelegateUtils.SafeInvoke(onFail, -1, "the events feature has not started");
            return;
        }

        module.GetEventsInfo(PlayerId, GameAdapter?.PlayerKey ?? string.Empty, data =>
        {
            Data = data;
            Changed?.Invoke();
            DelegateUtils.SafeInvoke(onSuccess);
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "GetMainInfo Events Fails: {0}; {1}", code, message));
            DelegateUtils.SafeInvoke(onFail, code, message);
        });
    }

    /// <summary>
    /// Asks the server whether the reward is still due; if so hands the caller the submit action to invoke once the
    /// reward is handed out. An already collected reward fails with -1 and no message, and nothing is submitted.
    /// </summary>
    public void TakeRewardAndSubmitResult(int eventId, Block<Block>? onSuccess, FailBlock? onFail)
    {
        if (networkModule is not { } module)
        {
            DelegateUtils.SafeInvoke(onFail, -1, "the events feature has not started");
            return;
        }

        var playerId = PlayerId;
        module.CheckEventsReward(eventId, playerId, answer =>
        {
            if (!answer.success)
            {
                DelegateUtils.SafeInvoke(onFail, -1, null);
                return;
            }

            Logger.Log(LogTag, "Trying to submit reward collection");
            onSuccess?.Invoke(() => module.SubmitEventsReward(eventId, playerId,
                submitted => Logger.Log(LogTag, "Reward collection submitted: " + (submitted.success ? "True" : "False")),
                (code, message) => Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "SubmitEventsReward Events Fails: {0}; {1}", code, message))));
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "CheckEventsReward Events Fails: {0}; {1}", code, message));
            DelegateUtils.SafeInvoke(onFail, code, message);
        });
    }

    public void SetEventViewed(EventsItemData data)
    {
        if (!State.viewedEvents.Contains(data.endDate))
        {
            State.viewedEvents.Add(data.endDate);
            Changed?.Invoke();
        }
    }

    public void SetRewardTaken(EventsItemData data)
    {
        if (!State.eventsWithTakenRewards.Contains(data.endDate))
        {
            State.eventsWithTakenRewards.Add(data.endDate);
            Changed?.Invoke();
        }
    }

    public bool IsContainsInRewardsTaken(long endDate) => State.eventsWithTakenRewards.Contains(endDate);

    /// <summary>Ended events whose reward is due and not yet taken here.</summary>
    public int GetHistoryEventCounter()
    {
        if (Data is not { } data) return 0;
        var count = 0;
        foreach (var e in data.historyEvents)
        {
            if (e.canTakeReward && !State.eventsWithTakenRewards.Contains(e.endDate)) count++;
        }

        PruneViewed(data);
        return count;
    }

    public int GetCurrentEventCounter() => Data is { } data ? NotViewed(data, data.currentEvents) : 0;

    public int GetFutureEventCounter() => Data is { } data ? NotViewed(data, data.futureEvents) : 0;

    public void RegisterRouteHandler(IEventRouteHandler? handler)
    {
        if (handler != null && !routeHandlers.Contains(handler)) routeHandlers.Add(handler);
    }

    public void RegisterRewardHandler(IEventRewardHandler? handler)
    {
        if (handler != null && !rewardHandlers.Contains(handler)) rewardHandlers.Add(handler);
    }

    public void UnregisterRouteHandler(IEventRouteHandler? handler)
    {
        if (handler != null) routeHandlers.Remove(handler);
    }

    /// <summary>The type's route handler when it can open the event now, else the game's screen of the type.</summary>
    public void OpenEvent(EventsItemData data)
    {
        GameAdapter?.EventOpened(data.eventType, false);
        var handler = routeHandlers.Find(h => h.EventTypeId == data.eventType);
        if (handler is { IsRouteAvailable: true })
        {
            handler.OpenEvent(data);
            return;
        }

        GameAdapter?.ShowEventScreen(data.eventType);
    }

    /// <summary>Marks the reward taken, then hands it out through the type's reward handler or else the game.</summary>
    public void TakeReward(EventsItemData data, Block onSuccess)
    {
        SetRewardTaken(data);
        var handler = rewardHandlers.Find(h => h.EventTypeId == data.eventType);
        if (handler != null)
        {
            handler.TakeEventReward(data, onSuccess);
            return;
        }

        if (GameAdapter is { } game)
        {
            game.TakeEventReward(data.eventType, data.place, data.additionalData, onSuccess);
        }
        else
        {
            Logger.Warning(LogTag, "no game is connected to give the reward of event " + data.eventId);
        }
    }

    public JToken? GenerateSaveData() => State.ToJson();

    public void PrepareFromSave(JToken? node) => State.Read(node);

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        defaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        if (networkModule == null)
        {
            if (Config.UseNetworkMock)
            {
                networkModule = new EventsNetworkModuleMock();
            }
            else
            {
                var clans = featureStorage.GetFeature<ClansFeature>();
                networkModule = new EventsNetworkModule(() => clans?.Core?.Connection);
            }
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private int NotViewed(EventsData data, List<EventsItemData> list)
    {
        var count = 0;
        foreach (var e in list)
        {
            if (!State.viewedEvents.Contains(e.endDate)) count++;
        }

        PruneViewed(data);
        return count;
    }

    private void PruneViewed(EventsData data)
    {
        State.viewedEvents.RemoveAll(end => !Has(data.currentEvents, end) && !Has(data.futureEvents, end) && !Has(data.historyEvents, end));
    }

    private static bool Has(List<EventsItemData> list, long end)
    {
        foreach (var e in list)
        {
            if (e.endDate == end) return true;
        }

        return false;
    }
}
