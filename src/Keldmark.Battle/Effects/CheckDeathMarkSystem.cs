/*
 * Each run goes over the units with a death mark and, once a mark's time is up, ends its timer,
 * removes the mark and reports the end through HarmEnded.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Ends the death marks whose time is up.</summary>
public sealed class CheckDeathMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<DeathMark, RelatedEntities> marks;

    public CheckDeathMarkSystem(BattleWorld world)
    {
        this.world = world;
        marks = world.GetFilter<EcsFilter<DeathMark, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < marks.GetEntitiesCount(); i++)
        {
            var mark = marks.Get1(i);
            // A mark with no timer, or whose timer entity no longer exists, counts as expired, so
            // losing the timer cannot leave a unit marked for good.
            if (mark.timer is { timeLeft: > 0 } timer && world.IsEntityExists(timer.eId))
            {
                continue;
            }

            var unit = marks.GetEntity(i);
            EffectTimers.End(world, mark.timer, marks.Get2(i));
            world.RemoveComponent<DeathMark>(unit);
            world.EnsureComponent<HarmEnded>(unit).type = TypesOfHarm.Type.DeathMark;
        }
    }
}
