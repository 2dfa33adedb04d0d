using Halvorn.Keldmark.Battle.Core;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Battle.Spawn;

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
