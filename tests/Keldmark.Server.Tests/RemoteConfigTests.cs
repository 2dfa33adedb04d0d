/*
 * Exercises the split-testing client together with the local server's remote configuration. Most
 * tests follow one path: WithServer writes a configuration file and starts a server on it,
 * Settings wires the client to in-memory storage and analytics, and Synchronise runs one game
 * start and returns the module for inspection. Passing the same MemoryStore, token file or
 * requests file to a second run plays the next start on the same device. The remaining tests cover
 * the cache, the requests file, the experiment id parser and the debug panel.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.SplitTesting;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The split tests over the server's remote configuration, fetched over real sockets, and their local cache.</summary>
public sealed class RemoteConfigTests
{
    /// <summary>
    /// Plays the device's preferences: one instance shared by two runs is what carries the cache
    /// from one start to the next.
    /// </summary>
    private sealed class MemoryStore : IKeyValueStore
    {
        public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

        public int Flushes { get; private set; }

        /// <summary>
        /// A missing key reads as an empty string, never as null, so a first start sees an empty
        /// cache text.
        /// </summary>
        public string GetString(string key) => Values.GetValueOrDefault(key, string.Empty);

        public void SetString(string key, string value) => Values[key] = value;

        public void Flush() => Flushes++;
    }

    /// <summary>
    /// Records events in order and keeps the last value of each profile property; counters and ad
    /// revenue are dropped, as no test here looks at them.
    /// </summary>
    private sealed class Analytics : IAnalyticsAdapter
    {
        public Dictionary<string, object?> Profile { get; } = new(StringComparer.Ordinal);

        public List<(string Event, IDictionary<string, object?>? Data)> Events { get; } = [];

        public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps props) => Events.Add((eventName, data));

        public void AddUserProfileCounter(string attributeKey, double delta) { }

        public void AddStringToUserProfile(string key, string? value) => Profile[key] = value;

        public void AddBoolToUserProfile(string key, bool value) => Profile[key] = value;

        public void AddNumberToUserProfile(string key, double number) => Profile[key] = number;

        public void ReportAdRevenue(AdRevenuePayload payload) { }
    }

    /// <summary>
    /// Builds the configuration file's text by hand and escapes nothing, so keys and values must
    /// not hold quotes or backslashes. A null source leaves the field out altogether, which is a
    /// case of its own for the server.
    /// </summary>
    private static string Values(params (string Key, string Value, string? Source)[] entries) =>
        "{\"values\":[" + string.Join(",", entries.Select(e => "{\"key\":\"" + e.Key + "\",\"value\":\"" + e.Value + "\"" + (e.Source is null ? string.Empty : ",\"source\":\"" + e.Source + "\"") + "}")) + "]}";

    /// <summary>
    /// A start's whole surroundings in one place: the address may be null, the defaults are the
    /// values built into the game, and the store decides whether this is a first start or a later
    /// one.
    /// </summary>
    private static RemoteConfigSplitTestingConfiguration Settings(string? address, MemoryStore store, Analytics analytics, params (string Key, string Value)[] defaults)
    {
        var settings = RemoteConfigSettings.Create("pre", "post");
        settings.defaults = new RemoteConfigDefaults { defaults = defaults.Select(d => new ConfigKeyValuePair(d.Key, d.Value)).ToList() };
        // The token has no file here, so tests that need the same installation across two starts
        // replace this service with one that has.
        settings.service = () => new ServerRemoteConfigService(new InstallationToken(null)) { BaseUrl = () => Task.FromResult(address) };
        settings.preferences = () => store;
        settings.analytics = () => analytics;
        // The fixed launch time is what the analytics profile is checked against.
        settings.firstLaunch = () => (true, 1700000000);
        return settings;
    }

    /// <summary>
    /// Runs one start to its end. A failed fetch is a normal result (false) and not an exception,
    /// because the module still serves its cache and defaults then; the code and message of the
    /// failure are not kept.
    /// </summary>
    private static async Task<(bool Synchronised, RemoteConfigSplitTestingModule Module)> Synchronise(RemoteConfigSplitTestingConfiguration settings)
    {
        var module = (RemoteConfigSplitTestingModule)settings.ModuleFactory.CreateModule()!;
        // The flag keeps the test's continuation from running inside the module's own callback.
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        module.Synchronize(() => done.TrySetResult(true), (_, _) => done.TrySetResult(false));
        return (await done.Task.WaitAsync(TimeSpan.FromSeconds(30)), module);
    }

    /// <summary>
    /// The server lives only while run is executing, so whatever run returns has to work without
    /// it. onFetch gets the file's path, which lets a test rewrite the configuration between
    /// fetches.
    /// </summary>
    private static async Task<T> WithServer<T>(string values, Func<string, string, Task<T>> run, Action<string, string>? onFetch = null)
    {
        var folder = TestServer.NewFolder();
        var file = Path.Combine(folder, "remote_config.json");
        File.WriteAllText(file, values);
        try
        {
            await using var server = await LocalServer.StartAsync(ServerSettings.LoadOrCreate(folder), new LocalServerOptions
            {
                RemoteConfigFile = file,
                OnRequest = path => { if (path == "/" + ServerRemoteConfigService.Command) onFetch?.Invoke(path, file); },
            });
            // Awaited inside the block, so that the server is not disposed before the run has
            // finished.
            return await run(server.Address, file);
        }
        finally
        {
            // Comes after the server's disposal at the end of the try block, when its files are no
            // longer in use.
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>
    /// Puts each key in a different position: on the server only, on both sides, in the defaults
    /// only, marked as a default by the server, from an unknown source, and on neither side.
    /// </summary>
    [Fact]
    public async Task A_value_comes_from_the_server_over_the_defaults_and_a_key_of_neither_is_none()
    {
        var store = new MemoryStore();
        var analytics = new Analytics();
        var (synchronised, module) = await WithServer(
            Values(("main_patch", "[]", null), ("offers_patch", "from server", "remote"), ("only_default_on_server", "x", "default"), ("exp_5", "waves", null), ("elsewhere", "v", "mirror")),
            (address, _) => Synchronise(Settings(address, store, analytics, ("offers_patch", "built in"), ("waves_patch", "fix_waves_b.json"), ("only_default_on_server", "ours"))));
        Assert.True(synchronised);
        Assert.True(module.IsSynchronized);
        // A value without a source counts as remote, just like one marked "remote".
        Assert.Equal(new ConfigValue<string>("[]", ConfigValueType.Config), module.GetValue("main_patch"));
        // Both sides have this key, and the server's "from server" wins over "built in".
        Assert.Equal(new ConfigValue<string>("from server", ConfigValueType.Config), module.GetValue("offers_patch"));
        Assert.Equal(new ConfigValue<string>("fix_waves_b.json", ConfigValueType.Default), module.GetValue("waves_patch"));
        // A value whose source is not remote does not count as the server's.
        Assert.Equal(new ConfigValue<string>("ours", ConfigValueType.Default), module.GetValue("only_default_on_server"));
        Assert.True(module.GetValue("dices_patch").IsNone);
        // The server leaves out an entry of an unknown source.
        Assert.DoesNotContain("elsewhere", module.Keys);
        // Without a converter there is no typed value, even though the key has one.
        Assert.True(module.GetValue("offers_patch", (Func<string, int>?)null).IsNone);
        // The converter gets the raw text: "from server" has 11 characters.
        Assert.Equal(11, module.GetValue("offers_patch", t => t.Length).Value);
        // An experiment key without its group key is no experiment, but its value is held.
        Assert.False(module.HasExperiments);
        Assert.Equal("waves", module.Data["exp_5"]);
        // With no experiment the property is "0"; otherwise it holds the experiment's id, such as
        // "8".
        Assert.Equal("0", analytics.Profile[SplitTestingAnalytics.InExperimentProperty]);
        Assert.Equal("1700000000", analytics.Profile[SplitTestingAnalytics.FirstLaunchTimeProperty]);

        // The snapshot the start-up reads: remote over defaults, none for a key of neither.
        var feature = new SplitTestingFeature(new SplitTestingFeatureConfig());
        // Copies what the module holds into a form that answers null for an unknown key, where the
        // module answers with a none value.
        var snapshot = new SplitTestSnapshot(module.HasExperiments, module.Data);
        Assert.Equal("from server", snapshot.GetValue("offers_patch"));
        Assert.Null(snapshot.GetValue("dices_patch"));
        // The feature has not been given the module's data, so it answers none even for a key the
        // server sent.
        Assert.True(feature.GetValue("main_patch").IsNone);
        Assert.False(feature.HasExperiments);
    }

    /// <summary>
    /// Two starts share the token file and the store, while the server, its folder and the
    /// analytics are new each time. The group can therefore stay the same only through the token,
    /// and the silence of the second start can come only from the cache.
    /// </summary>
    [Fact]
    public async Task The_game_joins_the_group_of_its_installation_token_and_keeps_it_at_the_next_start()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var tokenFile = Path.Combine(folder, InstallationToken.FileName);
            var store = new MemoryStore();
            var config = "{\"values\":[],\"experiments\":[{\"id\":3,\"name\":\"unit_screen\",\"groups\":{\"old\":{},\"new\":{\"enable_new_unit_screen\":\"true\"}}}]}";
            var groups = new List<string>();
            for (var start = 0; start < 2; start++)
            {
                var analytics = new Analytics();
                var (synchronised, module) = await WithServer(config, (address, _) =>
                {
                    var settings = Settings(address, store, analytics);
                    // Replaces the service made by Settings with one whose token is kept in a
                    // file, so that the second start reads the token of the first.
                    settings.service = () => new ServerRemoteConfigService(new InstallationToken(tokenFile)) { BaseUrl = () => Task.FromResult<string?>(address) };
                    return Synchronise(settings);
                });
                Assert.True(synchronised);
                var experiment = Assert.Single(module.Experiments);
                Assert.Equal((3L, "unit_screen"), (experiment.Id, experiment.ExperimentName));
                // The token and the experiment's id alone decide the group's index. The groups
                // stand in the order "old", "new", so index 1 is "new".
                Assert.Equal(RemoteConfigValues.GroupOf(File.ReadAllText(tokenFile).Trim(), 3) == 1 ? "new" : "old", experiment.GroupName);
                groups.Add(experiment.GroupName);
                // The entry is reported at the first start only: the cache knew the experiment at the second.
                module.ProcessPendingExperiments(null);
                // Analytics is new for each start, so the counts 1 and 0 belong to that start
                // alone.
                Assert.Equal(start == 0 ? 1 : 0, analytics.Events.Count(e => e.Event == SplitTestingAnalytics.EntryEvent));
            }

            Assert.Equal(groups[0], groups[1]);
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>
    /// Follows a switch through its stages: the group given by the token, the request that waits
    /// for the next start, two starts in the requested group, and at last a request for a group
    /// that does not exist.
    /// </summary>
    [Fact]
    public async Task A_group_switched_on_the_debug_panel_is_asked_for_from_the_next_start_on_and_a_refused_one_is_said()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var tokenFile = Path.Combine(folder, InstallationToken.FileName);
            var requestsFile = Path.Combine(folder, ExperimentGroupRequests.FileName);
            var store = new MemoryStore();
            var config = "{\"values\":[],\"experiments\":[{\"id\":3,\"name\":\"unit_screen\",\"groups\":{\"old\":{},\"new\":{\"enable_new_unit_screen\":\"true\"}}}]}";
            // Each call is a game start on the same device: store, token and requests file are
            // shared, the rest is new. The server is gone when it returns, so the panel works from
            // the module and the requests file.
            async Task<(RemoteConfigSplitTestingModule Module, SplitTestingDebugSource Source)> Start() => await WithServer(config, async (address, _) =>
            {
                var settings = Settings(address, store, new Analytics());
                settings.service = () => new ServerRemoteConfigService(new InstallationToken(tokenFile), requests: new ExperimentGroupRequests(requestsFile))
                    { BaseUrl = () => Task.FromResult<string?>(address) };
                var (synchronised, module) = await Synchronise(settings);
                Assert.True(synchronised);
                return (module, new SplitTestingDebugSource(() => module));
            });

            var (first, panel) = await Start();
            var own = Assert.Single(first.Experiments).GroupName;
            // Which group the token gives is not known beforehand, so the test switches to
            // whichever is the other one.
            var other = own == "old" ? "new" : "old";
            Assert.Equal(new DebugGroupChoice(3, "unit_screen", ["old", "new"], own, null, null), Assert.Single(panel.GroupChoices()), new ChoiceComparer());
            // The switch is kept in the data folder and shown as the next start's, while this run keeps its group.
            Assert.Null(panel.RequestGroup(3, other));
            Assert.Equal(other, Assert.Single(panel.GroupChoices()).Pending);
            Assert.Equal(own, Assert.Single(first.Experiments).GroupName);

            // The next starts ask for it: the player is in it, with its values, and nothing is pending any more.
            for (var start = 0; start < 2; start++)
            {
                // Two rounds show that the request lasts: it is not used up by the first start
                // that honours it.
                var (next, nextPanel) = await Start();
                Assert.Equal(other, Assert.Single(next.Experiments).GroupName);
                // Only "new" carries a value, so a switch to "old" has to leave the key absent.
                Assert.Equal(other == "new" ? "true" : "(none)", next.Data.GetValueOrDefault("enable_new_unit_screen", "(none)"));
                Assert.Null(Assert.Single(nextPanel.GroupChoices()).Pending);
            }

            // A group the experiment does not have is refused: the log names it and the requests' file, the panel shows
            // the reason, and the token's group holds.
            Assert.Null(panel.RequestGroup(3, "newest"));
            var sink = new MemoryLogSink();
            // The scope has to be open before the start, since the refusal is logged while it
            // runs.
            using (Logger.BeginScope(sink, new MemoryCrashReportSink()))
            {
                var (refused, refusedPanel) = await Start();
                // The request for "newest" replaced the earlier one, so the player returns to the
                // token's group and not to the one last switched to.
                Assert.Equal(own, Assert.Single(refused.Experiments).GroupName);
                var choice = Assert.Single(refusedPanel.GroupChoices());
                Assert.Equal("newest", choice.Requested);
                // A refused request is not pending: it stays visible as Requested, together with
                // its reason.
                Assert.Null(choice.Pending);
                Assert.Contains("has no group \"newest\"", choice.Refusal, StringComparison.Ordinal);
            }

            Assert.Contains(sink.Lines, l => l.level == LogLevel.Warning && l.message.Contains("\"newest\"", StringComparison.Ordinal) && l.message.Contains(requestsFile, StringComparison.Ordinal));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>
    /// Three kinds of damage: text that is no JSON, JSON that is no object, and an object with one
    /// bad key. Only the last leaves something usable, so "three" is dropped and the entry for 4 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("not json", "cannot be read")]
    [InlineData("[\"3\"]", "is not a JSON object")]
    [InlineData("{\"three\":\"new\",\"4\":\"old\"}", "\"three\" needs an experiment id")]
    public void A_requests_file_that_cannot_be_read_is_said_naming_it_and_asks_for_no_group_of_its_faulty_entries(string text, string said)
    {
        var folder = TestServer.NewFolder();
        try
        {
            var file = Path.Combine(folder, ExperimentGroupRequests.FileName);
            File.WriteAllText(file, text);
            var sink = new MemoryLogSink();
            // The requests are created inside the scope, so that the warning about the file
            // reaches this sink.
            using (Logger.BeginScope(sink, new MemoryCrashReportSink()))
            {
                var requests = new ExperimentGroupRequests(file);
                Assert.Equal(text.Contains("\"4\"", StringComparison.Ordinal) ? [4L] : [], requests.Requested.Keys);
                // A switch writes the file anew, readable at the next start.
                Assert.Null(requests.Request(3, "new"));
                // A new instance over the same path proves that the file itself was replaced, and
                // not only the state in memory.
                Assert.Equal("new", new ExperimentGroupRequests(file).Requested[3]);
            }

            Assert.Contains(sink.Lines, l => l.level == LogLevel.Warning && l.message.Contains(file, StringComparison.Ordinal) && l.message.Contains(said, StringComparison.Ordinal));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>Choices compared by their members, the groups by their items.</summary>
    private sealed class ChoiceComparer : IEqualityComparer<DebugGroupChoice>
    {
        /// <summary>
        /// Null equals nothing here, not even another null, and the groups have to agree in order
        /// as well. Pending is left out; the tests check it by itself.
        /// </summary>
        public bool Equals(DebugGroupChoice? a, DebugGroupChoice? b) =>
            a is not null && b is not null && a.Id == b.Id && a.Name == b.Name && a.Groups.SequenceEqual(b.Groups) && a.Group == b.Group && a.Requested == b.Requested && a.Refusal == b.Refusal;

        /// <summary>
        /// Equal choices have equal ids, so hashing the id alone keeps to the comparer's contract.
        /// </summary>
        public int GetHashCode(DebugGroupChoice c) => c.Id.GetHashCode();
    }

    /// <summary>
    /// The file changes at every request, so the client sees a change at its first fetch and again
    /// at its second. It must stop there: one repeat is allowed, or a configuration that keeps
    /// changing would hold up the start.
    /// </summary>
    [Fact]
    public async Task A_change_of_the_experiments_fetches_once_more_without_cache_expiration_and_a_second_change_does_not()
    {
        var store = new MemoryStore();
        var analytics = new Analytics();
        var fetches = 0;
        var (synchronised, module) = await WithServer(Values(), (address, _) => Synchronise(Settings(address, store, analytics)), (_, file) =>
        {
            // The first fetch finds experiment 7, the second experiment 8 instead: both are changes.
            fetches++;
            // Runs when the request arrives, and the answer to that same request already shows the
            // new text. In the second text only 8 is complete: 9 has an empty group, and "grp_x"
            // carries no number.
            File.WriteAllText(file, fetches == 1
                ? Values(("exp_7", "waves", null), ("grp_7", "b", null))
                : Values(("exp_8", "offers", null), ("grp_8", "a", null), ("exp_9", "lonely", null), ("grp_x", "a", null), ("grp_9", string.Empty, null)));
        });
        Assert.True(synchronised);
        // The first fetch accepts a cached answer up to the usual age; the repeat passes 0 so that
        // it gets fresh values.
        Assert.Equal([RemoteConfigSettings.CacheExpirationSeconds, 0L], module.Fetches);
        Assert.Equal(2, fetches);
        // The second answer replaces the experiments of the first and does not add to them, so 7
        // is gone.
        Assert.Equal([new SplitTestingExperiment(8, "offers", "a")], module.Experiments);
        Assert.True(module.HasExperiments);
        Assert.Equal("8", analytics.Profile[SplitTestingAnalytics.InExperimentProperty]);
        // Both experiments were new to this device when they came: each is reported once the game connects.
        module.ProcessPendingExperiments(null);
        // Experiment 7 is still reported although it was replaced within the same start: pending
        // entries are collected across both fetches, in the order they came.
        Assert.Equal([7L, 8L], analytics.Events.Where(e => e.Event == SplitTestingAnalytics.EntryEvent).Select(e => (long)e.Data!["experiment_id"]!));
        Assert.Equal(false, analytics.Profile[SplitTestingAnalytics.IsProProperty]);
        Assert.True(module.PendingExperimentsProcessed);
    }

    /// <summary>
    /// Three starts on one store: the first fills the cache from the server, the second reads it
    /// with the server away, and the third finds it altered.
    /// </summary>
    [Fact]
    public async Task The_cache_serves_a_start_without_the_server_and_one_changed_character_empties_it()
    {
        var store = new MemoryStore();
        var (first, _) = await WithServer(Values(("exp_3", "look", null), ("grp_3", "b", null), ("roulette_patch", "[]", null)),
            (address, _) => Synchronise(Settings(address, store, new Analytics())));
        Assert.True(first);
        var stored = store.Values[RemoteConfigLocalCache.CacheKey];
        // The stored text is a digest of 32 upper-case hex digits followed by the payload in
        // Base64; slicing at 32 separates the two.
        Assert.Matches("^[0-9A-F]{32}[A-Za-z0-9+/]+=*$", stored);
        Assert.Contains("\"experiments\":[{\"id\":3,\"experiment\":\"look\",\"group\":\"b\"}]", Security.FromBase64(stored[32..]));

        // The server is away (a port nobody listens on): the start ends, and the cache's values and experiments serve.
        using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Starting the listener makes the system assign a free port, and stopping it leaves an
        // address where connections are refused.
        closed.Start();
        var away = "http://127.0.0.1:" + ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var analytics = new Analytics();
        var (second, offline) = await Synchronise(Settings(away, store, analytics));
        Assert.False(second);
        // Not being synchronised does not mean having no values: the cached ones still count as
        // Config, not as defaults.
        Assert.False(offline.IsSynchronized);
        Assert.Equal(new ConfigValue<string>("[]", ConfigValueType.Config), offline.GetValue("roulette_patch"));
        Assert.Equal([new SplitTestingExperiment(3, "look", "b")], offline.Experiments);
        // A failed fetch must leave the stored text as it was, or one start without the server
        // would cost the device its cache.
        Assert.Equal(stored, store.Values[RemoteConfigLocalCache.CacheKey]);

        // One character of the payload changed: the digest fails, the cache starts empty and the log says so.
        var sink = new MemoryLogSink();
        // Base64 ends in at most two "=" signs, so the third character from the end is a data
        // character. Choosing B when it is A and A otherwise guarantees a real change, and the
        // length stays the same.
        var last = stored[^3] == 'A' ? 'B' : 'A';
        store.Values[RemoteConfigLocalCache.CacheKey] = stored[..^3] + last + stored[^2..];
        using (Logger.BeginScope(sink, new MemoryCrashReportSink()))
        {
            var (_, edited) = await Synchronise(Settings(away, store, new Analytics()));
            Assert.True(edited.GetValue("roulette_patch").IsNone);
            Assert.False(edited.HasExperiments);
        }

        Assert.Contains(sink.Lines, l => l.level == LogLevel.Warning && l.message.Contains(RemoteConfigLocalCache.RejectedMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// Works on the cache alone, without server or module. An experiment counts as new by its id: 4
    /// is known with group "a" and comes back with "b", which updates its group but does not make
    /// it pending, while 6 is new.
    /// </summary>
    [Fact]
    public void An_experiment_already_cached_is_not_pending_again_even_with_another_group()
    {
        var store = new MemoryStore();
        var codec = new CacheCodec(new RemoteConfigCacheEncodingConfig { prefixSalt = "a", postfixSalt = "b" });
        var cache = new RemoteConfigLocalCache(codec, store);
        // Puts experiment 4 into the cache as an already known one, so that it does not count as
        // new in the next step.
        cache.FromJson(Newtonsoft.Json.Linq.JToken.Parse("{\"experiments\":[{\"id\":4,\"experiment\":\"x\",\"group\":\"a\"}],\"cache\":{}}"));
        cache.SynchronizeWith(new FixedCache([new(4, "x", "b"), new(6, "y", "a")]));
        Assert.Equal([6L], cache.PendingExperiments.Select(e => e.Id));
        // One synchronisation writes the store once, however many experiments changed.
        Assert.Equal(1, store.Flushes);
        // A later start reads what was saved; nothing is pending from the store.
        var again = new RemoteConfigLocalCache(codec, store);
        Assert.Equal([new SplitTestingExperiment(4, "x", "b"), new SplitTestingExperiment(6, "y", "a")], again.Experiments);
        Assert.Empty(again.PendingExperiments);
        // The values are saved along with the experiments: "k" comes from the FixedCache below.
        Assert.Equal("1", again.GetValue("k"));
        // Other salts reject the text.
        Assert.Empty(new RemoteConfigLocalCache(new CacheCodec(new RemoteConfigCacheEncodingConfig()), store).Experiments);
    }

    /// <summary>
    /// A source with a fixed answer, standing for a finished fetch; IsSynchronized is true so that
    /// the local cache can take it over.
    /// </summary>
    private sealed class FixedCache : RemoteConfigCache
    {
        private readonly Dictionary<string, string> data = new() { ["k"] = "1" };

        public FixedCache(IEnumerable<SplitTestingExperiment> list) => experiments.AddRange(list);

        public override bool IsSynchronized => true;

        public override IReadOnlyDictionary<string, string> Data => data;

        public override IEnumerable<string> Keys => data.Keys;

        public override string? GetValue(string key) => data.GetValueOrDefault(key);
    }

    /// <summary>
    /// Whatever cannot give an id yields null and does not throw: a key that does not match, a
    /// number too large for a long (twenty nines), a template without a group named "id", and a
    /// template that is no valid pattern. Negative ids are allowed.
    /// </summary>
    [Theory]
    [InlineData("exp_12", "^exp_(?<id>-?[0-9]+)$", 12L)]
    [InlineData("exp_-3", "^exp_(?<id>-?[0-9]+)$", -3L)]
    [InlineData("exp_x", "^exp_(?<id>-?[0-9]+)$", null)]
    [InlineData("exp_99999999999999999999", "^exp_(?<id>-?[0-9]+)$", null)]
    [InlineData("exp_12", "^exp_([0-9]+)$", null)]
    [InlineData("exp_12", "(", null)]
    public void An_experiment_id_is_the_number_of_the_templates_id_group(string key, string template, long? id) =>
        Assert.Equal(id, ExperimentIdParser.ExtractExperimentId(key, template));
    [Fact]
    public async Task The_debug_panel_lists_each_experiment_with_its_other_remote_values_and_the_installation_token()
    {
        var store = new MemoryStore();
        // Besides the experiment's own two keys, the server sends "waves" and "b", which are named
        // like the experiment and its group, and "offers_patch", which is related to neither.
        var (synchronised, module) = await WithServer(
            Values(("exp_7", "waves", null), ("grp_7", "b", null), ("waves", "x", null), ("b", "y", null), ("offers_patch", "[]", null)),
            (address, _) => Synchronise(Settings(address, store, new Analytics())));
        Assert.True(synchronised);
        var source = new SplitTestingDebugSource(() => module);
        var row = Assert.Single(source.Experiments());
        Assert.Equal(("7", "waves", "b"), (row.Id, row.Name, row.Group));
        // The values keyed by the experiment's name or its group's are left out, and so are the keys that name
        // experiments and groups ("exp_ID", "grp_ID"): the row's heading tells them.
        Assert.Equal("offers_patch: []\n", row.TestValue);
        // A token exists even without a token file, and it has the form of a GUID.
        Assert.True(Guid.TryParse(await source.InstallationTokenAsync(), out _));
        // Before the module exists the panel shows an empty list and no token, rather than
        // failing.
        Assert.Empty(new SplitTestingDebugSource(() => null).Experiments());
        Assert.Null(await new SplitTestingDebugSource(() => null).InstallationTokenAsync());
    }
}
