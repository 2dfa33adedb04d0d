using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A line about a member's life in the clan, one view class per kind: he joined (<see cref="JoinConfirmedMessage"/>) or
/// left (<see cref="UserLeftMessage"/>), or a moderator acted on him (<see cref="ModeratorEventMessage"/>). The kind's text
/// ("CLAN_CHAT_EVENT_" and the kind's number) takes the player's name as {0} and the moderator's as {1}; the names start as temporary nicks and become the nicknames as the
/// profiles arrive. Names are players' texts: the line is drawn as plain text. On the lines a moderator wrote each name
/// takes presses of its own (<see cref="NameAt(int)"/>). Each named player's icon stands before the line, in the order
/// the line names them, transparent until his profile arrives.
/// </summary>
public abstract class PlayerEventMessage : AdminPlayerMessage
{
    private const string TextKeyPrefix = "CLAN_CHAT_EVENT_";

    public Text? lineText;

    /// <summary>The gap between the icons and between the last icon and the line, in layout units.</summary>
    private float iconGap = 3;

    /// <summary>The icon of the player concerned (the kind's own field).</summary>
    public abstract PredefinedIconView? PlayerIcon { get; set; }

    /// <summary>The icon of the moderator who acted; none on the kinds that name no moderator.</summary>
    public virtual PredefinedIconView? ModeratorIcon { get => null; set { } }

    private string playerName = string.Empty, moderatorName = string.Empty;

    /// <summary>Whether the kind's line names the moderator who acted beside the player.</summary>
    public virtual bool NamesModerator => false;

    public static string TextKey(ClanChatFeedItemType type) => TextKeyPrefix + ((int)type).ToString(CultureInfo.InvariantCulture);

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        playerName = PlayerValidationHelper.PlayerIdToTempNick(item.playerId, Texts);
        var moderatorId = NamesModerator ? item.info.moderatorId : string.Empty;
        moderatorName = moderatorId.Length > 0 ? PlayerValidationHelper.PlayerIdToTempNick(item.info.moderatorId, Texts) : string.Empty;
        Hide(PlayerIcon);
        Hide(ModeratorIcon);
        Draw(item);
        GetProfile(item.playerId, profile =>
        {
            if (profile is not { Nickname.Length: > 0 }) return;
            playerName = profile.Nickname;
            Show(PlayerIcon, profile);
            Draw(item);
        });
        if (moderatorId.Length == 0) return;
        GetProfile(moderatorId, profile =>
        {
            if (profile is not { Nickname.Length: > 0 }) return;
            moderatorName = profile.Nickname;
            Show(ModeratorIcon, profile);
            Draw(item);
        });
    }

    private static void Hide(PredefinedIconView? icon)
    {
        if (icon != null) icon.Color = new Color(0, 0, 0, 0);
    }

    private void Show(PredefinedIconView? icon, IPlayerProfile profile)
    {
        if (icon == null) return;
        icon.Color = Color.white;
        SetIcon(icon, profile.Icon);
    }

    public string Line { get; private set; } = string.Empty;

    /// <summary>Where the player's and the moderator's names stand in <see cref="Line"/>; a length of 0 where the line has none.</summary>
    public (int Start, int Length) PlayerSpan { get; private set; }

    public (int Start, int Length) ModeratorSpan { get; private set; }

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
        // A translation with a broken placeholder shows as written rather than failing the feed.
        Line = Expand(Texts.Translate(TextKey(MessageType)), playerName, moderatorName, string.Empty, out var playerSpan, out var moderatorSpan);
        PlayerSpan = playerSpan;
        ModeratorSpan = moderatorSpan;

        if (lineText == null) return;
        lineText.supportRichText = false;
        lineText.text = Line;
        PlaceIcons();
    }

    /// <summary>
    /// Puts the icons of the names the line shows just before it, in the order of the names; the line itself stays
    /// centred. Icons of names the line does not show are hidden.
    /// </summary>
    private void PlaceIcons()
    {
        var player = PlayerSpan.Length > 0 ? PlayerIcon : null;
        var moderator = ModeratorSpan.Length > 0 ? ModeratorIcon : null;
        PlayerIcon?.gameObject.SetActive(player != null);
        ModeratorIcon?.gameObject.SetActive(moderator != null);
        var first = moderator != null && (player == null || ModeratorSpan.Start < PlayerSpan.Start) ? moderator : player;
        var second = first == player ? moderator : player;
        var rt = lineText!.rectTransform;
        var column = gameObject.GetComponent<VerticalLayoutGroup>();
        var dy = column == null ? 0f : (column.padding.bottom - column.padding.top) / 2f;
        var available = rt.rect.width;
        var text = available > 0 ? MathF.Min(lineText.preferredWidth, available) : lineText.preferredWidth;
        // The line's left edge, from the view's centre: the line stays centred where its names take presses.
        var left = -text / 2;
        if (second != null) left = Put(second, left, dy);
        if (first != null) Put(first, left, dy);
    }

    /// <summary>Puts the icon's right edge one gap before <paramref name="right"/> (from the row's centre); its left edge.</summary>
    private float Put(PredefinedIconView icon, float right, float dy)
    {
        var rt = icon.rectTransform();
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.pivot = new System.Numerics.Vector2(1, 0.5f);
        rt.anchoredPosition = new System.Numerics.Vector2(right - iconGap, dy);
        return right - iconGap - rt.sizeDelta.X;
    }
}

/// <summary>A line about a member a moderator acted on: the moderator's name beside the player's, each pressable.</summary>
public abstract class ModeratorEventMessage : PlayerEventMessage
{
    public override bool NamesModerator => true;
}

/// <summary>A moderator's act on a member whose icons are <see cref="moderatorIcon"/> and <see cref="userIcon"/>.</summary>
public abstract class ModeratorActionMessage : ModeratorEventMessage
{
    public PredefinedIconView? moderatorIcon, userIcon;

    public override PredefinedIconView? PlayerIcon { get => userIcon; set => userIcon = value; }

    public override PredefinedIconView? ModeratorIcon { get => moderatorIcon; set => moderatorIcon = value; }
}

/// <summary>A player joined the clan.</summary>
public sealed class JoinConfirmedMessage : PlayerEventMessage
{
    private PredefinedIconView? playerIcon;

    public override PredefinedIconView? PlayerIcon { get => playerIcon; set => playerIcon = value; }

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.JoinConfirmed;
}

/// <summary>A member left the clan.</summary>
public sealed class UserLeftMessage : PlayerEventMessage
{
    private PredefinedIconView? playerIconView;

    public override PredefinedIconView? PlayerIcon { get => playerIconView; set => playerIconView = value; }

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.UserLeft;
}

/// <summary>A moderator kicked a member out of the clan.</summary>
public sealed class UserKickedMessage : ModeratorActionMessage
{
    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.UserKicked;
}

/// <summary>A moderator accepted a player's request to join.</summary>
public sealed class UserAcceptedMessage : ModeratorActionMessage
{
    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.UserAccepted;
}

/// <summary>A moderator raised a member's role.</summary>
public sealed class UserPromotedMessage : ModeratorEventMessage
{
    private PredefinedIconView? moderatorIconView, userIconView;

    public override PredefinedIconView? PlayerIcon { get => userIconView; set => userIconView = value; }

    public override PredefinedIconView? ModeratorIcon { get => moderatorIconView; set => moderatorIconView = value; }

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.UserPromoted;
}

/// <summary>A moderator lowered a member's role.</summary>
public sealed class UserDemotedMessage : ModeratorActionMessage
{
    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.UserDemoted;
}

/// <summary>
/// The clan climbed the rating. The feed draws no view of this kind (its template is not kept); the class answers the
/// kind for a feed that is given one.
/// </summary>
public sealed class RatingRiseMessage : ClanChatMessage
{
    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.RatingRise;
}
