using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>Which world notice is due, from the game's state; what was offered is remembered so that each comes once.</summary>
public sealed class WorldNoticeChecks(Func<GameWorld?> world, Func<GameConfiguration?> configuration)
{
    private bool sprayOffered;
    private bool taurenOffered;

    /// <summary>The first notice due now, in the order daily event end, daily event start, dismantling, tauren lands.</summary>
    public Notice Due()
    {
        if (world() is not { GameState: { } gs } w || configuration() is not { } config)
        {
            return Notice.None;
        }

        if (gs.dailyEventInfo is { endData: > 0 } info && !gs.dailyEventEndAlertShowed && info.endData <= w.ActualTime())
        {
            return Notice.DailyEventEnd;
        }

        // A running clan event the player is not in yet is announced once (keyed by its end).
        if (CurrentEvent(w) is { } current && current.endData > w.ActualTime() && gs.dailyEventInfo?.endData != current.endData
            && gs.dailyEventStartAlertShowedTime != current.endData)
        {
            return Notice.DailyEventStart;
        }

        var min = config.data.needToSprayArtifactsMin;
        var count = w.ArtifactManager?.AvailableArtifacts.Count ?? 0;
        if (min > 0 && count < min)
        {
            sprayOffered = false;
        }

        if (min > 0 && count >= min && !sprayOffered)
        {
            return Notice.NeedToSprayArtifacts;
        }

        if (!taurenOffered && w.TutorialManager is { State.TaurenLandsOpened: false } && TaurenLandsWaveLevel(config) is { } level && gs.WaveLevel >= level)
        {
            return Notice.TaurenLandsOpened;
        }

        return Notice.None;
    }

    /// <summary>The clan's running daily event as the clan server last told it, none before it was asked.</summary>
    public static Halvorn.Keldmark.Game.Clans.DailyEventChestData? CurrentEvent(GameWorld w) => w.DailyEventManager?.Data?.currentEvent?.chestData;

    /// <summary>The announcement's record of a clan event.</summary>
    public static Halvorn.Keldmark.Game.Components.DailyEventChestData ForScreen(Halvorn.Keldmark.Game.Clans.DailyEventChestData e) =>
        new() { isHoliday = e.isHoliday, endData = e.endData, chestScores = e.chestScores.ToArray() };

    /// <summary>The wave level of the first tauren place of the world map, none when the map has none.</summary>
    public static int? TaurenLandsWaveLevel(GameConfiguration config)
    {
        int? lowest = null;
        foreach (var entity in config.collections.entitiesOnMap)
        {
            if (entity.raceType == TypesOfRacesOnMap.Type.Taurens && entity.mapType == Halvorn.Keldmark.Config.MapType.Default && (lowest == null || entity.waveLevel < lowest))
            {
                lowest = entity.waveLevel;
            }
        }

        return lowest;
    }

    /// <summary>The notice was opened: the event's end is recorded in the game state, the others for this run.</summary>
    public void Offered(Notice notice)
    {
        switch (notice)
        {
            case Notice.DailyEventEnd when world()?.GameState is { } gs:
                gs.dailyEventEndAlertShowed = true;
                gs.dailyEventStartAlertShowedTime = -1;
                break;
            case Notice.DailyEventStart when world() is { GameState: { } gs } w && CurrentEvent(w) is { } current:
                gs.dailyEventStartAlertShowedTime = current.endData;
                break;
            case Notice.NeedToSprayArtifacts:
                sprayOffered = true;
                break;
            case Notice.TaurenLandsOpened:
                taurenOffered = true;
                break;
        }
    }
}
