using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Attack;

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

    /// <summary>Makes the stepping thread's points now, outside a battle's steps, so that its first take makes none.</summary>
    public static void Prepare() => ring ??= CreateRing();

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
