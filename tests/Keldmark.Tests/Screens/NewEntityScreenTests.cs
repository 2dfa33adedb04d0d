using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The new-entity pop-up over the tower fixture: three new units are paged with a point each and the next button,
/// the last hiding it, and closing forgets the units still listed; a new floor runs the caller's block once and marks
/// the first new-floor screen as seen; a wave no floor opens at names the tower's last floor.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class NewEntityScreenTests
{
    private static NewEntityScreen Open(TowerGame game, NewEntityArgs args)
    {
        var screen = new UIObject("New entity", ScreensFixture.BareScreens()).AttachComponent(new NewEntityScreen(game.Controller, game.Game.Tutorial));
        ((ITakesArgs)screen).Take(args);
        screen.Show(false, null);
        return screen;
    }

    [Fact]
    public async Task Three_new_units_page_with_their_points_and_closing_forgets_the_ones_still_listed()
    {
        var game = await TowerGame.Create();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var units = new[] { 1, 2, 3 }.Select(id => new UnitViewInfo(id, new UnitViewSources(game.Controller.UnitsConfig!, game.World, game.Controller.GameConfiguration!, null,
            Tutorial: game.Game.Tutorial.State, Shopping: game.Game.Shopping), TypesOfSlots.Type.Unit)).ToList();
        game.State.shown.showedNewUnits.AddRange([1, 2, 3]);
        var screen = Open(game, new NewEntityArgs(NewEntityScreen.NewEntity.Unit, units, -1, null));
        Assert.Equal(3, screen.Points);
        Assert.Equal(0, screen.SelectedPoint);
        Assert.True(screen.NextButton.gameObject.activeSelf);
        Assert.True(screen.UnitShown);

        screen.Next();
        Assert.Equal(1, screen.SelectedPoint);
        Assert.DoesNotContain(1, game.State.shown.showedNewUnits);
        screen.Next();
        Assert.Equal(2, screen.SelectedPoint);
        Assert.False(screen.NextButton.gameObject.activeSelf);
        Assert.True(screen.UnderstandButton.gameObject.activeSelf);

        screen.CloseRoutine();
        Assert.Empty(game.State.shown.showedNewUnits);
    }

    [Fact]
    public async Task A_new_floor_runs_the_callers_block_once_and_marks_its_first_showing()
    {
        var game = await TowerGame.Create();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var closed = 0;
        var screen = Open(game, new NewEntityArgs(NewEntityScreen.NewEntity.Floor, [], -1, () => closed++));
        Assert.True(screen.FloorShown);
        Assert.True(screen.ConfigureButton.gameObject.activeSelf);
        Assert.False(screen.UnderstandButton.gameObject.activeSelf);
        Assert.Contains("FLOOR", screen.Title, StringComparison.Ordinal); // the kind's title, upper-cased
        Assert.False(game.Game.Tutorial.State.City.ShowNewFloorScreenComplete);

        screen.CloseRoutine();
        screen.CloseRoutine();
        Assert.Equal(1, closed);
        Assert.True(game.Game.Tutorial.State.City.ShowNewFloorScreenComplete);
    }

    [Theory]
    [InlineData(4, 3)] // the wave that opens the third floor
    [InlineData(5, -1)] // no floor opens at this wave: the tower's last floor
    public async Task The_new_floor_is_the_one_the_wave_opens_or_else_the_towers_last(int wave, int floor)
    {
        var game = await TowerGame.Create(waveLevel: wave);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game, new NewEntityArgs(NewEntityScreen.NewEntity.Floor, [], -1, null));
        Assert.Equal(floor == -1 ? game.State.FloorsCount : floor, screen.NewFloorNumber());
    }
}
