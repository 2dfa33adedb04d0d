/*
 * Serves the LevelUp requests placed on floor entities. Run checks the level limit, works out the
 * price and hands ChangeLevel to the ShoppingManager as the callback of the payment. ChangeLevel
 * stores the new level and adds a RebuildFloor request, which CreateFloorSystem serves by cloning
 * the floor with that level onto a new entity.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using RebuildFloor = Halvorn.Keldmark.Game.Components.RebuildFloor;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Raises a floor's skill level for gold or crystals from the prices its skill put on the floor, then has the floor
/// rebuilt at the new level and the slots rebuilt. Floor 1 and floors at or above the wave level are not raised.
/// </summary>
public sealed class LevelUpFloorSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly EcsFilter<Floor, LevelUp, Level> requests;
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public LevelUpFloorSystem(GameWorld world, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        requests = world.GetFilter<EcsFilter<Floor, LevelUp, Level>>();
    }

    /// <summary>Gold for the next level of a floor at <paramref name="level"/>: start + factor × (0 + 1 + ... + (level − 1)).</summary>
    public static CurrencyAmount GoldPrice(LevelUpPrice price, int level)
    {
        // With start 100, factor 10 and level 3 the total is 100 + 0 + 10 + 20 = 130; at level 1
        // it is just the start price.
        double total = price.startGold.Value;
        for (var k = 0; k < level; k++)
        {
            // Each term is cast to float before it joins the double total, so removing the cast
            // can shift prices slightly.
            total += (float)(k * price.levelFactorGold);
        }

        return total;
    }

    /// <summary>Crystals for the next level of a floor at <paramref name="level"/>: start + (level − 1) × factor.</summary>
    public static CurrencyAmount CrystalPrice(LevelUpCrystalPrice price, int level) =>
        PriceUtilities.CalculatePrice(price.startCrystal, price.levelFactorCrystal, level);

    public void Run()
    {
        if (requests.GetEntitiesCount() == 0)
        {
            return;
        }

        ServedRequests.Copy(requests, served);

        foreach (var entity in served)
        {
            var floor = world.GetComponent<Floor>(entity)!;
            var request = world.GetComponent<LevelUp>(entity)!;
            var (byCrystals, levels) = (request.byCrystals, request.levels);
            // Taken off before any check, so a refused or unpaid request is dropped rather than
            // tried again next step. Its values are read first for that reason.
            world.RemoveComponent<LevelUp>(entity);
            var level = world.GetComponent<Level>(entity)!.level;
            // At wave level 5 a floor of level 4 may be raised and one of level 5 may not. A
            // request for 0 levels passes this limit and rebuilds the floor at its present level.
            if (floor.number == 1 || !(world.GameState!.WaveLevel > level || levels == 0))
            {
                continue;
            }

            if (byCrystals)
            {
                if (world.GetComponent<LevelUpCrystalPrice>(entity) is { } crystals)
                {
                    var price = CrystalPrice(crystals, level);
                    shopping.TakeCrystals(price, () =>
                    {
                        // The purchase is reported only if the level was really changed.
                        if (ChangeLevel(entity, floor, level + levels))
                        {
                            analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.UpgradeFloor, (int)price.Value);
                        }
                    });
                }
            }
            else if (world.GetComponent<LevelUpPrice>(entity) is { } gold)
            {
                shopping.TakeGold(GoldPrice(gold, level), () => ChangeLevel(entity, floor, level + levels));
            }
        }
    }

    private bool ChangeLevel(int entity, Floor floor, int level)
    {
        // Checked again because this runs from the payment callback, and the floor's entity may no
        // longer exist by then.
        if (!world.IsEntityExists(entity) || world.GetComponent<Level>(entity) is not { } current)
        {
            return false;
        }

        // Must be set before the rebuild is served, since the clone takes its level from this
        // floor.
        current.level = level;
        analytics.progression.UpgradeFloorSpell(floor.number, level);
        GameVibration.LevelUp();
        world.EnsureComponent<RebuildFloor>(entity).numberFloor = floor.number;
        if (world.GameState?.MyArmy?.Tower is { } tower)
        {
            // The slots are requested again because the rebuilt floor is a new entity.
            world.EnsureComponent<CreateTowerSlots>(tower.eId);
        }

        return true;
    }
}
