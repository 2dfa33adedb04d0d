using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.AutoPlay;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Settings;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The battle heads-up display's screens, opened through the screen system.</summary>
/// <param name="screens">The screen system the screens open in.</param>
/// <param name="available">Whether the build has a template for the screen type; none: all.</param>
public sealed class ScreenSystemBattleHudScreens(ScreenSystem screens, Func<Screens.ScreenType, bool>? available = null) : IBattleHudScreens
{
    public void ShowStartOfBattleScreen(BattleState state, bool isStart) => screens.ShowStartOfBattleScreen(state, isStart);

    /// <summary>Told of a finish whose result screen was dropped (a start screen queued): the battle must still be ended.</summary>
    public Action<ShowFinishBattle>? FinishDropped { get; set; }

    public void ShowFinishBattleScreen(ShowFinishBattle finish)
    {
        if (CanShow(Screens.ScreenType.FinishBattle) && !screens.ShowFinishBattleScreen(finish, finish.mapRewardItem))
        {
            FinishDropped?.Invoke(finish);
        }
    }

    public void ShowWaveBlockScreen()
    {
        if (CanShow(Screens.ScreenType.WaveBlock))
        {
            screens.ShowWaveBlockScreen();
        }
    }

    public void CloseAllScreens() => screens.CloseAllScreens(null, withFocused: true);

    public bool CanShow(Screens.ScreenType type) => available?.Invoke(type) ?? true;

    public void ShowPauseScreen(bool pauseNew)
    {
        if (pauseNew)
        {
            screens.ShowPauseScreenNew();
        }
        else
        {
            screens.ShowPauseScreen();
        }
    }

    public void ShowAutoPlayScreen(bool showAlert) => screens.ShowAutoPlayScreen(showAlert);

    public void ShowSettingsScreen() => screens.ShowSettingsScreen();

    public bool CanOpenSettings => screens.Core.CanOpenSettings;

    public void OpenClans() => screens.Core.OpenClans();

    public void ShowVersusEventBuyEnergyScreen()
    {
        if (CanShow(Screens.ScreenType.VersusEventBuyEnergy))
        {
            screens.ShowVersusEventBuyEnergyScreen();
        }
    }

    public bool CanOpenClans => screens.Core.CanOpenSettings;

    public void OpenDailyLoginPanel() => screens.Core.OpenDailyLoginPanel();

    public bool CanOpenDailyLogin => screens.Core.CanOpenDailyLogin;

    public void ShowQuestsMainScreen() => screens.ShowQuestsMainScreen();

    /// <summary>The way into the arena; none: the arena button is not shown.</summary>
    public PVPArenaEntry? Arena { get; set; }

    public void OpenArena() => Arena?.Open();

    public bool CanOpenArena => Arena != null && CanShow(Screens.ScreenType.PVPArenaSelectEnemy);

    /// <summary>Where the season pass page's reward tiles come from.</summary>
    public Func<SpawnRewardsController?> RewardsSpawner { get; set; } = static () => null;

    public void OpenCoreBattlePass(IBattlePassInstance instance)
    {
        if (screens.Core.CoreScreensSystem is not { } core)
        {
            Logger.Warning("BattleHud", "no core screens: the season pass page cannot be opened");
            return;
        }

        core.OpenFragment(CoreFragmentKind.BattlePass,
            new CorePassPageOptions { BattlePassInstance = instance, RewardsSpawner = RewardsSpawner(), Screens = screens });
    }

    public void ShowArenaLocked()
    {
        if (CanShow(Screens.ScreenType.PvpInfoTournamentSeason))
        {
            screens.ShowPvpInfoTournamentSeason();
        }
    }

    public void ShowCustomAlert(int containerId) => screens.ShowCustomAlertScreen(containerId);

    public void ShowLocalBattlePassScreen(int battlePassId)
    {
        if (CanShow(Screens.ScreenType.LocalBattlePass))
        {
            screens.ShowLocalBattlePassScreen(battlePassId);
        }
    }

    public void ShowBattlePassEventScreen(int battlePassEventId)
    {
        if (CanShow(Screens.ScreenType.BattlePassEvent))
        {
            screens.ShowBattlePassEventScreen(battlePassEventId);
        }
    }

    /// <summary>A game screen, or a core page over them (the settings page and the like).</summary>
    public bool AnyScreenOpen => screens.IsHasAnyScreen || screens.Core.IsCorePanelShown;
}
