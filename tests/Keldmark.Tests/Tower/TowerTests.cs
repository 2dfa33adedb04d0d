/*
 * Exercises the tower part of the game end to end: floors, slots, units and tower levels. Most
 * tests build a game with TowerGame.Create, attach a request component to an entity, call Step so
 * the systems handle it, and then read the state, the wallet or the saved JSON. Requests take
 * effect during a step, so assertions placed before it see the old state. Save tests build a
 * second game from stored data and compare the two. Expected numbers such as prices, cells and
 * heights come from the test content, so changing that content changes them too.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Keldmark.Tests.Battle;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Tower;

public class TowerFloorsAndSlotsTests
{
    /// <summary>
    /// Flattens slots into tuples of runtime cell, configured visual cell and floor number, so one
    /// assertion covers numbering, placement and list order. The runtime cell is unique only within
    /// a slot kind, while visual cells repeat from floor to floor.
    /// </summary>
    private static List<(int cell, int visual, int floor)> Cells(EcsWorld world, List<Slot> slots) => slots.Select(s => (s.cell, s.visualCell, s.PositionIn(world)!.floor)).ToList();

    /// <summary>
    /// The default game stands at wave level 4, which opens three floors; the tests that pass wave
    /// level 10 get five.
    /// </summary>
    [Fact]
    public async Task A_fresh_player_gets_the_floors_the_wave_opens_and_runtime_cells_per_kind()
    {
        var g = await TowerGame.Create();
        Assert.Equal([1, 2, 3], g.State.mainFloors.Select(f => f.number));
        Assert.Equal([1, 2, 3], g.State.mainFloors.Select(f => f.order));
        Assert.All(g.State.mainFloors, f => Assert.Equal(1, f.level!.level));
        // A floor's height follows its order at 6 units a floor: order 1 gives 0, order 2 gives 6
        // and order 3 gives 12.
        Assert.Equal([0f, 6f, 12f], g.State.mainFloors.Select(f => f.PositionIn(g.World)!.Y));
        Assert.Equal(7, g.State.GetFloor(1)!.visualId);

        // The tower record's modules get 0, 1, 2 (renewed after the floor modules by the first level refresh); floor
        // slots of each kind count from 10 across the floors in table order; the record of floor 9 (no such floor)
        // makes nothing and advances no count.
        Assert.Equal([(10, 1, 1), (11, 2, 1), (12, 1, 2), (13, 2, 2), (0, 1, 1), (1, 2, 1), (2, 3, 1)], Cells(g.World, g.Tower.moduleSlots));
        Assert.Equal([(10, 1, 1), (11, 2, 1), (12, 3, 1), (13, 1, 2), (14, 2, 2), (15, 1, 2), (16, 2, 2), (17, 11, 3)], Cells(g.World, g.Tower.unitSlots));
        var turret = Assert.Single(g.Tower.additionalTowerSlots);
        Assert.Equal(10, turret.cell);
        // The dependency runs both ways: the turret slot points at the unit slot with runtime cell
        // 16, while unit slots 15 and 16 both point back at the turret. List indexes 5 and 6 are
        // used here, not cells.
        Assert.Same(g.Tower.unitSlots[6], turret.slotDepends);
        Assert.Same(turret, g.World.GetComponent<DependsOnSlot>(g.Tower.unitSlots[5].eId)!.slot);
        Assert.Same(turret, g.World.GetComponent<DependsOnSlot>(g.Tower.unitSlots[6].eId)!.slot);
        // Floor 2 stands at height 6, so a Y of 9.5 puts this slot 3.5 above the base of its
        // floor.
        Assert.Equal((2.5f, 9.5f), (g.Tower.unitSlots[5].PositionIn(g.World)!.X, g.Tower.unitSlots[5].PositionIn(g.World)!.Y));
        Assert.Equal(TypesOfModule.Type.Middle, g.World.GetComponent<ModuleSlot>(g.Tower.moduleSlots[5].eId)!.typeOfModule);
    }

    [Fact]
    public async Task Swapping_and_moving_floors_change_orders_and_heights_and_rebuild_the_slots()
    {
        var g = await TowerGame.Create(waveLevel: 10);
        var floors = g.State.mainFloors;
        Assert.Equal(5, floors.Count);
        var f2 = g.State.GetFloor(2)!;
        var f3 = g.State.GetFloor(3)!;
        var swapped = false;
        // Floor requests are attached to the state's own entity, and the floors are passed as
        // object references, so the numbers and orders can be compared on the same instances
        // afterwards.
        var swap = g.World.AddComponent<SwapFloors>(g.State.eId);
        (swap.floor, swap.anotherFloor) = (f2, f3);
        // The answer is passed by reference and hooked up before the step, because the request is
        // handled inside that step and a later hook would miss it.
        RequestAnswers.Of(g.World).Then(ref swap.answer, () => swapped = true);
        g.Step();
        Assert.True(swapped);
        Assert.Equal((3, 2), (f2.order, f3.order));
        Assert.Equal((12f, 6f), (f2.PositionIn(g.World)!.Y, f3.PositionIn(g.World)!.Y));
        // A floor keeps its number for good in a swap; only order and height are exchanged. Code
        // that looks up floors by number therefore still finds the same floor.
        Assert.Equal((2, 3), (f2.number, f3.number));
        // The first unit slot of floor 2 now stands at 12, the new height of its floor, which
        // shows that the slots followed the swap instead of staying at 6.
        Assert.Equal(12f + 0, g.Tower.unitSlots.First(s => s.PositionIn(g.World)!.floor == 2).PositionIn(g.World)!.Y);

        var f4 = floors.First(f => f.order == 4);
        var moved = false;
        var move = g.World.AddComponent<MoveFloor>(g.State.eId);
        (move.floor, move.newOrder) = (f4, 1);
        RequestAnswers.Of(g.World).Then(ref move.answer, () => moved = true);
        g.Step();

        // The callback runs once the slots stand on the new orders.
        Assert.True(moved);
        Assert.Equal(1, f4.order);
        // Before the move, floors 1 to 5 have the orders 1, 3, 2, 4, 5 left by the swap. Floor 4
        // goes to order 1, so orders 1, 2 and 3 each shift up by one and order 5 stays, which
        // gives 2, 4, 3, 1, 5.
        Assert.Equal([2, 4, 3, 1, 5], new[] { 1, 2, 3, 4, 5 }.Select(n => g.State.GetFloor(n)!.order));
    }

    [Fact]
    public async Task Temporary_floors_hide_the_main_floors_until_they_are_destroyed()
    {
        var g = await TowerGame.Create();
        // Kept as a reference so the test can tell hiding from rebuilding: the lookup must return
        // another object while the temporary floor exists and this very instance afterwards.
        var main1 = g.State.GetFloor(1);
        var spare = false;
        RequestAnswers.Of(g.World).Then(ref g.World.AddComponent<CreateTempSpareFloor>(g.State.eId).answer, () => spare = true);
        g.Step();
        Assert.True(spare);
        // The floors list shows the floors in force, here the single spare one, whereas mainFloors
        // keeps the permanent stack.
        var only = Assert.Single(g.State.floors);
        Assert.True(only.spare);
        Assert.Equal((1, 1, CreateFloorSystem.SpareFloorX), (only.number, only.order, only.PositionIn(g.World)!.X));
        Assert.NotSame(main1, g.State.GetFloor(1));

        g.World.AddComponent<DestroyTempFloors>(g.State.eId);
        g.Step();
        Assert.Same(main1, g.State.GetFloor(1));
        Assert.Equal(3, g.State.FloorsCount);
    }

    /// <summary>
    /// The stack has three floors, so four are expected. A plain record overrides the floor with
    /// its number, and the upper record always describes the extra top floor, whatever its own
    /// floor number says.
    /// </summary>
    [Fact]
    public async Task A_portal_battle_gets_one_floor_more_than_the_stack_from_the_upper_record()
    {
        var g = await TowerGame.Create();
        // Builds a record from JSON text written with single quotes, which spares escaping inside
        // C# strings.
        MapFloorBase Record(string json) => new(Json.Of(json));
        var portal = g.World.AddComponent<CreatePortalTempFloors>(g.State.eId);
        portal.floors = [Record("{'floor': 2, 'visual_floor_number': 40, 'floor_tower_visual_id': 3, 'level': 5}"),
            Record("{'floor': 9, 'upper': true, 'visual_floor_number': 44, 'level': 7}")];
        g.Step();
        var temp = g.State.floors;
        Assert.Equal(4, temp.Count);
        Assert.All(temp, f => Assert.True(g.World.HasComponent<Temp>(f.eId)));
        Assert.Equal([1, 2, 3, 4], temp.Select(f => f.number));
        Assert.Equal((40, 3, 5), (temp[1].visualId, temp[1].floorTowerVisualId, temp[1].level!.level));
        // The record names floor 9, but being marked as upper it supplies the picture and level of
        // floor 4, the added top.
        Assert.Equal((44, 7), (temp[3].visualId, temp[3].level!.level));
        // No record covers floor 3, so its temporary copy takes the picture of the main floor with
        // the same number.
        Assert.Equal(g.State.mainFloorsDict[3].visualId, temp[2].visualId);
        // The added floor continues the usual spacing: order 4 gives 3 times 6, which is 18.
        Assert.Equal(18f, temp[3].PositionIn(g.World)!.Y);

        // Temporary floors are never saved: the save still holds the three main floors.
        Assert.Equal(3, ((JArray)g.Saved()["floor"]!["floor_order"]!).Count);
    }

    [Fact]
    public async Task A_floor_limit_and_prescribed_floors_replace_the_stack_for_a_battle()
    {
        var g = await TowerGame.Create(waveLevel: 10);
        // Gives a main floor a non-zero value first, so the later check for 0 proves that the
        // limited battle floors do not take it over.
        g.State.GetFloor(2)!.floorTowerVisualId = 5;
        g.World.AddComponent<CreateTempOfCountFloors>(g.State.eId).maxFloorCount = 3;
        g.Step();
        Assert.Equal([1, 2, 3], g.State.floors.Select(f => f.number));
        Assert.All(g.State.floors, f => Assert.Equal(0, f.floorTowerVisualId));
        // The first set of temporary floors is removed before the next request, so the second half
        // starts again from the five main floors.
        g.World.AddComponent<DestroyTempFloors>(g.State.eId);
        g.Step();
        Assert.Equal(5, g.State.FloorsCount);

        // Prescribed floors: as many as the stack has, or all of them when the current floors are ignored.
        MapFloorBase Record(int floor) => new(Json.Of("{'floor': " + floor + ", 'visual_floor_number': " + (50 + floor) + ", 'floor_tower_visual_id': 6}"));
        // Seven records against a stack of five: the count tells whether the records or the stack
        // decide the number of floors.
        var records = Enumerable.Range(1, 7).Select(Record).ToArray();
        var prescribed = g.World.AddComponent<CreateTempFloors>(g.State.eId);
        (prescribed.floors, prescribed.ignoreCurrentFloors) = (records, true);
        g.Step();
        Assert.Equal(7, g.State.FloorsCount);
        // Floor 1 takes the picture 51 from its record but not the tower visual id 6, which stays
        // 0; floor 7 takes both.
        Assert.Equal((51, 0), (g.State.GetFloor(1)!.visualId, g.State.GetFloor(1)!.floorTowerVisualId));
        Assert.Equal((57, 6), (g.State.GetFloor(7)!.visualId, g.State.GetFloor(7)!.floorTowerVisualId));
    }

    [Fact]
    public async Task A_save_with_more_floors_than_the_wave_opens_keeps_those_it_opens()
    {
        var floors = new JArray();
        for (var n = 1; n <= 4; n++)
        {
            // Orders run against the numbers, so floors 1 to 4 get orders 4 to 1, levels 2 to 5
            // and pictures 21 to 24. Distinct values in every field show which saved entry a
            // loaded floor came from.
            floors.Add(new JObject { ["floor"] = n, ["order"] = 5 - n, ["visual_id"] = 20 + n, ["floor_tower_visual_id"] = 0, ["level"] = n + 1 });
        }

        var saves = new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = new JObject { ["floor"] = new JObject { ["floor_order"] = floors } } });
        var g = await TowerGame.Create(saves);
        Assert.Equal([1, 2, 3], g.State.mainFloors.Select(f => f.number));
        // Floor 4, which held order 1, is dropped and the remaining orders are kept as saved, not
        // renumbered from 1.
        Assert.Equal([4, 3, 2], g.State.mainFloors.Select(f => f.order));
        Assert.Equal([2, 3, 4], g.State.mainFloors.Select(f => f.level!.level));

        // The tower's floor shows the tower record's floor picture, not the saved one.
        Assert.Equal([7, 22, 23], g.State.mainFloors.Select(f => f.visualId));
        var saved = (JArray)g.Saved()["floor"]!["floor_order"]!;
        // The next save is trimmed as well: the floor that was not loaded is not written back.
        Assert.Equal([1, 2, 3], saved.Select(e => (int)e["floor"]!));
    }

    /// <summary>
    /// Joined without separators, cell 11 on floor 1 and cell 1 on floor 11 both read 01111, so
    /// they could not be told apart. With separators the second part is the visual cell and the
    /// third the floor. The joined form must still be accepted because older saves contain it.
    /// </summary>
    [Fact]
    public void A_slot_identity_separates_its_parts_and_the_joined_form_still_names_a_slot()
    {
        var world = new BattleWorld();
        Slot At(int visualCell, int floor) =>
            PlacedSlot.At(world, new Slot { type = TypesOfSlots.Type.Unit, visualCell = visualCell, slotBuilderType = SlotBuilderType.FloorSlots }, 0, 0, floor);
        var cell11Floor1 = At(11, 1);
        var cell1Floor11 = At(1, 11);
        Assert.NotEqual(cell11Floor1.GetIdentifyInfo(world), cell1Floor11.GetIdentifyInfo(world));
        Assert.True(TowerUnitKinds.NamesSlot("0_11_1_1", cell11Floor1, world));
        Assert.False(TowerUnitKinds.NamesSlot("0_11_1_1", cell1Floor11, world));
        Assert.True(TowerUnitKinds.NamesSlot("01131", At(11, 3), world));
    }
}

public class TowerUnitsTests
{
    [Fact]
    public async Task The_reset_places_the_starting_units_and_their_slots_round_trip_through_the_save()
    {
        var g = await TowerGame.Create();
        // With the opening story in play a new player owns no units until the tower is reset, so
        // the units checked below come from the reset alone.
        Assert.Empty(g.State.units.availableUnits);
        g.ResetTower();
        // Unit 4 goes to a floor unit slot, whose runtime cells start at 10, and unit 6 to a
        // module slot of the tower record, whose cells start at 0.
        Assert.Equal(10, g.Unit(4)!.cPositionInTower!.cell);
        Assert.Equal(0, g.Unit(6)!.cPositionInTower!.cell);
        Assert.Same(g.Unit(4), g.Tower.unitSlots[0].unit);
        Assert.Equal((1, 2), (g.State.units.availableUnits[4].level, g.State.units.availableUnits[6].level));

        var game = g.Saved();
        var units = (JArray)game["available_units"]!["units"]!;
        // The unit entries carry -1 as cell even for placed units. The placement is saved apart,
        // in the sets_units list of game_state, so a loader must not read it from here.
        Assert.All(units, u => Assert.Equal(-1, (int)u["cell"]!));
        Assert.Equal("2", (string)units.First(u => (int)u["id"]! == 6)["level"]!);

        // No reset is called on the second game, so the cells and levels found there can only come
        // from the save.
        var again = await TowerGame.Create(g.Saves.Reload());
        Assert.Equal(10, again.Unit(4)!.cPositionInTower!.cell);
        Assert.Equal(0, again.Unit(6)!.cPositionInTower!.cell);
        Assert.Equal(2, again.Unit(6)!.cLevel!.level);
    }

    [Fact]
    public async Task Without_an_opening_story_a_new_player_gets_the_starting_units_at_once()
    {
        var g = await TowerGame.Create(story: false);
        Assert.Equal(10, g.Unit(4)!.cPositionInTower!.cell);
        Assert.Equal(0, g.Unit(6)!.cPositionInTower!.cell);
        Assert.Equal([4, 6], g.State.units.availableUnits.Keys.Order());
    }

    /// <summary>
    /// With the tutorial done, the flags are set and the starting units are present at once;
    /// otherwise the flags are clear and no units are owned.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_run_with_the_tutorial_done_plays_neither_the_story_nor_the_steps_though_the_content_shows_them(bool done)
    {
        var g = await TowerGame.Create(tutorialDone: done);
        var t = g.Game.Tutorial.State;
        Assert.Equal(done, t.Battles.WasStoryShowed);
        Assert.Equal(done, t.FirstBattleFinished);
        Assert.Equal(done, t.Units.SetupUnitFirstTime);
        Assert.Equal(done ? [4, 6] : [], g.State.units.availableUnits.Keys.Order());
        // For a missing unit the null-conditional chain yields null, and null == 10 is false, so
        // one line covers both cases.
        Assert.Equal(done, g.Unit(4)?.cPositionInTower?.cell == 10);
    }

    [Fact]
    public async Task An_old_save_with_the_joined_slot_form_loads_into_the_right_slots()
    {
        // Unit 4 stood in the unit slot of configured cell 11 on floor 3, unit 5 in cell 2 of floor 2 (the joined form),
        // unit 8 has a level saved as a number and no slot, unit 99 is unknown.
        var game = new JObject
        {
            ["game_state"] = new JObject
            {
                ["ld_pl_ad"] = true, ["wave_level"] = 4, ["tower_level"] = 1,
                ["sets_units"] = new JArray(new JObject { ["id"] = 4, ["slot"] = "01131" }, new JObject { ["id"] = 5, ["slot"] = "0221" }),
            },
            ["available_units"] = new JObject
            {
                ["units"] = new JArray(
                    new JObject { ["id"] = 4, ["cell"] = -1, ["level"] = "3" },
                    new JObject { ["id"] = 5, ["cell"] = -1, ["level"] = "2" },
                    new JObject { ["id"] = 8, ["cell"] = -1, ["level"] = 7 },
                    new JObject { ["id"] = 99, ["cell"] = -1, ["level"] = "1" }),
            },
        };
        var g = await TowerGame.Create(new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game }));
        // Visual cell 11 on floor 3 is runtime cell 17, as in the slot table of a fresh game.
        // Visual cell 2 on floor 2 occurs twice there, as cells 14 and 16, and the saved form must
        // pick 14.
        Assert.Equal((17, 3), (g.Unit(4)!.cPositionInTower!.cell, g.Unit(4)!.PositionIn(g.World)!.floor));
        Assert.Equal((14, 2), (g.Unit(5)!.cPositionInTower!.cell, g.Unit(5)!.PositionIn(g.World)!.floor));
        Assert.Equal(3, g.Unit(4)!.cLevel!.level);
        // A unit without a saved slot is owned but not placed, so it has no unit in the tower
        // while its level 7 is kept.
        Assert.Null(g.Unit(8));
        Assert.Equal(7, g.State.units.availableUnits[8].level);
        Assert.False(g.State.units.availableUnits.ContainsKey(99));

        // The next save writes the separated form.
        var sets = (JArray)g.Saved()["game_state"]!["sets_units"]!;
        Assert.Equal("0_11_3_1", (string)sets.First(e => (int)e["id"]! == 4)["slot"]!);
    }

    [Fact]
    public async Task A_restored_tower_reports_its_slots_and_the_shown_enemies_round_trip()
    {
        var g = await TowerGame.Create();
        g.ResetTower();
        // The repeated 31 is deliberate: the list must come back with its order and duplicates,
        // not as a set.
        g.State.shown.showedEnemyUnits.AddRange([31, 30, 31]);
        // Called for its effect: the state is written so that the reload below has something to
        // read.
        g.Saved();
        var again = await TowerGame.Create(g.Saves.Reload());
        Assert.Equal([31, 30, 31], again.State.shown.showedEnemyUnits);
        var restore = again.Controller.GameManager!.GetGroupSystems(GameSystemGroup.Init).OfType<CreteTowerUnitsFromConfigOrSave>().Single();
        // The key does not hold the runtime cell: unit 4 stands in cell 10, which is visual cell 1
        // of floor 1, and is reported under slot_11. A value of 0 means the slot is empty.
        Assert.Equal(4, restore.Profile["slot_11"]);
        Assert.Equal(0, restore.Profile["slot_12"]);
        Assert.Equal(6, restore.Profile["module_1"]);
        Assert.Equal(0, restore.Profile["turret_11"]);
    }

    /// <summary>
    /// The three cases fit 100 + 10 * (level - 1)^2: level 1 costs 100, level 2 costs 110 and level
    /// 3 costs 140. The level is the one the unit has before the purchase.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(3, 140)]
    public void Unit_prices_follow_the_level_rule(int level, double price) =>
        Assert.Equal(price, LevelUpTowerUnitSystem.GoldPrice(new LevelUpPrice { startGold = 100, levelFactorGold = 10, factor1 = 2 }, level).Value, 3);

    [Fact]
    public async Task A_gold_level_up_of_a_unit_in_the_tower_recreates_it_in_its_slot()
    {
        var g = await TowerGame.Create();
        g.ResetTower();
        // Exactly the price from level 1, so the wallet must end at 0 and the second request
        // further down finds nothing to spend.
        g.Wallet.AddGold(100);
        g.World.AddComponent<LevelUpTowerUnit>(g.World.NewEntity()).globalId = 4;
        g.Step(2);
        Assert.Equal(0, g.Wallet.Gold.Value);
        Assert.Equal(2, g.Unit(4)!.cLevel!.level);
        Assert.Equal(10, g.Unit(4)!.cPositionInTower!.cell);
        Assert.Equal(2, g.State.units.availableUnits[4].level);
        // The unit is recreated, not changed in place, so this guards against the old instance
        // staying in the army beside the new one. For the same reason the unit is fetched anew
        // after the steps.
        Assert.Single(g.State.MyArmy!.TowerUnits, u => u.cGlobalId!.globalId == 4);

        // Short of gold nothing changes.
        g.World.AddComponent<LevelUpTowerUnit>(g.World.NewEntity()).globalId = 4;
        g.Step(2);
        Assert.Equal(2, g.Unit(4)!.cLevel!.level);
    }

    /// <summary>
    /// Adding three levels to level 1 must give 4 in a single request. Unit 4 has a gold price and
    /// still gets the levels with an empty wallet.
    /// </summary>
    [Theory]
    [InlineData(8, 3, 4)]
    [InlineData(4, 3, 4)]
    public async Task Reward_levels_are_all_granted_with_or_without_a_price(int id, int levels, int expected)
    {
        var g = await TowerGame.Create();
        g.State.units.availableUnits[id] = new UnitInfo { level = 1 };
        var request = g.World.AddComponent<LevelUpTowerUnit>(g.World.NewEntity());
        (request.globalId, request.addLevel) = (id, levels);
        g.Step();
        Assert.Equal(expected, g.State.units.availableUnits[id].level);
    }

    [Fact]
    public async Task Crystals_buy_the_configured_number_of_levels_at_the_fixed_price()
    {
        var g = await TowerGame.Create();
        g.State.units.availableUnits[4] = new UnitInfo { level = 1 };
        g.State.units.canUpgradeUnitByCrystals.Add(4);
        // Adds the difference to the current balance, so the wallet holds exactly 7 crystals
        // whatever a new player starts with, and 0 afterwards proves the price.
        g.Wallet.AddCrystals(7 - g.Wallet.Crystals.Value);
        var request = g.World.AddComponent<LevelUpTowerUnit>(g.World.NewEntity());
        (request.globalId, request.byCrystals) = (4, true);
        g.Step();
        Assert.Equal(3, g.State.units.availableUnits[4].level);
        Assert.Equal(0, g.Wallet.Crystals.Value);
        // The offer is used up by the purchase, so a second crystal upgrade needs the unit to be
        // listed again.
        Assert.DoesNotContain(4, g.State.units.canUpgradeUnitByCrystals);
    }

    /// <summary>
    /// With a field of unit level 10 a defender can reach 9 at most. From 9 the request is refused
    /// and the 590 gold stays; from 8 it succeeds and costs 100 + 10 * 7^2 = 590.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 590)]
    [InlineData(8, 9, 0)]
    public async Task A_defender_stops_below_the_training_field_s_unit_level(int level, int expected, double goldLeft)
    {
        var g = await TowerGame.Create();
        g.State.City!.trainingField = new TrainingField { unitLevel = 10 };
        g.State.units.availableUnits[4] = new UnitInfo { level = level };
        g.Wallet.AddGold(590);
        g.World.AddComponent<LevelUpTowerUnit>(g.World.NewEntity()).globalId = 4;
        g.Step();
        Assert.Equal(expected, g.State.units.availableUnits[4].level);
        Assert.Equal(goldLeft, g.Wallet.Gold.Value, 3);
    }

    [Fact]
    public async Task A_bought_crucial_level_sends_the_unit_to_a_training_slot()
    {
        var g = await TowerGame.Create();
        var field = new TrainingField { unitLevel = 20 };
        // The first slot is occupied by unit 5, so the trainee has to land in the second one,
        // index 1.
        field.slotList.Add(new TrainingFieldSlot { id = 1, currentUnitId = 5 });
        field.slotList.Add(new TrainingFieldSlot { id = 2 });
        g.State.City!.trainingField = field;
        g.State.units.availableUnits[9] = new UnitInfo { level = 2 };
        g.Wallet.AddGold(40);
        g.World.AddComponent<LevelUpTowerUnit>(g.World.NewEntity()).globalId = 9;
        g.Step();
        Assert.Equal((9, 60f), (field.slotList[1].currentUnitId, field.slotList[1].totalTime));
        // Compared to one decimal place, which leaves room for a little time passing on the timer
        // during the step.
        Assert.Equal(60f, field.slotList[1].cTimerComponent!.timeLeft, 1);
        // The gold is taken at once but the level stays at 2, because payment only starts the 60
        // second training.
        Assert.Equal(2, g.State.units.availableUnits[9].level);
        Assert.Equal(0, g.Wallet.Gold.Value);
    }

    /// <summary>
    /// Unit 9 at level 2 is the case that otherwise leads to paid training. Marked as free, the
    /// level must arrive directly and leave the gold untouched although there is plenty of it.
    /// </summary>
    [Fact]
    public async Task A_free_level_at_a_crucial_level_is_granted_not_turned_into_a_paid_training()
    {
        var g = await TowerGame.Create();
        g.State.units.availableUnits[9] = new UnitInfo { level = 2 };
        g.Wallet.AddGold(1000);
        var request = g.World.AddComponent<LevelUpTowerUnit>(g.World.NewEntity());
        (request.globalId, request.byFree) = (9, true);
        g.Step();
        Assert.Equal(3, g.State.units.availableUnits[9].level);
        Assert.Equal(1000, g.Wallet.Gold.Value);
    }
}

public class UnitUnlockingTests
{
    /// <summary>
    /// Stands in for a purchase dialog that stays open: it stores the success callback and calls
    /// neither callback, so the test decides when the payment completes. A later alert overwrites
    /// an earlier one.
    /// </summary>
    private sealed class LaterPurchase : IAlertingListener
    {
        public Block? Purchase;

        public void NotEnoughHardCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;

        public void NotEnoughSoftCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;

        public void NotEnoughResources(KeyValuePair<int, int> needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;

        public void NotEnoughRedCrystalsCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;

        public void NotEnoughScrolls(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;
    }

    [Fact]
    public async Task An_unlock_reports_success_only_once_it_is_paid()
    {
        var g = await TowerGame.Create();
        var purchase = new LaterPurchase();
        g.Game.Alerts.SetListener(purchase);
        var calls = 0;
        var request = g.World.AddComponent<UnlockTowerUnit>(g.World.NewEntity());
        request.globalId = 5;
        // Counts calls instead of setting a flag, so a callback that runs twice would be noticed.
        RequestAnswers.Of(g.World).Only(ref request.answer, () => calls++);
        g.Step();
        Assert.Equal(0, calls);
        Assert.False(g.State.units.availableUnits.ContainsKey(5));

        // The purchase dialog completes later: the unit is bought then, and the callback runs once.
        g.Wallet.AddGold(500);
        // No step follows: the stored callback itself takes the 500 gold, unlocks the unit and
        // reports success before it returns.
        purchase.Purchase!.Invoke();
        Assert.Equal(1, calls);
        Assert.Equal(1, g.State.units.availableUnits[5].level);
        Assert.Equal(0, g.Wallet.Gold.Value);
        Assert.Contains(5, g.State.shown.showedNewUnits);
    }

    [Fact]
    public async Task An_unlocked_unit_appears_at_the_play_time_not_the_wall_clock()
    {
        var g = await TowerGame.Create();
        // Replaces the world's play time with a fixed value that no wall clock would give, so the
        // source of appearTime is unmistakable.
        g.World.TotalTime = () => 4321;
        g.Wallet.AddGold(500);
        var request = g.World.AddComponent<UnlockTowerUnit>(g.World.NewEntity());
        request.globalId = 5;
        g.Step();
        Assert.Equal(4321, g.State.units.availableUnits[5].appearTime);
    }


    [Fact]
    public async Task A_unit_opened_in_the_tower_gives_a_short_pulse_while_the_player_wants_vibrations()
    {
        var device = new RecordingVibrator();
        using (GameVibration.Use(new VibrationFeature(device) { Enable = true }))
        {
            var g = await TowerGame.Create();
            g.State.units.availableUnits[8] = new UnitInfo { level = 2 };
            // The map goes from unit id to runtime cell. Unit 8 is already owned, so it can be
            // placed with an empty wallet.
            g.World.AddComponent<OpenTowerUnit>(g.Tower.eId).unitIdToSlotCell[8] = 11;
            g.Step();
            Assert.Equal(2, g.Unit(8)!.cLevel!.level);
            // The list is searched while its lock is held, so a writer that takes the same lock
            // cannot change it during the enumeration.
            lock (device.Pulses) Assert.Contains(GameVibration.UnitOpenedMilliseconds, device.Pulses);
        }
    }

    [Fact]
    public async Task A_placement_paid_after_the_purchase_dialog_is_still_placed()
    {
        var g = await TowerGame.Create();
        var purchase = new LaterPurchase();
        g.Game.Alerts.SetListener(purchase);
        g.State.units.availableUnits[8] = new UnitInfo { level = 2 };
        var open = g.World.AddComponent<OpenTowerUnit>(g.Tower.eId);
        open.unitIdToSlotCell[8] = 11;
        // Unit 5 is not owned and costs 500 gold, so one request mixes a placement that works at
        // once with one that must wait for payment. The waiting one must not hold up unit 8.
        open.unitIdToSlotCell[5] = 12;
        g.Step();
        Assert.Equal(2, g.Unit(8)!.cLevel!.level);
        Assert.Null(g.Unit(5));

        g.Wallet.AddGold(500);
        purchase.Purchase!.Invoke();
        // The payment callback alone is not enough here: the placement is carried out by the
        // systems in the following step.
        g.Step();
        Assert.Equal(12, g.Unit(5)!.cPositionInTower!.cell);
        Assert.Equal(1, g.State.units.availableUnits[5].level);
    }
}

public class TowerLevelTests
{
    /// <summary>
    /// The price rises by 50 from level 1 to 2 and by 100 from level 2 to 3, read from the tower
    /// record of the test content.
    /// </summary>
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(2, 1050)]
    [InlineData(3, 1150)]
    public void Tower_prices_follow_the_level_rule(int level, double price) =>
        Assert.Equal(price, TowerLevels.GoldPrice(TowerTexts.Main.playerTowerMainBase, level).Value, 3);

    [Fact]
    public async Task A_paid_level_up_raises_the_tower_its_record_and_health()
    {
        var g = await TowerGame.Create();
        g.Wallet.AddGold(1000);
        Assert.Equal(100, g.World.GetPool<Health>().Get(g.Tower.eId).totalHealth);
        g.World.AddComponent<TryLevelUp>(g.Tower.eId);
        g.Step(2);
        Assert.Equal(2, g.Tower.cLevel!.level);
        Assert.Equal(2, g.Tower.playerTowerBaseData!.level);
        Assert.Equal(110, g.World.GetPool<Health>().Get(g.Tower.eId).totalHealth);
        Assert.Equal(0, g.Wallet.Gold.Value);

        // The tower record's module slots are renewed: level 2 has one.
        g.Step();
        // The filter is needed because the modules of the floors share this list. The count falls
        // from three at level 1 to one, so slots of the former record must be removed, not just
        // added to.
        Assert.Single(g.Tower.moduleSlots, s => s.slotBuilderType == SlotBuilderType.TowerSlots);
    }

    [Fact]
    public async Task A_level_up_paid_after_the_tower_reached_the_wave_level_is_given_back()
    {
        // Wave level 2 caps the tower at level 2, so a single reward level is enough to make the
        // pending purchase pointless.
        var g = await TowerGame.Create(waveLevel: 2);
        var alerts = new List<Block?>();
        g.Game.Alerts.SetListener(new Capture(alerts));
        g.World.AddComponent<TryLevelUp>(g.Tower.eId);
        g.Step();

        // Meanwhile a reward raises the tower to the wave level; the late payment then buys nothing and is returned.
        g.World.AddComponent<LevelUp>(g.Tower.eId).levels = 1;
        g.Step();
        Assert.Equal(2, g.Tower.cLevel!.level);
        g.Wallet.AddGold(1000);
        // Single also checks that the unpaid request raised exactly one alert; with none or
        // several it would throw.
        alerts.Single()!.Invoke();
        g.Step(2);
        Assert.Equal(2, g.Tower.cLevel!.level);
        Assert.Equal(1000, g.Wallet.Gold.Value);
    }

    [Fact]
    public async Task The_reset_takes_the_tower_records_stats_off_the_floor_and_spares_a_unit_in_training()
    {
        var g = await TowerGame.Create();
        var buffs = g.State.GetFloor(1)!.floorBuffs!;
        // Taken as text, because the buffs object is changed in place and comparing it with itself
        // later would always succeed.
        var before = Snapshot(buffs);
        g.World.AddComponent<LevelUp>(g.Tower.eId).levels = 1;
        g.Step();
        var field = new TrainingField { unitLevel = 20 };
        field.slotList.Add(new TrainingFieldSlot { id = 1, currentUnitId = 4, cTimerComponent = g.World.CreateTimer(30, -1) });
        g.State.City!.trainingField = field;
        g.ResetTower();
        Assert.Equal(1, g.Tower.cLevel!.level);
        Assert.Equal(before, Snapshot(buffs));
        // The reset frees the training slot, marked by -1, and unit 4 is back in the tower instead
        // of being lost with its training.
        Assert.Equal(-1, field.slotList[0].currentUnitId);
        Assert.NotNull(g.Unit(4));
    }

    /// <summary>
    /// Reaching level 3 brings picture 3. A tower showing 30 keeps it and unlocks nothing, while
    /// one showing 0 switches to 3, which is then unlocked and queued once to be shown.
    /// </summary>
    [Theory]
    [InlineData(30, 30, false)]
    [InlineData(0, 3, true)]
    public async Task At_a_skin_level_a_chosen_higher_picture_stays(int chosen, int expected, bool unlocked)
    {
        var g = await TowerGame.Create();
        g.Tower.visualId = chosen;
        g.World.AddComponent<ChangeLevelTower>(g.Tower.eId).level = 3;
        g.Step();
        Assert.False(g.World.HasComponent<ChangeLevelTower>(g.Tower.eId));
        Assert.Equal((3, expected, expected), (g.Tower.cLevel!.level, g.Tower.visualId, g.Tower.playerTowerBaseData!.visualId));
        Assert.Equal(unlocked, g.State.visuals.unlockedVisualIds.Contains(3));
        Assert.Equal(unlocked ? 1 : 0, g.State.visuals.unlockedToShowVisualIds.Count(v => v == 3));
    }

    /// <summary>
    /// Only the Tower factor applies: 100 * (1 + 0.1) = 110. Counting the Flying factor as well
    /// would give 160.
    /// </summary>
    [Fact]
    public async Task Health_counts_the_factors_that_share_a_flag_with_the_tower()
    {
        var g = await TowerGame.Create();
        var buffs = g.State.GetFloor(1)!.floorBuffs!;
        buffs.HealthFactors[TypesOfUnits.Type.Tower] = 0.1f;
        buffs.HealthFactors[TypesOfUnits.Type.Flying] = 0.5f;
        // The factors are written straight into the dictionaries, so the recalculation has to be
        // requested by hand.
        g.World.EnsureComponent<RecalculateHealth>(g.Tower.eId);
        g.Step();
        Assert.Equal(110, g.World.GetPool<Health>().Get(g.Tower.eId).totalHealth, 3);
        Assert.Equal(110, g.World.GetPool<Health>().Get(g.Tower.eId).currentHealth, 3);
    }

    /// <summary>
    /// Handled requests are removed from their entity, so a request still present after the step
    /// shows that the slot creation for the player's tower passed the enemy by.
    /// </summary>
    [Fact]
    public async Task An_enemy_tower_keeps_its_slot_request()
    {
        var g = await TowerGame.Create();
        var enemy = g.World.NewEntity();
        g.World.AddComponent<TowerComponent>(enemy).eId = enemy;
        g.World.AddComponent<EnemyTower>(enemy);
        g.World.AddComponent<CreateTowerSlots>(enemy);
        g.Step();
        Assert.True(g.World.HasComponent<CreateTowerSlots>(enemy));
    }

    /// <summary>
    /// Level 3 lies in the tower table and is applied; 99, 0 and a text value are refused and leave
    /// the tower at level 1.
    /// </summary>
    [Theory]
    [InlineData("3", 1)]
    [InlineData("99", 1)]
    [InlineData("0", 1)]
    [InlineData("'x'", 1)]
    public async Task Bonus_tower_levels_outside_the_tower_table_change_nothing(string value, int expected)
    {
        var g = await TowerGame.Create();
        // Turns single quotes into double ones, so 'x' becomes a proper JSON string while the
        // numbers stay numbers.
        g.World.AddComponent<BonusData>(g.World.NewEntity()).replaceData = JToken.Parse("{\"tower_level\": " + value.Replace('\'', '"') + "}");
        g.Step();
        Assert.Equal(value == "3" ? 3 : expected, g.Tower.cLevel!.level);
    }

    /// <summary>
    /// The entries are judged one by one: a negative wave, an unknown unit, a level of 0 and a text
    /// in place of the unlock switch are ignored, yet unit 5 in the same data is still granted at
    /// level 3.
    /// </summary>
    [Fact]
    public async Task Bonus_waves_and_units_are_checked_before_they_change_anything()
    {
        var g = await TowerGame.Create();
        g.World.AddComponent<BonusData>(g.World.NewEntity()).replaceData = Json.Of(
            "{'wave_level': -3, 'units': [{'id': 99, 'level': 2}, {'id': 4, 'level': 0}, {'id': 5, 'level': 3}], 'unlock_all_units': 'all'}");
        g.Step();
        Assert.Equal(4, g.State.WaveLevel);
        Assert.Equal([5], g.State.units.availableUnits.Keys);
        Assert.Equal(3, g.State.units.availableUnits[5].level);
    }

    /// <summary>
    /// Sorted by key, so the text does not depend on dictionary order, and rounded to three
    /// decimals, so tiny float remainders from adding and removing a factor do not count as a
    /// difference. Only attack power factors are compared.
    /// </summary>
    private static string Snapshot(FloorBuffs b) =>
        string.Join(";", b.AttackPowerFactors.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Collects the success callbacks in the caller's list without running them, so a test can
    /// count the alerts as well as complete a purchase later.
    /// </summary>
    private sealed class Capture(List<Block?> purchases) : IAlertingListener
    {
        public void NotEnoughHardCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => purchases.Add(onSuccess);

        public void NotEnoughSoftCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => purchases.Add(onSuccess);

        public void NotEnoughResources(KeyValuePair<int, int> needed, Block? onSuccess, FailBlock? onFail) => purchases.Add(onSuccess);

        public void NotEnoughRedCrystalsCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => purchases.Add(onSuccess);

        public void NotEnoughScrolls(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => purchases.Add(onSuccess);
    }
}
