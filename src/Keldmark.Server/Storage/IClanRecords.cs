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

    /// <summary>
    /// How many clans not deleted scored more than <paramref name="score"/> as the period of the kind
    /// <paramref name="period"/> that began at <paramref name="start"/> began: a clan's period mark of that start, else
    /// its score (unchanged since).
    /// </summary>
    long CountClansAboveAtPeriodStart(string period, long start, double score);

    /// <summary>The countries' totals of their clans' scores (clans not deleted, of a country), highest first, at most <paramref name="limit"/>.</summary>
    IReadOnlyList<(string Country, double Total)> CountryTotals(int limit);

    /// <summary>How many bot clans there are.</summary>
    long CountBotClans();

    /// <summary>The bot clans not deleted, oldest first.</summary>
    IReadOnlyList<string> BotClanIds();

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

    /// <summary>The player's pushes of <paramref name="kind"/>, oldest first, which leave the queue: they are handed over once.</summary>
    IReadOnlyList<(string Text, long Created)> TakePushes(string playerId, string kind);

    /// <summary>Appends an item to a clan's timeline; its id, higher than every earlier one.</summary>
    long AddTimeline(string clanId, int type, string playerId, long date, string info);

    /// <summary>A clan's items newest first, of the given kinds only when some are given.</summary>
    IReadOnlyList<TimelineRecord> GetTimeline(string clanId, IReadOnlyList<int> types, int offset, int limit);

    /// <summary>How many of a clan's items have an id above <paramref name="afterId"/>, of the given kinds only when some are given, not of <paramref name="exceptPlayer"/>.</summary>
    long CountTimeline(string clanId, IReadOnlyList<int> types, long afterId, string exceptPlayer = "");

    TimelineRecord? GetTimelineItem(long id);

    /// <summary>The clan's newest item id; 0 without items.</summary>
    long LastTimelineId(string clanId);

    /// <summary>Pins an item for the clan (0 unpins).</summary>
    void SetPin(string clanId, long timelineId);

    long GetPin(string clanId);

    /// <summary>The newest timeline id the player read on the first page, and the newest global chat id the player saw.</summary>
    (long TimelineId, long ChatId) GetReads(string playerId);

    void SetReads(string playerId, long timelineId, long chatId);

    /// <summary>The clan's score kept at the start of its latest marked period of the kind <paramref name="period"/>, with that start (Unix seconds).</summary>
    (long Start, double Score)? GetPeriodMark(string clanId, string period);

    /// <summary>Replaces the clan's mark of the kind <paramref name="period"/>.</summary>
    void SetPeriodMark(string clanId, string period, long start, double score);

    /// <summary>
    /// Clans not deleted, of a country (any when empty), by what they gained since the mark of the period that began at
    /// <paramref name="start"/> (0 without such a mark), most first.
    /// </summary>
    IReadOnlyList<(ClanRecord Clan, double Gain)> PeriodTop(string period, long start, string country, int offset, int limit);

    /// <summary>
    /// How many clans not deleted (of a country, any when empty) the period's top lists before <paramref name="clan"/>,
    /// which gained <paramref name="gain"/> in the period that began at <paramref name="start"/>: a tie goes by score.
    /// </summary>
    long CountPeriodBefore(string period, long start, ClanRecord clan, double gain, string country);
}
