using System.Text.Json;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The console stays quiet by default: one line that the game started and where its log file is, then warnings and
/// errors only; every line goes to "keldmark.log" in the data folder, and what an option was asked to print still
/// comes on standard output. The tests stand in the classes below, so that they run side by side (a class's tests run
/// one after another); this class holds their checks.
/// </summary>
public abstract class ConsoleOutputTests
{
    protected static readonly Regex Cyrillic = new(@"\p{IsCyrillic}");

    protected static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Checks the console and the log file of a fresh start; returns the log file's lines.</summary>
    protected static string[] AssertQuietStart(GameProcess.Result r, string data, bool headless)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var log = Path.Combine(data, "keldmark.log");
        var console = Lines(r.Output).Concat(Lines(r.Error)).ToArray();
        Assert.True(console.Length <= 5, $"{console.Length} lines on the console:\n{string.Join('\n', console)}");
        // A run without a window keeps its own save and says so: the player's save is not touched.
        var separate = headless ? $"; this run's save is {Path.Combine(data, "separate-save")}, not the player's" : string.Empty;
        Assert.Equal($"Keldmark: started; log file {log} (--verbose shows it here){separate}", Lines(r.Error)[0]);

        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains(" info    Desktop: Keldmark started with ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("AppController: LaunchGame", StringComparison.Ordinal));
        // A fresh offline start is the normal state of this build: nothing in it is a warning, and nothing is in Russian.
        Assert.DoesNotContain(lines, l => l.Contains(" warning ", StringComparison.Ordinal) || l.Contains(" error ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => Cyrillic.IsMatch(l));
        return lines;
    }
}

/// <summary>An option's output on standard output at the default level, without the log (beside the quiet starts).</summary>
public sealed class ConsoleOptionOutputTests : ConsoleOutputTests
{
    // What an option prints is its output, not a log line: it comes on standard output at the default level, and
    // nothing of the log comes with it.
    [Theory]
    [InlineData("--offline-seconds 60", "offline: 60 s applied")]
    [InlineData("--buy 1", "buy 1: ")]
    [InlineData("--battle wave:1", "battle wave:1 result: ")]
    [InlineData("--trace-battle", "one battle step, ")]
    [InlineData("--dump-config", "configuration keldmark version ")]
    public void AnOptionsOutputIsPrintedAtTheDefaultLevel(string option, string firstLine)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quiet-option-");
        try
        {
            var r = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", dir.FullName, .. option.Split(' ')], display: "", verbose: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.StartsWith(firstLine, r.Output);
            Assert.DoesNotContain("AppController:", r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The console's level chosen by --verbose or KELDMARK_LOG_LEVEL, and the log file's every line.</summary>
public sealed class ConsoleLevelTests : ConsoleOutputTests
{
    // --verbose, or the level named by KELDMARK_LOG_LEVEL, decides what the console shows; the log file has every line.
    [Theory]
    [InlineData(true, null, true, true)]
    [InlineData(false, "info", true, true)]
    [InlineData(false, "WARNING", false, true)]
    [InlineData(false, "error", false, true)]
    [InlineData(true, "error", true, true)]
    public void TheConsoleShowsTheChosenLevel(bool verbose, string? level, bool infoShown, bool logged)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-level-");
        try
        {
            var environment = level is null ? null : new Dictionary<string, string> { ["KELDMARK_LOG_LEVEL"] = level };
            var r = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", dir.FullName], display: "", environment: environment, verbose: verbose);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Equal(infoShown, r.Output.Contains("Desktop: game booted after", StringComparison.Ordinal));
            // The start line names the log file only when the console does not show the log itself.
            Assert.Equal(!infoShown, r.Error.StartsWith("Keldmark: started; log file ", StringComparison.Ordinal));
            Assert.Equal(logged, File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")).Contains("Desktop: game booted after", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AnUnknownLevelIsRefusedInOneLine()
    {
        var r = GameProcess.Run(["--headless", "--frames", "1"], display: "", environment: new Dictionary<string, string> { ["KELDMARK_LOG_LEVEL"] = "loud" }, verbose: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal("Keldmark: KELDMARK_LOG_LEVEL needs info, warning or error, not 'loud'", Assert.Single(Lines(r.Error)));
        Assert.Empty(r.Output);
    }
}

/// <summary>The quiet starts, headless and with a window, the dumped save and the log file of each run.</summary>
public sealed class ConsoleQuietStartTests : ConsoleOutputTests
{
    [Fact]
    public void AFreshHeadlessRunSaysThatItStartedAndTheLogFileHasTheStory()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quiet-");
        try
        {
            var r = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", dir.FullName], display: "", verbose: false);
            var lines = AssertQuietStart(r, dir.FullName, headless: true);
            Assert.Empty(r.Output);
            Assert.Contains(lines, l => l.Contains("Desktop: headless run ended after 600 frames", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("BattlePassSystem: battle pass 1 waits for a wave above", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AFreshWindowStartIsQuietToo()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quiet-window-");
        try
        {
            using var x = new XvfbDisplay();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120, verbose: false);
            var lines = AssertQuietStart(r, dir.FullName, headless: false);
            Assert.Contains(lines, l => l.Contains("WorldScene: Battle heads-up display ready", StringComparison.Ordinal));
            // The player's account is made on the embedded server, which starts quietly beside the window.
            Assert.Contains(lines, l => l.Contains("Server: embedded server listening on http://127.0.0.1:", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("GamePlayersManager: No game server", StringComparison.Ordinal) || l.Contains("Player account not created", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheDumpedSaveIsTheWholeStandardOutput()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quiet-save-");
        try
        {
            var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dir.FullName, "--dump-save"], display: "", verbose: false);
            Assert.Equal(0, r.ExitCode);
            using var save = JsonDocument.Parse(r.Output);
            Assert.True(save.RootElement.TryGetProperty("frst_strt_tm", out _), r.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void EachRunStartsTheLogFileAfreshAndKeepsTheEarlierRuns()
    {
        // Three starts: the first run's log is still there two restarts later, the last run's aside it.
        var dir = Directory.CreateTempSubdirectory("keldmark-log-runs-");
        try
        {
            foreach (var seed in new[] { "11", "22", "33" })
                GameProcess.Run(["--headless", "--frames", "1", "--data-dir", dir.FullName, "--seed", seed], display: "", verbose: false);
            var log = Path.Combine(dir.FullName, "keldmark.log");
            Assert.Contains("--seed 33", File.ReadAllLines(log)[0]);
            Assert.DoesNotContain("--seed 22", File.ReadAllText(log));
            Assert.Contains("--seed 22", File.ReadAllLines(log + ".1")[0]);
            Assert.Contains("--seed 11", File.ReadAllLines(log + ".2")[0]);
            Assert.DoesNotContain("--seed 11", File.ReadAllText(log + ".1"));
        }
        finally { dir.Delete(true); }
    }
}
