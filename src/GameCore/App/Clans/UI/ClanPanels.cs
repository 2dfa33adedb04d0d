namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The clans window's panel templates: the landing panel (the clans home) and the global chat panel; and the pages
/// its panels open: the clan top, a clan's information, its join requests, the clan editor and the storage's request and take pages, the global chat's introduction, the support page, the games page; and the game's own pages. None: that panel or page is not in this game.
/// </summary>
public sealed class ClanPanels
{
    public IObjectTemplate? landing;
    public IObjectTemplate? globalChat;
    public IObjectTemplate? clanTop;
    public IObjectTemplate? clanInfo;
    public IObjectTemplate? clanJoinRequests;
    public IObjectTemplate? clanEdit;
    public IObjectTemplate? resourceRequest;
    public IObjectTemplate? resourceTake;
    public IObjectTemplate? globalChatIntroduce;
    public IObjectTemplate? support;
    public IObjectTemplate? invites;
    public IObjectTemplate? games;

    /// <summary>The pages the game adds from outside the clans kit (its keyed pages and the clan battle page).</summary>
    public ClanExternalFragments externalFragments = new();
}
