/*
 * Serves the RecalculateHealth markers that StatsManager leaves on a tower when its health stat
 * changes. Run collects the marked towers, clears each marker and sets health from base data,
 * level and floor buffs as they stand at that moment, so several stat changes before a run cost
 * one recalculation. UpdateHp is then left on the tower as the follow-up request.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>Recomputes the tower's health after a level or health-stat change: (hp + (L − 1) × factor) × (1 + the matching health factors), fully healed.</summary>
public sealed class TowerRecalculateHealthSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<TowerComponent, RecalculateHealth> requests;
    private readonly List<int> served = new();

    public TowerRecalculateHealthSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<TowerComponent, RecalculateHealth>>();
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
            // The marker goes before the Health check, so a tower without Health drops its request
            // instead of meeting it again on every run.
            world.RemoveComponent<RecalculateHealth>(eId);
            if (!world.GetPool<Health>().Has(tower.eId))
            {
                continue;
            }

            var main = tower.mainBaseData ?? configuration.data.playerTowerMainBase;
            var level = tower.cLevel?.level ?? 1;
            var k = 1f;
            var enemy = world.MyArmyOf(tower.eId)?.Enemy ?? false;
            var floor = world.GameState?.GetFloor(tower.PositionIn(world)?.floor ?? 1);
            var towerType = TypesOfUnits.KindOf(world.GetPool<TypeOfUnit>(), tower.eId) ?? TypesOfUnits.Type.Tower;
            foreach (var (type, factor) in floor?.GetBuffs(enemy)?.HealthFactors ?? new Dictionary<TypesOfUnits.Type, float>())
            {
                // Kinds are bit masks, so a factor counts when its key shares any bit with the
                // tower's kind. Matches add up: 0.2 and 0.1 give k = 1.3.
                if ((type & towerType) != 0)
                {
                    k += factor;
                }
            }

            // With hp 1000, factor 50 and level 3 this is 1100, and k = 1.3 makes it 1430.
            var health = (float)(main.hp + (level - 1) * main.hpLevelFactor);
            ref var towerHealth = ref world.GetPool<Health>().Get(tower.eId);
            towerHealth.totalHealth = towerHealth.currentHealth = k * health;
            world.EnsureComponent<UpdateHp>(eId);
        }
    }
}
