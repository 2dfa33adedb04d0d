using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>One item of a chat page: its server id (a higher id is newer), its sender, its time and its kind.</summary>
public abstract class FeedItem<T>
    where T : struct, Enum
{
    protected FeedItem(JToken? data)
    {
        id = data.Get("id").AsLong();
        playerId = data.Get("player_id").AsString(string.Empty)!;
        date = data.Get("date").AsLong();
    }

    public readonly long id;
    public readonly string playerId;

    /// <summary>Unix seconds (UTC).</summary>
    public readonly long date;

    public T feedType;

    public virtual bool IsTextMessage => true;

    public virtual bool IsCanAnswerOnMessage => false;

    public virtual bool IsAnswerMessage => false;

    public virtual bool IsAnswerMessageDeleted => false;
}
