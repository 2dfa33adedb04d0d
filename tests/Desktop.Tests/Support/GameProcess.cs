using System.Diagnostics;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Runs the built Keldmark executable, under an Xvfb display of its own when a window is wanted.</summary>
public static class GameProcess
{
    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Keldmark.dll");

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// Runs the game with <paramref name="args"/>; with <paramref name="noTutorial"/> (the default) the tutorial counts as
    /// done (<c>--no-tutorial</c>), so a fresh data folder starts at the plain battle display; with
    /// <paramref name="verbose"/> (the default) the console shows every log line (<c>--verbose</c>), as the tests read them.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 60,
        IReadOnlyDictionary<string, string>? environment = null, string? executable = null, bool noTutorial = true, bool verbose = true)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(executable ?? ExecutablePath);
        if (noTutorial) psi.ArgumentList.Add("--no-tutorial");
        if (verbose) psi.ArgumentList.Add("--verbose");
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Keldmark did not end within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, output.Result, error.Result);
    }
}

/// <summary>An Xvfb server on a free display, stopped on dispose.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process process;
    public string Display { get; }

    /// <param name="screen">The screen's size and depth, as Xvfb's -screen takes it.</param>
    public XvfbDisplay(string screen = "1024x1024x24")
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
                   ?? throw new InvalidOperationException("Xvfb is not installed: ./test installs it (apt-get install xvfb)");
        // Xvfb picks a free display itself and writes its number to the given descriptor, so parallel tests never
        // race for the same display.
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out var n))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not start");
        }
        Display = ":" + n;
    }

    public void Dispose()
    {
        try { if (!process.HasExited) { process.Kill(); process.WaitForExit(5000); } } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
