using System.Diagnostics;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>The display's own tools (xdotool, ImageMagick's import) run against a test's display.</summary>
public static class DisplayTools
{
    /// <summary>Runs a tool on the display, at most 30 s, and returns its output; a failure fails the test.</summary>
    public static string Tool(string display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{tool} did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not end within 30 s");
        }

        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)}: exit {p.ExitCode}: {error.Result}");
        return output.Result;
    }
}
