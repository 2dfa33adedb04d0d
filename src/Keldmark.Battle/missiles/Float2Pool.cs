using Halvorn.Types;

namespace Halvorn.Keldmark.Battle;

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

    /// <summary>Fills the pool up to <paramref name="count"/> points, so that a crowd of missiles larger than any before takes no new ones.</summary>
    public static void Reserve(int count)
    {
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

/// <summary>
/// Points that are read only within the step in which they are made (a missile request's target, which the missile
/// spawn copies; a view request of the step), taken round-robin from a fixed ring so that casting makes no new points.
/// One ring per thread: the simulation runs on one.
/// </summary>
public static class StepPoints
{
    private const int Size = 256;

    [ThreadStatic]
    private static Float2[]? ring;

    [ThreadStatic]
    private static int next;

    public static Float2 Take(float x, float y)
    {
        var points = ring ??= CreateRing();
        var point = points[next];
        next = (next + 1) % Size;
        point.x = x;
        point.y = y;
        return point;
    }

    private static Float2[] CreateRing()
    {
        var points = new Float2[Size];
        for (var i = 0; i < Size; i++)
        {
            points[i] = new Float2(0, 0);
        }

        return points;
    }
}
