/*
 * Builds the object tree of the events page in code and hands its parts to the controllers that
 * work on it. Build makes the page and ties EventsFragment to the scroll list and the two block
 * controllers; the right one also receives the column to spawn into and the templates for day
 * blocks and event cards. No event data is read here: texts start empty or with a localization
 * key, and the notes, card buttons and badge start inactive. No state is kept, so each Build gives
 * a separate page.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Events.Fragments;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The events calendar page in the game's flat style, portrait: the title and one scrolling column of day blocks,
/// each with its date and count over its events; the ended events in the last block. An event is a card with its
/// picture, name, start or end time, the running event's countdown, and its enter or take button.
/// </summary>
public static class EventsPageTemplate
{
    /// <summary>
    /// Card and header heights add up to a block's height through the layout groups: with two
    /// cards, a header of 26, a gap of 4 and items of 64 + 4 + 64 make 162.
    /// </summary>
    private const float CardHeight = 64f;
    private const float HeaderHeight = 26f;

    public static IObjectTemplate Template() => new GameObjectTemplate("EventsFragment", parent => Build(parent).gameObject);

    public static EventsFragment Build(Transform? parent)
    {
        var root = new UIObject("EventsFragment", parent);
        root.rectTransform.Stretch();
        var fragment = root.AddComponent<EventsFragment>();
        fragment.container = root.rectTransform;
        var panel = UiStyle.Panel(root.rectTransform, PanelKind.Dark, "Page");
        panel.rectTransform.Stretch();

        var title = UiStyle.Label(panel.rectTransform, string.Empty, TextStyle.Title, Palette.Paper, TextAnchor.UpperCenter);
        title.rectTransform.Stretch(0, 0, 0, 12);
        title.gameObject.AddComponent<LocalizedText>().Set("EVENTS_TITLE");

        var scroll = UiStyle.ScrollView(panel.rectTransform, vertical: true, withScrollbar: false, spacing: 8);
        // The insets run left, bottom, right, top: 56 at the top keeps the list below the title,
        // and 12 is the margin on the other sides.
        scroll.rectTransform().Stretch(12, 12, 12, 56);
        var content = scroll.content!;
        if (content.gameObject.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            // The column must control heights for the preferred heights of notes and blocks to
            // count; with expansion off, a short list stays packed instead of spreading over the
            // spare room.
            column.childControlHeight = true;
            column.childForceExpandHeight = false;
        }

        fragment.scroll = scroll;
        // This page gives the left block no visuals or fields of its own; the component is added
        // so that the fragment's reference is filled.
        var left = root.AddComponent<EventsLeftBlockController>();
        fragment.eventsLeftBlockController = left;

        var right = root.AddComponent<EventsRightBlockController>();
        right.parentToSpawn = content;
        right.itemTemplate = ItemTemplate();
        right.dayBlockTemplate = DayBlockTemplate();
        // Both notes are made with the page, so they stand in the column before any day block that
        // is spawned later.
        right.eventsEmptyText = Note(content, "EVENTS_EMPTY");
        right.eventsTimeText = Note(content, "EVENTS_TIME");
        fragment.eventsRightBlockController = right;
        return fragment;
    }

    /// <summary>A day block: the date and the count on one line, the events under it.</summary>
    private static IObjectTemplate DayBlockTemplate() => new GameObjectTemplate("EventsDay", parent =>
    {
        var block = new UIObject("EventsDay", parent);
        var layout = block.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        var controller = block.AddComponent<EventsDateContainerController>();

        var header = new UIObject("Header", block.rectTransform);
        header.AddComponent<LayoutElement>().preferredHeight = HeaderHeight;
        controller.dateText = UiStyle.Label(header.rectTransform, string.Empty, TextStyle.Button, Palette.Accent, TextAnchor.MiddleLeft);
        controller.dateText.rectTransform.Stretch(6, 0, 110, 0);
        controller.eventsCountText = UiStyle.Label(header.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleRight);
        controller.eventsCountText.rectTransform.Stretch(0, 0, 6, 0);
        // Must follow Stretch, which sets the anchors itself. The count's box now starts at 60% of
        // the header: at a width of 300 it runs from 180 to 294.
        controller.eventsCountText.rectTransform.anchorMin = new Vector2(0.6f, 0);

        var items = new UIObject("Items", block.rectTransform);
        var itemsLayout = items.AddComponent<VerticalLayoutGroup>();
        itemsLayout.spacing = 4;
        itemsLayout.childControlHeight = true;
        itemsLayout.childForceExpandWidth = true;
        controller.itemsContainer = items.rectTransform;
        return block;
    });

    /// <summary>An event card.</summary>
    private static IObjectTemplate ItemTemplate() => new GameObjectTemplate("EventsItem", parent =>
    {
        // A card needs a parent to be built under; the template takes it as given and does not
        // check.
        var card = UiStyle.Panel(parent!, PanelKind.Light, "EventsItem");
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = CardHeight;
        card.rectTransform.sizeDelta = new Vector2(0, CardHeight);
        var item = card.gameObject.AddComponent<EventsItemController>();
        item.background = card;
        item.fader = card.gameObject.AddComponent<CanvasGroup>();

        item.iconImage = UiStyle.Icon(card.rectTransform, IconKind.Sword, 36f, Palette.Ink);
        Pin(item.iconImage.rectTransform, 0, 0.5f, 28, 0);
        var star = UiStyle.Icon(card.rectTransform, IconKind.Star, 16f, Palette.Accent);
        Pin(star.rectTransform, 0, 1, 12, -12);
        item.starImage = star.gameObject;

        item.eventNameText = UiStyle.Label(card.rectTransform, string.Empty, TextStyle.Button, Palette.Ink, TextAnchor.UpperLeft);
        // The 110 on the right clears the card button, which is 88 wide and 8 from the edge, so it
        // takes up 96 and leaves a gap of 14.
        item.eventNameText.rectTransform.Stretch(56, 8, 110, 6);
        item.timer = UiStyle.Label(card.rectTransform, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.LowerLeft);
        item.timer.rectTransform.Stretch(56, 8, 110, 30);
        // Shares its box with the timer above, so the two lines are readable only when one of them
        // is shown or filled at a time.
        item.timeText = UiStyle.Label(card.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.LowerLeft);
        item.timeText.rectTransform.Stretch(56, 8, 110, 30);
        var hot = UiStyle.Icon(card.rectTransform, IconKind.Heart, 16f, Palette.Danger);
        Pin(hot.rectTransform, 1, 1, -100, -12);
        item.hotIcon = hot.gameObject;
        var clock = UiStyle.Icon(card.rectTransform, IconKind.Arrow, 14f, Palette.Paper);
        // Sits on the same spot as the hot icon; showing both would draw one over the other.
        Pin(clock.rectTransform, 1, 1, -100, -12);
        item.timerIconContainer = clock.gameObject;

        // Enter and take occupy the same place, and both start hidden, so a new card offers no
        // action until one is switched on.
        item.enterButton = CardButton(card.rectTransform, "EVENTS_ENTER", ButtonKind.Primary, "Enter");
        item.takeButton = CardButton(card.rectTransform, "EVENTS_TAKE", ButtonKind.Primary, "Take");
        var badge = UiStyle.Badge(card.rectTransform, "1");
        Pin(badge.rectTransform, 1, 1, -10, -10);
        item.notificationContainer = badge.gameObject;
        // Fetched while the badge is still active, since GetComponentInChildren passes over
        // inactive objects by default; hiding the badge first would leave this null.
        item.notificationText = badge.gameObject.GetComponentInChildren<Text>();
        item.enterButton.gameObject.SetActive(false);
        item.takeButton.gameObject.SetActive(false);
        badge.gameObject.SetActive(false);
        return card.gameObject;
    });

    /// <summary>
    /// Anchor and pivot are both the parent's right middle, so the offset of -8 is exactly the gap
    /// between the button's right edge and the card's.
    /// </summary>
    private static Button CardButton(RectTransform parent, string key, ButtonKind kind, string name)
    {
        var button = UiStyle.Localized(UiStyle.Button(parent, " ", kind, width: 88), key);
        button.gameObject.name = name;
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(88, 34);
        rt.anchoredPosition = new Vector2(-8, 0);
        return button;
    }

    /// <summary>
    /// A hidden centred line of the column. While inactive it takes no room in the layout; once
    /// shown it is 24 high.
    /// </summary>
    private static GameObject Note(RectTransform parent, string key)
    {
        var note = UiStyle.Label(parent, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        note.gameObject.AddComponent<LocalizedText>().Set(key);
        note.gameObject.AddComponent<LayoutElement>().preferredHeight = 24;
        note.gameObject.SetActive(false);
        return note.gameObject;
    }

    /// <summary>
    /// Places the centre of rt at an offset from a point of its parent, given as fractions from the
    /// bottom left, and leaves its size alone. The star's 0, 1, 12, -12 means 12 right of and 12
    /// below the card's top left corner.
    /// </summary>
    private static void Pin(RectTransform rt, float x, float y, float dx, float dy)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(x, y);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(dx, dy);
    }
}
