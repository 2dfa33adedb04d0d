/*
 * Asks the screen system to open a pass screen by type, with the pass id as a named argument; the
 * local pass page queues as Standart, the other two as Extra.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// The battle passes' openers.
/// </summary>
public static class BattlePassScreens
{
    public static void ShowLocalBattlePassScreen(this ScreenSystem screens, int battlePassId) => screens.OpenPending(ScreenType.LocalBattlePass, ScreenQueueType.Standart, ("battle_pass_id", battlePassId));

    public static void ShowLocalBattlePassSkipWaveAlert(this ScreenSystem screens, int battlePassId) => screens.OpenPending(ScreenType.LocalBattlePassSkipWaveAlert, ScreenQueueType.Extra, ("battle_pass_id", battlePassId));

    /// <summary>
    /// The event's id travels under the same "battle_pass_id" key.
    /// </summary>
    public static void ShowBattlePassEventScreen(this ScreenSystem screens, int battlePassEventId) => screens.OpenPending(ScreenType.BattlePassEvent, ScreenQueueType.Extra, ("battle_pass_id", battlePassEventId));
}
