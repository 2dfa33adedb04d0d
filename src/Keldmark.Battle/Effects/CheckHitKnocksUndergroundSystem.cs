/*
 * Each run passes over the hits that carry HitKnocksUndergroundUnits and requests the surfaced
 * state for each of their targets that still exists.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Every unit struck by a hit that knocks units out of the ground is told to come out of it.</summary>
public sealed class CheckHitKnocksUndergroundSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Attacking, Hit, HitKnocksUndergroundUnits> hits;

    public CheckHitKnocksUndergroundSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<Attacking, Hit, HitKnocksUndergroundUnits>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            foreach (var target in hits.Get1(i).targetsEid)
            {
                if (world.IsEntityExists(target))
                {
                    // This only records the change of state; CheckUndergroundUntilHitSystem reacts
                    // to the false value by taking away the protection that going underground
                    // gave.
                    world.EnsureComponent<UndergroundUnitStateChanged>(target).isUnderground = false;
                }
            }
        }
    }
}
