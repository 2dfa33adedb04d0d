using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A text of the clan server's administration, shown as it comes: as plain text, never parsed for tags.</summary>
public sealed class AdministrationMessage : MessageWithHeader
{
    public Text? message;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.AdministrationMessage;

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item || message == null) return;
        message.supportRichText = false;
        message.text = item.info.message;
    }
}
