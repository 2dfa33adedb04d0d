using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Events;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle heads-up display's buttons: start, settings, clans, daily login, versus energy, quests, the passes, the
/// arena and auto play; each press (most behind the battle view's open guard) and whether each button is shown.
/// </summary>
public sealed class BattleHudButtons
{
    /// <summary>Custom alert container shown for the quests button below the quests' wave.</summary>
    private const int QuestsLockedAlert = 11;

    private readonly BattleViewController owner;
    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly IBattleHudScreens screens;

    internal BattleHudButtons(BattleViewController owner, GameWorld world, IBattleHudScreens screens, AnalyticsManager? analytics)
    {
        this.owner = owner;
        this.world = world;
        this.analytics = analytics;
        this.screens = screens;
    }

    /// <summary>The start button's press: the start behind the open guard.</summary>
    public bool StartPress() => owner.Guarded(() => owner.StartBattleButtonClick());

    /// <summary>The settings button: the settings panel, behind the open guard.</summary>
    public bool SettingsPress() => owner.Guarded(screens.ShowSettingsScreen);

    /// <summary>
    /// The clans button: the register panel, or the player's profile page; behind the open guard. Every press first marks
    /// the clan events running now as viewed (the events button's plane stops asking for them).
    /// </summary>
    public bool ClansPress()
    {
        if (!owner.ScreenOpening && world.GameState is { } state && CurrentClanEvents() is { } current)
        {
            foreach (var item in current)
            {
                LeftBarButtonController.SetEventViewed(state, item);
            }
        }

        return owner.Guarded(screens.OpenClans);
    }

    /// <summary>The clan events running now (the events feature's, when the core runs and it has its data).</summary>
    public Func<IReadOnlyList<EventsItemData>?> CurrentClanEvents { get; set; } = static () =>
        HVGC.IsInternalInitiated
            ? EventsFeatureExtensions.Events(HVGC.Features)?.Data?.currentEvents : null;

    /// <summary>The daily-reward button: the daily-login panel, behind the open guard.</summary>
    public bool DailyLoginPress() => owner.Guarded(screens.OpenDailyLoginPanel);

    /// <summary>The daily-reward button is shown while a calendar runs and its panel can be opened.</summary>
    public bool DailyLoginButtonShown => screens.CanOpenDailyLogin && owner.DailyLogin()?.IsDailyLoginActive == true;
    /// <summary>The versus energy button: the clan versus event's energy pop-up, behind the open guard.</summary>
    public bool VersusEnergyPress() => owner.Guarded(screens.ShowVersusEventBuyEnergyScreen);

    /// <summary>The versus energy button comes with the clans, from the clan button's wave, where the build has the pop-up.</summary>
    public bool VersusEnergyButtonShown => (world.GameState?.WaveLevel ?? 0) >= (owner.Data?.unlocks.clanButtonUnlockWaveLevel ?? int.MaxValue)
        && screens.CanShow(ScreenType.VersusEventBuyEnergy);

    /// <summary>The clans button is shown only where the core screens can open the profile screens.</summary>
    public bool ClansButtonShown => screens.CanOpenClans;

    /// <summary>The settings button is shown only where a settings page can be opened.</summary>
    public bool SettingsButtonShown => screens.CanOpenSettings;

    /// <summary>The quests button: below the quests' wave the locked alert, else the quests screen; behind the open guard.</summary>
    public bool QuestsPress() => owner.Guarded(() =>
    {
        if ((world.GameState?.WaveLevel ?? 0) < (owner.Data?.questInfoBase.minWave ?? 0))
        {
            screens.ShowCustomAlert(QuestsLockedAlert);
        }
        else
        {
            screens.ShowQuestsMainScreen();
        }
    });

    /// <summary>The passes running now, in the order they started: the heads-up display shows a button for each local one.</summary>
    public IReadOnlyList<BattlePassElementBase> BattlePasses =>
        world.GameState?.features.battlePass?.battlePassList ?? (IReadOnlyList<BattlePassElementBase>)[];

    /// <summary>The pass buttons are shown where the local pass screen can be opened.</summary>
    public bool BattlePassButtonsShown => screens.CanShow(ScreenType.LocalBattlePass);

    /// <summary>The player's wave level and the main pass's replaced wave, which place a pass's stages.</summary>
    public (int WaveLevel, int ReplacedMainWave) BattlePassProgress => (world.GameState?.WaveLevel ?? 0, world.GameState?.features.battlePass?.replacedMainWave ?? 0);

    /// <summary>A pass button: that pass's screen, behind the open guard.</summary>
    public bool BattlePassPress(int battlePassId) => owner.Guarded(() => screens.ShowLocalBattlePassScreen(battlePassId));

    /// <summary>The season pass button: the pass's page of the core screens.</summary>
    public bool CoreBattlePassPress(IBattlePassInstance instance) => owner.Guarded(() => screens.OpenCoreBattlePass(instance));

    /// <summary>The event pass running now (and its element); none while no event pass runs.</summary>
    public BattlePassEventComponent? BattlePassEvent => world.GameState?.features.battlePassEvent;

    /// <summary>Whether an item of the event pass is open now; none without the event pass.</summary>
    public Func<BattlePassEventItemBase, bool>? BattlePassEventItemOpen => BattlePassEvent?.ItemOpenNow(world);

    /// <summary>The event pass button is shown where the event pass screen can be opened.</summary>
    public bool BattlePassEventButtonShown => screens.CanShow(ScreenType.BattlePassEvent);

    /// <summary>The event pass button: the running event pass's screen, behind the open guard.</summary>
    public bool BattlePassEventPress() => owner.Guarded(() =>
    {
        if (world.GameState?.features.battlePassEvent is { currentSeason: > 0 } pass)
        {
            screens.ShowBattlePassEventScreen(pass.currentSeason);
            analytics?.store.BattlePassEventScreenOpen();
        }
    });

    /// <summary>The wave from which the arena opens.</summary>
    public int ArenaWave { get; set; } = int.MaxValue;

    /// <summary>Whether the arena button is on screen, when its own controller decides (its locked and soon looks).</summary>
    public Func<bool>? ArenaShownBy { get; set; }

    /// <summary>Whether a press of the shown arena button opens the arena (not in its locked or soon look); open when not set.</summary>
    public Func<bool>? ArenaOpenBy { get; set; }

    /// <summary>
    /// The arena button: a fight is asked of the arena and its opponents shown; in the button's locked look the arena's
    /// locked notice (the wave it opens at) opens instead. Behind the open guard.
    /// </summary>
    public bool ArenaPress() => (ArenaOpenBy?.Invoke() ?? true) ? owner.Guarded(screens.OpenArena) : owner.Guarded(screens.ShowArenaLocked);

    /// <summary>The arena button is shown from the arena's wave on, where the arena can be opened, unless its controller decides.</summary>
    public bool ArenaButtonShown => screens.CanOpenArena && (ArenaShownBy?.Invoke() ?? (world.GameState?.WaveLevel ?? 0) >= ArenaWave);

    /// <summary>The auto-play button (not guarded).</summary>
    public void AutoPlayPress() => screens.ShowAutoPlayScreen(false);
}
