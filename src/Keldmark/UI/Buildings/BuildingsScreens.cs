/*
 * Gives the screen system one short call per building screen or notice, so callers need not know
 * its screen type, queue or arguments record. Each method only forwards to Open: the library and
 * the mine go to the Standart queue, the notices to Extra, and the sphere notice to
 * AdditionalExtra.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>
/// The buildings' openers: the library, the mine, and the notices of what a building keeps locked.
/// </summary>
public static class BuildingsScreens
{
    public static void ShowSetLockAlertScreen(this ScreenSystem screens, bool isPVP, TypesOfUnits.Type availableUnits = TypesOfUnits.Type.All) =>
        screens.Open(ScreenType.SetLockAlert, ScreenQueueType.Extra, new SetLockAlertArgs(isPVP, availableUnits));

    public static void ShowForgeLockedScreen(this ScreenSystem screens) => screens.Open(ScreenType.ForgeLocked, ScreenQueueType.Extra);

    public static void ShowPVPStoreLockedScreen(this ScreenSystem screens) => screens.Open(ScreenType.PVPStoreLocked, ScreenQueueType.Extra);

    /// <summary>
    /// LibraryScreen reads the value as a zero-based page index, so NotInitialized (0) asks for the
    /// first page and OneStar (1) for the second.
    /// </summary>
    public static void ShowLibraryScreen(this ScreenSystem screens, LibraryScreen.RarePage rarePage) =>
        screens.Open(ScreenType.Library, ScreenQueueType.Standart, new LibraryArgs(rarePage));

    public static void ShowMineScreen(this ScreenSystem screens) => screens.Open(ScreenType.Mine, ScreenQueueType.Standart);

    public static void ShowClansLockedAlert(this ScreenSystem screens) => screens.Open(ScreenType.ClansLockedAlert, ScreenQueueType.Extra);

    public static void ShowRequiresClanAlert(this ScreenSystem screens) => screens.Open(ScreenType.RequiresClanAlert, ScreenQueueType.Extra);

    public static void ShowSphereInfoAlert(this ScreenSystem screens) => screens.Open(ScreenType.SphereInfoAlert, ScreenQueueType.AdditionalExtra);
}
