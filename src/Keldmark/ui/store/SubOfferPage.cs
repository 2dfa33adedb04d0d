using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// What the store's two subscription-offer pages share: the offer's name, its time left, its two reward tiles, the
/// discount badge, the struck-through price, the profitability mark, an explanation line and the buy button with its
/// price. A page buys nothing: its presses are published and the store buys the offer in <see cref="BaseData"/>.
/// </summary>
public abstract class SubOfferPage : IDisposable
{
    public const float Width = 300, Height = 360;

    private readonly Text titleText, timerText, additionalInfoText, profitablePercentText, promoCountText, oldPriceText;
    private readonly RectTransform rewardContainer;
    private readonly Button buyButton;
    private readonly Text buyPrice;
    private readonly Subject<Unit> onBuy = new();
    private readonly CompositeDisposable clicks = new();
    private readonly List<RewardItemController> tiles = [];
    private readonly Action<VarnixShopItem> priceUpdated;
    private OfferIapsBase? listened;

    protected SubOfferPage(Transform parent, string name, Color32 colour)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, name);
        panel.color = colour;
        Root = panel.rectTransform;
        priceUpdated = _ => UpdateSubPromoPrice();
        Root.sizeDelta = new Vector2(Width, Height);
        titleText = Label(TextStyle.Title, Palette.Ink, 10, 30);
        var left = UiStyle.Label(Root, UnitCards.Tr(BaseOfferUnitSkinScreen.TimeLeftKey), TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight);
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
        IapsBase = OfferTexts.ProductOf(RewardBase, world.ShoppingManager?.OfferIapsBases);
        titleText.text = UnitCards.Tr(offer.name).ToUpper(CultureInfo.CurrentCulture);
        promoCountText.gameObject.SetActive(false);
        oldPriceText.gameObject.SetActive(false);
        profitablePercentText.gameObject.SetActive(false);
        additionalInfoText.text = string.Empty;
        SetMarks(offer, world);
        if (RewardBase is { } reward)
        {
            var state = world.GameState;
            var cells = SubOfferTiles.Cells(reward, RenewPage, f => state != null ? PriceUtilities.CalculateGoldForWaveAnalog(state, config, f) : CurrencyAmount.zero);
            foreach (var cell in cells)
            {
                if (cell != null && OfferRewardTiles.Spawn(rewardContainer, new OfferRewardEntry(OfferRewardKind.Currency, cell), spawner, null, clicks) is { } tile)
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

    /// <summary>The row of the two reward tiles.</summary>
    protected RectTransform RewardRow => rewardContainer;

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
        var segment = (int)(World?.ShoppingManager?.Store.PurchaserType ?? PurchaserType.NEWBIE);
        if (ViewFor(offer.discountViewList, segment) is not { } view)
        {
            return;
        }

        if (StoreTileLook.Profit(view.profitable) is { } profit)
        {
            profitablePercentText.gameObject.SetActive(true);
            profitablePercentText.text = profit.Percent is { } p ? UnitCards.Tr(profit.Key, p.ToString("0.##", CultureInfo.InvariantCulture)) : UnitCards.Tr(profit.Key);
        }

        if (view.beforePriceMultiplyer != -1 && IapsBase is { } product)
        {
            oldPrice.gameObject.SetActive(true);
            oldPrice.text = StoreTileLook.MultipliedPrice(product.LocalizedPrice, view.beforePriceMultiplyer);
        }
    }

    protected void HideProfitable() => profitablePercentText.gameObject.SetActive(false);

    /// <summary>The view of a segment among an offer's discount views: the segment's first, else the first of user type 0.</summary>
    public static OffersBase.DiscountView? ViewFor(IReadOnlyList<OffersBase.DiscountView>? views, int segment) =>
        views?.FirstOrDefault(v => v.userType == segment) ?? views?.FirstOrDefault(static v => v.userType == 0);

    /// <summary>The time left while the offer runs; an ended offer keeps its last text.</summary>
    public void OnSecondPassed()
    {
        if (BaseData != null && World?.GameState?.shop is { } shop && shop.offerTimeDictionary.TryGetValue(BaseData.Id, out var left))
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

    protected static string Plural(string key, long count)
    {
        var tables = LocalizationTables.Instance;
        var text = tables.HasTranslation(key) ? tables.Translate(key, null, count) : key;
        return string.Format(CultureInfo.InvariantCulture, text, count);
    }

    public void Dispose()
    {
        ClearAllData();
        clicks.Dispose();
        onBuy.Dispose();
    }
}
