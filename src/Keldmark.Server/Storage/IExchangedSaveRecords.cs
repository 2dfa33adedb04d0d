namespace Halvorn.Keldmark.Server.Storage;

/// <summary>
/// The save exchange's records in one transaction: the archives by package and name, and who owns each. Each record
/// comes awaited and as its blocking twin, as those of <see cref="IStoreTransaction"/>.
/// </summary>
public interface IExchangedSaveRecords
{
    /// <summary>Stores a save archive under its package and name, over the one stored before; true when the name was new.</summary>
    ValueTask<bool> PutAsync(string package, string name, byte[] archive, long now);

    /// <summary>
    /// A signed upload's whole store work in one statement: marks <paramref name="randKey"/> used by
    /// <paramref name="scope"/> as <see cref="IStoreTransaction.UseRandKeyAsync"/> does and, only when it was fresh, stores the archive as
    /// <see cref="PutAsync"/> does. True when the name was new, false when it replaced a save, none when the
    /// key was used within <paramref name="window"/> (nothing stored).
    /// </summary>
    ValueTask<bool?> PutSignedAsync(string scope, string randKey, TimeSpan window, string package, string name, byte[] archive, long now);

    /// <summary>The save archive stored under a package and name; none when there is no such save.</summary>
    ValueTask<byte[]?> GetAsync(string package, string name);

    /// <summary>Whether a save archive is stored under a package and name.</summary>
    ValueTask<bool> HasAsync(string package, string name);

    /// <summary>The account kept as the owner of the save under a package and name; none when none is kept.</summary>
    ValueTask<string?> OwnerAsync(string package, string name);

    /// <summary>
    /// What an owner's signed upload checks first, read together: the private key of the player
    /// <paramref name="signerId"/> (none when there is no such player, or no signer: an empty id) and the account kept
    /// as the owner of the save under a package and name (none when none is kept).
    /// </summary>
    ValueTask<(string? SignerKey, string? Owner)> SignerKeyAndOwnerAsync(string signerId, string package, string name);

    /// <summary>
    /// An owner's signed upload in one step where the store can: <see cref="SignerKeyAndOwnerAsync"/>'s reads and, only
    /// when <paramref name="signerId"/> is a player and the save's owner (the one kept or, where none is kept,
    /// <paramref name="namedId"/>: the player the name names, empty for none), <see cref="PutSignedAsync"/>'s write
    /// (<see cref="OwnersSavePut.Tried"/>). A store that reads and writes in steps of their own (SQLite, where a
    /// statement is no round trip) only reads, and the caller writes as it would after those reads. The write comes
    /// before the caller checks the signer's key: a caller that finds the key wrong must fail its transaction, so
    /// that nothing of the upload is kept.
    /// </summary>
    ValueTask<OwnersSavePut> OwnersPutAsync(string signerId, string namedId, string scope, string randKey, TimeSpan window, string package, string name, byte[] archive, long now);

    /// <summary>Keeps <paramref name="ownerId"/> as the owner of the save under a package and name, unless one is kept already.</summary>
    ValueTask SetOwnerAsync(string package, string name, string ownerId);

    /// <summary><see cref="PutAsync"/> at once.</summary>
    bool Put(string package, string name, byte[] archive, long now) => Wait(PutAsync(package, name, archive, now));

    /// <summary><see cref="PutSignedAsync"/> at once.</summary>
    bool? PutSigned(string scope, string randKey, TimeSpan window, string package, string name, byte[] archive, long now) =>
        Wait(PutSignedAsync(scope, randKey, window, package, name, archive, now));

    /// <summary><see cref="GetAsync"/> at once.</summary>
    byte[]? Get(string package, string name) => Wait(GetAsync(package, name));

    /// <summary><see cref="HasAsync"/> at once.</summary>
    bool Has(string package, string name) => Wait(HasAsync(package, name));

    /// <summary><see cref="OwnerAsync"/> at once.</summary>
    string? Owner(string package, string name) => Wait(OwnerAsync(package, name));

    /// <summary><see cref="SignerKeyAndOwnerAsync"/> at once.</summary>
    (string? SignerKey, string? Owner) SignerKeyAndOwner(string signerId, string package, string name) => Wait(SignerKeyAndOwnerAsync(signerId, package, name));

    /// <summary><see cref="OwnersPutAsync"/> at once.</summary>
    OwnersSavePut OwnersPut(string signerId, string namedId, string scope, string randKey, TimeSpan window, string package, string name, byte[] archive, long now) =>
        Wait(OwnersPutAsync(signerId, namedId, scope, randKey, window, package, name, archive, now));

    /// <summary><see cref="SetOwnerAsync"/> at once.</summary>
    void SetOwner(string package, string name, string ownerId)
    {
        var pending = SetOwnerAsync(package, name, ownerId);
        if (!pending.IsCompletedSuccessfully) pending.AsTask().GetAwaiter().GetResult();
    }

    /// <summary>The result of an awaited member for its blocking twin (see <see cref="IStoreTransaction"/>).</summary>
    private static T Wait<T>(ValueTask<T> pending) => pending.IsCompletedSuccessfully ? pending.Result : pending.AsTask().GetAwaiter().GetResult();
}
