/*
 * Builds all action buttons once, then shows, prices and positions them again from a single view
 * model whenever it is told to. Create makes the buttons and wires each press to Send, Setup hands
 * over the game, shop and tutorial, and SetData stores the unit and calls UpdateData. UpdateData
 * does the real work: it switches buttons on or off, fills in prices and balances, then packs the
 * visible ones into a grid and sets Rows. Nothing here watches the unit, the balances or Columns,
 * so the host must call UpdateData after any of them changes. Without Setup it still draws, with
 * zero balances, no level cap and no tutorial gate.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The action buttons under a unit's details: take off or put on the tower, level up for gold or for crystals, train,
/// and buy for gold, crystals or scrolls. Which show and what they cost follow the unit's view model; every tap goes
/// out with the unit's id on its stream, and the owner acts.
/// </summary>
public sealed class UnitDetailButtons : Behaviour
{
    public const string TakeOffKey = "UNIT_BUTTON_TAKE_OFF";
    public const string TakeOnKey = "UNIT_BUTTON_TAKE_ON";
    private const string TrainKey = "UNIT_BUTTON_TRAIN";
    private const string WaveLockKey = "UPGRADE_SCREEN_UNIT_WAVE_UNLOCK";
    private const float ButtonWidth = 100;
    private const float GoldButtonDelay = 0.15f;

    private LocalizationTables texts = null!;
    public Button takeFromTowerButton = null!, takeOnTowerButton = null!, trainButton = null!;
    public UpgradeButtonController upgradeButton = null!, upgradeByCrystalsButton = null!, buyButton = null!, buyByCrystalsButton = null!, buyByScrollsButton = null!;
    private Text waveLockText = null!;
    private readonly Subject<int> takeFromTower = new(), takeOnTower = new(), upgrade = new(), upgradeByCrystals = new(), train = new(), buy = new();
    /// <summary>
    /// Holds the buttons and the wave lock text in display order, for both hiding and layout. An
    /// element left out of it would be neither positioned nor hidden while no unit is set.
    /// </summary>
    private readonly List<Component> order = new();
    /// <summary>
    /// The unit object itself is kept, so a later UpdateData reads its current state without
    /// another SetData.
    /// </summary>
    private UnitViewInfo? unitInfo;
    private float buttonWidth = ButtonWidth;
    private GameWorld? world;
    private ShoppingManager? shopping;
    private TutorialManager? lessons;

    public Observable<int> TakeFromTowerClick => takeFromTower;
    public Observable<int> TakeOnTowerClick => takeOnTower;
    public Observable<int> UpgradeUnitClick => upgrade;
    public Observable<int> UpgradeUnitByCrystalsClick => upgradeByCrystals;
    public Observable<int> TrainUnitClick => train;
    public Observable<int> BuyUnitClick => buy;

    /// <param name="parent">Where the buttons are built.</param>
    /// <param name="width">The host's width.</param>
    /// <param name="texts">The tables the captions are written from.</param>
    /// <param name="buttonWidth">Each button's width (<see cref="ButtonWidth"/> unless the host is narrower).</param>
    public static UnitDetailButtons Create(RectTransform parent, float width, LocalizationTables texts, float buttonWidth = ButtonWidth)
    {
        var holder = new UIObject("Detail buttons", parent);
        // The holder keeps the height of one row even when the buttons wrap; Rows tells the host
        // how many rows to make room for.
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, UiStyle.ButtonHeight);
        var b = holder.AddComponent<UnitDetailButtons>();
        b.texts = texts;
        b.buttonWidth = buttonWidth;
        var rt = holder.rectTransform;
        b.takeFromTowerButton = Plain(rt, texts, TakeOffKey, ButtonKind.Neutral, buttonWidth);
        b.takeOnTowerButton = Plain(rt, texts, TakeOnKey, ButtonKind.Secondary, buttonWidth);
        b.upgradeButton = UnitCards.PriceButton(rt, IconKind.Coin, buttonWidth);
        b.upgradeButton.useGoldAndCrystalsBuy = true;
        b.upgradeButton.SetDelayBetweenClicks(GoldButtonDelay);
        b.upgradeByCrystalsButton = UnitCards.PriceButton(rt, IconKind.Crystal, buttonWidth);
        b.upgradeByCrystalsButton.usePurchareTimer = true;
        b.upgradeByCrystalsButton.gameObject.name = "Level up by crystals";
        b.trainButton = Plain(rt, texts, TrainKey, ButtonKind.Secondary, buttonWidth);
        b.buyButton = UnitCards.PriceButton(rt, IconKind.Coin, buttonWidth);
        b.buyButton.useGoldAndCrystalsBuy = true;
        b.buyButton.isBuy = true;
        b.buyByCrystalsButton = UnitCards.PriceButton(rt, IconKind.Crystal, buttonWidth);
        b.buyByCrystalsButton.usePurchareTimer = true;
        b.buyByScrollsButton = UnitCards.PriceButton(rt, IconKind.Star, buttonWidth);
        b.waveLockText = UiStyle.Label(rt, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        // Sized like a button because the text fills a whole grid cell of its own.
        b.waveLockText.rectTransform.sizeDelta = new Vector2(buttonWidth, UiStyle.ButtonHeight);
        // The wave lock text comes just before the crystal buy button, since the two can show
        // together and the text then stands to its left.
        b.order.AddRange([b.takeFromTowerButton, b.takeOnTowerButton, b.upgradeButton, b.upgradeByCrystalsButton, b.trainButton, b.buyButton,
            b.waveLockText, b.buyByCrystalsButton, b.buyByScrollsButton]);
        // The handlers are attached once and carry no unit: Send looks up the id at the moment of
        // the press, so they stay right when SetData changes the unit.
        b.takeFromTowerButton.OnClickAsObservable().Subscribe(_ => b.Send(b.takeFromTower));
        b.takeOnTowerButton.OnClickAsObservable().Subscribe(_ => b.Send(b.takeOnTower));
        b.upgradeButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.upgrade));
        b.upgradeByCrystalsButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.upgradeByCrystals));
        b.trainButton.OnClickAsObservable().Subscribe(_ => b.Send(b.train));
        // The three buy buttons share one stream, so a subscriber gets only the unit id and must
        // take the currency from the unit.
        b.buyButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.buy));
        b.buyByCrystalsButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.buy));
        b.buyByScrollsButton.UpgradeButtonClick.Subscribe(_ => b.Send(b.buy));
        return b;
    }

    private static Button Plain(RectTransform parent, LocalizationTables texts, string key, ButtonKind kind, float width)
    {
        // The caption is translated here only; UpdateData does not write it again.
        var button = UiStyle.Button(parent, UnitCards.Tr(texts, key), kind, null, width);
        return button;
    }

    /// <summary>The game whose screens the price buttons use, and the shop whose balances they show.</summary>
    public void Setup(GameWorld gameWorld, GameConfiguration configuration, ScreenSystem? screens, BlockTouchController? blocker,
        TutorialManager? tutorial = null, ShoppingManager? shop = null)
    {
        world = gameWorld;
        shopping = shop;
        lessons = tutorial;
        foreach (var price in new[] { upgradeButton, upgradeByCrystalsButton, buyButton, buyByCrystalsButton, buyByScrollsButton })
        {
            price.Setup(shop, configuration, screens, blocker);
        }
    }

    public void SetData(UnitViewInfo info)
    {
        unitInfo = info;
        UpdateData();
    }

    /// <summary>Which buttons show and their prices against the balances, laid out left to right, <see cref="Columns"/> to a row.</summary>
    public void UpdateData()
    {
        if (unitInfo is not { } u)
        {
            // Reached only before the first SetData, so Rows is still 0 here.
            foreach (var c in order)
            {
                c.gameObject.SetActive(false);
            }

            return;
        }

        var wallet = shopping;
        // With no tutorial the gate is open. Otherwise units look at their own flag and every
        // other type at the module flag. Only the gold level-up button depends on the result.
        var tutorialDone = lessons is not { } tutorial
            || (u.currentType == TypesOfSlots.Type.Unit ? tutorial.State.Units.UnitUpgradeFirstTime : tutorial.State.Units.ModuleUpgradeFirstTime);
        var field = world?.GameState?.City?.trainingField;
        // The cap applies to the Unit type alone, and a missing training field means no cap. With
        // a field unitLevel of 10, a unit at level 8 can still level up (10 <= 9 is false), while
        // at level 9 it counts as maxed (10 <= 10).
        var maxed = u.currentType == TypesOfSlots.Type.Unit && field?.baseData != null && field.baseData.unitLevel <= u.level + 1;
        takeFromTowerButton.gameObject.SetActive(u.isOnTower && !u.isNeedToBuy);
        // A unit that is off the tower and in training gets neither tower button.
        takeOnTowerButton.gameObject.SetActive(!u.isOnTower && !u.isNeedToBuy && !u.isOnTrain);
        upgradeButton.gameObject.SetActive(u.isUpgradeable && !u.isNeedToTrain && !u.isNeedToBuy && !maxed && tutorialDone);
        upgradeByCrystalsButton.gameObject.SetActive(u.isCanUpgradeByCrystals && !u.isNeedToBuy);
        trainButton.gameObject.SetActive(u.isNeedToTrain && !u.isOnTrain && !u.isNeedToBuy);
        buyButton.gameObject.SetActive(u.isNeedToBuy && !u.isBuyByCrystals && !u.isBuyByScrolls && !u.locks.isShopLock);
        waveLockText.gameObject.SetActive(u.isNeedToBuy && u.isBuyByCrystals && u.locks.waveLevelLockLevel != 0);
        buyByCrystalsButton.gameObject.SetActive(u.isNeedToBuy && u.isBuyByCrystals);
        buyByScrollsButton.gameObject.SetActive(u.isNeedToBuy && u.isBuyByScrolls);
        upgradeButton.UpdatePrice(u.prices.levelUpPrice, u.isCanUpgrade, true, true);
        upgradeButton.UpdatePlayerCurrencyAmount(wallet?.Gold ?? CurrencyAmount.zero);
        // Without a shop the crystal price counts as not affordable.
        upgradeByCrystalsButton.UpdatePrice(u.prices.levelUpByCrystalsPrice, wallet?.AvailableCrystals(u.prices.levelUpByCrystalsPrice) ?? false);
        upgradeByCrystalsButton.UpdatePlayerCurrencyAmount(wallet?.Crystals ?? CurrencyAmount.zero);
        // The crystal flag is tested before the scroll flag, and gold is what remains. All three
        // buy buttons get this one balance and the same unlock price, hidden ones included.
        var balance = u.isBuyByCrystals ? wallet?.Crystals : u.isBuyByScrolls ? wallet?.Scrolls : wallet?.Gold;
        foreach (var price in new[] { buyButton, buyByCrystalsButton, buyByScrollsButton })
        {
            price.UpdatePrice(u.prices.unlockPrice, u.isCanBuy, true, price == buyButton);
            price.UpdatePlayerCurrencyAmount(balance ?? CurrencyAmount.zero);
        }

        if (waveLockText.gameObject.activeSelf)
        {
            waveLockText.text = UnitCards.Tr(texts, WaveLockKey, u.locks.waveLevelLockLevel);
        }

        // Counts visible elements only, so hidden ones leave no holes. This must run after the
        // SetActive calls above, because it reads their result.
        var n = 0;
        foreach (var c in order)
        {
            if (!c.gameObject.activeSelf)
            {
                continue;
            }

            var rt = c.rectTransform();
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
            // With 3 columns and a width of 100, the fifth visible element (n = 4) lands in column
            // 1 of row 1, at x = 106 and one button height plus 6 down.
            rt.anchoredPosition = new Vector2((n % Columns) * (buttonWidth + 6), -(n / Columns) * (UiStyle.ButtonHeight + 6));
            n++;
        }

        // Division rounded up: 3 buttons give 5 / 3 = 1 row, 4 give 6 / 3 = 2, none give 0.
        // Columns must be at least 1, as zero would throw.
        Rows = (n + Columns - 1) / Columns;
    }

    /// <summary>How many buttons stand side by side in a row (three unless the host is narrower).</summary>
    public int Columns { get; set; } = 3;

    /// <summary>How many rows of buttons show.</summary>
    public int Rows { get; private set; }

    private void Send(Subject<int> stream)
    {
        if (unitInfo != null)
        {
            stream.OnNext(unitInfo.unitId);
        }
    }

    protected override void OnDestroy()
    {
        // This list repeats the subjects declared above; a new stream has to be added here too in
        // order to be ended with the component.
        foreach (var s in new[] { takeFromTower, takeOnTower, upgrade, upgradeByCrystals, train, buy })
        {
            s.Dispose();
        }
    }
}
