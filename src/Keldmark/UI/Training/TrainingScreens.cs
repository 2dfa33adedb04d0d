using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// The training field's openers: the end of a training (the field's own opener is the unit upgrade's).
/// </summary>
public static class TrainingScreens
{
    public static void ShowEndOfTrainScreen(this ScreenSystem screens, int globalId) => screens.Open(ScreenType.EndOfTrain, ScreenQueueType.Extra, new EndOfTrainArgs(globalId));
}
