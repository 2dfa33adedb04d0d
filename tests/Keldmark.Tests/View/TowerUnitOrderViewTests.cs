using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// A unit standing on an additional tower is drawn over it: one sorting order above the other units of its floor. No
/// shipped tower carries units on an additional tower, so the battle's tower is given one carrying a unit of its own.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerUnitOrderViewTests
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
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
        var held = tower.unitSlots.Where(s => s.unit != null && s.PositionIn(world)?.floor == 1).ToList();
        Assert.True(held.Count >= 2, "the fixture needs two units on the first floor");
        // An additional tower whose carried slot is the first of them.
        tower.additionalTowerSlots.Add(new Slot { type = TypesOfSlots.Type.AdditionalTower, slotDepends = held[0], eId = -1 });
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views);
        session.Step();
        TowerUnitController FigureOf(Slot slot) => views.ViewController.Castle.TowerUnits.Single(v => v.Eid == slot.unit!.eId);

        var order = world.GameState.GetFloor(1)!.order;
        var carried = FigureOf(held[0]);
        Assert.Equal(order + 5, carried.SortingOrder);
        foreach (var other in held.Skip(1))
        {
            var figure = FigureOf(other);
            Assert.Equal(order + 4, figure.SortingOrder);
            var drawn = views.ViewController.Castle.TowerUnitsInDrawOrder.ToList();
            Assert.True(drawn.IndexOf(figure) < drawn.IndexOf(carried), "a unit on an additional tower is drawn under another unit of its floor");
        }

        views.Dispose();
    }
}

/// <summary>
/// Which slots' units have a figure in their slot in a battle: a battering ram's or a summon's waits until the battle is
/// really over (in the battle it fights on the road, drawn there); a flying unit that fights from its slot keeps its
/// figure there. The player's own flier goes out as a flier standing at its slot's place, drawn by the road views.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerUnitSlotGateViewTests
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    [Fact]
    public void In_a_battle_a_flier_is_seen_where_it_fights_and_a_ram_s_and_a_summon_s_slot_figures_wait_for_the_battle_s_end()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var request = new WaveBattleRequest(30, null, 60 * 60 * 3)
        {
            TowerLevel = 6, ViewTimings = new UnitViewDataTimings(Content.Value.Views),
            ExtraUnits = [new TowerUnitPlacement(30, 10, 1), new TowerUnitPlacement(61, 10, 1), new TowerUnitPlacement(62, 10, 1)],
        };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(7));
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views);
        var world = session.World;
        TowerUnit InSlot(TypesOfSlots.Type type)
        {
            var found = world.GetFilter<EcsFilter<TowerUnit>>();
            for (var i = 0; i < found.GetEntitiesCount(); i++)
            {
                if (found.Get1(i)!.cPositionInTower?.typeOfSlot == type)
                {
                    return found.Get1(i)!;
                }
            }

            throw new InvalidOperationException("no unit in a " + type + " slot");
        }

        bool InItsSlot(TowerUnit unit) => views.ViewController.Castle.TowerUnits.Any(v => v.Eid == unit.eId && !v.IsDestroy);
        for (var i = 0; i < 30; i++)
        {
            session.Step();
        }

        var flyer = InSlot(TypesOfSlots.Type.FlyingUnit);
        var ram = InSlot(TypesOfSlots.Type.BatteringRam);
        var summon = InSlot(TypesOfSlots.Type.Summon);

        // The player's flier fights as a flier at its slot's place, with its figure there.
        var slotAt = flyer.PositionIn(world)!.value!;
        var roads = world.GetFilter<EcsFilter<RoadUnit, ViewRoadUnit>>();
        var flier = Enumerable.Range(0, roads.GetEntitiesCount()).Where(i => roads.Get1(i)!.id == 30).Select(i => roads.Get2(i)!).SingleOrDefault();
        Assert.NotNull(flier?.controller);
        var k = BattleController.WorldUnitsPerRoadUnit;
        Assert.Equal(slotAt.x * k, flier!.controller!.transform.position.X, 1);
        Assert.Equal(slotAt.y * k, flier.controller.transform.position.Y, 1);

        // Units that fight from their slots in a battle: a flying unit gets its figure there, a ram and a summon none.
        foreach (var unit in new[] { flyer, ram, summon })
        {
            world.EnsureComponent<ViewTowerUnit>(unit.eId);
        }

        session.Step();
        Assert.True(InItsSlot(flyer), "a flying unit fighting from its slot has no figure there");
        Assert.False(InItsSlot(ram), "a battering ram has a figure in its slot in the battle");
        Assert.False(InItsSlot(summon), "a summon slot's unit has a figure in its slot in the battle");

        // Once the battle is really over, they come back to their slots.
        world.GameState!.CurrentState = GameState.State.Idle;
        world.GameState!.battles.lastBattleOver = true;
        session.Step();
        Assert.True(InItsSlot(ram), "the battering ram does not come back to its slot after the battle");
        Assert.True(InItsSlot(summon), "the summon slot's unit does not come back after the battle");
        views.Dispose();
    }
}
