/*
 * Turns one configured reward into changes of the game state and a RewardItem that reports them.
 * ApplyReward tests the reward's fields in turn and either edits the state itself or hands the
 * amount to the shopping owner or another manager, some of which may be null. Auto-play tries and
 * battle speed that are converted to gold share one factor, paid near the end, so the order of the
 * steps matters. Tower and unit levels, unit view updates and shop checks are left as components
 * for other systems to handle. Random choices draw on the world's generator, so moving a step also
 * changes which draw it gets.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Stubs;

using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Utils;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The one grant of a configured reward: each kind goes to the manager that owns it, and the returned item says what
/// was given. Kinds whose owner cannot take them (no clan, no event or roulette service) are left out of the item.
/// </summary>
public sealed class RewardGrants
{
    /// <summary>
    /// Log lines from here carry the shopping manager's tag, so search for that and not for this
    /// class's name.
    /// </summary>
    private const string LogTag = "ShoppingManager";

    private readonly ShoppingManager owner;
    private readonly GameWorld world;
    private readonly ExperienceManager? experience;
    private readonly HellModeManager? hellMode;
    private readonly ResourceManager? resources;
    private readonly ClanPerkManager? clanPerks;
    private readonly RouletteManager? roulette;
    private readonly PerksManager? perks;
    private readonly GameConfiguration gameConfiguration;
    private readonly PVPEventManager? arena;
    private readonly ArtifactManager? artifactManager;

    internal RewardGrants(ShoppingManager owner, GameWorld world, ShoppingOwners owners, GameConfiguration gameConfiguration)
    {
        this.owner = owner;
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        experience = owners.Experience;
        hellMode = owners.HellMode;
        resources = owners.Resources;
        clanPerks = owners.ClanPerks;
        roulette = owners.Roulette;
        perks = owners.Perks;
        arena = owners.Arena;
        artifactManager = owners.Artifacts;
    }

    /// <summary>
    /// An override of 0 means none. The two keys name lists prepared earlier in the game state;
    /// with a null or unknown key that kind is skipped. The modifier scales wave gold, crystals,
    /// resources and scrolls, but not the other kinds. A null result means there was no reward or
    /// no game state, and nothing was granted.
    /// </summary>
    public RewardItem? ApplyReward(RewardBase? rewardBase, string? artifactsKey, int waveLevelOverride, int towerIdOverride, RewardModifiers rewardModifiers,
        string? unitsKey = null, bool fromStore = false, float modifier = 1f)
    {
        if (rewardBase == null || world.GameState is not { } gs)
        {
            return null;
        }

        var data = gameConfiguration.data;
        var item = new RewardItem();
        // The override values the reward by another wave than the player's current one; a level
        // without a wave record throws.
        CurrencyAmount WaveGold(float factor) => waveLevelOverride != 0
            ? PriceUtilities.CalculateGoldForWaveAnalog(waveLevelOverride, gameConfiguration, factor)
            : PriceUtilities.CalculateGoldForWaveAnalog(gs, gameConfiguration, factor);

        if (rewardBase.unitId != 0 && !gs.units.unlockUnits.Contains(rewardBase.unitId))
        {
            UnlockUnit(gs, rewardBase.unitId);
            item.unitId = rewardBase.unitId;
        }

        if (rewardBase.unitIdList != null)
        {
            var unlocked = new List<int>();
            foreach (var id in rewardBase.unitIdList)
            {
                if (!gs.units.unlockUnits.Contains(id))
                {
                    UnlockUnit(gs, id);
                    unlocked.Add(id);
                }
            }

            // Lists only the units unlocked by this step, so it is empty, not null, when the
            // player had them all.
            item.unitIdList = unlocked.ToArray();
        }

        if (rewardBase.firstAvailableUnitId != null)
        {
            foreach (var id in rewardBase.firstAvailableUnitId)
            {
                // Skips units that are merely available as well as unlocked ones, and grants the
                // first one left. With 4 unlocked and 7 available, the list 4, 7, 9 unlocks 9.
                if (gs.units.unlockUnits.Contains(id) || gs.units.availableUnits.ContainsKey(id))
                {
                    continue;
                }

                UnlockUnit(gs, id);
                // Replaces an id reported by the unitId step above, though both units stay
                // unlocked.
                item.unitId = id;
                break;
            }
        }

        if (rewardBase.towerLevels != 0)
        {
            AddTowerLevel(rewardBase.towerLevels);
            item.towerLevels = rewardBase.towerLevels;
        }

        if (rewardBase.unitsLevels != 0 && unitsKey != null && gs.units.unitsThatWillHaveLevelUp.TryGetValue(unitsKey, out var levelled))
        {
            foreach (var id in levelled)
            {
                AddUnitLevel(id, rewardBase.unitsLevels);
                // Holds a unit's id, not a number of levels; with several units the last one
                // remains.
                item.unitLevels = id;
            }
        }

        if (rewardBase.goldFactor != 0)
        {
            // A store pack is priced by the catalogue and takes neither modifier. Wave gold takes
            // both: 1.5 and 2 together triple it.
            var amount = fromStore ? owner.Catalogue.CalculateGoldForPack(rewardBase.goldFactor) : WaveGold(rewardBase.goldFactor) * (rewardModifiers.GoldModifier * modifier);
            owner.AddGold(amount);
            item.goldAmount = amount;
        }

        if (rewardBase.crystals != CurrencyAmount.zero)
        {
            var amount = rewardBase.crystals * (rewardModifiers.CrystalModifier * modifier);
            owner.AddCrystals(amount);
            item.crystals = amount;
        }

        if (rewardBase.resources != null)
        {
            // Counts are whole, so the modifier is cut toward zero: 2.9 multiplies by 2, and 0.5
            // gives amounts of 0.
            var times = (int)modifier;
            var table = new Dictionary<int, int>();
            foreach (var r in rewardBase.resources)
            {
                // A resource listed twice adds up.
                table[r.id] = table.GetValueOrDefault(r.id) + r.count * times;
            }

            resources?.AddResources(table);
            item.resources = new Dictionary<int, int>(table);
        }

        if (rewardBase.artifacts != null && artifactsKey != null && gs.units.artifactsThatWillBeCrafted.TryGetValue(artifactsKey, out var prepared))
        {
            foreach (var artifact in prepared)
            {
                artifactManager?.AddArtifact(artifact);
                item.artifacts.Add(artifact);
            }
        }

        var forge = gs.City?.forge;
        // Needs a forge whose cUnlockPrice is null. A probability of 0 means certain and uses no
        // draw; otherwise 0.3 passes when the draw is 0.3 or less. The one draw decides for the
        // whole batch, not for each artifact.
        if (rewardBase.artifactRarities is { Count: > 0 } rarities && forge is { cUnlockPrice: null }
            && (rewardBase.artifactsProbability == 0 || rewardBase.artifactsProbability >= world.Random.Value))
        {
            for (var n = 0; n < rewardBase.artifactsAmount; n++)
            {
                // The rarity is drawn anew for each artifact, so one batch can mix them; a craft
                // that returns null is left out of the item.
                var rarity = rarities[WeightedIndex(rarities, r => r.probability)].id;
                if (artifactManager?.CraftArtifact(rarity, true, free: true) is { } crafted)
                {
                    item.artifacts.Add(crafted);
                }
            }
        }

        // A missing forge or forge level counts as level 0, so a band starting at 0 still matches.
        // Unlike the step above, this one does not look at cUnlockPrice.
        if (rewardBase.artifactForOffers is { Count: > 0 } bands && ChooseBand(bands, forge?.level?.level ?? 0, gs.WaveLevel) is { } band)
        {
            for (var n = 0; n < rewardBase.countRandomArtifact; n++)
            {
                if (CreateArtifactOffers(band) is { } crafted)
                {
                    item.artifacts.Add(crafted);
                }
            }
        }

        // Collects the gold factor of kinds that are converted instead of granted; it is paid
        // once, after both steps that can set it.
        var convertedFactor = 0f;
        if (rewardBase.autoPlayTries >= 1)
        {
            if (owner.IsHaveSubscription)
            {
                // A coefficient of 0.5 and 3 tries make a factor of 1.5, that is, the gold of one
                // and a half waves.
                convertedFactor = data.store.subscribeReplaceCoef.autoplayTriesCoef * rewardBase.autoPlayTries;
            }
            else if (gs.features.autoPlay != null)
            {
                gs.features.autoPlay.autoPlayTryCount += rewardBase.autoPlayTries;
                item.autoPlayTries = rewardBase.autoPlayTries;
            }
        }

        // For both skin fields −1 means none, so 0 counts as an id.
        if (rewardBase.towerSkinVisualId != -1)
        {
            gs.visuals.unlockedToShowVisualIds.Add(rewardBase.towerSkinVisualId);
            gs.visuals.unlockedVisualIds.Add(rewardBase.towerSkinVisualId);
            gs.visuals.showedNewCastleSkin.Add(rewardBase.towerSkinVisualId);
            MarkShopForCheck(gs);
            item.towerVisualId = rewardBase.towerSkinVisualId;
        }

        if (rewardBase.floorTowerVisualId != -1)
        {
            gs.visuals.unlockedToShowFloorVisualIds.Add(rewardBase.floorTowerVisualId);
            gs.visuals.unlockedFloorVisualIds.Add(rewardBase.floorTowerVisualId);
            gs.visuals.showedNewFloorTowerSkin.Add(rewardBase.floorTowerVisualId);
            MarkShopForCheck(gs);
            item.floorTowerVisualId = rewardBase.floorTowerVisualId;
        }

        if (towerIdOverride != 0)
        {
            gs.visuals.unlockedToShowFloorVisualIds.Add(towerIdOverride);
            gs.visuals.unlockedFloorVisualIds.Add(towerIdOverride);
            MarkShopForCheck(gs);
            item.towerVisualId = towerIdOverride;
        }

        if (rewardBase.expLevels > 0 && this.experience is { } experience)
        {
            // The old experience and skill points have to be read before AddExperienceLevel, which
            // may change them.
            item.oldExperience = gs.experience;
            item.oldSkillPointCount = perks?.SkillPoints ?? 0;
            item.experience = experience.AddExperienceLevel(rewardBase.expLevels * rewardModifiers.ExperienceModifier, rewardBase);
        }

        if (rewardBase.battleSpeedTime > 0)
        {
            // The switch converts the time for players without a subscription as well.
            if (owner.IsHaveSubscription || data.switches.abtestAutoPlayScreenNew)
            {
                // The fast time is worth its gold instead; it replaces the auto-play conversion.
                convertedFactor = data.store.subscribeReplaceCoef.battleSpeedCoef * rewardBase.battleSpeedTime;
            }
            else
            {
                // Both values grow by the same amount, so the time already used stays the same: 10
                // left of 60, plus 30, becomes 40 left of 90.
                gs.speed.battleSpeedProRewardMaxTime += rewardBase.battleSpeedTime;
                gs.speed.battleSpeedProRewardedTimeLeft += rewardBase.battleSpeedTime;
                item.battleSpeedTime = rewardBase.battleSpeedTime;
            }
        }

        // A timer below 0 counts as 0, so −5 plus 100 gives 100, while 20 plus 100 gives 120. The
        // step follows the auto-play and battle-speed steps, so a subscription first granted here
        // does not turn this reward's own tries or time into gold.
        if (rewardBase.subTime > 0 && gs.features.shop != null)
        {
            // The time runs as a subscription of its own: the player is subscribed until it runs out (the offers'
            // clock ends it then, unless the store's subscription is active).
            gs.features.shop.crystalsSubTimer = Math.Max(gs.features.shop.crystalsSubTimer, 0) + rewardBase.subTime;
            owner.IsHaveSubscription = true;
        }

        if (rewardBase.spheres > 0 && clanPerks is { } clan && clan.CanRewardWithSpheres(gs.WaveLevel))
        {
            // Built before AddSpheres so that it records the clan's spheres as they were before
            // the grant.
            item.spheres = new SphereUpdate(rewardBase.spheres, clan.ClanSpheres, clan.SphereConversionThreshold);
            clan.AddSpheres(rewardBase.spheres);
        }

        // The manager's answer decides what is reported: a refusal or a missing manager leaves the
        // field unset. Red crystals, tickets, hell-mode keys and dices follow the same rule.
        if (rewardBase.crowns > CurrencyAmount.zero && arena?.AddCrowns(rewardBase.crowns) == true)
        {
            item.crowns = rewardBase.crowns;
        }

        if (rewardBase.redCrystals > CurrencyAmount.zero && arena?.AddRedCrystals(rewardBase.redCrystals) == true)
        {
            item.redCrystals = rewardBase.redCrystals;
        }

        if (rewardBase.tickets > CurrencyAmount.zero && roulette?.AddTickets(rewardBase.tickets) == true)
        {
            item.tickets = rewardBase.tickets;
        }

        if (rewardBase.hellModeKeys > 0 && gs.WaveLevel >= data.unlocks.hellModeKeysWaveLevelToUnlock
            && hellMode?.AddHellModeKeys(rewardBase.hellModeKeys) == true)
        {
            item.hellModeKeys = rewardBase.hellModeKeys;
        }

        if (rewardBase.questKeys > 0 && gs.features.quests != null)
        {
            gs.features.quests.currentKeys += rewardBase.questKeys;
            item.questKeys = rewardBase.questKeys;
        }

        if (convertedFactor > 0)
        {
            // Only the gold modifier applies here, not the call's own modifier. The amount is
            // reported as subscribeGold, apart from goldAmount.
            var amount = WaveGold(convertedFactor) * rewardModifiers.GoldModifier;
            owner.AddGold(amount);
            item.subscribeGold = amount;
        }

        if (rewardBase.scrolls != CurrencyAmount.zero)
        {
            var amount = rewardBase.scrolls * modifier;
            owner.AddScrolls(amount);
            item.scrolls = amount;
        }

        if (rewardBase.dices is { Count: > 0 } dices)
        {
            var table = new Dictionary<int, int>();
            foreach (var dice in dices)
            {
                // A dice without infos is passed over, because the weighted draw needs at least
                // one entry to choose from.
                if (dice.diceInfos is not { Count: > 0 } infos)
                {
                    continue;
                }

                // The drawn dice brings its own amount; a dice drawn twice adds up.
                var drawn = infos[WeightedIndex(infos, d => d.probability)];
                table[drawn.id] = table.GetValueOrDefault(drawn.id) + drawn.amount;
            }

            if (table.Count > 0 && hellMode?.AddDices(table) == true)
            {
                foreach (var (id, amount) in table)
                {
                    item.dices[id] = amount;
                }
            }
        }

        // The caller gets an item even when no kind applied, so a non-null result does not prove
        // that something was granted.
        return item;
    }

    /// <summary>Adds levels to the player's tower; the tower's level-up system applies them.</summary>
    private void AddTowerLevel(int countLevel)
    {
        // The player's tower is the one without the EnemyTower mark. The first match takes the
        // levels and ends the method, so the warning is reached only when there is none.
        var towers = world.GetFilter<EcsFilter<TowerComponent>.Exclude<EnemyTower>>();
        foreach (var i in towers)
        {
            world.EnsureComponent<LevelUp>(towers.GetEntity(i)).levels = countLevel;
            return;
        }

        Logger.Warning(LogTag, "No player tower: " + countLevel + " tower levels were not granted.");
    }

    /// <summary>Asks the unit level-up system to raise a unit by <paramref name="countLevel"/> levels.</summary>
    private void AddUnitLevel(int unitId, int countLevel)
    {
        // Each call makes its own entity, so raising several units in one reward leaves separate
        // requests that do not overwrite each other.
        var request = world.AddComponent<LevelUpTowerUnit>(world.NewEntity());
        request.globalId = unitId;
        request.addLevel = countLevel;
    }

    /// <summary>A fast, free craft at a level of the band and a random slot of every configured slot.</summary>
    private Artifact? CreateArtifactOffers(RewardBase.ArtifactForOffers band)
    {
        // The upper bound is kept at least one above the lower: a band of 5 to 5 asks for Range(5,
        // 6), and one of 5 to 9 for Range(5, 9).
        var level = world.Random.Range(band.minLevelArtifact, Math.Max(band.minLevelArtifact + 1, band.maxLevelArtifact));
        var slot = world.Random.Range(1, gameConfiguration.collections.artifacts.artifactSlots.Count + 1);
        var rarity = band.rarityArtifact;
        // A rarity of −1 asks for a weighted draw from the band's own list; other values are used
        // as they are. Without a list nothing is crafted.
        if (rarity == -1)
        {
            if (band.artifactRarities is not { Count: > 0 } rarities)
            {
                return null;
            }

            rarity = rarities[WeightedIndex(rarities, r => r.probability)].id;
        }

        return artifactManager?.CraftArtifact(rarity, true, free: true, substitutionLevel: level, substitutionSlot: slot);
    }

    private static RewardBase.ArtifactForOffers? ChooseBand(List<RewardBase.ArtifactForOffers> bands, int forgeLevel, int waveLevel)
    {
        // Find takes the first match, so where bands overlap the earlier one in the list wins.
        var byForge = bands.Find(b => b.minForgeLevel <= forgeLevel && forgeLevel <= b.maxForgeLevel);
        // A maxWaveLevel of −1 leaves the band open at the top.
        var byWave = bands.Find(b => b.minWaveLevel <= waveLevel && (b.maxWaveLevel == -1 || waveLevel <= b.maxWaveLevel));
        if (byForge != null && byWave != null)
        {
            // When both match, the higher minimum artifact level wins and a tie goes to the wave's
            // band: 10 by forge against 15 by wave picks the wave's.
            return byForge.minLevelArtifact > byWave.minLevelArtifact ? byForge : byWave;
        }

        return byForge ?? byWave;
    }

    /// <summary>
    /// Callers in this class first check that the unit is not unlocked, because a known unit has
    /// its level set to 1 here.
    /// </summary>
    internal void UnlockUnit(GameState gs, int id)
    {
        gs.units.unlockUnits.Add(id);
        if (gs.units.availableUnits.TryGetValue(id, out var known))
        {
            // A unit already listed as available keeps its appearWaveLevel and is not added to
            // showedNewUnits.
            known.level = 1;
            known.appearTime = world.TotalTime();
        }
        else
        {
            gs.units.availableUnits[id] = new UnitInfo { level = 1, appearTime = world.TotalTime(), appearWaveLevel = gs.WaveLevel };
            gs.shown.showedNewUnits.Add(id);
        }

        world.AddComponent<RecalculateUnitViewInfo>(world.NewEntity()).globalId = id;
        MarkShopForCheck(gs);
    }

    internal void MarkShopForCheck(GameState gs)
    {
        // Without a shop record or a living shop entity there is nothing to mark, and the call
        // does nothing.
        if (gs.features.shop is { eId: >= 0 } shop && world.IsEntityExists(shop.eId))
        {
            world.EnsureComponent<Check>(shop.eId);
        }
    }

    internal int WeightedIndex<T>(List<T> entries, Func<T, float> weight)
    {
        // Up to 32 weights sit on the stack to spare an allocation; longer lists use an array, so
        // list size cannot exhaust the stack. Callers in this class pass non-empty lists and index
        // them with the result.
        Span<float> weights = entries.Count <= 32 ? stackalloc float[entries.Count] : new float[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            weights[i] = weight(entries[i]);
        }

        return RandomUtils.GetRandomIndexFromProbabilityArray(weights, world.Random.Value);
    }
}
