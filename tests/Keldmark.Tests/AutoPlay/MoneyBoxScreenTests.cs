/*
 * Tests the money box pop-up: how full its bar is, and when the scene events ask for each of its
 * pages. The second test runs a real road world without a view and gives WorldSceneEvents stub
 * screens that note the pages instead of drawing them.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Tests.AutoPlay;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class MoneyBoxScreenTests
{
    /// <summary>
    /// Held over capacity, 120 / 300 = 0.4, kept at 1 when overfull (400 of 300); a capacity of 0
    /// gives an empty bar.
    /// </summary>
    [Theory]
    [InlineData(120, 300, 0.4f)]
    [InlineData(0, 300, 0f)]
    [InlineData(400, 300, 1f)]
    [InlineData(5, 0, 0f)]
    public void The_bar_shows_the_crystals_held_of_the_capacity(double held, double max, float fill) =>
        Assert.Equal(fill, MoneyBoxScreen.Fill(new CurrencyAmount(held), new CurrencyAmount(max)), 4);

    [Fact]
    public async Task A_box_is_shown_once_when_given_once_when_full_and_once_before_it_goes()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var shown = new List<MoneyBoxScreen.MoneyBoxPageType>();
        var waiting = new List<Action>();
        using var events = new WorldSceneEvents(road.World, road.Configuration, road.Controller.UnitsConfig, road.Controller.OnViewUpdate,
            new WorldSceneEventScreens
            {
                RequestSlot = (_, _, notInBattle, ready) =>
                {
                    Assert.True(notInBattle);
                    // The slot is not granted at once: the callback is kept and Settle calls it
                    // after a step, as a free screen slot would.
                    waiting.Add(ready);
                    return null;
                },
                ShowMoneyBox = (_, page) => shown.Add(page),
            }, road.Game.Tutorial);
        var boxes = road.State.features.moneyBox!;
        var record = road.Configuration.collections.moneyBoxes.First();
        var box = new MoneyBox(record.duration, record);
        boxes.moneyBoxList.Add(box);

        void Settle()
        {
            for (var i = 0; i < 3; i++)
            {
                road.Step();
                // Loops over a copy because entries are removed on the way, and removes each
                // before calling it so that it runs once.
                foreach (var ready in waiting.ToList())
                {
                    waiting.Remove(ready);
                    ready();
                }
            }
        }

        Settle();
        Assert.Equal([MoneyBoxScreen.MoneyBoxPageType.OnGet], shown);
        Assert.True(box.wasFirstShowed);

        box.containsCrystals = record.maxCrystalsCount;
        Settle();
        Assert.Equal([MoneyBoxScreen.MoneyBoxPageType.OnGet, MoneyBoxScreen.MoneyBoxPageType.OnFilled], shown);

        boxes.moneyBoxToRemoveList.Add(box);
        Settle();
        // The second round gives a repeated farewell the chance to appear; the full list would
        // then no longer match.
        Settle();
        Assert.Equal([MoneyBoxScreen.MoneyBoxPageType.OnGet, MoneyBoxScreen.MoneyBoxPageType.OnFilled, MoneyBoxScreen.MoneyBoxPageType.OnBeforeDeleted], shown);
    }
}
