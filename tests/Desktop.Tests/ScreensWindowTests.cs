/*
 * Runs the screens scene three times, with none, two and then five scripted back presses, and
 * reads the result from the last screenshot of each run. Every run opens the scene anew, so the
 * presses of one do not add to those of another, though all share one data folder. A layer's
 * number is its index in both LayerSpots and the scene's LayerColours, from 0 at the back to 3 at
 * the front, so the two arrays must keep the same order.
 */
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Galleries;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The screens scene in the window: four layers of screens with the top bar, closed by the back button, then the exit question.</summary>
public sealed class ScreensWindowTests
{
    /// <summary>
    /// Alpha is left out, and each colour channel may differ by the tolerance on its own.
    /// </summary>
    private static bool Near((byte r, byte g, byte b, byte a) px, Color32 c, int tolerance = 8) =>
        Math.Abs(px.r - c.R) <= tolerance && Math.Abs(px.g - c.G) <= tolerance && Math.Abs(px.b - c.B) <= tolerance;

    // Where each layer's panel shows past the one in front of it (540 by 960 window), and the top bar.
    private static readonly (int x, int y)[] LayerSpots = [(60, 820), (120, 720), (170, 620), (270, 400)];

    [Fact]
    public void EscapeClosesTheScreensFrontFirstAndThenAsksWhetherToLeave()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-screens-");
        try
        {
            using var x = new XvfbDisplay();
            var before = Path.Combine(dir.FullName, "before.png");
            var r = GameProcess.Run([.. GameProcess.AfterScene, "--scene", "screens", "--frames", "120", "--frame-time", "0.016667", "--screenshot", before, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"event\":\"screen_open\",\"screen\":\"CustomAlert\"", r.Output + r.Error);
            var png = PngImage.Load(before);
            for (var layer = 0; layer < 4; layer++)
            {
                // Each spot has to show its own layer while all are open, so moving or resizing a
                // panel in the scene means choosing these points again.
                var (px, py) = LayerSpots[layer];
                Assert.True(Near(png[px, py], ScreensDemoScene.LayerColours[layer]), $"layer {layer} at {px},{py} is {png[px, py]}");
            }

            Assert.True(Near(png[477, 35], Palette.Danger, 30), $"no close button of the top bar: {png[477, 35]}");

            // Two presses close the front two layers; the others stay.
            var two = Path.Combine(dir.FullName, "two.png");
            // The presses are 18 frames apart, about 0.3 s of game time, and 32 frames remain
            // after the second before the run ends at 150.
            r = GameProcess.Run([.. GameProcess.AfterScene, "--scene", "screens", "--frames", "150", "--frame-time", "0.016667", "--press-back", "100", "--press-back", "118", "--screenshot", two, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            png = PngImage.Load(two);
            Assert.True(Near(png[60, 820], ScreensDemoScene.LayerColours[0]), $"back layer gone: {png[60, 820]}");
            // This is the front layer's spot, so finding layer 1's colour here shows with one
            // pixel that layers 2 and 3 no longer cover it.
            Assert.True(Near(png[270, 400], ScreensDemoScene.LayerColours[1]), $"the standard layer does not show through: {png[270, 400]}");

            // Four presses close every screen, the fifth asks whether to leave.
            var after = Path.Combine(dir.FullName, "after.png");
            // Four presses come 15 frames apart and the fifth 25 frames after them, at 170, which
            // leaves 30 frames for the question to appear before the screenshot.
            r = GameProcess.Run([.. GameProcess.AfterScene, "--scene", "screens", "--frames", "200", "--frame-time", "0.016667", "--press-back", "100", "--press-back", "115", "--press-back", "130",
                "--press-back", "145", "--press-back", "170", "--screenshot", after, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            png = PngImage.Load(after);
            for (var layer = 0; layer < 4; layer++)
            {
                var (px, py) = LayerSpots[layer];
                Assert.False(Near(png[px, py], ScreensDemoScene.LayerColours[layer]), $"layer {layer} still stands at {px},{py}");
            }

            // The panel's colour at the centre could be any box, so the button's colour is checked
            // as well.
            Assert.True(Near(png[270, 460], Palette.Panel, 12), $"no exit question: {png[270, 460]}");
            Assert.True(Near(png[296, 572], Palette.Danger, 20), $"no leave button: {png[296, 572]}");
        }
        finally { dir.Delete(true); }
    }
}
