using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The openers of a battle's end: its result and its statistics.
/// </summary>
public static class FinishScreens
{
    /// <summary>
    /// Opens the result screen with a copy of the finish and the battle's reward item; dropped (false) while the
    /// start-of-battle screen is queued, when the caller ends the battle itself.
    /// </summary>
    public static bool ShowFinishBattleScreen(this ScreenSystem screens, ShowFinishBattle? showFinishBattle, RewardItem? rewardItem = null)
    {
        if (screens.CheckIfScreenExistInQueue(ScreenType.StartOfBattle)) return false;
        screens.Open(ScreenType.FinishBattle, ScreenQueueType.Standart, new FinishBattleArgs(FinishBattleArgs.Copy(showFinishBattle),
            rewardItem));
        return true;
    }

    public static void ShowBattleStatsScreen(this ScreenSystem screens) => screens.Open(ScreenType.BattleStats, ScreenQueueType.Extra);
}
