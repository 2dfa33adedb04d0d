using System.Diagnostics;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The data folder holds the player's saves and keys and the embedded server's database with every player's private
/// key: whatever the game and its server create there is readable by its owner only (folders 0700, files 0600).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FileModesTests
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // A window's game on a fresh folder, closed after its display was up: the saves, the cloud slot, the keys, the
    // log and the server's settings and database are all the owner's only.
    [Fact]
    public void A_window_game_creates_its_folders_and_files_for_its_owner_only()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-modes-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            using var x = new XvfbDisplay();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.0166667", "--frames", "30", "--data-dir", data], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            foreach (var written in new[] { "main.state", "player_key.json", Path.Combine("server", "server.json"), Path.Combine("server", "server.db") })
                Assert.True(File.Exists(Path.Combine(data, written)), written + " was not written");
            AssertOwnerOnly(data);
        }
        finally { dir.Delete(true); }
    }

    // The server's database's write-ahead log and shared-memory files live only while the server runs: a headless
    // game is looked at while it plays.
    [Fact]
    public void The_server_database_and_its_side_files_are_for_their_owner_only_while_the_game_runs()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-modes-");
        var data = Path.Combine(dir.FullName, "data");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.ExecutablePath, "--headless", "--frames", "100000000", "--consent-given", "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = "";
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var database = Path.Combine(data, "server", "server.db");
            var until = DateTime.UtcNow.AddSeconds(GameProcess.LoadScaled(60));
            while (!File.Exists(database + "-wal") || !File.Exists(database + "-shm"))
            {
                Assert.False(game.HasExited, "the game ended before its server opened its database");
                Assert.True(DateTime.UtcNow < until, "the server's database got no write-ahead log in time");
                Thread.Sleep(100);
            }
            foreach (var file in new[] { database, database + "-wal", database + "-shm" })
                Assert.True(File.GetUnixFileMode(file) == FileMode, $"{file} is {Mode(File.GetUnixFileMode(file))}, not 0600");
            AssertOwnerOnly(data);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            dir.Delete(true);
        }
    }

    private static void AssertOwnerOnly(string data)
    {
        Assert.True(File.GetUnixFileMode(data) == FolderMode, $"{data} is {Mode(File.GetUnixFileMode(data))}, not 0700");
        foreach (var folder in Directory.EnumerateDirectories(data, "*", SearchOption.AllDirectories))
            Assert.True(File.GetUnixFileMode(folder) == FolderMode, $"{folder} is {Mode(File.GetUnixFileMode(folder))}, not 0700");
        foreach (var file in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
        {
            // A file the running game has just removed (a temporary copy) is gone by the time it is looked at.
            UnixFileMode mode;
            try { mode = File.GetUnixFileMode(file); }
            catch (FileNotFoundException) { continue; }
            Assert.True(mode == FileMode, $"{file} is {Mode(mode)}, not 0600");
        }
    }

    private static string Mode(UnixFileMode mode) => "0" + Convert.ToString((int)mode, 8);
}
