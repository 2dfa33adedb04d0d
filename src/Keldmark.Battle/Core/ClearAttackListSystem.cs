/*
 * Empties the hit list of each entity that has an AttackList, leaving the component itself in
 * place.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>Empties every <see cref="AttackList"/> at the end of the step.</summary>
public sealed class ClearAttackListSystem : IEcsRunSystem
{
    private readonly EcsFilter<AttackList> lists;

    public ClearAttackListSystem(BattleWorld world)
    {
        lists = world.GetFilter<EcsFilter<AttackList>>();
    }

    public void Run()
    {
        for (var i = 0; i < lists.GetEntitiesCount(); i++)
        {
            // Clear keeps the list's capacity, so the next hits reuse its room.
            lists.Get1(i).list.Clear();
        }
    }
}
