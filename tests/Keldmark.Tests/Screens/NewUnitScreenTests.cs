using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The new-unit screen over the screen system: an owned unit shows only the way on to the units, its figure not a
/// silhouette; the close button tells the opener of a plain close, the way on of a purchase or way on, and every hide
/// adds the unit to the units presented.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class NewUnitScreenTests
{
    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnOwnedUnitLeadsOnToTheUnitsAndEachHideTellsItsOpenerAndCountsTheUnitPresented(bool toUnits)
    {
        var game = await CityTexts.Game();
        game.ResetTower();
        using var f = new ScreensFixture();
        var container = new CompositionRoot("new-unit-tests");
        container.Add<IGameProvider>(game.Controller);
        f.Library.Add("test/" + ScreenType.NewUnit, ScreenTemplates.Of("NewUnit", () => new NewUnitScreen(game.Controller, game.Game.Shopping)));
        f.Start(container, ScreensFixture.Entry(ScreenType.NewUnit));
        var state = game.Controller.World!.GameState!;
        // A unit of the tower's, unlocked.
        var owned = state.units.availableUnits.Keys.First();
        if (!state.units.unlockUnits.Contains(owned)) state.units.unlockUnits.Add(owned);
        int closed = 0, bought = 0;
        var before = state.shown.showedNewUnits.Count(id => id == owned);
        for (var round = 1; round <= 2; round++)
        {
            f.System.ShowNewUnitScreen(owned, () => closed++, () => bought++);
            f.Settle();
            var s = (NewUnitScreen)f.System.GetScreenFromQueue(ScreenType.NewUnit)!;
            Assert.False(s.NeedToBuy);
            Assert.False(s.unitView.Silhouette);
            Assert.False(s.buyButton.gameObject.activeSelf);
            Assert.False(s.buyByCrystalsButton.gameObject.activeSelf);
            Assert.True(s.toUnitsButton.gameObject.activeSelf);
            Assert.NotEmpty(s.UnitName);
            Press(toUnits ? s.toUnitsButton : s.closeButton);
            f.Settle();
            Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.NewUnit));
            Assert.Equal(toUnits ? (0, round) : (round, 0), (closed, bought));
            // Every hide adds the unit, also when it is there already.
            Assert.Equal(before + round, state.shown.showedNewUnits.Count(id => id == owned));
        }
    }
}
