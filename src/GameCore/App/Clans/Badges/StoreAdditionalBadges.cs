using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The badges of the store: the subscriber's badge, held while the subscription lasts.</summary>
public sealed class StoreAdditionalBadges(PlayerBadgesStorage storage) : BaseAdditionalBadges<PlayerBadge>
{
    public const string SubscriptionBadgeKey = "player_subscription_badge";

    /// <summary>Grants the subscriber's badge, or takes it away when the subscription ended.</summary>
    public void UpdateSubscriptionBadgeProgress(bool activeSubscription)
    {
        if (activeSubscription) storage.UpdateBadgeProgress(SubscriptionBadgeKey, 1, false);
        else storage.ResetBadge(SubscriptionBadgeKey);
    }
}
