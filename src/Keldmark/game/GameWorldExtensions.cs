using Halvorn.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game;

public static class GameWorldExtensions
{
    /// <summary>
    /// Creates a timer entity (its id in the timer's <c>eId</c>) with <paramref name="time"/> seconds left when positive;
    /// when <paramref name="parentEid"/> names an existing entity, the timer joins that entity's related entities.
    /// </summary>
    public static TimerComponent CreateTimer(this GameWorld world, float time, int parentEid)
    {
        var entity = world.NewEntity();
        var timer = world.AddComponent<TimerComponent>(entity);
        timer.eId = entity;
        if (time > 0)
        {
            timer.timeLeft = time;
        }

        if (parentEid >= 0 && world.IsEntityExists(parentEid))
        {
            world.EnsureComponent<RelatedEntities>(parentEid).eIds.Add(entity);
        }

        return timer;
    }
}
