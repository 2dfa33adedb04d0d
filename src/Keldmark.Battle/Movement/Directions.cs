using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Movement;

/// <summary>Direction helpers that write into the unit's own direction (no new points).</summary>
public static class Directions
{
    /// <summary>Below this distance from its aim a unit practically stands.</summary>
    public const float StandDistance = 5f;

    public static void Set(ref MoveParameters move, float x, float y)
    {
        move.direction.x = x;
        move.direction.y = y;
    }

    /// <summary>The unit vector from <paramref name="from"/> to (<paramref name="toX"/>, <paramref name="toY"/>); the old direction is kept at distance 0.</summary>
    public static void Towards(ref MoveParameters move, Float2 from, float toX, float toY)
    {
        var dx = toX - from.x;
        var dy = toY - from.y;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        if (length > 0 && float.IsFinite(length))
        {
            Set(ref move, dx / length, dy / length);
        }
    }

    /// <summary>Towards the point, or (-0.0001, -0.0001) within <see cref="StandDistance"/> of it.</summary>
    public static void CalculateDirection(ref MoveParameters move, Float2 from, float toX, float toY)
    {
        var dx = toX - from.x;
        var dy = toY - from.y;
        if (MathF.Sqrt(dx * dx + dy * dy) < StandDistance)
        {
            Set(ref move, -0.0001f, -0.0001f);
            return;
        }

        Towards(ref move, from, toX, toY);
    }
}
