using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>Connection missiles: on each step on which the battle has stopped the missile, its line takes the battle's points.</summary>
public sealed class ViewConnectionMissileSystem(GameWorld world) : IEcsRunSystem
{
    private readonly EcsFilter<ConnectionMissile, ViewMissileFlight, Stopped> filter = world.Battle.GetFilter<EcsFilter<ConnectionMissile, ViewMissileFlight, Stopped>>();

    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    public void Run()
    {
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            if (filter.Get2(i).missileController is ConnectionMissileController line)
            {
                line.SetPoints(filter.Get1(i).position, WorldScale);
            }
        }
    }
}
