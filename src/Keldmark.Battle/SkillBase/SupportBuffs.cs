using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.SkillBase;

/// <summary>The additions and take-backs of the floor buffs the support skills raise, and the own side's road units they serve.</summary>
public static class SupportBuffs
{
    /// <summary>Adds <paramref name="amount"/> under <paramref name="key"/>: to its value, or as a new key.</summary>
    public static void Add(Dictionary<TypesOfUnits.Type, float> factors, TypesOfUnits.Type key, float amount) =>
        factors[key] = factors.TryGetValue(key, out var value) ? value + amount : amount;

    /// <summary>
    /// Subtracts <paramref name="amount"/> from the key's value, removing the key when what is left is within a rounding
    /// remainder of 0 (a sum of floats does not always come back to exactly 0). A missing key is left alone.
    /// </summary>
    public static void TakeBack(Dictionary<TypesOfUnits.Type, float>? factors, TypesOfUnits.Type key, float amount)
    {
        if (factors == null || !factors.TryGetValue(key, out var value))
        {
            return;
        }

        value -= amount;
        if (MathF.Abs(value) < 1e-6f)
        {
            factors.Remove(key);
        }
        else
        {
            factors[key] = value;
        }
    }

    /// <summary>Whether a road unit stands on <paramref name="floor"/> and its kind shares a flag with <paramref name="targets"/>.</summary>
    public static bool Serves(EcsPool<TypeOfUnit> kinds, RoadUnit unit, int floor, TypesOfUnits.Type targets) =>
        unit.PositionIn(kinds.World) is { } position && position.floor == floor && TypesOfUnits.KindOf(kinds, unit.eId) is { } type && (type & targets) != 0;

    /// <summary>Ends a battle timer entity and forgets it.</summary>
    public static void EndTimer(BattleWorld world, ref TimerComponent? timer)
    {
        if (timer != null && world.IsEntityExists(timer.eId))
        {
            world.EnsureComponent<Destroy>(timer.eId);
        }

        timer = null;
    }
}
