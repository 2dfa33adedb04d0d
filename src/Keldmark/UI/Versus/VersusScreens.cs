/*
 * Extension methods on ScreenSystem that fix the screen type, queue and argument name for each
 * versus screen, so callers give at most a callback. The map goes to the Standart queue, the
 * others to Extra. The callback travels under the name "on_close", which the tutorial's Prepare
 * matches as a string, so both must change together.
 */
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus event's openers.
/// </summary>
public static class VersusScreens
{
    public static void ShowVersusEventMapScreen(this ScreenSystem screens) => screens.ShowVersusEventMapScreen(null);

    /// <summary>The versus map over a hidden opener, which <paramref name="onClose"/> brings back when the map closes.</summary>
    public static void ShowVersusEventMapScreen(this ScreenSystem screens, Block? onClose) => screens.OpenPending(ScreenType.VersusEventMap, ScreenQueueType.Standart, ("on_close", onClose));

    public static void ShowVersusEventBuyEnergyScreen(this ScreenSystem screens) => screens.Open(ScreenType.VersusEventBuyEnergy, ScreenQueueType.Extra);

    public static void ShowVersusEventChestsScreen(this ScreenSystem screens, Block? onClose) => screens.OpenPending(ScreenType.VersusEventChests, ScreenQueueType.Extra, ("on_close", onClose));

    /// <summary>
    /// A null callback is still sent; the tutorial then closes without calling anything.
    /// </summary>
    public static void ShowVersusEventTutorialScreen(this ScreenSystem screens, Block? onClose = null) => screens.OpenPending(ScreenType.VersusEventTutorial, ScreenQueueType.Extra, ("on_close", onClose));

    public static void ShowVersusEventAbyssTutorialScreen(this ScreenSystem screens, Block? onClose = null) => screens.OpenPending(ScreenType.VersusEventAbyssTutorial, ScreenQueueType.Extra, ("on_close", onClose));
}
