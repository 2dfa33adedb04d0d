
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>The animation times of the unit views by unit id, as the unit view data gives them.</summary>
public interface IUnitViewTimings
{
    UnitViewTimings For(int globalId);

    /// <summary>The attack animation a unit plays for its attack number <paramref name="attackIndex"/> (from 0).</summary>
    AttackTiming Attack(int globalId, int eId, int attackIndex)
    {
        var t = For(globalId);
        return new AttackTiming(t.AttackDuration, t.ShotTime);
    }

    /// <summary>The same for a unit that faces left (true), right (false) or turns to no side (none) for this attack.</summary>
    AttackTiming Attack(int globalId, int eId, int attackIndex, bool? facesLeft) => Attack(globalId, eId, attackIndex);

    /// <summary>The same for a unit of <paramref name="world"/>, whose skill's state may pick the animation.</summary>
    AttackTiming Attack(int globalId, int eId, int attackIndex, bool? facesLeft, BattleWorld world) =>
        Attack(globalId, eId, attackIndex, facesLeft);

    /// <summary>The time of the "shot" event in a unit's death animation; none when its death animation has no such event.</summary>
    float? DeathShotTime(int globalId) => For(globalId).ShotTime;
}
