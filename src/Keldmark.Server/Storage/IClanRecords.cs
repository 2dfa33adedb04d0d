namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The clan server's records inside one transaction: clans, members, join requests, leave states and pushes.</summary>
public interface IClanRecords
{
    void InsertClan(ClanRecord clan);

    void UpdateClan(ClanRecord clan);

    /// <summary>The clan, locked for the rest of the transaction where the database locks rows.</summary>
    ClanRecord? GetClan(string id);

    /// <summary>The clans of <paramref name="ids"/> the store knows, in the order asked (each once).</summary>
    IReadOnlyList<ClanRecord> GetClans(IReadOnlyList<string> ids);

    /// <summary>
    /// Clans not deleted whose title holds <paramref name="search"/> (any case; all when empty), of a country (any
    /// when empty), public ones only when told, of a requirement up to <paramref name="maxRequirement"/> (any when
    /// none), best score first.
    /// </summary>
    IReadOnlyList<ClanRecord> SearchClans(string search, string country, bool publicOnly, double? maxRequirement, int offset, int limit);

    /// <summary>How many clans not deleted score more than <paramref name="score"/> (of a country, any when empty).</summary>
    long CountClansAbove(double score, string country);

    /// <summary>How many bot clans there are.</summary>
    long CountBotClans();

    /// <summary>Marks a player of the store as a bot clan's member: it stays out of the players' tops.</summary>
    void MarkBotPlayer(string playerId);

    ClanMemberRecord? GetMember(string playerId);

    /// <summary>The members of a clan, best score first.</summary>
    IReadOnlyList<ClanMemberRecord> GetMembers(string clanId);

    /// <summary>Inserts or replaces the player's membership.</summary>
    void SetMember(ClanMemberRecord member);

    void RemoveMember(string playerId);

    void AddRequest(string clanId, string playerId, long now);

    /// <summary>Whether the request was there.</summary>
    bool RemoveRequest(string clanId, string playerId);

    /// <summary>The players asking to join a clan, oldest first.</summary>
    IReadOnlyList<(string PlayerId, long Created)> GetRequests(string clanId);

    /// <summary>Drops every request of the player.</summary>
    void RemoveRequestsOf(string playerId);

    /// <summary>Requests to bot clans made at or before <paramref name="before"/>, oldest first.</summary>
    IReadOnlyList<(string ClanId, string PlayerId)> GetBotRequests(long before, int limit);

    void SetUserState(string playerId, ClanUserState state);

    ClanUserState? GetUserState(string playerId);

    void ClearUserState(string playerId);

    /// <summary>Queues a push for a player (the accepted request, the kick).</summary>
    void AddPush(string playerId, string kind, string text, long now);

    /// <summary>The player's pushes, oldest first.</summary>
    IReadOnlyList<(string Kind, string Text, long Created)> GetPushes(string playerId);
}
