using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The game's own request layer against the server.</summary>
public class ClientTests
{
    private static async Task<(JToken? Payload, (long Code, string? Message)? Failure)> SendAsync(string url, JObject values)
    {
        JToken? payload = null;
        (long, string?)? failure = null;
        var calls = 0;
        var request = new NetworkApiRequest(url, values, p => { payload = p; calls++; }, (code, message) => { failure = (code, message); calls++; });
        // No synchronisation context: the callbacks run where the answer arrives.
        await Task.Run(request.Send);
        Assert.Equal(1, calls);
        return (payload, failure);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Error_envelopes_reach_the_failure_callback_as_code_and_message(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var unknown = await SendAsync(server.Server.Address + "/no/such/command", new JObject { ["x"] = "1" });
        Assert.Equal((Envelope.UnknownCommand, "Unknown command"), unknown.Failure);

        var randKey = Security.GetRandKey();
        var badKey = await SendAsync(server.Server.Address + "/player/create", new JObject { ["rand_key"] = randKey, ["key"] = new string('0', 32) });
        Assert.Equal(Envelope.BadKey, badKey.Failure?.Code);
        Assert.Equal("The request key does not match", badKey.Failure?.Message);
    }

    [Theory]
    [InlineData("http://example.com/player/getByIds")]
    [InlineData("http://10.1.2.3:8080/player/getByIds")]
    public async Task The_request_layer_sends_nothing_to_a_plain_http_address_of_another_machine(string address)
    {
        var refused = await SendAsync(address, new JObject { ["player_ids"] = new JArray("a") });
        Assert.Equal((-1L, "Request not prepared"), refused.Failure);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_player_made_and_read_through_the_request_layer_arrives_in_the_success_callback(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var randKey = Security.GetRandKey();
        var created = await SendAsync(server.Server.Address + "/player/create",
            new JObject { ["rand_key"] = randKey, ["key"] = RequestKey.GameServer(string.Empty, randKey, server.Settings.GameServerSecret), ["os"] = "and" });
        var id = (string)created.Payload!["player_id"]!;
        var read = await SendAsync(server.Server.Address + "/player/getByIds", new JObject { ["player_ids"] = new JArray(id) });
        Assert.Equal(id, (string?)read.Payload!["players"]![0]!["player_id"]);
    }

    [Fact]
    public async Task A_storage_failure_answers_the_envelope_and_logs_neither_secrets_nor_form_values()
    {
        var log = new List<string>();
        using var store = new FailingStore();
        await using var server = await TestServer.StartAsync(store: store, log: log);
        var randKey = Security.GetRandKey();
        var key = RequestKey.GameServer(string.Empty, randKey, server.Settings.GameServerSecret);
        var answer = await SendAsync(server.Server.Address + "/player/create", new JObject { ["rand_key"] = randKey, ["key"] = key });
        Assert.Equal(Envelope.StorageError, answer.Failure?.Code);
        var written = string.Join("\n", log);
        Assert.Contains("player/create", written);
        foreach (var secret in new[] { server.Settings.GameServerSecret, server.Settings.BackendSecret, server.Settings.ApiKey, key })
        {
            Assert.DoesNotContain(secret, written);
        }
    }

    private sealed class FailingStore : IServerStore
    {
        public string Kind => "failing";

        public int SchemaVersion => 1;

        public T Transact<T>(Func<IStoreTransaction, T> work) => throw new StoreException("The database failed: disk full");

        public void Dispose()
        {
        }
    }
}
