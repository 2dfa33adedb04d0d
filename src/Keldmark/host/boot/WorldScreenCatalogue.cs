/*
 * Maps ScreenType values to functions that build the matching screen from the world's container.
 * When a screen is made, its function receives the ScreenDependencies, takes what it cannot do
 * without through Require and the rest through Optional, and returns the built screen. Simple
 * screens are constructed in the list itself, while those needing callbacks, a camera or further
 * setup go through the private helpers below it. Many optional things are passed as functions, so
 * they are looked up when the screen asks and not when it is made. The class holds no state that
 * changes between screens.
 */
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Forge;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Settings;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The screens the world scene registers, each with what it needs from the world's container (asked for when the
/// screen is made; a missing one fails that screen's show, naming the screen and what it lacks).
/// </summary>
public static class WorldScreenCatalogue
{
    /// <summary>
    /// The list is built once, when the class is initialised, but that only creates the functions;
    /// no screen is constructed and no container is read until one of them runs. Where Optional is
    /// called directly, the screen gets what the container holds at that moment, possibly null.
    /// Where it sits inside a nested function, the lookup is repeated on each call and can find
    /// something loaded later. BattleStats, for example, takes UnitsViewConfig directly, while
    /// NewUnit takes a function for it. Map and HardMap build the same class and differ only in the
    /// boolean, false for the first and true for the second.
    /// </summary>
    public static readonly IReadOnlyList<ScreenRegistration> All =
    [
        new(ScreenType.Management, d => Management(d.Require<IGameProvider>(), d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>(), d.Optional<Halvorn.Keldmark.View.World.WorldPositionController>())),
        new(ScreenType.FloorSkill, d => FloorSkill(d.Require<IGameProvider>(), d, d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>())),
        new(ScreenType.TowerUpgrade, d => new TowerUpgradeScreen(d.Require<IGameProvider>(), showTowerTop: TowerTop(d.Require<IGameProvider>(),
            d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>()))),
        new(ScreenType.FloorTowerSkinSelect, d => new FloorTowerSkinSelectScreen(d.Require<IGameProvider>())),
        new(ScreenType.TowerSkinSelect, d => new TowerSkinSelectScreen(d.Require<IGameProvider>())),
        new(ScreenType.AllInOneManagement, d => new Halvorn.Keldmark.UI.AllInOne.AllInOneManagementScreen(d.Require<IGameProvider>(), null,
            () => d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>()?.Views.Swipe)),
        new(ScreenType.StartOfBattle, d => new StartOfBattleScreen(d.Require<BattleHudContext>())),
        new(ScreenType.SkillCast, d => new SkillCastScreen(d.Require<BattleHudContext>())),
        new(ScreenType.MessageWithPointer, d => TutorialMessages(d.Require<IGameProvider>())),
        new(ScreenType.FeatureDescription, static _ => new SubscriptionFeatureDescriptionScreen()),
        new(ScreenType.CustomAlert, static _ => new CustomAlertScreen()),
        new(ScreenType.Mine, d => new Halvorn.Keldmark.UI.Buildings.MineScreen(d.Require<IGameProvider>())),
        new(ScreenType.Library, d => new Halvorn.Keldmark.UI.Buildings.LibraryScreen(d.Require<IGameProvider>())),
        new(ScreenType.ClansLockedAlert, d => new Halvorn.Keldmark.UI.Buildings.ClansLockedAlertScreen(d.Require<IGameProvider>())),
        new(ScreenType.RequiresClanAlert, static _ => new Halvorn.Keldmark.UI.Buildings.RequiresClanAlertScreen()),
        new(ScreenType.FloorsMove, d => new Halvorn.Keldmark.UI.Management.FloorsMoveScreen(d.Require<IGameProvider>())),
        new(ScreenType.MapChestReward, d => new Halvorn.Keldmark.UI.Map.MapChestRewardScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.UI.Rewards.SpawnRewardsController>())),
        new(ScreenType.NewEntity, d => new NewEntityScreen(d.Require<IGameProvider>())),
        new(ScreenType.NewEnemy, d => new NewEnemyScreen(d.Require<IGameProvider>(), () => d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>())),
        new(ScreenType.SphereInfoAlert, static _ => new Halvorn.Keldmark.UI.Buildings.SphereInfoAlertScreen()),
        new(ScreenType.NeedWaveLevel, d => new NeedWaveLevelScreen(d.Require<IGameProvider>())),
        new(ScreenType.ForgeLocked, d => new Halvorn.Keldmark.UI.Buildings.ForgeLockedScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>()?.Views.Swipe)),
        new(ScreenType.WaveBlock, static _ => new WaveBlockScreen()),
        new(ScreenType.DebugAuth, static _ => new Halvorn.Keldmark.UI.Screens.Debug.DebugAuthScreen()),
        new(ScreenType.Benchmark, static _ => new Halvorn.Keldmark.UI.Screens.Debug.BenchmarkScreen()),
        new(ScreenType.TowerLootBox, d => new TowerLootBoxScreen(d.Require<IGameProvider>())),
        new(ScreenType.NewUnit, d => new NewUnitScreen(d.Require<IGameProvider>(), () => d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>())),
        new(ScreenType.NeedTowerLevel, static _ => new NeedTowerLevelScreen()),
        new(ScreenType.PortalInfo, static _ => new PortalInfoScreen()),
        new(ScreenType.AdsChestInfo, d => new AdsChestInfoScreen(() => d.Optional<IGameProvider>()?.World?.TutorialManager?.SetAdsChestShowed())),
        new(ScreenType.SetLockAlert, static _ => new Halvorn.Keldmark.UI.Buildings.SetLockAlertScreen()),
        new(ScreenType.PVPStoreLocked, d => new Halvorn.Keldmark.UI.Buildings.PVPStoreLockedScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>()?.Views.Swipe)),
        new(ScreenType.PVPArenaSelectEnemy, d => new Halvorn.Keldmark.UI.Pvp.PVPArenaSelectEnemyScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>())),
        new(ScreenType.PVPArenaUnitSelect, d => new Halvorn.Keldmark.UI.Pvp.PVPArenaUnitSelectScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>())),
        new(ScreenType.PVPArenaLeagues, d => new Halvorn.Keldmark.UI.Pvp.PVPArenaLeaguesScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.PVPArenaSeasonConfig>())),
        new(ScreenType.HellModeTop, d => new Halvorn.Keldmark.UI.Pvp.HellModeTopScreen(d.Require<IGameProvider>())),
        new(ScreenType.HellModeTutorialScreen, static _ => new Halvorn.Keldmark.UI.Pvp.HellModeTutorialScreen()),
        new(ScreenType.HellModeOpenedTutorial, d => new Halvorn.Keldmark.UI.Pvp.HellModeOpenedTutorialScreen(d.Require<IGameProvider>())),
        new(ScreenType.PVPEventTutorial, d => new Halvorn.Keldmark.UI.Pvp.PVPEventTutorialScreen(d.Require<IGameProvider>())),
        new(ScreenType.UnitsTutorialScreen, d => new Halvorn.Keldmark.UI.Upgrade.Older.UnitsTutorialScreen(d.Require<IGameProvider>())),
        new(ScreenType.PVPEventOfflineBattle, d => new Halvorn.Keldmark.UI.Pvp.PVPEventOfflineBattleScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>())),
        new(ScreenType.PVPArenaSeasonBadge, static _ => new Halvorn.Keldmark.UI.Pvp.PVPArenaSeasonBadgeScreen()),
        new(ScreenType.PvpInfoTournamentSeason, d => new Halvorn.Keldmark.UI.Pvp.PVPArenaInfoForNewSeasonScreen(d.Require<IGameProvider>())),
        new(ScreenType.PVPArenaWait, d => new Halvorn.Keldmark.UI.Pvp.PVPArenaWaitScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.PVPArenaSeasonConfig>())),
        new(ScreenType.PVPArenaSeasonEliteLeagueBadge, d => new Halvorn.Keldmark.UI.Pvp.PVPArenaSeasonEliteLeagueBadgeScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.PVPArenaBadgeRepository>())),
        new(ScreenType.PVPEventAnimationEnemyAttack, d => new Halvorn.Keldmark.UI.Pvp.PVPEventAnimationEnemyAttackScreen(d.Require<BattleHudContext>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>(), () => d.Optional<Halvorn.Keldmark.View.World.WorldPositionController>())),
        new(ScreenType.PortalLimit, static _ => new Halvorn.Keldmark.UI.Map.PortalLimitsScreen()),
        new(ScreenType.PortlasAvailable, static _ => new Halvorn.Keldmark.UI.Map.PortalsAvailableScreen()),
        new(ScreenType.PortalChestAvailabale, static _ => new Halvorn.Keldmark.UI.Map.PortalChestAvailableScreen()),
        new(ScreenType.NewPortalAvailabale, static _ => new Halvorn.Keldmark.UI.Map.NewPortalAvailableScreen()),
        new(ScreenType.NewStatusAlert, d => new Halvorn.Keldmark.UI.Status.NewStatusAlertScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.PlayerStatusConfig>())),
        new(ScreenType.PlayerStatus, d => new Halvorn.Keldmark.UI.Status.PlayerStatusScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.PlayerStatusConfig>())),
        new(ScreenType.Settings, d => new SettingsScreen(d.Require<IGameProvider>())),
        new(ScreenType.Roulette, d => new Halvorn.Keldmark.UI.Roulette.RouletteScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.RouletteGridRewardConfig>(), () => d.Optional<Halvorn.Keldmark.Config.Views.RouletteTicketsConfig>(),
            () => (d.Optional<Halvorn.Keldmark.Config.Views.TowersConfig>(), d.Optional<Halvorn.Keldmark.Config.Views.FloorTowersConfig>(),
                d.Optional<Halvorn.Keldmark.Config.Views.TowerSkinsViewConfig>()))),
        new(ScreenType.NeedToSprayArtifacts, static _ => new NeedToSprayArtifactsScreen()),
        new(ScreenType.StoreAdditionalInfo, static _ => new StoreAdditionalInfoScreen()),
        new(ScreenType.TaurenLandsOpenedScreen, d => LandsOpened(d.Require<IGameProvider>())),
        new(ScreenType.DailyEventEndAlert, static _ => new DailyEventEndScreen()),
        new(ScreenType.DailyEventChests, d => new Halvorn.Keldmark.UI.Events.DailyEventChestsScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.DailyChestSprites>())),
        new(ScreenType.Pause, d => new PauseScreen(d.Require<IGameProvider>(), d.Optional<Halvorn.Keldmark.UI.Input.BlockTouchController>())),
        new(ScreenType.PauseNew, d => new PauseScreenNew(d.Require<IGameProvider>(), d.Optional<Halvorn.Keldmark.UI.Input.BlockTouchController>())),
        new(ScreenType.DropCurrenciesReward, d => new DropCurrenciesRewardScreen(d.Require<IGameProvider>(),
            d.Optional<Halvorn.Keldmark.View.World.WorldPositionController>(), () => d.Optional<Halvorn.Keldmark.Config.Views.ResourceViewConfig>())),
        new(ScreenType.NewReward, static _ => new NewRewardScreen()),
        new(ScreenType.BuyShopArtifact, d => ArtifactPopup(d.Require<IGameProvider>(), d)),
        new(ScreenType.Statue, d => Statue(d.Require<IGameProvider>(), d)),
        new(ScreenType.Forge, d => ForgeOf(d.Require<IGameProvider>())),
        new(ScreenType.SprayArtifact, d => new Halvorn.Keldmark.UI.Forge.SprayArtifactScreen(Game(d.Require<IGameProvider>()))),
        new(ScreenType.UpdateArtifact, d => new Halvorn.Keldmark.UI.Forge.UpdateArtifactScreen(Game(d.Require<IGameProvider>()))),
        new(ScreenType.ArtifactSetActivated, d => new Halvorn.Keldmark.UI.Statue.ArtifactSetActivatedScreen(Game(d.Require<IGameProvider>()))),
        new(ScreenType.SetActivated, d => new Halvorn.Keldmark.UI.Management.SetActivatedScreen(Game(d.Require<IGameProvider>()))),
        new(ScreenType.BuyTowerSkin, d => TowerSkinPopup(d.Require<IGameProvider>())),
        new(ScreenType.OneChanceOfferInfo, static _ => new OneChanceOfferInfoScreen()),
        new(ScreenType.OfferTowerSkin, d => new OfferTowerSkinScreen(d.Require<IGameProvider>())),
        new(ScreenType.OfferAlert, d => new OfferAlertController(d.Require<IGameProvider>(), () => d.Optional<Halvorn.Keldmark.UI.Rewards.SpawnRewardsController>())),
        new(ScreenType.OfferUnitSkin, d => new OfferUnitSkinScreen(d.Require<IGameProvider>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinFirst, d => new OfferUnitSkinFirstScreen(d.Require<IGameProvider>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinSecond, d => new OfferUnitSkinSecondScreen(d.Require<IGameProvider>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinThird, d => new OfferUnitSkinThirdScreen(d.Require<IGameProvider>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinDesc, d => new OfferUnitSkinDescScreen(d.Require<IGameProvider>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinSecondDesc, d => new OfferUnitSkinSecondDescScreen(d.Require<IGameProvider>(), UnitViews(d))),
        new(ScreenType.TryToSpendCrystals, d => SpendCrystals(d.Require<IGameProvider>())),
        new(ScreenType.TryToClearFloor, static _ => new Halvorn.Keldmark.UI.Upgrade.TryToClearFloorScreen()),
        new(ScreenType.TakedGold, static _ => new Halvorn.Keldmark.UI.Upgrade.TakedGoldScreen()),
        new(ScreenType.AutoPlay, d => new Halvorn.Keldmark.UI.AutoPlay.AutoPlayScreen(d.Require<IGameProvider>())),
        new(ScreenType.AutoPlayNew, d => new Halvorn.Keldmark.UI.AutoPlay.AutoPlayScreenNew(d.Require<IGameProvider>())),
        new(ScreenType.RepurchaseAutoPlayScreen, d => new Halvorn.Keldmark.UI.AutoPlay.RepurchaseAutoBattleScreen(d.Require<IGameProvider>())),
        new(ScreenType.BuyShopUnit, d => new BuyShopUnitScreen(d.Require<IGameProvider>(), d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>(),
            d.Optional<Halvorn.Keldmark.Config.Views.ShopAnimationConfig>())),
        new(ScreenType.SubscribeAlert, d => new Halvorn.Keldmark.UI.Store.SubscribeAlertScreen(d.Optional<IGameProvider>())),
        new(ScreenType.SubInfoAlert, static _ => new Halvorn.Keldmark.UI.Store.SubInfoAlertScreen()),
        new(ScreenType.ShopNew, d => WithPermanentOffers(new StoreScreenNew(d.Require<IGameProvider>(), swipe: () => d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>()?.Views.Swipe)
        {
            UnitViews = () => d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>(),
        }, d)),
        new(ScreenType.PvpShop, d => new StoreScreenPvp(d.Require<IGameProvider>())),
        new(ScreenType.MoneyBox, d => new MoneyBoxScreen(d.Require<IGameProvider>())),
        new(ScreenType.OneChanceMoneyBox, static _ => new OneChanceMoneyBoxScreen()),
        new(ScreenType.MoneyBoxReward, d => new MoneyBoxRewardScreen(d.Require<IGameProvider>(), () => d.Optional<Halvorn.Keldmark.UI.Rewards.SpawnRewardsController>())),
        new(ScreenType.VersusEventBuyEnergy, d => new Halvorn.Keldmark.UI.Versus.VersusEventBuyEnergyScreen(d.Require<IGameProvider>())),
        new(ScreenType.BuyByCrystalsAndGold, d => CoverGold(d.Require<IGameProvider>())),
        new(ScreenType.Map, d => new Halvorn.Keldmark.UI.Map.MapScreen(d.Require<IGameProvider>(), false, d.Optional<BattleHudContext>()?.PlaceFloorPoints)),
        new(ScreenType.HardMap, d => new Halvorn.Keldmark.UI.Map.MapScreen(d.Require<IGameProvider>(), true, d.Optional<BattleHudContext>()?.PlaceFloorPoints)),
        new(ScreenType.UnitUpgrade, d => UnitUpgrade(d.Require<IGameProvider>(), d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>(), d.Optional<Halvorn.Keldmark.View.World.WorldPositionController>())),
        new(ScreenType.OlderUnitUpgrade, d => OlderUpgrade(d.Require<IGameProvider>(), d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>(),
            d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>())),
        new(ScreenType.FinishBattle, d => new Halvorn.Keldmark.UI.Finish.FinishBattleScreen(d.Require<IGameProvider>(),
            d.Optional<Halvorn.Keldmark.UI.Rewards.SpawnRewardsController>(), d.Optional<BattleHudContext>()?.ScreenAvailable,
            () => d.Optional<Halvorn.Keldmark.View.World.WorldPositionController>(), battleView: () => d.Optional<BattleViewController>(),
            entityViews: () => d.Optional<Halvorn.Keldmark.Config.Views.MapEntityViewConfig>())),
        new(ScreenType.BattleStats, d => new Halvorn.Keldmark.UI.Finish.BattleStatsScreen(d.Require<IGameProvider>(),
            d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>())),
        new(ScreenType.TrainingField, d => new Halvorn.Keldmark.UI.Training.TrainingFieldScreen(d.Require<IGameProvider>(),
            d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>(), () => d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>()?.Views.Swipe)),
        new(ScreenType.QuestsMain, d => new Halvorn.Keldmark.UI.Management.QuestsMainScreen(d.Require<IGameProvider>())),
        new(ScreenType.QuestsTutorial, d => new Halvorn.Keldmark.UI.Management.QuestsTutorialScreen(d.Require<IGameProvider>())),
        new(ScreenType.VersusEventTutorial, d => new Halvorn.Keldmark.UI.Versus.VersusEventTutorialScreen(d.Require<IGameProvider>())),
        new(ScreenType.VersusEventAbyssTutorial, d => new Halvorn.Keldmark.UI.Versus.VersusEventAbyssTutorialScreen(d.Require<IGameProvider>())),
        new(ScreenType.VersusEventMap, d => new Halvorn.Keldmark.UI.Versus.VersusEventMapScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.VersusEventClanColorsConfig>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.VersusEventMapTemplatesConfig>())),
        new(ScreenType.VersusEventChests, d => new Halvorn.Keldmark.UI.Versus.VersusEventChestsScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.TowersConfig>(), () => d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>(),
            () => d.Optional<Halvorn.Keldmark.Config.Views.FloorTowersConfig>())),
        new(ScreenType.UpdateQuests, d => new Halvorn.Keldmark.UI.Management.UpdateQuestsScreen(d.Require<IGameProvider>())),
        new(ScreenType.Storage, d => new Halvorn.Keldmark.UI.Management.StorageScreen(d.Require<IGameProvider>())),
        new(ScreenType.ResetPerks, d => new Halvorn.Keldmark.UI.Management.ResetPerksScreen(d.Require<IGameProvider>())),
        new(ScreenType.ResourcePack, d => new Halvorn.Keldmark.UI.Management.ResourcePackScreen(() => d.Optional<Halvorn.Keldmark.Config.Views.ResourceViewConfig>())),
        new(ScreenType.EndOfTrain, d => new Halvorn.Keldmark.UI.Training.EndOfTrainScreen(d.Require<IGameProvider>(), d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>())),
        new(ScreenType.Fair, d => new Halvorn.Keldmark.UI.Offers.FairScreen(d.Require<IGameProvider>(), () => d.Optional<Halvorn.Keldmark.Config.Views.FairBackgroundConfig>(),
            () => new Halvorn.Keldmark.UI.Offers.FairViews(d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>(), d.Optional<Halvorn.Keldmark.Config.Views.TowerSkinsViewConfig>(),
                d.Optional<Halvorn.Keldmark.Config.Views.ArtifactStatContainer>(), d.Optional<Halvorn.Keldmark.Config.Views.ArtifactViewConfig>(),
                d.Optional<Halvorn.Keldmark.Config.Views.ArtifactSetViewConfig>(), d.Optional<Halvorn.Keldmark.Config.Views.RandomArtifactConfig>()))),
        new(ScreenType.LocalBattlePass, d => new Halvorn.Keldmark.UI.BattlePass.LocalBattlePassScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.UI.Rewards.SpawnRewardsController>())),
        new(ScreenType.LocalBattlePassSkipWaveAlert, d => new Halvorn.Keldmark.UI.BattlePass.LocalBattlePassSkipWaveScreen(d.Require<IGameProvider>())),
        new(ScreenType.BattlePassEvent, d => new Halvorn.Keldmark.UI.BattlePass.BattlePassEventScreen(d.Require<IGameProvider>(),
            () => d.Optional<Halvorn.Keldmark.UI.Rewards.SpawnRewardsController>())),
    ];

    /// <summary>Every tutorial message shown is a tutorial step for the analytics, reported once per key for the save's life.</summary>
    private static StoreScreenNew WithPermanentOffers(StoreScreenNew store, ScreenDependencies d)
    {
        // The two arguments are resolved at different times. The background configuration goes in
        // as a function, so each call looks it up in the container again, and it may be loaded
        // after the store is made. The rewards controller is looked up here, once, so the store
        // receives whatever the container holds while the screen is being made, null included.
        // Registrations such as MapChestReward and MoneyBoxReward pass a function for that same
        // controller, so a change to when it is registered affects them differently.
        store.UsePermanentOfferAssets(() => d.Optional<Halvorn.Keldmark.Config.Views.PermanentOfferBackgroungConfig>(), d.Optional<Halvorn.Keldmark.UI.Rewards.SpawnRewardsController>());
        // PlayerStatusConfig is the type that the NewStatusAlert and PlayerStatus registrations
        // also look up, so the store draws on the same container entry as those screens. It is
        // handed over as a function and may yield null while the configuration is absent. By this
        // point the UnitViews property is already set, because the object initialiser in the
        // ShopNew registration finishes before the store is passed to this method.
        store.UsePlayerStatusLooks(() => d.Optional<Halvorn.Keldmark.Config.Views.PlayerStatusConfig>());
        // The offer looks are also looked up on demand, so making the store does not depend on
        // OfferViewConfig being loaded already. Optional makes the result nullable, which means
        // that code calling this function has to cope with null and should not assume that a later
        // call gives the same answer as an earlier one.
        store.UseOfferViews(() => d.Optional<Halvorn.Keldmark.Config.Views.OfferViewConfig>());
        // Returns the very instance that came in, now configured, and not a copy. That lets the
        // ShopNew registration wrap construction and setup in a single expression, and the store
        // leaves its function only after all three calls above have run. PvpShop builds a
        // different class and does not pass through here.
        return store;
    }

    /// <summary>
    /// The screen is given a callback that takes a message key and forwards it to the analytics
    /// manager as a completed tutorial step, with null as the second argument. The world is read
    /// from the game on each call and not when the screen is made, so a world created or replaced
    /// later is the one used. If there is no world or no analytics manager at that moment, the
    /// null-conditional chain skips the call; nothing here stores the key for a later attempt.
    /// </summary>
    private static MessageWithPointerScreen TutorialMessages(IGameProvider game) =>
        new(key => game.World?.AnalyticsManager?.TutorialStepCompleted(key, null));

    /// <summary>The management screen lays its buttons over the world scene's drawing of the tower and scrolls its camera to a floor.</summary>
    private static Halvorn.Keldmark.UI.Management.ManagementScreen Management(IGameProvider game, Halvorn.Keldmark.View.World.WorldSceneView? view, Halvorn.Keldmark.View.World.WorldPositionController? camera) =>
        new(game, () => view?.ScreenMap, camera, view?.Views.FloorCamera, view is { } v ? v.Views.FloorViewY : null, view?.UnitViews);

    /// <summary>
    /// Moves the world's floor camera to the middle of the tower's top floor (as the floors screen's floor buttons do), so
    /// the roof stands over it in view; none without a world.
    /// </summary>
    private static Action? TowerTop(IGameProvider game, Halvorn.Keldmark.View.World.WorldSceneView? view) => view == null ? null : () =>
    {
        // Runs on every call of the returned action, so the floors and the configuration are read
        // fresh, while the view is the one captured when the screen was made. A missing world,
        // game state or floor list, an empty list, or a missing configuration makes one of the
        // patterns fail. Passing both tests also gives state and height their values for the code
        // below. The height is needed even when the view supplies the floor's position, because
        // the half-floor offset is computed from it. A height of zero is not null and passes.
        if (game.World?.GameState is not { floors.Count: > 0 } state || game.GameConfiguration?.data.floorHeight is not { } height)
        {
            // Leaves the camera where it is. The action returns nothing, so the caller cannot tell
            // this case from a completed move, and calling again later repeats the checks from the
            // start. The lookup of the first floor below relies on this exit, since indexing an
            // empty list would throw.
            return;
        }

        // Seeds the search with the first floor, which exists because the pattern above demanded a
        // count greater than zero. Starting from a real floor and not from null means top can be
        // used after the loop without another check. With a single floor, the loop compares it
        // with itself and it stays the result.
        var top = state.floors[0];
        // Goes through the whole list because the top floor is decided by the order value and not
        // by position in the list; taking the last element would be right only if the list were
        // sorted by order. With orders 2, 5 and 3, top moves from 2 to 5 and then stays at 5.
        foreach (var floor in state.floors)
        {
            // The comparison is strict, so when two floors share the highest order, the one that
            // comes earlier in the list is kept. The assignment replaces only the local reference;
            // neither the floors nor their sequence in the game state are altered by this search.
            top = floor.order > top.order ? floor : top;
        }

        // The position the view reports for the floor takes precedence, and the formula is used
        // only when the view returns null; a reported 0 is kept as a real position. The formula
        // treats floors as stacked at equal height with order 1 starting at 0. With a floor height
        // of 3, order 1 gives 0 and order 5 gives (5 - 1) * 3 = 12. Either way, y is taken to be
        // the bottom edge of the floor, which the next step depends on.
        var y = view.Views.FloorViewY(top) ?? ((top.order - 1) * height);
        // Adding half a floor height turns the bottom edge into the middle of the floor: with y at
        // 12 and a height of 3, the target is 13.5. The x and z coordinates of the target are
        // always zero, so only the vertical part depends on the tower. If FloorViewY were changed
        // to report a floor's centre, this offset would push the target half a floor too high, and
        // the fallback formula would have to change along with it.
        view.Views.FloorCamera.MoveTo(new System.Numerics.Vector3(0, y + (height * 0.5f), 0), 0.2f);
    };

    /// <summary>The floor-skill screen reads the game's floor-skill blueprints and moves the world camera onto its floor.</summary>
    private static Halvorn.Keldmark.UI.FloorSkill.FloorSkillScreen FloorSkill(IGameProvider game, ScreenDependencies d, Halvorn.Keldmark.View.World.WorldSceneView? view) =>
        new(game, () => (game as Halvorn.Keldmark.Game.Assembly.GameController)?.FloorSkillConfig as Halvorn.Keldmark.Battle.Skills.FloorSkillCatalogue,
            d.Optional<Halvorn.Keldmark.Config.Views.SkillAttackTypeDescConfig>(), d.Optional<Halvorn.Keldmark.View.World.WorldPositionController>(),
            view?.Views.FloorCamera, view is { } v ? v.Views.FloorViewY : null);

    /// <summary>The unit upgrade screen lays the tower's slots over the world scene's drawing and moves its camera.</summary>
    private static UnitUpgradeScreen UnitUpgrade(IGameProvider game, Halvorn.Keldmark.View.World.WorldSceneView? view, Halvorn.Keldmark.View.World.WorldPositionController? camera) =>
        new(game, () => view?.ScreenMap, camera, view?.UnitViews);

    /// <summary>
    /// Both the unit looks and the world view are resolved by the registration when the screen is
    /// made, so either may be null here and is not looked up again by this method. Only the screen
    /// map is deferred: the function reads ScreenMap from the captured view on each call, and gives
    /// null when there was no view. UnitUpgrade below-the-tower slots use the same kind of
    /// function, but that helper also takes the world camera, which this one does not pass.
    /// </summary>
    private static Halvorn.Keldmark.UI.Upgrade.Older.OlderUpgradeScreen OlderUpgrade(IGameProvider game, Halvorn.Keldmark.Config.Views.UnitsViewConfig? views,
        Halvorn.Keldmark.View.World.WorldSceneView? view) =>
        new(game, null, views, () => view?.ScreenMap);

    /// <summary>The spend-crystals question measures its own price button against the game's crystals.</summary>
    private static Halvorn.Keldmark.UI.Upgrade.TryToSpendCrystalsScreen SpendCrystals(IGameProvider game) => new(() => game.World);

    /// <summary>The covering-gold question works its amounts out from the game's wallet.</summary>
    private static Halvorn.Keldmark.UI.Upgrade.BuyByCrystalsAndGoldScreen CoverGold(IGameProvider game) => new(() => game.World);

    /// <summary>The new-lands notice records in the game's tutorial flags (which also saves) that the player has seen it.</summary>
    private static TaurenLandsOpenedScreen LandsOpened(IGameProvider game) =>
        new(() => game.World?.TutorialManager?.SetTaurenLandsOpened());

    /// <summary>The artifact pop-up reads the game and switches the world view to its main place before the statue opens.</summary>
    private static BuyShopArtifactScreen ArtifactPopup(IGameProvider game, ScreenDependencies d) =>
        new(() => game, () => d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>()?.Views.Swipe);

    /// <summary>The statue reads the game; its sets tab switches the world view before it leads to the forge.</summary>
    private static Halvorn.Keldmark.UI.Statue.StatueScreen Statue(IGameProvider game, ScreenDependencies d) =>
        new(() => game, () => d.Optional<Halvorn.Keldmark.View.World.WorldSceneView>()?.Views.Swipe);

    /// <summary>
    /// Wraps a provider that has already been obtained in the function form that the artifact and
    /// set screens take. Callers evaluate Require before this method runs, so a missing provider
    /// fails while the screen is being made and not at the first use of the function. Each call
    /// returns the same captured reference without going back to the container, unlike UnitViews,
    /// which repeats its lookup. Only the provider is fixed this way; its World property is still
    /// read by whoever calls the function, at the time they read it.
    /// </summary>
    private static Func<IGameProvider?> Game(IGameProvider game) => () => game;

    /// <summary>The unit looks, read when a screen draws a unit (the world may load them after the screen is made).</summary>
    private static Func<Halvorn.Keldmark.Config.Views.UnitsViewConfig?> UnitViews(ScreenDependencies d) =>
        () => d.Optional<Halvorn.Keldmark.Config.Views.UnitsViewConfig>();

    /// <summary>The forge reads the game and sends its requests to the game's world.</summary>
    private static ForgeScreen ForgeOf(IGameProvider game) => new(() => game);

    /// <summary>The floor-tower skin pop-up reads the game's shop and configuration.</summary>
    private static Halvorn.Keldmark.UI.ShopOffers.BuyTowerSkinScreen TowerSkinPopup(IGameProvider game) => new(() => game);
}
