using Halvorn.Engine.UI;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Management;

namespace Halvorn.Keldmark.Tests.Management;

/// <summary>
/// The floors-move list: where a dropped floor goes (gaps between the other elements, heights 64 apart, the last gap
/// two heights tall) and the order it asks for, and the list built from the game's floors with the locked next one.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorsMoveScreenTests
{
    // Three other elements at child indexes 0, 1 and 3 (the dragged one came from 2), 64 apart.
    private static readonly (int Index, float Y)[] Others = [(0, 0), (1, 64), (3, 192)];

    [Theory]
    [InlineData(-10, -1)] // below the lowest element
    [InlineData(0, -1)] // exactly on an edge
    [InlineData(30, 1)] // between the first two: the second's index
    [InlineData(100, 3)]
    [InlineData(200, 4)] // above the last: one past it
    [InlineData(192 + 128, -1)] // beyond the last gap's two heights
    public void A_drop_goes_to_the_gap_that_strictly_holds_it(float y, int index) =>
        Assert.Equal(index, FloorsMoveScreen.DropIndex(y, Others, 64));

    [Theory]
    [InlineData(2, 1, 2)] // moved down: the drop index's place
    [InlineData(1, 3, 3)] // moved up past the floor above: the drop index itself
    [InlineData(1, 2, 2)] // back into its own gap: its own order
    public void A_drop_asks_for_the_order_the_floor_takes(int from, int drop, int order) =>
        Assert.Equal(order, FloorsMoveScreen.NewOrder(from, drop));

    [Fact]
    public async Task The_list_holds_every_floor_with_the_first_fixed_and_is_built_again_at_each_show()
    {
        var game = await TowerGame.Create(waveLevel: 4);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = new UIObject("Floors move", ScreensFixture.BareScreens()).AttachComponent(new FloorsMoveScreen(game.Controller, game.Game.Tutorial));
        screen.Show(false, null);
        var floors = game.State.floors;
        Assert.Equal(floors.Count, screen.Elements.Count);
        var first = screen.Elements.Single(e => e.Floor!.number == 1);
        Assert.False(first.Handle.gameObject.activeSelf);
        Assert.Equal(floors.Count < game.Controller.GameConfiguration!.data.countFloors.Count, screen.LockedElement != null);
        var builds = screen.Builds;
        screen.Hide(false, false, false, true);
        Assert.Empty(screen.Elements);
        screen.Show(false, null);
        Assert.Equal(builds + 1, screen.Builds);
    }
}
