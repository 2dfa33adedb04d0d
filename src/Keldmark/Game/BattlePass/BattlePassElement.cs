/*
 * Keeps the state of one local battle pass: its two timers, the stage reached, and the rewards
 * taken or replaced on the free and the pass track. ContinueProgress and SkipLevel move the
 * current stage forward, TakeReward hands out rewards through Apply, and Tick or OfflineTick
 * returns true when the pass is over, which leaves the call of EndBattlePass to the caller. Taken
 * rewards are recorded by stage id but replaced ones by wave number, so the two kinds of list must
 * not be mixed. Stage order is judged by id when progress is compared.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>
/// A local pass: a row of stages reached by the player's wave level (or, for a points pass, by points), each with a
/// free and a pass reward; the pass rewards need the pass bought. After the main period a last-chance period lasts
/// while some reached reward is untaken; when the pass ends whatever can be taken is taken for the player.
/// </summary>
public sealed class BattlePassElement : BattlePassElementBase
{
    private const string LogTag = "BattlePassElement";

    private readonly ShoppingManager shopping;

    public BattlePassElement(BattlePassBase baseData, GameWorld world, GameConfiguration gameConfiguration, AnalyticsManager analytics, ShoppingManager shopping, ArtifactManager? artifactManager = null)
        : base(baseData, world, gameConfiguration, analytics)
    {
        this.shopping = shopping;
        CurrentBattlePassBase = baseData;
        Time = baseData.time;
        EndTime = baseData.endTime;
        StartWave = world.GameState?.WaveLevel ?? 0;
        foreach (var stage in baseData.battlePassWaves)
        {
            // The key made here must be built in the same way in Apply and EndBattlePass, which
            // use it to give the reward and to remove its entry from artifactsThatWillBeCrafted.
            Precraft(world, stage.freeReward, stage.GetWaveBaseKey(baseData) + "_free", false, artifactManager);
            Precraft(world, stage.passReward, stage.GetWaveBaseKey(baseData) + "_pass", false, artifactManager);
        }
    }

    public BattlePassElement(JToken save, GameConfiguration gameConfiguration, GameWorld world, AnalyticsManager analytics, ShoppingManager shopping, ArtifactManager? artifactManager = null)
        : base(save, gameConfiguration, world, analytics)
    {
        this.shopping = shopping;
        var stageId = save.Get("current_battle_pass_wave").AsInt();
        // Id 0 stands for no stage reached, as ToJSON writes it. A saved id that the pass no
        // longer holds also gives null, so the pass counts as not begun until ContinueProgress
        // finds a stage.
        CurrentBattlePassWave = stageId != 0 ? CurrentBattlePassBase?.battlePassWaves.Find(w => w.Id == stageId) : null;
        ReadInts(save.Get("free_rewards_taken"), FreeRewardsTaked);
        ReadInts(save.Get("pass_rewards_taken"), PassRewardsTaked);
        ReadInts(save.Get("free_replace_rewards"), FreeReplacedRewards);
        ReadInts(save.Get("pass_replace_rewards"), PassReplacedRewards);
        PassWasBuyed = save.Get("battle_passes_that_buyed_pass").AsBool();
        // Without a record there are no stages to prepare; BattlePassBuilder drops such an
        // element.
        if (CurrentBattlePassBase is { } pass)
        {
            foreach (var stage in pass.battlePassWaves)
            {
                Precraft(world, stage.freeReward, stage.GetWaveBaseKey(pass) + "_free", true, artifactManager);
                Precraft(world, stage.passReward, stage.GetWaveBaseKey(pass) + "_pass", true, artifactManager);
            }
        }
    }

    public override BattlePassBase? CurrentBattlePassBase { get; set; }

    /// <summary>The pass's name inside its screen ("First pass"), else its button's.</summary>
    public override string NameKey => CurrentBattlePassBase is { } pass ? (string.IsNullOrEmpty(pass.inDesc) ? pass.desc ?? string.Empty : pass.inDesc) : string.Empty;

    /// <summary>
    /// Seconds left of the main period. Progress stops once it reaches 0, and only then does
    /// EndTime count down.
    /// </summary>
    public override double Time { get; set; }

    /// <summary>
    /// Seconds left of the last-chance period; 0 from the start means the pass ends together with
    /// its main period.
    /// </summary>
    public override float EndTime { get; set; }

    public override int PointsCounter { get; set; }

    public override int StartWave { get; set; }

    public override int EndWave { get; set; }

    /// <summary>The highest stage reached; none until the first stage is reached.</summary>
    public BattlePassWave? CurrentBattlePassWave { get; set; }

    /// <summary>
    /// Holds stage ids. An id is added even when the stage has no reward on this track, so that
    /// empty places do not keep the pass open.
    /// </summary>
    public List<int> FreeRewardsTaked { get; } = new();

    public List<int> PassRewardsTaked { get; } = new();

    /// <summary>Stage wave numbers whose free reward is replaced.</summary>
    public List<int> FreeReplacedRewards { get; } = new();

    /// <summary>
    /// Wave numbers as WaveNumber gives them, not stage ids.
    /// </summary>
    public List<int> PassReplacedRewards { get; } = new();

    /// <summary>The purchase of this pass is in progress (not saved).</summary>
    public bool TryingToBuyBattlePass { get; set; }

    public bool PassWasBuyed { get; set; }

    /// <summary>
    /// Shared by all elements so that loops need no null check; nothing may be added to it.
    /// </summary>
    private static readonly List<BattlePassWave> NoStages = new();

    private List<BattlePassWave> Stages => CurrentBattlePassBase?.battlePassWaves ?? NoStages;

    public override JObject ToJSON()
    {
        var json = base.ToJSON();
        json["current_battle_pass_wave"] = CurrentBattlePassWave?.Id ?? 0;
        json["free_rewards_taken"] = new JArray(FreeRewardsTaked);
        json["pass_rewards_taken"] = new JArray(PassRewardsTaked);
        json["free_replace_rewards"] = new JArray(FreeReplacedRewards);
        json["pass_replace_rewards"] = new JArray(PassReplacedRewards);
        json["battle_passes_that_buyed_pass"] = PassWasBuyed;
        return json;
    }

    /// <summary>
    /// The replaced lists are keyed by this number, and for a pass in the game state it depends on
    /// replacedMainWave. If that value changes while the pass runs, earlier entries may no longer
    /// be found.
    /// </summary>
    public int WaveNumber(BattlePassWave stage) =>
        CurrentBattlePassBase is { } pass && State?.features.battlePass is { } component ? pass.GetWaveLevel(stage, component.replacedMainWave) : stage.wave;

    public override void AddPoints(int pointsCount) => PointsCounter += pointsCount;

    /// <summary>After a won battle: the highest stage whose wave number the progress reached becomes current; it never moves back.</summary>
    public void ContinueProgress()
    {
        // The last-chance period is only for taking rewards, so no new stage is reached in it.
        if (CurrentBattlePassBase is not { } pass || Time <= 0)
        {
            return;
        }

        var progress = pass.usePoints ? PointsCounter : State?.WaveLevel ?? 0;
        BattlePassWave? best = null;
        foreach (var stage in pass.battlePassWaves)
        {
            // With stages 1, 2 and 3 at waves 5, 10 and 20, a progress of 12 picks stage 2. Among
            // the reached stages the highest id wins, whatever their order in the list.
            if (WaveNumber(stage) <= progress && (best == null || stage.Id > best.Id))
            {
                best = stage;
            }
        }

        // The comparison also protects a bought skip, after which the current stage can be ahead
        // of the player's wave level.
        if (best != null && (CurrentBattlePassWave == null || best.Id > CurrentBattlePassWave.Id))
        {
            CurrentBattlePassWave = best;
        }
    }

    public override bool Tick()
    {
        var delta = world.DeltaTime;
        if (Time > 0)
        {
            Time -= delta;
            var ranOut = Time <= 0;
            // The main period ends early when each reward of both tracks is taken; only running
            // out of time is reported as the start of the last chance.
            if (ranOut || IsHaveAllRewards())
            {
                if (ranOut && CurrentBattlePassBase is { } pass)
                {
                    analytics.store.BattlePassLastChanceStarted();
                }

                Time = 0;
                // Brings the replaced lists up to date on entering the last chance, in case the
                // player has gained a skin, a unit or a subscription meanwhile.
                CheckAllRewards();
                if (State is { eId: >= 0 } gs && world.IsEntityExists(gs.eId))
                {
                    world.EnsureComponent<Check>(gs.eId);
                }
            }
        }

        // Reached in the same call that ended the main period. With 0.01 seconds left, a delta of
        // 0.02 and 100 seconds of last chance, Time becomes 0 and EndTime 99.98; with no reached
        // reward untaken, the pass is over at once.
        if (Time <= 0 && EndTime > 0)
        {
            EndTime -= delta;
            if (EndTime <= 0 || !CanTakeAnyReward())
            {
                return true;
            }
        }

        // Covers a pass without a last-chance period, whose EndTime is 0 when the main time runs
        // out.
        return Time <= 0 && EndTime <= 0 && CurrentBattlePassBase != null;
    }

    public override bool OfflineTick(float offlineTime)
    {
        // Tested before the subtraction, so the report is made only when this absence crosses the
        // end of the main period, not when the last chance was already running.
        if (Time > 0 && Time - offlineTime < 0 && CurrentBattlePassBase is { } pass)
        {
            analytics.store.BattlePassLastChanceStarted();
        }

        Time -= offlineTime;
        if ((Time <= 0 && EndTime > 0) || IsHaveAllRewards())
        {
            // Time spent away beyond the main period comes off the last chance: 100 seconds left,
            // 150 away and 200 of last chance leave Time at 0 and EndTime at 150.
            EndTime -= (float)Math.Abs(Time);
            Time = 0;
            return EndTime <= 0 || !CanTakeAnyReward();
        }

        // A pass whose main time ran out but which has no last chance also gets here, with Time at
        // 0 or below; the next Tick then ends it.
        return false;
    }

    /// <summary>Records as replaced the untaken rewards that the player can no longer use (owned skins and units, subscription perks).</summary>
    public void CheckAllRewards()
    {
        if (State is not { } gs)
        {
            return;
        }

        var subscription = shopping.IsHaveSubscription;
        foreach (var stage in Stages)
        {
            // The local function below uses this number and the stage of the current round, so it
            // serves both tracks with only their lists exchanged.
            var number = WaveNumber(stage);
            Replace(stage.passReward, PassRewardsTaked, PassReplacedRewards);
            Replace(stage.freeReward, FreeRewardsTaked, FreeReplacedRewards);

            void Replace(RewardBase? reward, List<int> taken, List<int> replaced)
            {
                // Taken rewards are left alone: a skin the player owns because of this very reward
                // must not mark it as replaced.
                if (reward == null || taken.Contains(stage.Id) || replaced.Contains(number))
                {
                    return;
                }

                // A skin id of -1 and a unit id of 0 mean that the reward has none, so they are
                // ruled out before the owned lists are searched.
                if ((reward.towerSkinVisualId != -1 && gs.visuals.unlockedFloorVisualIds.Contains(reward.towerSkinVisualId))
                    || (reward.unitId != 0 && gs.units.unlockUnits.Contains(reward.unitId))
                    || (reward.autoPlayTries >= 1 && subscription)
                    || (reward.battleSpeedTime >= 1 && (subscription || gameConfiguration.data.switches.abtestAutoPlayScreenNew)))
                {
                    replaced.Add(number);
                }
            }
        }
    }

    /// <summary>Some reached stage has its pass or its free reward untaken (the pass reward counts even when not bought).</summary>
    private bool CanTakeAnyReward()
    {
        if (CurrentBattlePassBase == null || CurrentBattlePassWave is not { } current)
        {
            return false;
        }

        foreach (var s in Stages)
        {
            // Stages beyond the current one do not count, so the last chance is not kept open by
            // rewards the player never reached.
            if (s.Id <= current.Id && (!PassRewardsTaked.Contains(s.Id) || !FreeRewardsTaked.Contains(s.Id)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Looks at both tracks of all stages, reached or not, so untaken pass rewards keep it false
    /// even when the pass was not bought. A pass without stages counts as complete.
    /// </summary>
    public bool IsHaveAllRewards()
    {
        if (CurrentBattlePassBase == null)
        {
            return false;
        }

        foreach (var s in Stages)
        {
            if (!FreeRewardsTaked.Contains(s.Id) || !PassRewardsTaked.Contains(s.Id))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Takes one reward, or all of them (with <c>withPay</c> for the pass's take-all price in crystals); <paramref name="onSuccess"/>
    /// runs once one reward is taken.
    /// </summary>
    public void TakeReward(TakeRewardComponent cTakeReward, Block? onSuccess = null)
    {
        // Comes first so that Apply gives the replacement for a reward that has become useless
        // since the last check.
        CheckAllRewards();
        // waveId is a stage id and is compared with the current stage's id. The test also applies
        // to taking all rewards, so at least one stage must have been reached.
        if (CurrentBattlePassWave is not { } current || cTakeReward.waveId > current.Id || CurrentBattlePassBase is not { } pass)
        {
            return;
        }

        if (cTakeReward.takeAll)
        {
            if (cTakeReward.withPay)
            {
                // The rewards are handed out in the payment's callback, not when the request is
                // made.
                shopping.TakeCrystals(pass.takeAllRewardPrice, TakeAllRewards);
            }
            else
            {
                TakeAllRewards();
            }

            return;
        }

        var stage = Stages.Find(s => s.Id == cTakeReward.waveId);
        if (stage == null)
        {
            return;
        }

        var taken = cTakeReward.passReward ? PassRewardsTaked : FreeRewardsTaked;
        // The taken list is what keeps a repeated request from giving the same reward twice, and
        // Apply fills it during the call.
        if ((cTakeReward.passReward && !PassWasBuyed) || taken.Contains(stage.Id))
        {
            return;
        }

        Apply(stage, cTakeReward.passReward);
        analytics.store.BattlePassRewardTaken(stage.Id, cTakeReward.passReward, pass.Id);
        onSuccess?.Invoke();
        EnsureCheck();
    }

    /// <summary>Takes every untaken reward of every stage, bought or not, and makes the last stage current.</summary>
    private void TakeAllRewards()
    {
        foreach (var stage in Stages)
        {
            if (!PassRewardsTaked.Contains(stage.Id))
            {
                Apply(stage, true);
            }

            if (!FreeRewardsTaked.Contains(stage.Id))
            {
                Apply(stage, false);
            }
        }

        // Chosen by wave and not by id, unlike in ContinueProgress. With no stages the current one
        // is kept.
        BattlePassWave? highest = null;
        foreach (var stage in Stages)
        {
            if (highest == null || stage.wave > highest.wave)
            {
                highest = stage;
            }
        }

        CurrentBattlePassWave = highest ?? CurrentBattlePassWave;
        EnsureCheck();
    }

    /// <summary>Takes what the player may take at the end: the reached stages' pass rewards when bought, and their free rewards.</summary>
    private void TakeAllRewardsThatCanTake()
    {
        if (CurrentBattlePassWave is not { } current)
        {
            return;
        }

        foreach (var stage in Stages)
        {
            if (stage.Id > current.Id)
            {
                continue;
            }

            // Apply comes last in the condition because it gives the reward: it must run only when
            // the reward is due. The counter then grows only if the stage really had one.
            if (PassWasBuyed && !PassRewardsTaked.Contains(stage.Id) && Apply(stage, true))
            {
                RewardsGivenAtEnd++;
            }

            if (!FreeRewardsTaked.Contains(stage.Id) && Apply(stage, false))
            {
                RewardsGivenAtEnd++;
            }
        }
    }

    public override void EndBattlePass()
    {
        // Without a record there are no stages or keys to work through, so only the last-chance
        // time is cleared.
        if (CurrentBattlePassBase is not { } pass)
        {
            EndTime = 0;
            return;
        }

        // Rewards are given before the crafting entries are removed and the pass is moved, because
        // Apply still works with the same keys and wave numbers.
        if (CanTakeAnyReward())
        {
            TakeAllRewardsThatCanTake();
        }

        if (State is { } gs)
        {
            foreach (var stage in pass.battlePassWaves)
            {
                gs.units.artifactsThatWillBeCrafted.Remove(stage.GetWaveBaseKey(pass) + "_free");
                gs.units.artifactsThatWillBeCrafted.Remove(stage.GetWaveBaseKey(pass) + "_pass");
            }

            if (gs.features.battlePass is { } component)
            {
                // Cleared only after the rewards were given, as WaveNumber uses it to find the
                // replaced ones.
                component.replacedMainWave = 0;
                EndWave = gs.WaveLevel;
                // The element takes itself out of battlePassList, so a loop over that list that
                // ends passes has to allow for the change.
                component.battlePassList.Remove(this);
                component.previousBattlePassList.Add(this);
            }
        }

        analytics.store.BattlePassEnded();
        EnsureCheck();
    }

    /// <summary>
    /// Buys the skip of the current stage for crystals: the current stage moves on by its skip count. A stage that
    /// cannot be skipped, or whose target stage the pass does not hold, is refused before anything is paid.
    /// </summary>
    public void SkipLevel()
    {
        if (CurrentBattlePassWave is not { skipCount: > 0 } current || CurrentBattlePassBase is not { } pass)
        {
            return;
        }

        // The skip count is added to the stage's id, not to its wave: from stage 4 with a count of
        // 3 the target is stage 7, and that exact id must exist.
        var target = pass.battlePassWaves.Find(s => s.Id == current.Id + current.skipCount);
        if (target == null)
        {
            Logger.Warning(LogTag, "Pass " + pass.Id + " has no stage " + (current.Id + current.skipCount) + " to skip to: the skip is refused.");
            return;
        }

        shopping.TakeCrystals(current.skipPrice, () =>
        {
            // Progress may have moved the stage on before this callback runs; setting the target
            // then could take the pass backwards.
            if (CurrentBattlePassWave != current)
            {
                return;
            }

            analytics.store.BattlePassSkipWaves(current.Id);
            CurrentBattlePassWave = target;
            // Points are set to the target's wave so that the counter agrees with the new stage.
            // In a wave pass the player's level is untouched, and the skip lasts because
            // ContinueProgress does not move back.
            if (pass.usePoints)
            {
                PointsCounter = target.wave;
            }

            EnsureCheck();
        });
    }

    public override void TakeContentInShop()
    {
        if (State is not { } gs)
        {
            return;
        }

        // Both tracks are marked, whether or not the pass was bought or the stage reached.
        foreach (var stage in Stages)
        {
            MarkContentToShow(gs, stage.freeReward);
            MarkContentToShow(gs, stage.passReward);
        }
    }

    /// <summary>Gives the stage's reward of the track (its replacement when replaced); false when the stage has none there.</summary>
    private bool Apply(BattlePassWave stage, bool passTrack)
    {
        if (CurrentBattlePassBase is not { } pass)
        {
            return false;
        }

        var number = WaveNumber(stage);
        // Looked up by wave number, while the taken list below is filled by stage id.
        var replaced = (passTrack ? PassReplacedRewards : FreeReplacedRewards).Contains(number);
        var reward = passTrack
            ? (replaced ? stage.replacePassReward : stage.passReward)
            : (replaced ? stage.replaceFreeReward : stage.freeReward);
        var key = stage.GetWaveBaseKey(pass) + (passTrack ? "_pass" : "_free");
        // In a points pass the stage's number counts points, so the player's own wave level is
        // passed on instead; in a wave pass the number is itself a wave level.
        var waveLevel = pass.usePoints ? State?.WaveLevel ?? 0 : number;
        shopping.ApplyReward(reward, key, waveLevel, 0, new RewardModifiers(), null, false, 1f);
        (passTrack ? PassRewardsTaked : FreeRewardsTaked).Add(stage.Id);
        // The stage is marked as taken even when it has no reward here; the result lets
        // EndBattlePass count only rewards that exist.
        return reward != null;
    }

    private static void ReadInts(JToken? node, List<int> into)
    {
        // A missing node or one that is no array adds nothing, so such a list stays empty. Values
        // are appended without clearing, which suits the new lists of the constructor.
        foreach (var e in node as JArray ?? new JArray())
        {
            into.Add(e.AsInt());
        }
    }
}
