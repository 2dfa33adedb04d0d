/*
 * Holds each request until the army has no tower units, marking those units for destruction on
 * every Run in the meantime, and then passes the request's answer on to a CreateTempSpareFloor on
 * the game state's entity.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using CreateTempSpareFloor = Halvorn.Keldmark.Game.Components.CreateTempSpareFloor;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>Puts a PvP battle on the single spare floor once the tower is empty.</summary>
public sealed class ChangeToSpareFloorSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<ChangeToSpareFloor> requests;
    private readonly List<int> served = new();

    public ChangeToSpareFloorSystem(GameWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<ChangeToSpareFloor>>();
    }

    public void Run()
    {
        if (requests.GetEntitiesCount() == 0)
        {
            return;
        }

        ServedRequests.Copy(requests, served);

        var army = world.GameState?.MyArmy;
        if (army is { TowerUnits.Count: > 0 })
        {
            foreach (var unit in army.TowerUnits)
            {
                if (world.IsEntityExists(unit.eId))
                {
                    world.EnsureComponent<Destroy>(unit.eId);
                }
            }

            // The requests stay in place, so the next Run checks again;
            // CheckDestroyTowerUnitSystem is what takes the marked units out of TowerUnits.
            return;
        }

        foreach (var entity in served)
        {
            var answers = RequestAnswers.Of(world);
            // Taken only once the tower is empty, so a waiting request still holds its answer.
            var onSuccess = answers.Take(world.GetComponent<ChangeToSpareFloor>(entity)!.answer);
            answers.Only(ref world.EnsureComponent<CreateTempSpareFloor>(world.GameState!.eId).answer, onSuccess);
            world.RemoveComponent<ChangeToSpareFloor>(entity);
        }
    }
}
