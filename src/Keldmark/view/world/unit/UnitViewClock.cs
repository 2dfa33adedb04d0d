using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Controllers.World.Unit;

/// <summary>
/// The clock of the unit views: how much time a unit's animation advances in one simulation step, and the time-scale
/// rule. The windowed views and the headless battle view both count with these, so a seeded battle releases its shots
/// and skills at the same steps with and without a window.
/// </summary>
public static class UnitViewClock
{
    /// <summary>
    /// The step's time before the animation's own scale: the battle time divided by the battle speed factor. A factor
    /// of 0 (a paused battle), a negative or a non-finite one gives 0, so the animation holds instead of turning NaN.
    /// </summary>
    public static float StepDelta(GameWorld world)
    {
        var factor = world.GameState?.BattleSpeedFactor ?? 1f;
        return StepDelta(world.BattleDeltaTime, factor);
    }

    /// <inheritdoc cref="StepDelta(GameWorld)"/>
    public static float StepDelta(float battleDeltaTime, float battleSpeedFactor)
    {
        if (!(battleSpeedFactor > 0) || !float.IsFinite(battleSpeedFactor))
        {
            return 0;
        }

        var delta = battleDeltaTime / battleSpeedFactor;
        return float.IsFinite(delta) && delta > 0 ? delta : 0;
    }

    /// <summary>
    /// The battle speed the views of a battle played on a world of its own follow: the game state's battle speed
    /// factor (1 without a game state; 0 for anything not finite or negative).
    /// </summary>
    public static float ViewBattleSpeed(GameWorld world)
    {
        var factor = world.GameState?.BattleSpeedFactor ?? 1f;
        return float.IsFinite(factor) && factor > 0 ? factor : 0;
    }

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
