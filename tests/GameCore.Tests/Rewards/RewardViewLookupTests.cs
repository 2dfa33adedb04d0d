/*
 * Looks up reward views in an in-memory configuration and compares both the prefab found and the
 * error logged. Each test builds its own feature from the same two collections.
 */
using Halvorn.GameCore.App.Rewards;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Rewards;

/// <summary>The view of a reward in a place: the first collection of its kind decides; what is missing is logged and gives none.</summary>
public sealed class RewardViewLookupTests
{
    private sealed record Reward(string Type) : IReward;

    private static RewardPrefabConfig View(string type, string prefab) => new() { prefabType = type, prefab = prefab };

    /// <summary>
    /// Both collections share the kind crystals; the second is there to prove that its large view
    /// and its default are never reached.
    /// </summary>
    private static RewardsFeature Feature() => new(new RewardsFeatureConfig
    {
        rewardsCollections = new RewardsCollections
        {
            rewardCollections =
            [
                new RewardCollection { rewardType = "crystals", defaultRewardConfig = View("", "crystals-default"), rewardPrefabConfig = [View("small", "crystals-small")] },
                new RewardCollection { rewardType = "crystals", defaultRewardConfig = View("", "second-default"), rewardPrefabConfig = [View("large", "crystals-large")] },
            ],
        },
    });

    /// <summary>
    /// A null place gets the default view, but a named place the first collection lacks does not
    /// fall back to it: large gives no view and one error. An unknown kind also gives none, with an
    /// error naming the kind instead of the place.
    /// </summary>
    [Theory]
    [InlineData("crystals", "small", "crystals-small", null)]
    [InlineData("crystals", "", "crystals-default", null)]
    [InlineData("crystals", null, "crystals-default", null)]
    // Only the first collection of a kind is searched.
    [InlineData("crystals", "large", null, "Prefab with prefabType:'large' not found!")]
    [InlineData("unit", "small", null, "Prefab 'unit' not found!")]
    public void The_first_collection_of_the_kind_gives_the_view_of_the_place(string kind, string? place, string? prefab, string? error)
    {
        var sink = new MemoryLogSink();
        RewardPrefabConfig? found;
        // The lookup has to run inside this scope for its errors to land in the sink.
        using (Logger.BeginScope(sink, new MemoryCrashReportSink()))
        {
            found = Feature().GetRewardPrefabConfig(new Reward(kind), place);
        }

        Assert.Equal(prefab, found?.Prefab);
        // SingleOrDefault gives null when no error was logged and throws on more than one, so a
        // successful lookup must log no error and a failed one exactly one.
        Assert.Equal(error, sink.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message).SingleOrDefault());
    }

    [Fact]
    public void An_empty_description_gives_an_empty_set()
    {
        var set = Feature().GenerateRewardsFromJson(Newtonsoft.Json.Linq.JToken.Parse("[]"), RewardContext.AppUpdateContext);
        Assert.Empty(set.Rewards);
    }
}
