/*
 * Draws the basic shapes that effects are composed of, taking world units and applying the matrix
 * m itself. Zigzag is a chain of Bands, and Band and Disc end in the context's triangle and circle
 * fills. Shapes too short to have a direction are skipped, which avoids dividing by a zero length.
 */
using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>Flat shapes the effect views share.</summary>
public static class EffectShapes
{
    /// <summary>A band from <paramref name="a"/> to <paramref name="b"/> (world units), <paramref name="width"/> wide.</summary>
    public static void Band(IDrawContext g, Matrix3x2 m, Vector2 a, Vector2 b, float width, Color32 colour)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-4f || width <= 0)
        {
            return;
        }

        // The direction turned by 90 degrees and scaled to half the width, so the band lies evenly
        // on both sides of its line.
        var side = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        var p0 = Vector2.Transform(a + side, m);
        var p1 = Vector2.Transform(b + side, m);
        var p2 = Vector2.Transform(b - side, m);
        var p3 = Vector2.Transform(a - side, m);
        g.FillTriangle(p0, p1, p2, colour);
        g.FillTriangle(p0, p2, p3, colour);
    }

    public static void Disc(IDrawContext g, Matrix3x2 m, Vector2 at, float radius, Color32 colour)
    {
        // A radius cannot be transformed as a point, so it takes the matrix's scale along x:
        // radius 4 at scale 2 draws as 8.
        var unit = Vector2.TransformNormal(Vector2.UnitX, m).Length();
        g.FillCircle(Vector2.Transform(at, m), radius * unit, colour);
    }

    /// <summary>A jagged bolt of <paramref name="segments"/> from a to b, its kinks fixed by <paramref name="seed"/>.</summary>
    public static void Zigzag(IDrawContext g, Matrix3x2 m, Vector2 a, Vector2 b, float width, float amplitude, int segments, int seed, Color32 colour)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-4f)
        {
            return;
        }

        var side = new Vector2(-d.Y, d.X) / len;
        var prev = a;
        for (var i = 1; i <= segments; i++)
        {
            var t = i / (float)segments;
            // Maps the hash from 0..1 to -amplitude..amplitude (0.75 with amplitude 10 gives 5);
            // the last point gets no wobble, so the bolt ends exactly on b.
            var wobble = i == segments ? 0 : (Hash(seed, i) - 0.5f) * 2 * amplitude;
            var next = a + d * t + side * wobble;
            Band(g, m, prev, next, width, colour);
            prev = next;
        }
    }

    /// <summary>
    /// Scales the existing alpha, so fades multiply: 200 at 0.5 gives 100. Clamping comes before
    /// the cast to keep the value within a byte.
    /// </summary>
    public static Color32 Fade(Color32 c, float alpha01) => c with { A = (byte)Math.Clamp(c.A * alpha01, 0, 255) };

    /// <summary>
    /// Depends only on its arguments, so a bolt redrawn with the same seed keeps its kinks instead
    /// of flickering.
    /// </summary>
    private static float Hash(int seed, int i)
    {
        var h = (uint)(seed * 73856093) ^ (uint)(i * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
