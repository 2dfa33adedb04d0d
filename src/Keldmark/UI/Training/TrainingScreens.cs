using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// The training field's openers.
/// </summary>
public static class TrainingScreens
{
    public static void ShowTrainFieldScreen(this ScreenSystem screens, int globalId = -1) => screens.Open(ScreenType.TrainingField, ScreenQueueType.Extra, new TrainingFieldArgs(globalId));

    public static void ShowEndOfTrainScreen(this ScreenSystem screens, int globalId) => screens.Open(ScreenType.EndOfTrain, ScreenQueueType.Extra, new EndOfTrainArgs(globalId));
}
