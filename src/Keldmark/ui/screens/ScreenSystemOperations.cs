/*
 * Turns each request to show a screen into a screen type, a queue and an arguments object, and
 * hands them to Open, or to ShowScreen by way of OpenPending. Most methods only do that mapping;
 * the others first check the queue, open a screen that must come before, choose between two
 * screens, or wait for the loading overlay. Settings, clans, daily login and the arena page go to
 * CoreScreensSystem instead, which may be null. The collaborators reached through Services are
 * optional, so each use has a fallback for null.
 */
using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Store;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The named opening operations: one per kind of screen, each building the screen's arguments (the record its
/// <c>Prepare</c> takes) and showing it in its layer. A screen this build does not have yet gets its values as
/// <see cref="PendingScreenArgs"/> under the names its analytics report uses; records of parts of the game that are
/// not built yet (unit view records, daily chests, arena players) are passed as plain objects.
/// </summary>
public sealed partial class ScreenSystem
{
    /// <summary>
    /// Packs name and value pairs for screens without a typed record. The names are plain strings
    /// that the compiler does not check, so renaming one here also changes what a reader of
    /// PendingScreenArgs finds.
    /// </summary>
    internal void OpenPending(ScreenType type, ScreenQueueType queue, params (string Name, object? Value)[] values) =>
        ShowScreen(type, queue, new PendingScreenArgs(values));

    /// <summary>
    /// A call without arguments lands here, since the other overload has no default. A null slot
    /// opens the screen with nothing selected.
    /// </summary>
    public void ShowManagementScreen(Slot? selectedSlot = null) =>
        Open(ScreenType.Management, ScreenQueueType.Standart, new ManagementArgs(selectedSlot, null));

    /// <summary>
    /// Overloads are chosen by the static type: a Slot held in a variable typed object comes here
    /// and is taken as a unit, not as a slot.
    /// </summary>
    public void ShowManagementScreen(object unitToSetup) =>
        Open(ScreenType.Management, ScreenQueueType.Standart, new ManagementArgs(null, unitToSetup));

    /// <summary>
    /// Opens in the Extra queue, unlike the management screen, which uses Standart.
    /// </summary>
    public void ShowFloorsMoveScreen() => Open(ScreenType.FloorsMove, ScreenQueueType.Extra);

    /// <summary>Dropped when a new-entity screen is already queued.</summary>
    public void ShowNewEntityScreen(NewEntityScreen.NewEntity entityType, object? unitViewInfo = null, int floorTowerId = -1, Block? onClose = null)
    {
        // A dropped request does not run onClose, so a caller must not rely on that callback to
        // carry on.
        if (CheckIfScreenExistInQueue(ScreenType.NewEntity)) return;
        // The loosely typed value counts only if it is a list of UnitViewInfo; null, a single
        // record or another type becomes an empty list without a warning.
        Open(ScreenType.NewEntity, ScreenQueueType.AdditionalExtra, new NewEntityArgs(entityType,
            unitViewInfo as IReadOnlyList<Halvorn.Keldmark.UI.Upgrade.UnitViewInfo> ?? [], floorTowerId, onClose));
    }

    /// <summary>
    /// Has no check for a screen already queued, unlike the new-entity opening, so several rewards
    /// can be asked for in a row.
    /// </summary>
    public void ShowNewRewardScreen(NewRewardScreen.RewardEntity entityType, Sprite? sprite, int value) =>
        Open(ScreenType.NewReward, ScreenQueueType.AdditionalExtra, new NewRewardArgs(entityType, sprite, value));

    /// <summary>
    /// The array is passed on as given, null included; isReward travels under the name "reward".
    /// </summary>
    public void ShowResourcePackScreen(RewardBase.Resource[]? resource, bool isReward = false) =>
        OpenPending(ScreenType.ResourcePack, ScreenQueueType.AdditionalExtra, ("resourcesBase", resource), ("reward", isReward));

    public void ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage selectedPage) =>
        Open(ScreenType.TowerUpgrade, ScreenQueueType.Extra, new TowerUpgradeArgs(selectedPage));

    /// <summary>The older tower-management screen on a tab, over the screens that open it.</summary>
    public void ShowOlderUpgradeScreen(Halvorn.Keldmark.UI.Upgrade.Older.OlderUpgradeArgs args) =>
        Open(ScreenType.OlderUnitUpgrade, ScreenQueueType.Extra, args);

    /// <summary>Finds the tower slot of the management record, opens the management screen first when none is queued.</summary>
    public void ShowUnitUpgradeScreen(UnitUpgradeScreen.UpgradePage pageToOpen, ManagementSlot selectedSlotData, int unitToSetup = 0, Block? onClose = null)
    {
        // Without a lookup delegate, or when it finds nothing, slot is null and both screens are
        // still asked for, with no slot selected.
        var slot = Services.FindTowerSlot?.Invoke(selectedSlotData);
        // Management is asked for before the upgrade screen. When it is already queued it is left
        // as it is, and the slot reaches only the upgrade arguments.
        if (!CheckIfScreenExistInQueue(ScreenType.Management)) ShowManagementScreen(slot);
        Open(ScreenType.UnitUpgrade, ScreenQueueType.Extra, new UnitUpgradeArgs(pageToOpen, slot, unitToSetup, onClose));
    }

    public void ShowUnitUpgradeScreen(UnitUpgradeScreen.UpgradePage pageToOpen, Slot? selectedSlot, Block? onClose = null)
    {
        // Same order as in the overload above, but the slot is already resolved and the unit to
        // set up is fixed at 0. A bare null as second argument fits both overloads, so it needs a
        // cast.
        if (!CheckIfScreenExistInQueue(ScreenType.Management)) ShowManagementScreen(selectedSlot);
        Open(ScreenType.UnitUpgrade, ScreenQueueType.Extra, new UnitUpgradeArgs(pageToOpen, selectedSlot, 0, onClose));
    }

    /// <summary>
    /// The floor may be null, so the number is passed separately instead of being read from it.
    /// </summary>
    public void ShowFloorSkillScreen(Floor? floor, int floorNumber) =>
        Open(ScreenType.FloorSkill, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.FloorSkill.FloorSkillArgs(floor, floorNumber));

    public void ShowPortalLimitsAlert(TypesOfUnits.Type availableUnits) =>
        Open(ScreenType.PortalLimit, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Map.PortalLimitsArgs(availableUnits));

    /// <summary>
    /// This opening and the next two share PortalAlertArgs and differ in screen type; of the three,
    /// only the new-portal one also passes a portal.
    /// </summary>
    public void ShowPortalsAvailable(Block<Block>? onClose) => Open(ScreenType.PortlasAvailable, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Map.PortalAlertArgs(onClose));

    public void ShowPortalChestAvailabale(Block<Block>? onClose) => Open(ScreenType.PortalChestAvailabale, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Map.PortalAlertArgs(onClose));

    public void ShowNewPortalAlert(Block<Block>? onClose, MapPortalBase? portalBase) =>
        Open(ScreenType.NewPortalAvailabale, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Map.PortalAlertArgs(onClose, portalBase));

    public void ShowPortalInfo() => Open(ScreenType.PortalInfo, ScreenQueueType.Extra);

    /// <summary>
    /// A null rarity means that none was chosen; it is still passed under its name, so the entry
    /// exists with a null value.
    /// </summary>
    public void ShowForgeScreen(ForgeScreen.ForgePage pageToOpen, Rare? selectedRarity = null, bool inSet = false) =>
        OpenPending(ScreenType.Forge, ScreenQueueType.Standart, ("selected_page", pageToOpen), ("selected_rarity", selectedRarity), ("selected_inset", inSet));

    public void ShowStatueScreen(StatueTab tabToOpen = StatueTab.Artifacts, ArtifactsPage.Type pageToOpen = ArtifactsPage.Type.LeftArm, Artifact? artifactToShow = null, bool showNeedToSprayAlert = true)
    {
        // Management is asked for first, as for the unit upgrade, but here both screens go to the
        // Standart queue. The cast names the slot overload, since the other one accepts any
        // object.
        if (!CheckIfScreenExistInQueue(ScreenType.Management)) ShowManagementScreen((Slot?)null);
        OpenPending(ScreenType.Statue, ScreenQueueType.Standart, ("selected_page", pageToOpen), ("artifact_to_show", artifactToShow), ("show_need_to_spray_alert", showNeedToSprayAlert), ("selected_tab", tabToOpen));
    }

    /// <summary>
    /// Opens the result screen with a copy of the finish and the battle's reward item; dropped (false) while the
    /// start-of-battle screen is queued, when the caller ends the battle itself.
    /// </summary>
    public bool ShowFinishBattleScreen(ShowFinishBattle? showFinishBattle, RewardItem? rewardItem = null)
    {
        // The check comes before anything is built, so a false result means that nothing was
        // copied or opened.
        if (CheckIfScreenExistInQueue(ScreenType.StartOfBattle)) return false;
        // The finish goes through Copy, so the screen gets that result and not the caller's
        // object; the reward item is handed over as it is.
        Open(ScreenType.FinishBattle, ScreenQueueType.Standart, new Halvorn.Keldmark.UI.Finish.FinishBattleArgs(Halvorn.Keldmark.UI.Finish.FinishBattleArgs.Copy(showFinishBattle),
            rewardItem));
        return true;
    }

    public void ShowBattleStatsScreen() => Open(ScreenType.BattleStats, ScreenQueueType.Extra);

    public void ShowNewEnemyScreen() => Open(ScreenType.NewEnemy, ScreenQueueType.Standart);

    public void PVPEventOfflineBattleScreen() => Open(ScreenType.PVPEventOfflineBattle, ScreenQueueType.Standart);

    /// <summary>
    /// The default of -1 stands for no particular unit, as no id was given.
    /// </summary>
    public void ShowTrainFieldScreen(int globalId = -1) => Open(ScreenType.TrainingField, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Training.TrainingFieldArgs(globalId));

    public void ShowUpdateArtifactScreen(int rarity) => OpenPending(ScreenType.UpdateArtifact, ScreenQueueType.Extra, ("rarity", rarity));

    public void ShowTowerLootBoxScreen() => Open(ScreenType.TowerLootBox, ScreenQueueType.Extra);

    public void ShowSubInfoAlertScreen() => Open(ScreenType.SubInfoAlert, ScreenQueueType.Extra);

    /// <summary>
    /// Leaving out availableUnits passes TypesOfUnits.Type.All, so only callers with a narrower set
    /// need to name it.
    /// </summary>
    public void ShowSetLockAlertScreen(bool isPVP, TypesOfUnits.Type availableUnits = TypesOfUnits.Type.All) =>
        Open(ScreenType.SetLockAlert, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Buildings.SetLockAlertArgs(isPVP, availableUnits));

    public void ShowFloorSkinSelectScreen(Floor? selectedFloor) => Open(ScreenType.FloorTowerSkinSelect, ScreenQueueType.Extra, new FloorTowerSkinSelectArgs(selectedFloor));

    /// <summary>
    /// Most parameters are optional and several share a type, so calls are clearer with named
    /// arguments. The -1 default of offerIndex means that no offer index was given.
    /// </summary>
    public void ShowBuyTowerSkinScreen(int visualId, bool withoutSelection = false, List<int>? customList = null, Block<int>? onGetPressed = null, int offerIndex = -1,
        Block<int>? onBeforeHide = null, bool withoutButtons = false, Floor? selectedFloor = null) =>
        Open(ScreenType.BuyTowerSkin, ScreenQueueType.AdditionalExtra,
            new ShopOffers.BuyTowerSkinArgs(visualId, withoutSelection, customList, onGetPressed, offerIndex, onBeforeHide, withoutButtons, selectedFloor));

    /// <summary>Dropped when a tutorial step is already queued.</summary>
    public void ShowMessageWithPointerScreen(TutorialScreenDataContainer message)
    {
        // A dropped step does not run its callback here, so a follow-up set with WithCallback will
        // not start from this call.
        if (CheckIfScreenExistInQueue(ScreenType.MessageWithPointer)) return;
        // The container is itself the arguments object, with no record around it, so the screen
        // works on the instance the caller built.
        Open(ScreenType.MessageWithPointer, ScreenQueueType.AdditionalExtra, message);
    }

    /// <summary>
    /// The subject for the aim belongs to the caller: it is passed through, and nothing here
    /// completes or disposes it.
    /// </summary>
    public void ShowSkillCastScreen(int unitId, float rightBorderPos, float leftBorderPos, float range, R3.Subject<System.Numerics.Vector2>? onApplyAim, Block? onCancelAim,
        bool dragIconSkill, bool isClick, bool isSimple = false, int currentFloor = 0) =>
        Open(ScreenType.SkillCast, ScreenQueueType.Standart,
            new SkillCastArgs(unitId, rightBorderPos, leftBorderPos, range, onApplyAim, onCancelAim, dragIconSkill, isClick, isSimple, currentFloor));

    public void ShowTakedGoldScreen(CurrencyAmount gold) => Open(ScreenType.TakedGold, ScreenQueueType.Extra, new Upgrade.TakedGoldArgs(gold));

    /// <summary>A player-versus-player battle hides the loader before its start screen.</summary>
    public void ShowStartOfBattleScreen(BattleState? battleState, bool isStart)
    {
        // The services' current battle takes precedence over the parameter for this test, while
        // the screen below still gets the parameter. If both are null the comparison is false and
        // the loader is left alone.
        if ((Services.CurrentBattle?.Invoke() ?? battleState)?.typeOfBattle == TypeOfBattle.PvP) Services.Loading?.HideLoader(force: false);
        Open(ScreenType.StartOfBattle, ScreenQueueType.Extra, new StartOfBattleArgs(battleState, isStart));
    }

    public void ShowEndOfTrainScreen(int globalId) => Open(ScreenType.EndOfTrain, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Training.EndOfTrainArgs(globalId));

    /// <summary>
    /// Three independent options: the list to choose from, which may be null, and two flags that
    /// are both off by default.
    /// </summary>
    public void ShowTowerSkinSelectScreen(List<int>? listToSelect, bool withoutSelection = false, bool withTowerSelect = false) =>
        Open(ScreenType.TowerSkinSelect, ScreenQueueType.AdditionalExtra, new TowerSkinSelectArgs(listToSelect, withoutSelection, withTowerSelect));

    public void ShowResetPerksScreen() => Open(ScreenType.ResetPerks, ScreenQueueType.Extra);

    /// <summary>
    /// Both callbacks may be null; they are passed on untouched, and nothing here runs them.
    /// </summary>
    public void ShowNewUnitScreen(int globalId, Block? onClosed, Block? onBuyUnit) =>
        Open(ScreenType.NewUnit, ScreenQueueType.Extra, new NewUnitArgs(globalId, onClosed, onBuyUnit));

    /// <summary>The new or the old auto-play screen, by the configuration's test flag (the game's, where the screen system is given none).</summary>
    public void ShowAutoPlayScreen(bool showAlert = false)
    {
        // Tries the injected configuration first, then the one of the game found through the
        // container. If neither exists the value stays null, the comparison with true fails and
        // the older AutoPlay screen opens.
        var configuration = Services.Configuration ?? Services.Container?.Get<IGameProvider>()?.GameConfiguration;
        Open(configuration?.data.abtestAutoPlayScreenNew == true ? ScreenType.AutoPlayNew : ScreenType.AutoPlay, ScreenQueueType.Standart, new AutoPlay.AutoPlayArgs(showAlert));
    }

    /// <summary>
    /// Shares AutoPlayArgs with the method above but does not look at the test flag, and it opens
    /// in the Extra queue instead of Standart.
    /// </summary>
    public void ShowRepurchaseAutoPlayScreenNew(bool showAlert = false) => Open(ScreenType.RepurchaseAutoPlayScreen, ScreenQueueType.Extra, new AutoPlay.AutoPlayArgs(showAlert));

    /// <summary>
    /// This and the following offer openings differ in screen type and queue but share
    /// OfferScreenArgs: the two description screens use AdditionalExtra, the others Extra.
    /// </summary>
    public void ShowOfferTowerSkinScreen(OffersBase? offersBase) => Open(ScreenType.OfferTowerSkin, ScreenQueueType.Extra, new ShopOffers.OfferScreenArgs(offersBase));

    public void ShowOfferUnitSkinScreen(OffersBase? offersBase) => Open(ScreenType.OfferUnitSkin, ScreenQueueType.Extra, new ShopOffers.OfferScreenArgs(offersBase));

    public void ShowOfferUnitSkinThirdScreen(OffersBase? offersBase) => Open(ScreenType.OfferUnitSkinThird, ScreenQueueType.Extra, new ShopOffers.OfferScreenArgs(offersBase));

    /// <summary>
    /// The only offer opening here that sets the record's second value; the rest leave it at the
    /// record's own default.
    /// </summary>
    public void ShowOfferUnitSkinDescScreen(OffersBase? offersBase, bool useDefaultUnitDesc = false) =>
        Open(ScreenType.OfferUnitSkinDesc, ScreenQueueType.AdditionalExtra, new ShopOffers.OfferScreenArgs(offersBase, useDefaultUnitDesc));

    public void ShowOfferUnitSkinSecondDescScreen(OffersBase? offersBase) => Open(ScreenType.OfferUnitSkinSecondDesc, ScreenQueueType.AdditionalExtra, new ShopOffers.OfferScreenArgs(offersBase));

    public void ShowOfferUnitSkinSecondScreen(OffersBase? offersBase) => Open(ScreenType.OfferUnitSkinSecond, ScreenQueueType.Extra, new ShopOffers.OfferScreenArgs(offersBase));

    public void ShowOfferUnitSkinFirstScreen(OffersBase? offersBase) => Open(ScreenType.OfferUnitSkinFirst, ScreenQueueType.Extra, new ShopOffers.OfferScreenArgs(offersBase));

    /// <summary>
    /// Opens the Pause type; ShowPauseScreenNew opens PauseNew in the same queue, and the choice
    /// between them is the caller's.
    /// </summary>
    public void ShowPauseScreen() => Open(ScreenType.Pause, ScreenQueueType.Standart);

    public void ShowBenchmarkScreen() => Open(ScreenType.Benchmark, ScreenQueueType.Standart);

    /// <summary>The password gate before the debug screen.</summary>
    public void ShowDebugAuthScreen() => Open(ScreenType.DebugAuth, ScreenQueueType.Extra);

    public void ShowPauseScreenNew() => Open(ScreenType.PauseNew, ScreenQueueType.Standart);

    public void ShowNewStatusAlertScreen() => Open(ScreenType.NewStatusAlert, ScreenQueueType.AdditionalExtra);

    public void ShowPlayerStatusScreen() => Open(ScreenType.PlayerStatus, ScreenQueueType.Extra);

    /// <summary>
    /// Without arguments it opens on the units page with an empty set name.
    /// </summary>
    public void ShowAllInOneManagement(AllInOnePages page = AllInOnePages.Units, string unitSetName = "") =>
        Open(ScreenType.AllInOneManagement, ScreenQueueType.Standart, new AllInOneManagementArgs(page, unitSetName));

    /// <summary>The map behind the loader: the loader comes up (touches blocked), then the map is shown; it hides the loader once loaded.</summary>
    public void ShowMapScreen(int entityIdToShow = -1, bool withFade = true, bool hardMapWillShowed = false) =>
        ShowMapBehindLoader(ScreenType.Map, anotherAnimation: false, entityIdToShow, withFade, hideLoaderWhenLoaded: !hardMapWillShowed);

    /// <summary>
    /// Differs from the ordinary map in using the other loader animation and in having no way to
    /// keep the loader up after loading.
    /// </summary>
    public void ShowHardMapScreen(int entityIdToShow = -1, bool withFade = true) =>
        ShowMapBehindLoader(ScreenType.HardMap, anotherAnimation: true, entityIdToShow, withFade, hideLoaderWhenLoaded: true);

    /// <summary>
    /// Both maps come through here. With an overlay the order is: block touches, show the loader,
    /// and open the map from the shown callback. The screen is therefore not yet open when this
    /// method returns, unless the overlay calls back at once.
    /// </summary>
    private void ShowMapBehindLoader(ScreenType type, bool anotherAnimation, int entityIdToShow, bool withFade, bool hideLoaderWhenLoaded)
    {
        // Read once, so that the callbacks below act on the same overlay even if the service
        // changes meanwhile.
        var loading = Services.Loading;
        Block onLoaded = () =>
        {
            // ShowMapScreen with hardMapWillShowed true passes false here, so the loader stays up
            // after the first map has loaded and can cover the change to the hard map.
            if (hideLoaderWhenLoaded) loading?.HideLoader(force: false);
        };
        // Without an overlay the map opens at once, touches are not blocked, and onLoaded finds
        // nothing to hide.
        if (loading == null)
        {
            Open(type, ScreenQueueType.Standart, new Map.MapScreenArgs(entityIdToShow, onLoaded));
            return;
        }

        // Set before ShowLoader, because the shown callback clears it; in the opposite order an
        // overlay that calls back at once would leave touches blocked.
        touchBlock?.SetActive(true);
        // A missing configuration gives 0, which the overlay's contract treats as no timeout.
        var timeout = Services.Configuration?.data.afterMapBattleLoadingTimeout ?? 0;
        loading.ShowLoader(anotherAnimation, withFade, timeout, () =>
        {
            // Touches are released just before the map opens, as the loader is up by now.
            touchBlock?.SetActive(false);
            Open(type, ScreenQueueType.Standart, new Map.MapScreenArgs(entityIdToShow, onLoaded));
        }, () =>
        {
            // On a timeout the map is not opened from here: the loader goes away and the open
            // screens are closed.
            loading.HideLoader(force: false);
            CloseAllScreens();
        });
    }

    public void ShowSprayArtifactScreen(Artifact? artifact) => OpenPending(ScreenType.SprayArtifact, ScreenQueueType.Extra, ("artifact", artifact));

    /// <summary>
    /// The two strings are localization keys, not finished text; the demo scene passes
    /// "CUSTOM_ALERT_TITLE_21", for example. The sprite may be null.
    /// </summary>
    public void ShowSubscriptionFeatureDescriptionScreen(Sprite? sprite, string locKey, string locKeyDescription) =>
        Open(ScreenType.FeatureDescription, ScreenQueueType.AdditionalExtra, new FeatureDescriptionArgs(sprite, locKey, locKeyDescription));

    /// <summary>
    /// The id is a string here and an int in the next method, though both use the name "set_id";
    /// the screen type tells a reader which to expect.
    /// </summary>
    public void ShowSetActivatedScreen(string setId) => OpenPending(ScreenType.SetActivated, ScreenQueueType.AdditionalExtra, ("set_id", setId));

    public void ShowArtifactSetActivatedScreen(int setId) => OpenPending(ScreenType.ArtifactSetActivated, ScreenQueueType.AdditionalExtra, ("set_id", setId));

    /// <summary>The core library's panels and pages (beside the game's screens); none before the core has started them.</summary>
    public Halvorn.GameCore.App.UI.Core.ICoreScreensSystem? CoreScreensSystem =>
        Services.CoreScreens ?? (HVGC.IsInternalInitiated ? Halvorn.GameCore.App.UI.Core.ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem : null);

    /// <summary>Whether a core panel (a core page such as the settings page) is shown over the game's screens.</summary>
    public bool IsCorePanelShown => CoreScreensSystem?.HasOpenedPanels ?? false;

    /// <summary>Whether the core library's settings page (not a game screen) can be opened: its screens are there.</summary>
    public bool CanOpenSettings => CoreScreensSystem != null;

    public void ShowSettingsScreen()
    {
        // The property looks the system up on each read, so one result is kept for both the test
        // and the call. When it is null, the warning is the only sign of failure; CanOpenSettings
        // lets a caller ask beforehand.
        var core = CoreScreensSystem;
        if (core == null) Logger.Warning(LogTag, "no core screens: the settings page cannot be opened");
        core?.OpenSettings(null);
    }

    /// <summary>The clans through the core screens: the register panel for a player without a profile, else the profile page.</summary>
    public void OpenClans()
    {
        // Nothing is returned, so without core screens the caller sees no difference apart from
        // the log line.
        var core = CoreScreensSystem;
        if (core == null) Logger.Warning(LogTag, "no core screens: the clans cannot be opened");
        core?.OpenClans();
    }

    /// <summary>The clans window on the player's own clan's perks (the clans as usual for a player in no clan).</summary>
    public void OpenClanPerks()
    {
        // Follows the same pattern as OpenClans but calls a separate core operation.
        var core = CoreScreensSystem;
        if (core == null) Logger.Warning(LogTag, "no core screens: the clan's perks cannot be opened");
        core?.OpenClanPerks();
    }

    /// <summary>Whether the core library's daily-login panel can be opened: its screens are there.</summary>
    public bool CanOpenDailyLogin => CoreScreensSystem != null;

    /// <summary>The core library's daily-login panel over the game's screens.</summary>
    public void OpenDailyLoginPanel()
    {
        // CanOpenDailyLogin tests the same property, so a button can be hidden instead of leading
        // to this warning.
        var core = CoreScreensSystem;
        if (core == null) Logger.Warning(LogTag, "no core screens: the daily-login panel cannot be opened");
        core?.OpenDailyLoginPanel();
    }

    /// <summary>The arena page ("pvp_arena") on the core pages; a warning where the core screens are not there.</summary>
    public void OpenPVPArena()
    {
        var core = CoreScreensSystem;
        if (core == null) Logger.Warning(LogTag, "no core screens: the arena cannot be opened");
        // The arena is opened by its string key as a custom fragment of the core pages, so it does
        // not pass through Open or the game's screen queues.
        core?.OpenCustomFragment(Pvp.PVPArenaPage.Key);
    }

    /// <summary>
    /// Unlike the arena page, this selection is a game screen and works without the core screens.
    /// </summary>
    public void ShowPVPArenaUnitSelectScreen() => Open(ScreenType.PVPArenaUnitSelect, ScreenQueueType.Extra);

    /// <summary>
    /// The defaults ask for wave level 0 from outside the training field.
    /// </summary>
    public void ShowNeedWaveLevelScreen(int waveLevel = 0, bool isFromTrainingField = false) =>
        Open(ScreenType.NeedWaveLevel, ScreenQueueType.Extra, new NeedWaveLevelArgs(waveLevel, isFromTrainingField));

    /// <summary>
    /// The caller supplies the description key, so one screen can explain different level
    /// requirements.
    /// </summary>
    public void ShowNeedTowerLevelScreen(int towerLevel, string descKey) =>
        Open(ScreenType.NeedTowerLevel, ScreenQueueType.Extra, new NeedTowerLevelArgs(towerLevel, descKey));

    public void ShowBuyByCrystalsAndGoldScreen(CurrencyAmount goldCount, Block? onClick, bool isBuy = false) =>
        Open(ScreenType.BuyByCrystalsAndGold, ScreenQueueType.Extra, new Upgrade.BuyByCrystalsAndGoldArgs(goldCount, onClick, isBuy));

    /// <summary>
    /// Zero tells the screen that there is no custom amount. The overload taking an amount cannot
    /// send that by accident, since it raises 0 to 1.
    /// </summary>
    public void ShowTryToSpendCrystalsScreen(RectTransform? button, Block? onClick) =>
        Open(ScreenType.TryToSpendCrystals, ScreenQueueType.AdditionalExtra, new Upgrade.TryToSpendCrystalsArgs(button, onClick, CurrencyAmount.zero));

    public void ShowTryToClearFloorScreen(Block? onClick, bool pvp) =>
        Open(ScreenType.TryToClearFloor, ScreenQueueType.AdditionalExtra, new Upgrade.TryToClearFloorArgs(onClick, pvp));

    /// <summary>A custom amount below 1 is raised to 1 (0 means no custom amount to the screen).</summary>
    public void ShowTryToSpendCrystalsScreen(CurrencyAmount customAmount, Block? onClick) =>
        Open(ScreenType.TryToSpendCrystals, ScreenQueueType.AdditionalExtra,
            new Upgrade.TryToSpendCrystalsArgs(null, onClick, customAmount < CurrencyAmount.one ? CurrencyAmount.one : customAmount));

    /// <summary>
    /// The caller may choose the queue here; Extra is the default. The demo scene passes only the
    /// id 21 and so gets Extra, no callback and a normal close.
    /// </summary>
    public void ShowCustomAlertScreen(int idContainer, Block? callback = null, ScreenQueueType queueType = ScreenQueueType.Extra, bool closeFast = false) =>
        Open(ScreenType.CustomAlert, queueType, new CustomAlertArgs(idContainer, callback, closeFast));

    public void ShowUnitsTutorialScreen() => Open(ScreenType.UnitsTutorialScreen, ScreenQueueType.Extra);

    public void ShowForgeLockedScreen() => Open(ScreenType.ForgeLocked, ScreenQueueType.Extra);

    public void ShowOneChanceOfferInfoScreen(Block? onSkip = null) => Open(ScreenType.OneChanceOfferInfo, ScreenQueueType.AdditionalExtra, new ShopOffers.OneChanceOfferInfoArgs(onSkip));

    public void ShowPVPStoreLockedScreen() => Open(ScreenType.PVPStoreLocked, ScreenQueueType.Extra);

    /// <summary>
    /// Fills the same record as the overload by unit id, but from the other side: the shop item is
    /// given and the unit id is -1. Callbacks are null and the flag is None.
    /// </summary>
    public void ShowBuyShopUnitScreen(ShopItem? shopItem, string source) =>
        Open(ScreenType.BuyShopUnit, ScreenQueueType.AdditionalExtra, new BuyShopUnitArgs(shopItem, -1, null, null, source, BuyShopUnitScreen.FlagType.None, false));

    public void ShowNeedToSprayArtifactsScreen(bool buttonToStatueShow = false) =>
        Open(ScreenType.NeedToSprayArtifacts, ScreenQueueType.Extra, new NeedToSprayArtifactsArgs(buttonToStatueShow));

    /// <summary>
    /// Passes the reward, the modifier and the floor on unchanged; the modifier is not applied to
    /// the reward here.
    /// </summary>
    public void DropCurrenciesTakeRewardScreen(RewardBase? rewardBase, float modifier, Floor? floor) =>
        Open(ScreenType.DropCurrenciesReward, ScreenQueueType.AdditionalExtra, new DropCurrenciesRewardArgs(rewardBase, modifier, floor));

    /// <summary>
    /// The counterpart by id: the item is null and the source is empty, so the screen must work
    /// from unitId. The first argument's type, int or ShopItem, selects the overload.
    /// </summary>
    public void ShowBuyShopUnitScreen(int unitId, Block? onClosed = null, Block? onBuyUnit = null, BuyShopUnitScreen.FlagType flagType = BuyShopUnitScreen.FlagType.None, bool useLockedColor = false) =>
        Open(ScreenType.BuyShopUnit, ScreenQueueType.AdditionalExtra, new BuyShopUnitArgs(null, unitId, onClosed, onBuyUnit, string.Empty, flagType, useLockedColor));

    /// <summary>Refused (with an error line) without an artifact: the pop-up has nothing to show.</summary>
    public void ShowBuyShopArtifactScreen(Artifact? artifact, BuyShopArtifactScreen.FlagType flagType = BuyShopArtifactScreen.FlagType.None, Block? onClosed = null)
    {
        // Checked before opening, so a refused request queues nothing and does not run onClosed.
        if (artifact == null)
        {
            Logger.Error(LogTag, "The artifact pop-up is asked for without an artifact; it is not shown");
            return;
        }

        Open(ScreenType.BuyShopArtifact, ScreenQueueType.AdditionalExtra, new ShopOffers.BuyShopArtifactArgs(artifact, flagType, onClosed));
    }

    public void ShowLibraryScreen(Halvorn.Keldmark.UI.Buildings.LibraryScreen.RarePage rarePage) =>
        Open(ScreenType.Library, ScreenQueueType.Standart, new Halvorn.Keldmark.UI.Buildings.LibraryArgs(rarePage));

    public void ShowStorageScreen() => Open(ScreenType.Storage, ScreenQueueType.Standart);

    public void ShowMineScreen() => Open(ScreenType.Mine, ScreenQueueType.Standart);

    public void ShowQuestsMainScreen() => Open(ScreenType.QuestsMain, ScreenQueueType.Standart);

    /// <summary>The arena's locked notice; <paramref name="onClose"/>, when given, runs once it has gone.</summary>
    public void ShowPvpInfoTournamentSeason(Block? onClose = null) => OpenPending(ScreenType.PvpInfoTournamentSeason, ScreenQueueType.Extra, ("on_close", onClose));

    /// <summary>
    /// Takes no callback, so a caller cannot learn from this call when the wait ends.
    /// </summary>
    public void ShowPVPArenaWaitScreen() => Open(ScreenType.PVPArenaWait, ScreenQueueType.Extra);

    public void ShowQuestsTutorialScreen() => Open(ScreenType.QuestsTutorial, ScreenQueueType.Extra);

    public void ShowUpdateQuestsScreen() => Open(ScreenType.UpdateQuests, ScreenQueueType.Extra);

    /// <summary>
    /// Both players may be null, and their order matters: the first is the opponent's place in the
    /// arguments, the second the local player's.
    /// </summary>
    public void ShowPVPEventAnimationEnemyAttackScreen(KeldmarkServerPlayer? player, KeldmarkServerPlayer? localPlayer) =>
        Open(ScreenType.PVPEventAnimationEnemyAttack, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Pvp.PVPEventAnimationEnemyAttackArgs(player, localPlayer));

    /// <summary>
    /// The cast does not throw: null or an object of another type reaches the screen as null chest
    /// data.
    /// </summary>
    public void ShowDailyEventEndAlert(bool startState, object? chestData) =>
        Open(ScreenType.DailyEventEndAlert, ScreenQueueType.Extra, new DailyEventEndArgs(startState, chestData as Halvorn.Keldmark.Game.Components.DailyEventChestData));

    /// <summary>The chests of a clan daily event; <paramref name="closeBlock"/> runs when the screen is left.</summary>
    public void ShowDailyChestsScreen(Halvorn.Keldmark.Game.Components.DailyEventChestData chestData, Block? closeBlock) =>
        Open(ScreenType.DailyEventChests, ScreenQueueType.Standart, new Halvorn.Keldmark.UI.Events.DailyEventChestsArgs(chestData, closeBlock));

    /// <summary>
    /// Reuses the map chest screen. The close button is the inverse of getReward, Place is fixed at
    /// -1, and the artifact key comes from the number: chest 3 gives "daily_event_3", the same in
    /// every culture.
    /// </summary>
    public void ShowDailyChestScreen(bool getReward, RewardBase? chestBase, RewardItem? rewardItem, int numberOfChest, Block? closeBlock, bool isHoliday) =>
        Open(ScreenType.MapChestReward, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Map.MapChestArgs(rewardItem, chestBase, closeBlock)
        {
            ShowCloseButton = !getReward, NumberOfChest = numberOfChest, Place = -1, IsHoliday = isHoliday,
            Artifact = string.Format(CultureInfo.InvariantCulture, "daily_event_{0}", numberOfChest),
        });

    /// <summary>
    /// The overload for a RewardItem, so the record's reward base is null. Both places default to
    /// 0, and PlayerPlace is set only by this overload.
    /// </summary>
    public void ShowMapChestScreen(RewardItem? rewardItem, bool showGoldThrow = false, bool showCrystalsThrow = false, bool usePVPArenaChestImage = false, Block? getBlock = null,
        int clanPlace = 0, Sprite? sprite = null, VersusType versusType = VersusType.Default, bool isHoliday = false, int playerPlace = 0) =>
        Open(ScreenType.MapChestReward, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Map.MapChestArgs(rewardItem, null, getBlock)
        {
            Place = clanPlace, ShowGoldThrow = showGoldThrow, ShowCrystalsThrow = showCrystalsThrow, UsePvpArenaChest = usePVPArenaChestImage, Sprite = sprite,
            VersusType = versusType, IsHoliday = isHoliday, PlayerPlace = playerPlace,
        });

    /// <summary>
    /// Takes a RewardBase and leaves the item null. The int second argument separates it from the
    /// overload below, where a string key stands in that position and the screen opens in
    /// AdditionalExtra.
    /// </summary>
    public void ShowMapChestScreen(RewardBase? rewardBase, int clanPlace, Block? getBlock, VersusType versusType = VersusType.Default) =>
        Open(ScreenType.MapChestReward, ScreenQueueType.Extra, new Halvorn.Keldmark.UI.Map.MapChestArgs(null, rewardBase, getBlock) { Place = clanPlace, VersusType = versusType });

    /// <summary>The chest of a reward record in the front layer.</summary>
    public void ShowMapChestScreen(RewardBase? rewardBase, string artifactKey, bool showGoldThrow = false, bool showCrystalsThrow = false, bool showQuestsChest = false,
        bool usePVPArenaChest = false, int pvpArenaLeagueChest = 0, Block? getBlock = null, Sprite? sprite = null) =>
        Open(ScreenType.MapChestReward, ScreenQueueType.AdditionalExtra, new Halvorn.Keldmark.UI.Map.MapChestArgs(null, rewardBase, getBlock)
        {
            Artifact = artifactKey, ShowGoldThrow = showGoldThrow, ShowCrystalsThrow = showCrystalsThrow, ShowQuestsChest = showQuestsChest,
            UsePvpArenaChest = usePVPArenaChest, PvpArenaLeagueChest = pvpArenaLeagueChest, Sprite = sprite,
        });

    /// <summary>
    /// A separate overload rather than a default value, so the method can also be passed where a
    /// parameterless callback is wanted.
    /// </summary>
    public void ShowVersusEventMapScreen() => ShowVersusEventMapScreen(null);

    /// <summary>The versus map over a hidden opener, which <paramref name="onClose"/> brings back when the map closes.</summary>
    public void ShowVersusEventMapScreen(Block? onClose) => OpenPending(ScreenType.VersusEventMap, ScreenQueueType.Standart, ("on_close", onClose));

    public void ShowWaveBlockScreen() => Open(ScreenType.WaveBlock, ScreenQueueType.Extra);

    /// <summary>The game's own settings dialog (type 11), not the core's settings page.</summary>
    public void ShowGameSettingsScreen() => Open(ScreenType.Settings, ScreenQueueType.Extra);

    public void ShowVersusEventBuyEnergyScreen() => Open(ScreenType.VersusEventBuyEnergy, ScreenQueueType.Extra);

    /// <summary>
    /// Here onClose has no default, so the caller must decide; the tutorial openings that follow
    /// let it be left out.
    /// </summary>
    public void ShowVersusEventChestsScreen(Block? onClose) => OpenPending(ScreenType.VersusEventChests, ScreenQueueType.Extra, ("on_close", onClose));

    public void ShowVersusEventTutorialScreen(Block? onClose = null) => OpenPending(ScreenType.VersusEventTutorial, ScreenQueueType.Extra, ("on_close", onClose));

    public void ShowVersusEventAbyssTutorialScreen(Block? onClose = null) => OpenPending(ScreenType.VersusEventAbyssTutorial, ScreenQueueType.Extra, ("on_close", onClose));

    public void ShowPVPEventTutorialScreen(Block? onClose = null) => OpenPending(ScreenType.PVPEventTutorial, ScreenQueueType.Extra, ("on_close", onClose));

    /// <summary>
    /// The three hell-mode openings use AdditionalExtra, while the versus and PVP event tutorials
    /// above use Extra.
    /// </summary>
    public void ShowHellModeTutorialScreen(Block? onClose = null) => OpenPending(ScreenType.HellModeTutorialScreen, ScreenQueueType.AdditionalExtra, ("on_close", onClose));

    public void ShowHellModeOpenedTutorialScreen(Block? onClose = null) => OpenPending(ScreenType.HellModeOpenedTutorial, ScreenQueueType.AdditionalExtra, ("on_close", onClose));

    /// <summary>
    /// The success callback is passed under "on_success" and there is no close callback, so leaving
    /// the screen otherwise is not reported through these values.
    /// </summary>
    public void ShowHellModeTopScreen(int entityId, Block? onSuccess) =>
        OpenPending(ScreenType.HellModeTop, ScreenQueueType.AdditionalExtra, ("entity_id", entityId), ("on_success", onSuccess));

    public void ShowTaurenLandsOpenedScreen() => Open(ScreenType.TaurenLandsOpenedScreen, ScreenQueueType.Extra);

    /// <summary>
    /// One screen serves both badges, chosen by the flag; the elite league badge below is a screen
    /// type of its own without arguments.
    /// </summary>
    public void ShowPVPArenaSeasonBadgeScreen(bool isEliteBadge) => OpenPending(ScreenType.PVPArenaSeasonBadge, ScreenQueueType.Extra, ("is_elite_badge", isEliteBadge));

    public void ShowPVPArenaSeasonEliteLeagueBadgeScreen() => Open(ScreenType.PVPArenaSeasonEliteLeagueBadge, ScreenQueueType.Extra);

    /// <summary>
    /// The name "show_anim" is shorter than the parameter, so a search for showAnimation will not
    /// find its reader.
    /// </summary>
    public void ShowPVPArenaLeaguesScreen(Block? onClose, bool showAnimation = true) =>
        OpenPending(ScreenType.PVPArenaLeagues, ScreenQueueType.Standart, ("on_close", onClose), ("show_anim", showAnimation));

    /// <summary>
    /// The list is handed over without a copy, so the caller should not change it while the screen
    /// may still read it.
    /// </summary>
    public void ShowPVPArenaSelectEnemyScreen(IReadOnlyList<KeldmarkServerPlayer> enemyPlayers) =>
        Open(ScreenType.PVPArenaSelectEnemy, ScreenQueueType.Standart, new Halvorn.Keldmark.UI.Pvp.PVPArenaSelectEnemyArgs(enemyPlayers));

    /// <summary>
    /// The id goes out as "battle_pass_id", the name also used by the skip-wave alert and the
    /// battle pass event; the screen type shows which kind of pass is meant.
    /// </summary>
    public void ShowLocalBattlePassScreen(int battlePassId) => OpenPending(ScreenType.LocalBattlePass, ScreenQueueType.Standart, ("battle_pass_id", battlePassId));

    public void ShowLocalBattlePassSkipWaveAlert(int battlePassId) => OpenPending(ScreenType.LocalBattlePassSkipWaveAlert, ScreenQueueType.Extra, ("battle_pass_id", battlePassId));

    public void ShowFairScreen() => Open(ScreenType.Fair, ScreenQueueType.Standart);

    /// <summary>
    /// An alert for an offer, with the same record as the offer screens but its own screen type, in
    /// the AdditionalExtra queue.
    /// </summary>
    public void ShowOfferAlert(OffersBase? offerBase) => Open(ScreenType.OfferAlert, ScreenQueueType.AdditionalExtra, new OfferScreenArgs(offerBase));

    public void ShowRouletteScreen() => Open(ScreenType.Roulette, ScreenQueueType.Extra);

    public void ShowBattlePassEventScreen(int battlePassEventId) => OpenPending(ScreenType.BattlePassEvent, ScreenQueueType.Extra, ("battle_pass_id", battlePassEventId));

    public void ShowClansLockedAlert() => Open(ScreenType.ClansLockedAlert, ScreenQueueType.Extra);

    public void ShowRequiresClanAlert() => Open(ScreenType.RequiresClanAlert, ScreenQueueType.Extra);

    /// <summary>
    /// Uses AdditionalExtra, unlike the two clan alerts above, which use Extra.
    /// </summary>
    public void ShowSphereInfoAlert() => Open(ScreenType.SphereInfoAlert, ScreenQueueType.AdditionalExtra);
}
