using System.Globalization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;
using Halvorn.Keldmark.Game.Events;
using Halvorn.GameCore.App.Roulette;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// What a map entity's win pays, as the attack panel lists it: units not yet unlocked, gold, crystals, clan spheres,
/// battle speed (as gold for a subscriber), auto-play tries, portal keys, a tower look, resources and artifacts (when
/// the forge allows), scrolls, the wave's gold share, roulette tickets (while a roulette season runs) and hell keys; the hell map's panel lists scrolls third, shows no
/// unit list and no hell keys, and adds the dice.
/// </summary>
public static class MapRewardCells
{
    /// <summary>The custom alert of the first dice; dice id n opens alert <see cref="DiceAlertBase"/> + n.</summary>
    private const int DiceAlertBase = 17;

    /// <summary>The label of a reward's gold cell where the battle's kills pay gold on top of it.</summary>
    public const string GoldAndKillsKey = "MAP_REWARD_GOLD_AND_KILLS";

    /// <param name="reward">The entity's reward; none: no cells.</param>
    /// <param name="entity">The map entity.</param>
    /// <param name="world">The game's world.</param>
    /// <param name="config">The game's configuration.</param>
    /// <param name="hard">The hell map's panel's list.</param>
    /// <param name="tickets">The ticket pictures of the roulette's seasons (none: a ticket cell shows the kind's icon).</param>
    /// <param name="clanPerks">The clan perks, which say whether the reward's spheres reach the player (none: no sphere cell).</param>
    /// <param name="rouletteSeason">The roulette's seasons, while one of which runs a reward's tickets are shown (none: no ticket cell).</param>
    /// <param name="shopping">The wallet, whose subscription turns the speed and auto-play cells into gold (none: not a subscriber).</param>
    public static List<RewardCell> For(MapRewardBase? reward, EntitiesOnMapBase entity, GameWorld world, GameConfiguration config, bool hard,
        RouletteTicketsConfig? tickets = null, ClanPerkManager? clanPerks = null, RouletteFeature? rouletteSeason = null, ShoppingManager? shopping = null)
    {
        var cells = new List<RewardCell>();
        if (reward == null || world.GameState is not { } state)
        {
            return cells;
        }

        bool Locked(int id) => id != 0 && !state.units.unlockUnits.Contains(id);
        if (Locked(reward.unitId))
        {
            cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = reward.unitId });
        }

        if (!hard)
        {
            foreach (var id in reward.unitIdList ?? [])
            {
                if (Locked(id))
                {
                    cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = id });
                }
            }
        }

        if (reward.gold.Value != 0)
        {
            // The win pays the reward's gold with the battle's takings, both raised by the gold bonuses; where the
            // enemies killed pay gold too, the cell says that the kills come on top.
            cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold,
                reward.gold.Value * state.factors.totalGoldFactor * state.factors.waveGoldFactor)
            {
                DescriptionKey = entity.countGoldForDead ? GoldAndKillsKey : null,
            });
        }

        if (reward.crystals.Value != 0) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Crystals, reward.crystals.Value));
        if (hard && reward.scrolls.Value != 0) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Scrolls, reward.scrolls.Value));
        if (reward.spheres > 0 && clanPerks is { } clan && clan.CanRewardWithSpheres(state.WaveLevel))
        {
            cells.Add(new RewardCell(RewardCellTemplate.Spheres, RewardItemType.NotInitialized, reward.spheres)
            {
                Spheres = new SphereUpdate(reward.spheres, clan.ClanSpheres, clan.SphereConversionThreshold),
            });
        }

        var subscriber = shopping?.IsHaveSubscription ?? false;
        if (reward.battleSpeedTime > 0)
        {
            cells.Add(subscriber || config.data.switches.abtestAutoPlayScreenNew
                ? new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold,
                    BaseGold(entity, state, config) * (config.data.store.subscribeReplaceCoef.battleSpeedCoef * reward.battleSpeedTime) * state.factors.totalGoldFactor)
                : new RewardCell(RewardCellTemplate.Default, RewardItemType.BattleSpeed, reward.battleSpeedTime));
        }

        if (reward.autoPlayTries != 0 && !subscriber) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.AutoPlayTries, reward.autoPlayTries));
        foreach (var key in reward.portalKeys)
        {
            cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.PortalKeys, key.amount) { PortalKey = key.type });
        }

        if (reward.towerSkinVisualId != -1) cells.Add(new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = reward.towerSkinVisualId });
        var forge = MapRules.ForgeUnlocked(state);
        if (reward.resourceProbability != 0 && (!reward.forgeUnlockToGiveResources || forge))
        {
            var resources = reward.resources ?? [];
            foreach (var r in resources)
            {
                cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Resources, r.max) { ResourceIds = [r.id], AmountFormat = ResourceRange(reward, resources.Count, r) });
            }
        }

        if (reward.artifactProbability != 0 && (!reward.forgeUnlockToGiveArtifacts || forge))
        {
            foreach (var _ in reward.artifactRarities ?? [])
            {
                cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Artifacts, -1) { InStore = true });
            }
        }

        if (!hard && reward.scrolls.Value != 0) cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Scrolls, reward.scrolls.Value));
        if (reward.goldFactor != 0)
        {
            cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold, BaseGold(entity, state, config) * reward.goldFactor * state.factors.totalGoldFactor));
        }

        if (!hard && reward.ticketsProbability != 0 && reward.tickets.Value != 0 && rouletteSeason is { IsActive: true } roulette)
        {
            // The whole tickets, in the picture of the season running now.
            cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Tickets, Math.Floor(reward.tickets.Value))
            {
                Picture = DropPictures.TicketPicture(tickets, roulette.SeasonId),
            });
        }

        if (!hard && reward.hellModeKeysProbability != 0 && reward.hellModeKeys != 0)
        {
            cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.HellModeKeys, reward.hellModeKeys));
        }

        if (hard)
        {
            foreach (var dice in reward.dices ?? [])
            {
                if (dice.diceInfos is [var first, ..])
                {
                    cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Dice, -1) { DiceId = first.id });
                }
            }
        }

        return cells;
    }

    /// <summary>
    /// The amounts a resource of a win's reward may come in: "+N" only when the win pays it for certain (the reward's
    /// and the resource's chances whole, every resource of the list drawn) and always N; else its lowest to highest,
    /// from none when it may not drop ("0–1" for a wood that drops at 60%), so that the panel promises no resource the
    /// win does not pay.
    /// </summary>
    public static string ResourceRange(MapRewardBase reward, int listed, MapRewardBase.Resource resource)
    {
        var certain = reward.resourceProbability >= 1 && resource.probability >= 1 && reward.resourceCountMin >= listed;
        var lowest = certain ? resource.min : 0;
        return lowest >= resource.max ? "+{0}" : lowest.ToString(CultureInfo.InvariantCulture) + "–{0}";
    }

    /// <summary>
    /// The gold a wave of the entity's level pays per unit set: (start + step × (W − 1)) × S, W the chest's wave level for
    /// a chest and the entity's wave level otherwise, S the sets of the chest's wave or of the entity.
    /// </summary>
    private static double BaseGold(EntitiesOnMapBase entity, GameState state, GameConfiguration config)
    {
        var chest = entity.type == Kind.Chest;
        var wave = chest ? state.features.map?.chestWaveLevel ?? 0 : entity.waveLevel;
        var sets = chest ? config.collections.waves.GetById(wave)?.sets.Count ?? 0 : entity.sets.Count;
        return (config.data.start.startingGoldForWave.Value + config.data.start.increaseGoldPerWave * (wave - 1.0)) * sets;
    }

    /// <summary>The custom alerts of other uses in the dice alerts' range: no dice opens them.</summary>
    private static readonly IReadOnlyList<int> TakenAlerts = [21, 22];

    /// <summary>The custom alert a dice cell's info button opens; none for a negative id or one that would open another use's alert.</summary>
    public static int? DiceAlert(int diceId)
    {
        var alert = DiceAlertBase + diceId;
        return diceId < 0 || TakenAlerts.Contains(alert) ? null : alert;
    }
}
