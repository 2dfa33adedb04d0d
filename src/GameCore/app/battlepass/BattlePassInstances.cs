/*
 * Runs battle passes: points and paid skips raise a level, completed levels release rewards on a
 * free and a paid track, and a purchase opens the paid one. BattlePassInstanceBase holds the
 * shared rules over one mutable state object, and its two sealed subclasses supply the periods,
 * the save format and the effect of a purchase. Inject, InjectAdapters and SetConfig come first,
 * because triggering reads both the clock and the configuration; TriggerBattlePass or FromJson
 * then gives the state a level and an end time. Payments go to the game adapter and come back
 * through callbacks, so the skips check their conditions again on return.
 */
using System.Globalization;
using Halvorn.GameCore.Adapters;
using Halvorn.GameCore.Features.Alerts;
using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Features.BattlePass
{
    public interface IBattlePassInstanceState
    {
        int CurrentLevel { get; }

        int CurrentPoints { get; }

        long EstimatedEndTimestamp { get; }

        bool BattlePassStartViewed { get; }

        bool PassPurchased { get; }
    }

    /// <summary>The saved progress of a default pass.</summary>
    public class BattlePassInstanceState : IBattlePassInstanceState
    {
        public List<int> TakenFreeRewardsList { get; } = new();

        public List<int> TakenPaidRewardsList { get; } = new();

        /// <summary>
        /// The stage being worked on, counted from 1; StageCount + 1 means that all stages are
        /// completed. A new state holds 0 until Reset or a load sets the level.
        /// </summary>
        public int CurrentLevel { get; set; }

        /// <summary>
        /// Points gathered inside the current stage, not the total, because completing a stage
        /// subtracts its cost. CompleteAll differs: it leaves the last stage's full cost here.
        /// </summary>
        public int CurrentPoints { get; set; }

        /// <summary>
        /// An absolute clock reading, not a duration; the time left comes from subtracting the
        /// current time.
        /// </summary>
        public long EstimatedEndTimestamp { get; set; }

        public bool BattlePassStartViewed { get; set; }

        public bool PassPurchased { get; set; }

        /// <summary>
        /// Puts progress back to level 1 but leaves the end time alone, so a trigger has to set a
        /// new end after calling this.
        /// </summary>
        public virtual void Reset()
        {
            TakenFreeRewardsList.Clear();
            TakenPaidRewardsList.Clear();
            CurrentLevel = 1;
            CurrentPoints = 0;
            BattlePassStartViewed = false;
            PassPurchased = false;
        }
    }

    /// <summary>The saved progress of a season pass.</summary>
    public sealed class SeasonBattlePassInstanceState : BattlePassInstanceState
    {
        /// <summary>
        /// The end of the closing period, as an absolute clock reading. EstimatedEndTimestamp marks
        /// the end of the main period before it.
        /// </summary>
        public long RealEndTimestamp { get; set; }

        public bool PassPurchasedInPrimeTime { get; set; }

        public int WinCount { get; set; }

        /// <summary>
        /// The clock reading from which the next battle is allowed; 0 after a reset means there is
        /// no wait.
        /// </summary>
        public long AttackTimer { get; set; }

        public override void Reset()
        {
            base.Reset();
            PassPurchasedInPrimeTime = false;
            WinCount = 0;
            AttackTimer = 0;
        }
    }

    /// <summary>One configured pass: its stages, rewards, skips, purchase and state.</summary>
    public interface IBattlePassInstance
    {
        event Block? OnDataChanged;

        int Id { get; }

        int Level { get; }

        int Points { get; }

        bool Purchased { get; }

        int StageCount { get; }

        int? CurrentCompletionPoints { get; }

        IBattlePassMainViewConfig? MainViewConfig { get; set; }

        bool IsBattlePassStarted { get; }

        void Finish();

        long? GetSkipPrice();

        long GetSecondsToEnd();

        int? GetLevelCompletionPoints(int level);

        void TriggerBattlePass();

        void SetBattlePassViewed();

        bool CheckCanTakeReward(BattlePassLevelInfo levelInfo);

        bool CheckRewardTaken(BattlePassLevelInfo levelInfo);

        bool TakeReward(BattlePassLevelInfo levelInfo);

        void AddPoints(int points);

        void AddLevel();

        IReadOnlyList<StageConfig> GetStagesList();

        void TryPurchaseSkipStage(Block? onSucceed, FailBlock? onFail);

        void TryPurchaseBattlePass(Block? onSucceed, FailBlock? onFail);

        void Inject(Func<long> totalTime, AlertsFeature? alerts, IAnalyticsAdapter? analyticsAdapter);

        void InjectAdapters(IBattlePassGameAdapter? gameAdapter);

        void SetConfig(BattlePassDataConfig paramsConfig);

        void Reset();

        void FromJson(JToken? json);

        JObject ToJson();
    }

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
        /// <summary>
        /// Reads 0 until Inject replaces it. With that clock the time left equals the raw end
        /// timestamp, so a loaded pass would look as if it were running; inject before asking.
        /// </summary>
        private Func<long> now = static () => 0;
        /// <summary>
        /// Goes one way: Finish sets it and neither Reset nor a trigger clears it. It is not saved,
        /// so it lasts as long as this object.
        /// </summary>
        private bool finished;
        /// <summary>
        /// Set while a stage skip waits for its payment. Both callbacks clear it, so the adapter
        /// has to answer through one of them before another skip can be sold.
        /// </summary>
        private bool skipInProgress;

        protected BattlePassInstanceBase(int id) => Id = id;

        public event Block? OnDataChanged;

        public int Id { get; }

        /// <summary>
        /// One object for the life of the pass: resets and loads change it in place, so references
        /// to it stay valid.
        /// </summary>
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

        /// <summary>
        /// Null once all stages are completed, as no stage carries the id StageCount + 1, and also
        /// while there is no configuration.
        /// </summary>
        public int? CurrentCompletionPoints => GetLevelCompletionPoints(Level);

        public abstract bool IsBattlePassStarted { get; }

        protected abstract BattlePassType Kind { get; }

        protected bool IsFinished => finished;

        protected long Now => now();

        public void Finish() => finished = true;

        /// <summary>
        /// Goes negative after the end: with an end of 1600 it gives 1 at 1599, 0 at 1600 and -50
        /// at 1650. Callers test for less than 1 to mean "over".
        /// </summary>
        public long GetSecondsToEnd() => State.EstimatedEndTimestamp - Now;

        /// <summary>
        /// Finds the stage by its id, whereas GetSkipPrice and TakeReward use the position level -
        /// 1. The two agree when ids run 1, 2, 3 and so on in list order.
        /// </summary>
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

        /// <summary>
        /// Level 1 reads index 0. Null stands for "nothing to skip": not started, all stages
        /// completed, or no configuration, where StageCount is 0.
        /// </summary>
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

        /// <summary>
        /// The strict comparison releases a reward only after its stage is completed: at level 3,
        /// stages 1 and 2 can be claimed and 3 cannot. The last of ten stages therefore needs level
        /// 11. The adapter has the final word, and without one nothing can be taken.
        /// </summary>
        public bool CheckCanTakeReward(BattlePassLevelInfo levelInfo) =>
            (!levelInfo.IsPaid || Purchased)
            && levelInfo.Level < Level
            && !CheckRewardTaken(levelInfo)
            && GameAdapter is { } game
            && game.CanTakeBattlePassReward(Id, levelInfo) != BattlePassRewardType.NoneOrTaken;

        public bool TakeReward(BattlePassLevelInfo levelInfo)
        {
            // The range test protects the index below. With a saved level of 12 and only 10
            // configured stages, a claim for 11 passes the level check but has no stage.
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

            // The adapter is known to be present because CheckCanTakeReward just matched it. Its
            // answer now picks the alternate or the base reward, and a missing one ends the claim
            // with nothing recorded.
            var answer = GameAdapter!.CanTakeBattlePassReward(Id, levelInfo);
            var reward = answer == BattlePassRewardType.Alternative ? track.AlternateReward : track.BaseReward;
            if (reward is null)
            {
                return false;
            }

            // The claim is recorded before the adapter hands out the reward, so a listener or the
            // adapter calling back in already finds it taken and cannot claim it again.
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
            // Surplus points carry over, and one call can complete several stages. If stages 1 and
            // 2 cost 100 and 150, 270 points at level 1 leave 170 at level 2, then 20 at level 3.
            // With no third stage the lookup gives null and the loop stops.
            while (GetLevelCompletionPoints(Level) is { } needed && State.CurrentPoints >= needed)
            {
                if (Level > StageCount)
                {
                    State.CurrentPoints = 0;
                    break;
                }

                State.CurrentPoints -= needed;
                State.CurrentLevel++;
                // Reports the stage just completed, hence the level minus one after the increment.
                Analytics.ReportBattlePassUpLevel(State.CurrentLevel - 1, Id, Kind, BattlePassLevelUpMethod.Experience);
            }

            RaiseChanged();
        }

        /// <summary>
        /// Gives one level under the same limits as AddPoints, but drops the points gathered in the
        /// stage and sends no analytics report.
        /// </summary>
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

            // Kept for the callback, as points may raise the level while payment is pending. A
            // skip priced at stage 4 is refused if the pass has reached stage 5 by then.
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

                // Points of the skipped stage are dropped, not carried over. The level moves
                // before the currency is spent and before listeners run, so they see the finished
                // skip.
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
            // A repeated report of the same purchase still succeeds, but adds no second alert or
            // analytics event and does not run OnPurchased again.
            if (Purchased)
            {
                DelegateUtils.SafeInvoke(onSucceed);
                return;
            }

            Alerts?.AddAlert(new BattlePassPurchasedAlert(this));
            // Must run before the change event so listeners find the paid track open. The result
            // is kept for the analytics call, which is sent after the success callback.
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

        /// <summary>
        /// Swaps the configuration without touching progress or raising the change event; the saved
        /// level is read against the new stages from then on.
        /// </summary>
        public void SetConfig(BattlePassDataConfig paramsConfig) => Config = paramsConfig;

        /// <summary>
        /// Restarts progress under the same end time, unlike a trigger, which also starts a new
        /// period.
        /// </summary>
        public void Reset()
        {
            State.Reset();
            RaiseChanged();
        }

        /// <summary>
        /// Loads without raising the change event. Null leaves the state as it was, and a taken
        /// list that is missing or not an array counts as empty.
        /// </summary>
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

            // Despite its key, the value is the absolute end reading and not the seconds left.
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

        /// <summary>
        /// Handlers run inside this call, so callers finish the state changes that belong together
        /// first.
        /// </summary>
        protected void RaiseChanged() => OnDataChanged?.Invoke();

        /// <summary>
        /// Copies the levels into a new array, so claims made later do not alter JSON already
        /// produced.
        /// </summary>
        protected JArray Taken(List<int> list) => new(list);

        /// <summary>Sets every stage completed, the points of the last stage kept.</summary>
        protected void CompleteAll()
        {
            // With ten stages, the last costing 200, this gives level 11 and 200 points. All
            // rewards then pass the level test, and AddPoints and both skips refuse further
            // progress.
            var stages = GetStagesList();
            State.CurrentPoints = stages.Count > 0 ? stages[^1].CompletionPoints : 0;
            State.CurrentLevel = StageCount + 1;
        }
    }

    /// <summary>A pass with one period.</summary>
    public sealed class BattlePassInstance(int id) : BattlePassInstanceBase<BattlePassInstanceState>(id)
    {
        public override bool IsBattlePassStarted => GetSecondsToEnd() >= 1 && !IsFinished;

        protected override BattlePassType Kind => BattlePassType.Default;

        /// <summary>
        /// Does nothing while the pass runs. Otherwise a clock at 1000 and a length of 600 set the
        /// end to 1600, and the pass counts as started up to 1599.
        /// </summary>
        public override void TriggerBattlePass()
        {
            if (GetSecondsToEnd() >= 1 && !IsFinished)
            {
                return;
            }

            // Resets the state directly instead of through Reset(), so listeners hear one event,
            // after the new end is set, and never see level 1 paired with the old end.
            State.Reset();
            var length = Config?.TimeToEnd ?? 0;
            State.EstimatedEndTimestamp = Now + length;
            RaiseChanged();
            Analytics.BattlePassTriggered(Id, length);
        }

        /// <summary>
        /// Writes the end time as culture-independent text, while the season pass writes the same
        /// key as a number; FromJson reads both through AsLong.
        /// </summary>
        public override JObject ToJson() => new()
        {
            ["taken_free_rewards"] = Taken(State.TakenFreeRewardsList),
            ["taken_paid_rewards"] = Taken(State.TakenPaidRewardsList),
            ["time_to_end"] = State.EstimatedEndTimestamp.ToString(CultureInfo.InvariantCulture),
            ["current_level"] = State.CurrentLevel,
            ["current_points"] = State.CurrentPoints,
            ["start_viewed"] = State.BattlePassStartViewed,
            ["pass_purchased"] = State.PassPurchased,
        };

        /// <summary>
        /// Empty because the shared part of FromJson already reads all the keys this pass writes.
        /// </summary>
        protected override void ReadMore(JToken json)
        {
        }

        protected override bool OnPurchased()
        {
            State.PassPurchased = true;
            return false;
        }
    }

    /// <summary>A pass with a main and a closing period, a win counter with a cool-down between pass battles, and a full skip.</summary>
    public sealed class SeasonBattlePassInstance(int id) : BattlePassInstanceBase<SeasonBattlePassInstanceState>(id)
    {
        /// <summary>
        /// Separate from the stage skip's flag, so both payments can be pending together. If the
        /// full skip lands first, the stage skip finds another level and is refused.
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

        public bool IsCanStartBattle => GetSecondsToNextAttack() < 1 && IsBattlePassStarted;

        /// <summary>True while the full skip's payment is being asked for.</summary>
        public bool FullSkipInProgress => fullSkipInProgress;

        /// <summary>
        /// Through the main period time alone decides; in the closing period the pass stays open
        /// only while a reward is untaken. With a main end of 1600 and a final end of 1700, it can
        /// last up to 1699, but closes from 1600 if all rewards are taken.
        /// </summary>
        public override bool IsBattlePassStarted => GetSecondsToFinalEnd() > 0 && (!IsEndTimeActivated || HasUntakenReward()) && !IsFinished;

        protected override BattlePassType Kind => BattlePassType.Season;

        public long GetSecondsToFinalEnd() => State.RealEndTimestamp - Now;

        public long GetSecondsToNextAttack() => State.AttackTimer - Now;

        /// <summary>
        /// Marks the pass initialized after any call, including one with a null adapter.
        /// </summary>
        public override void InjectAdapters(IBattlePassGameAdapter? gameAdapter)
        {
            base.InjectAdapters(gameAdapter);
            Initialized = true;
        }

        public override void TriggerBattlePass() => TriggerBattlePassWithCustomTimeToEnd(Config?.TimeToEnd ?? 0);

        public void TriggerBattlePassWithCustomTimeToEnd(long secondsToEnd)
        {
            // A pass in its closing period with no untaken reward counts as not started, so a new
            // run can begin before the old final end.
            if (IsBattlePassStarted)
            {
                return;
            }

            State.Reset();
            var closing = Config?.EndTime ?? 0;
            State.EstimatedEndTimestamp = Now + secondsToEnd;
            // The closing period follows the main one: from 1000 with 600 and 100 seconds, the
            // ends are 1600 and 1700. Analytics receives the whole 700.
            State.RealEndTimestamp = Now + secondsToEnd + closing;
            RaiseChanged();
            Analytics.BattlePassTriggered(Id, secondsToEnd + closing);
        }

        public void AddWinBattle()
        {
            State.WinCount++;
            // A win at 1000 with a cool-down of 300 allows the next battle from 1300; without a
            // configuration there is no wait.
            State.AttackTimer = Now + (Config?.AttackTimer ?? 0);
            RaiseChanged();
        }

        /// <summary>
        /// Only forwards the request. Cool-down and period are not tested here; IsCanStartBattle
        /// answers for both.
        /// </summary>
        public void TryStartAttack() => GameAdapter?.StartBattlePassBattle(Id);

        /// <summary>
        /// Completes every stage for the configured price. It is refused while an earlier full skip waits for its
        /// payment, and when every stage is already completed, so one press can never be charged twice.
        /// </summary>
        public void TryPurchaseFullSkip(Block? onSucceed, FailBlock? onFail)
        {
            // Unlike the stage skip, this is sold in the closing period too, as it tests the final
            // end rather than the main one.
            if (fullSkipInProgress || Level > StageCount || GetSecondsToFinalEnd() <= 0 || GameAdapter is not { } game)
            {
                DelegateUtils.SafeInvoke(onFail, RefusedCode, null);
                return;
            }

            var price = (double)HardCurrencyCompletePrice;
            fullSkipInProgress = true;
            game.PrepareForSpendHardCurrency(price, () =>
            {
                fullSkipInProgress = false;
                // Stages may have been completed while payment was pending. If none is left, the
                // skip fails before any currency is spent.
                if (Level > StageCount)
                {
                    DelegateUtils.SafeInvoke(onFail, RefusedCode, null);
                    return;
                }

                // Read before CompleteAll overwrites the level, so the single report names the
                // stage from which the jump started.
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

        /// <summary>
        /// Rebuilds level and points from a total counted from the start of the pass, so the level
        /// can also fall. Taken rewards stay recorded and no level-up is reported.
        /// </summary>
        public void ReplaceFullPointsCountAndCalculateLevel(int fullPointsCount)
        {
            if (Level > StageCount || GetSecondsToEnd() < 1)
            {
                return;
            }

            State.CurrentLevel = 1;
            State.CurrentPoints = fullPointsCount;
            // With stages costing 100 and 150, a total of 180 gives level 2 with 80 points, and
            // 300 gives level 3 with 50.
            while (Level <= StageCount && GetLevelCompletionPoints(Level) is { } needed && State.CurrentPoints >= needed)
            {
                State.CurrentPoints -= needed;
                State.CurrentLevel++;
            }

            RaiseChanged();
        }

        public void ReplaceWinCountManually(int winCount)
        {
            State.WinCount = winCount;
            RaiseChanged();
        }

        /// <summary>Some stage has a configured reward on a track that is not yet taken.</summary>
        public bool HasUntakenReward()
        {
            // Neither the level reached nor the purchase is looked at, so rewards on a paid track
            // not yet bought also keep the closing period open.
            foreach (var stage in GetStagesList())
            {
                if ((stage.FreeReward != null && !State.TakenFreeRewardsList.Contains(stage.Id))
                    || (stage.PaidReward != null && !State.TakenPaidRewardsList.Contains(stage.Id)))
                {
                    return true;
                }
            }

            return false;
        }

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
            // Points are no longer accepted in the closing period, so a purchase then completes
            // all stages to make their rewards claimable. A purchase in the main period leaves the
            // level as it is.
            var closing = IsEndTimeActivated;
            if (closing)
            {
                CompleteAll();
            }

            State.PassPurchased = true;
            // With ends at 1600 and 1700, buying at 1550 sets this to true. At 1650 it is false
            // and the method returns true; an answer arriving at 1750 opens the paid track with
            // both false.
            State.PassPurchasedInPrimeTime = GetSecondsToEnd() > 0;
            return closing;
        }
    }
}
