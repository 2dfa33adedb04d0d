using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The server's split tests over real sockets: each installation's group, kept across restarts, pinned by the settings.</summary>
public sealed class ExperimentGroupsTests
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    private const string Config = """
        {
          "values": [ { "key": "enable_new_store_screen", "value": "false" }, { "key": "offers_patch", "value": "[]" } ],
          "experiments": [
            { "id": 7, "name": "store_screen", "groups": { "old": { "enable_new_store_screen": "false" }, "new": { "enable_new_store_screen": "true" } } },
            { "id": 8, "name": "autoplay_screen", "groups": { "a": {}, "b": { "abtest_new_autoplay_screen": "true" } } }
          ]
        }
        """;

    /// <summary>The values the server answers an installation with, by key.</summary>
    private static async Task<Dictionary<string, string>> Fetch(TestServer server, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, server.Server.Address + "/remote-config");
        if (token != null) request.Headers.Add("X-Installation-Id", token);
        using var answer = await Http.SendAsync(request);
        var values = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["response"]!["values"]!.AsArray();
        return values.ToDictionary(v => (string)v!["key"]!, v => (string)v!["value"]!);
    }

    /// <summary>The whole answer to an installation that asks for groups in the query ("group_ID=GROUP").</summary>
    private static async Task<JsonNode> Ask(TestServer server, string? token, params (string Field, string Group)[] asked)
    {
        var query = string.Join("&", asked.Select(a => a.Field + "=" + Uri.EscapeDataString(a.Group)));
        using var request = new HttpRequestMessage(HttpMethod.Get, server.Server.Address + "/remote-config" + (query.Length == 0 ? "" : "?" + query));
        if (token != null) request.Headers.Add("X-Installation-Id", token);
        using var answer = await Http.SendAsync(request);
        Assert.True(answer.IsSuccessStatusCode, "the answer's status is " + answer.StatusCode);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["response"]!;
    }

    private static string Value(JsonNode response, string key) =>
        response["values"]!.AsArray().Where(v => (string)v!["key"]! == key).Select(v => (string)v!["value"]!).SingleOrDefault() ?? "(none)";

    private static string ConfigFile(string folder, string text)
    {
        var file = Path.Combine(folder, "remote_config.json");
        File.WriteAllText(file, text);
        return file;
    }

    [Fact]
    public async Task Installations_split_between_the_two_groups_and_keep_theirs_across_a_restart()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var file = ConfigFile(folder, Config);
            var tokens = Enumerable.Range(0, 40).Select(i => new Guid(i, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7).ToString("D")).ToList();
            Dictionary<string, string>[] before;
            await using (var server = await TestServer.StartAsync(folder, remoteConfigFile: file))
            {
                before = await Task.WhenAll(tokens.Select(t => Fetch(server, t)));
                // Without a token nobody is put in a group that is not pinned: the plain values alone.
                Assert.Equal(new Dictionary<string, string> { ["enable_new_store_screen"] = "false", ["offers_patch"] = "[]" }, await Fetch(server, null));
            }

            foreach (var values in before)
            {
                Assert.Equal("store_screen", values["exp_7"]);
                Assert.Equal("autoplay_screen", values["exp_8"]);
                // The group's values stand over the plain ones; the others stay.
                Assert.Equal(values["grp_7"] == "new" ? "true" : "false", values["enable_new_store_screen"]);
                Assert.Equal(values["grp_8"] == "b", values.ContainsKey("abtest_new_autoplay_screen"));
                Assert.Equal("[]", values["offers_patch"]);
            }

            // Both groups of each experiment have players, in roughly equal numbers.
            foreach (var (key, groups) in new[] { ("grp_7", new[] { "old", "new" }), ("grp_8", new[] { "a", "b" }) })
            {
                var counts = groups.Select(g => before.Count(v => v[key] == g)).ToArray();
                Assert.Equal(tokens.Count, counts.Sum());
                Assert.All(counts, c => Assert.InRange(c, 10, 30));
            }

            await using (var again = await TestServer.StartAsync(folder, remoteConfigFile: file))
            {
                var after = await Task.WhenAll(tokens.Select(t => Fetch(again, t)));
                Assert.Equal(before.Select(v => (v["grp_7"], v["grp_8"])), after.Select(v => (v["grp_7"], v["grp_8"])));
            }
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    private static string ShippedRemoteConfig()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(dir!.FullName, "content", "server"))) dir = dir.Parent;
        return Path.Combine(dir.FullName, "content", "server", "remote_config.json");
    }

    [Fact]
    public async Task The_shipped_tutorial_experiment_splits_new_installations_and_each_keeps_its_group_across_a_restart()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var file = ConfigFile(folder, File.ReadAllText(ShippedRemoteConfig()));
            var tokens = Enumerable.Range(0, 40).Select(i => new Guid(i, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8).ToString("D")).ToList();
            Dictionary<string, string>[] before;
            await using (var server = await TestServer.StartAsync(folder, remoteConfigFile: file))
            {
                before = await Task.WhenAll(tokens.Select(t => Fetch(server, t)));
            }

            foreach (var values in before)
            {
                Assert.Equal("tutorial", values["exp_8"]);
                Assert.Contains(values["grp_8"], new[] { "old", "new" });
                // The new group plays the tutorial's variant; the old one is told nothing and keeps the shipped tutorial.
                Assert.Equal(values["grp_8"] == "new" ? "true" : "(none)", values.GetValueOrDefault("enable_ab_test_tutorial", "(none)"));
            }

            var counts = new[] { "old", "new" }.Select(g => before.Count(v => v["grp_8"] == g)).ToArray();
            Assert.All(counts, c => Assert.InRange(c, 10, 30));

            await using (var again = await TestServer.StartAsync(folder, remoteConfigFile: file))
            {
                var after = await Task.WhenAll(tokens.Select(t => Fetch(again, t)));
                Assert.Equal(before.Select(v => (v["grp_8"], v.GetValueOrDefault("enable_ab_test_tutorial"))),
                    after.Select(v => (v["grp_8"], v.GetValueOrDefault("enable_ab_test_tutorial"))));
            }
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public async Task A_pinned_group_holds_for_every_installation_and_a_pin_of_no_group_is_said_and_ignored()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var file = ConfigFile(folder, Config);
            ServerSettings.LoadOrCreate(folder);
            var settingsFile = Path.Combine(folder, ServerSettings.FileName);
            var settings = JsonNode.Parse(File.ReadAllText(settingsFile))!.AsObject();
            settings["experiment_groups"] = new JsonObject { ["7"] = "new", ["8"] = "c" };
            File.WriteAllText(settingsFile, settings.ToJsonString());
            var log = new List<string>();
            await using var server = await TestServer.StartAsync(folder, log: log, remoteConfigFile: file);
            var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => Fetch(server, "token-" + i)).Append(Fetch(server, null)));
            Assert.All(answers, a => Assert.Equal(("new", "true"), (a["grp_7"], a["enable_new_store_screen"])));
            // Group "c" is none of experiment 8's: its players are split by their tokens, and the log names the setting.
            Assert.Equal(2, answers.SkipLast(1).Select(a => a["grp_8"]).Distinct().Count());
            Assert.False(answers[^1].ContainsKey("grp_8"));
            lock (log) Assert.Contains(log, l => l.Contains("\"experiment_groups\".\"8\"", StringComparison.Ordinal));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public async Task A_group_the_experiment_has_is_honoured_over_the_pin_and_the_token_and_any_other_is_refused_while_the_token_holds()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var file = ConfigFile(folder, Config);
            ServerSettings.LoadOrCreate(folder);
            var settingsFile = Path.Combine(folder, ServerSettings.FileName);
            var settings = JsonNode.Parse(File.ReadAllText(settingsFile))!.AsObject();
            settings["experiment_groups"] = new JsonObject { ["7"] = "old" };
            File.WriteAllText(settingsFile, settings.ToJsonString());
            var log = new List<string>();
            await using var server = await TestServer.StartAsync(folder, log: log, remoteConfigFile: file);
            // Tokens of both groups of experiment 8, so that an asked group is seen to be the asked one and not the token's.
            var tokens = Enumerable.Range(0, 40).Select(i => "token-" + i).ToList();
            var inA = tokens.First(t => RemoteConfigValues.GroupOf(t, 8) == 0);
            var inB = tokens.First(t => RemoteConfigValues.GroupOf(t, 8) == 1);

            // Without a request the pin and the token hold, and the answer lists every experiment with its groups.
            var plain = await Ask(server, inA);
            Assert.Equal(("old", "a"), (Value(plain, "grp_7"), Value(plain, "grp_8")));
            Assert.Equal("[{\"id\":7,\"name\":\"store_screen\",\"groups\":[\"old\",\"new\"],\"group\":\"old\"},{\"id\":8,\"name\":\"autoplay_screen\",\"groups\":[\"a\",\"b\"],\"group\":\"a\"}]",
                plain["experiments"]!.ToJsonString());
            Assert.Empty(plain["refused"]!.AsArray());

            // Asked groups win over the pin (7) and the token (8), with their values; a request without a token joins too.
            foreach (var token in new[] { inA, null })
            {
                var asked = await Ask(server, token, ("group_7", "new"), ("group_8", "b"));
                Assert.Equal(("new", "true", "b", "true"), (Value(asked, "grp_7"), Value(asked, "enable_new_store_screen"), Value(asked, "grp_8"), Value(asked, "abtest_new_autoplay_screen")));
                Assert.Empty(asked["refused"]!.AsArray());
            }

            // A group the experiment does not have, an experiment there is not and a field that names none are refused
            // with their reasons; the player keeps the group of the pin and of his token, and the rest is served.
            var refused = await Ask(server, inB, ("group_7", "newest"), ("group_99", "a"), ("group_x", "a"), ("group_8", "a"));
            Assert.Equal(("old", "false", "a"), (Value(refused, "grp_7"), Value(refused, "enable_new_store_screen"), Value(refused, "grp_8")));
            var reasons = refused["refused"]!.AsArray().Select(r => ((string)r!["field"]!, (string)r["group"]!, (string)r["reason"]!)).ToList();
            Assert.Equal(["group_7", "group_99", "group_x"], reasons.Select(r => r.Item1));
            Assert.Contains("has no group \"newest\"; its groups are \"old\", \"new\"", reasons[0].Item3, StringComparison.Ordinal);
            Assert.Contains("no experiment 99", reasons[1].Item3, StringComparison.Ordinal);
            Assert.Contains("\"group_x\" needs an experiment id", reasons[2].Item3, StringComparison.Ordinal);
            var unasked = await Ask(server, inB, ("group_7", "newest"));
            Assert.Equal(("old", "b"), (Value(unasked, "grp_7"), Value(unasked, "grp_8")));
            lock (log) Assert.Contains(log, l => l.Contains("refused", StringComparison.Ordinal) && l.Contains("\"newest\"", StringComparison.Ordinal));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Theory]
    [InlineData("{ \"id\": \"9\", \"name\": \"x\", \"groups\": { \"a\": {}, \"b\": {} } }", "\"id\"")]
    [InlineData("{ \"id\": 9, \"groups\": { \"a\": {}, \"b\": {} } }", "\"name\"")]
    [InlineData("{ \"id\": 9, \"name\": \"x\", \"groups\": { \"a\": {} } }", "\"groups\"")]
    [InlineData("{ \"id\": 9, \"name\": \"x\", \"groups\": { \"a\": {}, \"b\": { \"k\": 1 } } }", "\"groups\".\"b\".\"k\"")]
    [InlineData("{ \"id\": 9, \"name\": \"x\", \"groups\": { \"a\": { \"grp_7\": \"b\" }, \"b\": {} } }", "\"groups\".\"a\".\"grp_7\"")]
    [InlineData("{ \"id\": 7, \"name\": \"x\", \"groups\": { \"a\": {}, \"b\": {} } }", "\"id\" 7 is given twice")]
    [InlineData("[]", "an experiment needs an object")]
    public async Task A_malformed_experiment_is_left_out_naming_the_file_and_key_and_the_rest_is_served(string record, string key)
    {
        var folder = TestServer.NewFolder();
        try
        {
            var file = ConfigFile(folder, Config.Replace("} } }\n  ]", "} } },\n    " + record + "\n  ]", StringComparison.Ordinal));
            var log = new List<string>();
            await using var server = await TestServer.StartAsync(folder, log: log, remoteConfigFile: file);
            var values = await Fetch(server, "someone");
            Assert.Equal(["exp_7", "exp_8"], values.Keys.Where(k => k.StartsWith("exp_", StringComparison.Ordinal)).Order());
            Assert.Equal("[]", values["offers_patch"]);
            lock (log) Assert.Contains(log, l => l.Contains(file, StringComparison.Ordinal) && l.Contains("\"experiments\"[2]", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Theory]
    [InlineData("[\"7\"]", "\"experiment_groups\"")]
    [InlineData("{ \"seven\": \"a\" }", "\"experiment_groups\".\"seven\"")]
    [InlineData("{ \"7\": 1 }", "\"experiment_groups\".\"7\"")]
    public void A_malformed_pin_refuses_the_settings_naming_the_file_and_key(string pins, string key)
    {
        var folder = TestServer.NewFolder();
        try
        {
            File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), "{ \"experiment_groups\": " + pins + " }");
            var e = Assert.Throws<ServerSettingsException>(() => ServerSettings.LoadOrCreate(folder));
            Assert.Contains(ServerSettings.FileName, e.Message, StringComparison.Ordinal);
            Assert.Contains(key, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }
}
