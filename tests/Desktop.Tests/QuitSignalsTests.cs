using System.Diagnostics;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Ctrl-C in the terminal (SIGINT) and a system shutdown (SIGTERM) end a running game within two seconds as its own
/// quit does: the window's game is saved as it closes, a run without a window ends as at its last frame (its log's
/// closing line and analytics file written); the exit code is the shell's for the signal.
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
        var dir = Directory.CreateTempSubdirectory("keldmark-signal-");
        using var x = window ? new XvfbDisplay() : null;
        var data = Path.Combine(dir.FullName, "data");
        var log = Path.Combine(data, "keldmark.log");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] args = window
            ? ["--no-tutorial", "--no-daily-login-alert", "--no-start-offers", "--no-msaa", "--data-dir", data]
            : ["--headless", "--frames", "100000000", "--data-dir", data];
        psi.ArgumentList.Add(GameProcess.ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x?.Display ?? "";
        using var game = Process.Start(psi)!;
        var error = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) => { lock (error) error.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The window's game is up once its battle display is; the headless one once it plays its frames.
            var ready = window ? "ready marker hud-ready reached" : "game booted after";
            var until = DateTime.UtcNow.AddSeconds(GameProcess.LoadScaled(90));
            while (!File.Exists(log) || !ReadShared(log).Contains(ready, StringComparison.Ordinal))
            {
                Assert.False(game.HasExited, "the game ended by itself: " + error);
                Assert.True(DateTime.UtcNow < until, "the game did not come up in time");
                Thread.Sleep(100);
            }

            Thread.Sleep(500);
            var save = Path.Combine(data, "main.state");
            var analytics = Path.Combine(data, "analytics.jsonl");
            var before = DateTime.UtcNow;
            Thread.Sleep(20);
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            var limit = TimeSpan.FromSeconds(GameProcess.LoadScaled(3));
            Assert.True(game.WaitForExit(limit), $"the game still ran {limit.TotalSeconds} s after SIG{signal}");
            game.WaitForExit();
            Assert.True(game.ExitCode == exitCode, $"exit {game.ExitCode}: {error}");
            lock (error) Assert.Contains($"Keldmark: SIG{signal}: saving and ending", error.ToString());
            if (window)
            {
                Assert.True(File.Exists(save) && File.GetLastWriteTimeUtc(save) >= before, "the game was not saved as the signal ended it");
            }
            else
            {
                Assert.Contains("headless run ended after", ReadShared(log));
                Assert.True(File.Exists(analytics) && File.GetLastWriteTimeUtc(analytics) >= before, "the run's end did not write its analytics");
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            dir.Delete(true);
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
