using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.Upgrade;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The chosen floor-tower look's ways to buy: crystals, scrolls and money, each shown when its shop item sells it that
/// way and the player does not own it yet. Every one of them opens the look's detail pop-up, where it is bought.
/// </summary>
public sealed class FloorTowerButtonController : Behaviour
{
    public const float ButtonWidth = 92, ButtonHeight = 34;

    /// <summary>The buy buttons a look shows.</summary>
    public readonly record struct Buttons(bool Crystals, bool Scrolls, bool Money)
    {
        public bool Any => Crystals || Scrolls || Money;
    }

    public UpgradeButtonController byCrystalsButton = null!;
    public UpgradeButtonController byScrollsButton = null!;
    public Button buyByMoneyButton = null!;
    private Text buyByMoneyText = null!;
    public GameObject buttonContainer = null!;
    private GameWorld? world;
    private ShoppingManager? shopping;

    private PlayerTowerBase? TowerBase { get; set; }

    public ShopItem? ShopItem { get; private set; }

    public Buttons Shown { get; private set; }

    /// <summary>A tap on any of the buy buttons.</summary>
    public Observable<R3.Unit> OnInfoClick =>
        byCrystalsButton.Button!.OnClickAsObservable().Merge(byScrollsButton.Button!.OnClickAsObservable()).Merge(buyByMoneyButton.OnClickAsObservable());

    /// <summary>
    /// The buy buttons of a look: none without a shop item, once owned, or while its item is hidden from sale;
    /// otherwise crystals and scrolls for the prices it has, money for a store product.
    /// </summary>
    private static Buttons ButtonsOf(ShopItem? item, bool owned) =>
        item == null || owned || item.hided
            ? default
            : new Buttons(item.crystalsPrice != CurrencyAmount.zero, item.scrollsPrice != CurrencyAmount.zero, !string.IsNullOrEmpty(item.iap));

    public static FloorTowerButtonController Create(RectTransform parent)
    {
        var row = UiStyle.Row(parent, ButtonHeight, 8, "Floor tower buy buttons");
        row.childAlignment = TextAnchor.MiddleCenter;
        var c = row.gameObject.AddComponent<FloorTowerButtonController>();
        c.buttonContainer = row.gameObject;
        c.byCrystalsButton = UnitCards.PriceButton(row.transform, IconKind.Crystal, ButtonWidth);
        c.byCrystalsButton.rectTransform().sizeDelta = new Vector2(ButtonWidth, ButtonHeight);
        c.byScrollsButton = UnitCards.PriceButton(row.transform, IconKind.Star, ButtonWidth);
        c.byScrollsButton.rectTransform().sizeDelta = new Vector2(ButtonWidth, ButtonHeight);
        c.buyByMoneyButton = UiStyle.Button(row.transform, "$", ButtonKind.Secondary, width: ButtonWidth);
        c.buyByMoneyButton.rectTransform().sizeDelta = new Vector2(ButtonWidth, ButtonHeight);
        c.buyByMoneyText = c.buyByMoneyButton.gameObject.GetComponentInChildren<Text>(true)!;
        return c;
    }

    public void SetData(GameWorld? gameWorld, PlayerTowerBase towerBase, ShoppingManager? shop = null)
    {
        world = gameWorld;
        shopping = shop;
        TowerBase = towerBase;
        ShopItem = CastleSkins.FloorItemOf(shopping?.Catalogue.ShopItems, towerBase.visualId);
        UpdateButtons();
    }

    /// <summary>Re-reads whether the look is owned and shows the buttons that fit.</summary>
    public void UpdateButtons()
    {
        if (TowerBase is not { } record)
        {
            return;
        }

        var unlocked = (IReadOnlyCollection<int>?)world?.GameState?.visuals.unlockedFloorVisualIds ?? [];
        Shown = ButtonsOf(ShopItem, CastleSkins.Owned(record.visualId, ShopItem, unlocked));
        byCrystalsButton.gameObject.SetActive(Shown.Crystals);
        byScrollsButton.gameObject.SetActive(Shown.Scrolls);
        buyByMoneyButton.gameObject.SetActive(Shown.Money);
        buttonContainer.SetActive(Shown.Any);
        if (ShopItem is not { } item)
        {
            return;
        }

        if (Shown.Crystals)
        {
            byCrystalsButton.UpdatePrice(item.crystalsPrice, false, false, true, true);
            byCrystalsButton.UpdatePlayerCurrencyAmount(shopping?.Crystals ?? CurrencyAmount.zero);
        }

        if (Shown.Scrolls)
        {
            byScrollsButton.UpdatePrice(item.scrollsPrice, false, false, true, true);
            byScrollsButton.UpdatePlayerCurrencyAmount(shopping?.Scrolls ?? CurrencyAmount.zero);
        }

        if (Shown.Money)
        {
            buyByMoneyText.text = item.ShownPrice;
        }
    }
}
