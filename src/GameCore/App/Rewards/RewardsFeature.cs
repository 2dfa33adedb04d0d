using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Rewards;

/// <summary>
/// The neutral model of rewards: turns a JSON description into a <see cref="RewardSet"/> through the game's
/// factory and hands a set to the game's adapter to be granted. The core knows no reward kinds of its own.
/// </summary>
public sealed class RewardsFeature : Feature
{
    private const string FeatureName = "Rewards Feature";

    private static readonly FeatureDependencyType[] Dependencies = { FeatureDependencyType.VarnixFiles };
    private static readonly IReadOnlyList<IReward> NoRewards = Array.Empty<IReward>();

    private IRewardsAdapter? rewardsAdapter;
    private IRewardsFactory? rewardsFactory;

    public RewardsFeature(RewardsFeatureConfig? config)
        : base(FeatureDependencyType.Rewards, FeatureName) => Config = config ?? new RewardsFeatureConfig();

    public RewardsFeatureConfig Config { get; }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    /// <summary>Whether the game has installed the grant side; without it no reward can be given.</summary>
    public bool CanTakeRewards => rewardsAdapter is not null;

    /// <summary>Installs the game's two services; a later call replaces them.</summary>
    public void InitializeServices(IRewardsAdapter? adapter, IRewardsFactory? factory)
    {
        rewardsAdapter = adapter;
        rewardsFactory = factory;
    }

    /// <summary>The set described by a JSON text; an empty or broken text gives an empty set and is logged.</summary>
    public RewardSet GenerateRewardsFromJson(string? data, RewardContext context)
    {
        if (string.IsNullOrWhiteSpace(data))
        {
            return new RewardSet(NoRewards, context);
        }

        try
        {
            return GenerateRewardsFromJson(JToken.Parse(data), context);
        }
        catch (JsonException e)
        {
            Logger.Error(LogTag, "the rewards of '" + context + "' are no JSON (" + e.Message + "); they give nothing");
            return new RewardSet(NoRewards, context);
        }
    }

    /// <summary>One reward per child of the node (array elements or member values), in order; unknown ones are skipped.</summary>
    public RewardSet GenerateRewardsFromJson(JToken? node, RewardContext context)
    {
        var rewards = new List<IReward>();
        if (node is JArray or JObject && rewardsFactory is { } factory)
        {
            var children = node is JObject obj ? obj.Properties().Select(p => p.Value) : node.Children();
            foreach (var child in children)
            {
                if (factory.CreateReward(child) is { } reward)
                {
                    rewards.Add(reward);
                }
            }
        }
        else if (node is JArray { Count: > 0 } or JObject { Count: > 0 })
        {
            Logger.Error(LogTag, "no rewards factory is installed; the rewards of '" + context + "' give nothing");
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Created '{0}' rewards for '{1}'", rewards.Count, context));
        return new RewardSet(rewards, context);
    }

    /// <summary>Hands the set to the game. False (and logged) when no grant side is installed: nothing was given.</summary>
    public bool TakeRewards(RewardSet? rewardSet)
    {
        if (rewardSet is null)
        {
            return false;
        }

        if (rewardsAdapter is not { } adapter)
        {
            Logger.Error(LogTag, "no rewards adapter is installed; the rewards of '" + rewardSet.Context + "' were not given");
            return false;
        }

        adapter.TakeRewards(rewardSet);
        return true;
    }

    /// <summary>
    /// The view of a reward in a place: the first collection of the reward's kind decides (its default for no place,
    /// else its entry of that place); a kind or place without one is logged as an error and gives none.
    /// </summary>
    public RewardPrefabConfig? GetRewardPrefabConfig(IReward reward, string? prefabType)
    {
        var collection = Config.RewardsCollections?.RewardCollections.FirstOrDefault(c => string.Equals(c.RewardType, reward.Type, StringComparison.Ordinal));
        if (collection is null)
        {
            Logger.Error(LogTag, "Prefab '" + reward.Type + "' not found!");
            return null;
        }

        if (string.IsNullOrEmpty(prefabType))
        {
            return collection.DefaultRewardConfig;
        }

        var found = collection.RewardPrefabConfig.FirstOrDefault(p => string.Equals(p.PrefabType, prefabType, StringComparison.Ordinal));
        if (found is null)
        {
            Logger.Error(LogTag, "Prefab with prefabType:'" + prefabType + "' not found!");
        }

        return found;
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }
}
