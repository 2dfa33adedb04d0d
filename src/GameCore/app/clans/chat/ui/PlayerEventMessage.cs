using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// A line about the clan's life: a player joined, left, was accepted, promoted, demoted or kicked by a moderator, led
/// the clan, won a battle, sent a sticker, left perk points to spend, spent them, earned a badge. The kind's text
/// ("CLAN_CHAT_EVENT_" and the kind's number) takes the player's name as {0}, the moderator's as {1} and the item's
/// value (points, level, sticker) as {2}; the names start as temporary nicks and become the nicknames as the
/// profiles arrive. Names are players' texts: the line is drawn as plain text. A tap on a line about a player's badge
/// shows that badge's pop-up.
/// </summary>
public sealed class PlayerEventMessage : ClanChatMessage
{
    public const string TextKeyPrefix = "CLAN_CHAT_EVENT_";

    public ClanChatFeedItemType kind = ClanChatFeedItemType.UserLeft;
    public Text? lineText;

    /// <summary>The line's button on a line about a player's badge (its view binds it to <see cref="ShowBadge"/>); none on the other kinds.</summary>
    public Button? badgeAlertButton;

    private string playerName = string.Empty, moderatorName = string.Empty;

    public override ClanChatFeedItemType MessageType => kind;

    public static string TextKey(ClanChatFeedItemType type) => TextKeyPrefix + ((int)type).ToString(CultureInfo.InvariantCulture);

    /// <summary>The pop-up of the badge this line is about, at its level; nothing without the player's badges.</summary>
    public bool ShowBadge() =>
        kind == ClanChatFeedItemType.PlayerBadge && FeedItem is { info.badgeId.Length: > 0 } item
        && Halvorn.GameCore.App.BadgeAlerts.PlayerBadgeAlerts.Show(Core?.State.Game?.PlayerBadgesStorage, item.info.badgeId, item.info.badgeLevel);

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        playerName = PlayerValidationHelper.PlayerIdToTempNick(item.playerId);
        moderatorName = item.info.moderatorId.Length > 0 ? PlayerValidationHelper.PlayerIdToTempNick(item.info.moderatorId) : string.Empty;
        Draw(item);
        GetProfile(item.playerId, profile =>
        {
            if (profile is not { Nickname.Length: > 0 }) return;
            playerName = profile.Nickname;
            Draw(item);
        });
        if (item.info.moderatorId.Length == 0) return;
        GetProfile(item.info.moderatorId, profile =>
        {
            if (profile is not { Nickname.Length: > 0 }) return;
            moderatorName = profile.Nickname;
            Draw(item);
        });
    }

    public string Line { get; private set; } = string.Empty;

    private void Draw(ClanChatFeedItem item)
    {
        var value = item.feedType switch
        {
            ClanChatFeedItemType.SpendPerk => item.info.availablePoints.ToString(CultureInfo.InvariantCulture),
            ClanChatFeedItemType.SpentPerk or ClanChatFeedItemType.PlayerBadge or ClanChatFeedItemType.ClanBadge => item.info.perkLevel.ToString(CultureInfo.InvariantCulture),
            ClanChatFeedItemType.StickerMessage => item.info.stickerId,
            _ => string.Empty,
        };
        var format = LocalizationTables.Instance.Translate(TextKey(item.feedType));
        try
        {
            Line = string.Format(CultureInfo.InvariantCulture, format, playerName, moderatorName, value);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder shows as written rather than failing the feed.
            Line = format;
        }

        if (lineText == null) return;
        lineText.supportRichText = false;
        lineText.text = Line;
    }
}
