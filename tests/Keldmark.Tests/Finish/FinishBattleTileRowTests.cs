using Halvorn.Keldmark.UI.Finish;

namespace Halvorn.Keldmark.Tests.Finish;

public sealed class FinishBattleTileRowTests
{
    [Theory]
    [InlineData(1, 288, 1f)]
    [InlineData(2, 288, 1f)]
    // Three tiles of 96 with gaps of 8 are 304 wide: they shrink to the frame's 288 instead of standing past its edge.
    [InlineData(3, 288, 288f / 304)]
    [InlineData(5, 288, 288f / 512)]
    [InlineData(0, 288, 1f)]
    public void A_row_wider_than_its_frame_is_drawn_small_enough_to_fit(int tiles, float frame, float scale) =>
        Assert.Equal(scale, FinishBattleLayout.TileScale(tiles, frame), 4);
}
