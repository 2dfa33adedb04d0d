using Halvorn.GameCore.App.Clans.Badges;
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A member earned a badge: a text message (name, date, the line, swipe to answer) with the badge's icon under it; a
/// press on the badge puts its pop-up before the player (not as a new award). Without the player's badges the icon
/// stays empty and a press does nothing.
/// </summary>
public sealed class PlayerGotBadgeMessage : TextMessage
{
    /// <summary>The line under the name: "{2}" the badge's level.</summary>
    private const string LineKey = "CLAN_CHAT_PLAYER_BADGE";

    /// <summary>The badge's row; its view binds its presses to <see cref="ShowAlert"/>.</summary>
    public Button? badgeAlertButton;

    /// <summary>Draws the badge of the id at the level from the container into the view (none: the icon hides).</summary>
    public Action<IBadgeDataContainer?, string?, int>? showBadge;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.PlayerBadge;

    protected override string MessageTextOf(ClanChatFeedItem item) =>
        PlayerEventMessage.Expand(Texts.Translate(LineKey), string.Empty, string.Empty, item.info.badgeLevel.ToString(CultureInfo.InvariantCulture), out _, out _);

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        var storage = Core?.State.Game?.PlayerBadgesStorage;
        showBadge?.Invoke(storage?.BadgeDataContainer, storage == null ? null : item.info.badgeId, item.info.badgeLevel);
    }

    /// <summary>The pop-up of the badge this message is about, at its level; nothing while input is blocked or without the player's badges.</summary>
    public bool ShowAlert() =>
        !InputBlocked && FeedItem is { info.badgeId.Length: > 0 } item
        && PlayerBadgeAlerts.Show(Core?.State.Game?.PlayerBadgesStorage, item.info.badgeId, item.info.badgeLevel);

    public override void Clear()
    {
        showBadge?.Invoke(null, null, 0);
        base.Clear();
    }
}
