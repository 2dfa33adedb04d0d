namespace Halvorn.Keldmark.Server.Storage;

/// <summary>What a command may do inside its transaction. All input travels as parameters, never inside the SQL.</summary>
public interface IStoreTransaction
{
    /// <summary>The clan server's records in the same transaction.</summary>
    IClanRecords Clans { get; }

    /// <summary>The global chat's records in the same transaction.</summary>
    IGlobalChatRecords GlobalChat { get; }

    /// <summary>
    /// Holds every other transaction (of this server or another one on the same database) that asks the same for
    /// <paramref name="work"/> until this one ends, so that a check made after it (are the bot clans there?) stays
    /// true to the transaction's end.
    /// </summary>
    void OneAtATime(StoreWork work);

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

    /// <summary>A player's stored state of a kind ("arena", "pvp"): its JSON text, or none before the first.</summary>
    string? GetState(string kind, string playerId);

    /// <summary>Replaces a player's state of a kind with its ranking columns (season or group, and score).</summary>
    void SetState(string kind, string playerId, long group, long score, string state, long now);

    /// <summary>The best <paramref name="limit"/> players of a kind and group after <paramref name="offset"/>, best first.</summary>
    IReadOnlyList<(string PlayerId, long Score)> GetStateTop(string kind, long group, int offset, int limit);

    /// <summary>How many players of a kind and group score more than <paramref name="score"/>.</summary>
    long CountStateAbove(string kind, long group, long score);

    /// <summary>Players by their account score, best first, of those updated since <paramref name="since"/> and of a country (any when empty).</summary>
    IReadOnlyList<(string PlayerId, double Score)> GetScoreTop(long since, string country, int offset, int limit);

    /// <summary>How many players of the same filter score more than <paramref name="score"/>.</summary>
    long CountScoreAbove(long since, string country, double score);

    /// <summary>
    /// Records that <paramref name="installerId"/> installed through <paramref name="inviterId"/>'s link; false when
    /// that player's installation was recorded before (a player is invited once).
    /// </summary>
    bool AddReferralInstall(string installationId, string inviterId, string installerId, long now);

    /// <summary>Counts a click on a player's invite link and keeps only the newest <paramref name="keep"/> clicks of that player.</summary>
    void AddReferralClick(string inviterId, long now, int keep);

    /// <summary>The installations made through a player's link, oldest first (at most <paramref name="limit"/>).</summary>
    IReadOnlyList<ReferralInstall> GetReferralInstalls(string inviterId, int limit);

    /// <summary>The times of the clicks on a player's link, oldest first.</summary>
    IReadOnlyList<long> GetReferralClicks(string inviterId);

    /// <summary>Marks the rewards of a player's installations of <paramref name="installationIds"/> taken; the number that were not taken before.</summary>
    int TakeReferralRewards(string inviterId, IReadOnlyList<string> installationIds);

    /// <summary>The save exchange's archives and their owners.</summary>
    IExchangedSaveRecords ExchangedSaves { get; }

    /// <summary>Records a paid web-shop order; an order guid recorded before answers its first record unchanged.</summary>
    WebShopPayment AddWebShopPayment(string playerId, string productId, string guid, long now);

    /// <summary>The player's paid web-shop orders not delivered yet, oldest first (at most <paramref name="limit"/>).</summary>
    IReadOnlyList<WebShopPayment> GetWebShopPayments(string playerId, int limit);

    /// <summary>Marks a paid order of the player delivered; false when it is not the player's or was delivered before.</summary>
    bool MarkWebShopDelivered(string playerId, long transactionId);

    /// <summary>Records the privacy agreement of a player on a device; false when that device and player agreed before (the first record stays).</summary>
    bool AddPrivacyAgreement(string udid, string playerId, string country, long now);

    /// <summary>The stored agreement of a player on a device (the country named and when), or none.</summary>
    (string Country, long Agreed)? GetPrivacyAgreement(string udid, string playerId);
}
