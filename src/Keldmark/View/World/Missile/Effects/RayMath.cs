using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>The aim angle and the stretch of an effect that joins a spawn point S with a target point T.</summary>
public static class RayMath
{
    /// <summary>
    /// Degrees from +x to the direction S→T in the screen plane: 0 to the right, 90 straight above, −90 below, −180
    /// to the left; 0 when the points coincide.
    /// </summary>
    public static float AimAngle(Vector3 s, Vector3 t)
    {
        float dx = t.X - s.X, dy = t.Y - s.Y;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 1e-15f)
        {
            return 0;
        }

        var a = MathF.Acos(Math.Clamp(dx / r, -1f, 1f)) * 57.29578f;
        return dy > 0 ? a : -a;
    }

    /// <summary>The distance S→T (x, y and z) in lengths of <paramref name="length"/>; 0 for a length of 0 or less.</summary>
    public static float Stretch(Vector3 s, Vector3 t, float length) => length > 0 ? Vector3.Distance(s, t) / length : 0;

    /// <summary>The distance S→T in the screen plane (x and y only).</summary>
    public static float PlaneDistance(Vector3 s, Vector3 t) => new Vector2(t.X - s.X, t.Y - s.Y).Length();
}
