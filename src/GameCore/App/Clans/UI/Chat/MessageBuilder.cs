using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>Makes a new, unparented copy of the template for an item's kind; none for a kind without a template.</summary>
public sealed class MessageBuilder<T>(IReadOnlyDictionary<T, IObjectTemplate> templates)
    where T : struct, Enum
{
    public Message<T>? Build(FeedItem<T>? feedItem)
    {
        if (feedItem == null || !templates.TryGetValue(feedItem.feedType, out var template)) return null;
        var copy = template.Instantiate(null);
        if (copy.GetComponent<Message<T>>() is { } message) return message;
        GameObject.Destroy(copy);
        return null;
    }
}
