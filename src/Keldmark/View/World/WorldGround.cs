using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The ground under the road, drawn in code over its flat fill (<see cref="WorldPalette.GrassDark"/>) down to the window's
/// bottom: a shaded lip under the road's front edge, tufts of grass, flowers and stones scattered along the road, and a
/// row of round bushes at the bottom that moves a little faster than the road (it stands nearer). The things stand at
/// road places, so they slide with the camera; their sizes are in layout pixels. Nothing is allocated per frame.
/// </summary>
public sealed class WorldGround
{
    /// <summary>Road units between two places where a thing of the ground may stand.</summary>
    private const float Spacing = 0.3f;

    /// <summary>Road units between two bushes of the bottom row.</summary>
    private const float BushSpacing = 0.9f;

    /// <summary>How much more than the road the bottom row of bushes moves with the camera.</summary>
    private const float BushParallax = 1.25f;

    /// <summary>The shaded lip under the road's front edge, in layout pixels.</summary>
    private const float LipDepth = 6;

    /// <summary>
    /// Draws the ground from <paramref name="top"/> (the road's line on the screen) to the window's bottom, for a view
    /// whose left edge at screen x <paramref name="left"/> shows road x <paramref name="minX"/> at
    /// <paramref name="scale"/> pixels a road unit; <paramref name="k"/> is window pixels per layout pixel.
    /// </summary>
    public void Draw(IDrawContext g, float top, float minX, float scale, float left, float k)
    {
        float w = g.Width, h = g.Height;
        if (!(scale > 0) || !(k > 0) || top >= h)
        {
            return;
        }

        var depth = h - top;
        g.FillRect(0, top, w, Math.Min(depth, LipDepth * k), WorldPalette.GroundShade);

        // Scattered things: each place along the road holds at most one, at a depth of its own.
        var first = (int)MathF.Floor((minX - ((left + (40 * k)) / scale)) / Spacing);
        var last = (int)MathF.Ceiling((minX + ((w - left + (40 * k)) / scale)) / Spacing);
        for (var i = first; i <= last; i++)
        {
            var r = Hash(i);
            var x = left + ((((i + Part(r, 0)) * Spacing) - minX) * scale);
            var y = top + ((LipDepth + 12) * k) + (Part(r, 1) * Math.Max(0, depth - (64 * k)));
            if (y > h - (8 * k))
            {
                continue;
            }

            switch ((int)(Part(r, 2) * 10))
            {
                case 0 or 1 or 2 or 3:
                    Tuft(g, x, y, k * (0.9f + (0.6f * Part(r, 3))));
                    break;
                case 4 or 5:
                    Flower(g, x, y, k, Part(r, 3) < 0.5f ? Palette.Paper : Palette.Gold);
                    break;
                case 6:
                    Stone(g, x, y, k * (0.8f + (0.6f * Part(r, 3))));
                    break;
                default:
                    break;
            }
        }

        // The nearest row: round bushes half under the window's bottom edge.
        if (depth > 60 * k)
        {
            var near = minX * BushParallax;
            var bushScale = scale;
            var b0 = (int)MathF.Floor((near - (left / bushScale)) / BushSpacing) - 1;
            var b1 = (int)MathF.Ceiling((near + ((w - left) / bushScale)) / BushSpacing) + 1;
            for (var i = b0; i <= b1; i++)
            {
                var r = Hash(i + 7919);
                var x = left + ((((i + (0.4f * Part(r, 0))) * BushSpacing) - near) * bushScale);
                var size = (22 + (14 * Part(r, 1))) * k;
                Bush(g, x, h + (size * 0.35f), size);
            }
        }
    }

    private static void Tuft(IDrawContext g, float x, float y, float s)
    {
        g.FillTriangle(new Vector2(x - (7 * s), y), new Vector2(x - (4 * s), y - (9 * s)), new Vector2(x - (1 * s), y), WorldPalette.Grass);
        g.FillTriangle(new Vector2(x - (3 * s), y), new Vector2(x, y - (13 * s)), new Vector2(x + (3 * s), y), WorldPalette.Grass);
        g.FillTriangle(new Vector2(x + (1 * s), y), new Vector2(x + (5 * s), y - (8 * s)), new Vector2(x + (7 * s), y), WorldPalette.Grass);
    }

    private static void Flower(IDrawContext g, float x, float y, float k, Color32 petals)
    {
        g.FillRect(x - (0.75f * k), y - (9 * k), 1.5f * k, 9 * k, WorldPalette.GroundShade);
        for (var p = 0; p < 5; p++)
        {
            var a = p * MathF.Tau / 5;
            g.FillCircle(new Vector2(x + (MathF.Cos(a) * 2.6f * k), y - (11 * k) + (MathF.Sin(a) * 2.6f * k)), 2.2f * k, petals);
        }

        g.FillCircle(new Vector2(x, y - (11 * k)), 1.6f * k, Palette.Accent);
    }

    private static void Stone(IDrawContext g, float x, float y, float s)
    {
        g.FillCircle(new Vector2(x, y - (3 * s)), 6 * s, WorldPalette.StoneDark);
        g.FillCircle(new Vector2(x - (1.2f * s), y - (4.2f * s)), 4.8f * s, WorldPalette.Stone);
        g.FillCircle(new Vector2(x + (5 * s), y - (1.5f * s)), 3.5f * s, WorldPalette.StoneDark);
    }

    private static void Bush(IDrawContext g, float x, float y, float s)
    {
        g.FillCircle(new Vector2(x - (s * 0.7f), y + (s * 0.1f)), s * 0.7f, WorldPalette.GroundShade);
        g.FillCircle(new Vector2(x + (s * 0.75f), y + (s * 0.15f)), s * 0.65f, WorldPalette.GroundShade);
        g.FillCircle(new Vector2(x, y - (s * 0.2f)), s, WorldPalette.GroundShade);
        g.FillCircle(new Vector2(x - (s * 0.15f), y - (s * 0.3f)), s * 0.82f, WorldPalette.Grass);
        g.FillCircle(new Vector2(x - (s * 0.3f), y - (s * 0.55f)), s * 0.3f, WorldPalette.GrassLight);
    }

    /// <summary>A fixed scramble of a place's number: the same place always holds the same thing.</summary>
    private static uint Hash(int i)
    {
        var x = unchecked((uint)i * 2654435761u);
        x ^= x >> 15;
        x = unchecked(x * 2246822519u);
        x ^= x >> 13;
        return x;
    }

    /// <summary>One of a scramble's four bytes as a share from 0 to 1.</summary>
    private static float Part(uint r, int n) => ((r >> (8 * n)) & 0xFF) / 255f;
}
