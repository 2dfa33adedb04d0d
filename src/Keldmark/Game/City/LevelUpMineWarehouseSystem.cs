/*
 * Serves requests to raise the warehouse's level and applies levels granted by bonuses. A request
 * is a LevelUp component: Run removes it, looks up the next level's record and passes its price to
 * ShoppingManager, and the level rises only in the LevelUp callback. The bonus loop then sets a
 * level outright, with no payment, analytics or vibration. Both paths change the level and
 * baseData together, because baseData holds the capacity, and both mark the entity with
 * UpdateLevel.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Game.City;

/// <summary>Levels up the warehouse (more capacity) for gold or crystals; sets its level from bonus data.</summary>
public sealed class LevelUpMineWarehouseSystem : IEcsRunSystem
{
    private const string LogTag = "MineWarehouse";
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<MineWarehouse, LevelUp> levelUps;
    private readonly EcsFilter<BonusData> bonuses;
    /// <summary>
    /// Entity ids of the requests being served; the loop walks this list because removing LevelUp
    /// changes the filter.
    /// </summary>
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public LevelUpMineWarehouseSystem(GameWorld world, GameConfiguration configuration, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        levelUps = world.GetFilter<EcsFilter<MineWarehouse, LevelUp>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
    }

    public void Run()
    {
        ServedRequests.Copy(levelUps, served);

        foreach (var entity in served)
        {
            var warehouse = world.GetComponent<MineWarehouse>(entity)!;
            var byCrystals = world.GetComponent<LevelUp>(entity)!.byCrystals;
            // Removed before the purchase, so a request is tried once, even if there is no next
            // level or the payment does not go through.
            world.RemoveComponent<LevelUp>(entity);
            // The price is that of the level to be reached: at level 3, record 4 is charged. A
            // missing level counts as 0, and past the last record nothing is charged.
            var next = configuration.collections.mineWarehouses.GetByLevel((warehouse.level?.level ?? 0) + 1);
            if (next == null)
            {
                continue;
            }

            if (byCrystals)
            {
                shopping.TakeCrystals(next.costCrystals, () => LevelUp(warehouse, true));
            }
            else
            {
                shopping.TakeGold(next.cost, () => LevelUp(warehouse, false), null, tryToUseCrystals: true,
                    spent => analytics.economy.BuyUnitWithAdditionalBuy(AnalyticsManager.BuildingType.Warehouse, spent));
            }
        }

        for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
        {
            if (bonuses.Get1(i).replaceData.Get("mine_warehouse_level") is { } node && !node.IsNullOrAbsent()
                && world.GameState?.City?.mineWarehouse is { level: { } level } warehouse)
            {
                var record = configuration.collections.mineWarehouses.GetByLevel(node.AsInt());
                if (record == null)
                {
                    Logger.Warning(LogTag, "A granted warehouse level " + node.AsInt() + " has no record: the level stays " + level.level + ".");
                    continue;
                }

                // Set, not added, so meeting the same bonus again gives the same level; a grant
                // can also lower it.
                level.level = record.level;
                warehouse.baseData = record;
                world.EnsureComponent<UpdateLevel>(warehouse.eId);
            }
        }
    }

    private void LevelUp(MineWarehouse warehouse, bool byCrystals)
    {
        warehouse.level!.level += 1;
        // Looked up from the level just reached; if the table has no record for it, the old one
        // and its capacity stay.
        warehouse.baseData = configuration.collections.mineWarehouses.GetByLevel(warehouse.level.level) ?? warehouse.baseData;
        world.EnsureComponent<UpdateLevel>(warehouse.eId);
        analytics.progression.WarehouseUpgrade(byCrystals);
        GameVibration.LevelUp();
    }
}
