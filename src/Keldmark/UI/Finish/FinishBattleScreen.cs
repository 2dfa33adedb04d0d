using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Pvp;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Rate;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Buildings;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;
using RewardCell = Halvorn.Keldmark.UI.Rewards.RewardCell;

using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The result screen that closes every battle: the win or defeat title, a description of what was fought, the
/// badge of the battle, the row of reward tiles and the take button (with the gold chest for a rewarded advert when
/// the battle armed one, and the statistics button). The top bar's counters are held at their amounts before the
/// reward while it shows; the take button flies the rewards into them and counts them up, and the screen then hands
/// the result back to the game (<see cref="FinishBattleCleanUp"/>) and leads on: to the map after a map battle, to the
/// arena leagues after an arena battle, to the new-floor screen after a won wave that opens a floor. However the
/// screen goes, the battle's clean-up is posted once per opening.
/// </summary>
public sealed class FinishBattleScreen : Screens.Screen, ITakesArgs<FinishBattleArgs>
{
    private const string TakeKey = "FINISH_BATTLE_TAKE";
    private readonly TutorialManager? lessons;

    /// <summary>The ready marker reached when the result screen of a won battle first shows (window tests wait on it).</summary>
    public const string WonMarker = "battle-won";

    /// <summary>The ready marker reached when a battle's result screen first shows, won or lost.</summary>
    public const string ShownMarker = "result-shown";

    /// <summary>The ready marker reached when the result screen's take (and statistics) buttons come up, a second after it shows.</summary>
    public const string ButtonsMarker = "result-buttons";

    public const string StatsKey = "FINISH_BATTLE_STATS";
    private const string SeeAdsKey = "FINISH_BATTLE_SEE_ADS";
    private const string CloseKey = "FINISH_BATTLE_CLOSE";
    public const string SubHintKey = "FINISH_BATTLE_SUB_HINT";

    /// <summary>The key, in the configuration's localisation section, naming the text of the subscription hint.</summary>
    public const string SubFeatureConfigKey = "sub_feature_config_key";

    internal const string LogTag = "FinishBattle";

    private readonly IGameProvider game;
    private readonly DailyEventManager daily;
    private readonly ExperienceManager experience;
    private readonly AdsManager adverts;
    private readonly HellModeManager hellMode;
    private readonly ResourceManager resources;
    private readonly SpawnRewardsController? spawner;
    private readonly Func<ScreenType, bool> available;
    private readonly Func<WorldPositionController?> camera;
    private readonly Func<RateFeature?> rate;
    private readonly Func<BattleViewController?> battleView;
    private readonly Dictionary<int, int> workingResources = new();
    private readonly List<RewardItemController> rewardControllerList = new();
    private CompositeDisposable tileClicks = new();
    private LocalizedText title = null!;
    private LocalizedText description = null!;
    private Text descriptionText = null!;
    private readonly Func<MapEntityViewConfig?> entityViews;
    private AfterFinishBattleBadgeController badge = null!;
    private Image banner = null!;
    private GoldChestOpenAnimation chestAnimation = null!;
    private RectTransform rewardContainer = null!;
    private Button continueButton = null!;
    private Button toStatsButton = null!;
    private Button seeAdsButton = null!;
    private Button afterSeeAdsButton = null!;
    private Button closeButton = null!;
    private Text fullAutoPlayTimerText = null!;
    private readonly FullAutoCountdown countdown = new();
    private ShowFinishBattle? finish;
    private FinishGoldChest chest = null!;
    private bool posted;
    private readonly FinishSubHint subHint;
    private readonly FinishVersusEnding versus;
    private readonly PVPEventManager arena;
    private readonly FinishBadgeFlight badgeFlight;
    private readonly FinishCameraReturn cameraReturn;
    private int opening;
    private bool storyShown = true;

    private readonly ShoppingManager shopping;

    /// <param name="game">The game whose battle ended.</param>
    /// <param name="owners">The meta game's owners the battle's result reaches.</param>
    /// <param name="adverts">The rewarded adverts, which the gold chest can be opened with.</param>
    /// <param name="shopping">The wallet and the shop the screen reads its balances from and buys through.</param>
    /// <param name="scene">The world scene's parts the screen reaches; none: a scene without any.</param>
    /// <param name="rate">The rating prompt asked for after a won battle that deserves it; none: the core's.</param>
    /// <param name="analytics">The analytics reporter the subscription hint's press is told to; none: not reported.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public FinishBattleScreen(IGameProvider game, FinishBattleOwners owners, AdsManager adverts, ShoppingManager shopping,
        FinishBattleScene? scene = null, Func<RateFeature?>? rate = null, AnalyticsManager? analytics = null, TutorialManager? tutorial = null)
    {
        scene ??= new FinishBattleScene();
        this.lessons = tutorial;
        this.shopping = shopping;
        this.entityViews = scene.EntityViews ?? (static () => null);
        this.battleView = scene.BattleView ?? (static () => null);
        this.game = game;
        this.daily = owners.Daily;
        this.experience = owners.Experience;
        this.adverts = adverts;
        this.hellMode = owners.HellMode;
        this.resources = owners.Resources;
        this.arena = owners.Arena;
        this.spawner = scene.Spawner;
        this.available = scene.Available ?? (static _ => true);
        this.camera = scene.Camera ?? (static () => null);
        this.rate = rate ?? (static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<RateFeature>() : null);
        subHint = new FinishSubHint(game, this.available, () => ScreenSystem, analytics, shopping);
        this.versus = new FinishVersusEnding(game, this.available, () => ScreenSystem, owners.Versus);
        badgeFlight = new FinishBadgeFlight(game, () => ScreenSystem);
        cameraReturn = new FinishCameraReturn(this.camera, () => opening, After);
    }

    /// <summary>What the last rating request answered (none while none was made in this opening).</summary>
    public int? RateAsked { get; private set; }

    public override ScreenType Type => ScreenType.FinishBattle;

    public override bool TopBarInFront => true;

    public override bool IsRemovable => false;

    public override bool IsPreload => true;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public bool Win { get; private set; }

    public bool Exit { get; private set; }

    public TypeOfBattle TypeOfBattle { get; private set; }

    private int EntityMapId { get; set; }

    /// <summary>What the shown tiles add to the top bar's counters.</summary>
    public FinishBattleCleanUp.Totals Totals { get; private set; }

    public IReadOnlyList<RewardItemController> Tiles => rewardControllerList;

    /// <summary>The gold-chest stage was entered and not left by the back or close button.</summary>
    public bool AdsAvailable => chest.Active;

    private bool CanHandleBack { get; set; }

    /// <summary>The end animation has started (the rewards are being taken).</summary>
    private bool DropAnimation { get; set; }

    /// <summary>The battle's clean-up has been posted for this opening.</summary>
    public bool CleanUpPosted => posted;

    /// <summary>The result's buttons.</summary>
    public FinishBattleButtons Buttons { get; private set; } = null!;

    public AfterFinishBattleBadgeController Badge => badge;

    /// <summary>The opening of the gold chest an advert paid for.</summary>
    public GoldChestOpenAnimation ChestAnimation => chestAnimation;

    private GameWorld? World => game.World;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var dim = new UIObject("Dim", root).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Palette.Overlay;
        var panel = UiStyle.Panel(root, PanelKind.Light, "Result panel");
        var box = panel.rectTransform;
        box.anchorMin = box.anchorMax = new Vector2(0.5f, 0.5f);
        box.sizeDelta = FinishBattleLayout.PanelSize;
        banner = new UIObject("Banner", box).AddComponent<Image>();
        var brt = banner.rectTransform;
        brt.anchorMin = new Vector2(0, 1);
        brt.anchorMax = new Vector2(1, 1);
        brt.pivot = new Vector2(0.5f, 1);
        brt.sizeDelta = new Vector2(0, 64);
        banner.raycastTarget = false;
        title = FinishBattleLayout.Text(box, TextStyle.Title, 12, 40, Palette.Paper);
        title.Modificator = Modificator.ToUpper;
        description = FinishBattleLayout.Text(box, TextStyle.Heading, 72, 28, Palette.Ink);
        description.Modificator = Modificator.ToUpper;
        descriptionText = description.GetComponent<Text>()!;

        badge = new AfterFinishBattleBadgeController(box, FinishBattleLayout.BadgeSize, FinishBattleLayout.BadgeAt);

        rewardContainer = new UIObject("Rewards", box).rectTransform;
        rewardContainer.anchorMin = rewardContainer.anchorMax = new Vector2(0.5f, 0.5f);
        rewardContainer.sizeDelta = new Vector2(FinishBattleLayout.PanelSize.X - 16, RewardItemController.Height);
        rewardContainer.anchoredPosition = new Vector2(0, 4);

        // The hint stands behind the buttons, so that the no-advert plate rising over the chest's open button is read in front of it.
        subHint.Build(box);
        continueButton = FinishBattleLayout.PanelButton(box, "Take", TakeKey, ButtonKind.Primary, FinishBattleLayout.TakeButtonAt);
        afterSeeAdsButton = FinishBattleLayout.PanelButton(box, "Take", TakeKey, ButtonKind.Primary, FinishBattleLayout.TakeButtonAt);
        seeAdsButton = FinishBattleLayout.PanelButton(box, "See ads", SeeAdsKey, ButtonKind.Primary, FinishBattleLayout.SeeAdsButtonAt);
        closeButton = FinishBattleLayout.PanelButton(box, "Close", CloseKey, ButtonKind.Neutral, FinishBattleLayout.CloseButtonAt);
        toStatsButton = FinishBattleLayout.PanelButton(box, "Stats", StatsKey, ButtonKind.Secondary, FinishBattleLayout.StatsButtonAt);
        Buttons = new FinishBattleButtons(continueButton, toStatsButton, seeAdsButton, closeButton, afterSeeAdsButton);
        fullAutoPlayTimerText = UiStyle.Label(box, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        var timer = fullAutoPlayTimerText.rectTransform;
        timer.anchorMin = timer.anchorMax = new Vector2(0.5f, 0.5f);
        timer.sizeDelta = new Vector2(136, 24);
        timer.anchoredPosition = FinishBattleLayout.TakeButtonAt + new Vector2(0, 32);
        fullAutoPlayTimerText.raycastTarget = false;
        fullAutoPlayTimerText.gameObject.SetActive(false);
        HideButtons();
        afterSeeAdsButton.gameObject.SetActive(false);
        // Made last, so the chest's opening stands over the tiles and the buttons.
        chestAnimation = new GoldChestOpenAnimation(box, FinishBattleLayout.ChestAnimationAt);
        chest = new FinishGoldChest(game, adverts, () => ScreenSystem, subHint, this, new FinishChestRow(rewardContainer, rewardControllerList,
            totals => Totals = totals, PlaceTiles, HideButtons, EndAnimationStart, () => CanHandleBack = false, () => subscription), shopping, Texts);
    }

    private string Localize(string key) => Texts.Translate(key);

    void ITakesArgs<FinishBattleArgs>.Prepare(FinishBattleArgs args)
    {
        ClearTiles();
        DropAnimation = false;
        CanHandleBack = false;
        chest.Active = false;
        posted = false;
        opening++;
        RateAsked = null;
        countdown.Start(0);
        Totals = default;
        ArenaTile = null;
        canvasGroup.alpha = 0;
        tileClicks.Dispose();
        tileClicks = new CompositeDisposable();
        finish = args.Finish;
        if (finish == null || World is not { GameState: { } gs } world || game.GameConfiguration is not { } configuration)
        {
            return;
        }

        Win = finish.win;
        Exit = finish.exit;
        TypeOfBattle = finish.typeOfBattle;
        EntityMapId = finish.entityOnMapId;
        FullAutoStops(configuration, gs, Win, lessons?.State);
        storyShown = lessons?.State.Battles.WasStoryShowed ?? true;
        if (!storyShown)
        {
            // The scripted first battle shows nothing and leaves by itself.
            title.Set(string.Empty);
            description.gameObject.SetActive(false);
            badge.Set(AfterBattleStats.BadgeKind.None, null, default);
            return;
        }

        workingResources.Clear();
        foreach (var (id, count) in resources.CurrentResources)
        {
            workingResources[id] = count;
        }

        afterSeeAdsButton.gameObject.SetActive(false);
        CheckTutorial(world, configuration);

        title.Set(FinishBattleTexts.Title(Win));
        // A hell-mode run has no defeat: it ends at the wave the tower fell on, under the win's banner.
        banner.color = WinBanner(Win, TypeOfBattle, EntityMapId, configuration) ? Palette.Primary : Palette.Danger;
        var line = FinishBattleTexts.Description(finish, world, hellMode, configuration, Localize, (key, n) => Texts.Translate(key, null, n));
        description.gameObject.SetActive(line != null);
        if (line != null)
        {
            description.Set(line.Key, line.Args);
            descriptionText.color = ChestController.ParseColour(FinishBattleTexts.DescriptionColour(finish, configuration, entityViews())) ?? Palette.Ink;
        }

        var rewards = FinishBattleRewards.For(finish, args.RewardItem, world, experience, configuration, workingResources);
        Totals = new FinishBattleCleanUp.Totals(rewards.AddGold, rewards.AddCrystals, rewards.AddScrolls, rewards.AddTickets);
        foreach (var cell in rewards.Cells)
        {
            Spawn(cell);
        }

        if (TypeOfBattle == TypeOfBattle.PVPEvent)
        {
            SpawnArenaTile(gs, configuration);
        }

        PlaceTiles();
        badge.SetData(TypeOfBattle, Win, EntityMapId, finish.entityOnBattlePassId, world, hellMode, configuration, game.UnitsConfig, finish.result, arena);
        HoldCounters(world);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "The result screen of a {0} {1} battle holds {2} tiles and {3:0.##} gold",
            Win ? "won" : "lost", TypeOfBattle, rewardControllerList.Count, Totals.Gold.Value));
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "The result screen's badge: {0} {1}", badge.Kind, badge.LevelShown));
    }

    /// <summary>The win's banner stands over a win and over every hell-mode battle.</summary>
    /// <summary>The vibration of the result as it shows: a strong pulse for a win, three short ones for a defeat.</summary>
    public static void ResultVibration(bool win, IVibrationService vibration)
    {
        if (win) vibration.VibrateHigh();
        else vibration.VibrateFew();
    }

    public static bool WinBanner(bool win, TypeOfBattle type, int entityMapId, GameConfiguration configuration) =>
        win || (type == TypeOfBattle.Map && configuration.collections.entitiesOnMap.GetById(entityMapId) is { type: TypesOfEntitiesOnMap.Type.HellMode });

    /// <summary>A won wave on a stop wave or on the last wave ends full auto play; so does a defeat before the first defeat's lesson.</summary>
    private static void FullAutoStops(GameConfiguration configuration, GameState gs, bool win, ITutorialState? tutorial)
    {
        if (gs.features.autoPlay is not { fullAutoPlayEnabled: true } auto || gs.battles.lastTypeOfBattle != TypeOfBattle.Wave)
        {
            return;
        }

        if (win)
        {
            if (configuration.data.tutorial.autoplayWavesWhenFullStop.Contains(gs.WaveLevel) || configuration.collections.waves.GetById(gs.WaveLevel + 1) == null)
            {
                auto.fullAutoPlayEnabled = false;
            }
        }
        else if (tutorial?.Battles.FirstDefeatInBattle == false)
        {
            auto.fullAutoPlayEnabled = false;
        }
    }

    private void CheckTutorial(GameWorld world, GameConfiguration configuration)
    {
        if (lessons is not { } tutorial)
        {
            return;
        }

        var state = tutorial.State;
        var steps = configuration.data.tutorial;
        var counted = !state.FirstBattleFinished || !state.Battles.SecondBattleFinished || !state.Battles.ThirdBattleFinished;
        if (!state.FirstBattleFinished) tutorial.Battles.SetFirstBattleFinished();
        else if (!state.Battles.SecondBattleFinished) tutorial.Battles.SetSecondBattleFinished();
        else if (!state.Battles.ThirdBattleFinished) tutorial.Battles.SetThirdBattleFinished();

        // The map's first win is told whichever battle it was: the map opens at wave 3, after two wave battles, so
        // the map lesson's win is the third battle counted, and taken by the count alone it left the lesson asking
        // for an attack on the castle already taken, whose panel has no attack button to press.
        if (Win && TypeOfBattle == TypeOfBattle.Map && (EntityMapId == steps.entityidOnMapToAttackAndUpgrade || EntityMapId == steps.secondEntityidOnMapToAttackAndUpgrade))
        {
            if (!state.Map.MapEntityAttackFinished) tutorial.Map.SetMapEntityAttackFinished();
        }
        else if (!counted && Win && TypeOfBattle == TypeOfBattle.Map && EntityMapId == steps.entityIdIslandToShowAttackAlert) tutorial.Map.SetAlertAboutIsland();
    }

    /// <summary>The top bar shows the amounts before the reward (the wallet as the battle's finish leaves it, less what the tiles add) until the rewards fly in.</summary>
    private void HoldCounters(GameWorld world)
    {
        if (topBarController is not { } bar || world.GameState is not { } gs)
        {
            return;
        }

        // The battle's reward is in the wallet since the battle's finish.
        var wallet = shopping.Wallet;
        bar.Counters.SetBeforeAmount(wallet.Gold.CurrentValue - Totals.Gold, wallet.Crystals.CurrentValue - Totals.Crystals,
            wallet.Scrolls.CurrentValue - Totals.Scrolls);
        bar.Counters.UpdateDisable = true;
    }

    private void Spawn(RewardCell cell)
    {
        if (spawner?.Tile(rewardContainer, cell) is not { } tile)
        {
            return;
        }

        tile.Cell = cell;
        rewardControllerList.Add(tile);
        var screens = ScreenSystem;
        Action? open = cell.Template switch
        {
            RewardCellTemplate.Unit => () => screens?.ShowBuyShopUnitScreen(cell.UnitId, useLockedColor: cell.LockedColour && TypeOfBattle == TypeOfBattle.Wave),
            RewardCellTemplate.Artifact => () => screens?.ShowBuyShopArtifactScreen(cell.Artifact),
            RewardCellTemplate.TowerSkin => () => screens?.ShowBuyTowerSkinScreen(cell.VisualId, withoutSelection: true, withoutButtons: true),
            RewardCellTemplate.Experience => () => screens?.ShowCustomAlertScreen(CustomAlertScreen.ExperienceContainerId),
            RewardCellTemplate.Spheres => () => screens?.ShowSphereInfoAlert(),
            _ => null,
        };
        if (open != null)
        {
            tile.OnClick.Subscribe(_ => open()).AddTo(tileClicks);
        }
        else if (!cell.AsPack)
        {
            Untinted(tile);
        }
    }

    /// <summary>
    /// A tile that opens nothing keeps its look under the pointer: the pointer's tint of a hovered or pressed tile
    /// darkens its paper plate to the panel's own colour, and the tile (a portal's keys, a currency) would stand on the
    /// panel with no card behind it once pressed.
    /// </summary>
    internal static void Untinted(RewardItemController tile)
    {
        if (tile.GetComponent<Button>() is { } plate)
        {
            plate.transition = Transition.None;
        }
    }

    /// <summary>The arena tile shown last (none when the battle showed none).</summary>
    public PVPArenaRewardItemController? ArenaTile { get; private set; }

    /// <summary>
    /// An arena fight's tile: the points it moved, and the league and standing they reach; the points alone when the
    /// league has no table entry, and no tile when the fight's terms were not known (it says so in the log).
    /// </summary>
    private void SpawnArenaTile(GameState gs, GameConfiguration configuration)
    {
        if (gs.events.pvpEventInfo is not { lastFightPointsBefore: { } before, lastFightPointsChange: { } change })
        {
            Logger.Log(LogTag, "The arena fight's points are not known (no arena data or an opponent not offered): the result shows no arena tile");
            return;
        }

        // The arena's answer decides where the fight left the player: the estimate before it can differ (a defeat
        // below the soft limit moves nothing by the estimate while the arena still takes the opponent's terms).
        if (gs.events.pvpEventInfo.lastFightPointsAfter is { } after)
        {
            change = after - before;
        }

        var standing = FinishBattleRewards.ArenaStanding(before, change, configuration.collections.pvp.pvpArenaBase.leagueDataList);
        if (standing == null)
        {
            Logger.Log(LogTag, "The league the arena points reach has no entry in the league table: the arena tile shows the points alone");
        }
        else
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "The arena tile: {0:+0;-0;0} points, league {1} with {2}/{3}",
                change, (int)standing.Value.League, standing.Value.CurrentPoints, standing.Value.MaxPoints));
        }

        var tile = PVPArenaRewardItemController.Create(rewardContainer, Texts);
        tile.SetResult(change, standing);
        rewardControllerList.Add(tile);
        ArenaTile = tile;
    }

    /// <summary>
    /// The tiles side by side around the row's centre. A row wider than its frame is drawn smaller until it fits, so
    /// every tile stays on the screen and can be tapped (a fourth and fifth tile used to stand past the panel's edge).
    /// </summary>
    private void PlaceTiles()
    {
        var count = rewardControllerList.Count;
        var scale = FinishBattleLayout.TileScale(count, rewardContainer.sizeDelta.X);
        var step = (RewardItemController.Width + 8) * scale;
        var width = (count * step) - (8 * scale);
        var left = -width / 2;
        for (var i = 0; i < count; i++)
        {
            var rt = rewardControllerList[i].gameObject.rectTransform();
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.localScale = new Vector3(scale, scale, 1);
            rt.anchoredPosition = new Vector2(left + (RewardItemController.Width * scale / 2) + (i * step), 0);
        }
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, null) { showBg = false, showToShopButton = false, hideRightButton = true });

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        gameObject.SetActive(true);
        HideButtons();
        if (!storyShown)
        {
            After(Exit ? 0.2f : FinishBattleTimings.FirstBattleStay, () =>
            {
                Showed();
                HideScreen();
            });
            return;
        }

        After(FinishBattleTimings.BeforeShowInterval + (Win ? 0.3f : 0), () => Reveal(showAnimation));
    }

    private void Reveal(bool showAnimation)
    {
        base.Show(true, null);
        Logger.Log(LogTag, "The result screen shows the " + (Win ? "win" : "defeat") + " in frame " + Time.frameCount.ToString(CultureInfo.InvariantCulture));
        // A win gives one strong pulse, a defeat a shake of three.
        ResultVibration(Win, ButtonServices.FindVibration());
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(ShownMarker);
            if (Win) GameHost.Current.Markers.Reach(WonMarker);
        }

        var auto = World?.GameState?.features.autoPlay;
        var config = game.GameConfiguration;
        if (config?.data.switches.abtestAutoPlayScreenNew == true && auto is { autoPlayEnabled: true, fullAutoPlayEnabled: true })
        {
            // Full auto play: the countdown starts the next wave, or the take button does at once.
            countdown.Start(config.data.autoBattle.fullAutoBattleTimer);
            afterSeeAdsButton.gameObject.SetActive(true);
            afterSeeAdsButton.OnClickAsObservable().Take(1).Subscribe(_ =>
            {
                CanHandleBack = false;
                afterSeeAdsButton.gameObject.SetActive(false);
                if (World is { GameState: { features.autoPlay: { autoPlayEnabled: true, fullAutoPlayEnabled: true } } state } w)
                {
                    w.EnsureComponent<StartWaveBattle>(state.eId);
                }
            }).AddTo(subscription);
        }
        else
        {
            After(FinishBattleTimings.ButtonsDelay, () =>
            {
                continueButton.gameObject.SetActive(true);
                toStatsButton.gameObject.SetActive(StatsButtonShown());
                CanHandleBack = true;
                if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ButtonsMarker);
            });
        }

        continueButton.OnClickAsObservable().Subscribe(_ => OnContinueButtonClicked()).AddTo(subscription);
        toStatsButton.OnClickAsObservable().Subscribe(_ => ScreenSystem?.ShowBattleStatsScreen()).AddTo(subscription);
        seeAdsButton.OnClickAsObservable().Subscribe(_ => chest.OnSeeAds()).AddTo(subscription);
        closeButton.OnClickAsObservable().Subscribe(_ => chest.Leave()).AddTo(subscription);
        subHint.Button.OnClickAsObservable().Subscribe(_ => subHint.OnClicked()).AddTo(subscription);
        // The arena tile's slider moves to the new standing once the screen is up.
        ArenaTile?.StartAnimation();
        Showed();
    }

    /// <summary>The full-auto countdown, each frame, where the build shows the new auto-play screen or the player subscribes.</summary>
    protected override void Update()
    {
        if (World is not { GameState: { } gs } world || game.GameConfiguration is not { } config
            || !(config.data.switches.abtestAutoPlayScreenNew || shopping.IsHaveSubscription))
        {
            return;
        }

        var step = countdown.Advance(gameObject.Host.Time.deltaTime, gs.features.autoPlay?.fullAutoPlayEnabled ?? false);
        fullAutoPlayTimerText.gameObject.SetActive(countdown.Visible);
        if (!countdown.Visible)
        {
            return;
        }

        fullAutoPlayTimerText.text = countdown.Text;
        if ((step & FullAutoCountdown.Step.CloseScreens) != 0)
        {
            ScreenSystem?.CloseScreen([ScreenType.CustomAlert, ScreenType.BuyShopUnit], false);
        }

        if ((step & FullAutoCountdown.Step.StartWave) != 0)
        {
            Logger.Log(LogTag, "The full-auto countdown starts the next wave");
            world.EnsureComponent<StartWaveBattle>(gs.eId);
        }
    }

    private bool StatsButtonShown() => AfterBattleStats.ButtonShown(World?.GameState, game.GameConfiguration);

    private void HideButtons()
    {
        subHint.Button.gameObject.SetActive(false);
        continueButton.gameObject.SetActive(false);
        toStatsButton.gameObject.SetActive(false);
        seeAdsButton.gameObject.SetActive(false);
        closeButton.gameObject.SetActive(false);
    }

    /// <summary>The take button: into the gold-chest stage when the battle armed a chest, else the rewards fly.</summary>
    public void OnContinueButtonClicked()
    {
        if (DropAnimation)
        {
            return;
        }

        if (chest.Enter())
        {
            return;
        }

        chest.Active = false;
        HideButtons();
        EndAnimationStart();
    }

    protected override bool HandleBackPress()
    {
        if (!CanHandleBack)
        {
            return true;
        }

        if (closeButton.gameObject.activeSelf)
        {
            chest.Leave();
            return true;
        }

        CanHandleBack = false;
        chest.Active = false;
        HideButtons();
        afterSeeAdsButton.gameObject.SetActive(false);
        EndAnimationStart();
        return true;
    }

    /// <summary>The tiles pop one after another, the rewards fly into the top bar, the counters count up and the screen goes.</summary>
    private void EndAnimationStart()
    {
        if (DropAnimation)
        {
            return;
        }

        CanHandleBack = false;
        tileClicks.Dispose();
        DropAnimation = true;
        for (var i = 0; i < rewardControllerList.Count; i++)
        {
            rewardControllerList[i].StartShowedAnimation(i * FinishBattleTimings.TilesApart);
        }

        After(FinishBattleTimings.FlyDelay, () =>
        {
            var flying = spawner?.AnimationAtTakeReward(rewardControllerList) ?? 0;
            Logger.Log(LogTag, "The rewards fly into the top bar: " + flying.ToString(CultureInfo.InvariantCulture) + " pieces in frame "
                + Time.frameCount.ToString(CultureInfo.InvariantCulture));
            After(FinishBattleTimings.CountersDelay, ReleaseCounters);
            After(spawner?.HaveResources == true ? FinishBattleTimings.HideDelay : FinishBattleTimings.HideDelayWithoutResources, HideScreen);
        });
    }

    private void ReleaseCounters()
    {
        if (topBarController is { } bar)
        {
            bar.Counters.UpdateDisable = false;
            bar.Counters.UpdateAmount();
        }
    }

    /// <summary>
    /// Hands the result back to the game and leads on to what comes next; the screen fades as the world camera goes back
    /// to the main view, and closes when the camera is there.
    /// </summary>
    public void HideScreen()
    {
        // A timer on this screen would die with it and leave the shop button held for good.
        TopBarController.BlockShopButtonFor(1f);
        var screens = ScreenSystem;
        if (TypeOfBattle == TypeOfBattle.PvP)
        {
            screens?.Core.OpenClans();
        }

        PostCleanUp();
        if (Win && TypeOfBattle == TypeOfBattle.Wave && available(ScreenType.NewEntity))
        {
            FinishNewFloor.Show(World, game.GameConfiguration, ScreenSystem);
        }

        switch (TypeOfBattle)
        {
            case TypeOfBattle.Map when available(ScreenType.Map):
                screens?.ShowMapScreen(MapEntityType() == TypesOfEntitiesOnMap.Type.Chest ? -1 : EntityMapId);
                break;
            case TypeOfBattle.DailyEvent:
                daily.EndBattle(Win);
                break;
            case TypeOfBattle.VersusEvent:
                versus.EndVersusBattle();
                break;
            case TypeOfBattle.PVPEvent when available(ScreenType.PVPArenaLeagues):
                screens?.ShowPVPArenaLeaguesScreen(() =>
                {
                    screens.CloseAllScreens();
                    screens.OpenPVPArena();
                });
                break;
        }

        if (Win)
        {
            badgeFlight.Start(badge);
        }

        // The counters that still hold the shown amounts back count them in as the battle view reads the hide's request.
        canvasGroup.DOFade(0, FinishBattleTimings.HideFade).SetLink(gameObject);
        // The battle display takes no press while the camera goes back; it is given back as the screen closes.
        battleView()?.BlockTouch(true);
        if (TypeOfBattle == TypeOfBattle.Wave)
        {
            cameraReturn.Return(FinishBattleTimings.WaveCameraReturn, () => Leave(Win && !AdsAvailable));
        }
        else if (TypeOfBattle == TypeOfBattle.VersusEvent)
        {
            After(FinishBattleTimings.VersusCameraDelay, () => cameraReturn.Return(FinishBattleTimings.OtherCameraReturn, () =>
            {
                versus.ShowVersusLoader();
                Leave(false);
            }));
        }
        else
        {
            var rated = Win && TypeOfBattle == TypeOfBattle.Map && MapEntityType() is TypesOfEntitiesOnMap.Type.Chest or TypesOfEntitiesOnMap.Type.Castle;
            cameraReturn.Return(FinishBattleTimings.OtherCameraReturn, () => Leave(rated));
        }
    }

    /// <summary>How the last versus battle's way back to its map went: none before, "failed", "loader" or "timed out".</summary>
    public string? VersusLoaderState => versus.VersusLoaderState;

    /// <summary>The copy of the badge flying to the battle-pass button (none when none flies).</summary>
    public GameObject? FlyingBadge => badgeFlight.FlyingBadge;

    /// <summary>Where the last flying badge landed (on the canvas), none before one has.</summary>
    public Vector3? BadgeLandedAt => badgeFlight.BadgeLandedAt;

    private TypesOfEntitiesOnMap.Type? MapEntityType() => game.GameConfiguration?.collections.entitiesOnMap.GetById(EntityMapId)?.type;

    /// <summary>The camera is back: the screen closes, the tracking request follows from its wave on, and a rating is asked for after the battles that deserve one.</summary>
    private void Leave(bool askRating)
    {
        var world = World;
        battleView()?.BlockTouch(false);
        CloseCurrentScreen();
        if (world != null)
        {
            _ = AppTrackingRequests.AfterBattle(world, adverts, game.GameConfiguration, shopping);
        }

        if (askRating && rate() is { } rating)
        {
            RateAsked = rating.TryToOpenRate();
        }
    }

    /// <summary>The battle's requests into the game, once an opening (the hide posts them when nothing did before).</summary>
    private void PostCleanUp()
    {
        if (posted || finish == null || World is not { } world)
        {
            return;
        }

        posted = FinishBattleCleanUp.Post(world, Win, TypeOfBattle, Totals);
        Logger.Log(LogTag, "The result screen hands the " + TypeOfBattle + " battle back to the game");
    }

    /// <summary>
    /// The floor that opens at <paramref name="waveLevel"/>, if any. The first floor stands from the start, so its record
    /// (at wave 1) opens nothing: a battle won while the wave level stays 1, as the story's, announces no floor.
    /// </summary>
    public static OpenedFloorBase? FloorOpenedAt(GameConfiguration configuration, int waveLevel) =>
        configuration.data.countFloors.FirstOrDefault(f => f.waveLevel == waveLevel && f.floorCount > 1);

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // Closed in any way before its hide sequence: the battle is still handed back.
        PostCleanUp();
        if (finish != null)
        {
            ScreenSystem?.ScreenTouchBlock?.Block(Win ? FinishBattleTimings.AfterWinTouchBlock : 0);
            // A win puts crystals in the money box: its fill plays over the main view's box.
            if (Win && World?.GameState?.features.moneyBox is { moneyBoxList.Count: > 0 }
                && ScreenSystem?.Services.Container?.Get<MoneyBoxAnimationController>() is { IsDestroyed: false } fill)
            {
                fill.StartAnimation();
            }
        }

        // However the screen went, the battle display is not left blocked.
        battleView()?.BlockTouch(false);
        opening++;
        Tweens.Kill(gameObject);
        canvasGroup.DOKill();
        chestAnimation.Stop();
        base.Hide(remove, false, hideTopBar, fast);
        tileClicks.Dispose();
        ClearTiles();
        if (World is { GameState: { } gs } world)
        {
            if (gs.features.autoPlay is { } auto)
            {
                auto.streakGoldAmount = CurrencyAmount.zero;
                auto.streakCrystalsAmount = CurrencyAmount.zero;
                auto.streakExperience = 0;
                if (TypeOfBattle == TypeOfBattle.Map)
                {
                    auto.winBattleStreakCount = 0;
                    auto.defeatBattleStreakCount = 0;
                }
            }

            if (++gs.switches.unloadRequested >= FinishBattleTimings.UnloadEvery)
            {
                gs.switches.unloadRequested = 0;
                Logger.Log(LogTag, "Unused assets are asked to unload");
            }
        }

        ReleaseCounters();
        Hided();
    }

    private void ClearTiles()
    {
        foreach (var tile in rewardControllerList)
        {
            if (!tile.gameObject.IsDestroyed)
            {
                GameObject.Destroy(tile.gameObject);
            }
        }

        rewardControllerList.Clear();
        chest.ClearTile();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, as long as the screen stands.</summary>
    private void After(float seconds, Action action) => Tweens.Sequence().AppendInterval(seconds).AppendCallback(action).SetLink(gameObject);

    protected override void OnDestroyed() => tileClicks.Dispose();
}
