using System.Diagnostics;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// ./test is the README's second command, the first a new user may run: on a home without ~/.local/share or ~/.cache
/// it makes them, so that dotnet's file-based test runner (scripts/TestRun.cs) starts instead of ending at once with
/// "Unable to determine a temporary directory path".
/// </summary>
public sealed class FreshHomeTests
{
    [Fact]
    public async Task The_test_command_starts_its_runner_on_a_home_without_its_folders()
    {
        var repository = FindRepository();
        var dir = Directory.CreateTempSubdirectory("keldmark-fresh-home-");
        try
        {
            // A checkout of the scripts alone with no test project: the runner, once started, says there is none.
            var checkout = Directory.CreateDirectory(Path.Combine(dir.FullName, "checkout")).FullName;
            File.Copy(Path.Combine(repository, "test"), Path.Combine(checkout, "test"));
            File.Copy(Path.Combine(repository, "global.json"), Path.Combine(checkout, "global.json"));
            Directory.CreateDirectory(Path.Combine(checkout, "scripts"));
            foreach (var file in Directory.GetFiles(Path.Combine(repository, "scripts")))
                File.Copy(file, Path.Combine(checkout, "scripts", Path.GetFileName(file)));
            Directory.CreateDirectory(Path.Combine(checkout, "tests"));
            var home = Directory.CreateDirectory(Path.Combine(dir.FullName, "home")).FullName;

            var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = checkout };
            psi.ArgumentList.Add(Path.Combine(checkout, "test"));
            psi.Environment["HOME"] = home;
            foreach (var name in new[] { "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_CONFIG_HOME", "TMPDIR" }) psi.Environment.Remove(name);
            // The machine's dotnet and its package cache stay reachable; dotnet's first run is done, as on a machine
            // whose dotnet was set up before the user's home was made.
            var realHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            psi.Environment["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("DOTNET_CLI_HOME") is { Length: > 0 } cliHome ? cliHome : realHome;
            psi.Environment["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } packages ? packages : Path.Combine(realHome, ".nuget", "packages");
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var error = p.StandardError.ReadToEndAsync();
            using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(GameProcess.LoadScaled(180))))
                await p.WaitForExitAsync(limit.Token);
            var said = await output + await error;
            Assert.DoesNotContain("Unable to determine a temporary directory path", said);
            Assert.Contains("test run FAILED: no test project (tests/*/*.csproj) found", said);
            Assert.True(Directory.Exists(Path.Combine(home, ".local", "share")), "~/.local/share was not made");
            Assert.True(Directory.Exists(Path.Combine(home, ".cache")), "~/.cache was not made");
        }
        finally { dir.Delete(true); }
    }

    private static string FindRepository()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Keldmark.sln"))) return d.FullName;
        throw new InvalidOperationException("the repository is not above " + AppContext.BaseDirectory);
    }
}
