namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// A clan message that names its sender and possibly the moderator who acted on him: either one's profile opens from
/// the view (a press on the player's own name ends here).
/// </summary>
public abstract class AdminPlayerMessage : ClanChatMessage
{
    /// <summary>The profile of the item's sender.</summary>
    public void OpenPlayerProfile() => OpenProfile(FeedItem?.playerId);

    /// <summary>The profile of the moderator of the item; nothing for an item without one.</summary>
    public void OpenAdminProfile()
    {
        if (FeedItem is { info.moderatorId.Length: > 0 } item) OpenProfile(item.info.moderatorId);
    }
}
