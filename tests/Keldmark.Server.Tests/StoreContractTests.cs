using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>Runs only when KELDMARK_TEST_POSTGRES holds a connection string of a PostgreSQL server the tests may make databases on.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!PostgresDatabase.Available) Skip = PostgresDatabase.Variable + " is not set";
    }
}

/// <summary>What every store must do, whatever database it keeps its records in.</summary>
public abstract class StoreContract
{
    /// <summary>A new, empty store and a way to open it again over the same database.</summary>
    protected abstract (IServerStore Store, Func<IServerStore> Reopen, Action Drop) Make();

    private static PlayerRecord Player(string id, double score = 0, long league = 0, bool active = false) =>
        new() { Id = id, PrivateKey = "k-" + id, Nick = "n-" + id, Score = score, League = league, LeaguesActive = active, Data = """{"a":1}""", Created = 10, Updated = 11 };

    protected void Contract()
    {
        var (store, reopen, drop) = Make();
        try
        {
            Assert.Equal(12, store.SchemaVersion);
            store.Transact(t =>
            {
                t.InsertPlayer(Player("a", 5, 1, true));
                t.InsertPlayer(Player("b", 9, 1, true));
                t.InsertPlayer(Player("c", 7, 1, false));
                t.SetSocialLinks("a", [("gp", "g-a"), ("fb", "f-a")]);
                return 0;
            });

            // A failed command keeps nothing it wrote.
            Assert.Throws<InvalidOperationException>(() => store.Transact<int>(t =>
            {
                t.InsertPlayer(Player("lost"));
                throw new InvalidOperationException("the command failed");
            }));
            // A key already taken is a storage error, not a crash.
            Assert.Throws<StoreException>(() => store.Transact(t => { t.InsertPlayer(Player("a")); return 0; }));

            store.Transact(t =>
            {
                Assert.Null(t.GetPlayer("lost"));
                Assert.Equal(["c", "a"], t.GetPlayers(["c", "x", "a", "c"]).Select(p => p.Id));
                var a = t.GetPlayer("a")!;
                Assert.Equal(Player("a", 5, 1, true), a);
                t.UpdatePlayer(a with { Nick = "Ann", Score = 6.5, Data = """{"b":[1]}""" });
                Assert.Equal(["a"], t.GetPlayersBySocial("gp", ["g-a", "g-z"]).Select(p => p.Id));
                Assert.Empty(t.GetPlayersBySocial("gp", ["f-a"]));
                Assert.Equal(["b", "a"], t.GetLeaguePlayers(1, 10).Select(p => p.Id));
                Assert.Equal(["b"], t.GetLeaguePlayers(1, 1).Select(p => p.Id));

                Assert.True(t.UseRandKey("a", "abc123", 1000, TimeSpan.FromMinutes(10)));
                Assert.False(t.UseRandKey("a", "abc123", 1599, TimeSpan.FromMinutes(10)));
                Assert.True(t.UseRandKey("b", "abc123", 1599, TimeSpan.FromMinutes(10)));
                Assert.True(t.UseRandKey("a", "abc123", 1600, TimeSpan.FromMinutes(10)));
                // A name built to break out of its quotes is a value like any other.
                Assert.Null(t.GetPlayer("a' OR '1'='1"));

                Assert.Null(t.LatestContent());
                t.AddContent(new ContentVersion(1, 0, "r-h1", [("a.json", "r-x")], 5));
                t.AddContent(new ContentVersion(2, 4, "r-h2", [("a.json", "r-y"), ("b.json", "r-z")], 6));

                // A bonus code once per device.
                Assert.True(t.UseCode("WELCOME", "d1", 7));
                Assert.False(t.UseCode("WELCOME", "d1", 8));
                Assert.True(t.UseCode("WELCOME", "d2", 8));

                // Hell mode: the best score per point stays, the info is the newest, places count the better scores.
                t.SetHellModeScore("a", 4, 50, """{"w":1}""", 20);
                t.SetHellModeScore("a", 4, 30, """{"w":2}""", 21);
                t.SetHellModeScore("b", 4, 70, "{}", 22);
                t.SetHellModeScore("b", 2, 1, "{}", 23);
                Assert.Equal([("b", 70L), ("a", 50L)], t.GetHellModeTop(4, 10));
                Assert.Equal((50L, 2), t.GetHellModePlace("a", 4));
                Assert.Null(t.GetHellModePlace("a", 2));
                Assert.Equal([2, 4], t.GetHellModePoints(10));
                Assert.Equal([("a", """{"w":2}""")], t.GetHellModeInfo(["a", "a", "nobody"]));

                // Players' states of a kind, ranked within their group; a second write replaces the first.
                Assert.Null(t.GetState("arena", "a"));
                t.SetState("arena", "a", 101, 30, """{"p":1}""", 30);
                t.SetState("arena", "a", 101, 40, """{"p":2}""", 31);
                t.SetState("arena", "b", 101, 50, "{}", 32);
                t.SetState("arena", "c", 102, 90, "{}", 33);
                t.SetState("pvp", "a", 101, 99, "{}", 34);
                Assert.Equal("""{"p":2}""", t.GetState("arena", "a"));
                Assert.Equal([("b", 50L), ("a", 40L)], t.GetStateTop("arena", 101, 0, 10));
                Assert.Equal([("a", 40L)], t.GetStateTop("arena", 101, 1, 10));
                Assert.Equal((1L, 0L), (t.CountStateAbove("arena", 101, 40), t.CountStateAbove("arena", 101, 50)));

                // Account scores by activity and country (b 9, c 7, a 6.5 after its update; all updated at 11).
                Assert.Equal(["b", "c", "a"], t.GetScoreTop(0, string.Empty, 0, 10).Select(e => e.PlayerId));
                Assert.Empty(t.GetScoreTop(12, string.Empty, 0, 10));
                Assert.Equal(["c"], t.GetScoreTop(0, string.Empty, 1, 1).Select(e => e.PlayerId));
                Assert.Equal(2L, t.CountScoreAbove(0, string.Empty, 6.5));
                Assert.Empty(t.GetScoreTop(0, "NO", 0, 10));

                // Installations through a link: one per installing player; a reward is taken once; the newest clicks are kept.
                Assert.True(t.AddReferralInstall("i1", "a", "b", 20));
                Assert.False(t.AddReferralInstall("i2", "c", "b", 21));
                Assert.True(t.AddReferralInstall("i3", "a", "c", 22));
                Assert.Equal(1, t.TakeReferralRewards("a", ["i1", "i1", "i2"]));
                Assert.Equal(0, t.TakeReferralRewards("a", ["i1"]));
                Assert.Equal([new ReferralInstall("i1", "b", 20, true), new ReferralInstall("i3", "c", 22, false)], t.GetReferralInstalls("a", 10));
                for (var i = 0; i < 5; i++) t.AddReferralClick("a", 30 + i, 3);
                Assert.Equal([32L, 33L, 34L], t.GetReferralClicks("a"));
                // Privacy agreements: one per device and player, the first one kept.
                Assert.True(t.AddPrivacyAgreement("d1", "a", "DE", 50));
                Assert.False(t.AddPrivacyAgreement("d1", "a", "FR", 51));
                Assert.True(t.AddPrivacyAgreement("d2", "a", "", 52));
                Assert.Equal((("DE", 50L), ("", 52L), ((string, long)?)null), (t.GetPrivacyAgreement("d1", "a"), t.GetPrivacyAgreement("d2", "a"), t.GetPrivacyAgreement("d1", "b")));
                Assert.True(t.ExchangedSaves.Put("pkg", "save_ida", [1, 2, 3], 40));
                Assert.False(t.ExchangedSaves.Put("pkg", "save_ida", [4, 5], 41));
                Assert.True(t.ExchangedSaves.Put("other", "save_ida", [6], 41));
                Assert.Null(t.ExchangedSaves.Get("pkg", "save_idb"));
                // An exchanged save's owner: the first one kept stays, per package and name.
                Assert.Equal((true, false), (t.ExchangedSaves.Has("pkg", "save_ida"), t.ExchangedSaves.Has("pkg", "save_idb")));
                Assert.Null(t.ExchangedSaves.Owner("pkg", "save_ida"));
                t.ExchangedSaves.SetOwner("pkg", "save_ida", "a");
                t.ExchangedSaves.SetOwner("pkg", "save_ida", "b");
                Assert.Equal(("a", (string?)null), (t.ExchangedSaves.Owner("pkg", "save_ida"), t.ExchangedSaves.Owner("other", "save_ida")));
                // A signed upload's first read: the signer's key and the save's owner together, each none where there is none.
                foreach (var (signer, package, name, expected) in new[]
                {
                    ("a", "pkg", "save_ida", ((string?)"k-a", (string?)"a")), ("b", "other", "save_ida", ("k-b", null)),
                    ("nobody", "pkg", "save_ida", (null, "a")), ("", "pkg", "save_idb", (null, null)),
                })
                {
                    Assert.Equal(expected, t.ExchangedSaves.SignerKeyAndOwner(signer, package, name));
                }


                // A period's top counts from the marks of that period only; a tie goes by score, the own place follows the list.
                foreach (var (id, score) in new[] { ("ka", 100d), ("kb", 50d), ("kc", 70d) })
                {
                    t.Clans.InsertClan(new ClanRecord { Id = id, Title = id, Country = "de", Score = score, Created = 1 });
                }

                t.Clans.SetPeriodMark("ka", "daily", 10, 90);
                t.Clans.SetPeriodMark("kb", "daily", 10, 20);
                t.Clans.SetPeriodMark("kc", "daily", 5, 0);
                Assert.Equal((10L, 20d), t.Clans.GetPeriodMark("kb", "daily"));
                Assert.Null(t.Clans.GetPeriodMark("kb", "weekly"));
                Assert.Equal([("kb", 30d), ("ka", 10d), ("kc", 0d)], t.Clans.PeriodTop("daily", 10, "de", 0, 10).Select(e => (e.Clan.Id, e.Gain)));
                Assert.Equal([("ka", 0d), ("kc", 0d), ("kb", 0d)], t.Clans.PeriodTop("weekly", 10, string.Empty, 0, 10).Select(e => (e.Clan.Id, e.Gain)));
                Assert.Empty(t.Clans.PeriodTop("daily", 10, "fr", 0, 10));
                Assert.Equal(2L, t.Clans.CountPeriodBefore("daily", 10, t.Clans.GetClan("kc")!, 0, "de"));
                Assert.Equal(1L, t.Clans.CountPeriodBefore("weekly", 10, t.Clans.GetClan("kc")!, 0, string.Empty));
                // The scores as the day began: a clan's mark of that day, else its score (kc's mark is of another day).
                Assert.Equal([0L, 1L, 2L], new[] { 90d, 70d, 20d }.Select(score => t.Clans.CountClansAboveAtPeriodStart("daily", 10, score)));
                Assert.Equal(0L, t.Clans.CountClansAboveAtPeriodStart("weekly", 10, 100));
                return 0;
            });
            store.Dispose();

            using var again = reopen();
            Assert.Equal(12, again.SchemaVersion);
            again.Transact(t =>
            {
                Assert.Equal(new byte[] { 4, 5 }, t.ExchangedSaves.Get("pkg", "save_ida"));
                Assert.Equal(new byte[] { 6 }, t.ExchangedSaves.Get("other", "save_ida"));
                var a = t.GetPlayer("a")!;
                Assert.Equal(("Ann", 6.5, """{"b":[1]}"""), (a.Nick, a.Score, a.Data));
                var latest = t.LatestContent()!;
                Assert.Equal((2, 4, "r-h2"), (latest.Number, latest.Group, latest.Hash));
                Assert.Equal([("a.json", "r-y"), ("b.json", "r-z")], latest.Files);
                return 0;
            });
        }
        finally
        {
            drop();
        }
    }

    /// <summary>
    /// Signed uploads in a row, with a window of ten minutes: (scope, key, name, archive, time, answer: true a new name,
    /// false a replaced save, none a replayed key).
    /// </summary>
    private static readonly (string Scope, string Key, string Name, byte[] Archive, long Now, bool? Answer)[] SignedSaveSteps =
    [
        ("saves:pkg", "abc124", "save_idc", [7], 1000, true),
        ("saves:pkg", "abc124", "save_idc", [8], 1001, null),
        ("saves:pkg", "abc124", "save_idd", [8], 1002, null),
        ("saves:pkg", "abc125", "save_idc", [9], 1003, false),
        ("saves:other", "abc124", "save_idc", [1], 1004, true),
        ("saves:pkg", "abc124", "save_idc", [10], 1599, null),
        ("saves:pkg", "abc124", "save_idc", [11], 1600, false),
    ];

    /// <summary>
    /// Awaited work, whose statements are awaited where the store can: what it writes reads back as blocking work
    /// wrote it, the signed uploads answer as in <see cref="SignedSaveContract"/>, crowding read-modify-writes of one
    /// value each keep their commit once, and work that fails after an awaited write (or on one) keeps nothing.
    /// </summary>
    protected async Task AwaitedContract()
    {
        var (store, _, drop) = Make();
        try
        {
            await store.TransactAsync(async t =>
            {
                await t.InsertPlayerAsync(Player("a", 5, 1, true));
                await t.InsertPlayerAsync(Player("b", 9, 1, true));
                await t.SetSocialLinksAsync("a", [("gp", "g-a")]);
                await t.SetStateAsync("count", "p", 0, 0, "0", 1);
                await t.SetHellModeScoreAsync("a", 3, 40, "{}", 5);
                await t.SetHellModeScoreAsync("b", 3, 70, "{}", 5);
                return 0;
            });
            Assert.Equal(Player("a", 5, 1, true), store.Transact(t => t.GetPlayer("a")));
            var read = await store.TransactAsync(async t => (
                Players: (await t.GetPlayersAsync(["b", "x", "a"])).Select(p => p.Id).ToList(),
                Social: (await t.GetPlayersBySocialAsync("gp", ["g-a", "g-z"])).Select(p => p.Id).ToList(),
                League: (await t.GetLeaguePlayersAsync(1, 10)).Select(p => p.Id).ToList(),
                Place: await t.GetHellModePlaceAsync("a", 3),
                NoPlace: await t.GetHellModePlaceAsync("a", 4),
                Agreement: await t.GetPrivacyAgreementAsync("udid", "a"),
                Content: await t.LatestContentAsync()));
            Assert.Equal(["b", "a"], read.Players);
            Assert.Equal(["a"], read.Social);
            Assert.Equal(["b", "a"], read.League);
            Assert.Equal((40L, 2), read.Place);
            Assert.Null(read.NoPlace);
            Assert.Null(read.Agreement);
            Assert.Null(read.Content);

            var window = TimeSpan.FromMinutes(10);
            foreach (var (scope, key, name, archive, now, answer) in SignedSaveSteps)
            {
                var package = scope["saves:".Length..];
                Assert.Equal(answer, await store.TransactAsync(async t => await t.ExchangedSaves.PutSignedAsync(scope, key, window, package, name, archive, now)));
            }

            Assert.Equal(new byte[] { 11 }, store.Transact(t => t.ExchangedSaves.Get("pkg", "save_idc")));
            Assert.False(await store.TransactAsync(async t => await t.UseRandKeyAsync("saves:pkg", "abc125", 1601, window)));

            const int Tasks = 16, Calls = 8;
            await Task.WhenAll(Enumerable.Range(0, Tasks).Select(_ => Task.Run(async () =>
            {
                for (var i = 0; i < Calls; i++)
                {
                    await store.TransactAsync(async t =>
                    {
                        var n = int.Parse((await t.GetStateAsync("count", "p"))!, System.Globalization.CultureInfo.InvariantCulture);
                        await t.SetStateAsync("count", "p", 0, 0, (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
                        return n;
                    });
                }
            })));
            Assert.Equal((Tasks * Calls).ToString(System.Globalization.CultureInfo.InvariantCulture), store.Transact(t => t.GetState("count", "p")));

            var failures = new (Func<IStoreTransaction, Task<int>> Work, Type Thrown)[]
            {
                (async t => { await t.SetStateAsync("count", "lost", 0, 0, "1", 1); throw new InvalidOperationException("refused"); }, typeof(InvalidOperationException)),
                (async t => { await t.SetStateAsync("count", "lost", 0, 0, "1", 1); await t.InsertPlayerAsync(Player("a")); return 0; }, typeof(StoreException)),
            };
            foreach (var (work, thrown) in failures)
            {
                Assert.IsType(thrown, await Assert.ThrowsAnyAsync<Exception>(() => store.TransactAsync(work)));
            }

            Assert.Null(store.Transact(t => t.GetState("count", "lost")));
        }
        finally
        {
            store.Dispose();
            drop();
        }
    }

    /// <summary>A signed upload's key and save in one call: a fresh key stores, a replayed one stores nothing, an old one is fresh again.</summary>
    protected void SignedSaveContract()
    {
        var (store, _, drop) = Make();
        try
        {
            var window = TimeSpan.FromMinutes(10);
            foreach (var (scope, key, name, archive, now, answer) in SignedSaveSteps)
            {
                var package = scope["saves:".Length..];
                Assert.Equal(answer, store.Transact(t => t.ExchangedSaves.PutSigned(scope, key, window, package, name, archive, now)));
            }

            store.Transact(t =>
            {
                Assert.Equal(new byte[] { 11 }, t.ExchangedSaves.Get("pkg", "save_idc"));
                Assert.Null(t.ExchangedSaves.Get("pkg", "save_idd"));
                Assert.Equal(new byte[] { 1 }, t.ExchangedSaves.Get("other", "save_idc"));
                // The keys are marked as the replay check marks them.
                Assert.False(t.UseRandKey("saves:pkg", "abc125", 1601, window));
                Assert.False(t.UseRandKey("saves:pkg", "abc124", 1601, window));
                Assert.True(t.UseRandKey("saves:pkg", "abc126", 1601, window));
                return 0;
            });
            // A call that fails after its upload keeps neither the save nor the key's mark.
            Assert.Throws<InvalidOperationException>(() => store.Transact<int>(t =>
            {
                Assert.False(t.ExchangedSaves.PutSigned("saves:pkg", "abc127", window, "pkg", "save_idc", [12], 1602));
                throw new InvalidOperationException("the command failed");
            }));
            Assert.Equal(new byte[] { 11 }, store.Transact(t => t.ExchangedSaves.Get("pkg", "save_idc")));
            Assert.True(store.Transact(t => t.UseRandKey("saves:pkg", "abc127", 1603, window)));
        }
        finally
        {
            store.Dispose();
            drop();
        }
    }
    /// <summary>
    /// Owners' uploads in one step, each a call of its own over the saves "mine" (a's), "theirs" (b's) and "unowned" (no
    /// owner kept): (signer, the player the name names, name, key, archive, the key and owner read, whether a store
    /// that writes in the same step writes, its answer). Where no owner is kept, the named player owns the save. The save after each is the archive written where it wrote, else the one before; a key is
    /// marked only where it wrote.
    /// </summary>
    private static readonly (string Signer, string Named, string Name, string Key, byte[] Archive, (string?, string?) Read, bool Writes, bool? Answer)[] OwnersPutSteps =
    [
        ("a", "", "mine", "k1", [4], ("k-a", "a"), true, false),
        ("a", "", "mine", "k1", [5], ("k-a", "a"), true, null),
        ("a", "", "theirs", "k2", [6], ("k-a", "b"), false, null),
        ("a", "a", "theirs", "k2", [6], ("k-a", "b"), false, null),
        ("nobody", "", "mine", "k3", [7], (null, "a"), false, null),
        ("nobody", "nobody", "new", "k3", [7], (null, null), false, null),
        ("", "", "mine", "k4", [8], (null, "a"), false, null),
        ("a", "", "unowned", "k5", [9], ("k-a", null), false, null),
        ("a", "b", "unowned", "k5", [9], ("k-a", null), false, null),
        ("a", "a", "unowned", "k5", [9], ("k-a", null), true, false),
        ("a", "", "new", "k6", [10], ("k-a", null), false, null),
        ("a", "a", "new", "k6", [10], ("k-a", null), true, true),
        ("b", "", "theirs", "k7", [11], ("k-b", "b"), true, false),
    ];

    /// <summary>Whether the store writes an owner's upload in the step that reads his key (<see cref="IExchangedSaveRecords.OwnersPutAsync"/>).</summary>
    protected virtual bool WritesOwnersUploadInOneStep => false;

    /// <summary>
    /// <see cref="OwnersPutSteps"/>, awaited as the server runs them; then a call that fails after the write (as the
    /// server's does on a wrong key) keeps neither the save nor the key's mark.
    /// </summary>
    protected async Task OwnersPutContract()
    {
        var (store, _, drop) = Make();
        try
        {
            var window = TimeSpan.FromMinutes(10);
            store.Transact(t =>
            {
                t.InsertPlayer(Player("a"));
                t.InsertPlayer(Player("b"));
                foreach (var (name, archive, owner) in new[] { ("mine", new byte[] { 1 }, "a"), ("theirs", [2], "b"), ("unowned", [3], null) })
                {
                    t.ExchangedSaves.Put("pkg", name, archive, 900);
                    if (owner is not null) t.ExchangedSaves.SetOwner("pkg", name, owner);
                }

                return 0;
            });
            var kept = new Dictionary<string, byte[]?> { ["mine"] = [1], ["theirs"] = [2], ["unowned"] = [3], ["new"] = null };
            var marked = new HashSet<string>();
            foreach (var (signer, named, name, key, archive, read, writes, answer) in OwnersPutSteps)
            {
                var step = await store.TransactAsync(async t => await t.ExchangedSaves.OwnersPutAsync(signer, named, "saves:pkg", key, window, "pkg", name, archive, 1000));
                var wrote = writes && WritesOwnersUploadInOneStep;
                Assert.Equal(new OwnersSavePut(read.Item1, read.Item2, wrote, wrote ? answer : null), step);
                if (wrote && answer is not null) kept[name] = archive;
                if (wrote) marked.Add(key);
                Assert.Equal(kept[name], store.Transact(t => t.ExchangedSaves.Get("pkg", name)));
            }

            foreach (var key in OwnersPutSteps.Select(s => s.Key).Distinct())
            {
                Assert.Equal(!marked.Contains(key), store.Transact(t => t.UseRandKey("saves:pkg", key, 1001, window)));
            }

            await Assert.ThrowsAsync<InvalidOperationException>(() => store.TransactAsync<int>(async t =>
            {
                Assert.Equal(WritesOwnersUploadInOneStep, (await t.ExchangedSaves.OwnersPutAsync("a", string.Empty, "saves:pkg", "k8", window, "pkg", "mine", [12], 1002)).Tried);
                throw new InvalidOperationException("the key was wrong");
            }));
            Assert.Equal(kept["mine"], store.Transact(t => t.ExchangedSaves.Get("pkg", "mine")));
            Assert.True(store.Transact(t => t.UseRandKey("saves:pkg", "k8", 1003, window)));
        }
        finally
        {
            store.Dispose();
            drop();
        }
    }
}

public class SqliteStoreContractTests : StoreContract
{
    protected override (IServerStore, Func<IServerStore>, Action) Make()
    {
        var folder = TestServer.NewFolder();
        var path = Path.Combine(folder, "server.db");
        return (new SqliteServerStore(path), () => new SqliteServerStore(path), () => TestServer.TryDelete(folder));
    }

    [Fact]
    public void The_sqlite_store_keeps_the_contract() => Contract();

    [Fact]
    public Task The_sqlite_store_keeps_the_contract_in_awaited_work() => AwaitedContract();

    [Fact]
    public void The_sqlite_store_keeps_a_signed_saves_key_and_archive_in_one_call() => SignedSaveContract();

    [Fact]
    public Task The_sqlite_store_reads_an_owner_s_upload_and_leaves_its_write_to_a_step_of_its_own() => OwnersPutContract();

    [Fact]
    public void A_database_of_the_schema_before_the_players_states_moves_on_keeping_its_records()
    {
        var folder = TestServer.NewFolder();
        var path = Path.Combine(folder, "server.db");
        try
        {
            using (var store = new SqliteServerStore(path))
            {
                store.Transact(t =>
                {
                    t.InsertPlayer(new PlayerRecord { Id = "old", PrivateKey = "k", Nick = "Old", Data = """{"a":1}""", Created = 1, Updated = 2 });
                    t.SetHellModeScore("old", 3, 40, "{}", 5);
                    return 0;
                });
            }

            // Back to the third schema version, as a server of before the states left it (the later versions' tables go too).
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "DROP TABLE player_states; DROP INDEX players_score; DELETE FROM schema_version WHERE version >= 4; " +
                    "DROP TABLE clans; DROP TABLE clan_members; DROP TABLE clan_requests; DROP TABLE clan_user_states; DROP TABLE clan_pushes; ALTER TABLE players DROP COLUMN bot; " +
                    "DROP TABLE clan_timeline; DROP TABLE clan_pins; DROP TABLE clan_reads; DROP TABLE global_chat; " +
                    "DROP TABLE referral_installs; DROP TABLE referral_clicks; DROP TABLE exchanged_saves; DROP TABLE webshop_payments; DROP TABLE clan_score_marks; DROP TABLE privacy_agreements; DROP TABLE exchanged_save_owners";
                command.ExecuteNonQuery();
            }

            using var again = new SqliteServerStore(path);
            Assert.Equal(12, again.SchemaVersion);
            again.Transact(t =>
            {
                Assert.Equal("Old", t.GetPlayer("old")!.Nick);
                Assert.Equal((40L, 1), t.GetHellModePlace("old", 3));
                t.SetState("arena", "old", 101, 7, "{}", 9);
                Assert.Equal([("old", 7L)], t.GetStateTop("arena", 101, 0, 10));
                return 0;
            });
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public void Calls_crowding_one_file_all_get_their_turn_and_none_loses_its_write()
    {
        // Each call holds the file's write lock a few milliseconds, as a clan command does on a busy machine, while
        // thirty-two threads keep asking; together they hold it far longer than SQLite's own busy wait lasts.
        var folder = TestServer.NewFolder();
        try
        {
            using var store = new SqliteServerStore(Path.Combine(folder, "server.db"));
            store.Transact(t => { t.SetState("count", "p", 0, 0, "0", 1); return 0; });
            const int Threads = 32, Calls = 40;
            var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
            var threads = Enumerable.Range(0, Threads).Select(_ => new Thread(() =>
            {
                for (var i = 0; i < Calls; i++)
                {
                    try
                    {
                        store.Transact(t =>
                        {
                            var n = int.Parse(t.GetState("count", "p")!, System.Globalization.CultureInfo.InvariantCulture);
                            Thread.Sleep(5);
                            t.SetState("count", "p", 0, 0, (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
                            return 0;
                        });
                    }
                    catch (StoreException e)
                    {
                        failures.Enqueue(e);
                    }
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            Assert.Empty(failures);
            Assert.Equal((Threads * Calls).ToString(System.Globalization.CultureInfo.InvariantCulture), store.Transact(t => t.GetState("count", "p")));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public async Task Awaited_and_blocking_calls_crowding_one_file_take_turns_and_none_loses_its_write()
    {
        // The awaited calls share the blocking calls' turn: a read-modify-write of one value from both sides must count
        // every call once.
        var folder = TestServer.NewFolder();
        try
        {
            using var store = new SqliteServerStore(Path.Combine(folder, "server.db"));
            store.Transact(t => { t.SetState("count", "p", 0, 0, "0", 1); return 0; });
            const int Tasks = 24, Threads = 8, Calls = 30;
            int Increment(IStoreTransaction t)
            {
                var n = int.Parse(t.GetState("count", "p")!, System.Globalization.CultureInfo.InvariantCulture);
                Thread.Sleep(1);
                t.SetState("count", "p", 0, 0, (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
                return n;
            }

            var awaited = Enumerable.Range(0, Tasks).Select(_ => Task.Run(async () =>
            {
                for (var i = 0; i < Calls; i++) await store.TransactAsync(Increment);
            }));
            var blocking = Enumerable.Range(0, Threads).Select(_ => Task.Factory.StartNew(() =>
            {
                for (var i = 0; i < Calls; i++) store.Transact(Increment);
            }, TaskCreationOptions.LongRunning));
            await Task.WhenAll(awaited.Concat(blocking));

            Assert.Equal(((Tasks + Threads) * Calls).ToString(System.Globalization.CultureInfo.InvariantCulture), await store.TransactAsync(t => t.GetState("count", "p")));
            Assert.Equal(1, store.ConnectionsOpened);
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public async Task A_call_awaiting_a_busy_file_gives_up_after_its_time_out_with_the_blocking_calls_error()
    {
        var folder = TestServer.NewFolder();
        using var release = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        try
        {
            using var store = new SqliteServerStore(Path.Combine(folder, "server.db"), TimeSpan.FromSeconds(1));
            var holder = Task.Factory.StartNew(() => store.Transact(_ =>
            {
                holding.Set();
                release.Wait(TimeSpan.FromSeconds(30));
                return 0;
            }), TaskCreationOptions.LongRunning);
            Assert.True(holding.Wait(TimeSpan.FromSeconds(10)));

            var ran = false;
            var waiting = store.TransactAsync(_ => ran = true);
            // The caller got its task back at once: the wait is not spent on its thread.
            Assert.False(waiting.IsCompleted);
            var awaited = await Assert.ThrowsAsync<StoreException>(() => waiting);
            var blocked = Assert.Throws<StoreException>(() => store.Transact(_ => ran = true));
            Assert.False(ran);
            Assert.Equal(blocked.Message, awaited.Message);
            Assert.EndsWith("server.db was busy for 1 s", awaited.Message);

            release.Set();
            await holder;
            Assert.True(await store.TransactAsync(_ => true));
        }
        finally
        {
            release.Set();
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public async Task Awaiting_calls_that_start_waiting_at_different_times_each_wait_at_least_their_time_out()
    {
        // The waiting calls share their deadlines: one that starts later must not give up with an earlier one.
        var folder = TestServer.NewFolder();
        using var release = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        try
        {
            var timeout = TimeSpan.FromSeconds(1);
            using var store = new SqliteServerStore(Path.Combine(folder, "server.db"), timeout);
            var holder = Task.Factory.StartNew(() => store.Transact(_ =>
            {
                holding.Set();
                release.Wait(TimeSpan.FromSeconds(30));
                return 0;
            }), TaskCreationOptions.LongRunning);
            Assert.True(holding.Wait(TimeSpan.FromSeconds(10)));

            async Task<TimeSpan> WaitedAsync()
            {
                var started = System.Diagnostics.Stopwatch.StartNew();
                await Assert.ThrowsAsync<StoreException>(() => store.TransactAsync(_ => 0));
                return started.Elapsed;
            }

            var first = WaitedAsync();
            await Task.Delay(TimeSpan.FromMilliseconds(400));
            var second = WaitedAsync();
            await Task.Delay(TimeSpan.FromMilliseconds(10));
            var third = WaitedAsync();
            foreach (var waited in await Task.WhenAll(first, second, third)) Assert.True(waited >= timeout, $"gave up after {waited.TotalMilliseconds:F0} ms");

            release.Set();
            await holder;
            Assert.Equal(1, await store.TransactAsync(_ => 1));
        }
        finally
        {
            release.Set();
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public async Task A_failed_call_rolls_back_and_the_next_calls_go_on_over_the_same_connection()
    {
        var folder = TestServer.NewFolder();
        try
        {
            using var store = new SqliteServerStore(Path.Combine(folder, "server.db"));
            store.Transact(t => { t.SetState("count", "kept", 0, 0, "1", 1); return 0; });
            var failures = new (Func<IStoreTransaction, int> Work, Type Thrown)[]
            {
                // The command's own refusal after it wrote.
                (t => { t.SetState("count", "lost", 0, 0, "1", 1); throw new InvalidOperationException("refused"); }, typeof(InvalidOperationException)),
                // The database's refusal (a key taken) after a write.
                (t => { t.SetState("count", "lost", 0, 0, "1", 1); t.InsertPlayer(new PlayerRecord { Id = "p", PrivateKey = "k" }); t.InsertPlayer(new PlayerRecord { Id = "p", PrivateKey = "k" }); return 0; }, typeof(StoreException)),
            };
            foreach (var (work, thrown) in failures)
            {
                Assert.IsType(thrown, Assert.ThrowsAny<Exception>(() => store.Transact(work)));
                Assert.IsType(thrown, await Assert.ThrowsAnyAsync<Exception>(() => store.TransactAsync(work)));
            }

            Assert.Equal(("1", (string?)null, (PlayerRecord?)null), await store.TransactAsync(t => (t.GetState("count", "kept"), t.GetState("count", "lost"), t.GetPlayer("p"))));
            store.Transact(t => { t.SetState("count", "kept", 0, 0, "2", 2); return 0; });
            Assert.Equal("2", store.Transact(t => t.GetState("count", "kept")));
            Assert.Equal(1, store.ConnectionsOpened);
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>
    /// A thousand 16 KB writes stay below the log's size at which a call's commit folds it back itself: the file holds
    /// the saves all the same, copied in beside the calls by the store's own checkpoints; the last one is folded back
    /// at the store's end, and every save reads back from the file reopened.
    /// </summary>
    [Fact]
    public void The_store_folds_its_log_back_into_the_file_beside_the_calls()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var path = Path.Combine(folder, "server.db");
            const int names = 50, writes = 1000;
            var store = new SqliteServerStore(path);
            var empty = new FileInfo(path).Length;
            for (var i = 0; i < writes; i++)
            {
                var archive = new byte[16 * 1024];
                archive[0] = (byte)i;
                store.Transact(t => t.ExchangedSaves.Put("pkg", "save" + (i % names), archive, i));
            }

            Assert.True(writes * 6 < SqliteServerStore.WritersCheckpointPages, "the calls would fold the log back themselves");
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (new FileInfo(path).Length < empty + names * 16 * 1024 && DateTime.UtcNow < deadline) Thread.Sleep(20);
            Assert.True(new FileInfo(path).Length >= empty + names * 16 * 1024, $"the file holds {new FileInfo(path).Length} bytes, the log {new FileInfo(path + "-wal").Length}");
            store.Dispose();
            Assert.False(File.Exists(path + "-wal"));

            using var again = new SqliteServerStore(path);
            again.Transact(t =>
            {
                for (var n = 0; n < names; n++) Assert.Equal((byte)(writes - names + n), t.ExchangedSaves.Get("pkg", "save" + n)![0]);
                return 0;
            });
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public void Disposing_the_store_closes_its_connection()
    {
        var folder = TestServer.NewFolder();
        try
        {
            var path = Path.Combine(folder, "server.db");
            var store = new SqliteServerStore(path);
            store.Transact(t => { t.SetState("count", "p", 0, 0, "1", 1); return 0; });
            // The write-ahead log stays while a connection is open and goes with the file's last one.
            Assert.True(File.Exists(path + "-wal"));
            store.Dispose();
            Assert.False(File.Exists(path + "-wal"));
            Assert.False(File.Exists(path + "-shm"));

            using var again = new SqliteServerStore(path);
            Assert.Equal("1", again.Transact(t => t.GetState("count", "p")));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public void The_sqlite_file_is_in_write_ahead_log_mode()
    {
        var folder = TestServer.NewFolder();
        try
        {
            using (new SqliteServerStore(Path.Combine(folder, "server.db")))
            {
                using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(folder, "server.db"));
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA journal_mode";
                Assert.Equal("wal", (string?)command.ExecuteScalar());
            }
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }
}

public class PostgresStoreContractTests : StoreContract
{
    protected override (IServerStore, Func<IServerStore>, Action) Make()
    {
        var (connection, drop) = PostgresDatabase.Create();
        return (new PostgresServerStore(connection), () => new PostgresServerStore(connection), drop);
    }

    [PostgresFact]
    public void The_postgres_store_keeps_the_contract() => Contract();

    [PostgresFact]
    public Task The_postgres_store_keeps_the_contract_in_awaited_work() => AwaitedContract();

    /// <summary>
    /// An awaited read that waits for another transaction's row lock hands its thread back at once: the call's task is
    /// still running when the thread that started it is free again, and it reads what the holder committed.
    /// </summary>
    [PostgresFact]
    public async Task An_awaited_read_waiting_for_a_row_lock_does_not_hold_its_thread()
    {
        var (store, _, drop) = Make();
        try
        {
            // Two connections at once, so that the pool has one idle beside the holder's: the awaited call then opens
            // and begins at once on the thread that calls it, and only the read can wait.
            store.Transact(t =>
            {
                t.SetState("arena", "p", 0, 0, "before", 1);
                return store.Transact(u => u.GetState("arena", "other"));
            });
            using var locked = new ManualResetEventSlim();
            using var release = new ManualResetEventSlim();
            var holder = Task.Run(() => store.Transact(t =>
            {
                t.GetState("arena", "p");
                locked.Set();
                release.Wait(TimeSpan.FromSeconds(30));
                t.SetState("arena", "p", 0, 0, "after", 2);
                return 0;
            }));
            Assert.True(locked.Wait(TimeSpan.FromSeconds(30)));

            Task<string?>? waiting = null;
            var started = new Thread(() => waiting = store.TransactAsync(async t => await t.GetStateAsync("arena", "p")));
            started.Start();
            // A read that blocked on the lock would keep the thread until the holder lets go, which it does not yet.
            Assert.True(started.Join(TimeSpan.FromSeconds(10)), "the awaited read held the thread that started it");
            Assert.False(waiting!.IsCompleted);

            release.Set();
            await holder;
            Assert.Equal("after", await waiting.WaitAsync(TimeSpan.FromSeconds(30)));
        }
        finally
        {
            store.Dispose();
            drop();
        }
    }

    [PostgresFact]
    public void The_postgres_store_keeps_a_signed_saves_key_and_archive_in_one_call() => SignedSaveContract();

    protected override bool WritesOwnersUploadInOneStep => true;

    /// <summary>
    /// Signed requests, many more than one sweep's worth, while another transaction holds the row lock of an old key's
    /// mark: none waits for it (a sweep inside a call would wait for that lock to its end); the sweep beside them does,
    /// and once the lock is let go the old mark is gone and the requests' own marks stay.
    /// </summary>
    [PostgresFact]
    public async Task Signed_requests_leave_the_sweep_of_old_key_marks_to_a_connection_of_its_own()
    {
        var (connection, drop) = PostgresDatabase.Create();
        var store = new PostgresServerStore(connection);
        try
        {
            var window = TimeSpan.FromMinutes(10);
            Assert.True(store.Transact(t => t.UseRandKey("saves:x", "old", 100, window)));
            await using var holder = new Npgsql.NpgsqlConnection(connection);
            await holder.OpenAsync();
            await using var held = await holder.BeginTransactionAsync();
            await using (var lockRow = new Npgsql.NpgsqlCommand("SELECT used_at FROM used_keys WHERE rand_key = 'old' FOR UPDATE", holder, held))
            {
                Assert.Equal(100L, await lockRow.ExecuteScalarAsync());
            }

            const int Requests = 3 * PostgresServerStore.SweepEvery;
            for (var i = 0; i < Requests; i++)
            {
                var call = store.TransactAsync(async t => await t.UseRandKeyAsync("saves:x", "k" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 10_000, window));
                Assert.True(await call.WaitAsync(TimeSpan.FromSeconds(20)), "request " + i);
            }

            Assert.False(store.LastSweep.IsCompleted);
            await held.RollbackAsync();
            await store.LastSweep.WaitAsync(TimeSpan.FromSeconds(30));
            await using var count = new Npgsql.NpgsqlCommand("SELECT COUNT(*) FILTER (WHERE rand_key = 'old'), COUNT(*) FROM used_keys", holder);
            await using var reader = await count.ExecuteReaderAsync();
            Assert.True(await reader.ReadAsync());
            Assert.Equal((0L, (long)Requests), (reader.GetInt64(0), reader.GetInt64(1)));
        }
        finally
        {
            store.Dispose();
            drop();
        }
    }

    [PostgresFact]
    public Task The_postgres_store_reads_and_writes_an_owner_s_upload_in_one_step() => OwnersPutContract();

    /// <summary>
    /// Awaited calls, many more than the pool's four connections, each a read-modify-write of one value: every commit is
    /// kept once; a call that fails after it wrote keeps nothing, and the calls after it go on.
    /// </summary>
    [PostgresFact]
    public async Task Awaited_calls_commit_each_write_once_and_a_failed_one_keeps_nothing()
    {
        var (store, _, drop) = Make();
        try
        {
            store.Transact(t => { t.SetState("count", "p", 0, 0, "0", 1); return 0; });
            const int Tasks = 32, Calls = 10;
            int Increment(IStoreTransaction t)
            {
                var n = int.Parse(t.GetState("count", "p")!, System.Globalization.CultureInfo.InvariantCulture);
                t.SetState("count", "p", 0, 0, (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
                return n;
            }

            await Task.WhenAll(Enumerable.Range(0, Tasks).Select(_ => Task.Run(async () =>
            {
                for (var i = 0; i < Calls; i++) await store.TransactAsync(Increment);
            })));
            Assert.Equal((Tasks * Calls).ToString(System.Globalization.CultureInfo.InvariantCulture), await store.TransactAsync(t => t.GetState("count", "p")));

            var failures = new (Func<IStoreTransaction, int> Work, Type Thrown)[]
            {
                (t => { t.SetState("count", "lost", 0, 0, "1", 1); throw new InvalidOperationException("refused"); }, typeof(InvalidOperationException)),
                (t => { t.SetState("count", "lost", 0, 0, "1", 1); t.InsertPlayer(new PlayerRecord { Id = "p", PrivateKey = "k" }); t.InsertPlayer(new PlayerRecord { Id = "p", PrivateKey = "k" }); return 0; }, typeof(StoreException)),
            };
            foreach (var (work, thrown) in failures)
            {
                Assert.IsType(thrown, await Assert.ThrowsAnyAsync<Exception>(() => store.TransactAsync(work)));
            }

            Assert.Equal(((string?)null, (PlayerRecord?)null), await store.TransactAsync(t => (t.GetState("count", "lost"), t.GetPlayer("p"))));
        }
        finally
        {
            store.Dispose();
            drop();
        }
    }

    /// <summary>The player commands, end to end, on PostgreSQL.</summary>
    [PostgresFact]
    public async Task The_server_on_postgres_keeps_a_player_across_a_restart()
    {
        var (store, reopen, drop) = Make();
        var folder = TestServer.NewFolder();
        try
        {
            string id;
            await using (var server = await TestServer.StartAsync(folder, store))
            {
                var (pid, privk) = await server.CreatePlayerAsync();
                id = pid;
                var updated = await server.PostAsync("player/update", [("Player[player_id]", id), ("Player[nick]", "Pg"), ("Player[score]", "3"), .. server.Signed(id + "3" + privk)]);
                Assert.Null(updated.ErrorCode());
            }

            store.Dispose();
            using var second = reopen();
            await using var again = await TestServer.StartAsync(folder, second);
            var read = await again.PostAsync("player/getByIds", ("player_ids[0]", id));
            Assert.Equal("Pg", (string?)read["response"]!["players"]![0]!["nick"]);
        }
        finally
        {
            TestServer.TryDelete(folder);
            drop();
        }
    }

    /// <summary>
    /// A database that takes a dozen connections and many more clients at once than that: the store's pool stays below
    /// what the database server takes, so the clients wait their turn instead of failing with "too many connections".
    /// </summary>
    [PostgresFact]
    public async Task Many_clients_at_once_wait_for_a_connection_rather_than_exceed_the_databases_limit()
    {
        var admin = Environment.GetEnvironmentVariable(PostgresDatabase.Variable)!;
        var name = "keldmark_test_" + Guid.NewGuid().ToString("N")[..12];
        // A role of its own: a superuser is not held to a database's connection limit.
        Execute(admin, $"CREATE ROLE {name} LOGIN");
        Execute(admin, $"CREATE DATABASE {name} OWNER {name} CONNECTION LIMIT 12");
        var folder = TestServer.NewFolder();
        try
        {
            var connection = new Npgsql.NpgsqlConnectionStringBuilder(admin) { Database = name, Username = name }.ToString();
            using (var store = new PostgresServerStore(connection))
            {
                Assert.InRange(store.MaxPoolSize, 1, 11);
                // Each request's transaction holds its connection a while, so that they all stand at once.
                using var start = new ManualResetEventSlim();
                var holding = Enumerable.Range(0, 40).Select(i => Task.Factory.StartNew(() =>
                {
                    start.Wait();
                    return store.Transact(t =>
                    {
                        Thread.Sleep(200);
                        return t.GetPlayer("p" + i) is null;
                    });
                }, TaskCreationOptions.LongRunning)).ToList();
                start.Set();
                var held = await Task.WhenAll(holding);
                Assert.All(held, Assert.True);
                await using var server = await TestServer.StartAsync(folder, store);
                var answers = await Task.WhenAll(Enumerable.Range(0, 96).Select(_ => Task.Run(() => server.PostAsync("player/create", server.Signed(string.Empty)))));
                Assert.All(answers, a => Assert.True(a.ErrorCode() is null, a.ToJsonString()));
            }

            // A pool the connection string asks for that the database would refuse is said at the start, with the way out.
            var tooMany = new Npgsql.NpgsqlConnectionStringBuilder(connection) { MaxPoolSize = 40 }.ToString();
            var refused = Assert.Throws<StoreException>(() => new PostgresServerStore(tooMany));
            Assert.Equal("the PostgreSQL connection string's Maximum Pool Size (40) is above the 12 connections the database server lets this store open (the database's connection limit 12): set it to 9 or less", refused.Message);
        }
        finally
        {
            TestServer.TryDelete(folder);
            Npgsql.NpgsqlConnection.ClearAllPools();
            Execute(admin, "DROP DATABASE IF EXISTS " + name + " WITH (FORCE)");
            Execute(admin, "DROP ROLE IF EXISTS " + name);
        }
    }

    private static void Execute(string connectionString, string sql)
    {
        using var connection = new Npgsql.NpgsqlConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A pool the connection string does not set: three quarters of the database's limit, at most 100 and at most two a processor.</summary>
    [Theory]
    [InlineData(97, 15, 30)]
    [InlineData(97, 64, 72)]
    [InlineData(12, 15, 9)]
    [InlineData(500, 128, 100)]
    [InlineData(97, 1, 2)]
    [InlineData(2, 15, 1)]
    public void The_default_pool_is_bounded_by_the_database_s_limit_and_by_the_processors(int limit, int processors, int pool) =>
        Assert.Equal(pool, PostgresServerStore.DefaultPoolSize(limit, processors));

    [Theory]
    [InlineData("Host=db;Username=k", "64")]
    [InlineData("Host=db;Username=k;Max Auto Prepare=0", "0")]
    [InlineData("Host=db;Username=k;MAX AUTO PREPARE=10", "10")]
    public void The_store_prepares_its_statements_unless_the_connection_string_says_otherwise(string given, string kept)
    {
        var used = new Npgsql.NpgsqlConnectionStringBuilder(PostgresServerStore.WithStoreDefaults(given));
        Assert.Equal(int.Parse(kept, System.Globalization.CultureInfo.InvariantCulture), used.MaxAutoPrepare);
        Assert.Equal("db", used.Host);
        Assert.Equal("k", used.Username);
    }

    [Theory]
    [InlineData("Host=db;Username=k", null, true)]
    [InlineData("Host=db;Username=k;Options=-c search_path=game", "-c search_path=game", true)]
    [InlineData("Host=db;Username=k;Options=-c synchronous_commit=off;No Reset On Close=false", "-c synchronous_commit=off", false)]
    public void The_store_leaves_the_commit_s_durability_to_the_connection_string_and_keeps_its_connections_unless_told_otherwise(string given, string? options, bool noReset)
    {
        var used = new Npgsql.NpgsqlConnectionStringBuilder(PostgresServerStore.WithStoreDefaults(given));
        Assert.Equal(options, used.Options);
        Assert.Equal(noReset, used.NoResetOnClose);
        Assert.Equal("db", used.Host);
    }
}
