/*
 * Runs battles without a window and checks what the views put up for each floor. Most tests call
 * ThreeFloors for a session with its BattleViews, change components, battle state or the floor
 * list, then drive the views with UpdateSystems or a controller's own Step. Only after such a call
 * do they read the result, mostly from the controllers that ViewOf finds. The simulation counts in
 * road units, so expected positions are multiplied by WorldUnitsPerRoadUnit before they are
 * compared with a view. The tests of the flare's allocations and of the locked floor plate need no
 * battle.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Floor;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>Floor views with their floor towers and teleports: what each floor carries, skin swaps, replaced floors, flares.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorViewTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, so the shipped files are
    /// read once. A change made to these objects by one test would be seen by the others.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views, FloorTowersConfig FloorTowers)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder), ViewAssetFile.Load<FloorTowersConfig>(folder, FloorTowersConfig.DefaultFile));
    });

    /// <summary>A battle of wave 30 (three floors) with its views, floor towers from the shipped catalogue.</summary>
    private static (WaveBattle.Session Session, BattleViews Views) ThreeFloors(bool floorTowers = true, IReadOnlyList<TowerUnitPlacement>? extraUnits = null)
    {
        var request = new WaveBattleRequest(30, null, 60 * 60 * 4)
        {
            TowerLevel = 5, ViewTimings = new UnitViewDataTimings(Content.Value.Views), ExtraUnits = extraUnits,
        };
        // The fixed seed gives each test the same random source, so runs can be repeated.
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3));
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views, floorTowers: floorTowers ? Content.Value.FloorTowers : null);
        // The views are attached before this first step, so the caller gets a battle that has
        // already run one step with them. The caller also owns the views and disposes them.
        session.Step();
        return (session, views);
    }

    /// <summary>
    /// Goes from the floor's entity to its ViewFloorInfo component and the controller in it. A
    /// floor without a view gives null, which fails IsType here and not at some later use.
    /// </summary>
    private static FloorController ViewOf(GameWorld world, Floor floor) =>
        Assert.IsType<FloorController>(world.GetComponent<ViewFloorInfo>(floor.eId)?.controller);

    [Fact]
    public void Every_floor_above_the_first_carries_a_floor_tower_with_its_slot_bones_and_a_teleport_the_first_has_neither()
    {
        // Declared first with using, so the host outlives the session and the views:
        // views.Dispose() runs at the end of the body, and the host is disposed after it.
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors();
        var world = session.World;
        var floors = world.GameState!.floors;
        Assert.Equal(3, floors.Count);
        foreach (var floor in floors)
        {
            var view = ViewOf(world, floor);
            Assert.True(view.SpineLoaded);
            // Orders count from 1. With three floors, order 1 has no teleport, 2 and 3 have one,
            // and only order 3 equals the count and is the last.
            Assert.Equal(floor.order != 1, view.TeleportShown);
            Assert.Equal(floor.order == floors.Count, view.IsLast);
            if (floor.number == 1)
            {
                Assert.Null(view.FloorTowerController);
                continue;
            }

            var tower = Assert.IsType<TowerController>(view.FloorTowerController);
            Assert.Equal(floor.floorTowerVisualId, view.FloorTowerVisualId);
            Assert.Equal(TowerController.IdleAnimation, tower.SkeletonView!.AnimationName);
            // The expected slots come from the configuration entry with the floor's number. Equal
            // counts rule out extra bones, and the loop below then finds a bone for each slot.
            var slots = Content.Value.Config.collections.floorSlots.GetById(floor.number)!.unitSlotsBases;
            Assert.Equal(slots.Count, tower.UnitBones.Count);
            foreach (var slot in slots)
            {
                var bone = tower.GetSlotBone(slot.cell, TypesOfSlots.Type.Unit, floor.number);
                Assert.NotNull(bone);
                var at = view.FloorTowerPosition;
                // Slot offsets are relative to the floor tower and in road units, so they are
                // scaled and added to the tower's world position. A slot with x 0 would sit
                // exactly at the tower's X.
                Assert.Equal(at.X + slot.x * BattleController.WorldUnitsPerRoadUnit, bone!.position.X, 2);
                Assert.Equal(at.Y + slot.y * BattleController.WorldUnitsPerRoadUnit, bone.position.Y, 2);
            }

            // The teleport shows floor 1 until a battle sends units elsewhere.
            Assert.Equal("1", view.FloorTeleportController!.SkinName);
        }

        // The main tower draws only its first storey; its top stands on the highest floor's tower, which stands on its
        // floor's band while the main tower stands its own place above the road's base.
        var main = Assert.IsType<TowerController>(world.GetComponent<ViewTower>(world.GameState.MyArmy!.Tower!.eId)?.controller);
        // Storey slots are numbered from 0, so storey_0 is the first storey and a missing storey_1
        // shows that the main tower stops there.
        Assert.NotNull(main.Skeleton!.FindSlot("storey_0"));
        Assert.Null(main.Skeleton.FindSlot("storey_1"));
        var place = world.GameState.MyArmy.Tower.PositionIn(world)?.value?.y ?? 0;
        // The bone's Y is measured from the main tower's own place, so that height is taken off
        // the three floors. If a floor were 4 high and the place 1, the top would be at 3 * 4 - 1
        // = 11 road units before scaling.
        Assert.Equal(((3 * Content.Value.Config.data.layout.floorHeight) - place) * BattleController.WorldUnitsPerRoadUnit, main.Skeleton.FindBone("top")!.Y, 2);
        views.Dispose();
    }

    [Fact]
    public void The_main_towers_top_follows_the_highest_floor_as_floors_go_and_come()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors();
        var world = session.World;
        var main = Assert.IsType<TowerController>(world.GetComponent<ViewTower>(world.GameState!.MyArmy!.Tower!.eId)?.controller);
        var storey = Content.Value.Config.data.layout.floorHeight * BattleController.WorldUnitsPerRoadUnit;
        // Over two floors and more the roof stands on the top floor's tower, the main tower's place above the road lower.
        var place = (world.GameState.MyArmy.Tower.PositionIn(world)?.value?.y ?? 0) * BattleController.WorldUnitsPerRoadUnit;
        // Kept in a variable so that the very same floor can be put back after its removal.
        var top = world.GameState.GetFloor(3)!;
        world.GameState.RemoveFloor(top);
        // Only the view systems run here, with no battle step, so a view update alone must move
        // the roof. It drops by exactly one storey, from three floor heights to two, less the
        // tower's place.
        views.Controller.UpdateSystems();
        Assert.Equal((2 * storey) - place, main.Skeleton!.FindBone("top")!.Y, 2);
        // Y is the bone's local value and WorldY the computed one. Checking both shows that the
        // world transform was brought up to date after the move.
        Assert.Equal((2 * storey) - place, main.Skeleton.FindBone("top")!.WorldY, 2);
        world.GameState.AddFloor(top);
        views.Controller.UpdateSystems();
        Assert.Equal((3 * storey) - place, main.Skeleton.FindBone("top")!.Y, 2);
        views.Dispose();
    }

    [Fact]
    public void Without_the_floor_tower_catalogue_the_main_tower_draws_every_storey_and_no_floor_has_a_floor_tower()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors(floorTowers: false);
        var world = session.World;
        foreach (var floor in world.GameState!.floors)
        {
            Assert.Null(ViewOf(world, floor).FloorTowerController);
        }

        var main = Assert.IsType<TowerController>(world.GetComponent<ViewTower>(world.GameState.MyArmy!.Tower!.eId)?.controller);
        // The third storey, counted from 0: with no floor towers to stand on, the main tower
        // itself must reach up through all three floors.
        Assert.NotNull(main.Skeleton!.FindSlot("storey_2"));
        views.Dispose();
    }

    /// <summary>
    /// With 3, skin equals shown, so the controller must be a different object afterwards. With 99,
    /// shown stays at the starting 0, the two differ, and the controller must be the same object as
    /// before.
    /// </summary>
    [Theory]
    [InlineData(3, 3)] // a skin the catalogue has is put up
    [InlineData(99, 0)] // one it lacks keeps the floor tower as it was
    public void A_floor_tower_skin_request_swaps_the_floor_tower_and_is_taken_down(int skin, int shown)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors();
        var world = session.World;
        var floor = world.GameState!.GetFloor(2)!;
        var view = ViewOf(world, floor);
        var before = view.FloorTowerController;
        Assert.Equal(0, view.FloorTowerVisualId);
        // The request is a component on the floor's own entity, picked up by the next view update.
        world.EnsureComponent<SelectTowerSkin>(floor.eId).towerId = skin;
        views.Controller.UpdateSystems();
        // The request goes even when the catalogue lacks the skin, so an unknown id is not tried
        // again on every update.
        Assert.False(world.HasComponent<SelectTowerSkin>(floor.eId));
        Assert.Equal(shown, view.FloorTowerVisualId);
        Assert.Equal(skin == shown, !ReferenceEquals(before, view.FloorTowerController));
        Assert.True(view.SpineLoaded);
        views.Dispose();
    }

    [Fact]
    public void A_replaced_floor_keeps_its_old_view_until_the_new_view_of_its_number_has_loaded()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors();
        var world = session.World;
        var floor = world.GameState!.GetFloor(2)!;
        var old = ViewOf(world, floor);

        // The floor is replaced: its entity is marked destroyed; no floor of its number has a view yet.
        world.EnsureComponent<Destroy>(floor.eId);
        world.GameState.RemoveFloor(floor);
        views.Controller.UpdateSystems();
        Assert.Contains(old, views.ViewController.Castle.Floors);
        // The old view leaves the floor's entity and is held by a LastViewFloor component instead,
        // which remembers floor number 2 so that the replacement can be matched to it.
        Assert.False(world.HasComponent<ViewFloorInfo>(floor.eId));
        // Fetched once and read again at the end, where its count must have dropped from 1 to 0.
        var waiting = world.GetFilter<EcsFilter<LastViewFloor>>();
        Assert.Equal(1, waiting.GetEntitiesCount());
        Assert.Same(old, waiting.Get1(0).controller);
        Assert.Equal(2, waiting.Get1(0).floorNumber);

        // An old view whose floor number has no floor stays.
        views.Controller.UpdateSystems();
        Assert.Contains(old, views.ViewController.Castle.Floors);

        // The new floor of that number gets its view; once loaded, the old view goes.
        world.RemoveComponent<Destroy>(floor.eId);
        world.GameState.AddFloor(floor);
        world.RemoveComponent<ViewFloorInfo>(floor.eId);
        views.Controller.UpdateSystems();
        Assert.DoesNotContain(old, views.ViewController.Castle.Floors);
        Assert.Equal(0, waiting.GetEntitiesCount());
        Assert.NotSame(old, ViewOf(world, floor));
        // Two untouched views and the new one; four would mean that the old view was still there.
        Assert.Equal(3, views.ViewController.Castle.Floors.Count);
        views.Dispose();
    }

    [Fact]
    public void The_teleport_units_arrive_through_flares_once_and_goes_back_to_idle()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors();
        var world = session.World;
        // Floor 3 is where the unit arrives and floor 2 where it leaves, so only the first of
        // these two teleports may flare.
        var teleport = ViewOf(world, world.GameState!.GetFloor(3)!).FloorTeleportController!;
        var other = ViewOf(world, world.GameState.GetFloor(2)!).FloorTeleportController!;
        // The passage is a TeleportUnit component on an entity of its own, with both floors filled
        // in before the views look at it.
        var passing = world.AddComponent<TeleportUnit>(world.NewEntity());
        passing.fromFloor = 2;
        passing.toFloor = 3;
        views.Controller.UpdateSystems();
        Assert.Equal(FloorTeleportController.ActiveAnimation, teleport.CurrentAnimation);
        Assert.Equal(FloorTeleportController.IdleAnimation, other.CurrentAnimation);
        // Sixty steps of 1/60 make one second, within which the flare must end. Only the
        // controller is stepped, so the view systems do not see the TeleportUnit again.
        for (var i = 0; i < 60; i++)
        {
            teleport.Step(1 / 60f);
        }

        Assert.Equal(FloorTeleportController.IdleAnimation, teleport.CurrentAnimation);
        views.Dispose();
    }

    [Fact]
    public void A_teleport_s_first_flares_make_nothing_and_it_pulses_again_after_each()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var teleport = new GameObject("teleport").AddComponent<FloorTeleportController>();
        // A bare floor with only its order set is enough here; no battle or views are needed.
        teleport.SetData(new Floor { order = 2 });
        for (var flare = 0; flare < 3; flare++)
        {
            // The first flare made the entries of its two animations (168 B).
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Only this call lies between the two readings, and the checks come after them so that
            // their own allocations are not counted. The count is per thread, so work on other
            // threads does not disturb it. Zero is expected from the first round on.
            teleport.SetActiveAnimation();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, bytes);
            Assert.Equal(FloorTeleportController.ActiveAnimation, teleport.CurrentAnimation);
            // Lets the flare run out, so that the next round starts from idle again and is a real
            // new flare.
            for (var i = 0; i < 60; i++)
            {
                teleport.Step(1 / 60f);
            }

            Assert.Equal(FloorTeleportController.IdleAnimation, teleport.CurrentAnimation);
        }
    }

    [Fact]
    public void A_hell_battle_opens_a_teleport_at_the_far_end_of_the_floors_below_the_top_where_their_enemies_enter()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors();
        var world = session.World;
        var floors = world.GameState!.floors;
        var spawnX = Content.Value.Config.data.layout.waveSpawnXPos;
        // Steps the floor views directly. The edits to the battle state below reach the views only
        // through this call, so it follows each of them.
        void StepAll()
        {
            foreach (var floor in floors)
            {
                ViewOf(world, floor).Step(1 / 60f);
            }
        }

        // The top floor has none; a wave battle opens none.
        StepAll();
        foreach (var floor in floors)
        {
            var view = ViewOf(world, floor);
            // Having a teleport and showing it are separate: floors 1 and 2 already hold one in a
            // wave battle, but it stays hidden, while the top floor holds none.
            Assert.Equal(floor.order == floors.Count, view.ByScreenSpawnTeleport == null);
            Assert.False(view.ByScreenTeleportShown);
        }

        var state = world.BattleOrLast.BattleState!;
        // The running battle is turned into a hell battle by editing its state in place; the type
        // and the map entity are both set before the views are stepped.
        state.typeOfBattle = TypeOfBattle.Map;
        state.mapEntityType = TypesOfEntitiesOnMap.Type.HellMode;
        StepAll();
        var second = ViewOf(world, world.GameState.GetFloorByOrder(2)!);
        Assert.True(second.ByScreenTeleportShown);
        Assert.Equal("2", second.ByScreenSpawnTeleport!.SkinName);
        // It stands where the floor's enemies enter, the point the simulation has without a window too.
        Assert.Equal(second.SpawnPosition, second.ByScreenSpawnTeleport.TeleportPosition);
        Assert.Equal(spawnX * BattleController.WorldUnitsPerRoadUnit, second.ByScreenSpawnTeleport.TeleportPosition.X, 2);
        // The simulation fills in the floor's spawn position during its own step. That value is in
        // road units, so it is compared with spawnX without scaling.
        session.Step();
        Assert.Equal(spawnX, world.GameState.GetFloorByOrder(2)!.unitsSpawnPosition!.x, 4);
        // The bottom floor's is up too, without a figure (as its own teleport).
        var first = ViewOf(world, world.GameState.GetFloorByOrder(1)!);
        Assert.True(first.ByScreenSpawnTeleport!.gameObject.activeSelf);
        Assert.False(first.ByScreenTeleportShown);

        // Back to a wave battle: it closes.
        state.typeOfBattle = TypeOfBattle.Wave;
        StepAll();
        Assert.False(second.ByScreenTeleportShown);
        views.Dispose();
    }

    [Fact]
    public void The_far_end_teleport_follows_the_floors_when_the_top_floor_goes_and_comes()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors();
        var world = session.World;
        var floors = world.GameState!.floors;
        var second = world.GameState.GetFloorByOrder(2)!;
        var top = world.GameState.GetFloorByOrder(3)!;
        var view = ViewOf(world, second);
        Assert.NotNull(view.ByScreenSpawnTeleport);
        // The list is edited directly and only the second floor's view is stepped, so that view
        // must notice the change by itself. With two floors left, its order 2 equals the count and
        // it becomes the last.
        floors.Remove(top);
        view.Step(1 / 60f);
        Assert.True(view.IsLast);
        Assert.Null(view.ByScreenSpawnTeleport);
        // Three floors again, so order 2 is below the count and the teleport must come back with
        // its own skin.
        floors.Add(top);
        view.Step(1 / 60f);
        Assert.False(view.IsLast);
        Assert.Equal("2", view.ByScreenSpawnTeleport!.SkinName);
        views.Dispose();
    }

    [Fact]
    public void The_top_floors_teleport_shows_the_floor_a_hell_battle_sends_units_to_and_floor_one_once_the_battle_is_over()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors();
        var world = session.World;
        var top = ViewOf(world, world.GameState!.GetFloor(3)!);
        var state = world.BattleOrLast.BattleState!;
        state.typeOfBattle = TypeOfBattle.Map;
        state.mapEntityType = TypesOfEntitiesOnMap.Type.HellMode;
        state.waves.randomFloorToTeleportUnits = 2;
        top.Step(1 / 60f);
        Assert.Equal("2", top.FloorTeleportController!.SkinName);
        // Changing the type while the battle still runs does not reset the skin: floor 2 stays on
        // show until the battle is over.
        state.typeOfBattle = TypeOfBattle.Wave;
        top.Step(1 / 60f);
        Assert.Equal("2", top.FloorTeleportController.SkinName);

        // The battle is left and over; its record stays (reset as its entity went) until the next battle starts.
        world.BattleOrLast.EnsureComponent<ExitBattle>(state.eId);
        Assert.NotNull(session.Play(session.Steps + 600).Outcome);
        for (var i = 0; i < 5; i++)
        {
            session.Step();
        }

        Assert.Equal(GameState.State.Idle, world.GameState.CurrentState);
        // The finished battle's record is still the same object, so the return to "1" cannot come
        // from a new battle having replaced it.
        Assert.Same(state, world.BattleOrLast.BattleState);
        top.Step(1 / 60f);
        Assert.Equal("1", top.FloorTeleportController.SkinName);
        top.SetDefaultSkin();
        Assert.Equal("1", top.FloorTeleportController.SkinName);
        views.Dispose();
    }

    [Fact]
    public void A_unit_on_a_floor_above_the_first_stands_on_its_slot_s_bone_of_its_floor_s_own_tower()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // A unit in the first unit slot of each upper floor.
        var extra = WaveBattle.SlotLayout(Content.Value.Config, 30, 5).Where(p => p.Floor > 1 && p.Type == TypesOfSlots.Type.Unit)
            .GroupBy(p => p.Floor).Select((g, i) => new TowerUnitPlacement(2 + i, g.First().Cell, 1)).ToArray();
        Assert.Equal(2, extra.Length);
        var (session, views) = ThreeFloors(extraUnits: extra);
        var world = session.World;
        for (var i = 0; i < 5; i++)
        {
            session.Step();
        }

        var upper = 0;
        foreach (var unit in views.ViewController.Castle.TowerUnits)
        {
            // Passes over units without an entity, without a place in the tower, on the first
            // floor or with a Children component. The rest must stand on a bone of their floor's
            // tower.
            if (unit.Eid < 0 || world.GetComponent<TowerUnit>(unit.Eid)?.cPositionInTower is not { } place
                || world.GetComponent<Position>(unit.Eid) is not { floor: > 1 } placePosition
                || world.HasComponent<Children>(unit.Eid))
            {
                continue;
            }

            var floor = placePosition.floor;
            // Single throws unless exactly one view has this floor number, so a missing or doubled
            // view fails here.
            var floorTower = Assert.IsType<TowerController>(world.GameState!.floors.Select(f => ViewOf(world, f)).Single(f => f.FloorNumber == floor).FloorTowerController);
            var bone = floorTower.GetSlotBone(place.visualCell, place.typeOfSlot, floor);
            Assert.NotNull(bone);
            Assert.Equal(bone!.position.X, unit.transform.position.X, 3);
            Assert.Equal(bone.position.Y, unit.transform.position.Y, 3);
            upper++;
        }

        // The loop may skip every unit, and the test would then pass without comparing anything.
        Assert.True(upper > 0, "no unit stands on a floor above the first");
        views.Dispose();
    }

    [Fact]
    public void The_floor_views_with_their_floor_towers_and_teleports_allocate_nothing_in_a_steady_battle()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = ThreeFloors();
        // Plays up to 600 steps, fewer if the battle ends first, to measure a battle well under
        // way and not its start.
        for (var i = 0; i < 600 && session.Outcome == null; i++)
        {
            session.Step();
        }

        // The top floor's teleport is asked on every step to show the floor a hell battle sends units to.
        var state = session.World.BattleOrLast.BattleState!;
        state.typeOfBattle = TypeOfBattle.Map;
        state.mapEntityType = TypesOfEntitiesOnMap.Type.HellMode;
        state.waves.randomFloorToTeleportUnits = 2;

        // One frame of view work with no battle step, so the simulation's own allocations stay out
        // of the count. The loop goes by index and makes no enumerator.
        void Run()
        {
            views.Controller.UpdateSystems();
            var floors = views.ViewController.Castle.Floors;
            for (var f = 0; f < floors.Count; f++)
            {
                floors[f].Step(1 / 60f);
            }
        }

        // These 200 runs are not measured; they let allocations that happen only once, such as
        // filled caches, happen before the count starts.
        for (var i = 0; i < 200; i++)
        {
            Run();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            Run();
        }

        // The 300 runs are counted together, so a single allocation in any one of them fails the
        // test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        views.Dispose();
    }

    /// <summary>
    /// The first number is how many floors are open, the second the wave that opens the next. Wave
    /// 30 lies between 25 and 45, which is why the battles above have three floors. With four open
    /// there is no next floor, so the result is null.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 10)]
    [InlineData(2, 25)]
    [InlineData(3, 45)]
    [InlineData(4, null)]
    public void The_locked_floor_plate_names_the_wave_at_which_the_next_floor_opens(int open, int? wave)
    {
        Assert.Equal(wave, LockedFloorController.NextFloorWave(Content.Value.Config.data, open));
    }

    [Fact]
    public void The_locked_floor_plate_shows_its_wave_in_upper_case_in_the_current_language()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization"));
        // The sources are named, then loaded, and the language is chosen, all before the plate
        // asks for a text. Setting "en" keeps the expected words independent of any default
        // language.
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        tables.SetCurrentLanguageCode("en");
        var plate = new GameObject("plate").AddComponent<LockedFloorController>();
        plate.Texts = tables;
        // The tables are already assigned when the wave is set. The plate keeps the plain number
        // in WaveLevel besides the finished text.
        plate.SetData(25);
        Assert.Equal("OPENS AT WAVE 25", plate.waveLevelText);
        Assert.Equal(25, plate.WaveLevel);
    }
}
