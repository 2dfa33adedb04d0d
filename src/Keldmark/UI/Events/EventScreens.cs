using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Loading;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>The game's screens for the events calendar: where an event's enter button leads, and the chest an ended event pays.</summary>
public static class EventScreens
{
    public const string DailyEventPage = "daily_event";

    public static void Connect(GameController game, ScreenSystem screens, LoadingController? loader)
    {
        game.Events.EventScreenOpener = type => Open(game, screens, loader, type);
        // The chest is shown as the map's chest reward with no take button: the calendar has paid it already.
        game.Events.EventRewardViewer = (_, _, item, _) =>
        {
            if (item != null) screens.ShowMapChestScreen(item);
        };
    }

    /// <summary>
    /// A core page opened from the calendar's enter button: over the calendar, which is a core page itself and so would
    /// refuse it; the calendar then closes from under it.
    /// </summary>
    private static void OverCalendar(ScreenSystem screens, string key)
    {
        if (screens.Core.CoreScreensSystem is { } core) core.OpenCustomFragment(key, new CustomFragmentOptions { ReturnIfAlreadyShown = false });
        else Logger.Warning(EventsButtonController.LogTag, "no core screens: the page \"" + key + "\" cannot open");
    }

    /// <summary>
    /// The versus map from the calendar's enter button: the loader over a dark background while the event's main
    /// information comes, then the map with the core pages (the calendar among them) hidden under it, so that the map
    /// never opens behind the calendar. An answer that does not come takes the loader away and leaves the calendar.
    /// </summary>
    private static void OpenVersusMap(GameController game, ScreenSystem screens, LoadingController? loader)
    {
        if (game.GameManager?.Versus is not { } versus)
        {
            Logger.Warning(EventsButtonController.LogTag, "no versus event in this game: its map cannot open");
            return;
        }

        loader?.ShowLoader(StandardLoaderParamsWithBg.Standard, withFade: false);
        versus.GetMainInfo(_ =>
        {
            loader?.HideLoader(typeof(StandardLoaderParamsWithBg));
            screens.ShowVersusEventMapScreen();
            screens.Core.CoreScreensSystem?.HideFragments();
        }, (code, message) =>
        {
            loader?.HideLoader(typeof(StandardLoaderParamsWithBg));
            Logger.Warning(EventsButtonController.LogTag, "the versus event did not answer (" + code + " " + message + "): its map does not open");
        });
    }

    /// <summary>
    /// The season pass from the calendar's enter button: the page of the game's first running core-library pass, over the
    /// calendar (which is a core page itself and so would refuse it); none running: nothing opens.
    /// </summary>
    private static void OpenSeasonPass(GameController game, ScreenSystem screens)
    {
        var element = game.World?.GameState?.features.battlePass?.battlePassList.OfType<CoreBattlePassElement>().FirstOrDefault();
        if (element?.Instance is not { } instance)
        {
            Logger.Log(EventsButtonController.LogTag, "no season pass runs in this game: its page does not open");
            return;
        }

        if (screens.Core.CoreScreensSystem is not { } core)
        {
            Logger.Warning(EventsButtonController.LogTag, "no core screens: the season pass page cannot open");
            return;
        }

        core.OpenFragment(CoreFragmentKind.BattlePass, new CorePassPageOptions
        {
            BattlePassInstance = instance,
            RewardsSpawner = screens.Services.Container?.Get<SpawnRewardsController>(),
            Screens = screens,
            ReturnIfAlreadyShown = false,
        });
    }

    private static void Open(GameController game, ScreenSystem screens, LoadingController? loader, int type)
    {
        switch ((GameEvents.EventType)type)
        {
            case GameEvents.EventType.Daily:
                OverCalendar(screens, DailyEventPage);
                break;
            case GameEvents.EventType.Versus:
            case GameEvents.EventType.Abyss:
                OpenVersusMap(game, screens, loader);
                break;
            case GameEvents.EventType.PVP:
                OverCalendar(screens, PVPArenaPage.Key);
                break;
            case GameEvents.EventType.SeasonBattlePass:
                OpenSeasonPass(game, screens);
                break;
            default:
                Logger.Warning(EventsButtonController.LogTag, "events of type " + type + " have no screen in this game");
                break;
        }
    }
}
