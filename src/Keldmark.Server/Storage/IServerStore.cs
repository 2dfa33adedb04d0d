namespace Halvorn.Keldmark.Server.Storage;

/// <summary>One player's account on the server.</summary>
public sealed record PlayerRecord
{
    public required string Id { get; init; }

    /// <summary>The private key the player's signed commands are keyed with; never logged.</summary>
    public required string PrivateKey { get; init; }

    public string Nick { get; init; } = string.Empty;

    /// <summary>The icon's JSON text.</summary>
    public string Icon { get; init; } = string.Empty;

    public string Country { get; init; } = string.Empty;

    /// <summary>The device's push token.</summary>
    public string Token { get; init; } = string.Empty;

    public double Crystals { get; init; }

    public double Score { get; init; }

    /// <summary>The game-data blob other clients read: a JSON object's text ("{}" when none was sent).</summary>
    public string Data { get; init; } = "{}";

    public long League { get; init; }

    /// <summary>The player takes part in the leagues.</summary>
    public bool LeaguesActive { get; init; }

    /// <summary>Unix seconds of the account's creation.</summary>
    public long Created { get; init; }

    /// <summary>Unix seconds of the last update.</summary>
    public long Updated { get; init; }
}

/// <summary>One published content version: its number and player group, the archive's digest and the listed files' digests.</summary>
public sealed record ContentVersion(int Number, int Group, string Hash, IReadOnlyList<(string FileName, string Hash)> Files, long Created);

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

/// <summary>What a command may do inside its transaction. All input travels as parameters, never inside the SQL.</summary>
public interface IStoreTransaction
{
    /// <summary>
    /// Marks <paramref name="randKey"/> used by <paramref name="scope"/> (a player id, or "" before there is one) at
    /// <paramref name="now"/>; false when it was used by the same scope less than <paramref name="window"/> ago.
    /// </summary>
    bool UseRandKey(string scope, string randKey, long now, TimeSpan window);

    void InsertPlayer(PlayerRecord player);

    PlayerRecord? GetPlayer(string id);

    void UpdatePlayer(PlayerRecord player);

    /// <summary>The players of <paramref name="ids"/> the store knows, in the order asked (each once).</summary>
    IReadOnlyList<PlayerRecord> GetPlayers(IReadOnlyList<string> ids);

    /// <summary>Replaces the player's social-network links.</summary>
    void SetSocialLinks(string playerId, IReadOnlyList<(string Network, string SocialId)> links);

    /// <summary>The players linked to <paramref name="socialIds"/> of <paramref name="network"/>.</summary>
    IReadOnlyList<PlayerRecord> GetPlayersBySocial(string network, IReadOnlyList<string> socialIds);

    /// <summary>Up to <paramref name="limit"/> players of a league taking part in the leagues, best score first.</summary>
    IReadOnlyList<PlayerRecord> GetLeaguePlayers(long league, int limit);

    /// <summary>The newest published content version, or none.</summary>
    ContentVersion? LatestContent();

    void AddContent(ContentVersion version);
}

/// <summary>The database failed a command.</summary>
public sealed class StoreException(string message, Exception? inner = null) : Exception(message, inner);
