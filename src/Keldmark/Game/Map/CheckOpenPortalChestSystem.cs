/*
 * Turns pending OpenPortalChest requests into payouts on the player's map. Run copies the matching
 * entities, consumes each request together with its callback, checks and charges the keys, and
 * passes the chest to Grant. Grant credits the managers and returns the reward item, which Run
 * hands to the callback last. A request is used up by the run that sees it, whether or not the
 * chest opens.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.Map;

/// <summary>Opens the next portal chest of the series when the player holds its keys; the last chest repeats.</summary>
public sealed class CheckOpenPortalChestSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly ArtifactManager artifactManager;
    private readonly GameConfiguration configuration;
    private readonly RewardedManager rewards;
    private readonly ResourceManager resources;
    private readonly EcsFilter<MapComponent, OpenPortalChest> opens;
    /// <summary>
    /// Reused buffer of entity ids; it is refilled at the start of each run and carries nothing
    /// over.
    /// </summary>
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public CheckOpenPortalChestSystem(GameWorld world, GameConfiguration configuration, RewardedManager rewards, ResourceManager resources, AnalyticsManager analytics, ArtifactManager artifactManager, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.artifactManager = artifactManager;
        this.configuration = configuration;
        this.rewards = rewards;
        this.resources = resources;
        opens = world.GetFilter<EcsFilter<MapComponent, OpenPortalChest>>();
    }

    public void Run()
    {
        served.Clear();
        // The ids are copied first because the loop below removes OpenPortalChest, which this
        // filter selects on, and so would change the filter while it is being walked.
        foreach (var i in opens)
        {
            served.Add(opens.GetEntity(i));
        }

        foreach (var entity in served)
        {
            var map = world.GetComponent<MapComponent>(entity)!;
            // The callback is looked up by the component's answer, so it has to be taken before
            // the component is removed.
            var onComplete = RequestAnswers.Of(world).Take<RewardItem>(world.GetComponent<OpenPortalChest>(entity)!.answer);
            world.RemoveComponent<OpenPortalChest>(entity);
            var chest = configuration.collections.portalChests.FindById(map.currentPortalChest, out var fallback);
            // A refused request leaves keys and counter as they were, and its callback is not
            // invoked.
            if (chest == null || !PortalKey.AreEnoughKeys(map.currentPortalKeys, chest.keys))
            {
                continue;
            }

            foreach (var key in chest.keys)
            {
                // A wallet of 5 and a price of 3 leaves 2; a kind missing from the wallet counts
                // as 0.
                map.currentPortalKeys[key.type] = map.currentPortalKeys.GetValueOrDefault(key.type) - key.amount;
            }

            // Reported before the counter moves, so the number is that of the chest being opened.
            analytics.PortalChest(map.currentPortalChest);
            var item = Grant(chest);
            // With the counter at 4, a chest found without fallback moves it to 5; a fallback
            // chest leaves it at 4, so the next request resolves the same way.
            if (!fallback)
            {
                map.currentPortalChest += 1;
            }

            // Invoked last, so the callback sees the keys charged, the reward credited and the
            // counter moved.
            onComplete?.Invoke(item);
        }
    }

    /// <summary>Pays the chest's reward: its gold (by the wave's gold factor and its own), its other currencies, resources and prepared artifacts.</summary>
    private RewardItem Grant(PortalChestBase chest)
    {
        // When no reward is formed, an empty item stands in, so the callback still receives an
        // object.
        var item = rewards.FormatReward(chest.reward, chest.ArtifactsKey, 0, 0, new RewardModifiers()) ?? new RewardItem();
        // The chest's gold is its factor of the wave's gold (the amount its pop-up shows) and any gold of its own.
        var gold = item.gold + item.goldAmount;
        if (gold > CurrencyAmount.zero)
        {
            shopping.AddGold(gold);
        }

        if (item.crystals > CurrencyAmount.zero)
        {
            shopping.AddCrystals(item.crystals);
        }

        if (item.scrolls > CurrencyAmount.zero)
        {
            shopping.AddScrolls(item.scrolls);
        }

        // The pattern variable hides the field of the same name, hence this.resources in the call.
        if (item.resources is { Count: > 0 } resources)
        {
            this.resources.AddResources(resources);
        }

        if (item.artifacts.Count > 0)
        {
            artifactManager?.AddArtifacts(item.artifacts);
        }

        return item;
    }
}
