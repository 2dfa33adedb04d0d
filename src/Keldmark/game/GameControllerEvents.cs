using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Economy;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>The game as the core library's events calendar sees it: the screen of an event type and the chest of an ended event.</summary>
public sealed partial class GameController
{
    public const string EventsLogTag = "GameEvents";

    /// <summary>Opens the game's screen of an event type; set by the world scene, whose screens these are.</summary>
    public Action<int>? EventScreenOpener { get; set; }

    /// <summary>Shows a paid event chest (type, place, what it gave, whether a holiday chest); set by the world scene.</summary>
    public Action<int, int, RewardItem?, bool>? EventRewardViewer { get; set; }

    public void ShowEventScreen(int eventType)
    {
        if (EventScreenOpener is { } open) open(eventType);
        else Logger.Warning(EventsLogTag, "no screen opens events of type " + eventType);
    }

    /// <summary>
    /// Gives the daily or versus chest of an ended event from the calendar: the chest is first taken on the clan server
    /// (the event's own take, the same as on its page), so it is paid once, whichever of the two the player uses, and
    /// only after the server gave it. Then the game saves, calls <paramref name="onSuccess"/> and shows the chest.
    /// Another type, a refused or failed take, or a chest missing from the configuration pays nothing and
    /// <paramref name="onSuccess"/> is not called.
    /// </summary>
    public void TakeEventReward(int eventType, int place, JToken? additionalData, Block onSuccess)
    {
        var holiday = additionalData?["is_holiday"] is { Type: JTokenType.Boolean } h && (bool)h;
        void Refused(long code, string? message) => Logger.Warning(EventsLogTag, "the clan server did not give the chest of the event of type "
            + eventType + " (" + code + " " + message + "); nothing is given");
        void Paid(RewardItem? item)
        {
            if (item is null)
            {
                Logger.Warning(EventsLogTag, "the chest of place " + place + " of an event of type " + eventType + " is not in the configuration; nothing is given");
                return;
            }

            SaveManager.Save(SavePriority.Important);
            onSuccess();
            EventRewardViewer?.Invoke(eventType, place, item, holiday);
        }

        switch ((EventType)eventType)
        {
            case EventType.Daily when World?.DailyEventManager is { } daily:
                daily.GetReward(daily.Data?.doneEvent?.playerScore ?? 0, Paid, Refused);
                break;
            case EventType.Versus or EventType.Abyss when World?.VersusEventManager is { } versus:
                // The clan's place comes from the event's results: they are fetched first when not known yet.
                if (versus.Data != null) versus.GetReward((item, _) => Paid(item), Refused);
                else versus.GetMainInfo(_ => versus.GetReward((item, _) => Paid(item), Refused), Refused);
                break;
            default:
                Logger.Warning(EventsLogTag, "events of type " + eventType + " have no chest in this game; nothing is given");
                return;
        }
    }
}
