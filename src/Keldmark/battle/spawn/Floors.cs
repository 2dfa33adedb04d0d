using Halvorn.Keldmark.Game;
using Floor = Halvorn.Components.Floor;

namespace Halvorn.Keldmark.Battle;

/// <summary>Floors of the tower by order.</summary>
public static class Floors
{
    /// <summary>The floor with the highest order; none without floors.</summary>
    public static Floor? GetMaxFloorByOrder(BattleWorld world)
    {
        Floor? top = null;
        var floors = world.Ground?.floors;
        if (floors == null)
        {
            return null;
        }

        foreach (var floor in floors)
        {
            if (top == null || floor.order > top.order)
            {
                top = floor;
            }
        }

        return top;
    }

    /// <summary>The floor one order below; none at the bottom.</summary>
    public static Floor? GetBottomByOrderFloor(BattleWorld world, int order) => world.Ground?.GetFloorByOrder(order - 1);

    /// <summary>The floor one order above; none at the top.</summary>
    public static Floor? GetUpperByOrderFloor(BattleWorld world, int order) => world.Ground?.GetFloorByOrder(order + 1);
}

/// <summary>
/// What the simulation reads of the camera the battle is seen through: its visible size (a wave's boss enters at the
/// edge of it). A battle is set up with it (<see cref="BattleWorld.ViewMetrics"/>); every battle today is set up with
/// <see cref="Default"/>.
/// </summary>
/// <param name="OrthographicSize">Half the camera's visible height, in world units.</param>
/// <param name="Aspect">The camera's width over its height.</param>
public sealed record BattleViewMetrics(float OrthographicSize, float Aspect)
{
    /// <summary>The portrait camera of orthographic size 9.6 and aspect 540:960.</summary>
    public static readonly BattleViewMetrics Default = new(9.6f, 540f / 960f);

    /// <summary>The camera's visible width.</summary>
    public float VisibleWidth => 2 * OrthographicSize * Aspect;
}
