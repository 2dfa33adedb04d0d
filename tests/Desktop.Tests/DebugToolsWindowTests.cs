using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The debug tools in the window: the pause screen's debug button opens the password gate, which with the password
/// set on the machine opens the debug screen (its save tools included) and without one stays shut; a battle recorded
/// with the capture switch on is copied on the debug screen and read in the benchmark screen; the panel's tools answer
/// in toasts drawn over the page.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks. Each class's players start on copies of one first run's
/// folder, made once for the class.
/// </summary>
public abstract class DebugToolsWindowTests(SavedProgress.FirstRun first)
{
    private protected const string Password = "opensesame";
    // The "new" button of experiment 6's switch, where the list shows the switches.
    private protected const string PauseDebugButton = "30,136", CopyHistory = "365,770", BenchmarkScreen = "260,845";
    private protected const uint InkText = 0x2B2838;

    /// <summary>The console's panel over the sky, and its lines' paper colour.</summary>
    private protected const uint ConsoleInk = 0x313B57, Paper = 0xFFF8E8;
    // Where the token's GUID runs on past the width of "not available", and the experiments' row under it.
    private protected static readonly (int X0, int Y0, int X1, int Y1) TokenRow = (300, 644, 480, 666), ExperimentsRow = (20, 785, 200, 815);
    private protected const uint ButtonBlue = 0x4F9BE8, DangerRed = 0xE5584F, CheckGreen = 0x58C26A, SelectedRow = 0xF2B13D, RowBeige = 0xE9DDC4, ToastDark = 0x4A4466, NeutralGrey = 0xB9B2C9, GroupGreen = 0x6CC04A;

    /// <summary>A data folder at wave 3 without debug mode, on a copy of the class's first run.</summary>
    private protected DirectoryInfo PlainPlayer(string name)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-debug-" + name + "-");
        SavedProgress.Write(first, dir.FullName, 3);
        return dir;
    }

    private protected DirectoryInfo DebugPlayer(string name, bool capture)
    {
        var dir = PlainPlayer(name);
        SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
        {
            game["game_state"]!["debug_mode"] = true;
            game["game_state"]!["capturing_ecs_history"] = capture;
        });
        return dir;
    }

    private protected static (PngImage Png, string Log, string Output) Run(DirectoryInfo dir, string name, int frames, IReadOnlyDictionary<string, string>? environment, params string[] steps)
    {
        using var x = new XvfbDisplay();
        var shot = Path.Combine(dir.FullName, name + ".png");
        var args = new List<string>([.. GameProcess.AfterHud, "--start-battle", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"]);
        args.AddRange(steps);
        var r = GameProcess.Run(args, x.Display, timeoutSeconds: 150, environment: environment);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
        {
            File.Copy(shot, keep + name + ".png", true);
            File.Copy(Path.Combine(dir.FullName, "keldmark.log"), keep + name + ".log", true);
        }
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")), r.Output);
    }
}

/// <summary>The password gate, the world's star in debug mode, and a recorded battle read in the benchmark screen.</summary>
public sealed class DebugToolsGateWindowTests(SavedProgress.FirstRun first) : DebugToolsWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void ThePasswordSetOnTheMachineOpensTheGateAndWithoutItTheGateStaysShut()
    {
        var dir = DebugPlayer("gate", capture: false);
        try
        {
            string[] toGate = ["--press-back", "200", "--click", PauseDebugButton + ":230"];
            var (shut, shutLog, _) = Run(dir, "gate-shut", 300, null, [.. toGate, "--type", Password + ":260", "--press-key", "Enter:270"]);
            Assert.Contains("DebugAuth: the debug gate is shut: no password is set on this machine", shutLog);
            Assert.DoesNotContain("debug screen shown", shutLog);
            Assert.True(Count(shut, 285, 572, 472, 622, DangerRed, 20) > 5000, "the gate's close button is not drawn");

            var env = new Dictionary<string, string> { ["KELDMARK_DEBUG_PASSWORD"] = Password };
            var (_, wrongLog, _) = Run(dir, "gate-wrong", 300, env, [.. toGate, "--type", "opensesam:260", "--press-key", "Enter:270"]);
            Assert.Contains("DebugAuth: the debug gate asks for the password", wrongLog);
            Assert.Contains("DebugAuth: the debug gate stays shut", wrongLog);
            Assert.DoesNotContain("debug screen shown", wrongLog);

            var (open, openLog, _) = Run(dir, "gate-open", 330, env, [.. toGate, "--type", Password + ":260", "--press-key", "Enter:270"]);
            Assert.Contains("DebugAuth: the debug gate opens", openLog);
            Assert.Contains("DebugScreen: debug screen shown with its save tools", openLog);
            // The debug-mode page's red button, where the gate had its box.
            Assert.True(Count(open, 90, 425, 450, 480, DangerRed, 20) > 8000, "the debug-mode page is not drawn");
            Assert.True(Count(shut, 90, 425, 450, 480, DangerRed, 20) < 2000, "the debug-mode page is drawn behind a shut gate");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>In debug mode the in-game console shows the game's latest log lines under the top bar; out of it, none.</summary>
    [Fact]
    public void InDebugModeTheInGameConsoleShowsTheLatestLogLines()
    {
        var dir = DebugPlayer("console", capture: false);
        var plain = PlainPlayer("console-plain");
        try
        {
            var (shown, shownLog, _) = Run(dir, "console", 90, null);
            var (none, noneLog, _) = Run(plain, "console-plain", 90, null);
            Assert.Contains("Debug Mode Feature: the in-game console is shown", shownLog);
            Assert.DoesNotContain("the in-game console is shown", noneLog);
            Assert.True(Count(shown, 0, 75, 540, 150, ConsoleInk, 10) > 20000, "the console's panel is not drawn under the top bar");
            Assert.True(Count(shown, 0, 75, 540, 150, Paper, 40) > 300, "the console draws no lines");
            Assert.True(Count(none, 0, 75, 540, 150, ConsoleInk, 10) < 2000, "a console is drawn out of debug mode");
        }
        finally
        {
            dir.Delete(true);
            plain.Delete(true);
        }
    }

    [Fact]
    public void InDebugModeTheWorldsStarOpensTheGateAndOutOfItNoStarIsDrawn()
    {
        var dir = DebugPlayer("world", capture: false);
        var plain = PlainPlayer("plain");
        try
        {
            using var x = new XvfbDisplay();
            (PngImage Png, string Output) Main(DirectoryInfo d, int frames, params string[] steps)
            {
                var shot = Path.Combine(d.FullName, "world.png");
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                    "--screenshot", shot, "--data-dir", d.FullName, "--seed", "1", .. steps], x.Display, timeoutSeconds: 150);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                return (PngImage.Load(shot), r.Output);
            }

            // One game in debug mode: the world pictured in frame 60, the star pressed a frame later.
            var early = Path.Combine(dir.FullName, "star.png");
            var (_, pressed) = Main(dir, 61 + 50, "--shot", early + ":60", "--click", "500,920:61");
            var star = PngImage.Load(early);
            var (none, _) = Main(plain, 60);
            // The grey star button in the bottom-right corner, in debug mode only.
            Assert.True(Count(star, 470, 890, 530, 950, NeutralGrey, 12) > 800, $"no debug star in debug mode ({Count(star, 470, 890, 530, 950, NeutralGrey, 12)})");
            Assert.True(Count(none, 470, 890, 530, 950, NeutralGrey, 12) < 100, "a debug star out of debug mode");

            Assert.Contains("DebugAuth: the world's debug button is shown", pressed);
            Assert.Contains("DebugAuth: the debug gate", pressed);
        }
        finally
        {
            dir.Delete(true);
            plain.Delete(true);
        }
    }

    [Fact]
    public void ARecordedBattleIsCopiedOnTheDebugScreenAndReadInTheBenchmarkScreen()
    {
        var dir = DebugPlayer("history", capture: true);
        try
        {
            var env = new Dictionary<string, string> { ["KELDMARK_DEBUG_PASSWORD"] = Password };
            string[] toPage = ["--press-back", "300", "--click", PauseDebugButton + ":330", "--type", Password + ":360", "--press-key", "Enter:370"];
            // One game: the page pictured in frame 400, the history copied a frame later and the benchmark screen opened.
            var pageShot = Path.Combine(dir.FullName, "history-page.png");
            var (png, log, _) = Run(dir, "history", 481, env, [.. toPage, "--shot", pageShot + ":400", "--click", CopyHistory + ":401", "--click", BenchmarkScreen + ":421"]);
            var page = PngImage.Load(pageShot);
            Assert.Contains("DebugBattleECSHistory: battle history recording started", log);
            Assert.Matches(@"DebugScreen: history copied: \d+ ticks recorded", log);
            Assert.Matches(@"Benchmark: the benchmark screen shows ticks 1 to \d+", log);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "ecs-history.json")), "the history copy is not in the data folder");
            // The page's list: the capture switch ticked on the paper, the blue buttons; then the benchmark screen's
            // selected entity row (orange) at the top of its entity list, and its list rows.
            Assert.True(Count(page, 30, 630, 70, 665, CheckGreen, 30) > 60, "the capture switch is not drawn on");
            Assert.True(Count(page, 30, 820, 490, 870, ButtonBlue, 20) > 8000, "the benchmark screen's button is not drawn");
            Assert.True(Count(png, 285, 225, 490, 265, SelectedRow, 12) > 4000, "the benchmark screen's selected entity is not drawn");
            Assert.True(Count(page, 285, 225, 490, 265, SelectedRow, 12) < 500, "the benchmark screen is drawn before its button is pressed");
            Assert.True(Count(png, 20, 570, 265, 930, RowBeige, 8) > 20000, "the slowest ticks are not drawn");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The debug panel's token and experiments, a group switched on it, and the advert button's toast.</summary>
public sealed class DebugToolsPanelWindowTests(SavedProgress.FirstRun first) : DebugToolsWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void ThePanelShowsTheInstallationTokenKeptInTheDataFolderAndTheSplitTestsThePlayerIsIn()
    {
        var dir = DebugPlayer("experiments", capture: false);
        try
        {
            var env = new Dictionary<string, string> { ["KELDMARK_DEBUG_PASSWORD"] = Password };
            string[] toPage = ["--press-back", "200", "--click", PauseDebugButton + ":230", "--type", Password + ":260", "--press-key", "Enter:270"];
            string[] toEnd = ["--drag", "260,880:260,180:300:20", "--drag", "260,880:260,180:330:20", "--drag", "260,880:260,180:360:20", "--drag", "260,880:260,180:390:20", "--drag", "260,880:260,180:420:20"];
            // Back up from the list's end to the rows over the language buttons.
            var (end, log, _) = Run(dir, "experiments-end", 560, env, [.. toPage, .. toEnd, "--drag", "260,600:260,800:455:30", "--drag", "260,600:260,823:490:30"]);
            Assert.Contains("DebugScreen: debug screen shown with its save tools", log);
            // The embedded server's remote configuration splits the players over its experiments: the row lists each
            // one the player joined.
            var shipped = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "remote_config.json")));
            Assert.Contains("DebugScreen: experiments shown: " + ((Newtonsoft.Json.Linq.JArray)shipped["experiments"]!).Count, log);
            Assert.Contains("DebugScreen: installation token shown", log);
            var token = File.ReadAllText(Path.Combine(dir.FullName, "installation_id")).Trim();
            Assert.True(Guid.TryParse(token, out _), "the installation token is not a GUID: " + token);
            Assert.True(Count(end, TokenRow.X0, TokenRow.Y0, TokenRow.X1, TokenRow.Y1, InkText, 40) > 100, $"the token is not drawn ({Count(end, TokenRow.X0, TokenRow.Y0, TokenRow.X1, TokenRow.Y1, InkText, 40)})");
            Assert.True(Count(end, ExperimentsRow.X0, ExperimentsRow.Y0, ExperimentsRow.X1, ExperimentsRow.Y1, InkText, 40) > 60, $"the experiments' row is not drawn ({Count(end, ExperimentsRow.X0, ExperimentsRow.Y0, ExperimentsRow.X1, ExperimentsRow.Y1, InkText, 40)})");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AGroupSwitchedOnTheDebugScreenIsTheExperimentsGroupAfterTheRestart()
    {
        var dir = DebugPlayer("groups", capture: false);
        try
        {
            var env = new Dictionary<string, string> { ["KELDMARK_DEBUG_PASSWORD"] = Password };
            string[] toPage = ["--press-back", "200", "--click", PauseDebugButton + ":230", "--type", Password + ":260", "--press-key", "Enter:270"];
            // To the list's end, then back up to the switches over the token's row.
            string[] toSwitches = ["--drag", "260,880:260,180:debug-screen+20:20", "--drag", "260,880:260,180:debug-screen+50:20", "--drag", "260,880:260,180:debug-screen+80:20",
                "--drag", "260,880:260,180:debug-screen+110:20", "--drag", "260,880:260,180:debug-screen+140:20",
                "--drag", "260,600:260,800:debug-screen+175:30", "--drag", "260,600:260,806:debug-screen+210:30", "--drag", "260,600:260,900:debug-screen+245:30", "--drag", "260,600:260,719:debug-screen+280:20"];
            var (switched, log, _) = Run(dir, "groups-switched", 900, env, [.. toPage, .. toSwitches, "--click", "440,866:debug-screen+320", "--frames", "debug-screen+340"]);
            Assert.Contains("DebugScreen: experiment groups: #2 shop_subscription_screen old", log);
            Assert.Contains("DebugScreen: experiment 7 (scroll_to_new_gold_units) asks for group new from the next start", log);
            Assert.Contains("\"7\": \"new\"", File.ReadAllText(Path.Combine(dir.FullName, "experiment_groups.json")));
            // The pressed group is blue, the next start's; the player stays in the green one till then.
            Assert.True(Count(switched, 390, 846, 490, 886, ButtonBlue, 20) > 1500, $"the group asked for is not drawn as the next start's ({Count(switched, 390, 846, 490, 886, ButtonBlue, 20)})");
            Assert.True(Count(switched, 240, 846, 360, 886, GroupGreen, 20) > 1500, "the player's group is not drawn as his till the restart");
            var (restarted, again, _) = Run(dir, "groups-restarted", 900, env, [.. toPage, .. toSwitches, "--frames", "debug-screen+320"]);
            Assert.Contains("DebugScreen: experiment groups: #2 shop_subscription_screen old, #3 autoplay_screen old, #4 enemy_screen old, #5 unit_screen old, #7 scroll_to_new_gold_units new", again);
            // After the restart the player is in the group he asked for: it is the green one, the other grey.
            Assert.True(Count(restarted, 390, 826, 490, 866, GroupGreen, 20) > 1500, $"the group asked for is not the player's after the restart ({Count(restarted, 390, 826, 490, 866, GroupGreen, 20)})");
            Assert.True(Count(restarted, 240, 826, 360, 866, NeutralGrey, 12) > 1500, "the group left is not drawn grey after the restart");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AtTheListsEndTheAdvertButtonSaysNoAdvertIsThereInAToastOverThePage()
    {
        var dir = DebugPlayer("tools", capture: false);
        try
        {
            var env = new Dictionary<string, string> { ["KELDMARK_DEBUG_PASSWORD"] = Password };
            string[] toPage = ["--press-back", "200", "--click", PauseDebugButton + ":230", "--type", Password + ":260", "--press-key", "Enter:270"];
            string[] toEnd = ["--drag", "260,880:260,180:300:20", "--drag", "260,880:260,180:330:20", "--drag", "260,880:260,180:360:20", "--drag", "260,880:260,180:390:20", "--drag", "260,880:260,180:420:20"];
            var (end, log, _) = Run(dir, "tools-end", 490, env, [.. toPage, .. toEnd, "--click", "260,682:470", "--click", "260,895:475"]);
            Assert.Contains("DebugScreen: debug screen shown with its save tools", log);
            // No advert network here: the warning, then the failed load.
            Assert.Contains("DebugScreen: toast: The advert is not available: loading one", log);
            Assert.Contains("DebugScreen: toast: The advert did not load", log);
            // The last row: no mediation service, so no debugger of one.
            Assert.Contains("DebugScreen: toast: No ads mediation here: no debugger to open", log);
            // The toast's dark strip stands over the debug-mode page, under its title.
            Assert.True(Count(end, 50, 150, 490, 228, ToastDark, 8) > 15000, $"no toast over the page ({Count(end, 50, 150, 490, 228, ToastDark, 8)})");
        }
        finally { dir.Delete(true); }
    }
}
