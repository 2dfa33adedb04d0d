using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A press on a clan message opens the chat's context menu about its sender, at the press. The message takes the
/// press itself (so that the click comes back to it) and hands the press and the release on to the feed above it,
/// whose pull-to-refresh follows them.
/// </summary>
public sealed class MessageWithContextMenu : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ClanChatMessage? message;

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
        var view = message ?? gameObject.GetComponent<ClanChatMessage>();
        if (view is not { InputBlocked: false, FeedItem: { } item, CommandHandler: { } handler }) return;
        handler.TryShowContextMenu(item, item.playerId, e.position);
    }
}
