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
                "enable_new_enemy_screen = false (default)",
                "enable_new_store_screen = true (remote)",
                "enable_new_training_field = false (default)",
                // The server's "maybe" is no bool: the content's default holds, and the log names the key.
                "enable_new_unit_screen = false (default)",
                "offers_patch = [] (remote)",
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
}
