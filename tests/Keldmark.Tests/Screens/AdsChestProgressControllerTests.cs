
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The ads chest's pips: how many, which are filled, which blinks, and when the row is refused or hidden.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AdsChestProgressControllerTests
{
    [Theory]
    [InlineData(7, 5, 5, 2, 2, 1)] // two of the second chest's five: the third blinks, the flash goes on the second
    [InlineData(10, 5, 5, 0, 0, -1)] // a chest just completed: the next starts empty
    [InlineData(3, 0, 0, 0, -1, -1)] // no chest size: no pips
    [InlineData(3, -2, 0, 0, -1, -1)]
    public void The_pips_follow_the_adverts_of_the_chest_being_filled(int viewed, int perChest, int pips, int filled, int blinks, int flashed)
    {
        using var f = new ScreensFixture();
        var row = AdsChestProgressController.Create(f.Canvas.rectTransform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(64, 8));
        row.Rebuild(viewed, perChest);
        Assert.Equal(pips, row.Pips.Count);
        Color viewedColor = AdsChestProgressController.ViewedColor;
        Color emptyColor = AdsChestProgressController.NotViewedColor;
        Assert.Equal(filled, row.Pips.Count(p => p.color.Equals(viewedColor)));
        Assert.Equal(blinks, row.BlinkingIndex);
        Assert.Equal(flashed, row.LastFilledIndex);
        if (blinks >= 0)
        {
            f.Frames(15); // a quarter of a second: the blinking pip is on its way to white
            Assert.False(row.Pips[blinks].color.Equals(emptyColor), "the next pip does not blink");
        }
    }

    [Theory]
    [InlineData(1, 5, 5, 2, true)]
    [InlineData(0, 9, 5, 2, false)]
    [InlineData(0, 10, 5, 2, true)]
    [InlineData(0, 10, 0, 2, false)]
    public void The_storage_is_full_with_the_opened_and_the_filled_chests(int opened, int viewed, int perChest, int max, bool full) =>
        Assert.Equal(full, AdsChestProgressController.StorageFull(opened, viewed, perChest, max));
}
