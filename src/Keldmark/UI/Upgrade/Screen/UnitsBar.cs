using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade.Slots;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The lower panel of the unit upgrade screen: the list of the units of the open slot kind, the selected-unit page and its
/// training panel. It owns the one list of unit view models, turns the taps and drops of its cells and of the selected
/// page into streams of unit ids for the screen, and forwards the screen's refreshes to both views.
/// </summary>
public sealed class UnitsBar : Behaviour
{
    private readonly Subject<int> upgrade = new(), upgradeByCrystals = new(), buy = new(), toTrain = new(), completeTrain = new(), train = new(),
        takeFrom = new(), takeOn = new(), swap = new(), showShop = new(), showRedShop = new();
    private LocalizationTables texts = null!;
    private readonly Subject<UnitToSlotDragInfo> drop = new();
    private readonly Subject<UnitPage> pageChanged = new();
    private UnitPage openedPage;
    private IUnitsConfig units = null!;
    private GameWorld world = null!;
    private ShoppingManager? shopping;
    private GameConfiguration config = null!;
    private (bool Filter, bool Modules) barsOfPage;

    public UnitMainList List { get; private set; } = null!;

    public SelectedUnitPage Selected { get; private set; } = null!;

    /// <summary>The class tabs and sort items over the list (shown on the units page from the configured wave on).</summary>
    private UnitsFilterBar FilterBar { get; set; } = null!;

    /// <summary>The module rows' tabs over the list on the module page.</summary>
    private ModulePageTabs ModuleTabs { get; set; } = null!;

    /// <summary>A module row the player tapped on.</summary>
    public Observable<TypesOfModule.Type> OnModulePageSelected => ModuleTabs.OnModulePageSelected;

    public UnitViewCatalogue Catalogue { get; private set; } = new();

    public IReadOnlyList<UnitViewInfo> FullUnitViewList => Catalogue.All;

    public TypesOfSlots.Type CurrentType { get; private set; } = TypesOfSlots.Type.None;

    private TypesOfModule.Type CurrentModuleType { get; set; } = TypesOfModule.Type.None;

    /// <summary>Where the list's dragged cards are drawn and which slots take them.</summary>
    public SlotOverlay? Slots { get; set; }

    public RectTransform? DragLayer { get; set; }

    public UnitPage OpenedPage
    {
        get => openedPage;
        private set
        {
            if (value == openedPage)
            {
                return;
            }

            openedPage = value;
            pageChanged.OnNext(value);
        }
    }

    public Observable<int> OnUnitUpgradeClick => upgrade;

    public Observable<int> OnUnitUpgradeByCrystalsClick => upgradeByCrystals;

    public Observable<int> OnUnitBuyClick => buy;

    public Observable<int> OnToUnitTrainClick => toTrain;

    public Observable<int> OnCompleteUnitTrainClick => completeTrain;

    public Observable<int> OnUnitTrainClick => train;

    public Observable<int> TakeFromTowerClick => takeFrom;

    public Observable<int> TakeOnTowerClick => takeOn;

    public Observable<int> OnSwapUnitsOnSlots => swap;

    public Observable<int> OnShowBuyShopUnit => showShop;

    public Observable<int> OnShowBuyByRedCrystalShopUnit => showRedShop;

    public Observable<UnitToSlotDragInfo> OnUnitToSlotDrop => drop;

    /// <summary>A unit (the selected one or one it summons) and the range to show, on a press of its range button.</summary>
    public Observable<(int UnitId, Keldmark.Battle.Core.Components.Range Range)> OnShowUnitRangeClicked => Selected.OnShowUnitRangeClicked;

    public static UnitsBar Create(RectTransform parent, float width, IUnitsConfig units, GameWorld world, GameConfiguration config, UnitDescriptionLines? descriptions,
        LocalizationTables texts, ShoppingManager? shopping = null)
    {
        var root = new UIObject("Units bar", parent);
        root.rectTransform.Stretch();
        var bar = root.AddComponent<UnitsBar>();
        bar.texts = texts;
        bar.units = units;
        bar.world = world;
        bar.shopping = shopping;
        bar.config = config;
        bar.List = UnitMainList.Create(root.rectTransform, width, new UnitsFilter(v => UnitCards.UnitName(texts, units, v.unitId).ToUpperInvariant()), texts);
        bar.List.rectTransform().Stretch(0, 0, 0, 0);
        bar.List.Units = units;
        bar.FilterBar = UnitsFilterBar.Create(root.rectTransform, width, bar.List.Filter, texts);
        bar.FilterBar.OnChanged.Subscribe(bar, static (_, b) => b.Sort());
        bar.FilterBar.gameObject.SetActive(false);
        bar.ModuleTabs = ModulePageTabs.Create(root.rectTransform, width, texts);
        bar.ModuleTabs.gameObject.SetActive(false);
        bar.List.SetBinding(bar.Hook, bar.Refresh);
        bar.List.Bound = bar.Bind;
        bar.Selected = SelectedUnitPage.Create(root.rectTransform, width, descriptions, units, world, config, texts);
        bar.Selected.buttons.UpgradeUnitClick.Subscribe(bar.upgrade.OnNext);
        bar.Selected.buttons.UpgradeUnitByCrystalsClick.Subscribe(bar.upgradeByCrystals.OnNext);
        bar.Selected.buttons.BuyUnitClick.Subscribe(bar.buy.OnNext);
        bar.Selected.buttons.TrainUnitClick.Subscribe(id =>
        {
            bar.OnUnitClick(null, id);
            bar.ShowTrainScreen(id);
        });
        bar.Selected.buttons.TakeOnTowerClick.Subscribe(bar.takeOn.OnNext);
        bar.Selected.buttons.TakeFromTowerClick.Subscribe(bar.takeFrom.OnNext);
        bar.Selected.training.ToTrainScreenClicked.Subscribe(bar.train.OnNext);
        bar.Selected.gameObject.SetActive(false);
        return bar;
    }

    /// <summary>The lists, built once on the game's thread (the views read the game as they are made).</summary>
    public void SetData(UnitViewCatalogue catalogue) => Catalogue = catalogue;

    private double Gold() => shopping?.Gold.Value ?? 0;

    private double Crystals() => shopping?.Crystals.Value ?? 0;

    private void Hook(UnitCell cell)
    {
        cell.OnUnitClick.Subscribe(id => OnUnitClick(List.SelectedSlot, id));
        cell.OnUnitUpgradeClick.Subscribe(upgrade.OnNext);
        cell.OnUnitBuyClick.Subscribe(buy.OnNext);
        cell.OnUnitTrainClick.Subscribe(id =>
        {
            OnUnitClick(List.SelectedSlot, id);
            ShowTrainScreen(id);
        });
        cell.OnCompleteUnitTrain.Subscribe(completeTrain.OnNext);
        cell.OnUnitSetOnTower.Subscribe(takeOn.OnNext);
        cell.OnTakeFromTower.Subscribe(takeFrom.OnNext);
        cell.OnSwapUnitsOnSlots.Subscribe(swap.OnNext);
        cell.OnUnitToSlotDrop.Subscribe(drop.OnNext);
        cell.drag.DragLayer = DragLayer;
        cell.drag.SlotAt = (p, u) => Slots?.DropSlotFor(p, u);
        cell.drag.Over = (slot, _) => Slots?.SetUnitDropSelected(slot);
        cell.drag.Ended = () => Slots?.SetUnitDropSelected(null);
    }

    private void Bind(UnitCell cell, UnitViewInfo unit) => cell.SetData(unit, units, List.SelectedSlot, Gold, Crystals);

    private bool Refresh(UnitCell cell)
    {
        cell.UpdateData(List.SelectedSlot);
        return true;
    }

    /// <summary>Opens the kind's page (and for modules the module row).</summary>
    public void SelectPageData(TypesOfSlots.Type type, TypesOfModule.Type modulePage)
    {
        if (type == TypesOfSlots.Type.Module && modulePage == TypesOfModule.Type.None)
        {
            modulePage = FirstModuleRow(List.CurrentPageUnitInfoList);
        }

        CurrentType = type;
        CurrentModuleType = modulePage;
        if (Slots != null)
        {
            Slots.SelectedType = type;
        }

        var filterShown = FilterShown(type, world.GameState?.WaveLevel ?? 0, config.data.unlocks.openUnitsFilterWave, config.data.switches.enableUnitsFilter);
        var modules = type == TypesOfSlots.Type.Module;
        barsOfPage = (filterShown, modules);
        ShowPageBars();
        if (modules)
        {
            var need = modulePage switch
            {
                TypesOfModule.Type.Down => config.data.unlocks.moduleDownOpenTowerLevel,
                TypesOfModule.Type.Middle => config.data.unlocks.moduleCenterOpenTowerLevel,
                _ => 0,
            };
            ModuleTabs.Show(modulePage, world.GameState?.MyArmy?.Tower?.cLevel?.level ?? 1, need);
        }

        List.rectTransform().Stretch(0, 0, 0, filterShown ? UnitsFilterBar.Height : modules ? ModuleTabs.Height : 0);
        List.SelectPageType(type, modulePage, Catalogue.All, world.GameState?.units.availableUnitsToShow ?? TypesOfUnits.Type.All);
        UpdateTabs();
        if (config.data.switches.abtestScrollToNewGoldUnitsEnabled)
        {
            List.TryToScrollToGoldUnits(PickGoldUnit);
        }
    }

    /// <summary>
    /// The new gold units of the page, each highlighted once in the game's life: all of them are noted in the saved game
    /// state (with a save request) and the first is the one the plane goes over.
    /// </summary>
    private UnitViewInfo? PickGoldUnit(IReadOnlyList<UnitViewInfo> page)
    {
        if (world.GameState is not { } state)
        {
            return null;
        }

        var found = UnitMainList.GoldCandidates(page, CurrentType, state.shown.showedAviableForGoldUnits, id => config.collections.unitsInTower.GetById(id) != null);
        if (found.Count == 0)
        {
            return null;
        }

        foreach (var u in found)
        {
            state.shown.showedAviableForGoldUnits.Add(u.unitId);
        }

        world.EnsureComponent<SaveGame>(state.eId);
        return found[0];
    }

    /// <summary>
    /// The module row opened without one named: the middle row when the list shown lists an unlocked middle module, else
    /// the top row.
    /// </summary>
    public static TypesOfModule.Type FirstModuleRow(IReadOnlyList<UnitViewInfo> shown)
    {
        foreach (var v in shown)
        {
            if (v.currentType == TypesOfSlots.Type.Module && !v.isLocked && v.moduleType == TypesOfModule.Type.Middle)
            {
                return TypesOfModule.Type.Middle;
            }
        }

        return TypesOfModule.Type.Top;
    }

    /// <summary>The filter bar stands over the list on the units page only, from the configured wave on, when the configuration enables it.</summary>
    public static bool FilterShown(TypesOfSlots.Type page, int wave, int openWave, bool enabled) =>
        page is TypesOfSlots.Type.Unit or TypesOfSlots.Type.None && enabled && wave >= openWave;

    private void UpdateTabs()
    {
        if (barsOfPage.Filter)
        {
            FilterBar.UpdateTabsActivity(Catalogue.All, UnitsFilter.PageTypes(CurrentType, world.GameState?.units.availableUnitsToShow ?? TypesOfUnits.Type.All).Show);
        }
    }

    /// <summary>A tap on a unit: locked or training units do nothing, shop-locked ones open their offer, others their page.</summary>
    public void OnUnitClick(Slot? selectedSlot, int selectedId)
    {
        if (Catalogue.Find(selectedId) is not { } view || view.isLocked || view.isOnTrain)
        {
            return;
        }

        if (view.locks.isShopLock)
        {
            (view.isBuyByRedCrystals ? showRedShop : showShop).OnNext(selectedId);
            return;
        }

        if (view.isBuyByRedCrystals)
        {
            showRedShop.OnNext(selectedId);
            return;
        }

        foreach (var v in Catalogue.All)
        {
            v.isSelected = false;
        }

        view.isSelected = true;
        Selected.SetData(view);
        List.Flyout.Reset();
        if (view.currentType == TypesOfSlots.Type.Module)
        {
            SelectPageData(TypesOfSlots.Type.Module, view.moduleType);
        }
        else if (view.currentType != CurrentType && !view.isTransformationUnit)
        {
            SelectPageData(view.currentType, TypesOfModule.Type.None);
        }

        ShowSelectedScrollScreen();
    }

    /// <summary>The filter bar and the module rows stand over the list only while the list is shown.</summary>
    private void ShowPageBars()
    {
        var listShown = List.gameObject.activeSelf;
        FilterBar.gameObject.SetActive(listShown && barsOfPage.Filter);
        ModuleTabs.gameObject.SetActive(listShown && barsOfPage.Modules);
    }

    public void ShowMainScrollList()
    {
        List.gameObject.SetActive(true);
        ShowPageBars();
        Selected.gameObject.SetActive(false);
        List.ResetScrollPos();
        OpenedPage = UnitPage.MainScrollList;
    }

    public void ShowSelectedScrollScreen()
    {
        List.gameObject.SetActive(false);
        ShowPageBars();
        Selected.gameObject.SetActive(true);
        Selected.CloseTrainScreen();
        OpenedPage = UnitPage.UnitSelectedScroll;
    }

    private void ShowTrainScreen(int globalId)
    {
        if (Catalogue.Find(globalId) is not { } view)
        {
            return;
        }

        List.gameObject.SetActive(false);
        ShowPageBars();
        Selected.gameObject.SetActive(true);
        Selected.ShowTrainScreen(view);
        OpenedPage = UnitPage.TrainMenu;
    }

    /// <summary>The attack-range view: the list and the unit's page step aside, the world shows the range.</summary>
    public void ShowAttackRange()
    {
        List.gameObject.SetActive(false);
        ShowPageBars();
        Selected.gameObject.SetActive(false);
        OpenedPage = UnitPage.AttackRange;
    }

    /// <summary>Scrolls the list to a unit; only while the list is shown.</summary>
    public void ScrollToUnit(int globalId)
    {
        if (OpenedPage == UnitPage.MainScrollList)
        {
            List.ScrollToUnit(globalId);
        }
    }

    public void UpdateSelectedSlot(Slot? slot) => List.SelectedSlot = slot;

    public UnitCell? GetUnitObjectFromMainListById(int unitId) => List.GetUnitObjectFromMainListById(unitId);

    private bool AnySelected()
    {
        foreach (var v in Catalogue.All)
        {
            if (v.isSelected)
            {
                return true;
            }
        }

        return false;
    }

    public void RecalculateInfoUnit(int globalId, bool isSort)
    {
        if (Catalogue.Find(globalId) is not { } view)
        {
            return;
        }

        view.RecalculateInfo();
        if (isSort)
        {
            Sort();
        }
        else
        {
            List.UpdateUnitData(globalId);
        }

        if (AnySelected())
        {
            Selected.UpdateAllUnitData();
        }
    }

    public void RecalculateAllGoldInfoUnit()
    {
        foreach (var v in Catalogue.All)
        {
            v.RecalculateUpgradeAndBuyInfo();
        }

        List.UpdateAllUnitData();
        if (AnySelected())
        {
            Selected.UpdateAllUnitData();
        }
    }

    public void RecalculateAllInfoUnit(bool isSort)
    {
        foreach (var v in Catalogue.All)
        {
            v.RecalculateInfo();
        }

        if (isSort)
        {
            Sort();
        }
        else
        {
            List.UpdateAllUnitData();
        }

        if (AnySelected())
        {
            Selected.UpdateAllUnitData();
        }
    }

    /// <summary>The list in the filter's order again, its cells rebound.</summary>
    public void Sort()
    {
        List.Sort(Catalogue.All, world.GameState?.units.availableUnitsToShow ?? TypesOfUnits.Type.All);
        UpdateTabs();
    }

    protected override void OnDestroy()
    {
        foreach (var s in new[] { upgrade, upgradeByCrystals, buy, toTrain, completeTrain, train, takeFrom, takeOn, swap, showShop, showRedShop })
        {
            s.Dispose();
        }

        drop.Dispose();
        pageChanged.Dispose();
    }
}
