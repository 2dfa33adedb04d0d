/*
 * Runs a season pass on two end timestamps: the earlier closes the main period, the later ends the
 * pass, and the span between them is the closing period. A trigger resets the state and sets both;
 * the time properties are then worked out from the state and the current time on each read. Wins
 * raise the counter and restart the cool-down, while a full skip, or a purchase made in the
 * closing period, completes all stages. ToJson and ReadMore carry the season values through a
 * save.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>A pass with a main and a closing period, a win counter with a cool-down between pass battles, and a full skip.</summary>
public sealed class SeasonBattlePassInstance(int id) : BattlePassInstanceBase<SeasonBattlePassInstanceState>(id)
{
    /// <summary>
    /// Kept in memory only: ToJson leaves it out, so a pending payment is not saved.
    /// </summary>
    private bool fullSkipInProgress;

    public bool Initialized { get; private set; }

    public bool PurchasedInPrimeTime => State.PassPurchasedInPrimeTime;

    public int AttackCounter => State.WinCount;

    public int MaxAttackCounter => Config?.WinCountToComplete ?? 0;

    public int HardCurrencyCompletePrice => Config?.HardCurrencyCompletePrice ?? 0;

    public string? EventNameKey => Config?.EventNameKey;

    public string? EventDescKey => Config?.EventDescKey;

    /// <summary>The closing period: the main period is over, the final end not yet passed.</summary>
    public bool IsEndTimeActivated => GetSecondsToEnd() < 1 && GetSecondsToFinalEnd() >= 0;

    /// <summary>
    /// A reset sets the attack timer to 0, so the first battle needs no waiting.
    /// </summary>
    public bool IsCanStartBattle => GetSecondsToNextAttack() < 1 && IsBattlePassStarted;

    /// <summary>True while the full skip's payment is being asked for.</summary>
    public bool FullSkipInProgress => fullSkipInProgress;

    /// <summary>
    /// With 500 seconds to the final end and the main period over, the pass counts as started only
    /// while a reward is untaken; at 0 seconds it does not, although IsEndTimeActivated still
    /// holds.
    /// </summary>
    public override bool IsBattlePassStarted => GetSecondsToFinalEnd() > 0 && (!IsEndTimeActivated || HasUntakenReward()) && !IsFinished;

    protected override BattlePassType Kind => BattlePassType.Season;

    public long GetSecondsToFinalEnd() => State.RealEndTimestamp - Now;

    public long GetSecondsToNextAttack() => State.AttackTimer - Now;

    /// <summary>
    /// Initialized turns true even when the adapter is null.
    /// </summary>
    public override void InjectAdapters(IBattlePassGameAdapter? gameAdapter)
    {
        base.InjectAdapters(gameAdapter);
        Initialized = true;
    }

    public override void TriggerBattlePass() => TriggerBattlePassWithCustomTimeToEnd(Config?.TimeToEnd ?? 0);

    public void TriggerBattlePassWithCustomTimeToEnd(long secondsToEnd)
    {
        if (IsBattlePassStarted)
        {
            return;
        }

        State.Reset();
        var closing = Config?.EndTime ?? 0;
        State.EstimatedEndTimestamp = Now + secondsToEnd;
        // With Now 5000, secondsToEnd 1000 and a closing period of 200, the main period ends at
        // 6000 and the pass at 6200.
        State.RealEndTimestamp = Now + secondsToEnd + closing;
        RaiseChanged();
        Analytics.BattlePassTriggered(Id, secondsToEnd + closing);
    }

    public void AddWinBattle()
    {
        State.WinCount++;
        State.AttackTimer = Now + (Config?.AttackTimer ?? 0);
        RaiseChanged();
    }

    public void TryStartAttack() => GameAdapter?.StartBattlePassBattle(Id);

    /// <summary>
    /// Completes every stage for the configured price. It is refused while an earlier full skip waits for its
    /// payment, and when every stage is already completed, so one press can never be charged twice.
    /// </summary>
    public void TryPurchaseFullSkip(Block? onSucceed, FailBlock? onFail)
    {
        // Stage levels count from 1, so with 30 stages level 31 means all are complete.
        if (fullSkipInProgress || Level > StageCount || GetSecondsToFinalEnd() <= 0 || GameAdapter is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, RefusedCode, null);
            return;
        }

        var price = (double)HardCurrencyCompletePrice;
        // Set before the request, because a callback that answers at once clears it; set
        // afterwards, it would stay true and block later skips.
        fullSkipInProgress = true;
        game.PrepareForSpendHardCurrency(price, () =>
        {
            fullSkipInProgress = false;
            // The level may have risen while the payment was being asked for; nothing is spent
            // then.
            if (Level > StageCount)
            {
                DelegateUtils.SafeInvoke(onFail, RefusedCode, null);
                return;
            }

            // Read before CompleteAll so that analytics gets the level the skip started from.
            var before = Level;
            CompleteAll();
            game.SpendHardCurrency(price, PlaceOfSpendResources.BattlePass);
            Analytics.ReportBattlePassUpLevel(before, Id, Kind, BattlePassLevelUpMethod.Skip);
            RaiseChanged();
            DelegateUtils.SafeInvoke(onSucceed);
        }, (code, message) =>
        {
            fullSkipInProgress = false;
            DelegateUtils.SafeInvoke(onFail, code, message);
        });
    }

    /// <summary>Some stage has a configured reward on a track that is not yet taken.</summary>
    private bool HasUntakenReward()
    {
        foreach (var stage in GetStagesList())
        {
            // Paid rewards count even when the pass is not bought, which keeps an unbought pass
            // running through the closing period.
            if ((stage.FreeReward != null && !State.TakenFreeRewardsList.Contains(stage.Id))
                || (stage.PaidReward != null && !State.TakenPaidRewardsList.Contains(stage.Id)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Both "time_to_end" and "end_time" hold absolute timestamps, not durations.
    /// </summary>
    public override JObject ToJson() => new()
    {
        ["taken_free_rewards"] = Taken(State.TakenFreeRewardsList),
        ["taken_paid_rewards"] = Taken(State.TakenPaidRewardsList),
        ["time_to_end"] = State.EstimatedEndTimestamp,
        ["end_time"] = State.RealEndTimestamp,
        ["attack_timer"] = State.AttackTimer,
        ["current_level"] = State.CurrentLevel,
        ["current_points"] = State.CurrentPoints,
        ["start_viewed"] = State.BattlePassStartViewed,
        ["pass_purchased"] = State.PassPurchased,
        ["pass_purchased_in_prime_time"] = State.PassPurchasedInPrimeTime,
        ["win_count"] = State.WinCount,
    };

    protected override void ReadMore(JToken json)
    {
        State.RealEndTimestamp = json.Get("end_time").AsLong();
        State.AttackTimer = json.Get("attack_timer").AsLong();
        State.PassPurchasedInPrimeTime = json.Get("pass_purchased_in_prime_time").AsBool();
        State.WinCount = json.Get("win_count").AsInt();
    }

    protected override bool OnPurchased()
    {
        var closing = IsEndTimeActivated;
        if (closing)
        {
            CompleteAll();
        }

        State.PassPurchased = true;
        // One second left still counts as prime time; at zero the closing period has begun and
        // this is false.
        State.PassPurchasedInPrimeTime = GetSecondsToEnd() > 0;
        return closing;
    }
}
