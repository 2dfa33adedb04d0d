using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// A player's text in the global chat: on a group head the sender's name, his clan's title and the time; the text
/// and the names drawn as written (no tag in them is parsed).
/// </summary>
public sealed class GlobalChatMessage : Message<GlobalChatFeedItemType>
{
    public GameObject? header;
    public Text? nicknameText;
    public Text? clanTitleText;
    public Text? dateText;
    public Text? messageText;

    public override GlobalChatFeedItemType MessageType => GlobalChatFeedItemType.GlobalMessage;

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not GlobalChatFeedItem item) return;
        header?.SetActive(IsGroupHead);
        if (dateText != null) dateText.text = ClanChatMessage.FormatDate(item.date);
        if (clanTitleText != null)
        {
            clanTitleText.supportRichText = false;
            clanTitleText.text = item.UserInClan ? item.clanTitle ?? string.Empty : string.Empty;
        }

        if (messageText != null)
        {
            EmojiText.Show(messageText, item.feedInfo.message);
        }

        ShowPlayer(nicknameText, item.playerId);
    }
}
