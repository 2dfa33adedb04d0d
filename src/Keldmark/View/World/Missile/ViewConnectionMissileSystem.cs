/*
 * Gives the line views of stopped connection missiles their end result from the simulation. Each
 * run walks the missiles that carry all three components and passes the simulated points on
 * together with WorldScale, so the line can convert them to view units. It repeats for as long as
 * a missile matches the filter.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>Connection missiles: on each step on which the battle has stopped the missile, its line takes the battle's points.</summary>
public sealed class ViewConnectionMissileSystem : BattleWorldView<EcsFilter<ConnectionMissile, ViewMissileFlight, Stopped>>, IEcsRunSystem
{
    protected override EcsFilter<ConnectionMissile, ViewMissileFlight, Stopped> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ConnectionMissile, ViewMissileFlight, Stopped>>();

    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    public void Run()
    {
        if (!Holds(out _, out var filter))
        {
            return;
        }

        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            // The type test also passes over a flight whose controller is null or of another kind.
            if (filter.Get2(i).missileController is ConnectionMissileController line)
            {
                line.SetPoints(filter.Get1(i).position, WorldScale);
            }
        }
    }
}
