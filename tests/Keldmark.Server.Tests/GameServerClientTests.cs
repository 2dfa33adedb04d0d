/*
 * Drives the game server's client connection in two ways: against a TestServer, to see what the
 * server stores and refuses, and against a RecordingSocket with a canned answer, to see the exact
 * form sent and how odd answers are read. Over builds the ServerConnection from an address and a
 * secret, ServerGameConnection puts the player commands on top of it, and Call, Send and Answer
 * turn callbacks into tasks. ServerLocator is static, so tests clear it where a leftover endpoint
 * could matter, and the shared collection keeps them from overlapping with others that use it.
 */
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The game server's client connection: its address, its signed forms, its envelope and its time-outs, over real sockets.</summary>
[Collection(nameof(ServerLocatorTests))]
public class GameServerClientTests
{
    /// <summary>
    /// Null means the command succeeded, so Assert.Null around a call reads as "it worked" and
    /// shows the code and message when it did not. The 30 seconds must stay above the connection's
    /// own time-outs, or the wait would end before the failure under test arrives.
    /// </summary>
    private static Task<(long Code, string? Message)?> Call(Action<Block, FailBlock> command)
    {
        // Continuations run asynchronously so that the rest of the test does not resume inside the
        // connection's callback, on the thread that is still completing the request.
        var done = new TaskCompletionSource<(long, string?)?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() => command(() => done.TrySetResult(null), (code, message) => done.TrySetResult((code, message))));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// Drops the answer's content and keeps only whether the request succeeded, which suits tests
    /// of the envelope and the form.
    /// </summary>
    private static Task<(long Code, string? Message)?> Send(ServerConnection connection, GameServerRequest request) =>
        Call((ok, fail) => connection.Send(request, _ => ok(), fail));

    /// <summary>
    /// The default secret serves the tests that need no real server. Against a TestServer the
    /// secret has to be its GameServerSecret, or signed commands come back as BadKey.
    /// </summary>
    private static ServerConnection Over(string address, string secret = "s3cret") =>
        ServerConnection.Create(new GameServerConfiguration { secret = secret }, new GameServerParams { Server = address });

    [Fact]
    public async Task The_params_address_reaches_the_local_server_which_creates_and_records_the_player()
    {
        // With the locator empty, the address can come only from the GameServerParams that Over
        // fills in.
        ServerLocator.Reset();
        await using var server = await TestServer.StartAsync();
        var game = ServerGameConnection.Over(Over(server.Server.Address, server.Settings.GameServerSecret));
        var player = new LocalGamePlayer(new JObject { ["nick"] = "Bo", ["score"] = 12.5, ["country"] = "se" });
        Assert.Null(await Call((ok, fail) => game.CreatePlayer(player, ok, fail)));
        Assert.Matches("^[0-9a-f]{16}$", player.Id);
        Assert.Matches("^[0-9a-f]{32}$", player.PrivateKey!);
        Assert.Null(await Call((ok, fail) => game.UpdatePlayer(player, player.Id, string.Empty, 3, new JObject { ["waveLevel"] = 4 }, ok, fail)));
        var read = await server.PostAsync("player/getByIds", ("player_ids[0]", player.Id));
        var record = read["response"]!["players"]![0]!;
        Assert.Equal(("Bo", 12.5, 4), ((string)record["nick"]!, (double)record["score"]!, (int)record["data"]!["waveLevel"]!));
        // The blob sent so far holds only waveLevel, so the record's spheres are still zero.
        Assert.Equal(0, (long)record["spheres"]!);

        // The spheres a player publishes in its blob reach other players as the player object's "spheres", not its score.
        Assert.Null(await Call((ok, fail) => game.UpdatePlayer(player, player.Id, string.Empty, 3, new JObject { ["spheres"] = 40 }, ok, fail)));
        // The record is read afresh and passed through the game's own reader: spheres is now 40
        // from the blob while the score stays 12.5, so a mix-up of the two would show.
        var other = new KeldmarkServerPlayer();
        GamePlayersManager.UpdateDataInServerPlayer(other, Newtonsoft.Json.Linq.JToken.Parse((await server.PostAsync("player/getByIds", ("player_ids[0]", player.Id)))["response"]!["players"]![0]!.ToJsonString()));
        Assert.Equal((player.Id, 12.5, 40L, TestServer.Now), (other.Id, other.Score, other.Spheres, other.RegisterDate));
        // This looks at the record read before the spheres were sent, when no weekly counts had
        // been published.
        Assert.Equal((0d, 0L), ((double)record["weekly_score"]!, (long)record["weekly_spheres"]!));

        // The weekly score and spheres the game counts in its blob reach other players' profiles, a loss as a loss.
        Assert.Null(await Call((ok, fail) => game.UpdatePlayer(player, player.Id, string.Empty, 3,
            new JObject { ["spheres"] = 40, ["core_weekly_score"] = -3.5, ["core_weekly_spheres"] = 6 }, ok, fail)));
        // The weekly score of -3.5 has to come back with its sign; clamping it at zero anywhere
        // between the blob and the profile would fail here.
        var profile = ServerProfileRecord.Read(Newtonsoft.Json.Linq.JToken.Parse(
            (await server.PostAsync("player/getByIds", ("player_ids[0]", player.Id)))["response"]!["players"]![0]!.ToJsonString()));
        Assert.Equal((-3.5, 6L, 40L), (profile!.WeeklyScore, profile.WeeklySpheres, profile.Spheres));

        // Signed with another secret, the server refuses the account.
        var wrong = ServerGameConnection.Over(Over(server.Server.Address, "not-the-secret"));
        Assert.Equal((Envelope.BadKey, "The request key does not match"), await Call((ok, fail) => wrong.CreatePlayer(new LocalGamePlayer(), ok, fail)));
    }

    [Fact]
    public async Task The_update_form_goes_in_its_order_signed_over_id_score_and_key_with_the_session()
    {
        // The socket answers with a valid response, so the request succeeds and the test can look
        // at what was sent.
        using var socket = new RecordingSocket("{\"response\":{\"score\":250,\"recalc_id\":\"r\"}}");
        var connection = Over(socket.Address);
        var player = new LocalGamePlayer(new JObject { ["id"] = "p1", ["nick"] = "Ann", ["score"] = 250.0, ["hard_currency"] = 7 }) { PrivateKey = "pk" };
        var request = ServerGameConnection.UpdateRequest(player, "rc", string.Empty, 9, new JObject { ["a"] = 1 });
        Assert.Null(await Send(connection, request));
        var (path, headers, form) = await socket.Received;
        Assert.Equal("/player/update", path);
        // Compared as an ordered array, so adding, dropping or moving a field of the form fails
        // here even if its value is right.
        Assert.Equal(
            ["rand_key", "key", "Player[player_id]", "Player[nick]", "Player[and_token]", "Player[icon]", "Player[country]", "Player[crystals]", "Player[score]", "Player[data]", "os", "rev", "session_id", "recalc_id", "update_id", "battle_points"],
            form.Select(f => f.Key).ToArray());
        var values = form.ToDictionary(f => f.Key, f => f.Value);
        Assert.Matches("^[0-9a-f]{32}$", values["rand_key"]);
        // The signed text is the id "p1", the score "250" and the private key "pk" run together.
        // The score 250.0 therefore has to be written as "250" both in the signature and in
        // Player[score]; a form such as "250.0" would give another key.
        Assert.Equal(RequestKey.GameServer("p1250pk", values["rand_key"], "s3cret"), values["key"]);
        Assert.Equal(("250", "7", "{\"a\":1}", "and", "9"), (values["Player[score]"], values["Player[crystals]"], values["Player[data]"], values["os"], values["battle_points"]));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", values["update_id"]);
        // The same session id travels twice, as a form field and as a header, and both must match
        // the connection's own.
        Assert.Equal(connection.SessionId, values["session_id"]);
        Assert.Equal(connection.SessionId, headers["x-session-id"]);
        // The secret takes part in computing the key but must not appear in any field's value.
        Assert.DoesNotContain(form, f => f.Value.Contains("s3cret", StringComparison.Ordinal));
    }

    /// <summary>
    /// The message is read from either error_msg or error_message. An error_code of 0 is still a
    /// failure when no response comes with it, and so is a null response: both give code 0 and no
    /// message. Text that is not JSON gives -1.
    /// </summary>
    [Theory]
    [InlineData("{\"error_code\":5,\"error_msg\":\"m\"}", 5L, "m")]
    [InlineData("{\"error_code\":5,\"error_message\":\"m\"}", 5L, "m")]
    [InlineData("{\"error_code\":0}", 0L, null)]
    [InlineData("{\"response\":null}", 0L, null)]
    [InlineData("not json", -1L, "responseData is null")]
    public async Task Envelope_errors_reach_the_caller_as_code_and_message(string answer, long code, string? message)
    {
        using var socket = new RecordingSocket(answer);
        Assert.Equal((code, message), await Send(Over(socket.Address), new GameServerRequest("pvp/start").Value("player_id", "p").Signed("p" + "k").Defaults()));
    }

    [Fact]
    public async Task The_information_commands_give_up_after_five_seconds()
    {
        using var socket = new RecordingSocket(null);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The time-out is passed with the request. The accepted range starts half a second early
        // for timer slack and runs four seconds late for a busy machine, so with five seconds it
        // spans 4.5 to 9, well inside the 30 seconds Call waits.
        var failure = await Send(Over(socket.Address), new GameServerRequest("pvp-arena/info", ServerConnection.InfoTimeout).Defaults());
        Assert.NotNull(failure);
        Assert.Equal(-1, failure.Value.Code);
        Assert.InRange(clock.Elapsed.TotalSeconds, ServerConnection.InfoTimeout - 0.5, ServerConnection.InfoTimeout + 4);
    }

    /// <summary>
    /// Three ways to be turned down: plain http to a host that is not loopback, a scheme other than
    /// http or https even on loopback, and https with a user name in the address.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("https://user@example.com")]
    public async Task A_params_address_that_is_neither_https_nor_loopback_is_not_used(string address)
    {
        // The locator is cleared so that no other endpoint can stand in for the refused address;
        // the command then fails with ServerNotReady.
        ServerLocator.Reset();
        Assert.Equal((Envelope.ServerNotReady, ServerConnection.NoServer), await Send(Over(address), new GameServerRequest("player/create").Signed(string.Empty).Defaults()));
    }

    [Fact]
    public async Task The_games_commands_go_over_the_cores_connection_once_the_core_has_one()
    {
        await using var server = await TestServer.StartAsync();
        ServerLocator.Set(new ServerEndpoint(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret, server.Settings.GameServerSecret));
        try
        {
            // The lambda below captures this variable, not its present null, so assigning it later
            // changes what the game's connection finds on its next command.
            ServerConnection? core = null;
            var game = ServerGameConnection.FromLocator(() => core)!;
            // Sending may be raised on a worker thread, as Call starts commands through Task.Run,
            // hence a concurrent queue.
            var overCore = new System.Collections.Concurrent.ConcurrentQueue<string>();
            var coreConnection = Over(server.Server.Address, server.Settings.GameServerSecret);
            coreConnection.Sending += (path, _) => overCore.Enqueue(path);

            // Before the core's feature made its connection the game goes over one of its own.
            var player = new LocalGamePlayer(new JObject { ["nick"] = "Di", ["score"] = 5.0 });
            Assert.Null(await Call((ok, fail) => game.CreatePlayer(player, ok, fail)));
            Assert.Empty(overCore);

            // From here the same game object has to send over the core's connection, without being
            // built again. The queue then holds the update alone, since the creation went another
            // way.
            core = coreConnection;
            Assert.Null(await Call((ok, fail) => game.UpdatePlayer(player, player.Id, string.Empty, 1, new JObject(), ok, fail)));
            Assert.Equal([Routes.Player.Update], overCore);
        }
        finally
        {
            ServerLocator.Reset();
        }
    }

    /// <summary>
    /// Like Call, but keeps the answer: on success Failure is null, on failure Value is the default
    /// of T. Value can be null on success too, as for a player who is not found.
    /// </summary>
    private static Task<(T? Value, (long Code, string? Message)? Failure)> Answer<T>(Action<Block<T>, FailBlock> command)
    {
        var done = new TaskCompletionSource<(T?, (long, string?)?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() => command(v => done.TrySetResult((v, null)), (code, message) => done.TrySetResult((default, (code, message)))));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public async Task Leagues_are_joined_signed_and_other_players_read_by_ids()
    {
        ServerLocator.Reset();
        await using var server = await TestServer.StartAsync();
        var connection = Over(server.Server.Address, server.Settings.GameServerSecret);
        var game = ServerGameConnection.Over(connection);
        var player = new LocalGamePlayer(new JObject { ["nick"] = "Cy", ["score"] = 1200.0 });
        Assert.Null(await Call((ok, fail) => game.CreatePlayer(player, ok, fail)));

        // The score is passed by hand and is part of what gets signed, so it is given as the 1200
        // the player was created with.
        var joined = await Answer<NetworkSuccessAnswer>((ok, fail) => connection.ActivateLeagues(player.Id, 1200, player.PrivateKey!, ok, fail));
        Assert.Same(NetworkSuccessAnswer.Success, joined.Value);
        var forged = await Answer<NetworkSuccessAnswer>((ok, fail) => connection.ActivateLeagues(player.Id, 1200, new string('0', 32), ok, fail));
        Assert.Equal((Envelope.BadKey, "The request key does not match"), forged.Failure);
        // Without a player id the command fails with the client's own code -1 and NoPlayerId, not
        // with one of the server's envelope codes.
        Assert.Equal((-1L, GameCore.App.GameServer.GameServerCommands.NoPlayerId), (await Answer<NetworkSuccessAnswer>((ok, fail) => connection.ActivateLeagues(string.Empty, 0, "k", ok, fail))).Failure);

        var league = (await Answer<LeagueResponse>((ok, fail) => connection.GetLeague(player.Id, ok, fail))).Value!;
        // League type 1 follows from the score: 1200 lies between 1000 and 4999, the second of the
        // boundaries checked below.
        Assert.Equal((1L, 1), (league.LeagueNum, league.LeagueType));
        Assert.Equal(player.Id, (string)Assert.Single(league.PlayersList)["player_id"]!);
        Assert.Equal([new LeagueBoundaries(0, 0, 999), new LeagueBoundaries(1, 1000, 4999), new LeagueBoundaries(2, 5000, int.MaxValue)], league.LeagueBoundaries);
        Assert.True(league.NextRecalcTime > TestServer.Now);

        // An unknown id is left out of the list and does not fail the whole request; an empty list
        // of ids gives an empty answer.
        var players = await Answer<List<JToken>>((ok, fail) => connection.GetPlayersByIds([player.Id, "nobody"], ok, fail));
        Assert.Equal(player.Id, (string)Assert.Single(players.Value!)["player_id"]!);
        var none = await Answer<List<JToken>>((ok, fail) => connection.GetPlayersByIds([], ok, fail));
        Assert.Empty(none.Value!);

        var one = await Answer<JToken?>((ok, fail) => connection.GetPlayerById(player.Id, ok, fail));
        Assert.Equal(player.Id, (string)one.Value!["player_id"]!);
        Assert.Null((await Answer<JToken?>((ok, fail) => connection.GetPlayerById("nobody", ok, fail))).Value);
        Assert.Null((await Answer<JToken?>((ok, fail) => connection.GetPlayerById(null, ok, fail))).Value);

        // Posts the update directly to attach a social account to the player. It is signed over
        // id, score and private key in the same order as the game's own form, so the "1200" in the
        // signature and in Player[score] must be the same text.
        var linked = await server.PostAsync("player/update",
            [.. server.Signed(player.Id + "1200" + player.PrivateKey), ("Player[player_id]", player.Id), ("Player[score]", "1200"), ("Player[soc][0][network]", "gp"), ("Player[soc][0][soc_id]", "g-cy")]);
        Assert.Null(linked.ErrorCode());
        var bySocial = await Answer<List<JToken>>((ok, fail) => connection.GetPlayersBySocialIds("gp", ["g-cy", "g-none"], ok, fail));
        Assert.Equal(player.Id, (string)Assert.Single(bySocial.Value!)["player_id"]!);
        Assert.Empty((await Answer<List<JToken>>((ok, fail) => connection.GetPlayersBySocialIds("gp", [], ok, fail))).Value!);
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(2e12)]
    public async Task Unsigned_crystals_out_of_bounds_are_refused(double crystals)
    {
        ServerLocator.Reset();
        await using var server = await TestServer.StartAsync();
        var game = ServerGameConnection.Over(Over(server.Server.Address, server.Settings.GameServerSecret));
        var player = new LocalGamePlayer();
        Assert.Null(await Call((ok, fail) => game.CreatePlayer(player, ok, fail)));
        // Set after the creation, so only the update carries the bad amount. Crystals are not in
        // the signed text of id, score and key, so the key still matches and it is the bounds
        // check that refuses both -1 and 2e12.
        player.UpdateHardCurrency(crystals);
        Assert.Equal((Envelope.BadRequest, "\"Player[crystals]\" is out of bounds"), await Call((ok, fail) => game.UpdatePlayer(player, player.Id, player.Id, 0, new JObject(), ok, fail)));
    }
}
