using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The clan's badge in the timeline: the badge's icon and its description at the item's level; a press shows the
/// badge's pop-up (not as a new award). Without the clan badges module the view stays empty and a press does nothing.
/// </summary>
public sealed class ClanGotBadgeMessage : ClanChatMessage
{
    private const string LogTag = "ClanBadgeViews";

    public Text? badgeDescriptionText;
    public Button? badgeAlertButton;

    /// <summary>The badge's title line (on a group head) and the award's time.</summary>
    public GameObject? header;
    public Text? dateText;

    /// <summary>Draws the badge of the id at the level from the container into the view (none: the icon hides).</summary>
    public Action<IBadgeDataContainer?, string?, int>? showBadge;

    private bool bound;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.ClanBadge;

    /// <summary>The description the view shows for its item (empty without the module or a description).</summary>
    public string Description { get; private set; } = string.Empty;

    protected override void Awake()
    {
        base.Awake();
        Bind();
    }

    public void Bind()
    {
        if (bound) return;
        bound = true;
        badgeAlertButton?.onClick.AddListener(_ => ShowAlert());
    }

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        MessageWithHeader.ShowHeader(item, IsGroupHead, header, dateText);
        var storage = Core?.ClanBadges;
        Description = storage?.GetLocalizedDescription(item.info.badgeId, -1, item.info.badgeLevel, null) ?? string.Empty;
        if (badgeDescriptionText != null)
        {
            badgeDescriptionText.supportRichText = false;
            badgeDescriptionText.text = Description;
        }

        showBadge?.Invoke(storage?.BadgeDataContainer, storage == null ? null : item.info.badgeId, item.info.badgeLevel);
    }

    /// <summary>Puts the badge's pop-up before the player; nothing while input is blocked or without the clan badges module.</summary>
    private bool ShowAlert()
    {
        if (InputBlocked || FeedItem is not { } item || Core?.ClanBadges is not { } storage) return false;
        var feature = HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null;
        if (feature == null) return false;
        var id = item.info.badgeId;
        var level = item.info.badgeLevel;
        Logger.Log(LogTag, "the clan badge '" + id + "' level " + level.ToString(CultureInfo.InvariantCulture) + " is shown in its pop-up from the feed");
        feature.AddAlert(new ClanBadgeAlert(storage.BadgeDataContainer.GetLargeIcon(id, level, BadgeOffsetType.CurrentIcon),
            storage.GetLocalizedDescription(id, -1, level, null) ?? id, false));
        return true;
    }

    public override void Clear()
    {
        showBadge?.Invoke(null, null, 0);
        base.Clear();
    }
}
