using System.Data.Common;
using Npgsql;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The server's records in PostgreSQL; several servers may share one database.</summary>
public sealed class PostgresServerStore : SqlServerStore
{
    private readonly NpgsqlDataSource dataSource;

    public PostgresServerStore(string connectionString)
    {
        try
        {
            dataSource = NpgsqlDataSource.Create(WithStoreDefaults(connectionString));
        }
        catch (ArgumentException e)
        {
            throw new StoreException("the PostgreSQL connection string cannot be read: " + e.GetType().Name, e);
        }

        Migrate();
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

    protected override DbConnection OpenConnection() => dataSource.OpenConnection();

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellation) =>
        await dataSource.OpenConnectionAsync(cancellation).ConfigureAwait(false);

    public override void Dispose()
    {
        dataSource.Dispose();
        base.Dispose();
    }
}
