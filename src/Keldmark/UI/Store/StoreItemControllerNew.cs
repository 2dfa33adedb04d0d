/*
 * Builds all the parts of a pack's tile once, in the constructor, and then dresses the same parts
 * for a pack in SetData, which can be called again to reuse the tile. SetData settles the discount
 * marks first, then the one active buy button, then the picture, amount and price of the pack's
 * kind. Packs whose price comes from the store also subscribe to the item's PriceUpdated, so
 * UpdatePrice can rewrite the price texts later without another SetData. The item shown, its
 * CurrencyType and the old-price multiplier are the state that SetData and UpdatePrice share.
 * Dispose ends the price subscription and the click stream.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The tile of one pack in the store: its picture and amount (gold from the wave level, crystals, scrolls or a
/// resource), its price (crystals, or the store's price text for real money, with a crossed-out old price when the
/// segment's discount view has one), the popular, player's choice and best price marks, the profit mark, and the
/// crystal bonus of the player's status. It never buys: a press of its buy button is published on
/// <see cref="OnBuyButtonClick"/> and the store runs the purchase; a bought pack shows its tick.
/// </summary>
public sealed class StoreItemControllerNew : IDisposable
{
    /// <summary>
    /// The layout below is worked out from these two in tile units, with y counted down from the
    /// top; a change here moves the picture, the plates and the buttons together.
    /// </summary>
    public const float Width = 146f;
    public const float Height = 128f;

    /// <summary>How far the popular, player's choice and best price ribbons stand out over the tile's top.</summary>
    public const float RibbonOverhang = 8f;

    /// <summary>The profit plate's usual width and the room its word keeps on either side.</summary>
    public const float ProfitWidth = 54f, ProfitPadding = 5f;

    /// <summary>The room between a ribbon and the profit plate beside it.</summary>
    private const float RibbonGap = 3f;

    public static readonly Color32 GoldColor = Color32.FromHex(0xF7E2A6);
    private static readonly Color32 CrystalsColor = Color32.FromHex(0xCDEFF8);
    private static readonly Color32 ResourceColor = Color32.FromHex(0xE4D4C0);
    public static readonly Color32 PopularColor = Color32.FromHex(0xF9C7A0);
    private static readonly Color32 UnitColor = Color32.FromHex(0xD9ECF7);
    private static readonly Color32 BoughtColor = Palette.Success;

    /// <summary>
    /// Carries the tile itself rather than an id, so a subscriber can read ShopItem, CurrencyType
    /// and Amount as they stand at the press.
    /// </summary>
    private readonly Subject<StoreItemControllerNew> onBuyButtonClick = new();
    private readonly Image backgroundImage;
    private readonly Image mainImage;
    private readonly Text currencyAmountText;
    /// <summary>
    /// All four share one place at the tile's foot. SetData activates the one that
    /// StoreTileLook.ButtonOf names for the kind, so at most one can be pressed.
    /// </summary>
    private readonly Button goldBuyButton, crystalsBuyButton, resourceBuyButton, seeUnitButton;
    private readonly Text amountGoldBuyText, mainCrystalsBuyText, amountResourceBuyText, upperCrystalsBuyText, seeUnitText;
    /// <summary>
    /// The first three are ribbons in the same spot, of which SetData shows at most one; the last
    /// is the profit plate, which can stand beside a ribbon.
    /// </summary>
    private readonly GameObject popularPlane, playerChoiceContainer, bestPriceContainer, profitableAdditionalPlane;
    private readonly Text profitablePercentText;
    private readonly RectTransform profitPlate;
    private readonly GameObject crystalsBonusContainer;
    private readonly Text crystalsBonusCountText;
    private readonly GameObject boughtMark;
    private readonly IDisposable clicks;
    /// <summary>
    /// Null until the first SetData. It is also the item whose PriceUpdated this tile may be
    /// subscribed to, so it must not be replaced before that handler is taken off.
    /// </summary>
    private ShopItem? shopItem;
    private bool disposed;

    /// <summary>
    /// May be null: the purchaser then counts as NEWBIE and a gold pack's amount is zero.
    /// </summary>
    private readonly ShoppingManager? shopping;

    private readonly LocalizationTables texts;

    public StoreItemControllerNew(Transform parent, ShoppingManager? shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.shopping = shopping;
        var root = new UIObject("Store item", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        backgroundImage = root.AddComponent<Image>();
        backgroundImage.sprite = UiSprites.Rounded(10);
        backgroundImage.type = ImageType.Sliced;

        // The three ribbons start hidden and in the same place; SetData picks one and PlaceRibbons
        // moves all three together.
        popularPlane = Ribbon(Root, "STORE_POPULAR", Palette.Danger, 0);
        playerChoiceContainer = Ribbon(Root, "STORE_PLAYER_CHOICE", Palette.Secondary, 0);
        bestPriceContainer = Ribbon(Root, "STORE_BEST_PRICE", Palette.Primary, 0);

        mainImage = UiStyle.Icon(Root, IconKind.Coin, 40, Palette.Gold);
        // The picture is centred by hand: (146 - 40) / 2 = 53 units on either side of its 40.
        UnitCards.PlaceAt(mainImage.rectTransform, (Width - 40) / 2, 22, 40, 40);
        currencyAmountText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 4, 60, Width - 8, 20);

        var profit = new UIObject("Profit", Root).AddComponent<Image>();
        profit.sprite = UiSprites.Rounded(6);
        profit.type = ImageType.Sliced;
        profit.color = Palette.Notification;
        UnitCards.PlaceAt(profit.rectTransform, Width - 4 - ProfitWidth, 4, ProfitWidth, 18);
        profitablePercentText = UiStyle.Label(profit.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        profitablePercentText.rectTransform.Stretch();
        // The word may run past its box, so its preferred width can be measured on one line before
        // SetData sizes the plate to it.
        profitablePercentText.horizontalOverflow = HorizontalWrapMode.Overflow;
        profitableAdditionalPlane = profit.gameObject;
        profitPlate = profit.rectTransform;

        var bonus = new UIObject("Status bonus", Root).AddComponent<Image>();
        bonus.sprite = UiSprites.Rounded(6);
        bonus.type = ImageType.Sliced;
        bonus.color = Palette.PanelDark;
        UnitCards.PlaceAt(bonus.rectTransform, 4, 4, 50, 18);
        crystalsBonusCountText = UiStyle.Label(bonus.rectTransform, "", TextStyle.Small, Palette.Crystal, TextAnchor.MiddleCenter);
        crystalsBonusCountText.rectTransform.Stretch();
        crystalsBonusContainer = bonus.gameObject;

        goldBuyButton = PriceButton(Root, ButtonKind.Primary, IconKind.Crystal, out amountGoldBuyText);
        crystalsBuyButton = PriceButton(Root, ButtonKind.Secondary, null, out mainCrystalsBuyText);
        resourceBuyButton = PriceButton(Root, ButtonKind.Primary, IconKind.Crystal, out amountResourceBuyText);
        seeUnitButton = PriceButton(Root, ButtonKind.Secondary, null, out seeUnitText);
        // The old price fills the strip from y 78 to 90, which is exactly where the price buttons
        // begin (Height - 38 = 90). Moving either one means moving the other.
        upperCrystalsBuyText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter), 4, 78, Width - 8, 12);

        var tick = UiStyle.Icon(Root, IconKind.Check, 30, BoughtColor);
        UnitCards.PlaceAt(tick.rectTransform, Width - 36, 30, 30, 30);
        boughtMark = tick.gameObject;
        boughtMark.SetActive(false);

        // Presses of the four buttons become one stream. The tile is passed as the subscription's
        // state so the lambda can stay static and capture nothing; the subscription is kept
        // because Dispose must end it.
        clicks = goldBuyButton.OnClickAsObservable().Merge(crystalsBuyButton.OnClickAsObservable()).Merge(resourceBuyButton.OnClickAsObservable())
            .Merge(seeUnitButton.OnClickAsObservable())
            .Subscribe(this, static (_, t) => t.onBuyButtonClick.OnNext(t));
    }

    public RectTransform Root { get; }

    public Observable<StoreItemControllerNew> OnBuyButtonClick => onBuyButtonClick;

    /// <summary>
    /// Is -1 before the first SetData.
    /// </summary>
    public int Id => shopItem?.id ?? -1;

    public ShopItem? ShopItem => shopItem;

    public StoreScreenNew.CurrencyType CurrencyType { get; private set; }

    /// <summary>The amount the pack gives (gold, crystals, scrolls or the resource count).</summary>
    public CurrencyAmount Amount { get; private set; }

    /// <summary>
    /// The profit value of the segment's discount view, or -1 without a view. StoreTileLook.Profit
    /// turns it into the plate's word, and a null from there hides the plate.
    /// </summary>
    public float Profitable { get; private set; } = -1;

    /// <summary>
    /// The factor that turns the shown price into the crossed-out one; exactly -1 means there is no
    /// old price, and UpdatePrice tests for that value.
    /// </summary>
    public float BeforePriceMultiplyer { get; private set; } = -1;

    public bool Popular { get; private set; }

    public string AmountText => currencyAmountText.text;

    /// <summary>
    /// Reads the text of the button that the current kind uses. The other buttons' texts may still
    /// hold the price of an earlier pack, so they must not be read directly.
    /// </summary>
    public string PriceText => StoreTileLook.ButtonOf(CurrencyType) switch
    {
        StoreTileLook.BuyButton.Gold => amountGoldBuyText.text,
        StoreTileLook.BuyButton.Crystals => mainCrystalsBuyText.text,
        StoreTileLook.BuyButton.Resource => amountResourceBuyText.text,
        StoreTileLook.BuyButton.SeeUnit => seeUnitText.text,
        _ => string.Empty,
    };

    /// <summary>
    /// Empty while hidden, because the text itself keeps its last value when SetData merely
    /// switches it off.
    /// </summary>
    public string OldPriceText => upperCrystalsBuyText.gameObject.activeSelf ? upperCrystalsBuyText.text : string.Empty;

    /// <summary>The profit plate's width and its word's, for the window.</summary>
    public (float Plate, float Text) ProfitFit => (profitPlate.sizeDelta.X, profitablePercentText.preferredWidth);

    public string ProfitText => profitableAdditionalPlane.activeSelf ? profitablePercentText.text : string.Empty;

    public string BonusText => crystalsBonusContainer.activeSelf ? crystalsBonusCountText.text : string.Empty;

    public bool Bought => boughtMark.activeSelf;

    public Color32 BackgroundColor => backgroundImage.color;

    /// <summary>The button that buys this pack, for the window.</summary>
    public Button? BuyButton => StoreTileLook.ButtonOf(CurrencyType) switch
    {
        StoreTileLook.BuyButton.Gold => goldBuyButton,
        StoreTileLook.BuyButton.Crystals => crystalsBuyButton,
        StoreTileLook.BuyButton.Resource => resourceBuyButton,
        StoreTileLook.BuyButton.SeeUnit => seeUnitButton,
        _ => null,
    };

    /// <summary>Shows <paramref name="item"/> as a pack of <paramref name="kind"/>; again for another item drops the first item's price updates.</summary>
    public void SetData(StoreScreenNew.CurrencyType kind, ShopItem item, GameWorld world, GameConfiguration config, IUnitsConfig? units = null)
    {
        // The handler comes off the old item before shopItem changes; otherwise the old item would
        // go on holding this tile through its event. Removing a handler that was never added does
        // nothing, so the kind need not be checked.
        if (shopItem != null)
        {
            shopItem.PriceUpdated -= UpdatePrice;
        }

        shopItem = item;
        CurrencyType = kind;
        // A reused tile starts without its tick, so MarkBought has to be called after SetData, not
        // before.
        boughtMark.SetActive(false);

        // Everything the discount view may set goes back to "none" first, since an item without a
        // view for this segment skips the block below and would otherwise keep the previous pack's
        // marks.
        Popular = false;
        var playerChoice = false;
        var bestPrice = false;
        BeforePriceMultiplyer = -1;
        Profitable = -1;
        var segment = (int)(shopping?.Store.PurchaserType ?? PurchaserType.NEWBIE);
        if (StoreTileLook.ViewFor(item.discountViewList, segment) is { } view)
        {
            Profitable = view.profitable;
            BeforePriceMultiplyer = view.beforePriceMultiplyer;
            Popular = view.popular;
            playerChoice = view.playerChoice;
            bestPrice = view.bestPrice;
        }

        // The ribbons share one place, so they are ranked: popular, then player's choice, then
        // best price. A view with both popular and bestPrice set shows the popular ribbon alone.
        popularPlane.SetActive(Popular);
        playerChoiceContainer.SetActive(playerChoice && !Popular);
        bestPriceContainer.SetActive(bestPrice && !Popular && !playerChoice);
        var profit = StoreTileLook.Profit(Profitable);
        profitableAdditionalPlane.SetActive(profit != null);
        if (profit is { } p)
        {
            // A profit with a percentage puts it into the translated word, rounded to two decimals
            // and always with a point: 33.333 gives "33.33". A profit without one uses the bare
            // word.
            profitablePercentText.text = p.Percent is { } percent
                ? UnitCards.Tr(texts, p.Key, ((float)Math.Round(percent, 2)).ToString(CultureInfo.InvariantCulture)).ToUpperInvariant()
                : UnitCards.Tr(texts, p.Key).ToUpperInvariant();
            // The plate grows leftwards to hold its word, never narrower than its usual size nor wider than the tile.
            var width = Math.Clamp(profitablePercentText.preferredWidth + 2 * ProfitPadding, ProfitWidth, Width - 8);
            // The right edge stays at Width - 4 = 142 whatever the width. A word 60 wide needs 60
            // + 2 * 5 = 70, so the plate starts at 72; a word of 40 would need 50 and gets the
            // minimum of 54.
            UnitCards.PlaceAt(profitPlate, Width - 4 - width, 4, width, 18);
            // The ribbons are told where the plate begins, less the gap: with a 70-wide plate that
            // is 72 - 3 = 69.
            PlaceRibbons(Width - 4 - width - RibbonGap);
        }
        else
        {
            // With no plate the whole tile is free. This call is needed on reuse too, to bring
            // back ribbons that an earlier pack's plate had pushed aside.
            PlaceRibbons(Width);
        }

        var button = StoreTileLook.ButtonOf(kind);
        goldBuyButton.gameObject.SetActive(button == StoreTileLook.BuyButton.Gold);
        crystalsBuyButton.gameObject.SetActive(button == StoreTileLook.BuyButton.Crystals);
        resourceBuyButton.gameObject.SetActive(button == StoreTileLook.BuyButton.Resource);
        seeUnitButton.gameObject.SetActive(button == StoreTileLook.BuyButton.SeeUnit);
        // Without a game state the player counts as having no status, which hides the crystal
        // bonus below.
        var status = world.GameState?.features.playerStatus?.currentPlayerStatus ?? PlayerStatus.None;
        crystalsBonusContainer.SetActive(kind == StoreScreenNew.CurrencyType.Crystals && status != PlayerStatus.None);
        // Hidden for every kind; only UpdatePrice turns the old price on again, so that has to run
        // after this line.
        upperCrystalsBuyText.gameObject.SetActive(false);

        switch (kind)
        {
            case StoreScreenNew.CurrencyType.Gold:
            case StoreScreenNew.CurrencyType.GoldForReal:
                Look(IconKind.Coin, Palette.Gold, GoldColor);
                // A gold pack's amount is not stored in the item but calculated by the catalogue,
                // so it is fixed at the moment of this call and a later change needs another
                // SetData.
                Amount = shopping?.Catalogue.CalculateGoldForPack(item) ?? CurrencyAmount.zero;
                currencyAmountText.text = PriceTexts.Pretty(Amount.Value);
                amountGoldBuyText.text = PriceTexts.Pretty(item.crystalsPrice.Value);
                break;
            case StoreScreenNew.CurrencyType.Crystals:
                Look(IconKind.Crystal, Palette.Crystal, CrystalsColor);
                Amount = item.crystals;
                // Crystals are written out whole, with the fraction cut off and not rounded: 120.9
                // shows as "120". The other kinds go through PriceTexts.Pretty.
                currencyAmountText.text = Math.Truncate(item.crystals.Value).ToString(CultureInfo.InvariantCulture);
                if (crystalsBonusContainer.activeSelf)
                {
                    // A status missing from the table leaves factor at its default, and the bonus
                    // text is still written with it.
                    config.data.playerStatus.playerStatusCrystalsBonus.TryGetValue((int)status, out var factor);
                    crystalsBonusCountText.text = StoreTileLook.StatusBonusText(Amount, factor);
                }

                break;
            case StoreScreenNew.CurrencyType.Resources:
                var resource = CurrencyLooks.Resource(item.resourceId);
                Look(resource.Icon, resource.Colour, ResourceColor);
                Amount = item.resources;
                // The name's key is built from the resource's id, so id 3 looks up "RESOURCE_3";
                // each resource sold here needs such a key.
                currencyAmountText.text = PriceTexts.Pretty(item.resources) + " " + UnitCards.Tr(texts, "RESOURCE_" + item.resourceId.ToString(CultureInfo.InvariantCulture));
                amountResourceBuyText.text = PriceTexts.Pretty(item.crystalsPrice.Value);
                break;
            case StoreScreenNew.CurrencyType.Scrolls:
                Look(CurrencyLooks.Scrolls.Icon, CurrencyLooks.Scrolls.Colour, GoldColor);
                Amount = item.scrolls;
                currencyAmountText.text = PriceTexts.Pretty(item.scrolls.Value);
                // A scroll pack writes its crystal price into the gold button's text and has no
                // price text of its own.
                amountGoldBuyText.text = PriceTexts.Pretty(item.crystalsPrice.Value);
                break;
            case StoreScreenNew.CurrencyType.Units:
                // A unit pack: the unit's name; its button shows the store's price and opens the unit's pop-up.
                Look(IconKind.Person, Palette.Secondary, UnitColor);
                Amount = CurrencyAmount.one;
                // Without a units configuration the name cannot be looked up, and the id stands in
                // for it, such as "#12".
                currencyAmountText.text = units != null ? UnitCards.UnitName(texts, units, item.unitId) : "#" + item.unitId.ToString(CultureInfo.InvariantCulture);
                seeUnitText.text = item.ShownPrice;
                // The price may still change after the tile is shown; UpdatePrice has its own
                // branch for units, which rewrites the see button's text.
                item.PriceUpdated += UpdatePrice;
                break;
            default:
                Look(IconKind.Person, Palette.Secondary, ResourceColor);
                Amount = CurrencyAmount.zero;
                currencyAmountText.text = string.Empty;
                break;
        }

        if (StoreTileLook.IsRealMoney(kind))
        {
            item.PriceUpdated += UpdatePrice;
            // The event tells only of later changes, so the price is filled in once by hand. This
            // must stay below the assignments of shopItem, CurrencyType and BeforePriceMultiplyer,
            // all of which UpdatePrice reads.
            UpdatePrice(item);
        }

        // Has to come after the switch, where Look gives each kind its own background and would
        // paint over this colour.
        if (Popular)
        {
            backgroundImage.color = PopularColor;
        }
    }

    /// <summary>Shows the tick of a bought pack.</summary>
    public void MarkBought() => boughtMark.SetActive(true);

    /// <summary>The real-money price texts: the store's price (or the configured one), and the old price when the view has one.</summary>
    private void UpdatePrice(ShopItem item)
    {
        // Guards against a price update that comes after Dispose or from an item this tile no
        // longer shows.
        if (disposed || item != shopItem)
        {
            return;
        }

        if (CurrencyType == StoreScreenNew.CurrencyType.Units)
        {
            seeUnitText.text = item.ShownPrice;
            return;
        }

        if (!StoreTileLook.IsRealMoney(CurrencyType))
        {
            return;
        }

        mainCrystalsBuyText.text = item.ShownPrice;
        // Set on every update, in both directions, so the old price follows the multiplier of the
        // current pack.
        upperCrystalsBuyText.gameObject.SetActive(BeforePriceMultiplyer != -1);
        if (BeforePriceMultiplyer != -1)
        {
            // The old price is derived from the price shown now, so it has to be worked out again
            // each time that changes.
            upperCrystalsBuyText.text = PriceTexts.MultipliedPrice(item.ShownPrice, BeforePriceMultiplyer);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set before anything is released, so a second call returns early and a late UpdatePrice
        // does nothing.
        disposed = true;
        if (shopItem != null)
        {
            shopItem.PriceUpdated -= UpdatePrice;
        }

        // The button subscription ends before the subject does, so no press can be pushed into a
        // disposed subject. Root is not destroyed here.
        clicks.Dispose();
        onBuyButtonClick.Dispose();
    }

    private void Look(IconKind icon, Color32 iconColor, Color32 background)
    {
        // Sets the background as well as the picture, so it is called before any colour that is
        // meant to override the kind's own.
        mainImage.sprite = UiSprites.Icon(icon);
        mainImage.color = iconColor;
        backgroundImage.color = background;
    }

    private static Button PriceButton(RectTransform parent, ButtonKind kind, IconKind? icon, out Text price)
    {
        var b = UiStyle.Button(parent, " ", kind, icon, Width - 24);
        UnitCards.PlaceAt(b.rectTransform(), 12, Height - 38, Width - 24, 32);
        // The label is searched for among inactive children too, and the result is taken as
        // present: UiStyle.Button must create a Text.
        price = b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        return b;
    }

    /// <summary>
    /// The ribbons stand centred over the tile's top; with a profit plate beside them they end short of its left edge
    /// (<paramref name="right"/>), moving left as far as the tile's edge and narrowing only past it.
    /// </summary>
    private void PlaceRibbons(float right)
    {
        // Ribbons are 146 - 60 = 86 wide. With right = 146, left is min(30, 60) = 30 and the
        // ribbon is centred. With the usual plate right = 85, left is max(4, -1) = 4 and the width
        // shrinks to 85 - 4 = 81.
        const float width = Width - 60;
        var left = Math.Max(4, Math.Min(30, right - width));
        foreach (var ribbon in new[] { popularPlane, playerChoiceContainer, bestPriceContainer })
        {
            // All three are placed, shown or not, so it does not matter whether this runs before
            // or after one is activated.
            UnitCards.PlaceAt(ribbon.rectTransform(), left, -RibbonOverhang, Math.Min(width, right - left), 16);
        }
    }

    private static GameObject Ribbon(RectTransform parent, string key, Color32 color, float y)
    {
        var band = new UIObject("Ribbon " + key, parent).AddComponent<Image>();
        band.sprite = UiSprites.Rounded(6);
        band.type = ImageType.Sliced;
        band.color = color;
        // With y = 0 the 16-high band starts 8 above the tile's top and covers its first 8 units.
        // It is the same place that PlaceRibbons(Width) gives.
        UnitCards.PlaceAt(band.rectTransform, 30, y - RibbonOverhang, Width - 60, 16);
        var t = UiStyle.Label(band.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        t.rectTransform.Stretch();
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The word is bound to its key here, once, so SetData only has to switch ribbons on and
        // off.
        UiStyle.Localized(t, key);
        band.gameObject.SetActive(false);
        return band.gameObject;
    }
}
