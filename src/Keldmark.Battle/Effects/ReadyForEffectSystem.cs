/*
 * Walks the strikes whose attacker carries ReadyForEffect and publishes a MarkedForEffect event on
 * the battle feed for each struck target of a matching kind. It changes no component itself, so
 * the mark exists only as that event.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Each hit marks the struck units of the chosen kinds for the view.</summary>
public sealed class ReadyForEffectSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Hit, Attacking, AttackParameters, ReadyForEffect> hits;

    public ReadyForEffectSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<Hit, Attacking, AttackParameters, ReadyForEffect>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var kinds = hits.Get4(i).targetsForEffect;
            var targets = hits.Get2(i).targetsEid;
            for (var t = 0; t < targets.Count; t++)
            {
                // The kinds are flags, so one shared bit is enough for a match. A target for which
                // KindOf gives null is passed over.
                if (TypesOfUnits.KindOf(world, targets[t]) is { } type && (type & kinds) != 0)
                {
                    world.Feed.Publish(new BattleEvent(BattleEventKind.MarkedForEffect, targets[t]));
                }
            }
        }
    }
}
