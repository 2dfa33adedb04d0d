using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A unit that has surfaced loses what going underground gave it: the underground share of its damage reduction
/// (the whole component only when going underground made it), and the push and slowdown immunities that came with it.
/// </summary>
public sealed class CheckUndergroundUntilHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<UndergroundUnitStateChanged, UndergroundUntilHit> units;

    public CheckUndergroundUntilHitSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<UndergroundUnitStateChanged, UndergroundUntilHit>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            if (units.Get1(i).isUnderground)
            {
                continue;
            }

            var eId = units.GetEntity(i);
            var given = world.GetComponent<UndergroundProtection>(eId);
            if (given == null || given.addedReduction)
            {
                Remove<DecreaseDamageByYourselfPassiveSkill>(eId);
            }
            else if (world.GetComponent<DecreaseDamageByYourselfPassiveSkill>(eId) is { } reduction)
            {
                reduction.factor -= given.armorFactor;
            }

            if (given is { addedAntiPush: true })
            {
                Remove<AntiPush>(eId);
            }

            if (given is { addedAntiSlowdown: true })
            {
                Remove<AntiSlowdown>(eId);
            }

            Remove<UndergroundProtection>(eId);
            world.RemoveComponent<UndergroundUntilHit>(eId);
        }
    }

    private void Remove<T>(int eId) where T : class, new()
    {
        if (world.HasComponent<T>(eId))
        {
            world.RemoveComponent<T>(eId);
        }
    }
}
