using System.Globalization;
using System.Text;
using System.Xml;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// What the subscription page shows for the subscription's shop item: the plain price, or the introductory price
/// with the full one struck through, the trial's days, and which of the buy and trial buttons is offered.
/// </summary>
public static class SubscriptionLook
{
    public const string SubPriceKey = "SHOP_SUB_PRICE";
    public const string SubPriceWithDiscountFirstKey = "STORE_SUB_WITH_SOME_DISCOUNT_1";
    public const string MonthPluralKey = "PLURAL_MONTH";
    public const string TrialDescKey = "STORE_SUB_WITH_TRIAL_DESC";
    public const string DaysPluralKey = "PLURAL_DAYS";

    /// <summary>Whether the item is priced at its introductory price: it has one above 0 and no discounted subscription was bought before.</summary>
    public static bool IsIntroductory(Config.Meta.SubscriptionAdditionalInfo? info, bool discountBought) => info is { introductoryPrice: > 0 } && !discountBought;

    /// <summary>
    /// The trial's whole days: the store's duration with its weeks written as days (P1W reads 7 days), read as an
    /// XML duration; null for no trial or a period that is not a duration.
    /// </summary>
    public static int? TrialDays(string? period)
    {
        if (string.IsNullOrEmpty(period))
        {
            return null;
        }

        var rewritten = new StringBuilder();
        var number = new StringBuilder();
        foreach (var c in period)
        {
            if (c == 'P')
            {
                rewritten.Append('P');
            }
            else if (c == 'W')
            {
                if (!long.TryParse(number.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var weeks))
                {
                    return null;
                }

                rewritten.Append((weeks * 7).ToString(CultureInfo.InvariantCulture)).Append('D');
                number.Clear();
            }
            else if (char.IsAsciiDigit(c))
            {
                number.Append(c);
            }
            else
            {
                rewritten.Append(number).Append(c);
                number.Clear();
            }
        }

        rewritten.Append(number);
        try
        {
            return (int)XmlConvert.ToTimeSpan(rewritten.ToString()).TotalDays;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Whether the item is sold with a free trial: subscription details without an introductory price and a trial period that reads.</summary>
    public static bool IsTrialSub(Config.Meta.SubscriptionAdditionalInfo? info) => info is { introductoryPrice: <= 0 } && TrialDays(info.trialSubPeriod) != null;

    /// <summary>
    /// The buttons offered: none while the player is subscribed or the store does not want them; the trial button for
    /// a trial subscription until a trial was bought once, else the buy button.
    /// </summary>
    public static (bool Buy, bool Trial) Buttons(bool showSubscription, bool subscribed, bool isTrial, bool trialBought) =>
        (showSubscription && !subscribed && (!isTrial || trialBought), showSubscription && !subscribed && isTrial && !trialBought);

    /// <summary>
    /// A store price text with its number replaced by <paramref name="price"/>, to two decimals in the text's own
    /// format; a text without a number, or whose number is not above 0 (no price read yet), is kept as it is.
    /// </summary>
    public static string ReplacePrice(string text, double price) =>
        PurchaseShopItemExtensions.ReplaceLocalizedPriceInCents(text, value => value > 0 ? price : null);
}
