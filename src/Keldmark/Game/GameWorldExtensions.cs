using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game;

public static class GameWorldExtensions
{
    /// <summary>A timer entity of the world's store, made through the tower's world (no battle's); see <see cref="BattleWorldExtensions.CreateTimer"/>.</summary>
    public static TimerComponent CreateTimer(this GameWorld world, float time, int parentEid) =>
        BattleWorldExtensions.CreateTimer(world.TowerWorld, time, parentEid);
}
