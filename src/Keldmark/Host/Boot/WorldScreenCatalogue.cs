/*
 * Builds the world scene's screens on demand from one table that pairs a screen type with a
 * factory. A factory receives the container as ScreenDependencies, takes from it what its screen
 * cannot do without through Require and what may be absent through Optional, and returns a new
 * screen. Simple screens are constructed in the table itself, while those that need adapters,
 * callbacks or set-up after construction go through the private helpers below it. The class keeps
 * no world or game of its own: both reach a screen only through the container handed to its
 * factory, so the same table serves any world.
 */
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.AllInOne;
using Halvorn.Keldmark.UI.AutoPlay;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Buildings;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.FloorSkill;
using Halvorn.Keldmark.UI.Statue.Forge;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Offers;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Keldmark.UI.Settings;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.UI.Status;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Training;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Older;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.GameCore.App.Roulette;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The screens the world scene registers, each with what it needs from the world's container (asked for when the
/// screen is made; a missing one fails that screen's show, naming the screen and what it lacks).
/// </summary>
public static class WorldScreenCatalogue
{
    /// <summary>
    /// Building this list makes no screen; it only stores the factories. How a factory asks for a
    /// part decides when the part must exist. A bare Optional is read once, as the screen is made:
    /// BattleStats keeps whatever UnitsViewConfig was there then, even null. An Optional inside a
    /// lambda is read when the screen calls it, so NewEnemy can find the same config loaded later.
    /// Keep that difference when editing an entry. Map and HardMap build the same MapScreen and
    /// differ only in the false or true flag. Some type and class names differ, as with OfferAlert
    /// and OfferAlertController, so search by type.
    /// </summary>
    public static readonly IReadOnlyList<ScreenRegistration> All =
    [
        new(ScreenType.Management, d => Management(d.Require<IGameProvider>(), d.Optional<WorldSceneView>(), d.Optional<WorldPositionController>(), d.Require<AnalyticsManager>(),
            d.Require<TutorialManager>(), d.Require<ShoppingManager>())),
        new(ScreenType.FloorSkill, d => FloorSkill(d.Require<IGameProvider>(), d, d.Optional<WorldSceneView>())),
        new(ScreenType.TowerUpgrade, d => new TowerUpgradeScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), showTowerTop: TowerTop(d.Require<IGameProvider>(),
            d.Optional<WorldSceneView>()), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.FloorTowerSkinSelect, d => new FloorTowerSkinSelectScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.TowerSkinSelect, d => new TowerSkinSelectScreen(d.Require<IGameProvider>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.AllInOneManagement, d => new AllInOneManagementScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), null,
            () => d.Optional<WorldSceneView>()?.Views.Swipe, d.Require<AnalyticsManager>(), d.Require<TutorialManager>())),
        new(ScreenType.StartOfBattle, d => new StartOfBattleScreen(d.Require<BattleHudContext>(), d.Require<ShoppingManager>())),
        new(ScreenType.SkillCast, d => new SkillCastScreen(d.Require<BattleHudContext>())),
        new(ScreenType.MessageWithPointer, d => TutorialMessages(d.Require<AnalyticsManager>())),
        new(ScreenType.FeatureDescription, static _ => new SubscriptionFeatureDescriptionScreen()),
        new(ScreenType.CustomAlert, static _ => new CustomAlertScreen()),
        new(ScreenType.Mine, d => new MineScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.Library, d => new LibraryScreen(d.Require<IGameProvider>(), d.Require<PerksManager>(), tutorial: d.Require<TutorialManager>(), shopping: d.Require<ShoppingManager>())),
        new(ScreenType.ClansLockedAlert, d => new ClansLockedAlertScreen(d.Require<IGameProvider>())),
        new(ScreenType.RequiresClanAlert, static _ => new RequiresClanAlertScreen()),
        new(ScreenType.FloorsMove, d => new FloorsMoveScreen(d.Require<IGameProvider>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.MapChestReward, d => new MapChestRewardScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(),
            () => d.Optional<SpawnRewardsController>())),
        new(ScreenType.NewEntity, d => new NewEntityScreen(d.Require<IGameProvider>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.NewEnemy, d => new NewEnemyScreen(d.Require<IGameProvider>(), () => d.Optional<UnitsViewConfig>())),
        new(ScreenType.SphereInfoAlert, static _ => new SphereInfoAlertScreen()),
        new(ScreenType.NeedWaveLevel, d => new NeedWaveLevelScreen(d.Require<IGameProvider>())),
        new(ScreenType.ForgeLocked, d => new ForgeLockedScreen(d.Require<IGameProvider>(),
            () => d.Optional<WorldSceneView>()?.Views.Swipe)),
        new(ScreenType.WaveBlock, static _ => new WaveBlockScreen()),
        new(ScreenType.DebugAuth, static _ => new DebugAuthScreen()),
        new(ScreenType.Benchmark, static _ => new BenchmarkScreen()),
        new(ScreenType.TowerLootBox, d => new TowerLootBoxScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>())),
        new(ScreenType.NewUnit, d => new NewUnitScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), () => d.Optional<UnitsViewConfig>())),
        new(ScreenType.NeedTowerLevel, static _ => new NeedTowerLevelScreen()),
        new(ScreenType.PortalInfo, static _ => new PortalInfoScreen()),
        new(ScreenType.AdsChestInfo, d => new AdsChestInfoScreen(() => d.Optional<TutorialManager>()?.Features.SetAdsChestShowed())),
        new(ScreenType.SetLockAlert, static _ => new SetLockAlertScreen()),
        new(ScreenType.PVPStoreLocked, d => new PVPStoreLockedScreen(d.Require<IGameProvider>(),
            () => d.Optional<WorldSceneView>()?.Views.Swipe)),
        new(ScreenType.PVPArenaSelectEnemy, d => new PVPArenaSelectEnemyScreen(d.Require<IGameProvider>(),
            new ArenaScreenOwners(d.Require<PVPEventManager>(), d.Require<GamePlayersManager>(), d.Require<ShoppingManager>(), d.Require<BadgesManager>(), d.Require<PerksManager>(), d.Require<ArtifactManager>()),
            () => d.Optional<UnitsViewConfig>(), analytics: d.Require<AnalyticsManager>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.PVPArenaUnitSelect, d => new PVPArenaUnitSelectScreen(d.Require<IGameProvider>(), d.Require<PVPEventManager>(), d.Require<GamePlayersManager>(),
            () => d.Optional<UnitsViewConfig>(), tutorial: d.Require<TutorialManager>(), shopping: d.Require<ShoppingManager>())),
        new(ScreenType.PVPArenaLeagues, d => new PVPArenaLeaguesScreen(d.Require<IGameProvider>(), d.Require<BadgesManager>(), d.Require<PVPEventManager>(),
            () => d.Optional<PVPArenaSeasonConfig>())),
        new(ScreenType.HellModeTop, d => new HellModeTopScreen(d.Require<IGameProvider>(), d.Require<HellModeManager>(), d.Require<PVPEventManager>())),
        new(ScreenType.HellModeTutorialScreen, static _ => new HellModeTutorialScreen()),
        new(ScreenType.HellModeOpenedTutorial, d => new HellModeOpenedTutorialScreen(d.Require<IGameProvider>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.PVPEventTutorial, d => new PVPEventTutorialScreen(d.Require<TutorialManager>())),
        new(ScreenType.UnitsTutorialScreen, d => new UnitsTutorialScreen(d.Require<IGameProvider>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.PVPEventOfflineBattle, d => new PVPEventOfflineBattleScreen(d.Require<IGameProvider>(), d.Require<ExperienceManager>(), d.Require<ShoppingManager>(),
            () => d.Optional<UnitsViewConfig>())),
        new(ScreenType.PVPArenaSeasonBadge, static _ => new PVPArenaSeasonBadgeScreen()),
        new(ScreenType.PvpInfoTournamentSeason, d => new PVPArenaInfoForNewSeasonScreen(d.Require<IGameProvider>())),
        new(ScreenType.PVPArenaWait, d => new PVPArenaWaitScreen(() => d.Optional<PVPArenaSeasonConfig>(),
            d.Require<PVPEventManager>())),
        new(ScreenType.PVPArenaSeasonEliteLeagueBadge, d => new PVPArenaSeasonEliteLeagueBadgeScreen(d.Require<IGameProvider>(),
            () => d.Optional<PVPArenaBadgeRepository>(), d.Require<PVPEventManager>())),
        new(ScreenType.PVPEventAnimationEnemyAttack, d => new PVPEventAnimationEnemyAttackScreen(d.Require<BattleHudContext>(), d.Require<ShoppingManager>(),
            () => d.Optional<UnitsViewConfig>(), () => d.Optional<WorldPositionController>())),
        new(ScreenType.PortalLimit, static _ => new PortalLimitsScreen()),
        new(ScreenType.PortlasAvailable, static _ => new PortalsAvailableScreen()),
        new(ScreenType.PortalChestAvailabale, static _ => new PortalChestAvailableScreen()),
        new(ScreenType.NewPortalAvailabale, static _ => new NewPortalAvailableScreen()),
        new(ScreenType.NewStatusAlert, d => new NewStatusAlertScreen(d.Require<IGameProvider>(),
            () => d.Optional<PlayerStatusConfig>())),
        new(ScreenType.PlayerStatus, d => new PlayerStatusScreen(d.Require<IGameProvider>(),
            () => d.Optional<PlayerStatusConfig>(), d.Require<ShoppingManager>())),
        new(ScreenType.Settings, d => new SettingsScreen(d.Require<IGameProvider>())),
        new(ScreenType.Roulette, d => new RouletteScreen(d.Require<IGameProvider>(), d.Require<RouletteManager>(), d.Require<RouletteFeature>(), d.Require<ShoppingManager>(),
            new RouletteLooks(() => d.Optional<RouletteGridRewardConfig>(), () => d.Optional<RouletteTicketsConfig>(),
                () => (d.Optional<TowersConfig>(), d.Optional<FloorTowersConfig>(), d.Optional<TowerSkinsViewConfig>())),
            d.Require<AnalyticsManager>(), tutorial: d.Require<TutorialManager>(), d.Require<ArtifactManager>())),
        new(ScreenType.NeedToSprayArtifacts, d => new NeedToSprayArtifactsScreen
        {
            switchToMain = () => d.Optional<WorldSceneView>()?.Views.Swipe.SwitchScene(WordPositions.Main, 0, null, 0.3f),
        }),
        new(ScreenType.StoreAdditionalInfo, static _ => new StoreAdditionalInfoScreen()),
        new(ScreenType.TaurenLandsOpenedScreen, d => LandsOpened(d.Require<TutorialManager>())),
        new(ScreenType.DailyEventEndAlert, static _ => new DailyEventEndScreen()),
        new(ScreenType.DailyEventChests, d => new DailyEventChestsScreen(d.Require<IGameProvider>(),
            () => d.Optional<DailyChestSprites>())),
        new(ScreenType.Pause, d => new PauseScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), d.Optional<BlockTouchController>())),
        new(ScreenType.PauseNew, d => new PauseScreenNew(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), d.Optional<BlockTouchController>(), d.Require<AnalyticsManager>())),
        new(ScreenType.DropCurrenciesReward, d => new DropCurrenciesRewardScreen(d.Require<IGameProvider>(), d.Require<AdsManager>(), d.Require<ShoppingManager>(),
            d.Optional<WorldPositionController>(), () => d.Optional<ResourceViewConfig>())),
        new(ScreenType.NewReward, static _ => new NewRewardScreen()),
        new(ScreenType.BuyShopArtifact, d => ArtifactPopup(d.Require<IGameProvider>(), d)),
        new(ScreenType.Statue, d => Statue(d.Require<IGameProvider>(), d)),
        new(ScreenType.Forge, d => ForgeOf(d.Require<IGameProvider>(), d.Require<ResourceManager>(), d.Require<ShoppingManager>(), d.Require<TutorialManager>(), d.Require<ArtifactManager>())),
        new(ScreenType.SprayArtifact, d => new SprayArtifactScreen(Game(d.Require<IGameProvider>()), d.Require<ArtifactManager>(), d.Require<ShoppingManager>())),
        new(ScreenType.UpdateArtifact, d => new UpdateArtifactScreen(Game(d.Require<IGameProvider>()), d.Require<ShoppingManager>())),
        new(ScreenType.ArtifactSetActivated, d => new ArtifactSetActivatedScreen(Game(d.Require<IGameProvider>()), d.Require<AnalyticsManager>())),
        new(ScreenType.SetActivated, d => new SetActivatedScreen(Game(d.Require<IGameProvider>()), d.Require<AnalyticsManager>())),
        new(ScreenType.BuyTowerSkin, d => TowerSkinPopup(d.Require<IGameProvider>(), d.Require<AnalyticsManager>(), d.Require<PVPEventManager>(), d.Require<ShoppingManager>())),
        new(ScreenType.OneChanceOfferInfo, static _ => new OneChanceOfferInfoScreen()),
        new(ScreenType.OfferTowerSkin, d => new OfferTowerSkinScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>())),
        new(ScreenType.OfferAlert, d => new OfferAlertController(d.Require<IGameProvider>(), () => d.Optional<SpawnRewardsController>(), d.Require<ShoppingManager>())),
        new(ScreenType.OfferUnitSkin, d => new OfferUnitSkinScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinFirst, d => new OfferUnitSkinFirstScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinSecond, d => new OfferUnitSkinSecondScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinThird, d => new OfferUnitSkinThirdScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinDesc, d => new OfferUnitSkinDescScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), UnitViews(d))),
        new(ScreenType.OfferUnitSkinSecondDesc, d => new OfferUnitSkinSecondDescScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), UnitViews(d))),
        new(ScreenType.TryToSpendCrystals, d => SpendCrystals(d.Require<IGameProvider>(), d.Require<ShoppingManager>())),
        new(ScreenType.TryToClearFloor, static _ => new TryToClearFloorScreen()),
        new(ScreenType.TakedGold, static _ => new TakedGoldScreen()),
        new(ScreenType.AutoPlay, d => new AutoPlayScreen(d.Require<IGameProvider>(), d.Require<AdsManager>(), d.Require<ShoppingManager>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.AutoPlayNew, d => new AutoPlayScreenNew(d.Require<IGameProvider>(), d.Require<AdsManager>(), d.Require<ShoppingManager>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.RepurchaseAutoPlayScreen, d => new RepurchaseAutoBattleScreen(d.Require<IGameProvider>(), d.Require<AdsManager>(), d.Require<ShoppingManager>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.BuyShopUnit, d => new BuyShopUnitScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), d.Optional<UnitsViewConfig>(),
            d.Optional<ShopAnimationConfig>(), d.Require<AnalyticsManager>())),
        new(ScreenType.SubscribeAlert, d => new SubscribeAlertScreen(d.Optional<IGameProvider>())),
        new(ScreenType.SubInfoAlert, static _ => new SubInfoAlertScreen()),
        new(ScreenType.ShopNew, d => WithPermanentOffers(new StoreScreenNew(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), swipe: () => d.Optional<WorldSceneView>()?.Views.Swipe, analytics: d.Require<AnalyticsManager>())
        {
            UnitViews = () => d.Optional<UnitsViewConfig>(),
        }, d)),
        new(ScreenType.PvpShop, d => new StoreScreenPvp(d.Require<IGameProvider>(), d.Require<PVPEventManager>(), d.Require<ShoppingManager>(), d.Require<AnalyticsManager>())),
        new(ScreenType.MoneyBox, d => new MoneyBoxScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>())),
        new(ScreenType.OneChanceMoneyBox, static _ => new OneChanceMoneyBoxScreen()),
        new(ScreenType.MoneyBoxReward, d => new MoneyBoxRewardScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), () => d.Optional<SpawnRewardsController>())),
        new(ScreenType.VersusEventBuyEnergy, d => new VersusEventBuyEnergyScreen(d.Require<IGameProvider>(), d.Require<AdsManager>(), d.Require<AnalyticsManager>(), d.Require<VersusEventManager>(), d.Require<ShoppingManager>())),
        new(ScreenType.BuyByCrystalsAndGold, d => CoverGold(d.Require<IGameProvider>(), d.Require<ShoppingManager>())),
        new(ScreenType.Map, d => new MapScreen(d.Require<IGameProvider>(), new MapOwners(d.Require<HellModeManager>(), d.Require<AdsManager>(), d.Require<ShoppingManager>()), false, d.Optional<BattleHudContext>()?.PlaceFloorPoints, analytics: d.Require<AnalyticsManager>(),
            tutorial: d.Require<TutorialManager>(), location: () => d.Optional<WorldSceneLoading>())),
        new(ScreenType.HardMap, d => new MapScreen(d.Require<IGameProvider>(), new MapOwners(d.Require<HellModeManager>(), d.Require<AdsManager>(), d.Require<ShoppingManager>()), true, d.Optional<BattleHudContext>()?.PlaceFloorPoints, analytics: d.Require<AnalyticsManager>(),
            tutorial: d.Require<TutorialManager>(), location: () => d.Optional<WorldSceneLoading>())),
        new(ScreenType.UnitUpgrade, d => UnitUpgrade(d.Require<IGameProvider>(), d.Optional<WorldSceneView>(), d.Optional<WorldPositionController>(), d.Require<AnalyticsManager>(),
            d.Require<TutorialManager>(), d.Require<ShoppingManager>())),
        new(ScreenType.OlderUnitUpgrade, d => OlderUpgrade(d.Require<IGameProvider>(), d.Optional<UnitsViewConfig>(),
            d.Optional<WorldSceneView>(), d.Require<TutorialManager>(), d.Require<ShoppingManager>())),
        new(ScreenType.FinishBattle, d => new FinishBattleScreen(d.Require<IGameProvider>(),
            new FinishBattleOwners(d.Require<DailyEventManager>(), d.Require<ExperienceManager>(), d.Require<HellModeManager>(), d.Require<ResourceManager>(),
                d.Require<VersusEventManager>(), d.Require<PVPEventManager>()),
            d.Require<AdsManager>(), d.Require<ShoppingManager>(),
            new FinishBattleScene(d.Optional<BattleHudContext>()?.ScreenAvailable, () => d.Optional<WorldPositionController>(),
                () => d.Optional<BattleViewController>(), () => d.Optional<MapEntityViewConfig>(), d.Optional<SpawnRewardsController>()),
            analytics: d.Require<AnalyticsManager>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.BattleStats, d => new BattleStatsScreen(d.Require<IGameProvider>(), d.Require<HellModeManager>(), d.Require<PVPEventManager>(),
            d.Optional<UnitsViewConfig>(), d.Require<ShoppingManager>())),
        new(ScreenType.TrainingField, d => new TrainingFieldScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(),
            d.Optional<UnitsViewConfig>(), () => d.Optional<WorldSceneView>()?.Views.Swipe, tutorial: d.Require<TutorialManager>())),
        new(ScreenType.QuestsMain, d => new QuestsMainScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.QuestsTutorial, d => new QuestsTutorialScreen(d.Require<IGameProvider>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.VersusEventTutorial, d => new VersusEventTutorialScreen(d.Require<IGameProvider>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.VersusEventAbyssTutorial, d => new VersusEventAbyssTutorialScreen(d.Require<IGameProvider>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.VersusEventMap, d => new VersusEventMapScreen(d.Require<IGameProvider>(),
            () => d.Optional<VersusEventClanColorsConfig>(), d.Require<VersusEventManager>(), d.Require<GamePlayersManager>(),
            () => d.Optional<VersusEventMapTemplatesConfig>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.VersusEventChests, d => new VersusEventChestsScreen(d.Require<IGameProvider>(), d.Require<VersusEventManager>(),
            () => d.Optional<TowersConfig>(), () => d.Optional<UnitsViewConfig>(),
            () => d.Optional<FloorTowersConfig>())),
        new(ScreenType.UpdateQuests, d => new UpdateQuestsScreen(d.Require<IGameProvider>(), d.Require<ShoppingManager>())),
        new(ScreenType.Storage, d => new StorageScreen(d.Require<IGameProvider>(), d.Require<AdsManager>(), d.Require<ShoppingManager>(), tutorial: d.Require<TutorialManager>())),
        new(ScreenType.ResetPerks, d => new ResetPerksScreen(d.Require<IGameProvider>(), d.Require<PerksManager>(), d.Require<ShoppingManager>())),
        new(ScreenType.ResourcePack, d => new ResourcePackScreen(() => d.Optional<ResourceViewConfig>())),
        new(ScreenType.EndOfTrain, d => new EndOfTrainScreen(d.Require<IGameProvider>(), d.Optional<UnitsViewConfig>(), d.Require<ShoppingManager>())),
        new(ScreenType.Fair, d => new FairScreen(d.Require<IGameProvider>(), () => d.Optional<FairBackgroundConfig>(), d.Require<ShoppingManager>(),
            () => new FairViews(d.Optional<UnitsViewConfig>(), d.Optional<TowerSkinsViewConfig>(),
                d.Optional<ArtifactStatContainer>(), d.Optional<ArtifactViewConfig>(),
                d.Optional<ArtifactSetViewConfig>(), d.Optional<RandomArtifactConfig>()), d.Require<AnalyticsManager>(), d.Require<ArtifactManager>())),
        new(ScreenType.LocalBattlePass, d => new LocalBattlePassScreen(d.Require<IGameProvider>(),
            () => d.Optional<SpawnRewardsController>(), d.Require<ShoppingManager>())),
        new(ScreenType.LocalBattlePassSkipWaveAlert, d => new LocalBattlePassSkipWaveScreen(d.Require<IGameProvider>())),
        new(ScreenType.BattlePassEvent, d => new BattlePassEventScreen(d.Require<IGameProvider>(),
            () => d.Optional<SpawnRewardsController>(), d.Require<ShoppingManager>())),
    ];

    /// <summary>Every tutorial message shown is a tutorial step for the analytics, reported once per key for the save's life.</summary>
    private static StoreScreenNew WithPermanentOffers(StoreScreenNew store, ScreenDependencies d)
    {
        // This runs after the store's constructor and its object initialiser, since the finished
        // store is the argument, so UnitViews is already set here. The two arguments are timed
        // differently. The background config goes in as a lookup and may load after the store is
        // made. The SpawnRewardsController is resolved now, so if the world has none at this
        // moment, this call passes null, and one that appears later does not reach the store by
        // this route.
        store.UsePermanentOfferAssets(() => d.Optional<PermanentOfferBackgroungConfig>(), d.Optional<SpawnRewardsController>());
        // The store's status part takes the same PlayerStatusConfig that the NewStatusAlert and
        // PlayerStatus screens ask for, also as a lookup, so the store can be made before the
        // config is loaded. PlayerStatus is used without a null check, so it must exist as soon as
        // the store is constructed.
        store.PlayerStatus.UseLooks(() => d.Optional<PlayerStatusConfig>());
        // The subscription offers get their looks the same way: the lambda holds on to the
        // container and asks it for OfferViewConfig at each call, so its result can be null at one
        // call and set at a later one. Passing the config itself would freeze whatever was present
        // while the store was being made.
        store.SubOffers.UseOfferViews(() => d.Optional<OfferViewConfig>());
        // The same instance comes back, not a wrapper, which lets the ShopNew entry do
        // construction, initialiser and this set-up in a single expression. A step added for the
        // new store belongs before this return, so that the screen is complete by the time the
        // factory hands it over.
        return store;
    }

    /// <summary>
    /// The screen is given a callback that forwards a message key to the analytics as a completed
    /// tutorial step, with null as the second argument. Nothing is remembered or filtered here: a
    /// key passed twice is forwarded twice, so a once-per-key rule has to be kept by whoever
    /// receives or sends the key. The manager is captured when the screen is made, and the entry in
    /// All asks for it with Require, so the callback needs no null check.
    /// </summary>
    private static MessageWithPointerScreen TutorialMessages(AnalyticsManager analytics) =>
        new(key => analytics.TutorialStepCompleted(key, null));

    /// <summary>The management screen lays its buttons over the world scene's drawing of the tower and scrolls its camera to a floor.</summary>
    private static ManagementScreen Management(IGameProvider game, WorldSceneView? view, WorldPositionController? camera, AnalyticsManager analytics, TutorialManager tutorial, ShoppingManager shopping) =>
        new(game, shopping, new ManagementSceneView(() => view?.ScreenMap, camera, view?.Views.FloorCamera, view is { } v ? v.Views.FloorViewY : null, view?.UnitViews), analytics, tutorial);

    /// <summary>
    /// Moves the world's floor camera to the middle of the tower's top floor (as the floors screen's floor buttons do), so
    /// the roof stands over it in view; none without a world.
    /// </summary>
    private static Action? TowerTop(IGameProvider game, WorldSceneView? view) => view == null ? null : () =>
    {
        // The world view is fixed when the tower upgrade screen is made, but this body runs at
        // each call of the action, so it reads the floors and the layout as they are then and
        // counts a floor added in the meantime. The check covers a missing world, game state or
        // configuration as well as an empty floor list. It also gives the code below its state and
        // height variables, and it guarantees that floors[0] exists. It tests only that a height
        // is present, not that it is above zero.
        if (game.World?.GameState is not { floors.Count: > 0 } state || game.GameConfiguration?.data.layout.floorHeight is not { } height)
        {
            // With no floor or no layout there is no position to work out, so the action ends
            // quietly and the camera stays where it is. The caller gets no sign of this. It
            // differs from having no world view at all, where TowerTop returns null in place of an
            // action and the screen can tell that from the start.
            return;
        }

        // The search starts from a real floor, which the count check above allows, so top is never
        // null and a tower with a single floor needs no special case. Starting from the first
        // entry does not mean that it is the highest.
        var top = state.floors[0];
        // The whole list is scanned because the position of a floor in it is not taken as its
        // height in the tower; only the order value counts. This keeps the result right even when
        // the floors are listed in another sequence, for example after they have been rearranged,
        // and it leaves the game's own list untouched, which sorting it in place would not.
        foreach (var floor in state.floors)
        {
            // Only a strictly greater order replaces the current choice. With floors of order 2, 5
            // and 3, top goes from 2 to 5 and stays at 5. If two floors had the same highest
            // order, the one listed first would be kept.
            top = floor.order > top.order ? floor : top;
        }

        // The position the world view gives for the floor comes first. The layout formula is used
        // only when the view answers null, so an answer of 0 is kept as a real position. The
        // formula counts orders from 1: order 1 lies at 0, and with a floor height of 3, order 4
        // lies at (4 - 1) * 3 = 9. Both sources have to mean the bottom edge of the floor in the
        // same units, because the next line adds half a floor to either one.
        var y = view.Views.FloorViewY(top) ?? ((top.order - 1) * height);
        // Half a floor height turns the bottom edge into the middle of the floor: with y = 9 and a
        // height of 3 the target is 10.5. Without it the view would centre on the line between the
        // top floor and the one below, and less of the roof would show. Only the vertical position
        // is worked out, and the other two coordinates are passed as 0.
        view.Views.FloorCamera.MoveTo(new System.Numerics.Vector3(0, y + (height * 0.5f), 0), 0.2f);
    };

    /// <summary>The floor-skill screen reads the game's floor-skill blueprints and moves the world camera onto its floor.</summary>
    private static FloorSkillScreen FloorSkill(IGameProvider game, ScreenDependencies d, WorldSceneView? view) =>
        new(game, () => (game as GameController)?.FloorSkillConfig as FloorSkillCatalogue,
            d.Optional<SkillAttackTypeDescConfig>(), d.Optional<WorldPositionController>(),
            view?.Views.FloorCamera, view is { } v ? v.Views.FloorViewY : null, d.Require<ShoppingManager>());

    /// <summary>The unit upgrade screen lays the tower's slots over the world scene's drawing and moves its camera.</summary>
    private static UnitUpgradeScreen UnitUpgrade(IGameProvider game, WorldSceneView? view, WorldPositionController? camera, AnalyticsManager analytics, TutorialManager tutorial, ShoppingManager shopping) =>
        new(game, () => view?.ScreenMap, shopping, camera, view?.UnitViews, analytics: analytics, tutorial: tutorial);

    /// <summary>
    /// Like UnitUpgrade, this gives the screen the map of the drawn tower through a lambda, so the
    /// map is read when the screen needs it and comes out null without a world view. The view
    /// itself and the unit looks are resolved once, in the entry in All, so looks that load after
    /// the screen is made do not reach it through this argument. It is handed neither the world
    /// camera nor the analytics, which UnitUpgrade does pass on.
    /// </summary>
    private static OlderUpgradeScreen OlderUpgrade(IGameProvider game, UnitsViewConfig? views,
        WorldSceneView? view, TutorialManager tutorial, ShoppingManager shopping) =>
        new(game, shopping, null, views, () => view?.ScreenMap, tutorial: tutorial);

    /// <summary>The spend-crystals question measures its own price button against the game's crystals.</summary>
    private static TryToSpendCrystalsScreen SpendCrystals(IGameProvider game, ShoppingManager shopping) => new(() => game.World, shopping);

    /// <summary>The covering-gold question works its amounts out from the game's wallet.</summary>
    private static BuyByCrystalsAndGoldScreen CoverGold(IGameProvider game, ShoppingManager shopping) => new(() => game.World, shopping);

    /// <summary>The new-lands notice records in the game's tutorial flags (which also saves) that the player has seen it.</summary>
    private static TaurenLandsOpenedScreen LandsOpened(TutorialManager tutorial) =>
        new(() => tutorial.Map.SetTaurenLandsOpened());

    /// <summary>The artifact pop-up reads the game and switches the world view to its main place before the statue opens.</summary>
    private static BuyShopArtifactScreen ArtifactPopup(IGameProvider game, ScreenDependencies d) =>
        new(() => game, () => d.Optional<WorldSceneView>()?.Views.Swipe, d.Require<TutorialManager>());

    /// <summary>The statue reads the game; its sets tab switches the world view before it leads to the forge.</summary>
    private static StatueScreen Statue(IGameProvider game, ScreenDependencies d)
    {
        // The manager is asked for here, outside the lambda below, so that a container without one
        // fails while the statue is being made, when the failure can still be reported against
        // this screen. With Require moved inside the lambda, the statue would be made and the
        // failure would come only when the screen first asked for its artifacts.
        var artifacts = d.Require<ArtifactManager>();
        // The lookups in this call behave differently. The game and the artifacts return the
        // objects captured at making, the same at each call. The swipe is looked up in the
        // container again each time and is null while there is no world view, so the statue has to
        // cope with its absence. The shopping and tutorial managers are passed directly, and the
        // statue cannot be made without them.
        return new(() => game, () => d.Optional<WorldSceneView>()?.Views.Swipe, d.Require<ShoppingManager>(), d.Require<TutorialManager>(), () => artifacts);
    }

    /// <summary>
    /// The artifact screens, from SprayArtifact to SetActivated, take their game as a lookup, and
    /// this wraps the provider that the entry has already required. The lambda returns the same
    /// provider at each call and, despite the nullable return type, not null. What the provider
    /// holds is still read live: a screen that goes through it to the world sees the world of that
    /// moment. ArtifactPopup, Statue, ForgeOf and TowerSkinPopup write the same lambda inline, so a
    /// change in how the game is handed over has to be made there too.
    /// </summary>
    private static Func<IGameProvider?> Game(IGameProvider game) => () => game;

    /// <summary>The unit looks, read when a screen draws a unit (the world may load them after the screen is made).</summary>
    private static Func<UnitsViewConfig?> UnitViews(ScreenDependencies d) =>
        () => d.Optional<UnitsViewConfig>();

    /// <summary>The forge reads the game and sends its requests to the game's world.</summary>
    private static ForgeScreen ForgeOf(IGameProvider game, ResourceManager resources, ShoppingManager shopping, TutorialManager tutorial, ArtifactManager artifacts) => new(() => game, resources, shopping, tutorial, artifacts);

    /// <summary>The floor-tower skin pop-up reads the game's shop and configuration.</summary>
    private static BuyTowerSkinScreen TowerSkinPopup(IGameProvider game, AnalyticsManager analytics, PVPEventManager arena, ShoppingManager shopping) => new(() => game, shopping, analytics, () => arena);
}
