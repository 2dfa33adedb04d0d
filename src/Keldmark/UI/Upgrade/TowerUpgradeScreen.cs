using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Economy;
using System.Collections;
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade.Older;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Floor;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The tower upgrade screen, over the management screen, with two pages. The tower page holds the tower info panel,
/// whose gold button raises the tower between battles (the tower's level-up system pays for it), whose other button
/// tells the wave the tower waits for, and whose looks button (from the tower level that opens castle looks) turns to
/// the looks page. The looks page lists the castle looks: a look is bought (crystals are spent only after the player's
/// yes when the alert setting is on), put on the tower, or looked at on its location in the preview above the list.
/// The screen holds the alert blocker of the tower's upgrades while it is shown.
/// </summary>
public class TowerUpgradeScreen : Screens.Screen, ITakesArgs<TowerUpgradeArgs>
{
    public enum TowerPage { Tower = 0, Skins = 1 }

    /// <summary>The share of the window's height the panel takes at the bottom.</summary>
    private const float PanelShare = 0.34f;
    private readonly TutorialManager? lessons;

    /// <summary>The share of the window's height the looks page takes at the bottom.</summary>
    private const float ListShare = 0.46f;

    /// <summary>The longest the loader waits for the first floor's view after a look is put on.</summary>
    private const float SetupTimeout = 10f;

    /// <summary>The least time the loader stays up after a look is put on.</summary>
    private const float SetupLeastWait = 1f;

    /// <summary>The preview's size, left of the world's tower above the looks page.</summary>
    private const float PreviewWidth = 104, PreviewHeight = 124;

    private const string LogTag = "TowerUpgrade";

    private readonly IGameProvider game;
    private readonly WalletChanges crystalsChanges = new(CurrencyType.Crystals);
    private readonly Func<string, string> localize;
    private TowerInfoController panel = null!;
    private TowerUpgradeListController list = null!;
    private RectTransform backgroundContainer = null!;
    private Image locationBG = null!;
    private UnitFigure towerBG = null!;
    private Routine? setupWait;
    private int shownLevel;

    // The previews' figures, built once per look.
    private readonly Dictionary<int, SkeletonData> previews = new();

    private readonly Action? showTowerTop;

    private readonly ShoppingManager shopping;

    /// <param name="game">The game the screen shows.</param>
    /// <param name="shopping">The wallet and the shop the screen reads its balances from and buys through.</param>
    /// <param name="localize">Looks a text up by its key; none: the game's texts.</param>
    /// <param name="showTowerTop">
    /// Brings the world's tower top (its top floor and the roof a look changes most) into view above the looks page;
    /// none: the world stays where it is.
    /// </param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public TowerUpgradeScreen(IGameProvider game, ShoppingManager shopping, Func<string, string>? localize = null, Action? showTowerTop = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        this.localize = localize ?? (key => UnitCards.Tr(Texts, key));
        this.showTowerTop = showTowerTop;
    }

    public override ScreenType Type => ScreenType.TowerUpgrade;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public TowerPage CurrentPage { get; private set; }

    public TowerInfoController Panel => panel;

    private const string AllUnitsKey = "OLDER_UPGRADE_OPEN";

    /// <summary>Opens the older tower-management screen on its tower tab.</summary>
    private Button AllUnitsButton { get; set; } = null!;

    public TowerUpgradeListController List => list;

    /// <summary>The look shown in the preview, or -1 while the preview is hidden.</summary>
    private int PreviewVisualId { get; set; } = -1;

    void ITakesArgs<TowerUpgradeArgs>.Prepare(TowerUpgradeArgs args) => CurrentPage = args.SelectedPage;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        panel = TowerInfoController.Create(root, localize);
        var rt = panel.rectTransform();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, PanelShare);
        rt.offsetMin = new Vector2(4, 4);
        rt.offsetMax = new Vector2(-4, 0);
        panel.UpgradeTowerButtonClick.Subscribe(this, static (_, s) => s.UpgradeTower());
        panel.OnChangeSkinButtonClick.Subscribe(this, static (_, s) => s.SelectPage(TowerPage.Skins));
        // A castle at the wave's level: its locked button says which wave lets it grow.
        panel.NeedWaveLevelButtonClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowNeedWaveLevelScreen(0, false));

        // The button to the older tower-management screen stands in the panel's top left corner, opposite the looks.
        AllUnitsButton = UiStyle.Button(rt, localize(AllUnitsKey).ToUpperInvariant(), ButtonKind.Secondary, width: 84);
        var art = AllUnitsButton.rectTransform();
        art.anchorMin = art.anchorMax = art.pivot = new Vector2(0, 1);
        art.sizeDelta = new Vector2(84, 30);
        art.anchoredPosition = new Vector2(6, -6);
        AllUnitsButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
            s.ScreenSystem?.ShowOlderUpgradeScreen(new OlderUpgradeArgs(OlderUpgradeScreen.UpgradePage.Tower)));

        list = TowerUpgradeListController.Create(root, localize);
        var lrt = list.rectTransform();
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = new Vector2(1, ListShare);
        lrt.offsetMin = new Vector2(4, 4);
        lrt.offsetMax = new Vector2(-4, 0);
        list.OnBackClick.Subscribe(this, static (_, s) => s.SelectPage(TowerPage.Tower));
        list.OnInfoClick.Subscribe(this, static (b, s) => s.OnInfoClick(b));
        list.OnSetupClick.Subscribe(this, static (id, s) => s.OnSetupClick(id));
        list.OnBuyClick.Subscribe(this, static (id, s) => s.OnBuyClick(id));

        // The preview: the look's location colour behind its tower, left of the world's tower, above the list.
        locationBG = UiStyle.Panel(root, PanelKind.Inset, "Look preview");
        backgroundContainer = locationBG.rectTransform;
        backgroundContainer.anchorMin = backgroundContainer.anchorMax = new Vector2(0, ListShare);
        backgroundContainer.pivot = Vector2.Zero;
        backgroundContainer.sizeDelta = new Vector2(PreviewWidth, PreviewHeight);
        backgroundContainer.anchoredPosition = new Vector2(8, 8);
        var figureBox = new UIObject("Preview tower", backgroundContainer).rectTransform;
        figureBox.Stretch(10, 10, 10, 10);
        towerBG = UnitFigure.Create(figureBox);
        backgroundContainer.gameObject.SetActive(false);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        if (game.World is { } world)
        {
            world.AddComponent<CreateAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
        }

        SelectPage(CurrentPage);
        Refresh();
        if (game.GameConfiguration is { } config)
        {
            list.SetData(config, game.World, services?.Container?.Get<TowerSkinsViewConfig>(), shopping);
        }

        game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        Showed();
        shownLevel = game.World?.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;
        CheckTutorial();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        list.ClearAllData();
        HidePreview();
        EndSetupWait();
        if (game.World is { } world)
        {
            world.AddComponent<RemoveAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
        }
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showToShopButton = false, useBackButon = true });

    /// <summary>Shows the tower page or the looks page (the looks re-read on the way in).</summary>
    private void SelectPage(TowerPage page)
    {
        CurrentPage = page;
        panel.gameObject.SetActive(page == TowerPage.Tower);
        list.gameObject.SetActive(page == TowerPage.Skins);
        if (page == TowerPage.Skins)
        {
            list.UpdateData();
            // A tall tower framed large stands its roof above the window: the look put on shows on the world's tower too.
            showTowerTop?.Invoke();
        }
    }

    /// <summary>The panel from the tower as it stands now.</summary>
    public void Refresh()
    {
        if (game.World is { GameState: { MyArmy.Tower: { } tower } state } world && game.GameConfiguration is { } config)
        {
            panel.SetData(state, tower, world.GetPool<Health>(), config);
            panel.UpdatePriceInfo(tower, state, shopping.Gold.Value);
        }
    }

    private readonly NewLookPopUps newLooks = new(NewEntityScreen.NewEntity.CastleSkin, static v => v.showedNewCastleSkin);

    public override void Focused()
    {
        base.Focused();
        CheckNewSkins();
    }

    /// <summary>The pop-up of the first look gained and not yet shown, unless one is up or coming (see <see cref="NewLookPopUps"/>).</summary>
    public void CheckNewSkins() => newLooks.Check(ScreenSystem, game.World?.GameState);

    private void OnViewUpdate()
    {
        newLooks.ViewUpdated(ScreenSystem);

        var crystalsChanged = crystalsChanges.Take(shopping.Wallet);
        if (crystalsChanged)
        {
            CheckNewSkins();
        }

        Refresh();
        if (game.World?.GameState?.MyArmy?.Tower?.cLevel?.level is { } level && level != shownLevel)
        {
            shownLevel = level;
            CheckTutorial();
        }

        if (game.World is { GameState.MyArmy.Tower: { } tower } world && (world.GetComponent<UpdateInfo>(tower.eId) != null || crystalsChanged))
        {
            list.UpdateData();
        }
    }

    /// <summary>
    /// Asks the game for the tower's next level between battles, when the purse pays it; a tap before the tower's
    /// view stands, or while its modules' views are still being made, is dropped.
    /// </summary>
    public bool UpgradeTower()
    {
        if (game.World is not { GameState: { MyArmy.Tower: { } tower, CurrentState: GameState.State.Idle } state } world
            || (tower.cLevel?.level ?? 1) >= state.WaveLevel
            || !shopping.AvailableGold(TowerInfoController.GoldPrice(tower)))
        {
            return false;
        }

        var view = world.GetComponent<ViewTower>(tower.eId);
        var floor = tower.PositionIn(world)?.floor ?? 1;
        var modules = state.MyArmy.TowerUnits.Count(u => u.cModule != null && (u.PositionIn(world)?.floor ?? floor) == floor);
        if (!CastleSkins.LevelUpAllowed(view != null, modules, view?.towerUnitsCreated ?? false))
        {
            return false;
        }

        world.EnsureComponent<TryLevelUp>(tower.eId).byCrystals = false;
        return true;
    }

    /// <summary>
    /// The castle's first-time pointers: from the castle's wave, the raise button (its tap raises the tower); from the
    /// tower level that opens castle looks, the looks button (its tap turns to the looks). One pointer at a time: the
    /// second waits for a later check.
    /// </summary>
    public void CheckTutorial()
    {
        if (game.World is not { GameState: { MyArmy.Tower: { } tower } state } || lessons is not { } tutorial || game.GameConfiguration is not { } config
            || ScreenSystem is not { } screens)
        {
            return;
        }

        // The raise's pointer asks for its gold: it waits till the gold pays it (a press that cannot pay does nothing).
        if (state.WaveLevel >= config.data.unlocks.castleUpgradeWave && !tutorial.State.City.CastleUpgrade && panel.UpgradeTowerButton.gameObject.activeInHierarchy
            && TowerLevels.CanPayRaise(state, config.data, TowerLevels.MaxLevel(config), shopping.Gold.Value))
        {
            screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([string.Empty]).ObjectToShow(panel.UpgradeTowerButton.gameObject)
                .UsePointer(false, 0, Vector2.Zero).WithShowBackground().WithCallback(() =>
                {
                    tutorial.City.SetCastleUpgrade();
                    UpgradeTower();
                }));
            return;
        }

        if ((tower.cLevel?.level ?? 1) >= config.data.unlocks.castleSkinsNeedWave && !tutorial.State.City.CastleSkinSelected && panel.TowerSkinsButton.gameObject.activeInHierarchy)
        {
            screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([string.Empty]).ObjectToShow(panel.TowerSkinsButton.gameObject)
                .UsePointer(false, 0, Vector2.Zero).WithShowBackground().WithCallback(() =>
                {
                    tutorial.City.CastleSkinSelected();
                    SelectPage(TowerPage.Skins);
                }));
        }
    }

    /// <summary>Buys the look's shop item; a crystal price asks first when the alert setting is on, a store product shows the loader.</summary>
    public void OnBuyClick(int visualId)
    {
        if (game.World is null || CastleSkins.ItemOf(shopping.Catalogue.ShopItems, visualId) is not { } item)
        {
            return;
        }

        var loader = !string.IsNullOrEmpty(item.iap);
        var loading = services?.Loading;

        void Purchase()
        {
            if (loader)
            {
                loading?.ShowStandardLoader(true, SetupTimeout, static () => { }, () => Logger.Warning(LogTag, "the look's purchase timed out"));
            }

            shopping.Checkout.BuyShopItem(item.id, () =>
            {
                if (loader)
                {
                    loading?.HideLoader(false);
                }

                list.UpdateData();
            }, () =>
            {
                if (loader)
                {
                    loading?.HideLoader(false);
                }
            }, (_, _) =>
            {
                if (loader)
                {
                    loading?.HideLoader(false);
                }
            });
        }

        var useAlert = game.GameConfiguration?.data.crystals.useCrystalsBuyAlert ?? false;
        if (CastleSkins.AsksBeforeBuying(useAlert, item, shopping.Crystals) && ScreenSystem is { } screens)
        {
            screens.ShowTryToSpendCrystalsScreen(item.crystalsPrice, Purchase);
            return;
        }

        Purchase();
    }

    /// <summary>Puts the look on the tower; the loader stays up until the first floor's view has rebuilt, or the wait times out.</summary>
    private void OnSetupClick(int visualId)
    {
        if (game.World is not { GameState: { MyArmy.Tower: { } tower } } world)
        {
            return;
        }

        world.EnsureComponent<SelectTowerSkin>(tower.eId).towerId = visualId;
        EndSetupWait();
        // The loader over its background stays at least one cycle of its animation, so a quick rebuild does not flash it.
        services?.Loading?.ShowLoaderWithBackground(true);
        setupWait = StartRoutine(WaitForFloor());
    }

    private IEnumerator WaitForFloor()
    {
        var waited = 0f;
        while (waited < SetupLeastWait || !FloorReady())
        {
            if (waited >= SetupTimeout)
            {
                Logger.Warning(LogTag, "the first floor's view did not load within " + SetupTimeout + " s after the look was put on");
                break;
            }

            yield return null;
            waited += Time.deltaTime;
        }

        setupWait = null;
        services?.Loading?.HideLoader(false);
        list.UpdateData();
    }

    /// <summary>The first floor's view has loaded; a window with no floor views at all has nothing to wait for.</summary>
    private bool FloorReady()
    {
        if (game.World is not { GameState: { } state } world || state.floors.Count == 0 || state.GetFloor(1) is not { } first)
        {
            return true;
        }

        var view = world.GetComponent<ViewFloorInfo>(first.eId);
        return view == null || view.controller is not FloorController floor || floor.SpineLoaded;
    }

    private void EndSetupWait()
    {
        if (setupWait == null)
        {
            return;
        }

        StopRoutine(setupWait);
        setupWait = null;
        services?.Loading?.HideLoader(false);
    }

    /// <summary>The look on the tower hides the preview; another look shows on its location's colour.</summary>
    private void OnInfoClick(PlayerTowerBase towerBase)
    {
        if (game.World?.GameState?.MyArmy?.Tower?.visualId == towerBase.visualId)
        {
            HidePreview();
            return;
        }

        if (!previews.TryGetValue(towerBase.visualId, out var figure))
        {
            figure = TowerFigure.Build(towerBase.visualId, 3, 40, -30, 30, []);
            previews[towerBase.visualId] = figure;
        }

        locationBG.color = FloorColour(towerBase.floorVisualId);
        towerBG.Show(figure, null, false);
        backgroundContainer.gameObject.SetActive(true);
        PreviewVisualId = towerBase.visualId;
    }

    private void HidePreview()
    {
        backgroundContainer.gameObject.SetActive(false);
        PreviewVisualId = -1;
    }

    /// <summary>The preview's ground: the grass of the look's location, a shade per location.</summary>
    private static Color32 FloorColour(int floorVisualId)
    {
        var grass = WorldPalette.Grass;
        var k = 0.85f + (((floorVisualId % 4) + 4) % 4 * 0.05f);
        return new Color32((byte)(grass.R * k), (byte)(grass.G * k), (byte)(grass.B * k), 255);
    }
}
