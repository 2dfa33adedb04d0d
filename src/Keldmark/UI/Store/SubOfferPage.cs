using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// What the store's two subscription-offer pages share: the offer's name, its time left, its two reward tiles, the
/// discount badge, the struck-through price, the profitability mark, an explanation line and the buy button with its
/// price. A page buys nothing: its presses are published and the store buys the offer in <see cref="BaseData"/>.
/// </summary>
public abstract class SubOfferPage : IDisposable
{
    public const float Width = 300, Height = 360;

    /// <summary>Where the offer's background picture stands: behind the name and the time left, inside the panel's edge.</summary>
    private const float BackgroundInset = 4, BackgroundHeight = 68;

    /// <summary>The gold line under the picture.</summary>
    private static readonly Color32 AdditionalColour = Color32.FromHex(0xE2A72E);

    private static readonly Color32 NoPicture = new(255, 255, 255, 0);

    private readonly Text titleText, timerText, additionalInfoText, profitablePercentText, promoCountText, oldPriceText;
    private readonly RectTransform rewardContainer;
    private readonly Button buyButton;
    private readonly Image backgroundImage, additionalBGImage;
    private readonly Text buyPrice;
    private readonly Subject<Unit> onBuy = new();
    private readonly CompositeDisposable clicks = new();
    private readonly List<RewardItemController> tiles = [];
    private readonly Action<VarnixShopItem> priceUpdated;
    protected readonly LocalizationTables texts;
    private OfferIapsBase? listened;

    /// <summary>The wallet the page's prices, segment and subscription are read from; none: no wallet.</summary>
    protected ShoppingManager? Shopping { get; }

    protected SubOfferPage(Transform parent, string name, Color32 colour, ShoppingManager? shopping, LocalizationTables texts)
    {
        Shopping = shopping;
        this.texts = texts;
        var panel = UiStyle.Panel(parent, PanelKind.Light, name);
        panel.color = colour;
        Root = panel.rectTransform;
        priceUpdated = _ => UpdateSubPromoPrice();
        Root.sizeDelta = new Vector2(Width, Height);
        backgroundImage = new UIObject("Offer background", Root).AddComponent<Image>();
        backgroundImage.raycastTarget = false;
        var art = backgroundImage.rectTransform;
        art.anchorMin = art.anchorMax = new Vector2(0, 1);
        art.pivot = new Vector2(0.5f, 0.5f);
        art.sizeDelta = new Vector2(Width - 2 * BackgroundInset, BackgroundHeight);
        art.anchoredPosition = new Vector2(Width / 2, -(BackgroundInset + BackgroundHeight / 2));
        additionalBGImage = new UIObject("Offer background line", Root).AddComponent<Image>();
        additionalBGImage.raycastTarget = false;
        additionalBGImage.color = AdditionalColour;
        UnitCards.PlaceAt(additionalBGImage.rectTransform, BackgroundInset, BackgroundInset + BackgroundHeight, Width - 2 * BackgroundInset, 4);
        additionalBGImage.gameObject.SetActive(false);
        ClearBackground();
        titleText = Label(TextStyle.Title, Palette.Ink, 10, 30);
        var left = UiStyle.Label(Root, UnitCards.Tr(texts, OfferScreenBase.TimeLeftKey), TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight);
        UnitCards.PlaceAt(left.rectTransform, 0, 44, Width / 2 - 4, 22);
        timerText = UiStyle.Label(Root, string.Empty, TextStyle.Heading, Palette.Danger, TextAnchor.MiddleLeft);
        timerText.horizontalOverflow = HorizontalWrapMode.Overflow;
        UnitCards.PlaceAt(timerText.rectTransform, Width / 2 + 4, 44, Width / 2 - 4, 22);
        rewardContainer = OfferRewardTiles.Row(Root, "Rewards", 76, 0.8f, SubOfferTiles.Count);
        promoCountText = Label(TextStyle.Heading, Palette.Danger, 196, 22);
        profitablePercentText = Label(TextStyle.Body, Palette.Success, 218, 20);
        additionalInfoText = Label(TextStyle.Small, Palette.InkSoft, 238, 30);
        additionalInfoText.horizontalOverflow = HorizontalWrapMode.Wrap;
        oldPriceText = Label(TextStyle.Small, Palette.InkSoft, 268, 16);
        buyButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 200);
        UnitCards.PlaceAt(buyButton.rectTransform(), (Width - 200) / 2, 292, 200, 44);
        buyPrice = buyButton.gameObject.GetComponentInChildren<Text>(true)!;
        buyButton.OnClickAsObservable().Subscribe(onBuy, static (_, s) => s.OnNext(Unit.Default)).AddTo(clicks);
    }

    public RectTransform Root { get; }

    /// <summary>The buy presses (the renew page adds its other button's).</summary>
    public virtual Observable<Unit> OnBuyClick => onBuy;

    public OffersBase? BaseData { get; private set; }

    public RewardBase? RewardBase { get; private set; }

    public OfferIapsBase? IapsBase { get; private set; }

    public Button BuyButton => buyButton;

    public string Title => titleText.text;

    public string Timer => timerText.text;

    public string Price => buyPrice.text;

    public string Badge => promoCountText.gameObject.activeSelf ? promoCountText.text : string.Empty;

    public string OldPrice => oldPriceText.gameObject.activeSelf ? oldPriceText.text : string.Empty;

    public string Profitable => profitablePercentText.gameObject.activeSelf ? profitablePercentText.text : string.Empty;

    public string AdditionalInfo => additionalInfoText.text;

    public IReadOnlyList<RewardItemController> Tiles => tiles;

    protected GameWorld? World { get; private set; }

    /// <summary>The offers' picture catalogue the background is taken from (the store's own).</summary>
    public Func<OfferViewConfig?> OfferViews { get; set; } = static () => null;

    /// <summary>The name of the background picture shown, empty when none is.</summary>
    public string BackgroundPicture { get; private set; } = string.Empty;

    public Image BackgroundImage => backgroundImage;

    /// <summary>The background is turned about its vertical axis.</summary>
    public bool BackgroundTurned => backgroundImage.rectTransform.localScale.X < 0;

    /// <summary>The line under the background shows.</summary>
    public bool AdditionalBackgroundShown => additionalBGImage.gameObject.activeSelf;

    protected Text BuyPriceText => buyPrice;

    protected Text OldPriceLabel => oldPriceText;

    protected Text InfoLabel => additionalInfoText;

    protected Text BadgeLabel => promoCountText;

    protected bool RenewPage { get; init; }

    private Text Label(TextStyle style, Color32 colour, float y, float height)
    {
        var t = UiStyle.Label(Root, string.Empty, style, colour, TextAnchor.MiddleCenter);
        UnitCards.PlaceAt(t.rectTransform, 10, y, Width - 20, height);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        return t;
    }

    /// <summary>The reward variant this page shows for the offer.</summary>
    protected abstract RewardBase? ChooseReward(OffersBase offer, GameWorld world);

    /// <summary>Shows <paramref name="offer"/>: its reward for the player, its product, tiles, marks, price and time left.</summary>
    public void SetData(OffersBase offer, GameWorld world, GameConfiguration config, SpawnRewardsController? spawner)
    {
        ClearAllData();
        BaseData = offer;
        World = world;
        RewardBase = ChooseReward(offer, world);
        IapsBase = OfferTexts.ProductOf(RewardBase, Shopping?.Catalogue.OfferIapsBases);
        titleText.text = UnitCards.Tr(texts, offer.name).ToUpper(CultureInfo.CurrentCulture);
        promoCountText.gameObject.SetActive(false);
        oldPriceText.gameObject.SetActive(false);
        profitablePercentText.gameObject.SetActive(false);
        additionalInfoText.text = string.Empty;
        if (!TakeStoreDiscount(offer, world))
        {
            // The store lacks what the offer's product needs: nothing of the last offer's price stays on the button.
            buyPrice.text = " ";
            return;
        }

        SetMarks(offer, world);
        ShowBackground(offer);
        if (RewardBase is { } reward)
        {
            var state = world.GameState;
            var cells = SubOfferTiles.Cells(reward, RenewPage, f => state != null ? PriceUtilities.CalculateGoldForWaveAnalog(state, config, f) : CurrencyAmount.zero);
            foreach (var cell in cells)
            {
                if (cell != null && OfferRewardTiles.Spawn(rewardContainer, new OfferRewardEntry(OfferRewardKind.Currency, cell), spawner, null, clicks, texts) is { } tile)
                {
                    tiles.Add(tile);
                }
            }
        }

        OnSecondPassed();
        UpdateSubPromoPrice();
        if (IapsBase is { } product)
        {
            listened = product;
            product.StorePriceChanged += priceUpdated;
        }

        Shown(offer, world, config);
    }

    /// <summary>The page's own last step of <see cref="SetData"/>, once texts, tiles and price are in place.</summary>
    protected virtual void Shown(OffersBase offer, GameWorld world, GameConfiguration config)
    {
    }

    /// <summary>How the page shows an offer's background: turned about its vertical axis, with the line under it.</summary>
    protected virtual (bool Turned, bool Additional) BackgroundLook(OffersBase offer) => (false, false);

    /// <summary>
    /// The offer's background: none (a clear picture) unless the offer names one; then the catalogue's picture of its
    /// index, opaque, turned and underlined as the page shows such an offer. An index the catalogue lacks, or a name
    /// that draws nothing, leaves the page without a picture and says so.
    /// </summary>
    private void ShowBackground(OffersBase offer)
    {
        ClearBackground();
        if (offer.backgroundIndex == -1)
        {
            return;
        }

        var name = OfferViews()?.BackgroundOf(offer.backgroundIndex);
        if (OfferPictures.Get(name) is not { } picture)
        {
            Logger.Warning("Store", "offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " names background " + offer.backgroundIndex.ToString(CultureInfo.InvariantCulture)
                + (name == null ? ", which " + OfferViewConfig.DefaultFile + " lacks" : " \"" + name + "\" of " + OfferViewConfig.DefaultFile + ", which draws no picture"));
            return;
        }

        var (turned, additional) = BackgroundLook(offer);
        backgroundImage.sprite = picture;
        backgroundImage.color = new Color32(255, 255, 255, 255);
        backgroundImage.rectTransform.localScale = new Vector3(turned ? -1 : 1, 1, 1);
        additionalBGImage.gameObject.SetActive(additional);
        BackgroundPicture = name!;
    }

    private void ClearBackground()
    {
        backgroundImage.sprite = null;
        backgroundImage.color = NoPicture;
        backgroundImage.rectTransform.localScale = Vector3.One;
        additionalBGImage.gameObject.SetActive(false);
        BackgroundPicture = string.Empty;
    }

    /// <summary>The row of the two reward tiles.</summary>
    protected RectTransform RewardRow => rewardContainer;

    /// <summary>The store's discount of the offer's product, for a page that reads one; false stops the page's setting up.</summary>
    protected virtual bool TakeStoreDiscount(OffersBase offer, GameWorld world) => true;

    /// <summary>The page's own texts and marks for the offer, before its tiles.</summary>
    protected abstract void SetMarks(OffersBase offer, GameWorld world);

    /// <summary>The buy button's price (and whatever else the page shows of the price).</summary>
    public abstract void UpdateSubPromoPrice();

    /// <summary>
    /// The discount marks of the offer's view for the player's segment (else the default one): the profitability mark
    /// unless it reads -1, and the old price at the multiplier unless that reads -1.
    /// </summary>
    protected void ApplyDiscountMarks(OffersBase offer, Text oldPrice)
    {
        var segment = (int)(Shopping?.Store.PurchaserType ?? PurchaserType.NEWBIE);
        if (ViewFor(offer.discountViewList, segment) is not { } view)
        {
            return;
        }

        if (StoreTileLook.Profit(view.profitable) is { } profit)
        {
            profitablePercentText.gameObject.SetActive(true);
            profitablePercentText.text = profit.Percent is { } p ? UnitCards.Tr(texts, profit.Key, p.ToString("0.##", CultureInfo.InvariantCulture)) : UnitCards.Tr(texts, profit.Key);
        }

        if (view.beforePriceMultiplyer != -1 && IapsBase is { } product)
        {
            oldPrice.gameObject.SetActive(true);
            oldPrice.text = PriceTexts.MultipliedPrice(product.LocalizedPrice, view.beforePriceMultiplyer);
        }
    }

    protected void HideProfitable() => profitablePercentText.gameObject.SetActive(false);

    /// <summary>The view of a segment among an offer's discount views: the segment's first, else the first of user type 0.</summary>
    private static OffersBase.DiscountView? ViewFor(IReadOnlyList<OffersBase.DiscountView>? views, int segment) =>
        views?.FirstOrDefault(v => v.userType == segment) ?? views?.FirstOrDefault(static v => v.userType == 0);

    /// <summary>The time left while the offer runs; an ended offer keeps its last text.</summary>
    public void OnSecondPassed()
    {
        if (BaseData != null && World?.GameState?.features.shop is { } shop && shop.offerTimeDictionary.TryGetValue(BaseData.Id, out var left))
        {
            var text = DateUtils.SecondsToHHMMSS((long)Math.Max(0, left));
            if (timerText.text != text)
            {
                timerText.text = text;
            }
        }
    }

    /// <summary>Stops listening to the last product's price updates and takes the tiles away.</summary>
    public void ClearAllData()
    {
        if (listened != null)
        {
            listened.StorePriceChanged -= priceUpdated;
            listened = null;
        }
        foreach (var tile in tiles)
        {
            if (!tile.gameObject.IsDestroyed)
            {
                GameObject.Destroy(tile.gameObject);
            }
        }

        tiles.Clear();
        Cleared();
    }

    /// <summary>The page's own clearing, after the tiles went.</summary>
    protected virtual void Cleared()
    {
    }

    protected string Plural(string key, long count)
    {
        var text = texts.HasTranslation(key) ? texts.Translate(key, null, count) : key;
        return string.Format(CultureInfo.InvariantCulture, text, count);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        ClearAllData();
        clicks.Dispose();
        onBuy.Dispose();
    }
}
