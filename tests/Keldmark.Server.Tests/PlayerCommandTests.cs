/*
 * Sends the player commands to a running server as form posts and checks the JSON envelope that
 * comes back: its "response" on success, its error code otherwise. Most tests create a player
 * first, because the id and private key returned are needed to sign later changes; Update builds
 * such a signed request. Tests that take a store run once for each entry of TestServer.Stores, so
 * the stores must answer alike. Each test starts its own server, and the restart test starts two,
 * one after the other, over the same folder.
 */
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

public class PlayerCommandTests
{
    /// <summary>
    /// The signature covers id, score and private key joined in that order. The score is passed as
    /// text so that the signed characters are exactly those sent: "1250.5" is signed as "1250.5".
    /// The extra fields are sent but are not part of the signed text.
    /// </summary>
    private static (string, string)[] Update(TestServer server, string id, string privk, string score, params (string, string)[] fields) =>
        [("Player[player_id]", id), ("Player[score]", score), .. fields, .. server.Signed(id + score + privk), ("recalc_id", id), ("update_id", id), ("battle_points", "3")];

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_created_player_updated_with_its_record_is_read_back_by_id_without_its_private_key(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var (id, privk) = await server.CreatePlayerAsync();
        Assert.Matches("^[0-9a-f]{32}$", privk);
        var updated = await server.PostAsync("player/update", Update(server, id, privk, "1250.5",
            ("Player[nick]", "Ann"), ("Player[icon]", """{"id":4}"""), ("Player[country]", "de"), ("Player[crystals]", "30"),
            ("Player[data]", """{"core_weekly_score":7,"badge_list":{}}"""),
            ("Player[soc][0][network]", "gp"), ("Player[soc][0][soc_id]", "g-1")));
        Assert.Equal(1250.5, (double)updated["response"]!["score"]!);
        Assert.Equal(id, (string?)updated["response"]!["recalc_id"]);

        // The unknown id is left out of the answer, with no null entry in its place, so exactly
        // one player comes back.
        var read = await server.PostAsync("player/getByIds", ("player_ids[0]", "nobody"), ("player_ids[1]", id));
        var player = Assert.Single(read["response"]!["players"]!.AsArray())!.AsObject();
        Assert.Equal(id, (string?)player["player_id"]);
        Assert.Equal("Ann", (string?)player["nick"]);
        Assert.Equal("de", (string?)player["country"]);
        // The icon comes back as the same text that was sent, whereas "data" below is read as a
        // JSON object.
        Assert.Equal("""{"id":4}""", (string?)player["icon"]);
        Assert.Equal(1250.5, (double)player["score"]!);
        Assert.Equal(7, (int)player["data"]!["core_weekly_score"]!);
        // Searches the whole answer, so the key may not turn up under any field name.
        Assert.DoesNotContain(privk, read.ToJsonString());

        // The player is found by the network and id pair sent in its update, which shows that the
        // nested "soc" fields were stored.
        var bySocial = await server.PostAsync("player/getBySoc", ("network", "gp"), ("soc_id[0]", "g-1"));
        Assert.Equal(id, (string?)Assert.Single(bySocial["response"]!["players"]!.AsArray())!["player_id"]);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Players_asked_by_ids_come_in_the_order_asked_and_an_empty_list_answers_no_players(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var a = (await server.CreatePlayerAsync()).Id;
        var b = (await server.CreatePlayerAsync()).Id;
        // The second player is asked for first, so an answer in order of creation would fail.
        var read = await server.PostAsync("player/getByIds", ("player_ids[0]", b), ("player_ids[1]", a), ("curuser_id", a));
        Assert.Equal([b, a], read["response"]!["players"]!.AsArray().Select(p => (string)p!["player_id"]!));
        // No player_ids field is sent at all; the answer is still a success with an empty array.
        var none = await server.PostAsync("player/getByIds");
        Assert.Empty(none["response"]!["players"]!.AsArray());
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_player_who_joined_the_leagues_is_in_the_answer_of_its_league(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var (id, privk) = await server.CreatePlayerAsync();
        var (idle, _) = await server.CreatePlayerAsync();
        // Signed like an update, over id, score and private key; the score in the signature must
        // be the same text as the one in the field.
        var joined = await server.PostAsync("player/activate-leagues", [.. server.Signed(id + "1200" + privk), ("player_id", id), ("score", "1200")]);
        Assert.True((bool)joined["response"]!["success"]!);
        var league = (await server.PostAsync("player/get-league", ("player_id", id)))["response"]!;
        // The idle player exists on the same server but has not joined, so the league holds one
        // player only.
        Assert.Equal([id], league["players"]!.AsArray().Select(p => (string)p!["player_id"]!));
        Assert.Equal(1, (int)league["league_num"]!);
        Assert.Equal(1, (int)league["league_type"]!);
        Assert.Equal(3, league["leagues_boundaries"]!.AsArray().Count);
        // The next recalculation must lie ahead of the test's own clock.
        Assert.True((long)league["next_recalc_time"]! > TestServer.Now);
        Assert.DoesNotContain(idle, league.ToJsonString());
    }

    [Fact]
    public async Task A_restarted_server_over_the_same_sqlite_file_keeps_the_player_and_its_secrets()
    {
        var folder = TestServer.NewFolder();
        try
        {
            // Declared outside the inner block, because the first server must be fully disposed
            // before the second opens the same file, and these values are needed after that.
            string id, privk, secret;
            await using (var first = await TestServer.StartAsync(folder))
            {
                (id, privk) = await first.CreatePlayerAsync();
                // No error code means the update was accepted; without this check a refused update
                // would show up only later, as a missing nick.
                Assert.Null((await first.PostAsync("player/update", Update(first, id, privk, "42", ("Player[nick]", "Kept")))).ErrorCode());
                secret = first.Settings.GameServerSecret;
            }

            await using var second = await TestServer.StartAsync(folder);
            // The secret is read back from the folder, not made anew on the second start.
            Assert.Equal(secret, second.Settings.GameServerSecret);
            var read = await second.PostAsync("player/getByIds", ("player_ids[0]", id));
            Assert.Equal("Kept", (string?)read["response"]!["players"]![0]!["nick"]);
            // Its private key still signs.
            Assert.Null((await second.PostAsync("player/update", Update(second, id, privk, "43"))).ErrorCode());
        }
        finally
        {
            // The second server is declared inside the try block, so it is already disposed when
            // the folder is deleted.
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>
    /// A badge passes as an object with a text id, such as "a-b_9", and a whole level from 1 to
    /// 1000. Levels 0, 1001 and 2.5, an empty id, an id with a path in it, a numeric id and a bare
    /// string are all dropped; those rows expect null and 0.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"wave_winner","level":3}""", "wave_winner", 3)]
    [InlineData("""{"id":"a-b_9","level":1000}""", "a-b_9", 1000)]
    [InlineData("""{"id":"wave_winner","level":0}""", null, 0)]
    [InlineData("""{"id":"wave_winner","level":1001}""", null, 0)]
    [InlineData("""{"id":"wave_winner","level":2.5}""", null, 0)]
    [InlineData("""{"id":"","level":2}""", null, 0)]
    [InlineData("""{"id":"../other","level":2}""", null, 0)]
    [InlineData("""{"id":7,"level":2}""", null, 0)]
    [InlineData("\"wave_winner\"", null, 0)]
    public async Task A_published_badge_reaches_the_other_players_only_in_its_checked_form(string badge, string? id, int level)
    {
        await using var server = await TestServer.StartAsync();
        var (player, privk) = await server.CreatePlayerAsync();
        // The badge is joined in as raw JSON, so the rows can put a value of any kind there.
        await server.PostAsync("player/update", Update(server, player, privk, "10", ("Player[data]", "{\"core_weekly_score\":4,\"active_badge\":" + badge + "}")));

        var read = await server.PostAsync("player/getByIds", ("player_ids[0]", player));
        var data = Assert.Single(read["response"]!["players"]!.AsArray())!["data"]!;
        // A refused badge does not cost the player the rest of the data, nor does it fail the
        // update.
        Assert.Equal(4, (int)data["core_weekly_score"]!);
        Assert.Equal(id, (string?)data["active_badge"]?["id"]);
        // A dropped badge has no level to read, so it is taken as 0 to match the rows.
        Assert.Equal(level, (int?)data["active_badge"]?["level"] ?? 0);
        if (id == null)
        {
            Assert.Null(data["active_badge"]);
        }
    }

    /// <summary>
    /// Each row sends two fields with one fault: data that is an array and not an object, a score
    /// that is no number, an update without a player id, or a wrong key.
    /// </summary>
    [Theory]
    [InlineData("player/update", "Player[player_id]", "p", "Player[data]", "[1,2]", Envelope.BadRequest)]
    [InlineData("player/update", "Player[player_id]", "p", "Player[score]", "lots", Envelope.BadRequest)]
    [InlineData("player/update", "Player[nick]", "no id", "Player[score]", "1", Envelope.BadRequest)]
    [InlineData("version/check", "varnix_key", "wrong", "ver", "0", Envelope.BadApiKey)]
    [InlineData("appcheck", "varnix_key", "wrong", "app_id", "x", Envelope.BadApiKey)]
    public async Task Bad_input_gets_an_error_answer_naming_the_fault(string command, string field1, string value1, string field2, string value2, int code)
    {
        await using var server = await TestServer.StartAsync();
        var answer = await server.PostAsync(command, (field1, value1), (field2, value2));
        Assert.Equal(code, answer.ErrorCode());
        // An error answer carries no "response", so a client can tell the two apart by either
        // field.
        Assert.Null(answer["response"]);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task An_unknown_command_a_wrong_method_and_an_oversized_body_all_answer_the_json_envelope(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var unknown = await server.PostAsync("player/delete-everyone", ("player_id", "x"));
        Assert.Equal(Envelope.UnknownCommand, unknown.ErrorCode());
        var (_, type, body) = await server.GetAsync("/no/such/page");
        Assert.Equal("application/json", type);
        Assert.Equal(Envelope.UnknownCommand, JsonNode.Parse(body)!.AsObject().ErrorCode());

        var (_, _, wrongMethod) = await server.GetAsync("/player/create");
        // Only the presence of an error code is checked here, not which one it is.
        Assert.NotNull(JsonNode.Parse(wrongMethod)!["error_code"]);

        // A value over the form's limit, in a body under the server's.
        var big = new string('x', (int)LocalServer.MaxBodyBytes / 2);
        var (status, tooLarge) = await server.PostAsync("player/update", [KeyValuePair.Create("Player[data]", big), KeyValuePair.Create("Player[player_id]", "p")]);
        // The error is told in the envelope alone; the HTTP status stays 200.
        Assert.Equal(200, status);
        Assert.Equal(Envelope.TooLarge, tooLarge.ErrorCode());

        var longNick = new string('n', 65);
        var (id, privk) = await server.CreatePlayerAsync();
        // Correctly signed and with a valid score, so the nick of 65 characters is what gets it
        // refused.
        var refused = await server.PostAsync("player/update", Update(server, id, privk, "1", ("Player[nick]", longNick)));
        Assert.Equal(Envelope.BadRequest, refused.ErrorCode());
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task An_archive_name_is_a_number_only(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        // An escaped path out of the folder, a name that is no number, and a number for which this
        // new server has no archive. All three must end in the JSON error.
        foreach (var path in new[] { "/content/..%2Fserver.json", "/content/server.zip", "/content/1.zip" })
        {
            var (status, type, body) = await server.GetAsync(path);
            Assert.Equal("application/json", type);
            // The first path asks for a settings file by name, so the answer must not hold the
            // server's secret.
            Assert.DoesNotContain(server.Settings.GameServerSecret, body);
            Assert.True(status is 200 or 404, path);
            Assert.NotNull(JsonNode.Parse(body)!["error_code"]);
        }
    }
}
