using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>
/// One global chat item: the sender's clan (empty for none; clan ids are texts on our server), the kind's content and
/// whether the advertised clan is gone.
/// </summary>
public sealed class GlobalChatFeedItem : FeedItem<GlobalChatFeedItemType>
{
    public readonly string clanId;
    public readonly string? clanTitle;
    public readonly string? clanIcon;
    public readonly GlobalChatFeedInfo feedInfo;
    public readonly int clanDeleted;

    public GlobalChatFeedItem(JToken? data)
        : base(data)
    {
        clanId = data.Get("clan_id").AsString(string.Empty)!;
        clanTitle = data.Get("clan_title").AsString();
        clanIcon = data.Get("clan_icon").AsString();
        feedType = (GlobalChatFeedItemType)data.Get("type").AsInt();
        feedInfo = new GlobalChatFeedInfo(feedType, data.Get("message"));
        clanDeleted = data.Get("clan_deleted").AsInt();
    }

    public bool UserInClan => clanId.Length > 0;

    public bool ClanDeleted => clanDeleted == 1;

    public override bool IsTextMessage => GlobalChatFeedItemTypeUtils.IsAnyMessage(feedType);
}
