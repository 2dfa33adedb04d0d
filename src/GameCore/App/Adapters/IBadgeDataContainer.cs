/*
 * Looks up badge icons and description keys by id among the configurations registered through
 * AddConfig, so that call comes first; CoreBadgeDataContainer answers null for an unknown id.
 */
using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.Adapters;

public interface IBadgeDataContainer
{
    AddressableSprite? GetLargeIcon(string id, int level, BadgeOffsetType badgeOffset);

    AddressableSprite? GetMediumIcon(string id, int level, BadgeOffsetType badgeOffset);

    AddressableSprite? GetSmallIcon(string id, int level, BadgeOffsetType badgeOffset);

    string? GetDescriptionKey(string id);

    void AddConfig(IBadgeConfigurationRepository repository);
}
