/*
 * Turns reward records into RewardItem results in two ways: ApplyReward changes the game state and
 * returns what it gave, while FormatReward only computes what a record would give. In ApplyReward,
 * gold joins the current battle's takings, crystals and scrolls go to the shopping manager,
 * resources to the ResourceManager, and units, skins, keys and time straight into world.GameState.
 * Both methods return null when there is no reward or no game state. Every random draw made here
 * comes from world.Random, so adding or reordering draws changes which values the later ones get.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Utils;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// Grants the reward of a world-map entity (each part with its chance) when a battle is won and records what it gave
/// in the battle's <see cref="BattleStakes.mapRewardItem"/> for the finish screen.
/// </summary>
public sealed class RewardedManager
{
    private readonly GameWorld world;
    private readonly ResourceManager resources;
    private readonly GameConfiguration gameConfiguration;

    /// <summary>
    /// Called anew for each grant or preview and may return null; a null wallet counts as no
    /// subscription and skips the crystal and scroll credit.
    /// </summary>
    private readonly Func<ShoppingManager?> shopping;

    public RewardedManager(GameWorld world, ResourceManager resources, GameConfiguration gameConfiguration, Func<ShoppingManager?> shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.resources = resources;
        this.gameConfiguration = gameConfiguration;
    }

    private IRandomSource Random => world.Random;

    /// <summary>
    /// A part with chance <paramref name="probability"/> is given: 0 always gives it, any other value gives it when it
    /// is at least a uniform draw from [0, 1].
    /// </summary>
    public bool Chance(float probability) => probability == 0 || probability >= Random.Value;

    /// <summary>Grants <paramref name="reward"/> for a battle at <paramref name="level"/> with <paramref name="sets"/> enemy sets.</summary>
    public RewardItem? ApplyReward(MapRewardBase? reward, int level, int sets, EntitiesOnMapBase? entity, bool withRewardAddition)
    {
        if (reward == null || world.GameState is not { } gs)
        {
            return null;
        }

        var item = new RewardItem();
        // A battle's reward is granted as the battle being fought ends (its mode's end): the takings are its record's.
        var battle = world.Battle?.BattleState;
        var wallet = shopping();
        if (reward.unitId != 0 && !gs.units.unlockUnits.Contains(reward.unitId))
        {
            gs.units.unlockUnits.Add(reward.unitId);
            item.unitId = reward.unitId;
        }

        if (reward.unitIdList != null)
        {
            var added = new List<int>();
            foreach (var id in reward.unitIdList)
            {
                // Also catches an id repeated in the list or equal to reward.unitId, because each
                // grant joins unlockUnits before the next id is checked.
                if (gs.units.unlockUnits.Contains(id))
                {
                    continue;
                }

                gs.units.unlockUnits.Add(id);
                // A unit can have a UnitInfo before it is unlocked; that entry goes back to level
                // 1 with a new appear time and keeps its other fields.
                if (gs.units.availableUnits.TryGetValue(id, out var known))
                {
                    known.level = 1;
                    known.appearTime = world.TotalTime();
                }
                else
                {
                    gs.units.availableUnits[id] = new UnitInfo { level = 1, appearTime = world.TotalTime(), appearWaveLevel = gs.WaveLevel };
                }

                world.AddComponent<RecalculateUnitViewInfo>(world.NewEntity()).globalId = id;
                MarkShop();
                added.Add(id);
            }

            // Holds just the ids unlocked by this call, so it is empty, not null, when nothing in
            // the list was new.
            item.unitIdList = added.ToArray();
        }

        // The zero test comes first, so a reward without gold spends no random draw.
        if (reward.gold != CurrencyAmount.zero && Chance(reward.goldProbability))
        {
            if (battle != null)
            {
                battle.takings.gold += reward.gold;
            }

            item.gold = reward.gold;
        }

        // The battle's finish pays its takings times the total gold factor: the takings get a wave-gold part before that
        // factor, the item shows it after.
        var totalGoldFactor = new CurrencyAmount(gs.factors.totalGoldFactor);
        if (reward.goldFactor != 0)
        {
            // With wave gold 140, 2 sets and a goldFactor of 0.5, g is 140; at a totalGoldFactor
            // of 1.5 the takings gain 140 and the item shows 210. Zero sets give zero gold.
            var g = WaveGold(level) * sets * new CurrencyAmount(reward.goldFactor);
            if (battle != null)
            {
                battle.takings.gold += g;
            }

            item.goldAmount = g * totalGoldFactor;
        }

        if (reward.crystals != CurrencyAmount.zero && Chance(reward.crystalsProbability))
        {
            wallet?.AddCrystals(reward.crystals);
            item.crystals = reward.crystals;
        }

        if (reward.scrolls != CurrencyAmount.zero)
        {
            wallet?.AddScrolls(reward.scrolls);
            item.scrolls = reward.scrolls;
        }

        // The forge matters only when the record's flag asks for it. Chance stands last, so a
        // locked forge or an empty list spends no draw.
        if (reward.resources is { Count: > 0 } && (!reward.forgeUnlockToGiveResources || ForgeUnlocked(gs)) && Chance(reward.resourceProbability))
        {
            item.resources = CreateResourcesReward(reward, entity);
        }

        if (reward.artifactRarities is { Count: > 0 } && (!reward.forgeUnlockToGiveArtifacts || ForgeUnlocked(gs)) && Chance(reward.artifactProbability))
        {
            item.artifacts.Add(CreateArtifactReward(reward));
        }

        // The marker for no skin is -1, so an id of 0 is granted like any other.
        if (reward.towerSkinVisualId != -1)
        {
            item.towerVisualId = reward.towerSkinVisualId;
            gs.visuals.unlockedToShowFloorVisualIds.Add(reward.towerSkinVisualId);
            gs.visuals.unlockedFloorVisualIds.Add(reward.towerSkinVisualId);
            MarkShop();
        }

        if (reward.portalKeys is { Count: > 0 } keys && gs.features.map is { } map)
        {
            foreach (var key in keys)
            {
                // Total and current counts rise together and a missing type starts from 0.
                // Repeated types add up: entries of 1 and 2 for one type add 3 to both.
                map.totalPortalKeys[key.type] = map.totalPortalKeys.GetValueOrDefault(key.type) + key.amount;
                map.currentPortalKeys[key.type] = map.currentPortalKeys.GetValueOrDefault(key.type) + key.amount;
            }

            item.portalKeys = keys.ToArray();
        }

        // A subscriber gets no tries, and the item then leaves them out.
        if (reward.autoPlayTries > 0 && !(wallet?.IsHaveSubscription ?? false) && gs.features.autoPlay is { } autoPlay)
        {
            autoPlay.autoPlayTryCount += reward.autoPlayTries;
            item.autoPlayTries = reward.autoPlayTries;
        }

        if (reward.battleSpeedTime != 0)
        {
            var data = gameConfiguration.data;
            // The switch sends players without a subscription down the gold path too, so time is
            // added only when both tests fail. A coefficient of 0.1 and a time of 30 make a factor
            // of 3: wave gold 140 with 2 sets adds 840 to the takings.
            if ((wallet?.IsHaveSubscription ?? false) || data.switches.abtestAutoPlayScreenNew)
            {
                // A subscriber plays fast already: the time is paid as gold.
                var g = WaveGold(level) * sets * new CurrencyAmount(data.store.subscribeReplaceCoef.battleSpeedCoef * reward.battleSpeedTime);
                if (battle != null)
                {
                    battle.takings.gold += g;
                }

                item.subscribeGold = g * totalGoldFactor;
            }
            else
            {
                // Maximum and time left grow by the same amount, so the gap between them stays as
                // it was.
                gs.speed.battleSpeedProRewardMaxTime += reward.battleSpeedTime;
                gs.speed.battleSpeedProRewardedTimeLeft += reward.battleSpeedTime;
                item.battleSpeedTime = reward.battleSpeedTime;
            }
        }

        // With withRewardAddition the item is added to what the battle has already recorded;
        // otherwise it replaces that record. The returned item covers this call alone.
        if (BattleStakes.Of(world, battle) is { } stakes)
        {
            stakes.mapRewardItem = stakes.mapRewardItem != null && withRewardAddition ? stakes.mapRewardItem + item : item;
        }

        return item;
    }

    /// <summary>
    /// What a generic reward would give, with nothing granted: its units not yet unlocked, the wave gold of its factor
    /// (at <paramref name="waveLevelOverride"/> when not 0, else the current wave), crystals, scrolls, resources, the
    /// artifacts prepared under <paramref name="artifactsKey"/>, auto-play tries and fast time (or, for a subscriber,
    /// their gold), the tower skin, crowns, red crystals, tickets and hell-mode keys. None for no reward.
    /// </summary>
    public RewardItem? FormatReward(RewardBase? rewardBase, string? artifactsKey, int waveLevelOverride, int towerIdOverride, RewardModifiers rewardModifiers)
    {
        if (rewardBase == null || world.GameState is not { } gs)
        {
            return null;
        }

        var data = gameConfiguration.data;
        var subscriber = shopping()?.IsHaveSubscription ?? false;
        CurrencyAmount WaveGoldTimes(float factor) => waveLevelOverride != 0
            ? PriceUtilities.CalculateGoldForWaveAnalog(waveLevelOverride, gameConfiguration, factor)
            : PriceUtilities.CalculateGoldForWaveAnalog(gs, gameConfiguration, factor);

        var item = new RewardItem();
        if (rewardBase.unitId != 0 && !gs.units.unlockUnits.Contains(rewardBase.unitId))
        {
            item.unitId = rewardBase.unitId;
        }

        if (rewardBase.unitIdList != null)
        {
            // Nothing is unlocked while filtering, so an id listed twice stays twice.
            item.unitIdList = rewardBase.unitIdList.Where(id => !gs.units.unlockUnits.Contains(id)).ToArray();
        }

        if (rewardBase.goldFactor != 0)
        {
            item.goldAmount = WaveGoldTimes(rewardBase.goldFactor) * new CurrencyAmount(rewardModifiers.GoldModifier);
        }

        if (rewardBase.crystals != CurrencyAmount.zero)
        {
            item.crystals = rewardBase.crystals * new CurrencyAmount(rewardModifiers.CrystalModifier);
        }

        // Scrolls and the other counted parts below keep the record's own amounts; the modifiers
        // apply to gold and crystals.
        if (rewardBase.scrolls != CurrencyAmount.zero)
        {
            item.scrolls = rewardBase.scrolls;
        }

        if (rewardBase.resources is { } resources)
        {
            item.resources = new Dictionary<int, int>();
            foreach (var r in resources)
            {
                // Repeated ids are summed, so entries of 3 and 2 for one id show 5. The counts are
                // fixed, with no draw.
                item.resources[r.id] = item.resources.GetValueOrDefault(r.id) + r.count;
            }
        }

        // The artifacts shown are those stored in the game state, not drawn from the record's
        // rarities; with a null key or nothing stored, the item lists none.
        if ((rewardBase.artifacts != null || rewardBase.artifactRarities != null) && artifactsKey != null
            && gs.units.artifactsThatWillBeCrafted.TryGetValue(artifactsKey, out var prepared))
        {
            item.artifacts.AddRange(prepared);
        }

        // Stays 0 unless tries or fast time are to be shown as gold; the conversion waits until
        // both have been looked at.
        var subscriptionFactor = 0f;
        if (rewardBase.autoPlayTries >= 1)
        {
            if (subscriber)
            {
                subscriptionFactor = data.store.subscribeReplaceCoef.autoplayTriesCoef * rewardBase.autoPlayTries;
            }
            else
            {
                item.autoPlayTries = rewardBase.autoPlayTries;
            }
        }

        if (rewardBase.towerSkinVisualId != -1)
        {
            item.towerVisualId = rewardBase.towerSkinVisualId;
        }

        // Applied after the record's own skin, so a non-zero override wins, even when the record
        // has no skin.
        if (towerIdOverride != 0)
        {
            item.towerVisualId = towerIdOverride;
        }

        if (rewardBase.battleSpeedTime >= 1)
        {
            if (!subscriber && !data.switches.abtestAutoPlayScreenNew)
            {
                item.battleSpeedTime = rewardBase.battleSpeedTime;
            }
            else
            {
                subscriptionFactor = data.store.subscribeReplaceCoef.battleSpeedCoef * rewardBase.battleSpeedTime;
            }
        }

        if (rewardBase.crowns > CurrencyAmount.zero)
        {
            item.crowns = rewardBase.crowns;
        }

        if (rewardBase.redCrystals > CurrencyAmount.zero)
        {
            item.redCrystals = rewardBase.redCrystals;
        }

        if (subscriptionFactor > 0)
        {
            item.subscribeGold = WaveGoldTimes(subscriptionFactor) * new CurrencyAmount(rewardModifiers.GoldModifier);
        }

        if (rewardBase.tickets > CurrencyAmount.zero)
        {
            item.tickets = rewardBase.tickets;
        }

        // The keys are left out until the game's wave level reaches the unlock level, which itself
        // counts as reached.
        if (rewardBase.hellModeKeys > 0 && gs.WaveLevel >= data.unlocks.hellModeKeysWaveLevelToUnlock)
        {
            item.hellModeKeys = rewardBase.hellModeKeys;
        }

        return item;
    }

    /// <summary>Draws the reward's resources (distinct, by weight) and adds them to the wallet.</summary>
    private Dictionary<int, int> CreateResourcesReward(MapRewardBase reward, EntitiesOnMapBase? entity)
    {
        var factor = 1f;
        // Only an island found by id in the map's list changes the factor. A winsResourceFactor of
        // 0.5 and an amount of 2 give 0.5 * 2 + 1 = 2; an amount of 0 leaves it at 1.
        if (entity?.type == TypesOfEntitiesOnMap.Type.Island && world.GameState?.features.map?.islandsInfo.Find(i => i.id == entity.Id) is { } island)
        {
            factor = reward.winsResourceFactor * island.amount + 1;
        }

        // The + 1 allows for an exclusive upper bound, so limits of 1 and 3 can give 1, 2 or 3.
        var count = Random.Range(reward.resourceCountMin, reward.resourceCountMax + 1);
        // A copy, because drawn entries are removed from it and the reward record must keep its
        // full list.
        var pool = reward.resources!.ToList();
        var result = new Dictionary<int, int>();

        // The pool may run out before the count when the record lists fewer resources: the draw stops there.
        for (var n = 0; n < count && pool.Count > 0; n++)
        {
            // The weights are rebuilt from the shrunken pool on each pass, so the index fits the
            // pool as it is now.
            var index = WeightedIndex(pool.Select(r => r.probability).ToArray());
            var drawn = pool[index];
            pool.RemoveAt(index);
            // The cast drops the fraction: factor 1.5, resourceFactor 1 and a draw of 3 make 4.5,
            // which gives 4. A product below 1 gives 0.
            var amount = (int)(factor * reward.resourceFactor * Random.Range(drawn.min, drawn.max + 1));
            result[drawn.id] = result.GetValueOrDefault(drawn.id) + amount;
        }

        resources.AddResources(result);
        return result;
    }

    /// <summary>Draws an artifact rarity by weight and asks the artifact systems to craft it into a new blank artifact.</summary>
    private Artifact CreateArtifactReward(MapRewardBase reward)
    {
        var rarities = reward.artifactRarities!;
        var drawn = rarities[WeightedIndex(rarities.Select(r => r.probability).ToArray())];
        var blank = new Artifact();
        var request = world.AddComponent<CreateArtifact>(world.NewEntity());
        request.rarity = drawn.id;
        request.fastCraft = true;
        // The request and the reward item share this one blank, so what the craft writes into it
        // later shows in the item as well.
        request.blankArtifact = blank;
        return blank;
    }

    /// <summary>
    /// A null cUnlockPrice is read as unlocked; a missing city or forge counts as locked.
    /// </summary>
    private static bool ForgeUnlocked(GameState gs) => gs.City?.forge is { cUnlockPrice: null };

    private CurrencyAmount WaveGold(int level)
    {
        var data = gameConfiguration.data;
        // Level 1 gets the starting gold alone. With a start of 100 and an increase of 20, level 3
        // gets 100 + 20 * 2 = 140. An integer overflow in the product wraps instead of throwing.
        return data.start.startingGoldForWave + (CurrencyAmount)unchecked(data.start.increaseGoldPerWave * (level - 1));
    }

    /// <summary>
    /// Spends one draw per pick. The result is a position in weights, so callers must build that
    /// array in the order of the list they index.
    /// </summary>
    private int WeightedIndex(float[] weights) =>
        RandomUtils.GetRandomIndexFromProbabilityArray(weights, Random.Value);

    private void MarkShop()
    {
        // Does nothing while the shop has no entity, shown by a negative eId, or when that entity
        // no longer exists.
        if (world.GameState?.features.shop is { eId: >= 0 } shop && world.IsEntityExists(shop.eId))
        {
            world.EnsureComponent<Check>(shop.eId);
        }
    }
}
