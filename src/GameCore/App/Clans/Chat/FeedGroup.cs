namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>
/// A run of consecutive items of one sender in feed order (newest first), each at most <see cref="MaxDateDiff"/>
/// seconds apart from the one before it; every item after the first is a text. The oldest item heads the group.
/// </summary>
public sealed class FeedGroup<T>
    where T : struct, Enum
{
    public const long MaxDateDiff = 300;

    public readonly List<FeedItem<T>> feedItems = new();

    /// <summary>Appends the page's items (newest first) to the groups, continuing the last group when it accepts them.</summary>
    public static void UpdateGroups(IEnumerable<FeedItem<T>> newItems, List<FeedGroup<T>> buffer)
    {
        if (buffer.Count == 0) buffer.Add(new FeedGroup<T>());
        var current = buffer[^1];
        foreach (var item in newItems)
        {
            if (current.TryAddItem(item)) continue;
            current = new FeedGroup<T>();
            current.feedItems.Add(item);
            buffer.Add(current);
        }
    }

    private bool TryAddItem(FeedItem<T> item)
    {
        if (feedItems.Count > 0)
        {
            if (!item.IsTextMessage) return false;
            var newer = feedItems[^1];
            // Apart by more than the limit either way: an older item stamped later (the server's clock was moved back
            // between them) is no part of the run either.
            if (Math.Abs(newer.date - item.date) > MaxDateDiff || !string.Equals(newer.playerId, item.playerId, StringComparison.Ordinal)) return false;
        }

        feedItems.Add(item);
        return true;
    }
}
