using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Keldmark.UI.Clans.Pvp;
using Halvorn.Keldmark.UI.DailyLogin;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Othergames;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Quests;
using Halvorn.Keldmark.UI.Settings;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.UI.Panels;

namespace Halvorn.Keldmark.UI.Corescreens;

/// <summary>
/// The core screens' panels and pages in the game's flat style: the fragments panel (a dimmed background, the page
/// stack and, over it, the control strip with the back and close buttons) and the pages this game has. Pages the
/// core may ask for that are not here (keyed pages of other games) are said in the log when asked for.
/// </summary>
public static class CoreScreensTemplates
{
    public static CoreScreensConfiguration Create() => new()
    {
        corePanels = new CorePanels { fragmentsPanel = FragmentsPanelTemplate(), couponPanel = CouponPanelTemplate.Create(), dailyLoginPanel = DailyLoginPanelTemplate.Create(),
            pvpArenaLeaguesPanel = PVPArenaLeaguesPanelTemplate.Create() },
        coreFragments = new CoreFragments { settings = SettingsPage.Template(), devMode = DebugModePage.Template(), events = EventsPageTemplate.Template(),
            battlePass = BattlePassFragment.Template(), quests = QuestsPageTemplate.Template() },
        playerScreens = ProfileScreensTemplates.CreateForGame(),
        clanPanels = new ClanPanels
        {
            landing = LandingClanPanelTemplate.Create(),
            clanTop = ClanTopFragmentTemplate.Create(),
            clanInfo = ClanInfoFragmentTemplate.Create(),
            clanJoinRequests = ClanJoinRequestsPageTemplate.Create(),
            clanEdit = ClanEditFragmentTemplate.Create(),
            resourceRequest = ResourcePagesTemplate.Request(),
            resourceTake = ResourcePagesTemplate.Take(),
            support = SupportPageTemplate.Create(),
            invites = InvitesPageTemplate.Create(),
            games = GamesPageTemplate.Create(),
            globalChat = GlobalChatPanelTemplate.Create(),
            globalChatIntroduce = GlobalChatPanelTemplate.Introduction(),
            externalFragments = ClanWindowPages(),
        },
        externalFragments = new ExternalFragments([new FragmentWithKey(InviteFriendsPage.Key, InviteFriendsPage.Template()), new FragmentWithKey(OtherGamesPage.Key, OtherGamesPage.Template()),
            new FragmentWithKey(DailyEventFragment.Key, DailyEventFragment.Template()),
            new FragmentWithKey(PVPArenaPage.Key, PVPArenaPage.Template()),
            new FragmentWithKey(ArtifactProfileFragment.Key, ArtifactProfileFragment.Template())]),
    };

    /// <summary>The game's pages of the clans window: the versus event, the clan PvP list, the clans kit's versus map and event page by key, and the clan battle page.</summary>
    private static ClanExternalFragments ClanWindowPages() => new(
        [new FragmentWithKey(VersusEventPage.Key, VersusEventPage.Template()),
            new FragmentWithKey(PVPKeldmarkFragment.Key, PVPKeldmarkFragment.Template()),
            new FragmentWithKey(FragmentsSystem.VersusEventMapKey, KitVersusMapPageTemplate.Create()),
            new FragmentWithKey(FragmentsSystem.KitVersusEventKey, KitVersusEventPageTemplate.Create())],
        ClanBattleTemplates.Page());

    public static IObjectTemplate FragmentsPanelTemplate() => new GameObjectTemplate("FragmentsPanel", parent =>
    {
        var (root, panel, content) = PanelFrames.PanelScaffold<FragmentsPanel>(parent, "FragmentsPanel");
        panel.fragmentsController = PageStackTemplate.PageStack(content.rectTransform);
        return root;
    });
}
