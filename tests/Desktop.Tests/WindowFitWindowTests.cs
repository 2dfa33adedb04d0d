using System.Diagnostics;
using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.DisplayTools;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The window with a real pointer (xdotool) and on small screens: a quick click (press and release before the game
/// polls) starts the wave; on an 800-pixel-high screen the window opens scaled to fit, the bottom bar in sight; a
/// resized window shows the layout scaled and centred between black bars, and the pointer still lands where drawn.
/// </summary>
public sealed class WindowFitWindowTests
{
    private const uint ButtonGreen = 0x6CC04A;
    /// <summary>The bottom bar's floors button's face.</summary>
    private const uint ListColour = 0x4F9BE8;

    /// <summary>
    /// The start button's and the floors button's boxes in the 540 by 960 layout, where the run's log says the main
    /// screen drew them.
    /// </summary>
    private static ((int X, int Y, int W, int H) Start, (int X, int Y, int W, int H) Floors) Boxes(string log) =>
        (MainScreenBoxes.Of(log, "start"), MainScreenBoxes.Of(log, "floors"));

    /// <summary>Pixels near <paramref name="rgb"/> in the layout box, looked for where <paramref name="scale"/> and <paramref name="x0"/>, <paramref name="y0"/> put it.</summary>
    private static int CountScaled(PngImage png, float scale, int x0, int y0, (int X, int Y, int W, int H) box, uint rgb, int tolerance = 10) =>
        Count(png, x0 + (int)(box.X * scale), y0 + (int)(box.Y * scale), x0 + (int)((box.X + box.W) * scale), y0 + (int)((box.Y + box.H) * scale), rgb, tolerance);

    /// <summary>The share of a box's pixels the start button's green and the floors button's face fill at least.</summary>
    private const double ButtonShare = 0.5, ListShare = 0.35;

    /// <summary>How far the start button's green may stray: it brightens as it beckons to the idle player.</summary>
    private const int GreenTolerance = 24;

    private static double Area((int X, int Y, int W, int H) box, float scale) => box.W * box.H * scale * scale;

    [Theory]
    [InlineData("270,360:40", 1)]
    [InlineData("270,360:40:0", 0)]
    [InlineData("270,360:40:5", 5)]
    public void AClickIsHeldTheFramesItNamesOrOneMore(string click, int hold)
    {
        var options = CommandLine.Parse(["--click", click]);
        Assert.Equal(new PointerGesture(false, new(270, 360), new(270, 360), 40, hold), options.Presses.Gestures.Single());
    }

    [Theory]
    [InlineData("--click needs X,Y:FRAME[:HOLD]", "--click", "270,360:40:-1")]
    [InlineData("--click needs X,Y:FRAME[:HOLD]", "--click", "270,360:40:0:1")]
    [InlineData("--window-size needs WIDTHxHEIGHT such as 405x720, not '405'", "--window-size", "405")]
    [InlineData("--window-size needs WIDTHxHEIGHT such as 405x720, not '0x720'", "--window-size", "0x720")]
    [InlineData("--window-size needs a window", "--headless", "--window-size", "405x720")]
    public void BadClickHoldsAndWindowSizesAreRefused(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void AScriptedClickPressedAndReleasedBeforeItsFrameStartsTheWave()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quick-click-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            // One quick click on the start button 20 frames after the display is up, pressed and released in that frame.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "80", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1",
                "--click", "@start:20:0"],
                x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"screen\":\"StartOfBattle\"", r.Output + r.Error);
            var png = PngImage.Load(shot);
            // The window keeps the layout's size for a test's pictures, and the button has gone with the battle.
            Assert.Equal((540, 960), (png.Width, png.Height));
            var (start, _) = Boxes(r.Output + r.Error);
            Assert.True(Count(png, start.X, start.Y, start.X + start.W, start.Y + start.H, ButtonGreen, GreenTolerance) < start.W * start.H / 10, "the start button is still shown");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The start-up waits for the interface art caches, whose graphic scale the content folder's selectors choose by
    /// the window's pixels (320 by 568 to the unit: 540 by 960 is under 2.5 of them, x2; 900 by 1600 over, x3). The game
    /// then starts as ever: a quick press on the start button begins the battle.
    /// </summary>
    [Theory]
    [InlineData("540x960", "x2")]
    [InlineData("900x1600", "x3")]
    public void TheInterfaceArtTakesTheScaleItsSelectorsChooseForTheWindowAndThenTheGameStarts(string size, string art)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-art-scale-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "80", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1",
                "--window-size", size, "--click", "@start:20:0"], x.Display, timeoutSeconds: 120);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("Scaling: the core interface art at " + art + " (its selector's choice)", log);
            Assert.Contains("Scaling: the game interface art at " + art + " (its selector's choice)", log);
            Assert.True(log.IndexOf("Scaling: the game interface art", StringComparison.Ordinal) < log.IndexOf("FeatureStorage: feature start init", StringComparison.Ordinal),
                "the features started before the art caches were ready");
            Assert.Contains("\"screen\":\"StartOfBattle\"", log);
            var png = PngImage.Load(shot);
            var fit = float.Parse(size.Split('x')[0], CultureInfo.InvariantCulture) / 540f;
            var (start, _) = Boxes(log);
            Assert.True(CountScaled(png, fit, 0, 0, start, ButtonGreen, GreenTolerance) < Area(start, fit) / 10, "the start button is still shown: the press did not start the battle");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AWindowOfAnotherShapeShowsTheLayoutScaledBetweenBlackBars()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-window-size-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--window-size", "900x600"],
                x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("window 900x600 on a 1024x1024 monitor: the 540x960 layout at scale 0.625, offset 281,0", r.Output);
            var png = PngImage.Load(shot);
            Assert.Equal((900, 600), (png.Width, png.Height));
            // 600 / 960 of the layout, 281 pixels in: the start button and the bottom bar where that puts them.
            var (start, floors) = Boxes(r.Output + r.Error);
            int button = CountScaled(png, 0.625f, 281, 0, start, ButtonGreen, GreenTolerance);
            Assert.True(button > ButtonShare * Area(start, 0.625f), $"the start button is not at its scaled place ({button} pixels)");
            int list = CountScaled(png, 0.625f, 281, 0, floors, ListColour);
            Assert.True(list > ListShare * Area(floors, 0.625f), $"the bottom bar is not at its scaled place ({list} pixels)");
            // The bars left and right of the layout are black.
            Assert.Equal(270 * 600, Count(png, 0, 0, 270, 600, 0x000000, 2));
            Assert.Equal(270 * 600, Count(png, 630, 0, 900, 600, 0x000000, 2));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The layout's scale in the window opened on a 1280 by 800 screen (427x760: its height less the title bar's margin, whole pixels).</summary>
    private const float SmallScale = 427f / 540f;

    [Fact]
    public void OnAnEightHundredPixelScreenTheWindowFitsAndAQuickRealClickStartsTheWaveAlsoAfterAResize()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-small-screen-");
        try
        {
            using var x = new XvfbDisplay("1280x800x24");
            // Real time and a real pointer: the frames only bound the run, counted from the display being up, and the test
            // waits for what it looks at.
            using var game = RunningGame.Start(x.Display, [.. GameProcess.AfterHud, "--data-dir", dir.FullName, "--frames", "3600"]);
            game.WaitFor("window 427x760 on a 1280x800 monitor: the 540x960 layout at scale 0.791");
            var window = Tool(x.Display, "xdotool", "search", "--sync", "--name", "^Keldmark$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            var geometry = Geometry(x.Display, window);
            Assert.Equal((427, 760), (geometry.Width, geometry.Height));
            Assert.True(geometry.Y >= 0 && geometry.Y + geometry.Height <= 800, $"the window runs from {geometry.Y} to {geometry.Y + geometry.Height}, off the 800 pixels");

            // The whole screen, once the idle display is up: the start button and the bottom bar in the window's place.
            game.WaitFor("MainScreenLayout: floors at");
            var (start, floors) = Boxes(game.Output);
            var root = Path.Combine(dir.FullName, "root.png");
            PngImage? screen = null;
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                Tool(x.Display, "import", "-window", "root", "PNG24:" + root);
                screen = PngImage.Load(root);
                // Both drawn: the start button and the bottom bar (on a busy machine the bar may come a frame later).
                if (CountScaled(screen, SmallScale, geometry.X, geometry.Y, start, ButtonGreen, GreenTolerance) > ButtonShare * Area(start, SmallScale)
                    && CountScaled(screen, SmallScale, geometry.X, geometry.Y, floors, ListColour) > ListShare * Area(floors, SmallScale)) break;
                Thread.Sleep(250);
            }

            Assert.NotNull(screen);
            int button = CountScaled(screen, SmallScale, geometry.X, geometry.Y, start, ButtonGreen, GreenTolerance);
            Assert.True(button > ButtonShare * Area(start, SmallScale), $"the start button is not drawn ({button} pixels)");
            int list = CountScaled(screen, SmallScale, geometry.X, geometry.Y, floors, ListColour);
            Assert.True(list > ListShare * Area(floors, SmallScale), $"the bottom bar is not on the screen ({list} pixels)");

            // Left alone, the window draws slowly; its report after three quiet seconds says how fast.
            game.WaitFor("quiet for 3 s: ");
            var quiet = System.Text.RegularExpressions.Regex.Match(game.Output, @"quiet for 3 s: (\d+) frames drawn in the last second");
            Assert.True(quiet.Success, game.Output);
            // The quiet rate, give or take the frame that began the second.
            Assert.InRange(int.Parse(quiet.Groups[1].Value, CultureInfo.InvariantCulture), 1, IdleThrottle.IdleFrameRate + 2);
            // Between those frames the window sleeps on its X connection until input, rather than polling for it.
            Assert.Contains("slow frames sleep on the window system's connection until input", game.Output, StringComparison.Ordinal);

            // A quick click (xdotool's press and release come in one event poll) on the scaled button starts the wave,
            // also from the slow frames, and the full rate comes back.
            Assert.DoesNotContain("\"screen\":\"StartOfBattle\"", game.Output);
            Tool(x.Display, "xdotool", "mousemove", "--window", window, Px((start.X + (start.W / 2f)) * SmallScale), Px((start.Y + (start.H / 2f)) * SmallScale), "click", "1");
            game.WaitFor("\"screen\":\"StartOfBattle\"");
            Assert.Contains("input or a change: drawing at the full rate", game.Output[quiet.Index..], StringComparison.Ordinal);

            // Made wider by hand (the window stays on the screen): the layout is scaled to the height between black bars, and is still in play.
            Tool(x.Display, "xdotool", "windowsize", window, "800", "600");
            game.WaitFor("window now 800x600: the 540x960 layout at scale 0.625, offset 231,0");
            var wide = Path.Combine(dir.FullName, "wide.png");
            PngImage? shown = null;
            deadline.Restart();
            while (deadline.Elapsed < TimeSpan.FromSeconds(30))
            {
                Tool(x.Display, "import", "-window", window, "PNG24:" + wide);
                shown = PngImage.Load(wide);
                if (shown.Width == 800 && Count(shown, 231, 0, 569, 600, 0x000000, 2) < 0.2 * 338 * 600) break;
                Thread.Sleep(250);
            }

            Assert.NotNull(shown);
            Assert.Equal((800, 600), (shown.Width, shown.Height));
            // The scaled layout (the battle is on) fills the band between the black bars.
            list = Count(shown, 231, 0, 569, 600, 0x000000, 2);
            Assert.True(list < 0.2 * 338 * 600, $"the layout does not fill its scaled place after the resize ({list} black pixels)");
            Assert.Equal(220 * 600, Count(shown, 0, 0, 220, 600, 0x000000, 2));
            Assert.Equal(220 * 600, Count(shown, 580, 0, 800, 600, 0x000000, 2));
        }
        finally { dir.Delete(true); }
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static (int X, int Y, int Width, int Height) Geometry(string display, string window)
    {
        var values = Tool(display, "xdotool", "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }
}
