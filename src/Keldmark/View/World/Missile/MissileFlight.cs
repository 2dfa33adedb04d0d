using System.Numerics;
using Halvorn.Keldmark.Config.Views;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// The path a missile's view flies: a quadratic Bézier curve from its spawn point S over a control point C to its aim
/// point P, at the progress the simulated missile has made towards its target.
/// </summary>
public static class MissileFlight
{
    /// <summary>
    /// The flight's progress from 0 at the start to 1 at the target, from what is left of the way
    /// (<paramref name="remaining"/>) over the whole way (<paramref name="whole"/>): 1 once the missile is past its
    /// target, 1 for a whole way of 0.
    /// </summary>
    public static float Progress(float remaining, float whole)
    {
        if (whole == 0 || !float.IsFinite(whole))
        {
            return 1;
        }

        var left = remaining / whole;
        if (!float.IsFinite(left))
        {
            return 1;
        }

        return left < 0 ? 1 : 1 - Math.Min(left, 1);
    }

    /// <summary>
    /// The control point of a curved flight from <paramref name="s"/> to <paramref name="p"/>, and the aim point the
    /// curve ends at (the spawn height for a horizontal flight). <paramref name="startDistanceX"/> is the whole way's
    /// horizontal length in world units; a shot shorter than <paramref name="minXDistance"/> arcs higher and wider.
    /// </summary>
    public static Vector2 ControlPoint(TrajectoryType trajectory, float parabolaAngle, Vector2 s, ref Vector2 p, float startDistanceX,
        float xDistance, float minXDistance, float yMissileOffset)
    {
        var c = new Vector2(s.X + (p.X - s.X) * 0.5f, 0);
        switch (trajectory)
        {
            case TrajectoryType.WithStartAngle:
                c.Y = parabolaAngle + ((s.Y - p.Y) * 0.25f + (s.Y + (p.Y - s.Y) * 0.5f + Math.Abs(startDistanceX) * 0.25f));
                if (minXDistance != 0 && Math.Abs(xDistance) < minXDistance)
                {
                    var d = (minXDistance - Math.Abs(xDistance)) * 0.5f;
                    c.Y += d;
                    c.X += xDistance > 0 ? -d : d;
                }

                break;
            case TrajectoryType.ZeroAngle:
                c.Y = s.Y;
                break;
            case TrajectoryType.Direct:
                c.Y = s.Y + (p.Y - s.Y) * 0.5f;
                break;
            case TrajectoryType.Horizontal:
                c.Y = s.Y;
                p.Y = s.Y;
                break;
        }

        c.Y += yMissileOffset;
        return c;
    }

    /// <summary>The point at <paramref name="t"/> of the quadratic Bézier curve S, C, P: (1 − t)²·S + 2t(1 − t)·C + t²·P.</summary>
    public static Vector2 Bezier(Vector2 s, Vector2 c, Vector2 p, float t)
    {
        var u = 1 - t;
        return u * u * s + 2 * t * u * c + t * t * p;
    }

    /// <summary>
    /// The heading in degrees of a move by <paramref name="d"/>: the angle to +x, positive upwards; 0 for no move.
    /// </summary>
    public static float Heading(Vector2 d)
    {
        var length = d.Length();
        if (length < 1e-15f)
        {
            return 0;
        }

        var angle = MathF.Acos(Math.Clamp(d.X / length, -1, 1)) * (180f / MathF.PI);
        return d.Y > 0 ? angle : -angle;
    }
}
