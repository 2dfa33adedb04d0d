/*
 * Exercises the save exchange along two paths that meet at the same server. On the first, a
 * ServerConnection from Client takes its address and secret from the endpoint that Locate
 * publishes, its routines advance on a background loop, and Call turns its callbacks into a result
 * to await. On the second, SaveFields and OwnerFields build signed forms that PostSave and
 * PostFetch send, so a test can bend one part of a request at a time. ServerLocator is shared by
 * the whole process, so a test that sets it resets it in its finally block, and the collection
 * keeps these tests from running beside the others that belong to it.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.SaveExchange;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The save exchange of the local server, from the game's own client and from raw forms, over real sockets.</summary>
[Collection(nameof(ServerLocatorTests))]
public class SaveExchangeTests
{
    /// <summary>
    /// One half of a save's key: the same name asked for under another package is not found. It is
    /// also part of the text both requests sign.
    /// </summary>
    private const string Package = "keldmark";

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>Runs one client call, pumping its routines until a callback came (at most 30 s).</summary>
    private static async Task<(T? Value, (long Code, string? Message)? Failure)> Call<T>(Action<Action<T>, Action<long, string?>> command)
    {
        // Continuations are kept off the thread that calls back, so the rest of a test cannot run
        // inside the client's callback, where the runner's lock may be held.
        var done = new TaskCompletionSource<(T?, (long, string?)?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The first callback wins and a later one is ignored. A success leaves Failure null and a
        // failure leaves Value at its default, so tests check Failure before using Value.
        command(v => done.TrySetResult((v, null)), (c, m) => done.TrySetResult((default, (c, m))));
        // The routines are advanced by the loop that Client starts; this loop only looks every 5
        // ms whether a callback has come.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done.Task.IsCompleted && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }

        // If no callback came by the deadline, this waits one more second and throws
        // TimeoutException, so a silent client fails the test after about 31 s instead of hanging
        // it.
        return await done.Task.WaitAsync(TimeSpan.FromSeconds(1));
    }

    /// <summary>The game's connection with no address or secret of its own, over a runner pumped on a thread of its own.</summary>
    private static (ServerConnection Connection, CancellationTokenSource Stop) Client()
    {
        var runner = new RoutineRunner();
        var stop = new CancellationTokenSource();
        // The loop runs until the returned source is cancelled, so each caller cancels it in a
        // finally block.
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                // The same runner object is locked here and in LockedHost. The delay stays outside
                // the lock, which leaves the test's thread room to start a routine between two
                // ticks.
                lock (runner) runner.Tick();
                await Task.Delay(2);
            }
        });
        // With empty configuration and parameters, the address and secret can only come from
        // ServerLocator. Locate therefore has to run before a call that should reach a server.
        return (new ServerConnection(new ConnectionConfiguration(), new ConnectionParams(), null, new LockedHost(runner)), stop);
    }

    /// <summary>
    /// Lets the connection start and stop routines from the test's thread while the background loop
    /// ticks the same runner. Without the shared lock the two threads would change the runner's
    /// state at once.
    /// </summary>
    private sealed class LockedHost(RoutineRunner runner) : IRoutineHost
    {
        public void StartRoutine(System.Collections.IEnumerator routine)
        {
            // The lock is re-entrant, so a routine that starts another one during a tick does not
            // block itself.
            lock (runner) runner.StartRoutine(routine);
        }

        public void StopAllRoutines()
        {
            lock (runner) runner.StopAllRoutines();
        }
    }

    /// <summary>
    /// Needs a started server, since the address and all the secrets are read from it. What it sets
    /// outlives the test, so the caller must call ServerLocator.Reset afterwards.
    /// </summary>
    private static void Locate(TestServer server) => ServerLocator.Set(new ServerEndpoint(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret,
        server.Settings.GameServerSecret, server.Settings.ClansSecret, server.Settings.ReferralsSecret, server.Settings.SaveExchangeSecret));

    /// <summary>
    /// Follows one save through the game's client on each store: new, overwritten, fetched, then
    /// asked for under a wrong name, a wrong package and a wrong player.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_game_sends_a_save_fetches_it_back_by_name_and_an_unknown_name_is_refused(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        Locate(server);
        var (client, stop) = Client();
        var (id, privk) = await server.CreatePlayerAsync();
        var name = "save_id" + id;
        // The source is a delegate the test replaces later, which lets one connection speak for
        // different players.
        client.AccountSource = () => (id, privk);
        try
        {
            // Shows that the located secret reached the client. Were it missing, the calls below
            // would fail over their signature and not over what they test.
            Assert.Equal(server.Settings.SaveExchangeSecret, client.Secret);
            var (check, checkFailure) = await Call<AwaitingExportData>((ok, fail) => client.CheckAwaitingSaveExport("p1", Package, d => ok(d), (c, m) => fail(c, m)));
            Assert.Null(checkFailure);
            Assert.False(check!.RequiresExport);

            // The two archives hold different bytes, so a later fetch tells which of them the
            // server kept.
            using var zipper = new Zipper("main.state");
            var first = zipper.Zip([1, 2, 3, 4])!;
            var second = zipper.Zip([5, 6, 7])!;
            // The order matters: the first upload meets a free name and the second meets the save
            // just stored, which is what makes the statuses differ.
            foreach (var (archive, status) in new[] { (first, ExportSaveStatus.NewState), (second, ExportSaveStatus.Overwritten) })
            {
                var (result, failure) = await Call<ExportSaveResult>((ok, fail) => client.ExportSave(name, archive, Package, r => ok(r), (c, m) => fail(c, m)));
                Assert.Null(failure);
                Assert.Equal(status, result!.Status);
            }

            var (fetched, fetchFailure) = await Call<byte[]>((ok, fail) => client.ImportSave(name, Package, b => ok(b), (c, m) => fail(c, m)));
            Assert.Null(fetchFailure);
            // The second upload replaced the first, so 5, 6, 7 comes back and not 1, 2, 3, 4.
            Assert.Equal(new byte[] { 5, 6, 7 }, zipper.Unzip(fetched!));

            var (_, unknown) = await Call<byte[]>((ok, fail) => client.ImportSave("save_idnobody", Package, b => ok(b), (c, m) => fail(c, m)));
            // A failed fetch is checked by HTTP status, while the refused upload further down is
            // checked by the envelope's error code.
            Assert.Equal(404, unknown!.Value.Code);
            // The name exists and the caller owns it, so only the package can be the cause of this
            // 404.
            var (_, otherPackage) = await Call<byte[]>((ok, fail) => client.ImportSave(name, "another", b => ok(b), (c, m) => fail(c, m)));
            Assert.Equal(404, otherPackage!.Value.Code);

            // Another player's game, which knows the name from the tops and clans, neither reads nor replaces the save.
            var (otherId, otherKey) = await server.CreatePlayerAsync();
            // From here the same connection signs as the second player. The save exists, so the
            // answer is 403 and not 404.
            client.AccountSource = () => (otherId, otherKey);
            var (_, read) = await Call<byte[]>((ok, fail) => client.ImportSave(name, Package, b => ok(b), (c, m) => fail(c, m)));
            Assert.Equal(403, read!.Value.Code);
            var (_, replaced) = await Call<ExportSaveResult>((ok, fail) => client.ExportSave(name, first, Package, r => ok(r), (c, m) => fail(c, m)));
            Assert.Equal(Envelope.NotAllowed, replaced!.Value.Code);
            Assert.Contains("belongs to another player", replaced.Value.Message, StringComparison.Ordinal);
            // Back to the owner: reading 5, 6, 7 again proves that the refused upload of the first
            // archive changed nothing.
            client.AccountSource = () => (id, privk);
            var (again, _) = await Call<byte[]>((ok, fail) => client.ImportSave(name, Package, b => ok(b), (c, m) => fail(c, m)));
            Assert.Equal(new byte[] { 5, 6, 7 }, zipper.Unzip(again!));
        }
        finally
        {
            // The pump stops and the locator is cleared before the server is disposed at the end
            // of the method, so a later test cannot find the address of a server that is gone.
            await stop.CancelAsync();
            ServerLocator.Reset();
        }
    }

    /// <summary>
    /// No server is started and no account is set; the failure still has to arrive through the
    /// ordinary callback, with both its code and its message.
    /// </summary>
    [Fact]
    public async Task Without_a_known_server_the_client_fails_at_once()
    {
        // Clears whatever endpoint may have been set earlier in the process, as the test depends
        // on there being none.
        ServerLocator.Reset();
        var (client, stop) = Client();
        try
        {
            var (_, failure) = await Call<ExportSaveResult>((ok, fail) => client.ExportSave("save_idp1", [1], Package, r => ok(r), (c, m) => fail(c, m)));
            Assert.Equal((Envelope.ServerNotReady, ConnectionBehaviour.NoServerMessage), failure);
        }
        finally
        {
            await stop.CancelAsync();
        }
    }

    /// <summary>The fields of an upload; with <paramref name="owner"/> signed by that account as well (its id and the key it signs with).</summary>
    private static (string, string)[] SaveFields(TestServer server, string name, string? randKey = null, string? secret = null, string package = Package, (string Id, string Key)? owner = null)
    {
        // A fresh random key for each form, because the server refuses one it has already seen. A
        // test passes its own only to repeat it on purpose.
        randKey ??= Security.GetRandKey();
        // An upload signs the package before the name, a fetch the name before the package:
        // "keldmarksave_idp1" here against "save_idp1keldmark" in PostFetch. Swapping them gives a
        // bad signature.
        return [("state_meta[name]", name), ("state_meta[package_name]", package), (RequestKey.RandKeyField, randKey),
            (RequestKey.KeyField, RequestKey.GameServer(package + name, randKey, secret ?? server.Settings.SaveExchangeSecret)),
            .. OwnerFields(server, package + name, randKey, owner)];
    }

    /// <summary>
    /// Adds the account's id and a second signature over the same text followed by the account's
    /// key, under the same random key. It uses the server's real secret even when the caller gave
    /// the main signature a wrong one, so the two can fail separately. Without an owner it adds
    /// nothing, which is how an older client's form looks.
    /// </summary>
    private static (string, string)[] OwnerFields(TestServer server, string keyParam, string randKey, (string Id, string Key)? owner) => owner is { } o
        ? [(SaveExchangeCommands.OwnerField, o.Id), (SaveExchangeCommands.OwnerKeyField, RequestKey.GameServer(keyParam + o.Key, randKey, server.Settings.SaveExchangeSecret))]
        : [];

    /// <summary>
    /// Sends the upload as a multipart form and expects a JSON object in return, for refusals too.
    /// A body over the request limit can make the post itself throw HttpRequestException.
    /// </summary>
    private static async Task<(int Status, JsonObject Body)> PostSave(TestServer server, (string, string)[] fields, byte[] archive)
    {
        using var form = new MultipartFormDataContent();
        foreach (var (key, value) in fields) form.Add(new StringContent(value), key);
        // The bytes need not be a real zip: the tests upload a single byte under this type and get
        // the same byte back.
        var file = new ByteArrayContent(archive);
        file.Headers.ContentType = new MediaTypeHeaderValue("archive/zip");
        form.Add(file, "state_file", "save");
        using var answer = await Http.PostAsync(server.Server.Address + "/state/save", form);
        return ((int)answer.StatusCode, (JsonObject)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!);
    }

    /// <summary>
    /// Returns the raw body with its media type, because a found save comes as zip bytes and a
    /// refusal as JSON.
    /// </summary>
    private static async Task<(int Status, string Type, byte[] Body)> PostFetch(TestServer server, string name, string? secret = null, string? randKey = null, (string Id, string Key)? owner = null)
    {
        randKey ??= Security.GetRandKey();
        var fields = new Dictionary<string, string>
        {
            ["state_meta[name]"] = name, ["state_meta[package_name]"] = Package, [RequestKey.RandKeyField] = randKey,
            [RequestKey.KeyField] = RequestKey.GameServer(name + Package, randKey, secret ?? server.Settings.SaveExchangeSecret),
        };
        foreach (var (key, value) in OwnerFields(server, name + Package, randKey, owner)) fields[key] = value;
        using var form = new FormUrlEncodedContent(fields);
        using var answer = await Http.PostAsync(server.Server.Address + "/state/get-by-name", form);
        return ((int)answer.StatusCode, answer.Content.Headers.ContentType?.MediaType ?? string.Empty, await answer.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Each bad form is wrong in one respect, so the expected code points at one check. The valid
    /// upload that follows shows that the refusals do not come from the helpers.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Refusals_bad_signature_replay_oversized_save_and_names_that_are_no_names(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var owner = await server.CreatePlayerAsync();
        var name = "save_id" + owner.Item1;
        // Two limits are passed by one byte each: the archive size the exchange keeps and the body
        // size the whole server accepts. Both must give TooLarge. The form with the fixed key
        // "a1b2c3" is signed with the right secret and fails only for its order.
        var cases = new (string What, (string, string)[] Fields, byte[] Archive, int Code)[]
        {
            ("wrong secret", SaveFields(server, "save_idp1", secret: "not-the-secret"), [1], Envelope.BadKey),
            ("signed in the fetch's order", [("state_meta[name]", "save_idp1"), ("state_meta[package_name]", Package), (RequestKey.RandKeyField, "a1b2c3"),
                (RequestKey.KeyField, RequestKey.GameServer("save_idp1" + Package, "a1b2c3", server.Settings.SaveExchangeSecret))], [1], Envelope.BadKey),
            ("over the size the server keeps", SaveFields(server, "save_idp1"), new byte[SaveExchangeCommands.MaxArchiveBytes + 1], Envelope.TooLarge),
            ("over the request limit", SaveFields(server, "save_idp1"), new byte[LocalServer.MaxBodyBytes + 1], Envelope.TooLarge),
            ("empty", SaveFields(server, "save_idp1"), [], Envelope.BadRequest),
            ("a path for a name", SaveFields(server, "../../server"), [1], Envelope.BadRequest),
            ("a slash in the package", SaveFields(server, "save_idp1", package: "a/b"), [1], Envelope.BadRequest),
        };
        foreach (var (what, fields, archive, code) in cases)
        {
            JsonObject body;
            try
            {
                (_, body) = await PostSave(server, fields, archive);
            }
            catch (HttpRequestException) when (archive.Length > LocalServer.MaxBodyBytes)
            {
                // A body over the request limit may be cut off before it is all sent: the server answers and closes,
                // and the sender meets the closed connection. Refused either way; what follows checks nothing was kept.
                continue;
            }

            // A plain truth check, so that the message can name the failing case and show the
            // server's answer.
            Assert.True(body.ErrorCode() == code, what + ": " + body.ToJsonString());
        }

        // The fixed key "abc123" is accepted once. Status 1 means the name was new.
        Assert.Equal(1, (int)(await PostSave(server, SaveFields(server, name, "abc123", owner: owner), [9]))!.Body["response"]!["status"]!);
        // Correctly signed and sent by the owner, yet refused because "abc123" was used a moment
        // ago.
        Assert.Equal(Envelope.Replay, (await PostSave(server, SaveFields(server, name, "abc123", owner: owner), [8])).Body.ErrorCode());

        // Getting 9 back and not 8 shows that the replayed upload stored nothing.
        var (fetchStatus, fetchType, fetched) = await PostFetch(server, name, owner: owner);
        Assert.Equal((200, "application/zip"), (fetchStatus, fetchType));
        Assert.Equal(new byte[] { 9 }, fetched);
        // The owner's signature is right in all three cases. The wrong secret spoils only the main
        // signature (403), the second name is well formed but not stored (404), and the third is a
        // path and not a name (400).
        foreach (var (fetchedName, secret, status) in new[] { (name, "not-the-secret", 403), ("save_idnobody", (string?)null, 404), ("../main.state", null, 400) })
        {
            var (got, type, body) = await PostFetch(server, fetchedName, secret, owner: owner);
            Assert.Equal((status, "application/json"), (got, type));
            Assert.NotNull(JsonNode.Parse(body)!["error_code"]);
        }
    }

    /// <summary>
    /// An upload's answer, new name and replaced, arrives whole under its length (not in chunks), its bytes the
    /// envelope's exactly, on a connection the client keeps for the next upload.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task An_upload_is_answered_under_its_length_with_the_envelope_s_bytes(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var owner = await server.CreatePlayerAsync();
        var name = "save_id" + owner.Item1;
        // The first archive creates the save and the larger one replaces it, hence status 1 and
        // then 2. The order cannot be changed without changing the expected text.
        foreach (var (archive, expected) in new[] { (new byte[] { 1, 2 }, """{"response":{"status":1}}"""), (new byte[16 * 1024], """{"response":{"status":2}}""") })
        {
            // The form is posted here and not through PostSave, which returns only the parsed body
            // and would lose the exact bytes and headers checked below.
            using var form = new MultipartFormDataContent();
            foreach (var (key, value) in SaveFields(server, name, owner: owner)) form.Add(new StringContent(value), key);
            form.Add(new ByteArrayContent(archive), "state_file", "save");
            using var answer = await Http.PostAsync(server.Server.Address + "/state/save", form);
            var body = await answer.Content.ReadAsByteArrayAsync();
            Assert.Equal((200, expected), ((int)answer.StatusCode, System.Text.Encoding.UTF8.GetString(body)));
            Assert.Equal((long?)body.Length, answer.Content.Headers.ContentLength);
            // HttpClient can work out a length from a body it has buffered, so this check is what
            // tells a length that was sent from a chunked answer. The property is null when the
            // header is absent, which passes.
            Assert.NotEqual(true, answer.Headers.TransferEncodingChunked);
            Assert.Equal("application/json; charset=utf-8", answer.Content.Headers.ContentType?.ToString());
        }
    }

    /// <summary>Who may write and read a save: (who sends, save name, expected upload answer, then who reads and what he gets).</summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Only_the_owner_of_an_exchanged_save_reads_or_replaces_it(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var ann = await server.CreatePlayerAsync();
        var bob = await server.CreatePlayerAsync();
        // The name carries Ann's player id. The dated name below adds a suffix to it and must
        // still count as hers.
        var annsSave = "save_id" + ann.Item1;
        var dated = annsSave + "_2026-12-01T10:00:00";
        // A save stored before owners were kept: it belongs to the player its name names.
        server.Server.Store.Transact(t => t.ExchangedSaves.Put(Package, dated, [7], 1));
        // Ann's signed upload stores the byte 1. The reads further down look for it after all the
        // refused writes.
        Assert.Equal(1, (int)(await PostSave(server, SaveFields(server, annsSave, owner: ann), [1]))!.Body["response"]!["status"]!);

        // Ann's id with Bob's key: the claimed owner is right but the signature cannot match, so
        // an upload gets BadKey and not NotAllowed.
        var wrongKey = (ann.Item1, bob.Item2);
        var writes = new (string What, (string, string)[] Fields, int? Code)[]
        {
            ("another player signing with his own key", SaveFields(server, annsSave, owner: bob), Envelope.NotAllowed),
            ("an older client, unsigned", SaveFields(server, annsSave), Envelope.NotAllowed),
            ("the owner's id with another key", SaveFields(server, annsSave, owner: wrongKey), Envelope.BadKey),
            ("another player over a save kept from before", SaveFields(server, dated, owner: bob), Envelope.NotAllowed),
            ("an older client over a save kept from before", SaveFields(server, dated), Envelope.NotAllowed),
        };
        foreach (var (what, fields, code) in writes)
        {
            // The bytes 6, 6, 6 occur in no accepted upload, so finding them later would mean that
            // a refused write got through.
            var (_, body) = await PostSave(server, fields, [6, 6, 6]);
            Assert.True(body.ErrorCode() == code, what + ": " + body.ToJsonString());
            Assert.False(string.IsNullOrEmpty((string?)body["error_msg"]), what);
        }

        // Runs after the refused writes on purpose: the 1 and the 7 show that both saves are
        // untouched. A null archive means that only the status is checked, as the body is then an
        // error.
        var reads = new (string What, string Name, (string, string)? Owner, int Status, byte[]? Archive)[]
        {
            ("the owner", annsSave, ann, 200, [1]),
            ("the owner, a save kept from before", dated, ann, 200, [7]),
            ("another player", annsSave, bob, 403, null),
            ("another player, a save kept from before", dated, bob, 403, null),
            ("an older client, unsigned", annsSave, null, 403, null),
            ("the owner's id with another key", annsSave, wrongKey, 403, null),
        };
        foreach (var (what, name, owner, status, archive) in reads)
        {
            var (got, _, body) = await PostFetch(server, name, owner: owner);
            Assert.True(got == status, $"{what}: {got} {System.Text.Encoding.UTF8.GetString(body)}");
            if (archive is not null) Assert.Equal(archive, body);
        }

        // A name that names no player is the first signer's; one stored unsigned (an older client's) is nobody's to read or replace.
        Assert.Equal(1, (int)(await PostSave(server, SaveFields(server, "crash0123456789abcdef", owner: bob), [2]))!.Body["response"]!["status"]!);
        // Bob's signed upload made him the owner of a name without a player id, so Ann's valid
        // signature does not help her.
        Assert.Equal(Envelope.NotAllowed, (await PostSave(server, SaveFields(server, "crash0123456789abcdef", owner: ann), [3])).Body.ErrorCode());
        var (bobsStatus, bobsArchive) = await Fetched("crash0123456789abcdef", bob);
        Assert.Equal(200, bobsStatus);
        Assert.Equal(new byte[] { 2 }, bobsArchive);
        Assert.Equal(403, (await Fetched("crash0123456789abcdef", ann)).Item1);
        Assert.Equal(1, (int)(await PostSave(server, SaveFields(server, "crashffffffffffffffff"), [4]))!.Body["response"]!["status"]!);
        // The unsigned upload before this was accepted because the name was free. Repeating it is
        // refused, since nothing shows that the sender is the same.
        Assert.Equal(Envelope.NotAllowed, (await PostSave(server, SaveFields(server, "crashffffffffffffffff"), [5])).Body.ErrorCode());
        Assert.Equal(Envelope.NotAllowed, (await PostSave(server, SaveFields(server, "crashffffffffffffffff", owner: ann), [5])).Body.ErrorCode());
        Assert.Equal(403, (await Fetched("crashffffffffffffffff", ann)).Item1);
        // Read straight from the store, as both ways of claiming this save have just been refused.
        // The 4 shows that neither upload of 5 was kept.
        Assert.Equal(new byte[] { 4 }, server.Server.Store.Transact(t => t.ExchangedSaves.Get(Package, "crashffffffffffffffff")));

        async Task<(int, byte[])> Fetched(string name, (string, string) owner)
        {
            var (got, _, body) = await PostFetch(server, name, owner: owner);
            return (got, body);
        }
    }

    /// <summary>
    /// Covers the secret's life in the settings file: drawn at first load, written down, read back,
    /// then emptied by hand.
    /// </summary>
    [Fact]
    public async Task The_secret_is_drawn_into_the_settings_file_and_an_empty_one_turns_the_exchange_off()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var drawn = ServerSettings.LoadOrCreate(folder).SaveExchangeSecret;
            Assert.Equal(64, drawn.Length);
            Assert.Equal(drawn, (string)JsonNode.Parse(File.ReadAllText(Path.Combine(folder, ServerSettings.FileName)))!["save_exchange_secret"]!);
            // The second load must return the stored secret. Drawing another would break every
            // client that holds the first.
            Assert.Equal(drawn, ServerSettings.LoadOrCreate(folder).SaveExchangeSecret);

            var settings = (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(folder, ServerSettings.FileName)))!;
            settings["save_exchange_secret"] = string.Empty;
            File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), settings.ToJsonString());
            // Started only after the file is rewritten, so the server reads the emptied secret. It
            // must keep it empty and not draw a new one.
            await using var server = await TestServer.StartAsync(folder);
            // Signed with the same empty secret the server holds, so the refusal is NotAllowed,
            // for an exchange turned off, and not BadKey for a mismatch.
            Assert.Equal(Envelope.NotAllowed, (await PostSave(server, SaveFields(server, "save_idp1", secret: string.Empty), [1])).Body.ErrorCode());
            Assert.Equal(Envelope.NotAllowed, (await server.PostAsync("state/check", ("player_id", "p1"), ("app", Package))).ErrorCode());
            Assert.Equal(403, (await PostFetch(server, "save_idp1", string.Empty)).Status);
        }
        finally
        {
            // The server is declared inside the try block, so it is disposed before its folder is
            // deleted here.
            TestServer.TryDelete(folder);
        }
    }
}
