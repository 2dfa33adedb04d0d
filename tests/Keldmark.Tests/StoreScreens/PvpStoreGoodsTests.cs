using Halvorn.Keldmark.UI.Store;
using Look = Halvorn.Keldmark.UI.Store.PvpStoreGoods.CrownLook;

namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The PvP-event store's choices: the packs that cover a missing amount, the looks of crown-gated goods.</summary>
public sealed class PvpStoreGoodsTests
{
    public static TheoryData<double[], double, bool[]> Packs => new()
    {
        { [100, 300, 500], 300, [false, false, true] },
        // None larger than what is missing: all of them.
        { [100, 300], 300, [true, true] },
        { [50, 150, 400], 10, [true, true, true] },
        { [], 10, [] },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void OnlyPacksLargerThanTheMissingAmountAreShownElseAll(double[] amounts, double missing, bool[] shown) =>
        Assert.Equal(shown, PvpStoreGoods.PacksShown(amounts, missing));

    public static TheoryData<int[], double, int, Look[]> Goods => new()
    {
        { [50, 100, 150, 200, 250, 300], 120, 2, [Look.Open, Look.Open, Look.LockedWithProgress, Look.Locked, Look.Locked, Look.Hidden] },
        // No more locked goods wanted: one is shown all the same.
        { [50, 150, 200, 250], 120, 0, [Look.Open, Look.LockedWithProgress, Look.Locked, Look.Hidden] },
        // Exactly the crowns needed opens the good.
        { [120, 130], 120, 2, [Look.Open, Look.LockedWithProgress] },
        { [10, 20], 500, 2, [Look.Open, Look.Open] },
    };

    [Theory]
    [MemberData(nameof(Goods))]
    public void GatedGoodsAreOpenThenTheNextShowsProgressThenAFewAreLockedAndTheRestHidden(int[] needs, double crowns, int lockedShown, Look[] looks) =>
        Assert.Equal(looks, PvpStoreGoods.Looks(needs, crowns, lockedShown));
}
