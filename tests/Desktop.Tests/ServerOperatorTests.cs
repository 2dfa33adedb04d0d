using System.Diagnostics;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The operator's steps of docs/server.md from a fresh folder: the server alone, its client file, a game joining with
/// it, a backup taken while it runs, a restart on the same port and the backup restored.
/// </summary>
public sealed partial class ServerOperatorTests
{
    private static readonly string[] Keys = ["api_key", "backend_secret", "game_server_secret", "clans_secret", "referrals_secret", "save_exchange_secret"];

    [GeneratedRegex(@"^server: listening on (http://127\.0\.0\.1:(\d+))$")]
    private static partial Regex ListeningLine();

    [GeneratedRegex(@"^server: the players' client file is (.+) \(each player puts it into his game's data folder\)$")]
    private static partial Regex ClientFileLine();

    /// <summary>A server alone on <paramref name="data"/> with its first two lines read (the address and the client file).</summary>
    private static async Task<(Process Process, string Address, string ClientFile, StringWriter Errors)> StartServer(string data)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.ExecutablePath, "--server", "--data-dir", data }) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        var errors = new StringWriter();
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.WriteLine(e.Data); };
        process.BeginErrorReadLine();
        var wait = TimeSpan.FromSeconds(GameProcess.LoadScaled(30));
        var first = await process.StandardOutput.ReadLineAsync().WaitAsync(wait) ?? string.Empty;
        var second = await process.StandardOutput.ReadLineAsync().WaitAsync(wait) ?? string.Empty;
        var listening = ListeningLine().Match(first);
        var client = ClientFileLine().Match(second);
        Assert.True(listening.Success, "first line: " + first);
        Assert.True(client.Success, "second line: " + second);
        return (process, listening.Groups[1].Value, client.Groups[1].Value, errors);
    }

    /// <summary>What an operator does to stop it: SIGTERM (Ctrl-C sends SIGINT, which it takes alike), then its end.</summary>
    private static async Task StopServer(Process server)
    {
        using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
        using var ended = new CancellationTokenSource(TimeSpan.FromSeconds(GameProcess.LoadScaled(20)));
        await server.WaitForExitAsync(ended.Token);
        Assert.Equal(0, server.ExitCode);
    }

    /// <summary>The program run as the operator runs it, with nothing added to its options or its folder.</summary>
    private static GameProcess.Result Plain(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args.Prepend(GameProcess.ExecutablePath)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(GameProcess.LoadScaled(60)))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return new GameProcess.Result(p.ExitCode, output.Result, error.Result);
    }

    private static GameProcess.Result Clan(string game, params string[] steps) =>
        GameProcess.Run(["--headless", "--data-dir", game, .. steps.SelectMany(s => new[] { "--clan", s })]);

    [Fact]
    public async Task The_operators_steps_run_a_server_a_game_joins_with_its_client_file_and_a_backup_comes_back_after_a_restart_on_the_same_port()
    {
        var root = Directory.CreateTempSubdirectory("keldmark-operator-").FullName;
        var data = Path.Combine(root, "srv");
        var game = Path.Combine(root, "player");
        var backup = Path.Combine(root, "backups", "keldmark.db");
        Directory.CreateDirectory(game);
        Process? server = null;
        try
        {
            // 1. Start the server: a free port the first time, written down so that it stays.
            var (process, address, clientFile, errors) = await StartServer(data);
            server = process;
            var folder = Path.Combine(data, "server");
            Assert.Equal(Path.Combine(folder, "server-client.json"), clientFile);
            var port = new Uri(address).Port;
            Assert.Equal("127.0.0.1:" + port, (string)JObject.Parse(File.ReadAllText(Path.Combine(folder, "server.json")))["listen"]!);

            // 3. The client file names the address and every key the game signs with, and only its owner reads it.
            var client = JObject.Parse(File.ReadAllText(clientFile));
            Assert.Equal(address, (string)client["server_url"]!);
            var settings = JObject.Parse(File.ReadAllText(Path.Combine(folder, "server.json")));
            foreach (var key in Keys) Assert.Equal((string)settings[key]!, (string)client[key]!);
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(clientFile));

            // A player puts it into his game's data folder; every kind of signed command then goes through.
            File.Copy(clientFile, Path.Combine(game, "server-client.json"));
            var joined = Clan(game, "register", "join:bot", "send:before the backup");
            Assert.True(joined.ExitCode == 0, joined.Output + joined.Error);
            Assert.Contains("the game talks to the configured server " + address, joined.Output + joined.Error);
            Assert.Contains("clan send:before the backup: ok", joined.Output);
            Assert.DoesNotContain("refused", joined.Output + joined.Error, StringComparison.Ordinal);

            // 5. A backup while the server runs; what is sent after it is not in it.
            var saved = Plain("--server", "--backup", backup, "--data-dir", data);
            Assert.True(saved.ExitCode == 0, saved.Output + saved.Error);
            Assert.StartsWith($"backed up {Path.Combine(folder, "server.db")} into {backup} (", saved.Output.Trim());
            var later = Clan(game, "send:after the backup");
            Assert.Contains("clan send:after the backup: ok", later.Output);

            // 6. The logs: each request answered, the start, and no key anywhere.
            var requests = File.ReadAllText(Path.Combine(folder, "requests.log"));
            Assert.Matches(@"\S+Z POST /clans/clan-user/send-message 200 \d+ ms 127\.0\.0\.1", requests);
            Assert.Contains("server: listening on " + address, File.ReadAllText(Path.Combine(folder, "errors.log")));
            await StopServer(server);
            string said;
            lock (errors) said = errors.ToString();
            // 7. The bots keep out of the players' clans, as nothing in the settings lets them in.
            Assert.Contains("server: the bots stay out of the players' clans", said);
            foreach (var text in new[] { requests, File.ReadAllText(Path.Combine(folder, "errors.log")), said, joined.Output + joined.Error })
                foreach (var key in Keys) Assert.DoesNotContain((string)settings[key]!, text, StringComparison.Ordinal);

            // 2 and 5. The restore: the backup over server.db, its log files gone, and a restart on the same port.
            File.Copy(backup, Path.Combine(folder, "server.db"), overwrite: true);
            File.Delete(Path.Combine(folder, "server.db-wal"));
            File.Delete(Path.Combine(folder, "server.db-shm"));
            (server, var again, _, _) = await StartServer(data);
            Assert.Equal(address, again);
            var timeline = Clan(game, "timeline");
            Assert.Contains("\"before the backup\"", timeline.Output);
            Assert.DoesNotContain("after the backup", timeline.Output, StringComparison.Ordinal);
        }
        finally
        {
            if (server is { HasExited: false }) server.Kill(entireProcessTree: true);
            server?.Dispose();
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_backup_of_a_postgres_server_or_of_a_folder_without_a_server_is_refused_with_its_way_out()
    {
        var data = Directory.CreateTempSubdirectory("keldmark-operator-backup-").FullName;
        try
        {
            var none = Plain("--server", "--backup", Path.Combine(data, "b.db"), "--data-dir", data);
            Assert.Equal(2, none.ExitCode);
            Assert.Contains("--backup: there is no server in", none.Error);
            Directory.CreateDirectory(Path.Combine(data, "server"));
            File.WriteAllText(Path.Combine(data, "server", "server.json"), """{"database": "postgres:Host=127.0.0.1;Database=keldmark"}""");
            var postgres = Plain("--server", "--backup", Path.Combine(data, "b.db"), "--data-dir", data);
            Assert.Equal(2, postgres.ExitCode);
            Assert.Contains("back it up with pg_dump", postgres.Error);
            Assert.False(File.Exists(Path.Combine(data, "b.db")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("""{"server_url": "URL"}""", "no keys are known for the configured server")]
    [InlineData("""{"server_url": "URL", "api_key": "a", "backend_secret": "b", "game_server_secret": "c"}""", "server-client.json has no clans_secret, referrals_secret, save_exchange_secret")]
    public void A_client_file_short_of_keys_is_said_in_the_games_log(string file, string said)
    {
        var data = Directory.CreateTempSubdirectory("keldmark-operator-keys-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "server-client.json"), file.Replace("URL", "https://play.example.com", StringComparison.Ordinal));
            var run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
            Assert.Contains(said, run.Output + run.Error);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
