/*
 * Sends signed commands with right and wrong keys and checks the error code of each answer. Table
 * pairs a command and a way of signing with the expected code, and Cases repeats it for each
 * available store. The main test builds the key and the form separately, so a case can spoil one
 * and leave the other honest. The remaining tests cover commands that need no key, a refused
 * update that must leave the player as it was, and the time a used random key stays refused.
 */
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>Good and bad request keys of every signed command: a bad one gets an error answer, never a success.</summary>
public class SignatureTests
{
    /// <summary>How a case signs its request: the key parameter, the order and the secret it uses, and the random key.</summary>
    public enum Signing
    {
        Good,
        WrongSecret,
        /// <summary>
        /// Combines the fields in the backend's order but with the game server's secret, so the
        /// order alone is wrong.
        /// </summary>
        BackendOrder,
        /// <summary>
        /// The reverse for the backend's command: its own secret, combined in the game server's
        /// order.
        /// </summary>
        GameServerOrder,
        UpperCaseRandKey,
        ShortRandKey,
        /// <summary>
        /// Six lower-case hex digits, which must still be accepted.
        /// </summary>
        OldClientsRandKey,
        OddLengthRandKey,
        /// <summary>
        /// Leaves out just the key field; the random key is still sent.
        /// </summary>
        NoKey,
        WrongPrivateKey,
        /// <summary>
        /// Signs 251 while the form says 250, as if the score had been changed on the way.
        /// </summary>
        WrongScore,
        /// <summary>
        /// A key that would be right for the second player, sent with the first player's id.
        /// </summary>
        OtherPlayersKey,
    }

    public static TheoryData<string, string, Signing, int?> Cases
    {
        // Multiplies the table by the stores, so each row runs on SQLite and, when a test server
        // is set, on PostgreSQL as well.
        get
        {
            var cases = new TheoryData<string, string, Signing, int?>();
            foreach (var store in TestServer.Stores)
            {
                foreach (var (command, signing, error) in Table) cases.Add(store, command, signing, error);
            }

            return cases;
        }
    }

    /// <summary>
    /// A null code means the command must succeed. Each command has a Good row beside its bad ones,
    /// which shows that a refusal comes from the spoiled part and not from the form.
    /// </summary>
    private static readonly (string, Signing, int?)[] Table =
    [
        ("player/create", Signing.Good, null),
        ("player/create", Signing.WrongSecret, Envelope.BadKey),
        ("player/create", Signing.UpperCaseRandKey, Envelope.BadKey),
        ("player/create", Signing.ShortRandKey, Envelope.BadKey),
        ("player/create", Signing.OldClientsRandKey, null),
        ("player/create", Signing.OddLengthRandKey, Envelope.BadKey),
        ("player/create", Signing.NoKey, Envelope.BadKey),
        ("player/update", Signing.Good, null),
        ("player/update", Signing.BackendOrder, Envelope.BadKey),
        ("player/update", Signing.WrongPrivateKey, Envelope.BadKey),
        ("player/update", Signing.WrongScore, Envelope.BadKey),
        ("player/update", Signing.OtherPlayersKey, Envelope.BadKey),
        ("player/update", Signing.NoKey, Envelope.BadKey),
        ("player/update", Signing.OldClientsRandKey, null),
        ("player/update", Signing.OddLengthRandKey, Envelope.BadKey),
        ("player/activate-leagues", Signing.Good, null),
        ("player/activate-leagues", Signing.WrongSecret, Envelope.BadKey),
        ("player/activate-leagues", Signing.WrongScore, Envelope.BadKey),
        ("privacy/agreement", Signing.Good, null),
        ("privacy/agreement", Signing.GameServerOrder, Envelope.BadKey),
        ("privacy/agreement", Signing.WrongSecret, Envelope.BadKey),
        ("privacy/agreement", Signing.UpperCaseRandKey, Envelope.BadKey),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_signed_command_succeeds_only_with_its_own_key(string store, string command, Signing signing, int? error)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var (id, privk) = await server.CreatePlayerAsync();
        var (otherId, otherPrivk) = await server.CreatePlayerAsync();
        var settings = server.Settings;
        // Of the commands in the table, this one alone is signed with the backend's secret and
        // order.
        var backend = command == "privacy/agreement";
        // The upper-case and old-client keys are the same digits in different case, so those two
        // rows differ by nothing else. The other cases draw a new key.
        var randKey = signing switch
        {
            Signing.UpperCaseRandKey => "A1B2C3",
            Signing.ShortRandKey => "a1b2c",
            Signing.OldClientsRandKey => "a1b2c3",
            Signing.OddLengthRandKey => Security.GetRandKey() + "0",
            _ => Security.GetRandKey(),
        };
        var score = "250";
        // Joins the signed fields without a separator, in the order the command expects: id,
        // score, private key for the player commands, the device and then the id for the
        // agreement, and nothing for a creation, which has no player yet.
        var input = command switch
        {
            "player/create" => string.Empty,
            "privacy/agreement" => "device-1" + id,
            _ => signing switch
            {
                Signing.WrongPrivateKey => id + score + otherPrivk,
                Signing.WrongScore => id + "251" + privk,
                Signing.OtherPlayersKey => otherId + score + otherPrivk,
                _ => id + score + privk,
            },
        };
        var secret = signing == Signing.WrongSecret ? "not-the-secret" : backend ? settings.BackendSecret : settings.GameServerSecret;
        // For example, an update signed BackendOrder gives true, a Good agreement gives true, and
        // an agreement signed GameServerOrder gives false.
        var backendOrder = signing == Signing.BackendOrder || (backend && signing != Signing.GameServerOrder);
        var key = backendOrder ? RequestKey.Backend(input, randKey, secret) : RequestKey.GameServer(input, randKey, secret);

        // The form holds the first player's honest values in each case; what is spoiled is the
        // key, the random key, or the key's presence.
        var form = new List<(string, string)>();
        if (command == "player/update") form.AddRange([("Player[player_id]", id), ("Player[nick]", "Ann"), ("Player[score]", score)]);
        if (command == "player/activate-leagues") form.AddRange([("player_id", id), ("score", score)]);
        if (backend) form.AddRange([("varnix_key", settings.ApiKey), ("udid", "device-1"), ("game_player_id", id)]);
        form.Add((RequestKey.RandKeyField, randKey));
        if (signing != Signing.NoKey) form.Add((RequestKey.KeyField, key));

        var answer = await server.PostAsync(command, [.. form]);
        Assert.Equal(error, answer.ErrorCode());
        // An answer has a response or an error, not both: a refused command must not leak a result
        // beside its code.
        Assert.Equal(error is null, answer["response"] is not null);
        if (error is not null)
        {
            Assert.False(string.IsNullOrEmpty((string?)answer["error_msg"]));
        }
    }

    /// <summary>The reading commands carry no key: they answer without one, and a stray one changes nothing.</summary>
    [Theory]
    [InlineData("player/getByIds", "player_ids[0]")]
    [InlineData("player/getBySoc", "soc_id[0]")]
    [InlineData("player/get-league", "player_id")]
    [InlineData("firstcheck", "vnx_version")]
    public async Task An_unsigned_command_answers_without_a_key(string command, string field)
    {
        await using var server = await TestServer.StartAsync();
        // The value "x" matches no real player or version, yet the answer still has a response, so
        // an unknown subject is not an error here.
        Assert.NotNull((await server.PostAsync(command, (field, "x")))["response"]);
        Assert.NotNull((await server.PostAsync(command, (field, "x"), ("rand_key", "ZZ"), ("key", "bad")))["response"]);
    }

    [Fact]
    public async Task A_bad_key_changes_nothing_of_the_player()
    {
        await using var server = await TestServer.StartAsync();
        var (id, privk) = await server.CreatePlayerAsync();
        // Signed with the real secret and in the right order, so the guessed private key is the
        // one thing wrong.
        var answer = await server.PostAsync("player/update", [("Player[player_id]", id), ("Player[nick]", "Mallory"), ("Player[score]", "9"), .. server.Signed(id + "9" + "guessed")]);
        Assert.Equal(Envelope.BadKey, answer.ErrorCode());
        var read = await server.PostAsync("player/getByIds", ("player_ids[0]", id));
        // A new player's nick is empty, so finding it empty shows that the refused update wrote
        // nothing.
        Assert.Equal(string.Empty, (string?)read["response"]!["players"]![0]!["nick"]);
        Assert.NotEqual(privk, id);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_rand_key_repeated_by_one_player_within_ten_minutes_is_refused_as_a_replay(string store)
    {
        // Captured by the server's clock, so adding to it below lets minutes pass without waiting.
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (id, privk) = await server.CreatePlayerAsync();
        var (other, otherPrivk) = await server.CreatePlayerAsync();
        (string, string)[] Update(string player, string key, string randKey) =>
            [("Player[player_id]", player), ("Player[score]", "1"), .. server.Signed(player + "1" + key, randKey)];

        Assert.Null((await server.PostAsync("player/update", Update(id, privk, "abc123"))).ErrorCode());
        // 599 seconds after the first use, one second inside the ten minutes.
        now += 599;
        Assert.Equal(Envelope.Replay, (await server.PostAsync("player/update", Update(id, privk, "abc123"))).ErrorCode());
        // Another player may draw the same random key.
        Assert.Null((await server.PostAsync("player/update", Update(other, otherPrivk, "abc123"))).ErrorCode());
        // Now 601 seconds after the accepted use but just 2 after the refused one: acceptance
        // shows that a refused replay does not start the ten minutes again.
        now += 2;
        Assert.Null((await server.PostAsync("player/update", Update(id, privk, "abc123"))).ErrorCode());

        // The keys this build draws are refused again in the same way.
        var drawn = Security.GetRandKey();
        // The clock stands still between these two posts, so the second is a replay at zero
        // seconds.
        Assert.Null((await server.PostAsync("player/update", Update(id, privk, drawn))).ErrorCode());
        Assert.Equal(Envelope.Replay, (await server.PostAsync("player/update", Update(id, privk, drawn))).ErrorCode());
    }
}
