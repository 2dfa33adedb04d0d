using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.View.Figures;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Runs the executable in one scene under its own Xvfb and hands its screenshot to the test's checks. The frame numbers
/// (<c>frames</c> and those of the clicks, drags and presses in <c>extra</c>) count from the scene being loaded
/// (<see cref="GameProcess.AfterScene"/>), each frame advancing the game by a fixed time.
/// </summary>
internal static class SceneShots
{
    public static bool Near((byte r, byte g, byte b, byte a) px, uint rgb, int tolerance = 8) =>
        Math.Abs(px.r - (int)(rgb >> 16 & 0xFF)) <= tolerance &&
        Math.Abs(px.g - (int)(rgb >> 8 & 0xFF)) <= tolerance &&
        Math.Abs(px.b - (int)(rgb & 0xFF)) <= tolerance;

    /// <summary>How many pixels of the box [x0, x1) x [y0, y1) are near <paramref name="rgb"/> (the part of the box inside the picture).</summary>
    public static int Count(PngImage png, int x0, int y0, int x1, int y1, uint rgb, int tolerance = 10)
    {
        (x0, y0, x1, y1) = (Math.Max(0, x0), Math.Max(0, y0), Math.Min(png.Width, x1), Math.Min(png.Height, y1));
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Near(png[x, y], rgb, tolerance)) n++;
        return n;
    }

    /// <summary>A tower roof's colour at a share of its light: its shaded right half and its rows of tiles are drawn so.</summary>
    public static uint RoofShadeOf(uint rgb, float share = TowerFigure.RoofShade) =>
        ((uint)(byte)(((rgb >> 16) & 0xFF) * share) << 16) | ((uint)(byte)(((rgb >> 8) & 0xFF) * share) << 8) | (byte)((rgb & 0xFF) * share);

    /// <summary>How many pixels of the box are a tower roof of <paramref name="roof"/>'s colour: its lit face, its shaded half and its rows of tiles.</summary>
    public static int RoofPixels(PngImage png, int x0, int y0, int x1, int y1, uint roof, int tolerance = 10) =>
        Count(png, x0, y0, x1, y1, roof, tolerance) + Count(png, x0, y0, x1, y1, RoofShadeOf(roof), tolerance)
        + Count(png, x0, y0, x1, y1, RoofShadeOf(roof, TowerFigure.RoofLine), tolerance);

    /// <summary>How many pixels of the square of <paramref name="radius"/> round (<paramref name="cx"/>, <paramref name="cy"/>) are near <paramref name="colour"/>.</summary>
    public static int Around(PngImage png, int cx, int cy, int radius, (int R, int G, int B) colour, int tolerance = 12)
    {
        var n = 0;
        for (var y = cy - radius; y <= cy + radius; y++)
        for (var x = cx - radius; x <= cx + radius; x++)
        {
            var (r, g, b, _) = png[x, y];
            if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance) n++;
        }

        return n;
    }

    /// <summary>The colours of the player icon set's pictures and the default icon's grey: any of them drawn shows an icon.</summary>
    public static readonly uint[] PlayerIconColours = [0xE5584F, 0x4F9BE8, 0x6CC04A, 0xF2A541, 0x7A3E9D, 0x2FB5A8, 0xD6608F, 0x8E6B3E, 0x9A96A8];

    /// <summary>How many pixels of the box [x0, x1) x [y0, y1) take a player icon's colour.</summary>
    public static int PlayerIconPixels(PngImage png, int x0, int y0, int x1, int y1) => PlayerIconColours.Sum(c => Count(png, x0, y0, x1, y1, c, 8));

    /// <summary>
    /// Draws <paramref name="frames"/> frames of <paramref name="scene"/> in a fresh data folder, requires a clean exit and
    /// runs <paramref name="check"/> on the last frame's screenshot; the folder is removed afterwards. <paramref name="extra"/>
    /// are further options (scripted clicks and drags, key presses).
    /// </summary>
    public static void Check(string scene, int frames, string name, Action<PngImage> check, params string[] extra) =>
        Check(scene, frames, "0.0167", name, check, extra);

    /// <summary>As above, each frame advancing the game by <paramref name="frameTime"/> seconds.</summary>
    public static void Check(string scene, int frames, string frameTime, string name, Action<PngImage> check, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterScene, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", frameTime, "--screenshot", shot, "--data-dir", dir.FullName, .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            check(PngImage.Load(shot));
        }
        finally { dir.Delete(true); }
    }
}
