using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle;

/// <summary>Timers and missile requests made by the battle.</summary>
public static class GameWorldExtensions
{
    /// <summary>
    /// A new timer entity with <paramref name="time"/> seconds left (0 when the time is not above 0), listed among the
    /// related entities of <paramref name="parentEid"/> when that entity exists, so that it goes with it.
    /// </summary>
    public static TimerComponent CreateTimer(this GameWorld world, float time, int parentEid)
    {
        var entity = world.NewEntity();
        var timer = world.AddComponent<TimerComponent>(entity);
        timer.eId = entity;
        timer.timeLeft = time > 0 ? time : 0;
        timer.battle = false;
        if (parentEid != -1 && world.IsEntityExists(parentEid))
        {
            world.EnsureComponent<RelatedEntities>(parentEid).eIds.Add(entity);
        }

        return timer;
    }

    /// <summary><see cref="CreateTimer"/> counting battle time.</summary>
    public static TimerComponent CreateBattleTimer(this GameWorld world, float time, int parentEid)
    {
        var timer = world.CreateTimer(time, parentEid);
        timer.battle = true;
        return timer;
    }

    /// <summary>A new entity carrying a missile request launched by <paramref name="parentEid"/>.</summary>
    public static CreateMissile CreateMissile(this GameWorld world, int parentEid)
    {
        var entity = world.NewEntity();
        var request = world.AddComponent<CreateMissile>(entity);
        request.eId = entity;
        request.parentEid = parentEid;
        request.masterEid = parentEid;
        return request;
    }
}
