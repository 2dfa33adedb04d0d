/*
 * Builds the invites page in code: the template from Create makes the object tree under a given
 * parent and hands each part that changes later to a field of InvitesFragment. The upper parts
 * stand at fixed coordinates, while the scroll list under them stretches with the page. Heading
 * fills the list with its section titles at once; Cell and ClickRow only run when the page's row
 * templates are used. Texts without a localization key start empty and conditional parts start
 * hidden, so the fragment must fill and show them.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI.Invites;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clans window's invites page in the game's flat style: the invite link with its share button, the crystals a
/// friend brings, the clan's code with its share button, and the list of friends (those whose reward waits with the
/// take button, those taken) and of the link's clicks, each section under its heading.
/// </summary>
public static class InvitesPageTemplate
{
    /// <summary>The list's top in layout units from the page's top, and a row's height.</summary>
    private const float ListTop = 200f, RowHeight = 44f, HeadingHeight = 28f;

    /// <summary>
    /// Everything is created inside the lambda, so two pages built from one template share no
    /// objects.
    /// </summary>
    public static IObjectTemplate Create() => new GameObjectTemplate("InvitesPage", parent =>
    {
        // The reward line adds up across: its label ends at 10 + 200 = 210, where the
        // right-aligned amount begins, and that ends at 280, 4 units before the crystal.
        var (root, page, paper) = ProfileScreensTemplates.Page<InvitesFragment>(parent, "InvitesPage");
        var p = paper.rectTransform;
        page.title = ClanPageParts.Key(p, "CLANS_INVITES_TITLE", 10, 8, 294, TextStyle.Heading);
        page.title.color = Palette.Ink;
        ClanPageParts.Key(p, "CLANS_INVITES_LINK", 10, 40, 220, TextStyle.Small);
        page.linkText = ClanPageParts.Plain(p, 10, 60, 216, TextStyle.Small);
        page.linkCodeButton = ClanPageParts.Button(p, "CLANS_INVITES_SHARE", ButtonKind.Secondary, 232, 50, 74);
        ClanPageParts.Key(p, "CLANS_INVITES_REWARD", 10, 96, 200);
        page.rewardText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Primary, TextAnchor.MiddleRight), 210, 94, 70, 28);
        ProfileLayout.Place(UiStyle.Icon(p, IconKind.Crystal, 20, Palette.Secondary), 284, 98, 20, 20);

        // The panel ends at 130 + 62 = 192, 8 units above ListTop. Hiding it leaves a gap, since
        // the list's top is fixed. Rich text is off so that tags in the description show as plain
        // characters.
        var code = UiStyle.Panel(p, PanelKind.Inset, "ClanCode");
        ProfileLayout.Place(code, 8, 130, 298, 62);
        page.clanCodeDescription = ProfileLayout.Place(UiStyle.Label(code.rectTransform, "", TextStyle.Small, Palette.Ink), 8, 4, 206, 54);
        page.clanCodeDescription.supportRichText = false;
        page.clanCodeButton = ClanPageParts.Button(code.rectTransform, "CLANS_INVITES_SHARE", ButtonKind.Secondary, 218, 10, 74);
        page.clanCodeContainer = code.gameObject;
        code.gameObject.SetActive(false);

        // With stretched anchors the offsets are margins: a page 440 units high leaves the list
        // 440 - 200 - 8 = 232. The headings are created in the order they show. The empty notice
        // belongs to the page, so it neither scrolls nor takes a row.
        var list = UiStyle.ScrollView(p, vertical: true, withScrollbar: false, spacing: 2);
        var lrt = list.gameObject.rectTransform();
        lrt.anchorMin = new System.Numerics.Vector2(0, 0);
        lrt.anchorMax = new System.Numerics.Vector2(1, 1);
        lrt.pivot = new System.Numerics.Vector2(0.5f, 1);
        lrt.offsetMin = new System.Numerics.Vector2(8, 8);
        lrt.offsetMax = new System.Numerics.Vector2(-8, -ListTop);
        page.listRoot = list.content;
        page.availableRoot = Heading(list.content, "CLANS_INVITES_AVAILABLE");
        page.collectedRoot = Heading(list.content, "CLANS_INVITES_COLLECTED");
        page.uncollectedRoot = Heading(list.content, "CLANS_INVITES_CLICKS");
        var none = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 10, ListTop + 20, 294, 48);
        ProfileLayout.Localized(none, "CLANS_INVITES_NONE");
        page.noEventsCap = none.gameObject;
        none.gameObject.SetActive(false);

        // The flag passed to Cell decides whether a row gets the take button and its
        // RewardController.
        page.availableTemplate = new GameObjectTemplate("AvailableInvite", t => Cell(t, true));
        page.collectedTemplate = new GameObjectTemplate("CollectedInvite", t => Cell(t, false));
        page.clickTemplate = new GameObjectTemplate("InviteClick", ClickRow);
        return root;
    });

    /// <summary>
    /// Returns the heading inactive, so its section's title stays hidden until it is switched on.
    /// </summary>
    private static GameObject Heading(Transform? parent, string key)
    {
        var root = new UIObject("Heading", parent);
        root.AddComponent<LayoutElement>().preferredHeight = HeadingHeight;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Body, Palette.InkSoft), 6, 2, 280, 24), key);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Both kinds of row share the card, nickname and taken label. A collected row returns early
    /// with that label visible and has no RewardController.
    /// </summary>
    private static GameObject Cell(Transform? parent, bool available)
    {
        // The card's insets leave 44 - 2 - 2 = 40 units, which centres the icon: 9 + 22 + 9.
        var root = new UIObject(available ? "AvailableInvite" : "CollectedInvite", parent);
        root.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var card = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Card");
        card.rectTransform.Stretch(4, 2, 4, 2);
        var c = card.rectTransform;
        ProfileLayout.Place(UiStyle.Icon(c, IconKind.Person, 22, Palette.InkSoft), 8, 9, 22, 22);
        var cell = root.AddComponent<InviteCellController>();
        cell.nicknameText = ClanPageParts.Plain(c, 36, 8, 130);
        var taken = ProfileLayout.Place(new UIObject("Taken", c), 164, 4, 112, 32);
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(taken.rectTransform, "", TextStyle.Body, Palette.Primary, TextAnchor.MiddleRight), 0, 4, 108, 24), "CLANS_INVITES_TAKEN");
        var takenGroup = taken.AddComponent<CanvasGroup>();
        if (!available) return root;

        // The award takes the same rectangle as the taken label, so only one should be visible at
        // a time. The label is hidden by alpha, which alone would not stop it taking presses,
        // hence blocksRaycasts.
        takenGroup.alpha = 0f;
        takenGroup.blocksRaycasts = false;
        var award = ProfileLayout.Place(new UIObject("Award", c), 164, 4, 112, 32);
        var reward = root.AddComponent<RewardController>();
        reward.rewardText = ProfileLayout.Place(UiStyle.Label(award.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), 0, 6, 36, 20);
        reward.button = ClanPageParts.Button(award.rectTransform, "CLANS_INVITES_TAKE", ButtonKind.Primary, 40, -4, 68);
        reward.awardGroup = award.AddComponent<CanvasGroup>();
        reward.takenGroup = takenGroup;
        return root;
    }

    /// <summary>
    /// A click row carries no nickname, only a fixed label and the time its controller writes.
    /// </summary>
    private static GameObject ClickRow(Transform? parent)
    {
        // Lower than RowHeight as it has no card: 4 + 22 + 4 = 30.
        var root = new UIObject("InviteClick", parent);
        root.AddComponent<LayoutElement>().preferredHeight = 30f;
        var row = root.AddComponent<UncollectedInviteController>();
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.InkSoft), 8, 4, 170, 22), "CLANS_INVITES_CLICK");
        row.timeText = ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), 180, 4, 106, 22);
        return root;
    }
}
