namespace Halvorn.GameCore.App.Clans.Chat;

public static class FeedItemTypeUtils
{
    /// <summary>Only a member's text is a text message of the clan timeline.</summary>
    public static bool IsTextMessage(ClanChatFeedItemType type) => type == ClanChatFeedItemType.Message;
}
