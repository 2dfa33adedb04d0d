using System.Collections;
using System.Globalization;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;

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
    public const string SubPriceKey = "SHOP_SUB_PRICE";
    public const string ShopPromoFormatKey = "SHOP_PROMO_FORMAT";
    public const string ShopFewMonthBuyFormatKey = "SHOP_FEW_MONTH_BUY_FORMAT";
    public const string ShopSubByCrystalsBuyFormatKey = "SHOP_SUB_BY_CRYSTALS_BUY_FORMAT_ANALOG";

    public const float PreviewSize = 116f;

    /// <summary>The wait before the unit animation's first pass, in seconds.</summary>
    public const float AnimationDelay = 0.5f;

    private readonly BorderedUnitView unitCard;
    private readonly Action<TrackEntry> backToRest;
    private Routine? loop;

    public StoreSubPromoPageController(Transform parent)
        : base(parent, "Subscription promo page", Color32.FromHex(0xF7E3C8))
    {
        unitCard = BorderedUnitView.Create(Root, PreviewSize);
        UnitCards.PlaceAt(unitCard.rectTransform(), (Width - PreviewSize) / 2, 76, PreviewSize, PreviewSize);
        unitCard.button.interactable = false;
        unitCard.border.raycastTarget = false;
        unitCard.useLockedUnitColor = false;
        unitCard.gameObject.SetActive(false);
        backToRest = BackToRest;
    }

    /// <summary>The unit catalogue and the units' views the preview is drawn from (the store's own).</summary>
    public Func<IUnitsConfig?> Units { get; set; } = static () => null;

    public Func<UnitsViewConfig?> UnitViews { get; set; } = static () => null;

    /// <summary>The unit previewed for a subscription with a unit; none for other offers.</summary>
    public UnitViewInfo? PreviewUnit { get; private set; }

    public BorderedUnitView UnitCard => unitCard;

    /// <summary>The passes of the unit animation begun so far (each shows the next skin).</summary>
    public int PreviewPass { get; private set; }

    /// <summary>The animation the preview plays on its first track, if any.</summary>
    public string? PlayingAnimation => unitCard.figure.Animation?.AnimationState?.GetCurrent(0)?.Animation.Name;

    protected override void Shown(OffersBase offer, GameWorld world, GameConfiguration config)
    {
        StopLoop();
        PreviewUnit = null;
        PreviewPass = 0;
        var unitId = offer.type == OfferType.SubWithUnit && RewardBase is { unitId: > 0 } r ? r.unitId : 0;
        var units = unitId > 0 ? Units() : null;
        RewardRow.gameObject.SetActive(units == null);
        unitCard.gameObject.SetActive(units != null);
        if (units == null)
        {
            return;
        }

        var info = new UnitViewInfo(unitId, units, world, config, UnitViews(), UnitViewInfo.GetUnitType(unitId, units));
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

    protected override RewardBase? ChooseReward(OffersBase offer, GameWorld world) => OfferTexts.RewardOf(offer, world.GameState?.shop);

    /// <summary>The badge against the compared product: 100 × the offer's dollar value over the other's, to the nearest whole (halves to even).</summary>
    public static long BadgeValue(double offerDollars, double oldDollars) => oldDollars <= 0 ? 0 : (long)Math.Round(100 * offerDollars / oldDollars, MidpointRounding.ToEven);

    protected override void SetMarks(OffersBase offer, GameWorld world)
    {
        var products = world.ShoppingManager?.OfferIapsBases;
        if (OfferTexts.OldProductOf(IapsBase, products) is { } old && IapsBase is { } product)
        {
            BadgeLabel.gameObject.SetActive(true);
            BadgeLabel.text = UnitCards.Tr(ShopPromoFormatKey, BadgeValue(product.equivalent, old.equivalent).ToString(CultureInfo.InvariantCulture));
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
                InfoLabel.text = UnitCards.Tr(ShopFewMonthBuyFormatKey, Plural(SubscriptionLook.MonthPluralKey, item.monthCount), item.LocalizedPrice).ToUpper(CultureInfo.CurrentCulture);
            }

            OldPriceLabel.gameObject.SetActive(true);
            OldPriceLabel.text = item.LocalizedPrice;
            BadgeLabel.gameObject.SetActive(true);
            BadgeLabel.text = UnitCards.Tr(ShopPromoFormatKey, (100 * item.discount).ToString("0.##", CultureInfo.InvariantCulture));
        }

        if (offer.type == OfferType.SubWithUnit && IapsBase is { discount: > 0 } unitProduct)
        {
            // A subscription with a unit reads its product's discount on the badge.
            BadgeLabel.gameObject.SetActive(true);
            BadgeLabel.text = UnitCards.Tr(OfferTexts.DiscountKey, (100 * unitProduct.discount).ToString("0.##", CultureInfo.InvariantCulture));
        }

        if (offer.type == OfferType.SubByCrystals && RewardBase is { } reward)
        {
            InfoLabel.text = UnitCards.Tr(ShopSubByCrystalsBuyFormatKey, Plural(SubscriptionLook.DaysPluralKey, reward.subTime / 86400)).ToUpper(CultureInfo.CurrentCulture);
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
            BuyPriceText.text = UnitCards.Tr(SubPriceKey, item.LocalizedPrice);
        }
    }

    private static string AmountUtilsPrice(CurrencyAmount amount) => StoreTileLook.Pretty(amount.Value);
}
