using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The feed's pool of message views, one list of idle views per kind; a returned view is handed out again first.
/// After each placed page the pool keeps at most <see cref="MaxIdlePerKind"/> idle views of a kind and destroys the
/// rest, so paging and reloading reuse views instead of copying templates again, and idle views do not pile up.
/// </summary>
public sealed class MessageStorage<T>
    where T : struct, Enum
{
    public const int MaxIdlePerKind = 24;

    private readonly MessageBuilder<T> builder;
    private readonly Dictionary<T, LinkedList<Message<T>>> messageByType = new();

    public MessageStorage(IReadOnlyDictionary<T, IObjectTemplate> templates) => builder = new MessageBuilder<T>(templates);

    /// <summary>Views made from templates so far (a measure of the pool's reuse).</summary>
    public int Built { get; private set; }

    public int IdleCount => messageByType.Values.Sum(l => l.Count);

    public Message<T>? PrepareMessageForFeedItem(FeedItem<T>? item)
    {
        if (item == null) return null;
        if (!messageByType.TryGetValue(item.feedType, out var idle)) messageByType[item.feedType] = idle = new LinkedList<Message<T>>();
        while (idle.First is { } first)
        {
            idle.RemoveFirst();
            if (!first.Value.Disposed) return first.Value;
        }

        var built = builder.Build(item);
        if (built != null) Built++;
        return built;
    }

    public void ReturnMessage(Message<T>? message)
    {
        if (message == null || message.Disposed) return;
        if (!messageByType.TryGetValue(message.MessageType, out var idle)) messageByType[message.MessageType] = idle = new LinkedList<Message<T>>();
        idle.AddFirst(message);
        message.Clear();
        message.gameObject.SetActive(false);
    }

    /// <summary>Destroys the idle views beyond the bound of each kind (all of them with a bound of 0).</summary>
    public void ClearCache(int keep = MaxIdlePerKind)
    {
        foreach (var idle in messageByType.Values)
        {
            while (idle.Count > keep && idle.Last is { } last)
            {
                idle.RemoveLast();
                if (!last.Value.Disposed) GameObject.Destroy(last.Value.gameObject);
            }
        }
    }
}
