using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>
/// The rules of the unit views' time: the time-scale rule, the attack and reload scales and the attack choice. How
/// much time a unit's animation advances in one step, and the speed it scales by, come from the world's battle clock
/// (<see cref="BattleClock.UnitDelta"/>, <see cref="BattleClock.ViewSpeed"/>).
/// The windowed views and the headless battle view both count with these, so a seeded battle releases its shots and
/// skills at the same steps with and without a window.
/// </summary>
public static class UnitViewClock
{
    /// <summary>
    /// Which of <paramref name="amount"/> numbered attack animations (from 1) a unit plays for its attack number
    /// <paramref name="attackIndex"/>: spread evenly and unpredictably over the numbers, but the same for the same unit
    /// and attack, so the views and the headless battle view pick alike without drawing from the simulation's random source.
    /// </summary>
    public static int PickAttack(int eId, int attackIndex, int amount)
    {
        if (amount <= 1)
        {
            return 1;
        }

        var h = (uint)eId * 0x9E3779B1u ^ (uint)attackIndex * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return 1 + (int)(h % (uint)amount);
    }

    /// <summary>
    /// A unit view's time scale: while it plays out its death, base × battle speed; else a positive override alone;
    /// else base × battle speed × stun × slowdown. Anything not finite or negative counts as 0.
    /// </summary>
    public static float TimeScale(bool isDestroy, float origin, float battleSpeed, float stunning, float slowdown, float overrideScale)
    {
        float scale;
        if (isDestroy)
        {
            scale = origin * battleSpeed;
        }
        else if (overrideScale > 0)
        {
            scale = overrideScale;
        }
        else
        {
            scale = origin * battleSpeed * stunning * slowdown;
        }

        return float.IsFinite(scale) && scale > 0 ? scale : 0;
    }

    /// <summary>
    /// The time scale of an attack animation of <paramref name="duration"/> seconds on a recharge of
    /// <paramref name="recharge"/> seconds: an animation longer than the recharge is sped up to fit it, a shorter one
    /// plays at 1. A recharge of 0 or less plays at 1 (no infinite scale).
    /// </summary>
    public static float AttackTimeScale(float duration, float recharge)
    {
        if (!(recharge > 0) || !(duration >= recharge) || !float.IsFinite(duration))
        {
            return 1;
        }

        return duration / recharge;
    }

    /// <summary>
    /// The fixed time scale of a reload animation of <paramref name="duration"/> seconds that is to last
    /// <paramref name="reloadTime"/> seconds (the recharge less the attack animation): duration over time. A reload
    /// time of 0 or less, or anything not finite, plays at 1 (no infinite scale).
    /// </summary>
    public static float ReloadTimeScale(float duration, float reloadTime)
    {
        if (!(reloadTime > 0) || !float.IsFinite(reloadTime) || !(duration > 0) || !float.IsFinite(duration))
        {
            return 1;
        }

        return duration / reloadTime;
    }
}
