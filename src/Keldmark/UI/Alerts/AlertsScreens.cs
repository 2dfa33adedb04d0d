using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The alerts' opener: a custom alert by its container.
/// </summary>
public static class AlertsScreens
{
    public static void ShowCustomAlertScreen(this ScreenSystem screens, int idContainer, Block? callback = null, ScreenQueueType queueType = ScreenQueueType.Extra, bool closeFast = false) =>
        screens.Open(ScreenType.CustomAlert, queueType, new CustomAlertArgs(idContainer, callback, closeFast));
}
