namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The save exchange's records in one transaction: the archives by package and name, and who owns each.</summary>
public interface IExchangedSaveRecords
{
    /// <summary>Stores a save archive under its package and name, over the one stored before; true when the name was new.</summary>
    bool Put(string package, string name, byte[] archive, long now);

    /// <summary>
    /// A signed upload's whole store work in one statement: marks <paramref name="randKey"/> used by
    /// <paramref name="scope"/> as <see cref="IStoreTransaction.UseRandKey"/> does and, only when it was fresh, stores the archive as
    /// <see cref="Put"/> does. True when the name was new, false when it replaced a save, none when the
    /// key was used within <paramref name="window"/> (nothing stored).
    /// </summary>
    bool? PutSigned(string scope, string randKey, TimeSpan window, string package, string name, byte[] archive, long now);

    /// <summary>The save archive stored under a package and name; none when there is no such save.</summary>
    byte[]? Get(string package, string name);

    /// <summary>Whether a save archive is stored under a package and name.</summary>
    bool Has(string package, string name);

    /// <summary>The account kept as the owner of the save under a package and name; none when none is kept.</summary>
    string? Owner(string package, string name);

    /// <summary>Keeps <paramref name="ownerId"/> as the owner of the save under a package and name, unless one is kept already.</summary>
    void SetOwner(string package, string name, string ownerId);
}
