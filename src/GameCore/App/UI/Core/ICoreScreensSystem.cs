
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>How the game and the core features open, close and ask about the core's panels and pages.</summary>
public interface ICoreScreensSystem
{
    bool HasOpenedPanels { get; }

    event Action<bool>? CorePanelsShowStateChanged;

    void OpenCouponPanel();

    void OpenDailyLoginPanel();

    /// <summary>The arena's leagues panel; nothing where the game has no such panel.</summary>
    void OpenPVPArenaLeaguesPanel(PVPArenaLeaguesPanelOptions options)
    {
    }

    Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options = null);

    Fragment? OpenSettings(SettingsFragmentOptions? options);

    Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options = null);

    /// <summary>A page of a clans kind (the player's badges, the versus event) on the core layer; none where it is not.</summary>
    Fragment? OpenFragment(ClanFragmentKind kind, FragmentOptions? options = null) => null;

    void CloseCurrentFragment();

    /// <summary>The clans, or the profile register panel while the player has no profile; nothing where there are neither.</summary>
    void OpenClans()
    {
    }

    /// <summary>The clans window on the player's own clan's perks; the clans as <see cref="OpenClans"/> opens them for a player in no clan.</summary>
    void OpenClanPerks() => OpenClans();

    /// <summary>Keeps the clan core and hands it with the clans settings to the clan panels; nothing where there are none.</summary>
    void ConnectClans(ClanCore core, ClanFullSettings settings)
    {
    }

    /// <summary>A player's profile page; none where this game has no profile pages.</summary>
    Fragment? ShowPlayerInfo(string? playerId) => null;

    /// <summary>A player's profile page with his clan member record and clan (either may be none); without profile pages, none.</summary>
    Fragment? OpenPlayerInfo(string? playerId, ClanUser? clanUser, Clan? clan, FragmentOptions? options = null) => null;

    /// <summary>The profile page of a player the game server sent a record of; without profile pages, none.</summary>
    Fragment? OpenPlayerInfo(IPlayerProfile player, ClanUser? clanUser, Clan? clan, FragmentOptions? options = null) => null;

    /// <summary>A page of the profile kinds (the edit page); none where this game has no profile pages.</summary>
    Fragment? OpenFragment(PlayerFragmentKind kind, FragmentOptions? options = null) => null;

    /// <summary>Whether the clan panels are shown.</summary>
    bool IsClansShowed => false;

    /// <summary>Raised with the new shown state when the clan panels open or close.</summary>
    event Block<bool>? ClansShowStateChanged
    {
        add { }
        remove { }
    }

    /// <summary>Switches the clan panels to the global chat.</summary>
    void OpenGlobalChat()
    {
    }

    void CloseClans()
    {
    }

    /// <summary>Fades the clans window's root back in (0.2 s) after <see cref="HideClans"/>; its panels stayed open.</summary>
    void ShowClans()
    {
    }

    /// <summary>Fades the clans window's root out (0.2 s) and deactivates it, its panels kept open, uncovering the game's screens.</summary>
    void HideClans()
    {
    }

    /// <summary>Closes every open clan panel that is not a <typeparamref name="T"/>; nothing where there are no clan panels.</summary>
    void CloseAllBesides<T>()
        where T : CorePanel
    {
    }

    void CloseCurrentPanel();

    void ShowFragments();

    void HideFragments();
}
