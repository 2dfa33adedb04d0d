/*
 * Shows the quests kept in the game state and turns the player's taps into request components,
 * without changing quests or keys itself. OnCreated builds the fixed controls, Show wires them and
 * does the first fill, and OnViewUpdate then polls two entity filters to choose between a timer
 * refresh and a full rebuild. UpdateData recreates the cells through Spawn and redraws the chest
 * through UpdateLeftBar. TakeReward and OpenChest put a request on the quests entity and leave the
 * redraw and the flying items to a callback on its answer.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Color32 = Halvorn.Engine.Core.Color32;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Quests.Core;
using Halvorn.Keldmark.UI.Notifications;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The player's quests: the quest chest with its key marks (opened once enough keys are collected), the time to the
/// next renewal with its crystals button, and a cell per quest, the open ones first by their progress, then the paid
/// ones under a divider. Taps become requests on the quests entity; what they won is shown once the quests system has
/// applied it (the keys fly from the cell to the chest's marks, the chest's crystals to the top bar). The list
/// is rebuilt whenever the quests change, the timers tick once a game second, and the first showing explains the quests.
/// </summary>
public sealed class QuestsMainScreen : Screen
{
    private const float ColumnWidth = 312f;
    /// <summary>
    /// Null when no tutorial manager was given; Show then skips the first-time explanation.
    /// </summary>
    private readonly TutorialManager? lessons;
    private const float ChestY = 72f;
    private const float ChestHeight = 96f;
    /// <summary>
    /// Top of the row shared by the renewal strip and the all-completed panel. UpdateData shows one
    /// of the two and starts the list below it, so a change here moves all three.
    /// </summary>
    private const float RenewalY = 172f;
    private const float KeyMark = 18f;
    private const float DropOffsetX = 60f;
    private const float QuestBookWidth = 84f;

    /// <summary>The ready marker of a built quests screen.</summary>
    public const string ShownMarker = "quests-main";

    private static readonly Color32 ProgressDivDefaultColor = Palette.PanelShade;
    public static readonly Color32 ProgressDivFilledColor = Palette.Danger;

    private readonly IGameProvider game;
    private readonly List<QuestController> cells = new();
    private readonly List<GameObject> dividers = new();
    private readonly List<Image> keyMarks = new();
    private RectTransform column = null!;
    private RectTransform chestProgressContainer = null!;
    private RectTransform progressParent = null!;
    private RectTransform allCompletedContainer = null!;
    private RectTransform chestContents = null!;
    private Text chestContentsText = null!;
    private ScrollRect scroll = null!;
    private RectTransform content = null!;
    /// <summary>
    /// Kept apart from the screen's own subscription because cells are rebuilt while the screen
    /// stays open; ClearAllData replaces it at each rebuild.
    /// </summary>
    private CompositeDisposable cellSubscriptions = new();
    private GameDropItemReceiver keysReceiver = null!;
    /// <summary>
    /// The world the two filters below were taken from. Filters belong to one world, so
    /// OnViewUpdate fetches them again when the game has moved to another.
    /// </summary>
    private GameWorld? filtersWorld;
    private EcsFilter<SecondPassedComponent>? seconds;
    private EcsFilter<QuestsComponent, UpdateInfo>? questChanges;

    private Button questBookButton = null!;
    private GameObject questBookDot = null!;
    private Button chestInfoButton = null!;
    private Button openChestButton = null!;
    public Text chestKeysCountText = null!;
    private Text chestQuestDescText = null!;
    private QuestsUpdateController centeredQuestsUpdateController = null!;
    private QuestsUpdateController allQuestsCompletedUpdateController = null!;

    private readonly ShoppingManager shopping;

    public QuestsMainScreen(IGameProvider game, ShoppingManager shopping, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
        this.shopping = shopping;
    }

    public override Screens.ScreenType Type => Screens.ScreenType.QuestsMain;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    /// <summary>The quest cells in their order on screen.</summary>
    public IReadOnlyList<QuestController> Cells => cells;

    /// <summary>
    /// Zero or one: UpdateData clears the dividers first and adds a single one when some quest is
    /// already paid.
    /// </summary>
    public int DividerCount => dividers.Count;

    /// <summary>The chest's key marks: filled ones in the filled colour.</summary>
    public IReadOnlyList<Image> KeyMarks => keyMarks;

    /// <summary>
    /// Reads the control's own active flag, as the three properties below do, so it tells which
    /// state was chosen and not whether the screen is visible.
    /// </summary>
    public bool ChestProgressShown => chestProgressContainer.gameObject.activeSelf;

    public bool OpenChestShown => openChestButton.gameObject.activeSelf;

    public bool AllCompletedShown => allCompletedContainer.gameObject.activeSelf;

    public bool CenteredRenewalShown => centeredQuestsUpdateController.gameObject.activeSelf;

    /// <summary>
    /// Builds the control tree without any quest in it. Show and UpdateData use these fields
    /// without null checks, so it has to run before them.
    /// </summary>
    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var back = UiStyle.Panel(root, PanelKind.Dark, "Background");
        back.rectTransform.Stretch(0, 0, 0, TopBarController.Height);
        back.color = Palette.Backdrop;
        column = new UIObject("Column", root).rectTransform;
        // Anchored to the middle of the bottom and top edges with no extra height, the column is
        // 312 wide, centred and as tall as the screen; y offsets of its children therefore count
        // from the screen's top.
        column.anchorMin = new Vector2(0.5f, 0);
        column.anchorMax = new Vector2(0.5f, 1);
        column.pivot = new Vector2(0.5f, 1);
        column.sizeDelta = new Vector2(ColumnWidth, 0);
        column.anchoredPosition = Vector2.Zero;
        var title = UnitCards.Place(UiStyle.Label(column, UnitCards.Tr(Texts, QuestTexts.Title).ToUpperInvariant(), TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter),
            0, TopBarController.Height + 2, ColumnWidth, 24);
        title.raycastTarget = false;
        // The quest book: the core's quest blocks (main, event, daily and weekly) on their page over this screen.
        questBookButton = UiStyle.Button(column, UnitCards.Tr(Texts, QuestTexts.QuestBook).ToUpperInvariant(), ButtonKind.Secondary, width: QuestBookWidth);
        questBookButton.gameObject.name = "QuestBook";
        UnitCards.PlaceAt(questBookButton.rectTransform(), ColumnWidth - QuestBookWidth, TopBarController.Height + 1, QuestBookWidth, 26);
        questBookButton.onClick.AddListener(_ => OpenQuestBook());
        // Its red dot while a core quest's reward waits there: the quests button's dot counts those too.
        questBookDot = NotificationPointController.Dot(questBookButton.rectTransform(), false);
        questBookDot.name = "QuestBookDot";
        // Sets the dot's first state here, since the later refreshes come with UpdateTimers.
        ShowQuestBookDot();
        BuildChest();
        centeredQuestsUpdateController = QuestsUpdateController.Create(column, "Renewal");
        UnitCards.PlaceAt(centeredQuestsUpdateController.rectTransform(), (ColumnWidth - QuestsUpdateController.Width) / 2, RenewalY, QuestsUpdateController.Width, QuestsUpdateController.Height);
        var done = UiStyle.Panel(column, PanelKind.Light, "All quests completed");
        allCompletedContainer = done.rectTransform;
        UnitCards.PlaceAt(allCompletedContainer, 0, RenewalY, ColumnWidth, 76);
        var doneText = UnitCards.Place(UiStyle.Label(allCompletedContainer, UnitCards.Tr(Texts, QuestTexts.AllCompleted).ToUpperInvariant(), TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter),
            8, 4, ColumnWidth - 16, 26);
        doneText.raycastTarget = false;
        allQuestsCompletedUpdateController = QuestsUpdateController.Create(allCompletedContainer, "Renewal when all are done");
        UnitCards.PlaceAt(allQuestsCompletedUpdateController.rectTransform(), (ColumnWidth - QuestsUpdateController.Width) / 2, 32, QuestsUpdateController.Width, QuestsUpdateController.Height);
        scroll = UiStyle.ScrollView(column, true, true, 6);
        content = scroll.content!;
        // A first place that suits a list with open quests; UpdateData sets it again once it knows
        // whether any are open.
        PlaceList(RenewalY + QuestsUpdateController.Height + 6);
        // Reached when the controls are built, not when quests are listed: cells first appear with
        // UpdateData. The check lets the screen be built without a running host.
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>Opens the core quests page; without the core's screens or quests it is said in the log.</summary>
    private void OpenQuestBook()
    {
        if (ScreenSystem?.Core.CoreScreensSystem is not { } core || CoreQuests.Feature() is null)
        {
            Logger.Warning(nameof(QuestsMainScreen), "no core quests run: the quest book cannot be opened");
            return;
        }

        Logger.Log(nameof(QuestsMainScreen), "the quest book opens");
        core.OpenFragment(CoreFragmentKind.Quests, new FragmentOptions().WithOpaqueControls());
    }

    /// <summary>
    /// The area right of the chest picture, x 76 to 304, serves two states: the key progress or the
    /// open button, chosen by UpdateLeftBar. The contents panel covers the same area while it is
    /// open.
    /// </summary>
    private void BuildChest()
    {
        var chest = UiStyle.Panel(column, PanelKind.Light, "Quest chest");
        UnitCards.PlaceAt(chest.rectTransform, 0, ChestY, ColumnWidth, ChestHeight);
        var rt = chest.rectTransform;
        var lid = UiStyle.Panel(rt, PanelKind.Dark, "Chest");
        lid.color = Palette.Scroll;
        UnitCards.PlaceAt(lid.rectTransform, 10, 8, 58, 50);
        var band = UiStyle.Panel(lid.rectTransform, PanelKind.Light, "Band");
        band.color = Palette.Gold;
        UnitCards.PlaceAt(band.rectTransform, 24, 0, 10, 50);
        var keyhole = UiStyle.Icon(lid.rectTransform, IconKind.Lock, 18, Palette.Ink);
        UnitCards.PlaceAt(keyhole.rectTransform, 20, 16, 18, 18);
        chestInfoButton = UiStyle.IconButton(rt, IconKind.Plus, ButtonKind.Secondary, 24);
        UnitCards.PlaceAt(chestInfoButton, 10, 64, 58, 24);
        chestQuestDescText = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Small, Palette.InkSoft), 76, 6, ColumnWidth - 84, 38);
        chestQuestDescText.resizeTextForBestFit = true;
        chestQuestDescText.resizeTextMinSize = 9;
        chestQuestDescText.resizeTextMaxSize = (int)chestQuestDescText.fontSize;
        chestQuestDescText.raycastTarget = false;
        chestProgressContainer = new UIObject("Chest progress", rt).rectTransform;
        UnitCards.PlaceAt(chestProgressContainer, 76, 50, ColumnWidth - 84, 40);
        progressParent = new UIObject("Key marks", chestProgressContainer).rectTransform;
        UnitCards.PlaceAt(progressParent, 0, 10, ColumnWidth - 150, KeyMark);
        // The landing place for flying keys. It sits inside the progress container, which is
        // hidden once there are enough keys, and unregisterOnDisable ties its registration to
        // that; Show gives it the drop system.
        keysReceiver = progressParent.gameObject.AddComponent<GameDropItemReceiver>();
        keysReceiver.Types.Add(GameDropItemType.QuestKey);
        keysReceiver.unregisterOnDisable = true;
        chestKeysCountText = UnitCards.Place(UiStyle.Label(chestProgressContainer, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleRight), ColumnWidth - 148, 4, 60, 30);
        chestKeysCountText.raycastTarget = false;
        openChestButton = UiStyle.Button(rt, UnitCards.Tr(Texts, QuestTexts.OpenChest).ToUpperInvariant(), ButtonKind.Primary, IconKind.Star, 140);
        // Centres the 140 wide button in the 228 wide area: 76 + (312 - 84 - 140) / 2 = 120.
        UnitCards.PlaceAt(openChestButton, 76 + ((ColumnWidth - 84 - 140) / 2), 52, 140, UiStyle.ButtonHeight);
        var contents = UiStyle.Panel(rt, PanelKind.Dark, "Chest contents");
        chestContents = contents.rectTransform;
        UnitCards.PlaceAt(chestContents, 72, 44, ColumnWidth - 80, 48);
        chestContentsText = UnitCards.Place(UiStyle.Label(chestContents, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter), 4, 4, ColumnWidth - 88, 40);
        chestContentsText.raycastTarget = false;
        // Wired once at build, because handler and panel live equally long. A tap on the open
        // panel closes it, while the info button toggles it.
        contents.gameObject.AddComponent<Button>().OnClickAsObservable().Subscribe(this, static (_, s) => s.chestContents.gameObject.SetActive(false));
        chestContents.gameObject.SetActive(false);
    }

    /// <summary>
    /// Stretches the list over the column from the given distance below its top to 8 above its
    /// bottom. The offset is negated because offsetMax is measured upwards from the top anchor.
    /// </summary>
    private void PlaceList(float top)
    {
        var rt = scroll.rectTransform();
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(0, 8);
        rt.offsetMax = new Vector2(0, -top);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The animation request is dropped and the callback is withheld from the base, so that it
        // can be invoked below, after Showed() has run.
        base.Show(false, null);
        chestContents.gameObject.SetActive(false);
        // Without a world or configuration the screen still opens and completes its callback, but
        // with no data and no wired buttons beyond those wired at build.
        if (game.World is { } world && game.GameConfiguration is { } config)
        {
            centeredQuestsUpdateController.Setup(shopping, config);
            allQuestsCompletedUpdateController.Setup(shopping, config);
            // Read at each showing rather than once at build, so the receiver follows the drop
            // system that is current then, or gets null when there is none.
            keysReceiver.System = DropItemSystemFeature.Current?.System;
            // Show adds these handlers at each showing, so they are tied to the screen's
            // subscription; if they outlived a showing, one tap on a button would act twice after
            // the next.
            game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
            chestInfoButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowChestContents()).AddTo(subscription);
            openChestButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OpenChest()).AddTo(subscription);
            centeredQuestsUpdateController.OnBuyClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowUpdateQuestsScreen()).AddTo(subscription);
            allQuestsCompletedUpdateController.OnBuyClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowUpdateQuestsScreen()).AddTo(subscription);
            // The first fill has to be explicit: OnViewUpdate reacts to changes and second ticks,
            // so without these two calls the list would stay empty until a quest changed.
            UpdateData();
            UpdateTimers();
        }

        Showed();
        onCompleteAnimation?.Invoke();
        // Comes last, so the explanation opens after this screen has reported itself shown. The
        // flag is read here but not set.
        if (lessons is { } tutorial && !tutorial.State.Features.QuestsShowed)
        {
            ScreenSystem?.ShowQuestsTutorialScreen();
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // Hiding is immediate whatever the caller asked for, which is why Hided() can follow
        // directly instead of waiting for an animation to end.
        base.Hide(remove, false, hideTopBar, fast);
        Hided();
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = true, showToShopButton = true });

    /// <summary>The view update: the timers on each game second, the whole list when the quests changed.</summary>
    private void OnViewUpdate()
    {
        if (game.World is not { } world)
        {
            return;
        }

        // Compared by reference, as a reloaded game brings a new world object. The block also runs
        // on the first update, when filtersWorld is null, and that is what allows the
        // null-forgiving reads below.
        if (!ReferenceEquals(filtersWorld, world))
        {
            filtersWorld = world;
            seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
            questChanges = world.GetFilter<EcsFilter<QuestsComponent, UpdateInfo>>();
        }

        // The filters are used as signals: an entity carrying the component during this update
        // means a game second has passed, or, for the second filter, that the quests were marked
        // with UpdateInfo.
        if (seconds!.GetEntitiesCount() > 0)
        {
            UpdateTimers();
        }

        if (questChanges!.GetEntitiesCount() > 0)
        {
            UpdateData();
        }
    }

    /// <summary>
    /// Passes the remaining time to both renewal controls though one of them is hidden, so the
    /// other is already right when UpdateData swaps them. Missing quests count as 0 left.
    /// </summary>
    private void UpdateTimers()
    {
        var left = game.World?.GameState?.features.quests?.updateTimer ?? 0;
        centeredQuestsUpdateController.UpdateTimer(left);
        allQuestsCompletedUpdateController.UpdateTimer(left);
        ShowQuestBookDot();
    }

    /// <summary>The quest book's dot shows while some core quest's reward waits to be taken.</summary>
    private void ShowQuestBookDot() => questBookDot.SetActive(CoreQuests.Claimable(CoreQuests.Feature()) > 0);

    /// <summary>The whole list anew: open quests by progress, then a divider and the paid ones; the renewal and the chest.</summary>
    public void UpdateData()
    {
        // Clears before the checks, so a lost world leaves an empty list rather than cells whose
        // quests are gone.
        ClearAllData();
        if (game.World is not { } world || world.GameState?.features.quests is not { } quests || game.GameConfiguration is not { } config)
        {
            return;
        }

        var open = new List<IQuest>();
        var done = new List<IQuest>();
        // A finished quest whose reward still waits counts as open; it moves below the divider
        // once the reward is taken.
        foreach (var q in quests.questList)
        {
            (q.QuestStatus == QuestStatus.TakedReward ? done : open).Add(q);
        }

        var info = config.data.questInfoBase;
        // The words say the period of the timer that runs: a new player's first renewals come sooner than the day.
        chestQuestDescText.text = QuestTexts.WithPeriod(Texts, QuestTexts.ChestDesc, QuestTexts.RunningPeriod(info, quests));
        var crystals = shopping.Crystals;
        centeredQuestsUpdateController.SetData(info.updateQuestsPrice, crystals);
        allQuestsCompletedUpdateController.SetData(info.updateQuestsPrice, crystals);
        Logger.Log(nameof(QuestsMainScreen), $"the list shows {open.Count} open and {done.Count} done quests");
        // Also true for an empty quest list. The panel and the centred renewal strip take opposite
        // conditions, so exactly one of them fills the row.
        allCompletedContainer.gameObject.SetActive(open.Count == 0);
        centeredQuestsUpdateController.gameObject.SetActive(open.Count > 0);
        // With nothing open the list starts at 172 + 82 = 254, which is 6 below the 76 high panel;
        // otherwise it starts 6 below the renewal strip.
        PlaceList(open.Count == 0 ? RenewalY + 82 : RenewalY + QuestsUpdateController.Height + 6);
        UpdateLeftBar();

        // A stable sort: quests of equal progress keep their list order.
        var ordered = open.Select((q, i) => (q, i)).OrderByDescending(p => Ratio(p.q)).ThenBy(p => p.i).Select(p => p.q);
        foreach (var quest in ordered)
        {
            Spawn(quest, world);
        }

        if (done.Count > 0)
        {
            var div = UiStyle.Panel(content, PanelKind.Inset, "Divider");
            div.color = Palette.PanelShade;
            div.gameObject.AddComponent<LayoutElement>().preferredHeight = 6;
            dividers.Add(div.gameObject);
            foreach (var quest in done)
            {
                Spawn(quest, world);
            }
        }
    }

    /// <summary>
    /// Sort key for the open quests: 5 of 5 gives 1 and comes before 3 of 4 with 0.75. There is no
    /// clamp, so 6 of 5 gives 1.2 and precedes a quest at exactly its maximum; a quest without a
    /// positive maximum counts as complete.
    /// </summary>
    private static float Ratio(IQuest q) => q.MaxProgress <= 0 ? 1f : (float)q.CurrentProgress / q.MaxProgress;

    /// <summary>
    /// Creates and fills one cell at the end of the list, so the order of calls is the order on
    /// screen. The cell is 28 narrower than the column.
    /// </summary>
    private void Spawn(IQuest quest, GameWorld world)
    {
        var cell = QuestController.Create(content, ColumnWidth - 28, Texts);
        cell.SetData(quest, world, ScreenSystem?.Services.Container?.Get<ClanPerkManager>(), Texts);
        cells.Add(cell);
        // Id and key count are copied now, so the tap handler asks for the quest this cell was
        // built for without looking at the list again.
        var id = quest.QuestBase.Id;
        var keys = quest.QuestBase.reward.questKeys;
        cellSubscriptions.Add(cell.OnTakeReward.Subscribe(_ => TakeReward(cell, id, keys)));
    }

    /// <summary>
    /// Asks for a quest's reward; once the quests system has paid it the list is rebuilt and the keys fly from where
    /// the cell stood to the chest's marks (a reward no longer waiting flies nothing).
    /// </summary>
    public void TakeReward(QuestController cell, int questId, int keys)
    {
        // The request is stored on the quests entity, so that entity must still exist; if anything
        // is missing the tap does nothing.
        if (game.World is not { } world || world.GameState?.features.quests is not { } quests || !world.IsEntityExists(quests.eId))
        {
            return;
        }

        // Taken before the request, because the callback starts with UpdateData, which destroys
        // this cell; reading its position there would be too late.
        var from = cell.transform.position + new Vector3(DropOffsetX, 0, 0);
        var request = world.EnsureComponent<QuestTakeReward>(quests.eId);
        request.questId = questId;
        // The callback rebuilds first and then drops the keys, so they fly towards key marks that
        // already show the new count. A reward without keys just rebuilds the list.
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            UpdateData();
            if (keys > 0)
            {
                DropItemSystemFeature.Current?.System?.DropItem(new QuestKeysGameDropItemData(from, null, keys));
            }
        });
    }

    /// <summary>Opens the chest once enough keys are there; its reward flies to the top bar once it is paid.</summary>
    public void OpenChest()
    {
        if (game.World is not { } world || world.GameState?.features.quests is not { } quests || !world.IsEntityExists(quests.eId))
        {
            return;
        }

        // Start point and reward are captured at the tap, before the answer arrives and
        // UpdateLeftBar may hide the button.
        var from = openChestButton.transform.position;
        var reward = game.GameConfiguration?.data.questInfoBase.chestRewardBase;
        // Redraws the chest alone, as opening it pays no quest. The drop is just the visible
        // flight: without a drop system it is skipped and the redraw still happens.
        RequestAnswers.Of(world).Only(ref world.EnsureComponent<QuestTakeChestReward>(quests.eId).answer, () =>
        {
            UpdateLeftBar();
            var drops = DropItemSystemFeature.Current?.System;
            if (reward?.crystals > CurrencyAmount.zero)
            {
                drops?.DropItem(new HardCurrencyGameDropItemData(from));
            }
        });
    }

    /// <summary>The chest info button shows (or hides) what the chest holds.</summary>
    private void ShowChestContents()
    {
        // The text is composed at each tap from the current configuration, also on the tap that
        // hides the panel. With no crystals to list, the heading stands above an empty line.
        var reward = game.GameConfiguration?.data.questInfoBase.chestRewardBase;
        var parts = new List<string>();
        if (reward?.crystals > CurrencyAmount.zero)
        {
            parts.Add("+" + AmountUtils.ToPrettyString(reward.crystals.Value, false, AmountUtils.DefaultFormat, false) + " " + UnitCards.Tr(Texts, "REWARD_ITEM_2"));
        }

        chestContentsText.text = UnitCards.Tr(Texts, QuestTexts.ChestContents).ToUpperInvariant() + "\n" + string.Join("  ", parts);
        chestContents.gameObject.SetActive(!chestContents.gameObject.activeSelf);
    }

    /// <summary>The chest: its open button with enough keys, else a mark per key needed (the collected ones filled) and the count.</summary>
    public void UpdateLeftBar()
    {
        if (game.World?.GameState?.features.quests is not { } quests || game.GameConfiguration is not { } config)
        {
            return;
        }

        // A requirement of 0 is met with 0 keys, so the open button shows and no marks are drawn.
        var need = config.data.questInfoBase.keysToOpenChest;
        var enough = quests.currentKeys >= need;
        openChestButton.gameObject.SetActive(enough);
        chestProgressContainer.gameObject.SetActive(!enough);
        // Leaves before the marks are touched: those of the last drawing stay in the hidden
        // container and in KeyMarks until keys are short again.
        if (enough)
        {
            return;
        }

        foreach (var mark in keyMarks)
        {
            GameObject.Destroy(mark.gameObject);
        }

        keyMarks.Clear();
        // Distance between marks, at most 22 and otherwise an even share of the 162 available. For
        // 5 keys it is 22 with marks 18 wide; for 10 it is 16.2 with marks 12.2 wide; for 30 it is
        // 5.4, where the width stops at 3.
        var step = Math.Min(KeyMark + 4, (ColumnWidth - 150) / Math.Max(1, need));
        for (var i = 0; i < need; i++)
        {
            var mark = UiStyle.Panel(progressParent, PanelKind.Light, "Key mark");
            // Marks fill from the left: with 2 keys collected, indexes 0 and 1 take the filled
            // colour.
            mark.color = i < quests.currentKeys ? ProgressDivFilledColor : ProgressDivDefaultColor;
            mark.raycastTarget = false;
            UnitCards.PlaceAt(mark.rectTransform, i * step, 0, Math.Max(3, step - 4), KeyMark);
            keyMarks.Add(mark);
        }

        chestKeysCountText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", quests.currentKeys, need);
    }

    /// <summary>
    /// Removes cells and dividers but leaves the chest and renewal controls, which are built once
    /// and just updated.
    /// </summary>
    private void ClearAllData()
    {
        foreach (var cell in cells)
        {
            GameObject.Destroy(cell.gameObject);
        }

        foreach (var div in dividers)
        {
            GameObject.Destroy(div);
        }

        // A disposed CompositeDisposable disposes whatever is added to it later, so a new one is
        // needed; otherwise the take buttons of the next cells would lose their handlers at once.
        cellSubscriptions.Dispose();
        cellSubscriptions = new CompositeDisposable();
        cells.Clear();
        dividers.Clear();
    }
}
