/*
 * Checks how event passes and core passes start, pay out, end and survive a save, by running a
 * game through PassGame and reading back its crystals, pass lists and analytics lines. Requests
 * are placed as components on an entity and handled by the next Step. The event tests choose a
 * date window when the game is created, while the core tests move the static PassGame.coreClock
 * and then call Step so that the pass notices the new time. Running gives most core tests their
 * common state: record 5 started, with core pass 1 behind it.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>
/// Both classes here sit in the Engine collection, and xUnit does not run the tests of one
/// collection in parallel with each other. The core tests rely on that, since they share a static
/// clock.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class EventBattlePassTests
{
    /// <summary>
    /// Asks for one reward of event pass 1 and steps once so that the request is handled before the
    /// method returns. A refused request does not throw: the caller sees it only as onSuccess not
    /// running and the crystals not moving.
    /// </summary>
    private static void Take(PassGame game, int item, bool pass, Action? onSuccess = null)
    {
        var take = game.Request<TakeRewardComponent>(game.Event.eId);
        (take.battlePassId, take.waveId, take.passReward) = (1, item, pass);
        // A null onSuccess is passed on as null rather than wrapped, because a wrapper around it
        // would fail when called.
        RequestAnswers.Of(game.World).Only(ref take.answer, onSuccess is null ? null : () => onSuccess());
        game.Step();
    }

    /// <summary>
    /// Of the five requests only the first pays. The second repeats it, and the other three are
    /// each refused for a different reason, so the total rises by 7 once.
    /// </summary>
    [Fact]
    public async Task An_event_pass_inside_its_window_starts_and_its_rewards_are_taken_once_and_only_when_open()
    {
        var game = await PassGame.Create();
        Assert.Equal(1, game.Event.currentSeason);
        // endTime holds seconds left, not a date. From the fixture's clock, 2023-11-14 22:13:20Z,
        // 1_302_400 seconds lead to midnight at the start of 30 November, which lies inside this
        // range.
        Assert.InRange(game.Event.endTime, 1_300_000, 1_302_500);
        var before = game.Crystals;
        var taken = 0;

        Take(game, 1, false, () => taken++);
        Take(game, 1, false, () => taken++);
        Take(game, 1, true); // not bought
        Take(game, 2, false); // opens on 1 December
        Take(game, 99, false); // no such item

        Assert.Equal((before + 7, 1), (game.Crystals, taken));
        // Five requests leave three of these lines but only one payout, so the line cannot be read
        // as proof that a reward was given.
        Assert.Equal(3, game.Analytics.Count(l => l.Contains("battle_pass_event_item_was_take")));
        Assert.Empty(game.Event.battlePassEventWasEndList);
    }

    /// <summary>
    /// Buying and unlocking are separate steps: a purchase that fails at once must leave the pass
    /// locked, yet a later grant of shop item 7 must still unlock it without a new call to
    /// BuyEventPass.
    /// </summary>
    [Fact]
    public async Task A_late_grant_of_the_event_shop_item_unlocks_the_pass_rewards()
    {
        var game = await PassGame.Create();
        var element = game.Event.battlePassEventList.Single();
        string? failure = null;
        // No store answer has been set up, so the failure callback runs inside this call and the
        // message can be checked on the next line.
        BattlePassPurchases.BuyEventPass(game.World, element, null, (_, m) => failure = m, game.Controller.GameManager!.Shopping);
        Assert.Contains("No store", failure);
        Assert.False(element.PassWasBuyed);

        // The store answers later (a restore at the next start): the shop's grant of the item unlocks the pass.
        game.Controller.GameManager!.Shopping.Grants.ApplyShopItem(game.Controller.GameManager!.Shopping.Catalogue.GetShopItemById(7)!);
        Assert.True(element.PassWasBuyed);
        var before = game.Crystals;
        Take(game, 1, true);

        // Item 1 gives 70 crystals on the paid track and 7 on the free one, so the amount shows
        // which track was paid.
        Assert.Equal(before + 70, game.Crystals);
    }

    /// <summary>
    /// The window closes five seconds after the fixture's clock starts, so a step of 6 ends pass 1.
    /// The list must then hold exactly its id, with no filler entries.
    /// </summary>
    [Fact]
    public async Task The_ended_list_holds_real_ids_only_and_does_not_grow_on_every_load()
    {
        var game = await PassGame.Create(eventWindow: "2023-11-01 00:00:00Z|2023-11-14 22:13:25Z");
        Assert.Equal(1, game.Event.currentSeason);
        game.Step(6);
        Assert.Equal(new[] { 1 }, game.Event.battlePassEventWasEndList);
        Assert.Equal(2, game.Event.currentSeason); // the next open event pass starts on the same step

        var saves = PassGame.SavesWith(BattlePassEventSystem.SaveKey, game.Saved(BattlePassEventSystem.SaveKey));
        // Each round loads the save written by the round before. An entry added on every load
        // would therefore pile up as 1, 1, 1 and fail the comparison, where reloading the first
        // save each time would hide the growth.
        for (var i = 0; i < 3; i++)
        {
            var again = await PassGame.Create(saves, eventWindow: "2023-11-01 00:00:00Z|2023-11-14 22:13:25Z");
            Assert.Equal(new[] { 1 }, again.Event.battlePassEventWasEndList);
            Assert.Equal(2, again.Event.currentSeason);
            saves = PassGame.SavesWith(BattlePassEventSystem.SaveKey, again.Saved(BattlePassEventSystem.SaveKey));
        }
    }

    /// <summary>
    /// The saved list starts as -1, -1 and must come back as just 1: the entries that name no pass
    /// are dropped, and the pass that ran out is added.
    /// </summary>
    [Fact]
    public async Task A_saved_event_pass_whose_window_closed_while_away_ends_on_the_first_step()
    {
        var saved = new JObject
        {
            ["current_battle_pass_event"] = 1,
            ["battle_pass_event_list"] = new JArray(new JObject { ["free_rewards_taken"] = new JArray(1) }),
            ["battle_pass_event_end_list"] = new JArray(-1, -1),
        };

        // The window closed on 1 November, before the fixture's clock begins. There is no Step
        // call in this test, so the ending and the start of pass 2 must both be done by the time
        // Create returns.
        var game = await PassGame.Create(PassGame.SavesWith(BattlePassEventSystem.SaveKey, saved), eventWindow: "2023-10-01 00:00:00Z|2023-11-01 00:00:00Z");

        Assert.Equal(new[] { 1 }, game.Event.battlePassEventWasEndList);
        Assert.Equal(2, game.Event.currentSeason);
    }

    [Fact]
    public async Task Below_the_open_wave_no_event_pass_starts()
    {
        var game = await PassGame.Create(wave: 2);
        // A currentSeason of -1 means that no event pass is running.
        Assert.Equal(-1, game.Event.currentSeason);
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class CoreBattlePassElementTests
{
    /// <summary>
    /// Starts record 5 and returns it with the season instance it drives. The record and the core
    /// pass have different ids: the element is found by 5, while purchases and battles name core
    /// pass 1.
    /// </summary>
    private static async Task<(PassGame game, CoreBattlePassElement element, SeasonBattlePassInstance season)> Running()
    {
        // The clock is static and keeps what an earlier test left in it, so it is set before the
        // game is created and the pass takes its start time from it.
        PassGame.coreClock = 10_000;
        var game = await PassGame.Create(withCore: true);
        game.State.WaveLevel = 100;
        game.Start(5);
        // IsType accepts the exact type only, so a plain local element or a one-period instance
        // would fail here and not later in a test.
        var element = Assert.IsType<CoreBattlePassElement>(game.Pass.battlePassList.Single(e => e.CurrentBattlePassBase!.Id == 5));
        return (game, element, Assert.IsType<SeasonBattlePassInstance>(element.Instance));
    }

    [Fact]
    public async Task Starting_the_record_starts_the_season_pass_and_prepares_its_artifacts()
    {
        var (game, element, season) = await Running();
        Assert.True(season.IsBattlePassStarted);
        Assert.Equal(100, element.Time);
        // The artifact is made when the pass starts, not when it is earned. It waits under this
        // key until the pass ends, which removes the key.
        var artifacts = game.State.units.artifactsThatWillBeCrafted["1_1_pass"];
        Assert.Equal(2, Assert.Single(artifacts).level);
    }

    /// <summary>
    /// The won battle raises AttackCounter and starts the cool-down, while the points come from the
    /// direct AddPoints call. A stage costs 10, so 15 points finish stage 1 and leave 5 towards
    /// stage 2.
    /// </summary>
    [Fact]
    public async Task A_won_battle_adds_points_and_a_win_with_its_cool_down()
    {
        var (game, element, season) = await Running();
        var won = game.Request<BattlePassWinBattle>(game.Pass.eId);
        won.battleType = TypeOfBattle.Wave;
        game.Step();
        Assert.Equal(0, element.PointsCounter); // the record has no points table
        element.AddPoints(15);

        Assert.Equal((2, 5, 1), (season.Level, element.PointsCounter, season.AttackCounter));
        Assert.False(season.IsCanStartBattle);
        // During the cool-down the call is ignored without an error, so the missing component is
        // the only sign of it. Ten seconds later the same call goes through.
        game.Controller.BattlePasses.StartBattlePassBattle(1);
        Assert.False(game.World.HasComponent<StartBattlePassBattle>(game.State.eId));
        PassGame.coreClock += 10;
        game.Controller.BattlePasses.StartBattlePassBattle(1);
        Assert.True(game.World.HasComponent<StartBattlePassBattle>(game.State.eId));
    }

    /// <summary>
    /// Applying the same product again still returns true, meaning that the product is known, but
    /// it writes no second purchase line. False is kept for an id with no core pass, such as 9.
    /// </summary>
    [Fact]
    public async Task A_restored_core_product_opens_the_paid_track_once()
    {
        var (game, _, season) = await Running();
        Assert.True(BattlePassPurchases.ApplyCoreProduct(game.Feature, 1));
        Assert.True(BattlePassPurchases.ApplyCoreProduct(game.Feature, 1));
        Assert.True(season.Purchased && season.PurchasedInPrimeTime);
        Assert.False(BattlePassPurchases.ApplyCoreProduct(game.Feature, 9));
        var local = (LocalAnalyticsAdapter)game.Feature!.Analytics!;
        Assert.Single(local.Lines, l => l.Contains("core_battle_pass_purchase"));
    }

    /// <summary>
    /// No points were added, so no stage is complete and nothing is left to collect. The pass ends
    /// right at its 100 seconds, without the further time that the next test has to wait out.
    /// </summary>
    [Fact]
    public async Task A_season_pass_without_a_stage_ends_with_its_main_period()
    {
        var (game, element, _) = await Running();
        PassGame.coreClock += 100;
        game.Step();
        Assert.Contains(element, game.Pass.previousBattlePassList);
        Assert.DoesNotContain("1_1_pass", game.State.units.artifactsThatWillBeCrafted.Keys);
    }

    [Fact]
    public async Task At_the_end_every_due_reward_is_given_with_the_prepared_artifact()
    {
        var (game, element, season) = await Running();
        // Ten points complete exactly one stage, so one free and one paid reward are due at the
        // end.
        element.AddPoints(10);
        game.StoreAnswers(StoreOutcome.Purchased);
        var bought = false;
        season.TryPurchaseBattlePass(() => bought = true, null);
        Assert.True(bought && season.Purchased);
        // Taken before the end, because ending the pass removes this key and the artifact could no
        // longer be looked up.
        var prepared = game.State.units.artifactsThatWillBeCrafted["1_1_pass"][0];
        var before = game.Crystals;

        // 150 seconds cover the main period of 100 and the 50 after it, so this one step has to
        // carry the pass through to its end.
        PassGame.coreClock += 150;
        game.Step();

        Assert.Contains(element, game.Pass.previousBattlePassList);
        Assert.Equal(before + 5, game.Crystals);
        Assert.Contains(prepared, game.Controller.GameManager!.Artifacts.AvailableArtifacts);
        Assert.Contains(game.Feature!.Analytics is LocalAnalyticsAdapter local ? local.Lines : [], l => l.Contains("core_battle_pass_finished"));
    }

    /// <summary>
    /// The pass was not bought, so only the free reward of the one finished stage is given: 5
    /// crystals, and a count of 1 in the notice.
    /// </summary>
    [Fact]
    public async Task An_ended_core_pass_leaves_a_notice_with_its_name_and_the_rewards_its_end_gave()
    {
        var (game, element, _) = await Running();
        element.AddPoints(10);
        var before = game.Crystals;

        PassGame.coreClock += 150;
        game.Step();

        Assert.Equal(before + 5, game.Crystals);
        // Contains compares with a newly built notice, so this relies on notices being equal by
        // value.
        Assert.Contains(new BattlePassEndNotice(element.NameKey, 1, false), game.Pass.endNotices);
    }

    /// <summary>
    /// A game that lets the end of a pass reach its rewards and then fails while giving them.
    /// Purchases and currency checks report failure through their callback instead of throwing.
    /// </summary>
    private sealed class FailingGame : IBattlePassGameAdapter
    {
        /// <summary>
        /// Must name a takeable reward: with nothing to take, the throwing method below would not
        /// be reached and the test would prove nothing.
        /// </summary>
        public BattlePassRewardType CanTakeBattlePassReward(int battlePassId, BattlePassLevelInfo levelInfo) => BattlePassRewardType.Base;

        public void TakeBattlePassReward(int battlePassId, BattlePassRewardInfo rewardInfo) => throw new InvalidOperationException("the economy broke");

        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, null);

        public void SpendHardCurrency(double currency, PlaceOfSpendResources place)
        {
        }

        public void PurchaseBattlePass(int battlePassId, Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, null);

        public void StartBattlePassBattle(int battlePassId)
        {
        }
    }

    [Fact]
    public async Task A_failure_while_giving_the_end_rewards_still_ends_the_pass_cleanly()
    {
        var (game, element, _) = await Running();
        element.AddPoints(10);
        // Connected only after the pass has started and earned its stage, so the failure falls on
        // the end rewards and not on the set-up.
        game.Feature!.ConnectGame(new FailingGame());

        PassGame.coreClock += 150;
        game.Step();

        Assert.Contains(element, game.Pass.previousBattlePassList);
        Assert.DoesNotContain("1_1_pass", game.State.units.artifactsThatWillBeCrafted.Keys);
        // The end event must still be written after the exception, as must the move to the
        // previous list and the removal of the prepared artifact.
        Assert.Contains(game.Analytics, l => l.Contains("\"Battle_pass_ended\""));
    }

    /// <summary>
    /// The pass lives in two saves, the record in battle_pass and the core progress in coreSave,
    /// and both are needed to bring it back.
    /// </summary>
    [Fact]
    public async Task The_core_element_is_saved_with_its_kind_and_read_back_from_the_instance()
    {
        var (game, _, _) = await Running();
        var saved = game.SavedElement(5);
        Assert.Equal(2, (int)saved["type"]!);

        var again = await PassGame.Create(PassGame.SavesWith("battle_pass", game.Saved("battle_pass")), withCore: true, coreSave: game.Feature!.GenerateSaveData());
        var element = Assert.IsType<CoreBattlePassElement>(again.Pass.battlePassList.Single(e => e.CurrentBattlePassBase!.Id == 5));
        // Same checks identity: the element must point at the feature's own instance, because a
        // copy would stop following its points and time.
        Assert.Same(again.Feature!.GetBattlePassInstance(1), element.Instance);
    }
    /// <summary>Core pass 1 as a pass of one period: two stages of 10 points, the first's free reward 5 crystals.</summary>
    private const string OnePeriodCore =
        "{'pass_shop_items': [{'id': 1}], 'battle_pass_list': [{'id': 1, 'type': 1, 'time': 100, 'stages': [" +
        " {'Id': 1, 'completion_points': 10, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 5}}}}," +
        " {'Id': 2, 'completion_points': 10, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 6}}}}]}]}";

    /// <summary>
    /// Unlike the season pass, this one has no second period: with a reward due it still ends at
    /// 100 seconds.
    /// </summary>
    [Fact]
    public async Task A_record_naming_a_core_pass_of_one_period_starts_it_for_its_time_and_ends_it_with_its_due_rewards()
    {
        PassGame.coreClock = 10_000;
        var game = await PassGame.Create(withCore: true, corePasses: OnePeriodCore);
        game.State.WaveLevel = 100;
        game.Start(5);
        var element = Assert.IsType<CoreBattlePassElement>(Assert.Single(game.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 5));
        // The exact type matters, since a SeasonBattlePassInstance would be rejected here.
        var plain = Assert.IsType<BattlePassInstance>(element.Instance);
        Assert.True(plain.IsBattlePassStarted);
        Assert.Equal(100, element.Time);

        element.AddPoints(15);
        Assert.Equal((2, 5), (plain.Level, element.PointsCounter));
        var before = game.Crystals;
        PassGame.coreClock += 100;
        game.Step();
        Assert.Contains(element, game.Pass.previousBattlePassList);
        // Only stage 1 was completed, so its 5 crystals are paid and the 6 of stage 2, which
        // stands at 5 of 10 points, are not.
        Assert.Equal(before + 5, game.Crystals);
    }
}
