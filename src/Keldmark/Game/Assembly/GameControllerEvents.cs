using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Economy;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>The game as the core library's events calendar sees it: the screen of an event type and the chest of an ended event.</summary>
public sealed partial class GameController
{
    public const string EventsLogTag = "GameEvents";

    /// <summary>Opens the game's screen of an event type; set by the world scene, whose screens these are.</summary>
    public Action<int>? EventScreenOpener { get; set; }

    /// <summary>Shows a paid event chest (type, place, what it gave, whether a holiday chest); set by the world scene.</summary>
    public Action<int, int, RewardItem?, bool>? EventRewardViewer { get; set; }

    public void EventOpened(int eventType, bool fromClans) => World?.AnalyticsManager?.events.OpenEvent(fromClans);

    public void ShowEventScreen(int eventType)
    {
        if (EventScreenOpener is { } open) open(eventType);
        else Logger.Warning(EventsLogTag, "no screen opens events of type " + eventType);
    }

    /// <summary>
    /// Pays the daily or versus chest of the place the calendar's server confirmed, saves, then calls
    /// <paramref name="onSuccess"/> and shows the chest. Another type, or a place without a chest, pays nothing and
    /// <paramref name="onSuccess"/> is not called.
    /// </summary>
    public void TakeEventReward(int eventType, int place, JToken? additionalData, Block onSuccess)
    {
        var holiday = additionalData?["is_holiday"] is { Type: JTokenType.Boolean } h && (bool)h;
        var leader = additionalData?["is_leader"] is { Type: JTokenType.Boolean } l && (bool)l;
        RewardItem? item;
        switch ((EventType)eventType)
        {
            case EventType.Daily when World?.DailyEventManager is { } daily:
                item = daily.GetRewardWithoutServer(place, holiday, leader);
                break;
            case EventType.Versus or EventType.Abyss when World?.VersusEventManager is { } versus:
                item = versus.GetRewardWithoutServer(place, leader, eventType == (int)EventType.Abyss ? VersusType.Abyss : VersusType.Default);
                break;
            default:
                Logger.Warning(EventsLogTag, "events of type " + eventType + " have no chest in this game; nothing is given");
                return;
        }

        if (item is null)
        {
            Logger.Warning(EventsLogTag, "the chest of place " + place + " of an event of type " + eventType + " is not in the configuration; nothing is given");
            return;
        }

        SaveManager.Save(SavePriority.Important);
        onSuccess();
        EventRewardViewer?.Invoke(eventType, place, item, holiday);
    }
}
