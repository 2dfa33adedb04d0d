using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The older upgrade screen's floor list on its tower tab in the window ("--scene older-upgrade": three floors at wave 30): a row per
/// floor by its order, the first floor's row shaded and without prices; a press on its up button swaps it with the
/// floor above, and its row then stands second.
/// </summary>
public sealed class OlderUpgradeWindowTests
{
    private const uint FirstFloorRow = 0xD8CBB0;
    private const uint PriceButton = 0xA9A6B2;

    private static readonly (int X0, int Y0, int X1, int Y1) RowOne = (30, 610, 510, 680);
    private static readonly (int X0, int Y0, int X1, int Y1) RowTwo = (30, 705, 510, 775);

    [Fact]
    public void The_floor_rows_are_drawn_and_the_first_floor_s_up_button_moves_it_above_the_second()
    {
        Check("older-upgrade", 40, "older-upgrade-list", png =>
        {
            Assert.True(Count(png, RowOne.X0, RowOne.Y0, RowOne.X1, RowOne.Y1, FirstFloorRow, 6) > 12000, "the first floor's row is not drawn first");
            Assert.True(Count(png, RowTwo.X0, RowTwo.Y0, RowTwo.X1, RowTwo.Y1, PriceButton, 8) > 3000, "the second floor's prices are not drawn");
        });
        Check("older-upgrade", 60, "older-upgrade-moved", png =>
        {
            Assert.True(Count(png, RowOne.X0, RowOne.Y0, RowOne.X1, RowOne.Y1, FirstFloorRow, 6) < 2000, "the first floor's row still stands first");
            Assert.True(Count(png, RowTwo.X0, RowTwo.Y0, RowTwo.X1, RowTwo.Y1, FirstFloorRow, 6) > 12000, "the first floor's row does not stand second");
        }, "--click", "233,622:10");
    }
}
