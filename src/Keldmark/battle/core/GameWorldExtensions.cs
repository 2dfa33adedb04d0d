using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle;

/// <summary>Battle timers and missile requests (beside the game's own <see cref="Game.GameWorldExtensions"/>).</summary>
public static class BattleWorldExtensions
{
    /// <summary>A timer (<see cref="Game.GameWorldExtensions.CreateTimer"/>) counting battle time.</summary>
    public static TimerComponent CreateBattleTimer(this GameWorld world, float time, int parentEid)
    {
        var timer = Game.GameWorldExtensions.CreateTimer(world, time, parentEid);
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
