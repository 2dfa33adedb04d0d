using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// <c>--dump-remote-config</c> against the embedded server, whose folder holds its operator's remote configuration
/// with two experiments (one pinned by the server's settings): the values with their sources and the player's groups,
/// then the same from the cache when the server cannot be reached.
/// </summary>
public sealed class RemoteConfigDumpTests
{
    private const string Config = """
        {
          "values": [ { "key": "offers_patch", "value": "[]" }, { "key": "enable_new_unit_screen", "value": "maybe" } ],
          "experiments": [
            { "id": 7, "name": "store_screen", "groups": { "old": { "enable_new_store_screen": "false" }, "new": { "enable_new_store_screen": "true" } } },
            { "id": 8, "name": "autoplay_screen", "groups": { "a": {}, "b": { "abtest_new_autoplay_screen": "true" } } }
          ]
        }
        """;

    private static List<string> Dump(GameProcess.Result run) =>
        run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => Regex.IsMatch(l, "^([a-z_0-9]+ = .* \\((remote|cache|default)\\)|experiment -?[0-9]+ .*: group .+)$")).ToList();

    [Fact]
    public void The_dump_lists_the_values_with_their_sources_and_the_players_groups_and_the_cache_holds_them_offline()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-rc-dump-");
        try
        {
            var server = Directory.CreateDirectory(Path.Combine(dir.FullName, "server")).FullName;
            File.WriteAllText(Path.Combine(server, "remote_config.json"), Config);
            File.WriteAllText(Path.Combine(server, "server.json"), "{ \"experiment_groups\": { \"7\": \"new\" } }");

            var first = GameProcess.Run(["--headless", "--dump-remote-config", "--data-dir", dir.FullName], display: "", verbose: false);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            var lines = Dump(first);
            var group8 = Assert.Single(lines, l => l.StartsWith("experiment 8 ", StringComparison.Ordinal))["experiment 8 autoplay_screen: group ".Length..];
            Assert.Contains(group8, new[] { "a", "b" });
            Assert.Equal([
                "abtest_new_autoplay_screen = " + (group8 == "b" ? "true (remote)" : "false (default)"),
                "abtest_scroll_to_new_gold_units_enabled = false (default)",
                "abtest_shop_subscription_screen = false (default)",
                "enable_ab_test_tutorial = false (default)",
                "enable_fair = false (default)",
                "enable_first_buy_bonus = false (default)",
                "enable_new_enemy_screen = false (default)",
                // A key the operator's configuration brings, with no default of the content's.
                "enable_new_store_screen = true (remote)",
                // The server's "maybe" is no bool: the content's default holds, and the log names the key.
                "enable_new_unit_screen = false (default)",
                "map_ads_reward_enabled = false (default)",
                "offers_patch = [] (remote)",
                "roulette_enable = false (default)",
                "show_units_range = false (default)",
                "experiment 7 store_screen: group new",
                "experiment 8 autoplay_screen: group " + group8,
            ], lines);
            Assert.Contains("\"enable_new_unit_screen\" is not a bool", first.Output + first.Error, StringComparison.Ordinal);

            // The server is away: the cache's values and groups hold, and nobody enters an experiment twice.
            var offline = GameProcess.Run(["--headless", "--dump-remote-config", "--data-dir", dir.FullName, "--server-url", "http://127.0.0.1:9"], display: "", verbose: false);
            Assert.True(offline.ExitCode == 0, $"exit {offline.ExitCode}: {offline.Error}");
            Assert.Equal(lines.Select(l => l.Replace("(remote)", "(cache)", StringComparison.Ordinal)), Dump(offline));
            var entries = File.ReadLines(Path.Combine(dir.FullName, "analytics.jsonl"))
                .Where(l => l.Contains("\"service\":\"metrics\"", StringComparison.Ordinal) && l.Contains("\"name\":\"experiment_entry\"", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, entries.Count);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The features the shipped server's remote configuration turns on, whose content defaults are off.</summary>
    private static readonly string[] ShippedSwitches = ["enable_fair", "enable_first_buy_bonus", "map_ads_reward_enabled", "roulette_enable"];

    [Fact]
    public void The_shipped_server_turns_the_features_on_and_puts_the_player_into_a_group_of_every_experiment()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-rc-shipped-");
        try
        {
            GameProcess.Groups(dir.FullName, ("autoplay_screen", "new"));
            var run = GameProcess.Run(["--headless", "--dump-remote-config", "--data-dir", dir.FullName], display: "", verbose: false);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            var lines = Dump(run);
            foreach (var key in ShippedSwitches) Assert.Contains(key + " = true (remote)", lines);
            Assert.Contains("abtest_new_autoplay_screen = true (remote)", lines);
            Assert.Contains("enable_new_unit_screen = false (default)", lines);

            var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "remote_config.json")))!;
            var experiments = shipped["experiments"]!.AsArray();
            Assert.NotEmpty(experiments);
            foreach (var e in experiments)
            {
                var name = (string)e!["name"]!;
                Assert.Contains($"experiment {(long)e["id"]!} {name}: group {(name == "autoplay_screen" ? "new" : "old")}", lines);
            }

            Assert.Equal(experiments.Count, lines.Count(l => l.StartsWith("experiment ", StringComparison.Ordinal)));
            // The switches nothing reads are not shipped: no experiment sets them, and the content has no default for them.
            Assert.DoesNotContain(lines, l => l.StartsWith("enable_new_store_screen ", StringComparison.Ordinal) || l.StartsWith("enable_new_training_field ", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains(" store_screen: ", StringComparison.Ordinal) || l.Contains(" training_field: ", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }
}
