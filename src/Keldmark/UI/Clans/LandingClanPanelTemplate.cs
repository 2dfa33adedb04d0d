using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Events;
using Halvorn.GameCore.App.Clans.UI.Tabs;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.UI.Panels;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clans window's landing panel in the game's flat style: a card with the title, its close button and the global chat's button, the
/// player's nickname and profile button, then the member's clan plate or the no-clan view (its four status panels,
/// the create and find buttons and the recommended clans), with the loader and the error view over the card and the
/// panel's page stack over everything.
/// </summary>
public static class LandingClanPanelTemplate
{
    /// <summary>The card's width and height and its distance from the top of the layout.</summary>
    public const float CardWidth = 300f, CardHeight = 500f, CardTop = 40f;

    /// <summary>The global chat's button in the card's top left corner.</summary>
    private const float GlobalChatX = 6f, GlobalChatY = 6f;

    /// <summary>The invites button's left edge, left of the profile button.</summary>
    private const float InvitesX = 130f;

    /// <summary>The support button left of the close button (the tab bar holds the top left).</summary>
    private const float SupportX = 216f;

    /// <summary>The rows of recommended clans.</summary>
    private const int RecommendedRows = 5;

    public static IObjectTemplate Create() => new GameObjectTemplate("LandingClanPanel", parent =>
    {
        var (root, panel, content) = PanelFrames.PanelScaffold<LandingClanPanel>(parent, "LandingClanPanel");
        // The landing is this upright card in a landscape window too, its tab bar and plate included.
        panel.landscapeLayout = false;

        // The card rises over the on-screen keyboard inside a full-size layer; the keyboard may cover the room under the
        // chat's input without a lift. The pages and the context menu stay on the content, above the layer.
        var lifted = new UIObject("KeyboardLift", content.rectTransform);
        lifted.rectTransform.Stretch();
        panel.contentRectTransform = lifted.rectTransform;
        var underInput = new UIObject("UnderInput", lifted.rectTransform);
        underInput.rectTransform.Stretch(0, 0, 0, CardTop + ClanFeedTemplate.InputTop + 44);
        panel.keyboardOffsetRect = underInput.rectTransform;
        var card = UiStyle.Panel(lifted.rectTransform, PanelKind.Light, "Card");
        var crt = card.rectTransform;
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1);
        crt.pivot = new Vector2(0.5f, 1);
        crt.anchoredPosition = new Vector2(0, -CardTop);
        crt.sizeDelta = new Vector2(CardWidth, CardHeight);
        // Whole in a landscape window, scaled down to its height.
        card.gameObject.AddComponent<ScaleToFitParent>();
        // The title takes the room between the tab bar and the support button, so the tabs never crowd it.
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(crt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), TitleX, 12, SupportX - TitleX, 30), "CLANS_TITLE");
        var close = ProfileLayout.Place(UiStyle.IconButton(crt, IconKind.Close, ButtonKind.Danger, 36), 258, 6, 36, 36);
        panel.closeButtons.Add(close);
        // In the close button's place while the keyboard lifts the card (portrait): a press ends the typing.
        var closeChat = ProfileLayout.Place(UiStyle.IconButton(crt, IconKind.Check, ButtonKind.Secondary, 36), 258, 6, 36, 36);
        closeChat.gameObject.SetActive(false);
        panel.headerController = crt.gameObject.AddComponent<HeaderController>();
        panel.headerController.closeButton = close;
        panel.headerController.closeChatButton = closeChat;
        panel.tabBar = TabBar(crt, panel);

        panel.supportButton = ProfileLayout.Place(UiStyle.Button(crt, "?", ButtonKind.Secondary, width: 36), SupportX, GlobalChatY, 36, 36);

        panel.playerInfo = PlayerInfo(crt, panel);
        // The invites page's button between the nickname and the profile button.
        panel.profileButton = ProfileLayout.Place(UiStyle.Button(crt, " ", ButtonKind.Secondary, width: 120), 168, 50, 120, 34);
        ProfileLayout.Localized(panel.profileButton, "CLANS_PROFILE");
        ProfileIcon(panel.profileButton.gameObject.rectTransform());
        // The name stands right of the icon, sized down to the room left (the Russian name ran into the gear).
        if (panel.profileButton.gameObject.GetComponentInChildren<Text>(includeInactive: true) is { } profileName)
        {
            profileName.rectTransform.Stretch(ProfileIconRoom, 0, 4, 0);
            profileName.resizeTextForBestFit = true;
            profileName.resizeTextMinSize = 9;
            profileName.resizeTextMaxSize = (int)profileName.fontSize;
        }

        panel.memberView = MemberView(crt, panel);
        panel.noClan = NoClanView(crt);
        panel.introductionController = crt.gameObject.AddComponent<ClansIntroductionController>();
        // One context menu over the whole panel, its pages included: the chat's menus and the member menus of the clan pages.
        panel.contextController = ClanFeedMenus.ContextMenu(content.rectTransform);
        // The attack entry's look holds its sprite itself: the game's sword, tinted by the entry's colour.
        panel.contextController.preferences.attackMenuItemPreferences.icon = UiSprites.Icon(IconKind.Sword);
        panel.feed = ClanFeedTemplate.Create(crt, panel, panel.contextController);
        // The invites button beside the player's name; the feed owns it and the panel opens the invites page on its press.
        panel.feed.inviteButton = ProfileLayout.Place(UiStyle.IconButton(crt, IconKind.Plus, ButtonKind.Secondary, 34), InvitesX, 50, 34, 34);

        panel.loader = Loader(crt);
        panel.error = Error(crt);
        ClanFeedTemplate.FloatingEndEntry(crt);
        panel.feed.photoViewer = ClanFeedTemplate.PhotoViewer(crt);
        panel.fragmentsController = PageStackTemplate.PageStack(content.rectTransform);
        panel.contextController.gameObject.rectTransform().SetAsLastSibling();
        return root;
    });

    /// <summary>
    /// The player's header left of the invites button: his icon and his nickname, a press on them edits his name and
    /// icon; and his active badge (a faint disc while he shows none), a press on it opens his badges.
    /// </summary>
    private static PlayerInfoController PlayerInfo(RectTransform card, LandingClanPanel panel)
    {
        var info = card.gameObject.AddComponent<PlayerInfoController>();
        var edit = HeaderButton(card, "ProfileEditButton", 8, 52, 94, 30);
        panel.profileEditButton = edit.Button;
        var icon = ProfileLayout.Place(PlayerIconView.Create(edit.Root, 26), 2, 2, 26, 26);
        info.profileIcon = icon.SetIcon;
        info.nickname = ProfileLayout.Place(UiStyle.Label(edit.Root, "", TextStyle.Body, Palette.Ink), 32, 0, 62, 30);
        info.nickname.gameObject.AddComponent<NicknameFitter>();
        var badges = HeaderButton(card, "BadgeButton", 104, 56, 22, 22);
        panel.badgeButtons.Add(badges.Button);
        var placeholder = ProfileLayout.Place(UiStyle.Panel(badges.Root, PanelKind.Inset, "BadgePlaceholder"), 0, 0, 22, 22);
        info.badgePlaceholderContainer = placeholder.gameObject;
        var badge = ProfileLayout.Place(BadgeIconView.Create(badges.Root, 22, "PlayerBadge"), 0, 0, 22, 22);
        info.badgeIconContainer = badge.gameObject;
        info.badgeIconImage = (sprite, level) => badge.ShowLook(sprite, level);
        return info;
    }

    /// <summary>A press area of the player's header: a see-through face that takes the pointer, under the views it holds.</summary>
    private static (RectTransform Root, Button Button) HeaderButton(RectTransform card, string name, float x, float y, float width, float height)
    {
        var root = ProfileLayout.Place(new UIObject(name, card), x, y, width, height);
        root.AddComponent<Image>().color = new Color32(0, 0, 0, 0);
        var button = root.AddComponent<Button>();
        button.transition = Transition.None;
        return (root.rectTransform, button);
    }

    /// <summary>The profile button's picture: the player's icon turning into the gear of the profile's settings and back.</summary>
    /// <summary>The profile button's room at its left for its icon (6 units in, 26 wide) and a gap.</summary>
    private const float ProfileIconRoom = 36;

    private static void ProfileIcon(RectTransform button)
    {
        var view = ProfileLayout.Place(new UIObject("ProfileIcon", button), 6, 4, 26, 26);
        var icon = ProfileLayout.Place(UiStyle.Icon(view.rectTransform, IconKind.Person, 26, Palette.Paper), 0, 0, 26, 26);
        icon.raycastTarget = false;
        var iconGroup = icon.gameObject.AddComponent<CanvasGroup>();
        iconGroup.blocksRaycasts = false;
        // The gear turns about its centre.
        var gear = new UIObject("Gear", view.rectTransform);
        var grt = gear.rectTransform;
        grt.anchorMin = grt.anchorMax = grt.pivot = new Vector2(0.5f, 0.5f);
        grt.sizeDelta = new Vector2(26, 26);
        grt.anchoredPosition = Vector2.Zero;
        var gearGroup = gear.AddComponent<CanvasGroup>();
        gearGroup.blocksRaycasts = false;
        var drawing = gear.AddComponent<FlatDrawingGraphic>();
        drawing.raycastTarget = false;
        drawing.Painter = g =>
        {
            var c = new Vector2(g.Width / 2, g.Height / 2);
            var r = Math.Min(g.Width, g.Height) * 0.3f;
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4;
                g.FillCircle(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 1.25f), r * 0.32f, Palette.Paper);
            }

            g.FillCircle(c, r, Palette.Paper);
            g.FillCircle(c, r * 0.42f, Palette.Secondary);
        };
        var animation = view.AddComponent<ProfileIconView>();
        animation.iconGroup = iconGroup;
        animation.gearGroup = gearGroup;
        animation.gearTransform = gear.transform;
    }

    /// <summary>The tab buttons' size and the bar's spacing while few of them show.</summary>
    private const float TabSize = 36f, TabSpacing = 4f, TabMarkSize = 18f;

    /// <summary>How many tabs can show at once (the leagues' tab hides itself), and where the title starts right of them.</summary>
    private const int VisibleTabs = 4;

    private const float TitleX = GlobalChatX + (VisibleTabs * TabSize) + ((VisibleTabs - 1) * TabSpacing);

    /// <summary>
    /// The tab bar along the card's top left: the global chat, the clan top (marked while the player has no clan),
    /// the own clan (shown to a member, marked with the join requests a moderator has to answer), the games (in the
    /// play colour, so it does not pass for the clan's tab when that one hides) and the leagues (which hide themselves while the clans have none). A thin line under the header stands in for the bar
    /// while the bar is off.
    /// </summary>
    private static TabBarController TabBar(RectTransform card, LandingClanPanel panel)
    {
        var shadow = new UIObject("HeaderShadow", card).AddComponent<Image>();
        shadow.color = Palette.PanelShade;
        shadow.raycastTarget = false;
        ProfileLayout.Place(shadow, 10, GlobalChatY + TabSize + 2, CardWidth - 20, 2);
        shadow.gameObject.SetActive(false);
        var bar = ProfileLayout.Place(new UIObject("TabBar", card), GlobalChatX, GlobalChatY, TitleX - GlobalChatX, TabSize);
        bar.AddComponent<TabBarShadowController>().shadowObject = shadow.gameObject;
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.spacing = TabSpacing;
        row.childControlWidth = row.childControlHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        var controller = bar.AddComponent<TabBarController>();
        controller.layoutGroup = row;
        controller.fullSpacing = TabSpacing;
        var chat = Tab<GlobalChatTabButton>(bar.rectTransform, IconKind.Globe, true);
        panel.globalChatButton = chat.button;
        controller.tabButtons.Add(chat);
        controller.tabButtons.Add(Tab<ClanTopTabButton>(bar.rectTransform, IconKind.Star, true));
        controller.tabButtons.Add(Tab<ClanTabButton>(bar.rectTransform, IconKind.Person, true));
        controller.tabButtons.Add(Tab<GamesTabButton>(bar.rectTransform, IconKind.Sword, false, ButtonKind.Primary));
        controller.tabButtons.Add(Tab<LeaguesTabButton>(bar.rectTransform, IconKind.Check, false));
        return controller;
    }

    private static T Tab<T>(RectTransform bar, IconKind icon, bool marked, ButtonKind kind = ButtonKind.Secondary)
        where T : BaseTabButton, new()
    {
        var button = UiStyle.IconButton(bar, icon, kind, TabSize);
        button.rectTransform.sizeDelta = new Vector2(TabSize, TabSize);
        var tab = button.gameObject.AddComponent<T>();
        tab.button = button;
        if (!marked) return tab;
        // The mark sits in the tab's corner without standing above the tab: a page opened over the landing starts just
        // above the bar, and a mark reaching higher would peek out over the page's top.
        var badge = UiStyle.Badge(button.rectTransform, "");
        badge.rectTransform.sizeDelta = new Vector2(TabMarkSize, TabMarkSize);
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(1, 1);
        badge.rectTransform.anchoredPosition = new Vector2(-2, -TabMarkSize / 2);
        var mark = button.gameObject.AddComponent<TabButtonMark>();
        mark.mark = badge.gameObject;
        mark.counter = badge.rectTransform.GetChild(0).gameObject.GetComponent<Text>();
        badge.gameObject.SetActive(false);
        tab.mark = mark;
        return tab;
    }

    /// <summary>The member's part: the clan plate (title, score, the player's place out of the members) and the versus event's section under it.</summary>
    private static UIObject MemberView(RectTransform card, LandingClanPanel panel)
    {
        var view = ProfileLayout.Place(new UIObject("MemberView", card), 10, 96, 280, 122);
        var plateImage = UiStyle.Panel(view.rectTransform, PanelKind.Inset, "ClanPlate");
        ProfileLayout.Place(plateImage, 0, 0, 280, 80);
        var plate = plateImage.gameObject.AddComponent<ClanInfoPlate>();
        plate.landscape = false;
        var plateButton = plateImage.gameObject.AddComponent<Button>();
        // The plate keeps its own colour: the pointer resting on it after the clans press does not tint it.
        plateButton.transition = Transition.None;
        panel.clanButton = plateButton;
        var p = plateImage.rectTransform;
        plate.nameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 10, 4, 260, 28);
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft), 20, 32, 120, 22), "CLANS_PLATE_SCORE");
        plate.scoreText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 140, 32, 72, 22);
        // Beside the score, an arrow up while the clan climbed the world top since the day began.
        var risen = ProfileLayout.Place(UiStyle.Icon(p, IconKind.Arrow, 14f, Palette.PrimaryShade), 214, 36, 14, 14);
        // Turned a quarter up about its own centre.
        risen.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        risen.rectTransform.anchoredPosition = new Vector2(214 + 7, -(36 + 7));
        risen.rectTransform.localRotation = 90;
        risen.gameObject.name = "PlaceChangeIcon";
        risen.gameObject.SetActive(false);
        plate.placeChangeIcon = risen.gameObject;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft), 20, 54, 120, 22), "CLANS_PLATE_PLACE");
        plate.playerPlaceText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 140, 54, 88, 22);
        plate.iconController = ClanPageParts.Emblem(p, 236, 34, 40);
        JoinRequestsMark(p, panel, plate);
        panel.clanPlate = plate;
        VersusSection(view.rectTransform, panel);
        view.SetActive(false);
        return view;
    }

    /// <summary>The versus podium's column step and its slots from the left: the second place, the first, the third.</summary>
    private const float PodiumStep = 20f;
    private static readonly int[] PodiumOrder = [1, 0, 2];

    /// <summary>
    /// The join requests' mark at the plate's top left (its top right holds the clan's own buttons), a button of its own over the plate's: the person with the
    /// count of the players asking to join and a glare crossing it; shown to a moderator while some wait, when the clan's title slides right to make room.
    /// </summary>
    private static void JoinRequestsMark(RectTransform plate, LandingClanPanel panel, ClanInfoPlate view)
    {
        var button = ProfileLayout.Place(UiStyle.IconButton(plate, IconKind.Person, ButtonKind.Primary, 30), 8, 4, 30, 30);
        // The glare is clipped to the button; the count's badge stands out of its corner, so it is not.
        var clip = ProfileLayout.Place(new UIObject("GlareClip", button.rectTransform), 0, 0, 30, 30);
        clip.AddComponent<RectMask2D>();
        var glare = CoreStyle.Sprite(clip.rectTransform, CoreSprites.Glare, 30);
        glare.rectTransform.sizeDelta = new Vector2(30, 12);
        glare.rectTransform.anchoredPosition = new Vector2(0, -30);
        var glareMover = glare.gameObject.AddComponent<JoinRequestsGlareController>();
        glareMover.from = new Vector3(0, -30, 0);
        glareMover.to = new Vector3(0, 30, 0);
        var badge = UiStyle.Badge(button.rectTransform, "");
        badge.rectTransform.sizeDelta = new Vector2(18, 18);
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(1, 1);
        badge.rectTransform.anchoredPosition = new Vector2(-2, -2);
        var requests = button.gameObject.AddComponent<ClanRequestController>();
        requests.clanInfoRect = view.nameText!.rectTransform;
        // The mark stands at the plate's left, so the title slides right.
        requests.buttonHorizontalShift = -24;
        requests.backgroundImage = button.gameObject.GetComponent<Image>();
        requests.noRequestsColor = Palette.InkSoft;
        requests.hasRequestsColor = requests.backgroundImage!.color;
        requests.animationImage = glare;
        requests.requestCountText = badge.rectTransform.GetChild(0).gameObject.GetComponent<Text>();
        requests.marker = button.gameObject;
        view.clanRequestController = requests;
        panel.clanJoinRequestsButton = button;
        button.gameObject.SetActive(false);
    }

    /// <summary>The clan events' strip's width; the running event's card stands right of it.</summary>
    private const float StripWidth = 280f - ClanBattleTemplates.CardWidth - 4f;

    /// <summary>
    /// The clan events' strip under the plate: the versus event's section and the daily chest's, in turn, each with
    /// its title and state; a press opens the page of the one standing. Right of it the running event's card (the
    /// clan battle's) shows while the event runs.
    /// </summary>
    private static void VersusSection(RectTransform view, LandingClanPanel panel)
    {
        var cards = ProfileLayout.Place(new UIObject("EventCards", view), StripWidth + 4, 84, ClanBattleTemplates.CardWidth, ClanBattleTemplates.CardHeight);
        panel.eventCards = cards.AddComponent<EventCardsContainer>();
        panel.eventCards.cardTemplates[ClanBattleTemplates.CardName] = ClanBattleTemplates.Card();

        var root = ProfileLayout.Place(new UIObject("GameSectionRoot", view), 0, 84, StripWidth, 38);
        panel.gameSectionRoot = root.rectTransform;
        panel.gameSectionTemplate = new GameObjectTemplate("EventSections", parent => EventSections(parent!));
    }

    /// <summary>The clan events' strip, the landing's game section: the versus event's face, the daily chest's and the clans kit's versus face.</summary>
    private static GameObject EventSections(Transform parent)
    {
        var strip = UiStyle.Panel(parent, PanelKind.Dark, "EventSections");
        ProfileLayout.Place(strip, 0, 0, StripWidth, 38);
        var manager = strip.gameObject.AddComponent<EventSectionManagerController>();
        manager.button = strip.gameObject.AddComponent<Button>();
        manager.button.targetGraphic = strip;
        manager.button.colors = UiStyle.ButtonColors;

        var (versusFace, versusState) = Face(strip.rectTransform, "VersusSection", "VERSUS_SECTION_TITLE");
        var versus = versusFace.AddComponent<Versus.VersusEventSectionController>();
        versus.stateText = versusState;
        // After the fighting the podium's three columns stand at the strip's right end, the first in the middle.
        var podium = ProfileLayout.Place(new UIObject("Podium", versusFace.rectTransform), StripWidth - 8 - (3 * PodiumStep), 3, 3 * PodiumStep, 32);
        for (var row = 0; row < PodiumOrder.Length; row++)
        {
            var column = VersusEventClanRewardPosController.Create(podium.rectTransform, "Place" + (row + 1));
            column.rectTransform().anchoredPosition = new System.Numerics.Vector2(Array.IndexOf(PodiumOrder, row) * PodiumStep, 0);
            versus.rewardPosControllers.Add(column);
        }

        versus.podium = podium;
        podium.SetActive(false);
        manager.sections.Add((versusFace.GetComponent<CanvasGroup>()!, VersusEventPage.Key));
        var (dailyFace, dailyState) = Face(strip.rectTransform, "DailySection", "DAILY_SECTION_TITLE");
        dailyFace.AddComponent<DailyEventSectionController>().stateText = dailyState;
        manager.sections.Add((dailyFace.GetComponent<CanvasGroup>()!, DailyEventFragment.Key));
        // The clans kit's versus section: its press opens the kit's versus map.
        var (kitFace, kitState) = Face(strip.rectTransform, "KitVersusSection", "HVGC_CLAN_VERSUS_SECTION_TITLE");
        kitFace.AddComponent<GameCore.App.Clans.UI.Events.Versus.VersusEventSectionController>().stateText = kitState;
        manager.sections.Add((kitFace.GetComponent<CanvasGroup>()!, FragmentsSystem.VersusEventMapKey));
        return strip.gameObject;
    }

    private static (UIObject Face, LocalizedText State) Face(RectTransform strip, string name, string titleKey)
    {
        var face = new UIObject(name, strip);
        face.rectTransform.Stretch();
        face.AddComponent<CanvasGroup>().blocksRaycasts = false;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(face.rectTransform, "", TextStyle.Small, Palette.Accent), 10, 2, StripWidth - 20, 16), titleKey);
        var state = ProfileLayout.Place(UiStyle.Label(face.rectTransform, "", TextStyle.Small, Palette.Paper), 10, 18, StripWidth - 20, 18);
        return (face, state.gameObject.AddComponent<LocalizedText>());
    }

    /// <summary>The no-clan view: the four status panels, the create and find buttons and the recommended clans.</summary>
    private static NoClanController NoClanView(RectTransform card)
    {
        var view = ProfileLayout.Place(new UIObject("NoClanView", card), 0, 96, 300, 400);
        var controller = view.AddComponent<NoClanController>();
        var v = view.rectTransform;

        controller.newbiePanel = StatusPanel(v, "NewcomerPanel", "CLANS_NEWBIE_TITLE", "CLANS_NEWBIE_TEXT").gameObject;

        var kicked = StatusPanel(v, "KickedPanel", "CLANS_KICKED_TITLE", null);
        controller.kickedViews.clanName = PlainLabel(kicked.rectTransform, 10, 34);
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(kicked.rectTransform, "", TextStyle.Small, Palette.InkSoft), 10, 58, 90, 20), "CLANS_KICKED_BY");
        controller.kickedViews.kickerName = ProfileLayout.Place(UiStyle.Label(kicked.rectTransform, "", TextStyle.Small, Palette.Ink), 100, 58, 170, 20);
        controller.kickedPanel = kicked.gameObject;

        var disbanded = StatusPanel(v, "DisbandedPanel", "CLANS_DISBANDED_TITLE", null);
        controller.clanDisbandedViews.clanName = PlainLabel(disbanded.rectTransform, 10, 34);
        controller.disbandedPanel = disbanded.gameObject;

        controller.clanRequestPanel = RequestPanel(v, controller);

        var buttons = ProfileLayout.Place(new UIObject("SearchButtons", v), 10, 112, 280, 280);
        var b = buttons.rectTransform;
        controller.createClanButton = ProfileLayout.Place(UiStyle.Button(b, " ", ButtonKind.Secondary, width: 134), 0, 0, 134, UiStyle.ButtonHeight);
        ProfileLayout.Localized(controller.createClanButton, "CLANS_CREATE_CLAN");
        controller.findClanButton = ProfileLayout.Place(UiStyle.Button(b, " ", ButtonKind.Primary, width: 134), 146, 0, 134, UiStyle.ButtonHeight);
        ProfileLayout.Localized(controller.findClanButton, "CLANS_FIND_CLAN");
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(b, "", TextStyle.Heading, Palette.Ink), 4, 56, 272, 26), "CLANS_RECOMMENDED");
        for (var i = 0; i < RecommendedRows; i++)
        {
            var row = UiStyle.Panel(b, PanelKind.Inset, "Recommended" + i);
            ProfileLayout.Place(row, 0, 88 + i * 36, 280, 32);
            var title = PlainLabel(row.rectTransform, 8, 4);
            title.rectTransform.sizeDelta = new Vector2(190, 24);
            var members = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight), 200, 4, 72, 24);
            row.gameObject.SetActive(false);
            var press = row.gameObject.AddComponent<Button>();
            press.targetGraphic = row;
            press.colors = UiStyle.ButtonColors;
            controller.recommendedRows.Add(new RecommendedClanRow { root = row.gameObject, title = title, members = members, button = press });
        }

        controller.searchButtonsContainer = buttons;
        view.AddComponent<CanvasGroup>().alpha = 0f;
        view.SetActive(false);
        return controller;
    }

    /// <summary>
    /// The pending-request panel: its texts and withdraw button on a list that can be pulled down (the mouse drag is
    /// the finger) to ask for the clan's answer again, with the circle that shows the pull and the reload.
    /// </summary>
    private static GameObject RequestPanel(RectTransform parent, NoClanController controller)
    {
        // Taller than the other panels: the search buttons and the recommendations do not show beside a request,
        // and a list the height of its panel lets a pull reach the threshold within the window.
        var panel = UiStyle.Panel(parent, PanelKind.Inset, "RequestPanel");
        ProfileLayout.Place(panel, 10, 0, 280, 250);
        var pull = new UIObject("Pull", panel.rectTransform);
        pull.rectTransform.Stretch();
        var catcher = pull.AddComponent<Image>();
        catcher.color = new Color32(0, 0, 0, 0);
        pull.AddComponent<RectMask2D>();
        var content = new UIObject("Content", pull.rectTransform);
        content.rectTransform.Stretch();
        var c = content.rectTransform;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 10, 6, 260, 26), "CLANS_REQUEST_TITLE");
        controller.requestClanViews.clanName = PlainLabel(c, 10, 34);
        controller.requestClanViews.clanName.rectTransform.sizeDelta = new Vector2(220, 24);
        controller.requestClanViews.clanIcon = ClanPageParts.Emblem(c, 240, 30, 30);
        controller.cancelClanRequestButton = ProfileLayout.Place(UiStyle.Button(c, " ", ButtonKind.Danger, width: 200), 40, 62, 200, UiStyle.ButtonHeight);
        ProfileLayout.Localized(controller.cancelClanRequestButton, "CLANS_REQUEST_CANCEL");

        var scroll = pull.AddComponent<ScrollRect>();
        scroll.viewport = pull.rectTransform;
        scroll.content = c;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollRect.MovementType.Elastic;

        var circle = UiStyle.Icon(pull.rectTransform, IconKind.Arrow, 24, Palette.InkSoft);
        var crt = circle.rectTransform;
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1);
        crt.pivot = new Vector2(0.5f, 0.5f);
        crt.anchoredPosition = new Vector2(0, -16);
        circle.color = circle.color with { a = 0f };
        circle.raycastTarget = false;
        var feedback = pull.AddComponent<CirclePullToRefreshLoader>();
        feedback.scroll = scroll;
        feedback.loaderImage = circle;
        feedback.loader = circle.gameObject.AddComponent<CircleLoader>();

        var refresh = pull.AddComponent<PullToRefresh>();
        refresh.Scroll = scroll;
        controller.requestClanViews.pullToRefresh = refresh;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static Image StatusPanel(RectTransform parent, string name, string titleKey, string? textKey)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Inset, name);
        ProfileLayout.Place(panel, 10, 0, 280, 104);
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 10, 6, 260, 26), titleKey);
        if (textKey != null)
        {
            var text = ProfileLayout.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.UpperCenter), 10, 38, 260, 60);
            ProfileLayout.Localized(text, textKey);
        }

        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>A line for another player's or a clan's text: drawn as written (rich text off).</summary>
    private static Text PlainLabel(RectTransform parent, float x, float y)
    {
        var label = ProfileLayout.Place(UiStyle.Label(parent, "", TextStyle.Body, Palette.Ink), x, y, 260, 24);
        label.supportRichText = false;
        return label;
    }

    internal static LoaderController Loader(RectTransform card)
    {
        var overlay = UiStyle.Panel(card, PanelKind.Dark, "Loader");
        overlay.rectTransform.Stretch();
        overlay.color = Palette.Overlay;
        ProfileLayout.Localized(UiStyle.Label(overlay.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter), "CLANS_LOADING").rectTransform.Stretch();
        overlay.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var loader = overlay.gameObject.AddComponent<LoaderController>();
        overlay.gameObject.SetActive(false);
        return loader;
    }

    internal static ErrorController Error(RectTransform card)
    {
        var overlay = UiStyle.Panel(card, PanelKind.Light, "ErrorView");
        overlay.rectTransform.Stretch();
        var error = overlay.gameObject.AddComponent<ErrorController>();
        var o = overlay.rectTransform;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(o, "", TextStyle.Heading, Palette.Danger, TextAnchor.MiddleCenter), 20, 150, 260, 30), "CLANS_ERROR_COMMON_TITLE");
        error.errorDescription = ProfileLayout.Place(UiStyle.Label(o, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), 20, 190, 260, 60);
        error.repeatButton = ProfileLayout.Place(UiStyle.Button(o, " ", ButtonKind.Primary, width: 160), 70, 270, 160, UiStyle.ButtonHeight);
        ProfileLayout.Localized(error.repeatButton, "CLANS_ERROR_RETRY");
        error.closeButton = ProfileLayout.Place(UiStyle.Button(o, " ", ButtonKind.Neutral, width: 160), 70, 326, 160, UiStyle.ButtonHeight);
        ProfileLayout.Localized(error.closeButton, "CLANS_ERROR_CLOSE");
        overlay.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        overlay.gameObject.SetActive(false);
        return error;
    }
}
