using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>A press on a clan message opens the chat's context menu about its sender, at the press.</summary>
public sealed class MessageWithContextMenu : Behaviour, IPointerClickHandler
{
    public ClanChatMessage? message;

    public void OnPointerClick(PointerEventData e)
    {
        var view = message ?? gameObject.GetComponent<ClanChatMessage>();
        if (view is not { InputBlocked: false, FeedItem: { } item, CommandHandler: { } handler }) return;
        handler.TryShowContextMenu(item, item.playerId, e.position);
    }
}
