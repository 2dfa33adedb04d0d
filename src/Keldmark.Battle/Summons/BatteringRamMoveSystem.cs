/*
 * Run sets the walking direction of each ram that moves and is past its spawn animation, then
 * checks two end points. A ram beyond the spawn point of the last floor is marked Dead, and a
 * caravan that reaches its tower is halted. The direction is written afresh on each pass, so the
 * halt has to come after it and is repeated for as long as the caravan stands there.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Movement;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Summons;

/// <summary>Rams walk away from their tower (caravans towards it) once their spawn animation is over; a ram past the top floor dies.</summary>
public sealed class BatteringRamMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<BatteringRam, Moving, MoveParameters, Position>.Exclude<SpawnAnimation> rams;

    public BatteringRamMoveSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        _ = configuration;
        this.world = world;
        rams = world.GetFilter<EcsFilter<BatteringRam, Moving, MoveParameters, Position>.Exclude<SpawnAnimation>>();
    }

    public void Run()
    {
        var state = world.Ground;
        if (state == null)
        {
            return;
        }

        for (var i = 0; i < rams.GetEntitiesCount(); i++)
        {
            var e = rams.GetEntity(i);
            ref var move = ref rams.Ref3(i);
            var position = rams.Get4(i);
            var army = world.MyArmyOf(e);
            var caravan = world.HasComponent<Caravan>(e);
            // Rams of the player's army go right (1); enemy rams and caravans go left (-1).
            var x = army is { Enemy: true } || caravan ? -1f : 1f;
            Directions.Set(ref move, x, 0);
            if (BattleFactors.Floor(world, position.floor) is not { } floor || position.value == null)
            {
                continue;
            }

            // On lower floors a ram may pass the spawn point without dying here.
            if (floor.order >= state.FloorsCount && position.value.x > floor.SpawnPoint.x)
            {
                world.EnsureComponent<Dead>(e);
            }

            // Caravans walk left, so the tower is reached once x is no greater than the tower's:
            // with the tower at 3, a caravan at 3.1 walks on and one at 2.9 stops. A tower on
            // another floor doesn't stop it.
            if (caravan && army?.Tower?.PositionIn(world) is { value: not null } tower && floor.order == tower.floor && position.value.x <= tower.value.x)
            {
                Directions.Set(ref move, 0, 0);
                // The event goes out on each pass that finds the caravan at its tower, not just on
                // the first.
                world.Feed.Publish(new BattleEvent(BattleEventKind.StoodStill, e));
                // While the tutorial's first caravan stop is not done, the stopping caravan is marked for it.
                if (world.Tutorial is { CaravanStoppedFirstTimeComplete: false })
                {
                    world.EnsureComponent<CaravanStopped>(e);
                }
            }
        }
    }
}
