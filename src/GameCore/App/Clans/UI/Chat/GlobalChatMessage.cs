using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A player's text in the global chat: on a group head the sender's name, his clan's title and the time; the text
/// and the names drawn as written (no tag in them is parsed).
/// </summary>
public sealed class GlobalChatMessage : Message<GlobalChatFeedItemType>
{
    public GameObject? header;
    public Text? nicknameText;
    public PredefinedIconView? iconView;
    public Text? clanTitleText;
    public Text? dateText;
    public Text? messageText;

    /// <summary>Portrait: the sender's clan beside his name, shown only when he is in a clan.</summary>
    public GameObject? clanIconView;

    /// <summary>Landscape: the sender's clan in its own row with its title, shown only when he is in a clan.</summary>
    public GameObject? landscapeClanContainer;

    public Text? clanNameLandscape;

    /// <summary>The subscription mark beside the name; a landscape row draws it at 16 by 16.</summary>
    public Image? subsImage;

    /// <summary>Whether the game is landscape; none: the application's settings.</summary>
    public Func<bool>? isLandscape;

    public override GlobalChatFeedItemType MessageType => GlobalChatFeedItemType.GlobalMessage;

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not GlobalChatFeedItem item) return;
        header?.SetActive(IsGroupHead);
        if (dateText != null) dateText.text = MessageWithHeader.FormatDate(item.date);
        if (clanTitleText != null)
        {
            clanTitleText.supportRichText = false;
            clanTitleText.text = item.UserInClan ? item.clanTitle ?? string.Empty : string.Empty;
        }

        if (messageText != null)
        {
            EmojiText.Show(messageText, item.feedInfo.message);
        }

        ShowClan(isLandscape?.Invoke() ?? ClanPanelsController.IsLandscapeApp(), item.UserInClan, item.clanTitle);
        ShowPlayer(nicknameText, iconView, item.playerId);
    }

    /// <summary>
    /// Places the sender's clan for the game's orientation: beside the name in portrait, in the landscape row (with
    /// its title as written and a 16 by 16 subscription mark) otherwise; neither when he is in no clan.
    /// </summary>
    public void ShowClan(bool landscape, bool inClan, string? clanTitle)
    {
        if (landscape)
        {
            if (subsImage != null) subsImage.rectTransform.sizeDelta = new System.Numerics.Vector2(16, 16);
            clanIconView?.SetActive(false);
            landscapeClanContainer?.SetActive(inClan);
            if (clanNameLandscape != null)
            {
                clanNameLandscape.supportRichText = false;
                clanNameLandscape.text = inClan ? clanTitle ?? string.Empty : string.Empty;
            }

            return;
        }

        clanIconView?.SetActive(inClan);
        landscapeClanContainer?.SetActive(false);
    }
}
