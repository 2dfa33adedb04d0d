/*
 * Fixes the exact edges of the battle's area queries: which units a circle, square, ring or box
 * takes, how the extents of a body count, and in what order results come. Small builders turn
 * coordinates into positions and collections, and the checks compare ids in order, so a changed
 * order fails as well as a changed choice. A second group of tests measures allocation: it sets
 * everything up, reads the current thread's byte counter, runs the query and expects no growth.
 * Those depend on order, because the step's points and the searches' scratch belong to the thread
 * and are made at first use.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Tests.Battle.Skills;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class SpatialTests
{
    /// <summary>
    /// A body reaches from x - left to x + right and likewise in y; with the default offsets of 0
    /// it is a single point.
    /// </summary>
    private static Position At(float x, float y, float left = 0, float right = 0, float top = 0, float bottom = 0) =>
        new() { value = new Float2(x, y), leftOffset = left, rightOffset = right, topOffset = top, bottomOffset = bottom };

    /// <summary>A road unit of a new entity of <paramref name="world"/>, placed at (x, y) on <paramref name="floor"/>.</summary>
    private static RoadUnit UnitAt(BattleWorld world, int floor, float x, float y, float left = 0, float right = 0)
    {
        var unit = new RoadUnit { eId = world.NewEntity() };
        // The floor and the extents are set on the position that PlaceIn returns, after the unit
        // has been placed.
        var position = HandBuiltUnits.PlaceIn(world, unit, x, y);
        (position.floor, position.leftOffset, position.rightOffset) = (floor, left, right);
        return unit;
    }

    /// <summary>
    /// Ids are the argument's place counted from 1, so an expected id of 2 means the second
    /// position passed.
    /// </summary>
    private static PositionedUnitCollection Of(params Position[] positions)
    {
        var c = new PositionedUnitCollection();
        for (var i = 0; i < positions.Length; i++)
        {
            c.Add(i + 1, positions[i]);
        }

        return c;
    }

    /// <summary>
    /// Keeps the collection's own order and any repeated ids.
    /// </summary>
    private static int[] Ids(PositionedUnitCollection c) => c.Select(u => u.Id).ToArray();

    /// <summary>
    /// The circle has radius 3 around the origin and its edge does not count. A body 1.5 wide to
    /// the left at x 4 has its near edge at 2.5 and is taken; the same width on the far side leaves
    /// the distance at 4. In the last case the left edge is at x 0, so the distance is 2.5, though
    /// the body's own point is about 3.9 away.
    /// </summary>
    public static TheoryData<string, Position, bool> CircleCases => new()
    {
        { "exactly at the radius", At(3, 0), false },
        { "just inside", At(2.99f, 0), true },
        { "wide unit whose near edge is inside", At(4, 0, left: 1.5f), true },
        { "wide on the far side only", At(4, 0, right: 1.5f), false },
        { "point above the body", At(1, 5, left: 2, right: 2), false },
        { "point on the left edge of a body with a left extent", At(3, 2.5f, left: 3), true },
    };

    [Theory]
    [MemberData(nameof(CircleCases))]
    public void The_circle_selection_counts_the_near_edge_of_a_body(string name, Position unit, bool selected)
    {
        // The name only labels the case in the test's output.
        _ = name;
        var world = new BattleWorld();
        var result = PositionUtilities.SelectEntitiesWithinRadius(world, new Float2(0, 0), Of(unit), 3, new PositionedUnitCollection());
        Assert.Equal(selected, result.Count == 1);
    }

    [Fact]
    public void A_tower_is_selected_when_reached_along_x_and_its_y_within_the_radius_inclusive()
    {
        var world = new GroundedWorld { TestGround = new TestGround() };
        // The tower's right edge is at -4 + 2 = -2 and its y equals the radius. An ordinary circle
        // would refuse it, as the point (-2, 3) is about 3.6 away; a tower is checked along x and
        // y separately, and y may equal the radius.
        var tower = StandingTower.At(world, -4, 3, rightOffset: 2);
        world.TestGround.MyArmy = new Army(false) { Tower = tower };
        var entities = new PositionedUnitCollection();
        var towerPosition = world.GetComponent<Position>(tower.eId)!;
        entities.Add(tower.eId, towerPosition);
        Assert.Equal([tower.eId], Ids(PositionUtilities.SelectEntitiesWithinRadius(world, new Float2(0, 0), entities, 3)));
        // The collection refers to this same position, so moving it changes the entry too. A y
        // just over 3 is enough to drop the tower.
        towerPosition.Place(-4, 3.01f);
        Assert.Empty(PositionUtilities.SelectEntitiesWithinRadius(world, new Float2(0, 0), entities, 3));
    }

    [Fact]
    public void The_square_is_strict_and_ignoring_y_takes_only_x()
    {
        // Unit 1 lies exactly on the edge at x 2 and is never taken. Unit 2 is inside along x but
        // 50 away in y, so it is taken only when y is ignored.
        var units = Of(At(2, 0), At(1.9f, 50));
        Assert.Empty(PositionUtilities.SelectEntitiesInSquare(new Float2(0, 0), Of(At(2, 0)), 2, false));
        Assert.Equal([2], Ids(PositionUtilities.SelectEntitiesInSquare(new Float2(0, 0), units, 2, true)));
        Assert.Empty(PositionUtilities.SelectEntitiesInSquare(new Float2(0, 0), units, 2, false));
    }

    [Fact]
    public void The_square_probes_the_nearer_edge_only_when_that_side_has_an_extent()
    {
        Assert.False(PositionUtilities.CheckDistanceWithOffsets(new Float2(0, 0), At(5, 0), 2, true));
        // The left edge is at 2 - 1 = 1, inside 1.5. In the next case the extent is on the far
        // side, so the unit's own x of 2 is measured and it is out.
        Assert.True(PositionUtilities.CheckDistanceWithOffsets(new Float2(0, 0), At(2, 0, left: 1), 1.5f, true));
        Assert.False(PositionUtilities.CheckDistanceWithOffsets(new Float2(0, 0), At(2, 0, right: 1), 1.5f, true));
        Assert.True(PositionUtilities.CheckDistanceWithOffsets(new Float2(0, 0), At(-2, 0, right: 1), 1.5f, true));
        // The edges are at -2.5 and 3.5, both farther than 1, yet the body counts because it lies
        // across the centre.
        Assert.True(PositionUtilities.CheckDistanceWithOffsets(new Float2(0, 0), At(0.5f, 9, left: 3, right: 3), 1, true));
    }

    [Fact]
    public void Quad_distance_between_bodies_is_zero_only_when_they_strictly_overlap()
    {
        // The first pair covers -1 to 1 and 0.5 to 2.5 and overlaps. The second pair only touches
        // at x 1, which is not an overlap.
        Assert.Equal(0f, PositionUtilities.QuadDistanceBetweenEntities(At(0, 0, 1, 1, 1, 1), At(1.5f, 0, 1, 1, 1, 1)));
        Assert.NotEqual(0f, PositionUtilities.QuadDistanceBetweenEntities(At(0, 0, 1, 1, 1, 1), At(2, 0, 1, 1, 1, 1)));
        // The result is a squared distance: points 2 apart give 4, so a caller must compare it
        // with a squared range.
        Assert.Equal(4f, PositionUtilities.QuadDistanceBetweenEntities(At(0, 0), At(2, 0)));
    }

    /// <summary>
    /// Distance is taken without its sign, so -3 is in the ring like 3 would be. Both limits, 1 and
    /// 5, are themselves outside.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.5f, true)]
    [InlineData(5f, false)]
    [InlineData(-3f, true)]
    [InlineData(0.5f, false)]
    public void The_ring_is_open_at_the_dead_zone_and_at_the_range(float x, bool inRing)
    {
        var range = new Range { invisibilityRange = 1, range = 5, summonActiveSkillRange = 5 };
        Assert.Equal(inRing, PositionUtilities.InRange(0, range, x));
        Assert.Equal(inRing, PositionUtilities.RoadUnitInRange(0, range, x));
    }

    [Fact]
    public void The_swept_box_test_includes_both_end_points()
    {
        // The first two points span the box and the third is the one tested. Both corners count as
        // inside, and 3.1 is just past the side at 3.
        Assert.True(PositionUtilities.InRange(new Float2(3, 1), new Float2(0, 0), new Float2(3, 1)));
        Assert.True(PositionUtilities.InRange(new Float2(3, 1), new Float2(0, 0), new Float2(0, 0)));
        Assert.False(PositionUtilities.InRange(new Float2(3, 1), new Float2(0, 0), new Float2(3.1f, 1)));
    }

    [Fact]
    public void Bezier_points_follow_their_control_points_and_long_curves_stay_finite()
    {
        // A single control point is the whole curve, two give a straight line (a quarter of (4, 2)
        // is (1, 0.5)), and an empty list gives the origin rather than an error.
        var one = new List<Float2> { new(2, 3) };
        Assert.Equal(new Float2(2, 3), PositionUtilities.CalculatePosition(one, 0.7f));
        var line = new List<Float2> { new(0, 0), new(4, 2) };
        Assert.Equal(new Float2(1, 0.5f), PositionUtilities.CalculatePosition(line, 0.25f));
        Assert.Equal(new Float2(0, 0), PositionUtilities.CalculatePosition(new List<Float2>(), 0.5f));
        // Twenty points make a curve of degree 19, and factorials of that size no longer fit an
        // int. At 1 the curve must end on its last point, x 19. Every y is 1, so the height at 0.5
        // stays 1 only if the weights add up to 1.
        var many = Enumerable.Range(0, 20).Select(i => new Float2(i, 1)).ToList();
        var end = PositionUtilities.CalculatePosition(many, 1);
        Assert.Equal(19f, end.x, 3);
        Assert.Equal(1f, PositionUtilities.CalculatePosition(many, 0.5f).y, 3);
    }

    [Fact]
    public void Removing_an_id_present_twice_removes_the_first_only_and_the_collection_is_reused_without_growing()
    {
        var c = new PositionedUnitCollection(4);
        var p = At(0, 0);
        c.Add(1, p);
        c.Add(2, p);
        c.Add(1, At(5, 5));
        c.Remove(1);
        Assert.Equal([2, 1], Ids(c));
        // The entry left for id 1 is the later one at (5, 5), which shows that the first was
        // removed and the rest moved down in order.
        Assert.Equal(5f, c[1].Position.value!.x);
        // Removing an id that is not present changes nothing.
        c.Remove(9);
        Assert.Equal(2, c.Count);

        var source = Of(At(1, 0), At(2, 0), At(9, 0));
        var result = new PositionedUnitCollection(4);
        PositionUtilities.SelectEntitiesInFieldByX(new Float2(0, 0), source, 3, result);
        // Float2 is a reference type, so making the point inside the measured loop would itself
        // count as an allocation.
        var origin = new Float2(0, 0);
        var world = new BattleWorld();
        // The four queries write into the same collection, and each has to empty it first;
        // otherwise the ids checked at the end would pile up.
        void SelectAll()
        {
            PositionUtilities.SelectEntitiesWithinRadius(world, origin, source, 3, result);
            PositionUtilities.SelectEntitiesInFieldByX(origin, source, 3, result);
            PositionUtilities.SelectEntitiesInRect(origin, source, 3, 1, result);
            PositionUtilities.SelectEntitiesInSquare(origin, source, 3, false, result);
        }

        // The first calls may run type initialisers and the runtime's first-call stubs, which allocate once.
        SelectAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) SelectAll();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([1, 2], Ids(result));
    }

    [Fact]
    public void Collections_filled_from_an_army_grow_with_the_army_not_with_the_crowd_of_one_floor()
    {
        var world = new BattleWorld();
        var army = new Army(true);
        // Floor 1 gets 100 units and floor 2 gets 200, and the x values run from 0 to 9, so the
        // square of 100 used below takes everyone on the floor asked for.
        for (var i = 0; i < 300; i++)
        {
            army.RoadUnits.Add(UnitAt(world, i < 100 ? 1 : 2, i % 10, 0));
        }

        var origin = new Float2(0, 0);
        var all = new PositionedUnitCollection();
        var area = new PositionedUnitCollection();
        var floors = new FloorLists<RoadUnit>();
        void Fill()
        {
            ArmyUtilities.GetAllPositionedUnits(world, army, 1, null, true, all);
            PositionUtilities.SelectEntitiesInSquare(origin, all, 100, true, area);
            // The army's size is passed in so that room can be made for all of it, however the
            // units are spread over the floors.
            floors.Clear(army.RoadUnits.Count);
            foreach (var unit in army.RoadUnits)
            {
                floors.Add(unit.PositionIn(world)!.floor, unit);
            }
        }

        // This run pays for the growth. It sees 100 units on floor 1 but has to leave room for all
        // 300, or the measured run would allocate.
        Fill();
        Assert.Equal(100, area.Count);

        // The whole army comes to floor 1: more units on it and in the area than ever (its list and the collections
        // have grown before, from 64 and 8), none more in the army.
        foreach (var unit in army.RoadUnits)
        {
            unit.PositionIn(world)!.floor = 1;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        Fill();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, all.Count);
        Assert.Equal(300, area.Count);
        Assert.Equal(300, floors.At(1).Count);
        // The area keeps the order of the army's list through both steps.
        Assert.Equal(army.RoadUnits.Select(u => u.eId), Ids(area));
    }

    /// <summary>
    /// Units stand at every half step from x 0 to 14.5. For the last case those at 7 and 8 are
    /// exactly 0.5 from the centre 7.5, so it tests the open edge.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> SquareCases => new()
    {
        { "a narrow square in the crowd", 4, 0.5f, 0.6f, false },
        { "a wide square, height counted", 5, 1, 3, false },
        { "a wide square, height ignored", 5, 1, 3, true },
        { "at the tower", 0.5f, 0, 1, false },
        { "beyond every unit", 40, 0, 2, true },
        { "on a body's edge", 7.5f, 0.5f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(SquareCases))]
    public void The_units_in_a_square_are_those_of_the_floor_list_inside_it_in_its_order(string name, float x, float y, float offset, bool ignoreY)
    {
        var world = new BattleWorld();
        // Three floors of units at every half step, some of them wide, some ignored (struck before), and the tower on floor 9.
        var army = new Army(true);
        var ignored = new List<int>();
        for (var i = 0; i < 90; i++)
        {
            // The division runs first, so i 0 to 29 is floor 1, 30 to 59 is floor 2 and 60 to 89
            // is floor 1 again. Each x on floor 1 thus holds two units, which makes the order of
            // the result matter.
            var unit = UnitAt(world, 1 + i / 30 % 2, i % 30 * 0.5f, i % 7 * 0.4f, left: i % 5 == 0 ? 1.2f : 0, right: i % 9 == 0 ? 0.8f : 0);
            army.RoadUnits.Add(unit);
            if (i % 4 == 1)
            {
                ignored.Add(unit.eId);
            }
        }

        // This unit has no position in the world, so both ways of searching have to pass over it
        // alike.
        army.RoadUnits.Add(new RoadUnit { eId = 500 });
        army.Tower = StandingTower.At(world, 0, 0, 9);
        var centre = new Float2(x, y);
        // Run once with nobody ignored and once with the list, as null is a valid argument.
        foreach (var ignore in new[] { null, ignored })
        {
            // The expected result takes two steps, listing the floor and then filtering by the
            // square. The direct search must give the same ids in the same order, and the same
            // positions.
            var expected = PositionUtilities.SelectEntitiesInSquare(centre,
                ArmyUtilities.GetAllPositionedUnits(world, army, 1, ignore, false, new PositionedUnitCollection()), offset, ignoreY);
            var found = ArmyUtilities.GetPositionedUnitsInSquare(world, army, 1, ignore, centre, offset, ignoreY, new PositionedUnitCollection());
            Assert.True(Ids(expected).SequenceEqual(Ids(found)), name);
            Assert.Equal(expected.Select(u => u.Position), found.Select(u => u.Position));
        }
    }

    [Fact]
    public void Eligible_units_include_the_enemy_tower_whatever_its_floor()
    {
        var world = new BattleWorld();
        var army = new Army(true);
        var towerEntity = world.NewEntity();
        world.GetPool<TypeOfUnit>().Add(towerEntity).type = TypesOfUnits.Type.All | TypesOfUnits.Type.Tower;
        army.Tower = new TowerComponent { eId = towerEntity };
        var towerPosition = world.AddComponent<Position>(towerEntity);
        towerPosition.Place(1, 0);
        // The search below asks for floor 1, so the tower on floor 4 is found only because floors
        // do not apply to it.
        towerPosition.floor = 4;
        var result = PositionUtilities.GetEligibleUnitsInRadius(army, 1, null, new Float2(0, 0), 2, false, [TypesOfUnits.Type.Tower], world,
            new PositionedUnitCollection());
        Assert.Equal([towerEntity], Ids(result));
    }

    /// <summary>
    /// All units walk on floor 1 at x 0 to 9, so a search of radius 100 for walking units finds
    /// exactly the number asked for.
    /// </summary>
    private static (BattleWorld World, Army Army) ArmyOf(int units)
    {
        var world = new BattleWorld();
        var army = new Army(true);
        for (var i = 0; i < units; i++)
        {
            var entity = world.NewEntity();
            world.GetPool<TypeOfUnit>().Add(entity).type = TypesOfUnits.Type.Walking;
            var unit = new RoadUnit { eId = entity };
            HandBuiltUnits.PlaceIn(world, unit, i % 10, 0).floor = 1;
            army.RoadUnits.Add(unit);
        }

        return (world, army);
    }

    [Fact]
    public void A_battle_s_eligible_units_take_the_room_of_its_own_army_not_of_a_larger_battle_before_it_on_the_thread()
    {
        // A crowd of 600 fought on this thread first: the area queries' scratch has grown to its room.
        var (crowd, crowdArmy) = ArmyOf(600);
        var crowded = PositionUtilities.GetEligibleUnitsInRadius(crowdArmy, 1, null, new Float2(0, 0), 100, true, [TypesOfUnits.Type.Walking],
            crowd, new PositionedUnitCollection(256));
        Assert.Equal(600, crowded.Count);

        // A later battle of 100 enemies: a system's result made with room for 256 keeps it, and so allocates nothing.
        var (world, army) = ArmyOf(100);
        // Made with more room than the 100 units need. The capacity must still be 256 afterwards,
        // so the result has neither shrunk nor taken on the size of the thread's scratch.
        var result = new PositionedUnitCollection(256);
        // The array and the point are made before the counter is read, as creating either in the
        // call would be counted.
        TypesOfUnits.Type[] walking = [TypesOfUnits.Type.Walking];
        var origin = new Float2(0, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        PositionUtilities.GetEligibleUnitsInRadius(army, 1, null, origin, 100, true, walking, world, result);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(100, result.Count);
        Assert.Equal(256, result.Capacity);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thread_s_first_search_of_a_crowd_at_a_step_s_point_makes_nothing_once_its_points_and_room_are_made(bool prepared)
    {
        // A thread of its own: the step's points and the searches' room are the stepping thread's, made at its first use.
        long bytes = -1;
        var count = 0;
        // A test runner's thread may have searched before and own its scratch already, so only a
        // new thread shows the cost of a first use. The counter covers the current thread alone
        // and is therefore read inside.
        var thread = new Thread(() =>
        {
            var (world, army) = ArmyOf(200);
            var result = new PositionedUnitCollection(256);
            TypesOfUnits.Type[] walking = [TypesOfUnits.Type.Walking];
            if (prepared)
            {
                StepPoints.Prepare();
                PositionUtilities.PrepareScratch(200);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            // Taking the point is part of what is measured, so its creation counts too when
            // nothing was prepared.
            PositionUtilities.GetEligibleUnitsInRadius(army, 1, null, StepPoints.Take(0, 0), 100, true, walking, world, result);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            count = result.Count;
        });
        thread.Start();
        // The results are safe to read once the thread has ended. The checks stay outside it,
        // because an exception on a plain thread would bring down the process instead of failing
        // the test.
        thread.Join();
        Assert.Equal(200, count);
        if (prepared)
        {
            Assert.Equal(0, bytes);
        }
        else
        {
            // This case shows that the measurement does see the allocations that preparing avoids.
            Assert.True(bytes > 0, "a first search on a fresh thread made its points and room");
        }
    }

    [Fact]
    public void Setting_a_target_to_a_missing_tower_clears_it()
    {
        var target = new Target();
        // The target is filled first so that the clearing below has something to undo.
        target.Set(7, At(1, 2));
        Assert.Equal(new Float2(1, 2), target.lastPosition);
        // The cast picks the overload that takes a tower. A missing tower leaves -1 as the id,
        // which stands for no target, and no last position to aim at.
        target.Set((TowerComponent?)null, new BattleWorld());
        Assert.Equal(-1, target.eId);
        Assert.False(target.tracksPosition);
        Assert.Null(target.lastPosition);
    }
}
