using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

// Long-lived managers that hang on the world (city, events, analytics, ads, game server). A manager here has its
// constructor and, where it owns a save key, keeps that key's saved data unchanged (PassThroughSave), so no save
// loses it.
namespace Halvorn.Keldmark.Game;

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
