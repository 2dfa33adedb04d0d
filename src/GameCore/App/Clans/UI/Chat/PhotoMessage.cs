using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A member's photo in the timeline: the sender's name and a small copy of the picture; a tap opens the viewer.</summary>
public sealed class PhotoMessage : ClanChatMessage
{
    public Text? nicknameText;
    public PredefinedIconView? iconView;
    public Button? photoButton;

    /// <summary>The sender's line (on a group head) and the photo's time.</summary>
    public GameObject? header;
    public Text? dateText;

    /// <summary>Draws the small copy of a photo by its id into the view.</summary>
    public Action<string>? showPicture;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.PhotoMessage;

    protected override void Start()
    {
        photoButton?.onClick.AddListener(_ =>
        {
            if (!InputBlocked) CommandHandler?.ShowPhoto(FeedItem);
        });
    }

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        MessageWithHeader.ShowHeader(item, IsGroupHead, header, dateText);
        showPicture?.Invoke(item.info.photoId);
        ShowPlayer(nicknameText, iconView, item.playerId, () =>
        {
            if (CanUseRoleView) RoleView!.UpdateViews();
        });
    }
}
