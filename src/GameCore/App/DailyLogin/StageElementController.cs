using Halvorn.GameCore.App.Adapters;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>
/// A stage's reward card: the reward in its kind's look, the take button on its own day, the advert take button
/// on a missed day (loading after a failed advert until one is ready or the player subscribes), the shadow over
/// future and taken days and the taken mark.
/// </summary>
public sealed class StageElementController : Behaviour
{
    public Image? background;
    public GameObject? shine;
    public GameObject? shadow;
    public CanvasGroup? shadowFader;
    public readonly float takenAlpha = 0.55f, futureAlpha = 0.35f;
    public uint lastRewardColor = 0xF2A541;
    public GameObject? rewardContainer, noRewardContainer;
    public RectTransform? rewardViewParent;
    public Text? rewardName;
    public GameObject? takeText;
    public Image? takenImage;
    public GameObject? takenContainer;
    public Button? cardButton, takeButton, adTakeButton;
    public GameObject? adIcon, subscriberIcon, adText, loader;

    /// <summary>The reward view made for a look that names none.</summary>
    public IObjectTemplate? defaultRewardView;

    /// <summary>The game's reward view for a kind whose look names none; none falls back to <see cref="defaultRewardView"/>.</summary>
    public Func<int, IObjectTemplate?>? rewardViewForType;

    private DailyLoginFeature? feature;
    private IGameAdapter? game;
    private Func<bool> adAvailable = static () => false;
    private DailyLoginPanel? panel;
    private RewardItemData? data;
    private bool lastDay;

    /// <summary>Today's reward was taken (its flying icons, or none).</summary>
    public event Action<DropItemData?>? OnTakeReward;

    /// <summary>A missed day's reward is asked for an advert (its flying icons, or none).</summary>
    public event Action<DropItemData?>? OnAdsTakeReward;

    public RewardViewController? RewardView { get; private set; }

    public bool AdLoading { get; private set; }

    public int Day => data?.Day ?? 0;

    public void Inject(RewardItemData item, DailyLoginPanel owner, DailyLoginFeature dailyLogin, IGameAdapter? gameAdapter, Func<bool> rewardedAdAvailable, bool isLastDay)
    {
        data = item;
        panel = owner;
        feature = dailyLogin;
        game = gameAdapter;
        adAvailable = rewardedAdAvailable;
        lastDay = isLastDay;
        cardButton?.onClick.AddListener(_ => CardClicked());
        takeButton?.onClick.AddListener(_ => Take());
        adTakeButton?.onClick.AddListener(_ => AdTake());
        DrawReward();
    }

    /// <summary>The reward the card shows: the one taken, else the main one when the game allows it, else the alternative.</summary>
    private DailyLoginReward? ShownReward()
    {
        if (data == null || feature == null) return null;
        if (feature.TakedRewards.TryGetValue(data.Day, out var main))
        {
            return main ? data.MainReward : data.AlternativeReward;
        }

        return game?.CanTakeDailyLoginMainReward(data.Day) ?? true ? data.MainReward : data.AlternativeReward;
    }

    private void DrawReward()
    {
        if (ShownReward() is not { } reward || feature?.GetRewardViewByType(reward.Type) is not { } look)
        {
            return;
        }

        shine?.SetActive(look.Shine);
        if (background != null) background.color = Color32.FromHex(lastDay ? lastRewardColor : look.BackgroundColor);
        if (rewardName != null)
        {
            rewardName.color = Color32.FromHex(look.RewardNameTextColor);
            rewardName.text = panel?.Localize(look.LocalizationKey ?? string.Empty).ToUpperInvariant() ?? string.Empty;
        }

        if (takenImage != null) takenImage.color = Color32.FromHex(look.RewardTakeColor);
        if (RewardView != null) GameObject.Destroy(RewardView.gameObject);
        RewardView = null;
        var template = rewardViewForType?.Invoke(reward.Type) ?? defaultRewardView;
        if (template != null && rewardViewParent != null)
        {
            var made = template.Instantiate(rewardViewParent);
            made.transform.localPosition = Vector3.Zero;
            RewardView = made.GetComponent<RewardViewController>();
            if (RewardView != null)
            {
                RewardView.Game = game;
                RewardView.Texts = panel?.Texts;
                RewardView.Inject(reward, look);
            }
        }
    }

    public void UpdateView()
    {
        if (data == null || feature == null) return;
        var taken = feature.TakedRewards.ContainsKey(data.Day);
        var c = feature.CurrentDay;
        var shown = ShownReward() != null;
        rewardContainer?.SetActive(shown);
        noRewardContainer?.SetActive(!shown);
        if (!shown)
        {
            takeButton?.gameObject.SetActive(false);
            adTakeButton?.gameObject.SetActive(false);
            return;
        }

        var takeShown = c == data.Day && !taken;
        var adShown = c > data.Day && !taken;
        var shadowed = c < data.Day || taken;
        takeButton?.gameObject.SetActive(takeShown);
        adTakeButton?.gameObject.SetActive(adShown);
        shadow?.SetActive(shadowed);
        RewardView?.UpdateView(shadowed);
        takenContainer?.SetActive(taken);
        takeText?.SetActive(!taken && !adShown && !takeShown);
        if (!AdLoading) ShowAdIcons();
        if (shadowFader != null && shadowed) shadowFader.alpha = taken ? takenAlpha : futureAlpha;
    }

    /// <summary>Today's take: the reward is given and the card redrawn; a refused take changes nothing.</summary>
    public void Take()
    {
        if (data == null || feature == null || !feature.TakeReward(data.Day, false)) return;
        UpdateView();
        OnTakeReward?.Invoke(RewardView?.GetDropItemData());
    }

    public void AdTake()
    {
        if (AdLoading) return;
        OnAdsTakeReward?.Invoke(RewardView?.GetDropItemData());
    }

    /// <summary>The advert failed: the ad button waits, not pressable, until an advert is ready or the player subscribes.</summary>
    public void EnterAdLoading()
    {
        AdLoading = true;
        if (adTakeButton != null) adTakeButton.interactable = false;
        adIcon?.SetActive(false);
        subscriberIcon?.SetActive(false);
        adText?.SetActive(false);
        loader?.SetActive(true);
    }

    protected override void Update()
    {
        base.Update();
        if (AdLoading && (adAvailable() || (game?.HasSubscription ?? false)))
        {
            AdLoading = false;
            if (adTakeButton != null) adTakeButton.interactable = true;
            adText?.SetActive(true);
            loader?.SetActive(false);
            ShowAdIcons();
        }
    }

    private void ShowAdIcons()
    {
        var subscribed = game?.HasSubscription ?? false;
        var skipCurrency = (game?.EnabledSkipAdsCurrency ?? false) && (game?.SkipAdsCurrency ?? 0) > 0;
        adIcon?.SetActive(!skipCurrency && !subscribed);
        subscriberIcon?.SetActive(subscribed);
        loader?.SetActive(false);
    }

    private void CardClicked()
    {
        if (panel == null || RewardView == null) return;
        panel.HidePanel();
        RewardView.OnItemClick(panel.ShowPanel);
    }
}
