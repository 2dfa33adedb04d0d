/*
 * Builds the buy area of an offer and keeps its prices current. The constructor creates the
 * widgets once; SetData then chooses what is visible for an offer and wires the button presses,
 * and UpdatePrice writes the prices on the buttons. Both share iapsBase, subIapBase and
 * crystalsPrice, so SetData has to run before UpdatePrice, and again for a new offer. Presses pass
 * through one subject, which outlives the per-offer subscriptions, so a listener to OnBuyClick
 * stays connected when the offer changes.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The buy block of an offer layout: the main buy button with its price (crystals for an offer sold for crystals),
/// the crossed-out old price and the "profitable" badge, and, when the offer has a subscription variant, a second
/// button that buys that variant with its own price and discount. A press emits false for the main button and true
/// for the subscription button.
/// </summary>
public sealed class OfferButtonsController : IDisposable
{
    public const string ProfitablePercentKey = "STORE_PROFITABLE_PERCENT", ProfitableWithoutPercentKey = "STORE_PROFITABLE", SubDiscountKey = "OFFER_SUB_BUTTON_DISCOUNT";

    private readonly RectTransform root;
    private readonly Text price;
    private readonly RectTransform oldPriceContainer;
    private readonly Text oldPriceText;
    private readonly Button buttonBuy;
    private readonly Image crystalIcon;
    private readonly Image profitableAdditionalPlane;
    private readonly Text profitablePercentText;
    private readonly Button buttonBuySub;
    private readonly Text priceSub;
    private readonly Text oldPriceTextSub;
    private readonly Image profitableSubPlane;
    private readonly Text profitableTextSub;
    /// <summary>
    /// Holds the button subscriptions of the current offer. It is emptied with Clear, which leaves
    /// it usable, so the next SetData can add to it again.
    /// </summary>
    private readonly CompositeDisposable disp = new();
    private readonly Subject<bool> onClickSubject = new();
    private OfferIapsBase? iapsBase;
    private OfferIapsBase? subIapBase;
    /// <summary>
    /// Zero means the offer is not priced in crystals, and UpdatePrice then takes the price from
    /// iapsBase.
    /// </summary>
    private CurrencyAmount crystalsPrice = CurrencyAmount.zero;

    private readonly LocalizationTables texts;

    /// <summary>
    /// Until SetData runs, the buttons have no subscriptions and a press emits nothing.
    /// </summary>
    public OfferButtonsController(RectTransform parent, float top, LocalizationTables texts, float width = OfferLayout.Width)
    {
        this.texts = texts;
        root = new UIObject("Buy buttons", parent).rectTransform;
        UnitCards.PlaceAt(root, 0, top, width, 110);

        oldPriceContainer = new UIObject("Old price", root).rectTransform;
        UnitCards.PlaceAt(oldPriceContainer, 0, 0, width, 20);
        oldPriceText = UiStyle.Label(oldPriceContainer, string.Empty, TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter);
        oldPriceText.rectTransform.Stretch();
        var strike = new UIObject("Strike", oldPriceContainer).AddComponent<Image>();
        strike.color = Palette.Danger;
        strike.raycastTarget = false;
        strike.rectTransform.anchorMin = strike.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        strike.rectTransform.sizeDelta = new Vector2(70, 2);

        profitableAdditionalPlane = UiStyle.Panel(root, PanelKind.Dark, "Profitable");
        profitableAdditionalPlane.color = Palette.Notification;
        UnitCards.PlaceAt(profitableAdditionalPlane.rectTransform, width - 110, 0, 96, 20);
        profitablePercentText = UiStyle.Label(profitableAdditionalPlane.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        profitablePercentText.rectTransform.Stretch();

        buttonBuy = UiStyle.Button(root, "0", ButtonKind.Primary, width: 180);
        Place(buttonBuy, 0, 48);
        // The button's own label serves as the price text; passing true finds it even if it is
        // inactive.
        price = buttonBuy.gameObject.GetComponentInChildren<Text>(true)!;
        crystalIcon = UiStyle.Icon(buttonBuy.targetGraphic!.rectTransform, IconKind.Crystal, 20, Palette.Crystal);
        crystalIcon.rectTransform.anchorMin = crystalIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        crystalIcon.rectTransform.anchoredPosition = new Vector2(18, 0);
        crystalIcon.raycastTarget = false;

        buttonBuySub = UiStyle.Button(root, "0", ButtonKind.Secondary, width: 140);
        Place(buttonBuySub, 78, 48);
        priceSub = buttonBuySub.gameObject.GetComponentInChildren<Text>(true)!;
        oldPriceTextSub = UiStyle.Label(root, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        // At the default width of 320 this spans 168 to 308, the right half, where the
        // subscription button sits 78 from the centre.
        UnitCards.PlaceAt(oldPriceTextSub.rectTransform, width / 2 + 8, 74, 140, 18);
        profitableSubPlane = UiStyle.Panel(root, PanelKind.Dark, "Subscription discount");
        profitableSubPlane.color = Palette.Accent;
        UnitCards.PlaceAt(profitableSubPlane.rectTransform, width / 2 + 30, 0, 96, 20);
        profitableTextSub = UiStyle.Label(profitableSubPlane.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        profitableTextSub.rectTransform.Stretch();
    }

    private static void Place(Button button, float x, float y)
    {
        // Anchored to the top centre of the block: x counts from the middle, and y is a depth
        // below the top edge, hence the minus sign.
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(x, -y);
    }

    public Observable<bool> OnBuyClick => onClickSubject;

    public Button BuyButton => buttonBuy;

    public Button SubButton => buttonBuySub;

    public string Price => price.text;

    public string SubPrice => priceSub.text;

    public bool OldPriceShown => oldPriceContainer.gameObject.activeSelf;

    /// <summary>
    /// Hiding the old price does not clear its text, so this may still hold an earlier offer's
    /// value; read it together with OldPriceShown.
    /// </summary>
    public string OldPrice => oldPriceText.text;

    public bool ProfitableShown => profitableAdditionalPlane.gameObject.activeSelf;

    public string ProfitableShownText => profitablePercentText.text;

    public bool SubShown => buttonBuySub.gameObject.activeSelf;

    public string SubDiscountText => profitableTextSub.text;

    /// <summary>Fills the block for one offer and its products; <paramref name="purchaserType"/> picks the discount view.</summary>
    public void SetData(OffersBase baseData, OfferIapsBase? main, OfferIapsBase? sub, OfferIapsBase? oldIapBase, int purchaserType)
    {
        // Drops the previous offer's subscriptions first; without this, a second SetData would
        // make one press emit twice.
        disp.Clear();
        iapsBase = main;
        subIapBase = sub;
        // A Mixed offer with a crystal price of zero ends up with zero here, so it shows no
        // crystal icon and is sold at the store price.
        crystalsPrice = baseData.type == OfferType.SubByCrystals || (baseData.type == OfferType.Mixed && baseData.crytalsPrice != CurrencyAmount.zero)
            ? baseData.crytalsPrice : CurrencyAmount.zero;
        crystalIcon.gameObject.SetActive(crystalsPrice != CurrencyAmount.zero);
        oldPriceContainer.gameObject.SetActive(oldIapBase != null);
        // Hidden up front because the branch for an old product never touches the badge, which
        // would otherwise stay on from the previous offer.
        profitableAdditionalPlane.gameObject.SetActive(false);
        // An old product takes precedence: its store price is the crossed-out one, and the
        // discount views are not consulted at all.
        if (oldIapBase != null)
        {
            oldPriceText.text = oldIapBase.LocalizedPrice;
        }
        else if (DiscountViewFor(baseData.discountViewList, purchaserType) is { } view)
        {
            // A value of -1 means no badge, while 0 still shows one, with the wording that has no
            // percentage.
            profitableAdditionalPlane.gameObject.SetActive(view.profitable != -1);
            if (view.profitable != -1)
            {
                profitablePercentText.text = ProfitableText(view.profitable, (key, args) => UnitCards.Tr(texts, key, args));
            }

            // The multiplier works on the main product's localized price, so without a main
            // product there is no old price to derive; -1 switches it off.
            if (view.beforePriceMultiplyer != -1 && main != null)
            {
                oldPriceContainer.gameObject.SetActive(true);
                oldPriceText.text = PriceTexts.MultipliedPrice(main.LocalizedPrice, view.beforePriceMultiplyer);
            }
        }

        buttonBuy.OnClickAsObservable().Subscribe(onClickSubject, static (_, s) => s.OnNext(false)).AddTo(disp);
        var withSub = sub != null;
        buttonBuySub.gameObject.SetActive(withSub);
        oldPriceTextSub.gameObject.SetActive(withSub);
        profitableSubPlane.gameObject.SetActive(withSub);
        var mainRt = buttonBuy.rectTransform();
        // With two buttons, each is 140 wide and they sit at -78 and 78, which leaves a gap of 16.
        // Both values are set in either case, so an offer without a subscription gets the 180 wide
        // centred button back.
        mainRt.sizeDelta = new Vector2(withSub ? 140 : 180, mainRt.sizeDelta.Y);
        mainRt.anchoredPosition = new Vector2(withSub ? -78 : 0, mainRt.anchoredPosition.Y);
        if (withSub)
        {
            buttonBuySub.OnClickAsObservable().Subscribe(onClickSubject, static (_, s) => s.OnNext(true)).AddTo(disp);
        }
    }

    /// <summary>The player's discount view, else the one for purchaser type 0, else none.</summary>
    private static OffersBase.DiscountView? DiscountViewFor(IReadOnlyList<OffersBase.DiscountView>? views, int purchaserType)
    {
        if (views == null)
        {
            return null;
        }

        // An exact match is sought through the whole list before the fallback, so order does not
        // matter: with views for types 0 and 2, purchaser type 2 gets the second. Among duplicates
        // the first wins.
        foreach (var v in views)
        {
            if (v.userType == purchaserType)
            {
                return v;
            }
        }

        foreach (var v in views)
        {
            if (v.userType == 0)
            {
                return v;
            }
        }

        return null;
    }

    /// <summary>"Profitable" for 0, otherwise the per-cent text with profitable × 100 (0.3 reads 30).</summary>
    public static string ProfitableText(float profitable, Func<string, object[], string> localize) =>
        profitable == 0
            ? localize(ProfitableWithoutPercentKey, []).ToUpperInvariant()
            : localize(ProfitablePercentKey, [(profitable * 100f).ToString("G7", CultureInfo.InvariantCulture)]).ToUpperInvariant();

    /// <summary>The subscription variant's discount against the main product, truncated to whole per cent; none for a main product of 0 dollars.</summary>
    public static int? SubDiscount(double mainDollars, double subDollars) =>
        mainDollars > 0 ? (int)((1 - (subDollars / mainDollars)) * 100) : null;

    /// <summary>Writes the prices again from the products' current prices (the configured default until the store reports one).</summary>
    public void UpdatePrice()
    {
        // Stops before any text is written once the block's object has been destroyed.
        if (root.gameObject.IsDestroyed)
        {
            return;
        }

        // Crystals win even when a main product is present; that product is then still used below
        // for the subscription comparison.
        if (crystalsPrice != CurrencyAmount.zero)
        {
            price.text = PriceTexts.Pretty(crystalsPrice.Value);
        }
        else if (iapsBase != null)
        {
            price.text = iapsBase.LocalizedPrice;
        }
        else
        {
            return;
        }

        // The subscription texts need both products, since the old price and the discount are
        // measured against the main one.
        if (subIapBase == null || iapsBase == null)
        {
            return;
        }

        priceSub.text = subIapBase.LocalizedPrice;
        oldPriceTextSub.text = iapsBase.LocalizedPrice;
        // With equivalents of 9.99 and 4.99 the discount is 50.05, cut to 50. If the main
        // equivalent is not above zero there is no discount and the text is emptied.
        profitableTextSub.text = SubDiscount(iapsBase.equivalent, subIapBase.equivalent) is { } d
            ? UnitCards.Tr(texts, SubDiscountKey, d).ToUpperInvariant()
            : string.Empty;
    }

    public void Dispose()
    {
        disp.Clear();
    }
}
