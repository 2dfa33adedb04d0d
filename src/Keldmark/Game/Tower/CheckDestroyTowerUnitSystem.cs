/*
 * Clears the references to a tower unit that carries Destroy, which is what lets systems waiting
 * for an empty TowerUnits list, such as the floor changes, go on.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>A tower unit marked for destruction leaves its army's tower units and every slot that held it.</summary>
public sealed class CheckDestroyTowerUnitSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<TowerUnit, Destroy> destroyed;

    public CheckDestroyTowerUnitSystem(GameWorld world)
    {
        this.world = world;
        destroyed = world.GetFilter<EcsFilter<TowerUnit, Destroy>>();
    }

    public void Run()
    {
        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            var unit = destroyed.Get1(i);
            var army = world.MyArmyOf(unit.eId);
            // Nothing happens if the unit belongs to no army or has already left the list, so a
            // mark that lasts over several Runs does no harm.
            army?.TowerUnits.Remove(unit);
            if (army?.Tower is { } tower)
            {
                foreach (var list in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots })
                {
                    foreach (var slot in list)
                    {
                        // Compared by reference, so a slot that already holds another unit keeps
                        // it.
                        if (ReferenceEquals(slot.unit, unit))
                        {
                            slot.unit = null;
                        }
                    }
                }
            }
        }

        _ = world;
    }
}
