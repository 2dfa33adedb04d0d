using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The clan events' openers.
/// </summary>
public static class EventsScreens
{
    /// <summary>The chests of a clan daily event; <paramref name="closeBlock"/> runs when the screen is left.</summary>
    public static void ShowDailyChestsScreen(this ScreenSystem screens, DailyEventChestData chestData, Block? closeBlock) =>
        screens.Open(ScreenType.DailyEventChests, ScreenQueueType.Standart, new DailyEventChestsArgs(chestData, closeBlock));

    public static void ShowDailyEventEndAlert(this ScreenSystem screens, bool startState, object? chestData) =>
        screens.Open(ScreenType.DailyEventEndAlert, ScreenQueueType.Extra, new DailyEventEndArgs(startState, chestData as DailyEventChestData));
}
