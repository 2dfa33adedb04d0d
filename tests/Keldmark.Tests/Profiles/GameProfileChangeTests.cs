using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Tests.Meta;
using Halvorn.Tests;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>The game's side of a profile change: its players manager over an account on a loopback game server.</summary>
public sealed class GameProfileChangeTests
{
    [Fact]
    public async Task A_change_the_server_takes_is_kept_and_one_it_cannot_take_puts_the_three_values_back_and_passes_its_failure_on()
    {
        var folder = Directory.CreateTempSubdirectory("keldmark-profile-change-").FullName;
        try
        {
            await using var server = await LocalServer.StartAsync(ServerSettings.LoadOrCreate(folder));
            await ServerWarmUp.Warm(server.Address);
            var connection = ServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret }, new GameServerParams { Server = server.Address });
            var game = await MetaGames.Create(new MemorySaveProvider(), ServerGameConnection.Over(connection), sync: new OnlineSync());
            var manager = game.PlayersManager!;
            var validated = await ProfileServer.Outcome<bool>((ok, fail) => manager.ValidatePlayer(() => ok(true), fail));
            Assert.True(validated.Value, validated.Message);
            Assert.True(manager.IsPlayerValidated);
            var id = manager.Player!.Id;

            var kept = await ProfileServer.Outcome<bool>((ok, fail) => manager.UpdatePlayer("Bar", "{\"t\":0,\"id\":3}", "de", () => ok(true), fail));
            Assert.True(kept.Value, kept.Message);
            var record = server.Store.Transact(t => t.GetPlayer(id));
            Assert.Equal(("Bar", "{\"t\":0,\"id\":3}"), (record?.Nick, record?.Icon));

            await server.StopAsync();
            var refused = await ProfileServer.Outcome<bool>((ok, fail) => manager.UpdatePlayer("Baz", "{\"t\":0,\"id\":5}", "fr", () => ok(true), fail));
            Assert.False(refused.Value);
            Assert.False(string.IsNullOrEmpty(refused.Message));
            Assert.Equal(("Bar", "{\"t\":0,\"id\":3}", "de"), (manager.Player.Nick, manager.Player.Icon, manager.Player.Country));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
