using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Events;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The reward of a bought money box: a row of reward tiles (the box's crystals). While it is up the top bar's counters
/// stand at the amounts before the reward; its get-reward button flies the tiles' icons into the top bar, and a second
/// later every screen closes and the counters count up to the real amounts.
/// </summary>
public sealed class MoneyBoxRewardScreen : NoticeScreenBase, ITakesArgs<MoneyBoxRewardArgs>
{
    private const string TitleKey = "MONEY_BOX_REWARD_TITLE";
    private const string GetRewardKey = "MONEY_BOX_REWARD_GET";

    /// <summary>The most icons in flight at once from the tiles.</summary>
    private const int MaxFlyingItems = 50;

    /// <summary>The seconds from the get-reward button to the closing of every screen.</summary>
    private const float CloseDelay = 1f;

    private const string LogTag = "MoneyBox";

    private readonly IGameProvider game;
    private readonly Func<SpawnRewardsController?> spawner;
    private readonly List<RewardItemController> rewardControllerList = new();
    private CurrencyAmount calculatedAddGold, calculatedAddCrystals, calculatedAddScrolls;
    private bool currencyUpdateDisabled;
    private float closesIn = -1;

    private Button getRewardButton = null!;
    private RectTransform rewardContainer = null!;

    private readonly ShoppingManager shopping;

    public MoneyBoxRewardScreen(IGameProvider game, ShoppingManager shopping, Func<SpawnRewardsController?>? spawner = null)
    {
        this.shopping = shopping;
        this.game = game;
        this.spawner = spawner ?? (() => null);
    }

    public override ScreenType Type => ScreenType.MoneyBoxReward;

    protected override void OnCreated()
    {
        BuildFrame(250);
        startPos = mainContainer.anchoredPosition;
        var title = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(TitleKey);
        rewardContainer = new UIObject("Rewards", Box).rectTransform;
        UnitCards.PlaceAt(rewardContainer, 8, 52, 254, RewardItemController.Height);
        var row = rewardContainer.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 4;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        getRewardButton = BoxButton(Box, GetRewardKey, ButtonKind.Primary);
    }

    void ITakesArgs<MoneyBoxRewardArgs>.Prepare(MoneyBoxRewardArgs args)
    {
        foreach (var tile in rewardControllerList)
        {
            GameObject.Destroy(tile.gameObject);
        }

        rewardControllerList.Clear();
        closesIn = -1;
        getRewardButton.interactable = true;
        if (args.RewardItem is not { } reward)
        {
            return;
        }

        calculatedAddGold = calculatedAddCrystals = calculatedAddScrolls = CurrencyAmount.zero;
        Spawner()?.SpawnRewards(rewardContainer, rewardControllerList, reward, ref calculatedAddGold, ref calculatedAddCrystals, ref calculatedAddScrolls, null);
        Logger.Log(LogTag, "the money box's reward: " + rewardControllerList.Count + " tiles");
        DisableCurrencyUpdate();
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        getRewardButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.DropItems()).AddTo(subscription);
        mainContainer.anchoredPosition = startPos;
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        // However the screen closes, the counters count on again.
        EnableCurrencyUpdate();
        closesIn = -1;
        Disappear(fast, null);
    }

    /// <summary>Flies the tiles' icons into the top bar (once); a second later every screen closes.</summary>
    private void DropItems()
    {
        if (closesIn >= 0)
        {
            return;
        }

        getRewardButton.interactable = false;
        if (Spawner() is { } spawn)
        {
            spawn.MaxFlyingItems = MaxFlyingItems;
            spawn.AnimationAtTakeReward(rewardControllerList, Drops);
        }

        closesIn = CloseDelay;
    }

    protected override void Update()
    {
        if (closesIn < 0)
        {
            return;
        }

        closesIn -= Time.deltaTime;
        if (closesIn > 0)
        {
            return;
        }

        closesIn = -1;
        ScreenSystem?.CloseAllScreens();
        EnableCurrencyUpdate();
    }

    /// <summary>
    /// What a money box's tile flies from <paramref name="from"/> when its reward is taken, and whether it spins in as
    /// one large reward; nothing for the kinds the box never holds as icons (units, artifacts, skins, keys).
    /// </summary>
    public static IEnumerable<(GameDropItemData Drop, bool Animated)> Drops(RewardCell cell, Vector3 from)
    {
        switch (cell.Template)
        {
            case RewardCellTemplate.Default:
                switch (cell.Type)
                {
                    case RewardItemType.Gold: yield return (new SoftCurrencyGameDropItemData(from), false); break;
                    case RewardItemType.Crystals: yield return (new HardCurrencyGameDropItemData(from), false); break;
                    case RewardItemType.Resources:
                        foreach (var id in cell.ResourceIds) yield return (new ResourcesUIGameDropItemData(from, id), false);
                        break;
                    case RewardItemType.AutoPlayTries: yield return (new AutoPlayUITriesGameDropItemData(from), true); break;
                    case RewardItemType.RedCrystals: yield return (new RedCrystalsGameDropItemData(from), false); break;
                    case RewardItemType.Crowns: yield return (new CrownsGameDropItemData(from), false); break;
                    case RewardItemType.Scrolls: yield return (new ScrollsGameDropItemData(from), false); break;
                }

                break;
            case RewardCellTemplate.Experience when cell.LevelUpCount >= 1:
                yield return (new PerkGameDropItemData(from), false);
                break;
            case RewardCellTemplate.Spheres when cell.LevelUpCount >= 1:
                yield return (new SphereGameDropItemData(from), false);
                break;
        }
    }

    private SpawnRewardsController? Spawner() =>
        spawner() ?? new SpawnRewardsController(() => game.World, () => ScreenSystem?.Services.Container?.Get<ExperienceManager>(), () => game.GameConfiguration, Texts,
            () => ScreenSystem?.Services.Container?.Get<ClanPerkManager>(), () => shopping);

    /// <summary>The top bar's counters show the amounts before the reward and stop following the purse.</summary>
    private void DisableCurrencyUpdate()
    {
        if (topBarController is not { } bar)
        {
            return;
        }

        currencyUpdateDisabled = true;
        bar.HoldCountersBefore(shopping, calculatedAddGold, calculatedAddCrystals, calculatedAddScrolls);
    }

    private void EnableCurrencyUpdate()
    {
        if (!currencyUpdateDisabled)
        {
            return;
        }

        currencyUpdateDisabled = false;
        topBarController?.ReleaseCounters();
    }
}
