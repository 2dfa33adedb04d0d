using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Damage;

/// <summary>
/// Releases the delayed region strikes (<see cref="DelayHit"/>) whose timer is over, as the last work of the hit
/// system's step.
/// </summary>
public sealed class DelayedHitRelease
{
    private readonly BattleWorld world;
    private readonly EcsFilter<DelayHit> delayed;

    public DelayedHitRelease(BattleWorld world)
    {
        this.world = world;
        delayed = world.GetFilter<EcsFilter<DelayHit>>();
    }

    public void Run()
    {
        for (var i = 0; i < delayed.GetEntitiesCount(); i++)
        {
            Release(delayed.GetEntity(i), delayed.Get1(i));
        }
    }

    /// <summary>
    /// A delayed strike whose timer is over becomes a strike on its stored units that still exist and match its kinds;
    /// with none of them left, the strike (with no victims) lands in the next step and the delay stays.
    /// </summary>
    private void Release(int entity, DelayHit delay)
    {
        if (delay.delayTimer != null && delay.delayTimer.timeLeft > 0)
        {
            return;
        }

        world.AddComponent<Hit>(entity);
        var attacking = world.EnsureComponent<Attacking>(entity);
        attacking.targetsEid.Clear();
        attacking.targetsPosition.Clear();
        if (delay.units == null || delay.targets == null)
        {
            return;
        }

        attacking.Reserve(delay.units.Count);
        for (var u = 0; u < delay.units.Count; u++)
        {
            var id = delay.units[u].Id;
            if (!world.IsEntityExists(id) || TypesOfUnits.KindOf(world, id) is not { } kind
                || !MatchesAny(kind, delay.targets) || attacking.targetsEid.Contains(id))
            {
                continue;
            }

            attacking.targetsEid.Add(id);
            if (world.GetComponent<Position>(id)?.HasValue == true)
            {
                attacking.targetsPosition[id] = null;
            }
        }

        if (attacking.targetsEid.Count > 0)
        {
            world.RemoveComponent<DelayHit>(entity);
        }
    }

    private static bool MatchesAny(TypesOfUnits.Type kind, List<TypesOfUnits.Type> types)
    {
        for (var i = 0; i < types.Count; i++)
        {
            if ((types[i] & kind) != 0)
            {
                return true;
            }
        }

        return false;
    }
}
