using System.Runtime.CompilerServices;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// Points of missiles that have ended, kept for the next missiles so that a battle in its steady state makes no new
/// points. A point is returned when its missile leaves the battle's list (after the last system that spawns missiles in
/// the step), and taken again by a missile spawned in a later step. One pool per thread: the simulation runs on one.
/// </summary>
public static class Float2Pool
{
    [ThreadStatic]
    private static Stack<Float2>? free;

    public static Float2 Take(float x, float y)
    {
        if (free is { Count: > 0 } stack)
        {
            var point = stack.Pop();
            point.x = x;
            point.y = y;
            return point;
        }

        return new Float2(x, y);
    }

    /// <summary>
    /// Fills the pool up to <paramref name="count"/> points, so that a crowd of missiles larger than any before takes no
    /// new ones, and makes the shared zero point <see cref="Return"/> keeps out of the pool: it is made at its first
    /// read, which would otherwise be the first ended missile's return in a battle's step.
    /// </summary>
    public static void Reserve(int count)
    {
        RuntimeHelpers.RunClassConstructor(typeof(Float2).TypeHandle);
        var stack = free ??= new Stack<Float2>(count);
        while (stack.Count < count)
        {
            stack.Push(new Float2(0, 0));
        }
    }

    public static void Return(Float2? point)
    {
        if (point != null && !ReferenceEquals(point, Float2.Zero))
        {
            (free ??= new Stack<Float2>()).Push(point);
        }
    }
}
