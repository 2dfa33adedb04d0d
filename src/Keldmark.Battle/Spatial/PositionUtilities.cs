using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Spatial;

/// <summary>
/// The battle's distance, range and area queries on the battle plane (x along the road, y the height on the floor).
/// A body is a point with optional extents; a unit whose centre is out of reach still counts when the near edge of its
/// body is within reach. Squares of coordinate differences are summed in double precision and rounded to single
/// precision before they are compared; comparisons are strict unless said otherwise. The selections are linear scans
/// that write into a result collection given by the caller (emptied first), so that a caller reusing its collections
/// allocates nothing; the forms without a result collection return a new one. A result is given room for all its
/// source can hold, and a list of an army's units room for the whole army, so a collection reused step after step grows
/// when the army reaches a new size, not whenever one floor or area holds more units than before. Positions are never
/// read for their floor: callers pass units of one floor.
/// </summary>
public static class PositionUtilities
{
    [ThreadStatic]
    private static PositionedUnitCollection? squareScratch;

    /// <summary>
    /// Gives the stepping thread's area searches room for <paramref name="units"/> units now, outside a battle's steps:
    /// a crowd's first search in an area then makes none.
    /// </summary>
    public static void PrepareScratch(int units)
    {
        (squareScratch ??= new PositionedUnitCollection(64)).EnsureCapacity(units);
    }

    public static float QuadDistance(double dx, double dy) => (float)(dx * dx + dy * dy);

    private static float QuadDistanceBetweenTwoPoints(Float2 point1, Float2 point2) =>
        QuadDistance((double)point2.x - point1.x, (double)point2.y - point1.y);

    /// <summary>range² &gt; dx² + dy².</summary>
    public static bool InRange(Float2 start, Float2 target, float range) =>
        (float)((double)range * range) > QuadDistanceBetweenTwoPoints(start, target);

    /// <summary>Whether <paramref name="target"/> lies in the box swept by one step from <paramref name="lastPosition"/> to <paramref name="currentPosition"/> (ends included).</summary>
    public static bool InRange(Float2 currentPosition, Float2 lastPosition, Float2 target) =>
        Between(target.x, lastPosition.x, currentPosition.x) && Between(target.y, lastPosition.y, currentPosition.y);

    /// <summary>The point test on the two centres, else whether the body of <paramref name="lhs"/> grown by <paramref name="range"/> overlaps the body of <paramref name="rhs"/>.</summary>
    public static bool InRange(Position lhs, Position rhs, float range)
    {
        if (InRange(lhs.value!, rhs.value!, range))
        {
            return true;
        }

        return new Rectangle(lhs).ExtendBorders(range).OverlapsWith(new Rectangle(rhs));
    }

    /// <summary>0 when the two bodies overlap; otherwise the sum of the squared per-axis gaps (a negative gap squared like a positive one).</summary>
    public static float QuadDistanceBetweenEntities(Position lhs, Position rhs)
    {
        var a = new Rectangle(lhs);
        var b = new Rectangle(rhs);
        if (a.OverlapsWith(b))
        {
            return 0;
        }

        // Per axis: the gap between the centres less the two half sizes (the centre is the half size plus the minimum).
        float ax = a.HalfWidth, ay = a.HalfHeight, bx = b.HalfWidth, by = b.HalfHeight;
        var gx = Math.Abs((double)(ax + a.xMin) - (bx + b.xMin)) - ((double)ax + bx);
        var gy = Math.Abs((double)(ay + a.yMin) - (by + b.yMin)) - ((double)ay + by);
        return QuadDistance(gx, gy);
    }

    /// <summary>The square test against the item's point, else against its edge probe.</summary>
    public static bool CheckDistanceWithOffsets(Float2 pos, Position itemPos, float offset, bool ignoreY)
    {
        var item = itemPos.value!;
        if (CheckSquare(pos, item.x, item.y, offset, ignoreY))
        {
            return true;
        }

        return EdgeProbe(pos.x, itemPos, out var probeX) && CheckSquare(pos, probeX, item.y, offset, ignoreY);
    }

    /// <summary>The circle test (<paramref name="radius"/> already squared) against the item's point, else against its edge probe.</summary>
    private static bool CheckDistanceForRadiusWithOffsets(Float2 pos, Position itemPos, double radius)
    {
        var item = itemPos.value!;
        if (CheckCircle(pos, item.x, item.y, radius))
        {
            return true;
        }

        return EdgeProbe(pos.x, itemPos, out var probeX) && CheckCircle(pos, probeX, item.y, radius);
    }

    /// <summary>Whether <paramref name="unitXPos"/> lies in the open ring between the dead zone and the range on either side.</summary>
    public static bool InRange(float towerUnitXPosition, Range cRange, float unitXPos) =>
        InRing(towerUnitXPosition, cRange.invisibilityRange, cRange.range, unitXPos);

    /// <summary>The ring test with the skill reach in place of the range.</summary>
    public static bool RoadUnitInRange(float towerUnitXPosition, Range cRange, float unitXPos) =>
        InRing(towerUnitXPosition, cRange.invisibilityRange, cRange.summonActiveSkillRange, unitXPos);

    public static PositionedUnitCollection SelectEntitiesWithinRadius(BattleWorld world, Float2 pos, PositionedUnitCollection entities, float radius) =>
        SelectEntitiesWithinRadius(world, pos, entities, radius, new PositionedUnitCollection());

    /// <summary>The entries inside the circle around <paramref name="pos"/>; the two towers by their own rule (reached along x, y within the radius inclusive).</summary>
    public static PositionedUnitCollection SelectEntitiesWithinRadius(BattleWorld world, Float2 pos, PositionedUnitCollection entities, float radius,
        PositionedUnitCollection result)
    {
        result.Clear();
        result.EnsureCapacity(entities.Capacity);
        var quadRadius = (double)(float)((double)radius * radius);
        var myTower = world.Ground?.MyArmy?.Tower;
        var enemyTower = world.Ground?.EnemyArmy?.Tower;
        for (var i = 0; i < entities.Count; i++)
        {
            var entry = entities[i];
            if (WithinRadius(entry.Id, entry.Position, pos, radius, quadRadius, myTower, enemyTower))
            {
                result.Add(entry);
            }
        }

        return result;
    }

    /// <summary>
    /// The units of <paramref name="army"/> that <see cref="ArmyUtilities.GetAllPositionedUnits"/> lists on
    /// <paramref name="floor"/> (none ignored, the tower included) and that SelectEntitiesWithinRadius
    /// would keep, in the same order, with no list of the whole floor made between.
    /// </summary>
    public static PositionedUnitCollection SelectArmyWithinRadius(BattleWorld world, Army army, int floor, Float2 pos, float radius,
        PositionedUnitCollection result)
    {
        result.Clear();
        result.EnsureCapacity(ArmyUtilities.MostPositionedUnits(army));
        var quadRadius = (double)(float)((double)radius * radius);
        var myTower = world.Ground?.MyArmy?.Tower;
        var enemyTower = world.Ground?.EnemyArmy?.Tower;
        var units = army.RoadUnits;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.PositionIn(world) is { value: not null } position && position.floor == floor
                && WithinRadius(unit.eId, position, pos, radius, quadRadius, myTower, enemyTower))
            {
                result.Add(unit.eId, position);
            }
        }

        if (army.Tower is { } own && own.PositionIn(world) is { value: not null } towerPosition
            && WithinRadius(own.eId, towerPosition, pos, radius, quadRadius, myTower, enemyTower))
        {
            result.Add(own.eId, towerPosition);
        }

        return result;
    }

    // One entry's test of SelectEntitiesWithinRadius: the two towers by their own rule, any other by the circle.
    private static bool WithinRadius(int id, Position position, Float2 pos, float radius, double quadRadius, TowerComponent? myTower,
        TowerComponent? enemyTower)
    {
        var tower = myTower != null && id == myTower.eId ? myTower
            : enemyTower != null && id == enemyTower.eId ? enemyTower
            : null;
        if (tower != null && position is { value: not null } towerPosition)
        {
            var t = towerPosition.value;
            var reached = t.x < pos.x ? towerPosition.RightOffsetX > pos.x - radius : pos.x + radius > towerPosition.LeftOffsetX;
            return reached && t.y - radius <= pos.y && pos.y <= t.y + radius;
        }

        return CheckDistanceForRadiusWithOffsets(pos, position, quadRadius);
    }

    public static PositionedUnitCollection SelectEntitiesInSquare(Float2 pos, PositionedUnitCollection entities, float offset, bool ignoreY) =>
        SelectEntitiesInSquare(pos, entities, offset, ignoreY, new PositionedUnitCollection());

    public static PositionedUnitCollection SelectEntitiesInSquare(Float2 pos, PositionedUnitCollection entities, float offset, bool ignoreY,
        PositionedUnitCollection result)
    {
        result.Clear();
        result.EnsureCapacity(entities.Capacity);
        for (var i = 0; i < entities.Count; i++)
        {
            var entry = entities[i];
            if (CheckDistanceWithOffsets(pos, entry.Position, offset, ignoreY))
            {
                result.Add(entry);
            }
        }

        return result;
    }

    /// <summary>The entries inside the vertical band |x - pos.x| &lt; xOffset, extents counted.</summary>
    public static PositionedUnitCollection SelectEntitiesInFieldByX(Float2 pos, PositionedUnitCollection entities, float xOffset,
        PositionedUnitCollection result)
    {
        result.Clear();
        result.EnsureCapacity(entities.Capacity);
        for (var i = 0; i < entities.Count; i++)
        {
            var entry = entities[i];
            if (InBandWithExtents(pos.x, entry.Position, xOffset))
            {
                result.Add(entry);
            }
        }

        return result;
    }

    /// <summary>The road units whose centre lies in the band |x - pos.x| &lt; xOffset, into <paramref name="result"/> (emptied first).</summary>
    private static List<RoadUnit> SelectEntitiesInFieldByX(BattleWorld world, Float2 pos, List<RoadUnit> list, float xOffset, List<RoadUnit> result)
    {
        result.Clear();
        foreach (var unit in list)
        {
            if (unit.PositionIn(world)?.value is { } point && MathF.Abs(point.x - pos.x) < xOffset)
            {
                result.Add(unit);
            }
        }

        return result;
    }

    /// <summary>The entries inside the box |dx| &lt; xOffset, |dy| &lt; yOffset; a body counts when pos lies within its height and its band.</summary>
    public static PositionedUnitCollection SelectEntitiesInRect(Float2 pos, PositionedUnitCollection entities, float xOffset, float yOffset,
        PositionedUnitCollection result)
    {
        result.Clear();
        result.EnsureCapacity(entities.Capacity);
        for (var i = 0; i < entities.Count; i++)
        {
            var entry = entities[i];
            var position = entry.Position;
            var point = position.value!;
            if (MathF.Abs(point.x - pos.x) < xOffset && MathF.Abs(point.y - pos.y) < yOffset)
            {
                result.Add(entry);
                continue;
            }

            if (position.HasAnyOffset && position.BottomOffsetY < pos.y && pos.y < position.TopOffsetY
                && ExtentInBand(pos.x, position, xOffset))
            {
                result.Add(entry);
            }
        }

        return result;
    }

    /// <summary>The road units whose centre x lies in the ring of <paramref name="cRange"/> around the tower unit, into <paramref name="result"/>.</summary>
    public static List<RoadUnit> FilterByRange(BattleWorld world, Float2 towerUnitPosition, List<RoadUnit> list, Range cRange, List<RoadUnit> result)
    {
        result.Clear();
        foreach (var unit in list)
        {
            if (unit.PositionIn(world)?.value is { } point && InRange(towerUnitPosition.x, cRange, point.x))
            {
                result.Add(unit);
            }
        }

        return result;
    }

    /// <summary>The army's units of the floor (its tower included) inside the square of half side <paramref name="distance"/> around <paramref name="areaCenter"/>.</summary>
    private static PositionedUnitCollection GetUnitsInArea(BattleWorld world, Army army, int floor, IReadOnlyList<int>? unitsToIgnore, Float2 areaCenter, float distance,
        bool ignoreY, PositionedUnitCollection result)
    {
        return ArmyUtilities.GetPositionedUnitsInSquare(world, army, floor, unitsToIgnore, areaCenter, distance, ignoreY, result);
    }

    /// <summary><see cref="GetUnitsInArea"/> narrowed to the units whose kind mask matches one of <paramref name="targets"/>.</summary>
    public static PositionedUnitCollection GetEligibleUnitsInRadius(Army enemyArmy, int floor, IReadOnlyList<int>? injured, Float2 pos, float radius,
        bool ignoreY, IReadOnlyList<TypesOfUnits.Type> targets, BattleWorld world, PositionedUnitCollection result)
    {
        var square = ArmyUtilities.GetPositionedUnitsInSquare(world, enemyArmy, floor, injured, pos, radius, ignoreY,
            squareScratch ??= new PositionedUnitCollection(64));
        // The caller's result is given room for the whole army it asks about, not the scratch's room: the scratch serves
        // every battle of the thread, and its room is that of the largest army any of them held, which a later and
        // smaller battle's results would otherwise each grow to at their first use.
        TypesOfUnits.FindEntitiesByType(square, targets, world, result, ArmyUtilities.MostPositionedUnits(enemyArmy));
        square.Clear();
        return result;
    }

    /// <summary>The point at <paramref name="t"/> of the Bezier curve over <paramref name="waves"/>; (0, 0) for no points.</summary>
    public static Float2 CalculatePosition(IReadOnlyList<Float2> waves, float t)
    {
        var n = waves.Count;
        float x = 0, y = 0;
        for (var i = 0; i < n; i++)
        {
            var b = Polynomial(i, n - 1, t);
            x += b * waves[i].x;
            y += b * waves[i].y;
        }

        return new Float2(x, y);
    }

    /// <summary>The Bernstein basis value n! / (i! (n - i)!) t^i (1 - t)^(n - i), with 0^0 = 1.</summary>
    private static float Polynomial(int i, int n, float t) =>
        Factorial(n) / (Factorial(i) * Factorial(n - i)) * Power(t, i) * Power(1 - t, n - i);

    /// <summary>n! as a float (products in double precision, so long curves stay finite); 1 for n &lt; 1.</summary>
    private static float Factorial(int n)
    {
        var result = 1.0;
        for (var k = 2; k <= n; k++)
        {
            result *= k;
        }

        return (float)result;
    }

    private static float Power(float value, int exponent) => exponent == 0 ? 1 : MathF.Pow(value, exponent);

    private static bool Between(float value, float a, float b) => a <= b ? a <= value && value <= b : b <= value && value <= a;

    private static bool InRing(float x, float inner, float outer, float unitX) =>
        (x - outer < unitX && unitX < x - inner) || (x + inner < unitX && unitX < x + outer);

    private static bool CheckSquare(Float2 pos, float x, float y, float offset, bool ignoreY) =>
        MathF.Abs(x - pos.x) < offset && (ignoreY || MathF.Abs(y - pos.y) < offset);

    private static bool CheckCircle(Float2 pos, float x, float y, double quadRadius) =>
        QuadDistance((double)x - pos.x, (double)y - pos.y) < quadRadius;

    /// <summary>
    /// The x of the probe point of a body with a left or right extent: pos.x when pos lies strictly within the body's
    /// width, else the nearer edge (the right one at equal distances) when that side has an extent.
    /// </summary>
    private static bool EdgeProbe(float posX, Position item, out float probeX)
    {
        probeX = 0;
        if (!item.HasHorizontalOffsets)
        {
            return false;
        }

        var left = item.LeftOffsetX;
        var right = item.RightOffsetX;
        if (left < posX && posX < right)
        {
            probeX = posX;
            return true;
        }

        if (MathF.Abs(posX - left) < MathF.Abs(posX - right))
        {
            probeX = left;
            return item.HasLeftOffset;
        }

        probeX = right;
        return item.HasRightOffset;
    }

    private static bool InBandWithExtents(float posX, Position position, float xOffset)
    {
        var x = position.value!.x;
        return MathF.Abs(x - posX) < xOffset || (position.HasHorizontalOffsets && ExtentInBand(posX, position, xOffset));
    }

    private static bool ExtentInBand(float posX, Position position, float xOffset)
    {
        var left = position.LeftOffsetX;
        var right = position.RightOffsetX;
        if (left < posX && posX < right)
        {
            return true;
        }

        if (MathF.Abs(posX - left) < MathF.Abs(posX - right))
        {
            return position.HasLeftOffset && MathF.Abs(left - posX) < xOffset;
        }

        return position.HasRightOffset && MathF.Abs(right - posX) < xOffset;
    }
}
