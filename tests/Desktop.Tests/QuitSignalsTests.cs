using System.Diagnostics;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Ctrl-C in the terminal (SIGINT) and a system shutdown (SIGTERM) end a running game within two seconds as its own
/// quit does: the window's game is saved as it closes, with the play up to the signal, a run without a window ends as
/// at its last frame (its log's closing line and analytics file written); the exit code is the shell's for the signal.
/// A second signal while that quit runs ends the process at once.
/// </summary>
public sealed class QuitSignalsTests
{
    [Theory]
    [InlineData("TERM", 143, true)]
    [InlineData("INT", 130, true)]
    [InlineData("TERM", 143, false)]
    [InlineData("INT", 130, false)]
    public void A_signal_saves_and_ends_the_game_at_once(string signal, int exitCode, bool window)
    {
        using var game = new RunningGame(window);
        var save = Path.Combine(game.Data, "main.state");
        var analytics = Path.Combine(game.Data, "analytics.jsonl");
        long playedBefore = 0;
        if (window)
        {
            // The start-up's save is there; what is played after it is in the save only if the signal's quit saves it.
            game.WaitFor(() => File.Exists(save), "the start-up's save");
            playedBefore = SavedGame.PlayTime(save);
            Thread.Sleep(3000);
        }
        else
        {
            Thread.Sleep(500);
        }

        var before = DateTime.UtcNow;
        Thread.Sleep(20);
        var took = game.Signal(signal);
        Assert.True(took <= TimeSpan.FromSeconds(GameProcess.LoadScaled(2)), $"the game still ran {took.TotalSeconds:F1} s after SIG{signal}");
        Assert.True(game.Process.ExitCode == exitCode, $"exit {game.Process.ExitCode}: {game.Error}");
        Assert.Contains($"Keldmark: SIG{signal}: saving and ending", game.Error);
        if (window)
        {
            Assert.True(File.Exists(save) && File.GetLastWriteTimeUtc(save) >= before, "the game was not saved as the signal ended it");
            var played = SavedGame.PlayTime(save);
            Assert.True(played >= playedBefore + 2, $"the save holds {played} s of play, not the {playedBefore} s of the start-up's save and the 3 s played since");
        }
        else
        {
            Assert.Contains("headless run ended after", RunningGame.ReadShared(game.Log));
            Assert.True(File.Exists(analytics) && File.GetLastWriteTimeUtc(analytics) >= before, "the run's end did not write its analytics");
        }
    }

    // The two signals come together: whichever is taken first starts the quit, and the other ends the process before it is done.
    [Fact]
    public void A_second_signal_ends_the_window_at_once_without_its_save()
    {
        using var game = new RunningGame(window: true);
        Thread.Sleep(500);
        var took = game.Signal("INT", "TERM");
        Assert.True(took <= TimeSpan.FromSeconds(GameProcess.LoadScaled(2)), $"the game still ran {took.TotalSeconds:F1} s after two signals");
        Assert.Contains(": saving and ending", game.Error);
        Assert.Contains(", a second signal: ended at once, without saving", game.Error);
        Assert.True(game.Process.ExitCode is 130 or 143, $"exit {game.Process.ExitCode}: {game.Error}");
    }

    // ./run becomes the game: a signal sent to it, and Ctrl-C's SIGINT to the terminal's whole process group, reach the
    // game, which saves and ends; the Xvfb that ./run started for it ends with it, and no process of the run is left.
    [Theory]
    [InlineData("TERM", 143, false)]
    [InlineData("INT", 130, false)]
    [InlineData("INT", 130, true)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_signal_to_the_run_script_saves_and_ends_the_game_and_its_Xvfb(string signal, int exitCode, bool wholeGroup)
    {
        using var tree = new RunScriptTree();
        using var game = new RunningGame(window: true, tree.Script, wholeGroup);
        var save = Path.Combine(game.Data, "main.state");
        game.WaitFor(() => File.Exists(save), "the start-up's save");
        Assert.Contains("no display: started Xvfb on :", game.Error);
        // ./run's child, whether ./run is the game's process by now or still the shell that started it.
        var xvfb = Processes().Single(p => p.Name == "Xvfb" && p.Parent == game.Process.Id).Id;
        Thread.Sleep(1000);

        var before = DateTime.UtcNow;
        Thread.Sleep(20);
        var took = game.Signal(signal, wholeGroup);
        Assert.True(took <= TimeSpan.FromSeconds(GameProcess.LoadScaled(2)), $"the game still ran {took.TotalSeconds:F1} s after SIG{signal}");
        Assert.True(game.Process.ExitCode == exitCode, $"exit {game.Process.ExitCode}: {game.Error}");
        Assert.Contains($"Keldmark: SIG{signal}: saving and ending", game.Error);
        Assert.True(File.Exists(save) && File.GetLastWriteTimeUtc(save) >= before, "the game was not saved as the signal ended it");

        var until = DateTime.UtcNow.AddSeconds(GameProcess.LoadScaled(5));
        while (Running(xvfb) && DateTime.UtcNow < until) Thread.Sleep(100);
        Assert.False(Running(xvfb), "the Xvfb ./run started still runs after the game ended");
        var left = Processes().Where(p => Running(p.Id) && p.CommandLine.Contains(game.Data, StringComparison.Ordinal)).ToList();
        Assert.True(left.Count == 0, "still running: " + string.Join("; ", left.Select(p => p.CommandLine)));
    }

    /// <summary>The processes of the machine: id, parent's id, name and command line.</summary>
    private static List<(int Id, int Parent, string Name, string CommandLine)> Processes()
    {
        var found = new List<(int, int, string, string)>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var id)) continue;
            try
            {
                var status = File.ReadAllLines(Path.Combine(dir, "status"));
                string Field(string name) => status.First(l => l.StartsWith(name + ":", StringComparison.Ordinal))[(name.Length + 1)..].Trim();
                found.Add((id, int.Parse(Field("PPid"), System.Globalization.CultureInfo.InvariantCulture), Field("Name"),
                    File.ReadAllText(Path.Combine(dir, "cmdline")).Replace('\0', ' ')));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { }
        }
        return found;
    }

    /// <summary>Whether the process <paramref name="pid"/> runs (it is there and not a zombie waiting for its parent).</summary>
    private static bool Running(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[stat.LastIndexOf(')')..] is var rest && rest.Length > 2 && rest[2] != 'Z';
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The shipped game on a fresh data folder, started and waited for until it plays.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("keldmark-signal-");
        private readonly XvfbDisplay? x;
        private readonly System.Text.StringBuilder error = new();

        /// <param name="window">The game in a window (a display of the test's, or the one <paramref name="script"/> starts), else headless.</param>
        /// <param name="script">
        /// A <c>./run</c> to start the game through, with no display (the script starts its own Xvfb) instead of the
        /// program under dotnet with a display of the test's.
        /// </param>
        /// <param name="ownGroup">The run in a process group of its own (as a terminal starts it), which <see cref="Signal(string, bool)"/> then signals whole.</param>
        public RunningGame(bool window, string? script = null, bool ownGroup = false)
        {
            x = window && script == null ? new XvfbDisplay() : null;
            Data = Path.Combine(dir.FullName, "data");
            Log = Path.Combine(Data, "keldmark.log");
            var psi = new ProcessStartInfo(ownGroup ? "setsid" : script != null ? "bash" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string[] args = window
                ? ["--no-tutorial", "--no-daily-login-alert", "--no-start-offers", "--consent-given", "--no-msaa", "--data-dir", Data]
                : ["--headless", "--frames", "100000000", "--consent-given", "--data-dir", Data];
            if (ownGroup) psi.ArgumentList.Add("bash");
            psi.ArgumentList.Add(script ?? GameProcess.ExecutablePath);
            foreach (var a in args) psi.ArgumentList.Add(a);
            if (script != null) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = x?.Display ?? "";
            Process = Process.Start(psi)!;
            Process.OutputDataReceived += (_, _) => { };
            Process.ErrorDataReceived += (_, e) => { lock (error) error.AppendLine(e.Data); };
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
            // The window's game is up once its battle display is; the headless one once it plays its frames.
            var ready = window ? "ready marker hud-ready reached" : "game booted after";
            WaitFor(() => File.Exists(Log) && ReadShared(Log).Contains(ready, StringComparison.Ordinal), ready);
        }

        public Process Process { get; }

        public string Data { get; }

        public string Log { get; }

        public string Error
        {
            get { lock (error) return error.ToString(); }
        }

        public void WaitFor(Func<bool> condition, string what)
        {
            var until = DateTime.UtcNow.AddSeconds(GameProcess.LoadScaled(90));
            while (!condition())
            {
                Assert.False(Process.HasExited, "the game ended by itself: " + Error);
                Assert.True(DateTime.UtcNow < until, what + ": not in time");
                Thread.Sleep(100);
            }
        }

        /// <summary>Sends the signals one after the other and waits for the end (a few seconds at most); how long it took.</summary>
        public TimeSpan Signal(params string[] signals) => Signal(signals, wholeGroup: false);

        /// <summary>The signal to the game's process, or with <paramref name="wholeGroup"/> to every process of its group, as Ctrl-C in a terminal.</summary>
        public TimeSpan Signal(string signal, bool wholeGroup) => Signal([signal], wholeGroup);

        private TimeSpan Signal(string[] signals, bool wholeGroup)
        {
            var clock = Stopwatch.StartNew();
            foreach (var signal in signals)
            {
                var target = (wholeGroup ? "-" : "") + Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                using var kill = Process.Start("kill", ["-" + signal, "--", target]);
                kill.WaitForExit();
            }

            Assert.True(Process.WaitForExit(TimeSpan.FromSeconds(GameProcess.LoadScaled(10))), "the game still ran 10 s after the signal");
            var took = clock.Elapsed;
            Process.WaitForExit();
            return took;
        }

        public static string ReadShared(string path)
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.WaitForExit(10_000);
            Process.Dispose();
            x?.Dispose();
            dir.Delete(true);
        }
    }
}
