using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>
/// What both kinds of pass share. Times are readings of the trusted total-time clock (whole seconds of game time,
/// counting time spent away). A skip is sold only while points are still accepted and applies to the stage it was
/// priced for; a purchase whose answer comes late applies to the state of that moment.
/// </summary>
public abstract class BattlePassInstanceBase<TState> : IBattlePassInstance
    where TState : BattlePassInstanceState, new()
{
    /// <summary>The code of every refusal the pass makes on its own.</summary>
    public const long RefusedCode = -1;

    private static readonly IReadOnlyList<StageConfig> NoStages = Array.Empty<StageConfig>();
    private Func<long> now = static () => 0;
    private bool finished;
    private bool skipInProgress;

    protected BattlePassInstanceBase(int id) => Id = id;

    public event Block? OnDataChanged;

    public int Id { get; }

    public TState State { get; } = new();

    public BattlePassDataConfig? Config { get; private set; }

    public IBattlePassGameAdapter? GameAdapter { get; private set; }

    public AlertsFeature? Alerts { get; private set; }

    public IAnalyticsAdapter? Analytics { get; private set; }

    public IBattlePassMainViewConfig? MainViewConfig { get; set; }

    public int Level => State.CurrentLevel;

    public int Points => State.CurrentPoints;

    public bool Purchased => State.PassPurchased;

    public int StageCount => Config?.StagesList.Count ?? 0;

    public int? CurrentCompletionPoints => GetLevelCompletionPoints(Level);

    public abstract bool IsBattlePassStarted { get; }

    protected abstract BattlePassType Kind { get; }

    protected bool IsFinished => finished;

    protected long Now => now();

    public void Finish() => finished = true;

    public long GetSecondsToEnd() => State.EstimatedEndTimestamp - Now;

    public int? GetLevelCompletionPoints(int level)
    {
        foreach (var stage in GetStagesList())
        {
            if (stage.Id == level)
            {
                return stage.CompletionPoints;
            }
        }

        return null;
    }

    public long? GetSkipPrice() => Level >= 1 && Level <= StageCount ? GetStagesList()[Level - 1].SkipPrice : null;

    public IReadOnlyList<StageConfig> GetStagesList() => Config?.StagesList ?? NoStages;

    public abstract void TriggerBattlePass();

    public void SetBattlePassViewed()
    {
        State.BattlePassStartViewed = true;
        RaiseChanged();
    }

    public bool CheckRewardTaken(BattlePassLevelInfo levelInfo) =>
        (levelInfo.IsPaid ? State.TakenPaidRewardsList : State.TakenFreeRewardsList).Contains(levelInfo.Level);

    public bool CheckCanTakeReward(BattlePassLevelInfo levelInfo) =>
        (!levelInfo.IsPaid || Purchased)
        && levelInfo.Level < Level
        && !CheckRewardTaken(levelInfo)
        && GameAdapter is { } game
        && game.CanTakeBattlePassReward(Id, levelInfo) != BattlePassRewardType.NoneOrTaken;

    public bool TakeReward(BattlePassLevelInfo levelInfo)
    {
        if (!CheckCanTakeReward(levelInfo) || levelInfo.Level > StageCount || levelInfo.Level < 1)
        {
            return false;
        }

        var stage = GetStagesList()[levelInfo.Level - 1];
        var track = levelInfo.IsPaid ? stage.PaidReward : stage.FreeReward;
        if (track is null)
        {
            return false;
        }

        var answer = GameAdapter!.CanTakeBattlePassReward(Id, levelInfo);
        var reward = answer == BattlePassRewardType.Alternative ? track.AlternateReward : track.BaseReward;
        if (reward is null)
        {
            return false;
        }

        var taken = levelInfo.IsPaid ? State.TakenPaidRewardsList : State.TakenFreeRewardsList;
        if (!taken.Contains(levelInfo.Level))
        {
            taken.Add(levelInfo.Level);
        }

        RaiseChanged();
        GameAdapter.TakeBattlePassReward(Id, new BattlePassRewardInfo(stage.Id, reward.Type, reward.AdditionalInfo, levelInfo.IsPaid));
        RaiseChanged();
        return true;
    }

    /// <summary>Adds points during the (main) period: each completed stage raises the level and reports it.</summary>
    public void AddPoints(int points)
    {
        if (Level > StageCount || GetSecondsToEnd() < 1)
        {
            return;
        }

        State.CurrentPoints += points;
        while (GetLevelCompletionPoints(Level) is { } needed && State.CurrentPoints >= needed)
        {
            if (Level > StageCount)
            {
                State.CurrentPoints = 0;
                break;
            }

            State.CurrentPoints -= needed;
            State.CurrentLevel++;
            Analytics.ReportBattlePassUpLevel(State.CurrentLevel - 1, Id, Kind, BattlePassLevelUpMethod.Experience);
        }

        RaiseChanged();
    }

    public void AddLevel()
    {
        if (Level > StageCount || GetSecondsToEnd() < 1)
        {
            return;
        }

        State.CurrentLevel++;
        State.CurrentPoints = 0;
        RaiseChanged();
    }

    /// <summary>
    /// Skips the current stage for its price. The skip is sold only while points are accepted (a pass that has
    /// ended or left its main period is refused) and only once at a time; when the payment is confirmed the pass
    /// must still be running and on the stage that was priced, else nothing is spent and the skip fails.
    /// </summary>
    public void TryPurchaseSkipStage(Block? onSucceed, FailBlock? onFail)
    {
        if (GetSkipPrice() is not { } price || GetSecondsToEnd() < 1 || skipInProgress || GameAdapter is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, RefusedCode, null);
            return;
        }

        var pricedLevel = Level;
        skipInProgress = true;
        game.PrepareForSpendHardCurrency(price, () =>
        {
            skipInProgress = false;
            if (Level != pricedLevel || GetSecondsToEnd() < 1)
            {
                DelegateUtils.SafeInvoke(onFail, RefusedCode, null);
                return;
            }

            State.CurrentPoints = 0;
            State.CurrentLevel++;
            game.SpendHardCurrency(price, PlaceOfSpendResources.BattlePass);
            Analytics.ReportBattlePassUpLevel(pricedLevel, Id, Kind, BattlePassLevelUpMethod.Skip);
            RaiseChanged();
            DelegateUtils.SafeInvoke(onSucceed);
        }, (code, message) =>
        {
            skipInProgress = false;
            DelegateUtils.SafeInvoke(onFail, code, message);
        });
    }

    public void TryPurchaseBattlePass(Block? onSucceed, FailBlock? onFail)
    {
        if (Purchased || GameAdapter is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, RefusedCode, null);
            return;
        }

        game.PurchaseBattlePass(Id, () => ApplyPurchase(onSucceed), onFail);
    }

    /// <summary>
    /// Opens the paid track for a completed purchase: the one this pass asked for, or one the store reports later
    /// (a late answer, a restored purchase). A pass already bought stays as it is.
    /// </summary>
    public void ApplyPurchase(Block? onSucceed = null)
    {
        if (Purchased)
        {
            DelegateUtils.SafeInvoke(onSucceed);
            return;
        }

        Alerts?.AddAlert(new BattlePassPurchasedAlert(this));
        var lastChance = OnPurchased();
        RaiseChanged();
        DelegateUtils.SafeInvoke(onSucceed);
        Analytics.PurchaseBattlePass(Id, GetSecondsToEnd(), lastChance);
    }

    public void Inject(Func<long> totalTime, AlertsFeature? alerts, IAnalyticsAdapter? analyticsAdapter)
    {
        now = totalTime ?? (static () => 0);
        Alerts = alerts;
        Analytics = analyticsAdapter;
    }

    public virtual void InjectAdapters(IBattlePassGameAdapter? gameAdapter) => GameAdapter = gameAdapter;

    public void SetConfig(BattlePassDataConfig paramsConfig) => Config = paramsConfig;

    public void Reset()
    {
        State.Reset();
        RaiseChanged();
    }

    public void FromJson(JToken? json)
    {
        if (json is null)
        {
            return;
        }

        foreach (var level in json.Get("taken_free_rewards") as JArray ?? new JArray())
        {
            State.TakenFreeRewardsList.Add(level.AsInt());
        }

        foreach (var level in json.Get("taken_paid_rewards") as JArray ?? new JArray())
        {
            State.TakenPaidRewardsList.Add(level.AsInt());
        }

        State.EstimatedEndTimestamp = json.Get("time_to_end").AsLong();
        State.CurrentLevel = json.Get("current_level").AsInt(1);
        State.CurrentPoints = json.Get("current_points").AsInt();
        State.BattlePassStartViewed = json.Get("start_viewed").AsBool();
        State.PassPurchased = json.Get("pass_purchased").AsBool();
        ReadMore(json);
    }

    public abstract JObject ToJson();

    protected abstract void ReadMore(JToken json);

    /// <summary>Applies a completed purchase; true when it was the last chance (bought in the closing period).</summary>
    protected abstract bool OnPurchased();

    protected void RaiseChanged() => OnDataChanged?.Invoke();

    protected JArray Taken(List<int> list) => new(list);

    /// <summary>Sets every stage completed, the points of the last stage kept.</summary>
    protected void CompleteAll()
    {
        var stages = GetStagesList();
        State.CurrentPoints = stages.Count > 0 ? stages[^1].CompletionPoints : 0;
        State.CurrentLevel = StageCount + 1;
    }
}
