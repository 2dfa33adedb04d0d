using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Utils.Pools;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// One tab of the quests page: the block's name, a mark when a reward waits, and its selected look: in a portrait
/// layout an underline under the selected tab; in a landscape one a background behind it and a separating line
/// after every other tab but the last.
/// </summary>
public sealed class QuestTabButton : Behaviour, IPoolActivityItem
{
    private QuestsFeature? quests;
    private QuestsFeature? listened;
    private bool active;

    public Button? button;
    public Text? label;
    public Image? face;
    public GameObject? rewardMark;

    public Color32 selectedColor = new(255, 255, 255, 255);
    public Color32 normalColor = new(200, 200, 200, 255);

    /// <summary>The name's colour, selected and not; the label keeps its own colour when these are not set.</summary>
    public Color32? selectionTextColor;
    public Color32? defaultTextColor;

    /// <summary>Portrait layout: shown under the selected tab.</summary>
    public GameObject? selectionUnderLine;

    /// <summary>Landscape layout: behind the selected tab, and the line after a tab neither selected nor last.</summary>
    public GameObject? selectionBackground;
    public GameObject? underLineObject;
    public bool isLandscape;

    /// <summary>The tab's place in the row.</summary>
    public int TabIndex { get; private set; }

    public event Action<QuestTabButton>? Clicked;

    public string BlockId { get; private set; } = string.Empty;

    public bool Selected { get; private set; }

    /// <summary>The tab's block; none for a configured block the feature does not hold.</summary>
    public IQuestBlock? Block { get; private set; }

    /// <summary>A configured block the feature holds no block for: the tab shows its name and cannot be pressed.</summary>
    public bool TabLocked => Block is null;

    /// <summary>The tab of the block with the largest order.</summary>
    public bool IsLastTab { get; private set; }

    /// <summary>The feature whose quests the tab follows; the feature storage's until one is given.</summary>
    public QuestsFeature? Quests => quests ?? (HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<QuestsFeature>() : null);

    public void Inject(QuestsFeature feature)
    {
        quests = feature;
        if (active)
        {
            Listen(Quests);
        }
    }

    /// <summary>Taken from the pool: the tab follows its feature's progress and taken rewards on its own.</summary>
    public void Activate()
    {
        active = true;
        Listen(Quests);
    }

    /// <summary>Back in the pool (or destroyed): the tab stops following its feature.</summary>
    public void Deactivate()
    {
        active = false;
        Listen(null);
    }

    private void Listen(QuestsFeature? feature)
    {
        if (ReferenceEquals(feature, listened))
        {
            return;
        }

        if (listened != null)
        {
            listened.OnQuestRewardTaken -= OnRewardTaken;
            listened.OnQuestProgressChanged -= OnProgressChanged;
        }

        listened = feature;
        if (feature != null)
        {
            feature.OnQuestRewardTaken += OnRewardTaken;
            feature.OnQuestProgressChanged += OnProgressChanged;
        }
    }

    private void OnRewardTaken(QuestRewardTakeData data) => UpdateView();

    private void OnProgressChanged(string questId) => UpdateView();

    public void SetData(string blockId, string title)
    {
        BlockId = blockId;
        if (label != null) label.text = title;
    }

    public void SetBlock(IQuestBlock? block) => Block = block;

    public void SetLast(bool isLastTab) => IsLastTab = isLastTab;

    public void SetIndex(int index) => TabIndex = index;

    /// <summary>Pressable only with a block; its mark says whether the block has a reward waiting.</summary>
    public void UpdateView()
    {
        if (button != null) button.interactable = Block is not null;
        SetRewardMark(Block is not null && (Block.CanTakeAnyReward || Block.QuestBlockChest is { RewardAchieved: true, RewardTaken: false }));
        ShowSelection();
    }

    public void SetSelected(bool selected)
    {
        Selected = selected;
        if (face != null) face.color = selected ? selectedColor : normalColor;
        ShowSelection();
    }

    private void ShowSelection()
    {
        SetShown(selectionUnderLine, !isLandscape && Selected);
        SetShown(selectionBackground, isLandscape && Selected);
        SetShown(underLineObject, isLandscape && !Selected && !IsLastTab);
        if (label != null && (Selected ? selectionTextColor : defaultTextColor) is { } colour) label.color = colour;
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target != null && target.activeSelf != shown) target.SetActive(shown);
    }

    private void SetRewardMark(bool shown) => rewardMark?.SetActive(shown);

    protected override void Start()
    {
        base.Start();
        button?.onClick.AddListener(_ => Clicked?.Invoke(this));
    }

    protected override void OnDestroy()
    {
        Deactivate();
        base.OnDestroy();
    }
}
