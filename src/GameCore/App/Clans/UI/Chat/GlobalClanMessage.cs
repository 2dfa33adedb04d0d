/*
 * Fills a pooled chat view from its current feed item: the inherited SetData stores the item, then
 * calls UpdateViews to rewrite the texts and clan card.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A clan's advert in the global chat: the poster's name and text over the advertised clan's card.</summary>
public sealed class GlobalClanMessage : Message<GlobalChatFeedItemType>
{
    public GameObject? header;
    public Text? nicknameText;
    public Text? dateText;
    public Text? messageText;
    public GlobalChatClanCell? clanCell;

    public override GlobalChatFeedItemType MessageType => GlobalChatFeedItemType.ClanMessage;

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not GlobalChatFeedItem item) return;
        header?.SetActive(IsGroupHead);
        if (dateText != null) dateText.text = MessageWithHeader.FormatDate(item.date);
        if (messageText != null)
        {
            EmojiText.Show(messageText, item.feedInfo.message);
        }

        // With no icon view passed, only the name shows: a temporary nick until a profile with a
        // nickname arrives.
        ShowPlayer(nicknameText, null, item.playerId);
        if (clanCell != null)
        {
            // CommandHandler is read at the press, so a handler injected later is used.
            clanCell.Inject(Core, clan => CommandHandler?.OpenClanInfo(clan));
            clanCell.ClearViews();
            clanCell.SetData(item.feedInfo);
        }
    }

    /// <summary>
    /// Runs on return to the pool and again on destruction, so it must bear repeated calls.
    /// </summary>
    public override void Clear()
    {
        clanCell?.SetData(null);
        base.Clear();
    }
}
