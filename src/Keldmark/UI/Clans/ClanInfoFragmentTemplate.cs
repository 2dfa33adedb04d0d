/*
 * Builds the clan information page as a tree of UI objects in code and hands the controllers the
 * texts, buttons and containers they work on; it reads no clan data itself. Create's delegate runs
 * the whole build for the parent it is given: header and action block first, then the tab toggles,
 * the tabs' contents and last the perk pop-up. That order matters, because later helpers read what
 * earlier steps stored on the page, such as upgradesToggle and perksController. Rows and cells
 * that repeat are passed on as templates of their own. Many parts that depend on the clan or the
 * viewer start hidden, for a controller to show.
 */
using Halvorn.GameCore.App.Assets;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clan information page in the game's flat style: the header (name, description, score, members, requirement,
/// world place), the action block (join or apply, the full or score-blocked note, withdraw, exit), the Info, Users
/// and Perks toggles and the requests button, and the tabs' contents; a member's menu is the panel's context menu.
/// </summary>
public static class ClanInfoFragmentTemplate
{
    /// <summary>Where the tabs' contents start, in layout units from the page's top, and the heights of a member and a request row.</summary>
    public const float ContentTop = 244f, MemberRow = 38f, RequestRow = 56f, PerkRow = 58f;

    /// <summary>
    /// The delegate holds the whole build, so a change to the layout reaches pages built after it,
    /// not one that already stands. The helpers return nothing to it: they leave their results in
    /// fields of the page or of the header.
    /// </summary>
    public static IObjectTemplate Create() => new GameObjectTemplate("ClanInfoPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<ClanInfoFragment>(parent, "ClanInfoPage");
        var p = paper.rectTransform;
        // The block is 244 - 44 = 200 units high, which is where the header's last row ends (176 +
        // 24). The toggles follow at 206, so a taller header means moving them and ContentTop too.
        var block = ProfileLayout.Place(new UIObject("HeaderBlock", p), 0, 0, ClanPageParts.PageWidth, ContentTop - 44);
        var header = block.AddComponent<ClanInfoControllerLandscape>();
        page.controllerLandscape = header;
        Header(block.rectTransform, header);
        Actions(block.rectTransform, header);

        // The three toggles share one group, which keeps a single tab selected. They run left to
        // right with 2 units between them: 6 to 70, 72 to 156, 158 to 224, and then the requests
        // button from 226. The requests button is a plain button outside the group.
        var tabs = new UIObject("Tabs", p).AddComponent<ToggleGroup>();
        page.infoToggle = ClanPageParts.Toggle(p, "CLANS_INFO_TAB_INFO", tabs, 6, 206, 64);
        page.usersToggle = ClanPageParts.Toggle(p, "CLANS_INFO_TAB_USERS", tabs, 72, 206, 84);
        page.upgradesToggle = ClanPageParts.Toggle(p, "CLANS_INFO_TAB_UPGRADES", tabs, 158, 206, 66);
        page.requestsButton = ClanPageParts.Button(p, "CLANS_INFO_TAB_REQUESTS", ButtonKind.Secondary, 226, 200, 84);
        page.requestsCountText = ProfileLayout.Place(UiStyle.Label(page.requestsButton.gameObject.rectTransform(), "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleRight), 70, 0, 26, 20);
        // The dot is a child of the button and so hides with it. Its negative y lifts it 4 units
        // over the button's top edge, and 76 + 10 puts it 2 units past the button's width of 84.
        var dot = UiStyle.Panel(page.requestsButton.gameObject.rectTransform(), PanelKind.Dark, "RequestsDot");
        ProfileLayout.Place(dot, 76, -4, 10, 10);
        dot.color = Palette.Danger;
        page.requestsNotificator = dot.gameObject;
        page.requestsButton.gameObject.SetActive(false);

        // The rows inside are measured from the tab's own top: tag at 4, local place at 32, badge
        // strip from 64 to 134, invite block from 140 to 184. All of it fits in the height of 200.
        var info = new UIObject("InfoTab", p);
        ProfileLayout.Place(info, 0, ContentTop, ClanPageParts.PageWidth, 200);
        var irt = info.rectTransform;
        ClanPageParts.Key(irt, "CLANS_INFO_TAG", 16, 4, 140);
        page.tagText = ClanPageParts.Plain(irt, 156, 4, 142, TextStyle.Body, TextAnchor.MiddleRight);
        ClanPageParts.Key(irt, "CLANS_INFO_LOCAL_PLACE", 16, 32, 140);
        // This text lies in the info tab but belongs to the header's controller, so the header
        // writes into a part that is hidden with the tab. The header therefore has to exist before
        // the tab is built.
        header.localPlaceText = ProfileLayout.Place(UiStyle.Label(irt, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 156, 32, 142, 24);
        page.clanInfoRoot = info;
        BadgeStrip(irt, page);
        InviteBlock(irt, page);

        var users = ClanPageParts.List(p, "UsersTab", ContentTop, 8);
        var list = users.gameObject.AddComponent<UsersListController>();
        list.scroll = users;
        // The list is told the row height separately from the row template, so the two must agree:
        // the template's contents reach down to 34 of these 38 units.
        list.rowHeight = MemberRow;
        list.rowTemplate = MemberRowTemplate();
        page.usersController = list;
        page.usersRoot = users.gameObject;
        // The marks hang from the page and not from the scrolled list, so they keep their place
        // while the rows move. For that reason they have a root of their own beside usersRoot, and
        // hiding the list alone leaves them standing.
        page.userMarksRoot = Marks(p, list);

        var requests = ClanPageParts.List(p, "RequestsTab", ContentTop, 8);
        // Rows go under the scrolled content, while requestsRoot below is the list around it, the
        // object to switch when the tab changes.
        page.cellRequestsRoot = requests.content;
        page.requestCellTemplate = RequestRowTemplate();
        page.requestRowHeight = RequestRow;
        page.requestsRoot = requests.gameObject;

        // Has to come after the toggles, because it hangs its dot on upgradesToggle, and before
        // the pop-up, because it sets the perksController that PerkDetails is given.
        Upgrades(p, page);
        BadgesPage(p, page);
        // Built on the page's paper and not in the perks tab, so that the pop-up also covers the
        // header and the toggles. It comes after all the tabs it has to lie over.
        if (page.perksController != null) PerkDetails(p, page.perksController);
        return root;
    });

    /// <summary>Under the tag and the badges, for a member while the game has its referrals: the clan's code with the invite button.</summary>
    private static void InviteBlock(RectTransform info, ClanInfoFragment page)
    {
        // The hint, the code and the button all sit inside this one panel, so switching
        // inviteContainer shows or hides them together. It starts hidden, since only some viewers
        // get an invitation code.
        var block = UiStyle.Panel(info, PanelKind.Inset, "InviteBlock");
        ProfileLayout.Place(block, 8, 140, ClanPageParts.PageWidth - 16, 44);
        var b = block.rectTransform;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(b, "", TextStyle.Small, Palette.InkSoft), 8, 2, 180, 20), "CLANS_INFO_INVITE_HINT");
        page.inviteCodeText = ClanPageParts.Plain(b, 8, 20, 180, TextStyle.Body);
        page.inviteButton = ClanPageParts.Button(b, "CLANS_INFO_INVITE", ButtonKind.Primary, 192, 2, 96);
        page.inviteContainer = block.gameObject;
        block.gameObject.SetActive(false);
    }

    /// <summary>The strip of the clan's earned badges under the places, with the button to the badges tab on the player's own clan.</summary>
    private static void BadgeStrip(RectTransform info, ClanInfoFragment page)
    {
        var strip = ProfileLayout.Place(new UIObject("BadgeStrip", info), 0, 64, ClanPageParts.PageWidth, 70);
        var controller = strip.AddComponent<ClanInfoBadgesController>();
        ClanPageParts.Key(strip.rectTransform, "CLANS_INFO_BADGES", 16, 0, 140);
        // The window is 4 units higher than an icon, and the icons' root starts 2 units down in
        // it, which leaves 2 units free above and below so that the mask does not cut at the
        // icons' edges.
        var box = ProfileLayout.Place(new UIObject("Scroll", strip.rectTransform), 16, 28, 200, ClanInfoBadgesController.IconSize + 4);
        box.AddComponent<RectMask2D>();
        var scroll = box.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.viewport = box.rectTransform;
        // The width of 200 is only a start: the controller sets it to 36 units per badge on every
        // reload. Five badges take 180 and fit the window of 200, while six take 216 and make the
        // strip scroll.
        controller.badgesRoot = ProfileLayout.Place(new UIObject("Badges", box.rectTransform), 0, 2, 200, ClanInfoBadgesController.IconSize).rectTransform;
        scroll.content = controller.badgesRoot;
        controller.scrollObject = box;
        controller.badgesFragmentButton = ClanPageParts.Button(strip.rectTransform, "CLANS_INFO_BADGES_ALL", ButtonKind.Secondary, 222, 26, 80);
        // Must be set before the controller's Start, which reads it once: with no fragment there,
        // the controller hides the whole strip and never subscribes to the clan's reloads.
        controller.fragment = page;
        // Nothing shows until the first reload of the clan.
        box.SetActive(false);
        // The button is hidden apart from the icons' window because the two follow different
        // conditions: the window needs at least one badge, the button needs the player's own clan.
        // An own clan without badges therefore still shows the button.
        controller.badgesFragmentButton.gameObject.SetActive(false);
    }

    /// <summary>The badges tab: the badges the clan can still earn and those it has, under their titles.</summary>
    private static void BadgesPage(RectTransform p, ClanInfoFragment page)
    {
        var badges = ClanPageParts.List(p, "BadgesTab", ContentTop, 8);
        var controller = badges.gameObject.AddComponent<ClanBadgesController>();
        // Two fields share the name badgesRoot. The controller's is the scrolled content that
        // holds the titles and badges; the page's, set below, is the list object that is switched
        // as a tab.
        controller.badgesRoot = badges.content!;
        // Both titles are created at the same spot, 8 and 4, so nothing here decides which stands
        // above the other.
        controller.canGetTitleText = ClanPageParts.Key(badges.content!, "CLANS_INFO_BADGES_TO_EARN", 8, 4, 260, TextStyle.Heading);
        controller.alreadyHaveTitleText = ClanPageParts.Key(badges.content!, "CLANS_INFO_BADGES_EARNED", 8, 4, 260, TextStyle.Heading);
        controller.fragment = page;
        page.badgesRoot = badges.gameObject;
        badges.gameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the header's controller, not the page itself, in spite of the parameter's name. The
    /// values are right-aligned in two columns, ending at 96 + 52 = 148 and at 244 + 54 = 298, so
    /// numbers of different length line up on the right.
    /// </summary>
    private static void Header(RectTransform p, ClanInfoControllerLandscape page)
    {
        page.clanNameText = ClanPageParts.Plain(p, 10, 6, 270, TextStyle.Heading, TextAnchor.MiddleCenter);
        page.privacyMarker = ProfileLayout.Place(UiStyle.Icon(p, IconKind.Close, 14, Palette.InkSoft), 288, 11, 14, 14).gameObject;
        page.clanDescText = ClanPageParts.Plain(p, 10, 34, 294, TextStyle.Small, TextAnchor.MiddleCenter);
        ClanPageParts.Key(p, "CLANS_INFO_SCORE", 16, 62, 90);
        page.scoreText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 96, 62, 52, 24);
        ClanPageParts.Key(p, "CLANS_INFO_MEMBERS", 164, 62, 90);
        page.userAmountText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 244, 62, 54, 24);
        ClanPageParts.Key(p, "CLANS_INFO_REQUIREMENT", 16, 88, 90);
        page.joinRequirementText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 96, 88, 52, 24);
        ClanPageParts.Key(p, "CLANS_INFO_WORLD_PLACE", 164, 88, 90);
        // The controller keeps a list of world place texts, so this one is added to it and not
        // assigned; a second place to show the same number would be added in the same way.
        page.worldPlaceTexts.Add(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 244, 88, 54, 24));
        // Under the actions: the clan's age on the left, its country's flag and name on the right.
        ClanPageParts.Key(p, "CLANS_INFO_AGE", 16, 176, 90);
        page.createDateText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 96, 176, 62, 24);
        // "12 minutes" or "11 months" whole on one line: shrunk to its room rather than wrapped out of it.
        page.createDateText.resizeTextForBestFit = true;
        page.createDateText.resizeTextMinSize = 9;
        // The upper limit is the label's own size, so best fit can only shrink the text, down to
        // 9, and never enlarge it. The cast drops any fraction of the size.
        page.createDateText.resizeTextMaxSize = (int)page.createDateText.fontSize;
        // The image component is disabled while its object stays active, so nothing is drawn in
        // the flag's place until other code enables the image. The box of 21 by 14 keeps a flag of
        // three to two.
        page.countryFlagImage = ProfileLayout.Place(new UIObject("CountryFlag", p).AddComponent<Image>(), 170, 181, 21, 14);
        page.countryFlagImage.raycastTarget = false;
        page.countryFlagImage.enabled = false;
        page.localPlaceCountryText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 196, 176, 102, 24);
        page.localPlaceCountryText.resizeTextForBestFit = true;
        page.localPlaceCountryText.resizeTextMinSize = 9;
        page.localPlaceCountryText.resizeTextMaxSize = (int)page.localPlaceCountryText.fontSize;
    }

    /// <summary>
    /// Makes a mark for a button loader; the accept and decline buttons use it as well as the join
    /// button. The icon stays active and is hidden only by its alpha of 0, so a loader can fade it
    /// in. An image at zero alpha can still catch presses, hence raycastTarget is off.
    /// </summary>
    private static Image JoinIndicator(RectTransform button, IconKind kind)
    {
        var icon = UiStyle.Icon(button, kind, 26, Palette.Paper);
        icon.raycastTarget = false;
        icon.color = Palette.Paper with { A = 0 };
        return icon;
    }

    /// <summary>The action block: exactly one of join, the blocked note, withdraw, or the member's exit shows.</summary>
    private static void Actions(RectTransform p, ClanInfoControllerLandscape page)
    {
        // Join button, blocked note, withdraw button and exit button lie on the same spot, all
        // starting at x 57 and 200 wide. For that reason each of them starts hidden here, and
        // showing two at once would draw one over the other.
        var join = UiStyle.Button(p, " ", ButtonKind.Primary, width: 200);
        ProfileLayout.Place(join, 57, 122, 200, 52);
        var jrt = join.gameObject.rectTransform();
        var controller = join.gameObject.AddComponent<JoinButtonController>();
        controller.button = join;
        // The caption is found by looking for the button's text, so this has to run before the
        // subtitle, a second text, is added under the same button. It may come back null, and the
        // later steps allow for that.
        controller.title = join.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (controller.title != null) ProfileLayout.Place(controller.title, 30, 4, 164, 26);
        controller.subtitle = ProfileLayout.Place(UiStyle.Label(jrt, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter), 30, 28, 164, 20);
        // A public clan's check mark or a private clan's padlock at the button's left.
        controller.buttonIcon = ProfileLayout.Place(new UIObject("Icon", jrt).AddComponent<Image>(), 10, 13, 26, 26);
        controller.buttonIcon.color = Palette.Paper;
        controller.buttonIcon.raycastTarget = false;
        controller.buttonIcon.gameObject.SetActive(false);
        // The button loader fades the caption, its subtitle and icon together for a spinner, then shows the answer's mark.
        var content = new UIObject("Content", jrt);
        content.rectTransform.Stretch();
        foreach (var part in new Component?[] { controller.title, controller.subtitle, controller.buttonIcon })
        {
            // Keeping the local values and not the world position preserves the places set above,
            // because Content covers exactly the button the parts came from. A missing title is
            // skipped.
            part?.transform.SetParent(content.transform, worldPositionStays: false);
        }

        var loader = join.gameObject.AddComponent<ButtonLoaderAnimator>();
        loader.button = join;
        loader.content = content.AddComponent<CanvasGroup>();
        // Both marks are parented to the button and not to Content; inside it they would fade out
        // together with the caption they are meant to replace.
        loader.loadingIndicator = JoinIndicator(jrt, IconKind.Star);
        loader.loadedIndicator = JoinIndicator(jrt, IconKind.Check);
        controller.loaderAnimator = loader;
        join.gameObject.SetActive(false);
        page.joinButtonController = controller;

        var engaged = UiStyle.Panel(p, PanelKind.Inset, "Engaged");
        var note = engaged.gameObject.AddComponent<EngagedButtonController>();
        ProfileLayout.Place(engaged, 57, 122, 200, 52);
        var ert = engaged.rectTransform;
        // Full and Score both cover the same panel and both start active, so the note's controller
        // has to choose one of them: their texts would otherwise overlap.
        var full = new UIObject("Full", ert);
        full.rectTransform.Stretch();
        ClanPageParts.Key(full.rectTransform, "CLANS_INFO_FULL", 0, 14, 200, TextStyle.Body, TextAnchor.MiddleCenter);
        var score = new UIObject("Score", ert);
        score.rectTransform.Stretch();
        ClanPageParts.Key(score.rectTransform, "CLANS_INFO_NEED_SCORE", 0, 4, 200, TextStyle.Small, TextAnchor.MiddleCenter);
        note.scoreText = ProfileLayout.Place(UiStyle.Label(score.rectTransform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 0, 24, 200, 24);
        note.userAmountContainer = full;
        note.scoreContainer = score;
        page.engagedButton = note;
        engaged.gameObject.SetActive(false);

        page.joinCancelButton = ClanPageParts.Button(p, "CLANS_REQUEST_CANCEL", ButtonKind.Danger, 57, 128, 200);
        page.joinCancelButton.gameObject.SetActive(false);

        // The exit button sits in a container, and the container is what gets switched. The button
        // inside stays active, so activating inClanButtonsContainer is enough to show it.
        var inClan = new UIObject("InClan", p);
        ProfileLayout.Place(inClan, 57, 128, 200, UiStyle.ButtonHeight);
        page.exitButton = ClanPageParts.Button(inClan.rectTransform, "CLANS_INFO_EXIT", ButtonKind.Danger, 0, 0, 200);
        page.inClanButtonsContainer = inClan;
        inClan.SetActive(false);
        // Lies beside the exit button but outside its container, so it has to be shown on its own:
        // being a member does not by itself reveal it.
        page.editButton = ClanPageParts.Button(p, "CLANS_INFO_EDIT", ButtonKind.Secondary, 262, 128, 46);
        page.editButton.gameObject.SetActive(false);
    }

    /// <summary>
    /// The perks tab: for a member the clan's points, the sphere mark and the administrator's reset over the upgrade
    /// list; for everyone the clan's current perks and the FAQ, which rolls open at the list's top under the "?"
    /// button. A dot on the tab's toggle tells that a point can be spent.
    /// </summary>
    private static void Upgrades(RectTransform p, ClanInfoFragment page)
    {
        var tab = new UIObject("UpgradesTab", p);
        // The tab covers the whole page and does not start at ContentTop, so its children add
        // ContentTop to their own positions. The counters take 52 units from there and the list
        // starts at 56, which leaves a gap of 4.
        tab.rectTransform.Stretch();
        var t = tab.rectTransform;
        var perks = tab.AddComponent<PerksController>();
        perks.clanInfoFragment = page;
        page.perksController = perks;
        page.upgradesRoot = tab;

        var member = new UIObject("Counters", t);
        ProfileLayout.Place(member, 0, ContentTop, ClanPageParts.PageWidth, 52);
        var m = member.rectTransform;
        var mark = member.AddComponent<PerkMarkController>();
        mark.markRect = m;
        // The canvas group is on the counters' own object, so fading it takes the points, the
        // sphere bar and the reset button along, not the bar alone.
        mark.markCanvasGroup = member.AddComponent<CanvasGroup>();
        ClanPageParts.Key(m, "CLANS_PERKS_POINTS", 12, 0, 90);
        perks.pointTexts = [ProfileLayout.Place(UiStyle.Label(m, "0", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleLeft), 100, 0, 50, 24)];
        // The picture set may be absent; each use then passes null along with a built-in icon
        // kind.
        var images = ClanPerkImages.Current;
        ProfileLayout.Place(UiStyle.Icon(m, ClanPerkImages.Icon(images?.PointLargeIcon, IconKind.Star), 18f, Palette.Accent), 150, 3, 18, 18).gameObject.name = "PointLargeIcon";
        ClanPageParts.Key(m, "CLANS_PERKS_SPHERES", 12, 26, 90, TextStyle.Small);
        var bar = UiStyle.Panel(m, PanelKind.Dark, "SphereBar");
        ProfileLayout.Place(bar, 100, 32, 60, 12);
        bar.color = Palette.PanelShade;
        // The fill gets its width from its layout element and its height from the bar. With 1 unit
        // of padding on each side, 58 of the bar's 60 units are left for it, so a half-full bar
        // means a preferred width of 29. Turning on childForceExpandWidth would stretch the fill
        // to the full width whatever the progress.
        var barLayout = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        barLayout.padding = new RectOffset(1, 1, 1, 1);
        barLayout.childControlWidth = true;
        barLayout.childControlHeight = true;
        barLayout.childForceExpandWidth = false;
        barLayout.childForceExpandHeight = true;
        var fill = UiStyle.Panel(bar.rectTransform, PanelKind.Dark, "Fill");
        fill.color = Palette.Secondary;
        var fillSize = fill.gameObject.AddComponent<LayoutElement>();
        fillSize.preferredWidth = 0;
        mark.backgroundRect = bar.rectTransform;
        mark.backgroundLayoutGroup = barLayout;
        mark.progressLayoutElement = fillSize;
        mark.sphereCountText = ProfileLayout.Place(UiStyle.Label(m, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight), 160, 26, 34, 24);
        // The slash never changes and so is not handed to a controller. The count ends at 194
        // where the slash begins, and the maximum starts at 200 where it ends, which keeps the
        // three together at any number of digits that fits.
        ProfileLayout.Place(UiStyle.Label(m, "/", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 194, 26, 6, 24);
        mark.maxSphereCountText = ProfileLayout.Place(UiStyle.Label(m, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleLeft), 200, 26, 28, 24);
        ProfileLayout.Place(UiStyle.Icon(m, ClanPerkImages.Icon(images?.SpherePack, IconKind.Globe), 14f, Palette.Secondary), 230, 31, 14, 14).gameObject.name = "SphereIcon";
        perks.perkMarkController = mark;
        perks.resetButton = ClanPageParts.Button(m, "CLANS_PERKS_RESET", ButtonKind.Danger, 254, 4, 56);
        perks.resetButton.gameObject.SetActive(false);
        // Put on the tab and not among the counters, because the FAQ is for everyone while the
        // counters are for members. It stands in the counters' row, from 228 to 250, just left of
        // the reset button at 254.
        perks.faqButton = ProfileLayout.Place(UiStyle.Button(t, "?", ButtonKind.Secondary, width: 22), 228, ContentTop + 2, 22, 22);

        var list = ClanPageParts.List(t, "PerksList", ContentTop + 56, 8);
        var column = list.content!.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4;
        column.childControlHeight = true;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        // The content grows to the summed heights of its children, so the scroll range follows
        // when cells are added or the FAQ rolls open. Without it the content would keep its first
        // height.
        list.content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The column stacks its children in the order they are created, so the FAQ has to be made
        // first to open at the top, followed by the upgrades and the current perks.
        perks.faqTextRolldown = Faq(list.content);

        var upgrades = Section(list.content, "UpgradeList", null);
        var upgradeList = upgrades.AddComponent<PerkSpawnController>();
        upgradeList.root = upgrades.rectTransform;
        upgradeList.cell = FullCellTemplate();
        perks.perksSpawnController = upgradeList;
        // In spite of the field's name, this is the whole upgrade section and not a button.
        perks.upgradeTabButton = upgrades;

        var current = Section(list.content, "CurrentPerks", "CLANS_PERKS_CURRENT");
        var currentList = current.AddComponent<PerkSpawnController>();
        currentList.root = current.rectTransform;
        currentList.cell = PlainCellTemplate();
        // Both lists use the same kind of controller; they differ in their cell template and in
        // this flag, which the upgrade list leaves at its default.
        currentList.onlyNoZeroPerks = true;
        perks.currentPerksController = currentList;
        perks.currentPerksRoot = current;

        // The dot hangs on the toggle, outside the tab, so it can be seen while another tab is
        // open. The tab's controller still owns it through notificator.
        if (page.upgradesToggle != null)
        {
            var dot = UiStyle.Panel(page.upgradesToggle.gameObject.rectTransform(), PanelKind.Dark, "PerksDot");
            ProfileLayout.Place(dot, 58, -4, 10, 10);
            dot.color = Palette.Danger;
            perks.notificator = dot.gameObject;
            dot.gameObject.SetActive(false);
        }

        tab.SetActive(false);
    }

    /// <summary>A column of the perks list, with a heading when <paramref name="key"/> is given.</summary>
    private static UIObject Section(RectTransform parent, string name, string? key)
    {
        // The section reports its height to the list's column through its own layout group. With
        // three cells of 54 units and 4 between the children, a section with a heading needs 26 +
        // 3 * 54 + 3 * 4 = 200, and one without needs 162 + 8 = 170.
        var section = new UIObject(name, parent);
        var layout = section.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        if (key == null) return section;
        var heading = ProfileLayout.Localized(UiStyle.Label(section.rectTransform, "", TextStyle.Button, Palette.InkSoft, TextAnchor.MiddleLeft), key);
        heading.gameObject.AddComponent<LayoutElement>().preferredHeight = 26;
        return section;
    }

    /// <summary>The FAQ: closed at height 0, it rolls open to its text's height.</summary>
    private static SimpleContentRolldown Faq(RectTransform parent)
    {
        var block = new UIObject("PerksFaq", parent);
        // The card inside keeps its full height even while the block has none, so this mask is
        // what hides it. As the block's preferred height grows, the card is uncovered from its top
        // edge.
        block.AddComponent<RectMask2D>();
        var size = block.AddComponent<LayoutElement>();
        size.minHeight = 0;
        size.preferredHeight = 0;
        var rolldown = block.AddComponent<SimpleContentRolldown>();
        rolldown.contentRootLayoutElement = size;
        rolldown.contentCanvasGroup = block.AddComponent<CanvasGroup>();
        rolldown.contentCanvasGroup.alpha = 0;
        var card = UiStyle.Panel(block.rectTransform, PanelKind.Dark, "FaqCard");
        var crt = card.rectTransform;
        // Anchored along the block's top with its pivot there too, the card stays fixed to that
        // edge while the block changes height. A sizeDelta of 0 across means the block's full
        // width.
        crt.anchorMin = new System.Numerics.Vector2(0, 1);
        crt.anchorMax = new System.Numerics.Vector2(1, 1);
        crt.pivot = new System.Numerics.Vector2(0.5f, 1);
        crt.sizeDelta = new System.Numerics.Vector2(0, FaqHeight);
        crt.anchoredPosition = System.Numerics.Vector2.Zero;
        var text = ProfileLayout.Localized(UiStyle.Label(crt, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft), "CLANS_PERKS_FAQ");
        text.rectTransform.Stretch(8, 6, 8, 6);
        rolldown.contentRect = crt;
        return rolldown;
    }

    /// <summary>
    /// The FAQ card's height is this constant and is not measured from the text. With 6 units of
    /// margin above and below, the text has 78 units.
    /// </summary>
    private const float FaqHeight = 90f;

    /// <summary>The perk's picture of a cell: icon, description, level and the bonus of that level.</summary>
    private static PerkView CellPerkView(RectTransform c, float width)
    {
        // Used by both kinds of cell with different widths. At 290 the description gets 236 units
        // and the bonus 180; at 184, beside the upgrade area, they get 130 and 74.
        var view = new UIObject("Perk", c);
        ProfileLayout.Place(view, 0, 0, width, PerkRow - 4);
        var perk = view.AddComponent<PerkView>();
        perk.useFullData = true;
        perk.iconViewRoot = ProfileLayout.Place(new UIObject("Icon", view.rectTransform), 6, 5, 40, 40).transform;
        perk.descriptionText = ProfileLayout.Place(UiStyle.Label(view.rectTransform, "", TextStyle.Body, Palette.Ink), 52, 2, width - 54, 24);
        perk.levelText = ProfileLayout.Place(UiStyle.Label(view.rectTransform, "", TextStyle.Small, Palette.InkSoft), 52, 26, 56, 22);
        perk.bonusText = ProfileLayout.Place(UiStyle.Label(view.rectTransform, "", TextStyle.Small, Palette.Ink), 108, 26, width - 110, 22);
        return perk;
    }

    private static (UIObject Root, RectTransform Card) CellCard(Transform? parent, string name)
    {
        var root = new UIObject(name, parent);
        // The column places cells by this preferred height. The 4 units taken off are the column's
        // spacing, so cells follow each other every 58 units, which is PerkRow.
        root.AddComponent<LayoutElement>().preferredHeight = PerkRow - 4;
        var card = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Card");
        card.rectTransform.Stretch(4, 0, 4, 0);
        return (root, card.rectTransform);
    }

    /// <summary>A current perk: the picture alone; a press opens its details.</summary>
    private static IObjectTemplate PlainCellTemplate() => new GameObjectTemplate("PerkCell", parent =>
    {
        var (root, c) = CellCard(parent, "PerkCell");
        var cell = root.AddComponent<PerkBaseController>();
        cell.button = c.gameObject.AddComponent<Button>();
        cell.perkView = CellPerkView(c, 290);
        return root;
    });

    /// <summary>An upgrade cell: the picture, the next level's bonus and price, and the raise button with its loader.</summary>
    private static IObjectTemplate FullCellTemplate() => new GameObjectTemplate("PerkUpgradeCell", parent =>
    {
        var (root, c) = CellCard(parent, "PerkUpgradeCell");
        var cell = root.AddComponent<PerkFullController>();
        cell.button = c.gameObject.AddComponent<Button>();
        cell.perkView = CellPerkView(c, 184);
        var upgrade = new UIObject("Upgrade", c);
        // The area starts where the perk's picture ends and splits its 110 units into 34 for the
        // next level's values and 76 for the button.
        ProfileLayout.Place(upgrade, 184, 4, 110, 48);
        var u = upgrade.rectTransform;
        cell.arrow = ProfileLayout.Place(UiStyle.Icon(u, IconKind.Arrow, 10f, Palette.PrimaryShade), 0, 0, 10, 10).gameObject;
        var value = new UIObject("LevelUpValue", u);
        ProfileLayout.Place(value, 0, 0, 34, 48);
        cell.levelUpValueRoot = value;
        cell.nextBonusText = ProfileLayout.Place(UiStyle.Label(value.rectTransform, "", TextStyle.Small, Palette.PrimaryShade, TextAnchor.MiddleRight), 0, 4, 32, 20);
        cell.perkPointsNeedToLevelUpText = ProfileLayout.Place(UiStyle.Label(value.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight), 0, 24, 20, 20);
        ProfileLayout.Place(UiStyle.Icon(value.rectTransform, ClanPerkImages.Icon(ClanPerkImages.Current?.PointPack, IconKind.Star), 10f, Palette.Accent), 21, 29, 10, 10).gameObject.name = "PointIcon";

        var buttons = new UIObject("ButtonContainer", u);
        ProfileLayout.Place(buttons, 34, 4, 76, UiStyle.ButtonHeight);
        cell.buttonCanvasGroup = buttons.AddComponent<CanvasGroup>();
        cell.buttonContainer = buttons;
        cell.upgradeButton = ClanPageParts.Button(buttons.rectTransform, "CLANS_PERKS_UPGRADE", ButtonKind.Primary, 0, 0, 76);

        // The loader covers exactly the button's place, and each has a canvas group of its own, so
        // one can fade out while the other fades in.
        var loader = UiStyle.Panel(u, PanelKind.Dark, "Loader");
        ProfileLayout.Place(loader, 34, 4, 76, UiStyle.ButtonHeight);
        loader.color = Palette.Overlay;
        ProfileLayout.Localized(UiStyle.Label(loader.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter), "CLANS_LOADING").rectTransform.Stretch();
        cell.loaderCanvasGroup = loader.gameObject.AddComponent<CanvasGroup>();
        cell.loaderContainer = loader.gameObject;
        loader.gameObject.SetActive(false);
        // Covers the arrow, the values, the button and the loader together. It starts inactive, so
        // a cell shows only the perk's picture until its controller turns the area on.
        cell.buttonRoot = upgrade;
        upgrade.SetActive(false);
        return root;
    });

    /// <summary>The perk's detail pop-up over the whole page: a backdrop and a panel that slides up from the foot.</summary>
    private static void PerkDetails(RectTransform p, PerksController perks)
    {
        var popup = new UIObject("PerkDetails", p);
        popup.rectTransform.Stretch();
        var screen = popup.AddComponent<PerksScreenController>();
        var backdrop = UiStyle.Panel(popup.rectTransform, PanelKind.Dark, "Backdrop");
        backdrop.rectTransform.Stretch();
        backdrop.color = Palette.Overlay;
        // The group is on the backdrop alone, so fading it leaves the panel fully opaque; the
        // panel is moved instead.
        screen.fade = backdrop.gameObject.AddComponent<CanvasGroup>();
        var backdropClose = backdrop.gameObject.AddComponent<Button>();

        var panel = UiStyle.Panel(popup.rectTransform, PanelKind.Light, "Panel");
        var prt = panel.rectTransform;
        // Anchored to the page's foot with the pivot at its own bottom edge, so y 0 is the open
        // position and y -170 puts the panel just below the page. A sizeDelta of -16 across leaves
        // 8 units on each side.
        prt.anchorMin = new System.Numerics.Vector2(0, 0);
        prt.anchorMax = new System.Numerics.Vector2(1, 0);
        prt.pivot = new System.Numerics.Vector2(0.5f, 0);
        prt.sizeDelta = new System.Numerics.Vector2(-16, PerkDetailsHeight);
        prt.anchoredPosition = System.Numerics.Vector2.Zero;
        screen.content = prt;
        screen.iconViewRoot = ProfileLayout.Place(new UIObject("Icon", prt), 16, 16, 72, 72).transform;
        screen.descriptionText = ProfileLayout.Place(UiStyle.Label(prt, "", TextStyle.Heading, Palette.Ink), 100, 16, 190, 28);
        screen.currentLevelText = ProfileLayout.Place(UiStyle.Label(prt, "", TextStyle.Body, Palette.InkSoft), 100, 48, 190, 24);
        screen.currentBonusText = ProfileLayout.Place(UiStyle.Label(prt, "", TextStyle.Body, Palette.PrimaryShade), 100, 74, 190, 24);
        var close = ClanPageParts.Button(prt, "CLANS_MENU_CLOSE", ButtonKind.Secondary, 100, 112, 120);
        // A press on the backdrop closes the pop-up just as the close button does, so both go to
        // the controller as one set.
        screen.closeButtons = [close, backdropClose];
        perks.screenController = screen;
        popup.SetActive(false);
    }

    private const float PerkDetailsHeight = 170f;

    /// <summary>The viewer's place at the list's top and bottom edge while the viewer's row lies out of view.</summary>
    private static UIObject Marks(RectTransform p, UsersListController list)
    {
        var marks = new UIObject("UserMarks", p);
        marks.rectTransform.Stretch();
        // The top mark is built first, so its texts come first in markControllers and the bottom
        // mark's second.
        list.userTopMark = Mark(marks.rectTransform, list, true);
        list.userBottomMark = Mark(marks.rectTransform, list, false);
        return marks;
    }

    private static EdgeAnchoredMark Mark(RectTransform parent, UsersListController list, bool top)
    {
        // The offsets repeat the users list's own edges, ContentTop above and 8 below, so the
        // marks meet the list's ends. If the list is moved, these must move with it.
        var (mark, texts) = ClanPageParts.UserEdgeMark(parent, top, top ? ContentTop : 8);
        list.markControllers.Add(texts);
        return mark;
    }

    private static IObjectTemplate MemberRowTemplate() => new GameObjectTemplate("MemberRow", parent =>
    {
        // The row is packed from left to right: place to 30, icon 32 to 56, name 60 to 142, badge
        // 143 to 161, role mark 164 to 182, spheres 184 to 224, score 226 to 266 and its star to
        // 279. Widening one column means shifting all those after it.
        var (root, card, button) = ClanPageParts.Row(parent, "MemberRow");
        var cell = root.AddComponent<UserCellController>();
        cell.button = button;
        cell.placeText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 2, 5, 28, 24);
        // The member's icon between his place and his name.
        cell.iconView = PredefinedIconView.Create(card, 24);
        ProfileLayout.Place(cell.iconView, 32, 5, 24, 24);
        // The name over the lines of when the member was last online and how long he is in the clan.
        cell.nameText = ProfileLayout.Place(ClanPageParts.Plain(card, 60, 0, 82), 60, 0, 82, 20);
        cell.onlineDateText = TimeLine(card, 60, 82);
        cell.joinDateText = TimeLine(card, 144, 80);
        // The member's badge between his name and his role's mark.
        var badge = ProfileLayout.Place(BadgeIconView.Create(card, 18, "MemberBadge"), 143, 1, 18, 18);
        cell.badgeContainer = badge.gameObject;
        // The cell gets a function and not the view, so it can change the badge's picture and
        // level without knowing the view's type. Showing or hiding the badge goes through
        // badgeContainer.
        cell.badgeImage = (sprite, level) => badge.ShowLook(sprite, level);
        badge.gameObject.SetActive(false);
        // The role's crown or shield after the name (the underline's tint and the mark tell the role).
        cell.roleMark = ProfileLayout.Place(new UIObject("RoleMark", card).AddComponent<Image>(), 164, 1, 18, 18);
        cell.roleMark.color = Palette.Accent;
        cell.roleMark.raycastTarget = false;
        cell.roleMark.gameObject.SetActive(false);
        // The weekly spheres beside the score, the weekly score under it, each number with its picture.
        var spheres = new UIObject("WeeklySpheres", card);
        ProfileLayout.Place(spheres, 184, 3, 40, 13);
        // Number and picture share this root, so a row can hide both in one step.
        cell.sphereRoot = spheres;
        cell.weeklySpheresText = ProfileLayout.Place(UiStyle.Label(spheres.rectTransform, "", TextStyle.Small, Palette.SecondaryShade, TextAnchor.MiddleRight), 0, 0, 26, 13);
        cell.sphereImage = ProfileLayout.Place(UiStyle.Icon(spheres.rectTransform, ClanPerkImages.Icon(ClanPerkImages.Current?.SpherePack, IconKind.Globe), 11f, Palette.Secondary), 28, 1, 11, 11);
        cell.sphereImage.raycastTarget = false;
        cell.scoreText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 226, 1, 40, 16);
        cell.scoreImage = ProfileLayout.Place(UiStyle.Icon(card, IconKind.Star, 12f, WorldPalette.Window), 267, 3, 12, 12);
        cell.scoreImage.raycastTarget = false;
        cell.weeklyScoreText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Small, Palette.PrimaryShade, TextAnchor.MiddleRight), 226, 16, 40, 13);
        // The line under the name, tinted by the row for an officer.
        var underline = new UIObject("RoleUnderline", card).AddComponent<Image>();
        ProfileLayout.Place(underline, 60, 19, 100, 2);
        underline.raycastTarget = false;
        cell.moderatolUnderline = underline;
        // A strip 4 units wide down the row's left edge. It stays active here, unlike the badge
        // and the role mark, so it shows on a row until its cell turns it off.
        var own = UiStyle.Panel(card, PanelKind.Dark, "OwnRow");
        ProfileLayout.Place(own, 0, 0, 4, 34);
        own.color = Palette.Primary;
        cell.playerMark = own.gameObject;
        return root;
    });

    /// <summary>One of the member row's lines of time under his name: small, shrunk to its room when the words run long.</summary>
    private static Text TimeLine(RectTransform card, float x, float width)
    {
        // At 21 to 33 the line fits below the underline, which ends at 21, and inside the 34 units
        // of the row's card. Being no raycast target, it leaves presses to the row's button.
        var line = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Small, Palette.InkSoft), x, 21, width, 12);
        line.resizeTextForBestFit = true;
        line.resizeTextMinSize = 7;
        line.resizeTextMaxSize = (int)line.fontSize;
        line.raycastTarget = false;
        return line;
    }

    /// <summary>A request button's loader: its caption fades for a spinner, then a check mark of a done request.</summary>
    private static ButtonLoaderAnimator RequestLoader(Button button)
    {
        var rt = button.gameObject.rectTransform();
        var loader = button.gameObject.AddComponent<ButtonLoaderAnimator>();
        loader.button = button;
        var caption = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // A single caption needs no wrapper as on the join button: the group goes on the caption
        // itself, and one that is already there is reused. The button must contain a text, since a
        // missing caption would fail here.
        loader.content = caption.gameObject.GetComponent<CanvasGroup>() ?? caption.gameObject.AddComponent<CanvasGroup>();
        loader.loadingIndicator = JoinIndicator(rt, IconKind.Star);
        loader.loadedIndicator = JoinIndicator(rt, IconKind.Check);
        return loader;
    }

    /// <summary>
    /// One player asking to join: number, profile button with his icon, name, score with this week's score, when he was
    /// last online, accept and decline; the page of the requests uses it too.
    /// </summary>
    public static IObjectTemplate RequestRowTemplate() => new GameObjectTemplate("RequestRow", parent =>
    {
        var root = new UIObject("RequestRow", parent);
        var card = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Card");
        // Two units are cut off above and below, so the card has 52 of the row's 56 units; the
        // lowest line of text ends at 50.
        card.rectTransform.Stretch(4, 2, 4, 2);
        var c = card.rectTransform;
        var cell = root.AddComponent<JoinRequestCell>();
        cell.requestNumberText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 2, 12, 24, 24);
        cell.profileButton = ProfileLayout.Place(UiStyle.IconButton(c, IconKind.Person, ButtonKind.Secondary, 30), 26, 11, 30, 30);
        // The applicant's icon is the face of his profile button.
        cell.playerIcon = ProfileLayout.Place(PredefinedIconView.Create(cell.profileButton.gameObject.rectTransform(), 24), 3, 3, 24, 24);
        cell.nameText = ClanPageParts.Plain(c, 60, 1, 90);
        cell.scoreText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.InkSoft), 60, 18, 44, 16);
        cell.weeklyScoreText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.PrimaryShade), 104, 18, 46, 16);
        cell.onlineDateText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.InkSoft), 60, 34, 90, 16);
        var buttons = new UIObject("Buttons", c);
        ProfileLayout.Place(buttons, 150, 6, 140, UiStyle.ButtonHeight);
        cell.acceptButton = ClanPageParts.Button(buttons.rectTransform, "CLANS_REQUEST_ACCEPT", ButtonKind.Primary, 0, 0, 68);
        cell.declineButton = ClanPageParts.Button(buttons.rectTransform, "CLANS_REQUEST_DECLINE", ButtonKind.Danger, 72, 0, 66);
        cell.acceptLoader = RequestLoader(cell.acceptButton);
        cell.declineLoader = RequestLoader(cell.declineButton);
        // Both buttons are switched through their common parent. The accepted and declined notes
        // use the same space from 150 on, so a row should show the buttons or one of the notes,
        // not several at once.
        cell.buttonsGroup = buttons;
        // Despite the names acceptedIcon and declinedIcon, these are the objects of localized
        // texts and not pictures. Neither is hidden here, so the cell has to set their state.
        cell.acceptedIcon = ClanPageParts.Key(c, "CLANS_REQUEST_ACCEPTED", 150, 12, 136, TextStyle.Body, TextAnchor.MiddleRight).gameObject;
        cell.declinedIcon = ClanPageParts.Key(c, "CLANS_REQUEST_DECLINED", 150, 12, 136, TextStyle.Body, TextAnchor.MiddleRight).gameObject;
        return root;
    });
}
