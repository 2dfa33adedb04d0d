/*
 * Turns a reward into the ordered list of cells that a reward screen draws, and a cell into the
 * icons that fly when the reward is taken. One overload of For works from a configured reward and
 * computes amounts and visibility from the game state, the configuration and the managers. The
 * other reads a reward already applied, whose amounts are final, and updates the caller's totals
 * and resource table as it goes. Launches needs only a finished cell and a position, so it can run
 * long after the list was built. The class holds no state of its own, and the order of the
 * statements in each For is the order on screen.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The cells of a reward, in the order the player reads them: a configured reward before it is applied, with its
/// amounts worked out for the player as the game stands; or a reward the economy applied, keeping the caller's totals.
/// Fields absent, zero or under their threshold give no cell.
/// </summary>
public static class RewardCells
{
    /// <summary>
    /// The cells of a configured reward; <paramref name="artifactKey"/> names the artifacts already rolled for it, a
    /// subscriber of <paramref name="shopping"/> (none: no subscription) sees gold in place of auto-play tries and speed time.
    /// </summary>
    public static List<RewardCell> For(RewardBase reward, GameWorld world, ExperienceManager? experience, ClanPerkManager? clanPerks, GameConfiguration config, string artifactKey = "", bool forPermanentOffer = false,
        ShoppingManager? shopping = null)
    {
        var cells = new List<RewardCell>();
        var gs = world.GameState;
        // Without a shopping manager the player counts as not subscribed.
        var subscribed = shopping?.IsHaveSubscription ?? false;
        // Gold factor owed in place of tries or speed time; it is held back here so that its cell
        // comes last.
        var pendingFactor = 0f;
        // The sum depends on the game state as well as the factor, so the same reward can show
        // different gold at different moments. Without a game state it is zero.
        CurrencyAmount Gold(float factor) => gs != null ? PriceUtilities.CalculateGoldForWaveAnalog(gs, config, factor) : CurrencyAmount.zero;

        if (reward.goldFactor > 0) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold, Gold(reward.goldFactor).Value));
        if (reward.crystals > CurrencyAmount.zero) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Crystals, reward.crystals.Value));
        if (reward.scrolls > CurrencyAmount.zero) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Scrolls, reward.scrolls.Value));
        if (reward.autoPlayTries >= 1)
        {
            // A subscriber gets no tries cell; the tries become a gold factor instead. With a
            // coefficient of 0.5, 4 tries give a factor of 2.
            if (!subscribed) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.AutoPlayTries, reward.autoPlayTries));
            else pendingFactor = config.data.store.subscribeReplaceCoef.autoplayTriesCoef * reward.autoPlayTries;
        }

        // Id 0 means no unit. This single unit and the list below are independent, so a reward
        // that sets both shows both.
        if (reward.unitId != 0) cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = reward.unitId, Small = forPermanentOffer });
        foreach (var id in reward.unitIdList ?? [])
        {
            cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = id, Small = forPermanentOffer });
        }

        // Offers the first unit in list order that the player does not have yet. With ids 3, 5, 8
        // and only 3 available, the cell shows 5 and 8 is not looked at. When all are available,
        // or there is no game state to ask, there is no cell.
        if (reward.firstAvailableUnitId is { } firstAvailable && gs != null)
        {
            foreach (var id in firstAvailable)
            {
                if (!gs.units.availableUnits.ContainsKey(id))
                {
                    cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = id, LockedColour = false });
                    break;
                }
            }
        }

        // All resources share one cell. A single resource shows its own count, so 10 of one id
        // gives the amount 10. Two or more become a pack with the amount 1, and PackResources
        // keeps the real counts for the dialog that opens when the tile is pressed.
        if (reward.resources is { Count: > 0 } resources)
        {
            var ids = resources.Select(r => r.id).ToList();
            var pack = resources.Count >= 2;
            cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Resources, pack ? 1 : resources[0].count) { ResourceIds = ids, AsPack = pack, PackResources = pack ? resources : [] });
        }

        // The artifacts must already have been rolled and stored under this key; nothing is rolled
        // here, and an unknown key gives no cells.
        if (reward.artifacts != null && gs != null && gs.units.artifactsThatWillBeCrafted.TryGetValue(artifactKey, out var rolled))
        {
            foreach (var artifact in rolled)
            {
                // An artifact without a set gets 0, which the test below treats as belonging to
                // none.
                var setId = artifact.setBase?.Id ?? 0;
                if (!forPermanentOffer)
                {
                    cells.Add(new RewardCell(RewardCellTemplate.Artifact) { Artifact = artifact });
                }
                else if (setId <= 0)
                {
                    cells.Add(new RewardCell(RewardCellTemplate.Artifact) { Artifact = artifact, Small = true });
                }
                else
                {
                    // In a permanent offer the first artifact with a set stands for the whole set
                    // and ends the loop. Rolled as no set, set 7, set 7, the list gives two cells:
                    // the loose artifact, then one with SetId 7.
                    cells.Add(new RewardCell(RewardCellTemplate.Artifact) { Artifact = artifact, Small = true, SetId = setId });
                    break;
                }
            }
        }

        // These artifacts are not known yet, so each gets its own cell with the amount 1: an
        // amount of 3 gives three cells. They stay hidden until a forge is open.
        if (reward.artifactRarities != null && ForgeOpen(world))
        {
            for (var i = 0; i < reward.artifactsAmount; i++)
            {
                cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Artifacts, 1) { DescriptionKey = "CUSTOM_REWARD_ITEM_4" });
            }
        }

        // Random artifacts of an offer do not depend on the forge. InStore and the other
        // description key set their tiles apart from the ones above.
        if (reward.artifactForOffers != null)
        {
            for (var i = 0; i < reward.countRandomArtifact; i++)
            {
                cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Artifacts, -1) { DescriptionKey = "CITY_FORGE_CREATE_ARTIFACT_2", InStore = true });
            }
        }

        if (reward.redCrystals > CurrencyAmount.zero) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.RedCrystals, reward.redCrystals.Value));
        if (reward.tickets > CurrencyAmount.zero) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Tickets, reward.tickets.Value));
        // A missing game state counts as wave 0, so the keys then show only if the unlock wave is
        // 0 or lower.
        if (reward.hellModeKeys > 0 && (gs?.WaveLevel ?? 0) >= config.data.unlocks.hellModeKeysWaveLevelToUnlock)
        {
            cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.HellModeKeys, reward.hellModeKeys));
        }

        if (reward.crowns > CurrencyAmount.zero) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Crowns, reward.crowns.Value));
        // Here -1 means no skin, so visual id 0 is a real one and gives a cell.
        if (reward.towerSkinVisualId != -1) cells.Add(new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = reward.towerSkinVisualId });
        if (reward.battleSpeedTime >= 1)
        {
            // The switch matters as well as the subscription: when it is on, speed time turns into
            // gold for players without a subscription too.
            if (!subscribed && !config.data.switches.abtestAutoPlayScreenNew) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.BattleSpeed, reward.battleSpeedTime));
            else pendingFactor = config.data.store.subscribeReplaceCoef.battleSpeedCoef * reward.battleSpeedTime; // replaces the auto-play factor
        }

        // The container is built from the manager and the number of levels, so without a manager
        // there is nothing to measure against and the cell is left out.
        if (reward.expLevels != 0 && experience != null)
        {
            cells.Add(new RewardCell(RewardCellTemplate.Experience) { ExperienceInfo = new ExperienceManager.UpgradeExperienceInfoContainer(experience, reward.expLevels) });
        }

        // Spheres need a clan manager that accepts the player's current wave. The update is worked
        // out from the clan's present spheres and its conversion threshold, since nothing has been
        // granted yet.
        if (reward.spheres >= 1 && clanPerks is { } clan && gs != null && clan.CanRewardWithSpheres(gs.WaveLevel))
        {
            cells.Add(new RewardCell(RewardCellTemplate.Spheres) { Spheres = new SphereUpdate(reward.spheres, clan.ClanSpheres, clan.SphereConversionThreshold) });
        }

        // At most one replacement cell appears, for the factor assigned last: 2 from tries
        // followed by 1 from speed time gives gold for 1. It is separate from the reward's own
        // gold cell.
        if (pendingFactor > 0) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold, Gold(pendingFactor).Value));
        return cells;
    }

    /// <summary>
    /// The cells of an applied reward. Each gold, crystal and scroll amount given a cell is added to the caller's total
    /// (the subscription's gold is not); each resource given a cell lowers the caller's table where it holds that id.
    /// </summary>
    public static List<RewardCell> For(RewardItem reward, GameWorld world, ExperienceManager? experience, ClanPerkManager? clanPerks, ref CurrencyAmount addGold, ref CurrencyAmount addCrystals, ref CurrencyAmount addScrolls,
        Dictionary<int, int>? resources)
    {
        var cells = new List<RewardCell>();
        // Shorthand for plain cells that carry only a type and an amount.
        void Add(RewardItemType type, double amount) => cells.Add(new RewardCell(RewardCellTemplate.Default, type, amount));
        if (reward.gold > CurrencyAmount.zero) { addGold += reward.gold; Add(RewardItemType.Gold, reward.gold.Value); }
        if (reward.subscribeGold > CurrencyAmount.zero) Add(RewardItemType.Gold, reward.subscribeGold.Value);
        // Separate from the gold above, so a reward may show two gold cells: gold 100 and
        // goldAmount 50 give both and raise the total by 150.
        if (reward.goldAmount > CurrencyAmount.zero) { addGold += reward.goldAmount; Add(RewardItemType.Gold, reward.goldAmount.Value); }
        if (reward.crystals > CurrencyAmount.zero) { addCrystals += reward.crystals; Add(RewardItemType.Crystals, reward.crystals.Value); }
        if (reward.scrolls > CurrencyAmount.zero) { addScrolls += reward.scrolls; Add(RewardItemType.Scrolls, reward.scrolls.Value); }
        if (reward.autoPlayTries > 0) Add(RewardItemType.AutoPlayTries, reward.autoPlayTries);
        if (reward.unitId != 0) cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = reward.unitId });
        foreach (var (id, count) in reward.resources ?? [])
        {
            // Takes the count out of the caller's table, so 10 held with 4 rewarded leaves 6. Ids
            // the table lacks are not added, and a null table is left alone.
            if (resources != null && resources.TryGetValue(id, out var held)) resources[id] = held - count;
            // Unlike a configured reward, each resource gets its own cell with its real count,
            // never a pack.
            cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Resources, count) { ResourceIds = [id] });
        }

        // The artifacts, like the dice below, are enumerated without a fallback for null, so an
        // applied reward must carry both collections, empty if need be.
        foreach (var artifact in reward.artifacts) cells.Add(new RewardCell(RewardCellTemplate.Artifact) { Artifact = artifact });
        foreach (var key in reward.portalKeys ?? [])
        {
            cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.PortalKeys, key.amount) { DescriptionKey = "DAILY_EVENT_KEYS", AmountFormat = "{0}", PortalKey = key.type });
        }

        if (reward.battleSpeedTime > 0) Add(RewardItemType.BattleSpeed, reward.battleSpeedTime);
        if (reward.towerVisualId != -1) cells.Add(new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = reward.towerVisualId });
        if (reward.floorTowerVisualId != -1) cells.Add(new RewardCell(RewardCellTemplate.FloorTowerSkin) { VisualId = reward.floorTowerVisualId });
        if (reward.redCrystals > CurrencyAmount.zero) Add(RewardItemType.RedCrystals, reward.redCrystals.Value);
        if (reward.crowns > CurrencyAmount.zero) Add(RewardItemType.Crowns, reward.crowns.Value);
        // The levels are already granted, so the manager's stored container is shown rather than a
        // new one computed. The cell is added even without a manager, and then has no experience
        // info.
        if (reward.experience > 0) cells.Add(new RewardCell(RewardCellTemplate.Experience) { ExperienceInfo = experience?.OldUpgradeInfoContainer });
        // The update comes ready-made with the reward; only its visibility is decided here, with a
        // missing game state counted as wave 0.
        if (reward.spheres is { } spheres && clanPerks is { } clan && clan.CanRewardWithSpheres(world.GameState?.WaveLevel ?? 0))
        {
            cells.Add(new RewardCell(RewardCellTemplate.Spheres) { Spheres = spheres });
        }

        if (reward.tickets > CurrencyAmount.zero) Add(RewardItemType.Tickets, reward.tickets.Value);
        // No wave check here: keys that were applied are shown whatever the player's wave.
        if (reward.hellModeKeys > 0) Add(RewardItemType.HellModeKeys, reward.hellModeKeys);
        foreach (var (id, count) in reward.dices) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Dice, count) { DiceId = id });
        return cells;
    }

    /// <summary>The forge is open: it carries no unlock price.</summary>
    private static bool ForgeOpen(GameWorld world)
    {
        var forges = world.GetFilter<EcsFilter<Game.Components.Forge>>();
        // One forge without a price is enough; with no forge in the world the answer is false.
        for (var i = 0; i < forges.GetEntitiesCount(); i++)
        {
            if (forges.Get1(i).cUnlockPrice == null) return true;
        }

        return false;
    }

    /// <summary>
    /// The icons a cell flies when the reward is taken, from <paramref name="from"/> (an interface point), and whether
    /// they spin in as one large reward; none for cells that fly nothing (units, artifacts, skins, keys, crowns, dice).
    /// </summary>
    public static IEnumerable<(GameDropItemData Drop, bool Animated)> Launches(RewardCell cell, Vector3 from)
    {
        // Runs lazily, as the caller enumerates. Types and templates without a case simply yield
        // nothing.
        switch (cell.Template)
        {
            case RewardCellTemplate.Default:
                switch (cell.Type)
                {
                    // The amount is not handed to the drop, so 5 gold and 5000 gold yield the same
                    // single launch.
                    case RewardItemType.Gold: yield return (new SoftCurrencyUIGameDropItemData(from), false); break;
                    case RewardItemType.Crystals: yield return (new HardCurrencyUIGameDropItemData(from), false); break;
                    case RewardItemType.Resources:
                        // A pack is one tile but yields a launch per id, so three resources give
                        // three.
                        foreach (var id in cell.ResourceIds) yield return (new ResourcesUIGameDropItemData(from, id), false);
                        break;
                    // True makes SpawnRewardsController launch the drop through
                    // DropItemWithAnalogAnimation instead of DropItem.
                    case RewardItemType.AutoPlayTries: yield return (new AutoPlayUITriesGameDropItemData(from), true); break;
                    case RewardItemType.Artifacts: yield return (new RandomArtifactUIDropItemData(from), true); break;
                    case RewardItemType.BattleSpeed: yield return (new BattleSpeedTimeUIGameDropItemData(from), true); break;
                    case RewardItemType.RedCrystals: yield return (new RedCrystalsGameDropItemData(from), false); break;
                    case RewardItemType.Scrolls: yield return (new ScrollsGameDropItemData(from), false); break;
                    case RewardItemType.Tickets: yield return (new TicketsGameDropItemData(from), false); break;
                    case RewardItemType.HellModeKeys: yield return (new HellModeKeysGameDropItemData(from), false); break;
                }

                break;
            // Progress that gains no level flies nothing, and several levels still yield one drop.
            case RewardCellTemplate.Experience when cell.LevelUpCount >= 1:
                yield return (new PerkUIGameDropItemData(from), false);
                break;
            case RewardCellTemplate.Spheres when cell.LevelUpCount >= 1:
                yield return (new SphereGameDropItemData(from), false);
                break;
        }
    }
}
