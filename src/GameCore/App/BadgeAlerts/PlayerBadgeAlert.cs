using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.BadgeAlerts;

/// <summary>A player badge, in the player badge's look.</summary>
public sealed class PlayerBadgeAlert(AddressableSprite? badgeIcon, string description, bool newAward) : BadgeAlert(badgeIcon, description, newAward);
