using Halvorn.Keldmark.Config;

// Long-lived managers that hang on the world (city, events, analytics, ads, game server). A manager here has its
// constructor and, where it owns a save key, keeps that key's saved data unchanged (PassThroughSave), so no save
// loses it.
namespace Halvorn.Keldmark.Game.Stubs;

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
        Halvorn.GameCore.Core.Common.Logger.Warning("NotificationsManager", "not done (no push service): " + request);
    }

    public void ValidateSubscriptions()
    {
    }

    public void SubscribeToPVPEvent()
    {
    }
}
