using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A press on a global chat text opens the menu about its sender (profile and clan) at the press, or his profile
/// when he has no clan. The press and the release go on to the feed above, whose pull-to-refresh follows them.
/// </summary>
public sealed class GlobalMessageWithContextMenu : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public GlobalChatMessage? message;

    public void OnPointerDown(PointerEventData e)
    {
        if (transform.parent is { } parent) ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(parent.gameObject, e, static (x, d) => x.OnPointerDown(d));
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (transform.parent is { } parent) ExecuteEvents.ExecuteHierarchy<IPointerUpHandler>(parent.gameObject, e, static (x, d) => x.OnPointerUp(d));
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (message is not { InputBlocked: false, FeedItem: GlobalChatFeedItem item, CommandHandler: { } handler }) return;
        handler.TryShowGlobalContextMenu(item.playerId, item.clanId, item.UserInClan, e.position);
    }
}
