using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.DisplayTools;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A save the data folder refuses (a folder stands where the save's side file goes, as a full disk or a read-only
/// folder would refuse the write) is shown at the top of the window: a dark strip with the reason and the promise to
/// try again, over the wave and tower labels; the refused save at quit ends the run with an error. With a working
/// folder the strip is not there.
/// </summary>
public sealed class SaveFailureWindowTests
{
    private const uint StripFace = 0x4A4466, StripText = 0xFFF8E8, CardFace = 0xF6EEDC, CardInk = 0x3A3550, CardButton = 0x6CC24A;
    private const int X0 = 40, Y0 = 80, X1 = 500, Y1 = 118;

    // The strip's whole height: its text wraps to two or three lines as the reason (a path) is long.
    private const int TextY0 = 30, TextY1 = 124;

    private static (PngImage png, string log, PngImage? closing) Run(bool blockSave)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-savefail-");
        try
        {
            if (blockSave) Directory.CreateDirectory(Path.Combine(dir.FullName, "main.state.backup"));
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "120", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 120);
            // The save as the window closes is refused as well (after its retries): the run ends with an error saying so.
            Assert.True(r.ExitCode == (blockSave ? 1 : 0), $"exit {r.ExitCode}: {r.Error}");
            if (blockSave) Assert.Contains("the game could not be saved as it closed", r.Error);
            var closing = Path.Combine(dir.FullName, "shot-closing.png");
            return (PngImage.Load(shot), r.Output + r.Error, File.Exists(closing) ? PngImage.Load(closing) : null);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AFailedSaveIsShownAtTheTopAndAWorkingOneIsNot()
    {
        var (failed, log, closing) = Run(blockSave: true);
        Assert.Contains("Save failed", log);
        Assert.Contains("Showing the failed save to the player", log);
        Assert.True(SceneShots.Count(failed, X0, Y0, X1, Y1, StripFace) > 8000, "the failed save's strip is not drawn at the top");
        Assert.True(SceneShots.Count(failed, X0, TextY0, X1, TextY1, StripText, 40) > 600, "the failed save's strip has no text");

        // The refused save at quit is said on the window before it closes: a card with the reason and its button.
        Assert.Contains("a message before the window closes: The game could not be saved as it closed", log);
        Assert.NotNull(closing);
        Assert.True(SceneShots.Count(closing!, 40, 380, 500, 580, CardFace) > 50_000, "no message card before the window closed");
        Assert.True(SceneShots.Count(closing!, 60, 390, 480, 500, CardInk, 40) > 300, "the message card before closing has no text");
        Assert.True(SceneShots.Count(closing!, 200, 540, 340, 588, CardButton, 30) > 3000, "the message card before closing has no button");

        var (saved, savedLog, none) = Run(blockSave: false);
        Assert.DoesNotContain("Save failed", savedLog);
        Assert.True(SceneShots.Count(saved, X0, Y0, X1, Y1, StripFace) < 200, "a strip is drawn although the save worked");
        Assert.Null(none);
        Assert.DoesNotContain("a message before the window closes", savedLog);
    }

    // Quit in real time (a system shutdown) with the save refused: the message on the window is not drawn again while
    // nothing comes (ten frames a second would make 30 of the quiet 3 s), and its button, clicked after the quiet while,
    // closes it at once.
    [Fact]
    public void TheMessageBeforeClosingIsDrawnAgainOnlyAtInputAndItsButtonClosesItAtOnce()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-savefail-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "main.state.backup"));
            // Room for the whole layout: the window opens at its size.
            using var x = new XvfbDisplay("1280x1200x24");
            using var game = RunningGame.Start(x.Display, ["--data-dir", dir.FullName]);
            game.WaitFor("MainScreenLayout: floors at");
            game.Signal("TERM");
            game.WaitFor("a message before the window closes: The game could not be saved as it closed");
            var window = Tool(x.Display, "xdotool", "search", "--sync", "--name", "^Keldmark$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Thread.Sleep(3000);
            var shot = Path.Combine(dir.FullName, "closing.png");
            Tool(x.Display, "import", "-window", window, "PNG24:" + shot);
            var closing = PngImage.Load(shot);
            Assert.True(SceneShots.Count(closing, 40, 380, 500, 580, CardFace) > 50_000, "no message card before the window closes");
            Assert.True(SceneShots.Count(closing, 200, 540, 340, 588, CardButton, 30) > 3000, "the message card before closing has no button");
            Tool(x.Display, "xdotool", "mousemove", "--window", window, "270", "564", "click", "1");
            Assert.Equal(1, game.WaitForExit());
            var closed = System.Text.RegularExpressions.Regex.Match(game.Output, @"the message before closing was closed by its button in frame (\d+)");
            Assert.True(closed.Success, game.Output);
            Assert.InRange(int.Parse(closed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 2, 15);
        }
        finally { dir.Delete(true); }
    }
}
