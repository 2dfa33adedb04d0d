using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The debug screen's clan event panels: from the main view's debug star, through the password gate, the player
/// types a level and presses generate, then a wave or point and presses start, and the game leaves the page for that
/// event's battle without the clan server. The players start on copies of one first run's folder, made once for the class.
/// </summary>
public sealed class DeveloperEventPanelsWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    private const string Password = "opensesame";
    private const string WorldStar = "500,920";

    private DirectoryInfo DebugPlayer(string name)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-event-panels-" + name + "-");
        SavedProgress.Write(first, dir.FullName, 3);
        SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["game_state"]!["debug_mode"] = true);
        return dir;
    }

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, string name, string frames, params string[] steps)
    {
        using var x = new XvfbDisplay();
        var shot = Path.Combine(dir.FullName, name + ".png");
        var env = new Dictionary<string, string> { ["KELDMARK_DEBUG_PASSWORD"] = Password };
        var r = GameProcess.Run([.. GameProcess.AfterWorld, "--frames", frames, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
            "--seed", "1", "--click", WorldStar + ":60", "--type", Password + ":100", "--press-key", "Enter:110", .. steps], x.Display, timeoutSeconds: 150, environment: env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
        {
            File.Copy(shot, keep + name + ".png", true);
            File.Copy(Path.Combine(dir.FullName, "keldmark.log"), keep + name + ".log", true);
        }

        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
    }

    // The page scrolled by one drag to its first gated tools: the daily panel's fields and buttons, then the versus panel's.
    private static readonly string[] ToPanels = ["--drag", "260,900:260,430:140:20", "--click", "26,800:172"];
    private const string DailyLevel = "102,603", DailyWaves = "261,603", DailyWave = "420,603", DailyGenerate = "146,674", DailyStart = "392,674";
    private const string VersusLevel = "102,799", VersusPoint = "261,799", VersusGenerate = "146,870", VersusStart = "392,870";
    private const uint StartGreen = 0x6CC04A, GenerateBlue = 0x59A0E8, DangerRed = 0xE5584F;

    private static string[] Typed(string field, string text, int frame) =>
        ["--click", field + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--type", text + ":" + (frame + 6).ToString(System.Globalization.CultureInfo.InvariantCulture)];

    [Fact]
    public void TheDailyPanelMakesAnEventAndItsStartLeavesThePageForTheTypedWavesBattle()
    {
        var dir = DebugPlayer("daily");
        try
        {
            string[] fill = [.. ToPanels, .. Typed(DailyLevel, "4", 180), .. Typed(DailyWaves, "3", 200), .. Typed(DailyWave, "2", 220), "--click", DailyGenerate + ":240"];
            // One game: the page pictured in frame 300, its start button pressed a frame later.
            var pageShot = Path.Combine(dir.FullName, "daily-page.png");
            var (battle, log) = Run(dir, "daily-battle", "421", [.. fill, "--shot", pageShot + ":300", "--click", DailyStart + ":301"]);
            var page = PngImage.Load(pageShot);
            var asked = log.IndexOf("DebugScreen: daily event battle asked for", StringComparison.Ordinal);
            var made = asked < 0 ? log : log[..asked];
            Assert.Contains("DebugScreen: daily event asked for: 3 waves at level 4", made);
            Assert.Contains("DebugScreen: daily event made: 3 waves", made);
            Assert.True(Count(page, 290, 650, 490, 700, StartGreen, 16) > 4000, "the daily panel's start button is not drawn");
            Assert.True(Count(page, 40, 650, 250, 700, GenerateBlue, 16) > 4000, "the daily panel's generate button is not drawn");
            // The start button ends inside the list, clear of its right edge and scrollbar.
            Assert.True(Count(page, 490, 645, 530, 705, StartGreen, 30) < 20, "the daily panel's start button runs past the list's right edge");

            var fought = log;
            Assert.Contains("DebugScreen: daily event battle asked for: wave 2", fought);
            Assert.Contains("StartDailyEventBattleSystem: Daily event wave 2 is fought.", fought);
            // The page has gone with its red button and its panels: the battle is on screen.
            Assert.True(Count(page, 90, 425, 450, 480, DangerRed, 20) > 8000, "the debug page is not drawn");
            Assert.True(Count(battle, 90, 425, 450, 480, DangerRed, 20) < 500, "the debug page is still drawn over the battle");
            Assert.True(Count(battle, 290, 650, 490, 700, StartGreen, 16) < 500, "the panel is still drawn over the battle");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheVersusPanelMakesAnEventOnThisMachineAndAttacksATypedPointOfIt()
    {
        var dir = DebugPlayer("versus");
        try
        {
            // One game: the event made and the page pictured in frame 300; then a point the event does not hold is
            // typed and started, which starts nothing and leaves the page open (pictured 60 frames after the press).
            var pageShot = Path.Combine(dir.FullName, "versus-page.png");
            var (stay, log) = Run(dir, "versus-none", "381", [.. ToPanels, .. Typed(VersusLevel, "1", 180), "--click", VersusGenerate + ":200", "--shot", pageShot + ":300",
                .. Typed(VersusPoint, "987654", 301), "--click", VersusStart + ":321"]);
            var page = PngImage.Load(pageShot);
            var made = log;
            var points = System.Text.RegularExpressions.Regex.Match(made, @"DebugScreen: versus event made: points (\d+)");
            Assert.True(points.Success, "the versus event was not made");
            Assert.True(Count(page, 290, 846, 490, 895, StartGreen, 16) > 3000, "the versus panel's start button is not drawn");

            // The event made on this machine is kept: the next start attacks its first point.
            string[] attack = [.. ToPanels, .. Typed(VersusPoint, points.Groups[1].Value, 180), "--click", VersusStart + ":200"];
            var (battle, fought) = Run(dir, "versus-battle", "320", attack);
            Assert.Contains("DebugScreen: gameProvider.World.GameState.versusEventInfo == null False", fought);
            Assert.Contains("StartVersusEventBattleSystem: Versus event point " + points.Groups[1].Value + " is attacked", fought);
            Assert.True(Count(battle, 90, 425, 450, 480, DangerRed, 20) < 500, "the debug page is still drawn over the battle");

            // The point the event does not hold started nothing and left the page open.
            Assert.Contains("DebugScreen: the versus event has no wave for point 987654", log);
            Assert.True(Count(stay, 90, 425, 450, 480, DangerRed, 20) > 8000, "the debug page closed on a point the event does not hold");
        }
        finally { dir.Delete(true); }
    }
}
