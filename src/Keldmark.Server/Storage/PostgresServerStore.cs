using System.Data.Common;
using Npgsql;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The server's records in PostgreSQL; several servers may share one database.</summary>
public sealed class PostgresServerStore : SqlServerStore
{
    private readonly NpgsqlDataSource dataSource;

    /// <exception cref="StoreException">
    /// The string cannot be read, the database server cannot be reached, or the string's pool is larger than the server
    /// lets this store open.
    /// </exception>
    public PostgresServerStore(string connectionString)
    {
        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(WithStoreDefaults(connectionString));
        }
        catch (ArgumentException e)
        {
            throw new StoreException("the PostgreSQL connection string cannot be read: " + e.GetType().Name, e);
        }

        var (limit, reason) = ConnectionLimit(builder);
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        if (MaxPoolSizeKeys.Any(given.ContainsKey))
        {
            if (builder.MaxPoolSize > limit)
            {
                throw new StoreException($"the PostgreSQL connection string's Maximum Pool Size ({builder.MaxPoolSize}) is above the {limit} connections the database server lets this store open ({reason}): set it to {PoolSize(limit)} or less");
            }
        }
        else
        {
            builder.MaxPoolSize = DefaultPoolSize(limit, Environment.ProcessorCount);
        }

        MaxPoolSize = builder.MaxPoolSize;
        dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
        Migrate();
    }

    /// <summary>The connections this store opens at most; a request past them waits for one to be handed back.</summary>
    public int MaxPoolSize { get; }

    private static readonly string[] MaxPoolSizeKeys = ["Maximum Pool Size", "Max Pool Size", "MaxPoolSize"];

    /// <summary>
    /// The pool of a connection string that sets none: three quarters of the connections the database server lets the
    /// store open (the rest is room for another server on the same database and the operator's tools), at most the
    /// driver's default of 100.
    /// </summary>
    internal static int PoolSize(int limit) => Math.Clamp(limit * 3 / 4, 1, 100);

    /// <summary>
    /// The pool of a connection string that sets none: <see cref="PoolSize"/>, at most two connections a processor of
    /// this machine (the usual bound for a database server's busy connections, its cores twice over; for a database on
    /// another machine with more cores, the connection string sets its own). More transactions at once than that only
    /// took turns at the same cores and the log's lock inside the database server: with 72 connections on 15 cores a
    /// save upload's statement and commit at 256 clients took twice the time they took with 24 and varied more,
    /// while the requests past the pool wait in the order they came.
    /// </summary>
    internal static int DefaultPoolSize(int limit, int processors) => Math.Min(PoolSize(limit), Math.Max(2, 2 * processors));

    /// <summary>
    /// The connections the database server lets this store's role open in its database: <c>max_connections</c> less
    /// the slots kept for superusers and reserved roles, and the role's and the database's own connection limits where
    /// they are set; with the text that says where the number comes from.
    /// </summary>
    private static (int Limit, string Reason) ConnectionLimit(NpgsqlConnectionStringBuilder builder)
    {
        var once = new NpgsqlConnectionStringBuilder(builder.ConnectionString) { Pooling = false };
        try
        {
            using var connection = new NpgsqlConnection(once.ConnectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT current_setting('max_connections')::int, current_setting('superuser_reserved_connections')::int, "
                + "COALESCE(NULLIF(current_setting('reserved_connections', true), ''), '0')::int, "
                + "(SELECT rolconnlimit FROM pg_roles WHERE rolname = current_user), (SELECT datconnlimit FROM pg_database WHERE datname = current_database())";
            using var reader = command.ExecuteReader();
            reader.Read();
            var (max, superuser, reserved, role, database) = (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4));
            var limit = Math.Max(1, max - superuser - reserved);
            var reason = $"max_connections {max} less {superuser + reserved} reserved";
            if (role >= 0 && role < limit) (limit, reason) = (Math.Max(1, role), $"the role's connection limit {role}");
            if (database >= 0 && database < limit) (limit, reason) = (Math.Max(1, database), $"the database's connection limit {database}");
            return (limit, reason);
        }
        catch (DbException e)
        {
            throw new StoreException($"the PostgreSQL server cannot be reached: {e.GetType().Name}: {e.Message}", e);
        }
    }

    public override string Kind => "postgres";

    /// <summary>The statements the store keeps prepared on each connection (the driver's automatic preparation).</summary>
    internal const int PreparedStatements = 64;

    /// <summary>
    /// The connection string with the store's own settings, each where the string does not set its own:
    /// <list type="bullet">
    /// <item>The driver's automatic preparation: a command the store runs again on a connection (the same few do for
    /// every request) is parsed and planned once, then only bound and executed. It takes about a seventh off a save
    /// upload with one client.</item>
    /// <item>A connection handed back to the pool is not reset (the reset statements ran again at each command's
    /// start): the store sets nothing in a session, its locks last as long as their transactions, and a later call
    /// finds nothing of an earlier one.</item>
    /// </list>
    /// A commit waits for its log's flush, as the database server is set up: an operator who would rather lose the last
    /// fraction of a second of commits in a crash, for about twice the uploads a second with one client, says so in the
    /// connection string (<c>Options=-c synchronous_commit=off</c>).
    /// </summary>
    internal static string WithStoreDefaults(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The driver's own builder knows every keyword, set or not; the plain one holds only those the string sets.
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        if (!given.ContainsKey("Max Auto Prepare") && !given.ContainsKey("MaxAutoPrepare"))
        {
            builder.MaxAutoPrepare = PreparedStatements;
            builder.AutoPrepareMinUsages = 2;
        }

        if (!given.ContainsKey("No Reset On Close") && !given.ContainsKey("NoResetOnClose")) builder.NoResetOnClose = true;
        return builder.ConnectionString;
    }

    protected override IReadOnlyList<string[]> Migrations { get; } = [FirstSchema("BIGINT", "DOUBLE PRECISION"), CodesSchema("BIGINT"), HellModeSchema("BIGINT"), StatesSchema("BIGINT"), ClansSchema("BIGINT", "DOUBLE PRECISION"), ClanChatsSchema("BIGINT", "BIGSERIAL PRIMARY KEY"), ReferralsSchema("BIGINT"), ExchangedSavesSchema("BIGINT", "BYTEA"), WebShopSchema("BIGINT", "BIGSERIAL PRIMARY KEY"), ClanScoreMarksSchema("BIGINT", "DOUBLE PRECISION"), PrivacyAgreementsSchema("BIGINT"), ExchangedSaveOwnersSchema()];

    /// <summary>A lock held to the end of the migration's transaction: a second server waits, then finds the schema current.</summary>
    protected override string? MigrationLock => "SELECT pg_advisory_xact_lock(7231907)";

    protected override string RowLock => " FOR UPDATE";

    /// <summary>Held to the end of the transaction; the first key sets it apart from the migration's lock.</summary>
    protected override string? WorkLock => "SELECT pg_advisory_xact_lock(7231907, @work)";

    /// <summary>
    /// One statement, one round trip: the key's mark, then, only when it was fresh, the update of the name's save or,
    /// where there was none, its insert. The parts see the tables as they were when the statement began, so the
    /// update and the insert are the two steps they were as statements of their own.
    /// </summary>
    protected override string SignedSavePut =>
        "WITH fresh AS (INSERT INTO used_keys (scope, rand_key, used_at) VALUES (@scope, @rand, @now) ON CONFLICT (scope, rand_key) DO UPDATE SET used_at = excluded.used_at WHERE used_keys.used_at <= @cutoff RETURNING 1), "
        + "replaced AS (UPDATE exchanged_saves SET archive = @a, stored = @now WHERE package = @p AND name = @n AND EXISTS (SELECT 1 FROM fresh) RETURNING 1), "
        + "added AS (INSERT INTO exchanged_saves (package, name, archive, stored) SELECT @p, @n, @a, @now WHERE EXISTS (SELECT 1 FROM fresh) AND NOT EXISTS (SELECT 1 FROM replaced) RETURNING 1) "
        + "SELECT (SELECT COUNT(*) FROM replaced) FROM fresh";

    /// <summary>
    /// One statement, one round trip, for an upload by the save's owner: the signer's key and the kept owner read, and
    /// only where the signer is a player and that owner (or, where none is kept, the player the name names), the key's mark and the save's write as in
    /// <see cref="SignedSavePut"/>. The parts see the tables as they were when the statement began.
    /// </summary>
    protected override string OwnersSavePutStatement =>
        "WITH signer AS (SELECT privk FROM players WHERE player_id = @id), kept AS (SELECT owner_id FROM exchanged_save_owners WHERE package = @p AND name = @n), "
        + "fresh AS (INSERT INTO used_keys (scope, rand_key, used_at) SELECT @scope, @rand, @now WHERE EXISTS (SELECT 1 FROM signer) AND COALESCE((SELECT owner_id FROM kept), @named) = @id "
        + "ON CONFLICT (scope, rand_key) DO UPDATE SET used_at = excluded.used_at WHERE used_keys.used_at <= @cutoff RETURNING 1), "
        + "replaced AS (UPDATE exchanged_saves SET archive = @a, stored = @now WHERE package = @p AND name = @n AND EXISTS (SELECT 1 FROM fresh) RETURNING 1), "
        + "added AS (INSERT INTO exchanged_saves (package, name, archive, stored) SELECT @p, @n, @a, @now WHERE EXISTS (SELECT 1 FROM fresh) AND NOT EXISTS (SELECT 1 FROM replaced) RETURNING 1) "
        + "SELECT (SELECT privk FROM signer), (SELECT owner_id FROM kept), EXISTS (SELECT 1 FROM fresh), (SELECT COUNT(*) FROM replaced)";

    /// <summary>
    /// Every <see cref="SweepEvery"/>th signed request starts a sweep of the old keys' marks on a connection of its own,
    /// unless one still runs, and goes on at once: the request neither waits for the sweep's round trip and commit nor
    /// for the row locks of another call's marks, and the sweeps of one server never wait for each other.
    /// </summary>
    protected override Action<long> KeySweepBeside => sweepBeside ??= SweepBeside;

    private Action<long>? sweepBeside;

    /// <summary>How many signed requests come to one sweep of the old keys' marks.</summary>
    internal const int SweepEvery = 64;

    private int signedRequests;

    /// <summary>1 while a sweep runs.</summary>
    private int sweeping;

    /// <summary>The sweep started last, for the tests to wait on; a finished task when none ran yet.</summary>
    internal Task LastSweep { get; private set; } = Task.CompletedTask;

    private void SweepBeside(long cutoff)
    {
        if (Interlocked.Increment(ref signedRequests) % SweepEvery != 0 || Interlocked.Exchange(ref sweeping, 1) == 1) return;
        LastSweep = Task.Run(async () =>
        {
            try
            {
                var connection = await dataSource.OpenConnectionAsync().ConfigureAwait(false);
                await using (connection.ConfigureAwait(false))
                {
                    var command = connection.CreateCommand();
                    await using (command.ConfigureAwait(false))
                    {
                        command.CommandText = KeySweep;
                        command.Parameters.Add(new NpgsqlParameter("@cutoff", cutoff));
                        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
                    }
                }
            }
            catch (Exception e) when (e is DbException or ObjectDisposedException)
            {
                // The database is away or the store closing: the marks stay for a later sweep, and an old mark counts
                // as fresh whether it is swept or not.
            }
            finally
            {
                Volatile.Write(ref sweeping, 0);
            }
        });
    }

    protected override DbConnection OpenConnection() => dataSource.OpenConnection();

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellation) =>
        await dataSource.OpenConnectionAsync(cancellation).ConfigureAwait(false);

    /// <summary>The commit waits for the log's flush on the database server: the caller's thread goes back to its pool meanwhile.</summary>
    protected override bool AwaitsTransactions => true;

    protected override async ValueTask<DbTransaction> BeginAsync(DbConnection connection, CancellationToken cancellation) =>
        await connection.BeginTransactionAsync(System.Data.IsolationLevel.ReadCommitted, cancellation).ConfigureAwait(false);

    public override void Dispose()
    {
        dataSource.Dispose();
        base.Dispose();
    }
}
