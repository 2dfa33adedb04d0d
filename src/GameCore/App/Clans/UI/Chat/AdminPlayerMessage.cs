namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A clan message that names its sender and possibly the moderator who acted on him: either one's profile opens from
/// the view (a press on the player's own name ends here).
/// </summary>
public abstract class AdminPlayerMessage : ClanChatMessage
{
}
