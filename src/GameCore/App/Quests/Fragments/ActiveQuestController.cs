using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// One quest of a block's page: its text, progress, keys and number of rewards, its chest, its one action button
/// (go to the quest, take its waiting reward, or taken), and the preview of its rewards (shown briefly when the page opens, and on a tap of its
/// button while the quest is short of its reward).
/// </summary>
public sealed class ActiveQuestController : Behaviour
{
    public Text? headerLabel;

    /// <summary>The progress towards the goal: a slider and its label, in <see cref="progressContainer"/>.</summary>
    public GameObject? progressContainer;
    public Slider? progressSlider;
    public Text? progressLabel;

    /// <summary>The slider's fill while the quest is short of its goal, and once it is reached.</summary>
    public GameObject? defaultSliderFill;
    public GameObject? canTakeSliderFill;

    /// <summary>
    /// The one action of the cell: "go to" while the quest is short of its goal, "take" once its reward waits,
    /// and a dead button once it is taken. Its target graphic follows the state.
    /// </summary>
    public Button? actionButton;
    public Image? goToButtonGraphics;
    public Image? takeButtonGraphics;
    public GameObject? goToLabel;
    public GameObject? takeLabel;
    public GameObject? takenLabel;

    /// <summary>The card's highlight while its reward waits; the button's shadow; the taken mark; the taken card's fade.</summary>
    public GameObject? takeBg;
    public GameObject? buttonsShadowObject;
    public GameObject? takenButtonObject;
    public GameObject? fadeObject;

    /// <summary>Shown on the quest that carries the most keys among those short of their reward.</summary>
    public GameObject? valuableObject;

    /// <summary>Given to the keys counter of a taken quest.</summary>
    public Material? lockMaterial;

    public readonly QuestCounterController rewardsCounterController = new();
    public readonly QuestKeysCounterController keysCounterController = new();
    public readonly QuestsGraphicsColorController headerColorController = new();
    public readonly QuestValuableGraphicsColorController keysColorController = new();
    public readonly QuestValuableGraphicsColorController decorColorController = new();
    public readonly ActiveQuestRewardsController rewardsController = new();

    /// <summary>The chest picture is made from <see cref="chestTemplate"/> under <see cref="chestRoot"/> on first use.</summary>
    public Transform? chestRoot;
    public IObjectTemplate? chestTemplate;
    private BaseQuestChestController? chestController;

    private QuestsFeature? quests;
    private bool mostValuable;
    private bool initialized;

    public IQuest? Quest { get; private set; }

    public bool MostValuable => mostValuable;

    /// <summary>The cell's index in its list; -1 for a cell outside one.</summary>
    public int Index { get; private set; } = -1;

    public void SetData(IQuest quest, QuestsFeature feature, bool valuable = false, int index = -1)
    {
        Index = index;
        Initialize();
        // A cell given another quest drops the preview of the one it showed.
        if (!ReferenceEquals(Quest, quest)) rewardsController.StopAnimations();
        Quest = quest;
        quests = feature;
        mostValuable = valuable;
        rewardsController.Inject(feature);
        rewardsController.SetData(quest);
        if (chestController == null && chestTemplate != null && chestRoot != null)
        {
            chestController = chestTemplate.Instantiate(chestRoot).GetComponent<BaseQuestChestController>();
        }

        if (headerLabel != null) headerLabel.text = feature.GetQuestLocalization(quest);
        UpdateView();
    }

    public void UpdateView()
    {
        if (Quest is not { } quest) return;
        var status = quest.QuestRewardStatus;
        if (status != QuestRewardStatus.NotEnoughProgress) mostValuable = false;
        var waiting = status == QuestRewardStatus.CanTake;
        var taken = status == QuestRewardStatus.Taken;
        var progressed = quest.MaxProgressValue > 0 && quest.ProgressValue / quest.MaxProgressValue > 0;
        SetShown(takeBg, waiting);
        SetShown(buttonsShadowObject, !taken);
        SetShown(takenButtonObject, taken);
        SetShown(goToButtonGraphics?.gameObject, status == QuestRewardStatus.NotEnoughProgress);
        SetShown(takeButtonGraphics?.gameObject, waiting);
        if (actionButton != null)
        {
            SetShown(actionButton.gameObject, status != QuestRewardStatus.NotEnoughProgress || !quest.DisableGotoButton);
            actionButton.targetGraphic = waiting ? takeButtonGraphics : goToButtonGraphics;
            actionButton.interactable = !taken;
        }

        SetShown(goToLabel, status == QuestRewardStatus.NotEnoughProgress);
        SetShown(takeLabel, waiting);
        SetShown(takenLabel, taken);
        SetShown(progressContainer, !waiting && quest.CanShowProgress);
        SetShown(defaultSliderFill, status == QuestRewardStatus.NotEnoughProgress && progressed);
        SetShown(canTakeSliderFill, status != QuestRewardStatus.NotEnoughProgress && progressed);
        SetShown(fadeObject, taken);
        if (progressSlider != null) progressSlider.value = quest.MaxProgressValue > 0 ? (float)Math.Clamp(quest.ProgressValue / quest.MaxProgressValue, 0, 1) : 0f;
        if (progressLabel != null) progressLabel.text = ProgressLabel(quest);
        valuableObject?.SetActive(mostValuable);
        chestController?.SetData(quest.ChestType, status == QuestRewardStatus.Taken);

        keysCounterController.SetCount(quest.KeysAmount);
        keysCounterController.SetRootActive(quest.KeysAmount > 0);
        keysCounterController.SetGraphicsMaterial(status == QuestRewardStatus.Taken ? lockMaterial : null);
        rewardsCounterController.SetCount(quest.Rewards.Rewards.Count);
        rewardsCounterController.SetRootActive(status != QuestRewardStatus.Taken);
        keysColorController.SetMostValuable(mostValuable);
        keysColorController.SetState(status);
        decorColorController.SetMostValuable(mostValuable);
        decorColorController.SetState(status);
        headerColorController.SetState(status);
        rewardsController.UpdateView();
    }

    /// <summary>
    /// The progress towards the shown goal, never past it, both in short amounts ("1.2k/5k"; whole numbers under a
    /// thousand).
    /// </summary>
    public static string ProgressLabel(IQuest quest) =>
        AmountUtils.ToPrettyString(Math.Min(quest.ProgressValue, quest.ProgressCount)) + "/" +
        AmountUtils.ToPrettyString(quest.ProgressCount);

    /// <summary>The page's entry animation: a quest short of its reward shows its rewards for a moment.</summary>
    public void StartShowAnimation()
    {
        if (Quest?.QuestRewardStatus == QuestRewardStatus.NotEnoughProgress) rewardsController.StartShowAnimation();
        else rewardsController.StopAnimations();
    }

    protected override void Start()
    {
        base.Start();
        Initialize();
        actionButton?.onClick.AddListener(_ => OnActionRequested());
    }

    protected override void OnDestroy()
    {
        rewardsController.ResetView();
        base.OnDestroy();
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target != null && target.activeSelf != shown) target.SetActive(shown);
    }

    private void Initialize()
    {
        if (initialized) return;
        initialized = true;
        rewardsController.Initialize();
    }

    /// <summary>
    /// The cell's action: a reward waiting is taken; otherwise the game is asked to go where the quest is
    /// progressed, and the page closes for it.
    /// </summary>
    public void OnActionRequested()
    {
        if (Quest is not { } quest || quests is null) return;
        if (quest.QuestRewardStatus == QuestRewardStatus.CanTake)
        {
            Take();
            return;
        }

        quests.GoToRequest(quest);
        if (HVGC.IsInternalInitiated)
        {
            ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem?.CloseCurrentFragment();
        }
    }

    private void Take()
    {
        if (Quest is { } quest && quests is not null && quests.TakeReward(quest))
        {
            Logger.Log(QuestsFeature.FeatureName, "quest \"" + quest.Id + "\" reward taken from the page");
        }
    }
}
