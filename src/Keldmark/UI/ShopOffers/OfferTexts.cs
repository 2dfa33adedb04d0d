using System.Globalization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The offer pop-ups' shared readings of an offer: its reward and product for the player, its time left, its discount.</summary>
public static class OfferTexts
{
    public const string DiscountKey = "OFFER_UNIT_REWARD_WITH_DISC";

    /// <summary>The reward the offer was opened with for the player (the purchaser type recorded when it started).</summary>
    public static RewardBase? RewardOf(OffersBase offer, ShopComponent? shop) =>
        shop != null && shop.offerPurchareTypeDictionary.TryGetValue(offer.Id, out var type) ? offer.rewardBaseArray.Find(r => r.userType == type) : null;

    /// <summary>The product of <paramref name="reward"/> among the shop's offer products (exact title).</summary>
    public static OfferIapsBase? ProductOf(RewardBase? reward, IReadOnlyList<OfferIapsBase>? products)
    {
        if (reward == null || products == null)
        {
            return null;
        }

        foreach (var p in products)
        {
            if (string.Equals(p.iapTitle, reward.offerIap, StringComparison.Ordinal))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The product the offer's old price is read from (none when the product names none).</summary>
    public static OfferIapsBase? OldProductOf(OfferIapsBase? product, IReadOnlyList<OfferIapsBase>? products)
    {
        if (product == null || products == null || product.oldIapId < 0)
        {
            return null;
        }

        foreach (var p in products)
        {
            if (p.id == product.oldIapId)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The time left of a running offer as hours, minutes and seconds; an offer no longer running reads 00:00:00.</summary>
    public static string TimeLeft(OffersBase offer, ShopComponent? shop) =>
        DateUtils.SecondsToHHMMSS(shop != null && shop.offerTimeDictionary.TryGetValue(offer.Id, out var left) ? Math.Max(0, left) : 0);

    /// <summary>The discount label's argument: the product's discount in per cent (a product without one gives -100).</summary>
    public static float DiscountArgument(OfferIapsBase? product) => (product?.discount ?? -1f) * 100f;

    /// <summary>
    /// The discount label's text, none when the product has no discount: the label's format in upper case with the
    /// per cent, e.g. "-40%".
    /// </summary>
    public static string? DiscountText(OfferIapsBase? product, Func<string, string> localize)
    {
        var value = DiscountArgument(product);
        if (value <= 0)
        {
            return null;
        }

        return string.Format(CultureInfo.InvariantCulture, localize(DiscountKey).ToUpperInvariant(), value);
    }
}
