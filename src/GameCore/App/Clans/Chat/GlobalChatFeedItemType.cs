namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>The kinds of a global chat item: a player's text, or a clan's advert with its card.</summary>
public enum GlobalChatFeedItemType
{
    GlobalMessage = 301,
    ClanMessage = 302,
}
