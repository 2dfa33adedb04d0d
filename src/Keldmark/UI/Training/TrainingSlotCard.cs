/*
 * Draws one slot of the training field as a card and reports taps on it. Create builds the widgets
 * and wires both buttons, SetData stores the references, and UpdateData then derives the colours,
 * texts and visible widgets from the slot, its record, the current wave and the crystals, so the
 * calls belong in that order. A null slot means the slot is not bought, and a currentUnitId of -1
 * means it is bought but holds no unit. UpdateTimer refreshes only the countdown, which spares a
 * caller the full redraw when nothing but time has passed.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>One training slot's card (see <see cref="TrainingSlotsPanel"/>).</summary>
public sealed class TrainingSlotCard : Behaviour
{
    private static readonly Color32 WithUnitBackground = Color32.FromHex(0xCDE7C0);
    private static readonly Color32 DefaultBackground = Palette.Inset;
    private static readonly Color32 DefaultBorder = Palette.PanelShade;
    private static readonly Color32 SelectedBorder = Palette.Accent;
    private static readonly Color32 BlockedBorder = WorldPalette.StoneDark;

    private LocalizationTables texts = null!;
    private readonly Subject<int> slotSelected = new();
    private readonly Subject<int> buySlot = new();
    private Image border = null!, background = null!, plusImage = null!, blockImage = null!;
    private UnitFigure figure = null!;
    private Text timerText = null!, waveLockText = null!, stateText = null!;
    private Image notification = null!;
    private Text notificationText = null!;
    private UpgradeButtonController buyNewSlot = null!;
    private Button fullButton = null!;
    /// <summary>
    /// Null while the slot is not bought; the record in slotBase is there in both cases.
    /// </summary>
    private TrainingFieldSlot? slot;
    private TrainingFieldSlotBase slotBase = null!;
    private GameWorld? world;
    private ShoppingManager? shopping;
    private UnitsViewConfig? viewConfig;
    private IReadOnlyList<UnitViewInfo> views = [];
    private bool firstlySelected;

    /// <summary>
    /// Holds the card's own button subscriptions and those the panel adds to forward its events.
    /// They end together in OnDestroy, so a card replaced by a rebuild stops reporting.
    /// </summary>
    public CompositeDisposable Subscriptions { get; } = new();

    public Observable<int> OnSlotSelected => slotSelected;

    public Observable<int> OnBuySlot => buySlot;

    /// <summary>
    /// Needs SetData first. The id comes from the record rather than the bought slot, so a card not
    /// bought yet can report it too.
    /// </summary>
    public int TrainingFieldSlotId => slotBase.Id;

    /// <summary>The bought slot; none for a slot not bought yet.</summary>
    public TrainingFieldSlot? Slot => slot;

    /// <summary>
    /// Setting this redraws nothing. Set it before FirstlySelected, whose setter runs UpdateData
    /// and so brings both values to the screen.
    /// </summary>
    public bool SelectingMode { get; set; }

    public bool FirstlySelected
    {
        get => firstlySelected;
        set
        {
            // The redraw below runs even when the value stays the same; a card that was and
            // remains unselected still has to follow a change of SelectingMode.
            firstlySelected = value;
            UpdateData();
        }
    }

    public UpgradeButtonController BuyButton => buyNewSlot;

    public Button FullButton => fullButton;

    public bool WaveLockShown => waveLockText.gameObject.activeSelf;

    /// <summary>The count of units waiting for training on the card's badge, 0 when the badge is hidden.</summary>
    public int WaitingShown => notification.gameObject.activeSelf ? int.Parse(notificationText.text, CultureInfo.InvariantCulture) : 0;

    /// <summary>
    /// The index is the card's position among the cards, counted from 0, and not the slot's id.
    /// </summary>
    public static TrainingSlotCard Create(RectTransform parent, int index, LocalizationTables texts)
    {
        var frame = new UIObject("Slot card " + (index + 1).ToString(CultureInfo.InvariantCulture), parent).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded();
        frame.type = ImageType.Sliced;
        // Cards fill two columns row by row: index 3 gives column 1 and row 1, so with 150 by 100
        // cards and a gap of 6 it stands at 156, 106.
        var column = index % 2;
        var row = index / 2;
        UnitCards.PlaceAt(frame.rectTransform, column * (TrainingSlotsPanel.CardWidth + TrainingSlotsPanel.Gap),
            row * (TrainingSlotsPanel.CardHeight + TrainingSlotsPanel.Gap), TrainingSlotsPanel.CardWidth, TrainingSlotsPanel.CardHeight);
        var card = frame.gameObject.AddComponent<TrainingSlotCard>();
        card.texts = texts;
        card.border = frame;
        card.fullButton = frame.gameObject.AddComponent<Button>();
        card.fullButton.targetGraphic = frame;
        // The background is inset by 5 units, so a rim of the frame stays visible around it;
        // colouring the frame therefore colours the border.
        card.background = new UIObject("Background", frame.rectTransform).AddComponent<Image>();
        card.background.sprite = UiSprites.Rounded();
        card.background.type = ImageType.Sliced;
        card.background.rectTransform.Stretch(5, 5, 5, 5);
        // The decorations let raycasts through, here and below, so that the frame, which is the
        // full button's target, receives the tap.
        card.background.raycastTarget = false;
        var box = new UIObject("Figure place", frame.rectTransform).rectTransform;
        box.Stretch(24, 20, 24, 18);
        card.figure = UnitFigure.Create(box);
        card.plusImage = UiStyle.Icon(frame.rectTransform, IconKind.Plus, 36, Palette.Primary);
        card.plusImage.raycastTarget = false;
        card.blockImage = UiStyle.Icon(frame.rectTransform, IconKind.Lock, 28, BlockedBorder);
        card.blockImage.raycastTarget = false;
        card.blockImage.rectTransform.anchoredPosition = new Vector2(0, 14);
        card.stateText = UiStyle.Label(frame.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        UnitCards.Place(card.stateText, 4, 4, TrainingSlotsPanel.CardWidth - 8, 14);
        card.stateText.raycastTarget = false;
        card.timerText = UiStyle.Label(frame.rectTransform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        UnitCards.Place(card.timerText, 4, TrainingSlotsPanel.CardHeight - 22, TrainingSlotsPanel.CardWidth - 8, 18);
        card.timerText.raycastTarget = false;
        card.waveLockText = UiStyle.Label(frame.rectTransform, "", TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter);
        UnitCards.Place(card.waveLockText, 4, TrainingSlotsPanel.CardHeight - 28, TrainingSlotsPanel.CardWidth - 8, 24);
        card.waveLockText.raycastTarget = false;
        card.buyNewSlot = UnitCards.PriceButton(frame.rectTransform, IconKind.Crystal, 90);
        // Centred across the card: (150 - 90) / 2 leaves 30 units on either side.
        UnitCards.PlaceAt(card.buyNewSlot, (TrainingSlotsPanel.CardWidth - 90) / 2, TrainingSlotsPanel.CardHeight - 46, 90, UiStyle.ButtonHeight);
        card.notification = UiStyle.Badge(frame.rectTransform, "0");
        card.notification.rectTransform.anchorMin = card.notification.rectTransform.anchorMax = new Vector2(1, 1);
        card.notification.rectTransform.anchoredPosition = new Vector2(-10, -10);
        // Searches inactive children as well. WaitingShown later reads its number back from this
        // text.
        card.notificationText = card.notification.gameObject.GetComponentInChildren<Text>(true)!;
        // The id is read when the click comes, not here: slotBase is still null during Create, and
        // SetData supplies it afterwards.
        card.buyNewSlot.UpgradeButtonClick.Subscribe(card, static (_, c) => c.buySlot.OnNext(c.TrainingFieldSlotId)).AddTo(card.Subscriptions);
        card.fullButton.OnClickAsObservable().Subscribe(card, static (_, c) => c.slotSelected.OnNext(c.TrainingFieldSlotId)).AddTo(card.Subscriptions);
        return card;
    }

    /// <summary>
    /// Stores the data without redrawing the card, so call UpdateData afterwards. A null
    /// trainingSlot marks the slot as not bought.
    /// </summary>
    public void SetData(TrainingFieldSlot? trainingSlot, GameWorld gameWorld, UnitsViewConfig? units, TrainingFieldSlotBase record, IReadOnlyList<UnitViewInfo> fullUnitViewList,
        ShoppingManager? wallet)
    {
        slot = trainingSlot;
        world = gameWorld;
        shopping = wallet;
        viewConfig = units;
        slotBase = record;
        views = fullUnitViewList;
        buyNewSlot.Setup(wallet, null, null, null);
    }

    /// <summary>The card from its slot as it stands (see the panel's summary).</summary>
    public void UpdateData()
    {
        // The FirstlySelected setter can lead here before SetData has supplied a record; there is
        // nothing to draw then.
        if (slotBase == null)
        {
            return;
        }

        var bought = slot != null;
        // False for a null slot as well as for -1, so withUnit implies bought.
        var withUnit = slot is { currentUnitId: not -1 };
        // Without a world or game state the wave counts as 0, which locks an unbought slot whose
        // needWave is above 0.
        var wave = world?.GameState?.WaveLevel ?? 0;
        background.color = withUnit ? WithUnitBackground : DefaultBackground;
        // Selection takes precedence over ownership; only an unselected card shows by its border
        // whether it is bought.
        border.color = firstlySelected ? SelectedBorder : bought ? DefaultBorder : BlockedBorder;
        blockImage.color = firstlySelected ? SelectedBorder : BlockedBorder;
        blockImage.gameObject.SetActive(!bought);
        plusImage.gameObject.SetActive(bought && !withUnit);
        stateText.text = withUnit ? UnitCards.Tr(texts, TrainingKeys.InTraining).ToUpperInvariant() : string.Empty;
        // The buy button and the wave text exclude each other. With needWave 10, wave 9 shows the
        // text and wave 10 the button; a bought slot or selecting mode hides both.
        var canBuy = !bought && !SelectingMode && wave >= slotBase.needWave;
        buyNewSlot.gameObject.SetActive(canBuy);
        waveLockText.gameObject.SetActive(!bought && !SelectingMode && wave < slotBase.needWave);
        waveLockText.text = UnitCards.Tr(texts, TrainingKeys.NeedWave, slotBase.needWave);
        buyNewSlot.UpdatePrice(slotBase.cost, false, true, true, true);
        // A missing wallet counts as no crystals. Price and amount are passed on even while the
        // button is hidden.
        buyNewSlot.UpdatePlayerCurrencyAmount(shopping?.Crystals ?? CurrencyAmount.zero);
        var field = world?.GameState?.City?.trainingField;
        // Counted from the unit views and the whole field, not from this slot, so cards given the
        // same data show the same number.
        var waiting = TrainingFieldRules.Waiting(views, field).Count;
        notification.gameObject.SetActive(waiting > 0);
        // Written in the invariant culture because WaitingShown parses it back in that culture.
        notificationText.text = waiting.ToString(CultureInfo.InvariantCulture);
        ShowFigure();
        UpdateTimer();
    }

    private void ShowFigure()
    {
        // Hides the figure for an unbought slot, for one without a unit, and when there is no view
        // configuration to take the skeleton from.
        if (slot is not { currentUnitId: not -1 } s || viewConfig == null)
        {
            figure.gameObject.SetActive(false);
            return;
        }

        figure.gameObject.SetActive(true);
        var data = viewConfig.GetDataById(s.currentUnitId);
        // The unit's owned level picks the skin; a unit missing from availableUnits, or a missing
        // world, falls back to level 1.
        var level = world?.GameState?.units.availableUnits.TryGetValue(s.currentUnitId, out var owned) == true ? owned.level : 1;
        // Seeding by unit id repeats the same random sequence at each redraw, so a random choice
        // of skin does not flicker. The unit list seeds its figure alike, which keeps the two
        // matching.
        figure.Show(data.skeletonDataAsset?.Data, UnitViewInfo.FindSkinName(data, level, new Random(s.currentUnitId)), false);
    }

    public void UpdateTimer()
    {
        // Needs both a unit and a timer component; this check is what makes the forced non-null
        // reads below hold.
        var shown = slot is { currentUnitId: not -1, cTimerComponent: not null };
        timerText.gameObject.SetActive(shown);
        if (shown)
        {
            timerText.text = DateUtils.BuildHHMMSS(slot!.cTimerComponent!.timeLeft);
        }
    }

    /// <summary>The card's rectangle in screen points (x, y of its bottom left corner, width, height).</summary>
    public Vector4 ScreenRect()
    {
        // Its own size times the scale the canvas draws it at.
        var rt = border.rectTransform;
        var r = RectUtilities.GetWorldRect(rt, new Vector2(rt.lossyScale.X, rt.lossyScale.Y));
        return new Vector4(r.x, r.y, r.width, r.height);
    }

    protected override void OnDestroy() => Subscriptions.Dispose();
}
