using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Rewards;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// A strip of small reward views in a quest cell or the block chest, normally hidden. It shows for
/// <see cref="startTime"/> seconds when the page opens while the reward is not reached, and the player opens it
/// with <see cref="showRewardsButton"/> before the reward is reached; the next touch outside the page's drag areas
/// closes it, and the button takes presses again only once that touch has ended.
/// </summary>
[Serializable]
public abstract class QuestsRewardsController<T> where T : class
{
    private const string ViewPlace = "small";

    public GameObject? rewardsContainer;
    public QuestsRewardsShadowController? shadowController;
    public GameObject? rewardsRoot;
    public Button? showRewardsButton;
    public CanvasGroup? rewardsFade;
    public CanvasGroup? rightContainerFade;
    public float startTime = 1.3f;
    public float time = 0.25f;
    public Ease ease = Ease.OutQuad;

    /// <summary>Makes the view of a reward by its configuration under the given root (the page's reward templates).</summary>
    public Func<IReward, RewardPrefabConfig, Transform?, BaseRewardController?>? rewardViewFactory;

    private readonly List<BaseRewardController> activeRewardObjects = new();
    private QuestTypePool<BaseRewardController>? rewardsPool;
    private QuestsFeature? quests;
    private Tween? fadeSequence;
    private Tween? rightFade;
    private Tween? startTween;
    private bool inputLocked;
    private bool animationLocked;
    private Action? onUnlocked;
    private Action? onPostUnlocked;

    /// <summary>The page's input lock this strip waits on while it is open.</summary>
    private QuestsInputController? lockedBy;

    protected T? rewardHandler;

    public IReadOnlyList<BaseRewardController> ActiveRewardObjects => activeRewardObjects;

    /// <summary>The preview is open by the player's tap.</summary>
    public bool InputLocked => inputLocked;

    /// <summary>A fade is running.</summary>
    public bool AnimationLocked => animationLocked;

    /// <summary>The strip is shown (open, opening, or fading out).</summary>
    public bool Shown => rewardsContainer != null && rewardsContainer.activeSelf;

    /// <summary>The button may be pressed.</summary>
    public abstract bool RewardsButtonInteractable { get; }

    /// <summary>True once the reward is reached: the preview then refuses to open.</summary>
    public abstract bool RewardNotAchieved { get; }

    public abstract RewardSet? RewardSet { get; }

    public void Initialize()
    {
        rewardsPool = new QuestTypePool<BaseRewardController>(rewardsRoot?.transform);
        onUnlocked = OnInputUnlocked;
        onPostUnlocked = OnInputPostUnlocked;
        showRewardsButton?.onClick.AddListener(_ => OnActivateRewardsRequested());
        shadowController?.Bind();
        rewardsContainer?.SetActive(false);
    }

    public void Inject(QuestsFeature feature) => quests = feature;

    public void SetData(T handler)
    {
        rewardHandler = handler;
        UpdateView();
    }

    public void UpdateView()
    {
        if (showRewardsButton != null) showRewardsButton.interactable = RewardsButtonInteractable;
        RebuildViews();
    }

    /// <summary>The page's entry preview: shown at once, faded out after <see cref="startTime"/> seconds of real time.</summary>
    public void StartShowAnimation()
    {
        startTween?.Kill();
        startTween = null;
        ResetView();
        StartAnimation(fadeIn: true, force: true);
        startTween = Tweens.DelayedCall(startTime, () =>
        {
            startTween = null;
            StartAnimation(fadeIn: false, force: false);
        }, unscaled: true);
    }

    public void StopAnimations()
    {
        startTween?.Kill();
        startTween = null;
        ResetView();
        StartAnimation(fadeIn: false, force: true);
    }

    public void ResetView()
    {
        if (inputLocked)
        {
            OnInputUnlocked();
            OnInputPostUnlocked();
        }

        shadowController?.ResetView();
    }

    /// <summary>The show-rewards button: opens the strip until the next touch elsewhere.</summary>
    public void OnActivateRewardsRequested()
    {
        if (inputLocked || animationLocked || RewardNotAchieved) return;
        ResetView();
        inputLocked = true;
        if (showRewardsButton != null) showRewardsButton.interactable = false;
        StartAnimation(fadeIn: true, force: false);
        // The page this strip is on tells it of the touch that closes the strip again.
        if (rewardsContainer?.GetComponentInParent<QuestsInputController>() is { } input)
        {
            lockedBy = input;
            input.LockInput();
            input.OnInputUnlocked += onUnlocked;
            input.OnInputUnlockedPost += onPostUnlocked;
        }
    }

    private void OnInputUnlocked()
    {
        if (!inputLocked) return;
        inputLocked = false;
        if (lockedBy is { } input) input.OnInputUnlocked -= onUnlocked;
        StartAnimation(fadeIn: false, force: false);
    }

    private void OnInputPostUnlocked()
    {
        if (showRewardsButton != null) showRewardsButton.interactable = RewardsButtonInteractable;
        if (lockedBy is { } input) input.OnInputUnlockedPost -= onPostUnlocked;
        lockedBy = null;
    }

    private void RebuildViews()
    {
        if (rewardsPool is null) return;
        foreach (var view in activeRewardObjects)
        {
            rewardsPool.Put(view.RewardType ?? string.Empty, view);
        }

        activeRewardObjects.Clear();
        if (RewardSet is not { } set || quests?.RewardsFeature is not { } rewards) return;
        foreach (var reward in set.Rewards)
        {
            if (rewards.GetRewardPrefabConfig(reward, ViewPlace) is not { } config) continue;
            var view = rewardsPool.Take(reward.Type, root => root is null ? null : rewardViewFactory?.Invoke(reward, config, root));
            if (view == null) continue;
            view.SetReward(reward, config);
            activeRewardObjects.Add(view);
        }
    }

    private void StartAnimation(bool fadeIn, bool force)
    {
        fadeSequence?.Kill();
        rightFade?.Kill();
        fadeSequence = rightFade = null;
        animationLocked = true;
        if (fadeIn) rewardsContainer?.SetActive(true);
        // The strip takes the presses of the cell's right-hand part while it is in.
        if (rightContainerFade != null) rightContainerFade.blocksRaycasts = !fadeIn;
        if (force || rewardsFade == null)
        {
            if (rewardsFade != null) rewardsFade.alpha = fadeIn ? 1 : 0;
            if (rightContainerFade != null) rightContainerFade.alpha = fadeIn ? 0 : 1;
            if (!fadeIn) rewardsContainer?.SetActive(false);
            animationLocked = false;
            return;
        }

        fadeSequence = rewardsFade.DOFade(fadeIn ? 1 : 0, time).SetEase(ease).SetUpdate(true).OnComplete(() =>
        {
            fadeSequence = null;
            if (!fadeIn) rewardsContainer?.SetActive(false);
            animationLocked = false;
        });
        rightFade = rightContainerFade?.DOFade(fadeIn ? 0 : 1, time).SetEase(ease).SetUpdate(true);
    }
}
