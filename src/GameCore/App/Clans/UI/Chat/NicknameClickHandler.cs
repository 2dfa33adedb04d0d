using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A press on the sender's nickname in a clan message: the player's own name opens his own profile, another player's
/// name opens the chat's menu about that player at the press. On the line of an event that names both players the
/// character under the press picks the name; a press beside the names goes on to the line's parents. Nothing while the
/// view is blocked by a swipe. The press and the release go on to the message above, so the feed's pull-to-refresh
/// still follows them.
/// </summary>
public sealed class NicknameClickHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const string LogTag = "NicknameClickHandler";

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
        if (message is not PlayerEventMessage line)
        {
            Tap(e.position, false);
            return;
        }

        if (line.NameAt(e.position) is { } moderator)
        {
            Tap(e.position, moderator);
            return;
        }

        Logger.Log(LogTag, "a press beside the names of an event line");
        if (transform.parent is { } parent) ExecuteEvents.ExecuteHierarchy<IPointerClickHandler>(parent.gameObject, e, static (x, d) => x.OnPointerClick(d));
    }

    /// <summary>The press at <paramref name="position"/> on the moderator's name or the player's: true when it opened a profile or a menu.</summary>
    public bool Tap(System.Numerics.Vector2 position, bool moderatorsName)
    {
        if (message is not { InputBlocked: false, FeedItem: { } item, CommandHandler: { } handler } view) return false;
        view.Core?.State.Analytics.ReportChatNickTapped(item.feedType);
        var playerId = moderatorsName ? item.info.moderatorId : item.playerId;
        if (string.IsNullOrEmpty(playerId)) return false;
        if (string.Equals(playerId, handler.CurrentPlayerId, StringComparison.Ordinal))
        {
            Logger.Log(LogTag, "own nickname pressed: the own profile");
            view.OpenProfile(playerId);
            return true;
        }

        Logger.Log(LogTag, "a player's nickname pressed: the menu about him");
        return handler.TryShowContextMenu(item, playerId, position);
    }
}
