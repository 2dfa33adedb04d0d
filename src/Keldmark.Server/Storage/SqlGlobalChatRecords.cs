/*
 * Adds, pages and counts global chat rows by handing SQL to the inherited helpers, whose commands
 * come from the factory passed in, so the work joins whatever transaction that factory binds.
 */
using System.Data.Common;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The global chat records in the SQL both stores share; every value a parameter.</summary>
internal sealed class SqlGlobalChatRecords(Func<string, (string Name, object? Value)[], DbCommand> command) : SqlRecords(command), IGlobalChatRecords
{
    private const string ChatColumns = "chat_id, country, player_id, type, message, clan_id, date";

    /// <summary>
    /// Reads by position, so its order must match ChatColumns.
    /// </summary>
    private static GlobalChatRecord ChatRow(DbDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetString(2), (int)r.GetInt64(3), r.GetString(4), r.GetString(5), r.GetInt64(6));

    /// <summary>
    /// The insert goes through Count because RETURNING makes the new chat_id the scalar it reads.
    /// </summary>
    public long AddGlobalChat(string country, string playerId, int type, string message, string clanId, long date) => Count(
        "INSERT INTO global_chat (country, player_id, type, message, clan_id, date) VALUES (@co, @p, @t, @m, @c, @d) RETURNING chat_id",
        ("@co", country), ("@p", playerId), ("@t", (long)type), ("@m", message), ("@c", clanId), ("@d", date));

    /// <summary>
    /// An empty country matches all rows; the highest chat_id comes first.
    /// </summary>
    public IReadOnlyList<GlobalChatRecord> GetGlobalChat(string country, int offset, int limit) => Read(
        $"SELECT {ChatColumns} FROM global_chat WHERE (@co = '' OR country = @co) ORDER BY chat_id DESC LIMIT @l OFFSET @o", ChatRow,
        ("@co", country), ("@l", (long)limit), ("@o", (long)offset));

    public long? LastGlobalChatDate(string playerId)
    {
        // MAX over no rows is NULL, which Count cannot convert from DBNull, so the posts are
        // counted first.
        var posts = Count("SELECT COUNT(*) FROM global_chat WHERE player_id = @p", ("@p", playerId));
        return posts == 0 ? null : Count("SELECT MAX(date) FROM global_chat WHERE player_id = @p", ("@p", playerId));
    }

    /// <summary>
    /// The bound is exclusive: with ids 5, 6 and 7, afterId 5 counts two.
    /// </summary>
    public long CountGlobalChatAfter(long afterId, string exceptPlayer = "") =>
        Count("SELECT COUNT(*) FROM global_chat WHERE chat_id > @a AND player_id <> @x", ("@a", afterId), ("@x", exceptPlayer));
}
