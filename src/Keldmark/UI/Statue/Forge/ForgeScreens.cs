/*
 * Opens screens by queuing them with named arguments, which the target's `Prepare` reads back
 * under the same strings. The forge goes to the standard queue and the two artifact pop-ups to the
 * extra one.
 */
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Statue.Forge;

/// <summary>
/// The forge's openers: the forge on a page, and the artifact spray and upgrade screens.
/// </summary>
public static class ForgeScreens
{
    /// <summary>
    /// A null rarity is passed on as well, because `Prepare` requires the key to exist.
    /// </summary>
    public static void ShowForgeScreen(this ScreenSystem screens, ForgeScreen.ForgePage pageToOpen, Rare? selectedRarity = null, bool inSet = false) =>
        screens.OpenPending(ScreenType.Forge, ScreenQueueType.Standart, ("selected_page", pageToOpen), ("selected_rarity", selectedRarity), ("selected_inset", inSet));

    public static void ShowUpdateArtifactScreen(this ScreenSystem screens, int rarity) => screens.OpenPending(ScreenType.UpdateArtifact, ScreenQueueType.Extra, ("rarity", rarity));

    public static void ShowSprayArtifactScreen(this ScreenSystem screens, Artifact? artifact) => screens.OpenPending(ScreenType.SprayArtifact, ScreenQueueType.Extra, ("artifact", artifact));
}
