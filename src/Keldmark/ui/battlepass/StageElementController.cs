using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Rewards;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A season pass row's reward cell: the stage's free or paid reward (the alternative one when the game answers that
/// the player already owns the base one), takeable once the stage is completed; a paid cell is locked while the pass
/// is not bought, and a take press on it points at the purchase instead.
/// </summary>
public sealed class StageElementController : BattlePassCellBase
{
    private readonly Subject<Unit> onFailToTakePaidReward = new();
    private IBattlePassInstance battlePassInstance = null!;
    private BattlePassLevelInfo levelInfo = null!;
    private bool destroyed;

    public BattlePassLevelInfo LevelInfo => levelInfo;

    /// <summary>A take press on a locked paid reward.</summary>
    public Observable<Unit> OnFailToTakePaidReward => onFailToTakePaidReward;

    public static StageElementController Create(Halvorn.Engine.Core.Transform parent, float x, float y) => Create<StageElementController>(parent, x, y);

    public void SetData(IBattlePassInstance instance, StageConfig stage, int level, bool isPaid, Func<int, BattlePassLevelInfo, BattlePassRewardType>? variant,
        SpawnRewardsController? rewardsSpawner)
    {
        battlePassInstance = instance;
        levelInfo = new BattlePassLevelInfo(isPaid, level);
        FreeReward = !isPaid;
        var track = isPaid ? stage.PaidReward : stage.FreeReward;
        var alternative = variant?.Invoke(instance.Id, levelInfo) == BattlePassRewardType.Alternative && track?.AlternateReward != null;
        var reward = CoreBattlePassElement.ReadReward(alternative ? new RewardsConfig { BaseReward = track!.AlternateReward } : track);
        ShowReward(reward, CoreBattlePassElement.ArtifactKey(instance.Id, stage.Id, isPaid), rewardsSpawner);
        UpdateView();
    }

    /// <summary>Taken: the pass says so; reached: the stage is one before the stage being worked on; a paid cell is locked until the pass is bought.</summary>
    public void UpdateView() => ApplyState(battlePassInstance.CheckRewardTaken(levelInfo), levelInfo.Level < battlePassInstance.Level,
        battlePassInstance.Purchased);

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

        Fly();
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

    protected override void OnDestroy()
    {
        destroyed = true;
        onFailToTakePaidReward.Dispose();
        base.OnDestroy();
    }
}
