using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Economy;
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The castle: a row of castles (the level road's with locked cards for the looks still to come, below the tower
/// level that opens castle looks; the looks from it on), the chosen castle drawn on its location, and the tower's
/// panel with the chosen castle's name, rarity and stats, the gold button that raises the tower and, once looks are
/// open, the way to them on the tower upgrade screen.
/// </summary>
public sealed class AllInOneCastlePage : AllInOnePage
{
    private const float ListHeight = 114, BackgroundHeight = 92;

    private readonly CastleSmallListController smallListController;
    private readonly CustomTowerInfoController customTowerInfoController;
    private readonly WalletChanges goldChanges = new(CurrencyType.Gold);
    private readonly Image locationBG;
    private readonly Image groundImage;
    private readonly UnitFigure towerBG;
    private readonly Func<SwipeViewController?> swipe;
    private readonly Dictionary<int, SkeletonData> castles = new();
    private AllInOnePageData? data;
    private DisposableBag subscription;

    public AllInOneCastlePage(RectTransform parent, LocalizationTables texts, Func<SwipeViewController?>? swipeView = null)
        : base(parent, "Castle page")
    {
        swipe = swipeView ?? (static () => null);
        var strip = UiStyle.Panel(Root, PanelKind.Light, "Castle cards").rectTransform;
        strip.anchorMin = new Vector2(0, 1);
        strip.anchorMax = Vector2.One;
        strip.pivot = new Vector2(0.5f, 1);
        strip.offsetMin = new Vector2(4, -4 - ListHeight);
        strip.offsetMax = new Vector2(-4, -4);
        var scroll = UiStyle.ScrollView(strip, vertical: false, withScrollbar: true, spacing: 6);
        scroll.rectTransform().Stretch(6, 6, 6, 6);
        smallListController = strip.gameObject.AddComponent<CastleSmallListController>();
        smallListController.parentToSpawn = scroll.content!;
        smallListController.tables = texts;

        // The chosen castle on its location: the sky, the location's ground and the castle standing on it.
        locationBG = UiStyle.Panel(Root, PanelKind.Inset, "Castle location");
        locationBG.color = WorldPalette.SkyBottom;
        locationBG.raycastTarget = false;
        var bg = locationBG.rectTransform;
        bg.anchorMin = new Vector2(0, 1);
        bg.anchorMax = Vector2.One;
        bg.pivot = new Vector2(0.5f, 1);
        bg.offsetMin = new Vector2(4, -8 - ListHeight - BackgroundHeight);
        bg.offsetMax = new Vector2(-4, -8 - ListHeight);
        groundImage = new UIObject("Ground", bg).AddComponent<Image>();
        groundImage.raycastTarget = false;
        var grt = groundImage.rectTransform;
        grt.anchorMin = Vector2.Zero;
        grt.anchorMax = new Vector2(1, 0);
        grt.pivot = new Vector2(0.5f, 0);
        grt.sizeDelta = new Vector2(-8, 26);
        grt.anchoredPosition = new Vector2(0, 4);
        var castleBox = new UIObject("Castle", bg).rectTransform;
        castleBox.anchorMin = castleBox.anchorMax = new Vector2(0.5f, 0);
        castleBox.pivot = new Vector2(0.5f, 0);
        castleBox.sizeDelta = new Vector2(90, BackgroundHeight - 12);
        castleBox.anchoredPosition = new Vector2(0, 8);
        towerBG = UnitFigure.Create(castleBox);

        customTowerInfoController = CustomTowerInfoController.Create(Root, texts);
        var info = customTowerInfoController.rectTransform();
        info.anchorMin = Vector2.Zero;
        info.anchorMax = Vector2.One;
        info.offsetMin = new Vector2(4, 4);
        info.offsetMax = new Vector2(-4, -12 - ListHeight - BackgroundHeight);
    }

    public CastleSmallListController SmallList => smallListController;

    public CustomTowerInfoController Info => customTowerInfoController;

    /// <summary>Whether castle looks are open (the tower level reached the level that opens them), as last shown.</summary>
    public bool SkinsOpen { get; private set; }

    /// <summary>The castle drawn on its location, or -1 while none is.</summary>
    public int ShownVisualId { get; private set; } = -1;

    public override void SetData(AllInOnePageData info)
    {
        data = info;
        subscription.Dispose();
        subscription = default;
        info.Game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(ref subscription);
        smallListController.OnTowerSkinSelected.Subscribe(this, static (b, s) => s.ShowRecord(b)).AddTo(ref subscription);
        customTowerInfoController.OnNeedWaveClick.Subscribe(this, static (_, s) => s.data?.Screens?.ShowNeedWaveLevelScreen(0, false)).AddTo(ref subscription);
        customTowerInfoController.OnGoldClick.Subscribe(this, static (_, s) => s.LevelUp(false)).AddTo(ref subscription);
        customTowerInfoController.OnCrystalsClick.Subscribe(this, static (_, s) => s.LevelUp(true)).AddTo(ref subscription);
        customTowerInfoController.OnChangeSkin.Subscribe(this, static (_, s) => s.GoToSkins()).AddTo(ref subscription);
        customTowerInfoController.Setup(info.Shopping, info.Game.GameConfiguration, info.Screens);
    }

    public override bool CheckIfPageCompatable(AllInOnePages page) => page == AllInOnePages.Castle;

    public override void ClearAllData()
    {
        subscription.Dispose();
        subscription = default;
    }

    public override (int current, int max) GetCurrentAndMaxCountByPage(AllInOnePages page) =>
        data?.Game.GameConfiguration is { } config && data.Game.World?.GameState is { } state
            ? AllInOneRules.CastleCount(config.collections.playerTowers.ToList(), data.Shopping.Catalogue.ShopItems, state.visuals.unlockedVisualIds)
            : (0, 0);

    public override int GetWaveUntilPageBlocked(AllInOnePages page) =>
        page == AllInOnePages.Castle && data?.Game.GameConfiguration is { } config ? AllInOneRules.WaveLock(AllInOnePages.Castle, config.data) : 0;

    public override bool TryToSelectPage(AllInOnePages page, object? additionalInfo)
    {
        if (!base.TryToSelectPage(page, additionalInfo))
        {
            return false;
        }

        FillList();
        return true;
    }

    private TowerComponent? Tower => data?.Game.World?.GameState?.MyArmy?.Tower;

    private void FillList()
    {
        ShownVisualId = -1;
        var config = data?.Game.GameConfiguration;
        SkinsOpen = config != null && (Tower?.cLevel?.level ?? 1) >= config.data.unlocks.castleSkinsNeedWave;
        if (config == null)
        {
            smallListController.ClearAllData();
        }
        else
        {
            smallListController.SetData(Tower, config, data!.Skins, data.Localize);
        }

        // A row with no card to choose (a tower whose record the level road has passed) still shows the tower's own castle.
        if (ShownVisualId < 0 && Tower?.playerTowerBaseData is { } own)
        {
            ShowRecord(own);
        }

        var shown = ShownVisualId >= 0;
        customTowerInfoController.gameObject.SetActive(shown);
        locationBG.gameObject.SetActive(shown);
    }

    /// <summary>Shows <paramref name="towerBase"/> in the panel and draws its castle on its location.</summary>
    private void ShowRecord(PlayerTowerBase towerBase)
    {
        if (data?.Game is not { World: { GameState: { MyArmy.Tower: { } tower } state } world, GameConfiguration: { } config })
        {
            return;
        }

        customTowerInfoController.SetData(state, tower, config, world, data.Stats, data.Skins, towerBase, data.Shopping);
        groundImage.color = LocationColour(towerBase.floorVisualId);
        if (!castles.TryGetValue(towerBase.visualId, out var figure))
        {
            figure = TowerFigure.Build(towerBase.visualId, 3, 40, -30, 30, []);
            castles[towerBase.visualId] = figure;
        }

        towerBG.Show(figure, null, false);
        ShownVisualId = towerBase.visualId;
        customTowerInfoController.gameObject.SetActive(true);
        locationBG.gameObject.SetActive(true);
    }

    /// <summary>The ground of a castle's location: the grass, a shade per location.</summary>
    private static Color32 LocationColour(int floorVisualId)
    {
        var grass = WorldPalette.Grass;
        var k = 0.8f + (((floorVisualId % 5) + 5) % 5 * 0.05f);
        return new Color32((byte)(grass.R * k), (byte)(grass.G * k), (byte)(grass.B * k), 255);
    }

    /// <summary>
    /// Asks the game for the tower's next level, when the tower's view stands and its modules' views are made (a tap
    /// before that is dropped); the level-up system prices it and raises the tower only below the wave level.
    /// </summary>
    public bool LevelUp(bool byCrystals)
    {
        if (data?.Game.World is not { GameState: { MyArmy.Tower: { } tower } state } world)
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

        world.EnsureComponent<TryLevelUp>(tower.eId).byCrystals = byCrystals;
        return true;
    }

    /// <summary>To the castle looks: every screen closes, the camera goes to the tower, and the tower upgrade screen opens on its looks over the management screen.</summary>
    private void GoToSkins()
    {
        if (data?.Screens is not { } screens)
        {
            return;
        }

        screens.CloseAllScreens();
        swipe()?.SwitchScene(WordPositions.Main, 0, null, 0.3f);
        screens.ShowManagementScreen((Keldmark.Battle.Core.Components.Slot?)null);
        screens.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Skins);
    }

    private void OnViewUpdate()
    {
        if (!pageSelected || data?.Game is not { World: { GameState: { } state } world, GameConfiguration: { } config } || state.MyArmy?.Tower is not { } tower)
        {
            return;
        }

        if (world.GetComponent<UpdateLevel>(tower.eId) != null)
        {
            var level = tower.cLevel?.level ?? 1;
            var need = config.data.unlocks.castleSkinsNeedWave;
            if (level <= need)
            {
                FillList();
            }
            else if (customTowerInfoController.TowerBase is { } shown)
            {
                ShowRecord(shown);
            }

            CheckTutorial();
        }

        if (goldChanges.Take(data?.Shopping.Wallet))
        {
            customTowerInfoController.UpdatePriceInfo();
        }
    }

    /// <summary>From the tower level that opens castle looks, the first time: a pointer at the looks button, whose tap goes to them.</summary>
    private void CheckTutorial()
    {
        if (data is not { Screens: { } screens, Tutorial: { } tutorial, Game.GameConfiguration: { } config }
            || (Tower?.cLevel?.level ?? 1) < config.data.unlocks.castleSkinsNeedWave || tutorial.State.City.CastleSkinSelected
            || !customTowerInfoController.towerSkinsButton.gameObject.activeInHierarchy)
        {
            return;
        }

        screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([string.Empty]).ObjectToShow(customTowerInfoController.towerSkinsButton.gameObject)
            .UsePointer(false, 0, Vector2.Zero).WithShowBackground().WithCallback(() =>
            {
                tutorial.City.CastleSkinSelected();
                GoToSkins();
            }));
    }
}
