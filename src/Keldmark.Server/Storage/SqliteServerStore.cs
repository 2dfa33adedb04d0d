using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The server's records in one SQLite file, in write-ahead-log mode (readers never wait for the writer).</summary>
public sealed class SqliteServerStore : SqlServerStore
{
    /// <summary>How long a call waits for its turn at a file before it fails.</summary>
    public static readonly TimeSpan TurnTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// One turn per database file in this process. SQLite lets one writer in at a time and every call writes (BEGIN
    /// IMMEDIATE), so the calls queue here: a waiter wakes the moment the call before it ends. Left to SQLite's busy
    /// wait, a waiter polls with growing sleeps, and on a busy machine the calls arriving meanwhile took the lock
    /// again and again until the waiter ran out of time. SQLite's busy wait stays for other processes on the file.
    /// </summary>
    private static readonly ConcurrentDictionary<string, SemaphoreSlim> Turns = new(StringComparer.Ordinal);

    private readonly string connectionString;
    private readonly string path;
    private readonly SemaphoreSlim turn;

    public SqliteServerStore(string path)
    {
        this.path = Path.GetFullPath(path);
        turn = Turns.GetOrAdd(this.path, static _ => new SemaphoreSlim(1, 1));
        try
        {
            OwnerOnlyFiles.CreateDirectory(Path.GetDirectoryName(this.path)!);
            OwnerOnlyFiles.PrepareDatabase(this.path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreException($"the database {path} cannot be created: {e.Message}", e);
        }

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

    protected override IDisposable? EnterTurn()
    {
        if (!turn.Wait(TurnTimeout)) throw new StoreException($"the database {path} was busy for {TurnTimeout.TotalSeconds:F0} s");
        return new Turn(turn);
    }

    private sealed class Turn(SemaphoreSlim turn) : IDisposable
    {
        private SemaphoreSlim? held = turn;

        public void Dispose() => Interlocked.Exchange(ref held, null)?.Release();
    }

    /// <summary>BEGIN IMMEDIATE: the write lock is taken at the start, so two commands never deadlock upgrading a read.</summary>
    protected override DbTransaction Begin(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

    public override void Dispose()
    {
        // Only this database's pooled connections: clearing every pool would close other stores' idle connections,
        // and with a database's last connection SQLite folds its write-ahead log back and deletes it.
        using (var own = new SqliteConnection(connectionString))
        {
            SqliteConnection.ClearPool(own);
        }

        base.Dispose();
    }
}
