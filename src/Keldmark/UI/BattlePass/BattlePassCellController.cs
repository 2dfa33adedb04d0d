using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A cell of a local pass's rows: one stage's free or pass reward (the track's replacement when the stage's wave
/// number is among the replaced ones), takeable once the stage is reached. A take press is reported with the fly-out.
/// </summary>
public sealed class BattlePassCellController : BattlePassCellBase
{
    private readonly Subject<WaveReward> onTakeClick = new();
    private BattlePassWave wave = null!;
    private BattlePassElement element = null!;

    public BattlePassWave Wave => wave;

    public Observable<WaveReward> OnTakeClick => onTakeClick;

    public static BattlePassCellController Create(Transform parent, float x, float y, LocalizationTables texts)
    {
        var cell = Create<BattlePassCellController>(parent, x, y, texts);
        cell.AnswerPressesBeforeReached();
        return cell;
    }

    public void SetData(BattlePassWave stage, bool freeReward, BattlePassElement pass, SpawnRewardsController? rewardsSpawner)
    {
        wave = stage;
        FreeReward = freeReward;
        element = pass;
        var number = pass.WaveNumber(stage);
        var reward = freeReward
            ? pass.FreeReplacedRewards.Contains(number) ? stage.replaceFreeReward ?? stage.freeReward : stage.freeReward
            : pass.PassReplacedRewards.Contains(number) ? stage.replacePassReward ?? stage.passReward : stage.passReward;
        var key = pass.CurrentBattlePassBase is { } baseData ? stage.GetWaveBaseKey(baseData) + (freeReward ? "_free" : "_pass") : string.Empty;
        ShowReward(reward, key, rewardsSpawner);
        UpdateState();
    }

    /// <summary>Taken: the track's taken list holds the stage; reached: the current stage is this one or a later one.</summary>
    public void UpdateState() => ApplyState((FreeReward ? element.FreeRewardsTaked : element.PassRewardsTaked).Contains(wave.Id),
        element.CurrentBattlePassWave is { } current && current.Id >= wave.Id, element.PassWasBuyed);

    protected override void TakePressed() => onTakeClick.OnNext(new WaveReward(wave, FreeReward, Fly));

    /// <summary>What a press on a stage not reached says: the wave that reaches it.</summary>
    public const string NotReachedKey = "BATTLE_PASS_STAGE_AT_WAVE";

    protected override void NotReachedPressed()
    {
        var text = UnitCards.Tr(texts, NotReachedKey, element.WaveNumber(wave));
        Logger.Log("BattlePass", "a stage pressed before it is reached: " + text);
        NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, text));
    }

    protected override void OnDestroy()
    {
        onTakeClick.Dispose();
        base.OnDestroy();
    }
}
