using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's subscription promo page: a subscription offer of any kind but a mixed or a renewal one (several months
/// at once, a discounted period, a subscription for crystals, one with a unit), with the badge against the product
/// it is compared with, or the discount marks of its view, and its price in money or in crystals. A subscription with
/// a unit shows the unit in place of the reward tiles; with the offer's unit animation the preview goes through the
/// unit's skins, one a pass, playing the animation list each pass.
/// </summary>
public sealed class StoreSubPromoPageController : SubOfferPage
{
    private const string SubPriceKey = "SHOP_SUB_PRICE";
    private const string ShopPromoFormatKey = "SHOP_PROMO_FORMAT";
    private const string ShopFewMonthBuyFormatKey = "SHOP_FEW_MONTH_BUY_FORMAT";
    private const string ShopSubByCrystalsBuyFormatKey = "SHOP_SUB_BY_CRYSTALS_BUY_FORMAT_ANALOG";
    private const string ShopSubWithDiscount = "SHOP_WITH_DISCOUNT_DESC";

    private const float PreviewSize = 116f;

    private const string UnitInfoKey = "OFFER_UNIT_INFO";
    private const float UnitInfoButtonWidth = 80f;

    /// <summary>The wait before the unit animation's first pass, in seconds.</summary>
    private const float AnimationDelay = 0.5f;

    /// <summary>The background size the decorations of a subscription with a unit were laid out for: the page's own.</summary>
    public static readonly Vector2 DefaultBGRectSize = new(Width, Height);

    /// <summary>The decorations' star colour (a gold in the store's style).</summary>
    private static readonly Color32 StarColour = Color32.FromHex(0xF2B630);

    /// <summary>Where the decorations stand from the background's centre, laid out for <see cref="DefaultBGRectSize"/>: four stars, then two sparkle sources.</summary>
    public static readonly Vector2[] DecorationPoints = [new(-118, 150), new(118, 150), new(-118, -150), new(118, -150), new(-100, 40), new(100, -60)];

    private const int StarCount = 4;
    private const float StarSize = 26f;

    /// <summary>Where the type-switched decorations stand on the page (from its top left): the promo seal, the stars, the bonus gift.</summary>
    private static readonly (float X, float Y) SealAt = (252, 186), StarsAt = (10, 196), GiftAt = (10, 296);

    private readonly Image promoOfferImage, bonusForSub;
    private readonly RectTransform starContainer;

    private readonly BorderedUnitView unitCard;
    private readonly Button additionalUnitInfoButton;
    private readonly Action<TrackEntry> backToRest;
    private readonly RectTransform backgroundRectTransform;
    private readonly List<RectTransform> listOfScaleAndPositionChangeObjects = [];
    private readonly ListOfAnimationsController backgroundListOfAnimations;
    private bool changed;
    private Routine? loop;

    public StoreSubPromoPageController(Transform parent, ShoppingManager? shopping, LocalizationTables texts)
        : base(parent, "Subscription promo page", Color32.FromHex(0xF7E3C8), shopping, texts)
    {
        unitCard = BorderedUnitView.Create(Root, PreviewSize);
        UnitCards.PlaceAt(unitCard.rectTransform(), (Width - PreviewSize) / 2, 76, PreviewSize, PreviewSize);
        unitCard.button.interactable = false;
        unitCard.border.raycastTarget = false;
        unitCard.useLockedUnitColor = false;
        unitCard.gameObject.SetActive(false);
        backToRest = BackToRest;

        // Beside the unit's card: the button to the unit's description (its stats by level, its summons).
        additionalUnitInfoButton = UiStyle.Button(Root, UnitCards.Tr(texts, UnitInfoKey), ButtonKind.Secondary, width: UnitInfoButtonWidth);
        additionalUnitInfoButton.gameObject.name = "Unit info button";
        UnitCards.PlaceAt(additionalUnitInfoButton.rectTransform(), (Width + PreviewSize) / 2 + 6, 76 + PreviewSize - 40, UnitInfoButtonWidth, 40);
        additionalUnitInfoButton.gameObject.SetActive(false);

        // The decorations the offer's type switches on: the promo seal at the badge's right, three stars at its left, the
        // subscription's bonus gift beside the buy button.
        promoOfferImage = new UIObject("Promo offer image", Root).AddComponent<Image>();
        promoOfferImage.sprite = SubPromoPictures.Seal;
        promoOfferImage.raycastTarget = false;
        UnitCards.PlaceAt(promoOfferImage.rectTransform, SealAt.X, SealAt.Y, SubPromoPictures.SealSize, SubPromoPictures.SealSize);
        starContainer = new UIObject("Star container", Root).rectTransform;
        UnitCards.PlaceAt(starContainer, StarsAt.X, StarsAt.Y, 60, 24);
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 22f : 16f;
            var star = UiStyle.Icon(starContainer, IconKind.Star, size, StarColour);
            star.raycastTarget = false;
            UnitCards.PlaceAt(star.rectTransform, 2 + i * 19 + (22 - size) / 2, (24 - size) / 2 + (i == 1 ? -2 : 2), size, size);
        }

        bonusForSub = new UIObject("Bonus for subscription", Root).AddComponent<Image>();
        bonusForSub.sprite = SubPromoPictures.Gift;
        bonusForSub.raycastTarget = false;
        UnitCards.PlaceAt(bonusForSub.rectTransform, GiftAt.X, GiftAt.Y, SubPromoPictures.GiftSize, SubPromoPictures.GiftSize);
        promoOfferImage.gameObject.SetActive(false);
        starContainer.gameObject.SetActive(false);
        bonusForSub.gameObject.SetActive(false);

        // The background of a subscription with a unit: the page's whole area behind the panel's contents, with its
        // stars and sparkles.
        var background = new UIObject("Unit offer background", Root);
        background.transform.SetAsFirstSibling();
        backgroundRectTransform = background.rectTransform;
        backgroundRectTransform.anchorMin = backgroundRectTransform.anchorMax = backgroundRectTransform.pivot = new Vector2(0, 1);
        backgroundRectTransform.sizeDelta = DefaultBGRectSize;
        backgroundListOfAnimations = background.AddComponent<ListOfAnimationsController>();
        for (var i = 0; i < DecorationPoints.Length; i++)
        {
            RectTransform decoration;
            if (i < StarCount)
            {
                var star = UiStyle.Icon(backgroundRectTransform, IconKind.Star, StarSize, StarColour);
                decoration = star.rectTransform;
            }
            else
            {
                decoration = new UIObject("Sparkles", backgroundRectTransform).rectTransform;
                var sparkles = ParticleGraphic.Create(new ParticleTemplate
                {
                    Name = "unit offer sparkles", Loop = true, Duration = 1f, Rate = 6, PlayOnEnable = false, WorldSpace = false,
                    Lifetime = new ParticleRange(0.8f, 1.4f), Speed = new ParticleRange(10, 24), Size = new ParticleRange(3, 6),
                    Shape = EmitterShape.Circle, Radius = 14, Radial = true, StartColor = new Vector4(1f, 0.86f, 0.35f, 1f),
                    Look = ParticleLook.Spark,
                }, decoration);
                backgroundListOfAnimations.animationList.Add(sparkles);
                if (sparkles.gameObject.GetComponent<ParticleGraphic>() is { } graphic)
                {
                    backgroundListOfAnimations.UiParticleList.Add(graphic);
                }
            }

            decoration.anchorMin = decoration.anchorMax = new Vector2(0.5f, 0.5f);
            decoration.anchoredPosition = DecorationPoints[i];
            decoration.gameObject.SetActive(false);
            listOfScaleAndPositionChangeObjects.Add(decoration);
        }
    }

    /// <summary>The area the background covers (the store's page area); the page's own when none is given.</summary>
    public RectTransform? BackgroundArea { get; set; }

    /// <summary>The promo seal shows.</summary>
    public bool PromoImageShown => promoOfferImage.gameObject.activeSelf;

    /// <summary>The stars show.</summary>
    public bool StarsShown => starContainer.gameObject.activeSelf;

    /// <summary>The subscription's bonus gift shows.</summary>
    public bool BonusShown => bonusForSub.gameObject.activeSelf;

    /// <summary>
    /// Which decorations an offer's type shows: the promo seal for several months at once, a discounted period and a
    /// subscription with a unit; the stars for every type but the first two of those; the bonus gift for every type
    /// but a subscription for crystals.
    /// </summary>
    public static (bool Promo, bool Stars, bool Bonus) DecorationsOf(OfferType type) =>
        (type is OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod or OfferType.SubWithUnit,
            type is not (OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod),
            type != OfferType.SubByCrystals);

    /// <summary>The decorations of a subscription with a unit, stars first, then the sparkle sources.</summary>
    public IReadOnlyList<RectTransform> Decorations => listOfScaleAndPositionChangeObjects;

    public RectTransform Background => backgroundRectTransform;

    /// <summary>The background's sparkles are playing.</summary>
    public bool BackgroundAnimating => backgroundListOfAnimations.animationList.Exists(static p => p.IsEmitting);

    /// <summary>The scale of the background's sparkles.</summary>
    public float SparklesScale => backgroundListOfAnimations.animationList.Count == 0 ? 1 : backgroundListOfAnimations.animationList[0].transform.localScale.X;

    /// <summary>The unit catalogue and the units' views the preview is drawn from (the store's own).</summary>
    public Func<IUnitsConfig?> Units { get; set; } = static () => null;

    public Func<UnitsViewConfig?> UnitViews { get; set; } = static () => null;

    /// <summary>The unit previewed for a subscription with a unit; none for other offers.</summary>
    public UnitViewInfo? PreviewUnit { get; private set; }

    public BorderedUnitView UnitCard => unitCard;

    /// <summary>Presses on the unit's description button, shown with the unit's card.</summary>
    public Observable<R3.Unit> OnUnitAdditionalInfoClick => additionalUnitInfoButton.OnClickAsObservable();

    public bool UnitInfoButtonShown => additionalUnitInfoButton.gameObject.activeSelf;

    /// <summary>The store's discount of the shown offer's product; none when the product names no store offer id.</summary>
    public DiscountInfo? Discount { get; private set; }

    /// <summary>The passes of the unit animation begun so far (each shows the next skin).</summary>
    public int PreviewPass { get; private set; }

    /// <summary>The animation the preview plays on its first track, if any.</summary>
    public string? PlayingAnimation => unitCard.figure.Animation?.AnimationState?.GetCurrent(0)?.Animation.Name;

    protected override void Shown(OffersBase offer, GameWorld world, GameConfiguration config)
    {
        StopLoop();
        PreviewUnit = null;
        PreviewPass = 0;
        var withUnit = offer.type == OfferType.SubWithUnit;
        foreach (var decoration in listOfScaleAndPositionChangeObjects)
        {
            decoration.gameObject.SetActive(withUnit);
        }

        if (withUnit)
        {
            LayOutBackground();
            backgroundListOfAnimations.StartAnimations();
        }

        var unitId = withUnit && RewardBase is { unitId: > 0 } r ? r.unitId : 0;
        var units = unitId > 0 ? Units() : null;
        RewardRow.gameObject.SetActive(units == null);
        unitCard.gameObject.SetActive(units != null);
        additionalUnitInfoButton.gameObject.SetActive(units != null);
        if (units == null)
        {
            return;
        }

        var info = new UnitViewInfo(unitId, new UnitViewSources(units, world, config, UnitViews(),
            Tutorial: ButtonServices.Find<TutorialManager>()?.State, Shopping: Shopping), UnitViewInfo.GetUnitType(unitId, units));
        info.UpdateViewData();
        unitCard.SetData(info);
        PreviewUnit = info;
        var list = offer.unitMainAnimation?.animationList;
        Logger.Log("Store", "subscription promo page previews unit " + unitId.ToString(CultureInfo.InvariantCulture) + " with "
            + (list?.Count ?? 0).ToString(CultureInfo.InvariantCulture) + " animations");
        if (list is { Count: > 0 } && unitCard.gameObject.activeInHierarchy)
        {
            loop = unitCard.StartRoutine(Loop(list));
        }
    }

    /// <summary>
    /// The background covers the page's area; the first time on this page its decorations, laid out for
    /// <see cref="DefaultBGRectSize"/>, are moved to the same places of the actual background (each coordinate by its
    /// side's ratio) and its sparkles grown by the larger ratio.
    /// </summary>
    private void LayOutBackground()
    {
        var area = BackgroundArea?.rect.size ?? DefaultBGRectSize;
        backgroundRectTransform.sizeDelta = area;
        backgroundRectTransform.anchoredPosition = new Vector2(-Root.anchoredPosition.X, 0);
        if (changed)
        {
            return;
        }

        changed = true;
        var size = backgroundRectTransform.rect.size;
        var sx = size.X / DefaultBGRectSize.X;
        var sy = size.Y / DefaultBGRectSize.Y;
        var grow = MathF.Max(sx, sy);
        foreach (var decoration in listOfScaleAndPositionChangeObjects)
        {
            var at = decoration.anchoredPosition;
            decoration.anchoredPosition = new Vector2(sx * at.X, sy * at.Y);
        }

        foreach (var effect in backgroundListOfAnimations.animationList)
        {
            effect.transform.localScale = new Vector3(grow, grow, 1);
        }

        Logger.Log("Store", string.Format(CultureInfo.InvariantCulture, "subscription promo page lays its decorations out for {0}x{1} on {2:0}x{3:0}: scale {4:0.###}, {5:0.###}",
            DefaultBGRectSize.X, DefaultBGRectSize.Y, size.X, size.Y, sx, sy));
    }

    protected override void Cleared()
    {
        backgroundListOfAnimations.StopAnimations();
    }

    private void StopLoop()
    {
        if (loop != null)
        {
            unitCard.StopRoutine(loop);
            loop = null;
        }

        if (unitCard.figure.Animation?.AnimationState is { } state)
        {
            state.Complete -= backToRest;
        }
    }

    /// <summary>Each pass: the next skin of the unit, then every animation of the list for its time (one more second after an action).</summary>
    private IEnumerator Loop(IReadOnlyList<UnitAnimations.UnitAnimation> list)
    {
        yield return new WaitForSeconds(AnimationDelay);
        var pass = UnitPreviewTiming.PassSeconds(list);
        while (!Root.gameObject.IsDestroyed && PreviewUnit is { } unit)
        {
            var skins = unit.unitViewData?.skins ?? [];
            if (UnitPreviewTiming.SkinOfPass(PreviewPass, skins.Count) is var skin and >= 0)
            {
                unit.skinName = skins[skin].skin;
                unitCard.UpdateData();
            }

            PreviewPass++;
            if (pass < UnitPreviewTiming.MinimumPass)
            {
                // A list that takes no time shows its first skin and stops: nothing to wait on.
                yield break;
            }

            foreach (var step in list)
            {
                Play(step.animationName);
                yield return new WaitForSeconds(UnitPreviewTiming.Wait(step.animationName, step.duration));
            }
        }
    }

    /// <summary>The figure plays <paramref name="name"/> (its plain stand-in when it lacks the store name): the resting one looping, an action once and back to rest.</summary>
    private void Play(string name)
    {
        if (unitCard.figure.Animation is not { AnimationState: { } state } figure || UnitPreviewTiming.FigureName(figure.SkeletonData, name) is not { } shown)
        {
            return;
        }

        if (state.GetCurrent(0)?.Animation.Name != shown)
        {
            state.SetAnimation(0, shown, name == UnitPreviewTiming.ReadyStore);
        }

        if (name != UnitPreviewTiming.ReadyStore)
        {
            state.Complete -= backToRest;
            state.Complete += backToRest;
        }
    }

    /// <summary>An action ended: the figure rests in "ready_store" (or its stand-in), else in "idle".</summary>
    private void BackToRest(TrackEntry entry)
    {
        if (unitCard.figure.Animation is not { AnimationState: { } state } figure)
        {
            return;
        }

        state.Complete -= backToRest;
        var rest = UnitPreviewTiming.FigureName(figure.SkeletonData, UnitPreviewTiming.ReadyStore) ?? (figure.SkeletonData?.HasAnimation("idle") == true ? "idle" : null);
        if (entry.TrackIndex == 0 && rest != null)
        {
            state.SetAnimation(0, rest, true);
        }
    }

    /// <summary>A subscription with a unit shows its background turned about the vertical axis and without the line under it.</summary>
    protected override (bool Turned, bool Additional) BackgroundLook(OffersBase offer) => offer.type == OfferType.SubWithUnit ? (true, false) : (false, true);

    protected override RewardBase? ChooseReward(OffersBase offer, GameWorld world) => OfferTexts.RewardOf(offer, world.GameState?.features.shop);

    /// <summary>The badge against the compared product: 100 × the offer's dollar value over the other's, to the nearest whole (halves to even).</summary>
    public static long BadgeValue(double offerDollars, double oldDollars) => oldDollars <= 0 ? 0 : (long)Math.Round(100 * offerDollars / oldDollars, MidpointRounding.ToEven);

    /// <summary>
    /// A product that names the store's offer id takes the store's discount of that id; when the store has none for it
    /// the page is not set up further (and says so).
    /// </summary>
    protected override bool TakeStoreDiscount(OffersBase offer, GameWorld world)
    {
        Discount = null;
        if (IapsBase is not { offerId: { Length: > 0 } id })
        {
            return true;
        }

        if (Shopping?.Store.Discounts.TryGetValue(id, out var discount) == true)
        {
            Discount = discount;
            return true;
        }

        // Nothing of the last offer's decorations stays on a page left unset.
        promoOfferImage.gameObject.SetActive(false);
        starContainer.gameObject.SetActive(false);
        bonusForSub.gameObject.SetActive(false);
        Logger.Log("Store", "the store has no discount of offer id " + id + ": the subscription promo page of offer " + offer.Id.ToString(CultureInfo.InvariantCulture)
            + " is left unset");
        return false;
    }

    protected override void SetMarks(OffersBase offer, GameWorld world)
    {
        var (promo, stars, bonus) = DecorationsOf(offer.type);
        promoOfferImage.gameObject.SetActive(promo);
        starContainer.gameObject.SetActive(stars);
        bonusForSub.gameObject.SetActive(bonus);
        var products = Shopping?.Catalogue.OfferIapsBases;
        if (OfferTexts.OldProductOf(IapsBase, products) is { } old && IapsBase is { } product)
        {
            BadgeLabel.gameObject.SetActive(true);
            BadgeLabel.text = UnitCards.Tr(texts, ShopPromoFormatKey, BadgeValue(product.equivalent, old.equivalent).ToString(CultureInfo.InvariantCulture));
            OldPriceLabel.gameObject.SetActive(true);
            OldPriceLabel.text = old.LocalizedPrice;
        }
        else
        {
            ApplyDiscountMarks(offer, OldPriceLabel);
        }

        if (offer.type is OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod && IapsBase is { } item)
        {
            if (offer.type == OfferType.SubOnFewMonthNow)
            {
                InfoLabel.text = UnitCards.Tr(texts, ShopFewMonthBuyFormatKey, Plural(SubscriptionLook.MonthPluralKey, item.monthCount), item.LocalizedPrice).ToUpper(CultureInfo.CurrentCulture);
            }
            else if (Discount is { } discount)
            {
                // A discounted period: the store's discount price first, then the product's own.
                InfoLabel.text = UnitCards.Tr(texts, ShopSubWithDiscount, PurchaseShopItemExtensions.ReplaceLocalizedPrice(item.LocalizedPrice, discount.price), item.LocalizedPrice)
                    .ToUpper(CultureInfo.CurrentCulture);
            }

            OldPriceLabel.gameObject.SetActive(true);
            OldPriceLabel.text = item.LocalizedPrice;
            BadgeLabel.gameObject.SetActive(true);
            BadgeLabel.text = UnitCards.Tr(texts, ShopPromoFormatKey, (100 * item.discount).ToString("0.##", CultureInfo.InvariantCulture));
        }

        if (offer.type == OfferType.SubWithUnit && IapsBase is { discount: > 0 } unitProduct)
        {
            // A subscription with a unit reads its product's discount on the badge.
            BadgeLabel.gameObject.SetActive(true);
            BadgeLabel.text = UnitCards.Tr(texts, OfferTexts.DiscountKey, (100 * unitProduct.discount).ToString("0.##", CultureInfo.InvariantCulture));
        }

        if (offer.type == OfferType.SubByCrystals && RewardBase is { } reward)
        {
            InfoLabel.text = UnitCards.Tr(texts, ShopSubByCrystalsBuyFormatKey, Plural(SubscriptionLook.DaysPluralKey, reward.subTime / 86400)).ToUpper(CultureInfo.CurrentCulture);
        }
    }

    public override void UpdateSubPromoPrice()
    {
        if (Root.gameObject.IsDestroyed || BaseData is not { } offer)
        {
            return;
        }

        if (offer.type == OfferType.SubByCrystals)
        {
            BuyPriceText.text = AmountUtilsPrice(offer.crytalsPrice);
            return;
        }

        if (IapsBase is { } item)
        {
            BuyPriceText.text = UnitCards.Tr(texts, SubPriceKey, PromoPrice(offer.type, item, Discount));
        }
    }

    /// <summary>
    /// The price on the buy button: with the store's discount, a discounted period reads the discount price and several
    /// months at once the discount price of one month (to two decimals, halves to even); otherwise the product's price.
    /// </summary>
    private static string PromoPrice(OfferType type, OfferIapsBase item, DiscountInfo? discount)
    {
        if (discount == null || type is not (OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod))
        {
            return item.LocalizedPrice;
        }

        return type == OfferType.SubOnFewMonthNow && item.monthCount > 0
            ? PurchaseShopItemExtensions.ReplaceWithPeriodicPrice(item.LocalizedPrice, discount.price, item.monthCount)
            : PurchaseShopItemExtensions.ReplaceLocalizedPrice(item.LocalizedPrice, discount.price);
    }

    private static string AmountUtilsPrice(CurrencyAmount amount) => PriceTexts.Pretty(amount.Value);
}
