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
}
