using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// Before destroyed entities are removed, empties every <see cref="Target"/> that points at one and drops it from
/// every <see cref="Attacking"/> list, so that no component keeps pointing at a removed entity.
/// </summary>
public sealed class ClearTargetsSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Destroy> destroyed;
    private readonly EcsFilter<Target> targets;
    private readonly EcsFilter<Attacking> attackings;
    private readonly HashSet<int> destroyedIds = new(BattleScratch.Units);
    private readonly List<int> found = new(BattleScratch.Units);

    public ClearTargetsSystem(BattleWorld world)
    {
        this.world = world;
        destroyed = world.GetFilter<EcsFilter<Destroy>>();
        targets = world.GetFilter<EcsFilter<Target>>();
        attackings = world.GetFilter<EcsFilter<Attacking>>();
    }

    public void Run()
    {
        if (destroyed.GetEntitiesCount() == 0)
        {
            return;
        }

        destroyedIds.Clear();

        // Room for every entity the world holds, so that a step destroying more entities than any before does not grow the set.
        destroyedIds.EnsureCapacity((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)world.EntitiesCount));
        for (var d = 0; d < destroyed.GetEntitiesCount(); d++)
        {
            destroyedIds.Add(destroyed.GetEntity(d));
        }

        for (var i = 0; i < targets.GetEntitiesCount(); i++)
        {
            ref var target = ref targets.Ref1(i);
            if (destroyedIds.Contains(target.eId))
            {
                target.tracksPosition = false;
                target.eId = -1;
                target.ignoreEid = false;
            }
        }

        for (var i = 0; i < attackings.GetEntitiesCount(); i++)
        {
            // Each destroyed id listed loses one occurrence (the first) and its position.
            var attacking = attackings.Get1(i);
            found.Clear();
            foreach (var id in attacking.targetsEid)
            {
                if (destroyedIds.Contains(id) && !found.Contains(id))
                {
                    found.Add(id);
                }
            }

            foreach (var id in found)
            {
                attacking.targetsEid.Remove(id);
                attacking.targetsPosition.Remove(id);
            }
        }
    }
}
