using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

// A push slides a unit along the road (and optionally up across the tracks) by a distance at a speed; a toss lifts it
// on an arc and sets it back where it was, stunned for the flight. Neither is renewed while it runs. A push whose speed
// is not above 0 (or not a number) is refused, since it could never use up its distance; a toss whose durations are
// not above 0 takes one short instant for that part of the arc.

/// <summary>The towers' x that a moved unit may not pass.</summary>
internal static class TowerBounds
{
    public static bool Player(BattleWorld world, out float x, out int floor) => Of(world, world.Ground?.MyArmy?.Tower, out x, out floor);

    public static bool Enemy(BattleWorld world, out float x, out int floor) => Of(world, world.Ground?.EnemyArmy?.Tower, out x, out floor);

    private static bool Of(BattleWorld world, TowerComponent? tower, out float x, out int floor)
    {
        if (tower?.PositionIn(world) is { value: { } point } position)
        {
            x = point.x;
            floor = position.floor;
            return true;
        }

        x = 0;
        floor = 0;
        return false;
    }
}
