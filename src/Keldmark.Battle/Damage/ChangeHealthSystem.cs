using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Damage;

/// <summary>
/// Applies single <see cref="ChangeHealth"/> requests and the step's <see cref="ChangeHealthArray"/> to the units'
/// health within [0, total]; an allied barrier takes a change instead of its unit. Each change that reached a unit's
/// health is reported: summed per enemy road unit in <see cref="UpdateHpArray"/>, as <see cref="UpdateHp"/> on any other.
/// </summary>
public sealed class ChangeHealthSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ChangeHealth, Health> single;
    private readonly EcsFilter<ChangeHealthArray> arrays;
    private readonly EcsFilter<Health> healths;
    private readonly EcsPool<Health> healthPool;

    public ChangeHealthSystem(BattleWorld world)
    {
        this.world = world;
        single = world.GetFilter<EcsFilter<ChangeHealth, Health>>();
        arrays = world.GetFilter<EcsFilter<ChangeHealthArray>>();
        healths = world.GetFilter<EcsFilter<Health>>();
        healthPool = world.GetPool<Health>();
    }

    public void Run()
    {
        var gameState = world.Ground;
        if (gameState == null)
        {
            return;
        }

        var report = world.AddComponent<UpdateHpArray>(gameState.eId);

        // The report holds at most one change per unit with health: room for them all (to the next power of two), so
        // a step in which more units change health than in any step before finds the room made.
        var most = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, healths.GetEntitiesCount()));
        report.hpToAddDict.EnsureCapacity(most);
        for (var i = 0; i < single.GetEntitiesCount(); i++)
        {
            var entity = single.GetEntity(i);
            var request = single.Get1(i);
            UpdateHealth(entity, ref single.Ref2(i), request.add, request.multiply, report.hpToAddDict);
            world.RemoveComponent<ChangeHealth>(entity);
        }

        for (var a = 0; a < arrays.GetEntitiesCount(); a++)
        {
            foreach (var entry in arrays.Get1(a).addArray)
            {
                ref var health = ref Health.Of(healthPool, entry.Key);
                if (!Unsafe.IsNullRef(ref health))
                {
                    UpdateHealth(entry.Key, ref health, entry.Value, 0, report.hpToAddDict);
                }
            }
        }
    }

    /// <summary>
    /// Changes the unit's health (or its barrier's) by add + multiply × the total, clamped, and reports the change
    /// its health took: a change the barrier took is reported as 0, as the unit's health did not move.
    /// </summary>
    public void UpdateHealth(int targetEid, ref Health cHealth, float add, float multiply, Dictionary<int, float> addHpDict)
    {
        var barrier = world.GetComponent<AlliedBarrier>(targetEid);
        var change = 0f;
        if (barrier != null)
        {
            barrier.currentHealth = Math.Min(barrier.health, Math.Max(0, barrier.currentHealth + add + barrier.health * multiply));
        }
        else
        {
            change = cHealth.totalHealth * multiply + add;
            if (cHealth.currentHealth + change < 0)
            {
                change = -cHealth.currentHealth;
            }
            else if (cHealth.currentHealth + change > cHealth.totalHealth)
            {
                change = cHealth.totalHealth - cHealth.currentHealth;
            }

            cHealth.currentHealth = Math.Min(cHealth.totalHealth, Math.Max(0, cHealth.currentHealth + add + cHealth.totalHealth * multiply));
        }

        if (world.HasComponent<EnemyRoadUnit>(targetEid))
        {
            addHpDict.TryGetValue(targetEid, out var stored);
            addHpDict[targetEid] = stored + change;
        }
        else
        {
            world.EnsureComponent<UpdateHp>(targetEid).hpToAdd = change;
        }
    }
}
