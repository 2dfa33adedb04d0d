namespace Halvorn.Keldmark.Server.Storage;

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

    /// <summary>Marks <paramref name="code"/> redeemed by the device <paramref name="udid"/>; false when that device redeemed it before.</summary>
    bool UseCode(string code, string udid, long now);

    /// <summary>Keeps the player's best hell-mode score of a map point and replaces its published info.</summary>
    void SetHellModeScore(string playerId, int point, long score, string info, long now);

    /// <summary>The best <paramref name="limit"/> players of a hell-mode point, best first.</summary>
    IReadOnlyList<(string PlayerId, long Score)> GetHellModeTop(int point, int limit);

    /// <summary>The player's score and place (1 for the best) of a point, or none before a score.</summary>
    (long Score, int Place)? GetHellModePlace(string playerId, int point);

    /// <summary>The points that have any score, in order (at most <paramref name="limit"/>).</summary>
    IReadOnlyList<int> GetHellModePoints(int limit);

    /// <summary>The published hell-mode info of the players that have one.</summary>
    IReadOnlyList<(string PlayerId, string Info)> GetHellModeInfo(IReadOnlyList<string> ids);
}
