using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A member's sticker in the timeline: the sender's name and the sticker's picture from the loaded packs.</summary>
public sealed class StickerMessage : MessageWithHeader
{
    public Text? nicknameText;
    public PredefinedIconView? iconView;

    /// <summary>Draws a sticker's picture into the view (none while the packs are not loaded or lack the sticker).</summary>
    public Action<StickerData?>? showPicture;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.StickerMessage;

    private string? ShownStickerId { get; set; }

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        var sticker = Core?.Stickers?.GetStickerData(item.info.stickerId);
        ShownStickerId = sticker?.Id;
        showPicture?.Invoke(sticker);
        ShowPlayer(nicknameText, iconView, item.playerId, () =>
        {
            if (CanUseRoleView) RoleView!.UpdateViews();
        });
    }
}
