/*
 * Checks the quest rules that need no view: creating configs from JSON, a quest's progress,
 * activation after a previous quest, the weighted pick and the stored key counts. Each test builds
 * its own objects and calls them directly. Saved state is compared as compact JSON text, so the
 * order of the keys and the type of each value count as well.
 */
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Rewards;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Quests;

public sealed class QuestConfigTests
{
    /// <summary>
    /// The type is matched with regard to case, so "Gold" is refused. A missing type, broken JSON
    /// and an array give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"a\",\"type\":\"gold\"}", true)]
    [InlineData("{\"id\":\"a\",\"type\":\"wave\"}", true)]
    [InlineData("{\"id\":\"a\",\"type\":\"Gold\"}", false)]
    [InlineData("{\"id\":\"a\"}", false)]
    [InlineData("{\"id\":\"a\",\"type\":", false)]
    [InlineData("[1]", false)]
    public void OnlyTheKnownQuestKindsAreCreated(string json, bool created) =>
        Assert.Equal(created, new DefaultQuestsConfigsFactory().CreateQuest(json) is not null);

    [Fact]
    public void ABlockWithoutValuesAndAChestWithoutThemTakeTheDefaults()
    {
        var factory = new DefaultQuestsConfigsFactory();
        var config = factory.CreateBlock("main_quests", "{\"chest\":{\"type\":\"wood\",\"rewards\":[]}}")!;
        Assert.Equal((0, false), (config.Order, config.CanUserReset));

        var chest = config.Data["chest"]!.ToObject<DefaultChestConfig>()!;
        Assert.Equal((1, true), (chest.KeysAmountToComplete, chest.ResetAfterComplete));
        Assert.Null(factory.CreateBlock("x", "not json"));
        Assert.Null(factory.CreateBlockConfigs(null));
    }

    [Fact]
    public void AQuestShowsItsGoalAndProgressOnlyAboveOne()
    {
        // The override of 4 is reported in place of the maximum 8, while an override of 0 leaves
        // ProgressCount at 1, equal to the maximum.
        var one = (DefaultQuestConfig)new DefaultQuestsConfigsFactory().CreateQuest("{\"id\":\"a\",\"type\":\"gold\",\"max_progress_value\":1,\"progress_override\":0}")!;
        var many = (DefaultQuestConfig)new DefaultQuestsConfigsFactory().CreateQuest("{\"id\":\"b\",\"type\":\"gold\",\"max_progress_value\":8,\"progress_override\":4}")!;
        var empty = new RewardSet(Array.Empty<IReward>(), RewardContext.QuestContext);

        var a = new DefaultQuest(one, empty);
        var b = new DefaultQuest(many, empty);

        Assert.Equal((false, 1.0), (a.CanShowProgress, a.ProgressCount));
        Assert.Equal((true, 4.0), (b.CanShowProgress, b.ProgressCount));
        b.UpdateProgress(20);
        Assert.Equal(20, b.ProgressValue); // progress may pass the maximum
        Assert.Equal("{\"progress_value\":20,\"reward_taken\":false}", b.ToJson().ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void CompletionIsAskedOfEveryBlock()
    {
        // "self" is already done, so it is refused although its previous quest is done too.
        var done = new HashSet<string> { "other_block_quest", "self" };
        var verifier = new DefaultQuestsActivationVerifier(done.Contains);

        Assert.True(verifier.CanActivateQuest(new DefaultQuestConfig { Id = "next", PreviousId = "other_block_quest" }));
        Assert.False(verifier.CanActivateQuest(new DefaultQuestConfig { Id = "self", PreviousId = "other_block_quest" }));
        Assert.False(verifier.CanActivateQuest(new DefaultQuestConfig { Id = "later", PreviousId = "missing" }));
    }

    /// <summary>
    /// The number is scaled by the sum of the weights, then each weight is subtracted in turn. For
    /// 1, 1, 2 and 0.3 it starts at 1.2, drops to 0.2, then to -0.8, so index 1 is picked. Weights
    /// of zero never take it below zero and yield 0; an empty list yields -1.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 0 }, 0.9, 0)]
    [InlineData(new float[] { 1, 1, 2 }, 0.0, 0)]
    [InlineData(new float[] { 1, 1, 2 }, 0.3, 1)]
    [InlineData(new float[] { 1, 1, 2 }, 0.99, 2)]
    [InlineData(new float[0], 0.5, -1)]
    public void TheWeightedPickTakesTheFirstIndexThatGoesNegative(float[] weights, double uniform, int expected) =>
        Assert.Equal(expected, QuestWeights.Pick(weights.Select(w => (IQuestConfig)new DefaultQuestConfig { Probability = w }).ToList(), uniform));

    [Fact]
    public void AnUnreadableKeyCountIsZero()
    {
        var keys = new QuestBlocksKeysState();
        keys.ParseSaveData(JObject.Parse("{\"a\":\"7\",\"b\":\"seven\",\"c\":{}}"));

        Assert.Equal((7, 0, 0), (keys.GetBlockKeys("a"), keys.GetBlockKeys("b"), keys.GetBlockKeys("c")));
        // Removing keys from an unknown block stops at zero, and the block then appears in the
        // save as "0".
        keys.RemoveKeys("d", 3);
        Assert.Equal(0, keys.GetBlockKeys("d"));
        Assert.Equal("{\"a\":\"7\",\"b\":\"0\",\"c\":\"0\",\"d\":\"0\"}", keys.GenerateSaveData().ToString(Newtonsoft.Json.Formatting.None));
    }
}
