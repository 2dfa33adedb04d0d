/*
 * Undoes recharge-speed changes whose entity is marked with Destroy, first those on a floor's unit
 * kind, then those on single units. Each change is subtracted, not reset, so other changes summed
 * into the same factor stay in force.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Ends;

namespace Halvorn.Keldmark.Battle.Stats;

/// <summary>Takes back a temporary recharge-speed change, on a floor's unit kind or on one unit, when its holder is destroyed.</summary>
public sealed class CheckDestroyChangeRechargeSpeedSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ChangeRechargeSpeedComponent, Destroy> floorChanges;
    private readonly EcsFilter<ChangeOwnRechargeSpeedComponent, Destroy> ownChanges;

    public CheckDestroyChangeRechargeSpeedSystem(BattleWorld world)
    {
        this.world = world;
        floorChanges = world.GetFilter<EcsFilter<ChangeRechargeSpeedComponent, Destroy>>();
        ownChanges = world.GetFilter<EcsFilter<ChangeOwnRechargeSpeedComponent, Destroy>>();
    }

    public void Run()
    {
        foreach (var i in floorChanges)
        {
            var change = floorChanges.Get1(i);
            // With 0.5 stored for the kind and a change of 0.2, about 0.3 remains for the other
            // holders.
            StatChanges.TakeBack(change.floorBuffs?.RechargeSpeedFactors, change.units, change.factor);
            BoostEnds.Run(world, change.end);
        }

        foreach (var i in ownChanges)
        {
            var change = ownChanges.Get1(i);
            // Only the subtraction depends on the unit factors; BoostEnds.Run is called for each
            // change either way.
            if (change.unitFactors != null)
            {
                change.unitFactors.rechargeSpeedFactor -= change.factor;
            }

            BoostEnds.Run(world, change.end);
        }
    }
}
