/*
 * Decides per item whether it is dropped, from the chosen status, the kind in FilterData and, for
 * ShowMyMessages, the player id read through the injected core.
 */
namespace Halvorn.GameCore.App.Clans.Chat.Filters;

/// <summary>Hides every item of its kind, keeps only the player's own, or shows all.</summary>
public sealed class ExtendedTimelineFilter : BaseTimelineFilter
{
    private ExtendedFilterEnum filterStatus = ExtendedFilterEnum.ShowAll;

    public override int Status
    {
        get => (int)filterStatus;
        set => filterStatus = (ExtendedFilterEnum)value;
    }

    public override bool NeedsToEnableFilteredMessagesCountNotify => filterStatus != ExtendedFilterEnum.ShowAll;

    public override bool NeedsToBeFiltered => filterStatus != ExtendedFilterEnum.ShowAll;

    public override bool CheckFeedItem(FeedItem<ClanChatFeedItemType> feedItem, FilterData filterData)
    {
        if ((int)feedItem.feedType != filterData.feedItemType) return false;
        // Without a core or a game the own id counts as empty, so ShowMyMessages then drops each
        // item that names a sender.
        return filterStatus == ExtendedFilterEnum.Hide
            || (filterStatus == ExtendedFilterEnum.ShowMyMessages && feedItem.playerId != (core?.State.Game?.PlayerId ?? string.Empty));
    }
}
