using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's subscription promo page: a subscription offer of any kind but a mixed or a renewal one (several months
/// at once, a discounted period, a subscription for crystals, one with a unit), with the badge against the product
/// it is compared with, or the discount marks of its view, and its price in money or in crystals.
/// </summary>
public sealed class StoreSubPromoPageController : SubOfferPage
{
    public const string SubPriceKey = "SHOP_SUB_PRICE";
    public const string ShopPromoFormatKey = "SHOP_PROMO_FORMAT";
    public const string ShopFewMonthBuyFormatKey = "SHOP_FEW_MONTH_BUY_FORMAT";
    public const string ShopSubByCrystalsBuyFormatKey = "SHOP_SUB_BY_CRYSTALS_BUY_FORMAT_ANALOG";

    public StoreSubPromoPageController(Transform parent)
        : base(parent, "Subscription promo page", Color32.FromHex(0xF7E3C8))
    {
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
