namespace Halvorn.Keldmark.Server.Storage;

/// <summary>
/// What a command may do inside its transaction. All input travels as parameters, never inside the SQL. Each record
/// comes as an awaited member (for the work of <see cref="IServerStore.TransactAsync{T}(Func{IStoreTransaction, Task{T}}, CancellationToken)"/>,
/// whose statements do not hold a pool thread while the database answers) and as its blocking twin.
/// </summary>
public interface IStoreTransaction
{
    /// <summary>
    /// The result of an awaited member for its blocking twin. In the work of <see cref="IServerStore.Transact{T}"/>
    /// (and of the awaited call given blocking work) the statements run blocking, so the member has completed and nothing
    /// waits here; in the work of an awaited call given awaited work a blocking twin blocks its thread until the answer.
    /// </summary>
    private static T Wait<T>(ValueTask<T> pending) => pending.IsCompletedSuccessfully ? pending.Result : pending.AsTask().GetAwaiter().GetResult();

    /// <inheritdoc cref="Wait{T}"/>
    private static void Wait(ValueTask pending)
    {
        if (!pending.IsCompletedSuccessfully) pending.AsTask().GetAwaiter().GetResult();
    }

    /// <summary>The clan server's records in the same transaction.</summary>
    IClanRecords Clans { get; }

    /// <summary>The global chat's records in the same transaction.</summary>
    IGlobalChatRecords GlobalChat { get; }

    /// <summary>
    /// Holds every other transaction (of this server or another one on the same database) that asks the same for
    /// <paramref name="work"/> until this one ends, so that a check made after it (are the bot clans there?) stays
    /// true to the transaction's end.
    /// </summary>
    ValueTask OneAtATimeAsync(StoreWork work);

    /// <summary><see cref="OneAtATimeAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    void OneAtATime(StoreWork work) => Wait(OneAtATimeAsync(work));

    /// <summary>
    /// Marks <paramref name="randKey"/> used by <paramref name="scope"/> (a player id, or "" before there is one) at
    /// <paramref name="now"/>; false when it was used by the same scope less than <paramref name="window"/> ago.
    /// </summary>
    ValueTask<bool> UseRandKeyAsync(string scope, string randKey, long now, TimeSpan window);

    /// <summary><see cref="UseRandKeyAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    bool UseRandKey(string scope, string randKey, long now, TimeSpan window) => Wait(UseRandKeyAsync(scope, randKey, now, window));

    ValueTask InsertPlayerAsync(PlayerRecord player);

    /// <summary><see cref="InsertPlayerAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    void InsertPlayer(PlayerRecord player) => Wait(InsertPlayerAsync(player));

    ValueTask<PlayerRecord?> GetPlayerAsync(string id);

    /// <summary><see cref="GetPlayerAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    PlayerRecord? GetPlayer(string id) => Wait(GetPlayerAsync(id));

    ValueTask UpdatePlayerAsync(PlayerRecord player);

    /// <summary><see cref="UpdatePlayerAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    void UpdatePlayer(PlayerRecord player) => Wait(UpdatePlayerAsync(player));

    /// <summary>The players of <paramref name="ids"/> the store knows, in the order asked (each once).</summary>
    ValueTask<IReadOnlyList<PlayerRecord>> GetPlayersAsync(IReadOnlyList<string> ids);

    /// <summary><see cref="GetPlayersAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<PlayerRecord> GetPlayers(IReadOnlyList<string> ids) => Wait(GetPlayersAsync(ids));

    /// <summary>Replaces the player's social-network links.</summary>
    ValueTask SetSocialLinksAsync(string playerId, IReadOnlyList<(string Network, string SocialId)> links);

    /// <summary><see cref="SetSocialLinksAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    void SetSocialLinks(string playerId, IReadOnlyList<(string Network, string SocialId)> links) => Wait(SetSocialLinksAsync(playerId, links));

    /// <summary>The players linked to <paramref name="socialIds"/> of <paramref name="network"/>.</summary>
    ValueTask<IReadOnlyList<PlayerRecord>> GetPlayersBySocialAsync(string network, IReadOnlyList<string> socialIds);

    /// <summary><see cref="GetPlayersBySocialAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<PlayerRecord> GetPlayersBySocial(string network, IReadOnlyList<string> socialIds) => Wait(GetPlayersBySocialAsync(network, socialIds));

    /// <summary>Up to <paramref name="limit"/> players of a league taking part in the leagues, best score first.</summary>
    ValueTask<IReadOnlyList<PlayerRecord>> GetLeaguePlayersAsync(long league, int limit);

    /// <summary><see cref="GetLeaguePlayersAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<PlayerRecord> GetLeaguePlayers(long league, int limit) => Wait(GetLeaguePlayersAsync(league, limit));

    /// <summary>The newest published content version, or none.</summary>
    ValueTask<ContentVersion?> LatestContentAsync();

    /// <summary><see cref="LatestContentAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    ContentVersion? LatestContent() => Wait(LatestContentAsync());

    ValueTask AddContentAsync(ContentVersion version);

    /// <summary><see cref="AddContentAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    void AddContent(ContentVersion version) => Wait(AddContentAsync(version));

    /// <summary>Marks <paramref name="code"/> redeemed by the device <paramref name="udid"/>; false when that device redeemed it before.</summary>
    ValueTask<bool> UseCodeAsync(string code, string udid, long now);

    /// <summary><see cref="UseCodeAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    bool UseCode(string code, string udid, long now) => Wait(UseCodeAsync(code, udid, now));

    /// <summary>Keeps the player's best hell-mode score of a map point and replaces its published info.</summary>
    ValueTask SetHellModeScoreAsync(string playerId, int point, long score, string info, long now);

    /// <summary><see cref="SetHellModeScoreAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    void SetHellModeScore(string playerId, int point, long score, string info, long now) => Wait(SetHellModeScoreAsync(playerId, point, score, info, now));

    /// <summary>The best <paramref name="limit"/> players of a hell-mode point, best first.</summary>
    ValueTask<IReadOnlyList<(string PlayerId, long Score)>> GetHellModeTopAsync(int point, int limit);

    /// <summary><see cref="GetHellModeTopAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<(string PlayerId, long Score)> GetHellModeTop(int point, int limit) => Wait(GetHellModeTopAsync(point, limit));

    /// <summary>The player's score and place (1 for the best) of a point, or none before a score.</summary>
    ValueTask<(long Score, int Place)?> GetHellModePlaceAsync(string playerId, int point);

    /// <summary><see cref="GetHellModePlaceAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    (long Score, int Place)? GetHellModePlace(string playerId, int point) => Wait(GetHellModePlaceAsync(playerId, point));

    /// <summary>The points that have any score, in order (at most <paramref name="limit"/>).</summary>
    ValueTask<IReadOnlyList<int>> GetHellModePointsAsync(int limit);

    /// <summary><see cref="GetHellModePointsAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<int> GetHellModePoints(int limit) => Wait(GetHellModePointsAsync(limit));

    /// <summary>The published hell-mode info of the players that have one.</summary>
    ValueTask<IReadOnlyList<(string PlayerId, string Info)>> GetHellModeInfoAsync(IReadOnlyList<string> ids);

    /// <summary><see cref="GetHellModeInfoAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<(string PlayerId, string Info)> GetHellModeInfo(IReadOnlyList<string> ids) => Wait(GetHellModeInfoAsync(ids));

    /// <summary>A player's stored state of a kind ("arena", "pvp"): its JSON text, or none before the first.</summary>
    ValueTask<string?> GetStateAsync(string kind, string playerId);

    /// <summary><see cref="GetStateAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    string? GetState(string kind, string playerId) => Wait(GetStateAsync(kind, playerId));

    /// <summary>Replaces a player's state of a kind with its ranking columns (season or group, and score).</summary>
    ValueTask SetStateAsync(string kind, string playerId, long group, long score, string state, long now);

    /// <summary><see cref="SetStateAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    void SetState(string kind, string playerId, long group, long score, string state, long now) => Wait(SetStateAsync(kind, playerId, group, score, state, now));

    /// <summary>The best <paramref name="limit"/> players of a kind and group after <paramref name="offset"/>, best first.</summary>
    ValueTask<IReadOnlyList<(string PlayerId, long Score)>> GetStateTopAsync(string kind, long group, int offset, int limit);

    /// <summary><see cref="GetStateTopAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<(string PlayerId, long Score)> GetStateTop(string kind, long group, int offset, int limit) => Wait(GetStateTopAsync(kind, group, offset, limit));

    /// <summary>How many players of a kind and group score more than <paramref name="score"/>.</summary>
    ValueTask<long> CountStateAboveAsync(string kind, long group, long score);

    /// <summary><see cref="CountStateAboveAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    long CountStateAbove(string kind, long group, long score) => Wait(CountStateAboveAsync(kind, group, score));

    /// <summary>Players by their account score, best first, of those updated since <paramref name="since"/> and of a country (any when empty).</summary>
    ValueTask<IReadOnlyList<(string PlayerId, double Score)>> GetScoreTopAsync(long since, string country, int offset, int limit);

    /// <summary><see cref="GetScoreTopAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<(string PlayerId, double Score)> GetScoreTop(long since, string country, int offset, int limit) => Wait(GetScoreTopAsync(since, country, offset, limit));

    /// <summary>How many players of the same filter score more than <paramref name="score"/>.</summary>
    ValueTask<long> CountScoreAboveAsync(long since, string country, double score);

    /// <summary><see cref="CountScoreAboveAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    long CountScoreAbove(long since, string country, double score) => Wait(CountScoreAboveAsync(since, country, score));

    /// <summary>
    /// Records that <paramref name="installerId"/> installed through <paramref name="inviterId"/>'s link; false when
    /// that player's installation was recorded before (a player is invited once).
    /// </summary>
    ValueTask<bool> AddReferralInstallAsync(string installationId, string inviterId, string installerId, long now);

    /// <summary><see cref="AddReferralInstallAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    bool AddReferralInstall(string installationId, string inviterId, string installerId, long now) => Wait(AddReferralInstallAsync(installationId, inviterId, installerId, now));

    /// <summary>Counts a click on a player's invite link and keeps only the newest <paramref name="keep"/> clicks of that player.</summary>
    ValueTask AddReferralClickAsync(string inviterId, long now, int keep);

    /// <summary><see cref="AddReferralClickAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    void AddReferralClick(string inviterId, long now, int keep) => Wait(AddReferralClickAsync(inviterId, now, keep));

    /// <summary>The installations made through a player's link, oldest first (at most <paramref name="limit"/>).</summary>
    ValueTask<IReadOnlyList<ReferralInstall>> GetReferralInstallsAsync(string inviterId, int limit);

    /// <summary><see cref="GetReferralInstallsAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<ReferralInstall> GetReferralInstalls(string inviterId, int limit) => Wait(GetReferralInstallsAsync(inviterId, limit));

    /// <summary>The times of the clicks on a player's link, oldest first.</summary>
    ValueTask<IReadOnlyList<long>> GetReferralClicksAsync(string inviterId);

    /// <summary><see cref="GetReferralClicksAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<long> GetReferralClicks(string inviterId) => Wait(GetReferralClicksAsync(inviterId));

    /// <summary>Marks the rewards of a player's installations of <paramref name="installationIds"/> taken; the number that were not taken before.</summary>
    ValueTask<int> TakeReferralRewardsAsync(string inviterId, IReadOnlyList<string> installationIds);

    /// <summary><see cref="TakeReferralRewardsAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    int TakeReferralRewards(string inviterId, IReadOnlyList<string> installationIds) => Wait(TakeReferralRewardsAsync(inviterId, installationIds));

    /// <summary>The save exchange's archives and their owners.</summary>
    IExchangedSaveRecords ExchangedSaves { get; }

    /// <summary>Records a paid web-shop order; an order guid recorded before answers its first record unchanged.</summary>
    ValueTask<WebShopPayment> AddWebShopPaymentAsync(string playerId, string productId, string guid, long now);

    /// <summary><see cref="AddWebShopPaymentAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    WebShopPayment AddWebShopPayment(string playerId, string productId, string guid, long now) => Wait(AddWebShopPaymentAsync(playerId, productId, guid, now));

    /// <summary>The player's paid web-shop orders not delivered yet, oldest first (at most <paramref name="limit"/>).</summary>
    ValueTask<IReadOnlyList<WebShopPayment>> GetWebShopPaymentsAsync(string playerId, int limit);

    /// <summary><see cref="GetWebShopPaymentsAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    IReadOnlyList<WebShopPayment> GetWebShopPayments(string playerId, int limit) => Wait(GetWebShopPaymentsAsync(playerId, limit));

    /// <summary>Marks a paid order of the player delivered; false when it is not the player's or was delivered before.</summary>
    ValueTask<bool> MarkWebShopDeliveredAsync(string playerId, long transactionId);

    /// <summary><see cref="MarkWebShopDeliveredAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    bool MarkWebShopDelivered(string playerId, long transactionId) => Wait(MarkWebShopDeliveredAsync(playerId, transactionId));

    /// <summary>Records the privacy agreement of a player on a device; false when that device and player agreed before (the first record stays).</summary>
    ValueTask<bool> AddPrivacyAgreementAsync(string udid, string playerId, string country, long now);

    /// <summary><see cref="AddPrivacyAgreementAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    bool AddPrivacyAgreement(string udid, string playerId, string country, long now) => Wait(AddPrivacyAgreementAsync(udid, playerId, country, now));

    /// <summary>The stored agreement of a player on a device (the country named and when), or none.</summary>
    ValueTask<(string Country, long Agreed)?> GetPrivacyAgreementAsync(string udid, string playerId);

    /// <summary><see cref="GetPrivacyAgreementAsync"/> at once: see <see cref="Wait{T}"/>.</summary>
    (string Country, long Agreed)? GetPrivacyAgreement(string udid, string playerId) => Wait(GetPrivacyAgreementAsync(udid, playerId));
}
