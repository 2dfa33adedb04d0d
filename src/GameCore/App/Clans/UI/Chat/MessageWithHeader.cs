using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A clan message with a header line (shown on a group head only) and the item's time. The timeline's other kinds
/// that carry a header too (a photo, a resource request, the clan's badge) show it through <see cref="ShowHeader"/>,
/// so the header and the date follow one rule everywhere.
/// </summary>
public abstract class MessageWithHeader : AdminPlayerMessage
{
    private const string DatePattern = "HH:mm:ss MM.dd";

    public GameObject? header;
    public Text? dateText;

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        ShowHeader(item, IsGroupHead, header, dateText);
    }

    /// <summary>The header shown exactly on a group head, the date line set to the item's time; either may be missing.</summary>
    public static void ShowHeader(ClanChatFeedItem item, bool isGroupHead, GameObject? header, Text? dateText)
    {
        header?.SetActive(isGroupHead);
        if (dateText != null) dateText.text = FormatDate(item.date);
    }

    /// <summary>A feed date (Unix seconds) in the device's local time.</summary>
    public static string FormatDate(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToLocalTime().ToString(DatePattern, CultureInfo.InvariantCulture);
}
