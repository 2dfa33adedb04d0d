using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>A view of a clan timeline item: the header (shown on a group head) and the item's time.</summary>
public abstract class ClanChatMessage : Message<ClanChatFeedItemType>
{
    public const string DatePattern = "HH:mm:ss MM.dd";

    public GameObject? header;
    public Text? dateText;

    public new ClanChatFeedItem? FeedItem => base.FeedItem as ClanChatFeedItem;

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        header?.SetActive(IsGroupHead);
        if (dateText != null) dateText.text = FormatDate(item.date);
    }

    /// <summary>A timeline date (Unix seconds) in the device's local time.</summary>
    public static string FormatDate(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToLocalTime().ToString(DatePattern, CultureInfo.InvariantCulture);
}
