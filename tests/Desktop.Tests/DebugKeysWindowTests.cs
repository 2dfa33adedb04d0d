/*
 * Starts the game as a separate process with a scripted key press and judges it from outside, by
 * exit code, printed text and, for the overlay, a screenshot. The two tests that need a window
 * each open a virtual X display and use a temporary data folder, deleted even when an assertion
 * fails. The refusal test passes an empty display, because a bad argument must end the start by
 * itself.
 */
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The debug keys of the windowed game.</summary>
public sealed class DebugKeysWindowTests
{
    [Fact]
    public void TheOverlayKeyShowsTheLoadingOverlayOverTheWorld()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-overlay-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "overlay.png");
            // The key is pressed at frame 240 of 250, which at 0.05 s a frame leaves the overlay
            // about half a second of game time.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "250", "--frame-time", "0.05", "--press-key", "F6:240", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("DebugKeys: overlay shown: StandardWithBg", r.Output);
            var png = PngImage.Load(shot);

            // The background kind's ring of gold dots turns in the middle of the screen, where the world has no gold.
            var gold = 0;
            // Bounds are fractions of the image, so the scan follows the screenshot's size.
            for (var py = (int)(png.Height * 0.4f); py < (int)(png.Height * 0.6f); py++)
            for (var px = (int)(png.Width * 0.35f); px < (int)(png.Width * 0.65f); px++)
            {
                var (red, green, blue, _) = png[px, py];
                // The blue limit keeps white out: 255, 255, 255 passes red and green but fails
                // here.
                if (red > 200 && green > 150 && blue < 110) gold++;
            }

            Assert.True(gold > 40, $"no overlay drawn ({gold} gold pixels in the middle)");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheFloorSkillKeyCastsTheFloorsSkillsInTheWindowsBattle()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-floor-skills-");
        try
        {
            using var x = new XvfbDisplay();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "260", "--frame-time", "0.016667", "--press-key", "F9:240",
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("DebugKeys: floor skill cast on floor 1", r.Output);
            // Searched separately, since an exception that is caught and logged can still leave
            // exit code 0.
            Assert.DoesNotContain("Exception", r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// In turn: no frame, frame zero, an unknown key, a frame that is not a number.
    /// </summary>
    [Theory]
    [InlineData("F6")]
    [InlineData("F6:0")]
    [InlineData("Nope:5")]
    [InlineData("F6:x")]
    public void ABadKeyPressIsRefusedInOneLine(string value)
    {
        var r = GameProcess.Run(["--press-key", value], display: "");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--press-key needs KEY:FRAME", r.Error);
    }
}
