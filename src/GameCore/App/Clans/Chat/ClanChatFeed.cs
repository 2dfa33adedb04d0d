using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>One page of a clan timeline ("timeline"), with the pinned item ("sticked") and the filtered count.</summary>
public sealed class ClanChatFeed : Feed<ClanChatFeedItemType>
{
    public ClanChatFeed(JToken? data)
    {
        if (data.Get("timeline") is JArray timeline)
        {
            foreach (var element in timeline) items.Add(new ClanChatFeedItem(element));
        }

        if (data.Get("sticked") is JObject pinned) PinnedItem = new ClanChatFeedItem(pinned);
        NewMessages = data.Get("filtered_count").AsLong();
    }

    public ClanChatFeedItem? PinnedItem { get; }

    public long NewMessages { get; }

    /// <summary>The largest item id of the page; 0 for an empty page.</summary>
    public long MaxItemId
    {
        get
        {
            long max = 0;
            foreach (var item in items) max = Math.Max(max, item.id);
            return max;
        }
    }
}
