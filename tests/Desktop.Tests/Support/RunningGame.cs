using System.Diagnostics;
using Halvorn.GameCore.App.Ads;
using System.Text;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>The game running in the background, its log collected as it comes; ended on dispose.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder log = new();

    private RunningGame(Process process) => this.process = process;

    public string Output { get { lock (log) return log.ToString(); } }

    public static RunningGame Start(string display, IEnumerable<string> args)
    {
        var psi = GameProcess.Start(GameProcess.ExecutablePath);
        psi.ArgumentList.Add("--no-tutorial");
        psi.ArgumentList.Add("--consent-given");
        // The console shows every log line, as the test waits for them.
        psi.ArgumentList.Add("--verbose");
        var given = args.ToList();
        // No advert's button of the shipped house adverts on the screens these tests press, as in GameProcess.Run.
        if (!given.Contains("--ads-provider"))
        {
            psi.ArgumentList.Add("--ads-provider");
            psi.ArgumentList.Add(AdsSettings.NoAdsProvider);
        }

        foreach (var a in given) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        GameProcess.SoftwareRendererThreads(psi);
        var game = new RunningGame(Process.Start(psi)!);
        game.process.OutputDataReceived += (_, e) => game.Add(e.Data);
        game.process.ErrorDataReceived += (_, e) => game.Add(e.Data);
        game.process.BeginOutputReadLine();
        game.process.BeginErrorReadLine();
        return game;
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (log) log.AppendLine(line);
    }

    /// <summary>Waits for <paramref name="text"/> in the log: up to 60 s, times the load per core on a loaded machine.</summary>
    public void WaitFor(string text) => WaitFor(text, 0);

    /// <summary>
    /// Waits for <paramref name="text"/> in the log after its first <paramref name="from"/> characters (the log's
    /// <see cref="Output"/> length taken before a press: a line the press brought); the end of the text found. Up to
    /// 60 s on a quiet machine, more on a loaded one (a battle's frames come slower there).
    /// </summary>
    public int WaitFor(string text, int from)
    {
        var clock = Stopwatch.StartNew();
        var limit = GameProcess.LoadScaled(60);
        while (true)
        {
            var output = Output;
            var at = output.IndexOf(text, Math.Min(from, output.Length), StringComparison.Ordinal);
            if (at >= 0) return at + text.Length;
            if (process.HasExited) Assert.Fail($"the game ended (exit {process.ExitCode}) before logging '{text}':\n{output}");
            if (clock.Elapsed > TimeSpan.FromSeconds(limit)) Assert.Fail($"the game did not log '{text}' within {limit} s:\n{output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends the game the signal <paramref name="name"/> (TERM, INT), as the system would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits up to 60 s for the game to end; its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(60_000)) Assert.Fail($"the game did not end within 60 s:\n{Output}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try { if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
