using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>One clan timeline item with its "info"; a kind outside the known ones keeps a plain info and no view shows it.</summary>
public sealed class ClanChatFeedItem : FeedItem<ClanChatFeedItemType>
{
    public readonly ClanChatFeedInfo info;

    public ClanChatFeedItem(JToken? data)
        : base(data)
    {
        feedType = (ClanChatFeedItemType)data.Get("type").AsInt();
        var node = data.Get("info");
        info = feedType == ClanChatFeedItemType.PVPBattleMessage ? new PVPBattleFeedInfo(node) : new ClanChatFeedInfo(node);
    }

    public override bool IsTextMessage => FeedItemTypeUtils.IsTextMessage(feedType);

    public override bool IsCanAnswerOnMessage => IsTextMessage;

    public override bool IsAnswerMessage => info.mentionedMessage.Length > 0 && info.mentionedPlayerId.Length > 0;

    /// <summary>The server sends 0 for an answered message that was deleted; an absent id (-1) is not deleted.</summary>
    public override bool IsAnswerMessageDeleted => info.mentionedMessageId == 0;
}
