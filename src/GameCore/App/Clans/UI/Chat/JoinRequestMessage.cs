using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A player's request to join the clan: his name (a temporary nick until his profile arrives) with an accept and a
/// refuse button for the clan's moderators; both go to the command handler and do nothing while input is blocked.
/// The accept button takes presses only while the view is interactable (a request being answered is not).
/// </summary>
public sealed class JoinRequestMessage : ClanChatMessage
{
    public Text? playerName;
    public PredefinedIconView? playerIconView;
    public Button? acceptButton, denyButton;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.JoinRequest;

    protected override void Start()
    {
        base.Start();
        acceptButton?.onClick.AddListener(_ =>
        {
            if (!InputBlocked) CommandHandler?.PlayerAccept(this);
        });
        denyButton?.onClick.AddListener(_ =>
        {
            if (!InputBlocked) CommandHandler?.PlayerDeny(this);
        });
    }

    public override void UpdateViews()
    {
        if (FeedItem is not { } item) return;
        ShowPlayer(playerName, playerIconView, item.playerId);
        base.UpdateViews();
    }

    protected override void UpdateInteractableViews()
    {
        if (acceptButton != null) acceptButton.interactable = Interactable;
    }
}
