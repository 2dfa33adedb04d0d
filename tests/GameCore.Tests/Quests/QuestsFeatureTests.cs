/*
 * Checks the quest rules through the public calls of QuestsFeature: progress, rewards, key chests,
 * timed packs, paid resets, saving and module parsing. Apart from the parsing test, each test
 * makes its own QuestsFixture, starts a feature from it at time 1000, drives it and reads back
 * blocks, events, recorded grants and recorded payments. Time moves when a test sets fixture.T,
 * and a running feature acts on it at the next CheckQuestsByTime. A pack that expires or is reset
 * is replaced by a new object under the same id, so a block fetched earlier goes stale and has to
 * be looked up again.
 */
using Halvorn.GameCore.App.Quests;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Quests;

public sealed class QuestsFeatureTests
{
    [Fact]
    public void BlocksAreBuiltInOrderWithTheirFirstQuests()
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();

        Assert.Equal(new[] { "main_quests", "event_quests", "daily_pack", "week_pack" }, feature.QuestsBlocks.Select(b => b.Id));
        Assert.Equal(new[] { "m1" }, QuestsFixture.Block(feature, "main_quests").ActiveQuests.Select(q => q.Id));
        // Three of five equally likely quests are drawn. Distinct proves that none was drawn
        // twice; which three they are is left open.
        Assert.Equal(3, QuestsFixture.Block(feature, "daily_pack").ActiveQuests.Select(q => q.Id).Distinct().Count());
        // A random_quests_count of 0 draws nothing, so the pack exists with an empty list and its
        // state does not count as activated.
        Assert.Empty(QuestsFixture.Block(feature, "week_pack").ActiveQuests);
        Assert.False(((DefaultTimeQuestBlock)QuestsFixture.Block(feature, "week_pack")).State.QuestsActivated);
        Assert.Equal(1000, ((IQuestTimeBlock)QuestsFixture.Block(feature, "daily_pack")).StartTime);
        Assert.Equal(new[] { ("main_quests", 0), ("event_quests", 1), ("daily_pack", 2), ("week_pack", 3) }, feature.BlockTabs.Select(t => (t.Id, t.Order)));
    }

    [Fact]
    public void AMainQuestOpensOnlyAfterTheQuestBeforeItWasTaken()
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        var m1 = QuestsFixture.Quest(feature, "m1");
        var changed = new List<string>();
        feature.OnQuestProgressChanged += changed.Add;

        Assert.False(feature.TakeReward(m1)); // not enough progress
        Assert.True(feature.UpdateQuest("m1", 10L));
        Assert.False(feature.UpdateQuest("m1", 1)); // an int is not the quest's kind of progress
        // One entry for two calls: the refused int update must not raise the event.
        Assert.Equal(new[] { "m1" }, changed);
        Assert.Equal(QuestRewardStatus.CanTake, m1.QuestRewardStatus);

        var taken = new List<QuestRewardTakeData>();
        feature.OnQuestRewardTaken += taken.Add;
        Assert.True(feature.TakeReward(m1));

        Assert.Equal(QuestRewardStatus.Taken, m1.QuestRewardStatus);
        // Compared by value, so the event has to carry both the quest id and the id of the block
        // it was taken from.
        Assert.Equal(new[] { new QuestRewardTakeData("m1", "main_quests") }, taken);
        // m1 has left the active list and m2, which names it as previous_id, has taken its place.
        // From here on IsQuestCompleted answers for m1; looking it up in the blocks would fail,
        // which is why the test holds on to the object.
        Assert.Equal(new[] { "m2" }, QuestsFixture.Block(feature, "main_quests").ActiveQuests.Select(q => q.Id));
        Assert.True(feature.IsQuestCompleted("m1"));
        var grant = Assert.Single(fixture.Granted.Sets);
        Assert.Equal("Quest", grant.Context.Context);
        Assert.Equal(new QuestsFixture.Reward("gold", 5), Assert.Single(grant.Rewards));
        Assert.False(feature.TakeReward(m1)); // once only
    }

    /// <summary>
    /// Both quests bring 2 keys and the chest wants 3: after m1 there are 2 (too few), after m2
    /// there are 4, and opening it uses up 3, so 1 remains towards the next opening.
    /// </summary>
    [Fact]
    public void AChestOfThreeKeysAtTwoAQuestKeepsOneAfterItIsTaken()
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        var block = QuestsFixture.Block(feature, "main_quests");
        var chest = block.QuestBlockChest!;
        Assert.Equal(("wood", 3), (chest.Type, chest.KeysAmountToComplete));

        feature.UpdateQuest("m1", 10L);
        feature.TakeReward(QuestsFixture.Quest(feature, "m1"));
        Assert.False(chest.RewardAchieved);
        Assert.False(feature.TakeChestReward(chest, block.Id)); // 2 keys of 3
        feature.UpdateQuest("m2", 1L);
        feature.TakeReward(QuestsFixture.Quest(feature, "m2"));
        Assert.Equal(4, chest.StoredKeysCount);
        Assert.True(chest.RewardAchieved);

        var opened = new List<string>();
        feature.OnChestRewardTaken += opened.Add;
        // The module can refuse a chest that has enough keys. The refusal must leave the keys
        // alone, or the take that follows would not succeed and end at 1.
        fixture.Module.ChestsAllowed = false;
        Assert.False(feature.TakeChestReward(chest, block.Id));
        fixture.Module.ChestsAllowed = true;
        Assert.True(feature.TakeChestReward(chest, block.Id));

        Assert.Equal(1, chest.StoredKeysCount);
        // This chest starts over once opened, so it reads neither as taken nor as achieved with 1
        // key of 3.
        Assert.False(chest.RewardTaken);
        Assert.False(chest.RewardAchieved);
        Assert.Equal(new[] { "main_quests" }, opened);
        // The last set is the chest's; the two quest rewards were granted before it.
        Assert.Equal("QuestsChest", fixture.Granted.Sets[^1].Context.Context);
    }

    [Fact]
    public void AnExpiredPackIsRecreatedWithItsKeysKept()
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        var old = QuestsFixture.Block(feature, "daily_pack");
        var quest = old.ActiveQuests[0];
        feature.UpdateQuest(quest.Id, 1L);
        feature.TakeReward(quest);
        Assert.Equal(1, old.QuestBlockChest!.StoredKeysCount);
        var updated = new List<IReadOnlyList<string>>();
        feature.OnCheckTimerUpdated += updated.Add;

        // The pack runs from 1000 for 100, so 1099 is the last time at which it still lives and
        // the check must change nothing.
        fixture.T = 1099;
        feature.CheckQuestsByTime();
        Assert.Empty(updated);
        Assert.Same(old, QuestsFixture.Block(feature, "daily_pack"));

        fixture.T = 1100; // start plus duration: already over
        feature.CheckQuestsByTime();

        var fresh = QuestsFixture.Block(feature, "daily_pack");
        Assert.NotSame(old, fresh);
        // One event for the check, carrying the list of replaced block ids.
        Assert.Equal(new[] { "daily_pack" }, Assert.Single(updated));
        Assert.Equal(1100, ((IQuestTimeBlock)fresh).StartTime);
        // The key earned in the old pack carries over to the new one, although its quests do not.
        Assert.Equal(1, fresh.QuestBlockChest!.StoredKeysCount);
        Assert.Equal(3, fresh.ActiveQuests.Count);
        // Two draws of 3 from 5 share at least one id, so this also shows that a quest drawn again
        // starts without its old progress.
        Assert.All(fresh.ActiveQuests, q => Assert.Equal(QuestRewardStatus.NotEnoughProgress, q.QuestRewardStatus));
        Assert.Equal("week_pack", feature.QuestsBlocks[2].Id); // the replacement goes to the end
    }

    [Fact]
    public void TheSaveRoundTripsAndAPackDrawsNoNewQuestsFromIt()
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        feature.UpdateQuest("m1", 10L);
        feature.TakeReward(QuestsFixture.Quest(feature, "m1"));
        feature.UpdateQuest("e1", 1L);
        feature.TakeReward(QuestsFixture.Quest(feature, "e1"));
        var drawn = QuestsFixture.Block(feature, "daily_pack").ActiveQuests.Select(q => q.Id).ToList();
        // Going through text gives a separate tree, as a stored save would: nothing in it can
        // change along with the running feature.
        var save = JToken.Parse(feature.GenerateSaveData()!.ToString());

        Assert.Equal("2", (string?)save["keys_state"]!["main_quests"]);
        Assert.Equal(new[] { "m1" }, save["blocks"]!["main_quests"]!["state"]!["completed_quests"]!.Values<string>());
        Assert.True((bool)save["blocks"]!["daily_pack"]!["state"]!["quests_activated"]!);
        Assert.Equal(1000, (long)save["blocks"]!["daily_pack"]!["state"]!["start_time"]!);
        // Only the open quest is saved as data; the taken m1 lives on in completed_quests alone.
        Assert.Equal(new[] { "m2" }, ((JObject)save["blocks"]!["main_quests"]!["data"]!).Properties().Select(p => p.Name));

        // 1050 lies within the pack's 1000 to 1100, so the restored pack has to go on instead of
        // being replaced.
        fixture.T = 1050;
        var restored = fixture.Start(save);

        // Saving again right after loading must give the same tree, which would fail if loading
        // lost state, drew quests or moved a start time.
        Assert.True(JToken.DeepEquals(save, restored.GenerateSaveData()));
        Assert.Equal(drawn, QuestsFixture.Block(restored, "daily_pack").ActiveQuests.Select(q => q.Id));
        Assert.Equal(1000, ((IQuestTimeBlock)QuestsFixture.Block(restored, "daily_pack")).StartTime);
        Assert.Equal(QuestRewardStatus.Taken, QuestsFixture.Quest(restored, "e1").QuestRewardStatus);
        Assert.True(QuestsFixture.Block(restored, "event_quests").ActiveQuests.Count == 2);
    }

    [Fact]
    public void APackThatExpiredWhileAwayStartsAnewWithoutItsSavedQuests()
    {
        var fixture = new QuestsFixture();
        var save = fixture.Start().GenerateSaveData();
        // Past the end of both packs: daily_pack ended at 1100 and week_pack at 2000.
        fixture.T = 5000;

        var restored = fixture.Start(save);

        var pack = QuestsFixture.Block(restored, "daily_pack");
        // The new pack starts at the time of loading, not at the saved start time.
        Assert.Equal(5000, ((IQuestTimeBlock)pack).StartTime);
        Assert.Equal(5000, ((IQuestTimeBlock)QuestsFixture.Block(restored, "week_pack")).StartTime); // both packs ran out, in their order
        Assert.Equal(new[] { "main_quests", "event_quests", "daily_pack", "week_pack" }, restored.QuestsBlocks.Select(b => b.Id));
        Assert.Equal(3, pack.ActiveQuests.Count);
    }

    /// <summary>
    /// Unlike a main quest, an event quest stays in ActiveQuests after its reward is taken, so
    /// completion has to be read from the quests' status and not from an empty list.
    /// </summary>
    [Fact]
    public void AnEventQuestStaysShownAsTaken()
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        var block = QuestsFixture.Block(feature, "event_quests");
        foreach (var id in new[] { "e1", "e2" })
        {
            Assert.False(block.AllQuestsCompleted);
            feature.UpdateQuest(id, 1L);
            Assert.True(block.CanTakeAnyReward);
            Assert.True(feature.TakeReward(QuestsFixture.Quest(feature, id)));
        }

        Assert.Equal(2, block.ActiveQuests.Count);
        Assert.True(block.AllQuestsCompleted);
        Assert.Equal(0, block.RewardsCount);
    }

    [Fact]
    public void AResetIsPaidOnlyOnceTheBlockWasReplaced()
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        var old = QuestsFixture.Block(feature, "daily_pack");
        feature.UpdateQuest(old.ActiveQuests[0].Id, 1L);
        feature.TakeReward(old.ActiveQuests[0]);
        var outcome = new List<string>();
        var reset = new List<string>();
        feature.OnBlockReset += reset.Add;

        // The fixture's game calls back before it returns, so the outcome can be read on the next
        // line without waiting.
        feature.ProcessResetBlock(old, () => outcome.Add("ok"), (c, m) => outcome.Add(c + " " + m));

        Assert.Equal(new[] { "ok" }, outcome);
        Assert.Equal(new[] { "daily_pack" }, reset);
        Assert.Equal(new[] { "prepare 30", "spend 30 Quests" }, fixture.Player.Calls);
        var fresh = QuestsFixture.Block(feature, "daily_pack");
        Assert.NotSame(old, fresh);
        // A reset keeps the stored key but clears the completed quests, just as expiry does for
        // keys.
        Assert.Equal(1, fresh.QuestBlockChest!.StoredKeysCount);
        Assert.Empty(((DefaultTimeQuestBlock)fresh).State.CompletedQuests);

        // The same (replaced) block object again: refused, and nothing is spent.
        outcome.Clear();
        fixture.Player.Calls.Clear();
        feature.ProcessResetBlock(old, () => outcome.Add("ok"), (c, m) => outcome.Add(c + " " + m));
        Assert.Equal(new[] { "-1 Block Doesnt Exists" }, outcome);
        // Whether the player can pay is asked before the block is looked up, so "prepare" is
        // recorded even for a refused reset; what must be missing is "spend".
        Assert.Equal(new[] { "prepare 30" }, fixture.Player.Calls);
    }

    /// <summary>
    /// The first case has crystals enough but no config to build the new block from. In the second,
    /// 10 is less than the price of 30, and the game's failure has a null message, hence the
    /// trailing space in "-200 ".
    /// </summary>
    [Theory]
    [InlineData("config gone", "-2 Block Config Doesnt Exists", 100)]
    [InlineData("too poor", "-200 ", 10)]
    public void AResetThatFailsCostsNothingAndKeepsTheBlock(string why, string expected, double crystals)
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        var old = QuestsFixture.Block(feature, "daily_pack");
        fixture.Player.Crystals = crystals;
        if (why == "config gone")
        {
            // Removed after the start, so the block is live while its config can no longer be
            // found at the reset.
            fixture.Module.Configs.RemoveAll(c => c.Id == "daily_pack");
        }

        var outcome = new List<string>();
        feature.ProcessResetBlock(old, () => outcome.Add("ok"), (c, m) => outcome.Add(c + " " + m));

        Assert.Equal(new[] { expected }, outcome);
        Assert.DoesNotContain(fixture.Player.Calls, c => c.StartsWith("spend", StringComparison.Ordinal));
        Assert.Equal(crystals, fixture.Player.Crystals);
        Assert.Same(old, QuestsFixture.Block(feature, "daily_pack"));
    }

    [Fact]
    public void ARewardThatCannotBeGivenIsNotRecorded()
    {
        var fixture = new QuestsFixture();
        // The factory stays, so rewards are still read from the config, but there is no adapter
        // left to hand them to.
        fixture.Rewards.InitializeServices(null, new QuestsFixture.Factory());
        var feature = fixture.Start();
        var m1 = QuestsFixture.Quest(feature, "m1");
        feature.UpdateQuest("m1", 10L);

        Assert.False(feature.TakeReward(m1));

        // The quest stays at CanTake, so the player can try again, and no keys entry is made for
        // the block: null, not zero.
        Assert.Equal(QuestRewardStatus.CanTake, m1.QuestRewardStatus);
        Assert.False(feature.IsQuestCompleted("m1"));
        Assert.Null(feature.KeysState.GetBlockKeys("main_quests"));
    }

    /// <summary>
    /// The iron chest needs 5 keys and has reset_after_complete off. With 6 keys it opens once,
    /// keeps all 6 instead of dropping to 1, and RewardTaken then bars a second take. Its empty
    /// reward list does not stop it from opening.
    /// </summary>
    [Fact]
    public void AChestThatDoesNotResetIsTakenOncePerBlockLife()
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        feature.KeysState.AddKeys("daily_pack", 6);
        var chest = QuestsFixture.Block(feature, "daily_pack").QuestBlockChest!;

        Assert.True(feature.TakeChestReward(chest, "daily_pack"));
        Assert.True(chest.RewardTaken);
        Assert.Equal(6, chest.StoredKeysCount);
        Assert.False(feature.TakeChestReward(chest, "daily_pack"));
    }

    [Fact]
    public void ThePeriodicCheckAllocatesNothingWhileNoPackRunsOut()
    {
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        // One call before measuring, so that one-time costs of the first run are not counted.
        feature.CheckQuestsByTime();

        // The counter is per thread, so tests running on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            feature.CheckQuestsByTime();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AModuleFileWithoutBlocksIsAnErrorNamingTheFile()
    {
        var e = Assert.Throws<FormatException>(() => JsonQuestsModule.Parse("{\"reset_price\":3}", "quests.json"));
        Assert.Contains("quests.json", e.Message);
        Assert.Contains("quest_blocks", e.Message);
        // Broken JSON must come out as the same FormatException as a missing section, so a caller
        // has one type to catch.
        Assert.Throws<FormatException>(() => JsonQuestsModule.Parse("{", "quests.json"));
        // A block with an empty body is accepted; it is the missing quest_blocks section that is
        // the error.
        var module = JsonQuestsModule.Parse("{\"reset_price\":3,\"quest_blocks\":{\"main_quests\":{}}}", "quests.json");
        Assert.Equal((3.0, "main_quests"), (module.FeatureParams.ResetPrice, Assert.Single(module.QuestBlockConfigs).Id));
    }
}
