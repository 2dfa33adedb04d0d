using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// Two servers started at the same moment on one fresh folder (and one fresh database) draw their secrets once between
/// them and seed the bot clans once: each accepts what is signed with the other's secret, and the bots are there once.
/// </summary>
public sealed class StartTogetherTests
{
    private const int Trials = 4;

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Two_servers_started_together_agree_on_their_secrets_and_seed_the_bots_once(string kind)
    {
        long seeded;
        await using (var alone = await TestServer.StartAsync())
        {
            seeded = alone.Server.Store.Transact(t => t.Clans.CountBotClans());
        }

        Assert.True(seeded > 0);
        for (var trial = 0; trial < Trials; trial++)
        {
            var folder = TestServer.NewFolder();
            Action? drop = null;
            try
            {
                if (kind == "postgres")
                {
                    var (connection, dropDatabase) = PostgresDatabase.Create();
                    drop = dropDatabase;
                    // Only the database is given: every secret is still to be drawn.
                    File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), new JsonObject { ["database"] = "postgres:" + connection }.ToJsonString());
                }

                using var together = new Barrier(2);
                var starts = Enumerable.Range(0, 2).Select(_ => Task.Run(async () =>
                {
                    together.SignalAndWait();
                    var settings = ServerSettings.LoadOrCreate(folder);
                    return await LocalServer.StartAsync(settings, new LocalServerOptions { Clock = () => TestServer.Now });
                })).ToArray();
                var servers = await Task.WhenAll(starts);
                try
                {
                    var (a, b) = (servers[0], servers[1]);
                    Assert.Equal(a.Settings.GameServerSecret, b.Settings.GameServerSecret);
                    Assert.Equal(a.Settings.BackendSecret, b.Settings.BackendSecret);
                    Assert.Equal(a.Settings.ClansSecret, b.Settings.ClansSecret);
                    Assert.Equal(a.Settings.ApiKey, b.Settings.ApiKey);
                    var written = ServerSettings.LoadOrCreate(folder);
                    Assert.Equal(a.Settings.GameServerSecret, written.GameServerSecret);
                    // Over the wire: a player made on one server with its secret, then asked for on the other with the same secret.
                    await CreatePlayerAsync(b.Address, a.Settings.GameServerSecret);
                    await CreatePlayerAsync(a.Address, b.Settings.GameServerSecret);
                    Assert.Equal(seeded, a.Store.Transact(t => t.Clans.CountBotClans()));
                    Assert.Equal(seeded, b.Store.Transact(t => t.Clans.CountBotClans()));
                }
                finally
                {
                    foreach (var server in servers) await server.DisposeAsync();
                }
            }
            finally
            {
                drop?.Invoke();
                TestServer.TryDelete(folder);
            }
        }
    }

    private static async Task CreatePlayerAsync(string address, string secret)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        var randKey = Security.GetRandKey();
        using var answer = await http.PostAsync(address + "/player/create", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            [RequestKey.RandKeyField] = randKey,
            [RequestKey.KeyField] = RequestKey.GameServer(string.Empty, randKey, secret),
        }));
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!.AsObject();
        Assert.True(body["response"]?["player_id"] is not null, "the server refused what the other one's secret signed: " + body.ToJsonString());
    }
}
