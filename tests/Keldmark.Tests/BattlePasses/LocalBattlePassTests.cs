/*
 * Checks the local battle passes from their start through won waves, rewards, skips and purchases
 * to their end and their save. A test creates a PassGame, starts a pass by id or waits for its
 * trigger, places request components on the pass or state entity, and calls Step to have them
 * handled. Results are read from the pass element, the crystal total, the analytics lines and the
 * saved JSON. Pass 1 serves most tests: its stages lie at waves 4, 5 and 6, its main period is 100
 * seconds and its last chance 50. Pass 9 opens by date and is already running in a default game,
 * so its reward and its list entry can show up in tests about other passes.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.BattlePasses;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class LocalBattlePassTests
{
    /// <summary>
    /// The result is the wave rounded up to a multiple of ten, plus one. 37 and 40 both round to 40
    /// and give 41, while 41 rounds to 50 and gives 51, so a player standing on the pass's first
    /// wave is sent on to the next one.
    /// </summary>
    [Theory]
    [InlineData(37, 41)]
    [InlineData(40, 41)]
    [InlineData(41, 51)]
    public void The_main_wave_pass_of_a_player_past_its_trigger_counts_from_the_next_ten_plus_one(int wave, int replaced) =>
        Assert.Equal(replaced, BattlePassSystem.ReplacedMainWave(wave));

    /// <summary>
    /// The replaced wave is fixed when the game is created at wave 37. Once the pass starts, its
    /// first stage must report 41 in place of its configured wave.
    /// </summary>
    [Fact]
    public async Task A_new_game_past_the_main_pass_trigger_starts_it_at_the_replaced_wave()
    {
        var game = await PassGame.Create(wave: 37);
        Assert.Equal(41, game.Pass.replacedMainWave);

        game.WinWave(41);

        var main = game.Local(2);
        Assert.Equal(41, main.WaveNumber(main.CurrentBattlePassBase!.battlePassWaves[0]));
    }

    [Fact]
    public async Task A_won_wave_above_the_trigger_releases_the_first_pass_which_starts_after_its_play_time()
    {
        var game = await PassGame.Create();
        Assert.Equal(1, game.Pass.linearTriggerId);
        // The range allows for the little time that creating the game may already have used up.
        Assert.InRange(game.Pass.timeToTrigger, 9.9f, 10f);
        Assert.DoesNotContain(game.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 1);

        // One step of 6 leaves about 4 of the 10 seconds, and the second passes the end of the
        // wait.
        game.Step(6);
        game.Step(6);

        Assert.Equal(4, game.Local(1).StartWave);
        Assert.True(game.Pass.showBattlePassAfterBattle);
        Assert.Contains(game.Analytics, l => l.Contains("\"battle_pass_begin\"") && l.Contains("\"wave_id\":4"));
    }

    /// <summary>
    /// Four requests, one payout: stage 2's free reward gives 11, its repeat is refused, stage 1's
    /// paid reward needs a bought pass, and stage 3 has not been reached.
    /// </summary>
    [Fact]
    public async Task Won_battles_move_the_stage_and_rewards_of_reached_stages_are_taken_once()
    {
        var game = await PassGame.Create();
        game.Start(1);
        var pass = game.Local(1);
        game.WinWave(5); // stages at waves 4, 5, 6
        Assert.Equal(2, pass.CurrentBattlePassWave!.Id);

        var before = game.Crystals;
        var ok = 0;
        foreach (var (stage, paid) in new[] { (2, false), (2, false), (1, true), (3, false) })
        {
            var take = game.Request<TakeRewardComponent>(game.Pass.eId);
            (take.battlePassId, take.waveId, take.passReward) = (1, stage, paid);
            RequestAnswers.Of(game.World).Only(ref take.answer, () => ok++);
            game.Step();
        }

        Assert.Equal(before + 11, game.Crystals);
        Assert.Equal(1, ok);
        Assert.Single(game.Analytics, l => l.Contains("\"event\":\"battle_pass\""));
        // The request is removed even when it was refused, so it is not tried again on later
        // steps.
        Assert.False(game.World.HasComponent<TakeRewardComponent>(game.Pass.eId));
    }

    [Fact]
    public async Task An_owned_unit_reward_is_given_as_its_replacement_and_the_wave_number_is_saved()
    {
        var game = await PassGame.Create();
        // The unit has to be owned before the pass starts, because the replacement list is already
        // checked straight after Start.
        game.State.units.unlockUnits.Add(3);
        game.Start(1);
        var pass = game.Local(1);
        // The list holds wave numbers, not stage ids: stage 2, whose paid reward is unit 3, lies
        // at wave 5. Its reward is then paid as 99 crystals.
        Assert.Equal(new[] { 5 }, pass.PassReplacedRewards);
        pass.PassWasBuyed = true;
        game.WinWave(6);
        var before = game.Crystals;

        var take = game.Request<TakeRewardComponent>(game.Pass.eId);
        (take.battlePassId, take.waveId, take.passReward) = (1, 2, true);
        game.Step();

        Assert.Equal(before + 99, game.Crystals);
        Assert.Equal(new[] { 5 }, game.SavedElement(1)["pass_replace_rewards"]!.ToObject<int[]>());
    }

    /// <summary>
    /// Each battle gets its own step so that it is counted before the next request is made. Only
    /// the sum of the four is checked, 35 points, which brings the pass to stage 2.
    /// </summary>
    [Fact]
    public async Task The_points_pass_adds_the_points_of_the_matching_battle_kind_only()
    {
        var game = await PassGame.Create();
        game.Start(4);
        game.State.WaveLevel = 200;
        game.Start(4);
        var pass = game.Local(4);
        foreach (var (kind, map) in new[] { (TypeOfBattle.Wave, TypesOfEntitiesOnMap.Type.Castle), (TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Castle), (TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Boss), (TypeOfBattle.PvP, TypesOfEntitiesOnMap.Type.Castle) })
        {
            var won = game.Request<BattlePassWinBattle>(game.Pass.eId);
            (won.battleType, won.entityType) = (kind, map);
            game.Step();
        }

        Assert.Equal(35, pass.PointsCounter);
        Assert.Equal(2, pass.CurrentBattlePassWave!.Id);
    }

    [Fact]
    public async Task After_the_main_period_the_last_chance_lasts_while_rewards_remain_and_the_end_takes_what_may_be_taken()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.WinWave(5);
        var pass = game.Local(1);
        // Set by hand so that the value 2 at the end can be traced to this pass ending.
        game.Pass.linearTriggerId = 1;
        var before = game.Crystals;

        // 101 steps of one second go just past the main period of 100, so the pass is in its last
        // chance and still listed. The next 50 bring the total to 151, past the 150 at which it
        // ends.
        for (var i = 0; i < 101; i++)
        {
            game.Step(1);
        }

        // The event names no pass (a later pass reaches its own last chance in these steps too).
        Assert.Contains(game.Analytics, l => l.Contains("\"battle_pass_last_chance\""));
        Assert.Contains(pass, game.Pass.battlePassList);
        for (var i = 0; i < 50; i++)
        {
            game.Step(1);
        }

        Assert.DoesNotContain(pass, game.Pass.battlePassList);
        Assert.Contains(pass, game.Pass.previousBattlePassList);
        Assert.Equal(before + 10 + 11 + 1, game.Crystals); // free rewards of the reached stages (the pass was not bought), and the dated pass's
        Assert.Equal(2, game.Pass.linearTriggerId);
        Assert.Contains(game.Analytics, l => l.Contains("\"Battle_pass_ended\""));
    }

    /// <summary>
    /// Time away is charged to the main period first and the rest to the last chance: 120 seconds
    /// use up the 100 and take 20 of the 50, leaving 30. A further 40 then ends the pass.
    /// </summary>
    [Fact]
    public async Task Time_away_longer_than_the_main_period_carries_over_and_does_not_release_the_next_pass()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.WinWave(5);
        var pass = game.Local(1);
        // Zeroed first, so that a wait started for the next pass would show up as a different
        // value at the end.
        game.Pass.timeToTrigger = 0;

        game.Request<OfflineTick>(game.Pass.eId).time = 120;
        game.Step();
        Assert.Equal(0d, pass.Time);
        Assert.InRange(pass.EndTime, 29.9f, 30f);

        game.Request<OfflineTick>(game.Pass.eId).time = 40;
        game.Step();
        Assert.Contains(pass, game.Pass.previousBattlePassList);
        Assert.Equal(0f, game.Pass.timeToTrigger);
    }

    /// <summary>
    /// Pass 9 closes within the 6-second step. Its end must leave linearTriggerId alone, because
    /// that id belongs to the passes which follow one another.
    /// </summary>
    [Fact]
    public async Task A_dated_pass_ending_does_not_move_the_linear_chain()
    {
        var game = await PassGame.Create();
        Assert.Contains(game.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 9);
        Assert.Equal(new[] { 9 }, game.Pass.viewedSeasonBattlePasses);
        var chain = game.Pass.linearTriggerId;

        game.Step(6);

        Assert.DoesNotContain(game.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 9);
        Assert.Equal(chain, game.Pass.linearTriggerId);
    }

    /// <summary>
    /// Both edges are exclusive, so the window is closed at the very second it names. Text that
    /// cannot be read as a date counts as a closed window and does not stop the game from loading.
    /// </summary>
    [Theory]
    [InlineData("2023-11-14 22:13:20Z|2023-12-01 00:00:00Z")] // now is the window's start
    [InlineData("2023-11-01 00:00:00Z|2023-11-14 22:13:20Z")] // now is the window's end
    [InlineData("soon|later")]
    public async Task A_window_edge_or_an_unreadable_date_is_not_active(string window)
    {
        var game = await PassGame.Create(window: window);
        Assert.DoesNotContain(game.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 9);
        // A pass that did not start must not be marked as viewed either.
        Assert.Empty(game.Pass.viewedSeasonBattlePasses);
    }

    /// <summary>
    /// Only the clock value handed to the game differs from the default set-up, in which pass 9 is
    /// running. Moving it to June 2024 is enough to keep the pass closed.
    /// </summary>
    [Fact]
    public async Task The_window_follows_the_trusted_clock_not_the_device()
    {
        var game = await PassGame.Create(now: DateTimeOffset.Parse("2024-06-01T00:00:00Z").ToUnixTimeSeconds());
        Assert.DoesNotContain(game.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 9);
    }

    /// <summary>
    /// The same code is applied twice. The second time finds the pass running and must not add
    /// another element for it.
    /// </summary>
    [Fact]
    public async Task A_bonus_code_starts_its_pass_bought_and_a_second_one_changes_nothing()
    {
        var game = await PassGame.Create();
        for (var i = 0; i < 2; i++)
        {
            game.Request<BonusData>(game.State.eId).addData = new JObject { ["battle_pass"] = 1 };
            game.Step();
        }

        Assert.True(game.Local(1).PassWasBuyed);
        Assert.Single(game.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 1);
    }

    /// <summary>
    /// Two skips move the pass from stage 1 to 3 for 10 crystals in total. The third is refused
    /// before any payment, so stage, crystals and the count of skip lines all stay as they were.
    /// </summary>
    [Fact]
    public async Task A_skip_moves_the_stage_for_crystals_and_a_skip_past_the_last_stage_is_refused_before_paying()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.WinWave(4);
        var pass = game.Local(1);
        var before = game.Crystals;

        game.Request<Skip>(game.Pass.eId).id = 1;
        game.Step();
        game.Request<Skip>(game.Pass.eId).id = 1;
        game.Step();
        Assert.Equal((3, before - 10), (pass.CurrentBattlePassWave!.Id, game.Crystals));

        game.Request<Skip>(game.Pass.eId).id = 1; // stage 3 skips 5 stages: there is no stage 8
        game.Step();
        Assert.Equal((3, before - 10), (pass.CurrentBattlePassWave!.Id, game.Crystals));
        Assert.Equal(2, game.Analytics.Count(l => l.Contains("battle_pass_skip_waves")));
    }

    /// <summary>
    /// Paying also reaches the stages not yet won, so the pass goes from stage 1 to 3. The price is
    /// 30 and the crystal rewards are 10 and 20, 11, then 12 and 22, or 75, for a net gain of 45.
    /// Stage 2's paid reward is unit 3 and adds no crystals.
    /// </summary>
    [Fact]
    public async Task Taking_everything_for_crystals_pays_once_and_gives_the_pass_rewards_too()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.WinWave(4);
        var before = game.Crystals;
        var take = game.Request<TakeRewardComponent>(game.Pass.eId);
        (take.battlePassId, take.takeAll, take.withPay) = (1, true, true);
        game.Step();

        var pass = game.Local(1);
        Assert.Equal(3, pass.CurrentBattlePassWave!.Id);
        Assert.Equal(before - 30 + 10 + 20 + 11 + 12 + 22, game.Crystals);
        Assert.True(pass.IsHaveAllRewards());
        game.Step();
        Assert.Contains(pass, game.Pass.previousBattlePassList); // everything taken: the pass ends at the next step
    }

    /// <summary>
    /// TryingToBuyBattlePass must be cleared on failure, on cancellation and on success alike. A
    /// mark left set would show a purchase still under way after the store has answered.
    /// </summary>
    [Fact]
    public async Task A_failed_store_purchase_clears_the_buying_mark_and_a_late_grant_still_unlocks_the_right_pass()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.State.WaveLevel = 200;
        game.Start(4);
        var pass = game.Local(1);
        string? failure = null;

        BattlePassPurchases.BuyLocalPass(game.World, pass, null, (_, m) => failure = m, game.Controller.GameManager!.Shopping);

        Assert.Contains("No store", failure);
        Assert.False(pass.TryingToBuyBattlePass);
        Assert.False(pass.PassWasBuyed);

        game.StoreAnswers(StoreOutcome.Cancelled);
        // Reset so that the message of the first failure cannot satisfy the check on the second.
        failure = null;
        BattlePassPurchases.BuyLocalPass(game.World, pass, null, (_, m) => failure = m, game.Controller.GameManager!.Shopping);
        Assert.NotNull(failure);
        Assert.False(pass.TryingToBuyBattlePass);

        Assert.True(BattlePassPurchases.ApplyShopItem(game.World, 8, TypeShopItem.BattlePass, game.Controller.GameManager!.Analytics)); // item 8 sells pass 4 only
        Assert.False(pass.PassWasBuyed);
        // The grant finds its pass by the shop item, not by the last attempted purchase, which was
        // for pass 1.
        Assert.True(game.Local(4).PassWasBuyed);

        game.StoreAnswers(StoreOutcome.Purchased);
        var bought = false;
        BattlePassPurchases.BuyLocalPass(game.World, pass, () => bought = true, null, game.Controller.GameManager!.Shopping);
        Assert.True(bought && pass.PassWasBuyed && !pass.TryingToBuyBattlePass);
        Assert.Contains(game.Analytics, l => l.Contains("\"battle_pass_purchase\"") && l.Contains("\"id\":1"));
    }

    [Fact]
    public async Task The_save_round_trips_and_an_element_of_a_dropped_pass_is_left_out()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.WinWave(5);
        game.Local(1).FreeRewardsTaked.Add(1);
        var saved = game.Saved(BattlePassSystem.SaveKey);
        // The comparison covers order as well as names, so adding, renaming or moving a saved key
        // fails here.
        Assert.Equal(new[] { "battle_pass_list", "reset_all_bp", "prev_bp_list", "end_wave", "server_battle_passes_taked", "replaced_main_wave",
            "new_points_bp_check", "check_new_map_bp", "t_t_t", "id", "viewed_season_battle_passes", "previous_battle_pass_base", "end_notices" }, saved.Properties().Select(p => p.Name));
        // A clone, so that changing the id to 77 leaves the game's own saved element as it was. No
        // configured pass has that id, and loading must leave the element out without losing the
        // others.
        var dropped = (JObject)game.SavedElement(1).DeepClone();
        dropped["current_battle_pass"] = 77;
        ((JArray)saved["battle_pass_list"]!).Add(dropped);

        var again = await PassGame.Create(PassGame.SavesWith(BattlePassSystem.SaveKey, saved));

        var pass = again.Local(1);
        Assert.Equal(2, pass.CurrentBattlePassWave!.Id);
        Assert.Equal(new[] { 1 }, pass.FreeRewardsTaked);
        Assert.Equal(2, again.Pass.battlePassList.Count); // pass 1 and the dated pass 9
        // Time keeps running down between the two saves, so it cannot be compared as text. It is
        // checked against a narrow range and then removed, and the rest must match exactly.
        JObject WithoutTime(JObject e)
        {
            Assert.InRange((double)e["time"]!, 99.9, 100);
            e.Remove("time");
            return e;
        }

        Assert.Equal(WithoutTime(game.SavedElement(1)).ToString(), WithoutTime(again.SavedElement(1)).ToString());
    }

    [Fact]
    public async Task The_old_single_pass_save_becomes_a_running_element_and_without_the_reset_flag_ends_collecting_its_rewards()
    {
        // Builds a new object on each call, so the flag added to the first save does not reach the
        // second. This format keeps the one pass in flat fields instead of a list.
        JObject Old() => new()
        {
            ["current_battle_pass"] = 1, ["current_battle_pass_wave"] = 2, ["free_rewards_taken"] = new JArray(1), ["battle_passes_that_buyed_pass"] = true,
            ["time"] = 40, ["end_time"] = 50, ["replaced_main_wave"] = 0, ["end_wave"] = 0, ["id"] = 2,
        };
        var flagged = Old();
        flagged["reset_all_bp"] = true;

        var game = await PassGame.Create(PassGame.SavesWith(BattlePassSystem.SaveKey, flagged));

        var pass = game.Local(1);
        Assert.Equal((2, true), (pass.CurrentBattlePassWave!.Id, pass.PassWasBuyed));
        Assert.Equal(new[] { 1 }, pass.FreeRewardsTaked);
        Assert.InRange(pass.Time, 39, 40);
        // The old id field becomes linearTriggerId, which is separate from the id of the running
        // pass.
        Assert.Equal(2, game.Pass.linearTriggerId);

        // Without the flag the pass is ended during loading, and what is still due is paid out
        // first. Stage 1's free reward was already taken, so it is not paid again.
        var oldest = await PassGame.Create(PassGame.SavesWith(BattlePassSystem.SaveKey, Old()));
        Assert.DoesNotContain(oldest.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 1);
        Assert.Equal(100 + 20 + 11, oldest.Crystals); // stage 1's pass reward and stage 2's free reward; stage 2's pass reward is unit 3
        Assert.Contains(3, oldest.State.units.unlockUnits);
    }

    /// <summary>
    /// The same rule for the list format: a missing flag ends the running passes on load. They are
    /// not kept in the previous list either, unlike passes that end in play.
    /// </summary>
    [Fact]
    public async Task A_save_without_the_reset_flag_ends_its_passes_on_load_and_forgets_them()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.WinWave(5);
        var saved = game.Saved(BattlePassSystem.SaveKey);
        saved.Remove("reset_all_bp");
        var crystals = game.Crystals;

        var again = await PassGame.Create(PassGame.SavesWith(BattlePassSystem.SaveKey, saved));

        Assert.DoesNotContain(again.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 1);
        Assert.Empty(again.Pass.previousBattlePassList);
        _ = crystals;
    }
}
