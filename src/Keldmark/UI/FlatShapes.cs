using System.Numerics;

namespace Halvorn.Keldmark.UI;

/// <summary>Shapes and shades the flat pictures share.</summary>
public static class FlatShapes
{
    /// <summary><paramref name="c"/> darkened to <paramref name="factor"/> of itself, its alpha kept.</summary>
    public static Color32 Shade(Color32 c, float factor = 0.72f) =>
        new((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);

    /// <summary>A five-pointed star, one point up, its inner corners at <paramref name="inner"/> of its radius.</summary>
    public static void FillStar(this IDrawContext g, Vector2 centre, float radius, Color32 colour, float inner = 0.4f)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = (-MathF.PI / 2) + (i * 2 * MathF.PI / 5);
            var tip = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            var left = centre + (new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * radius * inner);
            var right = centre + (new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * radius * inner);
            g.FillTriangle(left, tip, right, colour);
            g.FillTriangle(centre, left, right, colour);
        }
    }

    /// <summary>A colour written "#RGB", "#RRGGBB" or "#RRGGBBAA", or none.</summary>
    public static Color32? Html(string? text) =>
        text is ['#', ..] && Color.TryParseHtml(text, out var colour) ? colour : null;
}
