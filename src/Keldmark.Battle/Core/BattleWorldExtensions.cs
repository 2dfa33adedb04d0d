using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>Timers and missile requests.</summary>
public static class BattleWorldExtensions
{
    /// <summary>
    /// Creates a timer entity (its id in the timer's <c>eId</c>) with <paramref name="time"/> seconds left when positive;
    /// when <paramref name="parentEid"/> names an existing entity, the timer joins that entity's related entities.
    /// </summary>
    public static TimerComponent CreateTimer(this BattleWorld world, float time, int parentEid)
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

    /// <summary>A timer (<see cref="CreateTimer"/>) counting battle time.</summary>
    public static TimerComponent CreateBattleTimer(this BattleWorld world, float time, int parentEid)
    {
        var timer = world.CreateTimer(time, parentEid);
        timer.battle = true;
        return timer;
    }

    /// <summary>A new entity carrying a missile request launched by <paramref name="parentEid"/>.</summary>
    public static CreateMissile CreateMissile(this BattleWorld world, int parentEid)
    {
        var entity = world.NewEntity();
        var request = world.AddComponent<CreateMissile>(entity);
        request.eId = entity;
        request.parentEid = parentEid;
        request.masterEid = parentEid;
        return request;
    }
}
