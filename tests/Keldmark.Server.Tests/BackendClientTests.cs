/*
 * Runs the static Varnix client against a test server started inside each test that needs one, and
 * judges it by its log lines, static properties and the files it leaves on disk. StartAsync is the
 * shared path: it disposes the earlier run, starts the client in the test's folder and waits for
 * the success or failure callback. Calling it twice in one test stands for a relaunch, because the
 * folder carries over. The client's state is static, so Dispose clears it after a test and the
 * collection at the end keeps these tests from running beside others.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.App.Backend.Varnix.Files;
using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Saving;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The game's backend client against the server, over real sockets: the launch handshake, the state file and the content archives.</summary>
[Collection(BackendClientCollection.Name)]
public sealed class BackendClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, theory rows included, so each
    /// case begins with its own folder and a first launch.
    /// </summary>
    private readonly string folder = TestServer.NewFolder();

    public void Dispose()
    {
        // The client is stopped before its folder is deleted. StorageDirectory is static and would
        // otherwise still point the next test at a deleted folder.
        Varnix.Dispose();
        DownloadedContent.StorageDirectory = null;
        DownloadedContent.Reset();
        TestServer.TryDelete(folder);
    }

    /// <summary>One start of the client in <see cref="folder"/>: the log lines it wrote and its outcome (none: success).</summary>
    private async Task<(List<string> Log, (long Code, string? Message)? Failure)> StartAsync(string address, ServerSettings settings, INativeAdapter? adapter = null, bool replaceAtRunTime = true)
    {
        // Ends the run a previous call left going, so that a second call in the same test behaves
        // like a new launch over the same files.
        Varnix.Dispose();
        var sink = new MemoryLogSink();
        (long, string?)? failure = null;
        // Completed by whichever callback comes first. TrySetResult, unlike SetResult, does not
        // throw if the other callback follows.
        var done = new TaskCompletionSource();
        using (Logger.BeginScope(sink, new MemoryCrashReportSink()))
        {
            var configuration = Configuration.ForServer(address, settings.ApiKey, settings.BackendSecret, verbose: true);
            await Varnix.Start(configuration, folder, null, _ => string.Empty, () => string.Empty, null, null,
                () => done.TrySetResult(), (code, message) =>
                {
                    // Stored before the task is completed, so the code after the wait is sure to
                    // see it.
                    failure = (code, message);
                    done.TrySetResult();
                }, adapter ?? new TestAdapter(), replaceAtRunTime);
            // The callbacks decide the outcome, not the return of Start. A start that calls
            // neither ends in a TimeoutException after 30 seconds instead of hanging the test run.
            await done.Task.WaitAsync(TimeSpan.FromSeconds(30));
        }

        return (sink.Lines.Select(l => l.message).ToList(), failure);
    }

    /// <summary>
    /// The space after the command makes it match as a whole word: "firstcheck" is not found in a
    /// line that names a longer command starting the same way.
    /// </summary>
    private static bool Sent(List<string> log, string command) => log.Any(l => l.Contains("WEB-Request: command: " + command + " ", StringComparison.Ordinal));

    [Fact]
    public async Task The_first_launch_sends_firstcheck_once_and_the_state_file_keeps_it_sent()
    {
        await using var server = await TestServer.StartAsync();
        var first = await StartAsync(server.Server.Address, server.Settings);
        Assert.Null(first.Failure);
        Assert.Contains(first.Log, l => l.Contains("Can't find state file", StringComparison.Ordinal));
        Assert.True(Sent(first.Log, "firstcheck"));
        Assert.Contains(first.Log, l => l.Contains("command: version/check ", StringComparison.Ordinal) && l.Contains("\"first\":\"1\"", StringComparison.Ordinal));

        // Has the client write its state, so that the file read next is complete. The assertion on
        // it fixes the order of the three sections as well as their names.
        Varnix.OnPauseApplication();
        using (var file = File.OpenRead(Path.Combine(folder, SaveManager.StateFileName)))
        {
            Assert.Equal(["state", "files_state", "codes_state"], StateFileFormat.Read(file).Select(s => s.Key));
        }

        // Same folder, so this start finds the state file of the first. The version check must
        // still go out, but without the "first" key that the first launch sent as "1".
        var second = await StartAsync(server.Server.Address, server.Settings);
        Assert.Null(second.Failure);
        Assert.False(Sent(second.Log, "firstcheck"));
        Assert.Contains(second.Log, l => l.Contains("command: version/check ", StringComparison.Ordinal) && !l.Contains("\"first\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    public async Task A_broken_state_file_gives_a_fresh_state_that_starts_as_a_first_launch(string damage)
    {
        await using var server = await TestServer.StartAsync();
        Assert.Null((await StartAsync(server.Server.Address, server.Settings)).Failure);
        var path = Path.Combine(folder, SaveManager.StateFileName);
        // Needs the state file to exist already after a successful start, with no pause call. The
        // first client is still live while the file is damaged, and StartAsync disposes it before
        // starting again; if disposing saved the state, the damage would be overwritten and the
        // log assertion would fail.
        var bytes = File.ReadAllBytes(path);
        // The cut keeps the first half of the real file, rounded down: 101 bytes become 50. That
        // tests a file that begins correctly, where the other case is wrong from its first byte.
        File.WriteAllBytes(path, damage == "garbage" ? "not a state file at all"u8.ToArray() : bytes[..(bytes.Length / 2)]);

        var again = await StartAsync(server.Server.Address, server.Settings);
        Assert.Null(again.Failure);
        Assert.Contains(again.Log, l => l.Contains("Can't deserialize state file. New state created", StringComparison.Ordinal));
        Assert.True(Sent(again.Log, "firstcheck"));
    }

    [Fact]
    public async Task Published_content_lands_encoded_is_read_back_plain_and_a_corrupt_archive_keeps_the_content_in_use()
    {
        await using var server = await TestServer.StartAsync();
        var source = Directory.CreateTempSubdirectory("keldmark-content-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(source, "main.json"), """{"version":1}""");
            var one = ContentPublisher.Publish(server.Settings, server.Server.Store, source, TestServer.Now);
            Assert.Null((await StartAsync(server.Server.Address, server.Settings)).Failure);
            // The folder name is the published number followed by "_0", so version 12 would be
            // looked for in "12_0".
            var stored = Path.Combine(folder, "files", one.Number + "_0", "Resources", "main.json");
            var kept = File.ReadAllText(stored);
            // The file on disk must open with 32 upper-case hex digits and must not show the word
            // "version", while GetFile returns the JSON exactly as published.
            Assert.Matches("^[0-9A-F]{32}", kept);
            Assert.DoesNotContain("version", kept, StringComparison.Ordinal);
            Assert.Equal("""{"version":1}""", Varnix.GetFile("main.json"));

            // Before the client starts again (the game's configuration is read ahead at start), the earlier run's content is read.
            Varnix.Dispose();
            // No client is running here, so the folder has to be named by hand, and the answer can
            // only come from what the earlier run stored.
            DownloadedContent.StorageDirectory = folder;
            DownloadedContent.Reset();
            Assert.Equal("""{"version":1}""", Varnix.GetFile("main.json"));

            // At the next start the files check against the list and nothing is fetched again.
            var again = await StartAsync(server.Server.Address, server.Settings);
            Assert.Null(again.Failure);
            Assert.DoesNotContain(again.Log, l => l.Contains("Start downloading next archive", StringComparison.Ordinal));

            // A newer archive with one byte changed after publishing: refused by its digest, the first version stays in use.
            File.WriteAllText(Path.Combine(source, "main.json"), """{"version":2}""");
            var two = ContentPublisher.Publish(server.Settings, server.Server.Store, source, TestServer.Now);
            var archive = BackendCommands.ArchivePath(server.Settings, two.Number);
            var zip = File.ReadAllBytes(archive);
            // Flips the lowest bit of the middle byte, 0x41 to 0x40 for instance. An XOR with 1 is
            // certain to change the byte, and the archive keeps its length, so its size cannot
            // give the damage away.
            zip[zip.Length / 2] ^= 0x01;
            File.WriteAllBytes(archive, zip);
            var corrupt = await StartAsync(server.Server.Address, server.Settings);
            // The null-conditional makes an unexpected success compare as null and fail the
            // assertion, rather than throw.
            Assert.Equal((long)FailCode.ProcessingArchive, corrupt.Failure?.Code);
            Assert.Equal("""{"version":1}""", Varnix.GetFile("main.json"));
            // A refused archive must not leave its temporary download behind. The directory is not
            // the test's own folder, so a matching file from elsewhere would fail this too.
            Assert.Empty(Directory.GetFiles(DefaultPaths.TemporaryDirectory, "varnix_archive_*.tmp"));
        }
        finally
        {
            TestServer.TryDelete(source);
        }
    }

    [Fact]
    public async Task Without_run_time_replacement_a_fetched_version_waits_for_the_next_start()
    {
        await using var server = await TestServer.StartAsync();
        var source = Directory.CreateTempSubdirectory("keldmark-content-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(source, "main.json"), """{"version":7}""");
            ContentPublisher.Publish(server.Settings, server.Server.Store, source, TestServer.Now);
            Assert.Null((await StartAsync(server.Server.Address, server.Settings, replaceAtRunTime: false)).Failure);
            var files = Varnix.Manager!.FilesModule.FilesState;
            // The start reports success before the download is done, so the test polls: 400 rounds
            // of 25 ms, about 10 seconds. Running out of rounds is caught by the assertion that
            // follows.
            for (var i = 0; i < 400 && files.NextVersion is null; i++) await Task.Delay(25);
            Assert.NotNull(files.NextVersion);
            // Fetched but not in use: with nothing older in the folder, GetFile has no content to
            // give until the next start.
            Assert.Null(Varnix.GetFile("main.json"));
            // The game quits (the state file is written at quit as after every applied archive).
            Varnix.OnPauseApplication();

            Assert.Null((await StartAsync(server.Server.Address, server.Settings, replaceAtRunTime: false)).Failure);
            Assert.Equal("""{"version":7}""", Varnix.GetFile("main.json"));
        }
        finally
        {
            TestServer.TryDelete(source);
        }
    }

    [Fact]
    public async Task The_servers_versions_reach_the_client_and_its_update_check_and_none_are_named_by_default()
    {
        var checks = new List<bool>();
        // A named local function, so that the same handler can be removed in the finally block.
        // The event is static and would otherwise keep calling into a finished test.
        void Checked(bool answered) => checks.Add(answered);
        Varnix.OnVersionChecked += Checked;
        try
        {
            await using (var plain = await TestServer.StartAsync())
            {
                Assert.Null((await StartAsync(plain.Server.Address, plain.Settings)).Failure);
                Assert.Equal((false, null, true), (Varnix.NeedForceUpdate, Varnix.NewestVersion, Varnix.VersionChecked));
                Assert.Null(new DesktopInAppUpdateExecutor().NewerVersion);
            }

            var own = TestServer.NewFolder();
            try
            {
                // Written before the server starts on this folder, since the settings are read
                // from it. Both versions are far above the client's own, so the minimum forces an
                // update and the newest one is offered.
                File.WriteAllText(Path.Combine(own, ServerSettings.FileName), """{"newest_version":"9999.1","min_version":"9999.0"}""");
                await using var versioned = await TestServer.StartAsync(own);
                Assert.Null((await StartAsync(versioned.Server.Address, versioned.Settings)).Failure);
                Assert.Equal((true, "9999.1"), (Varnix.NeedForceUpdate, Varnix.NewestVersion));
                Assert.Equal("9999.1", new DesktopInAppUpdateExecutor().NewerVersion);
            }
            finally
            {
                TestServer.TryDelete(own);
            }

            // A server that does not answer: the check ends as failed, and nothing is named.
            Assert.NotNull((await StartAsync("http://127.0.0.1:9", ServerSettings.LoadOrCreate(folder))).Failure);
            // The start before this one left true and "9999.1", so this also shows that an earlier
            // server's answer does not outlast its run.
            Assert.Equal((false, null), (Varnix.NeedForceUpdate, Varnix.NewestVersion));
            Assert.Equal([true, true, false], checks);
        }
        finally
        {
            Varnix.OnVersionChecked -= Checked;
        }
    }

    [Fact]
    public async Task Without_a_server_the_start_fails_for_want_of_a_connection_and_says_so()
    {
        // Loaded only for the keys the client configuration needs; no server is started with them,
        // and nothing is expected to listen on the address below.
        var settings = ServerSettings.LoadOrCreate(folder);
        var result = await StartAsync("http://127.0.0.1:9", settings);
        Assert.NotNull(result.Failure);
        Assert.True(Varnix.NoInternetConnection);
    }

    [Fact]
    public async Task A_launch_links_code_is_redeemed_once_its_grants_added_up_and_the_server_refuses_a_second_use()
    {
        var codes = Path.Combine(folder, "codes.json");
        File.WriteAllText(codes, """{"codes":[{"code":"WELCOME","action_data":{"add":{"crystals":20}}}]}""");
        await using var server = await TestServer.StartAsync(codesFile: codes);
        // The client gets the link's query through the adapter, and has to pick the code out from
        // among other parameters.
        var link = new TestAdapter { PendingQuery = "code=WELCOME&src=mail" };
        Assert.Null((await StartAsync(server.Server.Address, server.Settings, link)).Failure);

        var granted = new List<(long Currency, bool Restart)>();
        // Attached before the two adapters, so the grant cannot be raised unheard. Both adapters'
        // amounts arrive in one event, 100 + 50 = 150, and restart is false because neither asks
        // for one.
        Varnix.Manager!.CodesModule.BonusGranted += (data, restart) => granted.Add((data.Currency, restart));
        Varnix.CoreSubscribeForBonusData(new Grants(100));
        Varnix.SubscribeForBonusData(new Grants(50));
        await WaitUntil(() => granted.Count > 0);
        Assert.Equal([(150L, false)], granted);

        // A resume reads the same link: it was redeemed, so nothing is sent again.
        await Varnix.Manager.CodesModule.CheckPendingBonusData(onResume: true);
        Assert.Single(granted);

        // The same device asking again by hand is refused by the server; an unknown code too.
        var answers = new List<long>();
        foreach (var code in new[] { "WELCOME", "NOSUCH" })
        {
            var done = new TaskCompletionSource();
            // Only a refusal adds to the list, so a code wrongly accepted leaves it short and the
            // final comparison fails. Each request is awaited before the next, which keeps the
            // answers in the order asked.
            Varnix.RequestCode(code, () => done.TrySetResult(), (c, _) => { answers.Add(c); done.TrySetResult(); });
            await done.Task.WaitAsync(TimeSpan.FromSeconds(20));
        }

        Assert.Equal([(long)Envelope.CodeUsed, Envelope.UnknownCode], answers);
    }

    [Fact]
    public async Task A_badge_code_the_server_redeems_moves_the_players_badges_and_reports_a_grant_without_currency()
    {
        var codes = Path.Combine(folder, "codes.json");
        // The two entries apply in order to the same badge: the first sets progress to 6, the
        // second is a delta and adds 5, giving 11. That passes both thresholds defined below, 5
        // and 10, hence level 2.
        File.WriteAllText(codes, """{"codes":[{"code":"BADGES","action_data":{"core":{"replace":{"badge_list":[{"id":"b1","progress":6},{"id":"b1","progress":5,"is_delta_progress":true}]}}}}]}""");
        await using var server = await TestServer.StartAsync(codesFile: codes);
        Assert.Null((await StartAsync(server.Server.Address, server.Settings)).Failure);
        var storage = new PlayerBadgesStorage();
        storage.AddGameBadges(new BadgeConfigurationRepository([
            new BadgeConfigData("b1", "B1", BadgeType.Achievable,
                [new BadgeLevelData { upgradeValue = 5 }, new BadgeLevelData { upgradeValue = 10 }]),
        ]));
        // The instance is discarded because constructing it is enough: it is handed the subscribe
        // method and registers itself for bonus data.
        _ = new PlayerBadgesCodeAdapter(storage, Varnix.CoreSubscribeForBonusData);
        var granted = new List<(long Currency, bool Other)>();
        Varnix.Manager!.CodesModule.BonusGranted += (data, _) => granted.Add((data.Currency, data.HasOtherStuff));

        // Redeemed before the badges are defined: the grant is reported now, the progress waits for them.
        var done = new TaskCompletionSource<long>();
        // Asked for in lower case although the file has "BADGES", so the match must ignore case.
        // Success is turned into 0 and failure into its code, so a failed assertion shows the
        // reason.
        Varnix.RequestCode("badges", () => done.TrySetResult(0), (c, _) => done.TrySetResult(c));
        Assert.Equal(0, await done.Task.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal([(0L, true)], granted);
        Assert.Null(storage.FindBadgeById("b1"));

        // Defines the badges added to the storage above and applies the progress that was waiting
        // for them.
        storage.OnGameConnected();
        Assert.Equal((11.0, 2), (storage.FindBadgeById("b1")!.CurrentProgressValue, storage.FindBadgeById("b1")!.Level));
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_privacy_agreement_the_game_signs_is_stored_once_and_a_second_sign_up_reads_as_made_before(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        Assert.Null((await StartAsync(server.Server.Address, server.Settings)).Failure);

        // Turns the callbacks into an awaitable call. A failure becomes an exception with its code
        // and message, so it cannot be mistaken for a status.
        async Task<GDPRStatus> SignUp(string player, string country)
        {
            var done = new TaskCompletionSource<GDPRStatus>();
            Varnix.SignUpPrivacyPolicy(player, country, s => done.TrySetResult(s), (c, m) => done.TrySetException(new InvalidOperationException(c + " " + m)));
            return await done.Task.WaitAsync(TimeSpan.FromSeconds(20));
        }

        Assert.Equal(GDPRStatus.Success, await SignUp("p1", "DE"));
        // The same player again (another country named): found, the first record kept; another player is new.
        Assert.Equal(GDPRStatus.Duplicate, await SignUp("p1", "FR"));
        Assert.Equal(GDPRStatus.Success, await SignUp("p2", ""));
        // Agreements are looked up by device and player together: "p1" on another device has none.
        // "test-device" is what TestAdapter reports, and the empty country of "p2" is stored as
        // given.
        var stored = await server.Server.Store.TransactAsync(t => (t.GetPrivacyAgreement("test-device", "p1"), t.GetPrivacyAgreement("test-device", "p2"), t.GetPrivacyAgreement("other-device", "p1")));
        Assert.Equal((("DE", TestServer.Now), ("", TestServer.Now), ((string, long)?)null), stored);
    }

    /// <summary>
    /// Returns at once if the condition already holds and gives up quietly after about 10 seconds,
    /// so callers must assert the result themselves.
    /// </summary>
    private static async Task WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < 400 && !condition(); i++) await Task.Delay(25);
    }

    private sealed class Grants(long currency) : ICodesAdapter
    {
        public bool RequiresRestart(BonusCode code) => false;

        /// <summary>
        /// Grants the amount from the constructor, not the one in the code: the 20 crystals in the
        /// test's JSON only have to be present. Without that node the grant is 0.
        /// </summary>
        public BonusData ApplyCode(BonusCode code) =>
            new(code.Data?["add"]?["crystals"] is null ? 0 : currency, null, false);
    }

    private sealed class TestAdapter : INativeAdapter
    {
        /// <summary>
        /// The same for every start, so the server sees one device across relaunches. The refusal
        /// of a second use and the privacy lookups depend on it.
        /// </summary>
        public string DeviceId => "test-device";

        public string DeviceOSVersion => "test";

        public string CurrentLocale => "unk";

        /// <summary>
        /// Null unless a test sets it, which stands for a launch without a link.
        /// </summary>
        public string? PendingQuery { get; init; }
    }
}

/// <summary>
/// Turns off parallel runs for the tests in this collection. Two clients at once would share the
/// static Varnix and DownloadedContent and upset each other's runs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BackendClientCollection
{
    /// <summary>
    /// Used by both the definition and the test class's Collection attribute; if the two names
    /// differed, the class would lose the setting above.
    /// </summary>
    public const string Name = "backend client";
}
