/*
 * Run takes each newly created tower unit with SpawnUnitsInMe and adds one CreateTowerUnitInfo per
 * child to the CreateTowerUnits request on its army's tower. Nothing is spawned here, and parents
 * of the same tower add to one shared list. Each entry carries the parent's entity in parentEid.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A unit created with child units asks its own tower for them: one child per configured offset up to its level,
/// placed round it, the parent's levels and attack power shared among them. The tower's unit spawn makes them next step.
/// </summary>
public sealed class CreateSpawnUnitsInMeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<SpawnUnitsInMe, TowerUnit, Armies, Created> parents;

    public CreateSpawnUnitsInMeSystem(BattleWorld world)
    {
        this.world = world;
        parents = world.GetFilter<EcsFilter<SpawnUnitsInMe, TowerUnit, Armies, Created>>();
    }

    public void Run()
    {
        if (parents.GetEntitiesCount() == 0)
        {
            return;
        }

        foreach (var i in parents)
        {
            var entity = parents.GetEntity(i);
            var spawn = parents.Get1(i);
            var parent = parents.Get2(i);
            if (parents.Ref3(i).myArmy?.Tower is not { } tower || !world.IsEntityExists(tower.eId))
            {
                continue;
            }

            var request = world.EnsureComponent<CreateTowerUnits>(tower.eId);
            request.units ??= new List<CreateTowerUnitInfo>();
            // One flag covers the whole request, so the parent served last decides it for all
            // entries.
            request.pvpPlayer = parent.isPvPPlayer;
            // The unit's own level comes first, then the Level on its entity, then 1.
            var level = parent.cLevel?.level ?? world.GetComponent<Level>(entity)?.level ?? 1;
            var offsets = spawn.positions ?? [];
            var k = offsets.Count;
            // Level 5 with 3 offsets gives 3 children, level 2 gives 2. With no offsets or a level
            // of zero the loop does not run, so the divisions by k and n below never meet a zero.
            var n = Math.Min(level, k);
            var position = world.GetComponent<Position>(entity);
            var at = position?.value ?? new Float2(0, 0);
            for (var c = 0; c < n; c++)
            {
                // The integer division deals the levels out in turn: level 5 over 3 offsets gives
                // 2, 2 and 1, which add up to 5. Power is split evenly, so a factor of 0.6 gives
                // each of them 0.6 * 5 / 3 = 1.
                request.units.Add(new CreateTowerUnitInfo
                {
                    id = spawn.unitId,
                    position = new Float2(at.x + offsets[c].x, at.y + offsets[c].y),
                    level = Math.Max(0, level - 1 - c) / k + 1,
                    power = spawn.powerAttackFactor * level / n,
                    floor = position?.floor ?? 0,
                    parentEid = entity,
                });
            }

            // Added even when no child was asked for.
            world.EnsureComponent<Childrens>(entity);
        }
    }
}
