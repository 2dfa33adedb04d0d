/*
 * Turns each stopped missile's summon data into CreateSummon requests, one new entity per summon,
 * each with the request and the armies it belongs to.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>A stopped missile that carries summon data releases its summons where it stopped.</summary>
public sealed class CreateSummonAfterStoppingMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateSummonAfterStopping, Stopped, Missile> stopped;

    public CreateSummonAfterStoppingMissileSystem(BattleWorld world)
    {
        this.world = world;
        stopped = world.GetFilter<EcsFilter<CreateSummonAfterStopping, Stopped, Missile>>();
    }

    public void Run()
    {
        for (var i = 0; i < stopped.GetEntitiesCount(); i++)
        {
            var data = stopped.Get1(i);
            var missile = stopped.Get3(i);
            // An amount of 3 makes three requests with the same position, level and floor; 0 or
            // less makes none.
            for (var n = 0; n < data.amount; n++)
            {
                var entity = world.NewEntity();
                var request = world.AddComponent<CreateSummon>(entity);
                // The summoner is the missile's launcher, not the missile.
                request.summonerEid = missile.parentEid;
                request.globalId = data.globalId;
                request.position = data.position;
                request.level = data.level;
                request.floor = data.floor;
                // The sides are copied from the missile, so the launcher itself is not looked up
                // here.
                ref var armies = ref world.ArmiesPool.Add(entity);
                armies.myArmy = missile.myArmy;
                armies.oppositeArmy = missile.enemyArmy;
            }
        }
    }
}
