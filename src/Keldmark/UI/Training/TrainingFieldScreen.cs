using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Economy;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// The city's training field, where a unit whose next level needs training trains to it in one of the field's slots.
/// Three pages over the same panels: the main page (the slots above, the field's level and its upgrade below), the list
/// of waiting units for a selected slot (tap a unit or drag it onto a slot's card), and the description page (the unit
/// chosen for a free slot with its train button, or the training in an occupied slot with its countdown and the
/// crystals that finish it). Taps become the city systems' requests on the training field; the screen goes back to its
/// main page whenever the field's slots change.
/// </summary>
public sealed class TrainingFieldScreen : Screen, ITakesArgs<TrainingFieldArgs>
{
    /// <summary>The custom alerts: the unit leaves the tower to train; the field cannot train the unit that far.</summary>
    private const int TakeFromTowerAlert = 4;
    private readonly TutorialManager? lessons;
    private const int FieldLevelAlert = 10;

    private const float Inset = 4f;
    private const float TopAreaY = 74f;
    private const float TopAreaHeight = 236f;
    private const float BottomAreaY = 314f;

    private readonly IGameProvider game;
    private readonly UnitsViewConfig? viewConfig;
    private readonly Func<SwipeViewController?> swipe;
    private TrainingSlotsPanel slotsPanel = null!;
    private TrainingStartPanel startPanel = null!;
    private TrainingProgressPanel progressPanel = null!;
    private TrainingLevelPanel levelPanel = null!;
    private TrainingUnitList unitList = null!;
    private RectTransform dragLayer = null!;
    private UnitViewCatalogue? catalogue;
    private GameWorld? catalogueWorld;
    private GameWorld? filtersWorld;
    private EcsFilter<TrainingField, UpdateLevel>? levelUpdates;
    private readonly WalletChanges goldChanges = new(CurrencyType.Gold);
    private EcsFilter<SecondPassedComponent>? seconds;
    private EcsFilter<TrainingField, UpdateInfo>? infoUpdates;
    private TrainingFieldSlot? selectedSlot;

    private readonly ShoppingManager shopping;

    public TrainingFieldScreen(IGameProvider game, ShoppingManager shopping, UnitsViewConfig? viewConfig = null, Func<SwipeViewController?>? swipe = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        this.viewConfig = viewConfig;
        this.swipe = swipe ?? (static () => null);
    }

    public override ScreenType Type => ScreenType.TrainingField;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public TrainingFieldPage CurrentPage { get; private set; }

    public TrainingSlotsPanel SlotsPanel => slotsPanel;

    public TrainingStartPanel StartPanel => startPanel;

    public TrainingProgressPanel ProgressPanel => progressPanel;

    public TrainingLevelPanel LevelPanel => levelPanel;

    public TrainingUnitList UnitList => unitList;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var back = UiStyle.Panel(root, PanelKind.Dark, "Background");
        back.rectTransform.Stretch(0, 0, 0, TopBarController.Height);
        back.color = Palette.Backdrop;
        var title = UiStyle.Label(root, UnitCards.Tr(Texts, TrainingKeys.Title).ToUpperInvariant(), TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter);
        title.rectTransform.anchorMin = new Vector2(0, 1);
        title.rectTransform.anchorMax = new Vector2(1, 1);
        title.rectTransform.pivot = new Vector2(0.5f, 1);
        title.rectTransform.sizeDelta = new Vector2(-16, 26);
        title.rectTransform.anchoredPosition = new Vector2(0, -(TopBarController.Height + 2));
        title.raycastTarget = false;
        var top = Area(root, "Top area", TopAreaY, TopAreaHeight);
        var bottom = Area(root, "Bottom area", BottomAreaY, 0);
        bottom.anchorMin = new Vector2(0, 0);
        bottom.anchorMax = new Vector2(1, 1);
        bottom.offsetMin = new Vector2(Inset, Inset);
        bottom.offsetMax = new Vector2(-Inset, -BottomAreaY);
        slotsPanel = TrainingSlotsPanel.Create(top, Texts);
        startPanel = TrainingStartPanel.Create(top, Texts);
        progressPanel = TrainingProgressPanel.Create(top, n => game.World?.Random.Range(0, n) ?? 0, Texts);
        levelPanel = TrainingLevelPanel.Create(bottom, Texts);
        unitList = TrainingUnitList.Create(bottom, Texts);
        dragLayer = new UIObject("Drag layer", root).rectTransform;
        dragLayer.Stretch();
    }

    private static RectTransform Area(RectTransform root, string name, float y, float height)
    {
        var area = new UIObject(name, root).rectTransform;
        area.anchorMin = new Vector2(0, 1);
        area.anchorMax = new Vector2(1, 1);
        area.pivot = new Vector2(0.5f, 1);
        area.sizeDelta = new Vector2(-2 * Inset, height);
        area.anchoredPosition = new Vector2(0, -y);
        return area;
    }

    void ITakesArgs<TrainingFieldArgs>.Prepare(TrainingFieldArgs args)
    {
        if (args.GlobalId != -1)
        {
            TryToTrain(args.GlobalId, -1);
        }
    }

    /// <summary>Asks to put the unit into training (the level-up system takes the gold and fills the slot), and tells the first time that it leaves the tower.</summary>
    private void TryToTrain(int unitId, int slotId)
    {
        if (game.World is not { } world)
        {
            return;
        }

        var request = world.AddComponent<LevelUpTowerUnit>(world.NewEntity());
        request.globalId = unitId;
        request.selectedSlot = slotId;
        var field = world.GameState?.City?.trainingField;
        var level = world.GameState?.units.availableUnits.TryGetValue(unitId, out var owned) == true ? owned.level + 1 : 2;
        if (lessons is { } tutorial && !tutorial.State.Units.AlertAboutUnitTakeFromTower && field != null && level < field.unitLevel)
        {
            ScreenSystem?.ShowCustomAlertScreen(TakeFromTowerAlert, null, ScreenQueueType.AdditionalExtra, true);
            tutorial.Units.SetAlertAboutUnitTakeFromTower();
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, null);
        if (game.World is { } world && game.UnitsConfig is { } units && game.GameConfiguration is { } config)
        {
            // The views read the world they were made for: a new game's world gets its own.
            if (catalogue == null || !ReferenceEquals(catalogueWorld, world))
            {
                catalogue = UnitViewCatalogue.Build(units, world, config, viewConfig, lessons?.State, shopping);
                catalogueWorld = world;
            }

            slotsPanel.OnSlotSelected.Subscribe(OnSlotCardSelected).AddTo(subscription);
            slotsPanel.OnBuySlot.Subscribe(BuySlot).AddTo(subscription);
            levelPanel.OnUpgradeClick.Subscribe(_ => Request<Click>()).AddTo(subscription);
            if (world.GameState?.City?.trainingField is { } field && TrainingLevelPanel.NextLevel(config, field) is { } next)
            {
                var wave = next.needWave;
                levelPanel.OnNeedWaveLevelClick.Subscribe(_ => ScreenSystem?.ShowNeedWaveLevelScreen(wave, true)).AddTo(subscription);
            }

            startPanel.OnTrainButtonClick.Subscribe(_ =>
            {
                if (startPanel.UnitToTrain is { } unit)
                {
                    TryToTrain(unit.unitId, slotsPanel.SelectedSlotId);
                }
            }).AddTo(subscription);
            progressPanel.OnFinishTrainButtonClick.Subscribe(Skip).AddTo(subscription);
            unitList.OnToTowerClick.Subscribe(_ => ToTower()).AddTo(subscription);
            unitList.OnInBattleClick.Subscribe(_ => InBattle()).AddTo(subscription);
            unitList.OnBuyNewSlotClick.Subscribe(_ =>
            {
                if (slotsPanel.SelectedSlotId != 0)
                {
                    BuySlot(slotsPanel.SelectedSlotId);
                }
            }).AddTo(subscription);
            unitList.OnTryToTrainUnitClick.Subscribe(OnUnitTapped).AddTo(subscription);
            unitList.OnUnitToTrainSlotDrop.Subscribe(d =>
            {
                slotsPanel.SelectSlot(d.Slot.id);
                OnUnitTapped(d.Unit);
            }).AddTo(subscription);
            game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
            ResetToMainPage();
        }

        Showed();
        onCompleteAnimation?.Invoke();
    }

    public override void Focused()
    {
        base.Focused();
        ResetToMainPage();
    }

    public override void ShowTopBar()
    {
        Action action = CurrentPage == TrainingFieldPage.Main ? CloseCurrentScreen : ResetToMainPage;
        topBarController?.Show(new TopBarParams(gameObject, action) { showToShopButton = true, useBackButon = CurrentPage != TrainingFieldPage.Main });
    }

    protected override bool HandleBackPress()
    {
        if (CurrentPage != TrainingFieldPage.Main)
        {
            ResetToMainPage();
            return true;
        }

        return base.HandleBackPress();
    }

    /// <summary>Every view recalculated, the main page, the slots, the level panel and the unit list anew.</summary>
    public void ResetToMainPage()
    {
        if (game.World is not { } world || game.GameConfiguration is not { } config || game.UnitsConfig is not { } units || catalogue == null)
        {
            return;
        }

        foreach (var v in catalogue.All)
        {
            v.RecalculateInfo();
        }

        SelectPage(TrainingFieldPage.Main, 0);
        slotsPanel.SetData(world, viewConfig, config, catalogue.All, shopping);
        levelPanel.SetData(world, config, shopping);
        unitList.SetData(world, units, viewConfig, catalogue.All, slotsPanel, dragLayer, shopping);
    }

    /// <summary>Shows a page for a slot (0 for none): which panels stand, the slot's details, and the top bar's button.</summary>
    private void SelectPage(TrainingFieldPage page, int slotId)
    {
        CurrentPage = page;
        var field = game.World?.GameState?.City?.trainingField;
        selectedSlot = slotId == 0 ? null : field?.slotList.Find(s => s.id == slotId);
        slotsPanel.gameObject.SetActive(page != TrainingFieldPage.UnitDesc);
        startPanel.gameObject.SetActive(page == TrainingFieldPage.UnitDesc && selectedSlot is { currentUnitId: -1 });
        progressPanel.gameObject.SetActive(page == TrainingFieldPage.UnitDesc && selectedSlot is { currentUnitId: not -1 });
        levelPanel.gameObject.SetActive(page == TrainingFieldPage.Main);
        unitList.gameObject.SetActive(page != TrainingFieldPage.Main);
        if (slotId != 0 && game.World is { } world)
        {
            unitList.OnSlotSelected(selectedSlot, game.GameConfiguration?.collections.trainingFieldSlotBase.GetById(slotId));
            if (selectedSlot is { currentUnitId: not -1 } busy)
            {
                progressPanel.SetData(busy, world, viewConfig, shopping);
            }
        }

        // The page's own way out: a close button on the main page, a back button on the others.
        if (ScreenSystem?.CurrentScreen == this && topBarController != null)
        {
            if (page == TrainingFieldPage.Main)
            {
                topBarController.ShowCloseButton(CloseCurrentScreen);
            }
            else
            {
                topBarController.ShowBackButton(ResetToMainPage);
            }
        }
    }

    private void OnSlotCardSelected(int slotId)
    {
        var slot = game.World?.GameState?.City?.trainingField?.slotList.Find(s => s.id == slotId);
        SelectPage(slot is { currentUnitId: not -1 } ? TrainingFieldPage.UnitDesc : TrainingFieldPage.UnitList, slotId);
        slotsPanel.SelectSlot(slotId);
    }

    /// <summary>
    /// A unit chosen for the selected slot: nothing without a selected bought slot; a unit the field cannot train that far
    /// is refused with its alert; else the description page with the unit before its training.
    /// </summary>
    private void OnUnitTapped(UnitViewInfo unit)
    {
        var slotId = slotsPanel.SelectedSlotId;
        var field = game.World?.GameState?.City?.trainingField;
        var slot = field?.slotList.Find(s => s.id == slotId);
        if (slotId == 0 || slot == null || field == null || game.World is not { } world || game.UnitsConfig is not { } units || game.GameConfiguration is not { } config)
        {
            return;
        }

        if (unit.level + 1 >= field.unitLevel)
        {
            ScreenSystem?.ShowCustomAlertScreen(FieldLevelAlert);
            return;
        }

        SelectPage(TrainingFieldPage.UnitDesc, slotId);
        startPanel.SetData(unit, units, world, config, shopping);
    }

    private void BuySlot(int slotId)
    {
        if (game.World?.GameState?.City?.trainingField is not { } field || !game.World.IsEntityExists(field.eId))
        {
            return;
        }

        var request = game.World.EnsureComponent<BuyTrainingFieldSlot>(field.eId);
        request.slotId = slotId;
        RequestAnswers.Of(game.World).Only(ref request.answer, ResetToMainPage);
    }

    private void Skip(TrainingFieldSlot slot)
    {
        if (game.World?.GameState?.City?.trainingField is { } field && game.World.IsEntityExists(field.eId))
        {
            game.World.EnsureComponent<Skip>(field.eId).id = slot.id;
        }
    }

    private void Request<T>()
        where T : class, new()
    {
        if (game.World?.GameState?.City?.trainingField is { } field && game.World.IsEntityExists(field.eId))
        {
            game.World.EnsureComponent<T>(field.eId);
        }
    }

    /// <summary>To the tower: every screen closes, the world view goes to the tower, and the management screen stands there.</summary>
    private void ToTower()
    {
        var screens = ScreenSystem;
        screens?.CloseAllScreens();
        swipe()?.SwitchScene(WordPositions.Main, 0f, () =>
        {
            if (screens != null && !screens.CheckIfScreenExistInQueue(ScreenType.Management))
            {
                screens.ShowManagementScreen();
            }
        }, 0.3f);
    }

    /// <summary>To battle: this screen closes and the world view goes to the tower.</summary>
    private void InBattle()
    {
        CloseCurrentScreen();
        swipe()?.SwitchScene(WordPositions.Main, 0f, null, 0.3f);
    }

    /// <summary>The game's view update while the screen is up: the field's level, the gold, the second's tick, the slots' changes.</summary>
    private void OnViewUpdate()
    {
        if (game.World is not { } world)
        {
            return;
        }

        if (!ReferenceEquals(filtersWorld, world))
        {
            filtersWorld = world;
            levelUpdates = world.GetFilter<EcsFilter<TrainingField, UpdateLevel>>();
            seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
            infoUpdates = world.GetFilter<EcsFilter<TrainingField, UpdateInfo>>();
        }

        if (levelUpdates!.GetEntitiesCount() > 0)
        {
            levelPanel.UpdateData();
            unitList.UpdateData(false);
        }

        if (goldChanges.Take(shopping.Wallet) && world.GameState?.City?.trainingField is { } field)
        {
            levelPanel.UpdatePriceInfo(field);
            startPanel.UpdatePrice();
        }

        if (seconds!.GetEntitiesCount() > 0)
        {
            slotsPanel.UpdateData();
            progressPanel.UpdateTimer();
            progressPanel.UpdatePrice();
            slotsPanel.UpdateTimer();
        }

        if (infoUpdates!.GetEntitiesCount() > 0)
        {
            ResetToMainPage();
        }
    }
}
