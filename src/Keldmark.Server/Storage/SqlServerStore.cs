using System.Data;
using System.Data.Common;
using System.Text.Json;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>
/// The SQL both stores share: the same tables and statements on SQLite and PostgreSQL (only the column types of the
/// migrations differ), every value a parameter, one transaction per call of <see cref="Transact{T}"/>.
/// </summary>
public abstract class SqlServerStore : IServerStore
{
    private const string PlayerColumns = "player_id, privk, nick, icon, country, token, crystals, score, data, league, leagues_active, created, updated";

    public abstract string Kind { get; }

    public int SchemaVersion { get; private set; }

    /// <summary>The migrations in order; migration i brings the schema to version i + 1.</summary>
    protected abstract IReadOnlyList<string[]> Migrations { get; }

    protected abstract DbConnection OpenConnection();

    /// <summary>An open connection for one call, without blocking the caller where the database can open it so.</summary>
    protected virtual ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellation) => ValueTask.FromResult(OpenConnection());

    /// <summary>
    /// Hands back a call's connection once its transaction ended (committed or rolled back); closed by default (the
    /// PostgreSQL data source pools it). <paramref name="failed"/>: the call failed, so the connection may be broken.
    /// </summary>
    protected virtual void Release(DbConnection connection, bool failed) => connection.Dispose();

    /// <summary>Starts the transaction of one call (SQLite takes its write lock at once).</summary>
    protected virtual DbTransaction Begin(DbConnection connection) => connection.BeginTransaction(IsolationLevel.ReadCommitted);

    /// <summary>
    /// Whether an awaited call awaits its transaction's start and commit (<see cref="BeginAsync"/>); false: they run as in
    /// a blocking call (SQLite, whose driver does both in the process and would only add the awaits' cost).
    /// </summary>
    protected virtual bool AwaitsTransactions => false;

    /// <summary><see cref="Begin"/> for an awaited call, without blocking the caller where the database can start it so.</summary>
    protected virtual ValueTask<DbTransaction> BeginAsync(DbConnection connection, CancellationToken cancellation) => ValueTask.FromResult(Begin(connection));

    /// <summary>
    /// Taken before a call's connection opens and let go after it ends; none: calls run side by side (PostgreSQL).
    /// </summary>
    /// <exception cref="StoreException">The turn did not come in time.</exception>
    protected virtual IDisposable? EnterTurn() => null;

    /// <summary><see cref="EnterTurn"/> awaited: the caller's thread goes back to its pool while it waits.</summary>
    /// <exception cref="StoreException">The turn did not come in time.</exception>
    protected virtual ValueTask<IDisposable?> EnterTurnAsync(CancellationToken cancellation) => ValueTask.FromResult(EnterTurn());

    /// <summary>Statements run first in the migration transaction (PostgreSQL: a lock, so that two servers do not migrate at once).</summary>
    protected virtual string? MigrationLock => null;

    /// <summary>
    /// What a read of a player's state adds so that a second command of the same player waits for the first one's
    /// transaction (PostgreSQL: " FOR UPDATE"; SQLite takes the database's write lock when a transaction begins).
    /// </summary>
    protected virtual string RowLock => string.Empty;

    /// <summary>
    /// The statement that makes a transaction wait for every other one doing the same work, to their ends, with the
    /// work's number as @work (PostgreSQL: an advisory lock); none: the transaction holds the database's write lock
    /// from its start (SQLite).
    /// </summary>
    protected virtual string? WorkLock => null;

    /// <summary>
    /// <see cref="IExchangedSaveRecords.PutSigned"/> as one statement with @scope, @rand, @now, @cutoff, @p,
    /// @n and @a: the key's mark and the save's write, a row only when the key was fresh, its one column the number of
    /// saves the name had before. None: the key's mark, then the save's update and, where it found none, its insert,
    /// as statements of their own (SQLite, where a statement is a call in the process and not a round trip: the
    /// mark answering with the name's saves measured slower there than the two steps).
    /// </summary>
    protected virtual string? SignedSavePut => null;

    /// <summary>
    /// <see cref="IExchangedSaveRecords.OwnersPut"/> as one statement with @id, @named, @scope, @rand, @now, @cutoff, @p,
    /// @n and @a: one row of the signer's key, the save's kept owner, whether the key's mark was made (only where the
    /// signer is a player and the save's owner, and the key fresh) and the number of saves the name had before. None:
    /// the reads alone, the caller writing in a step of its own (SQLite, as for <see cref="SignedSavePut"/>).
    /// </summary>
    protected virtual string? OwnersSavePutStatement => null;

    /// <summary>
    /// Called by a signed request's replay check with the time at or before which a key's mark is old: a store that
    /// sweeps the old marks beside the calls (PostgreSQL, on a connection of its own) starts a sweep now and then and
    /// returns at once. None: the check itself sweeps now and then, inside its call (SQLite, where the call holds the
    /// file's write lock anyway).
    /// </summary>
    protected virtual Action<long>? KeySweepBeside => null;

    /// <summary>The statement that sweeps the old keys' marks, with the time at or before which a mark is old as @cutoff.</summary>
    protected const string KeySweep = "DELETE FROM used_keys WHERE used_at <= @cutoff";

    /// <summary>What each call's transaction takes of the store for signed requests, read from the store's own once.</summary>
    private SignedSteps Signed => signed ??= new SignedSteps(SignedSavePut, OwnersSavePutStatement, KeySweepBeside);

    private SignedSteps? signed;

    /// <summary>The store's <see cref="SignedSavePut"/>, <see cref="OwnersSavePutStatement"/> and <see cref="KeySweepBeside"/>.</summary>
    private sealed record SignedSteps(string? SignedPut, string? OwnersPut, Action<long>? SweepBeside);

    /// <summary>
    /// The commands kept prepared on <paramref name="connection"/> for the statements every signed request runs (the
    /// random key's mark, the save's update and insert), by their text; none: each one is made anew (PostgreSQL,
    /// whose driver keeps the statements it sees again prepared on each of its pooled connections). Used by one call
    /// at a time, the one holding the connection.
    /// </summary>
    protected virtual Dictionary<string, DbCommand>? KeptCommands(DbConnection connection) => null;

    /// <summary>Brings the database to the newest schema version.</summary>
    protected void Migrate()
    {
        SchemaVersion = Transact(t =>
        {
            var tx = (Transaction)t;
            if (MigrationLock is { } lockSql) tx.Execute(lockSql);
            tx.Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
            var current = tx.Scalar("SELECT MAX(version) FROM schema_version") is { } v and not DBNull ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : 0;
            for (var i = current; i < Migrations.Count; i++)
            {
                foreach (var statement in Migrations[i]) tx.Execute(statement);
                tx.Execute("INSERT INTO schema_version (version) VALUES (@v)", ("@v", i + 1));
            }

            return Math.Max(current, Migrations.Count);
        });
    }

    public T Transact<T>(Func<IStoreTransaction, T> work)
    {
        using var turn = EnterTurn();
        DbConnection connection;
        try
        {
            connection = OpenConnection();
        }
        catch (DbException e)
        {
            throw Failed(e);
        }

        return Run(connection, work);
    }

    public Task<T> TransactAsync<T>(Func<IStoreTransaction, T> work, CancellationToken cancellation = default) =>
        TransactAsync(work, t => Task.FromResult(work(t)), synchronous: true, cancellation);

    public Task<T> TransactAsync<T>(Func<IStoreTransaction, Task<T>> work, CancellationToken cancellation = default) =>
        TransactAsync(t => work(t).GetAwaiter().GetResult(), work, synchronous: false, cancellation);

    /// <summary>
    /// An awaited call: <paramref name="blocking"/> where the store does not await its transactions (its awaited work's
    /// statements completed at once there), else <paramref name="awaited"/>, whose statements run blocking when
    /// <paramref name="synchronous"/> (the caller gave blocking work).
    /// </summary>
    private async Task<T> TransactAsync<T>(Func<IStoreTransaction, T> blocking, Func<IStoreTransaction, Task<T>> awaited, bool synchronous, CancellationToken cancellation)
    {
        using var turn = await EnterTurnAsync(cancellation).ConfigureAwait(false);
        DbConnection connection;
        try
        {
            connection = await OpenConnectionAsync(cancellation).ConfigureAwait(false);
        }
        catch (DbException e)
        {
            throw Failed(e);
        }

        return AwaitsTransactions ? await RunAsync(connection, awaited, synchronous, cancellation).ConfigureAwait(false) : Run(connection, blocking);
    }

    /// <summary>The work in one transaction on an open connection, which is handed back at the end whatever happened.</summary>
    private T Run<T>(DbConnection connection, Func<IStoreTransaction, T> work)
    {
        DbTransaction? transaction = null;
        var failed = true;
        try
        {
            transaction = Begin(connection);
            var result = work(new Transaction(connection, transaction, RowLock, WorkLock, Signed, KeptCommands(connection), synchronous: true, CancellationToken.None));
            transaction.Commit();
            failed = false;
            return result;
        }
        catch (DbException e)
        {
            TryRollback(transaction);
            throw Failed(e);
        }
        catch
        {
            TryRollback(transaction);
            throw;
        }
        finally
        {
            transaction?.Dispose();
            Release(connection, failed);
        }
    }

    /// <summary>
    /// <see cref="Run{T}"/> for an awaited call: the work runs on the caller's thread as there, while the transaction's
    /// start and its commit (the wait for the log's flush on PostgreSQL) are awaited, so a pool thread does not sit
    /// blocked in them. The commit is not cancelled once begun: a commit cut short could have been kept or not.
    /// </summary>
    private async Task<T> RunAsync<T>(DbConnection connection, Func<IStoreTransaction, Task<T>> work, bool synchronous, CancellationToken cancellation)
    {
        DbTransaction? transaction = null;
        var failed = true;
        try
        {
            transaction = await BeginAsync(connection, cancellation).ConfigureAwait(false);
            var result = await work(new Transaction(connection, transaction, RowLock, WorkLock, Signed, KeptCommands(connection), synchronous, cancellation))
                .ConfigureAwait(false);
            await transaction.CommitAsync(CancellationToken.None).ConfigureAwait(false);
            failed = false;
            return result;
        }
        catch (DbException e)
        {
            await TryRollbackAsync(transaction).ConfigureAwait(false);
            throw Failed(e);
        }
        catch
        {
            await TryRollbackAsync(transaction).ConfigureAwait(false);
            throw;
        }
        finally
        {
            if (transaction != null) await transaction.DisposeAsync().ConfigureAwait(false);
            Release(connection, failed);
        }
    }

    private static StoreException Failed(DbException e) => new($"The database failed: {e.GetType().Name}: {e.Message}", e);

    private static void TryRollback(DbTransaction? transaction)
    {
        try
        {
            transaction?.Rollback();
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            // The connection is gone; the database drops the transaction by itself.
        }
    }

    private static async ValueTask TryRollbackAsync(DbTransaction? transaction)
    {
        if (transaction == null) return;
        try
        {
            await transaction.RollbackAsync(CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            // The connection is gone; the database drops the transaction by itself.
        }
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>The migrations' tables, with the column types of a dialect.</summary>
    protected static string[] FirstSchema(string integer, string real) =>
    [
        $"CREATE TABLE players (player_id TEXT PRIMARY KEY, privk TEXT NOT NULL, nick TEXT NOT NULL, icon TEXT NOT NULL, country TEXT NOT NULL, token TEXT NOT NULL, crystals {real} NOT NULL, score {real} NOT NULL, data TEXT NOT NULL, league {integer} NOT NULL, leagues_active {integer} NOT NULL, created {integer} NOT NULL, updated {integer} NOT NULL)",
        "CREATE INDEX players_league ON players (league, score)",
        "CREATE TABLE social_links (network TEXT NOT NULL, soc_id TEXT NOT NULL, player_id TEXT NOT NULL, PRIMARY KEY (network, soc_id))",
        "CREATE INDEX social_links_player ON social_links (player_id)",
        $"CREATE TABLE used_keys (scope TEXT NOT NULL, rand_key TEXT NOT NULL, used_at {integer} NOT NULL, PRIMARY KEY (scope, rand_key))",
        "CREATE INDEX used_keys_time ON used_keys (used_at)",
        $"CREATE TABLE content_versions (number {integer} PRIMARY KEY, player_group {integer} NOT NULL, hash TEXT NOT NULL, files TEXT NOT NULL, created {integer} NOT NULL)",
    ];

    /// <summary>The second schema version: which device redeemed which bonus code.</summary>
    protected static string[] CodesSchema(string integer) =>
    [
        $"CREATE TABLE code_uses (code TEXT NOT NULL, udid TEXT NOT NULL, used_at {integer} NOT NULL, PRIMARY KEY (code, udid))",
    ];

    /// <summary>The third schema version: each player's best hell-mode score per map point and its published info.</summary>
    protected static string[] HellModeSchema(string integer) =>
    [
        $"CREATE TABLE hellmode_scores (player_id TEXT NOT NULL, point {integer} NOT NULL, score {integer} NOT NULL, info TEXT NOT NULL, updated {integer} NOT NULL, PRIMARY KEY (player_id, point))",
        "CREATE INDEX hellmode_scores_top ON hellmode_scores (point, score)",
    ];

    /// <summary>
    /// The fourth schema version: each player's state of the arena and of the PvP event, a JSON text with the
    /// columns the tops are ranked by (the arena's season and league as one group, the points as the score).
    /// </summary>
    protected static string[] StatesSchema(string integer) =>
    [
        $"CREATE TABLE player_states (kind TEXT NOT NULL, player_id TEXT NOT NULL, grp {integer} NOT NULL, score {integer} NOT NULL, state TEXT NOT NULL, updated {integer} NOT NULL, PRIMARY KEY (kind, player_id))",
        "CREATE INDEX player_states_top ON player_states (kind, grp, score)",
        "CREATE INDEX players_score ON players (score)",
    ];

    /// <summary>
    /// The clan server's schema version: clans, their members (one clan per player), join requests, how players left
    /// their clans, and queued pushes.
    /// </summary>
    protected static string[] ClansSchema(string integer, string real) =>
    [
        $"CREATE TABLE clans (clan_id TEXT PRIMARY KEY, title TEXT NOT NULL, search_title TEXT NOT NULL, description TEXT NOT NULL, icon TEXT NOT NULL, country TEXT NOT NULL, tag TEXT NOT NULL, is_public {integer} NOT NULL, join_requirement {real} NOT NULL, max_users {integer} NOT NULL, score {real} NOT NULL, created {integer} NOT NULL, deleted {integer} NOT NULL, bot {integer} NOT NULL)",
        "CREATE INDEX clans_score ON clans (deleted, score)",
        $"CREATE TABLE clan_members (player_id TEXT PRIMARY KEY, clan_id TEXT NOT NULL, role {integer} NOT NULL, score {real} NOT NULL, joined {integer} NOT NULL, online {integer} NOT NULL, pushes {integer} NOT NULL)",
        "CREATE INDEX clan_members_clan ON clan_members (clan_id, score)",
        $"CREATE TABLE clan_requests (clan_id TEXT NOT NULL, player_id TEXT NOT NULL, created {integer} NOT NULL, PRIMARY KEY (clan_id, player_id))",
        "CREATE INDEX clan_requests_time ON clan_requests (created)",
        $"CREATE TABLE clan_user_states (player_id TEXT PRIMARY KEY, state {integer} NOT NULL, clan_title TEXT NOT NULL, kicked_by TEXT NOT NULL, clan_icon TEXT NOT NULL)",
        $"CREATE TABLE clan_pushes (player_id TEXT NOT NULL, kind TEXT NOT NULL, text TEXT NOT NULL, created {integer} NOT NULL)",
        "CREATE INDEX clan_pushes_player ON clan_pushes (player_id, created)",
        // The bot clans' members are players of the store; they stay out of the players' tops.
        $"ALTER TABLE players ADD COLUMN bot {integer} NOT NULL DEFAULT 0",
    ];

    /// <summary>The clans' chats: each clan's timeline with its pinned item, what each player read, and the global chat.</summary>
    protected static string[] ClanChatsSchema(string integer, string identity) =>
    [
        $"CREATE TABLE clan_timeline (timeline_id {identity}, clan_id TEXT NOT NULL, type {integer} NOT NULL, player_id TEXT NOT NULL, date {integer} NOT NULL, info TEXT NOT NULL)",
        "CREATE INDEX clan_timeline_clan ON clan_timeline (clan_id, timeline_id)",
        $"CREATE TABLE clan_pins (clan_id TEXT PRIMARY KEY, timeline_id {integer} NOT NULL)",
        $"CREATE TABLE clan_reads (player_id TEXT PRIMARY KEY, timeline_id {integer} NOT NULL, chat_id {integer} NOT NULL)",
        $"CREATE TABLE global_chat (chat_id {identity}, country TEXT NOT NULL, player_id TEXT NOT NULL, type {integer} NOT NULL, message TEXT NOT NULL, clan_id TEXT NOT NULL, date {integer} NOT NULL)",
        "CREATE INDEX global_chat_country ON global_chat (country, chat_id)",
    ];

    /// <summary>
    /// The referrals' schema version: the installations made through the players' invite links (one per installing
    /// player) and the clicks on the links.
    /// </summary>
    protected static string[] ReferralsSchema(string integer) =>
    [
        $"CREATE TABLE referral_installs (installation_id TEXT PRIMARY KEY, inviter_id TEXT NOT NULL, installer_id TEXT NOT NULL UNIQUE, installed {integer} NOT NULL, taken {integer} NOT NULL)",
        "CREATE INDEX referral_installs_inviter ON referral_installs (inviter_id, installed)",
        $"CREATE TABLE referral_clicks (inviter_id TEXT NOT NULL, clicked {integer} NOT NULL)",
        "CREATE INDEX referral_clicks_inviter ON referral_clicks (inviter_id, clicked)",
    ];

    /// <summary>The save exchange's schema version: the save archives players sent, one per package and name.</summary>
    protected static string[] ExchangedSavesSchema(string integer, string bytes) =>
    [
        $"CREATE TABLE exchanged_saves (package TEXT NOT NULL, name TEXT NOT NULL, archive {bytes} NOT NULL, stored {integer} NOT NULL, PRIMARY KEY (package, name))",
    ];

    /// <summary>
    /// The owners of exchanged saves: the account that first stored a save under a package and name, signed with its
    /// own key. A save without a row here (one stored before owners were kept) belongs to the player its name names.
    /// </summary>
    protected static string[] ExchangedSaveOwnersSchema() =>
    [
        "CREATE TABLE exchanged_save_owners (package TEXT NOT NULL, name TEXT NOT NULL, owner_id TEXT NOT NULL, PRIMARY KEY (package, name))",
    ];

    /// <summary>The web shop's schema version: its paid orders, one per order guid, delivered once the game granted them.</summary>
    protected static string[] WebShopSchema(string integer, string identity) =>
    [
        $"CREATE TABLE webshop_payments (transaction_id {identity}, player_id TEXT NOT NULL, product_id TEXT NOT NULL, guid TEXT NOT NULL UNIQUE, paid {integer} NOT NULL, delivered {integer} NOT NULL)",
        "CREATE INDEX webshop_payments_player ON webshop_payments (player_id, delivered, transaction_id)",
    ];

    /// <summary>The clans' score at the start of the running week and day, from which their weekly and daily tops count.</summary>
    protected static string[] ClanScoreMarksSchema(string integer, string real) =>
    [
        $"CREATE TABLE clan_score_marks (clan_id TEXT NOT NULL, period TEXT NOT NULL, start {integer} NOT NULL, score {real} NOT NULL, PRIMARY KEY (clan_id, period))",
    ];

    /// <summary>The players' privacy agreements: one per device and player, with the country named at the agreement.</summary>
    protected static string[] PrivacyAgreementsSchema(string integer) =>
    [
        $"CREATE TABLE privacy_agreements (udid TEXT NOT NULL, player_id TEXT NOT NULL, country TEXT NOT NULL, agreed {integer} NOT NULL, PRIMARY KEY (udid, player_id))",
    ];

    /// <summary>
    /// One call's transaction. <paramref name="synchronous"/>: its statements run blocking and its awaited members complete
    /// at once (a call of <see cref="Transact{T}"/>, blocking work, or a store that does not await its transactions);
    /// otherwise they await the database's answers, cancelled by <paramref name="cancellation"/>.
    /// </summary>
    private sealed class Transaction(DbConnection connection, DbTransaction transaction, string rowLock, string? workLock, SignedSteps signed,
        Dictionary<string, DbCommand>? kept, bool synchronous, CancellationToken cancellation) : IStoreTransaction
    {
        private IClanRecords? clans;
        private IGlobalChatRecords? globalChat;
        private IExchangedSaveRecords? exchangedSaves;

        /// <summary>The store's <see cref="SqlServerStore.SignedSavePut"/>.</summary>
        private string? SignedSaveStatement => signed.SignedPut;

        /// <summary>The store's <see cref="SqlServerStore.OwnersSavePutStatement"/>.</summary>
        private string? OwnersSaveStatement => signed.OwnersPut;

        /// <summary>
        /// A command of the connection's kept ones, its values bound anew, for a statement run by every signed request:
        /// parsed once per connection rather than once per call. It stays with the connection: the caller does not
        /// dispose it. Where the store keeps none, a new command, which the caller disposes.
        /// </summary>
        private DbCommand KeptCommand(string sql, out bool owned, params (string Name, object? Value)[] parameters)
        {
            owned = kept is null;
            if (kept is null) return Command(sql, parameters);
            if (!kept.TryGetValue(sql, out var command))
            {
                command = connection.CreateCommand();
                command.CommandText = sql;
                foreach (var (name, _) in parameters)
                {
                    var parameter = command.CreateParameter();
                    parameter.ParameterName = name;
                    command.Parameters.Add(parameter);
                }

                kept[sql] = command;
            }

            command.Transaction = transaction;
            for (var i = 0; i < parameters.Length; i++) command.Parameters[i].Value = parameters[i].Value ?? DBNull.Value;
            return command;
        }

        /// <summary>Done with a command of <see cref="KeptCommand"/>: disposed when new, its values let go when kept (an archive is not held on).</summary>
        private static void Done(DbCommand command, bool owned)
        {
            if (owned)
            {
                command.Dispose();
                return;
            }

            foreach (DbParameter parameter in command.Parameters) parameter.Value = DBNull.Value;
        }

        private async ValueTask<int> ExecuteKeptAsync(string sql, params (string Name, object? Value)[] parameters)
        {
            var command = KeptCommand(sql, out var owned, parameters);
            try
            {
                return await NonQueryAsync(command).ConfigureAwait(false);
            }
            finally
            {
                Done(command, owned);
            }
        }

        public IClanRecords Clans => clans ??= new SqlClanRecords(Command, rowLock);

        public IGlobalChatRecords GlobalChat => globalChat ??= new SqlGlobalChatRecords(Command);

        public IExchangedSaveRecords ExchangedSaves => exchangedSaves ??= new ExchangedSaveRecords(this);

        private DbCommand Command(string sql, params (string Name, object? Value)[] parameters)
        {
            var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            foreach (var (name, value) in parameters)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value ?? DBNull.Value;
                command.Parameters.Add(parameter);
            }

            return command;
        }

        private ValueTask<int> NonQueryAsync(DbCommand command) =>
            synchronous ? ValueTask.FromResult(command.ExecuteNonQuery()) : new ValueTask<int>(command.ExecuteNonQueryAsync(cancellation));

        private ValueTask<DbDataReader> ReaderAsync(DbCommand command) =>
            synchronous ? ValueTask.FromResult(command.ExecuteReader()) : new ValueTask<DbDataReader>(command.ExecuteReaderAsync(cancellation));

        private ValueTask<bool> NextAsync(DbDataReader reader) =>
            synchronous ? ValueTask.FromResult(reader.Read()) : new ValueTask<bool>(reader.ReadAsync(cancellation));

        /// <summary>A statement run; the rows it touched.</summary>
        public int Execute(string sql, params (string, object?)[] parameters) => Now(ExecuteAsync(sql, parameters));

        /// <summary>The first column of a statement's first row; none (or DBNull) without one.</summary>
        public object? Scalar(string sql, params (string, object?)[] parameters) => Now(ScalarAsync(sql, parameters));

        /// <summary>A member's result in a blocking call, where its statements ran blocking and it completed.</summary>
        private static T Now<T>(ValueTask<T> pending) => pending.IsCompletedSuccessfully ? pending.Result : pending.AsTask().GetAwaiter().GetResult();

        private async ValueTask<int> ExecuteAsync(string sql, params (string, object?)[] parameters)
        {
            using var command = Command(sql, parameters);
            return await NonQueryAsync(command).ConfigureAwait(false);
        }

        private async ValueTask<object?> ScalarAsync(string sql, params (string, object?)[] parameters)
        {
            using var command = Command(sql, parameters);
            return synchronous ? command.ExecuteScalar() : await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false);
        }

        private async ValueTask<long> CountAsync(string sql, params (string, object?)[] parameters) =>
            Convert.ToInt64(await ScalarAsync(sql, parameters).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>Whether a statement answered a row (an insert's RETURNING: the row was new).</summary>
        private async ValueTask<bool> AnyRowAsync(DbCommand command)
        {
            var reader = await ReaderAsync(command).ConfigureAwait(false);
            await using (reader.ConfigureAwait(false)) return await NextAsync(reader).ConfigureAwait(false);
        }

        private async ValueTask<bool> AnyRowAsync(string sql, params (string, object?)[] parameters)
        {
            using var command = Command(sql, parameters);
            return await AnyRowAsync(command).ConfigureAwait(false);
        }

        private async ValueTask<List<T>> ReadAsync<T>(string sql, Func<DbDataReader, T> row, params (string, object?)[] parameters)
        {
            using var command = Command(sql, parameters);
            var reader = await ReaderAsync(command).ConfigureAwait(false);
            await using (reader.ConfigureAwait(false))
            {
                var rows = new List<T>();
                while (await NextAsync(reader).ConfigureAwait(false)) rows.Add(row(reader));
                return rows;
            }
        }

        public async ValueTask OneAtATimeAsync(StoreWork work)
        {
            if (workLock is { } sql) await ExecuteAsync(sql, ("@work", (int)work)).ConfigureAwait(false);
        }

        public async ValueTask<bool> UseRandKeyAsync(string scope, string randKey, long now, TimeSpan window)
        {
            var cutoff = await SweepKeysAsync(now, window).ConfigureAwait(false);
            var command = KeptCommand(
                "INSERT INTO used_keys (scope, rand_key, used_at) VALUES (@scope, @rand, @now) ON CONFLICT (scope, rand_key) DO UPDATE SET used_at = excluded.used_at WHERE used_keys.used_at <= @cutoff RETURNING used_at",
                out var owned, ("@scope", scope), ("@rand", randKey), ("@now", now), ("@cutoff", cutoff));
            try
            {
                return await AnyRowAsync(command).ConfigureAwait(false);
            }
            finally
            {
                Done(command, owned);
            }
        }

        /// <summary>The time at or before which a key counts as fresh again; the old marks are swept now and then.</summary>
        private async ValueTask<long> SweepKeysAsync(long now, TimeSpan window)
        {
            var cutoff = now - (long)window.TotalSeconds;
            if (signed.SweepBeside is { } beside) beside(cutoff);
            else if (Random.Shared.Next(64) == 0) await ExecuteAsync(KeySweep, ("@cutoff", cutoff)).ConfigureAwait(false);
            return cutoff;
        }

        public ValueTask<bool> UseCodeAsync(string code, string udid, long now) => AnyRowAsync(
            "INSERT INTO code_uses (code, udid, used_at) VALUES (@code, @udid, @now) ON CONFLICT (code, udid) DO NOTHING RETURNING used_at",
            ("@code", code), ("@udid", udid), ("@now", now));

        public ValueTask<bool> AddPrivacyAgreementAsync(string udid, string playerId, string country, long now) => AnyRowAsync(
            "INSERT INTO privacy_agreements (udid, player_id, country, agreed) VALUES (@udid, @player, @country, @now) ON CONFLICT (udid, player_id) DO NOTHING RETURNING agreed",
            ("@udid", udid), ("@player", playerId), ("@country", country), ("@now", now));

        public async ValueTask<(string Country, long Agreed)?> GetPrivacyAgreementAsync(string udid, string playerId)
        {
            var rows = await ReadAsync("SELECT country, agreed FROM privacy_agreements WHERE udid = @udid AND player_id = @player",
                r => (r.GetString(0), r.GetInt64(1)), ("@udid", udid), ("@player", playerId)).ConfigureAwait(false);
            return rows.Count > 0 ? rows[0] : null;
        }

        public async ValueTask InsertPlayerAsync(PlayerRecord p) => await ExecuteAsync(
            $"INSERT INTO players ({PlayerColumns}) VALUES (@id, @privk, @nick, @icon, @country, @token, @crystals, @score, @data, @league, @active, @created, @updated)",
            PlayerParameters(p)).ConfigureAwait(false);

        public async ValueTask UpdatePlayerAsync(PlayerRecord p) => await ExecuteAsync(
            "UPDATE players SET privk = @privk, nick = @nick, icon = @icon, country = @country, token = @token, crystals = @crystals, score = @score, data = @data, league = @league, leagues_active = @active, created = @created, updated = @updated WHERE player_id = @id",
            PlayerParameters(p)).ConfigureAwait(false);

        private static (string, object?)[] PlayerParameters(PlayerRecord p) =>
        [
            ("@id", p.Id), ("@privk", p.PrivateKey), ("@nick", p.Nick), ("@icon", p.Icon), ("@country", p.Country), ("@token", p.Token),
            ("@crystals", p.Crystals), ("@score", p.Score), ("@data", p.Data), ("@league", p.League), ("@active", p.LeaguesActive ? 1L : 0L),
            ("@created", p.Created), ("@updated", p.Updated),
        ];

        public async ValueTask<PlayerRecord?> GetPlayerAsync(string id) =>
            (await ReadAsync($"SELECT {PlayerColumns} FROM players WHERE player_id = @id", PlayerRow, ("@id", id)).ConfigureAwait(false)).FirstOrDefault();

        public async ValueTask<IReadOnlyList<PlayerRecord>> GetPlayersAsync(IReadOnlyList<string> ids)
        {
            var distinct = ids.Distinct(StringComparer.Ordinal).ToList();
            if (distinct.Count == 0) return [];
            var names = distinct.Select((_, i) => "@i" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var found = (await ReadAsync($"SELECT {PlayerColumns} FROM players WHERE player_id IN ({string.Join(", ", names)})", PlayerRow,
                    distinct.Select((id, i) => (names[i], (object?)id)).ToArray()).ConfigureAwait(false))
                .ToDictionary(p => p.Id, StringComparer.Ordinal);
            return distinct.Where(found.ContainsKey).Select(id => found[id]).ToList();
        }

        public async ValueTask SetSocialLinksAsync(string playerId, IReadOnlyList<(string Network, string SocialId)> links)
        {
            await ExecuteAsync("DELETE FROM social_links WHERE player_id = @id", ("@id", playerId)).ConfigureAwait(false);
            foreach (var (network, socialId) in links)
            {
                await ExecuteAsync("INSERT INTO social_links (network, soc_id, player_id) VALUES (@n, @s, @id) ON CONFLICT (network, soc_id) DO UPDATE SET player_id = excluded.player_id",
                    ("@n", network), ("@s", socialId), ("@id", playerId)).ConfigureAwait(false);
            }
        }

        public async ValueTask<IReadOnlyList<PlayerRecord>> GetPlayersBySocialAsync(string network, IReadOnlyList<string> socialIds)
        {
            var distinct = socialIds.Distinct(StringComparer.Ordinal).ToList();
            if (distinct.Count == 0) return [];
            var names = distinct.Select((_, i) => "@s" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var parameters = distinct.Select((id, i) => (names[i], (object?)id)).Append(("@n", network)).ToArray();
            var ids = await ReadAsync($"SELECT player_id FROM social_links WHERE network = @n AND soc_id IN ({string.Join(", ", names)}) ORDER BY soc_id",
                r => r.GetString(0), parameters).ConfigureAwait(false);
            return await GetPlayersAsync(ids).ConfigureAwait(false);
        }

        public async ValueTask<IReadOnlyList<PlayerRecord>> GetLeaguePlayersAsync(long league, int limit) =>
            await ReadAsync($"SELECT {PlayerColumns} FROM players WHERE league = @league AND leagues_active = 1 ORDER BY score DESC, player_id LIMIT @limit", PlayerRow,
                ("@league", league), ("@limit", (long)limit)).ConfigureAwait(false);

        public async ValueTask<ContentVersion?> LatestContentAsync()
        {
            var rows = await ReadAsync("SELECT number, player_group, hash, files, created FROM content_versions ORDER BY number DESC LIMIT 1", reader =>
            {
                var files = JsonSerializer.Deserialize<List<string[]>>(reader.GetString(3)) ?? [];
                return new ContentVersion(Convert.ToInt32(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture),
                    Convert.ToInt32(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture), reader.GetString(2),
                    files.Where(f => f.Length == 2).Select(f => (f[0], f[1])).ToList(), reader.GetInt64(4));
            }).ConfigureAwait(false);
            return rows.FirstOrDefault();
        }

        public async ValueTask AddContentAsync(ContentVersion version) => await ExecuteAsync(
            "INSERT INTO content_versions (number, player_group, hash, files, created) VALUES (@n, @g, @h, @f, @c)",
            ("@n", (long)version.Number), ("@g", (long)version.Group), ("@h", version.Hash),
            ("@f", JsonSerializer.Serialize(version.Files.Select(f => new[] { f.FileName, f.Hash }).ToList())), ("@c", version.Created)).ConfigureAwait(false);

        public async ValueTask SetHellModeScoreAsync(string playerId, int point, long score, string info, long now) => await ExecuteAsync(
            "INSERT INTO hellmode_scores (player_id, point, score, info, updated) VALUES (@p, @pt, @s, @i, @u) " +
            "ON CONFLICT (player_id, point) DO UPDATE SET score = CASE WHEN excluded.score > hellmode_scores.score THEN excluded.score ELSE hellmode_scores.score END, info = excluded.info, updated = excluded.updated",
            ("@p", playerId), ("@pt", (long)point), ("@s", score), ("@i", info), ("@u", now)).ConfigureAwait(false);

        public async ValueTask<IReadOnlyList<(string PlayerId, long Score)>> GetHellModeTopAsync(int point, int limit) =>
            await ReadAsync("SELECT player_id, score FROM hellmode_scores WHERE point = @pt ORDER BY score DESC, updated, player_id LIMIT @l",
                r => (r.GetString(0), r.GetInt64(1)), ("@pt", (long)point), ("@l", (long)limit)).ConfigureAwait(false);

        public async ValueTask<(long Score, int Place)?> GetHellModePlaceAsync(string playerId, int point)
        {
            // The score and the count of better ones in one statement: one round trip to PostgreSQL.
            var rows = await ReadAsync(
                "SELECT h.score, (SELECT COUNT(*) FROM hellmode_scores b WHERE b.point = h.point AND b.score > h.score) FROM hellmode_scores h WHERE h.player_id = @p AND h.point = @pt",
                r => (Convert.ToInt64(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture), Convert.ToInt64(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture)),
                ("@p", playerId), ("@pt", (long)point)).ConfigureAwait(false);
            if (rows.Count == 0) return null;
            var (score, better) = rows[0];
            return (score, (int)better + 1);
        }

        public async ValueTask<IReadOnlyList<int>> GetHellModePointsAsync(int limit) =>
            await ReadAsync("SELECT DISTINCT point FROM hellmode_scores ORDER BY point LIMIT @l",
                r => Convert.ToInt32(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture), ("@l", (long)limit)).ConfigureAwait(false);

        public async ValueTask<IReadOnlyList<(string PlayerId, string Info)>> GetHellModeInfoAsync(IReadOnlyList<string> ids)
        {
            var found = new List<(string, string)>();
            foreach (var id in ids.Distinct())
            {
                if (await ScalarAsync("SELECT info FROM hellmode_scores WHERE player_id = @p ORDER BY updated DESC LIMIT 1", ("@p", id)).ConfigureAwait(false) is string info)
                {
                    found.Add((id, info));
                }
            }

            return found;
        }

        public async ValueTask<string?> GetStateAsync(string kind, string playerId) =>
            await ScalarAsync("SELECT state FROM player_states WHERE kind = @k AND player_id = @p" + rowLock, ("@k", kind), ("@p", playerId)).ConfigureAwait(false) as string;

        public async ValueTask SetStateAsync(string kind, string playerId, long group, long score, string state, long now) => await ExecuteAsync(
            "INSERT INTO player_states (kind, player_id, grp, score, state, updated) VALUES (@k, @p, @g, @s, @st, @u) " +
            "ON CONFLICT (kind, player_id) DO UPDATE SET grp = excluded.grp, score = excluded.score, state = excluded.state, updated = excluded.updated",
            ("@k", kind), ("@p", playerId), ("@g", group), ("@s", score), ("@st", state), ("@u", now)).ConfigureAwait(false);

        public async ValueTask<IReadOnlyList<(string PlayerId, long Score)>> GetStateTopAsync(string kind, long group, int offset, int limit) =>
            await ReadAsync("SELECT player_id, score FROM player_states WHERE kind = @k AND grp = @g ORDER BY score DESC, updated, player_id LIMIT @l OFFSET @o",
                r => (r.GetString(0), r.GetInt64(1)), ("@k", kind), ("@g", group), ("@l", (long)limit), ("@o", (long)offset)).ConfigureAwait(false);

        public ValueTask<long> CountStateAboveAsync(string kind, long group, long score) =>
            CountAsync("SELECT COUNT(*) FROM player_states WHERE kind = @k AND grp = @g AND score > @s", ("@k", kind), ("@g", group), ("@s", score));

        public async ValueTask<IReadOnlyList<(string PlayerId, double Score)>> GetScoreTopAsync(long since, string country, int offset, int limit) =>
            await ReadAsync("SELECT player_id, score FROM players WHERE bot = 0 AND updated >= @since AND (@c = '' OR country = @c) ORDER BY score DESC, created, player_id LIMIT @l OFFSET @o",
                r => (r.GetString(0), r.GetDouble(1)), ("@since", since), ("@c", country), ("@l", (long)limit), ("@o", (long)offset)).ConfigureAwait(false);

        public ValueTask<long> CountScoreAboveAsync(long since, string country, double score) =>
            CountAsync("SELECT COUNT(*) FROM players WHERE bot = 0 AND updated >= @since AND (@c = '' OR country = @c) AND score > @s", ("@since", since), ("@c", country), ("@s", score));

        public ValueTask<bool> AddReferralInstallAsync(string installationId, string inviterId, string installerId, long now) => AnyRowAsync(
            "INSERT INTO referral_installs (installation_id, inviter_id, installer_id, installed, taken) VALUES (@i, @inv, @p, @now, 0) ON CONFLICT (installer_id) DO NOTHING RETURNING installed",
            ("@i", installationId), ("@inv", inviterId), ("@p", installerId), ("@now", now));

        public async ValueTask AddReferralClickAsync(string inviterId, long now, int keep)
        {
            await ExecuteAsync("INSERT INTO referral_clicks (inviter_id, clicked) VALUES (@inv, @now)", ("@inv", inviterId), ("@now", now)).ConfigureAwait(false);
            // Older than the keep-th newest click go; with no more clicks than kept the cut is NULL and nothing goes.
            await ExecuteAsync("DELETE FROM referral_clicks WHERE inviter_id = @inv AND clicked < (SELECT clicked FROM referral_clicks WHERE inviter_id = @inv ORDER BY clicked DESC LIMIT 1 OFFSET @k)",
                ("@inv", inviterId), ("@k", (long)keep - 1)).ConfigureAwait(false);
        }

        public async ValueTask<IReadOnlyList<ReferralInstall>> GetReferralInstallsAsync(string inviterId, int limit) =>
            await ReadAsync("SELECT installation_id, installer_id, installed, taken FROM referral_installs WHERE inviter_id = @inv ORDER BY installed, installation_id LIMIT @l",
                r => new ReferralInstall(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3) != 0), ("@inv", inviterId), ("@l", (long)limit)).ConfigureAwait(false);

        public async ValueTask<IReadOnlyList<long>> GetReferralClicksAsync(string inviterId) =>
            await ReadAsync("SELECT clicked FROM referral_clicks WHERE inviter_id = @inv ORDER BY clicked", r => r.GetInt64(0), ("@inv", inviterId)).ConfigureAwait(false);

        public async ValueTask<int> TakeReferralRewardsAsync(string inviterId, IReadOnlyList<string> installationIds)
        {
            var taken = 0;
            foreach (var id in installationIds.Distinct(StringComparer.Ordinal))
            {
                taken += await ExecuteAsync("UPDATE referral_installs SET taken = 1 WHERE installation_id = @i AND inviter_id = @inv AND taken = 0", ("@i", id), ("@inv", inviterId)).ConfigureAwait(false);
            }

            return taken;
        }

        /// <summary>The save exchange's records of this transaction.</summary>
        private sealed class ExchangedSaveRecords(Transaction t) : IExchangedSaveRecords
        {
            public async ValueTask<bool> PutAsync(string package, string name, byte[] archive, long now)
            {
                var replaced = await t.ExecuteKeptAsync("UPDATE exchanged_saves SET archive = @a, stored = @now WHERE package = @p AND name = @n",
                    ("@a", archive), ("@now", now), ("@p", package), ("@n", name)).ConfigureAwait(false);
                if (replaced > 0) return false;
                await t.ExecuteKeptAsync("INSERT INTO exchanged_saves (package, name, archive, stored) VALUES (@p, @n, @a, @now)",
                    ("@p", package), ("@n", name), ("@a", archive), ("@now", now)).ConfigureAwait(false);
                return true;
            }

            public async ValueTask<bool?> PutSignedAsync(string scope, string randKey, TimeSpan window, string package, string name, byte[] archive, long now)
            {
                if (t.SignedSaveStatement is null)
                {
                    return await t.UseRandKeyAsync(scope, randKey, now, window).ConfigureAwait(false) ? await PutAsync(package, name, archive, now).ConfigureAwait(false) : null;
                }

                var cutoff = await t.SweepKeysAsync(now, window).ConfigureAwait(false);
                var rows = await t.ReadAsync(t.SignedSaveStatement, r => r.GetInt64(0),
                    ("@scope", scope), ("@rand", randKey), ("@now", now), ("@cutoff", cutoff), ("@p", package), ("@n", name), ("@a", archive)).ConfigureAwait(false);
                return rows.Count > 0 ? rows[0] == 0 : null;
            }

            public async ValueTask<OwnersSavePut> OwnersPutAsync(string signerId, string namedId, string scope, string randKey, TimeSpan window, string package, string name, byte[] archive, long now)
            {
                if (t.OwnersSaveStatement is null)
                {
                    var (key, owner) = await SignerKeyAndOwnerAsync(signerId, package, name).ConfigureAwait(false);
                    return new OwnersSavePut(key, owner, Tried: false, Added: null);
                }

                var cutoff = await t.SweepKeysAsync(now, window).ConfigureAwait(false);
                var rows = await t.ReadAsync(t.OwnersSaveStatement, r => (Key: r.IsDBNull(0) ? null : r.GetString(0), Owner: r.IsDBNull(1) ? null : r.GetString(1), Fresh: r.GetBoolean(2), Before: r.GetInt64(3)),
                    ("@id", signerId), ("@named", namedId), ("@scope", scope), ("@rand", randKey), ("@now", now), ("@cutoff", cutoff), ("@p", package), ("@n", name), ("@a", archive)).ConfigureAwait(false);
                var row = rows[0];
                // The statement's own condition for its write: the signer a player and the owner, kept or named.
                var tried = row.Key is not null && signerId.Length > 0 && (row.Owner ?? namedId) == signerId;
                return new OwnersSavePut(row.Key, row.Owner, tried, tried && row.Fresh ? row.Before == 0 : null);
            }

            public async ValueTask<bool> HasAsync(string package, string name) =>
                await t.ScalarAsync("SELECT 1 FROM exchanged_saves WHERE package = @p AND name = @n", ("@p", package), ("@n", name)).ConfigureAwait(false) is not null and not DBNull;

            public async ValueTask<string?> OwnerAsync(string package, string name) =>
                await t.ScalarAsync("SELECT owner_id FROM exchanged_save_owners WHERE package = @p AND name = @n", ("@p", package), ("@n", name)).ConfigureAwait(false) as string;

            public async ValueTask<(string? SignerKey, string? Owner)> SignerKeyAndOwnerAsync(string signerId, string package, string name)
            {
                // One statement run by every signed upload: kept prepared where the store keeps commands. The key
                // alone is read of the signer's row, not the player's whole record with his game data.
                var command = t.KeptCommand(
                    "SELECT (SELECT privk FROM players WHERE player_id = @id), (SELECT owner_id FROM exchanged_save_owners WHERE package = @p AND name = @n)",
                    out var owned, ("@id", signerId), ("@p", package), ("@n", name));
                try
                {
                    var reader = await t.ReaderAsync(command).ConfigureAwait(false);
                    await using (reader.ConfigureAwait(false))
                    {
                        if (!await t.NextAsync(reader).ConfigureAwait(false)) return (null, null);
                        return (reader.IsDBNull(0) ? null : reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1));
                    }
                }
                finally
                {
                    Done(command, owned);
                }
            }

            public async ValueTask SetOwnerAsync(string package, string name, string ownerId) =>
                await t.ExecuteAsync("INSERT INTO exchanged_save_owners (package, name, owner_id) VALUES (@p, @n, @o) ON CONFLICT (package, name) DO NOTHING",
                    ("@p", package), ("@n", name), ("@o", ownerId)).ConfigureAwait(false);

            public async ValueTask<byte[]?> GetAsync(string package, string name) =>
                await t.ScalarAsync("SELECT archive FROM exchanged_saves WHERE package = @p AND name = @n", ("@p", package), ("@n", name)).ConfigureAwait(false) as byte[];
        }

        public async ValueTask<WebShopPayment> AddWebShopPaymentAsync(string playerId, string productId, string guid, long now)
        {
            await ExecuteAsync("INSERT INTO webshop_payments (player_id, product_id, guid, paid, delivered) VALUES (@p, @s, @g, @now, 0) ON CONFLICT (guid) DO NOTHING",
                ("@p", playerId), ("@s", productId), ("@g", guid), ("@now", now)).ConfigureAwait(false);
            return (await ReadAsync("SELECT transaction_id, player_id, product_id, guid, delivered FROM webshop_payments WHERE guid = @g", PaymentRow, ("@g", guid)).ConfigureAwait(false))[0];
        }

        public async ValueTask<IReadOnlyList<WebShopPayment>> GetWebShopPaymentsAsync(string playerId, int limit) => await ReadAsync(
            "SELECT transaction_id, player_id, product_id, guid, delivered FROM webshop_payments WHERE player_id = @p AND delivered = 0 ORDER BY transaction_id LIMIT @l",
            PaymentRow, ("@p", playerId), ("@l", (long)limit)).ConfigureAwait(false);

        public async ValueTask<bool> MarkWebShopDeliveredAsync(string playerId, long transactionId) =>
            await ExecuteAsync("UPDATE webshop_payments SET delivered = 1 WHERE transaction_id = @t AND player_id = @p AND delivered = 0", ("@t", transactionId), ("@p", playerId)).ConfigureAwait(false) > 0;

        private static WebShopPayment PaymentRow(DbDataReader r) => new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4) != 0);

        private static PlayerRecord PlayerRow(DbDataReader reader) => new()
        {
            Id = reader.GetString(0), PrivateKey = reader.GetString(1), Nick = reader.GetString(2), Icon = reader.GetString(3),
            Country = reader.GetString(4), Token = reader.GetString(5), Crystals = reader.GetDouble(6), Score = reader.GetDouble(7),
            Data = reader.GetString(8), League = reader.GetInt64(9), LeaguesActive = reader.GetInt64(10) != 0,
            Created = reader.GetInt64(11), Updated = reader.GetInt64(12),
        };
    }
}
