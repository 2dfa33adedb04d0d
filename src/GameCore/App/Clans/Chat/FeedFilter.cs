namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>One filter of a timeline request: a kind and the state chosen for it, passed on unchanged.</summary>
public readonly record struct FeedFilter(ClanChatFeedItemType ItemType, int Status);
