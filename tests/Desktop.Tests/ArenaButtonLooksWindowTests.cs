using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The main view's arena button in its three looks: locked with its unlock wave under it before the arena's wave,
/// normal with the arena energy once the arena's information came from the embedded server, and soon when that
/// server cannot be reached. A locked button's press opens nothing.
/// </summary>
public sealed class ArenaButtonLooksWindowTests
{
    private const string ArenaButton = "445,387";
    /// <summary>The label under the button ("FROM WAVE 25" or "SOON").</summary>
    private static int Under(PngImage png) => Marks(png, 385, 422, 505, 440);

    /// <summary>The energy label on the button's face, under its caption.</summary>
    private static int Energy(PngImage png) => Marks(png, 420, 401, 470, 416);

    /// <summary>The pixels of a region that stand out from the first pixel of their row, the background: the strokes of a text.</summary>
    private static int Marks(PngImage png, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            var background = png[x0, y];
            for (var x = x0; x < x1; x++)
            {
                var p = png[x, y];
                if (Math.Abs(p.r - background.r) + Math.Abs(p.g - background.g) + Math.Abs(p.b - background.b) > 60) n++;
            }
        }

        return n;
    }

    private static (string Log, PngImage Shot) Run(int wave, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-looks-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, wave);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] args = [.. GameProcess.AfterHud, "--frames", "150", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra];
            var r = GameProcess.Run(args, x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")), PngImage.Load(shot));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Before_the_arenas_wave_the_button_is_locked_with_its_wave_and_a_press_opens_nothing()
    {
        var (log, png) = Run(16, "--click", ArenaButton + ":100");
        Assert.True(Under(png) > 60, $"no unlock wave under the locked button: {Under(png)}");
        Assert.True(Energy(png) < 35, $"the locked button shows an energy: {Energy(png)}");
        Assert.DoesNotContain("PVPArenaEntry", log);
    }

    [Fact]
    public void At_the_arenas_wave_the_button_shows_the_energy_or_soon_without_the_server()
    {
        var (_, open) = Run(26);
        Assert.True(Energy(open) > 70, $"the open button shows no energy: {Energy(open)}");
        Assert.True(Under(open) < 15, $"the open button has a label under it: {Under(open)}");

        var (_, soon) = Run(26, "--server-url", "http://127.0.0.1:9");
        Assert.True(Under(soon) > 40, $"no soon label under the button without the server: {Under(soon)}");
        Assert.True(Energy(soon) < 35, $"the soon button shows an energy: {Energy(soon)}");
    }
}
