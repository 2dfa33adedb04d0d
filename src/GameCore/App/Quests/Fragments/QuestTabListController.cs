using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>The page of the selected block: its quests in list order, its chest and, for a pack, its timer.</summary>
public sealed class QuestTabListController : Behaviour
{
    public IObjectTemplate? questTemplate;
    public Transform? questsRoot;
    public QuestBlockChestController? chestController;

    /// <summary>Shown only for a block with a chest (beside the chest controller's own object).</summary>
    public GameObject? chestControllerObject;
    public QuestBlockTimerController? timerController;

    /// <summary>
    /// The recycling list the quests are shown in; without one every quest gets a cell under
    /// <see cref="questsRoot"/>.
    /// </summary>
    public QuestsVerticalInfiniteController? verticalInfiniteController;

    /// <summary>The list's top inset; a pack adds its timer's height to it.</summary>
    public float defaultTopOffset = 15f;

    /// <summary>The timer's rectangle, whose height a pack's list leaves free above its quests.</summary>
    public RectTransform? timerControllerRectTransform;

    /// <summary>Every one asks for a reset of the block; shown only for a block the player may reset.</summary>
    public readonly List<Button> resetQuestsButtons = new();

    private readonly List<ActiveQuestController> rows = new();
    private readonly List<ActiveQuestController> pooled = new();
    private QuestsFeature? quests;
    private string? blockId;
    private bool subscribed;

    public IReadOnlyList<ActiveQuestController> Rows => infiniteControllerAdapter?.Items ?? rows;

    /// <summary>The adapter of the recycling list once a block was shown in it.</summary>
    public QuestsInfiniteAdapter? InfiniteAdapter => infiniteControllerAdapter;

    private QuestsInfiniteAdapter? infiniteControllerAdapter;

    // The quests in list order as last laid out (the rows' order without a recycling list).
    private List<IQuest> shownQuests = new();

    public IQuestBlock? Block { get; private set; }

    /// <summary>Offers the reset of the shown block when the player may reset it.</summary>
    private void OnResetBlockRequested()
    {
        if (Block is { CanUserReset: true } block)
        {
            quests?.ShowResetQuestsAlert(block);
        }
    }

    protected override void Start()
    {
        base.Start();
        foreach (var button in resetQuestsButtons)
        {
            button.onClick.AddListener(_ => OnResetBlockRequested());
        }
    }

    /// <summary>
    /// Takes the feature and follows its rewards, progress and chest takes; the page's owner injects it before it
    /// follows the same events itself, so that this page has answered them first.
    /// </summary>
    public void Inject(QuestsFeature feature)
    {
        quests = feature;
        if (subscribed) return;
        subscribed = true;
        feature.OnQuestRewardTaken += OnRewardTaken;
        feature.OnQuestProgressChanged += OnChanged;
        feature.OnChestRewardTaken += OnBlockRewardTaken;
    }

    /// <summary>Shows block <paramref name="id"/>; with <paramref name="startShowAnimation"/> its quests play their entry preview.</summary>
    public void Show(QuestsFragment fragment, QuestsFeature feature, string id, bool startShowAnimation = false)
    {
        Inject(feature);
        if (timerController != null) timerController.Localize ??= fragment.Localize;
        blockId = id;
        InitializeInfiniteAdapter(startShowAnimation, clearInitialize: true);
        UpdateView(ignoreAnimation: false, keysArrived: false);
    }

    /// <summary>
    /// Lays the block's quests out in list order. With <paramref name="clearInitialize"/> the list starts afresh;
    /// without it a quest shown as taken keeps the place it had (even once its block let it go, as a chain does for
    /// its next quest), the others sorting around it, and the cells stay where they are, bound to their new quests.
    /// </summary>
    private void InitializeInfiniteAdapter(bool startShowAnimation, bool clearInitialize)
    {
        if (quests is null) return;
        Block = FindBlock(quests, blockId);
        var shown = new List<IQuest>();
        if (Block is not null) shown.AddRange(Block.ActiveQuests);
        var feature = quests;
        shown.Sort((a, b) => CompareQuests(feature, a, b));
        var current = infiniteControllerAdapter?.Quests ?? (IReadOnlyList<IQuest>)shownQuests;
        if (!clearInitialize) KeepTakenInPlace(shown, current);
        shownQuests = shown;

        if (verticalInfiniteController != null)
        {
            ShowInList(verticalInfiniteController, quests, shown, clearInitialize);
        }
        else
        {
            ShowInRows(shown);
        }

        if (startShowAnimation)
        {
            foreach (var row in Rows) row.StartShowAnimation();
        }
    }

    /// <summary>The same block laid out again where its cells stand.</summary>
    public void ReinitializeAdapter() => InitializeInfiniteAdapter(false, false);

    /// <summary>
    /// The list order: quests not yet taken before taken ones; completed ones first, more keys first among them;
    /// then the higher progress ratio, or more keys when neither has progressed.
    /// </summary>
    public static int CompareQuests(QuestsFeature feature, IQuest a, IQuest b)
    {
        var aTaken = a.QuestRewardStatus == QuestRewardStatus.Taken;
        var bTaken = b.QuestRewardStatus == QuestRewardStatus.Taken;
        if (aTaken || bTaken) return aTaken == bTaken ? 0 : aTaken ? 1 : -1;
        var aDone = feature.IsQuestCompleted(a.Id);
        var bDone = feature.IsQuestCompleted(b.Id);
        if (aDone != bDone) return aDone ? -1 : 1;
        if (aDone) return b.KeysAmount.CompareTo(a.KeysAmount);
        var aRatio = Ratio(a);
        var bRatio = Ratio(b);
        if (aRatio != 0 || bRatio != 0) return bRatio.CompareTo(aRatio);
        return b.KeysAmount.CompareTo(a.KeysAmount);
    }

    private static double Ratio(IQuest quest) => quest.MaxProgressValue > 0 ? quest.ProgressValue / quest.MaxProgressValue : 0;

    // Every quest shown as taken goes back to its place; a place past the end of the new list appends it.
    private static void KeepTakenInPlace(List<IQuest> shown, IReadOnlyList<IQuest> current)
    {
        for (var p = 0; p < current.Count; p++)
        {
            var quest = current[p];
            if (quest.QuestRewardStatus != QuestRewardStatus.Taken) continue;
            var at = shown.FindIndex(q => q.Id == quest.Id);
            if (at >= 0) shown.RemoveAt(at);
            shown.Insert(Math.Min(p, shown.Count), quest);
        }
    }

    private static IQuestBlock? FindBlock(QuestsFeature feature, string? id)
    {
        foreach (var block in feature.QuestsBlocks)
        {
            if (block.Id == id) return block;
        }

        return null;
    }

    protected override void OnDestroy()
    {
        if (quests is not null && subscribed)
        {
            quests.OnQuestRewardTaken -= OnRewardTaken;
            quests.OnQuestProgressChanged -= OnChanged;
            quests.OnChestRewardTaken -= OnBlockRewardTaken;
        }

        base.OnDestroy();
    }

    // The taken quest's cell shows it taken; its keys went into its block's chest, whose panel opens for them. The
    // tabs then re-order the list in place.
    private void OnRewardTaken(QuestRewardTakeData data)
    {
        if (quests is null) return;
        Block = FindBlock(quests, blockId);
        foreach (var row in Rows)
        {
            if (row.Quest?.Id == data.QuestId) row.UpdateView();
        }

        UpdateView(ignoreAnimation: true, keysArrived: data.QuestBlockId == blockId);
    }

    private void OnChanged(string id) => Refresh();

    private void OnBlockRewardTaken(string id)
    {
        if (id == blockId && Block is { } block && quests is not null)
        {
            chestController?.SetData(block.QuestBlockChest, block.Id, quests, ignoreAnimation: true, blockRewardTaken: true);
        }
    }

    // Without a recycling list every quest gets a card under the rows' root, in list order; the cards standing keep
    // their places and take the quests now at them.
    private void ShowInRows(List<IQuest> shown)
    {
        if (quests is null || questsRoot is null || questTemplate is null) return;

        while (rows.Count > shown.Count)
        {
            var surplus = rows[^1];
            rows.RemoveAt(rows.Count - 1);
            surplus.gameObject.SetActive(false);
            pooled.Add(surplus);
        }

        var threshold = QuestsInfiniteAdapter.ValuableThreshold(shown);
        for (var i = 0; i < shown.Count; i++)
        {
            var quest = shown[i];
            ActiveQuestController? row;
            if (i < rows.Count)
            {
                row = rows[i];
            }
            else
            {
                if (pooled.Count > 0)
                {
                    row = pooled[^1];
                    pooled.RemoveAt(pooled.Count - 1);
                    row.gameObject.SetActive(true);
                }
                else
                {
                    row = questTemplate.Instantiate(questsRoot).GetComponent<ActiveQuestController>();
                }

                if (row is null) continue;
                row.transform.SetAsLastSibling();
                rows.Add(row);
            }

            row.SetData(quest, quests, quest.KeysAmount >= threshold, i);
        }
    }

    private void UpdateView(bool ignoreAnimation, bool keysArrived)
    {
        if (quests is null) return;
        foreach (var button in resetQuestsButtons)
        {
            button.gameObject.SetActive(Block?.CanUserReset == true);
        }

        if (Block is null) return;
        if (chestControllerObject != null && chestControllerObject.activeSelf != Block.QuestBlockChest is not null)
        {
            chestControllerObject.SetActive(Block.QuestBlockChest is not null);
        }

        chestController?.SetData(Block.QuestBlockChest, Block.Id, quests, ignoreAnimation);
        if (keysArrived && Block.QuestBlockChest is not null)
        {
            chestController?.StartShowAnimation();
        }
        if (timerController != null) timerController.SetData(Block, quests);
        PlaceListTop();
    }

    private bool chestOpenedPlaced;

    /// <summary>
    /// The list's top edge: the default inset, the timer of a time block above the quests, and the chest's sliding panel
    /// while the player holds it open, so that it pushes the quests down instead of lying over the first of them (the
    /// panel that opens for a moment as keys fly in lies over the list and leaves it in place).
    /// </summary>
    private void PlaceListTop()
    {
        if (verticalInfiniteController == null) return;
        var offset = defaultTopOffset;
        if (Block is IQuestTimeBlock && timerControllerRectTransform != null) offset += timerControllerRectTransform.rect.height;
        chestOpenedPlaced = ChestPanelOpen(out var panel);
        if (chestOpenedPlaced) offset += panel;
        if (offset != verticalInfiniteController.TargetTopOffset) verticalInfiniteController.SetTopOffset(offset);
    }

    private bool ChestPanelOpen(out float height)
    {
        var arrow = chestController?.arrowViewController;
        height = arrow?.movableRect?.rect.height ?? 0;
        return arrow is { OpenedByPlayer: true } && chestControllerObject is not { activeSelf: false } && height > 0;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Block != null && ChestPanelOpen(out _) != chestOpenedPlaced) PlaceListTop();
    }

    /// <summary>
    /// The quests into the recycling list: afresh, a new adapter and the list at its top; in place, the adapter
    /// keeps its cells and binds them to the quests now at their indices.
    /// </summary>
    private void ShowInList(QuestsVerticalInfiniteController list, QuestsFeature feature, List<IQuest> shown, bool clearInitialize)
    {
        if (infiniteControllerAdapter is null || clearInitialize)
        {
            infiniteControllerAdapter = new QuestsInfiniteAdapter(shown, feature) { cellTemplate = questTemplate };
            list.Adapter = infiniteControllerAdapter;
            if (!list.Initiated) list.Initiate(0);
            return;
        }

        infiniteControllerAdapter.SetQuests(shown);
    }

    private void Refresh()
    {
        foreach (var row in Rows) row.UpdateView();
        if (Block is { } block && quests is not null)
        {
            chestController?.SetData(block.QuestBlockChest, block.Id, quests);
        }
    }
}
