/*
 * Builds the quests page as a tree of UI objects and hands their references to the controllers
 * that run it, keeping no quest state itself. Build links the fragment to the tabs controller, the
 * tabs to the list controller, and the list to its timer, reset button, chest and quest template.
 * It makes no tabs or cards: it passes on two templates, whose delegates build a new object
 * whenever they run with a parent. ChestPanel finishes the chest controller that Build began, so
 * it needs the bar and that controller to exist.
 */
using System.Numerics;
using Halvorn.Engine.Core;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Quests.Fragments;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Quests;

/// <summary>
/// The core quests page in the game's flat style: the title, a row of block tabs, the pack's timer, the block's
/// chest with its keys and take button, and one card per quest (text, progress, keys, take button or a check).
/// The chest bar's arrow (or a vertical drag on the bar) slides the chest panel out under it, over the list: the
/// chest, the number of its rewards, the keys' slider and, once full, a second take; once taken, the locked button.
/// </summary>
public static class QuestsPageTemplate
{
    /// <summary>
    /// Shared by the tab row, the chest bar and its panel, the list and the cards, so that their
    /// edges line up; the fixed offsets inside them were set for 300 and do not follow it.
    /// </summary>
    public const float PageWidth = 300f;
    public const float TabWidth = 70f;
    public const float TabHeight = 30f;
    public const float RowHeight = 52f;
    /// <summary>
    /// Y values count down from the page's top. TabsY and ChestY are centres, ListTop is an edge.
    /// From the top the rows take: title 15 to 45, tabs 51 to 81, timer 86 to 106, chest bar 109 to
    /// 147, list from 154. A change to one row has to keep clear of its neighbours.
    /// </summary>
    public const float TabsY = -66f;
    public const float ChestY = -128f;
    public const float ListTop = -154f;
    public const float ChestPanelHeight = 64f;
    /// <summary>
    /// Also sets the chest label's left inset: the arrow covers 6 to 32 on the bar and the label
    /// starts at 26 + 14 = 40.
    /// </summary>
    public const float ArrowSize = 26f;

    /// <summary>
    /// Returns the fragment wired but without data: texts are empty or placeholders until a
    /// controller or LocalizedText fills them.
    /// </summary>
    public static QuestsFragment Build(Transform parent)
    {
        var page = new UIObject("QuestsFragment", parent);
        page.rectTransform.Stretch();
        var fragment = page.AddComponent<QuestsFragment>();

        var title = UiStyle.Label(page.rectTransform, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        title.gameObject.AddComponent<LocalizedText>().Set("QUESTS_TITLE");
        Place(title.rectTransform, 0, -30, 240, 30);

        var tabsRow = new UIObject("Tabs", page.rectTransform);
        Place(tabsRow.rectTransform, 0, TabsY, PageWidth, TabHeight);
        // The row only positions the tabs and leaves their size alone, so each keeps the size
        // TabTemplate gives it. Four tabs take 4 * 70 + 3 * 4 = 292 of the 300 units; a fifth
        // would run past the row's ends.
        var row = tabsRow.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 4;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childAlignment = TextAnchor.MiddleCenter;

        var tabs = page.AddComponent<QuestsTabsController>();
        tabs.tabsRootObjet = tabsRow;
        tabs.tabButtonsRoot = tabsRow.rectTransform;
        // Hands over the recipe, not a tab: no button exists until the template is run.
        tabs.tabButtonTemplate = TabTemplate();
        fragment.tabsController = tabs;

        var list = page.AddComponent<QuestTabListController>();
        tabs.tabListController = list;

        var timerObject = new UIObject("BlockTimer", page.rectTransform);
        Place(timerObject.rectTransform, 0, -96, 200, 20);
        var timer = timerObject.AddComponent<QuestBlockTimerController>();
        var timerIcon = UiStyle.Icon(timerObject.rectTransform, IconKind.Star, 16f, Palette.Accent);
        timerIcon.rectTransform.anchorMin = timerIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        timerIcon.rectTransform.anchoredPosition = new Vector2(60, 0);
        timer.timerText = UiStyle.Label(timerObject.rectTransform, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleLeft);
        // The text starts at 74, to the right of the icon placed at 60, so the two do not overlap.
        timer.timerText.rectTransform.Stretch(74, 0, 0, 0);
        list.timerController = timer;

        var reset = UiStyle.Button(page.rectTransform, "Reset", ButtonKind.Neutral, width: 64);
        reset.gameObject.name = "Reset";
        // Shares the timer's line: centred at 116 and 64 wide, it ends at 148, just inside the
        // page's half width of 150.
        Place(reset.rectTransform(), 116, -96, 64, 24);
        // Inactive children are searched too, so the label is found even while hidden. If the
        // button has no text child, it is simply left without a localized text.
        if (reset.gameObject.GetComponentInChildren<Text>(includeInactive: true) is { } resetLabel)
        {
            resetLabel.gameObject.AddComponent<LocalizedText>().Set("QUESTS_RESET");
        }

        list.resetQuestsButtons.Add(reset);

        var chestBox = UiStyle.Panel(page.rectTransform, PanelKind.Dark, "BlockChest");
        Place(chestBox.rectTransform, 0, ChestY, PageWidth, 38);
        var chest = chestBox.gameObject.AddComponent<QuestBlockChestController>();
        var chestLabel = UiStyle.Label(chestBox.rectTransform, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleLeft);
        chestLabel.gameObject.AddComponent<LocalizedText>().Set("QUESTS_CHEST_KEYS");
        // The right inset of 150 is half the bar's width, so the label ends at the middle, where
        // the key icon and the count begin.
        chestLabel.rectTransform.Stretch(ArrowSize + 14, 0, 150, 0);
        var keyIcon = UiStyle.Icon(chestBox.rectTransform, IconKind.Lock, 20f, Palette.Accent);
        keyIcon.rectTransform.anchorMin = keyIcon.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        keyIcon.rectTransform.anchoredPosition = new Vector2(6, 0);
        // The space for the count is tight: the take button starts 74 to the right of the bar's
        // centre (150 - 6 - 70).
        chest.keysText = UiStyle.Label(chestBox.rectTransform, "0/0", TextStyle.Body, Palette.Paper, TextAnchor.MiddleLeft);
        chest.keysText.rectTransform.anchorMin = chest.keysText.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        chest.keysText.rectTransform.sizeDelta = new Vector2(50, 20);
        chest.keysText.rectTransform.anchoredPosition = new Vector2(46, 0);
        chest.takeButton = TakeButton(chestBox.rectTransform);
        // Lies on the same right end as the take button, so the two are alternatives. Nothing here
        // hides either; the chest controller gets both references for that.
        var opened = UiStyle.Icon(chestBox.rectTransform, IconKind.Check, 22f, Palette.Primary);
        opened.rectTransform.anchorMin = opened.rectTransform.anchorMax = new Vector2(1, 0.5f);
        opened.rectTransform.anchoredPosition = new Vector2(-30, 0);
        chest.openedMark = opened.gameObject;
        list.chestController = chest;

        var scroll = UiStyle.ScrollView(page.rectTransform, vertical: true, withScrollbar: false, spacing: 6);
        var srt = scroll.rectTransform();
        // Anchored to the page's top and bottom, the list grows with the page. The height delta is
        // -154 - 12 = -166, so on a page 600 high the list is 434 high, from 154 to 588, which
        // leaves 12 free at the bottom.
        srt.anchorMin = new Vector2(0.5f, 0);
        srt.anchorMax = new Vector2(0.5f, 1);
        srt.pivot = new Vector2(0.5f, 1);
        srt.sizeDelta = new Vector2(PageWidth, ListTop - 12);
        srt.anchoredPosition = new Vector2(0, ListTop);
        list.questsRoot = scroll.content;
        list.questTemplate = QuestTemplate();
        ChestPanel(page.rectTransform, chestBox, chest);
        return fragment;
    }

    /// <summary>
    /// The arrow on the chest bar and the sliding panel: at rest it stands its own height under its open place, faded
    /// out; open, right under the bar. Built after the list so that it draws over the quests.
    /// </summary>
    private static void ChestPanel(RectTransform page, Image bar, QuestBlockChestController chest)
    {
        // Sits on the bar itself, while the button it listens to is the small arrow box inside the
        // bar.
        var arrow = bar.gameObject.AddComponent<QuestsArrowViewController>();
        var arrowBox = UiStyle.Panel(bar.rectTransform, PanelKind.Light, "ChestArrow");
        var art = arrowBox.rectTransform;
        art.anchorMin = art.anchorMax = new Vector2(0, 0.5f);
        art.pivot = new Vector2(0, 0.5f);
        art.sizeDelta = new Vector2(ArrowSize, ArrowSize);
        art.anchoredPosition = new Vector2(6, 0);
        var button = arrowBox.gameObject.AddComponent<Button>();
        button.colors = UiStyle.ButtonColors;
        // The same icon twice on one spot, turned a quarter each way. The controller receives both
        // the graphic and the object of each, so it can fade them or switch them.
        var up = ArrowIcon(art, "Up", 90);
        var down = ArrowIcon(art, "Down", -90);
        arrow.actionButton = button;
        arrow.upArrowGraphic = up;
        arrow.downArrowGraphic = down;
        arrow.upArrowContainer = up.gameObject;
        arrow.downArrowContainer = down.gameObject;
        arrow.viewPort = bar.rectTransform;

        var slot = new UIObject("ChestPanelSlot", page);
        // The slot marks the resting place. The bar's lower edge is at -128 - 19 = -147; one and a
        // half panel heights further down, the centre is at -243 and the top at -211. Raised by
        // its height of 64, the panel's top meets the bar at -147. The 19 is half the bar's height
        // of 38, so change them together.
        Place(slot.rectTransform, 0, ChestY - 19 - (ChestPanelHeight * 1.5f), PageWidth, ChestPanelHeight);
        var panel = UiStyle.Panel(slot.rectTransform, PanelKind.Dark, "ChestPanel");
        // Filling the slot gives the panel a zero offset at rest, so a slide is a plain offset
        // from the slot and the slot itself need not move.
        panel.rectTransform.Stretch();
        // One group fades the panel with all its children, so they need no fading of their own.
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        arrow.movableRect = panel.rectTransform;
        arrow.contentFade = group;

        var picture = UiStyle.Icon(panel.rectTransform, IconKind.Star, 40f, Palette.Gold);
        picture.gameObject.name = "Chest";
        picture.rectTransform.anchorMin = picture.rectTransform.anchorMax = new Vector2(0, 0.5f);
        picture.rectTransform.anchoredPosition = new Vector2(32, 0);
        picture.raycastTarget = false;
        var counter = UiStyle.Badge(panel.rectTransform, "0");
        counter.gameObject.name = "RewardsCount";
        counter.rectTransform.anchorMin = counter.rectTransform.anchorMax = new Vector2(0, 0.5f);
        counter.rectTransform.anchoredPosition = new Vector2(54, 16);
        // The badge's text is a child object; the label stays null if the badge has none.
        chest.counterLabel = counter.gameObject.GetComponentInChildren<Text>(includeInactive: true);

        // The progress and take containers both start at 70, right of the chest picture, and cover
        // the same area. They are separate objects so that each can be switched as a whole.
        var progress = new UIObject("Progress", panel.rectTransform);
        progress.rectTransform.Stretch(70, 0, 10, 0);
        var slider = UiStyle.Slider(progress.rectTransform, value: 0, width: 140);
        // The slider displays the keys and must not be dragged by the player.
        slider.interactable = false;
        var srt = slider.rectTransform();
        srt.anchorMin = srt.anchorMax = new Vector2(0, 0.5f);
        srt.pivot = new Vector2(0, 0.5f);
        srt.anchoredPosition = new Vector2(0, 0);
        chest.progressSlider = slider;
        // The fill is handed over by itself so that it can be switched apart from the slider; it
        // is null when the slider has no fill rectangle.
        chest.sliderFillObject = slider.fillRect?.gameObject;
        chest.progressLabel = UiStyle.Label(progress.rectTransform, "0/0", TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight);
        // Starts 10 units after the slider's width of 140, which keeps the count off the slider.
        chest.progressLabel.rectTransform.Stretch(150, 0, 0, 0);
        chest.progressContainer = progress;

        var take = new UIObject("TakeContainer", panel.rectTransform);
        take.rectTransform.Stretch(70, 0, 0, 0);
        // A second button beside the one on the bar, kept in its own field; whatever applies to
        // taking the chest has to reach both.
        chest.panelTakeButton = TakeButton(take.rectTransform);
        chest.takeContainer = take;

        var locked = UiStyle.IconButton(panel.rectTransform, IconKind.Lock, ButtonKind.Neutral, 36);
        locked.gameObject.name = "Locked";
        // A mark rather than a control: it shares the right end with the take button but cannot be
        // pressed.
        locked.interactable = false;
        var lrt = locked.rectTransform();
        lrt.anchorMin = lrt.anchorMax = lrt.pivot = new Vector2(1, 0.5f);
        lrt.anchoredPosition = new Vector2(-10, 0);
        chest.lockedButtonObject = locked.gameObject;
        chest.arrowViewController = arrow;
        // Comes last, once the button, both arrows, the moving rectangle, the fade group and the
        // viewport are set; called earlier, it would run with some of them missing.
        arrow.Bind();
    }

    private static Image ArrowIcon(RectTransform parent, string name, float angle)
    {
        var icon = UiStyle.Icon(parent, IconKind.Arrow, ArrowSize - 8, Palette.Ink);
        icon.gameObject.name = name;
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        icon.rectTransform.anchoredPosition = Vector2.Zero;
        icon.rectTransform.localRotation = angle;
        // The icon takes no pointer hits, so a press lands on the arrow box that carries the
        // button.
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>One tab: the block's name on a button, with a dot when a reward waits in it.</summary>
    public static IObjectTemplate TabTemplate() => new GameObjectTemplate("QuestTab", parent =>
    {
        var button = UiStyle.Button(parent!, "Tab", ButtonKind.Secondary, width: TabWidth);
        var go = button.gameObject;
        go.name = "QuestTab";
        // Sets the height as well, which the tab row will not do because it does not control its
        // children's size.
        button.rectTransform().sizeDelta = new Vector2(TabWidth, TabHeight);
        var tab = go.AddComponent<QuestTabButton>();
        tab.button = button;
        tab.label = go.GetComponentInChildren<Text>(includeInactive: true);
        // Null if the button's target graphic is not an Image; the two colours below are meant for
        // this face.
        tab.face = button.targetGraphic as Image;
        tab.selectedColor = Palette.Accent;
        tab.normalColor = Palette.Secondary;
        var dot = UiStyle.Icon(button.rectTransform(), IconKind.Star, 12f, Palette.Danger);
        dot.rectTransform.anchorMin = dot.rectTransform.anchorMax = new Vector2(1, 1);
        dot.rectTransform.anchoredPosition = new Vector2(-6, -6);
        // Kept as an object so that the dot can be switched as a whole; it is not hidden here.
        tab.rewardMark = dot.gameObject;
        return go;
    });

    /// <summary>One quest card: its text and progress on the left, its keys, and the take button or a check on the right.</summary>
    public static IObjectTemplate QuestTemplate() => new GameObjectTemplate("ActiveQuest", parent =>
    {
        var card = UiStyle.Panel(parent!, PanelKind.Light, "ActiveQuest");
        // The size is given twice: preferred values for a layout that controls its children, and
        // the rectangle's own size for one that does not.
        var size = card.gameObject.AddComponent<LayoutElement>();
        size.preferredHeight = RowHeight;
        size.preferredWidth = PageWidth;
        card.rectTransform.sizeDelta = new Vector2(PageWidth, RowHeight);
        var quest = card.gameObject.AddComponent<ActiveQuestController>();
        quest.questText = UiStyle.Label(card.rectTransform, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.UpperLeft);
        // The insets split the card's 52 units into a band of 24 for the text (52 - 24 - 4) and
        // one of 20 for the progress (52 - 4 - 28). Both keep 104 free on the right for the keys
        // and the take button.
        quest.questText.rectTransform.Stretch(10, 24, 104, 4);
        quest.progressText = UiStyle.Label(card.rectTransform, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.LowerLeft);
        quest.progressText.rectTransform.Stretch(10, 4, 104, 28);
        quest.keysText = UiStyle.Label(card.rectTransform, string.Empty, TextStyle.Small, Palette.Accent, TextAnchor.MiddleRight);
        quest.keysText.rectTransform.anchorMin = quest.keysText.rectTransform.anchorMax = new Vector2(1, 0.5f);
        quest.keysText.rectTransform.sizeDelta = new Vector2(26, 20);
        quest.keysText.rectTransform.anchoredPosition = new Vector2(-92, 0);
        quest.takeButton = TakeButton(card.rectTransform);
        // Overlaps the take button at the card's right end, so a card should show one or the
        // other; the quest controller holds both.
        var check = UiStyle.Icon(card.rectTransform, IconKind.Check, 24f, Palette.Primary);
        check.rectTransform.anchorMin = check.rectTransform.anchorMax = new Vector2(1, 0.5f);
        check.rectTransform.anchoredPosition = new Vector2(-34, 0);
        quest.takenMark = check.gameObject;
        return card.gameObject;
    });

    /// <summary>
    /// Shared by the chest bar, the chest panel and the quest cards. The pivot is on the right
    /// edge, so the gap of 6 holds for any parent width: on a card of 300 the button covers 224 to
    /// 294. Its height of 30 must fit the lowest parent, the bar of 38.
    /// </summary>
    private static Button TakeButton(RectTransform parent)
    {
        var take = UiStyle.Button(parent, "Take", ButtonKind.Primary, width: 70);
        take.gameObject.name = "Take";
        var trt = take.rectTransform();
        trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(1, 0.5f);
        trt.sizeDelta = new Vector2(70, 30);
        trt.anchoredPosition = new Vector2(-6, 0);
        if (take.gameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.gameObject.AddComponent<LocalizedText>().Set("QUESTS_TAKE");
        }

        return take;
    }

    /// <summary>
    /// Places by the centre, measured from the middle of the parent's top edge, with negative y
    /// going down: the title at y -30 with height 30 covers 15 to 45 below the top. The width is
    /// fixed, so a wider parent adds space on both sides.
    /// </summary>
    private static void Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
    }
}
