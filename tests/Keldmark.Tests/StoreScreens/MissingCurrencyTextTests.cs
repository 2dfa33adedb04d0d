/*
 * Pins down the pure functions behind the missing-currency header (amount, text key, rounded
 * count, the part of a text to show) and the choice of blocks on the ads-chest tile. They need no
 * game, host or screen, so each case is one call compared with its result.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Store;
using StoreScreenNew = Halvorn.Keldmark.UI.Store.StoreScreenNew;

using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The missing-currency header's texts and the ads-chest tile's blocks.</summary>
public sealed class MissingCurrencyTextTests
{
    /// <summary>
    /// Amounts below one are raised to 1, so the header never asks for 0: both 0.4 and 0 read "1",
    /// while 37 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0.4, "1")]
    [InlineData(0, "1")]
    [InlineData(37, "37")]
    public void TheMissingAmountIsAtLeastOne(double missing, string shown) => Assert.Equal(shown, MissingCurrencyText.Amount(new CurrencyAmount(missing)));

    /// <summary>
    /// Only the start is compared, which leaves the suffix after 2.5 open.
    /// </summary>
    [Fact]
    public void ThousandsAreWrittenShort() => Assert.StartsWith("2.5", MissingCurrencyText.Amount(new CurrencyAmount(2500)));

    /// <summary>
    /// Id 4 is passed for every kind, but only the resources key carries it.
    /// </summary>
    [Theory]
    [InlineData(StoreScreenNew.CurrencyType.Gold, 4, "NEEDED_GOLD")]
    [InlineData(StoreScreenNew.CurrencyType.Crystals, 4, "NEEDED_CRYSTALS")]
    [InlineData(StoreScreenNew.CurrencyType.Scrolls, 4, "NEEDED_SCROLLS")]
    [InlineData(StoreScreenNew.CurrencyType.Resources, 4, "NEEDED_RESOURCE_4")]
    public void EachKindNamesItsText(StoreScreenNew.CurrencyType type, int resourceId, string key) => Assert.Equal(key, MissingCurrencyText.KeyOf(type, resourceId));

    /// <summary>
    /// A half goes to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(2.4, 2)]
    public void AResourceTextIsLookedUpWithTheAmountRoundedHalvesToEven(double missing, long count) =>
        Assert.Equal(count, MissingCurrencyText.ResourceCount(new CurrencyAmount(missing)));

    /// <summary>
    /// Only the piece between the first and second bar is shown, so "1|a|b" gives "a".
    /// </summary>
    [Theory]
    [InlineData("3|wood needed", "wood needed")]
    [InlineData("wood needed", "wood needed")] // no "|": shown whole rather than failing
    [InlineData("1|a|b", "a")]
    public void AResourceTextShowsThePartAfterItsBar(string text, string shown) => Assert.Equal(shown, MissingCurrencyText.ResourcePart("NEEDED_RESOURCE_1", text));

    /// <summary>
    /// With all 3 chests opened only the timer shows. Before that, 2 of 5 ads gives info and 5 of 5
    /// gives ready and get. The progress block shows with one chest opened but not with two, when
    /// the last of the three is due.
    /// </summary>
    [Theory]
    // opened today, ads watched, most chests, ads per chest -> remaining, ready, get, info, timer, progress
    [InlineData(3, 0, 3, 5, false, false, false, false, true, false)]
    [InlineData(1, 2, 3, 5, true, false, false, true, false, true)]
    [InlineData(1, 5, 3, 5, true, true, true, false, false, true)]
    [InlineData(2, 5, 3, 5, true, true, true, false, false, false)]
    [InlineData(0, 0, 3, 0, true, true, true, false, false, true)] // no ads asked: no division, the chest is ready
    public void TheAdsChestTileShowsTheBlocksOfTheDaysChests(int opened, int viewed, int max, int toOpen, bool remaining, bool ready, bool get, bool info, bool timer,
        bool progress) =>
        Assert.Equal(new AdsChestLook(remaining, ready, get, info, timer, progress), AdsChestLook.Of(opened, viewed, max, toOpen));
}
