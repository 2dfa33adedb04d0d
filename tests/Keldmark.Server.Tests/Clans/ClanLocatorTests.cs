/*
 * Checks how a clan client behaves when its server and secret come from ServerLocator. The test
 * publishes an endpoint first with and then without the clans secret, and makes a new ClanClient
 * after each change. With the secret, both the recommended clans and the player's own record are
 * answered; without it, only the former. The locator is shared state and is reset at the end.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Net;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>With no clan server configured, the clan connection finds the embedded server and signs with its secret.</summary>
[Collection(nameof(ServerLocatorTests))]
public class ClanLocatorTests
{
    [Fact]
    public async Task Without_an_address_the_embedded_servers_clans_answer_with_its_bot_clans()
    {
        await using var server = await TestServer.StartAsync();
        var (id, key) = await server.CreatePlayerAsync();
        // The secret must be 64 lowercase hex digits and its key must stand in the settings file
        // on disk.
        Assert.Matches("^[0-9a-f]{64}$", server.Settings.ClansSecret);
        Assert.Contains("\"clans_secret\"", File.ReadAllText(Path.Combine(server.Folder, ServerSettings.FileName)));
        ServerLocator.Set(new ServerEndpoint(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret, server.Settings.GameServerSecret, server.Settings.ClansSecret));
        try
        {
            var client = new ClanClient(server, key, address: string.Empty, secret: string.Empty);
            var top = await client.Ok<TopResponse>((c, ok, fail) => c.GetRecommendedClans(id, null, "us", 0, x => ok(x), fail));
            Assert.NotEmpty(top.Clans);
            var me = await client.Ok<ClanUserAnswer>((c, ok, fail) => c.Members.GetClanUser(id, id, x => ok(x), fail));
            Assert.Equal(UserStatus.NoClan, me.status);

            // An embedded server that tells no secret: nothing signed is sent, the unsigned reads still go.
            ServerLocator.Set(new ServerEndpoint(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret, server.Settings.GameServerSecret));
            var unsigned = new ClanClient(server, key, address: string.Empty, secret: string.Empty);
            // The call fails with code -1 on the client itself: Sent is still empty, which has to
            // be checked before the next read goes out.
            Assert.Equal((-1L, (string?)ServerConnection.NoSecret), (await unsigned.Call<ClanUserAnswer>((c, ok, fail) => c.Members.GetClanUser(id, id, x => ok(x), fail))).Failure);
            Assert.Empty(unsigned.Sent);
            Assert.NotEmpty((await unsigned.Ok<TopResponse>((c, ok, fail) => c.GetRecommendedClans(id, null, "us", 0, x => ok(x), fail))).Clans);
        }
        finally
        {
            ServerLocator.Reset();
        }
    }
}
