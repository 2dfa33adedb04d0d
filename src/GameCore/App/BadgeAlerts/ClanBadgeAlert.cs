using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.BadgeAlerts;

/// <summary>A clan badge, in the clan badge's look.</summary>
public sealed class ClanBadgeAlert(AddressableSprite? badgeIcon, string description, bool newAward) : BadgeAlert(badgeIcon, description, newAward);
