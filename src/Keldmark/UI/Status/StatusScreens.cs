/*
 * Opens two status screens through extensions on the screen system; each method fixes its screen's
 * queue, so callers pass no queue type.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Status;

/// <summary>
/// The player status's openers.
/// </summary>
public static class StatusScreens
{
    public static void ShowNewStatusAlertScreen(this ScreenSystem screens) => screens.Open(ScreenType.NewStatusAlert, ScreenQueueType.AdditionalExtra);

    public static void ShowPlayerStatusScreen(this ScreenSystem screens) => screens.Open(ScreenType.PlayerStatus, ScreenQueueType.Extra);
}
