/*
 * Extension methods on ScreenSystem that open the statue and its two notices, each on a different
 * queue type, with arguments passed by key or as a typed object.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// The statue's openers: the statue on a tab, and the artifact set and spray notices.
/// </summary>
public static class StatueScreens
{
    public static void ShowStatueScreen(this ScreenSystem screens, StatueTab tabToOpen = StatueTab.Artifacts, ArtifactsPage.Type pageToOpen = ArtifactsPage.Type.LeftArm, Artifact? artifactToShow = null, bool showNeedToSprayAlert = true)
    {
        // Management is opened first unless it is already queued, so the statue comes after it.
        // The cast on null selects the overload that takes a Slot.
        if (!screens.CheckIfScreenExistInQueue(ScreenType.Management)) screens.ShowManagementScreen((Slot?)null);
        // The key names must match the constants StatueScreen.Prepare reads.
        screens.OpenPending(ScreenType.Statue, ScreenQueueType.Standart, ("selected_page", pageToOpen), ("artifact_to_show", artifactToShow), ("show_need_to_spray_alert", showNeedToSprayAlert), ("selected_tab", tabToOpen));
    }

    public static void ShowArtifactSetActivatedScreen(this ScreenSystem screens, int setId) => screens.OpenPending(ScreenType.ArtifactSetActivated, ScreenQueueType.AdditionalExtra, ("set_id", setId));

    public static void ShowNeedToSprayArtifactsScreen(this ScreenSystem screens, bool buttonToStatueShow = false) =>
        screens.Open(ScreenType.NeedToSprayArtifacts, ScreenQueueType.Extra, new NeedToSprayArtifactsArgs(buttonToStatueShow));
}
