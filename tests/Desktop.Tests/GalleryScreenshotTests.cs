namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the built executable in the interface gallery under its own Xvfb and checks what it drew.</summary>
public sealed class GalleryScreenshotTests
{
    private static bool Near((byte r, byte g, byte b, byte a) px, uint rgb, int tolerance = 8) =>
        Math.Abs(px.r - (int)(rgb >> 16 & 0xFF)) <= tolerance &&
        Math.Abs(px.g - (int)(rgb >> 8 & 0xFF)) <= tolerance &&
        Math.Abs(px.b - (int)(rgb & 0xFF)) <= tolerance;

    [Fact]
    public void TheGallerySceneDrawsItsWidgets()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-gallery-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "gallery.png");
            var r = GameProcess.Run(["--scene", "ui-gallery", "--frames", "40", "--frame-time", "0.0167", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            // Flat panels, buttons and antialiased text in many colours, not one flat colour.
            Assert.True(png.DistinctColours() > 40, $"only {png.DistinctColours()} colours: the gallery did not draw");
            // The dark header panel across the top, the light section panels below it.
            Assert.True(Near(png[30, 30], 0x4A4466), $"header colour {png[30, 30]}");
            Assert.True(Near(png[470, 700], 0xF6EEDC), $"section colour {png[470, 700]}");
            Assert.True(Near(png[20, 500], 0xE9DDC4), $"scroll view colour {png[20, 500]}");
        }
        finally { dir.Delete(true); }
    }

    private static int Count(PngImage png, int x0, int y0, int x1, int y1, uint rgb, int tolerance = 10)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Near(png[x, y], rgb, tolerance)) n++;
        return n;
    }

    [Fact]
    public void TheGalleryShowsAWorldSpaceBarACutOutLayerAndAScalingLabel()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-gallery-views-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "views.png");
            var r = GameProcess.Run(["--scene", "ui-gallery", "--frames", "40", "--frame-time", "0.0167", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            // The unit's patch of world (a render texture near the top): the unit and the red fill of its world-space bar.
            int unit = Count(png, 41, 163, 479, 297, 0x7A3E9D);
            int bar = Count(png, 41, 163, 479, 297, 0xE5584F);
            Assert.True(unit > 100 && bar > 20, $"unit {unit} and bar {bar} pixels");
            // The cut-out row: the middle button shows through its window, the side buttons only darkened under the layer.
            int bright = Count(png, 41, 310, 479, 400, 0x6CC04A);
            int sideBright = Count(png, 41, 310, 479, 400, 0x4F9BE8);
            int sideDark = Count(png, 41, 310, 479, 400, 0x283959, 16);
            Assert.True(bright > 200 && sideBright == 0 && sideDark > 200, $"window {bright}, bright sides {sideBright}, dark sides {sideDark}");
            // The label that scales in from nothing, drawn by then.
            int label = Count(png, 41, 405, 479, 475, 0xF2A541);
            Assert.True(label > 100, $"label {label} pixels");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheGalleryAlsoRunsWithoutAWindow()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-gallery-headless-");
        try
        {
            var r = GameProcess.Run(["--headless", "--scene", "ui-gallery", "--frames", "60", "--data-dir", dir.FullName], display: "");
            Assert.True(r.ExitCode == 0, r.Error);
            Assert.Contains("60 frames", r.Output);
            Assert.DoesNotContain("Exception", r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }
}
