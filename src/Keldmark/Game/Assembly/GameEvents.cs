using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The game as the core library's events calendar sees it: the screen of an event type, the chest of an ended event, and
/// whether an event battle may start now.
/// </summary>
public sealed class GameEvents(GameController game)
{
    private const string EventsLogTag = "GameEvents";

    /// <summary>The kinds of event the core library names by number.</summary>
    public enum EventType
    {
        Versus = 0,
        Daily = 1,
        Abyss = 2,
        SeasonBattlePass = 3,
        PVP = 4,
    }

    /// <summary>Opens the game's screen of an event type; set by the world scene, whose screens these are.</summary>
    public Action<int>? EventScreenOpener { get; set; }

    /// <summary>Shows a paid event chest (type, place, what it gave, whether a holiday chest); set by the world scene.</summary>
    public Action<int, int, RewardItem?, bool>? EventRewardViewer { get; set; }

    public void EventOpened(int eventType, bool fromClans) => game.GameManager?.Analytics.events.OpenEvent(fromClans);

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
            case EventType.Daily when game.GameManager?.DailyEvents is { } daily:
                item = daily.GetRewardWithoutServer(place, holiday, leader);
                break;
            case EventType.Versus or EventType.Abyss when game.GameManager?.Versus is { } versus:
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

        game.SaveManager.Save(SavePriority.Important);
        onSuccess();
        EventRewardViewer?.Invoke(eventType, place, item, holiday);
    }

    /// <summary>
    /// Whether the running versus fight's energy, as the clan state's events node last gave it, pays one attack of the
    /// kind's rarity-1 points; false without the node, its energy or the kind's cost.
    /// </summary>
    private bool VersusEnergyEnough(VersusType kind)
    {
        var events = ClansFeature.CoreOf()?.State.Events as JObject ?? game.World?.ClanServer.Events;
        var cost = game.GameConfiguration?.collections.versus.GetEventSettingsBase(kind)?.spendEnergyBaseArray.Find(static e => e.rarity == 1);
        if (events?.Get("clan_battle") is not JObject battle || battle.Get("energy") is not JObject energy || cost is null)
        {
            return false;
        }

        return energy.Get("energy").AsInt() >= cost.energy;
    }

    /// <summary>The id of the player's current clan; the clan server's when not given; empty while the player has none.</summary>
    public Func<string>? CurrentClanId { get; set; }

    /// <summary>
    /// Whether a clan or PvP event battle may start now. The daily event counts the waves played in this event against
    /// the day's limit; the versus events and the PvP arena answer false while the clan state's events and the arena's
    /// energy are not available, and then whether the versus energy pays an attack and the arena has energy left; the
    /// battle pass always answers false.
    /// </summary>
    public bool CheckCanBattle(int eventId, long endData, JToken? additionalData = null)
    {
        switch ((EventType)eventId)
        {
            case EventType.Daily:
                if (additionalData is null || game.GameConfiguration is not { } config)
                {
                    return false;
                }

                var settings = config.data.clanDailyEvent;
                var limit = additionalData.Get("is_holiday").AsBool() ? settings.amountWavesInDayOff : settings.amountWavesInWeekday;
                var record = game.World?.GameState?.events.dailyEventInfo;
                if (record == null)
                {
                    return limit > 0;
                }

                var clanId = CurrentClanId?.Invoke() ?? game.World?.ClanServer.ClanId ?? string.Empty;
                var sameEvent = record.endData == endData && record.clanId == clanId;
                var played = sameEvent ? record.currentWave : 0;
                if (played >= limit)
                {
                    return false;
                }

                return !sameEvent || record.timeToNextWave <= 0;
            case EventType.Versus or EventType.Abyss:
                return VersusEnergyEnough((EventType)eventId == EventType.Abyss ? VersusType.Abyss : VersusType.Default);
            case EventType.PVP:
                return game.GameManager?.Arena.ActualEnergyData is { currentEnergy: > 0 };
            default:
                return false;
        }
    }
}
