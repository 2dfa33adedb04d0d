using Halvorn.GameCore.App.Views.Lists;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// Feeds the quest list of a block's page: one cell type, one quest per index in display order, the cells bound
/// now kept in <see cref="Items"/>. The most valuable mark goes to the quests short of their reward that carry the
/// most keys among them.
/// </summary>
public sealed class QuestsInfiniteAdapter : InfiniteAdapter
{
    private readonly QuestsFeature questsFeature;
    private readonly List<ActiveQuestController> items = new();
    private IReadOnlyList<IQuest> quests;

    public QuestsInfiniteAdapter(IReadOnlyList<IQuest> quests, QuestsFeature questsFeature)
    {
        this.quests = quests;
        this.questsFeature = questsFeature;
    }

    /// <summary>Makes a cell; its <see cref="ActiveQuestController"/> is on it or under it.</summary>
    public IObjectTemplate? cellTemplate;

    public IReadOnlyList<IQuest> Quests => quests;

    public IReadOnlyList<ActiveQuestController> Items => items;

    public void SetQuests(IReadOnlyList<IQuest> list)
    {
        quests = list;
        var threshold = Threshold();
        foreach (var cell in items)
        {
            if (cell.Index >= 0 && cell.Index < quests.Count)
            {
                var quest = quests[cell.Index];
                cell.SetData(quest, questsFeature, quest.KeysAmount >= threshold, cell.Index);
            }
        }

        Controller?.ForceUpdateElements();
    }

    public override void BindItem(GameObject itemObject, int index, int type)
    {
        if (Cell(itemObject) is not { } cell || !IsValidIndex(index)) return;
        itemObject.SetActive(true);
        var quest = quests[index];
        cell.SetData(quest, questsFeature, quest.KeysAmount >= Threshold(), index);
        if (!items.Contains(cell)) items.Add(cell);
    }

    public override void UnbindItem(GameObject itemObject, int index, int type)
    {
        if (Cell(itemObject) is { } cell) items.Remove(cell);
        itemObject.SetActive(false);
    }

    public override bool IsValidIndex(int index) => index >= 0 && index < quests.Count;

    public override GameObject InstantiateTemplate(GameObject template)
    {
        var parent = template.transform.parent!;
        return cellTemplate?.Instantiate(parent) ?? GameObject.Instantiate(template, parent);
    }

    private static ActiveQuestController? Cell(GameObject item) =>
        item.GetComponent<ActiveQuestController>() ?? item.GetComponentInChildren<ActiveQuestController>(includeInactive: true);

    private int Threshold() => ValuableThreshold(quests);

    /// <summary>The most keys among the quests short of their reward; 0 when there is none.</summary>
    public static int ValuableThreshold(IReadOnlyList<IQuest> quests)
    {
        var threshold = 0;
        foreach (var quest in quests)
        {
            if (quest.QuestRewardStatus == QuestRewardStatus.NotEnoughProgress) threshold = Math.Max(threshold, quest.KeysAmount);
        }

        return threshold;
    }
}
