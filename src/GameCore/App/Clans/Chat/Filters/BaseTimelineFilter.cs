namespace Halvorn.GameCore.App.Clans.Chat.Filters;

/// <summary>The status of one kind of clan feed item and the rule that drops items of that kind.</summary>
public abstract class BaseTimelineFilter
{
    protected ClanCore? core;

    public virtual void Inject(ClanCore? clanCore) => core = clanCore;

    public abstract int Status { get; set; }

    public abstract bool NeedsToEnableFilteredMessagesCountNotify { get; }

    public abstract bool NeedsToBeFiltered { get; }

    /// <summary>True when the item is to be dropped from the feed.</summary>
    public abstract bool CheckFeedItem(FeedItem<ClanChatFeedItemType> feedItem, FilterData filterData);
}
