/*
 * Builds the views of the clan feed and registers a builder per feed item type in the container
 * that Templates() returns. A builder takes the parent, makes the tree of panels, labels and
 * buttons, adds the message component to the root and stores the widgets in that component's
 * fields, so that it can fill them later. Text-like messages go through the generic TextView,
 * which ends with a callback for an extra row; stickers and photos start from SignedBubble, event
 * lines from EventView, and the rest put their rows together themselves. Rows stack in the order
 * they are created, so moving a creation step moves the row on screen. Photo views share one
 * lazily made picture store.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clan feed's message views, one of each kind with a view: texts, stickers, photos, resource requests, the
/// administration's and the events' lines, perks, badges, PvP battles and new leaders.
/// </summary>
public static class ClanMessageTemplates
{
    /// <summary>
    /// The builders are handed over as delegates and are not called here. A new kind of feed item
    /// needs both a builder and a Set call in this method; the name given to the template is a
    /// separate string from the one the builder gives its root object, so the two have to be kept
    /// equal by hand.
    /// </summary>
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
        // From here on one generic builder serves all the entries: the type argument alone decides
        // which component is added and how the root object is named.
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

    /// <summary>A message's bubble under <paramref name="parent"/>: an inset panel that takes presses, its parts in a <see cref="Column"/>.</summary>
    private static (Image Bubble, VerticalLayoutGroup Column) Bubble(Transform parent, string name, int top)
    {
        var bubble = UiStyle.Panel(parent, PanelKind.Inset, name);
        // The press handlers added to the bubble later, such as the context menu or the clan
        // badge's button, need a graphic on the root that catches presses; this panel is that
        // graphic.
        bubble.raycastTarget = true;
        return (bubble, Column(bubble.gameObject, top));
    }

    /// <summary>
    /// Stacks the rows of a view. Rows are stretched to the full width but keep their preferred
    /// height, so a row without text of its own must carry a LayoutElement with a height. A sticker
    /// message, for example, comes to 4 (top) + 18 (header) + 2 (spacing) + 68 (picture row) + 6
    /// (bottom) = 98 units.
    /// </summary>
    private static VerticalLayoutGroup Column(GameObject view, int top)
    {
        var group = view.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(8, 8, top, 6);
        group.spacing = 2;
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandWidth = true;
        // With this on, spare height would be shared out among the rows and pull them apart; off,
        // they stay packed at their preferred heights.
        group.childForceExpandHeight = false;
        return group;
    }

    /// <summary>
    /// A plain text message has no extra row, hence the null callback; the type argument is what
    /// sets it apart from the perk and badge messages built on the same method.
    /// </summary>
    private static GameObject TextView(Transform? parent) => TextView<TextMessage>(parent, "TextMessage", null);

    /// <summary>A member raised a clan perk: a text message whose last row is the perk's view: icon, name, new level and bonus.</summary>
    private static GameObject SpentPerkView(Transform? parent) => TextView<SpentPerkMessage>(parent, "SpentPerkMessage", (message, bubble) =>
    {
        // The panel itself is the row: the LayoutElement sits on the panel's object, so the column
        // reads the height of 26 from it and the background fills the whole row.
        var row = UiStyle.Panel(bubble.rectTransform, PanelKind.Light, "Perk").gameObject.AddComponent<LayoutElement>();
        row.preferredHeight = 26;
        var perk = row.gameObject.AddComponent<PerkView>();
        perk.useFullData = true;
        var icon = new UIObject("Icon", row.transform);
        Span(icon.rectTransform, 0.01f, 0.08f);
        // Trims 2 units off the bottom here and off the top on the next line, which leaves the
        // icon 22 high in the row of 26. It has to follow Span, because Span resets the offsets to
        // zero.
        icon.rectTransform.offsetMin = new System.Numerics.Vector2(icon.rectTransform.offsetMin.X, 2);
        icon.rectTransform.offsetMax = new System.Numerics.Vector2(icon.rectTransform.offsetMax.X, -2);
        perk.iconViewRoot = icon.transform;
        perk.descriptionText = UiStyle.Label(row.transform, "", TextStyle.Small, Palette.Ink);
        // The columns of the row are fractions of its width that meet without overlapping: the
        // description from 0.1 to 0.55, the level to 0.75 and the bonus to 0.97. Widening one
        // means narrowing its neighbour.
        Span(perk.descriptionText.rectTransform, 0.1f, 0.55f);
        perk.levelText = UiStyle.Label(row.transform, "", TextStyle.Small, Palette.PrimaryShade, TextAnchor.MiddleCenter);
        Span(perk.levelText.rectTransform, 0.55f, 0.75f);
        perk.bonusText = UiStyle.Label(row.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        Span(perk.bonusText.rectTransform, 0.75f, 0.97f);
        // The perk view reaches the message once all its texts are in place.
        message.perkView = perk;
    });

    /// <summary>
    /// The builder shared by plain text, perk and player badge messages. It makes the header, the
    /// quoted answer and the text as column rows, then the own-message mark and the answer arrow,
    /// which lie outside the column, and at the end lets the caller add a row through lastRow. T
    /// must derive from TextMessage, since the widgets are stored in that type's fields.
    /// </summary>
    private static GameObject TextView<T>(Transform? parent, string name, Action<T, Image>? lastRow)
        where T : TextMessage, new()
    {
        var (bubble, column) = Bubble(parent!, name, 6);
        var view = bubble.gameObject;
        // A landscape layout gives the bubble's content more room at its sides; the feed's card is upright in a
        // landscape window too, so its bubbles keep the upright paddings.
        var landscape = view.AddComponent<LandscapeLayoutChanger>();
        (landscape.layoutGroup, landscape.leftOffset, landscape.rightOffset) = (column, 14, 14);
        landscape.isLandscape = static () => false;
        var message = view.AddComponent<T>();
        // This equals the top padding of 6 given to Bubble above, so the column starts with the
        // padding meant for a message with its header. If one changes, the other should follow.
        // The column is passed on just below so that the message can reach the padding it belongs
        // to.
        message.withHeadPadding = 6;
        message.withoutHeadPadding = 3;
        message.contentLayoutGroup = column;

        var header = new UIObject("Header", bubble.rectTransform).AddComponent<LayoutElement>();
        // The header's parts are placed by anchors and give the header no height of their own, so
        // without this value the column would leave no room for it.
        header.preferredHeight = 18;
        message.nicknameText = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.Secondary);
        // The name takes the left 62 percent and the date starts at 64 percent. In a header 300
        // units wide that is 0 to 186 for the name and 192 to 300 for the date, with 6 units
        // between them.
        Span(message.nicknameText.rectTransform, 0, 0.62f);
        message.iconView = ClanPageParts.SenderIcon(header.transform, message.nicknameText);
        var role = RoleMark(header.transform);
        message.dateText = UiStyle.Label(header.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        Span(message.dateText.rectTransform, 0.64f, 1f);
        message.header = header.gameObject;
        message.useRoleView = true;
        // The role data points at the same label as nicknameText and at the icon RoleMark
        // returned, which is still inactive at this moment.
        message.roleViewData = new FeedMessageRoleData { nicknameText = message.nicknameText, roleIcon = role };
        PressableNickname(message.nicknameText, message);

        message.answerText = UiStyle.Label(bubble.rectTransform, "", TextStyle.Small, Palette.InkSoft);
        message.answerText.verticalOverflow = VerticalWrapMode.Truncate;
        // The container is the label's own object, so switching it off takes the whole answer row
        // out of the column and the text below moves up. An extra wrapper is not needed.
        message.answerContainer = message.answerText.gameObject;
        message.answerText.gameObject.AddComponent<EmojiText>();
        message.messageText = UiStyle.Label(bubble.rectTransform, "", TextStyle.Body, Palette.Ink);
        // Unlike the answer above, which is cut at the edge of its box, the message text may run
        // on, so a long message is not clipped.
        message.messageText.verticalOverflow = VerticalWrapMode.Overflow;
        message.messageText.gameObject.AddComponent<EmojiText>();

        var mark = UiStyle.Panel(bubble.rectTransform, PanelKind.Light, "OwnMark");
        mark.color = Palette.Primary;
        // Takes the mark out of the column; otherwise it would be laid out as one more row instead
        // of standing along the bubble's side.
        mark.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var m = mark.rectTransform;
        m.anchorMin = new Vector2(0, 0);
        m.anchorMax = new Vector2(0, 1);
        m.pivot = new Vector2(0, 0.5f);
        // The strip is 4 wide and 8 shorter than the bubble, so a bubble 60 high gets a mark of
        // 52. Placed 2 units from the left edge it covers 2 to 6, inside the column's left padding
        // of 8, and so stays clear of the text.
        m.sizeDelta = new Vector2(4, -8);
        m.anchoredPosition = new Vector2(2, 0);
        message.playerMessageMark = mark.gameObject;
        view.AddComponent<MessageWithContextMenu>().message = message;

        // A swipe to the left answers: the answer arrow at the bubble's right end fades in as the content slides;
        // an upward or downward drag goes on to the feed.
        var arrow = UiStyle.Icon(bubble.rectTransform, IconKind.Arrow, 18, Palette.Secondary);
        // Like the mark, the arrow lies over the bubble and must not become a row of the column.
        arrow.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var a = arrow.rectTransform;
        a.anchorMin = a.anchorMax = new Vector2(1, 0.5f);
        a.anchoredPosition = new Vector2(-16, 0);
        a.localRotation = 180;
        // The arrow lies over the bubble's right end and would otherwise catch the presses meant
        // for the bubble, even while it cannot be seen.
        arrow.raycastTarget = false;
        // Keeps the arrow's tint and sets its opacity alone to zero, so a fade has to change
        // nothing but the alpha.
        arrow.color = new Color(arrow.color.r, arrow.color.g, arrow.color.b, 0f);
        message.answerIcon = arrow;
        view.AddComponent<NestedScrollDrag>().horizontal = true;
        // Runs after the shared parts are made and stored, so the callback can rely on the
        // message's fields, and the row it adds comes below the message text.
        lastRow?.Invoke(message, bubble);
        return view;
    }

    /// <summary>
    /// A member's message bubble with its header: the sender's name (pressable, with his role's mark) and the date;
    /// the message's own parts go under it.
    /// </summary>
    private static (Image Bubble, T Message, Text Nickname, GameObject Header, Text Date, PredefinedIconView Icon) SignedBubble<T>(Transform parent, string name)
        where T : ClanChatMessage, new()
    {
        // Makes what sticker and photo messages have in common. The name, icon, date and header
        // are returned rather than stored, because T is known here merely as a ClanChatMessage;
        // each caller assigns them to the fields of its own message type. The role data and the
        // name's press handler go through the base type, so they are set here and callers need not
        // repeat them.
        var (bubble, _) = Bubble(parent, name, 4);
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

    /// <summary>
    /// A signed bubble with one picture row. The picture is 64 units in a row of 68, which leaves 2
    /// units above and below it.
    /// </summary>
    private static GameObject StickerView(Transform? parent)
    {
        var (bubble, message, nickname, header, date, icon) = SignedBubble<StickerMessage>(parent!, "StickerMessage");
        var view = bubble.gameObject;
        (message.nicknameText, message.header, message.dateText, message.iconView) = (nickname, header, date, icon);
        var row = new UIObject("PictureRow", bubble.rectTransform).AddComponent<LayoutElement>();
        row.preferredHeight = 68;
        var picture = StickerPictures.Create(row.rectTransform(), 64);
        var rt = picture.rectTransform();
        // Anchors and pivot at the middle of the left edge keep the picture centred in the height
        // of its row, and the position of 4 on the next line is then the gap to the row's left
        // edge.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(4, 0);
        // The message draws its sticker through this delegate, which holds on to the picture
        // object made above. A null sticker is passed on as a null picture rather than failing on
        // the member access.
        message.showPicture = sticker => StickerPictures.Show(picture, sticker?.Picture);
        return view;
    }

    /// <summary>The pictures of the photo messages, drawn from the content folder on first use.</summary>
    private static readonly Lazy<ClanPhotos> PhotosOfContent = new(() => ClanPhotos.FromContent());

    /// <summary>
    /// Gives all photo views the same store. The first read runs the factory and later reads return
    /// the same instance; if the factory throws, Lazy keeps the exception and later reads throw it
    /// again.
    /// </summary>
    internal static ClanPhotos Photos => PhotosOfContent.Value;

    /// <summary>The height of a photo's small copy in its message.</summary>
    private const float PhotoThumbHeight = 96f;

    /// <summary>A member's photo: the sender over a small copy of the picture with a hint below; the copy opens the viewer.</summary>
    private static GameObject PhotoView(Transform? parent)
    {
        var (bubble, message, nickname, header, date, icon) = SignedBubble<PhotoMessage>(parent!, "PhotoMessage");
        var view = bubble.gameObject;
        (message.nicknameText, message.header, message.dateText, message.iconView) = (nickname, header, date, icon);
        var row = new UIObject("PhotoRow", bubble.rectTransform).AddComponent<LayoutElement>();
        // The small copy is 96 high, so the row is 100 and leaves 2 units above and below.
        row.preferredHeight = PhotoThumbHeight + 4;
        var thumb = new UIObject("Photo", row.rectTransform()).AddComponent<RawImage>();
        var rt = thumb.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(4, 0);
        // A starting size of 144 by 96, a ratio of 3 to 2, used until a picture with its own
        // proportions arrives. It is also the frame that shows when no picture has been found yet.
        rt.sizeDelta = new Vector2(PhotoThumbHeight * 1.5f, PhotoThumbHeight);
        thumb.raycastTarget = true;
        var button = thumb.gameObject.AddComponent<Button>();
        // The button reacts through the picture's own graphic, which is why the picture was made a
        // raycast target above.
        button.targetGraphic = thumb;
        message.photoButton = button;
        var hint = new UIObject("Hint", bubble.rectTransform).AddComponent<LayoutElement>();
        hint.preferredHeight = 16;
        ProfileLayout.Localized(UiStyle.Label(hint.transform, "", TextStyle.Small, Palette.InkSoft), "CLANS_CHAT_PHOTO_HINT");
        message.showPicture = id =>
        {
            // Called with the photo's id whenever the message wants its picture drawn. Texture and
            // tint are set on both outcomes, so a view that showed a picture before does not keep
            // it when the next id has none.
            var picture = Photos.Picture(id);
            thumb.texture = picture;
            // A photo the game has no picture for shows a faint empty frame.
            thumb.color = picture == null ? new Color32(Palette.InkSoft.R, Palette.InkSoft.G, Palette.InkSoft.B, 60) : Color32.FromHex(0xFFFFFF);
            // Keeps the height at 96 and takes the width from the picture's proportions: 800 by
            // 600 gives 96 * 800 / 600 = 128. Multiplying the float first avoids an integer
            // division of width by height, which would drop the fraction. Without a picture the
            // size stays as it was.
            if (picture != null) rt.sizeDelta = new Vector2(PhotoThumbHeight * picture.width / picture.height, PhotoThumbHeight);
        };
        return view;
    }

    /// <summary>A request for a resource: the requester and the resource, the collected bar with its numbers, and the give button row.</summary>
    private static GameObject ResourceRequestView(Transform? parent)
    {
        // This view puts its header together itself instead of using SignedBubble, because the
        // message keeps its sender in userName and userIconView. The rows follow in this order:
        // header, resource, bar, craft line, buttons.
        var (bubble, _) = Bubble(parent!, "ResourceRequestMessage", 4);
        var view = bubble.gameObject;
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
        // The role data carries the name alone here; no role mark is made for this header.
        message.roleViewData = new FeedMessageRoleData { nicknameText = message.userName };

        var line = new UIObject("Resource", bubble.rectTransform).AddComponent<LayoutElement>();
        line.preferredHeight = 20;
        var asks = UiStyle.Label(line.transform, "", TextStyle.Small, Palette.InkSoft);
        ProfileLayout.Localized(asks, "CLANS_RESOURCE_REQUEST_ASKS");
        // The fixed wording takes the first 40 percent of the line and the resource's name the
        // rest, so a long translation has that much room before it meets the name.
        Span(asks.rectTransform, 0, 0.4f);
        message.resourceNameText = UiStyle.Label(line.transform, "", TextStyle.Body, Palette.Ink);
        Span(message.resourceNameText.rectTransform, 0.4f, 1f);

        var barRow = new UIObject("Bar", bubble.rectTransform).AddComponent<LayoutElement>();
        barRow.preferredHeight = 18;
        message.slider = UiStyle.ProgressBar(barRow.transform, 0, Palette.Primary, 160);
        // The returned image is treated as the bar's fill and its parent as the track. If the
        // parent carries an Image it is placed and recoloured here; if there is no parent or no
        // Image, the bar stays as UiStyle made it.
        if (message.slider.rectTransform.parent?.gameObject.GetComponent<Image>() is { } track)
        {
            ProfileLayout.Place(track, 0, 1, 160, 16);
            track.color = Palette.PanelShade;
        }
        message.resourceCountText = UiStyle.Label(barRow.transform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight);
        Span(message.resourceCountText.rectTransform, 0.62f, 1f);
        // Called between the bar and the buttons, because the place of the call decides the place
        // of the row. The craft line starts inactive and takes no room until it is shown.
        CraftLine(bubble.rectTransform, message);

        var buttons = new UIObject("Buttons", bubble.rectTransform).AddComponent<LayoutElement>();
        buttons.preferredHeight = 32;
        var b = buttons.rectTransform();
        // The label starts as a blank and is reached through giveTexts below. At 1 unit from the
        // top, a button of 30 fits the row of 32 evenly.
        message.activeButton = ProfileLayout.Place(UiStyle.Button(b, " ", ButtonKind.Primary, width: 150), 0, 1, 150, 30);
        // While a gift is on its way (or the request is full) the button is off and lets the press through to the message.
        message.activeButton.gameObject.AddComponent<ButtonRaycastTargetSwitcher>();
        // The order of giveTexts matters: the active button's label must be added first, because
        // giveButtonText is taken from index 0 below. The inactive button's label follows at index
        // 1.
        message.giveTexts.Add(message.activeButton.gameObject.GetComponentInChildren<Text>()!);
        // The give button's face takes its colour from its background, so the warning look can swap it.
        message.giveButtonBg = (Image)message.activeButton.targetGraphic!;
        message.giveButtonText = message.giveTexts[0];
        // The two faces differ in the colour drawn into the sprite itself. That is why the
        // background's own colour is set to white below: any other tint would be mixed into
        // whichever sprite shows.
        message.regularBgGiveButtonSprite = UiSprites.Rounded(Palette.Primary);
        message.warningBgGiveButtonSprite = UiSprites.Rounded(Palette.Danger);
        message.giveButtonBg.sprite = message.regularBgGiveButtonSprite;
        message.giveButtonBg.color = Color.white;
        message.giveButtonText.color = message.regularTextGiveButtonColor;
        // Its edge darkens whichever face shows.
        message.activeButton.gameObject.GetComponent<Image>()!.color = new Color32(0, 0, 0, 70);
        // Has the same place and size as the active button, so showing one in place of the other
        // does not shift the row.
        var inactive = ProfileLayout.Place(UiStyle.Button(b, " ", ButtonKind.Neutral, width: 150), 0, 1, 150, 30);
        inactive.interactable = false;
        message.giveTexts.Add(inactive.gameObject.GetComponentInChildren<Text>()!);
        message.inactiveButton = inactive.gameObject;
        // Starts at 160, which is the button's width of 150 and a gap of 10. It is hidden from the
        // start, and the message gets its object to switch it on.
        var loader = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(b, "", TextStyle.Small, Palette.InkSoft), 160, 1, 100, 30), "CLANS_LOADING");
        loader.gameObject.SetActive(false);
        message.buttonLoader = loader.gameObject;
        message.buttonRow = buttons.gameObject;
        return view;
    }

    /// <summary>The icons a resource request's craft line has room for: one per body slot of the forge.</summary>
    private const int CraftIconSlots = 5;

    /// <summary>
    /// The craft line of a resource request, hidden until the game says what the resource is forged into: a title over
    /// a row of icons, or a text alone (then kept clear of the bubble's right edge).
    /// </summary>
    private static void CraftLine(RectTransform bubble, ResourceRequestMessage message)
    {
        // One object holds the title and the icons, so a single switch shows or hides the whole
        // line.
        var craft = new UIObject("Craft", bubble);
        // A column inside the bubble's column. Its height comes from its active children: with
        // title and icons it is 2 + 16 + 2 + 26 = 46, and with the icon row off it shrinks to 18.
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
            // The slots stand 30 apart and are 26 wide, so 4 units lie between them. The five
            // start at 0, 30, 60, 90 and 120, and the last ends at 146. A higher slot count widens
            // the row by 30 for each slot.
            var slot = ProfileLayout.Place(new UIObject("Detail", icons.rectTransform()).AddComponent<DetailIconController>(), i * 30, 0, 26, 26);
            slot.icon = slot.gameObject.AddComponent<Image>();
            slot.icon.color = Palette.Ink;
            slot.icon.preserveAspect = true;
            // Lets a press on an icon through to the bubble behind it.
            slot.icon.raycastTarget = false;
            // The slots are added from left to right, so an index in detailImages is also the
            // place in the row.
            message.detailImages.Add(slot);
        }

        message.craftContainer = craft;
        message.craftContent = content;
        message.craftContentRightOffset = 40;
        message.craftIconsContainer = icons.gameObject;
        // Comes after the line has been put together; the message's references stay valid while
        // the object is inactive.
        craft.SetActive(false);
    }

    /// <summary>
    /// A notice without sender, header or date. It uses a light panel and adds the column directly,
    /// since Bubble would give it the inset look and turn on its presses.
    /// </summary>
    private static GameObject AdministrationView(Transform? parent)
    {
        var panel = UiStyle.Panel(parent!, PanelKind.Light, "AdministrationMessage");
        panel.color = Palette.Panel;
        Column(panel.gameObject, 4);
        var message = panel.gameObject.AddComponent<AdministrationMessage>();
        message.message = UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter);
        // The text may be several lines long and must not be cut at the height of its box.
        message.message.verticalOverflow = VerticalWrapMode.Overflow;
        return panel.gameObject;
    }

    /// <summary>The clan's perk points to spend: the line, and for a moderator or the administrator the button to the perks tab.</summary>
    private static GameObject SpendPerkView(Transform? parent)
    {
        var view = new UIObject("SpendPerkMessage", parent);
        Column(view, 2);
        var message = view.AddComponent<SpendPerkMessage>();
        // Both paddings are equal, so the top of the line stays the same whether or not the
        // message counts as having a header.
        message.withHeadPadding = message.withoutHeadPadding = 2;
        message.lineText = UiStyle.Label(view.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        message.lineText.verticalOverflow = VerticalWrapMode.Overflow;
        var row = new UIObject("Spend", view.rectTransform);
        // The button inside is placed by anchors and gives the row no height, so the height is
        // stated here from the same constant the button uses.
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
        // The count is 24 wide with its right edge 6 units inside the button, so on a button of
        // 140 it covers 110 to 134. Being a child of the button, it moves and hides with it.
        count.sizeDelta = new Vector2(24, 0);
        count.anchoredPosition = new Vector2(-6, 0);
        message.button = button;
        message.buttonContainer = row;
        // Hidden until the message shows it; meanwhile the column gives it no room and the line
        // stands alone.
        row.SetActive(false);
        return view;
    }

    /// <summary>A line about a member's life in the clan; on a line a moderator wrote, both names take presses.</summary>
    private static GameObject EventView<T>(Transform? parent)
        where T : ClanChatMessage, new()
    {
        // The object takes its name from T, so the name given to the template in Templates()
        // matches as long as it repeats the type's name.
        var view = new UIObject(typeof(T).Name, parent);
        Column(view, 2);
        var message = view.AddComponent<T>();
        message.withHeadPadding = message.withoutHeadPadding = 2;
        // A type that is not a PlayerEventMessage ends here with its column and component alone,
        // without a text or icons. For the others the line's widgets follow.
        if (message is not PlayerEventMessage line) return view;
        line.lineText = UiStyle.Label(view.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        line.lineText.verticalOverflow = VerticalWrapMode.Overflow;
        // The player's and the moderator's names in the line open their profiles or the menus about them.
        if (line.NamesModerator) PressableNickname(line.lineText, line);
        // The named players' icons stand before the line, which makes room for them as the names arrive.
        line.PlayerIcon = EventIcon(view.rectTransform);
        // NamesModerator is read while the view is being built, before a feed item is shown in it,
        // so it has to follow from the message's type. A value that changed later would add
        // neither this icon nor the press handler above.
        if (line.NamesModerator) line.ModeratorIcon = EventIcon(view.rectTransform);
        return view;
    }

    /// <summary>
    /// Makes an icon that lies over the line instead of forming a row. Without ignoreLayout the
    /// column would stretch it to the full width and push the text down.
    /// </summary>
    private static PredefinedIconView EventIcon(RectTransform view)
    {
        var icon = PredefinedIconView.Create(view, ClanPageParts.SenderIconSize);
        icon.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        return icon;
    }

    /// <summary>A member earned a badge: a text message whose last row is the badge's icon; a press on it shows the badge's pop-up.</summary>
    private static GameObject PlayerBadgeView(Transform? parent) => TextView<PlayerGotBadgeMessage>(parent, "PlayerGotBadgeMessage", (message, bubble) =>
    {
        var row = new UIObject("Badge", bubble.rectTransform).AddComponent<LayoutElement>();
        // An icon of 36 in a row of 40 leaves 2 units above and below, the same as its distance
        // from the left edge.
        row.preferredHeight = 40;
        var icon = BadgeIconView.Create(row.transform, 36, "PlayerBadge");
        var irt = icon.rectTransform();
        irt.anchorMin = irt.anchorMax = irt.pivot = new Vector2(0, 0.5f);
        irt.anchoredPosition = new Vector2(2, 0);
        // The message asks for the badge through this delegate, so it needs no reference to the
        // icon view itself.
        message.showBadge = (container, id, level) => icon.Show(container, id, level);
        var hit = row.gameObject.AddComponent<Image>();
        // The row has no graphic of its own, and a button needs one to be pressed. A fully
        // transparent image still catches presses, so the whole row reacts and not just the icon.
        hit.color = new Color32(0, 0, 0, 0);
        message.badgeAlertButton = row.gameObject.AddComponent<Button>();
        message.badgeAlertButton.targetGraphic = hit;
        message.badgeAlertButton.onClick.AddListener(_ => message.ShowAlert());
    });

    /// <summary>
    /// A localised text with {0} the given name or number (a translation with a broken placeholder shows as written);
    /// without a translation the name alone, so the value is never lost behind a key.
    /// </summary>
    private static Func<LocalizationTables, string, string> Named(string key) => (tables, name) =>
    {
        // Translate gives the key back when it has no text for it, and the comparison on the next
        // line relies on that. For a level of 7, a missing translation therefore shows 7 instead
        // of the key.
        var format = tables.Translate(key);
        return format == key ? name : PlayerEventMessage.Expand(format, name, string.Empty, string.Empty, out _, out _);
    };

    /// <summary>
    /// A member's arena fight: a line naming him over two sides, his on the left and his opponent's on the right, with a
    /// sword between; a soft green background stands behind the winner's side, whose tower level and health bar show.
    /// </summary>
    private static GameObject PvpBattleView(Transform? parent)
    {
        var (bubble, _) = Bubble(parent!, "PVPBattleMessage", 4);
        var view = bubble.gameObject;
        var message = view.AddComponent<PVPBattleMessage>();
        message.withHeadPadding = message.withoutHeadPadding = 4;
        var title = new UIObject("Title", bubble.rectTransform).AddComponent<LayoutElement>();
        title.preferredHeight = 18;
        message.titleText = UiStyle.Label(title.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Span(message.titleText.rectTransform, 0, 1);
        message.titleFormat = Named("CLAN_CHAT_EVENT_318");

        var fight = new UIObject("Fight", bubble.rectTransform).AddComponent<LayoutElement>();
        fight.preferredHeight = 46;
        // Made before the sword and the two sides, so it is drawn behind them.
        var background = new UIObject("WinnerBackground", fight.rectTransform()).AddComponent<Image>();
        background.color = new Color32(Palette.Success.R, Palette.Success.G, Palette.Success.B, 70);
        background.raycastTarget = false;
        // Covers the left half at first. The message gets the rectangle as bgContainer and can
        // move it to the right half when that side has won.
        Span(background.rectTransform, 0, 0.5f);
        message.bgContainer = background.rectTransform;
        var sword = UiStyle.Icon(fight.transform, IconKind.Sword, 22, Palette.InkSoft);
        sword.rectTransform.anchorMin = sword.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        sword.rectTransform.anchoredPosition = Vector2.Zero;
        // The sides leave the middle 8 percent free for the sword. In a row 300 wide that is 24
        // units for an icon of 22, so a larger sword needs wider margins here.
        message.leftBattleInfoController = PvpSide(fight.rectTransform(), 0, 0.46f, TextAnchor.MiddleLeft);
        message.rightBattleInfoController = PvpSide(fight.rectTransform(), 0.54f, 1, TextAnchor.MiddleRight);
        return view;
    }

    /// <summary>
    /// Builds one half of the fight within the given fractions of the row: the name and icon in the
    /// upper half, the level and health bar in the lower. The text anchor also decides the
    /// mirroring, with MiddleLeft putting the icon on the left and any other value on the right.
    /// The result is a plain object made with new, not a component, and lives through the reference
    /// the message keeps.
    /// </summary>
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
        info.playerIcon = PredefinedIconView.Create(side, ClanPageParts.SenderIconSize);
        var irt = info.playerIcon.rectTransform();
        irt.anchorMin = irt.anchorMax = irt.pivot = new Vector2(left ? 0 : 1, 0.75f);
        irt.anchoredPosition = new Vector2(left ? 4 : -4, 0);
        // Room for the icon: its size, its offset of 4 from the outer edge, and 4 more as a gap.
        // The two lines below add this to one end of the name, on top of the offsets its size and
        // position have already given, so they must stay after those assignments.
        var inset = ClanPageParts.SenderIconSize + 8;
        info.playerName.rectTransform.offsetMin += new Vector2(left ? inset : 0, 0);
        info.playerName.rectTransform.offsetMax -= new Vector2(left ? 0 : inset, 0);
        var won = new UIObject("Won", side).rectTransform;
        won.anchorMin = new Vector2(0, 0);
        won.anchorMax = new Vector2(1, 0.5f);
        won.sizeDelta = new Vector2(-8, 0);
        won.anchoredPosition = Vector2.Zero;
        // The level and the health bar share this container, so the loser's side hides both by
        // switching off one object.
        info.winWaveLevelContainer = won.gameObject;
        info.waveLevelText = UiStyle.Label(won, "", TextStyle.Small, Palette.InkSoft);
        Span(info.waveLevelText.rectTransform, 0, 0.5f);
        // The level is turned into digits with the invariant culture, so it reads the same
        // whatever the device's region, and then goes through the same fallback as the names.
        info.levelFormat = static (tables, level) => Named("CLANS_PROFILE_TOWER_LEVEL")(tables, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var track = new UIObject("Health", won).AddComponent<Image>();
        track.color = Palette.Neutral;
        track.raycastTarget = false;
        var rt = track.rectTransform;
        // The bar fills the right half of the container, with the level text in the left half, and
        // is 10 high around the middle line.
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(0, 10);
        rt.anchoredPosition = Vector2.Zero;
        var fill = new UIObject("Left", track.rectTransform).AddComponent<Image>();
        fill.color = Palette.Success;
        fill.raycastTarget = false;
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = Vector2.One;
        // With the pivot on the left edge, a fill that is scaled down in width shrinks towards the
        // left end; a centred pivot would pull it in from both sides.
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        info.progressTransform = fill.rectTransform;
        // Added after the fill, so the number is drawn over the bar at any amount of health.
        info.healthAmountText = UiStyle.Label(track.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        Span(info.healthAmountText.rectTransform, 0, 1);
        return info;
    }

    /// <summary>The clan's badge: its icon beside the badge's description at the item's level; a press on the line shows the badge's pop-up.</summary>
    private static GameObject ClanBadgeView(Transform? parent)
    {
        // The event belongs to the clan and has no sender, so the header's left part holds a fixed
        // title where other messages show a name, and no role mark or name handler is made.
        var (bubble, _) = Bubble(parent!, "ClanGotBadgeMessage", 4);
        var view = bubble.gameObject;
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
        // The icon covers 2 to 38, so the description starts at 46, 8 units after it, and runs to
        // the right edge of the row.
        drt.offsetMin = new Vector2(46, 0);
        drt.offsetMax = Vector2.Zero;
        message.badgeAlertButton = view.AddComponent<Button>();
        // The button sits on the root and uses the bubble's graphic, so a press anywhere on the
        // message counts. This depends on Bubble having turned on the panel's raycast target.
        message.badgeAlertButton.targetGraphic = bubble;
        // Has to stay last: it runs against the fields set above, and one assigned after it would
        // still be unset when it runs.
        message.Bind();
        return view;
    }

    /// <summary>The clan's new leader: a line naming him over a slot per member (at most five) with his name and score; a press on a slot opens his profile.</summary>
    private static GameObject NewLeaderView(Transform? parent)
    {
        // The length of the arrays and of the loop below. Index i means the same slot in all five
        // arrays, so they must be filled together.
        const int Slots = 5;
        var (bubble, _) = Bubble(parent!, "NewLeaderMessage", 4);
        var view = bubble.gameObject;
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
        message.icons = new PredefinedIconView?[Slots];
        for (var i = 0; i < Slots; i++)
        {
            var slot = new UIObject("Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), bubble.rectTransform).AddComponent<LayoutElement>();
            slot.preferredHeight = 20;
            var hit = slot.gameObject.AddComponent<Image>();
            // Slot 0 stands out with a faint accent background and a darker name, so the order in
            // which members are put into the slots shows. The other slots get a transparent image,
            // which still catches the press for their button.
            hit.color = i == 0 ? new Color32(Palette.Accent.R, Palette.Accent.G, Palette.Accent.B, 60) : new Color32(0, 0, 0, 0);
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            var name = UiStyle.Label(slot.transform, "", TextStyle.Small, i == 0 ? Palette.Ink : Palette.InkSoft);
            // The name runs from 4 to 70 percent and the score from there to 96, so the two do not
            // overlap and both ends keep the same margin.
            Span(name.rectTransform, 0.04f, 0.7f);
            message.icons[i] = ClanPageParts.SenderIcon(slot.transform, name);
            // The icon starts where the name's span starts.
            var irt = message.icons[i]!.rectTransform();
            irt.anchorMin = irt.anchorMax = new Vector2(0.04f, 0.5f);
            var score = UiStyle.Label(slot.transform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight);
            Span(score.rectTransform, 0.7f, 0.96f);
            (message.userItems[i], message.userButtons[i], message.nicknames[i], message.scoreTexts[i]) = (slot.gameObject, button, name, score);
        }

        // Called after the loop, when the arrays hold every slot; before it, Bind would find empty
        // entries.
        message.Bind();
        return view;
    }

    /// <summary>The sender's role mark at the end of his name's span, hidden until his role gives it its picture.</summary>
    private static Image RoleMark(Transform header)
    {
        var role = UiStyle.Icon(header, IconKind.Star, 16, Palette.Accent);
        // 0.62 repeats the right end of the name's span in the headers that use this mark. If that
        // span changes, this value has to change too, or the mark comes away from the name.
        role.rectTransform.anchorMin = role.rectTransform.anchorMax = new Vector2(0.62f, 0.5f);
        role.rectTransform.anchoredPosition = new Vector2(-6, 0);
        role.gameObject.SetActive(false);
        return role;
    }

    /// <summary>The sender's name takes presses of its own: the own profile, or the menu about another player.</summary>
    private static void PressableNickname(Text nickname, ClanChatMessage message)
    {
        // Without this the label would let presses through to the bubble, and the handler added
        // below would not be reached. The handler gets the message so that it can tell whom the
        // press is about.
        nickname.raycastTarget = true;
        nickname.gameObject.AddComponent<NicknameClickHandler>().message = message;
    }

    /// <summary>
    /// Places a rectangle across its parent's full height, between two fractions of the width. From
    /// 0.64 to 1 in a parent 200 wide gives 128 to 200. Size and position are reset to zero so that
    /// the anchors alone decide the edges; any offset of one's own must therefore be set after this
    /// call.
    /// </summary>
    private static void Span(RectTransform rt, float from, float to)
    {
        rt.anchorMin = new Vector2(from, 0);
        rt.anchorMax = new Vector2(to, 1);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
