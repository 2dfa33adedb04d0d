using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Controllers;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Tests.Content;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// A unit standing on an additional tower is drawn over it: one sorting order above the other units of its floor. No
/// shipped tower carries units on an additional tower, so the battle's tower is given one carrying a unit of its own.
/// </summary>
[Collection("Engine")]
public sealed class TowerUnitOrderViewTests
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = global::Halvorn.Keldmark.Battle.BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    [Fact]
    public void A_unit_on_an_additional_tower_is_drawn_one_order_above_its_floor_s_other_units()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var request = new WaveBattleRequest(30, null, 60 * 60) { TowerLevel = 6, ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(7));
        var world = session.World;
        var tower = world.GameState!.MyArmy!.Tower!;
        var held = tower.unitSlots.Where(s => s.unit != null && s.cPosition?.floor == 1).ToList();
        Assert.True(held.Count >= 2, "the fixture needs two units on the first floor");
        // An additional tower whose carried slot is the first of them.
        tower.additionalTowerSlots.Add(new Slot { type = TypesOfSlots.Type.AdditionalTower, slotDepends = held[0], eId = -1 });
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views);
        session.Step();
        TowerUnitController FigureOf(Slot slot) => views.ViewController.TowerUnits.Single(v => v.Eid == slot.unit!.eId);

        var order = world.GameState.GetFloor(1)!.order;
        var carried = FigureOf(held[0]);
        Assert.Equal(order + 5, carried.SortingOrder);
        foreach (var other in held.Skip(1))
        {
            var figure = FigureOf(other);
            Assert.Equal(order + 4, figure.SortingOrder);
            var drawn = views.ViewController.TowerUnitsInDrawOrder.ToList();
            Assert.True(drawn.IndexOf(figure) < drawn.IndexOf(carried), "a unit on an additional tower is drawn under another unit of its floor");
        }

        views.Dispose();
    }
}
