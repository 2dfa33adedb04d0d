using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// Before destroyed entities are removed, empties every <see cref="Target"/> that points at one and drops it from
/// every <see cref="Attacking"/> list, so that no component keeps pointing at a removed entity.
/// </summary>
public sealed class ClearTargetsSystem : IEcsRunSystem
{
    private readonly EcsFilter<Destroy> destroyed;
    private readonly EcsFilter<Target> targets;
    private readonly EcsFilter<Attacking> attackings;

    public ClearTargetsSystem(GameWorld world)
    {
        destroyed = world.GetFilter<EcsFilter<Destroy>>();
        targets = world.GetFilter<EcsFilter<Target>>();
        attackings = world.GetFilter<EcsFilter<Attacking>>();
    }

    public void Run()
    {
        for (var d = 0; d < destroyed.GetEntitiesCount(); d++)
        {
            var entity = destroyed.GetEntity(d);
            for (var i = 0; i < targets.GetEntitiesCount(); i++)
            {
                var target = targets.Get1(i);
                if (target.eId == entity)
                {
                    target.cPosition = null;
                    target.eId = -1;
                    target.ignoreEid = false;
                }
            }

            for (var i = 0; i < attackings.GetEntitiesCount(); i++)
            {
                var attacking = attackings.Get1(i);
                if (attacking.targetsEid.Remove(entity))
                {
                    attacking.targetsPosition.Remove(entity);
                }
            }
        }
    }
}

/// <summary>Empties every <see cref="AttackList"/> at the end of the step.</summary>
public sealed class ClearAttackListSystem : IEcsRunSystem
{
    private readonly EcsFilter<AttackList> lists;

    public ClearAttackListSystem(GameWorld world)
    {
        lists = world.GetFilter<EcsFilter<AttackList>>();
    }

    public void Run()
    {
        for (var i = 0; i < lists.GetEntitiesCount(); i++)
        {
            lists.Get1(i).list.Clear();
        }
    }
}
