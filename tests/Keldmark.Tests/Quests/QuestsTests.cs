/*
 * Tests the quest system on a small tower game: refresh schedule, drawing, progress, rewards, the
 * key chest, saving and descriptions. QuestTexts writes the configuration and builds a game whose
 * first quests are already drawn; its extension methods reach the quest component and raise
 * progress. The tests act by adding request components or by cutting the refresh timer to almost
 * nothing. Nothing happens until the game is stepped, so each change is followed by a step before
 * the result is read. A few tests bypass the draw and ask a QuestBuilder for one quest of a chosen
 * kind.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Tests;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Quests;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;
using QuestKeys = Halvorn.Keldmark.Game.Quests.Quest;

namespace Halvorn.Keldmark.Tests.Quests;

/// <summary>
/// The tower fixture with quests from wave 5: refreshes after 60 s, 300 s, then every 14400 s; three quests a refresh;
/// a chest of 3 keys paying 10 crystals; one segment of a win-waves quest (3 wins, 5 crystals), an ads quest of weight
/// 0, an upgrade-unit quest of weight 0 and a quest of an unknown kind; two ads chests to open.
/// </summary>
public static class QuestTexts
{
    /// <summary>
    /// Both fragments start with a comma because Texts appends them straight after the tower's own
    /// entries, inside the same JSON object.
    /// </summary>
    public const string Data =
        ", 'quest_info': {'min_wave': 5, 'update_time': 14400, 'keys_to_open_chest': 3, 'quest_count': 3, 'update_quests_price': 30," +
        " 'chest_reward': {'crystals': 10}, 'custom_timers': [60, 300]}, 'ads_chest_max_chest_count': 2";

    /// <summary>
    /// The weights steer the draw. Quest 1 is the only known kind with a weight above 0, so it
    /// comes first; quest 4 weighs more, but its kind 99 is unknown and must never appear. Quest 1
    /// is also the only one with a reward, which the payment tests rely on.
    /// </summary>
    public const string Collections =
        ", 'quest_items': [{'id': 1, 'before_wave': 100, 'quest_list': [" +
        "  {'id': 1, 'type': 4, 'prob': 1, 'options': {'need_count': 3}, 'reward': {'crystals': 5}}," +
        "  {'id': 2, 'type': 1, 'prob': 0, 'options': {'need_count': 1}}," +
        "  {'id': 3, 'type': 7, 'prob': 0, 'options': {'need_count': 2}}," +
        "  {'id': 4, 'type': 99, 'prob': 5, 'options': {'need_count': 1}}]}]";

    /// <summary>
    /// Only the main text differs from the default texts. The wave level is put in by replacing the
    /// exact text 'init_wave_level': 4 in the tower data, so a change of that text there would
    /// leave this parameter without effect.
    /// </summary>
    public static ConfigurationTexts Texts(int waveLevel) => TestTexts.Default with
    {
        Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {"
            + TowerTexts.Data.Replace("'init_wave_level': 4", "'init_wave_level': " + waveLevel, StringComparison.Ordinal) + Data
            + "}, 'collections': {" + TowerTexts.Collections + Collections + "}}"),
    };

    /// <summary>
    /// A game whose player owns defender 4 at level 1, with its quests drawn afresh; with <paramref name="adverts"/> (the
    /// default) an advert can be watched (the advert stand-in answers watched), without it the run has no ad network.
    /// </summary>
    public static async Task<TowerGame> Game(int waveLevel = 5, JObject? save = null, bool adverts = true, GameCore.App.Ads.AdsFeature? feature = null)
    {
        // No step runs during creation, so the advert answer below is in place before the first
        // quests can be drawn; whether adverts can be watched decides which quests are offered.
        var game = await TowerGame.Create(save == null ? null : new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = save }),
            texts: Texts(waveLevel), steps: 0, adverts: feature);
        game.Game.Ads.DebugOutcome = adverts ? AdvertAnswer.Watched : AdvertAnswer.None;
        game.Step(2);
        // TryAdd keeps the level of a defender 4 that a loaded save already holds.
        game.State.units.availableUnits.TryAdd(4, new UnitInfo { level = 1 });
        // Draws the quests again now that defender 4 is owned, since the upgrade-unit quest needs
        // a unit to choose. With the counter at 0 the refresh takes the first custom timer, so a
        // new game starts at 60 s with the counter at 1. A loaded game keeps its saved quests, and
        // below wave 5 there are none to draw.
        if (save == null && game.State.WaveLevel >= 5)
        {
            game.Quests().shortTimerCounter = 0;
            game.Quests().updateTimer = 0.001f;
            game.Step();
        }

        return game;
    }

    public static QuestsComponent Quests(this TowerGame game) => game.State.features.quests!;

    /// <summary>
    /// Single throws when the quest is missing or listed twice, so a lookup also checks that the id
    /// was drawn exactly once.
    /// </summary>
    public static IQuest Quest(this TowerGame game, int id) => game.Quests().questList.Single(q => q.QuestBase.Id == id);

    /// <summary>
    /// Raises progress as a request on an entity of its own, so several raised before one step are
    /// counted separately. Without a value the entry is 1. Under a key such as the unit id, the
    /// value says what was acted on, not how much to add.
    /// </summary>
    public static void Progress(this TowerGame game, QuestType type, string key = QuestProgressAchieved.defaultProgressKey, object? value = null)
    {
        var request = game.World.AddComponent<QuestProgressAchieved>(game.World.NewEntity());
        request.type = type;
        request.progress[key] = value ?? 1;
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps this class from running
/// beside others that share the engine.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class QuestsTests
{
    [Fact]
    public async Task Quests_refresh_after_the_custom_timers_in_order_then_every_renewal_period()
    {
        var game = await QuestTexts.Game();
        var quests = game.Quests();
        Assert.Equal((60f, 1), (quests.updateTimer, quests.shortTimerCounter));
        var timers = new List<(float, int)>();
        for (var i = 0; i < 3; i++)
        {
            // A timer this short runs out within the next step, which spares the test from playing
            // the whole period.
            quests.updateTimer = 0.001f;
            game.Step();
            timers.Add((quests.updateTimer, quests.shortTimerCounter));
        }

        // The counter is the index of the next custom timer: at 1 the refresh sets 300 s and moves
        // to 2. From 2 on the list of two is used up and every refresh sets 14400 s, while the
        // counter goes on rising.
        Assert.Equal([(300f, 2), (14400f, 3), (14400f, 4)], timers);
        var before = quests.updateTimer;
        // Sixty steps make one second of game time.
        game.Step(60);
        Assert.Equal(before - 1f, quests.updateTimer, 2);
    }

    [Fact]
    public async Task In_play_time_the_quests_refresh_at_60_s_then_300_s_then_every_renewal_period()
    {
        var game = await QuestTexts.Game();
        var quests = game.Quests();
        var refreshes = new List<int>();
        var counter = quests.shortTimerCounter;
        // The refreshes are expected at 60, 60 + 300 = 360 and 360 + 14400 = 14760 s. The ten
        // seconds more would show a refresh that follows too soon after the last.
        for (var second = 1; second <= 60 + 300 + 14400 + 10; second++)
        {
            game.Controller.Tick(1f);
            if (quests.shortTimerCounter != counter)
            {
                counter = quests.shortTimerCounter;
                refreshes.Add(second);
            }
        }

        Assert.Equal([60, 360, 14760], refreshes);
    }

    [Fact]
    public async Task A_draw_takes_each_offered_quest_once_the_weightless_last_and_skips_unknown_kinds()
    {
        var game = await QuestTexts.Game();
        var ids = game.Quests().questList.Select(q => q.QuestBase.Id).ToList();

        // The upgrade-unit quest is offered (unit 4 stands at level 1 under a training cap of 10), so three quests of four records.
        Assert.Equal(3, ids.Count);
        // Quest 1 must be first, as the only known kind with a weight. Quests 2 and 3 both weigh 0
        // and fill the remaining places in either order, so the next check sorts the ids.
        Assert.Equal(1, ids[0]);
        Assert.Equal([1, 2, 3], ids.Order());
        Assert.All(game.Quests().questList, q => Assert.Equal(QuestStatus.InProgress, q.QuestStatus));
    }

    [Fact]
    public async Task Without_an_ad_network_the_view_ads_quest_is_not_offered()
    {
        var game = await QuestTexts.Game(adverts: false);
        Assert.False(game.Game.Ads.CanWatchAdverts);
        // Three quests are asked for, but only two can be offered, so the list stays shorter
        // instead of being filled with a repeat.
        Assert.Equal([1, 3], game.Quests().questList.Select(q => q.QuestBase.Id).Order());
        // The ads chest opens after adverts: its quest is not offered either, though chests are left to open.
        var builder = new QuestBuilder(game.World, game.Game.Ads, game.Controller.GameConfiguration!, new Random(3), new TowerFixtureUnits(), game.Game.Versus, game.Game.Arena);
        // BuildQuest still returns a quest that can't be offered; IsCanGetQuest tells the two
        // cases apart. Kind 22 is the counterpart that needs no advert.
        Assert.False(builder.BuildQuest(Base(12, 1))!.IsCanGetQuest);
        Assert.True(builder.BuildQuest(Base(22, 1))!.IsCanGetQuest);

        // Once an advert can be watched, both are offered again.
        game.Game.Ads.DebugOutcome = AdvertAnswer.Watched;
        Assert.True(builder.BuildQuest(Base(12, 1))!.IsCanGetQuest);
        // The list drawn without adverts isn't changed by the advert becoming available; quest 2
        // can only come in with a new draw.
        game.Quests().updateTimer = 0.001f;
        game.Step();
        Assert.Contains(2, game.Quests().questList.Select(q => q.QuestBase.Id));
    }

    [Fact]
    public async Task An_eight_hour_absence_refreshes_once_and_starts_the_next_period_in_full()
    {
        var game = await QuestTexts.Game();
        var quests = game.Quests();
        quests.shortTimerCounter = 5;
        quests.updateTimer = 300;
        // The absence of 28800 s covers the remaining 300 s and a whole period of 14400 s besides.
        // Still the counter rises by one only, from 5 to 6, and the time left over isn't taken off
        // the new period.
        game.World.EnsureComponent<OfflineTick>(quests.eId).time = 8 * 3600;
        game.Step();
        Assert.Equal((14400f, 6), (quests.updateTimer, quests.shortTimerCounter), new FloatIntComparer());
        // The offline time has to be removed once used, or the next step would take it off the
        // timer again.
        Assert.False(game.World.HasComponent<OfflineTick>(quests.eId));
    }

    [Fact]
    public async Task A_complete_quest_keeps_counting_without_changing_its_status_and_pays_only_once_taken()
    {
        var game = await QuestTexts.Game();
        var quest = game.Quest(1);
        var crystals = game.Wallet.Crystals.Value;
        var taken = 0;
        // Asks for quest 1's reward as a player would. The answer is called only when the reward
        // is granted, so the count of taken rewards shows refusals as well as payments.
        void Take()
        {
            var request = game.World.AddComponent<QuestTakeReward>(game.Quests().eId);
            request.questId = 1;
            RequestAnswers.Of(game.World).Then(ref request.answer, () => taken++);
            game.Step();
        }

        // A request for a quest still in progress is dropped: no answer and no crystals.
        Take();
        Assert.Equal((0, crystals), (taken, game.Wallet.Crystals.Value));
        // Four wins against a target of 3 show that progress isn't cut off at the target.
        for (var i = 0; i < 4; i++)
        {
            game.Progress(QuestType.WinWaves);
        }

        game.Step(2);
        Assert.Equal((4, QuestStatus.NotTakedReward), (quest.CurrentProgress, quest.QuestStatus));
        game.Progress(QuestType.WinWaves);
        game.Step(2);
        Assert.Equal((5, QuestStatus.NotTakedReward), (quest.CurrentProgress, quest.QuestStatus));

        // The second request finds the reward already taken, so one answer and one payment of 5
        // crystals are expected from the two.
        Take();
        Take();
        Assert.Equal((1, crystals + 5, QuestStatus.TakedReward), (taken, game.Wallet.Crystals.Value, quest.QuestStatus));
    }

    [Fact]
    public async Task A_refresh_due_during_a_battle_waits_for_its_end()
    {
        var game = await QuestTexts.Game();
        var quests = game.Quests();
        // A copy, so that the comparison holds whether a refresh replaces the list or refills it.
        var list = quests.questList.ToList();
        game.State.CurrentState = GameState.State.Battle;
        quests.updateTimer = 0.001f;
        // The timer runs out in the first of these steps, and the due refresh must stay pending
        // through the others.
        game.Step(3);
        Assert.Equal(list, quests.questList);
        game.State.CurrentState = GameState.State.Idle;
        game.Step();
        Assert.NotEqual(list, quests.questList);
        // The delayed refresh is an ordinary one: the counter stood at 1, so it sets the second
        // custom timer.
        Assert.Equal(300f, quests.updateTimer);
    }

    [Fact]
    public async Task A_refresh_drops_a_complete_quest_without_paying_it()
    {
        var game = await QuestTexts.Game();
        for (var i = 0; i < 3; i++)
        {
            game.Progress(QuestType.WinWaves);
        }

        game.Step(2);
        var done = game.Quest(1);
        Assert.Equal(QuestStatus.NotTakedReward, done.QuestStatus);
        var crystals = game.Wallet.Crystals.Value;
        game.Quests().updateTimer = 0.001f;
        game.Step();
        // Quest 1 is drawn again under the same id, so only the identity of the object shows that
        // the complete one was replaced.
        Assert.NotSame(done, game.Quest(1));
        Assert.Equal(QuestStatus.InProgress, game.Quest(1).QuestStatus);
        Assert.Equal(crystals, game.Wallet.Crystals.Value);
    }

    /// <summary>
    /// The chest costs 3 keys. With 3 it opens, leaves 0 and pays 10 crystals; with 2 the request
    /// is refused, the keys stay and the answer isn't called.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(2, 2, false)]
    public async Task The_quest_chest_opens_for_its_keys_and_counts_its_own_progress_one_step_later(int keys, int left, bool opens)
    {
        var game = await QuestTexts.Game();
        var quests = game.Quests();
        quests.currentKeys = keys;
        var crystals = game.Wallet.Crystals.Value;
        var opened = false;
        RequestAnswers.Of(game.World).Then(ref game.World.AddComponent<QuestTakeChestReward>(quests.eId).answer, () => opened = true);
        game.Step();
        // The filter follows the world, so the same one is counted after each step. Opening the
        // chest raises a progress entity in the first step, and the second step consumes it.
        var chestProgress = game.World.GetFilter<EcsFilter<QuestProgressAchieved>>();
        Assert.Equal((left, opens, opens ? 1 : 0), (quests.currentKeys, opened, chestProgress.GetEntitiesCount()));
        Assert.Equal(crystals + (opens ? 10 : 0), game.Wallet.Crystals.Value);
        game.Step();
        Assert.Equal(0, chestProgress.GetEntitiesCount());
    }

    [Fact]
    public async Task Progress_raised_below_the_first_quest_wave_is_counted_into_the_quests_drawn_there()
    {
        // Wave 4 is one below min_wave, so Game draws nothing and the list starts empty.
        var game = await QuestTexts.Game(waveLevel: 4);
        Assert.Empty(game.Quests().questList);
        // The value is the unit's id. It matches quest 3, which is drawn later for defender 4, and
        // adds 1 to its progress.
        game.Progress(QuestType.UpgradeUnit, QuestKeys.unitIdKey, 4);
        game.Progress(QuestType.WinWaves);
        game.Step(3);
        Assert.Empty(game.Quests().questList);

        // The won wave that lifts the player to wave 5 refreshes the quests in its step.
        game.State.WaveLevel = 5;
        // The wave level alone isn't the trigger here: the step reads the Win, draws the quests,
        // counts the progress kept from wave 4 and removes the Win.
        game.World.EnsureComponent<Win>(game.Quests().eId);
        game.Step();
        Assert.Equal(1, game.Quest(1).CurrentProgress);
        Assert.Equal(1, game.Quest(3).CurrentProgress);
        Assert.False(game.World.HasComponent<Win>(game.Quests().eId));
    }

    /// <summary>
    /// Each row gives the callback expected, then quest 2's progress, the stored count of adverts
    /// viewed and the adverts really shown. A skipped advert was shown but earns nothing.
    /// </summary>
    [Theory]
    [InlineData(AdvertOutcome.Watched, false, "success", 1, 1, 1)]
    [InlineData(AdvertOutcome.Skipped, false, "skip", 0, 0, 1)]
    [InlineData(AdvertOutcome.Unavailable, true, "success", 1, 0, 0)] // a subscriber is rewarded at once: no advert, no count
    public async Task An_advert_watched_to_its_end_counts_for_the_ads_quest(AdvertOutcome outcome, bool subscribed, string answer, int progress,
        int counted, int shows)
    {
        var game = await QuestTexts.Game(feature: TestAds.Scripted());
        // The scripted mediation answers from here, not the advert stand-in.
        game.Game.Ads.DebugOutcome = AdvertAnswer.None;
        var mediation = TestAds.Answer(game.Game.Ads, outcome);
        game.Game.Shopping.IsHaveSubscription = subscribed;
        // A subscriber can take the reward even when no advert can be had.
        Assert.Equal(outcome != AdvertOutcome.Unavailable || subscribed, game.Game.Ads.IsRewardedAdsAvailable);
        var calls = new List<string>();
        game.Game.Ads.ShowRewardedAds(() => calls.Add("success"), () => calls.Add("skip"), (_, _) => calls.Add("fail"), "quests");
        Assert.Equal([answer], calls);
        // The reward is marked on the state's entity before any step runs; the steps that follow
        // turn it into quest progress.
        Assert.Equal(progress == 1, game.World.HasComponent<AdsView>(game.State.eId));
        game.Step(2);
        Assert.Equal(progress, game.Quest(2).CurrentProgress);
        Assert.Equal((counted, shows), (game.State.store.adsViewCount, mediation.Shows));
    }

    [Fact]
    public async Task A_win_after_the_first_quest_wave_does_not_refresh()
    {
        // Wave 6 is past min_wave, so the quests are already drawn and a win must leave them alone
        // until their timer runs out.
        var game = await QuestTexts.Game(waveLevel: 6);
        var list = game.Quests().questList.ToList();
        game.World.EnsureComponent<Win>(game.Quests().eId);
        game.Step();
        Assert.Equal(list, game.Quests().questList);
    }

    [Fact]
    public async Task The_save_keeps_each_quest_with_its_unit_and_progress()
    {
        var game = await QuestTexts.Game();
        game.Progress(QuestType.WinWaves);
        game.Step(2);
        var saved = game.Saved();
        var block = (JObject)saved[QuestsSystem.SaveKey]!;
        Assert.True(block.Value<bool>("override_check"));
        var unitRecord = block["quest_list"]!.Single(q => q.Value<int>("quest_id") == 3);
        Assert.Equal(4, unitRecord.Value<int>("unit_id"));
        // The saved unit was 4, so 99 after loading can come only from the record and not from a
        // new choice of unit.
        unitRecord["unit_id"] = 99;
        // Without a saved counter the loaded game stands at 2, past both custom timers, so its
        // next refresh sets the full 14400 s. The counter was 1 when saved, which would have led
        // to 300 s.
        block.Remove("short_timer_counter");

        var again = await QuestTexts.Game(save: saved);
        var quests = again.Quests();
        Assert.Equal(99, ((UnitQuest)again.Quest(3)).SelectedUnitId);
        Assert.Equal(1, again.Quest(1).CurrentProgress);
        Assert.Equal(2, quests.shortTimerCounter);
        quests.updateTimer = 0.001f;
        again.Step();
        Assert.Equal(14400f, quests.updateTimer);
    }

    [Fact]
    public async Task A_saved_quest_id_missing_from_its_segment_makes_the_quests_drawn_afresh()
    {
        var game = await QuestTexts.Game();
        var saved = game.Saved();
        var block = (JObject)saved[QuestsSystem.SaveKey]!;
        // No quest of the segment has id 77. One such record discards the whole saved list, and
        // three quests are drawn again.
        block["quest_list"]![0]!["quest_id"] = 77;
        block["current_keys"] = 2;
        var again = await QuestTexts.Game(save: saved);
        Assert.Equal(3, again.Quests().questList.Count);
        // The keys and the counter still come from the save: this draw replaces the quests without
        // moving the schedule on.
        Assert.Equal(2, again.Quests().currentKeys);
        Assert.Equal(1, again.Quests().shortTimerCounter);
    }

    [Fact]
    public async Task An_early_refresh_for_crystals_draws_anew_and_advances_the_schedule()
    {
        var game = await QuestTexts.Game();
        // Makes sure the player can pay the 30 crystals of update_quests_price.
        game.Wallet.AddCrystals(100);
        var crystals = game.Wallet.Crystals.Value;
        game.World.AddComponent<GenerateQuests>(game.Quests().eId);
        game.Step();
        Assert.Equal(crystals - 30, game.Wallet.Crystals.Value);
        // The paid refresh sets the next timer just as a timed one does, so the 60 s period is cut
        // short and the counter moves from 1 to 2.
        Assert.Equal((300f, 2), (game.Quests().updateTimer, game.Quests().shortTimerCounter));
    }

    /// <summary>
    /// The level plus the levels asked for must stay below the cap: 7 + 3 = 10 reaches it and gives
    /// -1, for no unit, while 7 + 2 = 9 is accepted.
    /// </summary>
    [Theory]
    [InlineData(10, 7, 3, false)]
    [InlineData(10, 7, 2, true)]
    public async Task A_defender_near_the_training_cap_is_not_chosen_for_an_upgrade_quest(int cap, int level, int needCount, bool chosen)
    {
        var game = await QuestTexts.Game();
        game.State.units.availableUnits[4].level = level;
        game.State.City!.trainingField!.unitLevel = cap;
        var units = new TowerFixtureUnits();
        var id = QuestUnitHelper.FindRandomUnit([4], new Random(1), true, game.World, units, needCount);
        Assert.Equal(chosen ? 4 : -1, id);
    }

    [Fact]
    public async Task An_upgrade_quest_counts_only_its_unit_and_a_craft_quest_only_its_slot()
    {
        var game = await QuestTexts.Game();
        var builder = new QuestBuilder(game.World, game.Game.Ads, game.Controller.GameConfiguration!, new Random(3), new TowerFixtureUnits(), game.Game.Versus, game.Game.Arena);
        var unit = builder.BuildQuest(Base(7, 2))!;
        var craft = (CraftArtifactQuest)builder.BuildQuest(Base(3, 1))!;
        // Defender 5 isn't the one the quest chose, so its upgrade doesn't count; the two upgrades
        // of defender 4 then meet the target of 2.
        unit.UpdateProgress(new Dictionary<string, object> { [QuestKeys.unitIdKey] = 5 });
        Assert.Equal(0, unit.CurrentProgress);
        unit.UpdateProgress(new Dictionary<string, object> { [QuestKeys.unitIdKey] = 4 });
        unit.UpdateProgress(new Dictionary<string, object> { [QuestKeys.unitIdKey] = 4 });
        Assert.Equal((2, QuestStatus.NotTakedReward), (unit.CurrentProgress, unit.QuestStatus));

        // Steps to the next of slots 1 to 5, with 5 going round to 1, so it always differs from
        // the slot the quest drew.
        var other = (TypeOfArtifactSlot)((int)craft.ArtifactSlot % 5 + 1);
        craft.UpdateProgress(new Dictionary<string, object> { [QuestKeys.artifactTypeKey] = other });
        Assert.Equal((0, QuestStatus.InProgress), (craft.CurrentProgress, craft.QuestStatus));
        craft.UpdateProgress(new Dictionary<string, object> { [QuestKeys.artifactTypeKey] = craft.ArtifactSlot });
        Assert.Equal((1, QuestStatus.NotTakedReward), (craft.CurrentProgress, craft.QuestStatus));
        // For a kind it doesn't know the builder returns null, not a quest that can't be offered.
        Assert.Null(builder.BuildQuest(Base(26, 1)));
    }

    [Fact]
    public async Task A_gold_quest_truncates_its_target_and_counts_its_share_of_it()
    {
        var game = await QuestTexts.Game();
        var builder = new QuestBuilder(game.World, game.Game.Ads, game.Controller.GameConfiguration!, new Random(3), null, game.Game.Versus, game.Game.Arena);
        var quest = (EarnGoldQuest)builder.BuildQuest(Base(2, 0))!;
        // Loading fixes the target, so the check doesn't depend on the gold worked out for this
        // player.
        quest.FromJSON(JObject.Parse("{'needed_gold': '1500.5', 'current_gold': 0, 'max_progress': 1500}".Replace('\'', '"')));
        quest.UpdateProgress(new Dictionary<string, object> { [QuestKeys.goldProgressKey] = new CurrencyAmount(750.25) });
        // 750.25 is half of 1500.5, and half of the whole-number maximum 1500 is 750.
        Assert.Equal((750, 1500), (quest.CurrentProgress, quest.MaxProgress));
        // Only the progress shown is in whole numbers; the exact target is saved, fraction
        // included.
        Assert.Equal("1500.5", quest.ToJSON().Value<string>("needed_gold"));
    }

    /// <summary>
    /// Two neighbouring wave levels pin the limit: one level further and the quest is still built
    /// but no longer offered.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public async Task A_castle_quest_is_offered_for_a_castle_at_most_99_wave_levels_away(int waveLevel, bool offered)
    {
        var game = await CityTexts.Game(waveLevel: waveLevel);
        var builder = new QuestBuilder(game.World, game.Game.Ads, game.Controller.GameConfiguration!, new Random(3), null, game.Game.Versus, game.Game.Arena);
        Assert.Equal(offered, builder.BuildQuest(Base(5, 1))!.IsCanGetQuest);
    }

    [Fact]
    public async Task Descriptions_fill_the_counts_and_the_unit_id_without_a_name()
    {
        var game = await QuestTexts.Game();
        var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization"), new English());
        tables.SetGlobalSources(new[] { "core", "game" });
        tables.UpdateSources();
        Assert.Equal("Win waves 3 times", game.Quest(1).Description(tables));
        // The 4 is the defender's id, standing where a name would be, and the 2 is the count.
        Assert.Equal("Upgrade 4 2 times", game.Quest(3).Description(tables));
    }

    /// <summary>
    /// Fixes the language to English and stores nothing, so the test neither depends on a
    /// remembered choice nor leaves one behind.
    /// </summary>
    private sealed class English : ILanguageMemory
    {
        public string? Load() => "en";

        public void Store(string code)
        {
        }
    }

    /// <summary>
    /// A quest record outside the drawn segment, for testing one kind alone. Its target is
    /// need_count, with a gold factor of 1.
    /// </summary>
    private static QuestBase Base(int type, int needCount) =>
        new(JObject.Parse("{\"id\": 50, \"type\": " + type + ", \"prob\": 1, \"options\": {\"need_count\": " + needCount + ", \"need_gold_factor\": 1}}"));

    /// <summary>
    /// Lets the timer differ by less than 0.01 s while the counter must match exactly. The hash
    /// uses only the counter, because two timers that count as equal could otherwise hash
    /// differently.
    /// </summary>
    private sealed class FloatIntComparer : IEqualityComparer<(float, int)>
    {
        public bool Equals((float, int) x, (float, int) y) => Math.Abs(x.Item1 - y.Item1) < 0.01f && x.Item2 == y.Item2;

        public int GetHashCode((float, int) obj) => obj.Item2;
    }
}
