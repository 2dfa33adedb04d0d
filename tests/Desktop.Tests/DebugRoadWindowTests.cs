using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The developers' road of a player with the debug flag on a machine without the debug password: in a recorded
/// battle the pause screen's debug button brings the gate, which says no password is set and opens the debug-mode page
/// without its save tools and cheats; there the battle's history is copied and read in the benchmark screen.
/// </summary>
public sealed class DebugRoadWindowTests
{
    private const string PauseDebugButton = "30,136", OpenWithoutPassword = "162,597", CopyHistory = "365,770", BenchmarkScreen = "260,845";
    private const uint ButtonBlue = 0x4F9BE8, SelectedRow = 0xF2B13D, DangerRed = 0xE5584F;

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, string name, int frames, params string[] steps)
    {
        using var x = new XvfbDisplay();
        var shot = Path.Combine(dir.FullName, name + ".png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. steps], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
    }

    [Fact]
    public void WithoutAPasswordTheGateOpensThePageWithoutCheatsAndTheRecordedBattleReachesTheBenchmarkScreen()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-debug-road-");
        try
        {
            using (var x = new XvfbDisplay()) SavedProgress.Write(dir.FullName, x.Display, 3);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                game["game_state"]!["debug_mode"] = true;
                game["game_state"]!["capturing_ecs_history"] = true;
            });
            string[] toPage = ["--press-back", "300", "--click", PauseDebugButton + ":330", "--click", OpenWithoutPassword + ":370"];
            var (page, pageLog) = Run(dir, "page", 410, toPage);
            Assert.Contains("DebugAuth: the debug gate is shut: no password is set on this machine", pageLog);
            Assert.Contains("the debug-mode page opens without its save tools and cheats", pageLog);
            Assert.Contains("DebugScreen: debug screen shown", pageLog);
            Assert.DoesNotContain("debug screen shown with its save tools", pageLog);
            // The page's red button and its list's blue benchmark button.
            Assert.True(Count(page, 90, 425, 450, 480, DangerRed, 20) > 8000, "the debug-mode page is not drawn");
            Assert.True(Count(page, 30, 820, 490, 870, ButtonBlue, 20) > 8000, "the benchmark screen's button is not drawn");

            var (png, log) = Run(dir, "benchmark", 490, [.. toPage, "--click", CopyHistory + ":410", "--click", BenchmarkScreen + ":430"]);
            Assert.Matches(@"DebugScreen: history copied: \d+ ticks recorded", log);
            Assert.Matches(@"Benchmark: the benchmark screen shows ticks 1 to \d+", log);
            Assert.True(Count(png, 285, 225, 490, 265, SelectedRow, 12) > 4000, "the benchmark screen's selected entity is not drawn");
            Assert.True(Count(page, 285, 225, 490, 265, SelectedRow, 12) < 500, "the benchmark screen is drawn before its button is pressed");
        }
        finally { dir.Delete(true); }
    }
}
