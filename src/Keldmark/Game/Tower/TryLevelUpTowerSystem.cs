using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Prices a tower level-up the upgrade screens ask for and, once it is paid, asks for it. A payment that completes
/// only after the tower has reached the wave level by another way is given back rather than kept for nothing.
/// </summary>
public sealed class TryLevelUpTowerSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<TowerComponent, TryLevelUp> requests;
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public TryLevelUpTowerSystem(GameWorld world, GameConfiguration configuration, AnalyticsManager? analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<TowerComponent, TryLevelUp>>();
    }

    public void Run()
    {
        if (!ServedRequests.Take(requests, served))
        {
            return;
        }

        foreach (var eId in served)
        {
            var tower = world.GetComponent<TowerComponent>(eId)!;
            var byCrystals = world.GetComponent<TryLevelUp>(eId)!.byCrystals;
            world.RemoveComponent<TryLevelUp>(eId);
            var state = world.GameState!;
            var level = tower.cLevel?.level ?? 1;
            if (state.WaveLevel <= level)
            {
                continue;
            }

            var gold = TowerLevels.GoldPrice(configuration.data.playerTowerMainBase, level);
            if (byCrystals)
            {
                var data = configuration.data;
                var levels = configuration.collections.playerTowers.IsSkinLevel(level) ? data.crystals.towerByCrystalsLevelUpCount : data.crystals.towerByCrystalsLevelUpCountBeforeSkins;
                var crystals = CurrencyAmount.zero;
                if (shopping.Catalogue.GetShopItemById(data.crystals.crystalsCalculateShopItemId) is { } item
                    && PriceUtilities.CalculateGoldForWaveAnalog(state, configuration, item) is var value && value > CurrencyAmount.zero)
                {
                    crystals = gold / value * item.crystalsPrice * levels;
                }

                shopping.TakeCrystals(crystals, () =>
                {
                    if (Paid(tower, level, true, levels, () => shopping.AddCrystals(crystals)))
                    {
                        analytics?.economy.TowerLevelUpByCrystals(crystals);
                    }
                });
            }
            else
            {
                var topUp = CurrencyAmount.zero;
                shopping.TakeGold(gold, () =>
                {
                    if (Paid(tower, level, false, 1, () => shopping.AddGold(gold)) && topUp > CurrencyAmount.zero)
                    {
                        analytics?.economy.UpgradeTowerWithAdditionalBuy(topUp);
                    }
                }, null, true, spent => topUp = spent);
            }
        }
    }

    /// <summary>Asks for the paid levels; false when the payment came too late and was returned.</summary>
    private bool Paid(TowerComponent tower, int pricedLevel, bool byCrystals, int levels, Action refund)
    {
        // A late payment for a level the tower has already passed, or for a tower the wave level now caps, is returned.
        var level = tower.cLevel?.level ?? 1;
        if (!world.IsEntityExists(tower.eId) || level != pricedLevel || world.GameState!.WaveLevel <= level)
        {
            refund();
            return false;
        }

        // A level change already waiting (a refresh or a reward) takes these levels too.
        if (world.GetComponent<LevelUp>(tower.eId) is { } pending)
        {
            pending.levels += levels;
            pending.byCrystals |= byCrystals;
            return true;
        }

        var request = world.AddComponent<LevelUp>(tower.eId);
        request.byCrystals = byCrystals;
        request.levels = levels;
        return true;
    }
}
