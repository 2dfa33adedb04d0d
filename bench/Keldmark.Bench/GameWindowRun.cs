using System.Diagnostics;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The built game started in a process of its own (<c>dotnet Keldmark.dll ARGS</c>) on a given display, its console
/// lines kept as they come so a run can wait for one, and its processor time read while it runs. Disposing ends the
/// process if it still runs (only this one, by its id).
/// </summary>
public sealed class GameWindowRun : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    private GameWindowRun(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static GameWindowRun Start(string game, string display, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        return new GameWindowRun(Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start"));
    }

    /// <summary>The first console line containing <paramref name="text"/>, waiting for it at most <paramref name="within"/>; null if none came.</summary>
    public string? WaitForLine(string text, TimeSpan within)
    {
        var end = Stopwatch.GetTimestamp() + (long)(within.TotalSeconds * Stopwatch.Frequency);
        lock (lines)
        {
            for (var seen = 0; ; )
            {
                for (; seen < lines.Count; seen++)
                {
                    if (lines[seen].Contains(text, StringComparison.Ordinal)) return lines[seen];
                }

                var left = end - Stopwatch.GetTimestamp();
                if (left <= 0) return null;
                Monitor.Wait(lines, TimeSpan.FromSeconds(Math.Min(1.0, (double)left / Stopwatch.Frequency)));
            }
        }
    }

    public bool WaitForExit(TimeSpan within)
    {
        if (!process.WaitForExit(within)) return false;
        // The wait without a limit is the one that also waits for the console's last lines.
        process.WaitForExit();
        return true;
    }

    /// <summary>The exit code of the process, which has ended.</summary>
    public int ExitCode => process.ExitCode;

    /// <summary>Every console line so far, one after another.</summary>
    public string Output()
    {
        lock (lines)
        {
            return string.Join('\n', lines);
        }
    }

    /// <summary>The process's processor time (all its threads, user and system) over <paramref name="length"/>, as a share of one core.</summary>
    public double CoreShare(TimeSpan length)
    {
        process.Refresh();
        var before = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(length);
        process.Refresh();
        var used = process.TotalProcessorTime - before;
        return used.TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    /// <summary>The last console lines, for saying why a run did not give its figure.</summary>
    public string Tail(int count = 3)
    {
        lock (lines)
        {
            return string.Join(" / ", lines.Skip(Math.Max(0, lines.Count - count)));
        }
    }

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(TimeSpan.FromSeconds(10));
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }
}

/// <summary>An Xvfb server of its own on a display it picks itself (<c>-displayfd</c>); disposing ends it, by its id.</summary>
public sealed class OwnXvfb : IDisposable
{
    private readonly Process process;

    public OwnXvfb()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out var n))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say its display within 30 s");
        }

        Display = ":" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public string Display { get; } = string.Empty;

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }
}
