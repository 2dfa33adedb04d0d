/*
 * Offers one unit for purchase or, once it is owned, leads on to the units. Prepare stores the
 * unit id and the two callbacks, OnCreated builds the widgets, and Show wires the clicks and lets
 * Redraw choose the button that fits the unit's state. Buy puts an unlock request into the game
 * world, and its success leads to Close, as do the other buttons. Close records how the screen was
 * left in isCloseWithBuy before asking for the hide, because Hide reads that flag to pick the
 * callback.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// One unit that has become available: its figure (a silhouette while it still has to be bought) and name, and either
/// its price button (gold, or crystals for a unit sold for them) or, once owned, the way on to the units. Every hide
/// adds the unit to the units presented; after the hide the opener hears of the purchase or the way on, else of a
/// plain close.
/// </summary>
public sealed class NewUnitScreen(IGameProvider game, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null) : NoticeScreenBase, ITakesArgs<NewUnitArgs>
{
    private const string TitleKey = "NEW_UNIT";
    private const string ToUnitsKey = "UPGRADE_SCREEN_UNITS_TO";

    public Button closeButton = null!, toUnitsButton = null!;
    public UpgradeButtonController buyButton = null!, buyByCrystalsButton = null!;
    public BorderedUnitView unitView = null!;
    private Text nameText = null!;
    private int unitGlobalId;
    private Block? onClosed, onBuyUnit;
    /// <summary>
    /// True for a purchase and also for the way on to the units; false for a plain close.
    /// </summary>
    private bool isCloseWithBuy;

    public override ScreenType Type => ScreenType.NewUnit;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    /// <summary>
    /// Readable only after OnCreated, which makes the label.
    /// </summary>
    public string UnitName => nameText.text;

    /// <summary>Whether the unit still has to be bought (its figure a silhouette).</summary>
    public bool NeedToBuy { get; private set; }

    void ITakesArgs<NewUnitArgs>.Prepare(NewUnitArgs args)
    {
        unitGlobalId = args.GlobalId;
        onClosed = args.OnClosed;
        onBuyUnit = args.OnBuyUnit;
        // Reset here so that a hide that did not come through Close counts as a plain close,
        // whatever the previous showing left behind.
        isCloseWithBuy = false;
    }

    protected override void OnCreated()
    {
        BuildFrame(330);
        var title = Text(Box, TextStyle.Title, 12, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(TitleKey);
        unitView = BorderedUnitView.Create(Box, 150);
        UnitCards.PlaceAt(unitView.rectTransform(), 60, 48, 150, 150);
        // The figure is for display only; a press on it does nothing.
        unitView.button.interactable = false;
        unitView.silhouetteWhenNeedToBuy = true;
        nameText = UnitCards.Place(UiStyle.Label(Box, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 10, 206, 250, 26);
        buyButton = UnitCards.PriceButton(Box, IconKind.Coin, 140);
        // Both price buttons get the same place at the bottom, which works because Redraw shows at
        // most one of them.
        Bottom(buyButton.rectTransform());
        buyByCrystalsButton = UnitCards.PriceButton(Box, IconKind.Crystal, 140);
        Bottom(buyByCrystalsButton.rectTransform());
        toUnitsButton = BoxButton(Box, ToUnitsKey, ButtonKind.Primary);
        closeButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Neutral, 30);
        var c = closeButton.rectTransform();
        c.anchorMin = c.anchorMax = System.Numerics.Vector2.One;
        // The negative offset moves the button inwards from the top right corner it is anchored
        // to.
        c.anchoredPosition = new System.Numerics.Vector2(-20, -20);
    }

    private static void Bottom(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 0);
        rt.anchoredPosition = new System.Numerics.Vector2(0, 34);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        // Remembered before Appear runs, so that Hide can put the container back in this place.
        startPos = mainContainer.anchoredPosition;
        closeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Close(false)).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Close(false)).AddTo(subscription);
        toUnitsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Close(true)).AddTo(subscription);
        buyButton.Button!.OnClickAsObservable().Subscribe(this, static (_, s) => s.Buy(false)).AddTo(subscription);
        buyByCrystalsButton.Button!.OnClickAsObservable().Subscribe(this, static (_, s) => s.Buy(true)).AddTo(subscription);
        // Chooses the texts and buttons before the screen appears.
        Redraw();
        Appear();
    }

    /// <summary>
    /// Sets the name, the figure and the buttons from the current game state. At most one of the
    /// three action buttons ends up visible: gold price, crystal price or the way on.
    /// </summary>
    private void Redraw()
    {
        // Stays null when the world, a config or the unit itself is missing. The id then stands in
        // for the name (unit 42 reads "42") and no action button is shown, which leaves closing as
        // the way out.
        UnitViewInfo? info = null;
        if (game.World is { } world && game.UnitsConfig is { } units && game.GameConfiguration is { } config && units.HasUnit(unitGlobalId))
        {
            // A units config that does not offer blueprints is treated as holding a plain unit.
            var type = units is IUnitBlueprints blueprints ? TypesOfSlots.GetTypeByConfigComponents(blueprints, unitGlobalId) : TypesOfSlots.Type.Unit;
            info = new UnitViewInfo(unitGlobalId, new UnitViewSources(units, world, config, views?.Invoke(),
                Tutorial: ScreenSystem?.Services.Container?.Get<TutorialManager>()?.State, Shopping: shopping), type);
            // Must come before SetData and before the purchase state and prices are read from info
            // below.
            info.UpdateViewData();
            nameText.text = UnitCards.UnitName(Texts, units, unitGlobalId).ToUpperInvariant();
            unitView.SetData(info);
        }
        else
        {
            nameText.text = unitGlobalId.ToString(CultureInfo.InvariantCulture);
        }

        NeedToBuy = info is { isNeedToBuy: true };
        // The info is read only when NeedToBuy is true, which already proves that it is not null.
        var byCrystals = NeedToBuy && info!.isBuyByCrystals;
        buyButton.gameObject.SetActive(NeedToBuy && !byCrystals);
        buyByCrystalsButton.gameObject.SetActive(byCrystals);
        toUnitsButton.gameObject.SetActive(info != null && !NeedToBuy);
        if (NeedToBuy)
        {
            // Price and player balance go to the same button in the same currency: crystals with
            // crystals, gold with gold.
            var price = byCrystals ? buyByCrystalsButton : buyButton;
            price.UpdatePrice(info!.prices.unlockPrice, false, false, !byCrystals, true);
            price.UpdatePlayerCurrencyAmount(byCrystals ? shopping.Crystals : shopping.Gold);
        }
    }

    /// <summary>Asks the game to unlock the unit; its success closes the screen as a purchase.</summary>
    private void Buy(bool withCrystals)
    {
        // Without a world, or when the last Redraw found nothing to buy, no request is made.
        if (game.World is not { } world || !NeedToBuy)
        {
            return;
        }

        var request = world.AddComponent<UnlockTowerUnit>(world.NewEntity());
        request.globalId = unitGlobalId;
        request.withCrystals = withCrystals;
        // The screen stays open until the answer comes, so a request that does not succeed does
        // not close it from here.
        RequestAnswers.Of(world).Only(ref request.answer, () => Close(true));
    }

    private void Close(bool withBuy)
    {
        // Set before the close is requested, because Hide takes its value from here. When the
        // screen is not showing, only the flag changes.
        isCloseWithBuy = withBuy;
        if (IsShowed)
        {
            CloseCurrentScreen();
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        game.World?.GameState?.shown.showedNewUnits.Add(unitGlobalId);
        mainContainer.anchoredPosition = startPos;
        // Copied to locals because the callback runs only after Disappear, and a Prepare for
        // another unit could replace the fields by then. Only one of the two blocks is called, and
        // a null one is skipped.
        var buy = isCloseWithBuy;
        var closedBlock = onClosed;
        var buyBlock = onBuyUnit;
        Disappear(fast, () => (buy ? buyBlock : closedBlock)?.Invoke());
    }
}
