using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.City;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>Which world notice is due, from the game's state; what was offered is remembered so that each comes once.</summary>
public sealed class WorldNoticeChecks(Func<GameWorld?> world, Func<GameConfiguration?> configuration, Func<ArtifactManager?> artifacts, Func<TutorialManager?>? tutorial = null)
{
    private bool sprayOffered;
    private bool taurenOffered;

    /// <summary>The first notice due now, in the order dismantling, tauren lands.</summary>
    public Notice Due()
    {
        if (world() is not { GameState: { } gs } w || configuration() is not { } config)
        {
            return Notice.None;
        }

        var min = config.data.needToSprayArtifactsMin;
        var count = artifacts()?.AvailableArtifacts.Count ?? 0;
        if (min > 0 && count < min)
        {
            sprayOffered = false;
        }

        if (min > 0 && count >= min && !sprayOffered)
        {
            return Notice.NeedToSprayArtifacts;
        }

        if (!taurenOffered && tutorial?.Invoke() is { State.Map.TaurenLandsOpened: false } && TaurenLandsWaveLevel(config) is { } level && gs.WaveLevel >= level)
        {
            return Notice.TaurenLandsOpened;
        }

        return Notice.None;
    }

    /// <summary>The wave level of the first tauren place of the world map, none when the map has none.</summary>
    public static int? TaurenLandsWaveLevel(GameConfiguration config)
    {
        int? lowest = null;
        foreach (var entity in config.collections.entitiesOnMap)
        {
            if (entity.raceType == TypesOfRacesOnMap.Type.Taurens && entity.mapType == MapType.Default && (lowest == null || entity.waveLevel < lowest))
            {
                lowest = entity.waveLevel;
            }
        }

        return lowest;
    }

    /// <summary>The notice was opened: it is recorded for this run.</summary>
    public void Offered(Notice notice)
    {
        switch (notice)
        {
            case Notice.NeedToSprayArtifacts:
                sprayOffered = true;
                break;
            case Notice.TaurenLandsOpened:
                taurenOffered = true;
                break;
        }
    }
}
