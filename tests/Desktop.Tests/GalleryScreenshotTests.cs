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
            var r = GameProcess.Run(["--scene", "ui-gallery", "--frames", "40", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            // Flat panels, buttons and antialiased text in many colours, not one flat colour.
            Assert.True(png.DistinctColours() > 40, $"only {png.DistinctColours()} colours: the gallery did not draw");
            // The dark header panel across the top, the light section panels below it.
            Assert.True(Near(png[30, 30], 0x4A4466), $"header colour {png[30, 30]}");
            Assert.True(Near(png[470, 250], 0xF6EEDC), $"section colour {png[470, 250]}");
            Assert.True(Near(png[20, 500], 0xE9DDC4), $"scroll view colour {png[20, 500]}");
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
