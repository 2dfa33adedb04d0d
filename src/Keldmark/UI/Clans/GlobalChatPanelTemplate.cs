using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.UI.Panels;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The global chat panel in the game's flat style: a card like the clans landing's with the country toggle, the
/// title and its close button; the messages left; the feed of texts and clan adverts (newest at the bottom, pulled
/// down for a refresh); the input with its send button or the countdown; the purchase panel that rises over the card
/// from below; the loader, the error view and the page stack for the introduction. In a landscape game the configured
/// picture stands behind the card.
/// </summary>
public static class GlobalChatPanelTemplate
{
    private const float CardWidth = LandingClanPanelTemplate.CardWidth, CardHeight = LandingClanPanelTemplate.CardHeight, CardTop = LandingClanPanelTemplate.CardTop;

    /// <summary>The feed's place on the card and the input's row under it.</summary>
    private const float FeedTop = 96f, FeedHeight = 330f, InputTop = 436f;

    /// <summary>The country toggle in the card's top left corner.</summary>
    private const float CountryX = 6f, CountryY = 6f, CountrySize = 40f;

    /// <summary>The introduction's column: an upright window's width, down to under its agree button.</summary>
    private const float IntroductionWidth = 320f, IntroductionHeight = 440f;

    /// <summary>The purchase panel's height at the foot of the card.</summary>
    private const float BuyHeight = 230f;

    public static IObjectTemplate Create() => new GameObjectTemplate("GlobalChatPanel", parent =>
    {
        var (root, panel, content) = PanelFrames.PanelScaffold<GlobalChatPanel>(parent, "GlobalChatPanel");
        // An upright card in a landscape window too, over the configured picture, which covers the window at its own ratio.
        panel.landscapeLayout = false;
        panel.backgroundImage = LandscapeBackground(content.rectTransform);
        // The card rises over the on-screen keyboard inside a full-size layer; the keyboard may cover the room under the input without a lift.
        var lifted = new UIObject("KeyboardLift", content.rectTransform);
        lifted.rectTransform.Stretch();
        panel.contentRectTransform = lifted.rectTransform;
        var underInput = new UIObject("UnderInput", lifted.rectTransform);
        underInput.rectTransform.Stretch(0, 0, 0, CardTop + InputTop + 44);
        panel.keyboardOffsetRect = underInput.rectTransform;
        var card = UiStyle.Panel(lifted.rectTransform, PanelKind.Light, "Card");
        var crt = card.rectTransform;
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1);
        crt.pivot = new Vector2(0.5f, 1);
        crt.anchoredPosition = new Vector2(0, -CardTop);
        crt.sizeDelta = new Vector2(CardWidth, CardHeight);
        // Whole in a landscape window, scaled down to its height.
        card.gameObject.AddComponent<ScaleToFitParent>();
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(crt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 50, 12, 200, 30), "GLOBAL_CHAT_TITLE");
        var close = ProfileLayout.Place(UiStyle.IconButton(crt, IconKind.Close, ButtonKind.Danger, 36), 258, 6, 36, 36);
        panel.closeButtons.Add(close);
        // In the close button's place while the keyboard lifts the card: a press ends the typing.
        var closeChat = ProfileLayout.Place(UiStyle.IconButton(crt, IconKind.Check, ButtonKind.Secondary, 36), 258, 6, 36, 36);
        closeChat.gameObject.SetActive(false);
        panel.headerController = crt.gameObject.AddComponent<HeaderController>();
        panel.headerController.closeButton = close;
        panel.headerController.closeChatButton = closeChat;
        panel.countryButtonController = CountryButton(crt);

        var counter = ProfileLayout.Place(new UIObject("MessagesLeft", crt), 10, 64, 280, 26);
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(counter.rectTransform, "", TextStyle.Small, Palette.InkSoft), 0, 0, 200, 26), "GLOBAL_CHAT_MESSAGES_LEFT");
        var count = ProfileLayout.Place(UiStyle.Label(counter.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 200, 0, 56, 26);
        var crystal = ProfileLayout.Place(UiStyle.Icon(counter.rectTransform, IconKind.Globe, 18, Palette.Secondary), 262, 4, 18, 18);
        crystal.raycastTarget = false;

        panel.feed = Feed(crt);
        panel.globalChatingControl = Input(crt);
        panel.globalChatingControl.messagesCountText = count;
        panel.globalChatingControl.messageCountObjects.Add(counter);
        ClanFeedTemplate.FloatingEndEntry(crt);
        panel.globalChatBuyController = BuyPanel(crt);
        panel.messageTemplates.GlobalMessage = new GameObjectTemplate("GlobalTextMessage", TextView);
        panel.messageTemplates.ClanMessage = new GameObjectTemplate("GlobalClanMessage", ClanView);

        panel.loader = LandingClanPanelTemplate.Loader(crt);
        panel.error = LandingClanPanelTemplate.Error(crt);
        panel.fragmentsController = PageStackTemplate.PageStack(content.rectTransform);
        // Over the pages too: a clan page opened from the chat hands its member menus to the same menu.
        panel.contextController = ClanFeedMenus.ContextMenu(content.rectTransform);
        return root;
    });

    /// <summary>The picture behind the card in a landscape game: hidden until the panel gives it one.</summary>
    private static Image LandscapeBackground(RectTransform content)
    {
        var image = new UIObject("LandscapeBackground", content).AddComponent<Image>();
        image.rectTransform.Stretch();
        image.raycastTarget = false;
        var fitter = image.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = AspectRatioFitter.AspectMode.EnvelopeParent;
        image.gameObject.SetActive(false);
        return image;
    }

    /// <summary>The introduction page: what the chat is, the free messages it grants and the agree button.</summary>
    public static IObjectTemplate Introduction() => new GameObjectTemplate("GlobalChatIntroducePage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<GlobalChatIntroduceFragment>(parent, "GlobalChatIntroducePage");
        // An upright column in the middle of the page, scaled down whole into a landscape window's height, agree button included.
        var column = new UIObject("Column", paper.rectTransform);
        var p = column.rectTransform;
        p.anchorMin = p.anchorMax = p.pivot = new Vector2(0.5f, 1);
        p.anchoredPosition = Vector2.Zero;
        p.sizeDelta = new Vector2(IntroductionWidth, IntroductionHeight);
        column.AddComponent<ScaleToFitParent>();
        ClanPageParts.Key(p, "GLOBAL_CHAT_INTRO_TITLE", 10, 20, 294, TextStyle.Heading, TextAnchor.MiddleCenter).color = Palette.Ink;
        var globe = ProfileLayout.Place(UiStyle.Icon(p, IconKind.Globe, 96, Palette.Secondary), 109, 70, 96, 96);
        globe.raycastTarget = false;
        var text = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.UpperCenter), 20, 190, 274, 160);
        ProfileLayout.Localized(text, "GLOBAL_CHAT_INTRO_TEXT");
        page.agreeButton = ClanPageParts.Button(p, "GLOBAL_CHAT_INTRO_AGREE", ButtonKind.Primary, 57, 380, 200);
        return root;
    });

    /// <summary>The country toggle: the viewer's country flag on a face that dims while off, with its outline while on.</summary>
    private static CountryButtonController CountryButton(RectTransform card)
    {
        var face = UiStyle.Panel(card, PanelKind.Inset, "CountryButton");
        face.raycastTarget = true;
        ProfileLayout.Place(face, CountryX, CountryY, CountrySize, CountrySize - 4);
        var controller = face.gameObject.AddComponent<CountryButtonController>();
        var outline = UiStyle.Panel(face.rectTransform, PanelKind.Light, "Outline");
        outline.color = Palette.Secondary;
        outline.rectTransform.Stretch(-3, -3, -3, -3);
        outline.rectTransform.SetAsFirstSibling();
        outline.raycastTarget = false;
        controller.outlineImage = outline;
        controller.countryImage = ProfileLayout.Place(new UIObject("Flag", face.rectTransform).AddComponent<Image>(), 5, 6, CountrySize - 10, CountrySize - 16);
        controller.countryImage.raycastTarget = false;
        controller.countryImage.enabled = false;
        controller.fade = face.gameObject.AddComponent<CanvasGroup>();
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.colors = UiStyle.ButtonColors;
        toggle.SetIsOnWithoutNotify(false);
        controller.toggle = toggle;
        controller.hintController = CountryHint(card);
        return controller;
    }

    /// <summary>
    /// The hint under the title that names the chat a change of the country toggle put in force: a dark strip that
    /// fades in, stands two seconds and fades out. On names the country's chat, off every country's.
    /// </summary>
    private static HintController CountryHint(RectTransform card)
    {
        var strip = ProfileLayout.Place(UiStyle.Panel(card, PanelKind.Dark, "CountryHint"), 50, 42, 200, 20);
        strip.raycastTarget = false;
        var text = UiStyle.Label(strip.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(4, 0, 4, 0);
        text.raycastTarget = false;
        var hint = strip.gameObject.AddComponent<HintController>();
        hint.inverseHint = false;
        hint.hintRoot = strip.gameObject;
        hint.hintText = text;
        hint.canvasGroup = strip.gameObject.AddComponent<CanvasGroup>();
        hint.canvasGroup.blocksRaycasts = false;
        strip.gameObject.SetActive(false);
        return hint;
    }

    private static GlobalChatFeedController Feed(RectTransform card)
    {
        var root = ProfileLayout.Place(new UIObject("GlobalFeed", card), 10, FeedTop, 280, FeedHeight);
        var feed = root.AddComponent<GlobalChatFeedController>();
        feed.isLandscape = static () => false;
        var scroll = UiStyle.ScrollView(root.rectTransform, vertical: true, withScrollbar: false, spacing: 4);
        ProfileLayout.Place(scroll, 0, 0, 280, FeedHeight);
        scroll.movementType = ScrollRect.MovementType.Elastic;
        scroll.gameObject.GetComponent<Image>()!.color = Palette.Paper;
        feed.feedScroll = scroll;
        feed.feedContainer = scroll.gameObject;
        var refresh = scroll.gameObject.AddComponent<PullToRefresh>();
        refresh.Scroll = scroll;
        feed.pullToRefresh = refresh;
        feed.scrollToBottomButton = ProfileLayout.Place(UiStyle.IconButton(root.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 32), 240, FeedHeight - 40, 32, 32);
        feed.scrollToBottomButton.transform.localRotation = -90;
        feed.scrollToBottomButton.gameObject.SetActive(false);
        root.SetActive(false);
        return feed;
    }

    private static GlobalChatChatingControl Input(RectTransform card)
    {
        var bar = ProfileLayout.Place(new UIObject("GlobalChatInput", card), 10, InputTop, 280, 44);
        var control = bar.AddComponent<GlobalChatChatingControl>();
        var b = bar.rectTransform;
        // Closed, the write button mirrors the text; open, the text input stands in its place.
        var buttons = ProfileLayout.Place(new UIObject("Buttons", b), 0, 2, 160, 40);
        control.buttonsContainer = buttons;
        (control.writeMessageButton, control.messageText, control.placeholderText) = ClanFeedTemplate.ChatWriteButton(buttons.rectTransform, 160, "GLOBAL_CHAT_INPUT_HINT");
        var open = ProfileLayout.Place(new UIObject("Writing", b), 0, 2, 160, 40);
        control.inputContainer = open;
        control.messageInputField = ProfileLayout.Place(UiStyle.InputField<SubmitableInputField>(open.rectTransform, "", 160), 0, 0, 160, 40);
        control.messageInputField.characterLimit = 300;
        open.SetActive(false);
        control.clanSendToggle = ClanToggle(b, control);
        control.submitButton = ProfileLayout.Place(UiStyle.Button(b, " ", ButtonKind.Primary, width: 74), 206, 2, 74, 40);
        ProfileLayout.Localized(control.submitButton, "CLANS_CHAT_SEND");
        var timer = UiStyle.Panel(b, PanelKind.Inset, "Timer");
        ProfileLayout.Place(timer, 206, 2, 74, 40);
        control.timerText = UiStyle.Label(timer.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        control.timerText.rectTransform.Stretch();
        control.timerButton = timer.gameObject;
        timer.gameObject.SetActive(false);
        ClanSendPreview(b, control);
        return control;
    }

    /// <summary>Where the clan card's preview stands: just over the input row, across the feed's foot.</summary>
    private const float PreviewY = -40f, PreviewHeight = 36f;

    /// <summary>The player's clan card the advert carries, over the input row while the clan toggle is on: title, place and score.</summary>
    private static void ClanSendPreview(RectTransform bar, GlobalChatChatingControl control)
    {
        var card = UiStyle.Panel(bar, PanelKind.Dark, "ClanSendPreview");
        ProfileLayout.Place(card, 0, PreviewY, 280, PreviewHeight);
        var view = card.gameObject.AddComponent<ClanBlockViewController>();
        var c = card.rectTransform;
        var star = UiStyle.Icon(c, IconKind.Star, 16, Palette.Accent);
        star.rectTransform.anchorMin = star.rectTransform.anchorMax = new Vector2(0, 0.5f);
        star.rectTransform.anchoredPosition = new Vector2(16, 0);
        view.titleText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Paper), 30, 8, 140, 20);
        view.titleText.verticalOverflow = VerticalWrapMode.Truncate;
        view.placeText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Accent, TextAnchor.MiddleRight), 170, 8, 40, 20);
        view.scoreText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleRight), 214, 8, 58, 20);
        control.clanSendView = view;
        control.clanSendContainer = card.gameObject;
        card.gameObject.SetActive(false);
    }

    /// <summary>The clan toggle beside the text: a star on a grey face while off, on a green one while the text goes as the clan's advert.</summary>
    private static Toggle ClanToggle(RectTransform bar, GlobalChatChatingControl control)
    {
        var root = ProfileLayout.Place(new UIObject("ClanToggle", bar), ClanToggleX, 4, 38, 36);
        var off = UiStyle.Panel(root.rectTransform, PanelKind.Inset, "Off");
        off.raycastTarget = true;
        off.rectTransform.Stretch();
        UiStyle.Icon(off.rectTransform, IconKind.Star, 20, Palette.InkSoft).raycastTarget = false;
        var on = UiStyle.Panel(root.rectTransform, PanelKind.Light, "On");
        on.color = Palette.Primary;
        on.rectTransform.Stretch();
        on.raycastTarget = true;
        UiStyle.Icon(on.rectTransform, IconKind.Star, 20, Palette.Paper).raycastTarget = false;
        var toggle = root.AddComponent<Toggle>();
        toggle.targetGraphic = off;
        toggle.colors = UiStyle.ButtonColors;
        toggle.SetIsOnWithoutNotify(false);
        control.enabledButton = on.gameObject;
        control.disabledButton = off.gameObject;
        return toggle;
    }

    /// <summary>Where the clan toggle sits in the input row.</summary>
    private const float ClanToggleX = 164f;

    /// <summary>The purchase panel: a dimmed cover over the card and, rising at its foot, the offer of messages and the subscription.</summary>
    private static GlobalChatBuyController BuyPanel(RectTransform card)
    {
        var cover = new UIObject("BuyPanel", card);
        cover.rectTransform.Stretch();
        var controller = cover.AddComponent<GlobalChatBuyController>();
        controller.panelRoot = cover;
        var dim = new UIObject("Dim", cover.rectTransform);
        dim.rectTransform.Stretch();
        var dimImage = dim.AddComponent<Image>();
        dimImage.color = Palette.Overlay;
        var dimButton = dim.AddComponent<Button>();
        dimButton.transition = Transition.None;
        controller.backgroundCanvasGroup = dim.AddComponent<CanvasGroup>();
        controller.closeButtons.Add(dimButton);

        var sheet = UiStyle.Panel(cover.rectTransform, PanelKind.Light, "BuySheet");
        sheet.raycastTarget = true;
        var srt = sheet.rectTransform;
        srt.anchorMin = new Vector2(0, 0);
        srt.anchorMax = new Vector2(1, 0);
        srt.pivot = new Vector2(0.5f, 0);
        srt.sizeDelta = new Vector2(0, BuyHeight);
        srt.anchoredPosition = Vector2.Zero;
        controller.panelContent = srt;
        controller.contentCanvasGroup = sheet.gameObject.AddComponent<CanvasGroup>();
        ClanPageParts.Key(srt, "GLOBAL_CHAT_BUY_TITLE", 10, 10, 240, TextStyle.Heading).color = Palette.Ink;
        controller.closeButtons.Add(ProfileLayout.Place(UiStyle.IconButton(srt, IconKind.Close, ButtonKind.Danger, 32), 260, 8, 32, 32));
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(srt, "", TextStyle.Small, Palette.InkSoft), 14, 44, 272, 40), "GLOBAL_CHAT_BUY_TEXT");

        var buy = ProfileLayout.Place(UiStyle.Button(srt, " ", ButtonKind.Primary, width: 272), 14, 92, 272, UiStyle.ButtonHeight);
        var face = buy.targetGraphic!.rectTransform;
        controller.buyMessagesCountText = ProfileLayout.Place(UiStyle.Label(face, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight), 10, 0, 60, UiStyle.ButtonHeight);
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(face, "", TextStyle.Body, Palette.Paper), 76, 0, 110, UiStyle.ButtonHeight), "GLOBAL_CHAT_BUY_MESSAGES");
        ProfileLayout.Place(UiStyle.Icon(face, IconKind.Crystal, 18, Palette.Crystal), 190, (UiStyle.ButtonHeight - 18) / 2, 18, 18).raycastTarget = false;
        controller.buyButtonCurrencyCountText = ProfileLayout.Place(UiStyle.Label(face, "", TextStyle.Body, Palette.Paper), 212, 0, 56, UiStyle.ButtonHeight);
        controller.buyButton = buy;

        controller.subscriptionButton = ClanPageParts.Button(srt, "GLOBAL_CHAT_BUY_SUBSCRIPTION", ButtonKind.Secondary, 14, 92 + UiStyle.ButtonHeight + 12, 272);
        cover.SetActive(false);
        return controller;
    }

    private static VerticalLayoutGroup Column(GameObject view)
    {
        var group = view.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(8, 8, 6, 6);
        group.spacing = 2;
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandWidth = true;
        group.childForceExpandHeight = false;
        return group;
    }

    /// <summary>A header row: the sender's name, his clan's title and the time.</summary>
    private static (GameObject Header, Text Nick, Text Clan, Text Date) Header(RectTransform bubble)
    {
        var header = new UIObject("Header", bubble).AddComponent<LayoutElement>();
        header.preferredHeight = 18;
        var nick = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.Secondary);
        Span(nick.rectTransform, 0, 0.4f);
        var clan = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.Accent);
        Span(clan.rectTransform, 0.4f, 0.64f);
        var date = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        Span(date.rectTransform, 0.64f, 1f);
        return (header.gameObject, nick, clan, date);
    }

    private static GameObject TextView(Transform? parent)
    {
        var bubble = UiStyle.Panel(parent!, PanelKind.Inset, "GlobalTextMessage");
        bubble.raycastTarget = true;
        var view = bubble.gameObject;
        Column(view);
        var message = view.AddComponent<GlobalChatMessage>();
        message.isLandscape = static () => false;
        (message.header, message.nicknameText, message.clanTitleText, message.dateText) = Header(bubble.rectTransform);
        message.iconView = ClanPageParts.SenderIcon(message.header.transform, message.nicknameText);
        message.clanIconView = message.clanTitleText!.gameObject;
        message.messageText = UiStyle.Label(bubble.rectTransform, "", TextStyle.Body, Palette.Ink);
        message.messageText.gameObject.AddComponent<EmojiText>();
        message.messageText.verticalOverflow = VerticalWrapMode.Overflow;
        message.playerMessageMark = OwnMark(bubble.rectTransform);
        view.AddComponent<GlobalMessageWithContextMenu>().message = message;
        return view;
    }

    /// <summary>A clan's advert: the poster's header and text over the clan card with its join button.</summary>
    private static GameObject ClanView(Transform? parent)
    {
        var bubble = UiStyle.Panel(parent!, PanelKind.Inset, "GlobalClanMessage");
        bubble.raycastTarget = true;
        var view = bubble.gameObject;
        Column(view);
        var message = view.AddComponent<GlobalClanMessage>();
        Text clanOfPoster;
        (message.header, message.nicknameText, clanOfPoster, message.dateText) = Header(bubble.rectTransform);
        clanOfPoster.gameObject.SetActive(false);
        message.messageText = UiStyle.Label(bubble.rectTransform, "", TextStyle.Body, Palette.Ink);
        message.messageText.gameObject.AddComponent<EmojiText>();
        message.messageText.verticalOverflow = VerticalWrapMode.Overflow;

        var card = UiStyle.Panel(bubble.rectTransform, PanelKind.Dark, "ClanCard");
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = 60;
        var cell = card.gameObject.AddComponent<GlobalChatClanCell>();
        var c = card.rectTransform;
        cell.titleText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Body, Palette.Paper), 8, 4, 150, 24);
        cell.placeText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Accent), 8, 32, 40, 22);
        cell.userAmountText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Paper), 50, 32, 50, 22);
        cell.scoreText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Paper), 102, 32, 60, 22);
        cell.countryText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Neutral), 160, 4, 40, 24);
        var closed = ProfileLayout.Place(UiStyle.Icon(c, IconKind.Lock, 14, Palette.Neutral), 164, 36, 14, 14);
        closed.raycastTarget = false;
        cell.privacyMarker = closed.gameObject;
        var join = ProfileLayout.Place(UiStyle.Button(c, " ", ButtonKind.Primary, width: 66), 172, 10, 66, 40);
        cell.joinClanButton = join;
        var free = ProfileLayout.Localized(UiStyle.Label(join.targetGraphic!.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter), "GLOBAL_CHAT_CLAN_OPEN");
        free.rectTransform.Stretch();
        cell.joinButtonNoAmountGraphics = free.gameObject;
        var needs = new UIObject("Requirement", join.targetGraphic!.rectTransform);
        needs.rectTransform.Stretch();
        ProfileLayout.Place(UiStyle.Icon(needs.rectTransform, IconKind.Star, 12, Palette.Accent), 6, 14, 12, 12).raycastTarget = false;
        cell.joinButtonRequirementAmountText = UiStyle.Label(needs.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        cell.joinButtonRequirementAmountText.rectTransform.Stretch(18, 0, 2, 0);
        cell.joinButtonRequirementAmountGraphics = needs;
        message.clanCell = cell;
        return view;
    }

    private static GameObject OwnMark(RectTransform bubble)
    {
        var mark = UiStyle.Panel(bubble, PanelKind.Light, "OwnMark");
        mark.color = Palette.Primary;
        mark.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var m = mark.rectTransform;
        m.anchorMin = new Vector2(0, 0);
        m.anchorMax = new Vector2(0, 1);
        m.pivot = new Vector2(0, 0.5f);
        m.sizeDelta = new Vector2(4, -8);
        m.anchoredPosition = new Vector2(2, 0);
        return mark.gameObject;
    }

    private static void Span(RectTransform rt, float from, float to)
    {
        rt.anchorMin = new Vector2(from, 0);
        rt.anchorMax = new Vector2(to, 1);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
