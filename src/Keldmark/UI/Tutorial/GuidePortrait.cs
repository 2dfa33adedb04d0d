using System.Numerics;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Tutorial;

/// <summary>
/// The tutorial's guide drawn in the world's flat style: a captain of the tower's guard in a blue cloak and a steel
/// helmet with a red plume, with a brown moustache, round eyes and the figures' ink outline. Painted into any box; it
/// fills the box's height and stands centred in it. It blinks now and then (<see cref="Blink"/>).
/// </summary>
public static class GuidePortrait
{
    private static readonly Color32 SkinTone = Color32.FromHex(0xF0C8A0);
    private static readonly Color32 Cheek = Color32.FromHex(0xE89A8A);
    private static readonly Color32 Steel = Color32.FromHex(0xC9CCD8);
    private static readonly Color32 SteelShade = Color32.FromHex(0x9A9EB0);
    private static readonly Color32 Moustache = Color32.FromHex(0x7A4E2E);
    private static readonly Color32 Cloak = Palette.Secondary;
    private static readonly Color32 CloakShade = Palette.SecondaryShade;

    /// <summary>Seconds of a blink, and the time between blinks.</summary>
    private const float BlinkSeconds = 0.12f, BlinkEvery = 3.2f;

    /// <summary>Whether the guide's eyes are shut at <paramref name="time"/> seconds.</summary>
    public static bool Blink(float time) => time % BlinkEvery < BlinkSeconds;

    /// <summary>Paints the guide into <paramref name="g"/>'s box; <paramref name="eyesShut"/> draws a blink.</summary>
    public static void Paint(IDrawContext g, bool eyesShut = false)
    {
        float w = g.Width, h = g.Height;
        if (!(w > 0) || !(h > 0))
        {
            return;
        }

        var s = Math.Min(w, h) / 64f;
        var cx = w / 2;
        var o = WorldPalette.FigureOutlineWidth * Math.Max(1, s);
        var ink = WorldPalette.FigureOutline;

        // Shoulders: the cloak, rounded at the shoulders and cut by the box's bottom, a clasp at the throat.
        var left = new Vector2(cx - (13 * s), h - (12 * s));
        var right = new Vector2(cx + (13 * s), h - (12 * s));
        g.FillCircle(left, (12 * s) + o, ink);
        g.FillCircle(right, (12 * s) + o, ink);
        g.FillRect(cx - (25 * s) - o, h - (12 * s), (50 * s) + (2 * o), 12 * s, ink);
        g.FillCircle(left, 12 * s, CloakShade);
        g.FillCircle(right, 12 * s, CloakShade);
        g.FillRect(cx - (25 * s), h - (12 * s), 50 * s, 12 * s, CloakShade);
        g.FillRect(cx - (13 * s), h - (24 * s), 26 * s, 24 * s, CloakShade);
        g.FillCircle(left + new Vector2(1 * s, 1 * s), 10 * s, Cloak);
        g.FillCircle(right + new Vector2(-1 * s, 1 * s), 10 * s, Cloak);
        g.FillRect(cx - (13 * s), h - (21 * s), 26 * s, 21 * s, Cloak);
        g.FillCircle(new Vector2(cx, h - (17 * s)), (3.5f * s) + o, ink);
        g.FillCircle(new Vector2(cx, h - (17 * s)), 3.5f * s, Palette.Gold);

        // Head.
        var head = new Vector2(cx, 33 * s);
        g.FillCircle(head, (14 * s) + o, ink);
        g.FillCircle(head, 14 * s, SkinTone);

        // Helmet: a steel dome over the brow, a rim, a plume.
        var plumeA = new Vector2(cx - (2 * s), 11 * s);
        Triangle(g, plumeA, new Vector2(cx + (14 * s), 2 * s), new Vector2(cx + (6 * s), 16 * s), Palette.Danger, ink, o);
        g.FillCircle(new Vector2(cx, 27 * s), (14.5f * s) + o, ink);
        g.FillCircle(new Vector2(cx, 27 * s), 14.5f * s, SteelShade);
        g.FillCircle(new Vector2(cx - (2 * s), 26 * s), 12.5f * s, Steel);
        g.FillRect(cx - (17 * s) - o, (27 * s) - o, (34 * s) + (2 * o), (4 * s) + (2 * o), ink);
        g.FillRect(cx - (17 * s), 27 * s, 34 * s, 4 * s, SteelShade);
        // The face shows below the rim.
        g.FillRect(cx - (12 * s), 31 * s, 24 * s, 3 * s, SkinTone);

        // Eyes, cheeks, moustache.
        if (eyesShut)
        {
            g.FillRect(cx - (8 * s), 35.5f * s, 5 * s, 1.6f * s, Palette.Ink);
            g.FillRect(cx + (3 * s), 35.5f * s, 5 * s, 1.6f * s, Palette.Ink);
        }
        else
        {
            g.FillCircle(new Vector2(cx - (5.5f * s), 36 * s), 2.2f * s, Palette.Ink);
            g.FillCircle(new Vector2(cx + (5.5f * s), 36 * s), 2.2f * s, Palette.Ink);
            g.FillCircle(new Vector2(cx - (4.8f * s), 35.2f * s), 0.8f * s, Palette.Paper);
            g.FillCircle(new Vector2(cx + (6.2f * s), 35.2f * s), 0.8f * s, Palette.Paper);
        }

        g.FillCircle(new Vector2(cx - (9.5f * s), 41 * s), 2.4f * s, Cheek);
        g.FillCircle(new Vector2(cx + (9.5f * s), 41 * s), 2.4f * s, Cheek);
        Triangle(g, new Vector2(cx, 40 * s), new Vector2(cx - (9 * s), 45 * s), new Vector2(cx - (1 * s), 44 * s), Moustache, null, 0);
        Triangle(g, new Vector2(cx, 40 * s), new Vector2(cx + (9 * s), 45 * s), new Vector2(cx + (1 * s), 44 * s), Moustache, null, 0);
        g.FillRect(cx - (2.5f * s), 46.5f * s, 5 * s, 1.4f * s, Palette.Ink);
    }

    private static void Triangle(IDrawContext g, Vector2 a, Vector2 b, Vector2 c, Color32 fill, Color32? outline, float width)
    {
        if (outline is { } ink && width > 0)
        {
            var mid = (a + b + c) / 3;
            Vector2 Out(Vector2 p) => p + (Vector2.Normalize(p - mid) * width * 1.8f);
            g.FillTriangle(Out(a), Out(b), Out(c), ink);
        }

        g.FillTriangle(a, b, c, fill);
    }
}
