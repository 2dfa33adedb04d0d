using System.Numerics;
using Halvorn.Engine.Core;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Chat.UI;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clan chat on the landing card in the game's flat style: the timeline (newest at the bottom, pulled down for
/// a refresh, scrolled up for older pages) with its new-messages divider, the input bar with the answered message
/// above it, the message views of every kind with a view, and the context menu over the card.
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
        feed.customActions = new Halvorn.Keldmark.UI.Clans.Pvp.KeldmarkFeedActions();

        feed.requestControl = RequestButtons(root.rectTransform);
        feed.pinnedBar = PinnedBar(root.rectTransform);
        // The buttons and the pinned bar float over the timeline's top: its first line starts below them.
        var clearance = root.AddComponent<FeedTopClearance>();
        clearance.timeline = scroll.content!.gameObject.GetComponent<VerticalLayoutGroup>();
        clearance.viewport = scroll.viewport;
        clearance.pinnedBar = feed.pinnedBar;
        feed.input = Input(root.rectTransform);
        feed.input.stickerPanelController = StickersPanel(root.rectTransform);
        feed.pushSettings = PushSettings(card, root.rectTransform);
        feed.filterController = FilterMenu(card, root.rectTransform);
        feed.context = context ?? ContextMenu(card);
        feed.photoPictures = id => Photos.Picture(id);
        panel.messageTemplates = Templates();
        root.SetActive(false);
        return feed;
    }

    /// <summary>The empty timeline's placeholder's height in its scroll.</summary>
    public const float EmptyFeedCapHeight = 170f;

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
    public const float NewMessagesLineHeight = 20f;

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
    public const float WriteWidth = 170f, InputWidth = 208f;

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
        control.messageInputField = ProfileLayout.Place(UiStyle.InputField<GameCore.Core.Utils.SubmitableInputField>(open.rectTransform, "", InputWidth), 0, 0, InputWidth, 40);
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
    public const float RequestX = 4f, RequestY = 4f, RequestWidth = 120f, RequestHeight = 30f;

    /// <summary>The clan storage's buttons over the feed's top left: request, take, or the lock with its countdown.</summary>
    private static RequestController RequestButtons(RectTransform feedRoot)
    {
        var root = ProfileLayout.Place(new UIObject("RequestButtons", feedRoot), RequestX, RequestY, RequestWidth, RequestHeight);
        var controller = root.AddComponent<RequestController>();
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

    /// <summary>Where the push setting's bell sits on the card: the clan plate's top right corner.</summary>
    public const float BellX = 262f, BellY = 100f, BellSize = 28f;

    /// <summary>
    /// The clan push setting: the bell on the clan plate (crossed out while notifications are off), the list of push
    /// types it opens over a clear blocker, and the hint it shows in place of the list while notifications are off.
    /// It lives in the feed, so it shows with the member's chat.
    /// </summary>
    private static PushSettingsController PushSettings(RectTransform card, RectTransform feedRoot)
    {
        var bell = UiStyle.IconButton(feedRoot, IconKind.Bell, ButtonKind.Secondary, BellSize);
        ProfileLayout.Place(bell, BellX - 10, BellY - Top, BellSize, BellSize);
        var controller = bell.gameObject.AddComponent<PushSettingsController>();
        var face = bell.targetGraphic!.rectTransform;
        var enabledIcon = face.childCount > 0 ? face.GetChild(0).gameObject : null;
        var off = new UIObject("PushesOff", face);
        off.rectTransform.Stretch();
        UiStyle.Icon(off.rectTransform, IconKind.Bell, BellSize * 0.6f, Palette.InkSoft);
        UiStyle.Icon(off.rectTransform, IconKind.Close, BellSize * 0.5f, Palette.Danger);
        controller.enabledPushesIcon = enabledIcon;
        controller.disabledPushesIcon = off;

        // The list of push types over a clear blocker across the card.
        var settings = bell.gameObject.AddComponent<UniversalCustomDropdownSettings>();
        settings.dropdownButton = bell;
        var listBlocker = Blocker(card, "PushTypesBlocker");
        settings.blockerButton = listBlocker;
        var list = UiStyle.Panel(listBlocker.transform, PanelKind.Light, "PushTypes");
        ProfileLayout.Place(list, 110, BellY + BellSize + 4, 180, 3 * 34 + 8);
        var rows = list.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.padding = new RectOffset(4, 4, 4, 4);
        rows.spacing = 0;
        rows.childControlWidth = rows.childControlHeight = true;
        rows.childForceExpandWidth = true;
        rows.childForceExpandHeight = false;
        settings.root = list.rectTransform;
        settings.container = listBlocker.gameObject;
        settings.fade = listBlocker.gameObject.AddComponent<CanvasGroup>();
        settings.dropdownItem = new GameObjectTemplate("PushTypeRow", PushTypeRow);
        settings.divider = new GameObjectTemplate("PushTypeDivider", parent =>
        {
            var line = new UIObject("Divider", parent).AddComponent<Image>();
            line.color = Palette.Inset;
            line.gameObject.AddComponent<LayoutElement>().preferredHeight = 2;
            return line.gameObject;
        });

        // The hint while notifications are off: a press on it asks with the clan push alert.
        var hintBlocker = Blocker(card, "PushHintBlocker");
        controller.blockerButton = hintBlocker;
        var hint = ProfileLayout.Place(UiStyle.Button(hintBlocker.transform, " ", ButtonKind.Primary, width: 220), 70, BellY + BellSize + 4, 220, 44);
        ProfileLayout.Localized(hint, "CLANS_PUSHES_HINT");
        controller.disabledPushesButton = hint;
        controller.disabledPushesButtonContainer = hint.gameObject;
        controller.disabledPushesButtonFade = hint.gameObject.AddComponent<CanvasGroup>();
        controller.pushSettings = settings;
        return controller;
    }

    /// <summary>The filter button left of the bell and its menu's box under it.</summary>
    public const float FilterX = BellX - 34f, FilterMenuX = 70f, FilterMenuWidth = 210f, FilterRowHeight = 32f;

    /// <summary>
    /// The feed's filters: a button with a down arrow beside the bell opens, over a clear blocker across the card, the
    /// box of the filters' rows (check boxes and radio rows, a line between two filters).
    /// </summary>
    private static FeedFilterController FilterMenu(RectTransform card, RectTransform feedRoot)
    {
        var button = UiStyle.IconButton(feedRoot, IconKind.Arrow, ButtonKind.Secondary, BellSize);
        ProfileLayout.Place(button, FilterX - 10, BellY - Top, BellSize, BellSize);
        var controller = button.gameObject.AddComponent<FeedFilterController>();
        var dropdown = button.gameObject.AddComponent<CustomDropdown>();
        controller.customDropdown = dropdown;
        dropdown.dropdownButton = button;
        var face = button.targetGraphic!.rectTransform;
        if (face.childCount > 0 && face.GetChild(0).gameObject.GetComponent<Image>() is { } arrow)
        {
            arrow.rectTransform.localRotation = -90;
            dropdown.icon = arrow;
            dropdown.closedStateColor = arrow.color;
            dropdown.openedStateColor = Palette.Accent;
        }

        var blocker = Blocker(card, "FeedFiltersBlocker");
        dropdown.blockerButton = blocker;
        dropdown.container = blocker.gameObject;
        dropdown.fade = blocker.gameObject.AddComponent<CanvasGroup>();
        var list = UiStyle.Panel(blocker.transform, PanelKind.Light, "FeedFilters");
        ProfileLayout.Place(list, FilterMenuX, BellY + BellSize + 4, FilterMenuWidth, 4 * FilterRowHeight + 2 + 8);
        var rows = list.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.padding = new RectOffset(4, 4, 4, 4);
        rows.spacing = 0;
        rows.childControlWidth = rows.childControlHeight = true;
        rows.childForceExpandWidth = true;
        rows.childForceExpandHeight = false;
        dropdown.root = list.rectTransform;
        dropdown.dropdownItem = new GameObjectTemplate("FeedFilterRow", FilterRow);
        dropdown.divider = new GameObjectTemplate("FeedFilterDivider", parent =>
        {
            var line = new UIObject("Divider", parent).AddComponent<Image>();
            line.color = Palette.Inset;
            line.gameObject.AddComponent<LayoutElement>().preferredHeight = 2;
            return line.gameObject;
        });
        return controller;
    }

    /// <summary>A filter's row: a square box (a check box) or a small round-looking box (a radio row), its tick and its text.</summary>
    private static GameObject FilterRow(Transform? parent)
    {
        var row = new UIObject("FeedFilterRow", parent);
        row.AddComponent<LayoutElement>().preferredHeight = FilterRowHeight;
        var face = row.AddComponent<Image>();
        face.color = Palette.Paper;
        var item = row.AddComponent<CustomDropdownItem>();
        item.button = row.AddComponent<Button>();
        item.button.targetGraphic = face;
        item.button.colors = UiStyle.ButtonColors;
        item.optionText = UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink);
        item.optionText.rectTransform.Stretch(30, 0, 4, 0);
        item.optionText.supportRichText = false;
        var box = UiStyle.Panel(row.rectTransform, PanelKind.Inset, "Box");
        box.rectTransform.anchorMin = box.rectTransform.anchorMax = new Vector2(0, 0.5f);
        box.rectTransform.anchoredPosition = new Vector2(14, 0);
        box.rectTransform.sizeDelta = new Vector2(20, 20);
        item.boxButtonObject = box.gameObject;
        var radio = UiStyle.Panel(row.rectTransform, PanelKind.Inset, "Radio");
        radio.rectTransform.anchorMin = radio.rectTransform.anchorMax = new Vector2(0, 0.5f);
        radio.rectTransform.anchoredPosition = new Vector2(14, 0);
        radio.rectTransform.sizeDelta = new Vector2(14, 14);
        radio.rectTransform.localRotation = 45;
        item.radioButtonObject = radio.gameObject;
        var check = UiStyle.Icon(row.rectTransform, IconKind.Check, 16, Palette.Success);
        check.rectTransform.anchorMin = check.rectTransform.anchorMax = new Vector2(0, 0.5f);
        check.rectTransform.anchoredPosition = new Vector2(14, 0);
        item.checkObjects = [check.gameObject];
        return row;
    }

    private static Button Blocker(RectTransform card, string name)
    {
        var overlay = new UIObject(name, card);
        overlay.rectTransform.Stretch();
        overlay.AddComponent<Image>().color = new Color32(0, 0, 0, 40);
        var button = overlay.AddComponent<Button>();
        button.transition = Transition.None;
        overlay.SetActive(false);
        return button;
    }

    private static GameObject PushTypeRow(Transform? parent)
    {
        var row = new UIObject("PushTypeRow", parent);
        row.AddComponent<LayoutElement>().preferredHeight = 32;
        var face = row.AddComponent<Image>();
        face.color = Palette.Paper;
        var item = row.AddComponent<CustomDropdownItem>();
        item.button = row.AddComponent<Button>();
        item.button.targetGraphic = face;
        item.button.colors = UiStyle.ButtonColors;
        item.optionText = UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink);
        item.optionText.rectTransform.Stretch(30, 0, 4, 0);
        var check = UiStyle.Icon(row.rectTransform, IconKind.Check, 16, Palette.Success);
        check.rectTransform.anchorMin = check.rectTransform.anchorMax = new Vector2(0, 0.5f);
        check.rectTransform.anchoredPosition = new Vector2(14, 0);
        item.checkObjects = [check.gameObject];
        return row;
    }

    /// <summary>The side of the player's icon in the context menu's header.</summary>
    internal const float HeaderIconSize = 24;

    /// <summary>The menu over the whole of <paramref name="area"/>: a clear blocker that closes it, the box with the player's name and the entries.</summary>
    internal static ContextController ContextMenu(RectTransform area)
    {
        var overlay = new UIObject("ContextMenu", area);
        overlay.rectTransform.Stretch();
        var controller = overlay.AddComponent<ContextController>();
        var blockerImage = overlay.AddComponent<Image>();
        blockerImage.color = new Color32(0, 0, 0, 60);
        controller.blocker = overlay.AddComponent<Button>();
        var box = UiStyle.Panel(overlay.rectTransform, PanelKind.Dark, "Box");
        box.rectTransform.sizeDelta = new Vector2(160, 200);
        controller.box = box.rectTransform;
        var header = new UIObject("Header", box.rectTransform);
        Row(header.rectTransform, 0, controller.rowHeight);
        // The player's icon at the header's left, the name centred in what is left beside it.
        controller.headerIcon = Halvorn.GameCore.App.GameServer.Profiles.PredefinedIconView.Create(header.rectTransform, HeaderIconSize);
        var hirt = controller.headerIcon.rectTransform();
        hirt.anchorMin = hirt.anchorMax = new Vector2(0, 0.5f);
        hirt.pivot = new Vector2(0, 0.5f);
        hirt.anchoredPosition = new Vector2(6, 0);
        controller.headerText = UiStyle.Label(header.rectTransform, "", TextStyle.Body, Palette.Accent, TextAnchor.MiddleCenter);
        controller.headerText.rectTransform.Stretch(HeaderIconSize + 10, 0, 6, 0);
        controller.headerText.supportRichText = false;
        controller.headerRow = header;
        for (var i = 0; i < 7; i++)
        {
            var entry = UiStyle.Button(box.rectTransform, " ", ButtonKind.Secondary, width: 150);
            Row(entry.rectTransform, 0, controller.rowHeight - 4);
            entry.rectTransform.sizeDelta = new Vector2(-10, controller.rowHeight - 4);
            var row = entry.gameObject.AddComponent<IconTextMenuItemController>();
            row.menu = controller;
            row.text = entry.gameObject.GetComponentInChildren<Text>(includeInactive: true);
            row.iconImage = new UIObject("Icon", entry.rectTransform).AddComponent<Image>();
            var irt = row.iconImage.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
            irt.pivot = new Vector2(0, 0.5f);
            irt.sizeDelta = new Vector2(12, 12);
            irt.anchoredPosition = new Vector2(8, 1);
            row.iconImage.raycastTarget = false;
            row.iconImage.gameObject.SetActive(false);
            controller.entries.Add(entry);
        }

        overlay.SetActive(false);
        return controller;
    }

    /// <summary>A row across the top of its parent at <paramref name="y"/> units down.</summary>
    private static void Row(RectTransform rt, float y, float height)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = new Vector2(0, -y);
    }

    public static ClanChatMessagePrefabsContainer Templates()
    {
        var templates = new ClanChatMessagePrefabsContainer();
        templates.Set(ClanChatFeedItemType.Message, new GameObjectTemplate("TextMessage", TextView));
        templates.Set(ClanChatFeedItemType.AdministrationMessage, new GameObjectTemplate("AdministrationMessage", AdministrationView));
        templates.Set(ClanChatFeedItemType.StickerMessage, new GameObjectTemplate("StickerMessage", StickerView));
        templates.Set(ClanChatFeedItemType.PhotoMessage, new GameObjectTemplate("PhotoMessage", PhotoView));
        templates.Set(ClanChatFeedItemType.ResourceRequest, new GameObjectTemplate("ResourceRequestMessage", ResourceRequestView));
        templates.Set(ClanChatFeedItemType.PVPBattleMessage, new GameObjectTemplate("PVPBattleMessage", PvpBattleView));
        templates.Set(ClanChatFeedItemType.NewLeader, new GameObjectTemplate("NewLeaderMessage", NewLeaderView));
        templates.Set(ClanChatFeedItemType.ClanBadge, new GameObjectTemplate("ClanGotBadgeMessage", ClanBadgeView));
        templates.Set(ClanChatFeedItemType.SpentPerk, new GameObjectTemplate("SpentPerkMessage", SpentPerkView));
        templates.Set(ClanChatFeedItemType.SpendPerk, new GameObjectTemplate("SpendPerkMessage", SpendPerkView));
        templates.Set(ClanChatFeedItemType.PlayerBadge, new GameObjectTemplate("PlayerGotBadgeMessage", PlayerBadgeView));
        templates.Set(ClanChatFeedItemType.JoinConfirmed, new GameObjectTemplate("JoinConfirmedMessage", EventView<JoinConfirmedMessage>));
        templates.Set(ClanChatFeedItemType.UserLeft, new GameObjectTemplate("UserLeftMessage", EventView<UserLeftMessage>));
        templates.Set(ClanChatFeedItemType.UserKicked, new GameObjectTemplate("UserKickedMessage", EventView<UserKickedMessage>));
        templates.Set(ClanChatFeedItemType.UserAccepted, new GameObjectTemplate("UserAcceptedMessage", EventView<UserAcceptedMessage>));
        templates.Set(ClanChatFeedItemType.UserPromoted, new GameObjectTemplate("UserPromotedMessage", EventView<UserPromotedMessage>));
        templates.Set(ClanChatFeedItemType.UserDemoted, new GameObjectTemplate("UserDemotedMessage", EventView<UserDemotedMessage>));
        // Kept out by the container: the feed draws no rating rise.
        templates.Set(ClanChatFeedItemType.RatingRise, new GameObjectTemplate("RatingRiseMessage", EventView<RatingRiseMessage>));
        return templates;
    }

    private static VerticalLayoutGroup Column(GameObject view, int top)
    {
        var group = view.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(8, 8, top, 6);
        group.spacing = 2;
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandWidth = true;
        group.childForceExpandHeight = false;
        return group;
    }

    private static GameObject TextView(Transform? parent) => TextView<TextMessage>(parent, "TextMessage", null);

    /// <summary>A member raised a clan perk: a text message whose last row is the perk's view: icon, name, new level and bonus.</summary>
    private static GameObject SpentPerkView(Transform? parent) => TextView<SpentPerkMessage>(parent, "SpentPerkMessage", (message, bubble) =>
    {
        var row = UiStyle.Panel(bubble.rectTransform, PanelKind.Light, "Perk").gameObject.AddComponent<LayoutElement>();
        row.preferredHeight = 26;
        var perk = row.gameObject.AddComponent<PerkView>();
        perk.useFullData = true;
        var icon = new UIObject("Icon", row.transform);
        Span(icon.rectTransform, 0.01f, 0.08f);
        icon.rectTransform.offsetMin = new System.Numerics.Vector2(icon.rectTransform.offsetMin.X, 2);
        icon.rectTransform.offsetMax = new System.Numerics.Vector2(icon.rectTransform.offsetMax.X, -2);
        perk.iconViewRoot = icon.transform;
        perk.descriptionText = UiStyle.Label(row.transform, "", TextStyle.Small, Palette.Ink);
        Span(perk.descriptionText.rectTransform, 0.1f, 0.55f);
        perk.levelText = UiStyle.Label(row.transform, "", TextStyle.Small, Palette.PrimaryShade, TextAnchor.MiddleCenter);
        Span(perk.levelText.rectTransform, 0.55f, 0.75f);
        perk.bonusText = UiStyle.Label(row.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        Span(perk.bonusText.rectTransform, 0.75f, 0.97f);
        message.perkView = perk;
    });

    private static GameObject TextView<T>(Transform? parent, string name, Action<T, Image>? lastRow)
        where T : TextMessage, new()
    {
        var bubble = UiStyle.Panel(parent!, PanelKind.Inset, name);
        bubble.raycastTarget = true;
        var view = bubble.gameObject;
        var column = Column(view, 6);
        // A landscape layout gives the bubble's content more room at its sides; the feed's card is upright in a
        // landscape window too, so its bubbles keep the upright paddings.
        var landscape = view.AddComponent<LandscapeLayoutChanger>();
        (landscape.layoutGroup, landscape.leftOffset, landscape.rightOffset) = (column, 14, 14);
        landscape.isLandscape = static () => false;
        var message = view.AddComponent<T>();
        message.withHeadPadding = 6;
        message.withoutHeadPadding = 3;
        message.contentLayoutGroup = column;

        var header = new UIObject("Header", bubble.rectTransform).AddComponent<LayoutElement>();
        header.preferredHeight = 18;
        message.nicknameText = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.Secondary);
        Span(message.nicknameText.rectTransform, 0, 0.62f);
        message.iconView = ClanPageParts.SenderIcon(header.transform, message.nicknameText);
        var role = RoleMark(header.transform);
        message.dateText = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        Span(message.dateText.rectTransform, 0.64f, 1f);
        message.header = header.gameObject;
        message.useRoleView = true;
        message.roleViewData = new FeedMessageRoleData { nicknameText = message.nicknameText, roleIcon = role };
        PressableNickname(message.nicknameText, message);

        message.answerText = UiStyle.Label(bubble.rectTransform, "", TextStyle.Small, Palette.InkSoft);
        message.answerText.verticalOverflow = VerticalWrapMode.Truncate;
        message.answerContainer = message.answerText.gameObject;
        message.answerText.gameObject.AddComponent<EmojiText>();
        message.messageText = UiStyle.Label(bubble.rectTransform, "", TextStyle.Body, Palette.Ink);
        message.messageText.verticalOverflow = VerticalWrapMode.Overflow;
        message.messageText.gameObject.AddComponent<EmojiText>();

        var mark = UiStyle.Panel(bubble.rectTransform, PanelKind.Light, "OwnMark");
        mark.color = Palette.Primary;
        mark.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var m = mark.rectTransform;
        m.anchorMin = new Vector2(0, 0);
        m.anchorMax = new Vector2(0, 1);
        m.pivot = new Vector2(0, 0.5f);
        m.sizeDelta = new Vector2(4, -8);
        m.anchoredPosition = new Vector2(2, 0);
        message.playerMessageMark = mark.gameObject;
        view.AddComponent<MessageWithContextMenu>().message = message;

        // A swipe to the left answers: the answer arrow at the bubble's right end fades in as the content slides;
        // an upward or downward drag goes on to the feed.
        var arrow = UiStyle.Icon(bubble.rectTransform, IconKind.Arrow, 18, Palette.Secondary);
        arrow.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var a = arrow.rectTransform;
        a.anchorMin = a.anchorMax = new Vector2(1, 0.5f);
        a.anchoredPosition = new Vector2(-16, 0);
        a.localRotation = 180;
        arrow.raycastTarget = false;
        arrow.color = new Color(arrow.color.r, arrow.color.g, arrow.color.b, 0f);
        message.answerIcon = arrow;
        view.AddComponent<Halvorn.GameCore.Core.Utils.NestedScrollDrag>().horizontal = true;
        lastRow?.Invoke(message, bubble);
        return view;
    }

    /// <summary>The sticker picker over the lower part of the feed: a row of the stickers, each with its price until owned.</summary>
    private static StickerPanelController StickersPanel(RectTransform feedRoot)
    {
        var panel = UiStyle.Panel(feedRoot, PanelKind.Light, "StickersPanel");
        panel.raycastTarget = true; // presses between the cells stop here, not on the messages under the picker
        ProfileLayout.Place(panel, 0, FeedHeight - 166, 280, 166);
        var controller = panel.gameObject.AddComponent<StickerPanelController>();
        controller.panelRoot = panel.gameObject;
        // One row of stickers that scrolls across; its viewport starts where the first cell stands.
        var row = UiStyle.ScrollView(panel.rectTransform, vertical: false, withScrollbar: false, spacing: 6);
        ProfileLayout.Place(row, 4, 4, 272, 80);
        row.gameObject.GetComponent<Image>()!.color = new Color32(0, 0, 0, 0);
        row.movementType = ScrollRect.MovementType.Elastic;
        var cells = row.content!.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        cells.childForceExpandHeight = false;
        cells.childControlWidth = cells.childControlHeight = true;
        cells.childAlignment = TextAnchor.UpperLeft;
        cells.padding = new RectOffset(0, 0, 0, 0);
        controller.scroll = row;
        var pack = row.content.gameObject.AddComponent<StickerPackController>();
        pack.stickersRootLayoutGroup = cells;
        pack.stickerButton = new GameObjectTemplate("StickerCell", StickerCell);
        controller.stickersController = pack;
        controller.newStickerController = NewStickerArrow(panel.rectTransform);
        controller.closeButtonController = CloseTab(panel.rectTransform, controller);
        controller.stickersBuyController = StickerBuyPanel(panel.rectTransform);
        panel.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>The arrow at the row's right end that scrolls to the first sticker not owned; it slides in from the right.</summary>
    private static NewStickerIconController NewStickerArrow(RectTransform picker)
    {
        var button = UiStyle.IconButton(picker, IconKind.Arrow, ButtonKind.Secondary, 28);
        var rt = (RectTransform)button.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(28, 28);
        rt.anchoredPosition = new Vector2(12, -44);
        var icon = button.gameObject.AddComponent<NewStickerIconController>();
        icon.scrollToStickerButton = button;
        // While the row scrolls itself the arrow is switched off: a press on it then reaches the sticker under it.
        button.gameObject.AddComponent<ButtonRaycastTargetSwitcher>();
        icon.fade = button.gameObject.AddComponent<CanvasGroup>();
        icon.openedPos = -4;
        icon.closedPos = 12;
        return icon;
    }

    /// <summary>The close tab over the picker's top edge, with a down arrow: it grows out of the edge as the picker opens.</summary>
    private static StickerPanelSlidingButtonController CloseTab(RectTransform picker, StickerPanelController controller)
    {
        var tab = UiStyle.Panel(picker, PanelKind.Light, "StickersCloseTab");
        tab.raycastTarget = true;
        var rt = tab.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(56, 0);
        rt.anchoredPosition = new Vector2(0, -4);
        var button = tab.gameObject.AddComponent<Button>();
        button.targetGraphic = tab;
        button.colors = UiStyle.ButtonColors;
        controller.closeButtons.Add(button);
        var arrow = UiStyle.Icon(rt, IconKind.Arrow, 14, Palette.InkSoft);
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new Vector2(0.5f, 1);
        arrow.rectTransform.anchoredPosition = new Vector2(0, -11);
        arrow.rectTransform.localRotation = -90;
        var sliding = tab.gameObject.AddComponent<StickerPanelSlidingButtonController>();
        sliding.openedHeight = 26;
        return sliding;
    }

    /// <summary>The offer of a sticker not owned yet, over the picker: its picture, its price in crystals, buy and close.</summary>
    private static StickerPackBuyController StickerBuyPanel(RectTransform picker)
    {
        var root = ProfileLayout.Place(new UIObject("StickerBuyPanel", picker), 0, 0, 280, 166);
        var controller = root.AddComponent<StickerPackBuyController>();
        controller.panelRoot = root;
        var shade = root.AddComponent<Image>();
        shade.color = new Color32(0, 0, 0, 60);
        controller.backgroundCanvasGroup = root.AddComponent<CanvasGroup>();
        // The content rises from under the picker to rest at its place; the box sits in it.
        var content = ProfileLayout.Place(new UIObject("Content", root.rectTransform), 0, 0, 280, 166);
        controller.panelContent = content.rectTransform;
        controller.contentCanvasGroup = content.AddComponent<CanvasGroup>();
        var box = UiStyle.Panel(content.rectTransform, PanelKind.Dark, "Offer");
        box.raycastTarget = true;
        ProfileLayout.Place(box, 30, 14, 220, 138);
        var preview = StickerPictures.Create(box.rectTransform, 64);
        var prt = preview.rectTransform();
        prt.anchorMin = prt.anchorMax = new Vector2(0, 1);
        prt.pivot = new Vector2(0, 1);
        prt.anchoredPosition = new Vector2(14, -14);
        controller.showPreview = sticker => StickerPictures.Show(preview, sticker.Picture);
        var crystal = ProfileLayout.Place(UiStyle.Icon(box.rectTransform, IconKind.Crystal, 18, Palette.Crystal), 100, 36, 18, 18);
        crystal.rectTransform.pivot = new Vector2(0, 1);
        controller.priceText = ProfileLayout.Place(UiStyle.Label(box.rectTransform, "", TextStyle.Body, Palette.Paper), 124, 30, 70, 30);
        controller.buyButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(box.rectTransform, " ", ButtonKind.Primary, width: 120), 50, 92, 120, 36),
            "CLANS_STICKER_BUY");
        var close = ProfileLayout.Place(UiStyle.IconButton(box.rectTransform, IconKind.Close, ButtonKind.Neutral, 24), 190, 6, 24, 24);
        controller.closeButtons.Add(close);
        root.SetActive(false);
        return controller;
    }

    private static GameObject StickerCell(Transform? parent)
    {
        var face = UiStyle.Panel(parent!, PanelKind.Inset, "StickerCell");
        face.raycastTarget = true;
        var size = face.gameObject.AddComponent<LayoutElement>();
        size.preferredWidth = 84;
        size.preferredHeight = 72;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors = UiStyle.ButtonColors;
        var sticker = face.gameObject.AddComponent<StickerButton>();
        sticker.sendStickerButton = button;
        var picture = StickerPictures.Create(face.rectTransform, 52);
        sticker.stickerImage = picture;
        sticker.showPicture = (image, data) => StickerPictures.Show(image, data.Picture);
        picture.rectTransform().anchoredPosition = new Vector2(0, 6);
        var price = new UIObject("Price", face.rectTransform);
        var prt = price.rectTransform;
        prt.anchorMin = new Vector2(0, 0);
        prt.anchorMax = new Vector2(1, 0);
        prt.pivot = new Vector2(0.5f, 0);
        prt.sizeDelta = new Vector2(0, 18);
        var crystal = UiStyle.Icon(prt, IconKind.Crystal, 12, Palette.Crystal);
        crystal.rectTransform.anchorMin = crystal.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        crystal.rectTransform.anchoredPosition = new Vector2(-14, 0);
        var label = UiStyle.Label(prt, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(42, 0, 0, 0);
        sticker.stickerAddGraphics = price;
        sticker.priceText = label;
        return face.gameObject;
    }

    /// <summary>
    /// A member's message bubble with its header: the sender's name (pressable, with his role's mark) and the date;
    /// the message's own parts go under it.
    /// </summary>
    private static (Image Bubble, T Message, Text Nickname, GameObject Header, Text Date, PredefinedIconView Icon) SignedBubble<T>(Transform parent, string name)
        where T : ClanChatMessage, new()
    {
        var bubble = UiStyle.Panel(parent, PanelKind.Inset, name);
        bubble.raycastTarget = true;
        Column(bubble.gameObject, 4);
        var message = bubble.gameObject.AddComponent<T>();
        var header = new UIObject("Header", bubble.rectTransform).AddComponent<LayoutElement>();
        header.preferredHeight = 18;
        var nickname = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.Secondary);
        Span(nickname.rectTransform, 0, 0.62f);
        var icon = ClanPageParts.SenderIcon(header.transform, nickname);
        var date = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        Span(date.rectTransform, 0.64f, 1f);
        message.useRoleView = true;
        message.roleViewData = new FeedMessageRoleData { nicknameText = nickname, roleIcon = RoleMark(header.transform) };
        PressableNickname(nickname, message);
        return (bubble, message, nickname, header.gameObject, date, icon);
    }

    private static GameObject StickerView(Transform? parent)
    {
        var (bubble, message, nickname, header, date, icon) = SignedBubble<StickerMessage>(parent!, "StickerMessage");
        var view = bubble.gameObject;
        (message.nicknameText, message.header, message.dateText, message.iconView) = (nickname, header, date, icon);
        var row = new UIObject("PictureRow", bubble.rectTransform).AddComponent<LayoutElement>();
        row.preferredHeight = 68;
        var picture = StickerPictures.Create(row.rectTransform(), 64);
        var rt = picture.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(4, 0);
        message.showPicture = sticker => StickerPictures.Show(picture, sticker?.Picture);
        return view;
    }

    /// <summary>The pictures of the photo messages, drawn from the content folder on first use.</summary>
    private static readonly Lazy<ClanPhotos> PhotosOfContent = new(() => ClanPhotos.FromContent());

    private static ClanPhotos Photos => PhotosOfContent.Value;

    /// <summary>The height of a photo's small copy in its message.</summary>
    public const float PhotoThumbHeight = 96f;

    /// <summary>A member's photo: the sender over a small copy of the picture with a hint below; the copy opens the viewer.</summary>
    private static GameObject PhotoView(Transform? parent)
    {
        var (bubble, message, nickname, header, date, icon) = SignedBubble<PhotoMessage>(parent!, "PhotoMessage");
        var view = bubble.gameObject;
        (message.nicknameText, message.header, message.dateText, message.iconView) = (nickname, header, date, icon);
        var row = new UIObject("PhotoRow", bubble.rectTransform).AddComponent<LayoutElement>();
        row.preferredHeight = PhotoThumbHeight + 4;
        var thumb = new UIObject("Photo", row.rectTransform()).AddComponent<RawImage>();
        var rt = thumb.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(4, 0);
        rt.sizeDelta = new Vector2(PhotoThumbHeight * 1.5f, PhotoThumbHeight);
        thumb.raycastTarget = true;
        var button = thumb.gameObject.AddComponent<Button>();
        button.targetGraphic = thumb;
        message.photoButton = button;
        var hint = new UIObject("Hint", bubble.rectTransform).AddComponent<LayoutElement>();
        hint.preferredHeight = 16;
        ProfileLayout.Localized(UiStyle.Label(hint.transform, "", TextStyle.Small, Palette.InkSoft), "CLANS_CHAT_PHOTO_HINT");
        message.showPicture = id =>
        {
            var picture = Photos.Picture(id);
            thumb.texture = picture;
            // A photo the game has no picture for shows a faint empty frame.
            thumb.color = picture == null ? new Color32(Palette.InkSoft.R, Palette.InkSoft.G, Palette.InkSoft.B, 60) : Color32.FromHex(0xFFFFFF);
            if (picture != null) rt.sizeDelta = new Vector2(PhotoThumbHeight * picture.width / picture.height, PhotoThumbHeight);
        };
        return view;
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
        viewer.pinch = root.gameObject.AddComponent<Halvorn.GameCore.Core.Utils.PinchZoomUI>();
        var photo = new UIObject("Photo", root.rectTransform).AddComponent<RawImage>();
        photo.raycastTarget = false;
        var prt = photo.rectTransform;
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0.5f, 0.5f);
        viewer.image = photo;
        root.gameObject.SetActive(false);
        return viewer;
    }

    /// <summary>A request for a resource: the requester and the resource, the collected bar with its numbers, and the give button row.</summary>
    private static GameObject ResourceRequestView(Transform? parent)
    {
        var bubble = UiStyle.Panel(parent!, PanelKind.Inset, "ResourceRequestMessage");
        bubble.raycastTarget = true;
        var view = bubble.gameObject;
        Column(view, 4);
        var message = view.AddComponent<ResourceRequestMessage>();
        var header = new UIObject("Header", bubble.rectTransform).AddComponent<LayoutElement>();
        header.preferredHeight = 18;
        message.userName = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.Secondary);
        Span(message.userName.rectTransform, 0, 0.62f);
        message.userIconView = ClanPageParts.SenderIcon(header.transform, message.userName);
        message.dateText = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        Span(message.dateText.rectTransform, 0.64f, 1f);
        message.header = header.gameObject;
        message.useRoleView = true;
        message.roleViewData = new FeedMessageRoleData { nicknameText = message.userName };

        var line = new UIObject("Resource", bubble.rectTransform).AddComponent<LayoutElement>();
        line.preferredHeight = 20;
        var asks = UiStyle.Label(line.transform, "", TextStyle.Small, Palette.InkSoft);
        ProfileLayout.Localized(asks, "CLANS_RESOURCE_REQUEST_ASKS");
        Span(asks.rectTransform, 0, 0.4f);
        message.resourceNameText = UiStyle.Label(line.transform, "", TextStyle.Body, Palette.Ink);
        Span(message.resourceNameText.rectTransform, 0.4f, 1f);

        var barRow = new UIObject("Bar", bubble.rectTransform).AddComponent<LayoutElement>();
        barRow.preferredHeight = 18;
        message.slider = UiStyle.ProgressBar(barRow.transform, 0, Palette.Primary, 160);
        if (message.slider.rectTransform.parent?.gameObject.GetComponent<Image>() is { } track)
        {
            ProfileLayout.Place(track, 0, 1, 160, 16);
            track.color = Palette.PanelShade;
        }
        message.resourceCountText = UiStyle.Label(barRow.transform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight);
        Span(message.resourceCountText.rectTransform, 0.62f, 1f);
        CraftLine(bubble.rectTransform, message);

        var buttons = new UIObject("Buttons", bubble.rectTransform).AddComponent<LayoutElement>();
        buttons.preferredHeight = 32;
        var b = buttons.rectTransform();
        message.activeButton = ProfileLayout.Place(UiStyle.Button(b, " ", ButtonKind.Primary, width: 150), 0, 1, 150, 30);
        // While a gift is on its way (or the request is full) the button is off and lets the press through to the message.
        message.activeButton.gameObject.AddComponent<ButtonRaycastTargetSwitcher>();
        message.giveTexts.Add(message.activeButton.gameObject.GetComponentInChildren<Text>()!);
        // The give button's face takes its colour from its background, so the warning look can swap it.
        message.giveButtonBg = (Image)message.activeButton.targetGraphic!;
        message.giveButtonText = message.giveTexts[0];
        message.regularBgGiveButtonSprite = UiSprites.Rounded(Palette.Primary);
        message.warningBgGiveButtonSprite = UiSprites.Rounded(Palette.Danger);
        message.giveButtonBg.sprite = message.regularBgGiveButtonSprite;
        message.giveButtonBg.color = Color.white;
        message.giveButtonText.color = message.regularTextGiveButtonColor;
        // Its edge darkens whichever face shows.
        message.activeButton.gameObject.GetComponent<Image>()!.color = new Color32(0, 0, 0, 70);
        var inactive = ProfileLayout.Place(UiStyle.Button(b, " ", ButtonKind.Neutral, width: 150), 0, 1, 150, 30);
        inactive.interactable = false;
        message.giveTexts.Add(inactive.gameObject.GetComponentInChildren<Text>()!);
        message.inactiveButton = inactive.gameObject;
        var loader = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(b, "", TextStyle.Small, Palette.InkSoft), 160, 1, 100, 30), "CLANS_LOADING");
        loader.gameObject.SetActive(false);
        message.buttonLoader = loader.gameObject;
        message.buttonRow = buttons.gameObject;
        return view;
    }

    /// <summary>The icons a resource request's craft line has room for: one per body slot of the forge.</summary>
    public const int CraftIconSlots = 5;

    /// <summary>
    /// The craft line of a resource request, hidden until the game says what the resource is forged into: a title over
    /// a row of icons, or a text alone (then kept clear of the bubble's right edge).
    /// </summary>
    private static void CraftLine(RectTransform bubble, ResourceRequestMessage message)
    {
        var craft = new UIObject("Craft", bubble);
        var content = craft.AddComponent<VerticalLayoutGroup>();
        content.padding = new RectOffset(0, 0, 2, 0);
        content.spacing = 2;
        content.childControlWidth = true;
        content.childControlHeight = true;
        content.childForceExpandWidth = true;
        content.childForceExpandHeight = false;
        var title = new UIObject("Title", craft.rectTransform).AddComponent<LayoutElement>();
        title.preferredHeight = 16;
        message.craftTitleText = UiStyle.Label(title.transform, "", TextStyle.Small, Palette.InkSoft);
        message.craftTitleText.rectTransform.Stretch();
        var icons = new UIObject("Icons", craft.rectTransform).AddComponent<LayoutElement>();
        icons.preferredHeight = 26;
        for (var i = 0; i < CraftIconSlots; i++)
        {
            var slot = ProfileLayout.Place(new UIObject("Detail", icons.rectTransform()).AddComponent<DetailIconController>(), i * 30, 0, 26, 26);
            slot.icon = slot.gameObject.AddComponent<Image>();
            slot.icon.color = Palette.Ink;
            slot.icon.preserveAspect = true;
            slot.icon.raycastTarget = false;
            message.detailImages.Add(slot);
        }

        message.craftContainer = craft;
        message.craftContent = content;
        message.craftContentRightOffset = 40;
        message.craftIconsContainer = icons.gameObject;
        craft.SetActive(false);
    }

    private static GameObject AdministrationView(Transform? parent)
    {
        var panel = UiStyle.Panel(parent!, PanelKind.Light, "AdministrationMessage");
        panel.color = Palette.Panel;
        Column(panel.gameObject, 4);
        var message = panel.gameObject.AddComponent<AdministrationMessage>();
        message.message = UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter);
        message.message.verticalOverflow = VerticalWrapMode.Overflow;
        return panel.gameObject;
    }

    /// <summary>The clan's perk points to spend: the line, and for a moderator or the administrator the button to the perks tab.</summary>
    private static GameObject SpendPerkView(Transform? parent)
    {
        var view = new UIObject("SpendPerkMessage", parent);
        Column(view, 2);
        var message = view.AddComponent<SpendPerkMessage>();
        message.withHeadPadding = message.withoutHeadPadding = 2;
        message.lineText = UiStyle.Label(view.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        message.lineText.verticalOverflow = VerticalWrapMode.Overflow;
        var row = new UIObject("Spend", view.rectTransform);
        row.AddComponent<LayoutElement>().preferredHeight = UiStyle.ButtonHeight;
        var button = UiStyle.Button(row.rectTransform, " ", ButtonKind.Primary, width: 140);
        var b = button.gameObject.rectTransform();
        b.anchorMin = b.anchorMax = b.pivot = new Vector2(0.5f, 0.5f);
        b.sizeDelta = new Vector2(140, UiStyle.ButtonHeight);
        b.anchoredPosition = Vector2.Zero;
        ProfileLayout.Localized(button, "CLAN_CHAT_SPEND_PERKS");
        message.pointsCountText = UiStyle.Label(button.gameObject.rectTransform(), "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleRight);
        var count = message.pointsCountText.rectTransform;
        count.anchorMin = new Vector2(1, 0);
        count.anchorMax = new Vector2(1, 1);
        count.pivot = new Vector2(1, 0.5f);
        count.sizeDelta = new Vector2(24, 0);
        count.anchoredPosition = new Vector2(-6, 0);
        message.button = button;
        message.buttonContainer = row;
        row.SetActive(false);
        return view;
    }

    /// <summary>A line about a member's life in the clan; on a line a moderator wrote, both names take presses.</summary>
    private static GameObject EventView<T>(Transform? parent)
        where T : ClanChatMessage, new()
    {
        var view = new UIObject(typeof(T).Name, parent);
        Column(view, 2);
        var message = view.AddComponent<T>();
        message.withHeadPadding = message.withoutHeadPadding = 2;
        if (message is not PlayerEventMessage line) return view;
        line.lineText = UiStyle.Label(view.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        line.lineText.verticalOverflow = VerticalWrapMode.Overflow;
        // The player's and the moderator's names in the line open their profiles or the menus about them.
        if (line.NamesModerator) PressableNickname(line.lineText, line);
        // The named players' icons stand before the line, which makes room for them as the names arrive.
        line.PlayerIcon = EventIcon(view.rectTransform);
        if (line.NamesModerator) line.ModeratorIcon = EventIcon(view.rectTransform);
        return view;
    }

    private static Halvorn.GameCore.App.GameServer.Profiles.PredefinedIconView EventIcon(RectTransform view)
    {
        var icon = Halvorn.GameCore.App.GameServer.Profiles.PredefinedIconView.Create(view, ClanPageParts.SenderIconSize);
        icon.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        return icon;
    }

    /// <summary>A member earned a badge: a text message whose last row is the badge's icon; a press on it shows the badge's pop-up.</summary>
    private static GameObject PlayerBadgeView(Transform? parent) => TextView<PlayerGotBadgeMessage>(parent, "PlayerGotBadgeMessage", (message, bubble) =>
    {
        var row = new UIObject("Badge", bubble.rectTransform).AddComponent<LayoutElement>();
        row.preferredHeight = 40;
        var icon = BadgeIconView.Create(row.transform, 36, "PlayerBadge");
        var irt = icon.rectTransform();
        irt.anchorMin = irt.anchorMax = irt.pivot = new Vector2(0, 0.5f);
        irt.anchoredPosition = new Vector2(2, 0);
        message.showBadge = (container, id, level) => icon.Show(container, id, level);
        var hit = row.gameObject.AddComponent<Image>();
        hit.color = new Color32(0, 0, 0, 0);
        message.badgeAlertButton = row.gameObject.AddComponent<Button>();
        message.badgeAlertButton.targetGraphic = hit;
        message.badgeAlertButton.onClick.AddListener(_ => message.ShowAlert());
    });

    /// <summary>
    /// A localised text with {0} the given name or number (a translation with a broken placeholder shows as written);
    /// without a translation the name alone, so the value is never lost behind a key.
    /// </summary>
    private static Func<string, string> Named(string key) => name =>
    {
        var format = Halvorn.GameCore.App.Localization.LocalizationTables.Instance.Translate(key);
        return format == key ? name : PlayerEventMessage.Expand(format, name, string.Empty, string.Empty, out _, out _);
    };

    /// <summary>
    /// A member's arena fight: a line naming him over two sides, his on the left and his opponent's on the right, with a
    /// sword between; a soft green background stands behind the winner's side, whose tower level and health bar show.
    /// </summary>
    private static GameObject PvpBattleView(Transform? parent)
    {
        var bubble = UiStyle.Panel(parent!, PanelKind.Inset, "PVPBattleMessage");
        bubble.raycastTarget = true;
        var view = bubble.gameObject;
        Column(view, 4);
        var message = view.AddComponent<PVPBattleMessage>();
        message.withHeadPadding = message.withoutHeadPadding = 4;
        var title = new UIObject("Title", bubble.rectTransform).AddComponent<LayoutElement>();
        title.preferredHeight = 18;
        message.titleText = UiStyle.Label(title.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Span(message.titleText.rectTransform, 0, 1);
        message.titleFormat = Named("CLAN_CHAT_EVENT_318");

        var fight = new UIObject("Fight", bubble.rectTransform).AddComponent<LayoutElement>();
        fight.preferredHeight = 46;
        var background = new UIObject("WinnerBackground", fight.rectTransform()).AddComponent<Image>();
        background.color = new Color32(Palette.Success.R, Palette.Success.G, Palette.Success.B, 70);
        background.raycastTarget = false;
        Span(background.rectTransform, 0, 0.5f);
        message.bgContainer = background.rectTransform;
        var sword = UiStyle.Icon(fight.transform, IconKind.Sword, 22, Palette.InkSoft);
        sword.rectTransform.anchorMin = sword.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        sword.rectTransform.anchoredPosition = Vector2.Zero;
        message.leftBattleInfoController = PvpSide(fight.rectTransform(), 0, 0.46f, TextAnchor.MiddleLeft);
        message.rightBattleInfoController = PvpSide(fight.rectTransform(), 0.54f, 1, TextAnchor.MiddleRight);
        return view;
    }

    private static PVPBattleMessageInfoController PvpSide(RectTransform fight, float from, float to, TextAnchor anchor)
    {
        var side = new UIObject("Side", fight).rectTransform;
        Span(side, from, to);
        var info = new PVPBattleMessageInfoController { winNameColor = Palette.PrimaryShade, defeatNameColor = Palette.DangerShade };
        info.playerName = UiStyle.Label(side, "", TextStyle.Small, Palette.Ink, anchor);
        info.playerName.rectTransform.anchorMin = new Vector2(0, 0.5f);
        info.playerName.rectTransform.anchorMax = new Vector2(1, 1);
        info.playerName.rectTransform.sizeDelta = new Vector2(-8, 0);
        info.playerName.rectTransform.anchoredPosition = Vector2.Zero;
        // The player's icon at the outer end of his name's row, the name moved inwards to make room for it.
        var left = anchor == TextAnchor.MiddleLeft;
        info.playerIcon = Halvorn.GameCore.App.GameServer.Profiles.PredefinedIconView.Create(side, ClanPageParts.SenderIconSize);
        var irt = info.playerIcon.rectTransform();
        irt.anchorMin = irt.anchorMax = irt.pivot = new Vector2(left ? 0 : 1, 0.75f);
        irt.anchoredPosition = new Vector2(left ? 4 : -4, 0);
        var inset = ClanPageParts.SenderIconSize + 8;
        info.playerName.rectTransform.offsetMin += new Vector2(left ? inset : 0, 0);
        info.playerName.rectTransform.offsetMax -= new Vector2(left ? 0 : inset, 0);
        var won = new UIObject("Won", side).rectTransform;
        won.anchorMin = new Vector2(0, 0);
        won.anchorMax = new Vector2(1, 0.5f);
        won.sizeDelta = new Vector2(-8, 0);
        won.anchoredPosition = Vector2.Zero;
        info.winWaveLevelContainer = won.gameObject;
        info.waveLevelText = UiStyle.Label(won, "", TextStyle.Small, Palette.InkSoft);
        Span(info.waveLevelText.rectTransform, 0, 0.5f);
        info.levelFormat = level => Named("CLANS_PROFILE_TOWER_LEVEL")(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var track = new UIObject("Health", won).AddComponent<Image>();
        track.color = Palette.Neutral;
        track.raycastTarget = false;
        var rt = track.rectTransform;
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(0, 10);
        rt.anchoredPosition = Vector2.Zero;
        var fill = new UIObject("Left", track.rectTransform).AddComponent<Image>();
        fill.color = Palette.Success;
        fill.raycastTarget = false;
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = Vector2.One;
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        info.progressTransform = fill.rectTransform;
        info.healthAmountText = UiStyle.Label(track.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        Span(info.healthAmountText.rectTransform, 0, 1);
        return info;
    }

    /// <summary>The clan's badge: its icon beside the badge's description at the item's level; a press on the line shows the badge's pop-up.</summary>
    private static GameObject ClanBadgeView(Transform? parent)
    {
        var bubble = UiStyle.Panel(parent!, PanelKind.Inset, "ClanGotBadgeMessage");
        bubble.raycastTarget = true;
        var view = bubble.gameObject;
        Column(view, 4);
        var message = view.AddComponent<ClanGotBadgeMessage>();
        message.withHeadPadding = message.withoutHeadPadding = 4;
        var header = new UIObject("Header", bubble.rectTransform).AddComponent<LayoutElement>();
        header.preferredHeight = 18;
        var title = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.Secondary);
        Span(title.rectTransform, 0, 0.62f);
        ProfileLayout.Localized(title, "CLAN_CHAT_CLAN_BADGE");
        message.dateText = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        Span(message.dateText.rectTransform, 0.64f, 1f);
        message.header = header.gameObject;
        var row = new UIObject("Badge", bubble.rectTransform).AddComponent<LayoutElement>();
        row.preferredHeight = 40;
        var icon = BadgeIconView.Create(row.transform, 36, "ClanBadge");
        var irt = icon.rectTransform();
        irt.anchorMin = irt.anchorMax = irt.pivot = new Vector2(0, 0.5f);
        irt.anchoredPosition = new Vector2(2, 0);
        message.showBadge = (container, id, level) => icon.Show(container, id, level);
        message.badgeDescriptionText = UiStyle.Label(row.transform, "", TextStyle.Small, Palette.Ink);
        message.badgeDescriptionText.verticalOverflow = VerticalWrapMode.Truncate;
        var drt = message.badgeDescriptionText.rectTransform;
        drt.anchorMin = new Vector2(0, 0);
        drt.anchorMax = new Vector2(1, 1);
        drt.offsetMin = new Vector2(46, 0);
        drt.offsetMax = Vector2.Zero;
        message.badgeAlertButton = view.AddComponent<Button>();
        message.badgeAlertButton.targetGraphic = bubble;
        message.Bind();
        return view;
    }

    /// <summary>The clan's new leader: a line naming him over a slot per member (at most five) with his name and score; a press on a slot opens his profile.</summary>
    private static GameObject NewLeaderView(Transform? parent)
    {
        const int Slots = 5;
        var bubble = UiStyle.Panel(parent!, PanelKind.Inset, "NewLeaderMessage");
        bubble.raycastTarget = true;
        var view = bubble.gameObject;
        Column(view, 4);
        var message = view.AddComponent<NewLeaderMessage>();
        message.withHeadPadding = message.withoutHeadPadding = 4;
        var title = new UIObject("Title", bubble.rectTransform).AddComponent<LayoutElement>();
        title.preferredHeight = 18;
        message.titleText = UiStyle.Label(title.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Span(message.titleText.rectTransform, 0, 1);
        message.titleFormat = Named("CLAN_CHAT_EVENT_315");
        message.userItems = new GameObject?[Slots];
        message.userButtons = new Button?[Slots];
        message.nicknames = new Text?[Slots];
        message.scoreTexts = new Text?[Slots];
        message.icons = new Halvorn.GameCore.App.GameServer.Profiles.PredefinedIconView?[Slots];
        for (var i = 0; i < Slots; i++)
        {
            var slot = new UIObject("Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), bubble.rectTransform).AddComponent<LayoutElement>();
            slot.preferredHeight = 20;
            var hit = slot.gameObject.AddComponent<Image>();
            hit.color = i == 0 ? new Color32(Palette.Accent.R, Palette.Accent.G, Palette.Accent.B, 60) : new Color32(0, 0, 0, 0);
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            var name = UiStyle.Label(slot.transform, "", TextStyle.Small, i == 0 ? Palette.Ink : Palette.InkSoft);
            Span(name.rectTransform, 0.04f, 0.7f);
            message.icons[i] = ClanPageParts.SenderIcon(slot.transform, name);
            // The icon starts where the name's span starts.
            var irt = message.icons[i]!.rectTransform();
            irt.anchorMin = irt.anchorMax = new Vector2(0.04f, 0.5f);
            var score = UiStyle.Label(slot.transform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight);
            Span(score.rectTransform, 0.7f, 0.96f);
            (message.userItems[i], message.userButtons[i], message.nicknames[i], message.scoreTexts[i]) = (slot.gameObject, button, name, score);
        }

        message.Bind();
        return view;
    }

    /// <summary>The sender's role mark at the end of his name's span, hidden until his role gives it its picture.</summary>
    private static Image RoleMark(Transform header)
    {
        var role = UiStyle.Icon(header, IconKind.Star, 16, Palette.Accent);
        role.rectTransform.anchorMin = role.rectTransform.anchorMax = new Vector2(0.62f, 0.5f);
        role.rectTransform.anchoredPosition = new Vector2(-6, 0);
        role.gameObject.SetActive(false);
        return role;
    }

    /// <summary>The sender's name takes presses of its own: the own profile, or the menu about another player.</summary>
    private static void PressableNickname(Text nickname, ClanChatMessage message)
    {
        nickname.raycastTarget = true;
        nickname.gameObject.AddComponent<NicknameClickHandler>().message = message;
    }

    private static void Span(RectTransform rt, float from, float to)
    {
        rt.anchorMin = new Vector2(from, 0);
        rt.anchorMax = new Vector2(to, 1);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
