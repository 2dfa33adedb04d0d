using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Events.Versus;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clans kit's versus map page in the game's flat style: the title with the standings button (it opens the event page), the time left and the energy, the three
/// clans with their stars, the points in rows of three (each a tile with its name and its stars), and over the points
/// the attack panel of a tapped point with its clans, the energy, the attack and close buttons and the line that says
/// why an attack was refused; after the fighting, while the clan's chest waits, a take-reward button under the points. Clan titles are drawn as written.
/// In a landscape window the page is wide and low: the points stand in one row under the clans, the attack panel at
/// the right side beside them, its height the page's, and after the fighting the take-reward button or, once the chest
/// is taken or none is due, a standings button under the points in place of the head's.
/// </summary>
public static class KitVersusMapPageTemplate
{
    public const float Left = 10f, Width = ClanPageParts.PageWidth - 20f, PointsTop = 160f, PointWidth = 94f, PointHeight = 64f, PointStep = 98f, PointRowStep = 70f, PanelTop = 150f, AfterEndTop = 380f;

    /// <summary>The landscape attack panel's width and its margin from the page's right and top edges; the after-end buttons' top there.</summary>
    private const float SidePanelWidth = 240f, SidePanelMargin = 8f, LandscapeAfterEndTop = 232f;

    /// <summary>The landscape panel's height: the page's below the window's control strip, less its margins (the window's low side is about 320 units).</summary>
    private const float SidePanelHeight = 320f - PageStackTemplate.StripHeight - (2 * SidePanelMargin);

    public static IObjectTemplate Create() => new GameObjectTemplate("KitVersusMapPage", parent =>
    {
        var landscape = ClanPanelsController.IsLandscapeApp();
        var (root, page, p, statistics) = ClanPageParts.Head<VersusEventMapFragment>(parent, "KitVersusMapPage", VersusEventMapFragment.TitleKey, VersusEventFragment.StatisticsKey, "Statistics", Left, Width);
        page.statisticsButton = statistics;
        page.timerText = Line(p, Left, 38, Width, Palette.Ink);
        page.energyText = Line(p, Left, 60, Width, Palette.Secondary);
        for (var i = 0; i < 3; i++) page.topClans.Add(Line(p, Left, 86 + i * 22, Width, Palette.Ink));

        var points = ProfileLayout.Place(new UIObject("Points", p), Left, PointsTop, Width, 3 * PointRowStep);
        page.pointsRoot = points.rectTransform;
        page.pointFactory = Point;
        page.afterEndTakeRewardButton = ClanPageParts.Button(p, VersusEventFragment.TakeRewardKey, ButtonKind.Primary, Left, landscape ? LandscapeAfterEndTop : AfterEndTop, 200);
        page.afterEndTakeRewardButton.gameObject.name = "AfterEndTakeReward";
        if (landscape)
        {
            page.afterEndStatisticsButton = ClanPageParts.Button(p, VersusEventFragment.StatisticsKey, ButtonKind.Secondary, Left, LandscapeAfterEndTop, 200);
            page.afterEndStatisticsButton.gameObject.name = "AfterEndStatistics";
        }

        page.attackPanel = landscape ? SidePanel(p) : Panel(p);
        return root;
    });

    /// <summary>A plain line: its arguments (clan titles among them) are drawn as written.</summary>
    private static LocalizedText Line(RectTransform parent, float x, float y, float width, Color32 color, TextStyle style = TextStyle.Body)
    {
        var label = ProfileLayout.Place(UiStyle.Label(parent, "", style, color), x, y, width, 22);
        label.supportRichText = false;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        return label.gameObject.AddComponent<LocalizedText>();
    }

    /// <summary>A point's tile, three to a row.</summary>
    private static VersusEventPointController Point(RectTransform parent, int index)
    {
        var x = index % 3 * PointStep;
        var y = index / 3 * PointRowStep;
        var button = ProfileLayout.Place(UiStyle.Button(parent, " ", ButtonKind.Neutral, width: PointWidth), x, y, PointWidth, PointHeight);
        button.gameObject.name = "Point" + (index + 1);
        var face = button.targetGraphic!.rectTransform;
        var controller = button.gameObject.AddComponent<VersusEventPointController>();
        controller.button = button;
        controller.label = Line(face, 4, 6, PointWidth - 8, Palette.Ink, TextStyle.Small);
        controller.stateText = Line(face, 4, 34, PointWidth - 8, Palette.Secondary, TextStyle.Small);
        controller.label.GetComponent<Text>()!.raycastTarget = false;
        controller.stateText.GetComponent<Text>()!.raycastTarget = false;
        return controller;
    }

    private static VersusEventAttackSubMenuController Panel(RectTransform paper)
    {
        var panel = UiStyle.Panel(paper, PanelKind.Inset, "AttackPanel");
        ProfileLayout.Place(panel, Left, PanelTop, Width, 270);
        return PanelContent(panel, Width);
    }

    /// <summary>The landscape attack panel: at the page's right side, from under its top to its foot, beside the points.</summary>
    private static VersusEventAttackSubMenuController SidePanel(RectTransform paper)
    {
        var panel = UiStyle.Panel(paper, PanelKind.Inset, "AttackPanel");
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(1, 1);
        rt.pivot = new System.Numerics.Vector2(1, 1);
        rt.anchoredPosition = new System.Numerics.Vector2(-SidePanelMargin, -SidePanelMargin);
        rt.sizeDelta = new System.Numerics.Vector2(SidePanelWidth, SidePanelHeight);
        return PanelContent(panel, SidePanelWidth);
    }

    /// <summary>The panel's lines and buttons, <paramref name="width"/> units wide: they fit the side panel's height too.</summary>
    private static VersusEventAttackSubMenuController PanelContent(Image panel, float width)
    {
        var r = panel.rectTransform;
        var c = panel.gameObject.AddComponent<VersusEventAttackSubMenuController>();
        c.nameText = Line(r, 10, 8, width - 20, Palette.Ink, TextStyle.Heading);
        for (var i = 0; i < VersusEventAttackSubMenuController.ClanRows; i++) c.clanRows.Add(Line(r, 10, 38 + i * 22, width - 20, Palette.Ink));
        c.energyText = Line(r, 10, 108, width - 20, Palette.Secondary);
        c.attackButton = ClanPageParts.Button(r, VersusEventMapFragment.AttackKey, ButtonKind.Primary, 10, 138, 170);
        c.attackButton.gameObject.name = "Attack";
        var count = ProfileLayout.Place(UiStyle.Label(c.attackButton.gameObject.rectTransform()!, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleRight), 118, 0, 46, UiStyle.ButtonHeight);
        count.raycastTarget = false;
        c.attackButtonEnergyText = count;
        c.closeButton = ProfileLayout.Place(UiStyle.IconButton(r, IconKind.Close, ButtonKind.Secondary), width - 10 - UiStyle.ButtonHeight, 138, UiStyle.ButtonHeight, UiStyle.ButtonHeight);
        c.closeButton.gameObject.name = "ClosePanel";
        var notice = ProfileLayout.Place(UiStyle.Label(r, "", TextStyle.Small, Palette.Danger), 10, 192, width - 20, 64);
        notice.horizontalOverflow = HorizontalWrapMode.Wrap;
        notice.supportRichText = false;
        c.noticeText = notice.gameObject.AddComponent<LocalizedText>();
        panel.gameObject.SetActive(false);
        return c;
    }
}
