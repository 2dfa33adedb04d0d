namespace Halvorn.Keldmark.Server.Storage;

/// <summary>The global chat of every region: its items and each player's posting times.</summary>
public interface IGlobalChatRecords
{
    long AddGlobalChat(string country, string playerId, int type, string message, string clanId, long date);

    /// <summary>Global chat items newest first, of one region when one is given.</summary>
    IReadOnlyList<GlobalChatRecord> GetGlobalChat(string country, int offset, int limit);

    /// <summary>When the player last posted in the global chat (Unix seconds); none before the first post.</summary>
    long? LastGlobalChatDate(string playerId);

    /// <summary>How many global chat items have an id above <paramref name="afterId"/>.</summary>
    long CountGlobalChatAfter(long afterId, string exceptPlayer = "");
}
