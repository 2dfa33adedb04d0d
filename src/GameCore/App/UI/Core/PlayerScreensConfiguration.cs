using Halvorn.GameCore.App.Clans.UI.Profile;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The templates of the profile screens: the register panel and the player's profile and edit pages.</summary>
public sealed class PlayerScreensConfiguration
{
    public IObjectTemplate? registerPanel;
    public IObjectTemplate? playerInfo;
    public IObjectTemplate? playerEdit;

    /// <summary>The local player's badges page (an <see cref="IPlayerBadgesPage"/>).</summary>
    public IObjectTemplate? playerBadges;

    /// <summary>The game's own profile page of another player (his tower and statue); none: such players get the profile page.</summary>
    public IObjectTemplate? otherPlayerInfo;

    /// <summary>The clans kit's profile page of another player (a <see cref="ProfileFragmentBase"/>) with the clan actions.</summary>
    public IObjectTemplate? profile;

    public IObjectTemplate? RegisterPanel => registerPanel;

    public IObjectTemplate? PlayerInfo => playerInfo;

    public IObjectTemplate? PlayerEdit => playerEdit;

    public IObjectTemplate? PlayerBadges => playerBadges;

    /// <summary>The page for a player other than the local one: the game's own when it has one, else the profile page.</summary>
    public IObjectTemplate? PlayerInfoOf(bool localPlayer) => localPlayer ? playerInfo : otherPlayerInfo ?? playerInfo;
}
