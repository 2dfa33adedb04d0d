using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The screens the battle heads-up display opens.</summary>
public interface IBattleHudScreens
{
    void ShowStartOfBattleScreen(BattleState state, bool isStart);

    void ShowFinishBattleScreen(ShowFinishBattle finish);

    void ShowWaveBlockScreen();

    void CloseAllScreens();

    /// <summary>Whether a screen of that type can be shown in this build.</summary>
    bool CanShow(ScreenType type) => true;

    /// <summary>The pause screen: the newer one, or the first.</summary>
    void ShowPauseScreen(bool pauseNew)
    {
    }

    void ShowAutoPlayScreen(bool showAlert)
    {
    }

    void ShowSettingsScreen()
    {
    }

    /// <summary>The clans: the register panel for a player without a profile, else the player's profile page.</summary>
    void OpenClans()
    {
    }

    /// <summary>The clan versus event's energy pop-up.</summary>
    void ShowVersusEventBuyEnergyScreen()
    {
    }

    /// <summary>Whether the clans button has anything to open.</summary>
    bool CanOpenClans => false;

    void OpenDailyLoginPanel()
    {
    }

    /// <summary>Whether the daily-login panel can be opened at all.</summary>
    bool CanOpenDailyLogin => false;

    /// <summary>Whether a settings page can be opened at all (the settings button is hidden otherwise).</summary>
    bool CanOpenSettings => true;

    void ShowQuestsMainScreen()
    {
    }

    /// <summary>The arena: a fight is asked of the server and the enemy selection opens with its opponents.</summary>
    void OpenArena()
    {
    }

    /// <summary>The arena's locked notice: the wave the arena opens at.</summary>
    void ShowArenaLocked()
    {
    }

    /// <summary>Whether the arena button has anything to open (the enemy selection is in this build).</summary>
    bool CanOpenArena => false;

    void ShowCustomAlert(int containerId)
    {
    }

    /// <summary>A local battle pass's screen.</summary>
    void ShowLocalBattlePassScreen(int battlePassId)
    {
    }

    /// <summary>A season pass's page of the core screens.</summary>
    void OpenCoreBattlePass(IBattlePassInstance instance)
    {
    }

    /// <summary>The event battle pass's screen.</summary>
    void ShowBattlePassEventScreen(int battlePassEventId)
    {
    }

    /// <summary>Whether any screen is open.</summary>
    bool AnyScreenOpen => false;
}
