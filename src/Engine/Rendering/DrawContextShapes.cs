using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>Shapes drawn from a draw context's triangles.</summary>
public static class DrawContextShapes
{
    /// <summary>An ellipse of radii <paramref name="rx"/> and <paramref name="ry"/>, as a fan of triangles.</summary>
    public static void FillEllipse(this IDrawContext g, Vector2 centre, float rx, float ry, Color32 colour, int segments = 24)
    {
        var previous = centre + new Vector2(rx, 0);
        for (var i = 1; i <= segments; i++)
        {
            var a = i * 2 * MathF.PI / segments;
            var next = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            g.FillTriangle(centre, previous, next, colour);
            previous = next;
        }
    }
}
