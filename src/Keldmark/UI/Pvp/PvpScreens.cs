/*
 * Turns each PvP, arena and hell mode screen into a typed call on the `ScreenSystem`, so callers
 * need not know its screen type, queue or argument names. Screens without arguments, or with an
 * args object, go through `Open`; those taking named values go through `OpenPending` as key and
 * value pairs, whose string keys the compiler cannot check. The arena page alone takes another
 * path, through the core screens system. The class holds no state, so order and waiting are left
 * to the queue named in each call.
 */
using CoreScreensExtensions = Halvorn.GameCore.App.UI.Core.CoreScreensExtensions;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena's and the player-versus-player events' openers.
/// </summary>
public static class PvpScreens
{
    public static void PVPEventOfflineBattleScreen(this ScreenSystem screens) => screens.Open(ScreenType.PVPEventOfflineBattle, ScreenQueueType.Standart);

    /// <summary>
    /// The arena page ("pvp_arena") on the core pages, over a core page already shown and with its controls on an
    /// opaque bar; a warning where the core screens are not there.
    /// </summary>
    public static void OpenPVPArena(this ScreenSystem screens)
    {
        // Read once, so that the null checks and the call below all use the same reference.
        var core = screens.Core.CoreScreensSystem;
        if (core == null) Logger.Warning(ScreenSystem.LogTag, "no core screens: the arena cannot be opened");
        // Called by class name because this method has the same name; without a core system the
        // method only logs and returns, and the caller gets no signal.
        if (core != null) CoreScreensExtensions.OpenPVPArena(core);
    }

    public static void ShowPVPArenaUnitSelectScreen(this ScreenSystem screens) => screens.Open(ScreenType.PVPArenaUnitSelect, ScreenQueueType.Extra);

    /// <summary>The arena's locked notice; <paramref name="onClose"/>, when given, runs once it has gone.</summary>
    public static void ShowPvpInfoTournamentSeason(this ScreenSystem screens, Block? onClose = null) => screens.OpenPending(ScreenType.PvpInfoTournamentSeason, ScreenQueueType.Extra, ("on_close", onClose));

    public static void ShowPVPArenaWaitScreen(this ScreenSystem screens) => screens.Open(ScreenType.PVPArenaWait, ScreenQueueType.Extra);

    /// <summary>
    /// Either player may be null and is passed on unchecked; the order is `player`, then
    /// `localPlayer`, and as both have one type a swap would still compile.
    /// </summary>
    public static void ShowPVPEventAnimationEnemyAttackScreen(this ScreenSystem screens, KeldmarkServerPlayer? player, KeldmarkServerPlayer? localPlayer) =>
        screens.Open(ScreenType.PVPEventAnimationEnemyAttack, ScreenQueueType.Extra, new PVPEventAnimationEnemyAttackArgs(player, localPlayer));

    public static void ShowPVPEventTutorialScreen(this ScreenSystem screens, Block? onClose = null) => screens.OpenPending(ScreenType.PVPEventTutorial, ScreenQueueType.Extra, ("on_close", onClose));

    public static void ShowHellModeTutorialScreen(this ScreenSystem screens, Block? onClose = null) => screens.OpenPending(ScreenType.HellModeTutorialScreen, ScreenQueueType.AdditionalExtra, ("on_close", onClose));

    public static void ShowHellModeOpenedTutorialScreen(this ScreenSystem screens, Block? onClose = null) => screens.OpenPending(ScreenType.HellModeOpenedTutorial, ScreenQueueType.AdditionalExtra, ("on_close", onClose));

    /// <summary>
    /// `onSuccess` has no default, so a caller with nothing to run must pass null, which is still
    /// sent under "on_success".
    /// </summary>
    public static void ShowHellModeTopScreen(this ScreenSystem screens, int entityId, Block? onSuccess) =>
        screens.OpenPending(ScreenType.HellModeTop, ScreenQueueType.AdditionalExtra, ("entity_id", entityId), ("on_success", onSuccess));

    public static void ShowPVPArenaSeasonBadgeScreen(this ScreenSystem screens, bool isEliteBadge) => screens.OpenPending(ScreenType.PVPArenaSeasonBadge, ScreenQueueType.Extra, ("is_elite_badge", isEliteBadge));

    public static void ShowPVPArenaSeasonEliteLeagueBadgeScreen(this ScreenSystem screens) => screens.Open(ScreenType.PVPArenaSeasonEliteLeagueBadge, ScreenQueueType.Extra);

    /// <summary>
    /// `ShowPVPArenaLeaguesScreen(null)` sends "on_close" as null and "show_anim" as true.
    /// </summary>
    public static void ShowPVPArenaLeaguesScreen(this ScreenSystem screens, Block? onClose, bool showAnimation = true) =>
        screens.OpenPending(ScreenType.PVPArenaLeagues, ScreenQueueType.Standart, ("on_close", onClose), ("show_anim", showAnimation));

    /// <summary>
    /// The list is handed over without a copy or a check for emptiness.
    /// </summary>
    public static void ShowPVPArenaSelectEnemyScreen(this ScreenSystem screens, IReadOnlyList<KeldmarkServerPlayer> enemyPlayers) =>
        screens.Open(ScreenType.PVPArenaSelectEnemy, ScreenQueueType.Standart, new PVPArenaSelectEnemyArgs(enemyPlayers));
}
