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

    /// <summary>The shipped game on a fresh data folder, started and waited for until it plays.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("keldmark-signal-");
        private readonly XvfbDisplay? x;
        private readonly System.Text.StringBuilder error = new();

        public RunningGame(bool window)
        {
            x = window ? new XvfbDisplay() : null;
            Data = Path.Combine(dir.FullName, "data");
            Log = Path.Combine(Data, "keldmark.log");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string[] args = window
                ? ["--no-tutorial", "--no-daily-login-alert", "--no-start-offers", "--consent-given", "--no-msaa", "--data-dir", Data]
                : ["--headless", "--frames", "100000000", "--consent-given", "--data-dir", Data];
            psi.ArgumentList.Add(GameProcess.ExecutablePath);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = x?.Display ?? "";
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
        public TimeSpan Signal(params string[] signals)
        {
            var clock = Stopwatch.StartNew();
            foreach (var signal in signals)
            {
                using var kill = Process.Start("kill", ["-" + signal, Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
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
