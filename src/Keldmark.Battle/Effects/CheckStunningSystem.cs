/*
 * The base class asks Timer for a stun's timer and calls End to drop the timer and the stun and
 * announce it.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Ends the stuns whose time is up.</summary>
public sealed class CheckStunningSystem : TimedEffectEndSystem<Stunning>
{
    public CheckStunningSystem(BattleWorld world) : base(world)
    {
    }

    protected override TimerComponent? Timer(Stunning effect) => effect.timer;

    protected override void End(int eId, Stunning effect, TimerComponent timer, RelatedEntities related)
    {
        EffectTimers.End(world, timer, related);
        var ended = world.EnsureComponent<StunningSlowdownEnded>(eId);
        ended.stunningAnimationScale = 0;
        // Slowdowns announce their end with the same component, so this field tells which of the
        // two ended.
        ended.stunOrSlowdown = StunOrSlowdown.Stun;
        world.RemoveComponent<Stunning>(eId);
    }
}
