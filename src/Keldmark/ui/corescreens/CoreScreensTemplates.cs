using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Othergames;
using Halvorn.Keldmark.UI.Settings;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Corescreens;

/// <summary>
/// The core screens' panels and pages in the game's flat style: the fragments panel (a dimmed background, the page
/// stack and, over it, the control strip with the back and close buttons) and the pages this game has. Pages the
/// core may ask for that are not here (keyed pages of other games) are said in the log when asked for.
/// </summary>
public static class CoreScreensTemplates
{
    /// <summary>The height of the control strip at the top of the fragments panel.</summary>
    public const float StripHeight = 44f;

    public static CoreScreensConfiguration Create() => new()
    {
        corePanels = new CorePanels { fragmentsPanel = FragmentsPanelTemplate(), couponPanel = CouponPanelTemplate.Create(), dailyLoginPanel = DailyLogin.DailyLoginPanelTemplate.Create(),
            pvpArenaLeaguesPanel = Pvp.PVPArenaLeaguesPanelTemplate.Create() },
        coreFragments = new CoreFragments { settings = SettingsPage.Template(), devMode = DebugModePage.Template(), events = Events.EventsPageTemplate.Template(),
            battlePass = BattlePass.BattlePassFragment.Template(), quests = Quests.QuestsPageTemplate.Template() },
        playerScreens = Halvorn.Keldmark.UI.Profiles.ProfileScreensTemplates.CreateForGame(),
        clanPanels = new Halvorn.GameCore.App.Clans.UI.ClanPanels
        {
            landing = Halvorn.Keldmark.UI.Clans.LandingClanPanelTemplate.Create(),
            clanTop = Halvorn.Keldmark.UI.Clans.ClanTopFragmentTemplate.Create(),
            clanInfo = Halvorn.Keldmark.UI.Clans.ClanInfoFragmentTemplate.Create(),
            clanJoinRequests = Halvorn.Keldmark.UI.Clans.ClanJoinRequestsPageTemplate.Create(),
            clanEdit = Halvorn.Keldmark.UI.Clans.ClanEditFragmentTemplate.Create(),
            resourceRequest = Halvorn.Keldmark.UI.Clans.ResourcePagesTemplate.Request(),
            resourceTake = Halvorn.Keldmark.UI.Clans.ResourcePagesTemplate.Take(),
            support = Halvorn.Keldmark.UI.Clans.SupportPageTemplate.Create(),
            invites = Halvorn.Keldmark.UI.Clans.InvitesPageTemplate.Create(),
            games = Halvorn.Keldmark.UI.Clans.GamesPageTemplate.Create(),
            globalChat = Halvorn.Keldmark.UI.Clans.GlobalChatPanelTemplate.Create(),
            globalChatIntroduce = Halvorn.Keldmark.UI.Clans.GlobalChatPanelTemplate.Introduction(),
            externalFragments = ClanWindowPages(),
        },
        externalFragments = new ExternalFragments([new FragmentWithKey(InviteFriendsPage.Key, InviteFriendsPage.Template()), new FragmentWithKey(OtherGamesPage.Key, OtherGamesPage.Template()),
            new FragmentWithKey(Halvorn.Keldmark.UI.Events.DailyEventFragment.Key, Halvorn.Keldmark.UI.Events.DailyEventFragment.Template()),
            new FragmentWithKey(Halvorn.Keldmark.UI.Pvp.PVPArenaPage.Key, Halvorn.Keldmark.UI.Pvp.PVPArenaPage.Template()),
            new FragmentWithKey(Halvorn.Keldmark.UI.Profiles.ArtifactProfileFragment.Key, Halvorn.Keldmark.UI.Profiles.ArtifactProfileFragment.Template())]),
    };

    /// <summary>The game's pages of the clans window: the versus event, the clan PvP list, the clans kit's versus map and event page by key, and the clan battle page.</summary>
    public static Halvorn.GameCore.App.Clans.UI.ClanExternalFragments ClanWindowPages() => new(
        [new FragmentWithKey(Halvorn.Keldmark.UI.Versus.VersusEventPage.Key, Halvorn.Keldmark.UI.Versus.VersusEventPage.Template()),
            new FragmentWithKey(Halvorn.Keldmark.UI.Clans.Pvp.PVPKeldmarkFragment.Key, Halvorn.Keldmark.UI.Clans.Pvp.PVPKeldmarkFragment.Template()),
            new FragmentWithKey(Halvorn.GameCore.App.UI.Core.FragmentsSystem.VersusEventMapKey, Halvorn.Keldmark.UI.Clans.KitVersusMapPageTemplate.Create()),
            new FragmentWithKey(Halvorn.GameCore.App.UI.Core.FragmentsSystem.KitVersusEventKey, Halvorn.Keldmark.UI.Clans.KitVersusEventPageTemplate.Create())],
        Halvorn.Keldmark.UI.Clans.ClanBattleTemplates.Page());

    public static IObjectTemplate FragmentsPanelTemplate() => new GameObjectTemplate("FragmentsPanel", parent =>
    {
        var (root, panel, content) = PanelScaffold<FragmentsPanel>(parent, "FragmentsPanel");
        panel.fragmentsController = PageStack(content.rectTransform);
        return root;
    });

    /// <summary>A panel's page stack under its control strip (back and close), both hidden until a page opens.</summary>
    public static FragmentsController PageStack(RectTransform content)
    {
        var stack = new UIObject("Stack", content);
        stack.rectTransform.Stretch(0, 0, 0, StripHeight);
        var controller = stack.AddComponent<FragmentsController>();

        var strip = UiStyle.Panel(content, PanelKind.Dark, "Controls");
        var srt = strip.rectTransform;
        srt.anchorMin = new Vector2(0, 1);
        srt.anchorMax = new Vector2(1, 1);
        srt.pivot = new Vector2(0.5f, 1);
        srt.sizeDelta = new Vector2(0, StripHeight);
        srt.anchoredPosition = Vector2.Zero;
        var controls = strip.gameObject.AddComponent<FragmentControls>();
        controls.background = strip;
        controls.scaleFromCanvas = true;
        controls.backButton = StripButton(srt, ButtonKind.Secondary, left: true);
        controls.closeButton = StripButton(srt, ButtonKind.Danger, left: false);
        // While a page's text is being entered the close button gives way to the button that ends the entry.
        var endEntry = UiStyle.IconButton(srt, IconKind.Check, ButtonKind.Primary);
        var ert = endEntry.rectTransform();
        ert.anchorMin = ert.anchorMax = new Vector2(1, 0.5f);
        ert.pivot = new Vector2(1, 0.5f);
        ert.anchoredPosition = new Vector2(-6, 0);
        endEntry.gameObject.name = "EndTextEntry";
        var swap = strip.gameObject.AddComponent<Halvorn.GameCore.App.Clans.UI.FixedCloseKeyboardButton>();
        swap.closeButton = controls.closeButton.gameObject;
        swap.closeKeyboardButton = endEntry.gameObject;
        endEntry.onClick.AddListener(_ => swap.CloseKeyboard());
        endEntry.gameObject.SetActive(false);
        controller.Inject(controls);
        controller.loaderTemplate = Halvorn.Keldmark.UI.Profiles.ProfileScreensTemplates.Loader();
        controller.errorTemplate = Halvorn.Keldmark.UI.Profiles.ProfileScreensTemplates.Error();
        stack.SetActive(false);
        return controller;
    }

    /// <summary>A core panel's frame: the panel over its parent, its dimmed background and its content, each with its fading group.</summary>
    public static (UIObject Root, T Panel, UIObject Content) PanelScaffold<T>(Halvorn.Engine.Core.Transform? parent, string name)
        where T : CorePanel, new()
    {
        var root = new UIObject(name, parent);
        root.rectTransform.Stretch();
        var panel = root.AddComponent<T>();
        var background = new UIObject("Background", root.rectTransform).AddComponent<Image>();
        background.rectTransform.Stretch();
        background.color = Palette.Overlay;
        panel.backgroundGroup = background.gameObject.AddComponent<CanvasGroup>();
        var content = new UIObject("Content", root.rectTransform);
        content.rectTransform.Stretch();
        panel.contentGroup = content.AddComponent<CanvasGroup>();
        panel.contentRoot = content.rectTransform;
        return (root, panel, content);
    }

    /// <summary>The strip's back button (an arrow to the left) or close button (a cross).</summary>
    private static Button StripButton(RectTransform strip, ButtonKind kind, bool left)
    {
        Button button;
        if (left)
        {
            button = UiStyle.Button(strip, "", kind, width: UiStyle.ButtonHeight);
            var arrow = new UIObject("Arrow", button.targetGraphic!.rectTransform).AddComponent<FlatDrawingGraphic>();
            arrow.rectTransform.Stretch(8, 8, 8, 8);
            arrow.raycastTarget = false;
            arrow.Painter = g =>
            {
                g.FillTriangle(new Vector2(0, g.Height * 0.5f), new Vector2(g.Width * 0.5f, 0), new Vector2(g.Width * 0.5f, g.Height), Palette.Paper);
                g.FillRect(g.Width * 0.45f, g.Height * 0.35f, g.Width * 0.55f, g.Height * 0.3f, Palette.Paper);
            };
        }
        else
        {
            button = UiStyle.IconButton(strip, IconKind.Close, kind);
        }

        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(left ? 0 : 1, 0.5f);
        rt.pivot = new Vector2(left ? 0 : 1, 0.5f);
        rt.anchoredPosition = new Vector2(left ? 6 : -6, 0);
        button.gameObject.name = left ? "Back" : "Close";
        return button;
    }
}
