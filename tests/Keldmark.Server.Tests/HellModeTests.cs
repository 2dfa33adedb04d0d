/*
 * Reports hell-mode results through the game's events connection and checks the places, best
 * scores and published info the server gives back. NewPlayer makes an account first and returns an
 * events connection bound to that same player, because reports are signed with the private key the
 * creation fills in. Answer turns the callback commands into tasks. The last two tests cover the
 * in-process side, where profiles are answered without a server and their callbacks run before the
 * call returns.
 */
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The hell-mode tops of the server, reached through the game's events connection over real sockets.</summary>
[Collection(nameof(ServerLocatorTests))]
public class HellModeTests
{
    /// <summary>
    /// On failure Value is null, which the class constraint makes distinct from any real answer. A
    /// command that never calls back fails the test after 30 seconds.
    /// </summary>
    private static Task<(T? Value, (long Code, string? Message)? Failure)> Answer<T>(Action<Block<T>, FailBlock> command)
        where T : class
    {
        var done = new TaskCompletionSource<(T?, (long, string?)?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() => command(v => done.TrySetResult((v, null)), (code, message) => done.TrySetResult((null, (code, message)))));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    private static async Task<(LocalGamePlayer Player, ServerEventsGameServer Events)> NewPlayer(TestServer server, string nick)
    {
        var connection = ServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret }, new GameServerParams { Server = server.Server.Address });
        var player = new LocalGamePlayer(new JObject { ["nick"] = nick, ["icon"] = "{\"id\":3}" });
        var created = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Creation has to finish before the update, as it gives the player object the id and
        // private key that the update sends and signs with. A failure of either becomes false and
        // stops the test at its Assert.True.
        ServerGameConnection.Over(connection).CreatePlayer(player, () => created.TrySetResult(true), (_, _) => created.TrySetResult(false));
        Assert.True(await created.Task.WaitAsync(TimeSpan.FromSeconds(30)));
        var updated = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The update's form carries the player's icon, which the profile test reads back as 3.
        ServerGameConnection.Over(connection).UpdatePlayer(player, player.Id, player.Id, 0, new JObject(), () => updated.TrySetResult(true), (_, _) => updated.TrySetResult(false));
        Assert.True(await updated.Task.WaitAsync(TimeSpan.FromSeconds(30)));
        // The events connection asks for the player through a function at the time of a command,
        // so it works with the same object the caller holds.
        return (player, new ServerEventsGameServer(() => player, connection));
    }

    [Fact]
    public async Task Best_scores_make_the_tops_with_places_and_the_published_info()
    {
        ServerLocator.Reset();
        await using var server = await TestServer.StartAsync();
        var (ann, annEvents) = await NewPlayer(server, "Ann");
        var (bo, boEvents) = await NewPlayer(server, "Bo");

        // Ann is the first to report for point 7, so she takes place 1 with 300. Bo's 500 then
        // pushes her to place 2, which her next report shows.
        var first = await Answer<HellModeTopData>((ok, fail) => annEvents.HellModeUpdateResult(300, 7, new JObject { ["waveLevel"] = 9 }, ok, fail));
        Assert.Equal((7, 1, 300), (first.Value!.point, first.Value.playerPlace, first.Value.playerScore));
        await Answer<HellModeTopData>((ok, fail) => boEvents.HellModeUpdateResult(500, 7, new JObject(), ok, fail));
        // A worse run keeps the best score.
        var worse = await Answer<HellModeTopData>((ok, fail) => annEvents.HellModeUpdateResult(100, 7, new JObject { ["waveLevel"] = 10 }, ok, fail));
        Assert.Equal((2, 300), (worse.Value!.playerPlace, worse.Value.playerScore));

        var tops = await Answer<HellModeTopDataContainer>((ok, fail) => annEvents.HellModeGetTop(ok, fail));
        // One top only, because all three reports named point 7. Its rows run from the highest
        // score down, with places counted from 1.
        var top = Assert.Single(tops.Value!.topDataArray);
        Assert.Equal(new[] { new HellModeTopPlayerData(500, 1, bo.Id), new HellModeTopPlayerData(300, 2, ann.Id) }, top.hellModePlayerData);

        var info = await Answer<JToken>((ok, fail) => boEvents.HellModeGetInfo([ann.Id], ok, fail));
        // The info is that of the latest run, 10, though that run scored only 100 and left the
        // best score at 300: info and score are kept by different rules.
        Assert.Equal(10, (int)info.Value![ann.Id]!["waveLevel"]!);

        // Bo is asked for twice but comes back once, in the place of the first request. An id the
        // server does not know still gets a profile, with icon 0.
        var profiles = await Answer<List<PlayerProfile>>((ok, fail) => annEvents.GetPlayersByIds([bo.Id, "bot-1", bo.Id], ok, fail));
        Assert.Equal([new PlayerProfile(bo.Id, 3), new PlayerProfile("bot-1", 0)], profiles.Value!);
    }

    [Fact]
    public async Task Unsigned_out_of_bounds_and_accountless_reports_are_refused()
    {
        ServerLocator.Reset();
        await using var server = await TestServer.StartAsync();
        var (ann, annEvents) = await NewPlayer(server, "Ann");
        var tooHigh = await Answer<HellModeTopData>((ok, fail) => annEvents.HellModeUpdateResult(int.MaxValue, 7, new JObject(), ok, fail));
        Assert.Equal((Envelope.BadRequest, "\"score\" is out of bounds"), tooHigh.Failure);

        // A copy with Ann's id but another private key, so only the signature can tell the two
        // apart.
        var forgedPlayer = new LocalGamePlayer(ann) { PrivateKey = new string('0', 32) };
        var forged = new ServerEventsGameServer(() => forgedPlayer, ServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret }, new GameServerParams { Server = server.Server.Address }));
        Assert.Equal((Envelope.BadKey, "The request key does not match"), (await Answer<HellModeTopData>((ok, fail) => forged.HellModeUpdateResult(10, 7, new JObject(), ok, fail))).Failure);

        // The player function may return null, before there is an account; the command then fails
        // with -1 and NoPlayerId.
        var none = new ServerEventsGameServer(() => null);
        Assert.Equal((-1L, GameCore.App.GameServer.GameServerCommands.NoPlayerId), (await Answer<HellModeTopDataContainer>((ok, fail) => none.HellModeGetTop(ok, fail))).Failure);

        // Neither refused report may have left a trace, so the server still has no top at all.
        var tops = await Answer<HellModeTopDataContainer>((ok, fail) => annEvents.HellModeGetTop(ok, fail));
        Assert.Empty(tops.Value!.topDataArray);
    }

    [Fact]
    public async Task With_the_in_process_clans_profiles_are_plain_ones_and_hell_mode_goes_to_the_server()
    {
        ServerLocator.Reset();
        await using var server = await TestServer.StartAsync();
        var (ann, _) = await NewPlayer(server, "Ann");
        var connection = ServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret }, new GameServerParams { Server = server.Server.Address });
        // The third argument takes over the profiles, while hell mode still goes over the
        // connection.
        var events = new ServerEventsGameServer(() => ann, connection, new OfflineEventsGameServer());
        // Ann has an account with icon 3, but the in-process clans' profiles are plain ones, answered at once.
        List<PlayerProfile>? profiles = null;
        events.GetPlayersByIds(["clan-bot", ann.Id], p => profiles = p, (_, _) => { });
        // Read without waiting: the callback must already have run. Ann's icon 0 instead of 3
        // shows that the server was not asked.
        Assert.Equal([new PlayerProfile("clan-bot", 0), new PlayerProfile(ann.Id, 0)], profiles!);
        var top = await Answer<HellModeTopData>((ok, fail) => events.HellModeUpdateResult(40, 3, new JObject(), ok, fail));
        Assert.Equal((3, 1, 40), (top.Value!.point, top.Value.playerPlace, top.Value.playerScore));
    }

    [Fact]
    public void Without_a_game_server_profiles_are_plain_and_hell_mode_fails()
    {
        var offline = new OfflineEventsGameServer();
        List<PlayerProfile>? profiles = null;
        // Repeated ids are dropped here too, with the order of first appearance kept.
        offline.GetPlayersByIds(["a", "b", "a"], p => profiles = p, (_, _) => { });
        Assert.Equal([new PlayerProfile("a", 0), new PlayerProfile("b", 0)], profiles!);
        (long, string?)? failure = null;
        // This failure also arrives before the call returns, so the assertion below can read it
        // directly; an answer of success would fail the test at once.
        offline.HellModeGetTop(_ => Assert.Fail("no top without a server"), (c, m) => failure = (c, m));
        Assert.Equal((-1L, OfflineEventsGameServer.UnavailableMessage), failure);
    }
}
