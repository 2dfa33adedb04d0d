using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Clans.Pvp;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clan chat on the landing card in the game's flat style: the timeline (newest at the bottom, pulled down for
/// a refresh, scrolled up for older pages) with its new-messages divider, the input bar with the answered message
/// above it, the request buttons, the pinned bar and the photo viewer. Its menus are <see cref="ClanFeedMenus"/>'s,
/// its sticker picker <see cref="ClanStickerPanelTemplate"/>'s and its message views <see cref="ClanMessageTemplates"/>'s.
/// </summary>
public static class ClanFeedTemplate
{
    /// <summary>The feed's place on the card: under the clan plate, down to the card's bottom.</summary>
    public const float Top = 222f, FeedHeight = 220f, InputTop = 448f;

    /// <summary>
    /// Builds the feed on the card and hands the message templates to the panel; its menus go to
    /// <paramref name="context"/> (none: a context menu of its own over the card).
    /// </summary>
    public static LandingFeedController Create(RectTransform card, LandingClanPanel panel, ContextController? context = null)
    {
        var root = ProfileLayout.Place(new UIObject("ClanFeed", card), 10, Top, 280, InputTop + 44 - Top);
        var feed = root.AddComponent<LandingFeedController>();

        EmptyFeed(root.rectTransform, feed);
        var scroll = UiStyle.ScrollView(root.rectTransform, vertical: true, withScrollbar: false, spacing: 4);
        ProfileLayout.Place(scroll, 0, 0, 280, FeedHeight);
        scroll.movementType = ScrollRect.MovementType.Elastic;
        scroll.gameObject.GetComponent<Image>()!.color = Palette.Paper;
        feed.feedScroll = scroll;
        feed.feedContainer = scroll.gameObject;

        var divider = NewMessagesLine(scroll.content!);
        divider.gameObject.SetActive(false);
        feed.newMessagesDivider = divider;
        // On a screen wider than the design the messages keep to the column's middle.
        scroll.content!.gameObject.AddComponent<FeedSizeFitter>().normalizedPadding = 0.06f;

        var refresh = scroll.gameObject.AddComponent<PullToRefresh>();
        refresh.Scroll = scroll;
        feed.pullToRefresh = refresh;

        feed.scrollToBottomButton = ProfileLayout.Place(UiStyle.IconButton(root.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 32), 240, FeedHeight - 40, 32, 32);
        feed.scrollToBottomButton.transform.localRotation = -90;
        feed.scrollToBottomButton.gameObject.SetActive(false);

        var actions = ProfileLayout.Place(new UIObject("CustomActions", root.rectTransform), 180, 4, 96, 32);
        var row = actions.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 4;
        row.childAlignment = TextAnchor.MiddleRight;
        feed.customActionButtonController = actions.AddComponent<FeedCustomActionButtonController>();
        feed.customActions = new KeldmarkFeedActions();

        feed.requestControl = RequestButtons(root.rectTransform);
        feed.pinnedBar = PinnedBar(root.rectTransform);
        // The buttons and the pinned bar float over the timeline's top: its first line starts below them.
        var clearance = root.AddComponent<FeedTopClearance>();
        clearance.timeline = scroll.content!.gameObject.GetComponent<VerticalLayoutGroup>();
        clearance.viewport = scroll.viewport;
        clearance.pinnedBar = feed.pinnedBar;
        feed.input = Input(root.rectTransform);
        feed.input.stickerPanelController = ClanStickerPanelTemplate.StickersPanel(root.rectTransform);
        feed.pushSettings = ClanFeedMenus.PushSettings(card, root.rectTransform);
        feed.filterController = ClanFeedMenus.FilterMenu(card, root.rectTransform);
        feed.context = context ?? ClanFeedMenus.ContextMenu(card);
        feed.photoPictures = id => ClanMessageTemplates.Photos.Picture(id);
        panel.messageTemplates = ClanMessageTemplates.Templates();
        root.SetActive(false);
        return feed;
    }

    /// <summary>The empty timeline's placeholder's height in its scroll.</summary>
    private const float EmptyFeedCapHeight = 170f;

    /// <summary>
    /// The placeholder of an empty timeline, under the feed in the feed's place (the feed hides while it shows): a note
    /// that nothing happened in the clan yet and a button that opens the invites page as the header's invite button does.
    /// </summary>
    private static void EmptyFeed(RectTransform feedRoot, LandingFeedController feed)
    {
        var scroll = UiStyle.ScrollView(feedRoot, vertical: true, withScrollbar: false, spacing: 4);
        scroll.gameObject.name = "EmptyFeedScroll";
        ProfileLayout.Place(scroll, 0, 0, 280, FeedHeight);
        scroll.movementType = ScrollRect.MovementType.Elastic;
        scroll.gameObject.GetComponent<Image>()!.color = Palette.Paper;
        // The placeholder starts under the buttons floating over the feed's top, as the feed's lines do.
        scroll.viewport!.offsetMax = new Vector2(scroll.viewport.offsetMax.X, -FeedTopClearance.UnderButtons);
        feed.emptyFeedScroll = scroll;

        var cap = UiStyle.Panel(scroll.content!, PanelKind.Inset, "EmptyFeedCap").Height(EmptyFeedCapHeight);
        var c = cap.rectTransform;
        var icon = ProfileLayout.Place(UiStyle.Icon(c, IconKind.Person, 36, Palette.Secondary), 118, 8, 36, 36);
        icon.raycastTarget = false;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), 8, 46, 256, 26), "CLANS_FEED_EMPTY_TITLE");
        var hint = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.InkSoft, TextAnchor.UpperCenter), 12, 74, 248, 44);
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        ProfileLayout.Localized(hint, "CLANS_FEED_EMPTY_HINT");
        var invite = ProfileLayout.Place(UiStyle.Button(c, " ", ButtonKind.Primary, width: 150), 61, 126, 150, 34);
        ProfileLayout.Localized(invite, "CLANS_FEED_EMPTY_INVITE");
        invite.onClick.AddListener(_ => feed.inviteButton?.onClick.Invoke(R3.Unit.Default));
        feed.emptyFeedCap = cap.gameObject;
        cap.gameObject.SetActive(false);
    }

    /// <summary>The new-messages line's height in the feed.</summary>
    private const float NewMessagesLineHeight = 20f;

    /// <summary>
    /// The divider over the first message not read yet: a band across the feed on which "new messages" items run
    /// from right to left without end, cut at the band's edges.
    /// </summary>
    private static RectTransform NewMessagesLine(RectTransform content)
    {
        var band = new UIObject("NewMessagesLine", content).AddComponent<Image>().Height(NewMessagesLineHeight);
        band.color = Palette.Secondary;
        band.gameObject.AddComponent<RectMask2D>();
        var line = band.gameObject.AddComponent<NewMessagesLineAnimator>();
        line.itemTemplate = parent =>
        {
            var obj = new UIObject("NewMessagesItem", parent);
            obj.rectTransform.sizeDelta = new Vector2(0, NewMessagesLineHeight);
            var item = obj.AddComponent<NewMessageLineItem>();
            item.icon = UiStyle.Icon(obj.rectTransform, IconKind.Arrow, 12, Palette.Paper);
            item.icon.rectTransform.localRotation = -90; // pointing down, at the new messages
            item.label = UiStyle.Label(obj.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft);
            item.label.rectTransform.sizeDelta = new Vector2(0, NewMessagesLineHeight);
            ProfileLayout.Localized(item.label, "CLANS_CHAT_NEW_MESSAGES");
            return item;
        };
        return band.rectTransform;
    }

    /// <summary>The bar's write button (closed) and text input (open) share this place; the send button stands beside them.</summary>
    private const float WriteWidth = 170f, InputWidth = 208f;

    /// <summary>
    /// The input bar: closed, a write button that mirrors the text typed so far (the hint while there is none) and
    /// the sticker button; open, the text input in their place. The send button stays beside them; the answer
    /// preview stands over them.
    /// </summary>
    private static ClanChatChatingControl Input(RectTransform parent)
    {
        var bar = ProfileLayout.Place(new UIObject("ChatInput", parent), 0, InputTop - Top - 24, 280, 68);
        var control = bar.AddComponent<ClanChatChatingControl>();
        var b = bar.rectTransform;
        var answer = UiStyle.Panel(b, PanelKind.Inset, "AnswerRow");
        ProfileLayout.Place(answer, 0, 0, 280, 22);
        var answerText = ProfileLayout.Place(UiStyle.Label(answer.rectTransform, "", TextStyle.Small, Palette.InkSoft), 6, 1, 240, 20);
        answerText.gameObject.AddComponent<EmojiText>();
        answerText.supportRichText = false;
        answerText.verticalOverflow = VerticalWrapMode.Truncate;
        control.answerController = answer.gameObject.AddComponent<AnswerController>();
        control.answerController.messageText = answerText;
        control.cancelAnswerButton = ProfileLayout.Place(UiStyle.IconButton(answer.rectTransform, IconKind.Close, ButtonKind.Neutral, 20), 256, 1, 20, 20);
        control.answerContainer = answer.gameObject;
        control.answerContainerRect = answer.rectTransform;
        control.answerContainerRoot = b;
        control.answerFader = answer.gameObject.AddComponent<CanvasGroup>();
        answer.gameObject.SetActive(false);

        var buttons = ProfileLayout.Place(new UIObject("Buttons", b), 0, 26, InputWidth, 40);
        control.buttonsContainer = buttons;
        (control.writeMessageButton, control.messageText, control.placeholderText) = ChatWriteButton(buttons.rectTransform, WriteWidth, "CLANS_CHAT_INPUT_HINT");
        control.openStickerPanelButton = ProfileLayout.Place(UiStyle.IconButton(buttons.rectTransform, IconKind.Heart, ButtonKind.Secondary, 34), 174, 3, 34, 34);

        var open = ProfileLayout.Place(new UIObject("Writing", b), 0, 26, InputWidth, 40);
        control.inputContainer = open;
        control.messageInputField = ProfileLayout.Place(UiStyle.InputField<SubmitableInputField>(open.rectTransform, "", InputWidth), 0, 0, InputWidth, 40);
        control.messageInputField.characterLimit = 500;
        open.SetActive(false);

        control.sendButton = ProfileLayout.Place(UiStyle.Button(b, " ", ButtonKind.Primary, width: 68), 212, 26, 68, 40);
        ProfileLayout.Localized(control.sendButton, "CLANS_CHAT_SEND");
        return control;
    }

    /// <summary>
    /// The button that ends text entry, floating at the card's right edge just over the text field of the card being
    /// edited (the chat's input); hidden while no text of the card is entered.
    /// </summary>
    public static FloatingCloseKeyboardButton FloatingEndEntry(RectTransform card)
    {
        var container = new UIObject("FloatingEndEntry", card);
        var rt = container.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(36, 36);
        rt.anchoredPosition = new Vector2(-10, 0);
        var button = UiStyle.IconButton(rt, IconKind.Check, ButtonKind.Primary, 36);
        button.gameObject.name = "EndTextEntry";
        button.rectTransform().Stretch();
        var floating = card.gameObject.AddComponent<FloatingCloseKeyboardButton>();
        floating.container = rt;
        floating.button = button;
        floating.watched = card;
        container.SetActive(false);
        return floating;
    }

    /// <summary>
    /// A chat bar's write button: an inset face that shows the hint under <paramref name="hintKey"/> while the text is
    /// blank, else the text typed so far (verbatim, one line, emoji drawn).
    /// </summary>
    public static (Button Button, Text Mirror, GameObject Hint) ChatWriteButton(RectTransform parent, float width, string hintKey)
    {
        var face = UiStyle.Panel(parent, PanelKind.Inset, "WriteButton");
        face.raycastTarget = true;
        ProfileLayout.Place(face, 0, 0, width, 40);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors = UiStyle.ButtonColors;
        var area = new UIObject("Text Area", face.rectTransform);
        area.rectTransform.Stretch(10, 4, 10, 4);
        area.AddComponent<RectMask2D>();
        var hint = UiStyle.Label(area.transform, "", TextStyle.Body, Palette.InkSoft);
        hint.rectTransform.Stretch();
        hint.horizontalOverflow = HorizontalWrapMode.Overflow;
        hint.raycastTarget = false;
        ProfileLayout.Localized(hint, hintKey);
        var mirror = UiStyle.Label(area.transform, "", TextStyle.Body, Palette.Ink);
        mirror.rectTransform.Stretch();
        mirror.horizontalOverflow = HorizontalWrapMode.Overflow;
        mirror.supportRichText = false;
        mirror.raycastTarget = false;
        mirror.gameObject.AddComponent<EmojiText>();
        mirror.gameObject.SetActive(false);
        return (button, mirror, hint.gameObject);
    }

    /// <summary>Where the storage's request and take buttons sit: the top left of the feed.</summary>
    private const float RequestX = 4f, RequestY = 4f, RequestWidth = 120f, RequestHeight = 30f;

    /// <summary>The compact forms' sizes, used while custom action buttons stand beside them: icon buttons and a narrower lock.</summary>
    private const float CompactButtonWidth = 40f, CompactLockWidth = 84f;

    /// <summary>
    /// The clan storage's buttons over the feed's top left: request, take, or the lock with its countdown; in full size,
    /// and compact (an icon button each, a narrower lock) for a feed with custom action buttons.
    /// </summary>
    private static RequestController RequestButtons(RectTransform feedRoot)
    {
        var root = ProfileLayout.Place(new UIObject("RequestButtons", feedRoot), RequestX, RequestY, RequestWidth, RequestHeight);
        var controller = root.AddComponent<RequestController>();
        var compact = new UIObject("Compact", root.rectTransform);
        compact.rectTransform.Stretch();
        var c = compact.rectTransform;
        controller.compactContainer = compact;
        controller.compactRequestButton = ProfileLayout.Place(UiStyle.IconButton(c, IconKind.Plus, ButtonKind.Secondary, RequestHeight), 0, 0, CompactButtonWidth, RequestHeight);
        controller.compactRequestButton.gameObject.name = "CompactRequest";
        controller.compactTakeButton = ProfileLayout.Place(UiStyle.IconButton(c, IconKind.Chest, ButtonKind.Primary, RequestHeight), 0, 0, CompactButtonWidth, RequestHeight);
        controller.compactTakeButton.gameObject.name = "CompactTake";
        var compactLocked = UiStyle.Panel(c, PanelKind.Inset, "CompactRequestLocked");
        ProfileLayout.Place(compactLocked, 0, 0, CompactLockWidth, RequestHeight);
        var compactLock = UiStyle.Icon(compactLocked.rectTransform, IconKind.Lock, 18, Palette.InkSoft);
        compactLock.rectTransform.anchorMin = compactLock.rectTransform.anchorMax = new Vector2(0, 0.5f);
        compactLock.rectTransform.anchoredPosition = new Vector2(16, 0);
        controller.compactRequestLocked = compactLocked.gameObject;
        controller.compactRequestButton.gameObject.SetActive(false);
        controller.compactTakeButton.gameObject.SetActive(false);
        compactLocked.gameObject.SetActive(false);
        compact.SetActive(false);
        var full = new UIObject("FullSize", root.rectTransform);
        full.rectTransform.Stretch();
        controller.fullSizeContainer = full;
        var f = full.rectTransform;
        controller.requestButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(f, " ", ButtonKind.Secondary, width: RequestWidth), 0, 0, RequestWidth, RequestHeight),
            "CLANS_RESOURCE_REQUEST_BUTTON");
        controller.takeButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(f, " ", ButtonKind.Primary, width: RequestWidth), 0, 0, RequestWidth, RequestHeight),
            "CLANS_RESOURCE_TAKE_BUTTON");
        var locked = UiStyle.Panel(f, PanelKind.Inset, "RequestLocked");
        ProfileLayout.Place(locked, 0, 0, RequestWidth, RequestHeight);
        var lockIcon = UiStyle.Icon(locked.rectTransform, IconKind.Lock, 18, Palette.InkSoft);
        lockIcon.rectTransform.anchorMin = lockIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        lockIcon.rectTransform.anchoredPosition = new Vector2(16, 0);
        controller.timerText = UiStyle.Label(locked.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        controller.timerText.rectTransform.Stretch(28, 0, 4, 0);
        controller.requestLocked = locked.gameObject;
        controller.requestButton.gameObject.SetActive(false);
        controller.takeButton.gameObject.SetActive(false);
        locked.gameObject.SetActive(false);
        root.SetActive(false);
        return controller;
    }

    /// <summary>Where the pinned message's bar sits: across the feed under the storage's buttons.</summary>
    public const float PinnedY = 38f, PinnedHeight = 30f, PinnedOpenHeight = 96f;

    /// <summary>The bar with the clan's pinned message: a press opens its menu (a moderator's) or expands it, the arrow collapses it.</summary>
    private static PinnedMessageBarController PinnedBar(RectTransform feedRoot)
    {
        var bar = UiStyle.Panel(feedRoot, PanelKind.Dark, "PinnedBar");
        bar.raycastTarget = true;
        ProfileLayout.Place(bar, 4, PinnedY, 272, PinnedHeight);
        var controller = bar.gameObject.AddComponent<PinnedMessageBarController>();
        controller.bar = bar.gameObject;
        controller.collapsedHeight = PinnedHeight;
        controller.expandedHeight = PinnedOpenHeight;
        controller.showContextMenuButton = bar.gameObject.AddComponent<ButtonWithEventData>();
        controller.barFade = bar.gameObject.AddComponent<CanvasGroup>();
        var pin = UiStyle.Icon(bar.rectTransform, IconKind.Star, 14, Palette.Accent);
        pin.rectTransform.anchorMin = pin.rectTransform.anchorMax = new Vector2(0, 1);
        pin.rectTransform.anchoredPosition = new Vector2(12, -PinnedHeight / 2);
        controller.messageLabel = UiStyle.Label(bar.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft);
        controller.messageLabel.gameObject.AddComponent<EmojiText>();
        controller.messageLabel.rectTransform.Stretch(24, 7, 28, 4);
        controller.messageLabel.supportRichText = false;
        controller.messageLabel.verticalOverflow = VerticalWrapMode.Truncate;
        var up = UiStyle.IconButton(bar.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 22);
        var urt = up.rectTransform;
        urt.anchorMin = urt.anchorMax = new Vector2(1, 0);
        urt.pivot = new Vector2(0.5f, 0.5f);
        urt.anchoredPosition = new Vector2(-15, 15);
        up.transform.localRotation = 90;
        controller.rollUpButton = up;
        controller.backArrow = up.gameObject;
        controller.backArrowFade = up.gameObject.AddComponent<CanvasGroup>();
        bar.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>A row across the top of its parent at <paramref name="y"/> units down.</summary>
    internal static void Row(RectTransform rt, float y, float height)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = new Vector2(0, -y);
    }

    /// <summary>
    /// The full-screen photo viewer over <paramref name="card"/>: a dark background catching the pointer, the photo in
    /// its middle and the pinch (the mouse wheel) on it; hidden until a photo message opens it.
    /// </summary>
    public static PhotoController PhotoViewer(RectTransform card)
    {
        var root = UiStyle.Panel(card, PanelKind.Dark, "PhotoViewer");
        root.rectTransform.Stretch();
        root.color = new Color32(12, 10, 20, 235);
        root.raycastTarget = true;
        var viewer = root.gameObject.AddComponent<PhotoController>();
        viewer.background = root;
        viewer.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        viewer.pinch = root.gameObject.AddComponent<PinchZoomUI>();
        var photo = new UIObject("Photo", root.rectTransform).AddComponent<RawImage>();
        photo.raycastTarget = false;
        var prt = photo.rectTransform;
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0.5f, 0.5f);
        viewer.image = photo;
        root.gameObject.SetActive(false);
        return viewer;
    }
}
