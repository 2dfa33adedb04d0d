using System.Text.Json.Nodes;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// The operator's debug code over real sockets: named in the settings ("debug_code"), its answer turns the player's
/// debug mode on and carries the mark the released game honours, once per device; a catalogue's code never carries the
/// mark, and with no code named the code is unknown.
/// </summary>
public class DebugCodeTests
{
    private static async Task<(int Status, JsonObject Body)> Use(TestServer server, string code, string udid) =>
        await server.PostAsync("code/use", [KeyValuePair.Create("varnix_key", server.Settings.ApiKey), KeyValuePair.Create("udid", udid), KeyValuePair.Create("code", code)]);

    [Fact]
    public async Task The_operators_code_turns_debug_mode_on_once_per_device_and_a_catalogue_code_cannot_claim_its_mark()
    {
        var folder = TestServer.NewFolder();
        var server = Path.Combine(folder, "server");
        Directory.CreateDirectory(server);
        File.WriteAllText(Path.Combine(server, ServerSettings.FileName), """{"debug_code": "KeldDebug7"}""");
        var codes = Path.Combine(folder, "codes.json");
        File.WriteAllText(codes, """{"codes":[{"code":"WELCOME","action_data":{"add":{"crystals":20},"replace":{"debug_mode":true},"operator_debug":true}}]}""");
        await using (var running = await TestServer.StartAsync(server, codesFile: codes))
        {
            var (_, first) = await Use(running, "kelddebug7", "device-1");
            var data = first["response"]!["action_data"]!.AsObject();
            Assert.True((bool)data["replace"]!["debug_mode"]!);
            Assert.True((bool)data["operator_debug"]!);
            var (_, again) = await Use(running, "KELDDEBUG7", "device-1");
            Assert.Equal((long)Envelope.CodeUsed, (long)again["error_code"]!);
            var (_, other) = await Use(running, "KELDDEBUG7", "device-2");
            Assert.NotNull(other["response"]);

            // A catalogue's code keeps its reward, not the operator's mark.
            var (_, welcome) = await Use(running, "WELCOME", "device-1");
            var reward = welcome["response"]!["action_data"]!.AsObject();
            Assert.Equal(20, (int)reward["add"]!["crystals"]!);
            Assert.False(reward.ContainsKey("operator_debug"));
        }

        // With no code named, the same text is an unknown code.
        await using var plain = await TestServer.StartAsync();
        var (_, unknown) = await Use(plain, "KELDDEBUG7", "device-1");
        Assert.Equal((long)Envelope.UnknownCode, (long)unknown["error_code"]!);
        TestServer.TryDelete(folder);
    }
}
