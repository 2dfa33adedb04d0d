using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Fires the floors' repair-by-time bonuses: each one whose battle timer ran out and whose tower still stands gives
/// the tower its share of the total health (bonuses due in one step add up) and starts its full period again.
/// </summary>
public sealed class TowerRepairByTimeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RegenerateHealth, TimerComponent> towerRegenerateFilter;

    public TowerRepairByTimeSystem(BattleWorld world)
    {
        this.world = world;
        towerRegenerateFilter = world.GetFilter<EcsFilter<RegenerateHealth, TimerComponent>>();
    }

    public void Run()
    {
        for (var i = 0; i < towerRegenerateFilter.GetEntitiesCount(); i++)
        {
            var repair = towerRegenerateFilter.Get1(i);
            var timer = towerRegenerateFilter.Get2(i);
            if (timer.timeLeft > 0 || repair.tower is not { } tower || !world.IsEntityExists(tower.eId))
            {
                continue;
            }

            timer.timeLeft = repair.regenerationTime;
            world.EnsureComponent<ChangeHealth>(tower.eId).multiply += repair.factor;
        }
    }
}
