using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils.Pools;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>Builds one tab per block of the quests module, in the order of the block tabs, and selects one.</summary>
public sealed class QuestsTabsController : Behaviour
{
    public GameObject? tabsRootObjet;
    public IObjectTemplate? tabButtonTemplate;
    public Transform? tabButtonsRoot;
    public QuestTabListController? tabListController;

    private readonly List<QuestTabButton> activeTabButtons = new();
    private ComponentActivityPool<QuestTabButton>? tabButtonPool;
    private QuestsFragment? questsFragment;
    private QuestsFeature? quests;
    private int currentSelectedIndex = -1;
    private bool firstAnimationStarted;
    private string? currentSelectedId;

    public IReadOnlyList<QuestTabButton> TabButtons => activeTabButtons;

    public string? CurrentSelectedId => currentSelectedId;

    public void Inject(QuestsFragment fragment, QuestsFeature feature)
    {
        questsFragment = fragment;
        quests = feature;
        tabListController?.Inject(feature);
        // A quest's progress each tab follows itself (its activation hook).
        feature.OnQuestRewardTaken += OnRewardTaken;
        feature.OnChestRewardTaken += OnBlockChanged;
        feature.OnBlockReset += OnBlockReset;
        feature.OnCheckTimerUpdated += OnCheckTimerUpdated;
        UpdateViews();
    }

    /// <summary>Selects tab <paramref name="index"/>; the player's switches (and the first selection) play the page's entry animation.</summary>
    public void Select(int index, bool startShowAnimation = false)
    {
        if (quests is null || index < 0 || index >= activeTabButtons.Count || activeTabButtons[index].TabLocked)
        {
            return;
        }

        currentSelectedIndex = index;
        currentSelectedId = activeTabButtons[index].BlockId;
        for (var i = 0; i < activeTabButtons.Count; i++)
        {
            activeTabButtons[i].SetSelected(i == index);
        }

        tabListController?.Show(questsFragment!, quests, currentSelectedId, startShowAnimation || !firstAnimationStarted);
        firstAnimationStarted = true;
    }

    /// <summary>
    /// Keeps the selected block selected while the feature holds it; otherwise selects
    /// <paramref name="blockWithReward"/> (the first tab whose block has a reward waiting, or the first tab), or,
    /// should that tab be locked, the first tab that has a block. A restored selection plays no entry animation.
    /// </summary>
    private void FixSelection(int blockWithReward)
    {
        var index = -1;
        for (var i = 0; i < activeTabButtons.Count && index < 0; i++)
        {
            if (activeTabButtons[i].BlockId == currentSelectedId && !activeTabButtons[i].TabLocked) index = i;
        }

        if (index < 0 && blockWithReward >= 0 && blockWithReward < activeTabButtons.Count && !activeTabButtons[blockWithReward].TabLocked)
        {
            index = blockWithReward;
        }

        for (var i = 0; i < activeTabButtons.Count && index < 0; i++)
        {
            if (!activeTabButtons[i].TabLocked) index = i;
        }

        if (index >= 0) Select(index);
    }

    protected override void OnDestroy()
    {
        if (quests is not null)
        {
            quests.OnQuestRewardTaken -= OnRewardTaken;
            quests.OnChestRewardTaken -= OnBlockChanged;
            quests.OnBlockReset -= OnBlockReset;
            quests.OnCheckTimerUpdated -= OnCheckTimerUpdated;
        }

        foreach (var button in activeTabButtons)
        {
            button.Clicked -= Clicked;
        }

        tabButtonPool?.Dispose();
        base.OnDestroy();
    }

    // A reward of the shown block re-orders its list in place: the taken quest keeps its place.
    private void OnRewardTaken(QuestRewardTakeData data)
    {
        RefreshMarks();
        if (data.QuestBlockId == currentSelectedId) tabListController?.ReinitializeAdapter();
    }

    private void OnBlockChanged(string id) => RefreshMarks();

    /// <summary>Blocks re-made on their timer: the selected one rebuilds the tabs; others only refresh their tabs.</summary>
    private void OnCheckTimerUpdated(IReadOnlyList<string> ids)
    {
        foreach (var id in ids)
        {
            if (id == currentSelectedId)
            {
                UpdateViews();
                return;
            }
        }

        foreach (var id in ids)
        {
            foreach (var button in activeTabButtons)
            {
                if (button.BlockId != id) continue;
                button.SetBlock(FindBlock(id));
                button.UpdateView();
                break;
            }
        }
    }

    /// <summary>A reset of the selected block rebuilds the tabs; a reset of another only refreshes the marks.</summary>
    private void OnBlockReset(string id)
    {
        if (id == currentSelectedId) UpdateViews();
        else RefreshMarks();
    }

    /// <summary>
    /// One tab per configured block in the order of the block tabs, a configured block the feature holds no block
    /// for drawn locked; then the selection is kept, or goes to the first block with a reward waiting.
    /// </summary>
    private void UpdateViews()
    {
        if (quests is null || tabButtonTemplate is null || tabButtonsRoot is null)
        {
            return;
        }

        var tabs = quests.BlockTabs;
        tabs.Sort((a, b) => a.Order.CompareTo(b.Order));
        // The tab buttons are made from the template in a hidden holder in the tab row, which keeps the ones not in use.
        var pool = tabButtonPool ??= new ComponentActivityPool<QuestTabButton>(tabButtonTemplate, 0, IdleTabs(tabButtonsRoot));
        while (activeTabButtons.Count < tabs.Count)
        {
            var made = pool.TakeItem(tabButtonsRoot);
            made.Inject(quests);
            made.Clicked += Clicked;
            activeTabButtons.Add(made);
        }

        while (activeTabButtons.Count > tabs.Count)
        {
            var gone = activeTabButtons[0];
            gone.Clicked -= Clicked;
            activeTabButtons.RemoveAt(0);
            pool.PutItem(gone);
        }

        var rewardTab = -1;
        var last = 0;
        var largest = 0;
        for (var i = 0; i < activeTabButtons.Count && i < tabs.Count; i++)
        {
            var tab = tabs[i];
            var button = activeTabButtons[i];
            var block = FindBlock(tab.Id);
            var key = quests.GetQuestTabLocalization(tab.Id) ?? "QUESTS_TAB_" + tab.Id.ToUpperInvariant();
            button.SetData(tab.Id, questsFragment!.Localize(key));
            button.SetBlock(block);
            button.SetLast(false);
            button.SetIndex(i);
            button.transform.SetSiblingIndex(i);
            if (rewardTab < 0 && block is { CanTakeAnyReward: true }) rewardTab = i;
            var order = block?.Order ?? tab.Order;
            if (order > largest)
            {
                largest = order;
                last = i;
            }
        }

        if (activeTabButtons.Count > 0) activeTabButtons[last].SetLast(true);
        tabsRootObjet?.SetActive(activeTabButtons.Count > 1);
        RefreshMarks();
        FixSelection(Math.Max(rewardTab, 0));
    }

    private static Transform IdleTabs(Transform row)
    {
        var holder = new UIObject("Idle tabs", row);
        holder.SetActive(false);
        return holder.transform;
    }

    private void Clicked(QuestTabButton button)
    {
        var index = activeTabButtons.IndexOf(button);
        if (index != currentSelectedIndex)
        {
            Select(index, startShowAnimation: true);
        }
    }

    private void RefreshMarks()
    {
        foreach (var button in activeTabButtons)
        {
            button.SetBlock(FindBlock(button.BlockId));
            button.UpdateView();
        }
    }

    private IQuestBlock? FindBlock(string id)
    {
        if (quests is null)
        {
            return null;
        }

        foreach (var block in quests.QuestsBlocks)
        {
            if (block.Id == id)
            {
                return block;
            }
        }

        return null;
    }
}
