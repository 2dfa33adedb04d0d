using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A season pass row's reward cell: the stage's free or paid reward (the alternative one when the game answers that
/// the player already owns the base one), takeable once the stage is completed; a paid cell is locked while the pass
/// is not bought, and a take press on it points at the purchase instead. A reward whose kind has a look is drawn by
/// its kind's reward view, whose icons fly when it is taken and whose card a press on the cell opens.
/// </summary>
public sealed class StageElementController : BattlePassCellBase
{
    private readonly Subject<Unit> onFailToTakePaidReward = new();
    private IBattlePassInstance battlePassInstance = null!;
    private BattlePassLevelInfo levelInfo = null!;
    private PassRewardViewContext? context;
    private Button fullButton = null!;
    private Text rewardNameText = null!;
    private bool destroyed;

    /// <summary>The view drawing the reward; none when its kind has no look (the reward's tiles stand instead).</summary>
    public RewardViewController? RewardView { get; private set; }

    /// <summary>The press on the whole cell, which opens the reward's card.</summary>
    public Button FullButton => fullButton;

    public string RewardName => rewardNameText.gameObject.activeSelf ? rewardNameText.text : string.Empty;

    /// <summary>A take press on a locked paid reward, or a press on a paid reward with no card.</summary>
    public Observable<Unit> OnFailToTakePaidReward => onFailToTakePaidReward;

    public static StageElementController Create(Transform parent, float x, float y, LocalizationTables texts)
    {
        var cell = Create<StageElementController>(parent, x, y, texts);
        var rt = cell.gameObject.rectTransform();
        // Under everything else: the take button stays above it.
        var press = new UIObject("Full button", rt);
        press.rectTransform.Stretch();
        press.transform.SetAsFirstSibling();
        var plate = press.AddComponent<Image>();
        plate.color = new Color32(0, 0, 0, 0);
        cell.fullButton = press.AddComponent<Button>();
        cell.fullButton.targetGraphic = plate;
        cell.fullButton.OnClickAsObservable().Subscribe(cell, static (_, c) => c.FullPressed());
        var name = UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        var nrt = name.rectTransform;
        nrt.anchorMin = nrt.anchorMax = nrt.pivot = new Vector2(0.5f, 0);
        nrt.sizeDelta = new Vector2(Width - 6, 22);
        nrt.anchoredPosition = new Vector2(0, 8);
        name.raycastTarget = false;
        name.gameObject.SetActive(false);
        cell.rewardNameText = name;
        cell.TakeButton.transform.SetAsLastSibling();
        return cell;
    }

    public void SetData(IBattlePassInstance instance, StageConfig stage, int level, bool isPaid, Func<int, BattlePassLevelInfo, BattlePassRewardType>? variant,
        SpawnRewardsController? rewardsSpawner, PassRewardViewContext? viewContext = null)
    {
        battlePassInstance = instance;
        context = viewContext;
        levelInfo = new BattlePassLevelInfo(isPaid, level);
        FreeReward = !isPaid;
        var track = isPaid ? stage.PaidReward : stage.FreeReward;
        var alternative = variant?.Invoke(instance.Id, levelInfo) == BattlePassRewardType.Alternative && track?.AlternateReward != null;
        var shown = alternative ? track!.AlternateReward : track?.BaseReward;
        var reward = CoreBattlePassElement.ReadReward(new RewardsConfig { BaseReward = shown });
        if (RewardView != null)
        {
            GameObject.Destroy(RewardView.gameObject);
            RewardView = null;
        }

        if (shown != null && context?.Feature?.GetRewardViewByType(shown.Type) is { } look)
        {
            ShowRewardArea(reward, rewardsSpawner);
            DrawRewardView(new BattlePassRewardInfo(stage.Id, shown.Type, shown.AdditionalInfo, isPaid), look);
        }
        else
        {
            rewardNameText.gameObject.SetActive(false);
            ShowReward(reward, CoreBattlePassElement.ArtifactKey(instance.Id, stage.Id, isPaid), rewardsSpawner);
        }

        UpdateView();
    }

    /// <summary>Taken: the pass says so; reached: the stage is one before the stage being worked on; a paid cell is locked until the pass is bought.</summary>
    public void UpdateView()
    {
        var taken = battlePassInstance.CheckRewardTaken(levelInfo);
        var reached = levelInfo.Level < battlePassInstance.Level;
        ApplyState(taken, reached, battlePassInstance.Purchased);
        RewardView?.UpdateView(taken || !reached);
        rewardNameText.gameObject.SetActive(RewardView != null && !taken && !TakeShown);
    }

    /// <summary>
    /// Takes the reward and flies its icons once the pass gave it. Without <paramref name="withLock"/> a locked, taken or
    /// not yet reached cell refuses; with it only a destroyed cell does, and the pass refuses what it cannot give.
    /// </summary>
    public bool TakeReward(bool withLock)
    {
        if (destroyed || (!withLock && (Locked || Taken || !TakeShown)))
        {
            return false;
        }

        if (!battlePassInstance.TakeReward(levelInfo))
        {
            return false;
        }

        if (RewardView != null)
        {
            Launch(RewardView.GetDropItemData());
        }
        else
        {
            Fly();
        }

        return true;
    }

    protected override void TakePressed()
    {
        if (!FreeReward && Locked)
        {
            StartRotateAnimation();
            onFailToTakePaidReward.OnNext(Unit.Default);
            return;
        }

        if (!TakeReward(false) && !FreeReward)
        {
            onFailToTakePaidReward.OnNext(Unit.Default);
        }
    }

    /// <summary>
    /// The pages step aside while the reward's card is open; a reward without a card brings them back at once and
    /// reports the failure (a paid cell's points at the purchase).
    /// </summary>
    private void FullPressed()
    {
        if (RewardView is not { } view || !fullButton.interactable)
        {
            return;
        }

        var core = context?.Core;
        core?.HideFragments();
        fullButton.interactable = false;
        view.OnItemClick(hasScreen =>
        {
            if (destroyed)
            {
                core?.ShowFragments();
                return;
            }

            if (!hasScreen)
            {
                onFailToTakePaidReward.OnNext(Unit.Default);
            }

            fullButton.interactable = true;
            core?.ShowFragments();
        });
    }

    private void DrawRewardView(BattlePassRewardInfo info, RewardItemView look)
    {
        rewardNameText.text = UnitCards.Tr(texts, look.LocalizationKey ?? string.Empty).ToUpperInvariant();
        rewardNameText.color = Color32.FromHex(levelInfo.IsPaid ? look.PaidRewardNameTextColor : look.RewardNameTextColor);
        var template = PassRewardViews.TemplateFor(info.Type);
        var made = template.Instantiate(RewardArea);
        var rt = made.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        RewardView = made.GetComponent<RewardViewController>();
        if (RewardView == null)
        {
            return;
        }

        RewardView.Game = battlePassInstance switch { SeasonBattlePassInstance s => s.GameAdapter, BattlePassInstance b => b.GameAdapter, _ => null };
        if (RewardView is PassRewardView passView)
        {
            passView.Context = context;
        }

        RewardView.Inject(battlePassInstance.Id, info, look);
    }

    /// <summary>The reward view's icons fly from where it stands; auto-play tries and artifacts spin in as one large reward.</summary>
    private void Launch(DropItemData? drop)
    {
        if (drop == null || (Spawner?.Drops ?? DropItemSystemFeature.Current?.System) is not { } drops)
        {
            return;
        }

        if (drop is ResourcesUIGameDropItemData)
        {
            Spawner?.ShowResources?.Invoke();
        }

        _ = drop is AutoPlayUITriesGameDropItemData or RandomArtifactUIDropItemData
            ? drops.DropItemWithAnalogAnimation(drop, maxItemsAmount: MaxFlyingItems)
            : drops.DropItem(drop, maxItemsAmount: MaxFlyingItems);
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        onFailToTakePaidReward.Dispose();
        base.OnDestroy();
    }
}
