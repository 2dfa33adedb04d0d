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
/// shows that badge's pop-up; on the lines a moderator wrote (accepted, promoted, demoted, kicked) each name takes
/// presses of its own (<see cref="NameAt"/>).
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

    /// <summary>Where the player's and the moderator's names stand in <see cref="Line"/>; a length of 0 where the line has none.</summary>
    public (int Start, int Length) PlayerSpan { get; private set; }

    public (int Start, int Length) ModeratorSpan { get; private set; }

    /// <summary>Whether the kind's line names a moderator beside the player: accepted, promoted, demoted, kicked.</summary>
    public static bool NamesModerator(ClanChatFeedItemType type) =>
        type is ClanChatFeedItemType.UserAccepted or ClanChatFeedItemType.UserPromoted or ClanChatFeedItemType.UserDemoted or ClanChatFeedItemType.UserKicked;

    /// <summary>The name of the line's character at <paramref name="charIndex"/>: false the player's, true the moderator's, none elsewhere.</summary>
    public bool? NameAt(int charIndex) =>
        Inside(PlayerSpan, charIndex) ? false : Inside(ModeratorSpan, charIndex) ? true : null;

    /// <summary>The name drawn under a screen point of the line (see <see cref="NameAt(int)"/>).</summary>
    public bool? NameAt(System.Numerics.Vector2 screenPoint) => lineText == null ? null : NameAt(lineText.CharIndexAtScreenPoint(screenPoint));

    private static bool Inside((int Start, int Length) span, int index) => span.Length > 0 && index >= span.Start && index < span.Start + span.Length;

    /// <summary>
    /// The kind's text with {0} the player's name, {1} the moderator's and {2} the value ("{{" and "}}" for braces), and
    /// where the first of each name stands. A text with any other placeholder shows as written, naming no one.
    /// </summary>
    public static string Expand(string format, string player, string moderator, string value, out (int Start, int Length) playerSpan, out (int Start, int Length) moderatorSpan)
    {
        playerSpan = moderatorSpan = default;
        var line = new System.Text.StringBuilder(format.Length + player.Length + moderator.Length + value.Length);
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if ((c == '{' || c == '}') && i + 1 < format.Length && format[i + 1] == c)
            {
                line.Append(c);
                i++;
                continue;
            }

            if (c == '}' || (c == '{' && (i + 2 >= format.Length || format[i + 2] != '}' || format[i + 1] is < '0' or > '2')))
            {
                playerSpan = moderatorSpan = default;
                return format;
            }

            if (c != '{')
            {
                line.Append(c);
                continue;
            }

            var part = format[i + 1] switch { '0' => player, '1' => moderator, _ => value };
            if (format[i + 1] == '0' && playerSpan.Length == 0) playerSpan = (line.Length, part.Length);
            if (format[i + 1] == '1' && moderatorSpan.Length == 0) moderatorSpan = (line.Length, part.Length);
            line.Append(part);
            i += 2;
        }

        return line.ToString();
    }

    private void Draw(ClanChatFeedItem item)
    {
        var value = item.feedType switch
        {
            ClanChatFeedItemType.SpendPerk => item.info.availablePoints.ToString(CultureInfo.InvariantCulture),
            ClanChatFeedItemType.SpentPerk or ClanChatFeedItemType.PlayerBadge or ClanChatFeedItemType.ClanBadge => item.info.perkLevel.ToString(CultureInfo.InvariantCulture),
            ClanChatFeedItemType.StickerMessage => item.info.stickerId,
            _ => string.Empty,
        };
        // A translation with a broken placeholder shows as written rather than failing the feed.
        Line = Expand(LocalizationTables.Instance.Translate(TextKey(item.feedType)), playerName, moderatorName, value, out var playerSpan, out var moderatorSpan);
        PlayerSpan = playerSpan;
        ModeratorSpan = moderatorSpan;

        if (lineText == null) return;
        lineText.supportRichText = false;
        lineText.text = Line;
    }
}
