namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the executable in the pop-ups scene under its own Xvfb: a tutorial step over a screen.</summary>
public sealed class ScreenPopupsWindowTests
{
    private static bool Near((byte r, byte g, byte b, byte a) px, uint rgb, int tolerance) =>
        Math.Abs(px.r - (int)(rgb >> 16 & 0xFF)) <= tolerance &&
        Math.Abs(px.g - (int)(rgb >> 8 & 0xFF)) <= tolerance &&
        Math.Abs(px.b - (int)(rgb & 0xFF)) <= tolerance;

    private static int Count(PngImage png, int x0, int y0, int x1, int y1, uint rgb, int tolerance = 10)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Near(png[x, y], rgb, tolerance)) n++;
        return n;
    }

    [Fact]
    public void TheTutorialStepDarkensAllButAWindowRoundItsButtonAndShowsItsDialog()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-screen-popups-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "popups.png");
            var r = GameProcess.Run(["--scene", "screen-popups", "--frames", "90", "--frame-time", "0.0167", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            // The button bright inside the window, the screen's light panel only darkened around it.
            int button = Count(png, 140, 350, 400, 440, 0x4F9BE8);
            int brightPanel = Count(png, 30, 160, 510, 340, 0xF6EEDC);
            Assert.True(button > 4000 && brightPanel == 0, $"button {button}, bright panel {brightPanel}");
            // The dialog box below, in the light panel colour, and the white pointer under the window.
            Assert.True(Count(png, 40, 770, 500, 850, 0xF6EEDC) > 10000, "the dialog box is missing");
            Assert.True(Count(png, 300, 440, 380, 490, 0xFFFFFF, 12) > 300, "the pointer is missing");
        }
        finally { dir.Delete(true); }
    }
}
