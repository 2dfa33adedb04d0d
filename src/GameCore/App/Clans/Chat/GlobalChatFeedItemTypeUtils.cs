namespace Halvorn.GameCore.App.Clans.Chat;

public static class GlobalChatFeedItemTypeUtils
{
    /// <summary>Only a player's text counts as a message of the global chat (not a clan advert).</summary>
    public static bool IsAnyMessage(GlobalChatFeedItemType type) => type == GlobalChatFeedItemType.GlobalMessage;
}
