/*
 * Checks the rules that decide what a pack tile shows, by calling StoreTileLook and PriceTexts
 * directly, with no screen running. Views and shop items are built from small JSON objects that
 * hold only the fields a case needs. The inputs sit at the edges of the rules: a segment without a
 * view, a profit of zero or minus one, a bonus with a fraction, prices with different separators.
 * The tests share no state, so they can run in any order.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Store;
using Newtonsoft.Json.Linq;
using StoreScreenNew = Halvorn.Keldmark.UI.Store.StoreScreenNew;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The pack tile's rules: the segment's discount view, the profit mark, the status bonus, the old price, the kinds and their buttons.</summary>
public sealed class StoreTileLookTests
{
    /// <summary>
    /// Keeps the order of the arguments, which lets a test place the default view, user type 0,
    /// where it wants.
    /// </summary>
    private static List<ShopItem.DiscountView> Views(params (int UserType, float Profitable)[] views) =>
        views.Select(v => new ShopItem.DiscountView(new JObject { ["user_type"] = v.UserType, ["profitable"] = v.Profitable })).ToList();

    [Theory]
    [InlineData(5, 0.1f)] // no view of segment 5: the default view
    [InlineData(3, 0.3f)]
    [InlineData(0, 0.1f)]
    public void TheSegmentsOwnViewIsChosenElseTheDefaultOne(int segment, float profitable)
    {
        // The default view stands last on purpose: code that simply took the first entry would
        // answer 0.3 for segments 5 and 0 and fail.
        var views = Views((3, 0.3f), (0, 0.1f));
        Assert.Equal(profitable, StoreTileLook.ViewFor(views, segment)!.profitable);
    }

    [Fact]
    public void NoViewsOrNoDefaultViewChooseNone()
    {
        Assert.Null(StoreTileLook.ViewFor(null, 1));
        // Segment 5 has no view here and there is no user type 0 to fall back on, so the result is
        // null and not the view of segment 3.
        Assert.Null(StoreTileLook.ViewFor(Views((3, 0.3f)), 5));
    }

    [Fact]
    public void TheProfitMarkIsTheWordForZeroThePercentOtherwiseAndNoneForMinusOne()
    {
        // A null percent means the text has no number to fill in. The cast gives the tuple the
        // same type as the result.
        Assert.Equal((StoreTileLook.ProfitableKey, (float?)null), StoreTileLook.Profit(0f));
        var percent = StoreTileLook.Profit(0.3f)!.Value;
        Assert.Equal(StoreTileLook.ProfitablePercentKey, percent.Key);
        // The fraction becomes a percentage, 0.3 to 30, compared to three decimals because 0.3 has
        // no exact float value.
        Assert.Equal(30f, percent.Percent!.Value, 3);
        // Here the whole result is null, unlike zero, which still gives a key to show.
        Assert.Null(StoreTileLook.Profit(-1f));
    }

    /// <summary>
    /// 500 × 0.15 gives 75. The 749 case tells cutting from rounding, which would give 75 instead
    /// of 74. A zero factor still yields a text, "+0", not an empty one.
    /// </summary>
    [Theory]
    [InlineData(500, 0.15f, "+75")]
    [InlineData(749, 0.1f, "+74")] // 74.9 is cut toward zero
    [InlineData(100, 0f, "+0")]
    public void TheStatusBonusIsTheFactorOfTheAmountCutToAWholeNumber(double crystals, float factor, string shown) =>
        Assert.Equal(shown, StoreTileLook.StatusBonusText(new CurrencyAmount(crystals), factor));

    /// <summary>
    /// The currency sign, its side and the decimal mark stay as they were. A price without decimals
    /// gains two, so 10 × 1.5 reads 15.00, and a text without a number comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("$4.99", 2f, "$9.98")]
    [InlineData("4,99 €", 2f, "9,98 €")]
    [InlineData("US$ 10", 1.5f, "US$ 15.00")]
    [InlineData("free", 2f, "free")]
    public void TheOldPriceMultipliesThePricesNumberAndKeepsItsText(string price, float multiplier, string shown) =>
        Assert.Equal(shown, PriceTexts.MultipliedPrice(price, multiplier));

    /// <summary>
    /// Grouping marks must not be taken for decimal marks. In "Rp 15.000" the dot groups thousands,
    /// so 15000 × 2 gives 30.000,00, with a comma for the added decimals; reading it as 15 would
    /// give 30.
    /// </summary>
    [Theory]
    [InlineData("1,234.56 US$", 2f, "2,469.12 US$")]
    [InlineData("1\u00a0490,00 ₽", 2f, "2 980,00 ₽")]
    [InlineData("Rp 15.000", 2f, "Rp 30.000,00")]
    public void TheOldPriceOfAPriceWithGroupedDigitsIsTheWholeNumberMultiplied(string price, float multiplier, string shown) =>
        Assert.Equal(shown, PriceTexts.MultipliedPrice(price, multiplier));

    /// <summary>
    /// Button and payment are separate answers: GoldPackForReal gives gold yet has the Crystals
    /// button and counts as real money, while Scrolls share the Gold button and do not.
    /// </summary>
    [Theory]
    [InlineData(TypeShopItem.GoldPack, StoreScreenNew.CurrencyType.Gold, StoreTileLook.BuyButton.Gold, false)]
    [InlineData(TypeShopItem.CrystalsPack, StoreScreenNew.CurrencyType.Crystals, StoreTileLook.BuyButton.Crystals, true)]
    [InlineData(TypeShopItem.Resources, StoreScreenNew.CurrencyType.Resources, StoreTileLook.BuyButton.Resource, false)]
    [InlineData(TypeShopItem.GoldPackForReal, StoreScreenNew.CurrencyType.GoldForReal, StoreTileLook.BuyButton.Crystals, true)]
    [InlineData(TypeShopItem.Scrolls, StoreScreenNew.CurrencyType.Scrolls, StoreTileLook.BuyButton.Gold, false)]
    [InlineData(TypeShopItem.Units, StoreScreenNew.CurrencyType.Units, StoreTileLook.BuyButton.SeeUnit, false)]
    public void EachShopItemKindIsAPackWithItsButton(TypeShopItem type, StoreScreenNew.CurrencyType kind, StoreTileLook.BuyButton button, bool realMoney)
    {
        var item = new ShopItem(new ShopItem.ShopItemData(new JObject { ["id"] = 1, ["type"] = (int)type }), "player");
        Assert.Equal(kind, StoreTileLook.KindOf(item));
        // Takes the kind from the row, not from KindOf, so a wrong kind and a wrong button fail on
        // different lines.
        Assert.Equal(button, StoreTileLook.ButtonOf(kind));
        Assert.Equal(realMoney, StoreTileLook.IsRealMoney(kind));
    }

    /// <summary>
    /// KindOf answers null for these types, so a caller has to check for null before it asks for a
    /// button.
    /// </summary>
    [Theory]
    [InlineData(TypeShopItem.MoneyBox)]
    [InlineData(TypeShopItem.Subscription)]
    [InlineData(TypeShopItem.TowerLootBox)]
    public void ItemsThatAreNoPacksHaveNoTile(TypeShopItem type) =>
        Assert.Null(StoreTileLook.KindOf(new ShopItem(new ShopItem.ShopItemData(new JObject { ["id"] = 1, ["type"] = (int)type }), "player")));
}
