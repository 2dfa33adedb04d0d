/*
 * Lists the units waiting for training as cells and shows details of the selected slot beneath
 * them. SetData stores the shared data, then builds the cells through UpdateData and MakeCell;
 * each cell reports a tap, and its TrainingUnitDrag asks the slots panel which card lies under the
 * drop. OnSlotSelected switches between three detail panels that occupy the same place, so no more
 * than one may be active. Taps, drops and button clicks leave as observables, and the listener
 * decides what happens; after a change to the waiting units, UpdateData(true) has to be called to
 * renew the cells.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// The units waiting for training, as cells the player taps or drags onto a slot's card, with one of three panels for
/// the selected slot: the unit training there and the level it reaches, the purchase of a buyable slot, or the wave an
/// unavailable slot needs. A button leads back to the tower.
/// </summary>
public sealed class TrainingUnitList : Behaviour
{
    /// <summary>
    /// Five cells with four gaps take 5 * 50 + 4 * 6 = 274 units, which fits the 296 left between
    /// the side margins of a 312 wide plate.
    /// </summary>
    private const float CellSize = 50f;
    private const float CellGap = 6f;
    public const int Columns = 5;
    private const float Width = 312f;

    private LocalizationTables texts = null!;
    private readonly List<BorderedUnitView> cells = new();
    /// <summary>
    /// Only the click subscriptions of the present cells; the lasting buttons made in Create are
    /// not in it, so clearing it on a respawn leaves them working.
    /// </summary>
    private readonly CompositeDisposable cellSubscriptions = new();
    private readonly Subject<UnitViewInfo> tryToTrain = new();
    private readonly Subject<(UnitViewInfo Unit, TrainingFieldSlot Slot)> dropped = new();
    private readonly Subject<R3.Unit> toTower = new();
    private readonly Subject<R3.Unit> inBattle = new();
    private readonly Subject<R3.Unit> buyNewSlot = new();
    private RectTransform cellsParent = null!;
    private Text noUnitsText = null!;
    private Button toTowerButton = null!;
    private Image notAvailablePanel = null!, buyPanel = null!, selectedPanel = null!;
    private Text notAvailableBadge = null!, notAvailableText = null!, selectedLevelText = null!, selectedNameText = null!;
    private Button inBattleButton = null!;
    private UpgradeButtonController buySlotButton = null!;
    private UnitFigure selectedFigure = null!;
    private IReadOnlyList<UnitViewInfo> views = [];
    private GameWorld? world;
    private ShoppingManager? shopping;
    private UnitsViewConfig? viewConfig;
    private IUnitsConfig? units;
    private TrainingSlotsPanel? slots;
    /// <summary>
    /// Copied into a cell's drag when the cell is made, so a new layer reaches the drags only with
    /// a respawn.
    /// </summary>
    private RectTransform? dragLayer;

    public Observable<UnitViewInfo> OnTryToTrainUnitClick => tryToTrain;

    public Observable<(UnitViewInfo Unit, TrainingFieldSlot Slot)> OnUnitToTrainSlotDrop => dropped;

    public Observable<R3.Unit> OnToTowerClick => toTower;

    public Observable<R3.Unit> OnInBattleClick => inBattle;

    public Observable<R3.Unit> OnBuyNewSlotClick => buyNewSlot;

    public IReadOnlyList<BorderedUnitView> Cells => cells;

    public bool NotAvailableShown => notAvailablePanel.gameObject.activeSelf;

    public bool BuyPanelShown => buyPanel.gameObject.activeSelf;

    public bool SelectedUnitShown => selectedPanel.gameObject.activeSelf;

    public static TrainingUnitList Create(RectTransform parent, LocalizationTables texts)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Light, "Units to train");
        plate.rectTransform.Stretch();
        var l = plate.gameObject.AddComponent<TrainingUnitList>();
        l.texts = texts;
        var rt = plate.rectTransform;
        l.cellsParent = new UIObject("Cells", rt).rectTransform;
        l.cellsParent.Stretch(8, 8, 8, 8);
        l.noUnitsText = UnitCards.Place(UiStyle.Label(rt, UnitCards.Tr(texts, TrainingKeys.NoUnits).ToUpperInvariant(), TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 8, 30, Width - 16, 30);
        l.toTowerButton = UiStyle.Button(rt, UnitCards.Tr(texts, TrainingKeys.ToTower).ToUpperInvariant(), ButtonKind.Secondary, null, 130);
        UnitCards.PlaceAt(l.toTowerButton, Width - 138, 124, 130, UiStyle.ButtonHeight);
        l.toTowerButton.OnClickAsObservable().Subscribe(l, static (_, s) => s.toTower.OnNext(R3.Unit.Default));

        // The panels of the selected slot stand under the cells.
        l.notAvailablePanel = DetailPanel(rt, "Slot not available");
        var badge = UiStyle.Badge(l.notAvailablePanel.rectTransform, "");
        // Pinned to the panel's top left corner; the offset of -35 below is half the panel's
        // height of 70.
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(0, 1);
        badge.rectTransform.sizeDelta = new Vector2(30, 30);
        badge.rectTransform.anchoredPosition = new Vector2(24, -35);
        l.notAvailableBadge = badge.gameObject.GetComponentInChildren<Text>(true)!;
        l.notAvailableText = UnitCards.Place(UiStyle.Label(l.notAvailablePanel.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft), 46, 8, Width - 176, 54);
        // The text ends at 46 + 136 = 182 and the button starts at 186, so a long translation has
        // to wrap to stay clear of it.
        l.notAvailableText.horizontalOverflow = HorizontalWrapMode.Wrap;
        l.inBattleButton = UiStyle.Button(l.notAvailablePanel.rectTransform, UnitCards.Tr(texts, TrainingKeys.InBattle).ToUpperInvariant(), ButtonKind.Primary, IconKind.Sword, 110);
        // The panel is 12 units narrower than the plate, 300 in all, so the button runs from 186
        // to 296 and keeps inside it.
        UnitCards.PlaceAt(l.inBattleButton, Width - 126, 15, 110, UiStyle.ButtonHeight);
        l.inBattleButton.OnClickAsObservable().Subscribe(l, static (_, s) => s.inBattle.OnNext(R3.Unit.Default));

        l.buyPanel = DetailPanel(rt, "Buy a slot");
        UnitCards.Place(UiStyle.Label(l.buyPanel.rectTransform, UnitCards.Tr(texts, TrainingKeys.BuySlot).ToUpperInvariant(), TextStyle.Body, Palette.Paper), 10, 24, Width - 150, 22);
        l.buySlotButton = UnitCards.PriceButton(l.buyPanel.rectTransform, IconKind.Crystal, 110);
        UnitCards.PlaceAt(l.buySlotButton, Width - 126, 15, 110, UiStyle.ButtonHeight);
        l.buySlotButton.UpgradeButtonClick.Subscribe(l, static (_, s) => s.buyNewSlot.OnNext(R3.Unit.Default));

        l.selectedPanel = DetailPanel(rt, "Unit in training");
        var box = new UIObject("Figure place", l.selectedPanel.rectTransform).rectTransform;
        UnitCards.PlaceAt(box, 8, 6, 58, 58);
        l.selectedFigure = UnitFigure.Create(box);
        l.selectedNameText = UnitCards.Place(UiStyle.Label(l.selectedPanel.rectTransform, "", TextStyle.Heading, Palette.Paper), 72, 8, Width - 90, 22);
        l.selectedLevelText = UnitCards.Place(UiStyle.Label(l.selectedPanel.rectTransform, "", TextStyle.Body, Palette.Accent), 72, 36, Width - 90, 20);
        // Hides the three detail panels, since no slot is selected yet.
        l.OnSlotUnselected();
        return l;
    }

    /// <summary>
    /// Gives the detail panels one common place along the plate's bottom edge. They would cover
    /// each other if shown together.
    /// </summary>
    private static Image DetailPanel(RectTransform parent, string name)
    {
        var p = UiStyle.Panel(parent, PanelKind.Dark, name);
        var rt = p.rectTransform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        // The anchors span the parent's width, so -12 means 12 units narrower than the parent, 6
        // on either side, while 70 is the plain height.
        rt.sizeDelta = new Vector2(-12, 70);
        rt.anchoredPosition = new Vector2(0, 6);
        return p;
    }

    /// <summary>
    /// Can be called again with new data: the cells are rebuilt and any open detail panel closes,
    /// so a selection has to be announced anew through OnSlotSelected.
    /// </summary>
    public void SetData(GameWorld gameWorld, IUnitsConfig unitsConfig, UnitsViewConfig? units, IReadOnlyList<UnitViewInfo> fullUnitViewList,
        TrainingSlotsPanel slotsPanel, RectTransform layer, ShoppingManager? wallet)
    {
        world = gameWorld;
        shopping = wallet;
        this.units = unitsConfig;
        viewConfig = units;
        views = fullUnitViewList;
        slots = slotsPanel;
        dragLayer = layer;
        buySlotButton.Setup(wallet, null, null, null);
        // Comes after the fields are stored, because the cells are built from views and world and
        // take dragLayer with them.
        UpdateData(true);
        OnSlotUnselected();
    }

    /// <summary>With <paramref name="withRespawn"/> the cells anew, one per waiting unit; always their looks and the empty mark.</summary>
    public void UpdateData(bool withRespawn)
    {
        // With no world, state or city the field is null and is passed on to Waiting as such.
        var field = world?.GameState?.City?.trainingField;
        if (withRespawn)
        {
            // Clear ends the old cells' subscriptions yet leaves the container usable for the new
            // ones, which Dispose would not.
            cellSubscriptions.Clear();
            foreach (var c in cells)
            {
                GameObject.Destroy(c.gameObject);
            }

            cells.Clear();
            foreach (var unit in TrainingFieldRules.Waiting(views, field))
            {
                // The count before the addition is the new cell's index, so the cells keep the
                // order in which Waiting returns the units.
                cells.Add(MakeCell(unit, cells.Count));
            }
        }

        foreach (var c in cells)
        {
            // Without a respawn only the looks change: a unit that has since gone into training
            // keeps its cell until the next UpdateData(true).
            c.UpdateData();
        }

        noUnitsText.gameObject.SetActive(cells.Count == 0);
    }

    /// <summary>
    /// Builds one cell with its tap and its drag; the index is its place in the grid, counted from
    /// 0.
    /// </summary>
    private BorderedUnitView MakeCell(UnitViewInfo unit, int index)
    {
        var cell = BorderedUnitView.Create(cellsParent, CellSize);
        cell.gameObject.name = "Unit to train " + unit.unitId;
        var rt = cell.rectTransform();
        // Filled row by row: index 7 gives column 2 and row 1, so the cell stands at 112, 56.
        UnitCards.PlaceAt(rt, (index % Columns) * (CellSize + CellGap), (index / Columns) * (CellSize + CellGap), CellSize, CellSize);
        cell.SetData(unit);
        // The handler captures this cell's unit, so a tap reports the unit the cell was made for.
        cell.OnClick.Subscribe(this, (_, s) => s.tryToTrain.OnNext(unit)).AddTo(cellSubscriptions);
        var drag = cell.gameObject.AddComponent<TrainingUnitDrag>();
        drag.Unit = unit;
        drag.DragLayer = dragLayer;
        // Lets the drag hide the cell's figure while its copy follows the pointer.
        drag.SetFigure(cell.figure.rectTransform());
        // Reads slots at each lookup rather than now, so the drag uses the panel that is current
        // by then; with none, no slot is found and nothing drops.
        drag.SlotAt = p => slots?.SlotAt(p);
        // A drop is only published, like a tap; neither the unit nor the slot is changed here.
        drag.Dropped = (u, slot) => dropped.OnNext((u, slot));
        return cell;
    }

    /// <summary>The panel of the selected slot: its unit in training, its purchase, or the wave it waits for; none for a free bought slot.</summary>
    public void OnSlotSelected(TrainingFieldSlot? slot, TrainingFieldSlotBase? slotBase)
    {
        // An unknown wave counts as 0, as on the slot's card, so both judge a slot by the same
        // rule.
        var wave = world?.GameState?.WaveLevel ?? 0;
        var needWave = slotBase?.needWave ?? 0;
        // The three conditions exclude each other: a unit needs a slot, while the other two need
        // none and split at needWave. With needWave 12, wave 11 shows the wave panel and wave 12
        // the purchase. Passing null for both arguments hides all three.
        selectedPanel.gameObject.SetActive(slot is { currentUnitId: not -1 });
        notAvailablePanel.gameObject.SetActive(slot == null && slotBase != null && wave < needWave);
        buyPanel.gameObject.SetActive(slot == null && slotBase != null && wave >= needWave);
        if (slot == null && slotBase != null)
        {
            // Fills both the wave panel and the purchase panel, whichever of them is showing.
            notAvailableBadge.text = needWave.ToString(System.Globalization.CultureInfo.InvariantCulture);
            notAvailableText.text = UnitCards.Tr(texts, TrainingKeys.SlotUnavailable, needWave);
            buySlotButton.UpdatePrice(slotBase.cost, false, true, true, true);
            buySlotButton.UpdatePlayerCurrencyAmount(shopping?.Crystals ?? CurrencyAmount.zero);
        }
        else if (slot is { currentUnitId: not -1 } busy)
        {
            // The level is the owned one, or 1 when the unit is not found. The label names the
            // level after it, so a unit at level 4 is shown reaching 5.
            var level = world?.GameState?.units.availableUnits.TryGetValue(busy.currentUnitId, out var owned) == true ? owned.level : 1;
            selectedLevelText.text = UnitCards.Tr(texts, TrainingKeys.Reaches, level + 1).ToUpperInvariant();
            // Without a unit configuration the name is cleared, so that of an earlier slot does
            // not remain.
            selectedNameText.text = units != null ? UnitCards.UnitName(texts, units, busy.currentUnitId).ToUpperInvariant() : string.Empty;
            if (viewConfig != null)
            {
                var data = viewConfig.GetDataById(busy.currentUnitId);
                // The same level and seed as on the slot's card, so the unit looks alike in both
                // places.
                selectedFigure.Show(data.skeletonDataAsset?.Data, UnitViewInfo.FindSkinName(data, level, new Random(busy.currentUnitId)), false);
            }
        }
    }

    private void OnSlotUnselected()
    {
        selectedPanel.gameObject.SetActive(false);
        notAvailablePanel.gameObject.SetActive(false);
        buyPanel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Final, unlike the Clear in UpdateData: a subscription added to the container after this is
    /// disposed at once, so no cells may be built any more.
    /// </summary>
    protected override void OnDestroy() => cellSubscriptions.Dispose();
}
