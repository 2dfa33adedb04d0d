/*
 * Pins down the rules of the plain and the season battle pass: points and levels, rewards,
 * purchases, skips, cool-down, saved state and configuration checks. Make wires a pass to a
 * settable clock, a FakePassGame and a recording analytics adapter, then triggers it at time
 * 10,000. From there a test moves the clock or changes the fake's answers, calls the pass, and
 * compares its level and points with what the fake and the analytics recorded. Payments can be
 * held back, which lets a test change the pass between the request and its answer.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.BattlePass;

/// <summary>The game as the passes see it: answers and callbacks chosen by the test, calls recorded.</summary>
internal sealed class FakePassGame : IBattlePassGameAdapter
{
    /// <summary>
    /// Picks the reward variant for any pass and level, since CanTakeBattlePassReward ignores its
    /// arguments. Set it before calling TakeReward.
    /// </summary>
    public BattlePassRewardType Answer { get; set; } = BattlePassRewardType.Base;

    public List<BattlePassRewardInfo> Given { get; } = new();

    /// <summary>
    /// Holds the amounts charged through SpendHardCurrency. A payment that was only prepared does
    /// not appear here, so an empty list proves that nothing was charged.
    /// </summary>
    public List<double> Spent { get; } = new();

    /// <summary>Held payment callbacks: null answers at once with success.</summary>
    public List<(Block? ok, FailBlock? fail)>? HeldPayments { get; set; }

    public bool PurchaseSucceeds { get; set; } = true;

    public List<int> BattlesStarted { get; } = new();

    public BattlePassRewardType CanTakeBattlePassReward(int battlePassId, BattlePassLevelInfo levelInfo) => Answer;

    public void TakeBattlePassReward(int battlePassId, BattlePassRewardInfo rewardInfo) => Given.Add(rewardInfo);

    public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail)
    {
        if (HeldPayments is { } held)
        {
            // Nothing is answered yet; the test invokes the stored ok or fail itself when the
            // answer should arrive.
            held.Add((onSuccess, onFail));
            return;
        }

        onSuccess?.Invoke();
    }

    public void SpendHardCurrency(double currency, PlaceOfSpendResources place) => Spent.Add(currency);

    public void PurchaseBattlePass(int battlePassId, Block? onSuccess, FailBlock? onFail)
    {
        // Unlike the currency payments, a purchase is answered at once, one way or the other.
        if (PurchaseSucceeds)
        {
            onSuccess?.Invoke();
        }
        else
        {
            onFail?.Invoke(-3, "cancelled");
        }
    }

    public void StartBattlePassBattle(int battlePassId) => BattlesStarted.Add(battlePassId);
}

public class BattlePassInstanceTests
{
    /// <summary>
    /// Stage 2 has no paid track and stage 3 no free one, and only the paid side of stage 1 has an
    /// alternate reward, so the gaps are test cases too. Stage 3 spells its key "id" where the
    /// others use "Id", and both must be read. The three stages need 100 + 150 + 200 = 450 points
    /// in total.
    /// </summary>
    private const string Stages =
        "[{'Id': 1, 'skip_price': 10, 'completion_points': 100, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 5}}}," +
        "  'paid': {'base_reward': {'type': 5, 'additional_info': {'unit_id': 3}}, 'alternate_reward': {'type': 2, 'additional_info': {'crystals': 50}}}}," +
        " {'Id': 2, 'skip_price': 20, 'completion_points': 150, 'free': {'base_reward': {'type': 1, 'additional_info': {'gold_factor': 2}}}}," +
        " {'id': 3, 'skip_price': 30, 'completion_points': 200, 'paid': {'base_reward': {'type': 2, 'additional_info': {'crystals': 9}}}}]";

    /// <summary>
    /// Both kinds share these numbers and differ only in type. Triggered at 10,000, the main period
    /// ends at 11,000, and a season may stay open to 11,500 for its closing period.
    /// </summary>
    private static BattlePassConfig Config(string type = "1") => BattlePassConfig.Parse(
        ("{'pass_shop_items': [{'id': 1, 'localized_price': '$4.99'}], 'battle_pass_list': [{'id': 1, 'type': " + type +
         ", 'time': 1000, 'end_time': 500, 'win_count_to_complete': 10, 'hard_currency_complete_price': 300, 'attack_timer': 60, 'stages': " + Stages + "}]}").Replace('\'', '"'),
        "battle_pass_config.json")!;

    internal sealed class Clock
    {
        public long Now { get; set; } = 10_000;
    }

    /// <summary>
    /// Returns a pass that is already running, together with the objects the test steers or
    /// inspects. The clock is read through a lambda, so a later change to Now reaches the pass at
    /// once.
    /// </summary>
    private static (T pass, FakePassGame game, Clock clock, LocalAnalyticsAdapter analytics) Make<T>(T pass)
        where T : IBattlePassInstance
    {
        var clock = new Clock();
        var game = new FakePassGame();
        var analytics = new LocalAnalyticsAdapter();
        pass.Inject(() => clock.Now, null, analytics);
        // The config type must match the class: 2 for a season pass, 1 for the plain one.
        pass.SetConfig(Config(pass is SeasonBattlePassInstance ? "2" : "1").BattlePassData[0]);
        pass.InjectAdapters(game);
        pass.TriggerBattlePass();
        return (pass, game, clock, analytics);
    }

    [Fact]
    public void Points_of_100_150_200_stages_climb_two_levels_then_finish_with_the_rest_kept()
    {
        var (pass, _, _, analytics) = Make(new BattlePassInstance(1));
        var changes = 0;
        pass.OnDataChanged += () => changes++;

        // 300 - 100 reaches level 2, and 200 - 150 reaches level 3 with 50 left, short of the 200
        // that stage 3 needs. Two levels give two analytics lines but a single change event.
        pass.AddPoints(300);

        Assert.Equal((3, 50), (pass.Level, pass.Points));
        var ups = analytics.Lines.Where(l => l.Contains("\"battle_pass\"")).ToList();
        Assert.Equal(2, ups.Count);
        Assert.Contains("\"1\":{\"xp\":true}", ups[0]);
        Assert.Contains("\"2\":{\"xp\":true}", ups[1]);
        Assert.Equal(1, changes);

        // 50 + 250 = 300 covers the 200 of stage 3 and leaves 100. Level 4, one past the last
        // stage, means finished, and points added after that are ignored.
        pass.AddPoints(250);
        Assert.Equal((4, 100), (pass.Level, pass.Points));
        pass.AddPoints(500);
        Assert.Equal((4, 100), (pass.Level, pass.Points));
        Assert.Null(pass.GetSkipPrice());
    }

    [Fact]
    public void Points_after_the_end_change_nothing_and_raise_nothing()
    {
        var (pass, _, clock, _) = Make(new BattlePassInstance(1));
        // This is exactly the end of the main period. A plain pass stops here, although the config
        // also gives it an end_time of 500.
        clock.Now += 1000;
        var changes = 0;
        pass.OnDataChanged += () => changes++;

        pass.AddPoints(1000);

        Assert.Equal((1, 0, 0), (pass.Level, pass.Points, changes));
        Assert.False(pass.IsBattlePassStarted);
    }

    [Fact]
    public void Rewards_open_below_the_current_level_and_the_paid_track_only_after_buying()
    {
        var (pass, game, _, analytics) = Make(new BattlePassInstance(1));
        // This reaches level 2, so stage 1 is complete and stage 2 is still in progress and closed
        // for rewards.
        pass.AddPoints(100);

        Assert.False(pass.TakeReward(new BattlePassLevelInfo(false, 2)));
        Assert.False(pass.TakeReward(new BattlePassLevelInfo(true, 1)));
        Assert.True(pass.TakeReward(new BattlePassLevelInfo(false, 1)));
        // The free reward of stage 1 was taken just above, and a reward can be taken once.
        Assert.False(pass.TakeReward(new BattlePassLevelInfo(false, 1)));

        pass.TryPurchaseBattlePass(null, null);
        // Stage 1 of the paid track has both variants, so this choice gives the 50 crystals
        // instead of the unit.
        game.Answer = BattlePassRewardType.Alternative;
        Assert.True(pass.TakeReward(new BattlePassLevelInfo(true, 1)));

        Assert.Equal(new[] { "{\"crystals\":5}", "{\"crystals\":50}" }, game.Given.Select(g => g.AdditionalInfo));
        Assert.Contains(analytics.Lines, l => l.Contains("core_battle_pass_purchase"));
        var failed = 0L;
        // The pass is already bought, so a second purchase must fail instead of charging again.
        pass.TryPurchaseBattlePass(null, (code, _) => failed = code);
        Assert.Equal(-1, failed);
    }

    [Fact]
    public void A_stage_without_a_track_reward_or_without_the_chosen_variant_gives_nothing()
    {
        var (pass, game, _, _) = Make(new BattlePassInstance(1));
        // Exactly 450 points complete all three stages, so a refusal below comes from the reward
        // itself and not from the level.
        pass.AddPoints(450);
        pass.TryPurchaseBattlePass(null, null);

        Assert.False(pass.TakeReward(new BattlePassLevelInfo(true, 2)));
        // The free track of stage 2 has only a base reward, and the pass must not fall back to it
        // when the game asks for the alternative.
        game.Answer = BattlePassRewardType.Alternative;
        Assert.False(pass.TakeReward(new BattlePassLevelInfo(false, 2)));
        game.Answer = BattlePassRewardType.NoneOrTaken;
        Assert.False(pass.TakeReward(new BattlePassLevelInfo(true, 3)));
        Assert.Empty(game.Given);
    }

    [Fact]
    public void A_skip_is_refused_after_the_end_and_when_the_level_moved_while_paying()
    {
        var (pass, game, clock, _) = Make(new BattlePassInstance(1));
        game.HeldPayments = new();
        long failed = 0;
        pass.TryPurchaseSkipStage(null, (c, _) => failed = c);
        pass.TryPurchaseSkipStage(null, (c, _) => failed = c);
        Assert.Equal(-1, failed); // a second skip while the first waits
        Assert.Single(game.HeldPayments);

        pass.AddPoints(100); // the level moves on before the payment answers
        // The skip was requested at level 1 and is answered at level 2. It must be dropped without
        // a charge, or the player would pay for a stage already completed by points.
        game.HeldPayments[0].ok!();
        Assert.Equal(2, pass.Level);
        Assert.Empty(game.Spent);

        game.HeldPayments = null;
        var ok = false;
        // The dropped skip must not block this one, which pays the stage 2 price of 20 and moves
        // to level 3.
        pass.TryPurchaseSkipStage(() => ok = true, null);
        Assert.True(ok);
        Assert.Equal(3, pass.Level);
        Assert.Equal(new[] { 20.0 }, game.Spent);

        clock.Now += 1000;
        failed = 0;
        pass.TryPurchaseSkipStage(null, (c, _) => failed = c);
        Assert.Equal((-1L, 3), (failed, pass.Level));
    }

    [Fact]
    public void A_season_full_skip_charges_once_with_one_level_up_event()
    {
        var (pass, game, _, analytics) = Make(new SeasonBattlePassInstance(1));
        game.HeldPayments = new();
        long failed = 0;
        pass.TryPurchaseFullSkip(null, null);
        // The first full skip still waits for its payment, so this one is refused before it
        // reaches the game.
        pass.TryPurchaseFullSkip(null, (c, _) => failed = c);
        Assert.Equal(-1, failed);
        Assert.Single(game.HeldPayments);

        game.HeldPayments[0].ok!();
        // The skip passes three stages in one go, ending at level 4 with 200 points, the amount
        // stage 3 needs. It is charged and reported once, not per stage.
        Assert.Equal((4, 200), (pass.Level, pass.Points));
        Assert.Equal(new[] { 300.0 }, game.Spent);
        Assert.Single(analytics.Lines, l => l.Contains("\"hard\":true"));

        game.HeldPayments = null;
        // With every stage finished there is nothing left to buy, so Spent keeps its one entry.
        pass.TryPurchaseFullSkip(null, (c, _) => failed = c);
        Assert.Single(game.Spent);
    }

    [Fact]
    public void A_season_pass_bought_in_its_closing_period_completes_every_stage_and_runs_while_rewards_remain()
    {
        var (pass, _, clock, _) = Make(new SeasonBattlePassInstance(1));
        pass.AddPoints(100);
        clock.Now += 1000;
        Assert.True(pass.IsEndTimeActivated);
        // At 11,000 the season goes on only because the stage 1 reward reached by the 100 points
        // is still untaken.
        Assert.True(pass.IsBattlePassStarted);

        pass.TryPurchaseBattlePass(null, null);

        Assert.Equal(4, pass.Level);
        Assert.False(pass.PurchasedInPrimeTime);
        // These four are all the rewards the stages define. Taking the last one ends the season at
        // once, although its closing period would run to 11,500.
        foreach (var (paid, level) in new[] { (false, 1), (true, 1), (false, 2), (true, 3) })
        {
            Assert.True(pass.TakeReward(new BattlePassLevelInfo(paid, level)));
        }

        Assert.False(pass.IsBattlePassStarted);
    }

    [Fact]
    public void Wins_start_the_cool_down_and_a_retrigger_of_a_running_pass_changes_nothing()
    {
        var (pass, game, clock, _) = Make(new SeasonBattlePassInstance(1));
        pass.TryPurchaseBattlePass(null, null);
        Assert.True(pass.PurchasedInPrimeTime);
        Assert.True(pass.IsCanStartBattle);
        pass.AddWinBattle();
        Assert.False(pass.IsCanStartBattle);
        // The cool-down is the attack_timer of 60, and a battle is allowed again at exactly 60
        // seconds, not one later.
        clock.Now += 60;
        Assert.True(pass.IsCanStartBattle);
        pass.TryStartAttack();
        Assert.Equal(new[] { 1 }, game.BattlesStarted);

        // At 10,060 the season is still running, so the trigger must keep the purchase.
        pass.TriggerBattlePass();
        Assert.True(pass.Purchased);
        // 12,060 lies past the end of the closing period at 11,500, so this trigger starts a new
        // season with the purchase, attack counter and level reset.
        clock.Now += 2000;
        pass.TriggerBattlePass();
        Assert.Equal((false, 0, 1), (pass.Purchased, pass.AttackCounter, pass.Level));
    }

    [Fact]
    public void The_state_writes_and_reads_back_with_the_default_end_as_text()
    {
        var (pass, _, _, _) = Make(new BattlePassInstance(1));
        pass.AddPoints(120);
        pass.TakeReward(new BattlePassLevelInfo(false, 1));
        var json = pass.ToJson();
        Assert.Equal(JTokenType.String, json["time_to_end"]!.Type);
        // The order of the members is checked along with their names, so reordering the writes in
        // ToJson fails here.
        Assert.Equal(new[] { "taken_free_rewards", "taken_paid_rewards", "time_to_end", "current_level", "current_points", "start_viewed", "pass_purchased" },
            json.Properties().Select(p => p.Name));

        // The copy gets no clock, config or adapter, so FromJson must work on a bare instance.
        var copy = new BattlePassInstance(1);
        copy.FromJson(json);
        Assert.Equal(json.ToString(), copy.ToJson().ToString());

        var (season, _, _, _) = Make(new SeasonBattlePassInstance(1));
        season.AddWinBattle();
        var sjson = season.ToJson();
        // The season pass stores the same member as a number where the plain pass stores text, and
        // each class must read back its own form.
        Assert.Equal(JTokenType.Integer, sjson["time_to_end"]!.Type);
        var scopy = new SeasonBattlePassInstance(1);
        scopy.FromJson(sjson);
        Assert.Equal(sjson.ToString(), scopy.ToJson().ToString());
    }

    /// <summary>
    /// The cases are an unknown type, a repeated id, missing stages, stages that start at 2 and a
    /// text cut off in the middle. Each must end in a FormatException, including the last, where
    /// the JSON itself cannot be read.
    /// </summary>
    [Theory]
    [InlineData("{'battle_pass_list': [{'id': 1, 'type': 3, 'stages': [{'Id': 1}]}]}", "\"type\" must be 1 or 2")]
    [InlineData("{'battle_pass_list': [{'id': 1, 'type': 1, 'stages': [{'Id': 1}]}, {'id': 1, 'type': 1, 'stages': [{'Id': 1}]}]}", "repeated")]
    [InlineData("{'battle_pass_list': [{'id': 4, 'type': 1}]}", "\"stages\" is missing")]
    [InlineData("{'battle_pass_list': [{'id': 4, 'type': 1, 'stages': [{'Id': 2}]}]}", "numbered from 1")]
    [InlineData("{'battle_pass_list': [", "not a battle-pass configuration")]
    public void A_broken_configuration_is_refused_naming_the_file(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => BattlePassConfig.Parse(text.Replace('\'', '"'), "bp.json"));
        Assert.StartsWith("bp.json", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
