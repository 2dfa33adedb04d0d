/*
 * Follows a quest from play to payment. Start builds a Run, which holds a game world, the quests
 * read from the shipped file, and the system that turns QuestProgressAchieved requests in that
 * world into quest progress. Tests cause progress by winning a wave or by adding a request by
 * hand, step the Run, then take rewards or reset blocks and compare the wallet. Time comes from a
 * function given to Start, so a restart is played by starting again with the saved data and a
 * later time. The mapping and parsing rules are checked on static methods without a world.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Quests.Core;
using Halvorn.Keldmark.Game.Rewards;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Tests.Battles;
using Newtonsoft.Json.Linq;
using IQuest = Halvorn.GameCore.App.Quests.IQuest;

namespace Halvorn.Keldmark.Tests.Quests;

/// <summary>
/// The core quests as the game supplies them: the shipped blocks of "core_quests_defaults.json" in a game world, counted
/// from its play, paid into its wallet and reset for its crystals through the game's own adapter.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class CoreQuestsTests
{
    /// <summary>
    /// Keeps together the parts of one started game. Blocks and quests are looked up anew on each
    /// call, because a reset puts a new block object under the same id.
    /// </summary>
    private sealed class Run
    {
        public required RoadWorld Road { get; init; }

        public required QuestsFeature Quests { get; init; }

        public required CoreQuestsProgressSystem Progress { get; init; }

        /// <summary>Steps the world; the core quests count what each step raised.</summary>
        public void Step(int steps = 1)
        {
            for (var i = 0; i < steps; i++)
            {
                Road.Step();
                // Belongs inside the loop: the progress system gets its turn after each single
                // step, not once after the last.
                Progress.Run();
            }
        }

        /// <summary>
        /// Single throws when the id is missing or occurs twice, so a changed quests file shows up
        /// as an error at the lookup.
        /// </summary>
        public IQuestBlock Block(string id) => Quests.QuestsBlocks.Single(b => b.Id == id);

        public IQuest Quest(string block, string id) => Block(block).ActiveQuests.Single(q => q.Id == id);

        public double Crystals => Road.Wallet.Crystals.Value;
    }

    /// <summary>
    /// Reads the real content file, so the ids, amounts and prices expected in these tests have to
    /// follow when that file changes.
    /// </summary>
    private static string ShippedQuests() =>
        File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), KeldmarkQuestsModule.FileName));

    /// <summary>
    /// Without a save the quests begin as for a new player. The now value is used only when no
    /// totalTime is given; a totalTime function takes its place entirely.
    /// </summary>
    private static async Task<Run> Start(JToken? save = null, long now = 1000, Func<long>? totalTime = null, LocalizationTables? texts = null)
    {
        var road = await RoadWorld.Create();
        road.Step();
        var rewards = new RewardsFeature(new RewardsFeatureConfig());
        var grants = new GameRewards(() => road.Game.Shopping);
        // One object serves as both reward services, and it reaches the shop through a function
        // that looks it up in this game.
        rewards.InitializeServices(grants, grants);
        // Nothing writes to this element later, so time stands still within a run, and a block's
        // start time can be compared exactly.
        var clock = new[] { now };
        // The fixed seed makes any random choice of quests the same in each run.
        var quests = QuestsFeature.Standalone(KeldmarkQuestsModule.Parse(ShippedQuests(), () => rewards, texts), rewards, totalTime ?? (() => clock[0]),
            new CoreSceneController.KeldmarkGameAdapter(road.Controller), save, new Random(1));
        return new Run { Road = road, Quests = quests, Progress = new CoreQuestsProgressSystem(road.World, () => quests) };
    }

    /// <summary>
    /// Plays wave 1 to a win without fighting it: the battle is requested, one step starts it, and
    /// the Win component then decides it.
    /// </summary>
    private static void WinWave(Run run)
    {
        var road = run.Road;
        var start = road.World.AddComponent<StartBattle>(road.State.eId);
        start.typeOfBattle = TypeOfBattle.Wave;
        start.currentWaveLevel = 1;
        start.sets = road.Configuration.collections.waves.GetById(1)!.sets.ToArray();
        run.Step();
        // Needs the step above, which creates the battle whose state entity gets the win.
        road.World.EnsureComponent<Win>(road.World.BattleOrLast.BattleState!.eId);
        // The win takes effect over further steps, and the quests count during them.
        run.Step(3);
    }

    [Fact]
    public async Task A_wave_quest_done_by_a_won_wave_pays_its_crystals_once()
    {
        var run = await Start();
        // The object is fetched before the wave and asserted on after it, so progress has to be
        // written into the existing quest.
        var quest = run.Quest(DefaultQuestsConfigKeys.EventQuestsKey, "e1");
        Assert.Equal(QuestRewardStatus.NotEnoughProgress, quest.QuestRewardStatus);

        WinWave(run);
        Assert.Equal(QuestRewardStatus.CanTake, quest.QuestRewardStatus);
        Assert.Equal(1, quest.ProgressValue);
        // The five-wave event quest counted the same win, once.
        Assert.Equal(1, run.Quest(DefaultQuestsConfigKeys.EventQuestsKey, "e3").ProgressValue);

        var crystals = run.Crystals;
        Assert.True(run.Quests.TakeReward(quest));
        Assert.Equal(crystals + 3, run.Crystals, 6);
        Assert.Equal(QuestRewardStatus.Taken, quest.QuestRewardStatus);

        // Neither a second take nor a second win pays it again.
        Assert.False(run.Quests.TakeReward(quest));
        WinWave(run);
        // Fetched again after the second win, in case the block had offered a fresh copy that
        // could be paid once more.
        Assert.False(run.Quests.TakeReward(run.Quest(DefaultQuestsConfigKeys.EventQuestsKey, "e1")));
        Assert.Equal(crystals + 3, run.Crystals, 6);
        Assert.True(run.Quests.IsQuestCompleted("e1"));
    }

    [Fact]
    public async Task The_quests_waiting_to_be_taken_are_counted_until_their_reward_is_taken()
    {
        var run = await Start();
        Assert.Equal(0, CoreQuests.Claimable(run.Quests));
        WinWave(run);
        var waiting = CoreQuests.Claimable(run.Quests);
        // One win can complete quests in several blocks, so only a lower bound is fixed, and the
        // take below is measured against the number found here.
        Assert.True(waiting >= 1, "the won wave left no quest to take");
        Assert.True(run.Quests.TakeReward(run.Quest(DefaultQuestsConfigKeys.EventQuestsKey, "e1")));
        Assert.Equal(waiting - 1, CoreQuests.Claimable(run.Quests));
        // With no quests feature at all the count is 0, not an error, so a caller need not check
        // first.
        Assert.Equal(0, CoreQuests.Claimable(null));
    }

    [Theory]
    [InlineData("m1", QuestPlace.Battle)]
    [InlineData("e1", QuestPlace.Battle)]
    [InlineData("e4", QuestPlace.Units)]
    [InlineData("e5", QuestPlace.QuestChest)]
    public async Task A_quests_go_to_leads_to_the_place_of_its_kind(string id, QuestPlace place)
    {
        var run = await Start();
        // The place is reported through the Lead callback of the game's own module, so the module
        // has to be of exactly this type before the callback can be set.
        var module = Assert.IsType<KeldmarkQuestsModule>(run.Quests.GameQuestsModule);
        var led = new List<QuestPlace>();
        module.Lead = led.Add;
        // Searches across the blocks, because the rows name quests without saying which block
        // holds them.
        var quest = run.Quests.QuestsBlocks.SelectMany(b => b.ActiveQuests).Single(q => q.Id == id);
        run.Quests.GoToRequest(quest);
        // Comparing the list also shows that one request leads to one place, once.
        Assert.Equal([place], led);
    }

    [Fact]
    public void A_kind_the_game_does_not_count_has_no_place()
    {
        // An uncounted kind and a missing one get the same answer, null, so a quest of either
        // leads nowhere.
        Assert.Null(KeldmarkQuestsModule.PlaceOf("pvp"));
        Assert.Null(KeldmarkQuestsModule.PlaceOf(null));
    }

    /// <summary>
    /// Three kinds of chest request fall together under "chest". The last two types have no core
    /// quest kind and give null, which the test reads as an amount of 0.
    /// </summary>
    [Theory]
    [InlineData(QuestType.WinWaves, "wave", 1L)]
    [InlineData(QuestType.UpgradeUnit, "unit_level", 1L)]
    [InlineData(QuestType.OpenQuestChest, "chest", 1L)]
    [InlineData(QuestType.WinMapChest, "chest", 1L)]
    [InlineData(QuestType.OpenAdsChest, "chest", 1L)]
    [InlineData(QuestType.UpgradeModule, null, 0L)]
    [InlineData(QuestType.WinWavesWithUnit, null, 0L)]
    public void Each_play_request_counts_for_its_core_quest_kind(QuestType type, string? kind, long amount)
    {
        var request = new QuestProgressAchieved { type = type };
        request.progress["default_progress"] = 1;
        var progress = CoreQuestsProgressSystem.Progress(request);
        Assert.Equal(kind, progress?.Kind);
        Assert.Equal(amount, progress?.Amount ?? 0);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 250.7 counts as 250, where rounding would give 251.
    /// For 0.5 nothing whole is left, and the result is null, not a progress of 0.
    /// </summary>
    [Fact]
    public void The_gold_of_a_wave_counts_as_its_whole_amount_and_none_below_one()
    {
        var request = new QuestProgressAchieved { type = QuestType.EarnGold };
        request.progress["gold_progress"] = new CurrencyAmount(250.7);
        Assert.Equal(("gold", 250L), CoreQuestsProgressSystem.Progress(request));
        request.progress["gold_progress"] = new CurrencyAmount(0.5);
        Assert.Null(CoreQuestsProgressSystem.Progress(request));
    }

    [Fact]
    public async Task A_unit_levelled_on_the_tower_counts_for_the_unit_quest()
    {
        var run = await Start();
        var request = run.Road.World.AddComponent<QuestProgressAchieved>(run.Road.World.NewEntity());
        request.type = QuestType.UpgradeUnit;
        // The request carries only the unit's id and no default progress, and the level still has
        // to count as 1.
        request.progress["unit_id"] = 1;
        run.Step(2);
        Assert.Equal(1, run.Quest(DefaultQuestsConfigKeys.EventQuestsKey, "e4").ProgressValue);
    }

    [Fact]
    public async Task A_chest_opened_counts_for_the_chest_quest_whose_gold_reaches_the_wallet()
    {
        var run = await Start();
        var request = run.Road.World.AddComponent<QuestProgressAchieved>(run.Road.World.NewEntity());
        // An advert chest is used although the quest speaks of chests in general, since both meet
        // in the kind "chest". One opening completes the quest.
        request.type = QuestType.OpenAdsChest;
        request.progress["default_progress"] = 1;
        run.Step(2);
        var quest = run.Quest(DefaultQuestsConfigKeys.EventQuestsKey, "e5");
        Assert.Equal(QuestRewardStatus.CanTake, quest.QuestRewardStatus);
        // Read after the steps and just before the take, so that only the quest's 200 gold lies
        // between the two readings.
        var gold = run.Road.Wallet.Gold.Value;
        Assert.True(run.Quests.TakeReward(quest));
        Assert.Equal(gold + 200, run.Road.Wallet.Gold.Value, 6);
    }

    /// <summary>
    /// The first two rows are no readable JSON, the second being cut off in the middle. The other
    /// two are valid JSON of the wrong shape: one lacks its blocks, one is an array.
    /// </summary>
    [Theory]
    [InlineData("", "core_quests_defaults.json: the quests cannot be read")]
    [InlineData("{\"reset_price\": 30, \"quest_blocks\": {", "core_quests_defaults.json: the quests cannot be read")]
    [InlineData("{\"reset_price\": 30}", "core_quests_defaults.json: \"quest_blocks\" is missing or no object.")]
    [InlineData("[]", "core_quests_defaults.json: the quests are no JSON object.")]
    public void A_broken_quests_file_is_named_with_its_key_and_leaves_the_core_without_quests(string text, string said)
    {
        var quests = new QuestsFeature(null);
        var error = Assert.Throws<FormatException>(() => KeldmarkQuestsModule.Parse(text, () => null));
        Assert.StartsWith(said, error.Message);
        // The same text goes through both ways in: Parse throws, whereas Supply returns false and
        // leaves the feature without tabs, so the game can go on without core quests.
        Assert.False(CoreQuests.Supply(quests, text, () => null, null));
        Assert.Empty(quests.BlockTabs);
    }

    [Fact]
    public async Task A_block_reset_charges_its_crystals_once()
    {
        var run = await Start();
        // Makes sure the wallet covers the price of 30, so that a refusal can only come from the
        // block.
        run.Road.Wallet.AddCrystals(new CurrencyAmount(100));
        run.Step();
        // Held on to across the reset, because the second request below has to name the replaced
        // object.
        var daily = run.Block(DefaultQuestsConfigKeys.DailyBlockSaveKey);
        var crystals = run.Crystals;
        var succeeded = 0;
        var failed = new List<long>();
        run.Quests.ProcessResetBlock(daily, () => succeeded++, (code, _) => failed.Add(code));
        Assert.Equal(1, succeeded);
        Assert.Empty(failed);
        // The charge is compared with the configured price first; the next assert then pins that
        // price to the shipped 30.
        Assert.Equal(crystals - run.Quests.ResetPrice, run.Crystals, 6);
        Assert.Equal(30, run.Quests.ResetPrice);
        Assert.NotSame(daily, run.Block(DefaultQuestsConfigKeys.DailyBlockSaveKey));

        // The block asked for is gone: a second reset of it is refused and costs nothing.
        run.Quests.ProcessResetBlock(daily, () => succeeded++, (code, _) => failed.Add(code));
        Assert.Equal(1, succeeded);
        Assert.Equal([-1L], failed);
        Assert.Equal(crystals - 30, run.Crystals, 6);
    }

    [Fact]
    public async Task A_pack_that_ran_out_while_the_game_was_closed_starts_anew_at_the_chronometer_time()
    {
        var first = await Start(now: 1000);
        var daily = (IQuestTimeBlock)first.Block(DefaultQuestsConfigKeys.DailyBlockSaveKey);
        Assert.Equal(1000, daily.StartTime);
        // Taken at time 1000, this one save feeds the three restarts below, each at a different
        // time.
        var save = first.Quests.GenerateSaveData();

        // A day and a minute of the chronometer later the daily pack has run out; the weekly one has not.
        var later = 1000 + 86400 + 60;
        var second = await Start(save, later);
        Assert.Equal(later, ((IQuestTimeBlock)second.Block(DefaultQuestsConfigKeys.DailyBlockSaveKey)).StartTime);
        Assert.Equal(1000, ((IQuestTimeBlock)second.Block(DefaultQuestsConfigKeys.WeeklyBlockSaveKey)).StartTime);
        // The answer is a span, not a moment: a pack that has just started has its whole day of
        // 86400 seconds left.
        Assert.Equal(86400, second.Quests.GetQuestBlockExpireTime((IQuestTimeBlock)second.Block(DefaultQuestsConfigKeys.DailyBlockSaveKey)));
        Assert.Equal(3, second.Block(DefaultQuestsConfigKeys.DailyBlockSaveKey).ActiveQuests.Count);

        // The time is the chronometer's total time, carried over the restart by its own save, whatever the device's clock says.
        var chronometer = new TimeModule(null, new TimeSources { DeviceClock = static () => 1_700_000_000 });
        // A total of 88000 also lies past the end at 87400, so the daily pack starts anew at
        // 88000. Had the device's clock been used, the start would be 1700000000.
        chronometer.FromJson(new JObject { ["tt"] = "88000" });
        var restarted = await Start(save, totalTime: () => chronometer.TotalTime);
        Assert.Equal(88000, ((IQuestTimeBlock)restarted.Block(DefaultQuestsConfigKeys.DailyBlockSaveKey)).StartTime);

        // Within its day the saved pack comes back as it was.
        var third = await Start(save, 1000 + 86400 - 2);
        Assert.Equal(1000, ((IQuestTimeBlock)third.Block(DefaultQuestsConfigKeys.DailyBlockSaveKey)).StartTime);
    }

    [Fact]
    public async Task A_quests_text_is_read_in_the_language_of_the_moment_of_the_texts_handed_and_is_its_key_without_them()
    {
        // The same tables object is handed to the quests and switched by the test later, so the
        // quests must ask it at each reading instead of keeping the first text.
        var texts = ShippedTexts.Tables("en");
        var run = await Start(texts: texts);
        var quest = run.Quest(DefaultQuestsConfigKeys.EventQuestsKey, "e1");
        var english = run.Quests.GetQuestLocalization(quest);
        Assert.Equal(texts.Translate("CORE_QUEST_E1"), english);
        texts.SetCurrent(texts.FindByCode("ru")!, remember: false);
        var russian = run.Quests.GetQuestLocalization(quest);
        Assert.Equal(texts.Translate("CORE_QUEST_E1"), russian);
        // Guards the two asserts above: if both languages fell back to the same text, they would
        // pass without proving that the language was followed.
        Assert.NotEqual(english, russian);

        var bare = await Start();
        Assert.Equal("CORE_QUEST_E1", bare.Quests.GetQuestLocalization(bare.Quest(DefaultQuestsConfigKeys.EventQuestsKey, "e1")));
    }
}
