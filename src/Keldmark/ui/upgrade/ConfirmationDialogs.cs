/*
 * Asks the player to confirm spending crystals or clearing a floor, and shows a short notice of
 * gold just taken. Each screen builds its controls in OnCreated, takes its arguments through
 * Prepare, and connects its buttons or starts its timer in Show. Prepare writes to controls that
 * OnCreated made, and Show reads what Prepare left behind, so the calls have to come in that
 * order. The two questions share the box, its closing buttons and its hiding through
 * ConfirmationDialogBase, and the caller's action travels inside the arguments until the yes
 * button runs it.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Localization;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Utils;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The spend-crystals question's arguments: the pressed price button (or none), what yes does, and an amount of its own (0 for none).</summary>
public sealed record TryToSpendCrystalsArgs(RectTransform? Button, Block? OnClick, CurrencyAmount CustomAmount) : IScreenArgs
{
    public const string CrystalsButtonKey = "button";
    public const string OnClickKey = "on_click";
    public const string CustomAmountKey = "custom_amount";

    /// <summary>
    /// Names only the amount; the button and the action are live objects and stay out of the list.
    /// </summary>
    public IEnumerable<(string Name, object? Value)> Reported => [(CustomAmountKey, CustomAmount.Value)];
}

/// <summary>The clear-floor question's arguments: what yes does, and whether it clears the arena's slots.</summary>
public sealed record TryToClearFloorArgs(Block? OnClick, bool Pvp) : IScreenArgs
{
    public const string OnClickKey = "on_click";
    public const string PvpKey = "pvp";

    public IEnumerable<(string Name, object? Value)> Reported => [(PvpKey, Pvp)];
}

/// <summary>The taken-gold notice's arguments: the gold just taken.</summary>
public sealed record TakedGoldArgs(CurrencyAmount Gold) : IScreenArgs
{
    public const string GoldKey = "gold";

    public IEnumerable<(string Name, object? Value)> Reported => [(GoldKey, Gold.Value)];
}

/// <summary>The box of a confirmation: the darkened background that closes it, a light panel with a title, a text and a close button.</summary>
public abstract class ConfirmationDialogBase : NoticeScreenBase
{
    public const float BoxWidth = 280;
    public const float BoxHeight = 220;

    /// <summary>
    /// The box's controls are filled by BuildBox, so they are null until a subclass's OnCreated has
    /// run.
    /// </summary>
    public Button backButton = null!;
    public LocalizedText headerText = null!;
    public LocalizedText descriptionText = null!;

    public override bool TopBarInFront => false;

    /// <summary>The panel the dialog shows (the window test looks for it).</summary>
    public RectTransform Panel => mainContainer;

    /// <summary>
    /// Subclasses call this first in OnCreated, because the buttons they add afterwards are
    /// parented to the same Box.
    /// </summary>
    protected void BuildBox()
    {
        BuildFrame(BoxHeight);
        // BuildFrame is given only a height, so the width is set here, which makes the panel 280
        // by 220.
        mainContainer.sizeDelta = new Vector2(BoxWidth, BoxHeight);
        headerText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        // The modificators are set once on the labels, so Show only has to pass plain keys to Set.
        headerText.Modificator = Halvorn.GameCore.Features.Localization.Modificator.ToUpper;
        descriptionText = Text(Box, TextStyle.Body, 54, 70, Palette.InkSoft);
        descriptionText.Modificator = Halvorn.GameCore.Features.Localization.Modificator.ToUpperFirst;
        backButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 30);
        var rt = backButton.rectTransform();
        // Both anchors sit on the box's top-right corner; the offset then moves the button 16 left
        // and 16 down from it.
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(-16, -16);
    }

    /// <summary>
    /// Connects the close button and the darkened background to the same plain close, which runs no
    /// caller action. Subclasses call it from Show, after base.Show, and the handlers go into the
    /// inherited subscription.
    /// </summary>
    protected void CloseOnBack()
    {
        backButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
    }

    /// <summary>
    /// The base is told not to animate whatever the caller asked for, since Disappear does the
    /// hiding here and is given only the fast flag. Show in the subclasses mirrors this with
    /// base.Show(false, ...) and Appear.
    /// </summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, null);
    }
}

/// <summary>
/// Asks before crystals are spent: the caller's price button stands in the box (or a price button of the amount given)
/// beside the cancel button; yes closes the box and then runs the caller's action, cancel, the close button and the
/// background close it without.
/// </summary>
public sealed class TryToSpendCrystalsScreen : ConfirmationDialogBase, ITakesArgs<TryToSpendCrystalsArgs>
{
    public const string HeaderKey = "TRY_TO_SPEND_CRYSTALS";
    public const string DescriptionKey = "TRY_TO_SPEND_CRYSTALS_DESC";
    public const string CancelKey = "TRY_TO_SPEND_CRYSTALS_CANCEL";
    /// <summary>
    /// Shared by the price and cancel buttons. Their positions lie 110 / 2 + 6 = 61 either side of
    /// the middle, so two centred buttons leave a gap of 12 between them and 24 to each edge of the
    /// 280 wide box.
    /// </summary>
    public const float ButtonWidth = 110;

    public RectTransform buttonParent = null!;
    public RectTransform buttonRect = null!;
    /// <summary>
    /// Stays in the box for the screen's whole life and is only shown or hidden, unlike the copy,
    /// which is made and destroyed with each use.
    /// </summary>
    public UpgradeButtonController defaultCrystalsButton = null!;
    public Button cancelButton = null!;
    private Button? spawnedButton;
    /// <summary>
    /// Held from Prepare until Confirm takes it; closing the box by another way does not run it.
    /// </summary>
    private Block? onClick;
    /// <summary>
    /// Kept as a function so that the game is looked up at each Prepare, not fixed when the screen
    /// is constructed.
    /// </summary>
    private readonly Func<GameWorld?> world;

    public TryToSpendCrystalsScreen()
        : this(static () => null)
    {
    }

    /// <param name="world">The game whose crystals the default price button is measured against.</param>
    public TryToSpendCrystalsScreen(Func<GameWorld?> world) => this.world = world;

    public override ScreenType Type => ScreenType.TryToSpendCrystals;

    /// <summary>The copy of the caller's button in the box, while shown.</summary>
    public Button? SpawnedButton => spawnedButton;

    protected override void OnCreated()
    {
        BuildBox();
        // Stretched over the whole box, so the bottom-centre anchors used below are measured
        // against the box itself.
        buttonParent = new UIObject("Button parent", Box).rectTransform;
        buttonParent.Stretch();
        // An empty rectangle that only records where the yes button stands; CopyOf reads its
        // pivot, anchors, position and size.
        buttonRect = new UIObject("Button slot", buttonParent).rectTransform;
        buttonRect.anchorMin = buttonRect.anchorMax = new Vector2(0.5f, 0);
        buttonRect.pivot = new Vector2(0.5f, 0.5f);
        buttonRect.sizeDelta = new Vector2(ButtonWidth, UiStyle.ButtonHeight);
        buttonRect.anchoredPosition = new Vector2(ButtonWidth / 2 + 6, 40);
        defaultCrystalsButton = UnitCards.PriceButton(buttonParent, IconKind.Crystal, ButtonWidth);
        var price = defaultCrystalsButton.rectTransform();
        price.anchorMin = price.anchorMax = new Vector2(0.5f, 0);
        // The default button takes the slot's own position. The two never compete, as Prepare
        // hides it whenever a copy is made.
        price.anchoredPosition = buttonRect.anchoredPosition;
        cancelButton = BoxButton(Box, CancelKey, ButtonKind.Neutral, -(ButtonWidth / 2 + 6));
        cancelButton.rectTransform().sizeDelta = new Vector2(ButtonWidth, UiStyle.ButtonHeight);
        // Mirrors the price button to the left of the middle at the same height, replacing the
        // placement BoxButton gave it.
        cancelButton.rectTransform().anchoredPosition = new Vector2(-(ButtonWidth / 2 + 6), 40);
    }

    void ITakesArgs<TryToSpendCrystalsArgs>.Prepare(TryToSpendCrystalsArgs args)
    {
        // Clears a copy left from an earlier Prepare, so two price buttons can't lie on top of
        // each other in the slot.
        DestroyCopy();
        // An amount above zero selects the built-in price button; zero or less falls back to a
        // copy of the caller's button.
        if (args.CustomAmount.Value > 0)
        {
            defaultCrystalsButton.gameObject.SetActive(true);
            defaultCrystalsButton.UpdatePrice(args.CustomAmount, false, false, true, true);
            // With no game, or a game without a shopping manager, the player counts as having zero
            // crystals.
            defaultCrystalsButton.UpdatePlayerCurrencyAmount(world()?.ShoppingManager?.Crystals ?? CurrencyAmount.zero);
        }
        else
        {
            defaultCrystalsButton.gameObject.SetActive(false);
            spawnedButton = CopyOf(args.Button);
        }

        onClick = args.OnClick;
    }

    /// <summary>A plain button standing in the button slot, looking like the caller's price button and carrying its price.</summary>
    private Button CopyOf(RectTransform? caller)
    {
        // Stays null when there is no caller button or it carries no price controller; the copy
        // then keeps the price text it was built with.
        var price = caller?.gameObject.GetComponent<UpgradeButtonController>();
        var copy = UnitCards.PriceButton(buttonParent, IconKind.Crystal, ButtonWidth);
        var rt = copy.rectTransform();
        rt.pivot = buttonRect.pivot;
        rt.anchorMin = buttonRect.anchorMin;
        rt.anchorMax = buttonRect.anchorMax;
        rt.anchoredPosition = buttonRect.anchoredPosition;
        rt.sizeDelta = buttonRect.sizeDelta;
        if (price?.priceText != null && copy.priceText != null)
        {
            copy.priceText.text = price.priceText.text;
        }

        // The plain button is read out before its controller is disabled and destroyed. Only that
        // component goes: the button and its game object remain, and DestroyCopy later removes
        // them through spawnedButton.
        var plain = copy.button!;
        copy.enabled = false;
        GameObject.Destroy(copy);
        return plain;
    }

    /// <summary>
    /// Can be called repeatedly: the field is set to null after the first call, so Prepare and Hide
    /// both use it without checking.
    /// </summary>
    private void DestroyCopy()
    {
        if (spawnedButton != null)
        {
            GameObject.Destroy(spawnedButton.gameObject);
            spawnedButton = null;
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        CloseOnBack();
        cancelButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
        // There is no copy when an amount of its own was given. The default button is connected in
        // either case, but can be pressed only while it is shown.
        spawnedButton?.OnClickAsObservable().Subscribe(_ => Confirm()).AddTo(subscription);
        defaultCrystalsButton.UpgradeButtonClick.Subscribe(_ => Confirm()).AddTo(subscription);
        headerText.Set(HeaderKey);
        descriptionText.Set(DescriptionKey);
        Appear();
    }

    private void Confirm()
    {
        // The action is taken out and cleared first, so a second press during the closing finds
        // null and can't spend twice. The box closes before the action runs, so a screen the
        // action opens is not the one closed here.
        var action = onClick;
        onClick = null;
        CloseCurrentScreen();
        action?.Invoke();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The copy goes at once, ahead of the box's own disappearing, so nothing of the caller's
        // price is left for the next use.
        DestroyCopy();
        base.Hide(remove, showAnimation, hideTopBar, fast);
    }
}

/// <summary>Asks before a floor (or the arena's slots) is cleared: the clear button runs the caller's action and closes the box.</summary>
public sealed class TryToClearFloorScreen : ConfirmationDialogBase, ITakesArgs<TryToClearFloorArgs>
{
    public const string HeaderTextKey = "CLEAR_FLOOR";
    public const string DescriptionTextKey = "CLEAR_FLOOR_DESC";
    public const string HeaderTextPvPKey = "PVP_SLOTS_CLEAR";
    public const string DescriptionTextPvPKey = "PVP_SLOTS_CLEAR_DESC";
    public const string ClearKey = "CLEAR_FLOOR_BUTTON";

    public Button clearButton = null!;
    /// <summary>
    /// Set by Prepare and read when the clear button is pressed, so it may be null, in which case
    /// the press just closes the box.
    /// </summary>
    private Block? onClick;
    private bool pvp;

    public override ScreenType Type => ScreenType.TryToClearFloor;

    public bool Pvp => pvp;

    protected override void OnCreated()
    {
        BuildBox();
        clearButton = BoxButton(Box, ClearKey, ButtonKind.Danger);
    }

    void ITakesArgs<TryToClearFloorArgs>.Prepare(TryToClearFloorArgs args)
    {
        onClick = args.OnClick;
        pvp = args.Pvp;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        CloseOnBack();
        clearButton.OnClickAsObservable().Subscribe(_ =>
        {
            // The action runs while this box is still up and the close follows, the opposite order
            // to Confirm in the crystals question. An action that opens a screen of its own has to
            // allow for that.
            onClick?.Invoke();
            CloseCurrentScreen();
        }).AddTo(subscription);
        // Set on each Show, because the same screen serves both the floor and the arena and the
        // last Prepare decides which.
        SetText();
        Appear();
    }

    public void SetText()
    {
        // Reads pvp only, so calling it again after a new Prepare is enough to switch both texts.
        headerText.Set(pvp ? HeaderTextPvPKey : HeaderTextKey);
        descriptionText.Set(pvp ? DescriptionTextPvPKey : DescriptionTextKey);
    }
}

/// <summary>Tells how much gold was just taken and closes itself after <see cref="takedGoldScreenDelay"/> seconds; the back button does not close it.</summary>
public sealed class TakedGoldScreen : NoticeScreenBase, ITakesArgs<TakedGoldArgs>
{
    public const string HeaderKey = "TAKED_GOLD";

    /// <summary>
    /// Read when the notice is shown; changing it while the notice is up does not alter the running
    /// countdown.
    /// </summary>
    public float takedGoldScreenDelay = 2f;
    public Text goldAmountText = null!;
    public RectTransform goldIconTransform = null!;
    /// <summary>
    /// Seconds left before the notice closes itself; zero or below means no countdown is running.
    /// </summary>
    private float closeIn;

    public override ScreenType Type => ScreenType.TakedGold;

    public override bool TopBarInFront => false;

    protected override void OnCreated()
    {
        BuildFrame(150);
        Text(Box, TextStyle.Heading, 14, 28, Palette.Ink).Set(HeaderKey);
        var icon = UiStyle.Icon(Box, IconKind.Coin, 40, Palette.Gold);
        goldIconTransform = icon.rectTransform;
        goldIconTransform.anchorMin = goldIconTransform.anchorMax = new Vector2(0.5f, 0);
        goldIconTransform.anchoredPosition = new Vector2(-40, 50);
        goldAmountText = UiStyle.Label(Box, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleLeft);
        var t = goldAmountText.rectTransform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0);
        t.sizeDelta = new Vector2(120, 40);
        t.anchoredPosition = new Vector2(30, 50);
    }

    /// <summary>
    /// Writes straight into the label, so the amount is already in place when Show runs.
    /// </summary>
    void ITakesArgs<TakedGoldArgs>.Prepare(TakedGoldArgs args) =>
        goldAmountText.text = AmountUtils.ToPrettyString(args.Gold.Value, false, AmountUtils.DefaultFormat, false);

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        // Starts the full delay again on each Show, so a notice shown a second time does not
        // inherit an old countdown.
        closeIn = takedGoldScreenDelay;
        Showed();
    }

    protected override void Update()
    {
        // Counts down only while above zero, then closes on the frame that reaches or passes it.
        // With a delay of 2 and frames of 0.5 the value runs 1.5, 1, 0.5, 0 and the fourth frame
        // closes; later frames fail the first test, so the close is asked for once.
        if (closeIn > 0 && (closeIn -= Time.deltaTime) <= 0)
        {
            CloseCurrentScreen();
        }
    }

    /// <summary>
    /// Reports the press as handled without closing, which leaves the closing to the countdown in
    /// Update.
    /// </summary>
    protected override bool HandleBackPress() => true;
}
