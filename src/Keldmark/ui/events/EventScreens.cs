using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>The game's screens for the events calendar: where an event's enter button leads, and the chest an ended event pays.</summary>
public static class EventScreens
{
    public const string DailyEventPage = "daily_event";

    public static void Connect(GameController game, ScreenSystem screens)
    {
        game.EventScreenOpener = type => Open(screens, type);
        // The chest is shown as the map's chest reward with no take button: the calendar has paid it already.
        game.EventRewardViewer = (_, _, item, _) =>
        {
            if (item != null) screens.ShowMapChestScreen(item);
        };
    }

    private static void Open(ScreenSystem screens, int type)
    {
        switch ((GameController.EventType)type)
        {
            case GameController.EventType.Daily:
                if (screens.CoreScreensSystem is { } core) core.OpenCustomFragment(DailyEventPage);
                else Logger.Warning(EventsButtonController.LogTag, "no core screens: the daily event page cannot open");
                break;
            case GameController.EventType.Versus:
            case GameController.EventType.Abyss:
                screens.ShowVersusEventMapScreen();
                break;
            case GameController.EventType.PVP:
                screens.OpenPVPArena();
                break;
            default:
                Logger.Warning(EventsButtonController.LogTag, "events of type " + type + " have no screen in this game");
                break;
        }
    }
}
