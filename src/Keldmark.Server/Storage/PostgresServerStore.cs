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
            dataSource = NpgsqlDataSource.Create(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new StoreException("the PostgreSQL connection string cannot be read: " + e.GetType().Name, e);
        }

        Migrate();
    }

    public override string Kind => "postgres";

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
