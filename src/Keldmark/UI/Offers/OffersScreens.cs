/*
 * Adds an extension method that opens the fair through the screen system's standard queue.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Offers;

/// <summary>
/// The fair's opener.
/// </summary>
public static class OffersScreens
{
    public static void ShowFairScreen(this ScreenSystem screens) => screens.Open(ScreenType.Fair, ScreenQueueType.Standart);
}
