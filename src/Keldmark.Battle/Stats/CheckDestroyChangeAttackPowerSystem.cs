/*
 * Reverses attack-power changes by subtracting the same factor that the change component holds.
 * Both loops pick up entities that carry the change together with Destroy, so this has to run
 * while both components are still on the entity.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Ends;

namespace Halvorn.Keldmark.Battle.Stats;

/// <summary>Takes back a temporary attack-power change, on a floor's unit kind or on one unit, when its holder is destroyed.</summary>
public sealed class CheckDestroyChangeAttackPowerSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ChangeAttackPowerComponent, Destroy> floorChanges;
    private readonly EcsFilter<ChangeOwnAttackPowerComponent, Destroy> ownChanges;

    public CheckDestroyChangeAttackPowerSystem(BattleWorld world)
    {
        this.world = world;
        floorChanges = world.GetFilter<EcsFilter<ChangeAttackPowerComponent, Destroy>>();
        ownChanges = world.GetFilter<EcsFilter<ChangeOwnAttackPowerComponent, Destroy>>();
    }

    public void Run()
    {
        foreach (var i in floorChanges)
        {
            var change = floorChanges.Get1(i);
            // TakeBack ignores a missing map or unit kind and removes an entry that comes back to
            // about zero, so 0.25 less 0.25 leaves no entry.
            StatChanges.TakeBack(change.floorBuffs?.AttackPowerFactors, change.units, change.factor);
            BoostEnds.Run(world, change.end);
        }

        foreach (var i in ownChanges)
        {
            var change = ownChanges.Get1(i);
            // Without unit factors there is nothing to subtract, but the change's end is still
            // run.
            if (change.unitFactors != null)
            {
                change.unitFactors.attackPowerFactor -= change.factor;
            }

            BoostEnds.Run(world, change.end);
        }
    }
}
