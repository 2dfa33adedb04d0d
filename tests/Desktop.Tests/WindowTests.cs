/*
 * Runs the game as a separate process with command-line options and judges it from outside, by its
 * exit code, its output and the pictures it saves. The window tests open an Xvfb display, let the
 * game run a set number of frames, then count pixels near known colours in fixed boxes of the
 * picture. The headless and refused-option tests open no display and read only the exit code and
 * the text. Tests share no state. Within a test the exit code is checked before a picture is
 * loaded, so a failed run is reported with its error text rather than as a missing file.
 */
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The pixel boxes are written for the 540 by 960 layout, with right and bottom edges exclusive:
/// 180,775 to 360,835 is the start button's place, 180 * 60 = 10800 pixels. Moving or recolouring
/// the button, the top bar or the loading screen means changing these numbers too.
/// </summary>
public sealed class WindowTests
{
    /// <summary>
    /// Thresholds sit well below the box areas because text, icons and edges take pixels of other
    /// colours. The top bar's box holds 520 * 40 = 20800 pixels and over 15000 must match; the
    /// start button needs over 3000 of its 10800.
    /// </summary>
    [Fact]
    public void TheRealExecutableDrawsAWindowAndWritesItsScreenshot()
    {
        // The directory gets a unique name, so saved data from another test or an earlier run
        // cannot change what the game shows.
        var dir = Directory.CreateTempSubdirectory("keldmark-window-");
        try
        {
            // Declared inside the try, so the display is disposed when that block ends, before the
            // finally deletes the directory.
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            // The frame time fixes each frame at about a sixtieth of a second and the seed is
            // given, so the picture depends less on the machine's speed. Ten frames are about 0.17
            // seconds of game time.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "10", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            // The size comes first because the boxes below are plain pixel positions: in a window
            // of another size they would cover other parts of the screen.
            Assert.Equal((540, 960), (png.Width, png.Height));
            // Ten frames after the heads-up display came up: the top bar across the top and the start button over the tower.
            Assert.True(TopBar(png) > 15000, $"the top bar is not drawn: {TopBar(png)} pixels");
            Assert.True(SceneShots.Count(png, 180, 775, 360, 835, 0x6CC04A) > 3000, "the start button is not drawn");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Needs two runs, as the first ends with the very frame it pictures and so cannot show that
    /// the world scene comes after it.
    /// </summary>
    [Fact]
    public void TheFirstFrameShowsTheLoadingScreenAndTheWorldSceneFollows()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-first-frame-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "first.png");
            // No ready marker is asked for here, so frame 1 is counted from the start of the
            // program and the picture catches the loading screen.
            var r = GameProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            // The loading screen: the title in ink at the top, the tower's red roof on the left, the bar's dark track below.
            Assert.True(SceneShots.Count(png, 100, 110, 440, 190, 0x2B2838) > 1500, "the title is not drawn at the top of the first frame");
            // The box holds 200 * 100 = 20000 pixels, so a fifth of it must be roof red. The title
            // above needs a far smaller share of its box, since letters cover little of it.
            Assert.True(SceneShots.Count(png, 40, 420, 240, 520, 0xC8504A) > 4000, "the tower's roof is not drawn in the first frame");
            Assert.True(SceneShots.Count(png, 70, 855, 470, 885, 0x4A4466) > 3000, "the loading bar is not drawn in the first frame");
            // One pixel in the middle column, four rows from the top and well above the title's
            // box, stands for the sky. It is tested as a range, bluish and bright, not as one
            // exact colour.
            var (red, green, blue, _) = png[png.Width / 2, 4];
            Assert.True(blue > 150 && blue > red, $"the top of the first frame is not the loading screen's sky: {red},{green},{blue}");
            Assert.Contains("first frame drawn", r.Output);

            // The second process uses the same display and data directory and takes no picture:
            // its log alone tells that the world scene was drawn.
            var longer = GameProcess.Run([.. GameProcess.AfterWorld, "--frames", "5", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1"], x.Display);
            Assert.True(longer.ExitCode == 0, $"exit {longer.ExitCode}: {longer.Error}");
            Assert.Contains("first frame of the world scene drawn", longer.Output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Pixels of the top bar across the window's top: its dark face and the darker pills of the wallets on it.</summary>
    private static int TopBar(PngImage png) => SceneShots.Count(png, 10, 10, 530, 50, 0x4A4466) + SceneShots.Count(png, 10, 10, 530, 50, 0x332E4A);

    [Fact]
    public void WithAfterReadyTheFramesCountFromTheMarker()
    {
        // One frame counted from the heads-up display's marker is long after the loading screen of frame 1: the
        // screenshot shows the display, and the clicks' frames count from the same frame (a click on the start button, pressed by name,
        // in frame 1 after the marker starts the battle).
        var dir = Directory.CreateTempSubdirectory("keldmark-after-ready-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            // Both the limit of 4 and the click's frame 1 count from the marker. Counted from the
            // start of the program, the run would end before the start button could be pressed.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "4", "--frame-time", "0.016667", "--click", "@start:1", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"],
                x.Display);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            // The frame number is captured because it varies between runs; the two checks after it
            // need the value, not just the marker's presence.
            var marker = System.Text.RegularExpressions.Regex.Match(r.Output, @"ready marker hud-ready reached in frame (\d+)");
            Assert.True(marker.Success, r.Output);
            // A marker in frame 4 or earlier would prove nothing, since a limit counted from the
            // start would reach it as well. With the marker in frame 50, say, only counting from
            // the marker lets the run get that far.
            Assert.True(int.Parse(marker.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 4, "the marker came before the frame limit: " + marker.Value);
            // Built from the captured number, so the frame the count starts from must be the very
            // one in which the marker was reached.
            Assert.Contains("the scripted frames count from frame " + marker.Groups[1].Value + " (hud-ready)", r.Output);
            Assert.Contains("\"screen\":\"StartOfBattle\"", r.Output);
            var png = PngImage.Load(shot);
            Assert.True(TopBar(png) > 15000, $"the top bar is not drawn four frames after the marker: {TopBar(png)} pixels");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ShotsOnTheWayPictureTheirFramesAndAShotOfTheLastFrameIsTheScreenshot()
    {
        // One run, three pictures: before the press on the start button, the frame the run ends in (as --screenshot
        // writes it) and, counted from the marker, the same last frame again.
        var dir = Directory.CreateTempSubdirectory("keldmark-shots-");
        try
        {
            using var x = new XvfbDisplay();
            // Gives a picture's path from its short name, so the options and the later loads
            // cannot disagree. A shot's option adds a colon and its frame to this path.
            string Png(string name) => Path.Combine(dir.FullName, name + ".png");
            // The order is what matters: the first shot at frame 20, the press at 30, the end at
            // 90. The plain 90 and hud-ready+90 name the same frame because plain frames also
            // count from that marker here.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "90", "--frame-time", "0.016667", "--click", "@start:30", "--shot", Png("before") + ":20",
                "--shot", Png("last") + ":hud-ready+90", "--screenshot", Png("screenshot"), "--data-dir", dir.FullName, "--seed", "1"], x.Display);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var before = PngImage.Load(Png("before"));
            var last = PngImage.Load(Png("last"));
            var screenshot = PngImage.Load(Png("screenshot"));
            Assert.Equal((540, 960), (before.Width, before.Height));
            Assert.True(SceneShots.Count(before, 180, 775, 360, 835, 0x6CC04A) > 3000, "the start button is not drawn before its press");
            Assert.Contains("\"screen\":\"StartOfBattle\"", r.Output);
            // Equal sizes are needed before the loop below, which reads both pictures at the last
            // shot's coordinates.
            Assert.Equal((screenshot.Width, screenshot.Height), (last.Width, last.Height));
            // Counts differing pixels rather than stopping at the first, so a failure tells a
            // small difference from a wholly different frame.
            var differing = 0;
            for (var py = 0; py < last.Height; py++)
                for (var px = 0; px < last.Width; px++)
                    if (last[px, py] != screenshot[px, py]) differing++;
            Assert.True(differing == 0, differing + " pixels of the last frame's shot differ from the screenshot");
            // The press at frame 30 leaves 60 frames, about a second, for the button to go. The
            // limit is relative to the first shot: if that had 6000 green pixels, this one must
            // have fewer than 3000.
            Assert.True(SceneShots.Count(last, 180, 775, 360, 835, 0x6CC04A) < SceneShots.Count(before, 180, 775, 360, 835, 0x6CC04A) / 2,
                "the start button is still drawn a second after its press: the shots are of one frame");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The same executable must play its frames and report their number without a window, so no
    /// Xvfb display is opened and no picture asked for.
    /// </summary>
    [Fact]
    public void HeadlessRunNeedsNoDisplay()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-headless-");
        try
        {
            var r = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.FullName], display: "");
            Assert.True(r.ExitCode == 0, r.Error);
            Assert.Contains("30 frames", r.Output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Covers a value that is not a number, an unknown option, and two picture options that cannot
    /// go with a headless run.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--shot", "x.png:10")]
    public void BadOptionsAreRefusedWithUsage(params string[] args)
    {
        // No temporary data directory is passed here, so a case added to this list should be one
        // the game refuses; one it accepts would run without that separation.
        var r = GameProcess.Run(args, display: "");
        // Refused options end with exit code 2, which sets them apart from the 0 of a finished
        // run.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage:", r.Error);
    }

    /// <summary>
    /// The first value of a case is a piece of the expected message and the rest are the arguments.
    /// A long message can be checked by several cases: "--after-ready soon" stands four times, each
    /// with another stretch of the marker list, so a marker added inside a stretch means changing
    /// that text.
    /// </summary>
    [Theory]
    [InlineData("--frames needs a count of 0 or more", "--headless", "--frames", "-1")]
    [InlineData("tower level 999 is beyond the content's levels", "--headless", "--battle", "wave:1", "--tower-level", "999")]
    [InlineData("unit 1 at level 9999 is beyond the content's levels", "--headless", "--battle", "wave:1", "--unit-level", "1:9999")]
    [InlineData("Keldmark: battle wave:1 cannot start: --unit-level 9999:5: the content has no unit 9999", "--headless", "--battle", "wave:1", "--unit-level", "9999:5")]
    [InlineData("Keldmark: --tower-level goes only with --battle wave:N (or benchmark), not with --battle map:1", "--headless", "--battle", "map:1", "--tower-level", "3")]
    [InlineData("Keldmark: --unit-level goes only with --battle wave:N (or benchmark), not with --battle daily", "--headless", "--battle", "daily", "--unit-level", "1:5")]
    [InlineData("Keldmark: --tower-level goes only with --battle wave:N (or benchmark)", "--headless", "--tower-level", "3")]
    [InlineData("Keldmark: --buy: the content has no shop item 99999", "--headless", "--buy", "99999")]
    [InlineData("Keldmark: --buy: the content has no shop item 99999", "--headless", "--buy", "1:purchased", "--buy", "99999")]
    [InlineData("--describe-unit knows no language 'xx'", "--describe-unit", "1", "xx")]
    [InlineData("--frame-time needs a number of seconds above 0 and at most 1, not '0'", "--headless", "--frame-time", "0")]
    [InlineData("--frame-time needs a number of seconds above 0 and at most 1, not 'NaN'", "--headless", "--frame-time", "NaN")]
    [InlineData("--frame-time needs a window", "--headless", "--frame-time", "0.02")]
    // The refusal names every marker, from the first to the last.
    [InlineData("--after-ready needs one of world-ready, hud-ready, scene-ready, carrier-out, ", "--after-ready", "soon")]
    [InlineData(", result-shown, result-buttons, arena-page-ready, ", "--after-ready", "soon")]
    [InlineData(", map-drawn, floors-shown, almanac-unit-shown, almanac-shown, second-mode-missile, death-shot, save-failed, tracking-alert, ", "--after-ready", "soon")]
    [InlineData(", other-games-filled, other-game-tapped, question-shown, pvp-store-shown, pvp-store-restocked, pvp-store-missing, skill-icon-ready, debug-screen, kit-versus-map, kit-versus-panel, kit-versus-refused, event-section-versus_event_map, kit-versus-tutorial, kit-versus-energy, kit-versus-page, kit-versus-chests, kit-versus-chest, new-entity-shown, autoplay-glare, floors-lesson-TopModuleAb, floors-lesson-TopModule, unit-lesson-SetupModule, unit-lesson-UpgradeModule, map-capture, arena-answered, offline-fights, store-shown, store-money-box-last-call, store-roulette-lesson, autoplay-lesson-advert, autoplay-lesson-enable, unit-lesson-Exit, road-library-plane, road-library, road-mine-plane, road-mine, road-forge-plane, road-forge, road-statue-plane, road-quests-lesson, road-arena-lesson, not 'soon'", "--after-ready", "soon")]
    [InlineData("--after-ready needs a window", "--headless", "--after-ready", "hud-ready")]
    [InlineData("--after-ready hud-ready is a marker of the game, not of --scene", "--scene", "ui-gallery", "--after-ready", "hud-ready")]
    [InlineData("--after-ready scene-ready needs --scene", "--after-ready", "scene-ready")]
    [InlineData("--after-ready scene-ready is a marker of the galleries; --scene clans runs the game", "--scene", "clans", "--after-ready", "scene-ready")]
    [InlineData("--scene global-chat needs a window (drop --headless)", "--headless", "--scene", "global-chat")]
    [InlineData("--raise-alert needs KIND:FRAME with KIND one of yes-no-positive, yes-no-negative, yes-no-destructive, yes-no-badge, information, chat-mention, clan-push-description, quests-reset, error, bonus, bonus-restart, rate, pvp-season-end, pvp-tutorial, new-sticker (got 'bogus:5')", "--raise-alert", "bogus:5")]
    [InlineData("(got 'information')", "--raise-alert", "information")]
    [InlineData("--type needs TEXT:FRAME or TEXT:MARKER+N such as Bar:120 or Bar:clans-landing+30, not 'Bar'", "--type", "Bar")]
    [InlineData("--type needs TEXT:FRAME or TEXT:MARKER+N such as Bar:120 or Bar:clans-landing+30, not 'Bar:0'", "--type", "Bar:0")]
    [InlineData("--type needs TEXT:FRAME or TEXT:MARKER+N such as Bar:120 or Bar:clans-landing+30, not ':clans-landing+5'", "--type", ":clans-landing+5")]
    [InlineData("--type needs TEXT:FRAME or TEXT:MARKER+N such as Bar:120 or Bar:clans-landing+30, not 'Bar:clans-landing+x'", "--type", "Bar:clans-landing+x")]
    [InlineData("a frame counted from a marker needs one of world-ready, ", "--type", "Bar:soon+5")]
    [InlineData("--press-back needs FRAME or MARKER+N such as 100 or clans-landing+20, not 'soon'", "--press-back", "soon")]
    [InlineData("--press-back needs FRAME or MARKER+N such as 100 or clans-landing+20, not 'clans-landing+'", "--press-back", "clans-landing+")]
    [InlineData("a frame counted from a marker needs one of world-ready, ", "--press-back", "soon+20")]
    [InlineData("--press-back MARKER+N needs a window (drop --headless)", "--headless", "--press-back", "clans-landing+20")]
    [InlineData("--press-key needs KEY:FRAME or KEY:MARKER+N such as F6:240 or Enter:clan-feed+20, not 'Enter:0'", "--press-key", "Enter:0")]
    [InlineData("a frame counted from a marker needs one of world-ready, ", "--press-key", "Enter:soon+20")]
    [InlineData("--tap-notification needs TARGET:FRAME such as clans:60, not 'clans:clans-landing+5'", "--tap-notification", "clans:clans-landing+5")]
    public void OutOfRangeOptionsAreRefusedInOneLine(string message, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-options-");
        try
        {
            // The data directory goes after the case's own arguments, so a case should end with
            // its last option's value in place; otherwise "--data-dir" would stand where that
            // value belongs.
            var r = GameProcess.Run([.. args, "--data-dir", dir.FullName], display: "");
            Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Error}");
            // Exactly one line of the error text may hold the message. A message broken over two
            // lines gives no match and one printed twice gives two, and both fail.
            Assert.Single(r.Error.Split('\n'), l => l.Contains(message, StringComparison.Ordinal));
            // .NET begins the lines of a stack trace with this text, so an exception dumped to the
            // user fails the test even when its message is the expected one.
            Assert.DoesNotContain("   at ", r.Error, StringComparison.Ordinal);
            // A refused purchase list makes none of its purchases.
            Assert.DoesNotContain("\nbuy 1: ", r.Output, StringComparison.Ordinal);
        }
        finally { dir.Delete(true); }
    }
}
