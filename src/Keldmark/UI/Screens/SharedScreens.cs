using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The openers of the two screens every feature opens: the tower management, the floors screen the game's other screens
/// stand on (a feature's screen that must have it beneath opens it first), and the general notice by its container.
/// They lie with the screen system rather than with their screens, so that opening them ties no feature to the
/// management's or the alerts' folder, both of which show the features' own screens.
/// </summary>
public static class SharedScreens
{
    public static void ShowManagementScreen(this ScreenSystem screens, Slot? selectedSlot = null) =>
        screens.Open(ScreenType.Management, ScreenQueueType.Standart, new ManagementArgs(selectedSlot, null));

    public static void ShowManagementScreen(this ScreenSystem screens, object unitToSetup) =>
        screens.Open(ScreenType.Management, ScreenQueueType.Standart, new ManagementArgs(null, unitToSetup));

    public static void ShowCustomAlertScreen(this ScreenSystem screens, int idContainer, Block? callback = null, ScreenQueueType queueType = ScreenQueueType.Extra, bool closeFast = false) =>
        screens.Open(ScreenType.CustomAlert, queueType, new CustomAlertArgs(idContainer, callback, closeFast));
}
