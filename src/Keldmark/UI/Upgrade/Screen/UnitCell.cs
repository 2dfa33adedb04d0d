/*
 * Builds one row of the units list and keeps its look in step with the unit view bound to it.
 * Create lays out the parts once and wires their taps; SetData then stores the unit, slot and
 * purse readers and calls UpdateData, which can be called alone whenever the unit or slot changes.
 * UpdateData derives the status text, the price button's kind and the second button's caption.
 * Taps end in Send, which emits the bound unit's id, while a drop goes straight out from the drag
 * handler.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade.Slots;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// One unit of the units list: its bordered figure (which can be dragged onto a tower slot), its name and level, where it
/// stands, and its buttons: the price button (buy, level up, train, finish a training) and the place, take-off or swap
/// button. It publishes taps and drops only; the units bar turns them into the screen's actions.
/// </summary>
public sealed class UnitCell : Behaviour
{
    /// <summary>
    /// UnitMainList adds its spacing to this for the row step (56 + 4 = 60) and works out scroll
    /// positions and visible rows from it, so the cell must really be this tall.
    /// </summary>
    public const float Height = 56;
    /// <summary>
    /// Doubles as caption and command: ActionKey returns it and ActionPressed switches on it, so it
    /// must stay a constant distinct from the take-on and take-off keys.
    /// </summary>
    private const string SwapKey = "UPGRADE_SCREEN_SWAP";
    private const string InTrainingKey = "UPGRADE_SCREEN_IN_TRAINING";
    private const string OtherSlotKey = "UPGRADE_SCREEN_OTHER_SLOT";
    private const string HireHereKey = "UPGRADE_SCREEN_HIRE_HERE";
    private const string HireKey = "UPGRADE_SCREEN_HIRE";

    private LocalizationTables texts = null!;
    private readonly Subject<int> click = new();
    private readonly Subject<int> upgrade = new();
    private readonly Subject<int> buy = new();
    private readonly Subject<int> train = new();
    private readonly Subject<int> completeTrain = new();
    private readonly Subject<int> setOnTower = new();
    private readonly Subject<int> takeFromTower = new();
    private readonly Subject<int> swap = new();
    private readonly Subject<UnitToSlotDragInfo> drop = new();

    public BorderedUnitView card = null!;
    private Text nameText = null!, levelText = null!, statusText = null!;
    public UpgradeButtonController priceButton = null!;
    public Button actionButton = null!;
    public CardDrag drag = null!;
    private Text actionText = null!;
    private IUnitsConfig? units;
    private Func<double> gold = static () => 0;
    private Func<double> crystals = static () => 0;
    private Slot? selectedSlot;
    /// <summary>
    /// Set by UpdateData and read on a tap, so the price button does what it last showed.
    /// </summary>
    private Kind kind;

    /// <summary>What the price button does for the bound unit.</summary>
    public enum Kind
    {
        None,
        Buy,
        Upgrade,
        Train,
        CompleteTrain,
    }

    public UnitViewInfo? UnitInfo { get; private set; }

    public Kind PriceKind => kind;

    public Observable<int> OnUnitClick => click;

    public Observable<int> OnUnitUpgradeClick => upgrade;

    public Observable<int> OnUnitBuyClick => buy;

    public Observable<int> OnUnitTrainClick => train;

    public Observable<int> OnCompleteUnitTrain => completeTrain;

    public Observable<int> OnUnitSetOnTower => setOnTower;

    public Observable<int> OnTakeFromTower => takeFromTower;

    public Observable<int> OnSwapUnitsOnSlots => swap;

    public Observable<UnitToSlotDragInfo> OnUnitToSlotDrop => drop;

    public static UnitCell Create(RectTransform parent, float width, LocalizationTables texts)
    {
        var bg = UiStyle.Panel(parent, PanelKind.Dark, "Unit cell");
        bg.rectTransform.sizeDelta = new Vector2(width, Height);
        var cell = bg.gameObject.AddComponent<UnitCell>();
        cell.texts = texts;
        bg.gameObject.AddComponent<LayoutElement>().preferredHeight = Height;
        cell.card = BorderedUnitView.Create(bg.rectTransform, Height - 8);
        UnitCards.PlaceAt(cell.card, 4, 4, Height - 8, Height - 8);
        cell.drag = cell.card.gameObject.AddComponent<CardDrag>();
        // Texts start at 58, past the card that spans 4 to 52, and their width leaves 150 on the
        // right for the two buttons.
        var left = Height + 2;
        cell.nameText = UnitCards.Place(UiStyle.Label(bg.rectTransform, "", TextStyle.Small, Palette.Paper), left, 4, width - left - 150, 18);
        cell.nameText.resizeTextForBestFit = true;
        cell.nameText.resizeTextMinSize = 8;
        cell.nameText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        cell.levelText = UnitCards.Place(UiStyle.Label(bg.rectTransform, "", TextStyle.Small, Palette.Gold), left, 20, width - left - 150, 16);
        cell.statusText = UnitCards.Place(UiStyle.Label(bg.rectTransform, "", TextStyle.Small, Palette.InkSoft), left, 36, width - left - 150, 16);
        cell.statusText.resizeTextForBestFit = true;
        cell.statusText.resizeTextMinSize = 7;
        cell.statusText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        cell.priceButton = UnitCards.PriceButton(bg.rectTransform, IconKind.Coin, 80);
        UnitCards.PlaceAt(cell.priceButton, width - 84, (Height - UiStyle.ButtonHeight) / 2, 80, UiStyle.ButtonHeight);
        cell.actionButton = UiStyle.Button(bg.rectTransform, "-", ButtonKind.Secondary, null, 60);
        // Measured from the right edge, the price button covers 84 to 4, then comes a gap of 4,
        // then this one covers 148 to 88.
        UnitCards.PlaceAt(cell.actionButton, width - 148, (Height - UiStyle.ButtonHeight) / 2, 60, UiStyle.ButtonHeight);
        cell.actionText = cell.actionButton.gameObject.GetComponentInChildren<Text>(true)!;
        cell.actionText.resizeTextForBestFit = true;
        cell.actionText.resizeTextMinSize = 8;
        cell.actionText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        // The whole background is a button too, so a tap beside the card counts as a tap on the
        // unit, on the same stream as the card's own.
        var tap = bg.gameObject.AddComponent<Button>();
        tap.targetGraphic = bg;
        tap.OnClickAsObservable().Subscribe(cell, static (_, c) => c.Send(c.click));
        cell.card.OnClick.Subscribe(cell, static (_, c) => c.Send(c.click));
        cell.priceButton.UpgradeButtonClick.Subscribe(cell, static (_, c) => c.PricePressed());
        cell.actionButton.OnClickAsObservable().Subscribe(cell, static (_, c) => c.ActionPressed());
        cell.drag.Dropped = (id, slot) => cell.drop.OnNext(new UnitToSlotDragInfo(id, slot));
        return cell;
    }

    /// <summary>Binds the cell to a unit shown for <paramref name="slot"/>, with the player's purse.</summary>
    public void SetData(UnitViewInfo info, IUnitsConfig unitsConfig, Slot? slot, Func<double> goldNow, Func<double> crystalsNow)
    {
        UnitInfo = info;
        units = unitsConfig;
        selectedSlot = slot;
        gold = goldNow;
        crystals = crystalsNow;
        // The drag handler needs the same unit as the cell; a recycled cell would otherwise drag
        // the one it showed before.
        drag.Unit = info;
        UpdateData(slot);
    }

    /// <summary>The what the unit now is: its look, texts and buttons.</summary>
    public void UpdateData(Slot? slot)
    {
        selectedSlot = slot;
        if (UnitInfo is not { } u || units == null)
        {
            return;
        }

        card.SetData(u);
        nameText.text = UnitCards.UnitName(texts, units, u.unitId);
        levelText.text = u.isNeedToBuy ? string.Empty : UnitCards.Tr(texts, UnitHeaderController.LevelKey, u.level);
        // Slots are matched by entity id, not by reference. A unit on entity 7 while slot 12 is
        // open counts as standing on another slot, and so does a placed unit when no slot is open.
        var inThisSlot = u.isOnTower && slot != null && u.slot?.eId == slot.eId;
        // The first match wins: a unit that is in training and on the tower shows only the
        // training text.
        statusText.text = u.isOnTrain ? UnitCards.Tr(texts, InTrainingKey)
            : inThisSlot ? UnitCards.Tr(texts, UnitHeaderController.OnTowerKey)
            : u.isOnTower ? UnitCards.Tr(texts, OtherSlotKey)
            : u.isLocked ? UnitCards.Tr(texts, UnitHeaderController.LockedKey)
            : u.isNeedToBuy ? UnitCards.Tr(texts, HiresOnto(u, slot) ? HireHereKey : HireKey)
            : string.Empty;

        // Locked comes first, so it hides the button whatever else holds. A unit still to be
        // bought never reaches the train or upgrade branches, and gets no button when it is
        // shop-locked or sold for red crystals.
        kind = u.isLocked ? Kind.None
            : u.isOnTrain ? Kind.CompleteTrain
            : u.isNeedToBuy ? (u.locks.isShopLock || u.isBuyByRedCrystals ? Kind.None : Kind.Buy)
            : u.isNeedToTrain ? Kind.Train
            : u.isUpgradeable ? Kind.Upgrade : Kind.None;
        priceButton.gameObject.SetActive(kind != Kind.None);
        // Only a purchase can be paid in crystals here; for the other kinds the purse compared and
        // shown is gold.
        var crystalsPrice = kind == Kind.Buy && (u.isBuyByCrystals || u.prices.unlockOnlyByCrystals);
        // Finishing a training falls to zero here, as its crystal price is worked out from the
        // time left in UnitUpgradeActions.SkipPrice.
        var price = kind switch
        {
            Kind.Buy => u.prices.unlockPrice,
            Kind.Upgrade => u.prices.levelUpPrice,
            Kind.Train => u.prices.trainPrice,
            _ => CurrencyAmount.zero,
        };
        var purse = crystalsPrice ? crystals() : gold();
        priceButton.UpdatePrice(price, purse >= price.Value);
        priceButton.UpdatePlayerCurrencyAmount(purse);

        var action = ActionKey(u, slot);
        actionButton.gameObject.SetActive(action != null);
        if (action != null)
        {
            actionText.text = UnitCards.Tr(texts, action).ToUpperInvariant();
        }
    }

    /// <summary>
    /// Whether hiring the unit puts him on the slot at once: a free slot of his kind (the screen places him when the
    /// purchase has gone through).
    /// </summary>
    public static bool HiresOnto(UnitViewInfo u, Slot? slot) => slot is { unit: null } && slot.type == u.currentType;

    /// <summary>The caption of the cell's second button: place an owned unit, take off the slot's own, swap one from another slot.</summary>
    public static string? ActionKey(UnitViewInfo u, Slot? slot)
    {
        if (u.isLocked || u.isNeedToBuy || u.isOnTrain || slot == null)
        {
            return null;
        }

        if (!u.isOnTower)
        {
            return UnitDetailButtons.TakeOnKey;
        }

        if (u.slot?.eId == slot.eId)
        {
            return UnitDetailButtons.TakeOffKey;
        }

        // With slot 12 selected, a unit standing on slot 7 of the same kind gives the swap key;
        // one on a slot of another kind gives null, in line with SwapBySlots, which refuses mixed
        // kinds.
        return u.slot?.type == slot.type ? SwapKey : null;
    }

    /// <summary>
    /// The id is read at the moment of the tap, so the subscriptions made once in Create stay right
    /// when the list rebinds the cell to another unit. An unbound cell emits nothing.
    /// </summary>
    private void Send(Subject<int> to)
    {
        if (UnitInfo is { } u)
        {
            to.OnNext(u.unitId);
        }
    }

    private void PricePressed()
    {
        switch (kind)
        {
            case Kind.Buy: Send(buy); break;
            case Kind.Upgrade: Send(upgrade); break;
            case Kind.Train: Send(train); break;
            case Kind.CompleteTrain: Send(completeTrain); break;
        }
    }

    /// <summary>The second button: what its caption says.</summary>
    private void ActionPressed()
    {
        if (UnitInfo is not { } u)
        {
            return;
        }

        // Worked out anew from the unit's current flags, unlike the stored price kind; going
        // through ActionKey keeps command and caption on the same rules.
        switch (ActionKey(u, selectedSlot))
        {
            case UnitDetailButtons.TakeOnKey: Send(setOnTower); break;
            case UnitDetailButtons.TakeOffKey: Send(takeFromTower); break;
            case SwapKey: Send(swap); break;
        }
    }

    public override string ToString() => UnitInfo?.unitId.ToString(CultureInfo.InvariantCulture) ?? "-";

    /// <summary>
    /// The cell owns these subjects; a stream added above must be disposed here as well.
    /// </summary>
    protected override void OnDestroy()
    {
        click.Dispose();
        upgrade.Dispose();
        buy.Dispose();
        train.Dispose();
        completeTrain.Dispose();
        setOnTower.Dispose();
        takeFromTower.Dispose();
        swap.Dispose();
        drop.Dispose();
    }
}
