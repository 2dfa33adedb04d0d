/*
 * Wraps ScreenSystem.Open in extension methods that fix each battle screen's type and queue, so
 * callers supply only the arguments; no state is kept here.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle's openers: its start, the pauses and the skill aim.
/// </summary>
public static class BattleScreens
{
    public static void ShowSkillCastScreen(this ScreenSystem screens, SkillAim aim, R3.Subject<System.Numerics.Vector2>? onApplyAim, Block? onCancelAim) =>
        screens.Open(ScreenType.SkillCast, ScreenQueueType.Standart, new SkillCastArgs(aim, onApplyAim, onCancelAim));

    /// <summary>A player-versus-player battle hides the loader before its start screen.</summary>
    public static void ShowStartOfBattleScreen(this ScreenSystem screens, BattleState? battleState, bool isStart)
    {
        // The battle from CurrentBattle takes precedence; the battleState argument decides only
        // when that delegate is unset or returns null. With both null the comparison is false and
        // the loader is left alone.
        if ((screens.Services.CurrentBattle?.Invoke() ?? battleState)?.typeOfBattle == TypeOfBattle.PvP) screens.Services.Loading?.HideLoader(force: false);
        // The screen receives the battleState argument as passed, possibly null, even when
        // CurrentBattle decided the check above.
        screens.Open(ScreenType.StartOfBattle, ScreenQueueType.Extra, new StartOfBattleArgs(battleState, isStart));
    }

    public static void ShowPauseScreen(this ScreenSystem screens) => screens.Open(ScreenType.Pause, ScreenQueueType.Standart);

    public static void ShowPauseScreenNew(this ScreenSystem screens) => screens.Open(ScreenType.PauseNew, ScreenQueueType.Standart);

    public static void ShowWaveBlockScreen(this ScreenSystem screens) => screens.Open(ScreenType.WaveBlock, ScreenQueueType.Extra);
}
