using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the built executable in the interface gallery under its own Xvfb and checks what it drew.</summary>
public sealed class GalleryScreenshotTests
{
    [Fact]
    public void TheGallerySceneDrawsItsWidgets()
    {
        SceneShots.Check("ui-gallery", 40, "gallery", png =>
        {
            Assert.Equal((540, 960), (png.Width, png.Height));
            // The dark header panel across the top, the light section panels below it.
            Assert.True(Near(png[30, 30], 0x4A4466), $"header colour {png[30, 30]}");
            Assert.True(Near(png[470, 700], 0xF6EEDC), $"section colour {png[470, 700]}");
            Assert.True(Near(png[20, 500], 0xE9DDC4), $"scroll view colour {png[20, 500]}");
        });
    }

    [Fact]
    public void TheGalleryShowsAWorldSpaceBarACutOutLayerAndAScalingLabel()
    {
        SceneShots.Check("ui-gallery", 40, "gallery-views", png =>
        {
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
        });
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
