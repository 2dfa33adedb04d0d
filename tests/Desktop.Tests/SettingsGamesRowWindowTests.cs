using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The game's own settings dialog, opened with pointer presses from the main view (the settings button, then the
/// settings page's account button), shows the maker's other games as a row of square tiles under its support and
/// store buttons; the shipped list has no games, so the row goes once the list came: no grey "soon" tiles that never
/// become games, and no empty plate where they stood.
/// </summary>
public sealed class SettingsGamesRowWindowTests
{
    private const string SettingsButton = "@settings", AccountButton = "270,709";

    /// <summary>The grey of a tile standing in for a game, the row's plate, and the dialog's paper.</summary>
    private const uint GreyTile = 0x6B6780, RowPlate = 0xE9DDC4, Paper = 0xF6EEDC;

    /// <summary>The face of the dialog's green OK button.</summary>
    private const uint OkGreen = 0x6CC04A;

    [Fact]
    public void TheDialogShowsNoOtherGamesRowWhenTheListHasNoGame()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-games-row-");
        try
        {
            var (page, _) = Run(dir, "page");
            var (dialog, log) = Run(dir, "dialog", AccountButton + ":110");
            Assert.Contains("HVGames Feature: settings games row: 0 games", log);
            foreach (var x in new[] { 143, 268, 393 })
            {
                Assert.True(Count(dialog, x - 35, 535, x + 35, 610, GreyTile, 12) < 200, $"a grey tile at x {x} with no game to stand for");
                Assert.True(Count(page, x - 35, 535, x + 35, 610, GreyTile, 12) < 200, $"a grey tile at x {x} before the dialog opened");
            }

            Assert.True(Count(dialog, 70, 520, 470, 650, RowPlate, 4) < 2000, "the empty row's plate is still drawn");

            Assert.True(Count(dialog, 60, 100, 480, 200, Paper, 6) > 20000, "the settings dialog is not drawn");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// With no other games and no social pages the dialog ends under its support and promo code buttons: the version and the OK
    /// button stand just below them, and where the box used to run on as an empty stretch of paper down to its OK
    /// the main view shows through the dimmed backdrop.
    /// </summary>
    [Fact]
    public void TheDialogEndsUnderItsLowestRowWithNoEmptyStretchAboveItsOkButton()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-games-fit-");
        try
        {
            var (dialog, _) = Run(dir, "fit", AccountButton + ":110");
            Assert.True(Count(dialog, 60, 100, 480, 200, Paper, 6) > 20000, "the settings dialog is not drawn");
            var okUnderButtons = Count(dialog, 180, 620, 360, 700, OkGreen, 10);
            Assert.True(okUnderButtons > 3000, $"the OK button does not stand under the support and promo code buttons ({okUnderButtons} pixels of its green)");
            var paperBelow = Count(dialog, 60, 740, 480, 900, Paper, 6);
            Assert.True(paperBelow < 2000, $"the box runs on below its rows ({paperBelow} pixels of its paper under the OK button's place)");
            Assert.True(Count(dialog, 180, 740, 360, 900, OkGreen, 10) < 500, "an OK button is drawn low in the box, under an empty stretch");
        }
        finally { dir.Delete(true); }
    }

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, string name, params string[] clicks)
    {
        using var x = new XvfbDisplay();
        var shot = Path.Combine(dir.FullName, name + ".png");
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", "170", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
            "--seed", "1", "--click", SettingsButton + ":60"]);
        foreach (var click in clicks) args.AddRange(["--click", click]);
        var r = GameProcess.Run(args, x.Display, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + name + ".png", true);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
    }
}
