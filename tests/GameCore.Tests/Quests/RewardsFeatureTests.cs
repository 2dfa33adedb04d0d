/*
 * Checks how reward descriptions in JSON become a set and how that set is handed to the grant
 * side, using the quest fixture's fake grants and factory. InitializeServices supplies both.
 */
using Halvorn.GameCore.App.Rewards;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Quests;

public sealed class RewardsFeatureTests
{
    [Fact]
    public void UnknownRewardsAreSkippedAndTheOrderKept()
    {
        var feature = new RewardsFeature(null);
        var grants = new QuestsFixture.Grants();
        feature.InitializeServices(grants, new QuestsFixture.Factory());

        // The factory yields nothing for hat, so gems and gold close up in their original order.
        var set = feature.GenerateRewardsFromJson(JArray.Parse("[{\"type\":\"gems\",\"amount\":2},{\"type\":\"hat\"},{\"type\":\"gold\",\"amount\":9}]"), RewardContext.AppUpdateContext);

        Assert.Equal(new IReward[] { new QuestsFixture.Reward("gems", 2), new QuestsFixture.Reward("gold", 9) }, set.Rewards);
        Assert.Empty(feature.GenerateRewardsFromJson("[]", RewardContext.QuestContext).Rewards);
        // Unparseable text yields an empty set instead of an exception.
        Assert.Empty(feature.GenerateRewardsFromJson("[broken", RewardContext.QuestContext).Rewards);
        Assert.True(feature.TakeRewards(set));
        Assert.Same(set, Assert.Single(grants.Sets));
    }

    [Fact]
    public void WithoutAGrantSideNothingIsReportedGiven()
    {
        // InitializeServices is left out on purpose: gold, which is created in the test above, now
        // yields nothing, and taking the set reports false.
        var feature = new RewardsFeature(null);
        var set = feature.GenerateRewardsFromJson("[{\"type\":\"gold\"}]", RewardContext.QuestContext);

        Assert.Empty(set.Rewards);
        Assert.False(feature.CanTakeRewards);
        Assert.False(feature.TakeRewards(set));
    }
}
