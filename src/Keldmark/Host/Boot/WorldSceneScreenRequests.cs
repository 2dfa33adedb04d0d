using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Loading;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Status;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Training;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// What the world scene's parts ask of its screens: the quiet moments the notices and offers wait for, the screens the
/// scene's events open (each in such a moment, where the build has it), and what the world views ask (whether a
/// screen holds their swipes back, the skill-cast screen, the slot taps).
/// </summary>
internal sealed class WorldSceneScreenRequests(Func<ScreenSystem?> screens, Func<LoadingController?> loader, Func<AlertsFeature?> alerts,
    Func<UI.Screens.ScreenType, bool> available)
{
    // Made apart from Update, whose every frame would otherwise make the closure over the game state at its start.
    public WorldNoticeOffers NoticeOffers(ScreenSystem shown, GameState state) =>
        new(shown, new QuietMomentConditions
        {
            LoaderShown = () => loader() is { IsHasAnyScreen: true },
            AlertShown = () => alerts()?.IsHasAnyAlert ?? false,
            InBattle = () => state.CurrentState == GameState.State.Battle,
            BattleEnded = R3.ObservableExtensions.Select(R3.ObservableExtensions.Where(state.OnCurrentStateChanged, static s => s == GameState.State.Idle), static _ => R3.Unit.Default),
            WorldScreen = UI.Screens.ScreenType.Management, // the management overlay lies on the world, not over it
            ClansShown = ClansOnScreen,
            ClansShowStateChanged = ClansOnScreenChanged(),
        }, () => WorldSceneController.FindGame()?.World, () => WorldSceneController.FindGame()?.GameConfiguration,
            () => WorldSceneController.FindGame()?.GameManager?.Artifacts,
            () => WorldSceneController.FindGame()?.GameManager?.Tutorial);

    private ScreensController? CoreScreens() => screens()?.Core.CoreScreensSystem as ScreensController;

    /// <summary>The clans window is open and not hidden for a game screen opened from it: the game's pop-ups wait for it.</summary>
    private bool ClansOnScreen() => CoreScreens()?.IsClansOnScreen ?? false;

    /// <summary>Each change of <see cref="ClansOnScreen"/>, followed from the subscription on (the clans may connect after the world).</summary>
    private R3.Observable<R3.Unit> ClansOnScreenChanged() => R3.Observable.Defer(() => CoreScreens() is { } core
        ? R3.ObservableExtensions.Select(R3.Observable.FromEvent<bool>(h => core.ClansOnScreenChanged += h, h => core.ClansOnScreenChanged -= h), static _ => R3.Unit.Default)
        : R3.Observable.Never<R3.Unit>());

    /// <summary>
    /// The screens the world scene's events open, each in a quiet moment of the screens (a screen this build does not
    /// have is logged instead).
    /// </summary>
    public WorldSceneEventScreens EventScreens()
    {
        var conditions = new QuietMomentConditions
        {
            LoaderShown = () => loader()?.IsHasAnyScreen ?? false,
            InBattle = () => WorldSceneController.FindGame()?.World?.GameState?.CurrentState == GameState.State.Battle,
            // The management overlay lies on the world, not over it: the events' screens come over it (after a battle).
            WorldScreen = UI.Screens.ScreenType.Management,
            ClansShown = ClansOnScreen,
            ClansShowStateChanged = ClansOnScreenChanged(),
            BattleEnded = WorldSceneController.FindGame()?.World?.GameState is { } state
                ? R3.ObservableExtensions.Select(R3.ObservableExtensions.Where(state.OnCurrentStateChanged, static s => s == GameState.State.Idle), static _ => R3.Unit.Default)
                : R3.Observable.Never<R3.Unit>(),
        };
        void Show(UI.Screens.ScreenType type, Action<ScreenSystem> open)
        {
            if (screens() is not { } shown || !available(type))
            {
                Logger.Log(WorldSceneController.LogTag, type + " is not shown: this build has no such screen");
                return;
            }

            open(shown);
        }

        return new WorldSceneEventScreens
        {
            RequestSlot = (delay, open, notInBattle, ready) =>
                screens() is { } shown ? ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, shown, ready, delay, open, notInBattle) : null,
            KeepSlot = ready => screens() is { } shown ? new KeptQuietMoment(conditions, shown, ready) : null,
            ShowVersusEventMap = () => Show(UI.Screens.ScreenType.VersusEventMap, static s => s.ShowVersusEventMapScreen()),
            ShowMoneyBox = (box, page) => Show(UI.Screens.ScreenType.MoneyBox, s => s.ShowMoneyBoxScreen(box, page)),
            // The unit pop-up of the store celebrates an ended training where the build has it; else the training's own pop-up.
            ShowTrainedUnit = unit =>
            {
                if (available(UI.Screens.ScreenType.BuyShopUnit))
                {
                    Show(UI.Screens.ScreenType.BuyShopUnit, s => s.ShowBuyShopUnitScreen(unit, flagType: BuyShopUnitScreen.FlagType.TrainEnd));
                }
                else
                {
                    Show(UI.Screens.ScreenType.EndOfTrain, s => s.ShowEndOfTrainScreen(unit));
                }
            },
            ShowCraftedArtifact = artifact => Show(UI.Screens.ScreenType.BuyShopArtifact,
                s => s.ShowBuyShopArtifactScreen(artifact, BuyShopArtifactScreen.FlagType.ArtifactCrafted)),
            ShowNewStatus = () =>
            {
                Logger.Log(WorldSceneController.LogTag, "New player status: " + WorldSceneController.FindGame()?.World?.GameState?.features.playerStatus?.currentPlayerStatus);
                Show(UI.Screens.ScreenType.NewStatusAlert, static s => s.ShowNewStatusAlertScreen());
            },
            ShowNewEnemies = () => Show(UI.Screens.ScreenType.NewEnemy, static s => s.ShowNewEnemyScreen()),
        };
    }

    /// <summary>
    /// What the world views ask of the screens: the bare main view is the world's own view, so only
    /// the screens over it hold the world's swipes and slot taps back.
    /// </summary>
    public WorldScreenServices WorldScreens(GameController game)
    {
        // A core page (the settings page and the like) over the world holds the world's swipes back as a screen does.
        bool CorePanelsOpen() => screens()?.Core.IsCorePanelShown ?? false;

        bool OtherScreen() => screens()?.CurrentScreen != null;
        return new WorldScreenServices
        {
            ShowUnitsRange = CoreSceneController.Settings.World.ShowUnitsRange,
            IsAnyScreenOpened = () => ScreenSwipeRules.ScreensHoldSwipes(screens(), game.World?.GameState, game.World?.Battle?.BattleState,
                clansShown: false, corePanels: CorePanelsOpen()),
            AnyScreenShown = OtherScreen,
            IsManagementCurrent = () => screens()?.CurrentScreen?.Type == UI.Screens.ScreenType.Management,
            // With the player's aims skills that need a point are aimed on the skill-cast screen, else on the world's marker.
            SkillCastScreen = CoreSceneController.Settings.World.PlayerAims
                ? (aim, apply, cancel) => screens()?.ShowSkillCastScreen(aim, apply, cancel)
                : null,
            SlotTaps = new SlotTapServices
            {
                WorldCovered = () => OtherScreen() || (alerts()?.IsHasAnyAlert ?? false) || (loader()?.IsHasAnyScreen ?? false),
                TakeDropFromScreen = () =>
                {
                    if (screens() is not { HasDropFromScreen: true } s)
                    {
                        return false;
                    }

                    s.HasDropFromScreen = false;
                    return true;
                },
                ShowUnitUpgradeScreen = slot =>
                {
                    var page = UnitUpgradeScreen.PageOf(slot.type);
                    Logger.Log(WorldSceneController.LogTag, "slot " + slot.cell + " tapped: the unit upgrade screen on the " + page + " page");
                    screens()?.ShowUnitUpgradeScreen(page, slot);
                },
            },
        };
    }
}
