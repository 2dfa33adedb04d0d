/*
 * The base class drives this system through Timer and End; End undoes the slowdown's effect on
 * speed and recharge, then drops its timer and component and announces the end.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Ends the slowdowns whose time is up, also on units that do not walk.</summary>
public sealed class CheckSlowdownDestroySystem : TimedEffectEndSystem<Slowdown>
{
    private readonly EcsPool<MoveParameters> moves;

    public CheckSlowdownDestroySystem(BattleWorld world) : base(world)
    {
        moves = world.GetPool<MoveParameters>();
    }

    protected override TimerComponent? Timer(Slowdown effect) => effect.cTimer;

    protected override void End(int eId, Slowdown effect, TimerComponent timer, RelatedEntities related)
    {
        // The values to give back are remembered in the effect itself, so this is done while the
        // Slowdown component is still on the unit.
        CreateSlowdownSystem.TakeBack(effect, ref moves.Find(eId), world.GetComponent<UnitFactors>(eId));

        EffectTimers.End(world, timer, related);
        world.RemoveComponent<Slowdown>(eId);
        var ended = world.EnsureComponent<StunningSlowdownEnded>(eId);
        ended.slowdownAnimationScale = 1;
        ended.stunOrSlowdown = StunOrSlowdown.Slowdown;
    }
}
