namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>One page of a chat, its items in the server's order (nothing is dropped, sorted or merged while reading).</summary>
public abstract class Feed<T>
    where T : struct, Enum
{
    protected readonly List<FeedItem<T>> items = new();

    public virtual IReadOnlyList<FeedItem<T>> FeedItems => items;
}
