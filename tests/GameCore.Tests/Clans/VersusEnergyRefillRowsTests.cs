using Halvorn.GameCore.App.Clans.Events.Versus;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The kit's energy refills: the refills bought so far, and the one open to buy.</summary>
public class VersusEnergyRefillRowsTests
{
    [Theory]
    // Three refills, one left: the first two are bought, the third is the one open.
    [InlineData(3, 1, "PPO")]
    // None bought yet: the first is open, the others wait veiled.
    [InlineData(3, 3, "OBB")]
    // All bought: nothing is open.
    [InlineData(2, 0, "PP")]
    // The server has not said (−1): every refill counts as bought, so none is asked for.
    [InlineData(3, -1, "PPP")]
    public void Rows_are_bought_open_or_veiled_by_the_refills_left(int count, int buysLeft, string expected)
    {
        var rows = string.Concat(Enumerable.Range(0, count).Select(i =>
            VersusEventEnergyPurchaseAlert.IsPurchased(i, count, buysLeft) ? 'P' : VersusEventEnergyPurchaseAlert.IsBlocked(i, count, buysLeft) ? 'B' : 'O'));
        Assert.Equal(expected, rows);
    }
}
