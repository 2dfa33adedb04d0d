using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Events.Versus;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clans kit's versus event page in the game's flat style: the title with the chests button, then while the clans
/// fight the time left and the three clans with their stars; after the fighting the clan's place, stars and captured
/// points, the chest of its place beside the podium, the take-reward button and the line that says why a reward was
/// refused. Under them the captured points and the contributors, a line each; in a landscape window, whose page is wide
/// and low, they stand in a column at the right side instead. Titles and nicks are drawn as written.
/// </summary>
public static class KitVersusEventPageTemplate
{
    public const float Left = 10f, Width = ClanPageParts.PageWidth - 20f, LineHeight = 22f, ListsTop = 300f, LeadersTop = 394f;

    /// <summary>The landscape layout's right column: its left edge, its width and the tops of its two lists.</summary>
    private const float SideLeft = Left + Width + 20f, SideWidth = 234f, SideListsTop = 44f, SideLeadersTop = 44f + (5 * LineHeight);

    public static IObjectTemplate Create() => new GameObjectTemplate("KitVersusEventPage", parent =>
    {
        var landscape = ClanPanelsController.IsLandscapeApp();
        var (listsLeft, listsWidth, listsTop, leadersTop) = landscape ? (SideLeft, SideWidth, SideListsTop, SideLeadersTop) : (Left, Width, ListsTop, LeadersTop);
        var (root, page, p, chests) = ClanPageParts.Head<VersusEventFragment>(parent, "KitVersusEventPage", VersusEventFragment.TitleKey, VersusEventFragment.ChestsKey, "Chests", Left, Width);
        page.additionalInfoButton = chests;
        page.timerText = Line(p, Left, 40, Width, Palette.Ink);

        var active = Box(p, "Running", 64, 70);
        page.activeEventContainer = active.gameObject;
        for (var i = 0; i < 3; i++) page.clanRows.Add(Line(active, 0, i * LineHeight, Width, Palette.Ink));

        var ended = Box(p, "Ended", 64, 230);
        page.inactiveEventContainer = ended.gameObject;
        page.placeText = Line(ended, 0, 0, Width, Palette.Ink, TextStyle.Heading);
        page.starCountText = Line(ended, 0, 28, Width, Palette.Ink);
        page.pointsText = Line(ended, 0, 50, Width, Palette.Secondary);
        var chest = ProfileLayout.Place(new UIObject("Chest", ended), 0, 78, ChestPicture.Width, ChestPicture.Height);
        page.chestRoot = chest.rectTransform;
        page.chestObjects = KitVersusRewardViews.Chests;
        for (var i = 0; i < 3; i++) page.rewardRows.Add(Line(ended, ChestPicture.Width + 10, 72 + (i * LineHeight), Width - ChestPicture.Width - 10, Palette.Ink));
        page.takeRewardButton = ClanPageParts.Button(ended, VersusEventFragment.TakeRewardKey, ButtonKind.Primary, 0, 144, 200);
        page.takeRewardButton.gameObject.name = "TakeReward";
        page.takeRewardLabel = page.takeRewardButton.gameObject.GetComponentInChildren<LocalizedText>(includeInactive: true)!;
        var notice = ProfileLayout.Place(UiStyle.Label(ended, "", TextStyle.Small, Palette.Danger), 0, 188, Width, 40);
        notice.horizontalOverflow = HorizontalWrapMode.Wrap;
        notice.supportRichText = false;
        page.noticeText = notice.gameObject.AddComponent<LocalizedText>();

        ClanPageParts.Key(p, "HVGC_CLAN_VERSUS_PAGE_CAPTURED_TITLE", listsLeft, listsTop, listsWidth, TextStyle.Small);
        page.capturedRoot = Box(p, "Captured", listsTop + LineHeight, 3 * LineHeight, listsLeft, listsWidth);
        var leadersTitle = ClanPageParts.Key(p, "HVGC_CLAN_VERSUS_PAGE_LEADERS_TITLE", listsLeft, leadersTop - LineHeight, listsWidth, TextStyle.Small);
        page.leadersTitle = leadersTitle.gameObject;
        page.leadersRoot = Box(p, "Leaders", leadersTop, 12 * LineHeight, listsLeft, listsWidth);
        page.lineFactory = (list, index) => Line(list, 0, index * LineHeight, listsWidth, Palette.Ink);
        return root;
    });

    private static RectTransform Box(RectTransform parent, string name, float y, float height, float x = Left, float width = Width) =>
        ProfileLayout.Place(new UIObject(name, parent), x, y, width, height).rectTransform;

    /// <summary>A plain line: its arguments (clan titles and nicks among them) are drawn as written.</summary>
    private static LocalizedText Line(RectTransform parent, float x, float y, float width, Color32 color, TextStyle style = TextStyle.Body)
    {
        var label = ProfileLayout.Place(UiStyle.Label(parent, "", style, color), x, y, width, LineHeight);
        label.supportRichText = false;
        label.raycastTarget = false;
        return label.gameObject.AddComponent<LocalizedText>();
    }
}
