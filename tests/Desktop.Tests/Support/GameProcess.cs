using System.Diagnostics;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Runs the built Keldmark executable, under an Xvfb display of its own when a window is wanted.</summary>
public static class GameProcess
{
    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Keldmark.dll");

    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 60)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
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

    public XvfbDisplay()
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
                   ?? throw new InvalidOperationException("Xvfb is not installed: ./test installs it (apt-get install xvfb)");
        int n = Enumerable.Range(200 + Random.Shared.Next(300), 100).First(d => !File.Exists($"/tmp/.X11-unix/X{d}") && !File.Exists($"/tmp/.X{d}-lock"));
        Display = ":" + n;
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Display, "-screen", "0", "1024x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            if (process.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException("Xvfb did not start");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        try { if (!process.HasExited) { process.Kill(); process.WaitForExit(5000); } } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
