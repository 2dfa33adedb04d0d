using System.Diagnostics;
using System.Net.Sockets;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

public class DataFolderTests
{
    // A data folder the game cannot create or write ends the start with one line naming it, before any window
    // opens or any save is attempted; /sys stands for a read-only folder (even the super-user cannot write there).
    [Theory]
    [InlineData("file", "cannot be created")]
    [InlineData("/dev/null", "cannot be created")]
    [InlineData("under-a-file", "cannot be created")]
    [InlineData("/sys", "cannot be written")]
    public void ADataFolderThatCannotBeUsedIsRefusedInOneLine(string kind, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-datadir-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "file"), "x");
            var folder = kind switch
            {
                "file" => Path.Combine(dir.FullName, "file"),
                "under-a-file" => Path.Combine(dir.FullName, "file", "data"),
                _ => kind,
            };
            foreach (var headless in new[] { true, false })
            {
                var r = GameProcess.Run(headless ? ["--headless", "--data-dir", folder] : ["--data-dir", folder, "--frames", "5"], display: "");
                Assert.Equal(2, r.ExitCode);
                var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.StartsWith("Keldmark: --data-dir: the data folder " + folder + " " + problem, line);
                Assert.DoesNotContain("   at ", r.Error + r.Output);
            }
        }
        finally { dir.Delete(true); }
    }

    // An empty or blank folder name is no folder: said in one line (and the usage), not in the runtime's words.
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void AnEmptyDataFolderNameIsRefused(string folder)
    {
        var r = GameProcess.Run(["--headless", "--data-dir", folder], display: "", verbose: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal(["--data-dir needs a folder", CommandLine.Usage], r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task ADefaultDataFolderThatCannotBeWrittenEndsTheStartAndPointsToTheOption()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.ExecutablePath);
        psi.ArgumentList.Add("--headless");
        psi.Environment["XDG_DATA_HOME"] = "/sys";
        psi.Environment["DISPLAY"] = "";
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        await output;
        Assert.Equal(1, p.ExitCode);
        var line = Assert.Single((await error).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Keldmark: the data folder /sys/keldmark cannot be created", line);
        Assert.EndsWith("choose another folder with --data-dir", line);
    }

    // Something left at the lock's path that this process cannot open as its lock (a folder; a file of another user,
    // which only its owner may open; a link to nowhere; a named pipe, a socket, a loop of links) ends every start, headless or with a window, in one line
    // naming it and the way out, exit code 2. The super-user opens any file, so there the game runs as the user
    // nobody on a folder of nobody's, and the lock file is the super-user's.
    [Theory]
    [InlineData("folder", "is a folder, not a lock file")]
    [InlineData("foreign", "cannot be opened for writing")]
    [InlineData("dangling-link", "cannot be created")]
    [InlineData("fifo", "is not a lock file (a pipe or a device)")]
    [InlineData("socket", "cannot be opened as a lock file")]
    [InlineData("link-loop", "cannot be opened as a lock file")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ALockPathThatCannotBeOpenedEndsTheStartInOneLine(string kind, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-datadir-");
        try
        {
            var lockPath = Path.Combine(dir.FullName, "keldmark.lock");
            var asNobody = false;
            Socket? socket = null;
            switch (kind)
            {
                case "folder":
                    Directory.CreateDirectory(lockPath);
                    break;
                case "dangling-link":
                    File.CreateSymbolicLink(lockPath, Path.Combine(dir.FullName, "gone", "keldmark.lock"));
                    break;
                case "fifo":
                    using (var mkfifo = Process.Start("mkfifo", [lockPath])) mkfifo.WaitForExit();
                    break;
                case "socket":
                    // Kept open for the test: a socket closed by the runtime takes its file with it.
                    socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    socket.Bind(new UnixDomainSocketEndPoint(lockPath));
                    break;
                case "link-loop":
                    File.CreateSymbolicLink(lockPath, Path.Combine(dir.FullName, "other.lock"));
                    File.CreateSymbolicLink(Path.Combine(dir.FullName, "other.lock"), lockPath);
                    break;
                default:
                    File.WriteAllText(lockPath, "");
                    File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    if (Environment.UserName == "root")
                    {
                        asNobody = true;
                        File.SetUnixFileMode(dir.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);
                    }
                    else File.SetUnixFileMode(lockPath, UnixFileMode.None);
                    break;
            }

            // The user nobody may not reach the checkout (a clone in a folder only its owner opens): it runs a copy of the
            // program in a folder everyone may read.
            using var copy = asNobody ? new DamagedContentTests.ProgramCopy() : null;
            copy?.OpenToEveryone();

            foreach (var headless in new[] { true, false })
            {
                var r = RunAs(asNobody, copy?.Executable ?? GameProcess.ExecutablePath,
                    headless ? ["--headless", "--data-dir", dir.FullName] : ["--data-dir", dir.FullName, "--frames", "5"]);
                Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Error}");
                var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.StartsWith($"Keldmark: the data folder {dir.FullName} cannot be locked: {lockPath} {problem}", line);
                Assert.EndsWith("remove it or choose another folder with --data-dir", line);
                Assert.DoesNotContain("   at ", r.Error + r.Output);
            }
            socket?.Dispose();
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The program <paramref name="executable"/> with <paramref name="args"/>, as the user nobody when <paramref name="asNobody"/>, with no display.</summary>
    private static GameProcess.Result RunAs(bool asNobody, string executable, string[] args)
    {
        var psi = new ProcessStartInfo(asNobody ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asNobody) foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = "";
        if (asNobody) psi.Environment["HOME"] = Path.GetTempPath();
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(GameProcess.LoadScaled(60))))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("Keldmark did not end in time");
        }
        return new GameProcess.Result(p.ExitCode, output.Result, error.Result);
    }
}

/// <summary>A data folder in use by a running Keldmark (beside the folders that cannot be used).</summary>
public sealed class DataFolderInUseTests
{
    // One process per data folder: while a first Keldmark runs on a folder, a second start there (headless or with a
    // window) ends at once with one line naming the folder and exit code 2, before it writes anything there.
    [Fact]
    public void ASecondKeldmarkOnTheSameDataFolderIsRefusedInOneLine()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-datadir-");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.ExecutablePath, "--headless", "--frames", "100000000", "--consent-given", "--data-dir", dir.FullName }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = "";
        using var first = Process.Start(psi)!;
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            // The log file is opened only once the folder is locked.
            var until = DateTime.UtcNow.AddSeconds(GameProcess.LoadScaled(60));
            while (!File.Exists(Path.Combine(dir.FullName, "keldmark.log")))
            {
                Assert.False(first.HasExited, "the first Keldmark ended before it locked its data folder");
                Assert.True(DateTime.UtcNow < until, "the first Keldmark did not lock its data folder in time");
                Thread.Sleep(100);
            }
            var logBefore = File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log"));
            foreach (var headless in new[] { true, false })
            {
                var r = GameProcess.Run(headless ? ["--headless", "--data-dir", dir.FullName] : ["--data-dir", dir.FullName, "--frames", "5"],
                    display: "", verbose: false);
                Assert.Equal(2, r.ExitCode);
                var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Equal("Keldmark: the data folder " + dir.FullName + " is in use by another Keldmark", line);
                Assert.False(first.HasExited, "the refused start ended the first Keldmark");
            }
            Assert.DoesNotContain("is in use", File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log"))[logBefore.Length..]);
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit(10_000);
        }

        // The OS let go of the lock with the killed process: the folder starts again.
        var again = GameProcess.Run(["--headless", "--data-dir", dir.FullName], display: "");
        Assert.Equal(0, again.ExitCode);
        dir.Delete(true);
    }
}
