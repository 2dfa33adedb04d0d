using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Quests.Fragments;
using Halvorn.Keldmark.View;

using Halvorn.Keldmark.UI.Alerts;
namespace Halvorn.Keldmark.UI.Quests;

/// <summary>
/// The core quests page in the game's flat style: the title, a row of block tabs, the pack's timer, the block's
/// chest with its keys and take button, and one card per quest (text, progress, keys, take button or a check).
/// The chest bar's arrow (or a vertical drag on the bar) slides the chest panel out under it, over the list: the
/// chest, the number of its rewards, the keys' slider and, once full, a second take; once taken, the locked button.
/// </summary>
public static class QuestsPageTemplate
{
    private const float PageWidth = 300f;
    private const float TabWidth = 70f;
    private const float TabHeight = 30f;
    private const float RowHeight = 52f;
    private const float TabsY = -66f;
    private const float ChestY = -128f;
    private const float ListTop = -154f;
    private const float ChestPanelHeight = 64f;
    private const float ArrowSize = 26f;
    private const float RightWidth = 104f;
    private const float RewardsButtonSize = 30f;
    private const float RewardViewWidth = 150f;
    private const float QuestChestSize = 26f;

    // The list's own top inset (a pack's timer adds its height) and the room between two cards.
    private const float ListInset = 15f;
    private const float TimerHeight = 20f;
    private const float RowSpacing = 6f;
    private const float ListMargin = 8f;

    // The quest's text stops short of its chest.
    private const float TextRight = RightWidth + QuestChestSize + 8;

    /// <summary>
    /// The grey the page gives what is spent: a taken quest's keys and chest, a taken block chest. One material for
    /// the whole page, made on first use.
    /// </summary>
    private static Material LockMaterial => lockMaterial ??= MakeLockMaterial();

    private static Material? lockMaterial;

    private static Material MakeLockMaterial()
    {
        var material = new Material(Shader.Find(Shader.TintFillName) ?? Shader.Default) { name = "Quest lock" };
        material.SetColor(ShaderProperty.FillColor, Palette.InkSoft);
        material.SetFloat(ShaderProperty.FillColorAlpha, 0.85f);
        return material;
    }

    /// <summary>The page as the core screens' quests page: built under the page stack it is opened in.</summary>
    public static IObjectTemplate Template() => new GameObjectTemplate("QuestsFragment", parent =>
    {
        var fragment = Build(parent ?? throw new ArgumentNullException(nameof(parent), "the quests page is built under its page stack"));
        // Over the screen it was opened from the page stands on a backdrop of its own, which takes the presses it covers.
        var backdrop = new UIObject("Backdrop", fragment.rectTransform()).AddComponent<Image>();
        backdrop.rectTransform.Stretch();
        backdrop.color = Palette.Backdrop;
        backdrop.transform.SetAsFirstSibling();
        return fragment.gameObject;
    });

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
        var row = tabsRow.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 4;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childAlignment = TextAnchor.MiddleCenter;

        // Tells an open rewards preview that the player touched the page again.
        page.AddComponent<QuestsInputController>();
        var tabs = page.AddComponent<QuestsTabsController>();
        tabs.tabsRootObjet = tabsRow;
        tabs.tabButtonsRoot = tabsRow.rectTransform;
        tabs.tabButtonTemplate = TabTemplate();
        fragment.tabsController = tabs;

        var list = page.AddComponent<QuestTabListController>();
        tabs.tabListController = list;

        var reset = UiStyle.Button(page.rectTransform, "Reset", ButtonKind.Neutral, width: 64);
        reset.gameObject.name = "Reset";
        Place(reset.rectTransform(), 116, -96, 64, 24);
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
        chestLabel.rectTransform.Stretch(ArrowSize + 14, 0, 150, 0);
        // The keys the chest opens with, in the key's own look (the quests screen's and the rewards' key), not a padlock.
        var keyIcon = UiStyle.Icon(chestBox.rectTransform, CurrencyLooks.QuestKeys.Icon, 20f, CurrencyLooks.QuestKeys.Colour);
        keyIcon.rectTransform.anchorMin = keyIcon.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        keyIcon.rectTransform.anchoredPosition = new Vector2(6, 0);
        chest.keysText = UiStyle.Label(chestBox.rectTransform, "0/0", TextStyle.Body, Palette.Paper, TextAnchor.MiddleLeft);
        chest.keysText.rectTransform.anchorMin = chest.keysText.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        chest.keysText.rectTransform.sizeDelta = new Vector2(50, 20);
        chest.keysText.rectTransform.anchoredPosition = new Vector2(46, 0);
        chest.takeButton = TakeButton(chestBox.rectTransform);
        var opened = UiStyle.Icon(chestBox.rectTransform, IconKind.Check, 22f, Palette.Primary);
        opened.rectTransform.anchorMin = opened.rectTransform.anchorMax = new Vector2(1, 0.5f);
        opened.rectTransform.anchoredPosition = new Vector2(-30, 0);
        chest.openedMark = opened.gameObject;
        list.chestController = chest;

        QuestList(page.rectTransform, list);
        list.chestControllerObject = ChestPanel(page.rectTransform, chestBox, chest);
        return fragment;
    }

    /// <summary>
    /// The recycling list of the block's quests under the chest bar, its cards a margin in from the list's edges. Its
    /// viewport's top edge is the list's inset.
    /// </summary>
    private static void QuestList(RectTransform page, QuestTabListController list)
    {
        var box = new UIObject("QuestList", page);
        var brt = box.rectTransform;
        brt.anchorMin = new Vector2(0.5f, 0);
        brt.anchorMax = new Vector2(0.5f, 1);
        brt.pivot = new Vector2(0.5f, 1);
        brt.sizeDelta = new Vector2(PageWidth, ListTop - ListMargin + ListInset - 12);
        brt.anchoredPosition = new Vector2(0, ListTop - ListMargin + ListInset);
        var scroll = box.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = new UIObject("Viewport", brt);
        viewport.rectTransform.Stretch();
        viewport.rectTransform.offsetMax = new Vector2(0, -ListInset);
        viewport.AddComponent<RectMask2D>();
        var area = viewport.AddComponent<Image>();
        area.color = new Color32(0, 0, 0, 0);
        // The content is a window as tall as the view; the list moves it and places the cells in it.
        var content = new UIObject("Content", viewport.rectTransform).rectTransform;
        content.Stretch();
        content.pivot = new Vector2(0.5f, 1);
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;

        var placeholder = new UIObject("QuestCellTemplate", brt);
        placeholder.rectTransform.sizeDelta = new Vector2(PageWidth, RowHeight + RowSpacing);
        placeholder.SetActive(false);
        var infinite = box.AddComponent<QuestsVerticalInfiniteController>();
        infinite.itemTemplates = [placeholder];
        infinite.unloadOnReset = false;
        infinite.parent = content;

        // A pack's timer rides on the list's top edge: the list leaves its height free above the quests and slides
        // its top edge down to make room, the timer's foot kept on that edge.
        var timerObject = new UIObject("BlockTimer", brt);
        var trt = timerObject.rectTransform;
        trt.anchorMin = trt.anchorMax = new Vector2(0.5f, 1);
        trt.pivot = new Vector2(0.5f, 0);
        trt.sizeDelta = new Vector2(200, TimerHeight);
        trt.anchoredPosition = new Vector2(0, -ListInset);
        var timer = timerObject.AddComponent<QuestBlockTimerController>();
        // The pack's time left; once every quest of a pack the player may reset is done, a check and "All done"
        // before the same time instead.
        var running = new UIObject("Default", trt);
        running.rectTransform.Stretch();
        var timerIcon = UiStyle.Icon(running.rectTransform, IconKind.Star, 16f, Palette.Accent);
        timerIcon.rectTransform.anchorMin = timerIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        timerIcon.rectTransform.anchoredPosition = new Vector2(60, 0);
        timer.timerText = UiStyle.Label(running.rectTransform, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleLeft);
        timer.timerText.rectTransform.Stretch(74, 0, 0, 0);
        timer.defaultContainer = running;
        var allDone = new UIObject("AllCompleted", trt);
        allDone.rectTransform.Stretch(-50, 0, -50, 0);
        var doneIcon = UiStyle.Icon(allDone.rectTransform, IconKind.Check, 16f, Palette.Primary);
        doneIcon.rectTransform.anchorMin = doneIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        doneIcon.rectTransform.anchoredPosition = new Vector2(10, 0);
        var doneLabel = UiStyle.Label(allDone.rectTransform, string.Empty, TextStyle.Body, Palette.Primary, TextAnchor.MiddleLeft);
        doneLabel.gameObject.AddComponent<LocalizedText>().Set("QUESTS_ALL_DONE");
        doneLabel.rectTransform.Stretch(22, 0, 150, 0);
        var doneTime = UiStyle.Label(allDone.rectTransform, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight);
        doneTime.rectTransform.Stretch(150, 0, 0, 0);
        timer.timeHeaders.Add(doneTime);
        timer.allCompletedContainer = allDone;
        allDone.SetActive(false);
        list.timerController = timer;
        list.timerControllerRectTransform = trt;
        infinite.timerRect = trt;

        list.verticalInfiniteController = infinite;
        list.defaultTopOffset = ListInset;
        list.questsRoot = content;
        list.questTemplate = QuestCellTemplate();
    }

    /// <summary>One cell of the list: a quest card on top of the spacing to the next.</summary>
    public static IObjectTemplate QuestCellTemplate() => new GameObjectTemplate("QuestCell", parent =>
    {
        var cell = new UIObject("QuestCell", parent!);
        var rt = cell.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(PageWidth, RowHeight + RowSpacing);
        var card = (RectTransform)QuestTemplate().Instantiate(rt).transform;
        card.anchorMin = card.anchorMax = card.pivot = new Vector2(0.5f, 1);
        card.sizeDelta = new Vector2(PageWidth - (2 * ListMargin), RowHeight);
        card.anchoredPosition = Vector2.Zero;
        return cell;
    });

    /// <summary>
    /// The arrow on the chest bar and the sliding panel: at rest it stands its own height under its open place, faded
    /// out; open, right under the bar. Built after the list so that it draws over the quests.
    /// </summary>
    private static GameObject ChestPanel(RectTransform page, Image bar, QuestBlockChestController chest)
    {
        var arrow = bar.gameObject.AddComponent<QuestsArrowViewController>();
        var arrowBox = UiStyle.Panel(bar.rectTransform, PanelKind.Light, "ChestArrow");
        var art = arrowBox.rectTransform;
        art.anchorMin = art.anchorMax = new Vector2(0, 0.5f);
        art.pivot = new Vector2(0, 0.5f);
        art.sizeDelta = new Vector2(ArrowSize, ArrowSize);
        art.anchoredPosition = new Vector2(6, 0);
        var button = arrowBox.gameObject.AddComponent<Button>();
        button.colors = UiStyle.ButtonColors;
        var up = ArrowIcon(art, "Up", 90);
        var down = ArrowIcon(art, "Down", -90);
        arrow.actionButton = button;
        arrow.upArrowGraphic = up;
        arrow.downArrowGraphic = down;
        arrow.upArrowContainer = up.gameObject;
        arrow.downArrowContainer = down.gameObject;
        arrow.viewPort = bar.rectTransform;

        var slot = new UIObject("ChestPanelSlot", page);
        Place(slot.rectTransform, 0, ChestY - 19 - (ChestPanelHeight * 1.5f), PageWidth, ChestPanelHeight);
        var panel = UiStyle.Panel(slot.rectTransform, PanelKind.Dark, "ChestPanel");
        panel.rectTransform.Stretch();
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        arrow.movableRect = panel.rectTransform;
        arrow.contentFade = group;

        // The chest's picture, by its type; a tap on it opens the preview of its rewards while it is not full.
        var picture = new UIObject("Chest", panel.rectTransform).AddComponent<Image>();
        picture.color = new Color32(0, 0, 0, 0);
        var prt = picture.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0, 0.5f);
        prt.sizeDelta = new Vector2(48, 48);
        prt.anchoredPosition = new Vector2(32, 0);
        var showChest = picture.gameObject.AddComponent<Button>();
        showChest.targetGraphic = picture;
        chest.chestRoot = prt;
        chest.chestTemplate = BlockChestTemplate();
        var counter = UiStyle.Badge(panel.rectTransform, "0");
        counter.gameObject.name = "RewardsCount";
        counter.rectTransform.anchorMin = counter.rectTransform.anchorMax = new Vector2(0, 0.5f);
        counter.rectTransform.anchoredPosition = new Vector2(54, 16);
        chest.counterLabel = counter.gameObject.GetComponentInChildren<Text>(includeInactive: true);

        var progress = new UIObject("Progress", panel.rectTransform);
        progress.rectTransform.Stretch(70, 0, 10, 0);
        var slider = UiStyle.Slider(progress.rectTransform, value: 0, width: 140);
        slider.interactable = false;
        var srt = slider.rectTransform();
        srt.anchorMin = srt.anchorMax = new Vector2(0, 0.5f);
        srt.pivot = new Vector2(0, 0.5f);
        srt.anchoredPosition = new Vector2(0, 0);
        chest.progressSlider = slider;
        chest.sliderFillObject = slider.fillRect?.gameObject;
        chest.progressLabel = UiStyle.Label(progress.rectTransform, "0/0", TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight);
        chest.progressLabel.rectTransform.Stretch(150, 0, 0, 0);
        chest.progressContainer = progress;
        var progressFade = progress.AddComponent<CanvasGroup>();

        var take = new UIObject("TakeContainer", panel.rectTransform);
        take.rectTransform.Stretch(70, 0, 0, 0);
        chest.panelTakeButton = TakeButton(take.rectTransform);
        chest.takeContainer = take;

        var locked = UiStyle.IconButton(panel.rectTransform, IconKind.Lock, ButtonKind.Neutral, 36);
        locked.gameObject.name = "Locked";
        locked.interactable = false;
        var lrt = locked.rectTransform();
        lrt.anchorMin = lrt.anchorMax = lrt.pivot = new Vector2(1, 0.5f);
        lrt.anchoredPosition = new Vector2(-10, 0);
        chest.lockedButtonObject = locked.gameObject;
        chest.arrowViewController = arrow;
        RewardsStrip(panel.rectTransform, chest.rewardsController, showChest, progressFade, 64, 10);
        arrow.Bind();
        return slot;
    }

    /// <summary>The chest picture of the chest panel: one star per chest type in its colour, and a lock once taken.</summary>
    private static IObjectTemplate BlockChestTemplate() => new GameObjectTemplate("BlockChest", parent =>
    {
        var root = new UIObject("BlockChestPicture", parent!);
        root.rectTransform.Stretch();
        var view = root.AddComponent<BaseQuestsBlockChestController>();
        view.lockMaterial = LockMaterial;
        foreach (var (type, colour) in ChestLooks)
        {
            var image = UiStyle.Icon(root.rectTransform, IconKind.Star, 40f, colour);
            image.gameObject.name = "Chest " + type;
            image.raycastTarget = false;
            image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
            image.rectTransform.anchoredPosition = Vector2.Zero;
            view.chestElements.Add(new ChestElement { ChestType = type, ChestImage = image });
        }

        var lockMark = UiStyle.Icon(root.rectTransform, IconKind.Lock, 18f, Palette.InkSoft);
        lockMark.gameObject.name = "Locked";
        lockMark.raycastTarget = false;
        lockMark.rectTransform.anchorMin = lockMark.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        lockMark.rectTransform.anchoredPosition = new Vector2(12, -12);
        view.lockedMark = lockMark.gameObject;
        return root;
    });

    /// <summary>The chest picture of a quest card: a small star in its chest type's colour, greyed once the quest is taken.</summary>
    private static IObjectTemplate QuestChestTemplate() => new GameObjectTemplate("QuestChest", parent =>
    {
        var root = new UIObject("QuestChestPicture", parent!);
        root.rectTransform.Stretch();
        var view = root.AddComponent<BaseQuestChestController>();
        view.lockMaterial = LockMaterial;
        foreach (var (type, colour) in ChestLooks)
        {
            var image = UiStyle.Icon(root.rectTransform, IconKind.Star, QuestChestSize, colour);
            image.gameObject.name = "Chest " + type;
            image.raycastTarget = false;
            image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
            image.rectTransform.anchoredPosition = Vector2.Zero;
            view.chestElements.Add(new ChestElement { ChestType = type, ChestImage = image });
        }

        return root;
    });

    /// <summary>The chest types the page draws, with their colours.</summary>
    private static readonly (string Type, Color32 Colour)[] ChestLooks =
    [
        ("wood", Palette.Accent),
        ("iron", Palette.Paper),
        ("gold", Palette.Gold),
    ];

    private static Image ArrowIcon(RectTransform parent, string name, float angle)
    {
        var icon = UiStyle.Icon(parent, IconKind.Arrow, ArrowSize - 8, Palette.Ink);
        icon.gameObject.name = name;
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        icon.rectTransform.anchoredPosition = Vector2.Zero;
        icon.rectTransform.localRotation = angle;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>One tab: the block's name on a button, with a dot when a reward waits in it.</summary>
    private static IObjectTemplate TabTemplate() => new GameObjectTemplate("QuestTab", parent =>
    {
        var button = UiStyle.Button(parent!, "Tab", ButtonKind.Secondary, width: TabWidth);
        var go = button.gameObject;
        go.name = "QuestTab";
        button.rectTransform().sizeDelta = new Vector2(TabWidth, TabHeight);
        var tab = go.AddComponent<QuestTabButton>();
        tab.button = button;
        tab.label = go.GetComponentInChildren<Text>(includeInactive: true);
        tab.face = button.targetGraphic as Image;
        tab.selectedColor = Palette.Accent;
        tab.normalColor = Palette.Secondary;
        var dot = UiStyle.Icon(button.rectTransform(), IconKind.Star, 12f, Palette.Danger);
        dot.rectTransform.anchorMin = dot.rectTransform.anchorMax = new Vector2(1, 1);
        dot.rectTransform.anchoredPosition = new Vector2(-6, -6);
        tab.rewardMark = dot.gameObject;
        tab.selectionTextColor = Palette.Ink;
        tab.defaultTextColor = Palette.Paper;
        // The page stands upright: the selected tab is underlined.
        var underline = Rounded(button.rectTransform(), "SelectionUnderLine", Palette.Paper, 2);
        var urt = underline.rectTransform;
        urt.anchorMin = urt.anchorMax = new Vector2(0.5f, 0);
        urt.pivot = new Vector2(0.5f, 1);
        urt.sizeDelta = new Vector2(TabWidth - 16, 3);
        urt.anchoredPosition = new Vector2(0, -4);
        underline.gameObject.SetActive(false);
        tab.selectionUnderLine = underline.gameObject;
        return go;
    });

    /// <summary>
    /// One quest card: its text and progress on the left; on the right its keys, the rewards button (with the number
    /// of rewards) and the take button or a check. The rewards strip fades in over the right-hand part while that
    /// part fades out.
    /// </summary>
    private static IObjectTemplate QuestTemplate() => new GameObjectTemplate("ActiveQuest", parent =>
    {
        var card = UiStyle.Panel(parent!, PanelKind.Light, "ActiveQuest");
        var size = card.gameObject.AddComponent<LayoutElement>();
        size.preferredHeight = RowHeight;
        size.preferredWidth = PageWidth;
        card.rectTransform.sizeDelta = new Vector2(PageWidth, RowHeight);
        var quest = card.gameObject.AddComponent<ActiveQuestController>();
        // Behind everything else: the card's highlight while its reward waits, and the fade of a taken card.
        quest.takeBg = CardCover(card.rectTransform, "TakeBg", new Color32(Palette.Primary.R, Palette.Primary.G, Palette.Primary.B, 46));
        // The highlight lights the card's right-hand part, where the take stands.
        ((RectTransform)quest.takeBg.transform).Stretch(PageWidth - RightWidth - (2 * ListMargin), 0, 0, 0);
        quest.fadeObject = CardCover(card.rectTransform, "Fade", new Color32(Palette.InkSoft.R, Palette.InkSoft.G, Palette.InkSoft.B, 40));
        quest.headerLabel = UiStyle.Label(card.rectTransform, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.UpperLeft);
        quest.headerLabel.rectTransform.Stretch(10, 24, TextRight, 4);
        // One line until the chest: a longer text is drawn smaller rather than losing its words past the line.
        quest.headerLabel.resizeTextForBestFit = true;
        quest.headerLabel.resizeTextMinSize = 9;
        quest.headerLabel.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Body);
        quest.headerColorController.graphic = quest.headerLabel;
        quest.headerColorController.defaultHeaderColor = Palette.Ink;
        quest.headerColorController.canTakeHeaderColor = Palette.Primary;
        quest.headerColorController.takenHeaderColor = Palette.InkSoft;
        ProgressRow(card.rectTransform, quest);
        quest.lockMaterial = LockMaterial;

        // The quest's chest, between its text and its right-hand part; made from the template on first use.
        var chestSlot = new UIObject("ChestRoot", card.rectTransform);
        var crt = chestSlot.rectTransform;
        crt.anchorMin = crt.anchorMax = new Vector2(1, 0.5f);
        crt.sizeDelta = new Vector2(QuestChestSize, QuestChestSize);
        crt.anchoredPosition = new Vector2(-RightWidth - 4 - (QuestChestSize / 2), 0);
        quest.chestRoot = crt;
        quest.chestTemplate = QuestChestTemplate();

        var decor = new UIObject("Decor", card.rectTransform).AddComponent<Image>();
        decor.raycastTarget = false;
        var drt = decor.rectTransform;
        drt.anchorMin = new Vector2(0, 0);
        drt.anchorMax = new Vector2(0, 1);
        drt.pivot = new Vector2(0, 0.5f);
        drt.sizeDelta = new Vector2(4, -12);
        drt.anchoredPosition = new Vector2(3, 0);
        SetDecorColours(quest.decorColorController, decor, Palette.InkSoft);

        var right = new UIObject("Right", card.rectTransform);
        right.rectTransform.Stretch(PageWidth - RightWidth, 0, 0, 0);
        var rightFade = right.AddComponent<CanvasGroup>();
        var keys = new UIObject("Keys", right.rectTransform);
        var krt = keys.rectTransform;
        krt.anchorMin = krt.anchorMax = new Vector2(1, 0.5f);
        krt.sizeDelta = new Vector2(34, 20);
        krt.anchoredPosition = new Vector2(-96, 0);
        var keyIcon = UiStyle.Icon(krt, CurrencyLooks.QuestKeys.Icon, 12f, CurrencyLooks.QuestKeys.Colour);
        keyIcon.raycastTarget = false;
        keyIcon.rectTransform.anchorMin = keyIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        keyIcon.rectTransform.anchoredPosition = new Vector2(6, 0);
        // The count stands against its key, clear of the take button that ends the row (right-aligned it ran under it).
        var keysLabel = UiStyle.Label(krt, string.Empty, TextStyle.Small, Palette.Accent, TextAnchor.MiddleLeft);
        keysLabel.rectTransform.Stretch(14, 0, 0, 0);
        quest.keysCounterController.root = keys;
        quest.keysCounterController.counterLabel = keysLabel;
        quest.keysCounterController.backgroundGraphic = keyIcon;
        SetDecorColours(quest.keysColorController, keysLabel, Palette.Accent);

        var show = UiStyle.IconButton(right.rectTransform, IconKind.Star, ButtonKind.Secondary, RewardsButtonSize);
        show.gameObject.name = "ShowRewards";
        var showRt = show.rectTransform();
        showRt.anchorMin = showRt.anchorMax = showRt.pivot = new Vector2(1, 0.5f);
        showRt.sizeDelta = new Vector2(RewardsButtonSize, RewardsButtonSize);
        showRt.anchoredPosition = new Vector2(-(ActionMargin + GoToWidth + 1), 0);
        var count = UiStyle.Badge(showRt, "0");
        count.gameObject.name = "RewardsCount";
        count.raycastTarget = false;
        // Beside the button's left edge, clear of it and of the keys, where a take drawn over the button hides it too.
        count.rectTransform.anchorMin = count.rectTransform.anchorMax = new Vector2(0, 0.5f);
        count.rectTransform.sizeDelta = new Vector2(RewardsCountSize, RewardsCountSize);
        count.rectTransform.anchoredPosition = new Vector2(-1 - (RewardsCountSize / 2), 0);
        quest.rewardsCounterController.root = show.gameObject;
        quest.rewardsCounterController.counterLabel = count.gameObject.GetComponentInChildren<Text>(includeInactive: true);

        ActionButton(right.rectTransform, quest);
        var valuable = UiStyle.Icon(card.rectTransform, IconKind.Star, 12f, Palette.Gold);
        valuable.gameObject.name = "MostValuable";
        valuable.raycastTarget = false;
        valuable.rectTransform.anchorMin = valuable.rectTransform.anchorMax = new Vector2(1, 1);
        valuable.rectTransform.anchoredPosition = new Vector2(-8, -7);
        quest.valuableObject = valuable.gameObject;

        RewardsStrip(card.rectTransform, quest.rewardsController, show, rightFade, PageWidth - RightWidth - 90, 4);
        return card.gameObject;
    });

    /// <summary>A tint over the card, drawn under its content and never in the pointer's way.</summary>
    private static GameObject CardCover(RectTransform card, string name, Color32 colour)
    {
        var cover = Rounded(card, name, colour);
        cover.rectTransform.Stretch();
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    /// <summary>
    /// The progress line under the quest's text: the amounts, then a slim bar whose fill is the page's accent while
    /// the quest is short of its goal and green once it is reached.
    /// </summary>
    private static void ProgressRow(RectTransform card, ActiveQuestController quest)
    {
        var row = new UIObject("Progress", card);
        row.rectTransform.Stretch(10, 4, TextRight, 28);
        quest.progressContainer = row;
        quest.progressLabel = UiStyle.Label(row.rectTransform, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.LowerLeft);
        quest.progressLabel.rectTransform.Stretch(0, 0, ProgressBarWidth + 4, 0);

        var bar = new UIObject("Slider", row.rectTransform);
        var brt = bar.rectTransform;
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(1, 0);
        brt.sizeDelta = new Vector2(ProgressBarWidth, 6);
        brt.anchoredPosition = new Vector2(0, 4);
        var track = bar.AddComponent<Image>();
        track.sprite = UiSprites.Rounded(3);
        track.type = ImageType.Sliced;
        track.color = Palette.Inset;
        track.raycastTarget = false;
        var fill = new UIObject("Fill", brt).rectTransform;
        fill.sizeDelta = Vector2.Zero;
        var slider = bar.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fill;
        slider.SetValueWithoutNotify(0);
        quest.progressSlider = slider;
        quest.defaultSliderFill = SliderFill(fill, "DefaultFill", Palette.Accent);
        quest.canTakeSliderFill = SliderFill(fill, "CanTakeFill", Palette.Primary);
    }

    private const float ProgressBarWidth = 70f;

    private static GameObject SliderFill(RectTransform fill, string name, Color32 colour)
    {
        var image = Rounded(fill, name, colour, 3);
        image.rectTransform.Stretch();
        return image.gameObject;
    }

    /// <summary>
    /// The card's one action at its right edge, over a shadow: a narrow go-to arrow while the quest is short of its
    /// goal (right of the rewards button), the wide take once its reward waits (over that button), and a check with
    /// "Done" once it is taken.
    /// </summary>
    private static void ActionButton(RectTransform right, ActiveQuestController quest)
    {
        var shadow = Rounded(right, "ButtonsShadow", new Color32(Palette.Ink.R, Palette.Ink.G, Palette.Ink.B, 50));
        var shrt = shadow.rectTransform;
        shrt.anchorMin = shrt.anchorMax = shrt.pivot = new Vector2(1, 0.5f);
        shrt.sizeDelta = new Vector2(GoToWidth, 30);
        shrt.anchoredPosition = new Vector2(-ActionMargin, -3);
        quest.buttonsShadowObject = shadow.gameObject;

        var action = new UIObject("Action", right);
        var art = action.rectTransform;
        art.anchorMin = art.anchorMax = art.pivot = new Vector2(1, 0.5f);
        art.sizeDelta = new Vector2(TakeWidth, 30);
        art.anchoredPosition = new Vector2(-ActionMargin, 0);
        var button = action.AddComponent<Button>();
        button.colors = UiStyle.ButtonColors;

        var take = ButtonFace(art, "Take", Palette.Primary);
        take.rectTransform.Stretch();
        var takeLabel = UiStyle.Label(take.rectTransform, "Take", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        takeLabel.rectTransform.Stretch(6, 0, 6, 0);
        takeLabel.raycastTarget = false;
        takeLabel.resizeTextForBestFit = true;
        takeLabel.resizeTextMinSize = 9;
        takeLabel.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Button);
        takeLabel.gameObject.AddComponent<LocalizedText>().Set("QUESTS_TAKE");
        quest.takeButtonGraphics = take;
        quest.takeLabel = takeLabel.gameObject;

        // The go-to keeps to the card's edge, where it leaves the rewards button free.
        var goTo = ButtonFace(art, "GoTo", Palette.Secondary);
        var grt = goTo.rectTransform;
        grt.anchorMin = new Vector2(1, 0);
        grt.anchorMax = new Vector2(1, 1);
        grt.pivot = new Vector2(1, 0.5f);
        grt.sizeDelta = new Vector2(GoToWidth, 0);
        grt.anchoredPosition = Vector2.Zero;
        var arrow = UiStyle.Icon(grt, IconKind.Arrow, 16f, Palette.Paper);
        arrow.gameObject.name = "GoToLabel";
        arrow.raycastTarget = false;
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        arrow.rectTransform.anchoredPosition = Vector2.Zero;
        quest.goToButtonGraphics = goTo;
        quest.goToLabel = arrow.gameObject;
        button.targetGraphic = goTo;
        quest.actionButton = button;

        var check = UiStyle.Icon(right, IconKind.Check, 24f, Palette.Primary);
        check.gameObject.name = "Taken";
        check.raycastTarget = false;
        check.rectTransform.anchorMin = check.rectTransform.anchorMax = new Vector2(1, 0.5f);
        check.rectTransform.anchoredPosition = new Vector2(-34, 4);
        quest.takenButtonObject = check.gameObject;
        var done = UiStyle.Label(right, string.Empty, TextStyle.Small, Palette.Primary, TextAnchor.MiddleCenter);
        done.gameObject.name = "TakenLabel";
        done.raycastTarget = false;
        done.gameObject.AddComponent<LocalizedText>().Set("QUESTS_TAKEN");
        var drt = done.rectTransform;
        drt.anchorMin = drt.anchorMax = new Vector2(1, 0.5f);
        drt.sizeDelta = new Vector2(60, 14);
        drt.anchoredPosition = new Vector2(-34, -16);
        quest.takenLabel = done.gameObject;
    }

    private const float GoToWidth = 24f;

    // The take and the go-to keep this far in from the card's right edge, inside its border; the take is as wide as
    // the rewards button and its count, which it covers, and stops short of the keys.
    private const float ActionMargin = 5f;
    private const float TakeWidth = 75f;
    private const float RewardsCountSize = 15f;

    private static Image ButtonFace(RectTransform parent, string name, Color32 colour)
    {
        var face = Rounded(parent, name, colour);
        face.raycastTarget = true;
        return face;
    }

    /// <summary>A rounded image in <paramref name="colour"/> that the pointer passes through.</summary>
    private static Image Rounded(Transform parent, string name, Color32 colour, int radius = 0)
    {
        var image = new UIObject(name, parent).AddComponent<Image>();
        image.sprite = radius > 0 ? UiSprites.Rounded(radius) : UiSprites.Rounded();
        image.type = ImageType.Sliced;
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    private static void SetDecorColours(QuestValuableGraphicsColorController colours, Graphic graphic, Color32 normal)
    {
        colours.graphic = graphic;
        colours.defaultHeaderColor = normal;
        colours.canTakeHeaderColor = Palette.Primary;
        colours.takenHeaderColor = Palette.InkSoft;
        colours.mostValuableColor = Palette.Danger;
    }

    /// <summary>
    /// A rewards strip over <paramref name="owner"/> from <paramref name="left"/> to <paramref name="right"/> of its
    /// edges: a sideways list of the small reward views, a shadow at its start once it is scrolled, and a drag area
    /// that keeps an open preview open while the strip is dragged.
    /// </summary>
    private static void RewardsStrip<T>(RectTransform owner, QuestsRewardsController<T> preview, Button show, CanvasGroup rightFade, float left, float right)
        where T : class
    {
        var strip = new UIObject("Rewards", owner);
        strip.rectTransform.Stretch(left, 4, right, 4);
        var fade = strip.AddComponent<CanvasGroup>();
        var scroll = UiStyle.ScrollView(strip.rectTransform, vertical: false, withScrollbar: false, spacing: 4);
        scroll.rectTransform().Stretch();
        if (scroll.viewport is { } viewport)
        {
            var area = viewport.gameObject.AddComponent<Image>();
            area.color = new Color32(0, 0, 0, 0);
            viewport.gameObject.AddComponent<QuestsNestedScrollController>().scrollRect = scroll;
        }

        var shadow = new UIObject("Shadow", strip.rectTransform).AddComponent<Image>();
        shadow.color = new Color32(Palette.Ink.R, Palette.Ink.G, Palette.Ink.B, 0);
        shadow.raycastTarget = false;
        var srt = shadow.rectTransform;
        srt.anchorMin = new Vector2(0, 0);
        srt.anchorMax = new Vector2(0, 1);
        srt.pivot = new Vector2(0, 0.5f);
        srt.sizeDelta = new Vector2(8, 0);
        srt.anchoredPosition = Vector2.Zero;

        preview.rewardsContainer = strip;
        preview.rewardsFade = fade;
        preview.rightContainerFade = rightFade;
        preview.rewardsRoot = scroll.content?.gameObject;
        preview.showRewardsButton = show;
        preview.shadowController = new QuestsRewardsShadowController { rewardsScroll = scroll, scrollShadow = shadow };
        preview.rewardViewFactory = static (reward, config, root) =>
        {
            if (root is not RectTransform parent || RewardViews.Make(config, reward, parent) is not { } view) return null;
            RewardViews.FitTo(view, RewardViewWidth);
            var element = view.gameObject.GetComponent<LayoutElement>() ?? view.gameObject.AddComponent<LayoutElement>();
            element.preferredWidth = RewardViewWidth;
            element.preferredHeight = RewardViews.RowHeight;
            return view;
        };
    }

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

    private static void Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
    }
}
