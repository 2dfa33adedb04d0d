using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Tutorial;

/// <summary>
/// The tutorial's opener: one step's pointer message.
/// </summary>
public static class TutorialScreens
{
    /// <summary>Dropped when a tutorial step is already queued.</summary>
    public static void ShowMessageWithPointerScreen(this ScreenSystem screens, TutorialScreenDataContainer message)
    {
        if (screens.CheckIfScreenExistInQueue(ScreenType.MessageWithPointer)) return;
        screens.Open(ScreenType.MessageWithPointer, ScreenQueueType.AdditionalExtra, message);
    }
}
