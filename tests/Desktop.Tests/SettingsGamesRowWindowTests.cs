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
