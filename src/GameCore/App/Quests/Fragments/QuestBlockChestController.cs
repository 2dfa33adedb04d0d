using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// A block's chest on its page: the keys gathered of those needed and the take button once enough are, on the
/// bar; and the sliding panel under it (moved by <see cref="arrowViewController"/>) with the keys' slider, the
/// number of rewards in the chest, a second take once the chest is full, and the locked button once it was taken.
/// </summary>
public sealed class QuestBlockChestController : Behaviour
{
    public Text? keysText;
    public Button? takeButton;
    public GameObject? openedMark;

    public Slider? progressSlider;
    public GameObject? sliderFillObject;
    public Text? progressLabel;
    public GameObject? takeContainer;
    public Button? panelTakeButton;
    public GameObject? progressContainer;
    public GameObject? lockedButtonObject;

    /// <summary>The number of rewards in the chest.</summary>
    public Text? counterLabel;

    public QuestsArrowViewController? arrowViewController;

    /// <summary>The preview of the chest's rewards, opened by a tap on the chest while it is not full.</summary>
    public readonly QuestBlockRewardsController rewardsController = new();

    /// <summary>The chest picture is made from <see cref="chestTemplate"/> under <see cref="chestRoot"/> on first use.</summary>
    public Transform? chestRoot;
    public IObjectTemplate? chestTemplate;
    private BaseQuestsBlockChestController? chestController;

    private bool initialized;

    private QuestsFeature? quests;
    private string blockId = string.Empty;

    public IQuestBlockChest? Chest { get; private set; }

    /// <summary>
    /// Shows <paramref name="chest"/>. Unless <paramref name="ignoreAnimation"/>, a full chest opens the panel and
    /// one not full closes it; with it, a chest whose reward was just taken closes the panel later, and otherwise
    /// the panel is left as it is.
    /// </summary>
    public void SetData(IQuestBlockChest? chest, string block, QuestsFeature feature, bool ignoreAnimation = false, bool blockRewardTaken = false)
    {
        Chest = chest;
        blockId = block;
        quests = feature;
        if (!initialized)
        {
            initialized = true;
            rewardsController.Initialize();
        }

        if (chestController == null && chestTemplate != null && chestRoot != null)
        {
            chestController = chestTemplate.Instantiate(chestRoot).GetComponent<BaseQuestsBlockChestController>();
        }
        gameObject.SetActive(chest is not null);
        if (chest is null)
        {
            arrowViewController?.ResetAnimation();
            return;
        }

        if (!ignoreAnimation)
        {
            if (chest.RewardAchieved) arrowViewController?.StartShowAnimation(chest);
            else arrowViewController?.StartHideAnimation();
        }
        else if (blockRewardTaken)
        {
            arrowViewController?.StartHideAnimationWithDelay(chest);
        }

        chestController?.SetData(chest.Type, chest.RewardTaken);
        rewardsController.Inject(feature);
        rewardsController.SetData(chest);
        UpdateView();
    }

    /// <summary>Keys arrived: the panel opens.</summary>
    public void StartShowAnimation() => arrowViewController?.StartShowAnimation(Chest);

    private void UpdateView()
    {
        if (Chest is not { } chest) return;
        var stored = chest.StoredKeysCount;
        var needed = chest.KeysAmountToComplete;
        var taken = chest.RewardTaken;
        var ratio = needed <= 0 ? 1f : stored / (float)needed;
        if (keysText != null)
        {
            keysText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(stored, needed), needed);
        }

        takeButton?.gameObject.SetActive(chest.RewardAchieved && !taken);
        openedMark?.SetActive(taken);
        lockedButtonObject?.SetActive(taken);
        progressContainer?.SetActive(ratio < 1 && !taken);
        takeContainer?.SetActive(ratio >= 1 && !taken);
        if (counterLabel != null) counterLabel.text = chest.Rewards.Rewards.Count.ToString(CultureInfo.InvariantCulture);
        sliderFillObject?.SetActive(ratio > 0);
        progressSlider?.SetValueWithoutNotify(Math.Clamp(ratio, 0f, 1f));
        if (progressLabel != null) progressLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stored, needed);
    }

    protected override void Start()
    {
        base.Start();
        takeButton?.onClick.AddListener(_ => OnTakeRequested());
        panelTakeButton?.onClick.AddListener(_ => OnTakeRequested());
    }

    protected override void OnDestroy()
    {
        rewardsController.ResetView();
        base.OnDestroy();
    }

    private void OnTakeRequested()
    {
        if (quests?.TakeChestReward(Chest, blockId) == true)
        {
            Logger.Log(QuestsFeature.FeatureName, "the chest of \"" + blockId + "\" taken from the page");
            UpdateView();
            rewardsController.UpdateView();
        }
    }
}
