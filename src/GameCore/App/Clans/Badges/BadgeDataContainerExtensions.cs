using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>Looks the badge screens ask of a badge container by meaning rather than by id.</summary>
public static class BadgeDataContainerExtensions
{
    /// <summary>The subscriber's badge's medium icon at its first level; none while the store's pack does not define it.</summary>
    public static AddressableSprite? GetSubscriptionIcon(this IBadgeDataContainer container) =>
        container.GetMediumIcon(StoreAdditionalBadges.SubscriptionBadgeKey, 1, BadgeOffsetType.CurrentIcon);
}
