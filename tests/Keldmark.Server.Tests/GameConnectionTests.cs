/*
 * Checks that the game's players connection can create an account on a running server and send a
 * signed record that a plain post then reads back, and that a record signed with another key is
 * refused. The connection finds its server through the static ServerLocator, so the locator has to
 * be set before FromLocator is called and reset afterwards. Sharing one xUnit collection keeps
 * tests that touch the locator from running at the same time. The last test starts no server and
 * looks only at assembly references.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The game's players connection against the server, and the server's independence from the game.</summary>
[Collection(nameof(ServerLocatorTests))]
public class GameConnectionTests
{
    /// <summary>
    /// Turns a callback command into a task: null stands for success, a (code, message) pair for
    /// failure. A command that calls neither back ends in a TimeoutException after 20 seconds
    /// instead of hanging the run.
    /// </summary>
    private static Task<(long, string?)?> Call(Action<Block, FailBlock> command)
    {
        var done = new TaskCompletionSource<(long, string?)?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() => command(() => done.TrySetResult(null), (code, message) => done.TrySetResult((code, message))));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(20));
    }

    [Fact]
    public async Task The_game_creates_its_account_and_sends_its_record_which_other_players_read()
    {
        await using var server = await TestServer.StartAsync();
        ServerLocator.Set(new ServerEndpoint(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret, server.Settings.GameServerSecret));
        try
        {
            var connection = ServerGameConnection.FromLocator()!;
            var player = new LocalGamePlayer(new JObject { ["nick"] = "Ann", ["score"] = 250.0, ["country"] = "de", ["hard_currency"] = 12.5 });
            Assert.Null(await Call((ok, fail) => connection.CreatePlayer(player, ok, fail)));
            Assert.Matches("^[0-9a-f]{16}$", player.Id);
            Assert.Matches("^[0-9a-f]{32}$", player.PrivateKey!);

            Assert.Null(await Call((ok, fail) => connection.UpdatePlayer(player, player.Id, player.Id, 7, new JObject { ["core_weekly_score"] = 3 }, ok, fail)));
            var read = await server.PostAsync("player/getByIds", ("player_ids[0]", player.Id));
            var record = read["response"]!["players"]![0]!;
            Assert.Equal(("Ann", 250.0, "de", 3), ((string)record["nick"]!, (double)record["score"]!, (string)record["country"]!, (int)record["data"]!["core_weekly_score"]!));

            // A record signed with another private key is refused, and the failure reaches the game as (code, message).
            var forged = new LocalGamePlayer(player) { PrivateKey = new string('0', 32) };
            var refused = await Call((ok, fail) => connection.UpdatePlayer(forged, forged.Id, forged.Id, 7, new JObject(), ok, fail));
            Assert.Equal((Envelope.BadKey, "The request key does not match"), refused);
        }
        finally
        {
            // Done in finally because a failed assertion would otherwise leave the endpoint of a
            // stopped server to the next test of the collection.
            ServerLocator.Reset();
        }
    }

    [Fact]
    public void Without_a_server_the_game_keeps_its_stand_in()
    {
        ServerLocator.Reset();
        Assert.Null(ServerGameConnection.FromLocator());
    }

    [Fact]
    public void The_server_stands_on_the_protocol_library_alone_never_on_the_engine_or_the_game()
    {
        // GetReferencedAssemblies lists direct references only, which is why the protocol
        // library's own references are checked separately below.
        var names = typeof(LocalServer).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Halvorn.Protocol", names);
        Assert.DoesNotContain(names, n => n is "Halvorn.Engine" or "Halvorn.Kernel" or "Halvorn.GameCore" or "Halvorn.Keldmark" or "Halvorn.Ecs");
        Assert.DoesNotContain(typeof(RequestKey).Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Halvorn", StringComparison.Ordinal));
    }
}
