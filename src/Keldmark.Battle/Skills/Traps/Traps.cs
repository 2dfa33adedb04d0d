using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

/// <summary>The shared steps of the missiles that rest on the road and wait for enemies.</summary>
public static class Traps
{
    /// <summary>
    /// Makes <paramref name="missile"/> a resting piercing missile of reach <paramref name="reach"/> that lives
    /// <paramref name="lifetime"/> seconds and, with a trigger distance, strikes only once an enemy is that near.
    /// </summary>
    public static CreateMissile Waiting(BattleWorld world, CreateMissile missile, float reach, float lifetime, float? triggerDistance)
    {
        missile.simpleMove = true;
        var permanent = world.AddComponent<PermanentMissile>(missile.eId);
        permanent.xOffset = reach;
        permanent.injured = permanent.TakeInjuredList();
        permanent.ignoreY = true;
        permanent.ignoreDestroy = true;
        world.AddComponent<Lifetime>(missile.eId).totalTime = lifetime;
        if (triggerDistance is { } distance)
        {
            world.AddComponent<TriggerOnContact>(missile.eId).triggerDistance = distance;
        }

        return missile;
    }
}
