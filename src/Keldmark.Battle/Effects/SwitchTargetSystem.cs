/*
 * Handles each SwitchTarget request in one pass: the target shot at goes into the unit's
 * PreviousTargets, its Target is cleared, and the request is removed.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A unit that has shot at a target drops it and remembers it, so that the target selection passes it over.</summary>
public sealed class SwitchTargetSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Target, SwitchTarget> targetSwitches;

    public SwitchTargetSystem(BattleWorld world)
    {
        this.world = world;
        targetSwitches = world.GetFilter<EcsFilter<Target, SwitchTarget>>();
    }

    public void Run()
    {
        for (var i = 0; i < targetSwitches.GetEntitiesCount(); i++)
        {
            var eId = targetSwitches.GetEntity(i);
            var shotAt = targetSwitches.Get2(i).currentTargetEid;
            // A negative id means there was no target. In that case, or without a PreviousTargets
            // memory, the unit keeps its Target and only the request goes.
            if (shotAt >= 0 && world.GetComponent<PreviousTargets>(eId) is { } memory)
            {
                memory.AddTarget(shotAt);
                // Ref1 hands over the stored Target by reference, so the reset reaches the
                // component and not a copy.
                ResetTarget(ref targetSwitches.Ref1(i));
            }

            world.RemoveComponent<SwitchTarget>(eId);
        }
    }

    private static void ResetTarget(ref Target target)
    {
        target.tracksPosition = false;
        // The mark for no target is -1, because 0 is accepted as an entity id in Run.
        target.eId = -1;
    }
}
