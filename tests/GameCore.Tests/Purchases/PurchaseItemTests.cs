/*
 * Checks what a purchase item reads from JSON and from store metadata, and how a new number is
 * written into a price text while its currency text stays. Most price tests build an item from a
 * default price alone, which serves as the localized price until the store supplies one. The last
 * test sends the saved purchases state through its encoded form and back.
 */
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Purchases;

public sealed class PurchaseItemTests
{
    private static PurchaseVarnixItem Priced(string price) => new() { DefaultPrice = price };

    [Fact]
    public void A_shop_item_reads_its_keys_and_leaves_missing_ones_at_their_defaults()
    {
        // The empty iap_android counts as missing and there is no iOS key, so both platform names
        // fall back to "pack".
        var item = new VarnixShopItem(JObject.Parse("""{"product_type":2,"iap":"pack","iap_android":"","equivalent":4.99,"default_price":"$4.99","id":7,"name":"Pack"}"""));
        Assert.Equal((ProductType.Subscription, "pack", 4.99, "$4.99", 7, "Pack"), (item.Type, item.IapName, item.DollarEquivalent, item.DefaultPrice, item.Id, item.Name));
        Assert.Equal("pack", item.AndroidIapName);
        Assert.Equal("pack", item.IosIapName);
        Assert.Null(item.OfferId);
        Assert.Equal("$4.99", item.LocalizedPrice);
    }

    [Fact]
    public void Update_takes_the_store_price_even_when_empty_and_tells_listeners_each_time()
    {
        var item = Priced("$4.99");
        var heard = 0;
        item.OnUpdated += () => heard++;
        var metadata = new ProductMetadata("EUR", "4,99 €", "Pack");
        item.Update(metadata, null);
        // Repeating the same metadata still raises the event, so listeners cannot take a call as
        // proof that something changed.
        item.Update(metadata, null);
        Assert.Equal((2, "4,99 €", "EUR", "Pack"), (heard, item.LocalizedPrice, item.LocalizedCurrency, item.LocalizedTitle));
        // An empty store price replaces the text; it does not bring back the default of $4.99.
        item.Update(new ProductMetadata("EUR", string.Empty, "Pack"), null);
        Assert.Equal(string.Empty, item.LocalizedPrice);
    }

    /// <summary>
    /// The number is written plainly, without grouping or padded decimals: 2.5 gives "$2.5" and
    /// 7500 gives "Rp 7500". A text without digits comes back as it was.
    /// </summary>
    [Theory]
    [InlineData("$4.99", 2.5, "$2.5")]
    [InlineData("1 490,00 ₽", 745, "745 ₽")]
    [InlineData("Rp 15.000", 7500, "Rp 7500")]
    [InlineData("free", 3, "free")]
    public void The_number_is_replaced_and_the_currency_text_kept(string price, double value, string expected) =>
        Assert.Equal(expected, Priced(price).ReplaceLocalizedPrice(value));

    /// <summary>
    /// The callback receives and returns cents: $4.99 arrives as 499, doubles to 998 and is written
    /// as $9.98. In "Rp 15.000" the point separates thousands, so the added decimals follow a
    /// comma. A multiplier of 0 makes the callback return null, which keeps the text.
    /// </summary>
    [Theory]
    [InlineData("$4.99", 2, "$9.98")]
    [InlineData("4,99 €", 0.5, "2,50 €")]
    [InlineData("1,234.56 US$", 2, "2,469.12 US$")]
    [InlineData("Rp 15.000", 2, "Rp 30.000,00")]
    [InlineData("US$ 10", 0, "US$ 10")]
    [InlineData("free", 2, "free")]
    public void A_price_in_cents_is_written_in_the_price_texts_own_format_and_a_refused_number_keeps_the_text(string price, double multiplier,
        string expected) =>
        Assert.Equal(expected, PurchaseShopItemExtensions.ReplaceLocalizedPriceInCents(price, value => multiplier > 0 ? value * multiplier : null));

    /// <summary>
    /// 0.25 over 2 periods is 0.125, exactly between 0.12 and 0.13, and the even cent wins.
    /// </summary>
    [Fact]
    public void A_periodic_price_is_rounded_to_cents_with_ties_to_even() =>
        Assert.Equal("$0.12", Priced("$4.99").ReplaceWithPeriodicPrice(0.25, 2));

    /// <summary>
    /// Some results are rounded to whole units: twice $4.99 is 9.98 but reads $10.00, and 149 × 0.4
    /// = 59.6 reads 60,00 ₽. Others keep their cents, such as 2,469.12 US$ and R$ 11.80.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1,234.56 US$", 2, "2,469.12 US$")]
    [InlineData("en-US", "$4.99", 2, "$10.00")]
    [InlineData("ru-RU", "149,00 ₽", 0.4, "60,00 ₽")]
    [InlineData("ru-RU", "1 490,00 ₽", 2, "2 980,00 ₽")]
    [InlineData("en-US", "¥1,200", 3, "¥3,600")]
    [InlineData("es-CL", "CLP 990", 2, "CLP 1980,000")]
    [InlineData("ja-JP", "￥160", 2, "￥320")]
    [InlineData("en-US", "R$ 5,90", 2, "R$ 11.80")]
    [InlineData("en-US", "no digits", 2, "no digits")]
    public void A_multiple_of_the_price_is_written_in_the_price_texts_own_format(string culture, string price, double multiplier, string expected) =>
        Assert.Equal(expected, Priced(price).ReplaceLocalizedPriceWithMultiplier(multiplier, culture));

    [Fact]
    public void Helpers_on_no_item_answer_the_empty_text()
    {
        // The helpers are extension methods, so they can be called on null and have to handle it
        // themselves.
        PurchaseVarnixItem? none = null;
        Assert.Equal(string.Empty, none.ReplaceLocalizedPrice(1));
        Assert.Equal(string.Empty, none.ReplaceLocalizedPriceWithMultiplier(2, "en-US"));
    }

    [Fact]
    public void A_purchase_state_without_web_shop_keys_has_no_order_in_flight_and_keeps_granted_ids()
    {
        // With the web shop keys missing, the order id reads as -1 and the texts as empty, not
        // null.
        var fresh = new PurchasesState(JObject.Parse("""{"active":true}"""), "webshop");
        Assert.Equal((true, -1, "", ""), (fresh.IsActive, fresh.WebShopOrderId, fresh.WebShopIapName, fresh.AuthToken));
        fresh.MarkGranted("t1");
        // Encoding and reading back shows that granted ids outlive the object, so a payment
        // granted in one run can be recognised in the next.
        var again = new PurchasesState(fresh.EncodeData(), "webshop");
        Assert.True(again.WasGranted("t1"));
        Assert.False(again.WasGranted("t2"));
    }
}
