namespace Halvorn.Keldmark.Server.Storage;

/// <summary>
/// The server's records. Every command runs in one <see cref="Transact{T}"/>: what it wrote is kept when the work
/// returns and dropped when it throws. Nothing is held between calls, so several servers may share one database.
/// </summary>
public interface IServerStore : IDisposable
{
    /// <summary>"sqlite" or "postgres".</summary>
    string Kind { get; }

    /// <summary>The schema version the store's migrations brought the database to.</summary>
    int SchemaVersion { get; }

    /// <summary>Runs <paramref name="work"/> in one transaction.</summary>
    /// <exception cref="StoreException">The database failed; nothing of the work was kept.</exception>
    T Transact<T>(Func<IStoreTransaction, T> work);

    /// <summary>
    /// <see cref="Transact{T}"/> for a request's handler: a wait for the database (SQLite's one writer at a time)
    /// is awaited rather than blocking a pool thread; the work itself runs as in <see cref="Transact{T}"/>.
    /// </summary>
    /// <exception cref="StoreException">The database failed or was busy past its time-out; nothing of the work was kept.</exception>
    Task<T> TransactAsync<T>(Func<IStoreTransaction, T> work, CancellationToken cancellation = default)
    {
        try
        {
            return Task.FromResult(Transact(work));
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    /// <summary>
    /// <see cref="TransactAsync{T}(Func{IStoreTransaction, T}, CancellationToken)"/> with awaited work: the statements
    /// the work awaits (the members ending in Async) do not hold a pool thread while the database answers, where the
    /// database's driver can wait so (PostgreSQL; SQLite answers in the process and completes them at once).
    /// </summary>
    /// <exception cref="StoreException">The database failed or was busy past its time-out; nothing of the work was kept.</exception>
    Task<T> TransactAsync<T>(Func<IStoreTransaction, Task<T>> work, CancellationToken cancellation = default)
    {
        try
        {
            return Task.FromResult(Transact(t => work(t).GetAwaiter().GetResult()));
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }
}
