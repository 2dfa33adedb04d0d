/*
 * Lets the feature and the pop-ups handle both kinds of pass alike. The feature calls Inject and
 * SetConfig when it builds an instance, and InjectAdapters once the game connects; saved state is
 * then read with FromJson or, without a save, set up by Reset.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>One configured pass: its stages, rewards, skips, purchase and state.</summary>
public interface IBattlePassInstance
{
    event Block? OnDataChanged;

    int Id { get; }

    int Level { get; }

    int Points { get; }

    bool Purchased { get; }

    int StageCount { get; }

    /// <summary>
    /// Null when no stage has the current level as its id, as after the last stage.
    /// </summary>
    int? CurrentCompletionPoints { get; }

    IBattlePassMainViewConfig? MainViewConfig { get; set; }

    bool IsBattlePassStarted { get; }

    void Finish();

    /// <summary>
    /// Null outside the stages: with 5 stages, level 6 has no price.
    /// </summary>
    long? GetSkipPrice();

    /// <summary>
    /// Falls to zero at the end and goes negative after it.
    /// </summary>
    long GetSecondsToEnd();

    int? GetLevelCompletionPoints(int level);

    void TriggerBattlePass();

    void SetBattlePassViewed();

    /// <summary>
    /// Needs a level below the current one, so at level 3 only stages 1 and 2 can pay out.
    /// </summary>
    bool CheckCanTakeReward(BattlePassLevelInfo levelInfo);

    bool CheckRewardTaken(BattlePassLevelInfo levelInfo);

    bool TakeReward(BattlePassLevelInfo levelInfo);

    void AddPoints(int points);

    void AddLevel();

    IReadOnlyList<StageConfig> GetStagesList();

    void TryPurchaseSkipStage(Block? onSucceed, FailBlock? onFail);

    void TryPurchaseBattlePass(Block? onSucceed, FailBlock? onFail);

    void Inject(Func<long> totalTime, AlertsFeature? alerts, IAnalyticsAdapter? analyticsAdapter);

    /// <summary>
    /// With a null adapter, rewards, skips and new purchases are refused.
    /// </summary>
    void InjectAdapters(IBattlePassGameAdapter? gameAdapter);

    void SetConfig(BattlePassDataConfig paramsConfig);

    void Reset();

    void FromJson(JToken? json);

    JObject ToJson();
}
