using System.Collections.Concurrent;
using System.Diagnostics;
using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>
/// The server's records in one SQLite file, in write-ahead-log mode (readers never wait for the writer). The calls of
/// a store share one connection, opened with its settings once and kept open until the store is disposed: the calls
/// take turns at the file anyway, and each one reopening its connection cost a pool round and two PRAGMAs.
/// </summary>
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
    private readonly TimeSpan turnTimeout;
    private readonly Lock idleLock = new();

    /// <summary>The open connection waiting for the next call; none while a call has it, or once disposed.</summary>
    private SqliteConnection? idle;

    private bool disposed;
    private int opened;

    /// <summary>The shared end of the waits begun lately; see <see cref="SharedDeadline"/>.</summary>
    private Deadline? deadline;

    /// <summary>
    /// The calls between two of the store's own checkpoints. A call that writes a 16 KB save adds about three pages to
    /// the log, so a few hundred pages are folded back at a time, below SQLite's own 1,000.
    /// </summary>
    internal const int CallsPerCheckpoint = 100;

    /// <summary>
    /// The log's pages past which a call's commit folds the log back itself, as SQLite does after 1,000 by default:
    /// only when the store's own checkpoints fell far behind, so that the log stays bounded (about 40 MB).
    /// </summary>
    internal const int WritersCheckpointPages = 10_000;

    /// <summary>Set when a checkpoint is due and not begun; <see cref="due"/> wakes the checkpointer once for it.</summary>
    private int checkpointWanted;

    private int callsSinceCheckpoint;
    private readonly SemaphoreSlim due = new(0, 1);
    private readonly CancellationTokenSource stopCheckpoints = new();
    private readonly Task checkpoints;

    /// <summary>The prepared commands of each open connection; they go with their connection.</summary>
    private readonly ConditionalWeakTable<DbConnection, Dictionary<string, DbCommand>> kept = new();

    /// <param name="path">The database file; made with its folder when missing.</param>
    /// <param name="turnTimeout">How long a call waits for its turn at the file; <see cref="TurnTimeout"/> unless told.</param>
    public SqliteServerStore(string path, TimeSpan? turnTimeout = null)
    {
        this.turnTimeout = turnTimeout ?? TurnTimeout;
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
            // The store keeps its own connection open; the driver's pool would only hold closed ones beside it.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();
        try
        {
            var connection = NewConnection();
            using (var wal = connection.CreateCommand())
            {
                wal.CommandText = "PRAGMA journal_mode = WAL";
                wal.ExecuteNonQuery();
            }

            idle = connection;
        }
        catch (SqliteException e)
        {
            throw new StoreException($"the database {path} cannot be opened: {e.Message}", e);
        }

        Migrate();
        checkpoints = Task.Run(CheckpointLoopAsync);
    }

    public override string Kind => "sqlite";

    protected override IReadOnlyList<string[]> Migrations { get; } = [FirstSchema("INTEGER", "REAL"), CodesSchema("INTEGER"), HellModeSchema("INTEGER"), StatesSchema("INTEGER"), ClansSchema("INTEGER", "REAL"), ClanChatsSchema("INTEGER", "INTEGER PRIMARY KEY AUTOINCREMENT"), ReferralsSchema("INTEGER"), ExchangedSavesSchema("INTEGER", "BLOB"), WebShopSchema("INTEGER", "INTEGER PRIMARY KEY AUTOINCREMENT"), ClanScoreMarksSchema("INTEGER", "REAL"), PrivacyAgreementsSchema("INTEGER"), ExchangedSaveOwnersSchema()];

    /// <summary>The connections this store opened so far (one unless a call's failure broke one).</summary>
    internal int ConnectionsOpened => Volatile.Read(ref opened);

    private SqliteConnection NewConnection()
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var pragma = connection.CreateCommand();
            pragma.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000; PRAGMA wal_autocheckpoint = "
                + WritersCheckpointPages.ToString(System.Globalization.CultureInfo.InvariantCulture);
            pragma.ExecuteNonQuery();
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        Interlocked.Increment(ref opened);
        return connection;
    }

    protected override DbConnection OpenConnection()
    {
        lock (idleLock)
        {
            if (idle is { } kept)
            {
                idle = null;
                return kept;
            }
        }

        return NewConnection();
    }

    /// <summary>
    /// The store's own checkpoints, beside the calls: the log's pages are copied back into the file and the file is
    /// flushed to the disk on a connection of their own, without waiting for a call or making one wait (SQLite's
    /// passive checkpoint). Left to SQLite, the call whose commit brought the log to 1,000 pages did this inside its
    /// commit, two flushes to the disk while every other call waited for its turn at the file.
    /// </summary>
    private async Task CheckpointLoopAsync()
    {
        SqliteConnection? connection = null;
        try
        {
            while (true)
            {
                await due.WaitAsync(stopCheckpoints.Token).ConfigureAwait(false);
                Volatile.Write(ref checkpointWanted, 0);
                try
                {
                    if (connection is null)
                    {
                        connection = new SqliteConnection(connectionString);
                        connection.Open();
                    }

                    using var checkpoint = connection.CreateCommand();
                    checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    checkpoint.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // Tried again at the next one; the calls' own checkpoint bounds the log meanwhile.
                    connection?.Dispose();
                    connection = null;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            connection?.Dispose();
        }
    }

    /// <summary>Counts a call; every <see cref="CallsPerCheckpoint"/>th wakes the checkpointer unless it is woken already.</summary>
    private void CountCall()
    {
        if (Interlocked.Increment(ref callsSinceCheckpoint) % CallsPerCheckpoint != 0) return;
        if (Interlocked.Exchange(ref checkpointWanted, 1) == 0) due.Release();
    }

    /// <summary>
    /// Keeps the connection for the next call when it is still open and out of any transaction (a failed call's
    /// rollback leaves it so); closes it otherwise, and once the store is disposed.
    /// </summary>
    protected override void Release(DbConnection connection, bool failed)
    {
        CountCall();
        var sqlite = (SqliteConnection)connection;
        var usable = sqlite.State == System.Data.ConnectionState.Open
            && (!failed || SQLitePCL.raw.sqlite3_get_autocommit(sqlite.Handle) != 0);
        if (usable)
        {
            lock (idleLock)
            {
                if (!disposed && idle is null)
                {
                    idle = sqlite;
                    return;
                }
            }
        }

        sqlite.Dispose();
    }

    protected override IDisposable? EnterTurn()
    {
        if (!turn.Wait(turnTimeout)) throw Busy();
        return new Turn(turn);
    }

    protected override async ValueTask<IDisposable?> EnterTurnAsync(CancellationToken cancellation)
    {
        if (turn.Wait(0, cancellation)) return new Turn(turn);
        if (cancellation.CanBeCanceled)
        {
            if (!await turn.WaitAsync(turnTimeout, cancellation).ConfigureAwait(false)) throw Busy();
            return new Turn(turn);
        }

        // A wait with a time-out of its own makes a timer for each waiter; the waiters share one instead.
        try
        {
            await turn.WaitAsync(SharedDeadline()).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            throw Busy();
        }

        return new Turn(turn);
    }

    /// <summary>
    /// The end of the wait of a call starting to wait now: at least the time-out from now, at most a 32nd of it
    /// later, shared by the calls starting to wait within that 32nd.
    /// </summary>
    private CancellationToken SharedDeadline()
    {
        var now = Stopwatch.GetTimestamp();
        var step = turnTimeout / 32;
        if (Volatile.Read(ref deadline) is { } shared && Stopwatch.GetElapsedTime(shared.Made, now) < step) return shared.Token;
        // Not disposed: the waiters still holding its token would never be woken. It ends with its timer.
#pragma warning disable CA2000
        var made = new Deadline(now, new CancellationTokenSource(turnTimeout + step).Token);
#pragma warning restore CA2000
        Volatile.Write(ref deadline, made);
        return made.Token;
    }

    private sealed record Deadline(long Made, CancellationToken Token);

    private StoreException Busy() => new($"the database {path} was busy for {turnTimeout.TotalSeconds:F0} s");

    private sealed class Turn(SemaphoreSlim turn) : IDisposable
    {
        private SemaphoreSlim? held = turn;

        public void Dispose() => Interlocked.Exchange(ref held, null)?.Release();
    }

    /// <summary>The connection's statements are parsed once and kept with it: one call at a time has it.</summary>
    protected override Dictionary<string, DbCommand> KeptCommands(DbConnection connection) => kept.GetOrCreateValue(connection);

    /// <summary>BEGIN IMMEDIATE: the write lock is taken at the start, so two commands never deadlock upgrading a read.</summary>
    protected override DbTransaction Begin(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

    public override void Dispose()
    {
        // The checkpointer lets go of its connection first: the store's last one folds the log back and deletes it.
        stopCheckpoints.Cancel();
        try
        {
            checkpoints.Wait(turnTimeout);
        }
        catch (AggregateException)
        {
        }

        // The call holding the file's turn ends first, so that its connection is not closed under it; its
        // connection is then closed as it is handed back. With a database's last connection SQLite folds its
        // write-ahead log back and deletes it.
        var entered = turn.Wait(turnTimeout);
        try
        {
            SqliteConnection? kept;
            lock (idleLock)
            {
                disposed = true;
                kept = idle;
                idle = null;
            }

            kept?.Dispose();
        }
        finally
        {
            if (entered) turn.Release();
        }

        base.Dispose();
    }
}
