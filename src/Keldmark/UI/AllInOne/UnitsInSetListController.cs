/*
 * Builds a column of rows, one per unit handed in, and turns presses on a row's buttons into
 * streams that carry that row's unit. Setup only stores the config, shop and screen references;
 * each row reads them while it is constructed, so Setup has to come before SetData for names and
 * price buttons to be set up from them. SetData throws the old rows away and builds new ones,
 * while UpdateData keeps the rows and reads their units' state again. A press changes nothing in
 * the row itself: the new state shows only when one of those two is called.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// A row per unit of the chosen set: its name, whether the player owns it (or the floor it stands on, or the wave that
/// shows it), and for a unit that is shown but not bought the way it is sold: for crystals or scrolls (through the price
/// button's own question) or in the store. An owned unit has no buy button. The rows send the unit; the page buys.
/// </summary>
public sealed class UnitsInSetListController
{
    public const float RowHeight = 34;
    private const string OwnedKey = "ALL_IN_ONE_UNIT_OWNED";
    private const string NotOwnedKey = "ALL_IN_ONE_UNIT_NOT_OWNED";
    private const string OnFloorKey = "ALL_IN_ONE_UNIT_ON_FLOOR";
    private const string WaveKey = "ALL_IN_ONE_UNIT_WAVE";
    private const string BuyKey = "CLANS_PLAYER_BADGES_TAB_BUY";

    private readonly LocalizationTables texts;
    private readonly RectTransform parentToSpawn;
    private readonly float width;
    private readonly List<Element> spawnedList = new();
    /// <summary>
    /// Shared by all rows and kept when rows are rebuilt, so a subscriber attaches once and also
    /// hears the rows of later sets.
    /// </summary>
    private readonly Subject<UnitViewInfo> onBuyByCrystalsClick = new(), onBuyByScrollsClick = new(), onBuyByMoneyClick = new();
    /// <summary>
    /// Null until Setup runs. A row built without it shows the bare unit id as its name.
    /// </summary>
    private IUnitsConfig? units;
    private ShoppingManager? shopping;
    private GameConfiguration? configuration;
    private ScreenSystem? screens;

    public UnitsInSetListController(RectTransform parent, float width, LocalizationTables texts)
    {
        this.texts = texts;
        parentToSpawn = parent;
        this.width = width;
    }

    public Observable<UnitViewInfo> OnBuyByCrystalsClick => onBuyByCrystalsClick;

    public Observable<UnitViewInfo> OnBuyByScrollsClick => onBuyByScrollsClick;

    public Observable<UnitViewInfo> OnBuyByMoneyClick => onBuyByMoneyClick;

    public IReadOnlyList<Element> Elements => spawnedList;

    /// <summary>The shop the price buttons are set up with and the screen system their questions open through.</summary>
    public void Setup(IUnitsConfig? unitsConfig, ShoppingManager? shop, GameConfiguration? gameConfiguration, ScreenSystem? screenSystem)
    {
        // Rows that already exist are not touched: they took their name and button setup from the
        // earlier values, and need SetData to pick up these.
        units = unitsConfig;
        shopping = shop;
        configuration = gameConfiguration;
        screens = screenSystem;
    }

    public void SetData(IReadOnlyList<UnitViewInfo> unitList)
    {
        // The old rows must go first, because a new row's place comes from the number of rows
        // already in the list.
        ClearAllData();
        foreach (var unit in unitList)
        {
            // The count before the add is the row's index: the first unit gets 0, the second 1.
            var element = new Element(this, unit, spawnedList.Count);
            // The constructor leaves the state text empty and does not choose between the buttons;
            // this call does both.
            element.UpdateData();
            spawnedList.Add(element);
        }
    }

    public void UpdateData()
    {
        // Only state, colour, buttons and prices follow the unit here. A change in which units are
        // listed, or in their order, needs SetData.
        foreach (var e in spawnedList)
        {
            e.UpdateData();
        }
    }

    public void ClearAllData()
    {
        foreach (var e in spawnedList)
        {
            // The labels and buttons are children of the root and go with it. The list is cleared
            // afterwards so that UpdateData cannot reach a destroyed row.
            GameObject.Destroy(e.Root);
        }

        spawnedList.Clear();
    }

    /// <summary>One unit of the set.</summary>
    public sealed class Element
    {
        private readonly UnitsInSetListController owner;
        private readonly Text nameText, stateText;

        public Element(UnitsInSetListController owner, UnitViewInfo unit, int index)
        {
            this.owner = owner;
            Unit = unit;
            var row = UiStyle.Panel(owner.parentToSpawn, PanelKind.Inset, "Set unit row");
            Root = row.gameObject;
            // Rows are 34 high with a gap of 4, so index 2 lies 76 below the top.
            UnitCards.PlaceAt(row.rectTransform, 0, index * (RowHeight + 4), owner.width, RowHeight);
            // Resolved once; UpdateData does not write the name again.
            var name = owner.units is { } u ? UnitCards.UnitName(owner.texts, u, unit.unitId) : unit.unitId.ToString(CultureInfo.InvariantCulture);
            nameText = UnitCards.Place(UiStyle.Label(row.rectTransform, name, TextStyle.Small, Palette.Ink), 6, 2, owner.width * 0.5f, 16);
            stateText = UnitCards.Place(UiStyle.Label(row.rectTransform, string.Empty, TextStyle.Small, Palette.InkSoft), 6, 16, owner.width * 0.5f, 16);
            var buttonWidth = owner.width * 0.45f;
            BuyByCrystalsButton = UnitCards.PriceButton(row.rectTransform, IconKind.Crystal, buttonWidth);
            BuyByCrystalsButton.usePurchareTimer = true;
            BuyByScrollsButton = UnitCards.PriceButton(row.rectTransform, IconKind.Star, buttonWidth);
            BuyByScrollsButton.usePurchareTimer = true;
            BuyByMoneyButton = UiStyle.Button(row.rectTransform, UnitCards.Tr(owner.texts, BuyKey), ButtonKind.Primary, width: buttonWidth);
            // The three buttons share one rectangle, which works because UpdateData shows at most
            // one of them. With a width of 200 they are 90 wide and start at 106, just where the
            // labels end (6 + 100).
            foreach (var b in new Component[] { BuyByCrystalsButton, BuyByScrollsButton, BuyByMoneyButton })
            {
                UnitCards.PlaceAt(b.rectTransform(), owner.width - buttonWidth - 4, 3, buttonWidth, RowHeight - 6);
            }

            // Both the shop and the configuration are required. The screen system is passed on
            // even when it is null.
            if (owner.shopping != null && owner.configuration != null)
            {
                BuyByCrystalsButton.Setup(owner.shopping, owner.configuration, owner.screens, null);
                BuyByScrollsButton.Setup(owner.shopping, owner.configuration, owner.screens, null);
            }

            // The row is passed as the subscription's state, so the static handlers capture
            // nothing and read the unit from the row when pressed.
            BuyByCrystalsButton.UpgradeButtonClick.Subscribe(this, static (_, e) => e.owner.onBuyByCrystalsClick.OnNext(e.Unit));
            BuyByScrollsButton.UpgradeButtonClick.Subscribe(this, static (_, e) => e.owner.onBuyByScrollsClick.OnNext(e.Unit));
            BuyByMoneyButton.OnClickAsObservable().Subscribe(this, static (_, e) => e.owner.onBuyByMoneyClick.OnNext(e.Unit));
        }

        public GameObject Root { get; }

        public UnitViewInfo Unit { get; }

        public UpgradeButtonController BuyByCrystalsButton { get; }

        public UpgradeButtonController BuyByScrollsButton { get; }

        public Button BuyByMoneyButton { get; }

        public string NameText => nameText.text;

        public string StateText => stateText.text;

        public void UpdateData()
        {
            var u = Unit;
            var owned = AllInOneRules.Owned(u);
            // The first match wins: an owned unit standing on floor 3 shows the floor text with 3,
            // not the owned text. A unit marked as on the tower but without a slot position falls
            // through to the ownership cases.
            stateText.text = u.isOnTower && u.SlotPosition is { } at ? UnitCards.Tr(owner.texts, OnFloorKey, at.floor)
                : owned ? UnitCards.Tr(owner.texts, OwnedKey)
                : u.isLocked && u.locks.isWaveLevelLock ? UnitCards.Tr(owner.texts, WaveKey, u.locks.waveLevelLockLevel)
                : UnitCards.Tr(owner.texts, NotOwnedKey);
            // Colour follows ownership alone, whichever text was chosen above.
            stateText.color = owned ? Palette.Success : Palette.InkSoft;
            // A locked unit gets no button, even when it has to be bought.
            var forSale = !u.isLocked && u.isNeedToBuy;
            // Crystals come before scrolls, and the store is offered only when neither currency
            // applies and the unit has a shop lock. A unit sold for both crystals and scrolls
            // therefore shows just the crystal button.
            BuyByCrystalsButton.gameObject.SetActive(forSale && u.isBuyByCrystals);
            BuyByScrollsButton.gameObject.SetActive(forSale && u.isBuyByScrolls && !u.isBuyByCrystals);
            BuyByMoneyButton.gameObject.SetActive(forSale && u.locks.isShopLock && !u.isBuyByCrystals && !u.isBuyByScrolls);
            // Prices are written only to the visible button; a hidden one keeps its last price
            // until it is shown again. Both currencies read the same unlockPrice.
            if (BuyByCrystalsButton.gameObject.activeSelf)
            {
                BuyByCrystalsButton.UpdatePrice(u.prices.unlockPrice, u.isCanBuy, false, true, true);
            }

            if (BuyByScrollsButton.gameObject.activeSelf)
            {
                BuyByScrollsButton.UpdatePrice(u.prices.unlockPrice, u.isCanBuy, false, true, true);
            }
        }
    }
}
