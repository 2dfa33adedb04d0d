using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The server's records in one SQLite file, in write-ahead-log mode (readers never wait for the writer).</summary>
public sealed class SqliteServerStore : SqlServerStore
{
    private readonly string connectionString;

    public SqliteServerStore(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 5,
        }.ToString();
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var wal = connection.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode = WAL";
            wal.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new StoreException($"the database {path} cannot be opened: {e.Message}", e);
        }

        Migrate();
    }

    public override string Kind => "sqlite";

    protected override IReadOnlyList<string[]> Migrations { get; } = [FirstSchema("INTEGER", "REAL"), CodesSchema("INTEGER"), HellModeSchema("INTEGER"), StatesSchema("INTEGER"), ClansSchema("INTEGER", "REAL"), ClanChatsSchema("INTEGER", "INTEGER PRIMARY KEY AUTOINCREMENT"), ReferralsSchema("INTEGER"), ExchangedSavesSchema("INTEGER", "BLOB"), WebShopSchema("INTEGER", "INTEGER PRIMARY KEY AUTOINCREMENT"), ClanScoreMarksSchema("INTEGER", "REAL")];

    protected override DbConnection OpenConnection()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>BEGIN IMMEDIATE: the write lock is taken at the start, so two commands never deadlock upgrading a read.</summary>
    protected override DbTransaction Begin(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

    public override void Dispose()
    {
        SqliteConnection.ClearAllPools();
        base.Dispose();
    }
}
