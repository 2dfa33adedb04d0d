/*
 * Drops the items whose kind number equals the one in the FilterData given with each call, as long
 * as the status is Hide.
 */
namespace Halvorn.GameCore.App.Clans.Chat.Filters;

/// <summary>Hides every item of its kind, or none.</summary>
public sealed class BasicTimelineFilter : BaseTimelineFilter
{
    /// <summary>
    /// Starts as Hide, the enum's zero value, until Status is set.
    /// </summary>
    private BasicFilterEnum filterStatus;

    public override int Status
    {
        get => (int)filterStatus;
        set => filterStatus = (BasicFilterEnum)value;
    }

    public override bool NeedsToEnableFilteredMessagesCountNotify => filterStatus == BasicFilterEnum.Hide;

    public override bool NeedsToBeFiltered => filterStatus == BasicFilterEnum.Hide;

    public override bool CheckFeedItem(FeedItem<ClanChatFeedItemType> feedItem, FilterData filterData) =>
        filterStatus == BasicFilterEnum.Hide && (int)feedItem.feedType == filterData.feedItemType;
}
