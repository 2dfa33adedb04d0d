/*
 * Exercises the server's general HTTP answers from outside: the version check with its content
 * download, the handshake, the signed time and the country lookup, as well as the settings file
 * behind them. Tests that need a server start their own, on a store named by TestServer.Stores or
 * in a fresh folder whose settings are written before the start. VersionCheck builds the form
 * fields of a check, and the answer is read from the JSON under "response". Digests, time and
 * country are also put through the client's own code (Security, TimeModule, DefaultGDPRModule), so
 * server and client must agree on the format. Folders made by a test are deleted in its finally
 * block.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.Time;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

public class BackendTests
{
    /// <summary>
    /// The version and group are what the client claims to hold, so VersionCheck(server, 1, group:
    /// 3) sends ver=1 and player_group=3. Numbers are written with the invariant culture so the
    /// machine's locale cannot change them. The key comes from the running server's settings, and
    /// callers spread the array to add fields such as "rev".
    /// </summary>
    private static (string, string)[] VersionCheck(TestServer server, int ver, int group = 0) =>
        [("ver", ver.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("player_group", group.ToString(System.Globalization.CultureInfo.InvariantCulture)),
         ("vnx_version", "1"), ("varnix_key", server.Settings.ApiKey), ("app_id", "keldmark"), ("udid", "d"), ("os", "and")];

    /// <summary>
    /// Publishing writes straight into the store of a server that is already running, so the check
    /// that follows also shows that new content is offered without a restart.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Published_content_is_offered_to_an_older_version_and_checks_by_the_clients_digest_rule(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var source = Directory.CreateTempSubdirectory("keldmark-content-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(source, "units.json"), """{"units":[1,2,3]}""");
            File.WriteAllText(Path.Combine(source, "main.json"), """{"version":2}""");
            // The first publication in an empty store gets number 1, which is what makes a client
            // reporting version 0 outdated and one reporting version 1 current.
            var published = ContentPublisher.Publish(server.Settings, server.Server.Store, source, TestServer.Now);
            Assert.Equal(1, published.Number);

            var q = (await server.PostAsync("version/check", VersionCheck(server, 0)))["response"]!["q"]!;
            var files = q["files"]!;
            Assert.Equal(1, (int)files["version"]!);
            Assert.Equal(0, (int)files["player_group"]!);

            // The client's rule: the random key before "-" of the digest, the keyed MD5 of the file's bytes with the backend's secret.
            var archive = Path.Combine(source, "download.tmp");
            // The download and the unpacked folder are placed in the source folder only after
            // publishing, so they cannot become part of the published content.
            File.WriteAllBytes(archive, await server.GetBytesAsync((string)files["zip"]!));
            var hash = (string)files["hash"]!;
            Assert.True(Security.EqualHashes(Security.GetMD5Hash(hash.Split('-')[0], server.Settings.BackendSecret, archive), hash));
            // The same bytes and random key with a different secret must not match, which shows
            // that the digest depends on the secret and not on the content alone.
            Assert.False(Security.EqualHashes(Security.GetMD5Hash(hash.Split('-')[0], "another secret", archive), hash));

            var unpacked = Path.Combine(source, "unpacked");
            ZipFile.ExtractToDirectory(archive, unpacked);
            var listed = files["resources_list"]!.AsArray();
            // The list is expected in name order: units.json was written first, yet main.json
            // comes first.
            Assert.Equal(["main.json", "units.json"], listed.Select(f => (string)f!["filename"]!));
            foreach (var entry in listed)
            {
                // The archive keeps its files under "Resources", while the list gives bare names,
                // so the folder has to be added here.
                var path = Path.Combine(unpacked, "Resources", (string)entry!["filename"]!);
                var fileHash = (string)entry["hash"]!;
                Assert.True(Security.EqualHashes(Security.GetMD5Hash(fileHash.Split('-')[0], server.Settings.BackendSecret, path), fileHash));
            }

            // With the current version, and group, nothing to download; another group is offered the archive again.
            Assert.Null((await server.PostAsync("version/check", VersionCheck(server, 1)))["response"]!["q"]!["files"]);
            Assert.NotNull((await server.PostAsync("version/check", VersionCheck(server, 1, group: 3)))["response"]!["q"]!["files"]);
        }
        finally
        {
            TestServer.TryDelete(source);
        }
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_handshake_answers_its_flags_without_files_before_anything_is_published(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        Assert.NotNull((await server.PostAsync("firstcheck", ("vnx_version", "1")))["response"]);
        var q = (await server.PostAsync("version/check", [.. VersionCheck(server, 0), ("first", "1")]))["response"]!["q"]!.AsObject();
        Assert.False((bool)q["need_forced_update"]!);
        Assert.True((bool)q["need_appinfo"]!);
        // ContainsKey tells an absent member from one that is present but null; indexing would
        // give null for both.
        Assert.False(q.ContainsKey("files"));
        Assert.NotNull((await server.PostAsync("appcheck", ("varnix_key", server.Settings.ApiKey)))["response"]);
    }

    [Theory]
    // the settings' versions, the client's "rev" -> the answer's newest and minimal versions, the forced update, the key said broken
    [InlineData("{}", "1.0.0.0", null, null, false, null)]
    [InlineData("""{"newest_version":"2.1","min_version":"1.5"}""", "1.4.9", "2.1", "1.5", true, null)]
    [InlineData("""{"newest_version":"2.1","min_version":"1.5"}""", "1.5.0.0", "2.1", "1.5", false, null)]
    [InlineData("""{"newest_version":"2.1"}""", "1.0", "2.1", null, false, null)]
    [InlineData("""{"min_version":"1.5"}""", "1.2", "1.5", "1.5", true, null)]
    [InlineData("""{"newest_version":"2.1","min_version":"1.5"}""", "not a version", "2.1", "1.5", false, null)]
    [InlineData("""{"newest_version":"two","min_version":"1.5"}""", "1.0", null, null, false, "newest_version")]
    [InlineData("""{"newest_version":"2.1","min_version":15}""", "1.0", null, null, false, "min_version")]
    [InlineData("""{"newest_version":"2.1","min_version":"3.0"}""", "1.0", null, null, false, "min_version")]
    public async Task The_version_check_names_the_settings_versions_and_a_broken_one_is_said_and_left_out(string file, string rev, string? newest, string? minimal, bool forced, string? brokenKey)
    {
        var folder = TestServer.NewFolder();
        try
        {
            // The file must exist before StartAsync, since the server under test is to start with
            // these versions.
            File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), file);
            var log = new List<string>();
            await using var server = await TestServer.StartAsync(folder, log: log);
            var q = (await server.PostAsync("version/check", [.. VersionCheck(server, 0), ("rev", rev)]))["response"]!["q"]!.AsObject();
            Assert.Equal((newest, minimal, forced), ((string?)q["newest_version"], (string?)q["min_version"], (bool)q["need_forced_update"]!));
            // The filter takes any log line holding "version", so an unrelated message with that
            // word would fail the cases that expect silence.
            var said = log.Where(l => l.Contains("version", StringComparison.Ordinal)).ToList();
            if (brokenKey is null)
            {
                Assert.Empty(said);
            }
            else
            {
                // Even when both versions are left out of the answer, one line is expected, naming
                // the file and the key at fault.
                var line = Assert.Single(said);
                Assert.Contains(Path.Combine(folder, ServerSettings.FileName), line);
                Assert.Contains("\"" + brokenKey + "\"", line);
            }

            // The settings are not rewritten with versions the operator did not give.
            if (file == "{}") Assert.DoesNotContain("_version", File.ReadAllText(Path.Combine(folder, ServerSettings.FileName)));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Theory]
    // the rating file's text ("shipped": the one shipped with the game, none: no file named) -> the answer's switch and reset moment, the key said broken
    [InlineData("shipped", true, 0L, null)]
    [InlineData(null, false, 0L, null)]
    [InlineData("""{"show_rating":false,"time_rating_reset":1700000000}""", false, 1700000000L, null)]
    [InlineData("""{"show_rating":"yes","time_rating_reset":5}""", false, 5L, "show_rating")]
    [InlineData("""{"show_rating":true,"time_rating_reset":"soon"}""", true, 0L, "time_rating_reset")]
    [InlineData("""not json""", false, 0L, "cannot be read")]
    public async Task The_version_check_answers_the_rating_switch_of_its_file_and_a_broken_member_is_said_once_and_left_off(string? text, bool show, long reset, string? broken)
    {
        var folder = TestServer.NewFolder();
        try
        {
            string? file = null;
            if (text == "shipped")
            {
                file = Path.Combine(ShippedServerContent(), "rating.json");
            }
            else if (text is not null)
            {
                // The text goes into a file of the test's own folder, which lets the edit further
                // down overwrite it freely.
                file = Path.Combine(folder, "rating.json");
                File.WriteAllText(file, text);
            }

            var log = new List<string>();
            await using var server = await TestServer.StartAsync(folder, log: log, ratingFile: file);
            // Two checks are made so that a complaint repeated at each check would give two log
            // lines and fail the single-line assertion below.
            for (var i = 0; i < 2; i++)
            {
                var q = (await server.PostAsync("version/check", VersionCheck(server, 0)))["response"]!["q"]!;
                // Each member falls back on its own: "yes" turns the switch off but keeps the
                // reset moment 5, and "soon" gives 0 but keeps the switch on. Text that is not
                // JSON gives false and 0.
                Assert.Equal((show, reset), ((bool)q["show_rating"]!, (long)q["time_rating_reset"]!));
            }

            // The file is named rating.json, so a line that gives its path passes this filter even
            // when its message names no member.
            var said = log.Where(l => l.Contains("rating", StringComparison.Ordinal)).ToList();
            if (broken is null)
            {
                Assert.Empty(said);
            }
            else
            {
                var line = Assert.Single(said);
                Assert.Contains(file!, line);
                Assert.Contains(broken, line);
            }

            // An edit takes effect at the next check, without a restart.
            if (text is not null && text != "shipped")
            {
                // The shipped file is kept out of this step because the write would change the
                // game's own content.
                File.WriteAllText(file!, """{"show_rating":true,"time_rating_reset":7}""");
                var q = (await server.PostAsync("version/check", VersionCheck(server, 0)))["response"]!["q"]!;
                Assert.Equal((true, 7L), ((bool)q["show_rating"]!, (long)q["time_rating_reset"]!));
            }
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest ancestor that holds content/server, so
    /// the tests must run from inside the source tree.
    /// </summary>
    private static string ShippedServerContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(dir!.FullName, "content", "server"))) dir = dir.Parent;
        return Path.Combine(dir.FullName, "content", "server");
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_trusted_time_answer_is_genuine_by_the_clocks_own_check(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var (status, _, body) = await server.GetAsync("/api/gettime?rand_key=123456789");
        Assert.Equal(200, status);
        // The client's check gets the same random key and secret as the server used, and hands
        // back the time it read from the body, which must be the test server's clock.
        Assert.True(TimeModule.IsValidAnswer(body, "123456789", server.Settings.BackendSecret, out var time));
        Assert.Equal(TestServer.Now, time);
        // A key that differs only in its last digit is rejected, so an answer given for one
        // request cannot pass for another.
        Assert.False(TimeModule.IsValidAnswer(body, "123456780", server.Settings.BackendSecret, out _));
        // A malformed key gets JSON with an error_code in place of a time; the status is not
        // checked here.
        var (_, _, refused) = await server.GetAsync("/api/gettime?rand_key=../x");
        Assert.NotNull(JsonNode.Parse(refused)!["error_code"]);
    }

    [Fact]
    public async Task The_country_lookup_answers_the_settings_country()
    {
        var folder = TestServer.NewFolder();
        try
        {
            File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), """{"country":"de"}""");
            await using var server = await TestServer.StartAsync(folder);
            // The key in the query is arbitrary: the country comes from the settings.
            var (status, _, body) = await server.GetAsync("/api/country?key=anything");
            Assert.Equal((200, "de"), (status, (string?)JsonNode.Parse(body)!["countryCode"]));

            // The consent check's lookup reads the same answer over the socket.
            Assert.Equal(("de", null), await DefaultGDPRModule.GetCountry(server.Server.Address.TrimEnd('/') + "/api/country"));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>
    /// Needs no server: LoadOrCreate is called repeatedly on one folder, and the file left by one
    /// call is the input of the next.
    /// </summary>
    [Fact]
    public void Missing_secrets_are_drawn_once_and_written_for_the_owner_only()
    {
        var folder = TestServer.NewFolder();
        try
        {
            File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), """{"listen":"127.0.0.1:0","api_key":"given"}""");
            // The file gives an API key but no secrets, so this load must keep the former, draw
            // the latter and write them back.
            var first = ServerSettings.LoadOrCreate(folder);
            Assert.Equal("given", first.ApiKey);
            // 64 lowercase hex digits stand for 32 bytes.
            Assert.Matches("^[0-9a-f]{64}$", first.BackendSecret);
            Assert.NotEqual(first.BackendSecret, first.GameServerSecret);
            var second = ServerSettings.LoadOrCreate(folder);
            // Equal secrets in both loads prove that the first load saved them, as a new draw
            // would differ.
            Assert.Equal(first.GameServerSecret, second.GameServerSecret);
            // Unix file modes are not supported on Windows, where reading them throws.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, ServerSettings.FileName)));
            }

            // A value of the wrong JSON type stops the load with an exception; it is not treated
            // as missing and replaced by a drawn one.
            File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), """{"api_key":5}""");
            Assert.Throws<ServerSettingsException>(() => ServerSettings.LoadOrCreate(folder));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }
}
