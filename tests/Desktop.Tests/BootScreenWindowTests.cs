using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The boot screen in a window draws its texts in the interface font, in the chosen language.</summary>
public sealed class BootScreenWindowTests
{
    [Fact]
    public void WithRussianChosenTheTitleIsDrawnInCyrillicLetters()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-boot-ru-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "boot.png");
            var russian = new Dictionary<string, string> { ["LANG"] = "ru_RU.UTF-8", ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
            var r = GameProcess.Run(["--frames", "3", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display,
                environment: russian);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);

            // The title "КЕЛЬДМАРК" stands in the band from 12% of the height, as tall as 12% of the width. A font
            // without Cyrillic draws nine equal "?" glyphs there; the interface font draws nine letters of their own widths.
            var widths = GlyphWidths(png, (int)(png.Height * 0.12f), (int)(png.Height * 0.12f + png.Width * 0.12f));
            Assert.Equal(9, widths.Count);
            Assert.True(widths.Distinct().Count() >= 4, "glyph widths " + string.Join(", ", widths));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The widths of the runs of columns with ink (far from the row's sky colour) between rows top and bottom.</summary>
    private static List<int> GlyphWidths(PngImage png, int top, int bottom)
    {
        var widths = new List<int>();
        var start = -1;
        for (var px = 0; px <= png.Width; px++)
        {
            var ink = false;
            for (var y = top; px < png.Width && y < bottom && !ink; y++)
            {
                var (r, g, b, _) = png[px, y];
                var sky = png[0, y];
                ink = Math.Abs(r - sky.r) + Math.Abs(g - sky.g) + Math.Abs(b - sky.b) > 90;
            }

            if (ink && start < 0) start = px;
            if (!ink && start >= 0)
            {
                widths.Add(px - start);
                start = -1;
            }
        }

        return widths;
    }
}
