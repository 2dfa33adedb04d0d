using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A run writes what its analytics services would send to "analytics.jsonl" in the data folder, one JSON line per
/// call; nothing leaves the machine.
/// </summary>
public sealed class AnalyticsFileTests
{
    [Fact]
    public void A_headless_wave_battle_leaves_the_post_install_and_the_wave_report_in_the_analytics_file()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-analytics-");
        try
        {
            var r = GameProcess.Run(["--headless", "--battle", "wave:1", "--data-dir", dir.FullName], display: "", verbose: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var file = Path.Combine(dir.FullName, "analytics.jsonl");
            Assert.True(File.Exists(file), "no analytics file in " + dir.FullName);
            var bytes = File.ReadAllBytes(file);
            Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB, "the file starts with a byte-order mark");
            var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            static string? S(JsonElement e, string key) => e.GetProperty(key).ValueKind == JsonValueKind.Null ? null : e.GetProperty(key).GetString();
            var metrics = lines.Where(l => S(l, "service") == "metrics" && S(l, "call") == "event").ToList();

            var install = Assert.Single(metrics, l => S(l, "name") == "Post install");
            var wave = Assert.Single(metrics, l => S(l, "name") == "complete_wave");
            // The basic parameters stand at the top level only; the result key leads the nested map and has no value.
            var top = wave.GetProperty("params");
            Assert.Equal(["player_id", "config_version", "wave_1"], top.EnumerateObject().Select(p => p.Name).ToArray());
            var inner = top.GetProperty("wave_1").EnumerateObject().ToList();
            Assert.Contains(inner[0].Name, new[] { "win", "lose" });
            Assert.Equal(JsonValueKind.Null, inner[0].Value.ValueKind);
            Assert.Equal(["session", "day", "with_autoplay", "battle_speed"], inner.Skip(1).Select(p => p.Name).ToArray());
            Assert.DoesNotContain(inner, p => p.Name is "player_id" or "config_version");
            Assert.Equal(JsonValueKind.String, inner[1].Value.ValueKind);
            Assert.Equal(JsonValueKind.False, inner[3].Value.ValueKind);
            Assert.Equal(JsonValueKind.Number, inner[4].Value.ValueKind);

            // Each service got the event once; the platform first as its own post-install event.
            Assert.Single(lines, l => S(l, "service") == "social" && S(l, "name") == "complete_wave");
            Assert.Single(lines, l => S(l, "service") == "platform" && S(l, "name") == "complete_wave");
            Assert.Single(lines, l => S(l, "service") == "platform" && S(l, "name") == "post_install_firebase");
            // The attribution service is switched off by the shipped parameters file.
            Assert.DoesNotContain(lines, l => S(l, "service") == "attribution");
            Assert.True(lines.IndexOf(install) < lines.IndexOf(wave));

            // The shipped tracking platform authorises as the phone build does, without any option: the identifier is there.
            var advertising = Assert.Single(metrics, l => S(l, "name") == "has_advertising_id");
            Assert.Equal(JsonValueKind.True, advertising.GetProperty("params").GetProperty("has_idfa").ValueKind);
            Assert.Single(lines, l => S(l, "service") == "platform" && S(l, "call") == "user_property" && S(l, "name") == "att_status"
                && l.GetProperty("params").GetString() == "Authorized");

            // No line carries a secret: neither the player's private key nor the embedded server's keys and secrets.
            var text = File.ReadAllText(file);
            using var playerKey = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "separate-save", "player_key.json")));
            using var server = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "server", "server.json")));
            string[] secrets = [playerKey.RootElement.GetProperty("key").GetString()!,
                .. new[] { "api_key", "backend_secret", "game_server_secret", "clans_secret", "referrals_secret", "save_exchange_secret" }.Select(n => server.RootElement.GetProperty(n).GetString()!)];
            foreach (var secret in secrets)
            {
                Assert.True(secret.Length >= 16, "a secret of the test is too short to look for");
                Assert.DoesNotContain(secret, text);
            }
        }
        finally { dir.Delete(true); }
    }
}
