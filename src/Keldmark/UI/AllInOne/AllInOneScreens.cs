/*
 * Opens the all-in-one screen through the screen system's standard queue, as an extension method.
 */
using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.UI.Upgrade;
namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The all-in-one management's opener.
/// </summary>
public static class AllInOneScreens
{
    /// <summary>
    /// Without arguments it asks for the units page; the set name is passed along whichever page is
    /// chosen.
    /// </summary>
    public static void ShowAllInOneManagement(this ScreenSystem screens, AllInOnePages page = AllInOnePages.Units, string unitSetName = "") =>
        screens.Open(ScreenType.AllInOneManagement, ScreenQueueType.Standart, new AllInOneManagementArgs(page, unitSetName));
}
