/*
 * Stores and queries clans, their members, join requests, pushes, timelines, pins, read positions
 * and period score marks. Each method pairs SQL text with named parameters and hands both to the
 * inherited Execute, Read or Count, which get their commands from the delegate passed in; the row
 * functions turn results back into records by column position. Nothing is cached between calls and
 * no transaction is opened here, so methods of two statements, such as SetPin or TakePushes, are
 * atomic only inside a transaction the caller holds. Period rankings depend on SetPeriodMark
 * having stored a clan's score for the same period and start.
 */
using System.Data.Common;
using System.Globalization;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The clan records in the SQL both stores share; every value a parameter.</summary>
internal sealed class SqlClanRecords(Func<string, (string Name, object? Value)[], DbCommand> command, string rowLock) : SqlRecords(command), IClanRecords
{
    /// <summary>
    /// The order is a contract: ClanRow reads positions 0 to 12, InsertClan lists its values in the
    /// same order, and PeriodTop splits the text on ", " and finds its gain at position 13. A
    /// column added here has to be added in all of them.
    /// </summary>
    private const string ClanColumns = "clan_id, title, description, icon, country, tag, is_public, join_requirement, max_users, score, created, deleted, bot";
    /// <summary>
    /// MemberRow's positions and SetMember's value list both follow this order.
    /// </summary>
    private const string MemberColumns = "player_id, clan_id, role, score, joined, online, pushes";

    /// <summary>
    /// Flags and whole numbers come back as 64-bit integers, hence the comparisons with 0 and the
    /// narrowing casts. Columns past 12 are ignored, which lets PeriodTop append one.
    /// </summary>
    private static ClanRecord ClanRow(DbDataReader r) => new()
    {
        Id = r.GetString(0), Title = r.GetString(1), Description = r.GetString(2), Icon = r.GetString(3), Country = r.GetString(4),
        Tag = r.GetString(5), IsPublic = r.GetInt64(6) != 0, JoinRequirement = r.GetDouble(7), MaxUsers = (int)r.GetInt64(8),
        Score = r.GetDouble(9), Created = r.GetInt64(10), Deleted = r.GetInt64(11) != 0, Bot = r.GetInt64(12) != 0,
    };

    private static ClanMemberRecord MemberRow(DbDataReader r) => new()
    {
        PlayerId = r.GetString(0), ClanId = r.GetString(1), Role = (int)r.GetInt64(2), Score = r.GetDouble(3),
        Joined = r.GetInt64(4), Online = r.GetInt64(5), Pushes = (int)r.GetInt64(6),
    };

    private static (string, object?)[] ClanParameters(ClanRecord c) =>
    [
        ("@id", c.Id), ("@title", c.Title), ("@search", c.Title.ToLowerInvariant()), ("@desc", c.Description), ("@icon", c.Icon),
        ("@country", c.Country), ("@tag", c.Tag), ("@public", c.IsPublic ? 1L : 0L), ("@req", c.JoinRequirement), ("@max", (long)c.MaxUsers),
        ("@score", c.Score), ("@created", c.Created), ("@deleted", c.Deleted ? 1L : 0L), ("@bot", c.Bot ? 1L : 0L),
    ];

    public void InsertClan(ClanRecord clan) => Execute(
        $"INSERT INTO clans ({ClanColumns}, search_title) VALUES (@id, @title, @desc, @icon, @country, @tag, @public, @req, @max, @score, @created, @deleted, @bot, @search)",
        ClanParameters(clan));

    /// <summary>
    /// Overwrites every column but the id, so the caller passes a complete record, not just the
    /// changed fields. Deleting a clan is also an update: the flag is set and the row stays.
    /// </summary>
    public void UpdateClan(ClanRecord clan) => Execute(
        "UPDATE clans SET title = @title, search_title = @search, description = @desc, icon = @icon, country = @country, tag = @tag, is_public = @public, " +
        "join_requirement = @req, max_users = @max, score = @score, created = @created, deleted = @deleted, bot = @bot WHERE clan_id = @id",
        ClanParameters(clan));

    /// <summary>
    /// Deleted clans are returned too; the caller checks the flag. With " FOR UPDATE" as the
    /// suffix, the row stays locked until the transaction ends, so a read, change and UpdateClan
    /// cannot overwrite a concurrent change.
    /// </summary>
    public ClanRecord? GetClan(string id) =>
        Read($"SELECT {ClanColumns} FROM clans WHERE clan_id = @id" + rowLock, ClanRow, ("@id", id)).FirstOrDefault();

    /// <summary>
    /// Returns clans in the order their ids first appear, each once, and skips unknown ids: for b,
    /// x, a, b with no clan x the result is b, a. Takes no row lock.
    /// </summary>
    public IReadOnlyList<ClanRecord> GetClans(IReadOnlyList<string> ids)
    {
        var distinct = ids.Distinct(StringComparer.Ordinal).ToList();
        // Without this the statement would contain "IN ()", which PostgreSQL rejects.
        if (distinct.Count == 0) return [];
        var names = distinct.Select((_, i) => "@i" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        var found = Read($"SELECT {ClanColumns} FROM clans WHERE clan_id IN ({string.Join(", ", names)})", ClanRow,
                distinct.Select((id, i) => (names[i], (object?)id)).ToArray())
            .ToDictionary(c => c.Id, StringComparer.Ordinal);
        // IN promises no row order, so the caller's order is restored here.
        return distinct.Where(found.ContainsKey).Select(id => found[id]).ToList();
    }

    /// <summary>
    /// An empty search becomes "%%" and matches every title, an empty country matches every
    /// country, and a null requirement switches that filter off. The backslash is escaped first, or
    /// those added for % and _ would be doubled: "50%_A" becomes "%50\%\_a%".
    /// </summary>
    public IReadOnlyList<ClanRecord> SearchClans(string search, string country, bool publicOnly, double? maxRequirement, int offset, int limit)
    {
        // The searched text is a parameter; its wildcard characters are escaped so that they match themselves.
        var pattern = "%" + search.ToLowerInvariant().Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal) + "%";
        return Read(
            $"SELECT {ClanColumns} FROM clans WHERE deleted = 0 AND search_title LIKE @p ESCAPE '\\' AND (@c = '' OR country = @c) AND (@po = 0 OR is_public = 1) " +
            "AND (@hasreq = 0 OR join_requirement <= @req) ORDER BY score DESC, created, clan_id LIMIT @l OFFSET @o",
            ClanRow, ("@p", pattern), ("@c", country), ("@po", publicOnly ? 1L : 0L), ("@hasreq", maxRequirement.HasValue ? 1L : 0L),
            ("@req", maxRequirement ?? 0d), ("@l", (long)limit), ("@o", (long)offset));
    }

    /// <summary>
    /// The comparison is strict, so equal scores share a place: among 90, 70 and 70, a score of 70
    /// has one clan above it.
    /// </summary>
    public long CountClansAbove(double score, string country) =>
        Count("SELECT COUNT(*) FROM clans WHERE deleted = 0 AND (@c = '' OR country = @c) AND score > @s", ("@c", country), ("@s", score));

    /// <summary>
    /// Compares the score marked at the period's start, or the present score where no such mark
    /// exists: a clan marked at 100 and now at 150 counts as 100. The period and start tests belong
    /// in the ON clause; in WHERE they would drop the unmarked clans.
    /// </summary>
    public long CountClansAboveAtPeriodStart(string period, long start, double score) => Count(
        "SELECT COUNT(*) FROM clans c LEFT JOIN clan_score_marks m ON m.clan_id = c.clan_id AND m.period = @p AND m.start = @st " +
        "WHERE c.deleted = 0 AND COALESCE(m.score, c.score) > @s", ("@p", period), ("@st", start), ("@s", score));

    /// <summary>
    /// The sum is read as an object and converted, so the result does not depend on the numeric
    /// type the driver returns.
    /// </summary>
    public IReadOnlyList<(string Country, double Total)> CountryTotals(int limit) => Read(
        "SELECT country, SUM(score) AS total FROM clans WHERE deleted = 0 AND country <> '' GROUP BY country ORDER BY total DESC, country LIMIT @l",
        r => (r.GetString(0), Convert.ToDouble(r.GetValue(1), CultureInfo.InvariantCulture)), ("@l", (long)limit));

    /// <summary>
    /// Includes deleted bot clans, which BotClanIds leaves out, so the two can differ.
    /// </summary>
    public long CountBotClans() => Count("SELECT COUNT(*) FROM clans WHERE bot = 1");

    public IReadOnlyList<string> BotClanIds() => Read("SELECT clan_id FROM clans WHERE bot = 1 AND deleted = 0 ORDER BY created, clan_id", r => r.GetString(0));

    public void MarkBotPlayer(string playerId) => Execute("UPDATE players SET bot = 1 WHERE player_id = @p", ("@p", playerId));

    public ClanMemberRecord? GetMember(string playerId) =>
        Read($"SELECT {MemberColumns} FROM clan_members WHERE player_id = @p" + rowLock, MemberRow, ("@p", playerId)).FirstOrDefault();

    public IReadOnlyList<ClanMemberRecord> GetMembers(string clanId) =>
        Read($"SELECT {MemberColumns} FROM clan_members WHERE clan_id = @c ORDER BY score DESC, joined, player_id", MemberRow, ("@c", clanId));

    /// <summary>
    /// The conflict key is the player alone, so a player has one membership at most: saving a
    /// record with another clan id moves the player there and replaces the role, score and times as
    /// well.
    /// </summary>
    public void SetMember(ClanMemberRecord m) => Execute(
        $"INSERT INTO clan_members ({MemberColumns}) VALUES (@p, @c, @r, @s, @j, @o, @pu) " +
        "ON CONFLICT (player_id) DO UPDATE SET clan_id = excluded.clan_id, role = excluded.role, score = excluded.score, joined = excluded.joined, online = excluded.online, pushes = excluded.pushes",
        ("@p", m.PlayerId), ("@c", m.ClanId), ("@r", (long)m.Role), ("@s", m.Score), ("@j", m.Joined), ("@o", m.Online), ("@pu", (long)m.Pushes));

    public void RemoveMember(string playerId) => Execute("DELETE FROM clan_members WHERE player_id = @p", ("@p", playerId));

    /// <summary>
    /// A repeated request keeps its first time: asked at 100 and again at 200, it stays at 100 and
    /// keeps its place in GetRequests.
    /// </summary>
    public void AddRequest(string clanId, string playerId, long now) => Execute(
        "INSERT INTO clan_requests (clan_id, player_id, created) VALUES (@c, @p, @n) ON CONFLICT (clan_id, player_id) DO NOTHING",
        ("@c", clanId), ("@p", playerId), ("@n", now));

    /// <summary>
    /// True only when a row was deleted, so a second call for the same pair returns false.
    /// </summary>
    public bool RemoveRequest(string clanId, string playerId) =>
        Execute("DELETE FROM clan_requests WHERE clan_id = @c AND player_id = @p", ("@c", clanId), ("@p", playerId)) > 0;

    public IReadOnlyList<(string PlayerId, long Created)> GetRequests(string clanId) =>
        Read("SELECT player_id, created FROM clan_requests WHERE clan_id = @c ORDER BY created, player_id", r => (r.GetString(0), r.GetInt64(1)), ("@c", clanId));

    public void RemoveRequestsOf(string playerId) => Execute("DELETE FROM clan_requests WHERE player_id = @p", ("@p", playerId));

    /// <summary>
    /// The bound is inclusive, and the oldest requests come first, so a limited batch takes the
    /// longest waiting.
    /// </summary>
    public IReadOnlyList<(string ClanId, string PlayerId)> GetBotRequests(long before, int limit) => Read(
        "SELECT q.clan_id, q.player_id FROM clan_requests q JOIN clans c ON c.clan_id = q.clan_id WHERE c.bot = 1 AND q.created <= @b ORDER BY q.created, q.player_id LIMIT @l",
        r => (r.GetString(0), r.GetString(1)), ("@b", before), ("@l", (long)limit));

    /// <summary>
    /// One state per player: a newer one replaces all four values. Pushes, by contrast, pile up as
    /// separate rows.
    /// </summary>
    public void SetUserState(string playerId, ClanUserState s) => Execute(
        "INSERT INTO clan_user_states (player_id, state, clan_title, kicked_by, clan_icon) VALUES (@p, @s, @t, @k, @i) " +
        "ON CONFLICT (player_id) DO UPDATE SET state = excluded.state, clan_title = excluded.clan_title, kicked_by = excluded.kicked_by, clan_icon = excluded.clan_icon",
        ("@p", playerId), ("@s", (long)s.State), ("@t", s.ClanTitle), ("@k", s.KickedBy), ("@i", s.ClanIcon));

    public ClanUserState? GetUserState(string playerId) => Read(
        "SELECT state, clan_title, kicked_by, clan_icon FROM clan_user_states WHERE player_id = @p",
        r => new ClanUserState((int)r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3)), ("@p", playerId)).FirstOrDefault();

    public void ClearUserState(string playerId) => Execute("DELETE FROM clan_user_states WHERE player_id = @p", ("@p", playerId));

    public void AddPush(string playerId, string kind, string text, long now) => Execute(
        "INSERT INTO clan_pushes (player_id, kind, text, created) VALUES (@p, @k, @t, @n)", ("@p", playerId), ("@k", kind), ("@t", text), ("@n", now));

    public IReadOnlyList<(string Kind, string Text, long Created)> GetPushes(string playerId) => Read(
        "SELECT kind, text, created FROM clan_pushes WHERE player_id = @p ORDER BY created", r => (r.GetString(0), r.GetString(1), r.GetInt64(2)), ("@p", playerId));

    public IReadOnlyList<(string Text, long Created)> TakePushes(string playerId, string kind)
    {
        var taken = Read("SELECT text, created FROM clan_pushes WHERE player_id = @p AND kind = @k ORDER BY created",
            r => (r.GetString(0), r.GetInt64(1)), ("@p", playerId), ("@k", kind));
        // Only the kind just read is removed; the player's other pushes stay. An empty read saves
        // the second statement.
        if (taken.Count > 0) Execute("DELETE FROM clan_pushes WHERE player_id = @p AND kind = @k", ("@p", playerId), ("@k", kind));
        return taken;
    }

    private const string TimelineColumns = "timeline_id, clan_id, type, player_id, date, info";

    private static TimelineRecord TimelineRow(DbDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), (int)r.GetInt64(2), r.GetString(3), r.GetInt64(4), r.GetString(5));

    /// <summary>"AND type IN (...)" over numbered parameters, or nothing for every kind.</summary>
    private static (string Sql, (string, object?)[] Parameters) Types(IReadOnlyList<int> types)
    {
        // An empty list means no filter, and returning early also avoids an empty "IN ()".
        if (types.Count == 0) return (string.Empty, []);
        var names = types.Select((_, i) => "@t" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        return (" AND type IN (" + string.Join(", ", names) + ")", types.Select((t, i) => (names[i], (object?)(long)t)).ToArray());
    }

    /// <summary>
    /// Count serves here to read the single number that RETURNING yields, the new entry's id.
    /// </summary>
    public long AddTimeline(string clanId, int type, string playerId, long date, string info) => Count(
        "INSERT INTO clan_timeline (clan_id, type, player_id, date, info) VALUES (@c, @t, @p, @d, @i) RETURNING timeline_id",
        ("@c", clanId), ("@t", (long)type), ("@p", playerId), ("@d", date), ("@i", info));

    /// <summary>
    /// Newest first by id, not by date. The offset counts from the newest entry, so one added
    /// between two calls shifts the later page by one.
    /// </summary>
    public IReadOnlyList<TimelineRecord> GetTimeline(string clanId, IReadOnlyList<int> types, int offset, int limit)
    {
        var (sql, parameters) = Types(types);
        return Read($"SELECT {TimelineColumns} FROM clan_timeline WHERE clan_id = @c{sql} ORDER BY timeline_id DESC LIMIT @l OFFSET @o", TimelineRow,
            [("@c", clanId), ("@l", (long)limit), ("@o", (long)offset), .. parameters]);
    }

    /// <summary>
    /// Counts entries strictly after afterId, leaving out those of exceptPlayer: with entries 9 to
    /// 12, afterId 10 and entry 12 by that player, the result is 1.
    /// </summary>
    public long CountTimeline(string clanId, IReadOnlyList<int> types, long afterId, string exceptPlayer = "")
    {
        var (sql, parameters) = Types(types);
        return Count($"SELECT COUNT(*) FROM clan_timeline WHERE clan_id = @c AND timeline_id > @a AND player_id <> @x{sql}",
            [("@c", clanId), ("@a", afterId), ("@x", exceptPlayer), .. parameters]);
    }

    public TimelineRecord? GetTimelineItem(long id) =>
        Read($"SELECT {TimelineColumns} FROM clan_timeline WHERE timeline_id = @i", TimelineRow, ("@i", id)).FirstOrDefault();

    /// <summary>
    /// MAX over no rows is NULL, which becomes 0 for a clan without entries.
    /// </summary>
    public long LastTimelineId(string clanId) => Count("SELECT COALESCE(MAX(timeline_id), 0) FROM clan_timeline WHERE clan_id = @c", ("@c", clanId));

    public void SetPin(string clanId, long timelineId)
    {
        // Deleting first keeps one pin at most per clan; an id of 0 or less then only unpins, and
        // GetPin reports 0.
        Execute("DELETE FROM clan_pins WHERE clan_id = @c", ("@c", clanId));
        if (timelineId > 0) Execute("INSERT INTO clan_pins (clan_id, timeline_id) VALUES (@c, @t)", ("@c", clanId), ("@t", timelineId));
    }

    public long GetPin(string clanId) => Count("SELECT COALESCE(MAX(timeline_id), 0) FROM clan_pins WHERE clan_id = @c", ("@c", clanId));

    /// <summary>
    /// A player without a row gets the default pair (0, 0), that is, nothing read yet.
    /// </summary>
    public (long TimelineId, long ChatId) GetReads(string playerId) =>
        Read("SELECT timeline_id, chat_id FROM clan_reads WHERE player_id = @p", r => (r.GetInt64(0), r.GetInt64(1)), ("@p", playerId)).FirstOrDefault();

    /// <summary>
    /// Replaces both positions together, so a caller advancing one passes the other's current value
    /// along.
    /// </summary>
    public void SetReads(string playerId, long timelineId, long chatId)
    {
        Execute("DELETE FROM clan_reads WHERE player_id = @p", ("@p", playerId));
        Execute("INSERT INTO clan_reads (player_id, timeline_id, chat_id) VALUES (@p, @t, @c)", ("@p", playerId), ("@t", timelineId), ("@c", chatId));
    }

    /// <summary>
    /// The cast to a nullable pair makes a missing mark null; without it FirstOrDefault would
    /// return (0, 0), which looks like a real mark.
    /// </summary>
    public (long Start, double Score)? GetPeriodMark(string clanId, string period) =>
        Read("SELECT start, score FROM clan_score_marks WHERE clan_id = @c AND period = @p", r => ((long Start, double Score)?)(r.GetInt64(0), r.GetDouble(1)),
            ("@c", clanId), ("@p", period)).FirstOrDefault();

    /// <summary>
    /// One mark is kept per clan and period. Writing a new start replaces the previous one, after
    /// which queries for the earlier start find no mark for this clan.
    /// </summary>
    public void SetPeriodMark(string clanId, string period, long start, double score) => Execute(
        "INSERT INTO clan_score_marks (clan_id, period, start, score) VALUES (@c, @p, @st, @s) " +
        "ON CONFLICT (clan_id, period) DO UPDATE SET start = excluded.start, score = excluded.score",
        ("@c", clanId), ("@p", period), ("@st", start), ("@s", score));

    /// <summary>
    /// A mark of 100 and a score of 130 give 30, a score of 80 gives -20, and a missing mark gives
    /// 0 because the subtraction yields NULL. The aliases c and m come from PeriodJoin.
    /// </summary>
    private const string PeriodGain = "COALESCE(c.score - m.score, 0)";

    /// <summary>
    /// A mark from another start does not join, but its clan stays in the result with gain 0. The
    /// text ends inside WHERE, so a caller can add conditions with AND, as CountPeriodBefore does.
    /// </summary>
    private const string PeriodJoin = "FROM clans c LEFT JOIN clan_score_marks m ON m.clan_id = c.clan_id AND m.period = @p AND m.start = @st " +
        "WHERE c.deleted = 0 AND (@c = '' OR c.country = @c)";

    /// <summary>
    /// Columns are prefixed with "c." because clan_id and score exist in both joined tables and
    /// would be ambiguous. The gain follows the 13 clan columns, hence position 13.
    /// </summary>
    public IReadOnlyList<(ClanRecord Clan, double Gain)> PeriodTop(string period, long start, string country, int offset, int limit) => Read(
        $"SELECT {string.Join(", ", ClanColumns.Split(", ").Select(column => "c." + column))}, {PeriodGain} AS gain {PeriodJoin} " +
        "ORDER BY gain DESC, c.score DESC, c.created, c.clan_id LIMIT @l OFFSET @o",
        r => (ClanRow(r), Convert.ToDouble(r.GetValue(13), CultureInfo.InvariantCulture)),
        ("@p", period), ("@st", start), ("@c", country), ("@l", (long)limit), ("@o", (long)offset));

    /// <summary>
    /// Spells out PeriodTop's ORDER BY as a condition, so the count is the clan's zero-based
    /// position in that list; change both together. Of two clans with gain 30, the one with the
    /// lower score gets 1. The gain passed in must equal what PeriodGain computes, or the tie
    /// branches do not apply.
    /// </summary>
    public long CountPeriodBefore(string period, long start, ClanRecord clan, double gain, string country) => Count(
        $"SELECT COUNT(*) {PeriodJoin} AND ({PeriodGain} > @g OR ({PeriodGain} = @g AND (c.score > @s OR (c.score = @s AND (c.created < @cr OR (c.created = @cr AND c.clan_id < @id))))))",
        ("@p", period), ("@st", start), ("@c", country), ("@g", gain), ("@s", clan.Score), ("@cr", clan.Created), ("@id", clan.Id));
}
