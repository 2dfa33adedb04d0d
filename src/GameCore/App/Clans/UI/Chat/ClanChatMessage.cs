using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A view of a clan timeline item.</summary>
public abstract class ClanChatMessage : Message<ClanChatFeedItemType>
{
    public new ClanChatFeedItem? FeedItem => base.FeedItem as ClanChatFeedItem;
}
