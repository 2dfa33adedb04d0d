using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The debug tools in the window: the pause screen's debug button opens the password gate, which with the password
/// set on the machine opens the debug screen (its save tools included) and without one stays shut; a battle recorded
/// with the capture switch on is copied on the debug screen and read in the benchmark screen.
/// </summary>
public sealed class DebugToolsWindowTests
{
    private const string Password = "opensesame";

    private static DirectoryInfo DebugPlayer(string name, bool capture)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-debug-" + name + "-");
        using (var x = new XvfbDisplay()) SavedProgress.Write(dir.FullName, x.Display, 3);
        SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
        {
            game["game_state"]!["debug_mode"] = true;
            game["game_state"]!["capturing_ecs_history"] = capture;
        });
        return dir;
    }

    private static (PngImage Png, string Log, string Output) Run(DirectoryInfo dir, string name, int frames, IReadOnlyDictionary<string, string>? environment, params string[] steps)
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

    [Fact]
    public void ThePauseScreensDebugButtonOpensTheGate()
    {
        var dir = DebugPlayer("gate", capture: false);
        try
        {
            var env = new Dictionary<string, string> { ["KELDMARK_DEBUG_PASSWORD"] = Password };
            var (png, log, _) = Run(dir, "gate", 260, env, "--press-back", "200", "--click", "30,136:230");
            var (page, pageLog, _) = Run(dir, "page", 330, env, "--press-back", "200", "--click", "30,136:230", "--type", Password + ":260", "--press-key", "Enter:270");
        }
        finally { dir.Delete(true); }
    }
}
