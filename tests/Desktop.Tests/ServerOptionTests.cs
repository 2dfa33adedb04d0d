/*
 * Runs the executable through the `dotnet` host and checks how it treats its server options, from
 * reading them to processes that listen, hold a folder, shift the clock or publish content. The
 * option tests call CommandLine.Parse in process; the others start real processes on a temporary
 * data folder and judge them by output, exit code, HTTP answers and files. A server that stays up
 * is started with Process directly, because its first output line must be read while it runs to
 * learn its port, whereas runs that end by themselves go through GameProcess.Run. Such a server
 * must have ended before its folder is used again or deleted.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The local server as the executable runs it: alone, publishing content, and embedded beside the game.</summary>
public sealed partial class ServerOptionTests
{
    [Theory]
    [InlineData("--server-url", "http://example.com")]
    [InlineData("--server-url", "ftp://127.0.0.1")]
    [InlineData("--listen", "127.0.0.1:0")]
    [InlineData("--server", "--listen", "127.0.0.1:port")]
    [InlineData("--server", "--listen", "somewhere:80")]
    [InlineData("--server", "--headless")]
    [InlineData("--server", "--publish-content", "x")]
    [InlineData("--server", "--server-url", "https://example.com")]
    [InlineData("--server-time", "")]
    [InlineData("--server-time", "3 days")]
    [InlineData("--server-time", "1.5h")]
    [InlineData("--server-time", "4000d")]
    [InlineData("--server-time", "3d", "--server-url", "https://example.com")]
    [InlineData("--server-time", "3d", "--publish-content", "x")]
    public void A_refused_server_option_is_said_with_the_usage(params string[] args) =>
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));

    [Fact]
    public void The_server_options_are_read_into_the_record()
    {
        var o = CommandLine.Parse(["--server", "--listen", "127.0.0.1:8080", "--data-dir", "/tmp/k"]);
        Assert.True(o.Servers.Server);
        Assert.Equal("127.0.0.1:8080", o.Servers.Listen);
        // The address goes in with a trailing slash and must come out without it.
        Assert.Equal("https://play.example.com", CommandLine.Parse(["--server-url", "https://play.example.com/"]).Servers.ServerUrl);
        Assert.Equal("http://127.0.0.1:9000", CommandLine.Parse(["--server-url", "http://127.0.0.1:9000"]).Servers.ServerUrl);
    }

    /// <summary>
    /// A bare number counts as seconds and a suffix multiplies it: "90m" is 90 * 60 = 5400 and
    /// "-6h" is -6 * 3600 = -21600. The last row, 3660 days, is still accepted while 4000 days is
    /// refused above, so the limit lies between them.
    /// </summary>
    [Theory]
    [InlineData("3600", 3600L)]
    [InlineData("0", 0L)]
    [InlineData("90m", 5400L)]
    [InlineData("-6h", -21600L)]
    [InlineData("+3d", 259200L)]
    [InlineData("45s", 45L)]
    [InlineData("3660d", 3660L * 86400)]
    public void The_server_time_option_is_read_in_seconds(string offset, long seconds) =>
        Assert.Equal(seconds, CommandLine.Parse(["--server-time", offset]).Servers.ServerTimeOffset);

    /// <summary>
    /// Group 1 is the whole address, to which the tests append their request paths, and group 2 the
    /// port alone. The anchors make any other text on the line a mismatch.
    /// </summary>
    [GeneratedRegex(@"^server: listening on (http://127\.0\.0\.1:(\d+))$")]
    private static partial Regex ListeningLine();

    /// <summary>
    /// Port 0 asks the system for a free port, so tests running side by side do not collide; the
    /// real port is known only from the line the server prints.
    /// </summary>
    [Fact]
    public async Task The_server_alone_names_its_address_on_the_first_line_and_answers_there()
    {
        var data = Directory.CreateTempSubdirectory("keldmark-server-run-").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.ExecutablePath, "--server", "--listen", "127.0.0.1:0", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        try
        {
            // A server that ends early closes its output and the read gives null, which becomes an
            // empty string below and fails the match with a message. One that stays silent runs
            // into the timeout, and the finally block still ends it.
            var first = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(GameProcess.LoadScaled(30)));
            var match = ListeningLine().Match(first ?? string.Empty);
            Assert.True(match.Success, "first line: " + first);
            // The line must name the port actually bound, not repeat the 0 that was asked for.
            Assert.NotEqual("0", match.Groups[2].Value);
            using var http = new HttpClient();
            var answer = await http.PostAsync(match.Groups[1].Value + "/player/getByIds", new FormUrlEncodedContent([]));
            // A form without ids gets an empty list of players; the text is compared whole, so
            // spacing counts as well.
            Assert.Equal("""{"response":{"players":[]}}""", await answer.Content.ReadAsStringAsync());
            Assert.True(File.Exists(Path.Combine(data, "server", "server.json")));

            // It hands out the shipped bundles, as the server embedded beside the game does.
            using var bundle = await http.GetAsync(match.Groups[1].Value + "/bundles/stickers_frost.zip");
            Assert.Equal(System.Net.HttpStatusCode.OK, bundle.StatusCode);
            var zip = await bundle.Content.ReadAsByteArrayAsync();
            // Zip archives begin with the bytes "PK". The list pattern is simply false for a body
            // shorter than two bytes, where indexing would throw.
            Assert.True(zip is [(byte)'P', (byte)'K', ..], "the bundle is not a zip archive");
        }
        finally
        {
            // The process must be gone before the folder is deleted, as it may still hold files
            // open there.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task A_second_server_on_the_same_data_folder_is_refused_and_a_game_there_does_not_embed_one()
    {
        var data = Directory.CreateTempSubdirectory("keldmark-server-lock-").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.ExecutablePath, "--server", "--listen", "127.0.0.1:0", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        try
        {
            var first = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(GameProcess.LoadScaled(30)));
            Assert.True(ListeningLine().IsMatch(first ?? string.Empty), "first line: " + first);

            // The same start info is used again, port 0 included, so the two servers cannot clash
            // over a port and only the shared data folder can cause the refusal.
            using (var second = Process.Start(psi)!)
            {
                // Both streams are drained while the process runs; a full pipe could otherwise
                // block it and make a refusal look like a server that started.
                var output = second.StandardOutput.ReadToEndAsync();
                var error = second.StandardError.ReadToEndAsync();
                if (!second.WaitForExit(TimeSpan.FromSeconds(GameProcess.LoadScaled(30))))
                {
                    // Killed before its output is awaited, since reading to the end completes only
                    // once the process has closed the stream.
                    second.Kill(entireProcessTree: true);
                    Assert.Fail("a second server on the same data folder started: " + await output);
                }

                Assert.Equal(2, second.ExitCode);
                var refusal = Assert.Single((await error).Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Equal($"Keldmark: the server cannot start: the server's folder {Path.Combine(data, "server")} is in use by another Keldmark server (a --server or a game on the same data folder)", refusal);
                Assert.DoesNotContain("listening", await output, StringComparison.Ordinal);
            }

            // A game on that data folder plays on without its embedded server, and says why.
            var game = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data], display: "");
            // For the game a folder in use is no failure: it ends with 0, where the second server
            // ended with 2.
            Assert.Equal(0, game.ExitCode);
            Assert.Contains($"the embedded server did not start: the server's folder {Path.Combine(data, "server")} is in use by another Keldmark server", game.Output + game.Error);
            Assert.DoesNotContain("embedded server listening", game.Output + game.Error, StringComparison.Ordinal);
        }
        finally
        {
            // The folder is kept here for the next run. The server is killed rather than asked to
            // stop, so its hold on the folder has to end with the process itself.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        // Once the first has ended, the folder is free again.
        var game2 = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data], display: "");
        Assert.Contains("embedded server listening", game2.Output + game2.Error, StringComparison.Ordinal);
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public async Task The_server_time_option_moves_the_trusted_time_of_the_server_alone_and_of_the_embedded_one()
    {
        var data = Directory.CreateTempSubdirectory("keldmark-server-time-").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.ExecutablePath, "--server", "--listen", "127.0.0.1:0", "--data-dir", data, "--server-time", "3d" }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        try
        {
            var first = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(GameProcess.LoadScaled(30)));
            var match = ListeningLine().Match(first ?? string.Empty);
            Assert.True(match.Success, "first line: " + first);
            // The server signs its time with the backend_secret of its own server.json, which can
            // be read here because the listening line has already arrived.
            var secret = (string)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(data, "server", "server.json")))["backend_secret"]!;
            using var http = new HttpClient();
            // The server reads its clock between these two readings, so its answer must lie
            // between them, each moved by 3 * 86400 = 259200 seconds, without any further
            // tolerance for a slow machine.
            var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            var body = await http.GetStringAsync(match.Groups[1].Value + "/api/gettime?rand_key=24680");
            var after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            // The rand_key of the request goes into the check as well, and the time is handed out
            // through the last argument.
            Assert.True(TimeModule.IsValidAnswer(body, "24680", secret, out var time), "not a signed time: " + body);
            Assert.InRange(time, before + 3 * 86400, after + 3 * 86400);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        try
        {
            // The option wins over the settings' offset for this run and is never written into them.
            var settings = Path.Combine(data, "server", "server.json");
            var json = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(settings));
            // The server above ran with "3d" on this very file, so a missing entry shows that the
            // option was not saved.
            Assert.Null(json["clock_offset_seconds"]);
            json["clock_offset_seconds"] = 600;
            File.WriteAllText(settings, json.ToString());
            // The two offsets differ in sign and size, so the logged number tells which one won:
            // -2 * 3600 = -7200 from the option, 600 from the settings.
            var run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data, "--server-time", "-2h"]);
            Assert.Equal(0, run.ExitCode);
            Assert.Contains("server: the clock runs -7200 s off the true time (--server-time)", run.Output + run.Error);
            // Without the option the 600 seconds apply again, which they would not if the run
            // before had stored its -7200.
            var plain = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
            Assert.Contains("server: the clock runs 600 s off the true time (\"clock_offset_seconds\" of " + settings + ")", plain.Output + plain.Error);
            Assert.Equal(600, (int)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(settings))["clock_offset_seconds"]!);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>The local server embedded beside a headless game, and content published by the executable (beside the server alone).</summary>
public sealed class EmbeddedServerOptionTests
{
    /// <summary>
    /// The three runs share one folder and their order matters: the first needs it without a client
    /// file, the other two need the refused one in place.
    /// </summary>
    [Fact]
    public void A_headless_game_starts_the_embedded_server_in_its_data_folder()
    {
        var data = Directory.CreateTempSubdirectory("keldmark-embedded-").FullName;
        try
        {
            var run = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", data]);
            Assert.Equal(0, run.ExitCode);
            Assert.Matches(@"embedded server listening on http://127\.0\.0\.1:\d+", run.Output + run.Error);
            Assert.True(File.Exists(Path.Combine(data, "server", "server.json")));
            Assert.True(File.Exists(Path.Combine(data, "server", "server.db")));

            // A configured address replaces it; a refused one is said and the embedded server starts instead.
            File.WriteAllText(Path.Combine(data, "server-client.json"), """{"server_url":"http://example.com"}""");
            var refused = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
            Assert.Contains("server-client.json is refused", refused.Output + refused.Error);
            // The refused client file still lies in the folder, so this also shows that the
            // address on the command line takes precedence over it.
            var configured = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data, "--server-url", "https://play.example.com"]);
            Assert.Contains("configured server https://play.example.com", configured.Output + configured.Error);
            Assert.DoesNotContain("embedded server listening", configured.Output + configured.Error);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Published_content_is_numbered_version_after_version()
    {
        var data = Directory.CreateTempSubdirectory("keldmark-publish-").FullName;
        var folder = Path.Combine(data, "resources");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.json"), "{}");
        File.WriteAllText(Path.Combine(folder, "b.json"), "[]");
        try
        {
            var first = GameProcess.Run(["--publish-content", folder, "--data-dir", data], noTutorial: false, verbose: false);
            Assert.Equal((0, "published content version 1 (2 files)"), (first.ExitCode, first.Output.Trim()));
            // The folder is unchanged since the first run and still gets a new number: versions
            // count publications, not differences in content.
            var second = GameProcess.Run(["--publish-content", folder, "--data-dir", data], noTutorial: false, verbose: false);
            Assert.Equal("published content version 2 (2 files)", second.Output.Trim());
            Assert.True(File.Exists(Path.Combine(data, "server", "content", "2.zip")));
            // A folder that does not exist ends with 2 and an error naming the option.
            var missing = GameProcess.Run(["--publish-content", Path.Combine(data, "none"), "--data-dir", data], noTutorial: false, verbose: false);
            Assert.Equal(2, missing.ExitCode);
            Assert.Contains("--publish-content", missing.Error);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
