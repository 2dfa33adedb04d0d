/*
 * Lets callers open the roulette through ScreenSystem without naming its screen type or queue.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>
/// The roulette's opener.
/// </summary>
public static class RouletteScreens
{
    public static void ShowRouletteScreen(this ScreenSystem screens) => screens.Open(ScreenType.Roulette, ScreenQueueType.Extra);
}
