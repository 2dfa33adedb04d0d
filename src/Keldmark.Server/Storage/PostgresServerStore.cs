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
            dataSource = NpgsqlDataSource.Create(WithStatementPreparation(connectionString));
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
    /// The connection string with the driver's automatic preparation on, where it does not set its own: a command the
    /// store runs again on a connection (the same few do for every request) is parsed and planned once, then only bound
    /// and executed. It takes about a seventh off a save upload with one client.
    /// </summary>
    internal static string WithStatementPreparation(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The driver's own builder knows every keyword, set or not; the plain one holds only those the string sets.
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        if (!given.ContainsKey("Max Auto Prepare") && !given.ContainsKey("MaxAutoPrepare"))
        {
            builder.MaxAutoPrepare = PreparedStatements;
            builder.AutoPrepareMinUsages = 2;
        }

        return builder.ConnectionString;
    }

    protected override IReadOnlyList<string[]> Migrations { get; } = [FirstSchema("BIGINT", "DOUBLE PRECISION"), CodesSchema("BIGINT"), HellModeSchema("BIGINT"), StatesSchema("BIGINT"), ClansSchema("BIGINT", "DOUBLE PRECISION"), ClanChatsSchema("BIGINT", "BIGSERIAL PRIMARY KEY"), ReferralsSchema("BIGINT"), ExchangedSavesSchema("BIGINT", "BYTEA"), WebShopSchema("BIGINT", "BIGSERIAL PRIMARY KEY"), ClanScoreMarksSchema("BIGINT", "DOUBLE PRECISION"), PrivacyAgreementsSchema("BIGINT")];

    /// <summary>A lock held to the end of the migration's transaction: a second server waits, then finds the schema current.</summary>
    protected override string? MigrationLock => "SELECT pg_advisory_xact_lock(7231907)";

    protected override string RowLock => " FOR UPDATE";

    /// <summary>Held to the end of the transaction; the first key sets it apart from the migration's lock.</summary>
    protected override string? WorkLock => "SELECT pg_advisory_xact_lock(7231907, @work)";

    protected override DbConnection OpenConnection() => dataSource.OpenConnection();

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellation) =>
        await dataSource.OpenConnectionAsync(cancellation).ConfigureAwait(false);

    public override void Dispose()
    {
        dataSource.Dispose();
        base.Dispose();
    }
}
